using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// A run of text's glyphs as the font puts them down from the run's start, kept to be put down again
/// anywhere: laying a run out through the font glyph by glyph every frame was most of what recording a
/// screen of texts cost. The font places each glyph at the start plus its own offset, so a run moved is
/// the same run.
/// </summary>
public sealed class GlyphRun
{
    readonly record struct Glyph(Texture2D Texture, XVector2 At, XRect Src, XVector2 Scale);

    readonly Glyph[] glyphs;

    GlyphRun(Glyph[] glyphs) { this.glyphs = glyphs; }

    /// <summary>Glyphs in the run.</summary>
    public int Count => glyphs.Length;

    /// <summary>The glyphs <paramref name="font"/> puts down for <paramref name="text"/> (already made
    /// printable); glyphs not yet on the font's page are made there now.</summary>
    public static GlyphRun Of(DynamicSpriteFont font, string text, GraphicsDevice device)
    {
        // One capture for all: a clock's or a counter's text is captured again at every change.
        var capture = last?.GraphicsDevice == device ? last : last = new Capture(device);
        capture.Glyphs.Clear();
        font.DrawText(capture, text, XVector2.Zero, XColor.White);
        return new GlyphRun(capture.Glyphs.ToArray());
    }

    [ThreadStatic] static Capture last;

    /// <summary>Puts the run down from <paramref name="pos"/> in <paramref name="color"/>.</summary>
    public void Draw(IFontStashRenderer to, XVector2 pos, XColor color)
    {
        foreach (var g in glyphs) to.Draw(g.Texture, pos + g.At, g.Src, color, 0, g.Scale, 0);
    }

    sealed class Capture : IFontStashRenderer
    {
        public readonly List<Glyph> Glyphs = new();
        public Capture(GraphicsDevice device) { GraphicsDevice = device; }
        public GraphicsDevice GraphicsDevice { get; }

        public void Draw(Texture2D texture, XVector2 pos, XRect? src, XColor color, float rotation, XVector2 scale, float depth) =>
            Glyphs.Add(new Glyph(texture, pos, src ?? texture.Bounds, scale));
    }
}
