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
            // The box may take a moment to take keys after it maps; the key is sent again until it closes.
            bool closed = false;
            for (int i = 0; i < 5 && !closed; i++)
            {
                XDisplay.Key(window, key);
                closed = shown.Join(TimeSpan.FromSeconds(2));
            }
            // A box left open would keep the test host from ending.
            if (!closed) { XDisplay.Run("xdotool", "windowfocus", window, "key", "Escape"); shown.Join(TimeSpan.FromSeconds(5)); }
            Assert.True(closed, $"the message box did not close on {key}");
            Assert.Empty(log.Errors);
            Assert.Equal(expected, answer);
        }
    }
}
