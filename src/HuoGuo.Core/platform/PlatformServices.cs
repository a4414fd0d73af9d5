namespace HuoGuo.Platform;

/// <summary>
/// The services the game runs on. The host (desktop window or headless test host) fills them in
/// before the root screen object is created; the game's static rules reach them here.
/// </summary>
public static class PlatformServices
{
    public static IKeyValueStore Store;
    public static IResourceLoader Resources = new EmbeddedResourceLoader();
    public static IWallClock WallClock = new SystemWallClock();
    // Play draws each number from a fresh GUID-seeded generator; tests install a seeded source.
    public static IRandomSource Random = new CommonDefine.GuidSeededRandomSource();
    public static IAudio Audio = new SilentAudio();
    public static ISystemBrowser Browser = new NoBrowser();
    public static IAppLifetime Lifetime = new NoLifetime();
    public static IDeviceId Device = new FixedDeviceId("00000000");
    public static INativeDialog NativeDialog = new NoNativeDialog();
    public static IWindowSettings Window = new RecordingWindow();
    public static IPingLunTiShi PingLun = new DialogPingLunTiShi();
    // The distribution platform's services; on the desktop local stand-ins (see InterfaceManager).
    public static IAntiAddiction AntiAddiction = new LocalAntiAddiction();
    public static IAnalytics Analytics = new LogAnalytics();
    public static IPaiHangShangChuan PaiHang = new WebPaiHangShangChuan();
    public static IWebClient Web = new HttpWebClient();
    public static ITextMeasurer TextMeasurer = new ApproximateTextMeasurer();
    public static GameSettings Settings = GameSettings.Defaults();
    public static FrameLoop Loop = new FrameLoop();
    public static ILog Log = new ConsoleLog();
}

public interface ILog
{
    void Info(string message);
    void Error(string message);
    /// <summary>A fault in the player's data that the game survives (a damaged slot): logged, and kept
    /// where the host keeps its error reports.</summary>
    void Fault(string message) => Error(message);
}

public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine("[info] " + message);
    public void Error(string message) => Console.Error.WriteLine("[error] " + message);
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>Wall clock that only moves when told to; the headless host advances it with real time.</summary>
public sealed class ManualWallClock : IWallClock
{
    public DateTime Now { get; set; }
    public ManualWallClock(DateTime start) { Now = start; }
    public void Advance(double seconds) => Now = Now.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}

public sealed class SystemRandomSource : IRandomSource
{
    readonly Random random;
    public SystemRandomSource() { random = new Random(); }
    public SystemRandomSource(int seed) { random = new Random(seed); }
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);
    public double NextDouble() => random.NextDouble();
}

public sealed class SilentAudio : IAudio
{
    public float EffectsVolume { get; set; } = 1;
    public float MusicVolume { get; set; } = 1;
    public void PlayEffect(string clip) { }
    public void PlayMusic(string clip) { }
}

/// <summary>Audio that remembers what was played, for tests.</summary>
public sealed class RecordingAudio : IAudio
{
    public readonly List<string> Effects = new();
    public readonly List<string> Music = new();
    public float EffectsVolume { get; set; } = 1;
    public float MusicVolume { get; set; } = 1;
    /// <summary>The effects volume at each play, so a click at volume 0 can be told from a loud one.</summary>
    public readonly List<float> EffectVolumes = new();
    public void PlayEffect(string clip) { Effects.Add(clip); EffectVolumes.Add(EffectsVolume); }
    public void PlayMusic(string clip) => Music.Add(clip);
}

public sealed class NoBrowser : ISystemBrowser
{
    public readonly List<string> Opened = new();
    /// <summary>False plays a machine without a browser.</summary>
    public bool Works = true;
    public Task<bool> Open(string url)
    {
        Opened.Add(url);
        return Task.FromResult(Works);
    }
}

public sealed class NoLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    public void KeepScreenOn() { }
}

public sealed class FixedDeviceId : IDeviceId
{
    public FixedDeviceId(string id) { DeviceId = id; }
    public string DeviceId { get; }
}

/// <summary>A window that only remembers what it was told (headless runs and tests).</summary>
public sealed class RecordingWindow : IWindowSettings
{
    public bool FullScreen { get; set; }
    public (int Width, int Height) WindowSize { get; set; } = (540, 960);
    public int MaxFps { get; set; } = 60;
}

/// <summary>No host dialog: every request answers −1, so the game asks in its own window.</summary>
public sealed class NoNativeDialog : INativeDialog
{
    public void Show(string title, string message, string button0, string button1, Action<int> onClosed) => onClosed?.Invoke(-1);
}

/// <summary>Text resources embedded in the core assembly under their logical names.</summary>
public sealed class EmbeddedResourceLoader : IResourceLoader
{
    public string LoadText(string name)
    {
        var asm = typeof(EmbeddedResourceLoader).Assembly;
        using var stream = asm.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }

    public Picture LoadPicture(string name) => PictureLibrary.Get(name);
}
