using System.Globalization;

namespace HuoGuo.Desktop;

/// <summary>
/// How often the window runs a frame and which frames it draws. Frames run at the display's refresh
/// rate at most (60 a second when it is unknown, never more than the maxFps setting), ten a second while
/// the window is minimised or hidden; focus plays no part (a virtual screen without a window manager may
/// never give it). A frame whose picture would equal the last drawn one is not drawn or presented: the
/// element tree counts its changes, and input, a resize, an exposure or the input caret's blink force a
/// draw. Game time does not depend on any of this: the frame loop gets the real time that passed.
/// </summary>
public sealed class FramePacing
{
    public const int DefaultMaxFps = 60, MinimisedFps = 10, UnknownRefreshFps = 60;
    /// <summary>Changes that come from the game alone (timer rings, coins rising, guests walking) are
    /// drawn this often at most; what the player does is drawn at once. On a software rasteriser every
    /// drawn frame costs several milliseconds of processor time, and these animations look the same at
    /// twenty frames a second.</summary>
    public const int AnimationFps = 20;
    /// <summary>Even an unchanged screen is drawn this often, so nothing the tree does not count (a
    /// window manager that says nothing about an uncovered window) stays wrong for long.</summary>
    public const double RefreshSeconds = 1.0;

    int maxFps;
    /// <summary>The cap: the maxFps setting at start, then whatever the settings panel chooses.</summary>
    public int MaxFps { get => maxFps; set => maxFps = Math.Clamp(value, 1, 1000); }
    long drawnChanges = -1;
    int drawnCaretPhase = -1;
    double lastDrawAt = double.NegativeInfinity;
    bool forced = true;
    double nextFrameAt = double.NaN;

    public FramePacing(int maxFps) { MaxFps = maxFps; }

    /// <summary>The maxFps setting: a whole number from 1 to 1000; anything else gives the default and a
    /// warning for the log.</summary>
    public static int ParseMaxFps(string text, out string warning)
    {
        warning = null;
        if (string.IsNullOrWhiteSpace(text)) return DefaultMaxFps;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v is >= 1 and <= 1000) return v;
        warning = $"setting maxFps '{text}' is not a whole number from 1 to 1000; {DefaultMaxFps} is used";
        return DefaultMaxFps;
    }

    /// <summary>Frames a second for a display refreshing <paramref name="refreshRate"/> times a second
    /// (0 or less when unknown).</summary>
    public int FramesPerSecond(int refreshRate, bool minimised)
    {
        int display = refreshRate > 0 ? refreshRate : UnknownRefreshFps;
        int fps = Math.Min(MaxFps, display);
        return minimised ? Math.Min(fps, MinimisedFps) : fps;
    }

    /// <summary>Seconds to wait at <paramref name="now"/> before the next frame starts; the schedule
    /// moves on by one frame. A late frame starts the schedule afresh rather than hurrying to catch up.</summary>
    public double WaitBeforeFrame(double now, int framesPerSecond)
    {
        double interval = 1.0 / framesPerSecond;
        // A sleep may end a little early (it counts whole milliseconds): the schedule stays where it was.
        if (double.IsNaN(nextFrameAt) || nextFrameAt < now - interval || nextFrameAt > now + 2 * interval) nextFrameAt = now;
        double wait = nextFrameAt - now;
        nextFrameAt += interval;
        return wait > 0 ? wait : 0;
    }

    /// <summary>Something the tree does not count changed the picture (input, resize, exposure).</summary>
    public void Force() => forced = true;

    /// <summary>Whether this frame must be drawn: the tree changed since the last drawn frame, a draw was
    /// forced, the caret's blink phase moved, or the last draw is old.</summary>
    public bool NeedsDraw(long treeChanges, int caretPhase, double now)
    {
        if (forced || caretPhase != drawnCaretPhase || now - lastDrawAt >= RefreshSeconds) return true;
        // Half a frame early still counts as on time, so a late frame does not push the next draw
        // a whole frame further.
        return treeChanges != drawnChanges && now - lastDrawAt >= 1.0 / Math.Min(AnimationFps, MaxFps) - 0.5 / MaxFps;
    }

    public void Drawn(long treeChanges, int caretPhase, double now)
    {
        drawnChanges = treeChanges;
        drawnCaretPhase = caretPhase;
        lastDrawAt = now;
        forced = false;
    }
}
