using System.Collections;

namespace HuoGuo.Platform;

/// <summary>Yield this from a routine to resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume after this many seconds of scaled time (paused time does not count).</summary>
public sealed class WaitForSeconds
{
    public readonly double Seconds;
    public WaitForSeconds(double seconds) { Seconds = seconds; }
}

/// <summary>Resume after this many seconds of real (wall-clock) time.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly double Seconds;
    public WaitForSecondsRealtime(double seconds) { Seconds = seconds; }
}

/// <summary>Resume once the task has finished (web requests); the frame loop is never blocked.</summary>
public sealed class WaitForTask
{
    public readonly Task Task;
    public WaitForTask(Task task) { Task = task; }
}

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object Waiting;
    internal double ResumeAt;
    internal long ResumeFrame;
    public string Kind { get; internal set; }
    /// <summary>The screen element the routine belongs to: it stops when the element leaves the tree.</summary>
    public UIElement Owner { get; internal set; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// The frame loop: routines (C# iterators) resumed once per frame, scaled and real time, the time scale.
/// The host calls <see cref="Update"/>, draws, then calls <see cref="EndFrame"/>; <see cref="Tick"/> does both.
/// </summary>
public sealed class FrameLoop
{
    readonly List<Routine> routines = new();
    readonly Dictionary<string, Routine> byKind = new();
    int ownedCount;

    /// <summary>0 paused, 1 normal, 3 speed-up.</summary>
    public float TimeScale = 1f;
    /// <summary>Scaled seconds since start: paused time does not count, speed-up counts three-fold.</summary>
    public double Time { get; private set; }
    /// <summary>Scaled seconds of the current frame.</summary>
    public double DeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Exceptions thrown by routines; the loop logs them and drops the routine, like an engine would.</summary>
    public Action<Exception> OnRoutineError = e => PlatformServices.Log.Error(e.ToString());

    public int RunningCount => routines.Count;

    public Routine StartRoutine(IEnumerator body) => StartRoutine(null, body, null);

    /// <summary>Starts a routine that belongs to <paramref name="owner"/>: it stops, wherever it waits,
    /// as soon as the owner or one of its ancestors is removed from the tree, or when
    /// <see cref="StopRoutinesOf"/> is called on an element above it.</summary>
    public Routine StartRoutine(UIElement owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return StartRoutine(null, body, owner);
    }

    /// <summary>Starts a routine; when a kind is given, the running routine of that kind is stopped first.</summary>
    public Routine StartRoutine(string kind, IEnumerator body) => StartRoutine(kind, body, null);

    Routine StartRoutine(string kind, IEnumerator body, UIElement owner)
    {
        if (kind != null && byKind.TryGetValue(kind, out var old)) StopRoutine(old);
        var r = new Routine { Kind = kind, Owner = owner };
        if (owner != null) ownedCount++;
        r.Stack.Push(body);
        routines.Add(r);
        if (kind != null) byKind[kind] = r;
        // Like an engine, a routine runs up to its first yield at once.
        Step(r, phase: Phase.Start);
        return r;
    }

    public void StopRoutine(Routine r)
    {
        if (r == null || !r.IsRunning) return;
        r.IsRunning = false;
        routines.Remove(r);
        if (r.Owner != null) ownedCount--;
        if (r.Kind != null && byKind.TryGetValue(r.Kind, out var cur) && cur == r) byKind.Remove(r.Kind);
    }

    public void StopRoutine(string kind)
    {
        if (kind != null && byKind.TryGetValue(kind, out var r)) StopRoutine(r);
    }

    public bool IsRunning(string kind) => kind != null && byKind.ContainsKey(kind);

    /// <summary>Stops every routine that belongs to <paramref name="element"/> or to an element inside it.</summary>
    public void StopRoutinesOf(UIElement element)
    {
        if (element == null || ownedCount == 0) return;
        foreach (var r in routines.ToArray())
            if (r.Owner != null && r.Owner.IsInside(element)) StopRoutine(r);
    }

    public void StopAll()
    {
        foreach (var r in routines.ToArray()) StopRoutine(r);
    }

    enum Phase { Start, Update, EndOfFrame }

    /// <summary>Advances time by a frame of real seconds and resumes the routines waiting on the frame.</summary>
    public void Update(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * TimeScale;
        Time += DeltaTime;
        foreach (var r in routines.ToArray())
            if (r.IsRunning && !(r.Waiting is WaitForEndOfFrame)) Step(r, Phase.Update);
    }

    /// <summary>Resumes the routines that waited for the end of the frame.</summary>
    public void EndFrame()
    {
        foreach (var r in routines.ToArray())
            if (r.IsRunning && r.Waiting is WaitForEndOfFrame) Step(r, Phase.EndOfFrame);
    }

    public void Tick(double realDelta)
    {
        Update(realDelta);
        EndFrame();
    }

    void Step(Routine r, Phase phase)
    {
        if (phase != Phase.Start && !Ready(r)) return;
        // A wait for seconds counts from when it was due, not from the frame that noticed it, so a clock
        // that waits a second per step keeps game time whatever the frame rate. A routine resumes once a
        // frame, as ever: one that fell behind (a frame longer than its wait) catches up a step a frame.
        double? due = r.Waiting is WaitForSeconds ? r.ResumeAt : null;
        r.Waiting = null;
        try
        {
            while (r.IsRunning && r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext()) { r.Stack.Pop(); continue; }
                var y = top.Current;
                if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
                if (y is WaitForSeconds s && due is double from && s.Seconds > 0)
                {
                    r.Waiting = y;
                    r.ResumeAt = from + s.Seconds;
                    r.ResumeFrame = FrameCount;
                    return;
                }
                Wait(r, y);
                return;
            }
        }
        catch (Exception e)
        {
            StopRoutine(r);
            OnRoutineError?.Invoke(e);
            return;
        }
        StopRoutine(r);
    }

    void Wait(Routine r, object y)
    {
        r.Waiting = y;
        switch (y)
        {
            case WaitForSeconds s: r.ResumeAt = Time + s.Seconds; break;
            case WaitForSecondsRealtime s: r.ResumeAt = UnscaledTime + s.Seconds; break;
        }
        // A routine that waits for a frame (null) or for the end of the frame resumes in a later phase;
        // the counter keeps a routine started during Update from running twice in one frame.
        r.ResumeFrame = FrameCount;
    }

    bool Ready(Routine r) => r.Waiting switch
    {
        null => r.ResumeFrame < FrameCount,
        WaitForEndOfFrame => true,
        WaitForSeconds => Time >= r.ResumeAt - 1e-9,
        WaitForSecondsRealtime => UnscaledTime >= r.ResumeAt - 1e-9,
        WaitForTask t => t.Task.IsCompleted,
        Func<bool> f => f(),
        _ => r.ResumeFrame < FrameCount,
    };
}
