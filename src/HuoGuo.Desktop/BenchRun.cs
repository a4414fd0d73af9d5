using System.Diagnostics;
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Desktop;

/// <summary>
/// The whole-process frame benchmark: taps its way to the screen to measure through the normal input
/// path, lets the frame loop settle, then times every frame (update, layout, draw, present) without vsync.
/// </summary>
sealed class BenchRun
{
    const int SettleFrames = 120;

    readonly LaunchOptions options;
    readonly GameHost host;
    readonly ILog log;
    readonly List<double> frameMs = new();
    readonly List<double> workMs = new();
    double frameStartMs;
    readonly List<string> tapped = new();
    readonly Stopwatch watch = new();
    int tapIndex, framesSinceTap, settle;
    double waitEndsMs = -1;
    readonly Stopwatch wallWatch = Stopwatch.StartNew();
    bool pointerHeld;
    double firstFrameMs;
    int drawn;

    public BenchRun(LaunchOptions options, GameHost host, ILog log)
    {
        this.options = options;
        this.host = host;
        this.log = log;
    }

    public void FirstFrame(double ms) => firstFrameMs = ms;

    /// <summary>Start of a frame's own work (input, update, layout, draw calls), before the present.</summary>
    public void FrameStart() => frameStartMs = watch.Elapsed.TotalMilliseconds;

    /// <summary>The frame's draw calls are issued; what follows is the present.</summary>
    public void DrawIssued()
    {
        if (settle >= SettleFrames && tapIndex >= options.BenchTaps.Length) workMs.Add(watch.Elapsed.TotalMilliseconds - frameStartMs);
    }

    public void BeforeUpdate()
    {
        if (tapIndex >= options.BenchTaps.Length) return;
        framesSinceTap++;
        if (pointerHeld)
        {
            host.PointerUp(lastPoint);
            pointerHeld = false;
            tapIndex++;
            framesSinceTap = 0;
            return;
        }
        if (framesSinceTap < 10) return;
        // "~seconds" lets the game run that long before the next tap (tables fill up, the clock moves).
        if (options.BenchTaps[tapIndex].StartsWith('~'))
        {
            if (waitEndsMs < 0)
                waitEndsMs = wallWatch.Elapsed.TotalMilliseconds
                             + 1000 * double.Parse(options.BenchTaps[tapIndex][1..], CultureInfo.InvariantCulture);
            if (wallWatch.Elapsed.TotalMilliseconds < waitEndsMs) return;
            waitEndsMs = -1;
            tapped.Add(options.BenchTaps[tapIndex]);
            tapIndex++;
            framesSinceTap = 0;
            return;
        }
        // "=text" types into the focused input instead of tapping.
        if (options.BenchTaps[tapIndex].StartsWith('='))
        {
            host.TextInput(options.BenchTaps[tapIndex][1..]);
            tapped.Add(options.BenchTaps[tapIndex]);
            tapIndex++;
            framesSinceTap = 0;
            return;
        }
        host.Layout();
        var e = host.Canvas.Root.Find(options.BenchTaps[tapIndex]);
        if (e == null || !e.ActiveInHierarchy)
        {
            log.Info($"bench: {options.BenchTaps[tapIndex]} is not on screen, skipped");
            tapIndex++;
            return;
        }
        lastPoint = host.Canvas.CanvasToScreen(e.WorldRect.Center);
        host.PointerDown(lastPoint);
        pointerHeld = true;
        tapped.Add(e.Name);
    }

    System.Numerics.Vector2 lastPoint;

    /// <summary>Called after each presented frame; true when the run is complete.</summary>
    public bool AfterFrame(int drawnElements)
    {
        if (tapIndex < options.BenchTaps.Length) return false;
        if (settle < SettleFrames) { settle++; watch.Restart(); return false; }
        frameMs.Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
        drawn = drawnElements;
        if (frameMs.Count < options.BenchFrames) return false;
        Report();
        return true;
    }

    void Report()
    {
        var sorted = frameMs.OrderBy(x => x).ToArray();
        var work = workMs.OrderBy(x => x).ToArray();
        double P(double q) => Pick(sorted, q);
        static double Pick(double[] a, double q) => a.Length == 0 ? 0 : a[Math.Clamp((int)Math.Ceiling(q * a.Length) - 1, 0, a.Length - 1)];
        var ci = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("F3", ci);
        var screen = tapped.Count == 0 ? "first screen" : "after tapping " + string.Join(" → ", tapped);
        Console.WriteLine($"bench screen: {screen}; {drawn} elements drawn per frame; window {host.Canvas.ScreenWidth}x{host.Canvas.ScreenHeight}");
        Console.WriteLine($"bench frames: {sorted.Length}");
        Console.WriteLine($"bench frame ms: median {F(P(0.5))}  p95 {F(P(0.95))}  p99 {F(P(0.99))}  max {F(sorted[^1])}  mean {F(sorted.Average())}");
        Console.WriteLine($"bench work ms (input, update, layout, draw calls; no present): median {F(Pick(work, 0.5))}  p99 {F(Pick(work, 0.99))}  max {F(work.Length == 0 ? 0 : work[^1])}");
        Console.WriteLine($"bench first frame ms after process start: {firstFrameMs.ToString("F0", ci)}");
        Console.WriteLine($"bench gc: gen0 {GC.CollectionCount(0)}  gen1 {GC.CollectionCount(1)}  gen2 {GC.CollectionCount(2)}");
    }
}
