using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// Finds out whether the back buffer still holds the last frame's picture after a present (a software
/// rasteriser presenting by copy does; most graphics cards hand over another buffer) by clearing it in
/// turn to four colours a shade apart from the background and reading one pixel back at the next frame.
/// Three matches in a row say it does: a card that cycles two or three buffers would show an older
/// colour. Only where it does can a frame redraw just what changed.
/// </summary>
public sealed class BackBufferProbe
{
    const int MaxFrames = 8, MatchesNeeded = 3;

    int frames, matches;
    bool done, kept;
    // Frames still to be drawn whole; the first after the probe finds a probe colour.
    int disturbed = 1;
    XColor last;
    readonly XColor[] pixel = new XColor[1];

    /// <summary>Draws a probe frame and returns true while probing (the frame shows only a shade of the
    /// background); false once it is known, and the frame is the game's to draw.</summary>
    public bool Probe(GraphicsDevice device, XColor background)
    {
        if (done) return false;
        if (frames > 0)
        {
            device.GetBackBufferData(new XRect(0, 0, 1, 1), pixel, 0, 1);
            matches = pixel[0].PackedValue == last.PackedValue ? matches + 1 : 0;
        }
        if (matches >= MatchesNeeded || frames >= MaxFrames)
        {
            done = true;
            kept = matches >= MatchesNeeded;
            return false;
        }
        int k = frames % 4;
        last = new XColor(background.R ^ (k & 1), background.G ^ (k >> 1), background.B, background.A);
        device.Clear(last);
        frames++;
        return true;
    }

    /// <summary>Something other than the tree drew into the back buffer (the benchmark's baseline), or the
    /// window changed size or was uncovered: the next <paramref name="frames"/> frames are drawn whole. The
    /// graphics driver may hand over a new, empty back buffer a frame after the window says it changed
    /// size, so a resize asks for a few.</summary>
    public void Disturbed(int frames = 1) => disturbed = Math.Max(disturbed, frames);

    /// <summary>How many frames old the back buffer's picture is, for the frame about to be drawn: 1 when
    /// it holds the last frame drawn, 0 when unknown.</summary>
    public int AgeForNextFrame()
    {
        int age = kept && disturbed == 0 ? 1 : 0;
        if (disturbed > 0) disturbed--;
        return age;
    }

    /// <summary>Frames are still to be drawn whole.</summary>
    public bool WholeFramesDue => disturbed > 0;

    /// <summary>Whether the back buffer was found to keep its picture.</summary>
    public bool Kept => kept;
}
