using System.Diagnostics;
using HuoGuo.Tests.Online;

namespace HuoGuo.Server.Tests;

/// <summary>A killed run leaves its PostgreSQL cluster behind; the next cluster made removes those of
/// runs that are gone, and nothing of a run still going.</summary>
public sealed class PgClusterCleanupTests : IDisposable
{
    // Short: the cluster's socket lies in its folder, and socket paths are short.
    readonly string temp = Path.Combine(Path.GetTempPath(), "hgpc-" + Guid.NewGuid().ToString("N")[..8]);
    readonly List<Process> children = new();

    public PgClusterCleanupTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        foreach (var p in children)
        {
            try { if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(temp, true); } catch (IOException) { }
    }

    Process Sleeper()
    {
        var p = Process.Start(new ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        children.Add(p);
        return p;
    }

    /// <summary>The process exists and has not ended: an ended one waits as a zombie until its parent
    /// (here whoever adopted the daemon) collects it.</summary>
    static bool Runs(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[stat.LastIndexOf(')') + 2] != 'Z';
        }
        catch (IOException) { return false; }
    }

    /// <summary>A process id that was just freed.</summary>
    static int GonePid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    /// <summary>A cluster folder as the fixture lays it out, without starting anything.</summary>
    string Folder(string name, string owner = null, int? postmaster = null)
    {
        string dir = Path.Combine(temp, name);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        if (owner != null) File.WriteAllText(Path.Combine(dir, PgCluster.OwnerFile), owner);
        if (postmaster is int pm) File.WriteAllText(Path.Combine(dir, "data", "postmaster.pid"), pm + "\n" + Path.Combine(dir, "data") + "\n");
        return dir;
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "owner gone", true },
        { "owner's id now names a later process", true },
        { "owner alive, postmaster died", true },
        { "owner alive, postmaster id now names another process", true },
        { "owner alive, cluster starting", false },
        { "owner alive, owner file not yet written", false },
        { "old folder, untouched for an hour", true },
        { "old folder, just made", false },
        { "someone else's folder", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_folder_is_removed_only_when_no_run_will_use_it_again(string what, bool removed)
    {
        var alive = Sleeper();
        string started = PgCluster.StartTime(alive.Id);
        Assert.NotNull(started);
        string guid = Guid.NewGuid().ToString("N");
        int gonePid = GonePid();
        string dir = what switch
        {
            "owner gone" => Folder(PgCluster.Marker + gonePid + "-" + guid, owner: gonePid + " 12345"),
            "owner's id now names a later process" => Folder(PgCluster.Marker + alive.Id + "-" + guid, owner: alive.Id + " 1"),
            "owner alive, postmaster died" => Folder(PgCluster.Marker + alive.Id + "-" + guid, owner: alive.Id + " " + started, postmaster: GonePid()),
            // The sleeper is alive but no postmaster of this folder: it must not be killed.
            "owner alive, postmaster id now names another process" => Folder(PgCluster.Marker + alive.Id + "-" + guid, owner: alive.Id + " " + started, postmaster: Sleeper().Id),
            "owner alive, cluster starting" => Folder(PgCluster.Marker + alive.Id + "-" + guid, owner: alive.Id + " " + started),
            "owner alive, owner file not yet written" => Folder(PgCluster.Marker + alive.Id + "-" + guid),
            "old folder, untouched for an hour" => Folder("huoguo-pg-" + guid),
            "old folder, just made" => Folder("huoguo-pg-" + guid),
            _ => Folder("huoguo-server-" + guid, postmaster: GonePid()),
        };
        if (what == "old folder, untouched for an hour")
        {
            var hourAgo = DateTime.UtcNow.AddHours(-1);
            Directory.SetLastWriteTimeUtc(Path.Combine(dir, "data"), hourAgo);
            Directory.SetLastWriteTimeUtc(dir, hourAgo);
        }

        var gone = PgCluster.CleanStale(temp);

        Assert.Equal(removed, !Directory.Exists(dir));
        Assert.Equal(removed ? 1 : 0, gone.Count);
        Assert.All(children, c => Assert.False(c.HasExited, "a process that was no postmaster was killed"));
    }

    [PostgresFact]
    public void A_running_cluster_of_a_killed_run_is_stopped_and_removed()
    {
        var owner = Sleeper();
        var cluster = new PgCluster(owner.Id, temp);
        int postmaster = cluster.PostmasterPid;
        Assert.NotEqual(0, postmaster);
        try
        {
            // While its run goes on, the cluster stays.
            Assert.Empty(PgCluster.CleanStale(temp));
            Assert.True(Directory.Exists(cluster.Root));

            owner.Kill();
            owner.WaitForExit(5000);
            var gone = PgCluster.CleanStale(temp);

            var (folder, why) = Assert.Single(gone);
            Assert.Equal(cluster.Root, folder);
            Assert.Contains("is gone", why);
            Assert.False(Directory.Exists(cluster.Root));
            Assert.False(Runs(postmaster), "the postmaster still runs");
        }
        finally { cluster.Remove(); }
    }
}
