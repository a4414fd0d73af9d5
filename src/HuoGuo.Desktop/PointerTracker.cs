using System.Numerics;

namespace HuoGuo.Desktop;

/// <summary>Where pointer events go: the game host, or a recorder in tests.</summary>
public interface IPointerTarget
{
    void PointerDown(Vector2 screen);
    void PointerMove(Vector2 screen);
    void PointerUp(Vector2 screen);
    void Wheel(Vector2 screen, float notches);
}

/// <summary>
/// The mouse as a finger: the window's mouse is read once a frame, and the change since the last frame
/// becomes a press, a drag step, a release or wheel notches. Moving without the button held is no event
/// (a finger does not hover).
/// </summary>
public sealed class PointerTracker
{
    /// <summary>Wheel units of one notch, as SDL and MonoGame count them.</summary>
    public const int WheelUnitsPerNotch = 120;

    readonly IPointerTarget target;
    bool wasDown, started;
    int lastX, lastY, lastWheel;

    public PointerTracker(IPointerTarget target) { this.target = target; }

    public void Sample(bool leftDown, int x, int y, int wheelValue)
    {
        var p = new Vector2(x, y);
        if (leftDown && !wasDown) target.PointerDown(p);
        else if (leftDown && (x != lastX || y != lastY)) target.PointerMove(p);
        else if (!leftDown && wasDown) target.PointerUp(p);
        // The first sample only sets where the wheel stands.
        if (started && wheelValue != lastWheel) target.Wheel(p, (wheelValue - lastWheel) / (float)WheelUnitsPerNotch);
        wasDown = leftDown;
        lastX = x; lastY = y; lastWheel = wheelValue;
        started = true;
    }
}
