using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace HuoGuo.Desktop.Fonts;

/// <summary>
/// The font face rasterised straight from the font file mapped into memory, instead of from a copy of
/// it: a Chinese face is mostly glyph outlines (16 MB for Noto Sans CJK), and of a mapped file only the
/// pages of the glyphs drawn are ever read in. Reads and rasterises exactly as FontStashSharp's own
/// source does with a copy of the face (the tests compare the two).
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource, IDisposable
{
    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor view;
    readonly stbtt_fontinfo font;
    readonly int ascent, descent, lineHeight;
    readonly Dictionary<int, int> kernings = new();
    byte* data;

    /// <param name="path">the font file (a single font or a collection)</param>
    /// <param name="fontStart">offset of the face's table directory in the file (0 for a single font)</param>
    public MappedFontSource(string path, int fontStart)
    {
        file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        data += view.PointerOffset;
        font = new stbtt_fontinfo();
        if (stbtt_InitFont(font, data, fontStart) == 0)
        {
            Dispose();
            throw new InvalidDataException("the rasteriser does not take this font");
        }
        int a, d, gap;
        stbtt_GetFontVMetrics(font, &a, &d, &gap);
        ascent = a;
        descent = d;
        lineHeight = a - d + gap;
    }

    float Scale(float fontSize) => stbtt_ScaleForPixelHeight(font, fontSize);

    public int? GetGlyphId(int codepoint)
    {
        int g = stbtt_FindGlyphIndex(font, codepoint);
        return g == 0 ? null : g;
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = Scale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        int adv, lsb;
        stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
        float scale = Scale(fontSize);
        advance = (int)(adv * scale + 0.5f);
        int bx0, by0, bx1, by1;
        stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        x0 = bx0; y0 = by0; x1 = bx1; y1 = by1;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        int key = (previousGlyphId << 16) | glyphId;
        if (!kernings.TryGetValue(key, out int k)) kernings[key] = k = stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
        return (int)(k * Scale(fontSize));
    }

    [DllImport("libc.so.6", EntryPoint = "madvise", SetLastError = true)]
    static extern int MAdvise(IntPtr address, nuint length, int advice);
    const int MadvDontNeed = 4;
    bool cannotRelease = !OperatingSystem.IsLinux();

    /// <summary>Lets go of the file's pages read so far (the outlines of glyphs already on the glyph page
    /// are not read again); what is read later comes back from the system's file cache. They are the
    /// system's cached copy of the font file, not memory of our own, but they count as the game's.</summary>
    public void ReleasePages()
    {
        if (cannotRelease || data == null) return;
        var start = (byte*)view.SafeMemoryMappedViewHandle.DangerousGetHandle();
        try { MAdvise((IntPtr)start, (nuint)view.SafeMemoryMappedViewHandle.ByteLength, MadvDontNeed); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { cannotRelease = true; }
    }

    public void Dispose()
    {
        if (data != null) { view.SafeMemoryMappedViewHandle.ReleasePointer(); data = null; }
        view?.Dispose();
        file?.Dispose();
    }
}
