using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Fonts;

/// <summary>
/// The game's font: measures text for the core's layout and hands out sized fonts for drawing.
/// Measuring needs no graphics device, so the core's layout can use the real font in headless tests.
/// Behind the Chinese face come fallback faces for what it cannot draw (emoji, "❤"), and a character no
/// face has is drawn as a placeholder box, never as an invisible gap. Measuring and drawing go through
/// the same faces and the same <see cref="Printable"/> text, so they always agree.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer, IDisposable
{
    public readonly FontSystem Fonts;
    public readonly FontChoice Choice;
    /// <summary>The fallback faces taken, in the order they are asked.</summary>
    public readonly IReadOnlyList<FontChoice> Fallbacks;
    /// <summary>What is drawn for a character no face has.</summary>
    public readonly int Placeholder;
    readonly Dictionary<float, DynamicSpriteFont> bySize = new();
    readonly List<IFontSource> sources = new();

    /// <summary>Candidates for the placeholder: a white square, the replacement character, a question mark.</summary>
    static readonly int[] PlaceholderCandidates = { 0x25A1, 0xFFFD, '?' };

    readonly MappedFontSource mapped;

    /// <param name="fontData">the face, or null when <paramref name="mappedFace"/> is given</param>
    /// <param name="mappedFace">the face drawn from its mapped font file instead of a copy</param>
    public FontTextMeasurer(byte[] fontData, FontChoice choice = null, IEnumerable<(byte[] Data, FontChoice Choice)> fallbacks = null,
        MappedFontSource mappedFace = null)
    {
        Choice = choice;
        var loader = new KeepingLoader();
        // Chinese screens need many glyphs at a few sizes: a large atlas page keeps them on one texture.
        // 2048 × 1024 holds some 2,500 glyphs of the window's sizes and the pictures; a full page gets a
        // second one, and a page the size of two would cost 8 MB more from the start.
        Fonts = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 1024, FontLoader = loader });
        if (mappedFace != null)
        {
            // The font system asks its loader for the face; the loader hands out the mapped one.
            fontData = new byte[1];
            loader.Keep(fontData, mappedFace);
            mapped = mappedFace;
        }
        Fonts.AddFont(fontData);
        sources.Add(loader.Last);
        var taken = new List<FontChoice>();
        foreach (var (data, c) in fallbacks ?? Enumerable.Empty<(byte[], FontChoice)>())
        {
            IFontSource face;
            try { face = loader.Load(data); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                PlatformServices.Log?.Info($"fallback font {c?.Path} refused: {e.Message}");
                continue;
            }
            // A face is worth its memory only if it draws ink (colour-bitmap faces draw none here) for
            // something the faces before it cannot.
            if (!FontLocator.FallbackSamples.Any(cp => !Covers(cp) && Draws(face, cp)))
            {
                loader.Forget();
                (face as IDisposable)?.Dispose();
                continue;
            }
            Fonts.AddFont(data);
            sources.Add(face);
            if (c != null) taken.Add(c);
        }
        Fallbacks = taken;
        Placeholder = PlaceholderCandidates.FirstOrDefault(Covers, ' ');
        Fonts.DefaultCharacter = Placeholder;
    }

    /// <summary>Lets go of the mapped font file's pages read so far (see <see cref="MappedFontSource.ReleasePages"/>).</summary>
    public void ReleaseFontPages() => mapped?.ReleasePages();

    /// <summary>Whether the Chinese face is drawn from the mapped font file (else from a copy in memory).</summary>
    public bool IsMapped => mapped != null;

    /// <summary>The chosen face read from its font file mapped into memory.</summary>
    public static MappedFontSource MapFace(FontChoice choice)
    {
        long start;
        using (var file = new FileStream(choice.Path, FileMode.Open, FileAccess.Read, FileShare.Read))
            start = TrueTypeCollection.FaceOffset(file, choice.Face);
        return new MappedFontSource(choice.Path, checked((int)start));
    }

    /// <summary>Whether some face has a glyph for this character.</summary>
    public bool Covers(int codepoint) => sources.Any(s => s.GetGlyphId(codepoint) != null);

    static bool Draws(IFontSource face, int codepoint)
    {
        var id = face.GetGlyphId(codepoint);
        if (id == null) return false;
        const float size = 32;
        face.GetGlyphMetrics(id.Value, size, out _, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w > 256 || h > 256) return false;
        var pixels = new byte[w * h];
        face.RasterizeGlyphBitmap(id.Value, size, pixels, 0, w, h, w);
        return pixels.Any(p => p > 0);
    }

    /// <summary>Finds the font as the settings and the system say, or throws <see cref="FontNotFoundException"/>.</summary>
    public static FontTextMeasurer FromSystem(string fontPathSetting) =>
        FromSystem(fontPathSetting, FontLocator.LocateFallbacks());

    public static FontTextMeasurer FromSystem(string fontPathSetting, IEnumerable<FontChoice> fallbackPlaces)
    {
        var choice = FontLocator.Locate(fontPathSetting);
        // The face is read and checked whole once (the rasteriser would crash on a broken one), then
        // drawn from the mapped file, so its 16 MB of outlines are not kept in memory a second time.
        var data = FontLocator.LoadFace(choice);
        MappedFontSource mappedFace = null;
        try { mappedFace = MapFace(choice); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException)
        {
            PlatformServices.Log?.Info($"font {choice.Path}:{choice.Face} cannot be mapped ({e.Message}); a copy is used");
        }
        var fallbacks = new List<(byte[], FontChoice)>();
        foreach (var f in fallbackPlaces)
        {
            try { fallbacks.Add((FontLocator.LoadFace(f), f)); }
            catch (FontNotFoundException e) { PlatformServices.Log?.Info("fallback font skipped: " + e.Message); }
        }
        try
        {
            var m = new FontTextMeasurer(mappedFace == null ? data : null, choice, fallbacks, mappedFace);
            if (m.MeasureLine("火锅", 40).X > 0)
            {
                if (m.Fallbacks.Count == 0)
                    PlatformServices.Log?.Info($"no fallback font for emoji and symbols; they show as boxes ({FontLocator.FallbackInstallHint})");
                return m;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The rasteriser's own complaint about a file that is no font.
            PlatformServices.Log?.Info($"font {choice.Path}:{choice.Face} refused: {e.Message}");
        }
        mappedFace?.Dispose();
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
        line = Printable(line);
        if (string.IsNullOrEmpty(line)) return new System.Numerics.Vector2(0, f.LineHeight);
        var s = f.MeasureString(line);
        return new System.Numerics.Vector2(s.X, f.LineHeight);
    }

    public float LineHeight(float fontSize) => Font(fontSize).LineHeight;

    /// <summary>
    /// The text as it is measured and drawn: without the invisible format characters (variation selectors
    /// as in "❤️", joiners, direction marks, tags), which faces either lack, so they would show as
    /// placeholder boxes, or draw as nothing. The same string comes back when there is nothing to drop.
    /// </summary>
    public static string Printable(string s)
    {
        if (string.IsNullOrEmpty(s)) return s;
        int i = 0;
        while (i < s.Length && !IsInvisible(s, i)) i++;
        if (i == s.Length) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        sb.Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            if (!IsInvisible(s, i)) { sb.Append(s[i]); continue; }
            if (char.IsHighSurrogate(s[i])) i++;   // a tag or supplementary selector is a pair
        }
        return sb.ToString();
    }

    static bool IsInvisible(string s, int i)
    {
        char c = s[i];
        return c is >= '\u200B' and <= '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2060' and <= '\u2064'
            or >= '\uFE00' and <= '\uFE0F' or '\uFEFF'
            // U+E0000 to U+E03FF: tags and the supplementary variation selectors.
            || c == '\uDB40' && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
    }

    public void Dispose()
    {
        Fonts.Dispose();
        mapped?.Dispose();
    }

    /// <summary>The rasteriser's loader, keeping the face it loaded last so the same bytes are not parsed
    /// twice (once to check a face, once when the font system takes it).</summary>
    sealed class KeepingLoader : IFontLoader
    {
        readonly StbTrueTypeSharpLoader inner = new(new StbTrueTypeSharpSettings());
        byte[] lastData;
        public IFontSource Last { get; private set; }

        public IFontSource Load(byte[] data)
        {
            if (ReferenceEquals(data, lastData)) return Last;
            Last = inner.Load(data);
            lastData = data;
            return Last;
        }

        public void Forget() { Last = null; lastData = null; }

        /// <summary>Hands out <paramref name="face"/> when asked for <paramref name="data"/>.</summary>
        public void Keep(byte[] data, IFontSource face) { Last = face; lastData = data; }
    }
}
