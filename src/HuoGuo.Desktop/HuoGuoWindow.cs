using System.Diagnostics;
using HuoGuo.Desktop.Audio;
using HuoGuo.Desktop.Fonts;
using HuoGuo.Desktop.Rendering;
using HuoGuo.Desktop.Services;
using HuoGuo.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace HuoGuo.Desktop;

/// <summary>
/// The window: one frame is input → host.Update → host.Layout → draw the tree → host.EndFrame.
/// Any failure inside a frame is logged to the data folder and ends the game with a short message.
/// </summary>
public sealed class HuoGuoWindow : Game
{
    static readonly Microsoft.Xna.Framework.Color Background = new(0x2A, 0x18, 0x10);

    readonly LaunchOptions options;
    readonly FontTextMeasurer fonts;
    readonly DesktopAudio audio;
    readonly ILog log;
    readonly string errorLogFile;
    readonly GraphicsDeviceManager graphics;
    readonly Queue<Action> pendingInput = new();
    readonly Stopwatch clock = Stopwatch.StartNew();

    GameHost host;
    TreeRenderer renderer;
    readonly PointerTracker pointer;
    bool frameOpen;
    bool firstFrameDrawn;
    BenchRun bench;

    /// <summary>Set once our own start-up code runs: failures before it are failures to open a window.</summary>
    public bool Initialised { get; private set; }
    public int ExitCode { get; private set; }
    public string FailureMessage { get; private set; }

    public HuoGuoWindow(LaunchOptions options, FontTextMeasurer fonts, DesktopAudio audio, ILog log, string errorLogFile)
    {
        this.options = options;
        this.fonts = fonts;
        this.audio = audio;
        this.log = log;
        this.errorLogFile = errorLogFile;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            // The benchmark measures the frame itself, not the display's refresh.
            SynchronizeWithVerticalRetrace = !options.IsBench,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        pointer = new PointerTracker(new HostPointer(() => host));
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "火锅店";
    }

    public GameHost Host => host;

    protected override void Initialize()
    {
        Initialised = true;
        Guarded(() =>
        {
            base.Initialize();
            PlatformServices.Lifetime = new WindowLifetime(Exit);
            PlatformServices.NativeDialog = new SdlNativeDialog(() => Window.Handle, log);
            PlatformServices.Lifetime.KeepScreenOn();

            host = new GameHost(BackBufferWidth, BackBufferHeight);
            renderer = new TreeRenderer(GraphicsDevice, fonts, host.Canvas);
            Window.ClientSizeChanged += (_, _) => OnResize();
            Window.TextInput += (_, e) => { var s = e.Character.ToString(); pendingInput.Enqueue(() => host.TextInput(s)); };
            // Esc acts once per press: a held key's repeats do not walk back through several screens.
            Window.KeyDown += (_, e) =>
            {
                if (e.Key != Keys.Escape || escapeHeld) return;
                escapeHeld = true;
                pendingInput.Enqueue(() => host.Back());
            };
            Window.KeyUp += (_, e) => { if (e.Key == Keys.Escape) escapeHeld = false; };

            host.Start();
            host.Layout();
            int warmed = renderer.WarmUp();
            log.Info($"started: window {BackBufferWidth}x{BackBufferHeight}, font {fonts.Choice?.Path}:{fonts.Choice?.Face}, {warmed} texts warmed up");
            if (options.IsBench) bench = new BenchRun(options, host, log);
        });
    }

    int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;
    int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    bool escapeHeld;

    void OnResize() => Guarded(() =>
    {
        if (host == null) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth != b.Width || graphics.PreferredBackBufferHeight != b.Height)
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        host.Resize(b.Width, b.Height);
    });

    volatile bool exitRequested;

    /// <summary>Asks the game to end after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestExit() => exitRequested = true;

    protected override void Update(GameTime gameTime)
    {
        if (exitRequested) { Exit(); return; }
        bench?.FrameStart();
        Guarded(() =>
        {
            // A frame that was never drawn (minimised window) still ends, so end-of-frame routines run.
            if (frameOpen) host.EndFrame();
            audio.Pump();
            ReadMouse();
            while (pendingInput.Count > 0) pendingInput.Dequeue()();
            bench?.BeforeUpdate();
            // Long stalls (a native dialog, a dragged window) count as a third of a second at most.
            double dt = Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 1.0 / 3);
            host.Update(dt);
            frameOpen = true;
        });
        base.Update(gameTime);
    }

    void ReadMouse()
    {
        var m = Mouse.GetState();
        pointer.Sample(m.LeftButton == ButtonState.Pressed, m.X, m.Y, m.ScrollWheelValue);
    }

    /// <summary>The host as the target of pointer events.</summary>
    sealed class HostPointer : IPointerTarget
    {
        readonly Func<GameHost> host;
        public HostPointer(Func<GameHost> host) { this.host = host; }
        public void PointerDown(NVector2 p) => host().PointerDown(p);
        public void PointerMove(NVector2 p) => host().PointerMove(p);
        public void PointerUp(NVector2 p) => host().PointerUp(p);
        public void Wheel(NVector2 p, float notches) => host().Wheel(p, notches);
    }

    protected override void Draw(GameTime gameTime)
    {
        Guarded(() =>
        {
            host.Layout();
            GraphicsDevice.Clear(Background);
            renderer.Draw(clock.Elapsed.TotalSeconds);
            if (frameOpen) { host.EndFrame(); frameOpen = false; }
            bench?.DrawIssued();
        });
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFrameDrawn && ExitCode == 0)
        {
            firstFrameDrawn = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            log.Info($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after process start");
            bench?.FirstFrame(sinceStart.TotalMilliseconds);
        }
        if (bench != null && bench.AfterFrame(renderer.DrawnElements)) Exit();
        else if (bench == null) LimitFrameRate();
    }

    // Where vsync does not hold the frame (a virtual display, a driver that ignores it) the loop would
    // spin every core; frames are kept at least this long apart instead.
    static readonly TimeSpan MinFrameTime = TimeSpan.FromSeconds(1.0 / 125);
    TimeSpan lastFrameEnd;

    void LimitFrameRate()
    {
        var wait = lastFrameEnd + MinFrameTime - clock.Elapsed;
        if (wait > TimeSpan.FromMilliseconds(1)) Thread.Sleep(wait);
        lastFrameEnd = clock.Elapsed;
    }

    /// <summary>Runs a piece of a frame; a failure is logged with its details and ends the game with a
    /// short message, never a stack trace on the player's screen.</summary>
    void Guarded(Action step)
    {
        if (ExitCode != 0) return;
        try { step(); }
        catch (Exception e)
        {
            ExitCode = 5;
            FailureMessage = CrashReport.Write(errorLogFile, e);
            log.Error("frame failed: " + e.GetType().Name + ": " + e.Message);
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        base.UnloadContent();
    }
}
