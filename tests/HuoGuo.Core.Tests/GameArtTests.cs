/*
 * Checks the game's pictures (dishes, icons, stars, the ring, the table) by reading their pixels.
 * The constructor loads the game data and registers the art. The tests then fetch pictures by name
 * from PictureLibrary, or paint a dish directly with CaiPinArt.Paint, and judge size, transparency
 * and colour from the raw RGBA bytes. GameDatas and PictureLibrary are static, so the tests share
 * them instead of holding pictures of their own. Several tests end by handing their pictures to
 * ArtDump, which writes them out only when its environment variable is set.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class GameArtTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so loading and registration
    /// run again before every case.
    /// </summary>
    public GameArtTests()
    {
        GameDatas.LoadGameDatas(new EmbeddedResourceLoader());
        GameArt.RegisterAll();
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: (80,80) in a 160-wide picture is
    /// byte (80 * 160 + 80) * 4 + 3 = 51523. There is no range check on x, so a value past the
    /// width would read from the next row.
    /// </summary>
    static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    static void AssertCornersClear(Picture p, string name)
    {
        foreach (var (x, y) in new[] { (0, 0), (p.Width - 1, 0), (0, p.Height - 1), (p.Width - 1, p.Height - 1) })
            Assert.True(Alpha(p, x, y) == 0, $"{name}: corner ({x},{y}) is painted");
    }

    [Fact]
    public void EveryDishOfTheContentHasARoundPictureWithFoodInTheMiddle()
    {
        // Without this, an empty dish table would let the loop below pass without checking
        // anything.
        Assert.NotEmpty(GameDatas.caiPinDatas);
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
        {
            var p = CommonDefine.LoadCaiPinImage(caiPin);
            string what = caiPin.caiPinId + " " + caiPin.caiPinName;
            Assert.NotNull(p);
            Assert.Equal((160, 160), (p.Width, p.Height));
            Assert.Equal(160 * 160 * 4, p.Rgba.Length);
            AssertCornersClear(p, what);
            // The whole plate is opaque, out to near its rim.
            for (int r = 0; r <= 70; r += 10)
            for (int k = 0; k < 8; k++)
            {
                // Eight directions 45 degrees apart around the centre (80,80). For k = 1 and r =
                // 70 the offset is 49.5, rounded to 49, so the sample is (129,129).
                double a = k * Math.PI / 4;
                int x = 80 + (int)Math.Round(Math.Cos(a) * r), y = 80 + (int)Math.Round(Math.Sin(a) * r);
                Assert.True(Alpha(p, x, y) == 255, $"{what}: ({x},{y}) not opaque");
            }
            // Generic is what a name with no known word falls back to, so a dish added to the
            // content under such a name fails here until KindOf can place it.
            Assert.NotEqual(CaiPinArt.Kind.Generic, CaiPinArt.KindOf(caiPin.caiPinName));
            ArtDump.Write("dish_" + caiPin.caiPinId, p);
        }
        ArtDump.Sheet("dishes", GameDatas.caiPinDatas.Keys.OrderBy(i => i).Select(i => PictureLibrary.Get(GameArt.CaiPinPrefix + i)).ToList(), 8);
    }

    /// <summary>
    /// Names often hold words for two kinds, and these rows fix which one wins: 牛肉丸 has beef and
    /// ball and must give Balls, 鱼豆腐 has fish and tofu and must give Tofu. Changing the order of
    /// the word checks in KindOf can break them.
    /// </summary>
    [Theory]
    [InlineData("精品肥牛", CaiPinArt.Kind.MeatRoll)]
    [InlineData("手切羊肉", CaiPinArt.Kind.MeatSlice)]
    [InlineData("现切吊龙", CaiPinArt.Kind.MeatSlice)]
    [InlineData("牛肉丸", CaiPinArt.Kind.Balls)]
    [InlineData("香菜丸子", CaiPinArt.Kind.Balls)]
    [InlineData("牛百叶", CaiPinArt.Kind.Tripe)]
    [InlineData("九宫格牛舌", CaiPinArt.Kind.Tongue)]
    [InlineData("鱼豆腐", CaiPinArt.Kind.Tofu)]
    [InlineData("鲜活鲍鱼", CaiPinArt.Kind.Abalone)]
    [InlineData("耗儿鱼", CaiPinArt.Kind.Fish)]
    [InlineData("红薯宽粉", CaiPinArt.Kind.Noodles)]
    [InlineData("土豆片", CaiPinArt.Kind.Slices)]
    [InlineData("手打虾滑", CaiPinArt.Kind.ShrimpPaste)]
    [InlineData("基围虾", CaiPinArt.Kind.Shrimp)]
    [InlineData("金针菇", CaiPinArt.Kind.Enoki)]
    [InlineData("茼蒿", CaiPinArt.Kind.Leaves)]
    [InlineData("贡菜", CaiPinArt.Kind.Sticks)]
    [InlineData("小酥肉", CaiPinArt.Kind.Fried)]
    [InlineData("午餐肉", CaiPinArt.Kind.Luncheon)]
    [InlineData("神秘拼盘", CaiPinArt.Kind.Generic)]
    [InlineData("", CaiPinArt.Kind.Generic)]
    public void TheMoreTellingWordOfADishNameDecidesWhatLiesOnThePlate(string name, CaiPinArt.Kind kind) =>
        Assert.Equal(kind, CaiPinArt.KindOf(name));

    /// <summary>Share of the food area (inside the plate's well) where two pictures clearly differ.</summary>
    static double Difference(Picture a, Picture b)
    {
        int differ = 0, total = 0;
        for (int y = 25; y < 135; y++)
        for (int x = 25; x < 135; x++)
        {
            // Only the disc of radius 55 counts; the rim is much the same on all plates and would
            // dilute the share. The loop bounds 25 to 134 just enclose that disc.
            if ((x - 80) * (x - 80) + (y - 80) * (y - 80) > 55 * 55) continue;
            total++;
            // The row length 160 is fixed here, so both pictures must be dish-sized.
            int i = (y * 160 + x) * 4, d = 0;
            for (int k = 0; k < 3; k++) d += Math.Abs(a.Rgba[i + k] - b.Rgba[i + k]);
            // The red, green and blue differences are summed: 20 in each makes 60 and is not
            // counted, 21 in each makes 63 and is. Faint shading therefore doesn't pass for a
            // different dish.
            if (d > 60) differ++;
        }
        return differ / (double)total;
    }

    [Fact]
    public void DishesOfDifferentKindsLookDifferentAndNeighboursOfOneKindToo()
    {
        var oneOfEach = GameDatas.caiPinDatas.Values
            .GroupBy(c => CaiPinArt.KindOf(c.caiPinName)).Select(g => g.First()).ToList();
        Assert.True(oneOfEach.Count >= 15, "the content should spread over many kinds of picture");
        // Painted with the same id, so only the kind can make them differ.
        var pictures = oneOfEach.Select(c => CaiPinArt.Paint(100100, c.caiPinName)).ToList();
        // Each pair is compared once, so 15 kinds make 105 comparisons.
        for (int i = 0; i < pictures.Count; i++)
        for (int j = i + 1; j < pictures.Count; j++)
            Assert.True(Difference(pictures[i], pictures[j]) > 0.12,
                $"{oneOfEach[i].caiPinName} and {oneOfEach[j].caiPinName} look alike");

        // Same name, different id: the kind is equal, so the id alone must vary the painting. The
        // bar is lower than between kinds, 0.05 against 0.12.
        var a = CaiPinArt.Paint(100100, "精品肥牛");
        var b = CaiPinArt.Paint(100200, "精品肥牛");
        Assert.True(Difference(a, b) > 0.05, "two beef dishes side by side look the same");
        // The same id and name must give identical bytes, so painting may not depend on a shared
        // random state or on what was painted before.
        Assert.Equal(a.Rgba, CaiPinArt.Paint(100100, "精品肥牛").Rgba);
    }

    /// <summary>
    /// Each row holds the name, the side in pixels and whether the icon must be pure white. The
    /// stars are false but lie outside "Icon/", so they are held to neither the white nor the brown
    /// rule.
    /// </summary>
    public static readonly TheoryData<string, int, bool> IconCases = new()
    {
        { "Icon/ShuaiMai", 96, false }, { "Icon/PaiHang", 96, false }, { "Icon/KeJi", 96, false },
        { "Icon/GuoDi", 96, false }, { "Icon/YinPin", 96, false }, { "Icon/JiangLiao", 96, false },
        { "Icon/FuLi", 96, false }, { "Icon/Suo", 48, false },
        { "Icon/CaiPin", 96, true }, { "Icon/CaiGou", 96, true }, { "Icon/GuanLi", 96, true },
        { "Icon/YingXiao", 96, true }, { "Icon/YingYe", 96, true },
        { "XingXing/Full", 64, false }, { "XingXing/Empty", 64, false },
    };

    [Theory]
    [MemberData(nameof(IconCases))]
    public void EveryIconResolvesAtItsSizeOnATransparentGround(string name, int size, bool white)
    {
        var p = PictureLibrary.Get(name);
        Assert.NotNull(p);
        Assert.Equal((size, size), (p.Width, p.Height));
        AssertCornersClear(p, name);
        int painted = 0, soy = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
        {
            // Colour bytes under zero alpha are invisible, so they count neither as painted nor
            // against the white rule.
            if (p.Rgba[i + 3] == 0) continue;
            painted++;
            if (white) Assert.True(p.Rgba[i] == 255 && p.Rgba[i + 1] == 255 && p.Rgba[i + 2] == 255, $"{name}: a pixel is not white, the button colour would not show");
            if (p.Rgba[i] == 0x5A && p.Rgba[i + 1] == 0x3A && p.Rgba[i + 2] == 0x22) soy++;
        }
        // A recognisable mark, not a speck and not a filled square.
        Assert.InRange(painted / (double)(size * size), 0.12, 0.8);
        // The bar grows with the side, not the area, as line work does: more than 192 exact brown
        // pixels at 96, more than 96 at 48.
        if (!white && name.StartsWith("Icon/", StringComparison.Ordinal)) Assert.True(soy > size * 2, $"{name}: no soy-brown line work");
        // Ties the rows to the registered names; a new icon is checked only once it has a row in
        // IconCases.
        Assert.Contains(name, GameArt.Icons.Keys.Concat(new[] { GameArt.StarFull, GameArt.StarEmpty }));
        ArtDump.Write(name.Replace('/', '_'), p);
    }

    [Fact]
    public void FullAndEmptyStarsDiffer()
    {
        var full = PictureLibrary.Get(GameArt.StarFull);
        var empty = PictureLibrary.Get(GameArt.StarEmpty);
        // Same outline, different colour: the grade must read at a glance.
        Assert.Equal(Alpha(full, 32, 34), Alpha(empty, 32, 34));
        // Pixel (32,34) lies near the middle of the 64-pixel star, and the + 2 below picks its
        // blue byte.
        int i = (34 * 64 + 32) * 4;
        Assert.True(Math.Abs(full.Rgba[i + 2] - empty.Rgba[i + 2]) > 80);
    }

    [Fact]
    public void TheRingIsWhiteBetweenRadius46And60AndClearElsewhere()
    {
        var p = PictureLibrary.Get(GameArt.Ring);
        Assert.Equal((128, 128), (p.Width, p.Height));
        // Turns a radius and an angle around (64,64) into a pixel, dropping the fraction. The
        // largest radius used, 63.5, gives x = 127 at 0 degrees, the last column; 64 would run
        // into the next row.
        int At(float r, float deg)
        {
            double a = deg * Math.PI / 180;
            return Alpha(p, (int)(64 + Math.Cos(a) * r), (int)(64 + Math.Sin(a) * r));
        }
        for (int deg = 0; deg < 360; deg += 15)
        {
            Assert.Equal(255, At(53, deg));
            Assert.Equal(0, At(42, deg));
            Assert.Equal(0, At(63.5f, deg));
        }
        Assert.Equal(0, Alpha(p, 64, 64));
        // Soft edge: somewhere on the rim alpha is between clear and full.
        bool soft = false;
        // Crosses the inner edge near radius 46 on two rows, since a single row could happen to
        // step straight from clear to full.
        for (int x = 64 + 44; x <= 64 + 48; x++) soft |= Alpha(p, x, 64) is > 0 and < 255 || Alpha(p, x, 60) is > 0 and < 255;
        Assert.True(soft);
        // The smallest of the three colours being 255 means all are. This holds for half-clear
        // edge pixels too: the edge may fade only in alpha, never towards grey.
        for (int i = 0; i < p.Rgba.Length; i += 4)
            if (p.Rgba[i + 3] > 0) Assert.Equal(255, Math.Min(p.Rgba[i], Math.Min(p.Rgba[i + 1], p.Rgba[i + 2])));
        ArtDump.Write("ring", p);
    }

    [Fact]
    public void TheTableShowsRedAndClearBrothHalvesInTheMiddle()
    {
        var p = PictureLibrary.Get(GameArt.Table);
        Assert.Equal((200, 200), (p.Width, p.Height));
        AssertCornersClear(p, GameArt.Table);
        (int R, int G, int B) Px(int x, int y) { int i = (y * 200 + x) * 4; return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]); }
        // Sampled where the S-shaped wall leaves each half wide open.
        int redSide = 0, clearSide = 0;
        // Five rows around the middle are sampled on each side, red broth on the left and pale on
        // the right; three hits of five are enough.
        for (int dy = -6; dy <= 6; dy += 3)
        {
            var l = Px(70, 100 + dy); var r = Px(130, 100 + dy);
            if (l.R > 150 && l.G < 100) redSide++;
            if (r.R > 200 && r.G > 180) clearSide++;
        }
        Assert.True(redSide >= 3 && clearSide >= 3, $"red {redSide}, clear {clearSide}");
        ArtDump.Write("table", p);
    }

    [Fact]
    public void RegisteringTwiceChangesNothing()
    {
        // Painted directly, not fetched, so the comparison also proves that the library paints a
        // dish from its id and its name in the content.
        var before = CaiPinArt.Paint(100100, GameDatas.caiPinDatas[100100].caiPinName);
        GameArt.RegisterAll();
        GameArt.RegisterAll();
        var p = PictureLibrary.Get(GameArt.CaiPinPrefix + 100100);
        Assert.Equal(before.Rgba, p.Rgba);
        Assert.NotNull(PictureLibrary.Get(GameArt.Lock));
        // A dish the content does not know still gets a plate rather than a hole in the list.
        var unknown = PictureLibrary.Get(GameArt.CaiPinPrefix + 987600);
        Assert.Equal((160, 160, 255), (unknown.Width, unknown.Height, Alpha(unknown, 80, 80)));
    }
}

/// <summary>With HUOGUO_ART_DUMP set to a folder (or "1" for /tmp/huoguo-art), the art tests also write
/// what they checked as PPM files over a cream ground, to look at after converting them.</summary>
static class ArtDump
{
    /// <summary>
    /// Null means dumping is off, and both writers return on it before touching the disk. Otherwise
    /// the folder is created if it isn't there yet.
    /// </summary>
    static string Folder
    {
        get
        {
            var v = Environment.GetEnvironmentVariable("HUOGUO_ART_DUMP");
            if (string.IsNullOrEmpty(v)) return null;
            var dir = v == "1" ? Path.Combine(Path.GetTempPath(), "huoguo-art") : v;
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static void Write(string name, Picture p)
    {
        var dir = Folder;
        if (dir == null || p == null) return;
        File.WriteAllBytes(Path.Combine(dir, name + ".ppm"), Ppm(p.Width, p.Height, (x, y) => Over(p, x, y)));
    }

    public static void Sheet(string name, IReadOnlyList<Picture> pictures, int columns)
    {
        var dir = Folder;
        if (dir == null || pictures.Count == 0) return;
        int cw = pictures.Max(p => p.Width), ch = pictures.Max(p => p.Height);
        // Rounds up, so a part-filled last row still gets its space: 17 pictures in 8 columns give
        // (17 + 7) / 8 = 3 rows.
        int rows = (pictures.Count + columns - 1) / columns;
        File.WriteAllBytes(Path.Combine(dir, name + ".ppm"), Ppm(cw * columns, ch * rows, (x, y) =>
        {
            // Cells fill left to right, then down. With 160-pixel cells and 8 columns, pixel
            // (330,170) is in row 1, column 2, so k = 10.
            int k = y / ch * columns + x / cw;
            // The test of k comes first, as it keeps the lookups after it inside the list. Unused
            // cells and the space beside smaller pictures become plain cream.
            return k < pictures.Count && x % cw < pictures[k].Width && y % ch < pictures[k].Height
                ? Over(pictures[k], x % cw, y % ch) : ((byte)0xFF, (byte)0xF4, (byte)0xE0);
        }));
    }

    /// <summary>
    /// PPM has no alpha channel, so each pixel is blended onto the cream ground: at alpha 51 (a =
    /// 0.2) a colour of 0 over 255 gives 204.
    /// </summary>
    static (byte, byte, byte) Over(Picture p, int x, int y)
    {
        int i = (y * p.Width + x) * 4;
        float a = p.Rgba[i + 3] / 255f;
        byte Mix(int c, int bg) => (byte)Math.Round(c * a + bg * (1 - a));
        return (Mix(p.Rgba[i], 0xFF), Mix(p.Rgba[i + 1], 0xF4), Mix(p.Rgba[i + 2], 0xE0));
    }

    /// <summary>
    /// Binary PPM: a short text header with the size and the highest value, then three bytes per
    /// pixel, top row first. The array is sized exactly for both, and o starts right after the
    /// header.
    /// </summary>
    static byte[] Ppm(int w, int h, Func<int, int, (byte R, byte G, byte B)> at)
    {
        var head = System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n");
        var bytes = new byte[head.Length + w * h * 3];
        head.CopyTo(bytes, 0);
        int o = head.Length;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var (r, g, b) = at(x, y);
            bytes[o++] = r; bytes[o++] = g; bytes[o++] = b;
        }
        return bytes;
    }
}
