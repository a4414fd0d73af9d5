using FontStashSharp;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using HuoGuo.Desktop.Fonts;

namespace HuoGuo.Desktop.Tests;

/// <summary>The face read from the mapped font file draws and measures exactly as FontStashSharp's own
/// source does with a copy of the face in memory.</summary>
public sealed class MappedFontSourceTests
{
    const string Sample = "火锅店老街营业中，客人排队：123 ABC abc!？「」￥%…—鸳鸯锅毛肚黄喉";

    [Fact]
    public void TheMappedFaceMeasuresAndDrawsLikeACopyOfIt()
    {
        var choice = FontLocator.Locate("");
        // The rasteriser as the measurer otherwise loads a face.
        var theirs = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(FontLocator.LoadFace(choice));
        using var ours = FontTextMeasurer.MapFace(choice);

        foreach (float size in new[] { 12.5f, 20f, 27f, 40.5f, 64f })
        {
            // The pages read so far are let go between sizes, as the window does every 20 s: what is
            // read again must be the same.
            ours.ReleasePages();
            theirs.GetMetricsForSize(size, out int a1, out int d1, out int l1);
            ours.GetMetricsForSize(size, out int a2, out int d2, out int l2);
            Assert.Equal((a1, d1, l1), (a2, d2, l2));
            int? previous = null;
            foreach (var rune in Sample.EnumerateRunes())
            {
                int? g = theirs.GetGlyphId(rune.Value);
                Assert.Equal(g, ours.GetGlyphId(rune.Value));
                if (g == null) continue;
                theirs.GetGlyphMetrics(g.Value, size, out int adv1, out int x01, out int y01, out int x11, out int y11);
                ours.GetGlyphMetrics(g.Value, size, out int adv2, out int x02, out int y02, out int x12, out int y12);
                Assert.Equal((adv1, x01, y01, x11, y11), (adv2, x02, y02, x12, y12));
                if (previous != null)
                    Assert.Equal(theirs.GetGlyphKernAdvance(previous.Value, g.Value, size), ours.GetGlyphKernAdvance(previous.Value, g.Value, size));
                previous = g;
                int w = x11 - x01, h = y11 - y01;
                if (w <= 0 || h <= 0) continue;
                var b1 = new byte[w * h + 7];
                var b2 = new byte[w * h + 7];
                theirs.RasterizeGlyphBitmap(g.Value, size, b1, 7, w, h, w);
                ours.RasterizeGlyphBitmap(g.Value, size, b2, 7, w, h, w);
                Assert.Equal(b1, b2);
                Assert.Contains(b2, v => v > 0);
            }
        }
    }

    [Fact]
    public void TheMeasurerOfTheSystemFontReadsItsFaceFromTheMappedFile()
    {
        using var m = FontTextMeasurer.FromSystem("");
        Assert.True(m.IsMapped);
        Assert.True(m.MeasureLine("火锅", 40).X > 0);
    }
}
