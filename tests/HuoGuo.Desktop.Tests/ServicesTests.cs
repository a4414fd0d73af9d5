/*
 * Tests font search, file logging, the stored device id, the browser's address check and sound,
 * each on its own. The tests share no state: those that need files make their own temporary file
 * or directory and delete it in a finally block, so a failed assertion leaves nothing behind. The
 * browser and sound tests hand the service an in-memory log and read the outcome from its lines.
 */
using HuoGuo.Desktop.Audio;
using HuoGuo.Desktop.Fonts;
using HuoGuo.Desktop.Services;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

/// <summary>The desktop's services on their own: font search, device id, browser, sound.</summary>
public sealed class ServicesTests
{
    /// <summary>
    /// Both methods lock the list, so messages logged from different threads cannot corrupt it.
    /// </summary>
    sealed class ListLog : ILog
    {
        public readonly List<string> Lines = new();
        public void Info(string message) { lock (Lines) Lines.Add(message); }
        public void Error(string message) { lock (Lines) Lines.Add(message); }
    }

    [Fact]
    public void WithNoFontAnywhereTheMessageSaysWhatToInstall()
    {
        // With askFontconfig false the fonts installed on the machine play no part, so the search
        // must fail everywhere.
        var e = Assert.Throws<FontNotFoundException>(() =>
            FontLocator.Locate("", new[] { new FontChoice("/nonexistent/a.ttc", 2, "test") }, askFontconfig: false));
        Assert.Contains("sudo apt install fonts-noto-cjk", e.Message);
        Assert.Contains("fontPath", e.Message);
    }

    [Fact]
    public void TheFirstExistingPlaceIsTaken()
    {
        var f = Path.GetTempFileName();
        try
        {
            // The temporary file is empty, so existence alone decides here, and the face number 1
            // must come from the same choice as the path.
            var c = FontLocator.Locate("", new[] { new FontChoice("/nonexistent/a.ttc", 2, "test"), new FontChoice(f, 1, "test") }, askFontconfig: false);
            Assert.Equal((f, 1), (c.Path, c.Face));
        }
        finally { File.Delete(f); }
    }

    [Fact]
    public void AFaultGoesToTheLogAndTheErrorLogAndAnErrorOnlyToTheLog()
    {
        var dir = Directory.CreateTempSubdirectory("huoguo-log-").FullName;
        try
        {
            string logFile = Path.Combine(dir, "huoguo.log"), errorLog = Path.Combine(dir, "error.log");
            using (var log = new FileLog(logFile, false, errorLog))
            {
                // Fault is called through the interface because ILog supplies a body for it;
                // ListLog compiles without declaring one.
                ILog l = log;
                l.Error("store busy");
                l.Fault("slot 3: 存档已损坏，无法读取：ziJinKey3 中的资金无法解密");
            }
            // Both files are read only after the using block has disposed the log, so nothing is
            // still being written.
            string logged = File.ReadAllText(logFile);
            Assert.Contains("store busy", logged);
            Assert.Contains("ziJinKey3 中的资金无法解密", logged);
            string errors = File.ReadAllText(errorLog);
            Assert.Contains("slot 3: 存档已损坏，无法读取：ziJinKey3 中的资金无法解密", errors);
            Assert.DoesNotContain("store busy", errors);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void DeviceIdIsMadeOnceKeptAndRemadeWhenDamaged()
    {
        var dir = Directory.CreateTempSubdirectory("huoguo-device-").FullName;
        var file = Path.Combine(dir, "device-id");
        try
        {
            var first = new StoredDeviceId(file).DeviceId;
            Assert.Matches("^[0-9a-f]{32}$", first);
            // A second object on the same path can only agree by reading what the first one
            // stored.
            Assert.Equal(first, new StoredDeviceId(file).DeviceId);
            File.WriteAllText(file, "not an id");
            var remade = new StoredDeviceId(file).DeviceId;
            Assert.Matches("^[0-9a-f]{32}$", remade);
            Assert.NotEqual(first, remade);
            Assert.Equal(remade, File.ReadAllText(file).Trim());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("https://huoguo.example/privacy.html", true)]
    [InlineData("http://127.0.0.1:8080/agreement", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        Assert.Equal(opened, SystemBrowser.IsWebAddress(url));
        var log = new ListLog();
        // Only refused addresses reach Open, so running the tests never launches a real browser.
        if (!opened)
        {
            new SystemBrowser(log).Open(url);
            Assert.Contains(log.Lines, l => l.Contains("not opening"));
        }
    }

    [Fact]
    public void SoundNeverFailsTheGameWithOrWithoutADevice()
    {
        // Under test.sh OpenAL has its silent driver; on a machine with no driver at all the same calls
        // must go quiet instead of throwing.
        var log = new ListLog();
        using var audio = new DesktopAudio(log);
        audio.PlayMusic(DesktopAudio.MusicClip);
        audio.PlayEffect(DesktopAudio.ClickClip);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Pumps about every 20 ms until the sound is ready or a line is logged, for at most 20
        // seconds. The calls are repeated on each pass so that they also run while loading is
        // unfinished.
        while (DateTime.UtcNow < deadline)
        {
            audio.Pump();
            audio.PlayEffect(DesktopAudio.ClickClip);
            audio.MusicVolume = 0.3f;
            audio.EffectsVolume = 0;
            // An unknown clip must neither throw nor log, since a working device has to end with
            // zero lines.
            audio.PlayEffect("no such clip");
            if (log.Lines.Count > 0 || audio.Ready) break;
            Thread.Sleep(20);
        }
        Assert.Equal(0.3f, audio.MusicVolume);
        Assert.Equal(0f, audio.EffectsVolume);
        // Either it plays or it said once that it stays silent.
        Assert.True(audio.Working ? log.Lines.Count == 0 : log.Lines.Count == 1, string.Join("\n", log.Lines));
    }
}
