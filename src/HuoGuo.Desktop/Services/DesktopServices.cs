using System.Diagnostics;
using System.Security.Cryptography;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Services;

/// <summary>Web pages open in the player's own browser; only http and https addresses are opened.</summary>
public sealed class SystemBrowser : ISystemBrowser
{
    readonly ILog log;
    public SystemBrowser(ILog log) { this.log = log; }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public Task<bool> Open(string url)
    {
        if (!IsWebAddress(url)) { log.Error("not opening a non-web address: " + url); return Task.FromResult(false); }
        Process p;
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
            }
            p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"could not open {url} in the browser: {e.Message}");
            return Task.FromResult(false);
        }
        if (p == null) return Task.FromResult(OperatingSystem.IsWindows());
        return Watch(p, url);
    }

    // The opener finds no browser within moments and exits with an error; one that found a browser
    // exits 0 or keeps running with it, which counts as opened.
    async Task<bool> Watch(Process p, string url)
    {
        using (p)
        {
            var exited = p.WaitForExitAsync();
            if (await Task.WhenAny(exited, Task.Delay(TimeSpan.FromSeconds(5))) != exited) return true;
            if (p.ExitCode == 0) return true;
            log.Error($"could not open {url} in the browser: the opener exited with {p.ExitCode}");
            return false;
        }
    }
}

/// <summary>Quitting ends the window's run loop after the current frame.</summary>
public sealed class WindowLifetime : IAppLifetime
{
    readonly Action exit;
    public WindowLifetime(Action exit) { this.exit = exit; }
    public bool QuitRequested { get; private set; }
    public void Quit() { QuitRequested = true; exit(); }

    public void KeepScreenOn()
    {
        try { SdlNative.EnsureResolver(); SdlNative.DisableScreenSaver(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

/// <summary>A random id made on the first start and kept in the data folder.</summary>
public sealed class StoredDeviceId : IDeviceId
{
    public StoredDeviceId(string file)
    {
        DeviceId = ReadOrCreate(file);
    }

    public string DeviceId { get; }

    static string ReadOrCreate(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                var s = File.ReadAllText(file).Trim();
                if (s.Length == 32 && s.All(Uri.IsHexDigit)) return s;
            }
        }
        catch (IOException) { }
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try { File.WriteAllText(file, id + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // an id for this run only
        return id;
    }
}

/// <summary>Diagnostics go to a log file in the data folder; the player never sees them.</summary>
public sealed class FileLog : ILog, IDisposable
{
    readonly StreamWriter writer;
    readonly bool echo;
    readonly string errorLogFile;

    /// <param name="errorLogFile">Where faults in the player's data are also kept, beside the crash reports.</param>
    public FileLog(string file, bool echoToStderr, string errorLogFile = null)
    {
        echo = echoToStderr;
        this.errorLogFile = errorLogFile;
        try
        {
            // Keep one previous run's log and start afresh.
            if (File.Exists(file) && new FileInfo(file).Length > 1_000_000) File.Move(file, file + ".old", true);
            writer = new StreamWriter(new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { writer = null; }
    }

    public void Info(string message) => Write("info", message);
    public void Error(string message) => Write("error", message);

    public void Fault(string message)
    {
        Write("error", message);
        if (errorLogFile == null) return;
        try { lock (this) File.AppendAllText(errorLogFile, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {message}\n\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Write("error", "error log not written: " + e.Message); }
    }

    void Write(string level, string message)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (this)
        {
            writer?.WriteLine(line);
            if (echo) Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => writer?.Dispose();
}
