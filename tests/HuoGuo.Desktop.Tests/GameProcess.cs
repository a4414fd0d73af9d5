using System.Diagnostics;
using System.Text;

namespace HuoGuo.Desktop.Tests;

/// <summary>The real desktop build started as its own process, on a data folder of its own.</summary>
public sealed class GameProcess : IDisposable
{
    public readonly Process Process;
    public readonly string DataDir;
    readonly StringBuilder stdout = new(), stderr = new();

    GameProcess(Process p, string dataDir)
    {
        Process = p;
        DataDir = dataDir;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }
    public string LogFile => Path.Combine(DataDir, "huoguo.log");
    public string Log => File.Exists(LogFile) ? ReadShared(LogFile) : "";

    static string ReadShared(string file)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>The game's entry assembly, copied beside the tests by the project reference.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "HuoGuo.dll");

    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";

    /// <summary>A fresh data folder with a settings file whose store lies in it too.</summary>
    public static string NewDataDir(string settingsJson = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "huoguo-window-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        settingsJson ??= "{ \"storePath\": " + System.Text.Json.JsonSerializer.Serialize(Path.Combine(dir, "test-store.db")) + " }";
        File.WriteAllText(Path.Combine(dir, "settings.json"), settingsJson);
        return dir;
    }

    /// <param name="env">Variables to set; a null value removes the variable.</param>
    public static GameProcess Start(string dataDir, IDictionary<string, string> env = null, params string[] extraArgs)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--settings");
        psi.ArgumentList.Add(Path.Combine(dataDir, "settings.json"));
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        // No one can answer a native box in a test run.
        psi.Environment["CI"] = "true";
        psi.Environment["SDL_VIDEODRIVER"] = "x11";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + GameDll);
        p.StandardInput.Close();
        return new GameProcess(p, dataDir);
    }

    /// <summary>Waits for the exit; a game still running after the timeout is killed and reported.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            try { Process.Kill(true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s\nstderr: {Stderr}\nlog: {Log}");
        }
        Process.WaitForExit(); // drains the output readers
        return Process.ExitCode;
    }

    /// <summary>Polls until the condition holds; false after the timeout or when the game has exited.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (condition()) return true;
            if (Process.HasExited) return condition();
            Thread.Sleep(50);
        }
        return false;
    }

    public void Dispose()
    {
        try { if (!Process.HasExited) Process.Kill(true); } catch (InvalidOperationException) { }
        Process.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
