using System.Numerics;
using HuoGuo.Screens;

namespace HuoGuo.Platform;

/// <summary>
/// The whole game without a window: the real <see cref="GameManager"/> and screens on a test store, a
/// seeded random source and a hand-driven wall clock. Taps go through the same hit test as the mouse,
/// so a button hidden behind a dialog cannot be tapped.
/// </summary>
public sealed class HeadlessGameHost
{
    public readonly GameHost Host;
    public readonly IKeyValueStore Store;
    public readonly ManualWallClock Clock;
    public readonly RecordingAudio Audio = new();
    public readonly NoBrowser Browser = new();
    public readonly NoLifetime Lifetime = new();
    public readonly JiLuPingLunTiShi PingLun = new();
    public readonly JiLuPaiHangShangChuan PaiHang = new();
    public readonly RecordingWindow Window = new();
    /// <summary>No game server in headless play unless a test brings one: every request fails at once.</summary>
    public readonly OfflineWebClient Web = new();
    public readonly LocalAntiAddiction AntiAddiction = new();
    public readonly LogAnalytics Analytics = new();
    public readonly List<string> Errors = new();

    /// <summary>Seconds per frame when time is advanced.</summary>
    public double FrameSeconds = 1.0 / 60;

    public HeadlessGameHost(IKeyValueStore store = null, int seed = 12345, float width = 1080, float height = 1920,
        GameSettings settings = null, DateTime? wallStart = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Clock = new ManualWallClock(wallStart ?? new DateTime(2026, 1, 1, 12, 0, 0));
        PlatformServices.Store = Store;
        PlatformServices.WallClock = Clock;
        PlatformServices.Random = new SystemRandomSource(seed);
        PlatformServices.Audio = Audio;
        PlatformServices.Browser = Browser;
        PlatformServices.Lifetime = Lifetime;
        PlatformServices.PingLun = PingLun;
        PlatformServices.PaiHang = PaiHang;
        PlatformServices.Window = Window;
        PlatformServices.Web = Web;
        PlatformServices.AntiAddiction = AntiAddiction;
        PlatformServices.Analytics = Analytics;
        PlatformServices.NativeDialog = new NoNativeDialog();
        DialogController.currentDialogController = null;
        PlatformServices.Settings = settings ?? GameSettings.Defaults();
        PlatformServices.Loop = new FrameLoop { OnRoutineError = e => Errors.Add(e.ToString()) };
        // What a fresh program starts with; not saved.
        GameDatas.isWebYanZhengMaYouXiao = true;
        GameDatas.qqQun = PlatformServices.Settings["qqQun"];
        Host = new GameHost(width, height);
    }

    public GameManager Game => Host.Game;
    public FrameLoop Loop => PlatformServices.Loop;
    public UICanvas Canvas => Host.Canvas;

    public HeadlessGameHost Start()
    {
        Host.Start();
        Frame(0);
        return this;
    }

    /// <summary>One frame of <paramref name="seconds"/> real time: wall clock and frame loop move together.</summary>
    public void Frame(double seconds)
    {
        Clock.Advance(seconds);
        Host.Update(seconds);
        Host.Layout();
        Host.EndFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds)
    {
        // Whole frames, the last one shortened so the total is exact.
        while (seconds > 1e-12)
        {
            double step = Math.Min(FrameSeconds, seconds);
            Frame(step);
            seconds -= step;
        }
    }

    /// <summary>Advances scaled time: real time / time scale (a paused game never gets there).</summary>
    public void AdvanceScaled(double scaledSeconds)
    {
        if (Loop.TimeScale <= 0) throw new InvalidOperationException("the game is paused");
        Advance(scaledSeconds / Loop.TimeScale);
    }

    public UIElement Find(string name) => Canvas.Root.Find(name);

    public UIElement Get(string name) => Find(name) ?? throw new InvalidOperationException("no element named " + name);

    public bool IsVisible(string name) => Find(name)?.ActiveInHierarchy == true;

    public string Text(string name) => Get(name) switch
    {
        TextElement t => t.Text,
        InputFieldElement i => i.Text,
        ButtonElement b => UiKit.LabelOf(b)?.Text,
        var e => throw new InvalidOperationException(e + " has no text"),
    };

    public Color ColorOf(string name) => Get(name) switch
    {
        TextElement t => t.Color,
        ImageElement i => i.Color,
        var e => throw new InvalidOperationException(e + " has no colour"),
    };

    /// <summary>Taps the centre of a visible element through the hit test; fails when something covers it.</summary>
    public void Tap(string name)
    {
        Host.Layout();
        var e = Get(name);
        if (!e.ActiveInHierarchy) throw new InvalidOperationException(name + " is not visible");
        var screen = Canvas.CanvasToScreen(e.WorldRect.Center);
        var hit = Canvas.HitTest(Canvas.ScreenToCanvas(screen));
        if (hit != e) throw new InvalidOperationException($"{name} is covered by {hit?.Path ?? "nothing"}");
        Host.PointerDown(screen);
        Host.PointerUp(screen);
    }

    /// <summary>Taps the visible button whose label reads <paramref name="label"/>.</summary>
    public void TapText(string label)
    {
        Host.Layout();
        var b = Canvas.Root.Descendants().OfType<ButtonElement>()
            .FirstOrDefault(x => x.ActiveInHierarchy && UiKit.LabelOf(x)?.Text == label)
            ?? throw new InvalidOperationException("no visible button reads " + label);
        Tap(b.Name);
    }

    /// <summary>Taps at a canvas point (for background taps).</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        var screen = Canvas.CanvasToScreen(canvasPoint);
        Host.PointerDown(screen);
        Host.PointerUp(screen);
    }

    /// <summary>A key press, as the desktop window hands it over.</summary>
    public void Key(GameKey key)
    {
        Host.Layout();
        Host.Key(key);
    }

    /// <summary>Focuses an input field by tapping it and types into it.</summary>
    public void Type(string name, string text)
    {
        Tap(name);
        Host.TextInput(text);
    }
}
