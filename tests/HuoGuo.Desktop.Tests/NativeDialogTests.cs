using HuoGuo.Desktop.Services;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

/// <summary>The SDL message box, answered with real keys: Enter takes the first button, Esc the last.</summary>
[Collection("desktop")]
public sealed class NativeDialogTests
{
    sealed class NullLog : ILog
    {
        public readonly List<string> Errors = new();
        public void Info(string message) { }
        public void Error(string message) => Errors.Add(message);
    }

    [WindowFact]
    public void TheAnswerReachesTheCallback()
    {
        XDisplay.AssertUsable();
        foreach (var (key, expected) in new[] { ("Return", 0), ("Escape", 1) })
        {
            var log = new NullLog();
            // A title of its own, so a box left by another run is never the one answered.
            string title = "HuoGuoDialogTest-" + Guid.NewGuid().ToString("N")[..8];
            int answer = -1;
            var before = ForkedCopies();
            var shown = new Thread(() => new SdlNativeDialog(null, log).Show(title, "去评分？", "好的", "以后再说", i => answer = i)) { IsBackground = true };
            shown.Start();
            // SDL shows the box from a fork of this process that never execs. A process started here while
            // that fork happens hands it the pipe on which the start waits for its exec: the start would
            // then wait for the box, and the box for the key the started xdotool was to send. So nothing
            // is started until the fork exists.
            int box = WaitForNewForkedCopy(before, TimeSpan.FromSeconds(15));
            try
            {
                // The box has no _NET_WM_PID, so it is found by its title.
                string window = null;
                for (int i = 0; i < 100 && window == null; i++)
                {
                    var (code, output, _) = XDisplay.Run("xwininfo", "-name", title);
                    var line = output.Split('\n').FirstOrDefault(l => l.Contains("Window id:"));
                    if (code == 0 && line != null) window = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
                    else Thread.Sleep(100);
                }
                Assert.True(window != null, "the message box did not appear; " + string.Join("; ", log.Errors));
                // The box may take a moment to take keys after it maps; the key is sent again until it closes.
                bool closed = false;
                for (int i = 0; i < 5 && !closed; i++)
                {
                    XDisplay.Key(window, key);
                    closed = shown.Join(TimeSpan.FromSeconds(2));
                }
                if (!closed) XDisplay.Run("xdotool", "windowfocus", window, "key", "Escape");
                Assert.True(closed, $"the message box did not close on {key}");
                Assert.Empty(log.Errors);
                Assert.Equal(expected, answer);
            }
            finally
            {
                // A box left open keeps the test host from ending, and its fork holds the host's output
                // open, which would keep the whole run waiting.
                if (!shown.Join(TimeSpan.FromSeconds(5)) && box > 0 && ForkedCopies().Contains(box))
                    try { System.Diagnostics.Process.GetProcessById(box).Kill(); } catch (ArgumentException) { } catch (InvalidOperationException) { }
            }
        }
    }

    /// <summary>Children of this process that are copies of it (forks that did not exec).</summary>
    static HashSet<int> ForkedCopies()
    {
        var copies = new HashSet<int>();
        var own = File.ReadAllBytes("/proc/self/cmdline");
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            string children;
            try { children = File.ReadAllText(Path.Combine(task, "children")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            foreach (var part in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!int.TryParse(part, out int pid)) continue;
                try { if (File.ReadAllBytes($"/proc/{pid}/cmdline").AsSpan().SequenceEqual(own)) copies.Add(pid); }
                catch (IOException) { }
            }
        }
        return copies;
    }

    /// <summary>The pid of the box's fork once it exists; 0 when none appeared in time (a kernel without
    /// the children list, or an SDL that shows the box in this process), after waiting that long.</summary>
    static int WaitForNewForkedCopy(HashSet<int> before, TimeSpan timeout)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            // A process being started by another test is such a copy too, for the moment before its exec.
            var fresh = ForkedCopies();
            fresh.ExceptWith(before);
            if (fresh.Count > 0)
            {
                Thread.Sleep(200);
                foreach (var pid in ForkedCopies()) if (fresh.Contains(pid)) return pid;
            }
            Thread.Sleep(20);
        }
        return 0;
    }
}

/// <summary>Where the native box cannot show, the player still gets the same texts and still answers.</summary>
[Collection("desktop")]
public sealed class NativeDialogFallbackTests
{
    sealed class Log : ILog
    {
        public readonly List<string> Errors = new();
        public void Info(string message) { }
        public void Error(string message) => Errors.Add(message);
    }

    static int NoBox(string title, string message, string[] labels, out string error)
    {
        error = "No message system available";
        return -1;
    }

    static int Throws(string title, string message, string[] labels, out string error) =>
        throw new InvalidOperationException("SDL video is not initialised");

    static int WrongButton(string title, string message, string[] labels, out string error)
    {
        error = null;
        return labels.Length;
    }

    public static TheoryData<SdlNativeDialog.BoxShower, string> Failures => new()
    {
        { NoBox, "No message system available" },
        // Before, the exception left the caller without an answer.
        { Throws, "SDL video is not initialised" },
        { WrongButton, "answered 2 for 2 buttons" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ABoxThatCannotShowAnswersMinusOneSoTheGameAsksInItsOwnWindow(SdlNativeDialog.BoxShower box, string reason)
    {
        var log = new Log();
        int answer = 5;
        SdlNativeDialog.Using(box, log).Show("温馨提醒", "网络异常，请检查手机网络。", "退出游戏", "重新认证", i => answer = i);
        Assert.Equal(-1, answer);
        Assert.Contains(log.Errors, e => e.Contains(reason));
    }

    /// <summary>An X server with no core fonts beyond its built-in ones: SDL's box cannot draw there.</summary>
    [WindowFact]
    public void AStartFailureOnADesktopWithoutCoreFontsShowsTheGamesOwnMessageWindow()
    {
        XDisplay.AssertUsable();
        var displayFile = Path.GetTempFileName();
        var xvfb = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("bash",
            new[] { "-c", $"exec Xvfb -displayfd 3 -fp built-ins -screen 0 800x1000x24 -nolisten tcp 3>'{displayFile}' 2>/dev/null" }) { UseShellExecute = false })!;
        try
        {
            string display = null;
            for (int i = 0; i < 100 && display == null; i++)
            {
                var text = File.ReadAllText(displayFile).Trim();
                if (text.Length > 0) display = ":" + text; else Thread.Sleep(100);
            }
            Assert.True(display != null, "Xvfb gave no display");
            var dir = GameProcess.NewDataDir("{ \"serverHost\": ");
            using var game = GameProcess.Start(dir, new Dictionary<string, string> { ["DISPLAY"] = display, ["CI"] = null });
            (int, string, string) On(params string[] args) => RunOn(display, args);

            string window = null;
            for (int i = 0; i < 300 && window == null && !game.Process.HasExited; i++)
            {
                var (code, output, _) = On("xdotool", "search", "--onlyvisible", "--pid", game.Process.Id.ToString());
                var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (code == 0 && ids.Length > 0) window = ids[^1].Trim(); else Thread.Sleep(100);
            }
            Assert.True(window != null, "no message window appeared; stderr: " + game.Stderr + "; log: " + game.Log);
            Assert.Contains("native message box could not be shown", game.Log);

            // The box is the game's: the chilli ribbon and the paper body of its dialogs.
            var ppm = Path.Combine(Path.GetTempPath(), "huoguo-msg-" + Guid.NewGuid().ToString("N") + ".ppm");
            Thread.Sleep(500);
            Assert.Equal(0, On("import", "-window", window, "-depth", "8", ppm).Item1);
            var shot = Screenshot.ReadPpm(File.ReadAllBytes(ppm));
            Directory.CreateDirectory("/tmp/huoguo-window-shots");
            On("convert", ppm, "/tmp/huoguo-window-shots/message-window.png");
            File.Delete(ppm);
            int ribbon = 0, paper = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    var (r, g, b) = shot[x, y];
                    if (Math.Abs(r - 0xC8) < 6 && Math.Abs(g - 0x37) < 6 && Math.Abs(b - 0x2D) < 6) ribbon++;
                    if (r > 0xF8 && g > 0xF4 && b > 0xEC && b < 0xF8) paper++;
                }
            Assert.True(ribbon > 1000 && paper > 10000, $"the message box is not drawn (ribbon {ribbon}, paper {paper} pixels)");

            On("xdotool", "windowfocus", "--sync", window, "keydown", "Return", "sleep", "0.2", "keyup", "Return");
            Assert.Equal(ExitCodes.BadSettings, game.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("格式错误", game.Stderr);
            Assert.Contains("格式错误", game.Log);
        }
        finally
        {
            try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
            File.Delete(displayFile);
        }
    }

    static (int, string, string) RunOn(string display, string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args.Skip(1)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20000)) { p.Kill(true); return (-1, "", "timed out"); }
        return (p.ExitCode, o.Result, e.Result);
    }
}
