using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using HuoGuo.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace HuoGuo.Tests.Online;

/// <summary>What the storage tables run on: SQLite always, PostgreSQL where it is installed (and
/// always under CI or test.sh, where a missing one fails).</summary>
public static class Stores
{
    public static IEnumerable<object[]> All()
    {
        yield return new object[] { "sqlite" };
        if (PgCluster.Available || PgCluster.Required) yield return new object[] { "postgres" };
    }
}

/// <summary>A clock the tests move by hand.</summary>
public sealed class TestClock : TimeProvider
{
    public DateTimeOffset Now = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The real game server on a free loopback port, on SQLite in a temporary file or on a
/// fresh database of the throwaway PostgreSQL cluster.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public readonly WebApplication App;
    public readonly Uri BaseUri;
    public readonly TestClock Clock = new();
    public readonly string Storage;
    readonly string dir;

    public string Host => BaseUri.Host;
    public int Port => BaseUri.Port;
    public LevelUpStore Store => App.Services.GetRequiredService<LevelUpStore>();

    TestServer(string storage, params string[] extra)
    {
        Storage = storage;
        dir = Path.Combine(Path.GetTempPath(), "huoguo-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var args = new List<string> { "--urls", "http://127.0.0.1:0" };
        if (storage == "postgres")
            args.AddRange(new[] { "--storage", "postgres", "--postgresConnection", PgCluster.Shared.NewDatabase() });
        else
            args.AddRange(new[] { "--sqlitePath", Path.Combine(dir, "server.db") });
        args.AddRange(extra);
        App = ServerApp.Create(args.ToArray(), Clock);
        App.StartAsync().GetAwaiter().GetResult();
        var addr = App.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>().Addresses.First();
        BaseUri = new Uri(addr.Replace("[::]", "127.0.0.1"));
    }

    public static TestServer Start(string storage, params string[] extra) => new(storage, extra);

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// A throwaway PostgreSQL cluster in a temporary folder on a free loopback port, shared by every test of
/// the run and removed at the end. initdb and pg_ctl refuse root: as root they run as user postgres.
/// A run that is killed cannot remove its cluster, so every new one first removes the clusters of runs
/// that are gone (<see cref="CleanStale"/>).
/// </summary>
public sealed class PgCluster
{
    static readonly Lazy<PgCluster> shared = new(() =>
    {
        foreach (var (folder, why) in CleanStale(Path.GetTempPath()))
            Console.Error.WriteLine($"removed the stale test cluster {folder}: {why}");
        return new PgCluster(Environment.ProcessId, Path.GetTempPath());
    });
    public static PgCluster Shared => shared.Value;

    /// <summary>Start of the folder name of a cluster made here, followed by the id of the test process
    /// that owns it; the folder's <see cref="OwnerFile"/> holds that id and the process's start time.</summary>
    public const string Marker = "huoguo-pgtest-";
    /// <summary>The folders of earlier versions of this fixture, with no owner recorded.</summary>
    const string OldMarker = "huoguo-pg-";
    public const string OwnerFile = "owner";
    /// <summary>An old folder is left alone while this young: its run may be starting its cluster.</summary>
    static readonly TimeSpan OldFolderGrace = TimeSpan.FromMinutes(10);

    /// <summary>Under CI or test.sh a missing PostgreSQL fails the run instead of skipping.</summary>
    public static bool Required =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) || Environment.GetEnvironmentVariable("HUOGUO_POSTGRES_TESTS") == "1";

    public static string BinDir =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").OrderByDescending(d => d, StringComparer.Ordinal)
                       .Select(d => Path.Combine(d, "bin")).FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")))
            : null;

    public static bool Available => BinDir != null;

    static bool AsRoot => Environment.UserName == "root";

    public readonly string Root;
    readonly string dataDir;
    readonly int port;
    int next;

    /// <summary>The postmaster's process id, from its pid file; 0 when it is not running.</summary>
    public int PostmasterPid => ReadPostmasterPid(dataDir);

    /// <summary>A cluster owned by the process <paramref name="ownerPid"/>, in a folder under <paramref name="tempDir"/>.</summary>
    public PgCluster(int ownerPid, string tempDir)
    {
        if (!Available) throw new InvalidOperationException("PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb): apt-get install postgresql");
        Root = Path.Combine(tempDir, Marker + ownerPid + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, OwnerFile), ownerPid + " " + StartTime(ownerPid));
        dataDir = Path.Combine(Root, "data");
        port = FreePort();
        if (AsRoot) Run("chown", "postgres:postgres " + Root, false);
        Run(Path.Combine(BinDir, "initdb"), $"-D {dataDir} -A trust -U postgres -E UTF8 --no-sync", AsRoot);
        Run(Path.Combine(BinDir, "pg_ctl"),
            $"-D {dataDir} -l {Path.Combine(Root, "log")} -w -t 60 -o \"-p {port} -k {Root} -c listen_addresses=127.0.0.1 -c fsync=off\" start", AsRoot);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
    }

    /// <summary>Stops the cluster and deletes its folder; errors are swallowed (the next run cleans up).
    /// Quick, as it runs at the process's exit, which the test runner waits for only a moment: the
    /// postmaster is told to quit by a signal rather than through pg_ctl, and the folder is deleted by a
    /// process of its own that outlives this one.</summary>
    public void Remove()
    {
        try
        {
            if (!Directory.Exists(Root)) return;
            int pid = PostmasterPid;
            if (pid != 0 && IsPostmasterOf(pid, dataDir))
            {
                SignalQuit(pid);
                for (int i = 0; i < 100 && IsPostmasterOf(pid, dataDir); i++) Thread.Sleep(20);
            }
            var rm = new ProcessStartInfo("rm") { UseShellExecute = false };
            rm.ArgumentList.Add("-rf");
            rm.ArgumentList.Add(Root);
            Process.Start(rm)?.Dispose();
        }
        catch (Exception) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    /// <summary>SIGQUIT: the postmaster's immediate shutdown.</summary>
    static void SignalQuit(int pid) => Kill(pid, 3);

    /// <summary>
    /// Removes the clusters under <paramref name="tempDir"/> that no run will use again: a folder with the
    /// marker whose owning test process is gone (its id is free or names a process started at another
    /// time), or whose postmaster has died; an old-style folder with no postmaster that has not been
    /// touched for a while. A postmaster still running is stopped first. Returns each folder removed and why.
    /// </summary>
    public static List<(string Folder, string Why)> CleanStale(string tempDir)
    {
        var removed = new List<(string, string)>();
        if (!Directory.Exists(tempDir)) return removed;
        foreach (var folder in Directory.GetDirectories(tempDir))
        {
            string name = Path.GetFileName(folder);
            string data = Path.Combine(folder, "data");
            int postmaster = ReadPostmasterPid(data);
            bool running = postmaster != 0 && IsPostmasterOf(postmaster, data);
            string why = null;
            if (name.StartsWith(Marker, StringComparison.Ordinal))
            {
                var owner = ReadOwner(folder, name);
                if (owner == null) continue;
                var (pid, started) = owner.Value;
                if (!IsAlive(pid, started)) why = $"its test process {pid} is gone";
                else if (postmaster != 0 && !running) why = $"its postmaster {postmaster} has died";
            }
            else if (name.StartsWith(OldMarker, StringComparison.Ordinal) && name.Length == OldMarker.Length + 32
                     && name.AsSpan(OldMarker.Length).ContainsAnyExcept("0123456789abcdef") == false)
            {
                if (!running && DateTime.UtcNow - LastTouched(folder) > OldFolderGrace) why = "an old cluster folder with no postmaster";
            }
            if (why == null) continue;
            try
            {
                if (running)
                {
                    Stop(data);
                    // The pid file goes just before the process does.
                    for (int i = 0; i < 100 && IsPostmasterOf(postmaster, data); i++) Thread.Sleep(100);
                    if (IsPostmasterOf(postmaster, data)) Process.GetProcessById(postmaster).Kill();
                }
                Directory.Delete(folder, true);
                removed.Add((folder, why));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                Console.Error.WriteLine($"could not remove the stale test cluster {folder}: {e.Message}");
            }
        }
        return removed;
    }

    static void Stop(string dataDir)
    {
        try { Run(Path.Combine(BinDir, "pg_ctl"), $"-D {dataDir} -m immediate -w -t 30 stop", AsRoot); }
        catch (InvalidOperationException) { }
    }

    /// <summary>The owner recorded in the folder; the id in the name alone while the file is being written.</summary>
    static (int Pid, string Started)? ReadOwner(string folder, string name)
    {
        string file = Path.Combine(folder, OwnerFile);
        try
        {
            if (File.Exists(file))
            {
                var f = File.ReadAllText(file).Split(' ', 2);
                if (f.Length == 2 && int.TryParse(f[0], out int p)) return (p, f[1]);
            }
        }
        catch (IOException) { }
        string rest = name.Substring(Marker.Length);
        int dash = rest.IndexOf('-');
        return dash > 0 && int.TryParse(rest.AsSpan(0, dash), out int pid) ? (pid, null) : null;
    }

    /// <summary>The process exists and, when a start time is known, is the one that started then.</summary>
    static bool IsAlive(int pid, string started)
    {
        string now = StartTime(pid);
        return now != null && (started == null || started == now);
    }

    /// <summary>The start time of a process in clock ticks since boot (field 22 of /proc/pid/stat), or null.</summary>
    public static string StartTime(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat.Substring(stat.LastIndexOf(')') + 2).Split(' ');
            return fields.Length > 19 ? fields[19] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static int ReadPostmasterPid(string dataDir)
    {
        try
        {
            string file = Path.Combine(dataDir, "postmaster.pid");
            if (!File.Exists(file)) return 0;
            using var r = new StreamReader(file);
            return int.TryParse(r.ReadLine(), out int pid) && pid > 0 ? pid : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>The process is a postmaster of this data folder: an id in a pid file may since have been
    /// given to another process, which must not be touched.</summary>
    static bool IsPostmasterOf(int pid, string dataDir)
    {
        try
        {
            var args = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
            int d = Array.IndexOf(args, "-D");
            return d >= 0 && d + 1 < args.Length && Path.GetFullPath(args[d + 1]) == Path.GetFullPath(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static DateTime LastTouched(string folder)
    {
        var t = Directory.GetLastWriteTimeUtc(folder);
        foreach (var f in Directory.EnumerateFileSystemEntries(folder))
        {
            var u = File.GetLastWriteTimeUtc(f);
            if (u > t) t = u;
        }
        return t;
    }

    /// <summary>A new empty database; its connection string.</summary>
    public string NewDatabase()
    {
        string name = "huoguo_" + Interlocked.Increment(ref next) + "_" + Environment.ProcessId;
        using (var c = new Npgsql.NpgsqlConnection($"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE DATABASE " + name; // our own generated name, never outside input
            cmd.ExecuteNonQuery();
        }
        return $"Host=127.0.0.1;Port={port};Username=postgres;Database={name}";
    }

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    static void Run(string exe, string args, bool asPostgres)
    {
        var psi = asPostgres
            ? new ProcessStartInfo("runuser", $"-u postgres -- {exe} {args}")
            : new ProcessStartInfo(exe, args);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.WorkingDirectory = "/tmp";
        using var p = Process.Start(psi);
        string o = p.StandardOutput.ReadToEnd(), e = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new InvalidOperationException(exe + " hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {args} failed ({p.ExitCode}): {o}{e}");
    }
}
