using System.Diagnostics;
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Desktop;

/// <summary>
/// The whole-process benchmarks: taps their way to the screen to measure through the normal input path,
/// let the frame loop settle, then either time every frame (update, layout, draw, present) without vsync
/// and then as many frames of the same window doing nothing but clearing and presenting (the baseline,
/// the floor the rasteriser sets), or run the normal paced loop for a while and measure processor use
/// and memory.
/// </summary>
sealed class BenchRun
{
    const int SettleFrames = 120;

    readonly LaunchOptions options;
    readonly GameHost host;
    readonly ILog log;
    readonly List<double> frameMs = new();
    readonly List<double> workMs = new();
    readonly List<double> baselineMs = new();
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
        if (settle >= SettleFrames && tapIndex >= options.BenchTaps.Length && !InBaseline && !restoring)
        {
            workMs.Add(watch.Elapsed.TotalMilliseconds - frameStartMs);
            for (int i = 0; i < phaseMs.Length; i++) phaseMs[i].Add(phaseAt[i] - (i == 0 ? frameStartMs : phaseAt[i - 1]));
        }
    }

    // Where the frame's own work goes: input and update, layout, drawing the tree, the end of the frame.
    static readonly string[] PhaseNames = { "input and update", "layout", "tree drawn", "end of frame (store commit)" };
    readonly double[] phaseAt = new double[4];
    readonly List<double>[] phaseMs = { new(), new(), new(), new() };

    /// <summary>The end of one part of the frame's own work (see <see cref="PhaseNames"/>).</summary>
    public void Phase(int i) => phaseAt[i] = watch.Elapsed.TotalMilliseconds;

    /// <summary>True for a baseline frame: the window then only clears and presents. Screen and baseline
    /// frames alternate in stretches of <see cref="StretchFrames"/>, so both meet the same load of the
    /// machine.</summary>
    public bool InBaseline => options.IsFrameBench && measuringFrames && baselineStretch;

    // Short enough to share the machine's load of the moment, long enough that the frame after a baseline
    // stretch, which redraws the whole picture the baseline cleared, is rare; that frame is not timed.
    const int StretchFrames = 50;
    bool baselineStretch, restoring;
    int inStretch, restored;

    bool measuringFrames;
    TimeSpan measureCpu;
    long allocatedAtStart;
    readonly int[] collectionsAtStart = new int[3];

    void MarkGc()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    /// <summary>The taps are done: from here on the screen is what is measured.</summary>
    public bool OnScreen => tapIndex >= options.BenchTaps.Length;

    public void BeforeUpdate()
    {
        if (tapIndex >= options.BenchTaps.Length)
        {
            DragStep();
            return;
        }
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
        // "^name" keeps dragging that scroll view from here on, so scrolling is what is measured.
        if (options.BenchTaps[tapIndex].StartsWith('^'))
        {
            dragName = options.BenchTaps[tapIndex][1..];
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
        string tapName = options.BenchTaps[tapIndex];
        // "@name" first scrolls the list holding it to its end (the expansion cell closes the table grid).
        bool toEnd = tapName.StartsWith('@');
        if (toEnd) tapName = tapName[1..];
        var e = host.Canvas.Root.Find(tapName);
        if (e == null || !e.ActiveInHierarchy)
        {
            log.Info($"bench: {tapName} is not on screen, skipped");
            tapIndex++;
            return;
        }
        if (toEnd) ScrollToEnd(e);
        lastPoint = host.Canvas.CanvasToScreen(e.WorldRect.Center);
        host.PointerDown(lastPoint);
        pointerHeld = true;
        tapped.Add(e.Name);
    }

    System.Numerics.Vector2 lastPoint;

    void ScrollToEnd(UIElement e)
    {
        for (var p = e.Parent; p != null; p = p.Parent)
            if (p is ScrollViewElement scroll)
            {
                scroll.ScrollBy(scroll.MaxScroll);
                host.Layout();
                return;
            }
    }

    // The drag: strokes of a finger over the middle of the scroll view, each a fixed number of frames,
    // down the list to its end and back up again.
    const int StrokeFrames = 24;
    string dragName;
    ScrollViewElement dragScroll;
    int dragFrame;
    float dragDirection = -1;
    System.Numerics.Vector2 dragAt;

    void DragStep()
    {
        if (dragName == null) return;
        // Found once: a search of the whole tree each frame would be timed with the screen's frame.
        if (dragScroll == null || !dragScroll.IsInside(host.Canvas.Root)) dragScroll = host.Canvas.Root.Find(dragName) as ScrollViewElement;
        var scroll = dragScroll;
        if (scroll == null || !scroll.ActiveInHierarchy) return;
        var r = scroll.WorldRect;
        var top = host.Canvas.CanvasToScreen(new System.Numerics.Vector2(r.Center.X, r.YMax));
        var bottom = host.Canvas.CanvasToScreen(new System.Numerics.Vector2(r.Center.X, r.Y));
        float span = (bottom.Y - top.Y) * 0.6f;
        int f = dragFrame++ % (StrokeFrames + 1);
        if (f == 0)
        {
            // A finger moving up the screen scrolls on down the list.
            if (scroll.ScrollY >= scroll.MaxScroll - 1) dragDirection = 1;
            else if (scroll.ScrollY <= 1) dragDirection = -1;
            float startY = (top.Y + bottom.Y) / 2 - dragDirection * span / 2;
            dragAt = new System.Numerics.Vector2(top.X, startY);
            host.PointerDown(dragAt);
        }
        else if (f < StrokeFrames)
        {
            dragAt.Y += dragDirection * span / (StrokeFrames - 1);
            host.PointerMove(dragAt);
        }
        else host.PointerUp(dragAt);
    }

    /// <summary>Called after each presented frame; true when the run is complete.</summary>
    public bool AfterFrame(int drawnElements, double changedShare)
    {
        if (tapIndex < options.BenchTaps.Length) return false;
        if (!options.IsFrameBench) return false;
        if (settle < SettleFrames) { settle++; watch.Restart(); return false; }
        if (!measuringFrames) { measuringFrames = true; watch.Restart(); measureCpu = Process.GetCurrentProcess().TotalProcessorTime; MarkGc(); return false; }
        double ms = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        if (baselineStretch) { baselineMs.Add(ms); inStretch++; }
        else if (restoring) { restoring = false; restored++; }
        else { frameMs.Add(ms); drawn = drawnElements; changedShares.Add(changedShare); inStretch++; }
        bool screenDone = frameMs.Count >= options.BenchFrames, baselineDone = baselineMs.Count >= options.BenchFrames;
        if (inStretch >= StretchFrames || (baselineStretch ? baselineDone : screenDone))
        {
            inStretch = 0;
            bool toBaseline = baselineStretch ? baselineDone : !baselineDone;
            if (baselineStretch && !toBaseline) restoring = true;
            baselineStretch = toBaseline;
        }
        if (baselineMs.Count < options.BenchFrames || frameMs.Count < options.BenchFrames) return false;
        Report();
        return true;
    }

    readonly List<double> changedShares = new();

    // Processor benchmark: updates and drawn frames are counted over each 30 s stretch.
    const double CpuSettleSeconds = 3, CpuStretchSeconds = 30;
    double cpuStartWall = -1, stretchStartWall;
    bool measuring;
    TimeSpan stretchStartCpu;
    int updates, presented, stretchUpdates, stretchPresented;
    readonly List<string> cpuLines = new();

    /// <summary>Counts a frame of the paced loop (processor benchmark); true when the run is complete.</summary>
    public bool CountFrame(bool drawnFrame)
    {
        if (options.IsFrameBench || tapIndex < options.BenchTaps.Length) return false;
        double now = wallWatch.Elapsed.TotalSeconds;
        if (cpuStartWall < 0) { cpuStartWall = now + CpuSettleSeconds; return false; }
        if (now < cpuStartWall) return false;
        if (!measuring)
        {
            measuring = true;
            stretchStartWall = now;
            stretchStartCpu = Process.GetCurrentProcess().TotalProcessorTime;
        }
        stretchUpdates++;
        if (drawnFrame) stretchPresented++;
        double stretch = now - stretchStartWall;
        bool end = now - cpuStartWall >= options.BenchCpuSeconds;
        if (stretch >= CpuStretchSeconds || end)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - stretchStartCpu;
            var ci = CultureInfo.InvariantCulture;
            cpuLines.Add(string.Format(ci, "bench cpu: {0:F3} processor s per wall s over {1:F1} s ({2:F1} frames/s updated, {3:F1} drawn); {4}",
                cpu.TotalSeconds / stretch, stretch, stretchUpdates / stretch, stretchPresented / stretch, MemoryLine()));
            updates += stretchUpdates; presented += stretchPresented;
            stretchUpdates = stretchPresented = 0;
            stretchStartWall = now;
            stretchStartCpu = Process.GetCurrentProcess().TotalProcessorTime;
        }
        if (!end) return false;
        var screen = tapped.Count == 0 ? "first screen" : "after tapping " + string.Join(" → ", tapped);
        Console.WriteLine($"bench screen: {screen}; window {host.Canvas.ScreenWidth}x{host.Canvas.ScreenHeight}");
        foreach (var l in cpuLines) Console.WriteLine(l);
        Console.WriteLine(MemoryBreakdown());
        return true;
    }

    /// <summary>Resident memory now and at its peak (MB).</summary>
    static string MemoryLine()
    {
        var st = ProcStatus();
        return string.Format(CultureInfo.InvariantCulture, "resident {0:F0} MB (peak {1:F0} MB)", st.GetValueOrDefault("VmRSS") / 1024.0, st.GetValueOrDefault("VmHWM") / 1024.0);
    }

    /// <summary>Where the resident memory is: anonymous (heaps), file-backed (code, mapped files), shared
    /// (the X server's and the GL driver's buffers), and the managed heap's own figures.</summary>
    static string MemoryBreakdown()
    {
        var st = ProcStatus();
        var gc = GC.GetGCMemoryInfo();
        var ci = CultureInfo.InvariantCulture;
        return string.Format(ci,
            "bench memory MB: resident {0:F1} = anonymous {1:F1} + file {2:F1} + shared {3:F1}; managed heap {4:F1} (committed {5:F1}, live {6:F1}); gc {7}{8}; gen0 {9} gen1 {10} gen2 {11}",
            st.GetValueOrDefault("VmRSS") / 1024.0, st.GetValueOrDefault("RssAnon") / 1024.0, st.GetValueOrDefault("RssFile") / 1024.0,
            st.GetValueOrDefault("RssShmem") / 1024.0, gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0,
            GC.GetTotalMemory(false) / 1048576.0, System.Runtime.GCSettings.IsServerGC ? "server" : "workstation",
            gc.Concurrent ? " concurrent" : "", GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    static Dictionary<string, long> ProcStatus()
    {
        var d = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int c = line.IndexOf(':');
                if (c < 0) continue;
                var parts = line[(c + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], out var kb)) d[line[..c]] = kb;
            }
        }
        catch (IOException) { }
        return d;
    }

    void Report()
    {
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - measureCpu).TotalMilliseconds;
        var sorted = frameMs.OrderBy(x => x).ToArray();
        var work = workMs.OrderBy(x => x).ToArray();
        var floor = baselineMs.OrderBy(x => x).ToArray();
        static double Pick(double[] a, double q) => a.Length == 0 ? 0 : a[Math.Clamp((int)Math.Ceiling(q * a.Length) - 1, 0, a.Length - 1)];
        var ci = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("F3", ci);
        string R(double v, double b) => b <= 0 ? "-" : (v / b).ToString("F2", ci) + "×";
        var screen = tapped.Count == 0 ? "first screen" : "after tapping " + string.Join(" → ", tapped);
        Console.WriteLine($"bench screen: {screen}; {drawn} elements drawn per frame; window {host.Canvas.ScreenWidth}x{host.Canvas.ScreenHeight}");
        Console.WriteLine($"bench frames: {sorted.Length}, baseline frames: {floor.Length}, in stretches of {StretchFrames}; {restored} frames after a baseline stretch (redrawing what it cleared) not timed");
        var shares = changedShares.OrderBy(x => x).ToArray();
        Console.WriteLine($"bench screen redrawn per frame: median {(Pick(shares, 0.5) * 100).ToString("F1", ci)} %  p90 {(Pick(shares, 0.9) * 100).ToString("F1", ci)} %; drawn whole in {shares.Count(x => x >= 1)} frames");
        Console.WriteLine($"bench frame ms: median {F(Pick(sorted, 0.5))}  p95 {F(Pick(sorted, 0.95))}  p99 {F(Pick(sorted, 0.99))}  max {F(sorted[^1])}  mean {F(sorted.Average())}");
        Console.WriteLine($"bench baseline ms (clear and present only): median {F(Pick(floor, 0.5))}  p95 {F(Pick(floor, 0.95))}  p99 {F(Pick(floor, 0.99))}  max {F(floor[^1])}");
        Console.WriteLine($"bench frame / baseline: median {R(Pick(sorted, 0.5), Pick(floor, 0.5))}  p95 {R(Pick(sorted, 0.95), Pick(floor, 0.95))}  p99 {R(Pick(sorted, 0.99), Pick(floor, 0.99))}");
        Console.WriteLine($"bench work ms (input, update, layout, draw calls; no present): median {F(Pick(work, 0.5))}  p99 {F(Pick(work, 0.99))}  max {F(work.Length == 0 ? 0 : work[^1])}");
        Console.WriteLine("bench work parts ms (median / p99): " + string.Join(",  ", PhaseNames.Select((n, i) =>
        {
            var a = phaseMs[i].OrderBy(x => x).ToArray();
            return $"{n} {F(Pick(a, 0.5))} / {F(Pick(a, 0.99))}";
        })));
        Console.WriteLine($"bench processor ms per screen frame and baseline frame together (all threads): {F(cpuMs / Math.Max(1, sorted.Length))}");
        Console.WriteLine($"bench first frame ms after process start: {firstFrameMs.ToString("F0", ci)}");
        Console.WriteLine($"bench gc: gen0 {GC.CollectionCount(0)}  gen1 {GC.CollectionCount(1)}  gen2 {GC.CollectionCount(2)}; while timed: gen0 {GC.CollectionCount(0) - collectionsAtStart[0]}  gen1 {GC.CollectionCount(1) - collectionsAtStart[1]}  gen2 {GC.CollectionCount(2) - collectionsAtStart[2]}, {((GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / 1024.0 / Math.Max(1, sorted.Length)).ToString("F1", ci)} KB allocated per screen frame");
        Console.WriteLine(MemoryBreakdown());
    }
}
