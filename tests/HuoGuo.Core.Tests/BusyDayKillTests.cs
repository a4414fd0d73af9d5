using System.Diagnostics;
using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Scenarios;

namespace HuoGuo.Tests;

/// <summary>
/// A busy day played by the game in a process of its own on a SQLite file, killed again and again:
/// at random frames, right after the opening and the payment taps, and between the first and the second
/// Save of those two operations. After every kill the file must hold exactly a state the game committed
/// at the end of a frame, the next process must load it, and the day must still end in one settlement.
/// </summary>
public sealed class BusyDayKillTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "huoguo-busy-day-" + Guid.NewGuid().ToString("N"));
    string StorePath => Path.Combine(folder, "save.db");
    string DigestLog => Path.Combine(folder, "digests.log");

    public BusyDayKillTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>When to kill: after the n-th frame, on a line the game prints, or never.</summary>
    sealed record Kill(string Why, Func<string, int, bool> Now, string Stall = null)
    {
        public static Kill AfterFrames(int n) => new("after frame " + n, (line, frames) => frames >= n);
        public static Kill OnLine(string text, string stall = null) => new(stall == null ? "on " + text : "stalled in " + stall, (line, _) => line == text, stall);
    }

    [Fact]
    public void A_busy_day_killed_again_and_again_always_loads_as_the_end_of_a_frame_and_settles_once()
    {
        var random = new Random(20261224);
        var plan = new List<Kill>
        {
            // The opening: between the status and the first clock step, then just after the tap.
            Kill.OnLine("stall", "open"),
            Kill.OnLine("tap open"),
        };
        for (int i = 0; i < 8; i++) plan.Add(Kill.AfterFrames(random.Next(20, 150)));
        // The payment: between the funds and the rest of the day change, then just after the tap.
        plan.Add(Kill.OnLine("stall", "pay"));
        plan.Add(Kill.OnLine("tap pay"));

        bool opened = false;
        foreach (var kill in plan)
        {
            var (lines, finished) = RunGame(kill);
            Assert.Contains(lines, l => l.StartsWith("loaded ", StringComparison.Ordinal));
            if (finished) break;

            var state = Surviving();
            var committed = File.ReadLines(DigestLog).ToHashSet();
            Assert.True(committed.Contains(StoreDigest.Of(state)), $"killed {kill.Why}: the file holds a state no frame ended with");

            if (!state.ContainsKey("dianPuNameKey0")) continue;
            string status = (string)state["huoGuoDianStatusKey0"];
            Assert.True(CunDangWenBen.TryParseDateTime((string)state["gameDateTimeKey0"], out var clock));
            if (status == nameof(enHuoGuoDianStatus.YingYe))
            {
                // Open means open from 11:00 on, never open at midnight.
                Assert.True(clock.Hour >= 11, $"killed {kill.Why}: open at {clock:HH:mm}");
                opened = true;
            }
            if (kill.Stall == "open") Assert.Equal(nameof(enHuoGuoDianStatus.DaiYingYe), status);
            if (kill.Stall == "pay")
            {
                // The bill still waits, so the funds are as before the tap.
                Assert.Equal(nameof(enHuoGuoDianStatus.DaiZhiFuFeiYong), status);
                Assert.Equal(BusyDayStart, clock.Date);
            }
        }
        Assert.True(opened, "no kill found the shop open");

        // On to the end, unkilled.
        var (_, done) = RunGame(null);
        Assert.True(done, "the day did not settle after the kills");
        var host = Load();
        Assert.Equal(BusyDayStart.AddDays(1), GameDatas.currentDateTime);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        // One settled day: one profit entry, the arrivals counted once at the one opening.
        Assert.Single(GameDatas.riLiRuns);
        Assert.Equal(BusyDayParties, GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu);
        Assert.Empty(host.Errors);
    }

    static readonly DateTime BusyDayStart = new(2020, 6, 1);
    /// <summary>The parties the game's busy day plans (HuoGuo.StoreKiller's BusyDay).</summary>
    const int BusyDayParties = 240;

    SortedDictionary<string, object> Surviving()
    {
        using var store = new SqliteKeyValueStore(StorePath);
        return store.ReadAll();
    }

    HeadlessGameHost Load()
    {
        var bytes = new MemoryKeyValueStore();
        foreach (var (key, value) in Surviving())
        {
            if (value is string s) bytes.SetString(key, s);
            else bytes.SetInt(key, checked((int)(long)value));
        }
        var host = new HeadlessGameHost(bytes).Start();
        host.Tap("CunDang_Item0");
        host.Tap("CunDang_JinRu");
        return host;
    }

    /// <summary>Runs the game on the file until <paramref name="kill"/> says so (then kills it) or the day
    /// is done. Returns the lines it printed and whether it finished.</summary>
    (List<string> lines, bool finished) RunGame(Kill kill)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(SqliteKeyValueStoreTests.WriterAssembly());
        info.ArgumentList.Add("busy-day");
        info.ArgumentList.Add(StorePath);
        info.ArgumentList.Add(DigestLog);
        if (kill?.Stall != null) info.ArgumentList.Add(kill.Stall);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        int frames = 0;
        bool finished = false;
        using var deadline = new Timer(_ => { try { process.Kill(true); } catch (InvalidOperationException) { } }, null, 120000, Timeout.Infinite);
        try
        {
            string line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                lines.Add(line);
                if (line == "frame") frames++;
                if (line == "done") finished = true;
                if (kill != null && kill.Now(line, frames)) break;
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        if (!finished && (kill == null || !kill.Now(lines.LastOrDefault() ?? "", frames)))
            Assert.Fail($"the game stopped by itself ({kill?.Why ?? "no kill"}): {errors.Result}");
        return (lines, finished);
    }
}
