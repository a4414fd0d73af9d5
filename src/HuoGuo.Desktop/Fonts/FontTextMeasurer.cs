using FontStashSharp;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Fonts;

/// <summary>
/// The game's one font: measures text for the core's layout and hands out sized fonts for drawing.
/// Measuring needs no graphics device, so the core's layout can use the real font in headless tests.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer, IDisposable
{
    public readonly FontSystem Fonts;
    public readonly FontChoice Choice;
    readonly Dictionary<float, DynamicSpriteFont> bySize = new();

    public FontTextMeasurer(byte[] fontData, FontChoice choice = null)
    {
        Choice = choice;
        // Chinese screens need many glyphs at a few sizes: a large atlas page keeps them on one texture.
        Fonts = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        Fonts.AddFont(fontData);
    }

    /// <summary>Finds the font as the settings and the system say, or throws <see cref="FontNotFoundException"/>.</summary>
    public static FontTextMeasurer FromSystem(string fontPathSetting)
    {
        var choice = FontLocator.Locate(fontPathSetting);
        var data = FontLocator.LoadFace(choice);
        try
        {
            var m = new FontTextMeasurer(data, choice);
            if (m.MeasureLine("火锅", 40).X > 0) return m;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The rasteriser's own complaint about a file that is no font.
            PlatformServices.Log.Info($"font {choice.Path}:{choice.Face} refused: {e.Message}");
        }
        throw new FontNotFoundException($"字体文件无法使用：{choice.Path}（不是可用的字体，或没有中文字形）");
    }

    public DynamicSpriteFont Font(float size)
    {
        // Sizes are rounded to half units so a window resize does not fill the atlas with near-copies.
        size = MathF.Max(1, MathF.Round(size * 2) / 2);
        if (!bySize.TryGetValue(size, out var f)) bySize[size] = f = Fonts.GetFont(size);
        return f;
    }

    public System.Numerics.Vector2 MeasureLine(string line, float fontSize)
    {
        var f = Font(fontSize);
        if (string.IsNullOrEmpty(line)) return new System.Numerics.Vector2(0, f.LineHeight);
        var s = f.MeasureString(line);
        return new System.Numerics.Vector2(s.X, f.LineHeight);
    }

    public float LineHeight(float fontSize) => Font(fontSize).LineHeight;

    public void Dispose() => Fonts.Dispose();
}
