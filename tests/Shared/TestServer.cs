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
/// </summary>
public sealed class PgCluster
{
    static readonly Lazy<PgCluster> shared = new(() => new PgCluster());
    public static PgCluster Shared => shared.Value;

    /// <summary>Under CI or test.sh a missing PostgreSQL fails the run instead of skipping.</summary>
    public static bool Required =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) || Environment.GetEnvironmentVariable("HUOGUO_POSTGRES_TESTS") == "1";

    public static string BinDir =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").OrderByDescending(d => d, StringComparer.Ordinal)
                       .Select(d => Path.Combine(d, "bin")).FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")))
            : null;

    public static bool Available => BinDir != null;

    readonly string dataDir;
    readonly int port;
    int next;

    PgCluster()
    {
        if (!Available) throw new InvalidOperationException("PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb): apt-get install postgresql");
        string root = Path.Combine(Path.GetTempPath(), "huoguo-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        dataDir = Path.Combine(root, "data");
        port = FreePort();
        bool asRoot = Environment.UserName == "root";
        if (asRoot) Run("chown", "postgres:postgres " + root, false);
        Run(Path.Combine(BinDir, "initdb"), $"-D {dataDir} -A trust -U postgres -E UTF8 --no-sync", asRoot);
        Run(Path.Combine(BinDir, "pg_ctl"),
            $"-D {dataDir} -l {Path.Combine(root, "log")} -w -t 60 -o \"-p {port} -k {root} -c listen_addresses=127.0.0.1 -c fsync=off\" start", asRoot);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Run(Path.Combine(BinDir, "pg_ctl"), $"-D {dataDir} -m immediate -w stop", asRoot);
                Directory.Delete(root, true);
            }
            catch (Exception) { }
        };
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
