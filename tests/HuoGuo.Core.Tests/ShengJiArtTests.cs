/*
 * Checks the pictures drawn for the upgrade tracks by reading their pixels. The constructor loads
 * the game content and registers the art, after which the tests fetch pictures from PictureLibrary
 * by prefix and id. AssertPainted probes a few points for shape, while comparing whole pixel
 * arrays shows that no two pictures of a group are the same. The sheets passed to ArtDump take no
 * part in the checks.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Pictures of the upgrade tracks: one for every soup base and drink of the content, each told
/// apart by its name, the four technology icons, the block rings and the sauce dish.</summary>
public class ShengJiArtTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one of them. The
    /// content must be loaded because the tests take their names and image ids from it.
    /// </summary>
    public ShengJiArtTests()
    {
        GameDatas.LoadGameDatas(new EmbeddedResourceLoader());
        GameArt.RegisterAll();
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, alpha last. In a picture 10 wide, the alpha of
    /// (3, 2) is at (2 * 10 + 3) * 4 + 3 = 95.
    /// </summary>
    static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    static void AssertPainted(Picture p, int size, string what)
    {
        Assert.NotNull(p);
        Assert.Equal((size, size), (p.Width, p.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(Alpha(p, x, y) == 0, $"{what}: corner ({x},{y}) is painted");
        // The solid point is at half the width but two thirds of the way down, so a picture of
        // size 96 is probed at (48, 64). Together with the four clear corners this demands a shape
        // on a transparent ground.
        Assert.True(Alpha(p, size / 2, size * 2 / 3) == 255, what + ": nothing in the middle");
    }

    [Fact]
    public void Every_soup_base_has_its_own_pot_told_apart_by_its_name()
    {
        var kinds = new List<ShengJiArt.GuoDiKind>();
        var pictures = new List<Picture>();
        foreach (var g in GameDatas.guoDiDatas.Values)
        {
            var p = PictureLibrary.Get(ShengJiArt.GuoDiPrefix + g.guoDiImageId);
            AssertPainted(p, ShengJiArt.GuoDiSize, g.guoDiName);
            // The same -1 is passed for each soup base, so two names left to the fallback would
            // get the same kind and fail the distinct count below.
            kinds.Add(ShengJiArt.GuoDiKindOf(g.guoDiName, -1));
            pictures.Add(p);
        }
        // No soup base of the content falls back to a kind picked by its number.
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        // Arrays compare by reference, so the pixels are turned into Base64 text, which Distinct
        // compares by content.
        Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToBase64String(p.Rgba)).Distinct().Count());
        ArtDump.Sheet("guodi", pictures, 4);
    }

    [Fact]
    public void Every_drink_has_its_own_glass_and_the_longest_word_of_its_name_decides()
    {
        var pictures = new List<Picture>();
        foreach (var y in GameDatas.yinPinDatas.Values)
        {
            var p = PictureLibrary.Get(ShengJiArt.YinPinPrefix + y.imageId);
            AssertPainted(p, ShengJiArt.YinPinSize, y.yinPinName);
            pictures.Add(p);
        }
        Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToBase64String(p.Rgba)).Distinct().Count());
        // Both names contain the word for lemon, yet they must look different: a match on that
        // shared word alone would give them the same look.
        Assert.NotEqual(ShengJiArt.YinPinLookOf("柠檬水", 0), ShengJiArt.YinPinLookOf("手打柠檬茶", 0));
        Assert.Equal(ShengJiArt.BeiKind.Mug, ShengJiArt.YinPinLookOf("精酿啤酒", 0).Bei);
        ArtDump.Sheet("yinpin", pictures, 7);
    }

    [Fact]
    public void Technology_icons_rings_arrows_and_the_sauce_dish_are_painted()
    {
        var pictures = new List<Picture>();
        foreach (var t in Enum.GetValues<enKeJiType>())
        {
            var p = PictureLibrary.Get(ShengJiArt.KeJiPrefix + t);
            AssertPainted(p, ShengJiArt.KeJiSize, t.ToString());
            pictures.Add(p);
        }
        Assert.Equal(4, pictures.Select(p => Convert.ToBase64String(p.Rgba)).Distinct().Count());
        foreach (var ring in new[] { ShengJiArt.Yuan1, ShengJiArt.Yuan2, ShengJiArt.Yuan3 })
            AssertPainted(PictureLibrary.Get(ring), ShengJiArt.YuanSize, ring);
        AssertPainted(PictureLibrary.Get(ShengJiArt.JiangLiaoPrefix + "1"), ShengJiArt.JiangLiaoSize, "sauce");
        var arrows = new[] { ShengJiArt.JianTouRight, ShengJiArt.JianTouLeft, ShengJiArt.JianTouDown }.Select(PictureLibrary.Get).ToList();
        Assert.All(arrows, a => Assert.Equal(255, Alpha(a, ShengJiArt.JianTouSize / 2, ShengJiArt.JianTouSize / 2)));
        // The right arrow's tip is at the right, the left one's at the left, the down one's at the bottom.
        int m = ShengJiArt.JianTouSize / 2;
        // Each arrow is probed on its axis near the tip, which must be painted, and 12 pixels off
        // the axis near the other end, which must be clear.
        Assert.True(Alpha(arrows[0], 42, m) > 0 && Alpha(arrows[0], 5, m + 12) == 0);
        Assert.True(Alpha(arrows[1], 5, m) > 0 && Alpha(arrows[1], 42, m + 12) == 0);
        Assert.True(Alpha(arrows[2], m, 42) > 0 && Alpha(arrows[2], m + 12, 5) == 0);
        ArtDump.Sheet("keji", pictures.Append(PictureLibrary.Get(ShengJiArt.JiangLiaoPrefix + "1")).ToList(), 5);
        ArtDump.Sheet("yuan", new[] { ShengJiArt.Yuan1, ShengJiArt.Yuan2, ShengJiArt.Yuan3 }.Select(PictureLibrary.Get).ToList(), 3);
    }
}
