/*
 * Turns a dish id and name into a finished picture by stacking flat shapes on a fresh canvas. A
 * sprite path is resolved to an id and a name, KindOf picks a food kind from the name, and the
 * main Paint lays down a plate or bowl before handing the canvas to that kind's painter. Order is
 * depth throughout: whatever is filled later covers what came before, so containers, shadows,
 * rims, bodies and markings must keep their sequence. The static fields are only lookup tables;
 * the canvas and random generator are created per picture and passed down. Many painters also read
 * the name again to choose a colour or variant.
 */
using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// "CaiPinImages/&lt;id&gt;": each dish as it comes to the table, seen from above on a plate or in a bowl.
/// What lies on it follows from words in the dish's name, so new dishes get a fitting picture too.
/// </summary>
public static class CaiPinArt
{
    /// <summary>
    /// Side of the square canvas. The radii and offsets in the painters are plain numbers chosen
    /// for 160, so a different Size would move the centre C but leave the food and the plate at
    /// their present scale.
    /// </summary>
    public const int Size = 160;
    const float C = Size / 2f;

    /// <summary>
    /// A new kind needs two more entries to show up: a word in Words so that KindOf can return it,
    /// and a case in the switch of Paint. Without the case it falls through to the Generic
    /// assortment.
    /// </summary>
    public enum Kind
    {
        MeatRoll, MeatSlice, Luncheon, Tripe, Balls, Shrimp, ShrimpPaste, Leaves, Mushroom, Enoki, BambooFungus,
        Tofu, Noodles, Slices, Cubes, Eggs, Fish, Intestine, Strips, Sticks, DuckFeet, Squid, Fried, Brain,
        Tongue, Abalone, Crab, Generic,
    }

    // First match wins, so the more telling word comes before the general one (牛肉丸 is balls, not beef).
    static readonly (string Word, Kind Kind)[] Words =
    {
        ("虾滑", Kind.ShrimpPaste), ("虾", Kind.Shrimp), ("蟹", Kind.Crab), ("鲍", Kind.Abalone), ("鱿", Kind.Squid),
        ("脑", Kind.Brain), ("舌", Kind.Tongue), ("掌", Kind.DuckFeet), ("爪", Kind.DuckFeet), ("肠", Kind.Intestine),
        ("喉", Kind.Strips), ("百叶", Kind.Tripe), ("肚", Kind.Tripe), ("丸", Kind.Balls), ("豆腐", Kind.Tofu),
        ("腐竹", Kind.Sticks), ("贡菜", Kind.Sticks), ("竹荪", Kind.BambooFungus), ("金针", Kind.Enoki),
        ("菇", Kind.Mushroom), ("菌", Kind.Mushroom), ("蘑", Kind.Mushroom), ("耳", Kind.Mushroom),
        ("粉", Kind.Noodles), ("面", Kind.Noodles), ("土豆", Kind.Slices), ("藕", Kind.Slices), ("薯", Kind.Slices),
        ("瓜", Kind.Slices), ("笋", Kind.Slices), ("血", Kind.Cubes), ("蛋", Kind.Eggs), ("鱼", Kind.Fish),
        ("菠", Kind.Leaves), ("生菜", Kind.Leaves), ("茼蒿", Kind.Leaves), ("菜", Kind.Leaves),
        ("酥", Kind.Fried), ("午餐", Kind.Luncheon), ("切", Kind.MeatSlice), ("雪花", Kind.MeatSlice),
        ("和牛", Kind.MeatSlice), ("吊龙", Kind.MeatSlice), ("嫩牛", Kind.MeatSlice), ("肉片", Kind.MeatSlice),
        ("肉", Kind.MeatRoll), ("牛", Kind.MeatRoll), ("羊", Kind.MeatRoll), ("片", Kind.Slices),
    };

    /// <summary>
    /// Scans Words from the top with an ordinal substring test, so a match may sit anywhere in the
    /// name. For 金针菇 the entry 金针 is reached before 菇 and gives Enoki; for 鱼豆腐 the entry 豆腐 is
    /// reached before 鱼 and gives Tofu, whose painter then looks for 鱼 itself to pick its colours.
    /// A null, empty or unmatched name gives Generic.
    /// </summary>
    public static Kind KindOf(string name)
    {
        if (!string.IsNullOrEmpty(name))
            foreach (var (word, kind) in Words)
                if (name.Contains(word, StringComparison.Ordinal)) return kind;
        return Kind.Generic;
    }

    /// <summary>Painter for the "CaiPinImages/" prefix; the name comes from the loaded content.</summary>
    public static Picture Paint(string sprite)
    {
        // Without a slash LastIndexOf gives -1, so slash + 1 is 0 and the whole string is parsed
        // as the id.
        int slash = sprite.LastIndexOf('/');
        // The result of TryParse is ignored on purpose of flow: text that is not a whole number
        // leaves id at 0, and painting goes on with that id instead of throwing.
        int.TryParse(sprite.AsSpan(slash + 1), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int id);
        // Both a table that is still null and an id that is not in it end in a null name, which
        // the overload below turns into an empty one and so into the Generic picture.
        string name = GameDatas.caiPinDatas != null && GameDatas.caiPinDatas.TryGetValue(id, out var c) ? c.caiPinName : null;
        return Paint(id, name);
    }

    /// <summary>
    /// Four plates against five accents: Paint walks both tables at once, and because the lengths
    /// share no factor the same pair returns only after 20 steps.
    /// </summary>
    static readonly Color[] PlateColors = { Color.Hex("#FBF6EE"), Color.Hex("#E6EFE0"), Color.Hex("#E9EEF1"), Color.Hex("#FFF1DA") };
    /// <summary>
    /// Paint indexes this table with an odd number, step * 2 + 1, modulo its length. With five
    /// entries that still reaches each one; with an even count the remainder would stay odd and
    /// half the table would go unused.
    /// </summary>
    static readonly Color[] AccentColors = { Chilli, Broth, Leaf, Color.Hex("#4F6F8F"), ChilliDark };

    /// <summary>
    /// Needs no loaded content, only the id and the name. The id decides the container colours and
    /// seeds the random generator, the name decides the kind and its variants.
    /// </summary>
    public static Picture Paint(int id, string name)
    {
        name ??= "";
        var kind = KindOf(name);
        // The painters draw from this one generator in sequence, so adding, removing or reordering
        // a rng call shifts the values that later calls in the same picture receive and changes
        // how existing dishes look.
        var rng = new ArtRandom(id);
        var cv = new ArtCanvas(Size, Size);
        // Neighbouring ids step through the plate and accent colours, so a row of dishes never repeats.
        int step = Math.Abs(id / 100);
        // Ids are divided by 100 first, so 300 and 350 share step 3 while 400 moves on to step 4.
        // Step 3 takes plate 3 % 4 = 3 and accent 7 % 5 = 2, which is Leaf; step 4 takes plate 0
        // and accent 9 % 5 = 4. The absolute value keeps a negative id from producing a negative
        // index, and dividing before taking it avoids the overflow Math.Abs has on the smallest
        // int.
        var plate = PlateColors[step % PlateColors.Length];
        var accent = AccentColors[(step * 2 + 1) % AccentColors.Length];
        // One angle for the whole dish, from 0 to a full turn. Ring layouts use it directly, while
        // grids and rows scale it down so that they only tilt a little.
        float turn = rng.Range(0, MathF.PI * 2);
        // These three kinds get the deep container; its floor is smaller than the flat part of the
        // plate, and their painters keep their pieces nearer the middle to suit. Cubes get a
        // tinted floor, the other two a slightly darker shade of the bowl.
        bool bowl = kind is Kind.Cubes or Kind.Brain or Kind.Eggs;
        if (bowl) Bowl(cv, plate, accent, kind == Kind.Cubes ? Color.Hex("#E9D2B8") : Darker(plate, 0.08f));
        else Plate(cv, plate, accent);

        // Garnish runs before the meat painters so that the slices lie over the lettuce and only
        // its outer part peeks out. It draws nothing from rng, so adding it to a case or taking it
        // away leaves the other pieces where they were.
        switch (kind)
        {
            case Kind.MeatRoll: Garnish(cv, turn); MeatRolls(cv, rng, name, turn); break;
            case Kind.MeatSlice: Garnish(cv, turn); MeatSlices(cv, rng, name, turn); break;
            case Kind.Luncheon: Luncheon(cv, rng, turn); break;
            case Kind.Tripe: Tripe(cv, rng, name, turn); break;
            case Kind.Balls: Balls(cv, rng, name, turn); break;
            case Kind.Shrimp: Shrimps(cv, rng, turn); break;
            case Kind.ShrimpPaste: ShrimpPaste(cv, rng, turn); break;
            case Kind.Leaves: Leaves(cv, rng, name, turn); break;
            case Kind.Mushroom: Mushrooms(cv, rng, turn); break;
            case Kind.Enoki: Enoki(cv, rng, turn); break;
            case Kind.BambooFungus: BambooFungus(cv, rng, turn); break;
            case Kind.Tofu: Tofu(cv, rng, name, turn); break;
            case Kind.Noodles: Noodles(cv, rng, name, turn, Color.Hex("#9C887C"), 3.6f, 6); break;
            case Kind.Slices: Slices(cv, rng, name, turn); break;
            case Kind.Cubes: Cubes(cv, rng, turn); break;
            case Kind.Eggs: Eggs(cv, rng, turn); break;
            case Kind.Fish: Fish(cv, rng, turn); break;
            case Kind.Intestine:
                // Intestines are drawn as noodles with thinner and more numerous strands, 8 of
                // radius 2.6 instead of 6 of 3.6. Noodles still checks the name for 面 and would
                // replace the colour given here.
                Noodles(cv, rng, name, turn, name.Contains('鹅') ? Color.Hex("#EDCDA2") : Color.Hex("#F0BFAF"), 2.6f, 8); break;
            case Kind.Strips: Garnish(cv, turn); Strips(cv, rng, turn); break;
            case Kind.Sticks: Sticks(cv, rng, name, turn); break;
            case Kind.DuckFeet: DuckFeet(cv, rng, turn); break;
            case Kind.Squid: Squid(cv, rng, turn); break;
            case Kind.Fried: Fried(cv, rng, turn); break;
            case Kind.Brain: Brain(cv, rng); break;
            case Kind.Tongue: Garnish(cv, turn); Tongue(cv, rng, turn); break;
            case Kind.Abalone: Abalone(cv, rng, turn); break;
            case Kind.Crab: Crab(cv, rng, turn); break;
            default: Generic(cv, rng, turn); break;
        }
        return cv.ToPicture();
    }

    // ---- containers ----

    static void Plate(ArtCanvas cv, Color plate, Color accent)
    {
        // The shadow goes first, pushed right and down so that a sliver stays visible past the
        // rim. It only just fits: 80 + 3 + 76 = 159 on a canvas of 160.
        cv.Fill(S.Circle(C + 1.5f, C + 3, 76), Soy, 0.16f);
        cv.Fill(S.Circle(C, C, 76), Darker(plate, 0.12f));
        cv.Fill(S.Circle(C, C, 74.5f), plate);
        cv.Fill(S.Ring(C, C, 69, 67), accent, 0.85f);
        // The flat middle of the plate, radius 61. Painters measure their layouts against this
        // circle, so making it smaller would leave outer pieces lying on the rim.
        cv.Fill(S.Circle(C, C, 61), Darker(plate, 0.05f));
        cv.Fill(S.Ring(C, C, 61.5f, 59.5f), Darker(plate, 0.1f), 0.6f);
    }

    static void Bowl(ArtCanvas cv, Color bowl, Color accent, Color inside)
    {
        cv.Fill(S.Circle(C + 1.5f, C + 3, 76), Soy, 0.18f);
        cv.Fill(S.Circle(C, C, 76), Darker(bowl, 0.15f));
        cv.Fill(S.Circle(C, C, 74.5f), bowl);
        cv.Fill(S.Ring(C, C, 74.5f, 70), accent);
        cv.Fill(S.Ring(C, C, 67.5f, 66.5f), accent, 0.5f);
        // The inner wall falls away into shade, then the bottom of the bowl.
        cv.Fill(S.Circle(C, C, 63), Darker(bowl, 0.14f));
        // The floor is shifted by about 2.9 and has radius 58, so it reaches at most 60.9 and
        // stays inside the wall circle of 63. The wall therefore shows all round, about 8 wide at
        // the upper left and 2 at the lower right, which gives the bowl its depth.
        cv.Fill(S.Circle(C + 1.5f, C + 2.5f, 58), inside);
    }

    static void Garnish(ArtCanvas cv, float turn)
    {
        // A sprig of lettuce tucked at the rim, as the kitchen sends meat out.
        float a = turn + 2.4f;
        float gx = C + MathF.Cos(a) * 46, gy = C + MathF.Sin(a) * 46;
        for (int i = 0; i < 3; i++)
        {
            // Adding a quarter turn lays the middle leaf along the rim; its two neighbours are
            // fanned 0.7 radians to either side. The last leaf is painted over the lighter middle
            // one.
            float la = a + (i - 1) * 0.7f + MathF.PI / 2;
            var leaf = S.Ellipse(gx + MathF.Cos(la) * 8, gy + MathF.Sin(la) * 8, 15, 8, la).Wobble(1.2f, 0.5f, i);
            Piece(cv, leaf, i == 1 ? Color.Hex("#7DB45E") : Color.Hex("#5E9E4E"));
        }
    }

    // ---- drawing helpers ----

    /// <summary>A piece of food: a darker rim so overlapping pieces read apart, then the flat body.</summary>
    static void Piece(ArtCanvas cv, S shape, Color body, float edge = 0.28f)
    {
        cv.Fill(shape, Darker(body, edge));
        cv.Fill(shape.Grow(-1.4f), body);
    }

    /// <summary>
    /// Callers give a point up and to the left of the piece's centre while shadows go right and
    /// down. Neither offset turns with the dish, so the light comes from the same side in each
    /// picture.
    /// </summary>
    static void Shine(ArtCanvas cv, float x, float y, float rx, float ry, float angle = -0.6f, float alpha = 0.55f) =>
        cv.Fill(S.Ellipse(x, y, rx, ry, angle), new Color(1, 1, 1), alpha);

    /// <summary>
    /// Point at distance r from the centre of the canvas; angle 0 lies along +x and growing angles
    /// turn towards +y. A negative r is valid and lands on the opposite side, which Leaves makes
    /// use of.
    /// </summary>
    static (float X, float Y) Polar(float r, float a) => (C + MathF.Cos(a) * r, C + MathF.Sin(a) * r);

    /// <summary>Long strands (noodles, intestines): outline along the whole strand first, then the body,
    /// so the pieces of one strand join without seams. Cut in short runs to keep filling cheap.</summary>
    static void Strand(ArtCanvas cv, List<(float X, float Y)> pts, float r, Color body, Color edge, S clip)
    {
        // Segments per run. Neighbouring runs share their end point: 8 points become 0-3, 3-6 and
        // 6-7, with Math.Min cutting the last one short. Without the shared point there would be
        // gaps in the strand. Fewer than two points give no runs and nothing is drawn.
        const int run = 3;
        var parts = new List<S>();
        for (int i = 0; i + 1 < pts.Count; i += run)
            parts.Add(S.Path(pts.GetRange(i, Math.Min(run + 1, pts.Count - i)), r));
        // All outlines must be finished before the first body. Done run by run, the outline of one
        // run would be painted across the end of the run before it.
        foreach (var p in parts) cv.Fill(p.Grow(1.3f).Within(clip), edge);
        foreach (var p in parts) cv.Fill(p.Within(clip), body);
        // A thin highlight: shrinking by 0.65 r leaves a line of 0.35 r, and the shift moves it
        // about 0.42 r up and left. Together that is 0.77 r, so it stays on the body whatever r
        // is.
        foreach (var p in parts) cv.Fill(p.Grow(-r * 0.65f).Move(-r * 0.3f, -r * 0.3f).Within(clip), Lighter(body, 0.5f), 0.5f);
    }

    // ---- food ----

    static void MeatRolls(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        // The first matching character wins, 羊 before 猪; any other name takes the dark red.
        var meat = name.Contains('羊') ? Color.Hex("#C4564A") : name.Contains('猪') ? Color.Hex("#E29A8C") : Color.Hex("#B8332C");
        var fat = Color.Hex("#F8E7DD");
        // Two columns of rolls lying side by side, the lower ones over the upper ones.
        var spots = new List<(float X, float Y, float A, float Rx)>();
        // Tilts the rows between -0.3 and about 1.6 radians instead of letting them turn freely.
        float dir = turn * 0.3f - 0.3f;
        float dc = MathF.Cos(dir), ds = MathF.Sin(dir);
        foreach (float v in new[] { -33f, -11f, 11f, 33f })
        {
            // The outer rows are shorter and closer together because the plate narrows there:
            // their rolls end near (39, 33), about 51 from the centre, and those of the inner rows
            // near (47, 11), about 48.
            bool outer = MathF.Abs(v) > 20;
            foreach (float u in outer ? new[] { -20f, 20f } : new[] { -24f, 24f })
                spots.Add((C + dc * u - ds * v, C + ds * u + dc * v, dir + rng.Range(-0.06f, 0.06f), outer ? 19 : 23));
        }
        foreach (var (x, y, a, rxRow) in spots)
        {
            // Each roll varies a little in length but not in thickness, since the rows are 22
            // apart and the overlap of 3 between them depends on it.
            float rx = rxRow + rng.Range(-1, 1), ry = 12.5f;
            var roll = S.Ellipse(x, y, rx, ry, a);
            cv.Fill(roll.Move(1.5f, 2.5f), Soy, 0.18f);
            Piece(cv, roll, meat, 0.3f);
            var inside = roll.Grow(-1.6f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // The fat of the rolled slice shows as pale bands curving across the roll.
            for (float u = -rx + 6; u < rx - 3; u += 7.5f)
            {
                float w = u + rng.Range(-1, 1);
                // A three-point path across the roll in its own frame, where (c, s) runs along it
                // and (-s, c) across. The ends lie 14 from the axis, beyond the half-thickness of
                // 12.5, so that bands run from edge to edge and clipping trims them; the middle
                // point is pushed 3 along to bow the band.
                var band = S.Path(new[] { (x + c * w + s * 14, y + s * w - c * 14), (x + c * (w + 3), y + s * (w + 3)), (x + c * w - s * 14, y + s * w + c * 14) }, 1.5f);
                cv.Fill(band.Within(inside), fat, 0.95f);
            }
            cv.Fill(S.Ellipse(x - s * 5, y + c * -5, rx - 7, 2.2f, a).Within(inside), Lighter(meat, 0.35f), 0.45f);
        }
    }

    static void MeatSlices(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        bool pork = name.Contains("老肉") || name.Contains('猪');
        bool lamb = name.Contains('羊');
        // 和牛 counts as marbled as well as wagyu. That is why the colour choice below asks for
        // wagyu first: the other way round its own colour would never be picked.
        bool marbled = name.Contains("雪花") || name.Contains("和牛");
        bool wagyu = name.Contains("和牛"), fatEdge = pork || lamb || name.Contains("吊龙");
        bool spicy = name.Contains("麻辣");
        var meat = pork ? Color.Hex("#E49C8E") : lamb ? Color.Hex("#C65C4E") : wagyu ? Color.Hex("#D4636A") : marbled ? Color.Hex("#C2413A") : Color.Hex("#A92E28");
        var fat = Color.Hex("#FBEDE6");
        int n = 7;
        // The frame of each slice is kept beside its shape, because the fat edge and the veins are
        // placed relative to the slice's centre and angle.
        var slices = new List<(S Shape, float X, float Y, float A)>();
        for (int i = 0; i < n; i++)
        {
            float a = turn + i * MathF.PI * 2 / n;
            var (x, y) = Polar(30, a);
            slices.Add((S.Box(x, y, 25, 15, 7, a + 0.5f).Wobble(1.1f, 0.3f, i), x, y, a + 0.5f));
        }
        // The centre slice is added last and so covers the inner ends of the seven around it.
        slices.Add((S.Box(C, C, 24, 15, 7, turn + 1.2f).Wobble(1.1f, 0.3f, 9), C, C, turn + 1.2f));
        foreach (var (shape, x, y, a) in slices)
        {
            Piece(cv, shape, meat, 0.3f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            if (fatEdge)
            {
                // A band of fat along one long edge.
                cv.Fill(S.Box(x - s * 11, y + c * 11, 25, 4.5f, 3, a).Wobble(0.8f, 0.5f).Within(shape.Grow(-1.4f)), fat);
            }
            int veins = name.Contains("和牛") ? 16 : marbled ? 10 : 3;
            for (int k = 0; k < veins; k++)
            {
                // Position (u, v) in the slice's frame. Marbled meat gets many short, thicker
                // streaks, 16 for 和牛 and 10 for 雪花; other meat gets three long thin ones.
                float u = rng.Range(-18, 18), v = rng.Range(-9, 9), len = marbled ? rng.Range(4, 9) : rng.Range(8, 16);
                float da = rng.Range(-0.6f, 0.6f);
                float cx = x + c * u - s * v, cy = y + s * u + c * v;
                float ca = MathF.Cos(a + da) * len / 2, sa = MathF.Sin(a + da) * len / 2;
                // (sa, -ca) is at right angles to the vein, so the middle point sits off the
                // straight line by 0.3 of half the length and the vein is slightly bent.
                var vein = S.Path(new[] { (cx - ca, cy - sa), (cx + sa * 0.3f, cy - ca * 0.3f), (cx + ca, cy + sa) }, marbled ? 1.3f : 0.9f);
                cv.Fill(vein.Within(shape.Grow(-1.5f)), fat, marbled ? 0.95f : 0.85f);
            }
        }
        // Runs after all slices are down, so the seasoning lies across them instead of being
        // covered by the next slice. The remainder of i deals out the three toppings evenly: 8
        // rings, 7 flakes and 7 dots.
        if (spicy)
        {
            // Chilli flakes, peppercorns and green onion on the marinated beef.
            for (int i = 0; i < 22; i++)
            {
                var (x, y) = Polar(rng.Range(0, 46), rng.Range(0, MathF.PI * 2));
                if (i % 3 == 0) cv.Fill(S.Ring(x, y, 3.2f, 1.6f), Color.Hex("#6FAE4E"));
                else if (i % 3 == 1) cv.Fill(S.Box(x, y, 3, 1.4f, 1, rng.Range(0, 3)), Chilli);
                else cv.Fill(S.Circle(x, y, 1.6f), ChilliDark);
            }
        }
    }

    static void Luncheon(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#E8988A");
        for (int i = 0; i < 9; i++)
        {
            // Lays the slices in an inward spiral: the distance falls from 40 to 9.6 over nine
            // slices while the angle advances 6 radians, just short of a full turn. Each slice
            // overlaps the one before it.
            float a = turn + i * 0.75f, r = 40 - i * 3.8f;
            var (x, y) = Polar(r, a);
            var slice = S.Box(x, y, 17, 12, 2.5f, a + 0.3f);
            Piece(cv, slice, body, 0.22f);
            for (int k = 0; k < 6; k++)
                cv.Fill(S.Circle(x + rng.Range(-11, 11), y + rng.Range(-8, 8), rng.Range(0.8f, 1.5f)).Within(slice.Grow(-2)), Lighter(body, 0.55f), 0.9f);
        }
    }

    static void Tripe(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        // Chooses between two textures as well as two colours: pale with curved ridges for these
        // words, dark with small bumps for other tripe.
        bool layered = name.Contains("千层") || name.Contains("百叶");
        var body = layered ? Color.Hex("#D6CAB4") : Color.Hex("#4F4640");
        int n = 6;
        var pieces = new List<(float X, float Y, float A)>();
        for (int i = 0; i < n; i++) { var (x, y) = Polar(30, turn + i * MathF.PI * 2 / n); pieces.Add((x, y, turn + i * 1.1f)); }
        pieces.Add((C, C, turn + 0.3f));
        foreach (var (x, y, a) in pieces)
        {
            var piece = S.Box(x, y, 24, 15, 5, a).Wobble(2.0f, 0.38f, a);
            Piece(cv, piece, body, 0.3f);
            var inner = piece.Grow(-2);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            if (layered)
            {
                // Ridges start and end 26 from the centre, past the half-length of 24, so that
                // they reach both ends of the piece; the middle is pushed 1.5 sideways for a
                // gentle curve.
                for (float v = -11; v <= 11; v += 4.4f)
                    cv.Fill(S.Path(new[] { (x - c * 26 - s * v, y - s * 26 + c * v), (x - s * (v + 1.5f), y + c * (v + 1.5f)), (x + c * 26 - s * v, y + s * 26 + c * v) }, 0.8f).Within(inner),
                        Darker(body, 0.25f), 0.8f);
            }
            else
            {
                // The little papillae of black tripe.
                for (float u = -20; u <= 20; u += 5.5f)
                for (float v = -12; v <= 12; v += 5.5f)
                {
                    // Shifts every other row by about half a step. The test relies on the loop's
                    // start and step: v runs -12, -6.5, -1, 4.5, 10, and ten times that is -120,
                    // -65, -10, 45, 100, alternately even and odd. With a whole-number step all
                    // rows would come out even and line up.
                    float ox = u + (((int)(v * 10)) % 2 == 0 ? 0 : 2.7f);
                    cv.Fill(S.Circle(x + c * ox - s * v, y + s * ox + c * v, 1.5f).Within(inner), Lighter(body, 0.3f), 0.9f);
                }
            }
        }
    }

    static void Balls(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        // Herb is checked before the meat characters, so a name with both 香菜 and 牛 gets pale balls
        // with green flecks.
        bool herb = name.Contains("香菜");
        var body = herb ? Color.Hex("#EEE4D2") : name.Contains('牛') ? Color.Hex("#9B7A63")
            : name.Contains('鱼') ? Color.Hex("#F4EFE6") : Color.Hex("#D8B49A");
        var spots = new List<(float X, float Y)> { (C + rng.Range(-2, 2), C + rng.Range(-2, 2)) };
        // Six balls on a ring of 33 are also 33 apart from each other. Radii reach at most 16.5,
        // so neighbours on the ring touch but never overlap; only the jittered centre ball,
        // painted first, can slip under them.
        for (int i = 0; i < 6; i++) spots.Add(Polar(33, turn + i * MathF.PI / 3));
        foreach (var (x, y) in spots)
        {
            float r = 15.5f + rng.Range(-1, 1);
            cv.Fill(S.Circle(x + 1.5f, y + 2.5f, r), Soy, 0.18f);
            var ball = S.Circle(x, y, r);
            Piece(cv, ball, body, 0.22f);
            if (herb)
                for (int k = 0; k < 7; k++)
                    cv.Fill(S.Ellipse(x + rng.Range(-10, 10), y + rng.Range(-10, 10), 2.6f, 1.3f, rng.Range(0, 3)).Within(ball.Grow(-2)), Leaf);
            else
                for (int k = 0; k < 5; k++)
                    cv.Fill(S.Circle(x + rng.Range(-9, 9), y + rng.Range(-9, 9), 1.1f).Within(ball.Grow(-2)), Darker(body, 0.2f), 0.7f);
            Shine(cv, x - r * 0.35f, y - r * 0.4f, r * 0.35f, r * 0.22f);
        }
    }

    static void Shrimps(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var shell = Color.Hex("#F08A5D");
        for (int i = 0; i < 6; i++)
        {
            // Five shrimps stand on a ring at fifths of a turn; the sixth has distance 0 and lies
            // in the middle, on top.
            var (sx, sy) = Polar(i == 5 ? 0 : 33, turn + i * MathF.PI * 2 / 5);
            float a0 = turn + i * 1.3f;
            // Curled into a C: segments getting smaller towards the tail.
            var body = new List<S>();
            for (int k = 0; k < 6; k++)
            {
                float a = a0 + k * 0.48f;
                // Circles along an arc of radius 11, shrinking from 8.5 to 4. They are merged into
                // one shape below so that the rim follows the whole shrimp and not each segment.
                body.Add(S.Circle(sx + MathF.Cos(a) * 11, sy + MathF.Sin(a) * 11, 8.5f - k * 0.9f));
            }
            var shrimp = body.Aggregate((p, q) => p.Union(q));
            Piece(cv, shrimp, shell, 0.25f);
            for (int k = 1; k < 6; k++)
            {
                // Half a step back from segment k, which puts the pale line at the joint between
                // two segments.
                float a = a0 + k * 0.48f - 0.24f;
                cv.Fill(S.Line(sx + MathF.Cos(a) * 5, sy + MathF.Sin(a) * 5, sx + MathF.Cos(a) * 18, sy + MathF.Sin(a) * 18, 0.9f).Within(shrimp.Grow(-1.5f)), Lighter(shell, 0.6f));
            }
            // One step past the last segment (k = 5), so the tail fan continues the curl.
            float ta = a0 + 6 * 0.48f;
            float tx = sx + MathF.Cos(ta) * 11, ty = sy + MathF.Sin(ta) * 11;
            cv.Fill(S.Polygon((tx, ty), (tx + MathF.Cos(ta + 0.9f) * 8, ty + MathF.Sin(ta + 0.9f) * 8), (tx + MathF.Cos(ta + 2.2f) * 8, ty + MathF.Sin(ta + 2.2f) * 8)).Grow(1), Chilli);
        }
    }

    static void ShrimpPaste(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#F3B6A4");
        var mound = S.Circle(C, C, 46).Wobble(2.2f, 0.22f, turn);
        cv.Fill(mound.Move(1.5f, 3), Soy, 0.15f);
        Piece(cv, mound, body, 0.2f);
        // Piped in a spiral from the rim to the middle.
        var pts = new List<(float X, float Y)>();
        for (int k = 0; k <= 70; k++)
        {
            float t = k / 70f;
            // 71 points whose distance falls from 45 to 3 over 2.75 turns. The outermost part may
            // cross the uneven edge of the mound, which is why the strand is clipped to the mound
            // shrunk by 2.
            pts.Add(Polar(42 * (1 - t) + 3, turn + t * MathF.PI * 5.5f));
        }
        Strand(cv, pts, 1.6f, Lighter(body, 0.4f), Darker(body, 0.12f), mound.Grow(-2));
        for (int i = 0; i < 9; i++)
        {
            var (x, y) = Polar(rng.Range(4, 38), rng.Range(0, MathF.PI * 2));
            if (i % 2 == 0) cv.Fill(S.Ring(x, y, 2.8f, 1.3f), Color.Hex("#6FAE4E"));
            else cv.Fill(S.Circle(x, y, 1.8f), Broth);
        }
    }

    static void Leaves(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        Color[] greens = { Color.Hex("#5FA04F"), Color.Hex("#7DB860"), Leaf, Color.Hex("#8CC46E") };
        bool spinach = name.Contains('菠');
        for (int ring = 0; ring < 2; ring++)
        {
            // Nine long leaves go down first, then five shorter ones closer in, covering the stalk
            // ends of the outer ring.
            int n = ring == 0 ? 9 : 5;
            for (int i = 0; i < n; i++)
            {
                float a = turn + i * MathF.PI * 2 / n + ring * 0.5f;
                float dist = ring == 0 ? 30 : 12, rx = ring == 0 ? 27 : 20, ry = ring == 0 ? 12 : 10;
                var (x, y) = Polar(dist, a);
                var g = greens[(i + ring) % greens.Length];
                var leaf = S.Ellipse(x, y, rx, ry, a).Wobble(1.4f, 0.32f, i);
                Piece(cv, leaf, g, 0.25f);
                // The rib runs from near the leaf's inner tip to near its outer one. For the inner
                // ring the start is 12 - 20 + 2 = -6, a negative distance that Polar places beyond
                // the centre, just where that leaf begins.
                var (bx, by) = Polar(dist - rx + 2, a);
                var (tx, ty) = Polar(dist + rx - 4, a);
                cv.Fill(S.Line(bx, by, tx, ty, 1.1f).Within(leaf), spinach ? Color.Hex("#C46A6A") : Lighter(g, 0.5f));
                for (int v = -1; v <= 1; v += 2)
                {
                    var (mx, my) = Polar(dist, a);
                    cv.Fill(S.Line(mx, my, mx + MathF.Cos(a + v * 0.9f) * 9, my + MathF.Sin(a + v * 0.9f) * 9, 0.7f).Within(leaf), Lighter(g, 0.35f), 0.8f);
                }
            }
        }
    }

    static void Mushrooms(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var cap = Color.Hex("#8A5A3A");
        var spots = new List<(float X, float Y)> { (C, C) };
        for (int i = 0; i < 6; i++) spots.Add(Polar(35, turn + i * MathF.PI / 3));
        foreach (var (x, y) in spots)
        {
            float r = 17 + rng.Range(-1.5f, 1.5f);
            cv.Fill(S.Circle(x + 1.5f, y + 2.5f, r), Soy, 0.2f);
            var c = S.Circle(x, y, r).Wobble(0.8f, 0.5f, x);
            cv.Fill(c, Color.Hex("#E7D3B2"));
            cv.Fill(c.Grow(-2.2f), cap);
            // Shades the cap's edge: a disc with a smaller one cut out. The cut is shifted up and
            // left, so the remaining band is widest at the lower right, away from the light.
            cv.Fill(S.Circle(x, y, r - 2.2f).Within(c.Grow(-2.2f)).Minus(S.Circle(x - 1, y - 1, r - 6)), Darker(cap, 0.15f), 0.6f);
            // The star cut the kitchen makes in a shiitake cap.
            float a = rng.Range(0, MathF.PI);
            for (int k = 0; k < 3; k++)
            {
                float ka = a + k * MathF.PI / 3;
                float dx = MathF.Cos(ka) * (r - 6), dy = MathF.Sin(ka) * (r - 6);
                cv.Fill(S.Line(x - dx, y - dy, x + dx, y + dy, 1.3f), Color.Hex("#EBD6B4"));
            }
        }
    }

    static void Enoki(ArtCanvas cv, ArtRandom rng, float turn)
    {
        // One bundle across the plate: cut root end tied, stems fanning out to the little caps.
        var stem = Color.Hex("#F4EDDA");
        float dir = turn;
        float c = MathF.Cos(dir), s = MathF.Sin(dir);
        float bx = C - c * 44, by = C - s * 44;
        for (int k = 0; k < 40; k++)
        {
            // A stem starts up to 9 off the axis and ends 3.4 times as far out on the same side,
            // plus some jitter, which opens the fan without much crossing. The farthest heads lie
            // 48 along and 35.6 across, about 59.8 from the centre and so still within the plate's
            // middle.
            float ob = rng.Range(-9, 9), ot = ob * 3.4f + rng.Range(-5, 5), len = rng.Range(70, 92);
            float sx = bx - s * ob, sy = by + c * ob;
            float ex = bx + c * len - s * ot, ey = by + s * len + c * ot;
            float mx = (sx + ex) / 2 + rng.Range(-2, 2), my = (sy + ey) / 2 + rng.Range(-2, 2);
            var line = S.Path(new[] { (sx, sy), (mx, my), (ex, ey) }, 1.9f);
            cv.Fill(line.Grow(0.9f), Color.Hex("#D5C6A2"));
            cv.Fill(line, stem);
            cv.Fill(S.Circle(ex, ey, 4.2f), Color.Hex("#C9B48A"));
            cv.Fill(S.Circle(ex, ey, 3.1f), Color.Hex("#EADDBF"));
        }
        // Painted after the stems to hide their loose starts: it covers 3 behind to 11 ahead of
        // the root and 12 to either side, while stems begin within 9. The tie follows a little
        // further up.
        cv.Fill(S.Box(bx + c * 4, by + s * 4, 7, 12, 3, dir), Color.Hex("#CDB58A"));
        cv.Fill(S.Box(bx + c * 16, by + s * 16, 4, 12, 2, dir), Chilli);
    }

    static void BambooFungus(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#F5ECD6");
        float a = turn;
        float c = MathF.Cos(a + MathF.PI / 2), s = MathF.Sin(a + MathF.PI / 2);
        for (int i = 0; i < 5; i++)
        {
            float off = (i - 2) * 18;
            float x = C + c * off + MathF.Cos(a) * rng.Range(-6, 6), y = C + s * off + MathF.Sin(a) * rng.Range(-6, 6);
            // Tubes get shorter away from the middle, 38, 31 and 24, to follow the round plate.
            // They are 21 thick but only 18 apart, so each covers the edge of the one before.
            float hw = 38 - MathF.Abs(i - 2) * 7;
            var tube = S.Box(x, y, hw, 10.5f, 9, a).Wobble(1.2f, 0.4f, i);
            Piece(cv, tube, body, 0.2f);
            // The lace net of the fungus.
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            for (float u = -hw + 5; u <= hw - 5; u += 6)
            for (int v = -1; v <= 1; v++)
            {
                // Moves the middle row by half the spacing of 6, so the holes form a net and not a
                // grid.
                float uu = u + (v == 0 ? 3 : 0);
                float px = x + ca * uu - sa * v * 5, py = y + sa * uu + ca * v * 5;
                cv.Fill(S.Ellipse(px, py, 2.4f, 1.8f, a + 0.5f).Within(tube.Grow(-2)), Color.Hex("#C9AE80"));
            }
        }
    }

    static void Tofu(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        bool frozen = name.Contains('冻'), fish = name.Contains('鱼');
        // 鱼 takes precedence over 冻 for both colours, and the plain white block is what remains
        // when neither is in the name.
        var top = fish ? Color.Hex("#E3AE58") : frozen ? Color.Hex("#F0E2BC") : Color.Hex("#FBF6EA");
        var side = fish ? Color.Hex("#B9772C") : frozen ? Color.Hex("#D5C193") : Color.Hex("#E2D8C4");
        // Keeps the grid nearly upright, between -0.15 and about 0.48 radians, since the fixed
        // offset of the side faces only reads as thickness when blocks are close to square with
        // the picture.
        float a = turn * 0.1f - 0.15f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        for (int gy = -1; gy <= 1; gy++)
        for (int gx = -1; gx <= 1; gx++)
        {
            float u = gx * 29, v = gy * 29;
            float x = C + c * u - s * v + rng.Range(-1.5f, 1.5f), y = C + s * u + c * v + rng.Range(-1.5f, 1.5f);
            float ra = a + rng.Range(-0.12f, 0.12f);
            // The same block shifted down and right in the darker colour; what the face leaves
            // uncovered looks like the side of the block.
            cv.Fill(S.Box(x + 3, y + 4, 13, 13, 3, ra), side);
            var face = S.Box(x, y, 12.5f, 12.5f, 3, ra);
            Piece(cv, face, top, 0.12f);
            if (frozen)
                for (int k = 0; k < 7; k++)
                    cv.Fill(S.Ellipse(x + rng.Range(-8, 8), y + rng.Range(-8, 8), rng.Range(1.2f, 2.4f), rng.Range(0.8f, 1.6f), rng.Range(0, 3)).Within(face.Grow(-2)), side);
            if (fish) cv.Fill(face.Grow(-4.5f), Lighter(top, 0.25f));
            Shine(cv, x - 5, y - 6, 4.5f, 2, ra, 0.5f);
        }
    }

    static void Noodles(ArtCanvas cv, ArtRandom rng, string name, float turn, Color body, float r, int count)
    {
        // Overrides the colour that was passed in, so the caller's colour is only a default for
        // names without 面.
        if (name.Contains('面')) body = Color.Hex("#EFD79B");
        var clip = S.Circle(C, C, 57);
        for (int n = 0; n < count; n++)
        {
            var pts = new List<(float X, float Y)>();
            float a0 = turn + n * MathF.PI * 2 / count, phase = rng.Range(0, 6), span = rng.Range(1.6f, 2.3f) * MathF.PI;
            int steps = 36;
            for (int k = 0; k <= steps; k++)
            {
                // The cast matters: with whole-number division t would be 0 for every point but
                // the last.
                float t = k / (float)steps;
                // The distance swings between 16 and 46 in 1.3 waves per strand, and the random
                // phase makes strands weave over and under each other. That leaves 11 up to the
                // clip circle for the strand's own thickness.
                float rad = 16 + 30 * (0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2.6f + phase));
                pts.Add(Polar(rad, a0 + t * span));
            }
            var b = ArtColors.Mix(body, Lighter(body, 0.2f), rng.Float());
            Strand(cv, pts, r, b, Darker(body, 0.3f), clip);
        }
    }

    static void Slices(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        // Three vegetables have their own look; everything else that ends up here, such as 土豆 or a
        // name matched only by 片, gets the plain yellow slice of the last branch.
        bool lotus = name.Contains('藕'), melon = name.Contains("冬瓜"), celtuce = name.Contains('笋');
        var spots = new List<(float X, float Y, float A)>();
        int n = 9;
        for (int i = 0; i < n; i++) { float a = turn + i * MathF.PI * 2 / n; var (x, y) = Polar(37, a); spots.Add((x, y, a)); }
        // Three slices near the middle go on after the ring of nine. Each spot keeps its outward
        // angle, which the branches below use to turn the slice.
        for (int i = 0; i < 3; i++) { float a = turn + i * MathF.PI * 2 / 3 + 0.5f; var (x, y) = Polar(12, a); spots.Add((x, y, a)); }
        foreach (var (x, y, a) in spots)
        {
            if (lotus)
            {
                var slice = S.Circle(x, y, 19.5f).Wobble(0.6f, 0.4f, a);
                Piece(cv, slice, Color.Hex("#F3E9D3"), 0.2f);
                cv.Fill(S.Circle(x, y, 3.2f), Color.Hex("#CDB78E"));
                for (int k = 0; k < 7; k++)
                {
                    float ka = a + k * MathF.PI * 2 / 7;
                    cv.Fill(S.Ellipse(x + MathF.Cos(ka) * 10.5f, y + MathF.Sin(ka) * 10.5f, 3.6f, 2.6f, ka), Color.Hex("#CDB78E"));
                }
            }
            else if (melon)
            {
                var slice = S.Box(x, y, 22, 12, 3, a + MathF.PI / 2);
                Piece(cv, slice, Color.Hex("#EEF2DA"), 0.15f);
                float c = MathF.Cos(a), s = MathF.Sin(a);
                // (c, s) points away from the plate's centre, so the green rind is always on the
                // outer long side. The strip reaches 12.6 while the slice ends at 12, and clipping
                // cuts it flush.
                cv.Fill(S.Box(x + c * 10, y + s * 10, 22, 2.6f, 1.5f, a + MathF.PI / 2).Within(slice), Color.Hex("#5E8A4A"));
                cv.Fill(S.Ellipse(x - c * 2, y - s * 2, 15, 4, a + MathF.PI / 2), Color.Hex("#F8FAEC"), 0.8f);
            }
            else if (celtuce)
            {
                var slice = S.Ellipse(x, y, 21, 11.5f, a + MathF.PI / 2 + 0.3f);
                Piece(cv, slice, Color.Hex("#A9CF7C"), 0.25f);
                cv.Fill(S.Ellipse(x, y, 14, 6.5f, a + MathF.PI / 2 + 0.3f), Color.Hex("#CFE6A8"));
            }
            else
            {
                var slice = S.Ellipse(x, y, 19, 16.5f, a);
                Piece(cv, slice, Color.Hex("#F2D790"), 0.25f);
                cv.Fill(S.Ellipse(x - 1, y - 1, 12, 10, a), Color.Hex("#F7E5B2"), 0.8f);
            }
        }
    }

    static void Cubes(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var top = Color.Hex("#7A2220");
        var pos = new List<(float X, float Y)>();
        for (int i = 0; i < 7; i++) pos.Add(Polar(30, turn + i * MathF.PI * 2 / 7));
        // Two loose cubes near the middle, off centre on purpose of layout so the ring does not
        // look like a clock face; they are painted over the others.
        pos.Add((C - 7, C - 3)); pos.Add((C + 9, C + 6));
        foreach (var (x, y) in pos)
        {
            float a = rng.Range(-0.6f, 0.6f);
            cv.Fill(S.Box(x + 3, y + 4, 11.5f, 11.5f, 3, a), Color.Hex("#4A1413"));
            var face = S.Box(x, y, 11, 11, 3, a);
            Piece(cv, face, top, 0.25f);
            Shine(cv, x - 4, y - 5, 4.5f, 1.8f, a, 0.35f);
        }
    }

    static void Eggs(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var white = Color.Hex("#F8F2E8");
        var pos = new List<(float X, float Y)>();
        for (int i = 0; i < 9; i++) pos.Add(Polar(36, turn + i * MathF.PI * 2 / 9));
        for (int i = 0; i < 4; i++) pos.Add(Polar(14, turn + i * MathF.PI / 2 + 0.4f));
        foreach (var (x, y) in pos)
        {
            // Half a turn is enough for an ellipse, which looks the same after 180 degrees.
            // Shadow, egg and shine share the angle so that they stay aligned.
            float a = rng.Range(0, MathF.PI);
            cv.Fill(S.Ellipse(x + 1.5f, y + 2.5f, 12, 9.5f, a), Soy, 0.2f);
            Piece(cv, S.Ellipse(x, y, 12, 9.5f, a), white, 0.15f);
            Shine(cv, x - 3, y - 3.5f, 4, 2.5f, a, 0.9f);
        }
    }

    static void Fish(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#F0CDBD");
        float a = turn;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        for (int i = 0; i < 4; i++)
        {
            // i - 1.5 centres four fish on the plate, at -33, -11, 11 and 33 across. The same
            // distance shortens the outer two to 26.5 against 31.5 for the inner ones.
            float off = (i - 1.5f) * 22;
            float x = C - s * off + c * rng.Range(-5, 5), y = C + c * off + s * rng.Range(-5, 5);
            float len = 34 - MathF.Abs(i - 1.5f) * 5;
            var fish = S.Ellipse(x, y, len, 10, a);
            float tx = x + c * (len + 2), ty = y + s * (len + 2);
            var tail = S.Polygon((tx - c * 6, ty - s * 6), (tx + c * 9 - s * 9, ty + s * 9 + c * 9), (tx + c * 5, ty + s * 5), (tx + c * 9 + s * 9, ty + s * 9 - c * 9)).Grow(0.8f);
            // The tail goes first because it starts 4 inside the body; the body then covers the
            // joint.
            Piece(cv, tail, Darker(body, 0.1f), 0.25f);
            Piece(cv, fish, body, 0.22f);
            cv.Fill(S.Line(x - c * (len - 6), y - s * (len - 6), x + c * (len - 4), y + s * (len - 4), 1.1f), Color.Hex("#D6A090"));
            for (int k = -2; k <= 2; k++)
            {
                float px = x + c * k * 8, py = y + s * k * 8;
                cv.Fill(S.Line(px - s * 6 - c * 3, py + c * 6 - s * 3, px, py, 0.6f).Within(fish), Color.Hex("#DDB0A0"));
                cv.Fill(S.Line(px + s * 6 - c * 3, py - c * 6 - s * 3, px, py, 0.6f).Within(fish), Color.Hex("#DDB0A0"));
            }
        }
    }

    static void Strips(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#EFD9A4");
        // Laid in rows like a stack of cut ribbons, each a little askew.
        var spots = new List<(float X, float Y, float A)>();
        float dir = turn * 0.25f;
        float dc = MathF.Cos(dir), ds = MathF.Sin(dir);
        // The outermost rows hold one strip and the other three hold two, eight in all, because
        // the plate has no room for a pair at the edge. A pair sits at -23 and 23 with half-length
        // 21.5, which leaves a gap of 3 before the jitter.
        foreach (float v in new[] { -36f, -18f, 0f, 18f, 36f })
            foreach (float u in MathF.Abs(v) > 30 ? new[] { 0f } : new[] { -23f, 23f })
                spots.Add((C + dc * u - ds * v + rng.Range(-2, 2), C + ds * u + dc * v, dir + rng.Range(-0.2f, 0.2f)));
        foreach (var (x, y, a) in spots)
        {
            var strip = S.Box(x, y, 21.5f, 8.5f, 4, a).Wobble(0.7f, 0.5f, x);
            Piece(cv, strip, body, 0.32f);
            // Scored across so it curls in the pot.
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // Scores are not clipped, so their reach must stay inside the strip: the last one ends
            // at 15.5 + 2 = 17.5 of 21.5 along, and 5.5 of 8.5 across.
            for (float u = -16; u <= 16; u += 4.5f)
                cv.Fill(S.Line(x + c * u - s * 5.5f, y + s * u + c * 5.5f, x + c * (u + 2) + s * 5.5f, y + s * (u + 2) - c * 5.5f, 0.7f), Color.Hex("#CDAE74"));
        }
    }

    static void Sticks(ArtCanvas cv, ArtRandom rng, string name, float turn)
    {
        bool green = name.Contains("贡菜");
        var body = green ? Color.Hex("#86A852") : Color.Hex("#E6C070");
        float a = turn;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        int n = green ? 15 : 7;
        float gap = green ? 6 : 13, hh = green ? 3.2f : 6.2f;
        var clip = S.Circle(C, C, 58);
        for (int i = 0; i < n; i++)
        {
            // Dividing by 2f keeps the row centred for an even count too.
            float off = (i - (n - 1) / 2f) * gap;
            float along = rng.Range(-6, 6);
            float x = C - s * off + c * along, y = C + c * off + s * along;
            // Half the chord of a circle of radius 52 at this offset, less 4, so the ends follow
            // the plate: 48 in the middle, about 30 for the outermost thick stick at 39. Math.Max
            // keeps the square root from turning into NaN if the count or gap is raised until a
            // stick lies beyond 52.
            float hw = MathF.Sqrt(MathF.Max(0, 52 * 52 - off * off)) - 4;
            // Clipping happens before Piece, so a stick cut by the circle also gets its rim along
            // the cut.
            var stick = S.Box(x, y, hw, hh, hh, a + rng.Range(-0.06f, 0.06f)).Wobble(green ? 0.4f : 0.9f, 0.4f, i).Within(clip);
            Piece(cv, stick, ArtColors.Mix(body, Lighter(body, 0.25f), rng.Float()), 0.3f);
            if (!green)
                cv.Fill(S.Line(x - c * (hw - 5) - s * 1.5f, y - s * (hw - 5) + c * 1.5f, x + c * (hw - 5) - s * 1.5f, y + s * (hw - 5) + c * 1.5f, 0.9f), Color.Hex("#F3DCA0"));
        }
    }

    static void DuckFeet(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var skin = Color.Hex("#EFD6A8");
        for (int i = 0; i < 5; i++)
        {
            float a = turn + i * MathF.PI * 2 / 5 + rng.Range(-0.1f, 0.1f);
            var (hx, hy) = Polar(12, a);
            const float len = 40;
            var toes = new List<(float X, float Y)>();
            for (int k = -1; k <= 1; k++) toes.Add((hx + MathF.Cos(a + k * 0.4f) * len, hy + MathF.Sin(a + k * 0.4f) * len));
            // The web between the toes ends in two soft scallops.
            var web = S.Polygon((hx, hy), toes[0], (hx + MathF.Cos(a - 0.2f) * len * 0.8f, hy + MathF.Sin(a - 0.2f) * len * 0.8f), toes[1],
                (hx + MathF.Cos(a + 0.2f) * len * 0.8f, hy + MathF.Sin(a + 0.2f) * len * 0.8f), toes[2]).Grow(2.5f);
            var foot = web.Union(S.Circle(hx + MathF.Cos(a) * 5, hy + MathF.Sin(a) * 5, 7));
            foreach (var (tx, ty) in toes) foot = foot.Union(S.Circle(tx, ty, 4.5f));
            Piece(cv, foot, skin, 0.25f);
            foreach (var (tx, ty) in toes)
                cv.Fill(S.Line(hx + (tx - hx) * 0.25f, hy + (ty - hy) * 0.25f, tx, ty, 2.6f), Color.Hex("#E2C08A"));
        }
    }

    static void Squid(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#F7EFE6");
        var spots = new List<(float X, float Y, float A)>();
        for (int i = 0; i < 7; i++) { float a = turn + i * MathF.PI * 2 / 7; var (x, y) = Polar(33, a); spots.Add((x, y, a + 0.8f)); }
        spots.Add((C, C, turn));
        foreach (var (x, y, a) in spots)
        {
            var piece = S.Box(x, y, 17, 12.5f, 6, a).Wobble(0.9f, 0.35f, a);
            Piece(cv, piece, body, 0.16f);
            // The diamond scoring that makes squid curl.
            var inner = piece.Grow(-2.5f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // Two sets of parallel lines leaning opposite ways, each from 16 on one side to 16 on
            // the other and so past the half-height of 12.5. The range runs beyond the half-length
            // of 17 because slanted lines from outside still cross the corners.
            for (float u = -24; u <= 24; u += 5)
            {
                cv.Fill(S.Line(x + c * u - s * -16 + c * -8, y + s * u + c * -16 + s * -8, x + c * u - s * 16 + c * 8, y + s * u + c * 16 + s * 8, 0.55f).Within(inner), Color.Hex("#E3CDBD"));
                cv.Fill(S.Line(x + c * u - s * -16 + c * 8, y + s * u + c * -16 + s * 8, x + c * u - s * 16 - c * 8, y + s * u + c * 16 - s * 8, 0.55f).Within(inner), Color.Hex("#E3CDBD"));
            }
            // Tints the outline only on one side of the piece's long axis, as if the edge there
            // still had some skin.
            cv.Fill(piece.Outline(1.6f).Within(S.HalfPlane(x, y, -s, c, Size)), Color.Hex("#E6B5A8"), 0.8f);
        }
    }

    static void Fried(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var batter = Color.Hex("#DB9C3E");
        for (int i = 0; i < 13; i++)
        {
            // One piece in the middle, five at 20 and seven at 40, which adds up to the 13 of the
            // loop. The outer indices 6 to 12 are seven in a row, so in steps of a seventh they
            // fill the ring once; a new count must keep these groups in step.
            float r = i == 0 ? 0 : i < 6 ? 20 : 40;
            float a = turn + i * (i < 6 ? MathF.PI * 2 / 5 : MathF.PI * 2 / 7) + rng.Range(-0.2f, 0.2f);
            var (x, y) = Polar(r, a);
            float ra = rng.Range(0, MathF.PI);
            cv.Fill(S.Box(x + 1.5f, y + 2.5f, 15, 7.5f, 6, ra), Soy, 0.2f);
            var nug = S.Box(x, y, 15, 7.5f, 6, ra).Wobble(1.6f, 0.55f, i);
            Piece(cv, nug, ArtColors.Mix(batter, Color.Hex("#E8B45A"), rng.Float()), 0.3f);
            for (int k = 0; k < 4; k++)
                cv.Fill(S.Circle(x + rng.Range(-9, 9), y + rng.Range(-5, 5), 1.2f).Within(nug.Grow(-2)), Color.Hex("#A86520"), 0.8f);
            Shine(cv, x - 3, y - 3, 5, 1.6f, ra, 0.35f);
        }
        for (int i = 0; i < 10; i++)
        {
            var (x, y) = Polar(rng.Range(5, 48), rng.Range(0, MathF.PI * 2));
            cv.Fill(S.Box(x, y, 2.2f, 1.1f, 0.8f, rng.Range(0, 3)), Chilli);
        }
    }

    static void Brain(ArtCanvas cv, ArtRandom rng)
    {
        var body = Color.Hex("#F1C9BF");
        // The halves are joined before painting, otherwise a rim would run through the overlap;
        // the dividing line is drawn separately afterwards.
        var lobes = S.Ellipse(C - 12, C, 24, 32, 0.15f).Union(S.Ellipse(C + 12, C, 24, 32, -0.15f)).Wobble(1.5f, 0.3f);
        cv.Fill(lobes.Move(1.5f, 2.5f), Soy, 0.2f);
        Piece(cv, lobes, body, 0.2f);
        cv.Fill(S.Line(C, C - 30, C, C + 30, 1.2f), Darker(body, 0.2f));
        for (int i = 0; i < 9; i++)
        {
            float y0 = C - 26 + i * 6.5f;
            for (int side = -1; side <= 1; side += 2)
            {
                var pts = new List<(float X, float Y)>();
                for (int k = 0; k <= 8; k++)
                    pts.Add((C + side * (4 + k * 3.6f), y0 + MathF.Sin(k * 1.3f + i) * 2.6f));
                cv.Fill(S.Path(pts, 0.9f).Within(lobes.Grow(-3)), Darker(body, 0.16f), 0.9f);
            }
        }
        for (int i = 0; i < 8; i++)
        {
            float x = C + rng.Range(-30, 30), y = C + rng.Range(-30, 30);
            if (i % 2 == 0) cv.Fill(S.Ring(x, y, 2.8f, 1.3f), Color.Hex("#6FAE4E"));
            else cv.Fill(S.Circle(x, y, 1.5f), Chilli);
        }
    }

    static void Tongue(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var body = Color.Hex("#CB8E88");
        // Between -0.1 and about 0.4 radians, so the three-by-three grid stays almost straight.
        float a = turn * 0.08f - 0.1f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        for (int gy = -1; gy <= 1; gy++)
        for (int gx = -1; gx <= 1; gx++)
        {
            float u = gx * 30, v = gy * 30;
            float x = C + c * u - s * v, y = C + s * u + c * v;
            var slice = S.Box(x, y, 13.5f, 13.5f, 3.5f, a + rng.Range(-0.08f, 0.08f));
            Piece(cv, slice, ArtColors.Mix(body, Color.Hex("#D9A39B"), rng.Float()), 0.22f);
            cv.Fill(S.Box(x, y, 8, 8, 3, a), Lighter(body, 0.25f), 0.7f);
            for (int k = 0; k < 5; k++)
                cv.Fill(S.Circle(x + rng.Range(-9, 9), y + rng.Range(-9, 9), 0.9f), Darker(body, 0.15f), 0.7f);
        }
    }

    static void Abalone(ArtCanvas cv, ArtRandom rng, float turn)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = turn + i * MathF.PI / 2;
            var (x, y) = Polar(i == 4 ? 0 : 28, a);
            // A quarter turn from the outward angle lays each shell with its long side along the
            // ring.
            float ra = a + MathF.PI / 2;
            cv.Fill(S.Ellipse(x + 1.5f, y + 2.5f, 25, 19, ra), Soy, 0.2f);
            Piece(cv, S.Ellipse(x, y, 25, 19, ra), Color.Hex("#7C8A7C"), 0.3f);
            // The pale lining leaves 3.5 of shell showing all round, and the meat on top leaves a
            // similar band of lining. Reordering these fills would hide the smaller layers.
            cv.Fill(S.Ellipse(x, y, 21.5f, 15.5f, ra), Color.Hex("#C6D6CD"));
            var meat = S.Ellipse(x + 1, y, 18, 12.5f, ra);
            Piece(cv, meat, Color.Hex("#D9C08C"), 0.22f);
            float c = MathF.Cos(ra), s = MathF.Sin(ra);
            for (float u = -12; u <= 12; u += 5)
            {
                cv.Fill(S.Line(x + c * u - s * 12 - c * 6, y + s * u + c * 12 - s * 6, x + c * u + s * 12 + c * 6, y + s * u - c * 12 + s * 6, 0.6f).Within(meat.Grow(-2)), Color.Hex("#B99D64"));
                cv.Fill(S.Line(x + c * u - s * 12 + c * 6, y + s * u + c * 12 + s * 6, x + c * u + s * 12 - c * 6, y + s * u - c * 12 - s * 6, 0.6f).Within(meat.Grow(-2)), Color.Hex("#B99D64"));
            }
        }
    }

    static void Crab(ArtCanvas cv, ArtRandom rng, float turn)
    {
        var shell = Color.Hex("#E2572F");
        var meat = Color.Hex("#F7EDE2");
        for (int i = 0; i < 5; i++)
        {
            float a = turn + i * MathF.PI * 2 / 5;
            var p0 = Polar(10, a); var p1 = Polar(32, a + 0.1f); var p2 = Polar(52, a + 0.04f);
            // Both parts of the leg become one shape, so no rim appears at the bend. The meat
            // below follows the same two lines more narrowly, which leaves the shell visible on
            // either side.
            var leg = S.Line(p0.X, p0.Y, p1.X, p1.Y, 10f).Union(S.Line(p1.X, p1.Y, p2.X, p2.Y, 8.5f));
            Piece(cv, leg, shell, 0.3f);
            // Split open down the middle, the white meat showing.
            var inside = S.Line(p0.X, p0.Y, p1.X, p1.Y, 4.8f).Union(S.Line(p1.X, p1.Y, p2.X, p2.Y, 4f));
            cv.Fill(inside, meat);
            cv.Fill(S.Circle(p1.X, p1.Y, 5f), Darker(shell, 0.1f));
            cv.Fill(S.Line(p0.X, p0.Y, p1.X, p1.Y, 1.2f).Move(-1, -1), Color.Hex("#F2B9A0"), 0.7f);
        }
    }

    static void Generic(ArtCanvas cv, ArtRandom rng, float turn)
    {
        Color[] mix = { Color.Hex("#B8332C"), Color.Hex("#F2D790"), Color.Hex("#6FAE4E"), Color.Hex("#F4EFE6"), Broth };
        for (int i = 0; i < 9; i++)
        {
            float a = turn + i * MathF.PI * 2 / 9;
            var (x, y) = Polar(i == 8 ? 0 : 34, a);
            var col = mix[i % mix.Length];
            // Shapes repeat every three pieces and colours every five, so the same combination
            // would first return after 15; the nine pieces here all differ.
            var sh = (i % 3) switch
            {
                0 => S.Box(x, y, 15, 10, 4, a),
                1 => S.Circle(x, y, 12),
                _ => S.Ellipse(x, y, 16, 9, a + 1).Wobble(1, 0.4f),
            };
            Piece(cv, sh, col, 0.25f);
        }
    }
}
