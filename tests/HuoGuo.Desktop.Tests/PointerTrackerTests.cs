using System.Numerics;

namespace HuoGuo.Desktop.Tests;

public sealed class PointerTrackerTests
{
    sealed class Recorder : IPointerTarget
    {
        public readonly List<string> Events = new();
        public void PointerDown(Vector2 p) => Events.Add($"down {p.X},{p.Y}");
        public void PointerMove(Vector2 p) => Events.Add($"move {p.X},{p.Y}");
        public void PointerUp(Vector2 p) => Events.Add($"up {p.X},{p.Y}");
        public void Wheel(Vector2 p, float n) => Events.Add($"wheel {n} at {p.X},{p.Y}");
    }

    // One mouse sample per frame: button, position, wheel value.
    public static TheoryData<(bool, int, int, int)[], string[]> Cases => new()
    {
        // A click: press, hold still, release.
        { new[] { (false, 10, 10, 0), (true, 10, 10, 0), (true, 10, 10, 0), (false, 10, 10, 0) }, new[] { "down 10,10", "up 10,10" } },
        // A drag: every moved frame while held is a step, the release is where the finger lifts.
        { new[] { (false, 0, 0, 0), (true, 5, 5, 0), (true, 5, 40, 0), (true, 5, 90, 0), (false, 5, 95, 0) },
          new[] { "down 5,5", "move 5,40", "move 5,90", "up 5,95" } },
        // Hovering is nothing; the first sample sets the wheel's start however far it has turned.
        { new[] { (false, 1, 1, 960), (false, 50, 60, 960), (false, 70, 80, 960) }, Array.Empty<string>() },
        // Wheel down one notch, then up two: SDL counts 120 a notch, down negative.
        { new[] { (false, 3, 4, 0), (false, 3, 4, -120), (false, 3, 4, 120) }, new[] { "wheel -1 at 3,4", "wheel 2 at 3,4" } },
        // Pressed on the very first frame (the game started under a held button).
        { new[] { (true, 7, 7, 0), (false, 7, 7, 0) }, new[] { "down 7,7", "up 7,7" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MouseSamplesBecomeTouches((bool, int, int, int)[] samples, string[] expected)
    {
        var r = new Recorder();
        var t = new PointerTracker(r);
        foreach (var (down, x, y, wheel) in samples) t.Sample(down, x, y, wheel);
        Assert.Equal(expected, r.Events);
    }
}
