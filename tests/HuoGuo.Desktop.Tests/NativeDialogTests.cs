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
            string title = "HuoGuoDialogTest" + expected;
            int answer = -1;
            var shown = new Thread(() => new SdlNativeDialog(null, log).Show(title, "去评分？", "好的", "以后再说", i => answer = i)) { IsBackground = true };
            shown.Start();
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
            XDisplay.Key(window, key);
            bool closed = shown.Join(TimeSpan.FromSeconds(10));
            // A box left open would keep the test host from ending.
            if (!closed) { XDisplay.Key(window, "Escape"); shown.Join(TimeSpan.FromSeconds(5)); }
            Assert.True(closed, $"the message box did not close on {key}");
            Assert.Empty(log.Errors);
            Assert.Equal(expected, answer);
        }
    }
}
