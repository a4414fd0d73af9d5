/*
 * Checks the marketing channel pictures pixel by pixel. The test registers them, fetches one per
 * channel by name, checks size and transparency, and then compares the pictures in pairs by the
 * share of pixels that clearly differ.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class XuanChuanArtTests
{
    /// <summary>
    /// Rgba holds four values per pixel, row after row, with alpha as the fourth.
    /// </summary>
    static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    /// <summary>Share of the tile's middle where two pictures clearly differ in colour.</summary>
    static double Difference(Picture a, Picture b)
    {
        int differ = 0, total = 0;
        for (int y = 20; y < 140; y++)
        for (int x = 20; x < 140; x++)
        {
            // The offset is worked out from a's width and used for b too, so both pictures must be
            // equally wide; the test asserts the size first.
            int i = (y * a.Width + x) * 4;
            int d = Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
            if (d > 60) differ++;
            total++;
        }
        return (double)differ / total;
    }

    [Fact]
    public void Every_channel_has_its_own_picture_on_an_opaque_rounded_tile()
    {
        XuanChuanArt.Register();
        var pictures = new List<Picture>();
        foreach (var type in Enum.GetValues<enXuanChuanType>())
        {
            var p = PictureLibrary.Get(XuanChuanArt.Name(type));
            Assert.NotNull(p);
            Assert.Equal((XuanChuanArt.Size, XuanChuanArt.Size), (p.Width, p.Height));
            // Rounded corners are clear; the tile is solid from edge to edge in the middle.
            Assert.Equal(0, Alpha(p, 0, 0));
            Assert.Equal(0, Alpha(p, p.Width - 1, p.Height - 1));
            for (int x = 10; x < 150; x += 10) Assert.Equal(255, Alpha(p, x, 80));
            pictures.Add(p);
            ArtDump.Write("channel_" + type, p);
        }
        ArtDump.Sheet("channels", pictures, 6);
        // Starting j after i compares a pair once and never a picture with itself.
        for (int i = 0; i < pictures.Count; i++)
        for (int j = i + 1; j < pictures.Count; j++)
            Assert.True(Difference(pictures[i], pictures[j]) > 0.15, $"channels {i} and {j} look alike");
    }
}
