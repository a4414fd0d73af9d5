using System.Diagnostics;
using System.Runtime;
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
/// The window: one frame is input → host.Update → host.Layout → draw the tree → host.EndFrame, paced by
/// <see cref="FramePacing"/>; a frame that would draw the same picture as the last one is neither drawn
/// nor presented. Any failure inside a frame is logged to the data folder and ends the game with a short
/// message.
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
    readonly BackBufferProbe backBuffer = new();
    bool probing;
    bool shiftTried;
    readonly PointerTracker pointer;
    bool frameOpen;
    bool firstFrameDrawn;
    BenchRun bench;
    readonly FramePacing pacing;
    int refreshRate;
    double nextDisplayCheck;
    bool minimised, laidOut;
    int caretPhase = -1;
    long inputEvents, inputEventsSeen;
    volatile bool exposed;
    SdlNative.EventFilter windowEvents;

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
            SynchronizeWithVerticalRetrace = !options.IsFrameBench,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The tree is drawn in order without a depth test: a depth and stencil buffer would be 2 MB that
        // every clear also fills.
        graphics.PreferredDepthStencilFormat = DepthFormat.None;
        pointer = new PointerTracker(new HostPointer(() => host, () => inputEvents++));
        int maxFps = FramePacing.ParseMaxFps(PlatformServices.Settings["maxFps"], out var warning);
        if (warning != null) log.Info(warning);
        pacing = new FramePacing(maxFps);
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
            windowSettings = new DesktopWindowSettings(graphics, Window, log, OnResize, () => pacing.MaxFps, v => pacing.MaxFps = v) { KeepLaunchSize = options.SizeGiven };
            PlatformServices.Window = windowSettings;

            host = new GameHost(BackBufferWidth, BackBufferHeight);
            renderer = new TreeRenderer(GraphicsDevice, fonts, host.Canvas);
            Window.ClientSizeChanged += (_, _) => OnResize();
            // A reset device (full screen, a new back buffer size) holds no picture of ours.
            graphics.DeviceReset += (_, _) => { backBuffer.Disturbed(ResizeFrames); pacing.Force(); };
            WatchWindowEvents();
            Window.TextInput += (_, e) => { var s = e.Character.ToString(); pendingInput.Enqueue(() => host.TextInput(s)); };
            // A key acts once per press: a held key's repeats do not walk back through several screens.
            Window.KeyDown += (_, e) =>
            {
                var kb = Keyboard.GetState();
                var key = DesktopWindowSettings.ToGameKey(e.Key, kb.IsKeyDown(Keys.LeftAlt) || kb.IsKeyDown(Keys.RightAlt));
                if (key == null || !heldKeys.Add(e.Key)) return;
                pendingInput.Enqueue(() => host.Key(key.Value));
            };
            Window.KeyUp += (_, e) => heldKeys.Remove(e.Key);

            host.Start();
            windowSettings.KeepLaunchSize = false;
            host.Layout();
            int warmed = renderer.WarmUp();
            log.Info($"started: window {BackBufferWidth}x{BackBufferHeight}, font {fonts.Choice?.Path}:{fonts.Choice?.Face}, {warmed} texts warmed up");
            // Start-up leaves tens of megabytes of garbage in the large-object heap (the font face copied
            // into the rasteriser, the content tables as read); a play session may not collect it for
            // minutes. One full collection now hands that memory back.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            if (options.IsBench) bench = new BenchRun(options, host, log);
        });
    }

    int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;
    int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    readonly HashSet<Keys> heldKeys = new();
    DesktopWindowSettings windowSettings;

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
        backBuffer.Disturbed(ResizeFrames);
        pacing.Force();
    });

    // Frames drawn whole after the window changed size or was uncovered.
    const int ResizeFrames = 3;

    /// <summary>An uncovered or re-shown window needs its picture again, changed or not.</summary>
    void WatchWindowEvents()
    {
        windowEvents = (_, ev) =>
        {
            if ((uint)System.Runtime.InteropServices.Marshal.ReadInt32(ev) == SdlNative.WindowEventType)
            {
                byte kind = System.Runtime.InteropServices.Marshal.ReadByte(ev, SdlNative.WindowEventKindOffset);
                if (kind is SdlNative.WindowEventShown or SdlNative.WindowEventExposed or SdlNative.WindowEventRestored
                    or SdlNative.WindowEventSizeChanged) exposed = true;
            }
            return 1;
        };
        try { SdlNative.AddEventWatch(windowEvents, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the watch an uncovered window is redrawn at the next change or refresh.
            log.Info("window events cannot be watched: " + e.Message);
            windowEvents = null;
        }
    }

    /// <summary>Waits for the next frame's turn: the display's rate at most, slower while minimised.</summary>
    void Pace()
    {
        double now = clock.Elapsed.TotalSeconds;
        try
        {
            if (now >= nextDisplayCheck)
            {
                nextDisplayCheck = now + 1;
                int display = SdlNative.GetWindowDisplayIndex(Window.Handle);
                refreshRate = display >= 0 && SdlNative.GetCurrentDisplayMode(display, out var mode) == 0 ? mode.RefreshRate : 0;
            }
            minimised = (SdlNative.GetWindowFlags(Window.Handle) & (SdlNative.WindowMinimized | SdlNative.WindowHidden)) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { refreshRate = 0; minimised = false; }
        double wait = pacing.WaitBeforeFrame(now, pacing.FramesPerSecond(refreshRate, minimised));
        // The wait is slept in short pieces with the X events read in between: typed text is translated
        // with the keyboard map of the moment it arrives (an input method or xdotool may change the map
        // for the next character), so it must not sit in the X queue for a whole frame.
        double until = now + wait;
        while (wait > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, 0.004)));
            try { SdlNative.PumpEvents(); } catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            wait = until - clock.Elapsed.TotalSeconds;
        }
    }

    volatile bool exitRequested;

    /// <summary>Asks the game to end after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestExit() => exitRequested = true;

    protected override void Update(GameTime gameTime)
    {
        if (exitRequested) { Exit(); return; }
        if (!options.IsFrameBench) Pace();
        bench?.FrameStart();
        bool done = false;
        Guarded(() =>
        {
            // A frame that was never drawn still ends, so end-of-frame routines run.
            if (frameOpen) host.EndFrame();
            TrimHeapNow();
            audio.Pump();
            ReadMouse();
            if (pendingInput.Count > 0) pacing.Force();
            while (pendingInput.Count > 0) pendingInput.Dequeue()();
            bench?.BeforeUpdate();
            // Long stalls (a native dialog, a dragged window) count as a third of a second at most.
            double dt = Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 1.0 / 3);
            host.Update(dt);
            bench?.Phase(0);
            frameOpen = true;
            laidOut = false;
            if (options.IsFrameBench) return;
            if (exposed) { exposed = false; backBuffer.Disturbed(ResizeFrames); }
            if (backBuffer.WholeFramesDue) pacing.Force();
            if (inputEvents != inputEventsSeen) { inputEventsSeen = inputEvents; pacing.Force(); }
            host.Layout();
            laidOut = true;
            double now = clock.Elapsed.TotalSeconds;
            // The caret blinks in half seconds (see the renderer): each new half is a new picture.
            caretPhase = host.Input.FocusedInput?.ActiveInHierarchy == true ? (int)(now * 2) : -1;
            bool draw = !minimised && pacing.NeedsDraw(host.Canvas.Root.Changes, caretPhase, now);
            if (!draw)
            {
                SuppressDraw();
                host.EndFrame();
                frameOpen = false;
            }
            if (bench != null && bench.CountFrame(draw)) done = true;
        });
        if (done) { Exit(); return; }
        base.Update(gameTime);
    }

    double nextHeapTrim = HeapTrimFirstSeconds;
    const double HeapTrimFirstSeconds = 5, HeapTrimSeconds = 20;

    /// <summary>A few seconds after start-up, when the first screens' shaders are compiled, and every 20 s
    /// after that (new panels compile more; new names and numbers read more of the font file), the C
    /// heap's free pages go back to the system and the font file's pages read so far are let go.</summary>
    void TrimHeapNow()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now < nextHeapTrim) return;
        nextHeapTrim = now + HeapTrimSeconds;
        HeapTrim.Now();
        fonts.ReleaseFontPages();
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
        readonly Action counted;
        public HostPointer(Func<GameHost> host, Action counted) { this.host = host; this.counted = counted; }
        public void PointerDown(NVector2 p) { counted(); host().PointerDown(p); }
        public void PointerMove(NVector2 p) { counted(); host().PointerMove(p); }
        public void PointerUp(NVector2 p) { counted(); host().PointerUp(p); }
        public void Wheel(NVector2 p, float notches) { counted(); host().Wheel(p, notches); }
    }

    protected override void Draw(GameTime gameTime)
    {
        Guarded(() =>
        {
            if (!laidOut) host.Layout();
            bench?.Phase(1);
            if (bench?.InBaseline == true) { GraphicsDevice.Clear(Background); backBuffer.Disturbed(); }
            else if (probing = backBuffer.Probe(GraphicsDevice, Background)) pacing.Force();
            else
            {
                if (backBuffer.Kept && !shiftTried)
                {
                    // Once, in the first frame after the probe, which is drawn whole over the trial's pixels.
                    shiftTried = true;
                    renderer.MoveScrolledLists = RowShift.Works(GraphicsDevice, Background);
                    log.Info(renderer.MoveScrolledLists ? "scrolled lists are moved in the back buffer" : "scrolled lists are drawn again as they move");
                }
                renderer.DrawChanged(clock.Elapsed.TotalSeconds, Background, backBuffer.AgeForNextFrame());
            }
            bench?.Phase(2);
            pacing.Drawn(host.Canvas.Root.Changes, caretPhase, clock.Elapsed.TotalSeconds);
            if (frameOpen) { host.EndFrame(); frameOpen = false; }
            bench?.Phase(3);
            bench?.DrawIssued();
        });
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (probing) return;
        // After the present: the pictures a scrolled list has out of sight, two a frame.
        if (renderer.Prefetch(2)) pacing.Force();
        if (!firstFrameDrawn && ExitCode == 0)
        {
            firstFrameDrawn = true;
            log.Info(backBuffer.Kept ? "the back buffer keeps its picture: frames redraw what changed" : "frames are drawn whole");
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            log.Info($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after process start");
            bench?.FirstFrame(sinceStart.TotalMilliseconds);
        }
        if (options.IsFrameBench && bench.AfterFrame(renderer.DrawnElements, renderer.ChangedShare)) Exit();
    }

    /// <summary>Runs a piece of a frame; a failure is logged with its details and ends the game with a
    /// short message, never a stack trace on the player's screen.</summary>
    void Guarded(Action step)
    {
        if (ExitCode != 0) return;
        try { step(); }
        catch (Exception e)
        {
            // The failed frame may have done half an operation: the store keeps the last whole frame.
            PlatformServices.Store?.Rollback();
            ExitCode = 5;
            FailureMessage = CrashReport.Write(errorLogFile, e);
            log.Error("frame failed: " + e.GetType().Name + ": " + e.Message);
            Exit();
        }
    }

    /// <summary>Closing the window, Ctrl+C or a polite kill: the game ends between frames, after the last
    /// frame's commit; this commits anything left over, here on the game's thread.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (ExitCode == 0) PlatformServices.Store?.Commit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        if (windowEvents != null)
        {
            try { SdlNative.DelEventWatch(windowEvents, IntPtr.Zero); } catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            windowEvents = null;
        }
        renderer?.Dispose();
        base.UnloadContent();
    }
}
