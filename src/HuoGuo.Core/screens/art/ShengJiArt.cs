/*
 * Paints the pictures of the upgrade screens in code and hands their builders to PictureLibrary
 * under fixed names and prefixes. Register must run before those names are asked for; after that,
 * a request arrives as a name, whose last part becomes a technology name or an image number. For
 * soups and drinks the number is looked up in GameDatas to find the item's name, words in that
 * name choose a kind or look, and a second overload does the painting. Where toppings or bubbles
 * are scattered, one ArtRandom is passed through the helpers, so the order and number of its draws
 * are part of the picture.
 */
using System.Globalization;
using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// Pictures of the upgrade tracks: the four technology icons and the rings of their blocks, every soup
/// base in its pot seen from above, every drink in its glass, and the sauce dish. A soup base or drink
/// takes its colours from words in its name, so new rows of the content get a fitting picture too.
/// </summary>
public static class ShengJiArt
{
    public const string KeJiPrefix = "KeJiImages/";
    public const string GuoDiPrefix = "GuoDiImages/";
    public const string YinPinPrefix = "YinPinImages/";
    public const string JiangLiaoPrefix = "JiangLiaoImages/";
    /// <summary>The block rings: complete, in progress, locked.</summary>
    public const string Yuan1 = "KeJi/Yuan1", Yuan2 = "KeJi/Yuan2", Yuan3 = "KeJi/Yuan3";
    /// <summary>The chain arrows between cells.</summary>
    public const string JianTouRight = "ShengJi/JianTouRight", JianTouLeft = "ShengJi/JianTouLeft", JianTouDown = "ShengJi/JianTouDown";

    public const int KeJiSize = 120, YuanSize = 200, GuoDiSize = 190, YinPinSize = 170, JiangLiaoSize = 150, JianTouSize = 48;

    /// <summary>
    /// Nothing is painted here: each entry is a lambda that draws when it is called. The prefix
    /// lambdas take the name and cut the last part off themselves, except for the sauces, where any
    /// name under the prefix gives the same dish.
    /// </summary>
    public static void Register()
    {
        PictureLibrary.RegisterPrefix(KeJiPrefix, name => KeJi(Suffix(name)));
        PictureLibrary.RegisterPrefix(GuoDiPrefix, name => GuoDi(Number(name)));
        PictureLibrary.RegisterPrefix(YinPinPrefix, name => YinPin(Number(name)));
        PictureLibrary.RegisterPrefix(JiangLiaoPrefix, _ => JiangLiao());
        PictureLibrary.Register(Yuan1, () => Yuan(Color.Hex("#F2B705"), Color.Hex("#FFE7A3"), 1));
        PictureLibrary.Register(Yuan2, () => Yuan(Broth, Color.Hex("#FCE3BC"), 0.55f));
        // A gloss of 0 leaves out both the shine and the studs, which makes the locked ring look
        // flat beside the other two.
        PictureLibrary.Register(Yuan3, () => Yuan(Color.Hex("#C9C0B6"), Color.Hex("#EEE9E3"), 0));
        PictureLibrary.Register(JianTouRight, () => Arrow(1, 0));
        PictureLibrary.Register(JianTouLeft, () => Arrow(-1, 0));
        PictureLibrary.Register(JianTouDown, () => Arrow(0, 1));
    }

    /// <summary>
    /// "GuoDiImages/12" gives "12". Without a slash LastIndexOf returns -1, the slice starts at 0
    /// and the whole name comes back.
    /// </summary>
    static string Suffix(string name) => name[(name.LastIndexOf('/') + 1)..];

    static int Number(string name)
    {
        // The result of TryParse is ignored on purpose of the fallback: text that is no number, or
        // one too large for an int, leaves n at 0, so the request is treated as image 0 instead of
        // failing. A minus sign is accepted, so callers may receive a negative number.
        int.TryParse(Suffix(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n);
        return n;
    }

    // ---- technology ----

    /// <summary>The icon of a technology type by its member name.</summary>
    public static Picture KeJi(string type)
    {
        var cv = new ArtCanvas(KeJiSize, KeJiSize);
        const float c = KeJiSize / 2f;
        // The disc's radius of 56 on a half width of 60 leaves a clear margin of 4 around the
        // icon.
        cv.Fill(S.Circle(c, c, 56), Cream);
        // The cases compare with the enum members' own names, so renaming a member also changes
        // the picture name that reaches its case. Text that matches none of them, an empty suffix
        // included, ends in the default and gets the broom.
        switch (type)
        {
            case nameof(enKeJiType.DianCan):
            {
                // The order pad and its pencil.
                var pad = S.Box(52, 62, 26, 34, 4, -0.08f);
                cv.Fill(pad.Move(2, 3), Soy, 0.2f);
                cv.Fill(pad, Paper);
                cv.Fill(pad.Outline(4), Soy);
                cv.Fill(S.Box(52, 30, 18, 5, 2, -0.08f), Chilli);
                // Both ends move down 10.2 per line (11 less 0.8), so the four lines stay
                // parallel. Each rises 2 over its 28 of width, close to the pad's tilt of -0.08.
                for (int i = 0; i < 4; i++) cv.Fill(S.Line(36, 46 + i * 11 + i * -0.8f, 64, 44 + i * 11 - i * 0.8f, 2.2f), Soy, 0.55f);
                var pen = S.Line(70, 86, 94, 34, 5.5f);
                cv.Fill(pen, Broth);
                cv.Fill(pen.Outline(2.5f), Soy);
                cv.Fill(S.Polygon((67, 91), (70, 80), (76, 83)), Soy);
                break;
            }
            case nameof(enKeJiType.ChuCai):
            {
                // A wok over a flame, with a tossed slice above it.
                foreach (var (x, h) in new[] { (40f, 16f), (60f, 22f), (80f, 16f) })
                {
                    // The centre moves up by half the height while the radius grows by the same
                    // half, so every outer flame stands on y 98 whatever its height: h 16 spans 78
                    // to 98 and h 22 spans 72 to 98.
                    cv.Fill(S.Ellipse(x, 96 - h / 2, 8, h / 2 + 2), Chilli);
                    cv.Fill(S.Ellipse(x, 98 - h / 3, 4, h / 3 + 1), Broth);
                }
                // Just the part of the ellipse below y 58 is kept, and a flat bar is joined on as
                // the rim. The wok is filled after the flames, so it covers their tips.
                var wok = S.Ellipse(58, 62, 36, 20).Within(S.HalfPlane(0, 58, 0, -1, KeJiSize)).Union(S.Box(58, 58, 36, 2.5f, 2));
                cv.Fill(wok, Soy);
                cv.Fill(S.Line(94, 58, 110, 50, 4), Soy);
                cv.Fill(S.Ellipse(56, 32, 12, 6, 0.4f), Color.Hex("#D46A5A"));
                cv.Fill(S.Ellipse(56, 32, 12, 6, 0.4f).Outline(2.5f), Soy);
                cv.Fill(S.Circle(40, 42, 3), Leaf);
                cv.Fill(S.Circle(74, 40, 2.5f), Chilli);
                break;
            }
            case nameof(enKeJiType.YongCan):
            {
                // A bowl with chopsticks and steam.
                for (int i = 0; i < 2; i++)
                {
                    var pts = new List<(float X, float Y)>();
                    // Nine points climb from y 46 to about 20 while the sine sways them sideways.
                    // Adding i to the phase keeps the two wisps from being copies of each other.
                    for (int k = 0; k <= 8; k++) pts.Add((48 + i * 22 + MathF.Sin(k * 0.8f + i) * 3.5f, 46 - k * 3.2f));
                    cv.Fill(S.Path(pts, 2.4f), SoyLightArt, 0.8f);
                }
                // Rim and body are joined before the outline is taken, so the line runs round the
                // whole bowl and not across it where the two shapes meet.
                var bowl = S.Ellipse(60, 64, 38, 30).Within(S.HalfPlane(0, 64, 0, -1, KeJiSize)).Union(S.Box(60, 64, 38, 3, 2));
                cv.Fill(bowl, Chilli);
                cv.Fill(bowl.Outline(4), Soy);
                cv.Fill(S.Box(60, 76, 34, 2.5f), Paper, 0.9f);
                cv.Fill(S.Box(60, 98, 14, 3.5f, 2), Soy);
                cv.Fill(S.Line(70, 60, 104, 28, 3), Soy);
                cv.Fill(S.Line(76, 62, 110, 34, 3), Soy);
                break;
            }
            // Besides the remaining technology, this branch serves any name without a case, so a
            // new enum member shows a broom until it is given its own drawing.
            default:
            {
                // A broom sweeping up sparkles.
                var handle = S.Line(30, 20, 66, 70, 4.5f);
                cv.Fill(handle, Broth);
                cv.Fill(handle.Outline(2.5f), Soy);
                var brush = S.Polygon((56, 66), (76, 52), (98, 88), (76, 100));
                cv.Fill(brush, Color.Hex("#F3D36B"));
                cv.Fill(brush.Outline(3.5f), Soy);
                // The step of 5 across and 3.5 up has the same slope as the brush's upper edge,
                // from (56, 66) to (76, 52), so the bristle lines start in a row along it.
                for (int i = 1; i < 4; i++) cv.Fill(S.Line(62 + i * 5, 64 - i * 3.5f, 80 + i * 5, 96 - i * 3.5f, 1.4f), Soy, 0.6f);
                cv.Fill(S.Box(64, 60, 12, 4, 2, -0.6f), Chilli);
                foreach (var (x, y, r) in new[] { (28f, 84f, 9f), (44f, 98f, 6f), (92f, 30f, 7f) })
                    cv.Fill(IconArt.StarShape(x, y, r, r * 0.35f), Color.Hex("#5AA9D6"));
                break;
            }
        }
        return cv.ToPicture();
    }

    /// <summary>
    /// Read once when the class is initialised, and used for the steam over both the bowl icon and
    /// the tea cup.
    /// </summary>
    static readonly Color SoyLightArt = UiKit.SoyLight;

    /// <summary>The ring behind a technology block; <paramref name="gloss"/> is how much of its shine shows.</summary>
    static Picture Yuan(Color ring, Color inner, float gloss)
    {
        var cv = new ArtCanvas(YuanSize, YuanSize);
        const float c = YuanSize / 2f;
        cv.Fill(S.Circle(c + 2, c + 4, 96), Soy, 0.15f);
        // The discs shrink from 96 to 92, 76 and 73, each covering the middle of the one before.
        // What stays visible is a dark rim of 4, the coloured band of 16, a thin shaded edge of 3
        // and then the inner field.
        cv.Fill(S.Circle(c, c, 96), Darker(ring, 0.2f));
        cv.Fill(S.Circle(c, c, 92), ring);
        cv.Fill(S.Circle(c, c, 76), Darker(ring, 0.12f));
        cv.Fill(S.Circle(c, c, 73), inner);
        if (gloss > 0)
        {
            var shine = S.Ring(c, c, 88, 82).Within(S.HalfPlane(c, c, 0.6f, 1, YuanSize));
            // Gloss scales the strength of the shine as well as that of the studs: the ring in
            // progress, at 0.55, gets a shine of about 0.3.
            cv.Fill(shine, Color.White, 0.55f * gloss);
            // Studs around the ring, like the rivets of a pot.
            for (int i = 0; i < 12; i++)
            {
                // Twelve steps of 30 degrees close the circle exactly, and a radius of 84 puts the
                // studs in the middle of the coloured band between 76 and 92.
                float a = i * MathF.PI / 6;
                cv.Fill(S.Circle(c + MathF.Cos(a) * 84, c + MathF.Sin(a) * 84, 3.2f), Lighter(ring, 0.5f), gloss);
            }
        }
        return cv.ToPicture();
    }

    /// <summary>A fat arrow pointing along (dx, dy); y grows downwards in a picture.</summary>
    static Picture Arrow(int dx, int dy)
    {
        var cv = new ArtCanvas(JianTouSize, JianTouSize);
        const float m = JianTouSize / 2f;
        (float, float) P(float u, float v) => (m + u * dx - v * dy, m + u * dy + v * dx);
        // The outline is written once for an arrow pointing right, and P turns it: u runs along
        // the direction and v across it. The tip P(20, 0) becomes (44, 24) for right, (4, 24) for
        // left and (24, 44) for down. Since u and v are multiplied by dx and dy, these must form a
        // step of length 1, or the arrow changes size.
        var arrow = S.Polygon(P(-18, -6), P(2, -6), P(2, -16), P(20, 0), P(2, 16), P(2, 6), P(-18, 6)).Grow(1.5f);
        cv.Fill(arrow, Broth);
        cv.Fill(arrow.Outline(2.5f), Darker(Broth, 0.35f));
        return cv.ToPicture();
    }

    // ---- soup bases ----

    /// <summary>Broth colour, what floats in it, and whether the pot is split in two.</summary>
    public enum GuoDiKind { MaLa, QingYou, FanQie, JunTang, NongTang, YuanYang, SuanCaiYu, YeZiJi, ZhuDuJi, TengJiao, SuanTang, SanXian }

    /// <summary>
    /// The order is a rule, since the first word found in the name decides. 椰 stands before 鸡 so
    /// that 椰子鸡 becomes the coconut pot, 藤椒 before the bare 椒, and 辣 comes last so that it wins
    /// only when nothing more telling is there. 鸳鸯 leads because a split pot may well name its two
    /// halves too.
    /// </summary>
    static readonly (string Word, GuoDiKind Kind)[] GuoDiWords =
    {
        ("鸳鸯", GuoDiKind.YuanYang), ("清油", GuoDiKind.QingYou), ("番茄", GuoDiKind.FanQie), ("菌", GuoDiKind.JunTang),
        ("骨", GuoDiKind.NongTang), ("浓汤", GuoDiKind.NongTang), ("酸菜", GuoDiKind.SuanCaiYu), ("鱼", GuoDiKind.SuanCaiYu),
        ("椰", GuoDiKind.YeZiJi), ("猪肚", GuoDiKind.ZhuDuJi), ("鸡", GuoDiKind.ZhuDuJi), ("藤椒", GuoDiKind.TengJiao),
        ("椒", GuoDiKind.TengJiao), ("酸汤", GuoDiKind.SuanTang), ("三鲜", GuoDiKind.SanXian), ("清汤", GuoDiKind.SanXian),
        ("麻辣", GuoDiKind.MaLa), ("辣", GuoDiKind.MaLa),
    };

    /// <summary>
    /// The name has the first say, and the number serves only when the name is null, empty or holds
    /// none of the words.
    /// </summary>
    public static GuoDiKind GuoDiKindOf(string name, int number)
    {
        if (!string.IsNullOrEmpty(name))
            foreach (var (word, kind) in GuoDiWords)
                if (name.Contains(word, StringComparison.Ordinal)) return kind;
        var all = Enum.GetValues<GuoDiKind>();
        // The remainder wraps any number into the twelve kinds in the order of their declaration:
        // 14 leaves 2, which is FanQie, and -14 gives the same. Adding or moving a kind therefore
        // changes the pots of unnamed soups.
        return all[Math.Abs(number) % all.Length];
    }

    public static Picture GuoDi(int imageId)
    {
        // Both a missing table and an id that no row carries end in a null name, so the pot is
        // then chosen by the number alone. If several rows share an image id, the first one
        // enumerated names it.
        string name = GameDatas.guoDiDatas?.Values.FirstOrDefault(g => g.guoDiImageId == imageId)?.guoDiName;
        return GuoDi(imageId, GuoDiKindOf(name, imageId));
    }

    /// <summary>
    /// Paints the layers from the outside in: handles, pot, broth, toppings, then shine. It does
    /// not look at GameDatas, so a caller can ask for any kind with any id.
    /// </summary>
    public static Picture GuoDi(int imageId, GuoDiKind kind)
    {
        var cv = new ArtCanvas(GuoDiSize, GuoDiSize);
        const float c = GuoDiSize / 2f;
        // The id and the kind both enter the seed, so the same kind under another id gets its
        // toppings elsewhere. Kinds run from 0 to 11, below the factor 31, which keeps
        // neighbouring ids apart: id 2 with FanQie gives 64, id 3 with MaLa gives 93.
        var rng = new ArtRandom(imageId * 31 + (int)kind);
        var steel = Color.Hex("#C9C3BC");
        // Handles, then the pot's rim and its inner wall.
        cv.Fill(S.Box(c, c, 92, 14, 10), Darker(steel, 0.35f));
        // The handles are one long bar through the centre. The pot, with a radius of 80, then
        // covers its middle and leaves about 10 showing at either side.
        cv.Fill(S.Box(c, c, 90, 11, 8), steel);
        cv.Fill(S.Circle(c + 2, c + 4, 80), Soy, 0.18f);
        cv.Fill(S.Circle(c, c, 80), Darker(steel, 0.3f));
        cv.Fill(S.Circle(c, c, 77), steel);
        cv.Fill(S.Ring(c, c, 74, 71), Color.White, 0.4f);
        cv.Fill(S.Circle(c, c, 68), Darker(steel, 0.25f));
        var broth = S.Circle(c, c, 65);

        switch (kind)
        {
            case GuoDiKind.YuanYang:
            {
                // Red and clear, split by an S-shaped wall.
                var red = S.Circle(c, c - 32.5f, 32.5f).Union(broth.Within(S.HalfPlane(c, c, 1, 0, GuoDiSize))).Minus(S.Circle(c, c + 32.5f, 32.5f));
                // The clear broth fills the whole disc and the red goes on top, so only the red
                // needs the S shape. It comes from two circles of radius 32.5, half the broth's
                // 65: the upper one is added to a half disc and the lower one is cut out of it.
                cv.Fill(broth, Color.Hex("#F1E3BF"));
                cv.Fill(red.Within(broth), Color.Hex("#C8321F"));
                // The wall is half of one ring and the opposite half of the other. Their radii of
                // 31 to 34 straddle the 32.5 of the circles, so the wall lies right over the seam
                // between the colours.
                cv.Fill(S.Ring(c, c - 32.5f, 34, 31).Within(S.HalfPlane(c, c, -1, 0, GuoDiSize)).Union(
                    S.Ring(c, c + 32.5f, 34, 31).Within(S.HalfPlane(c, c, 1, 0, GuoDiSize))), Darker(steel, 0.1f));
                Chillies(cv, rng, c + 28, c - 8, 4);
                Bits(cv, rng, c - 30, c + 10, 24, Leaf, 5, 3);
                Bits(cv, rng, c - 26, c - 4, 22, Color.Hex("#B77A45"), 3, 5);
                break;
            }
            case GuoDiKind.MaLa:
            case GuoDiKind.QingYou:
            {
                // The two red oil soups share this branch. QingYou is lighter, has no tallow and
                // fewer chillies, and gets pale drops in addition.
                bool qing = kind == GuoDiKind.QingYou;
                cv.Fill(broth, qing ? Color.Hex("#D8461F") : Color.Hex("#B82A1A"));
                cv.Fill(S.Circle(c - 8, c - 10, 46), qing ? Color.Hex("#E86A2E") : Color.Hex("#C93A22"), 0.7f);
                if (!qing)
                {
                    // The block of beef tallow melting in the middle.
                    var tallow = S.Box(c, c, 18, 14, 5, 0.3f);
                    cv.Fill(tallow, Color.Hex("#F0C870"));
                    cv.Fill(tallow.Outline(2.5f), Color.Hex("#B9862F"));
                }
                // Drawn after the tallow, so that chillies may lie on top of the block.
                Chillies(cv, rng, c, c, qing ? 7 : 9);
                Bits(cv, rng, c, c, 52, Color.Hex("#3E1C12"), 12, 2.2f);
                if (qing) Bits(cv, rng, c, c, 50, Color.Hex("#F7E08A"), 8, 3.2f);
                break;
            }
            case GuoDiKind.FanQie:
                cv.Fill(broth, Color.Hex("#E2452B"));
                cv.Fill(S.Circle(c + 6, c - 6, 48), Color.Hex("#EE6A3C"), 0.6f);
                for (int i = 0; i < 4; i++)
                {
                    float a = rng.Range(0, MathF.PI * 2), r = rng.Range(14, 40);
                    float x = c + MathF.Cos(a) * r, y = c + MathF.Sin(a) * r;
                    // The cut through each slice is square to the line from the pot's centre,
                    // because the half-plane uses the same angle a as the position. The skin below
                    // repeats the clip, and the pale core is shifted 4 back towards the centre so
                    // that it lies in the half that is kept.
                    cv.Fill(S.Circle(x, y, 13).Within(S.HalfPlane(x, y, MathF.Cos(a), MathF.Sin(a), GuoDiSize)), Color.Hex("#F46C50"));
                    cv.Fill(S.Ring(x, y, 13, 10).Within(S.HalfPlane(x, y, MathF.Cos(a), MathF.Sin(a), GuoDiSize)), Color.Hex("#C92D1C"));
                    cv.Fill(S.Ellipse(x - MathF.Cos(a) * 4, y - MathF.Sin(a) * 4, 4, 2.5f, a), Color.Hex("#F9C9A0"));
                }
                Bits(cv, rng, c, c, 50, Leaf, 6, 2.8f);
                break;
            case GuoDiKind.JunTang:
                cv.Fill(broth, Color.Hex("#A9763E"));
                cv.Fill(S.Circle(c - 6, c - 8, 46), Color.Hex("#BD8A4E"), 0.6f);
                for (int i = 0; i < 7; i++)
                {
                    // Angle and distance follow the index, with just a little chance added, so the
                    // mushrooms do not pile up. Steps of 0.9 plus at most 0.4 end at 5.8, short of
                    // a full turn, while the distance cycles through 14, 29 and 44.
                    float a = i * 0.9f + rng.Range(0, 0.4f), r = 14 + (i % 3) * 15;
                    float x = c + MathF.Cos(a) * r, y = c + MathF.Sin(a) * r;
                    var cap = S.Ellipse(x, y, 10, 8, a);
                    cv.Fill(cap, Color.Hex("#6B4424"));
                    cv.Fill(S.Ellipse(x - 1.5f, y - 1.5f, 5, 3.5f, a), Color.Hex("#8B5A31"));
                }
                Bits(cv, rng, c, c, 50, Leaf, 6, 2.4f);
                break;
            case GuoDiKind.NongTang:
            case GuoDiKind.ZhuDuJi:
            case GuoDiKind.YeZiJi:
            {
                // Only three kinds reach this switch, so the discard arm stands for YeZiJi.
                var milk = kind switch
                {
                    GuoDiKind.NongTang => Color.Hex("#F1E6CF"),
                    GuoDiKind.ZhuDuJi => Color.Hex("#EFE3C4"),
                    _ => Color.Hex("#F7F1E1"),
                };
                cv.Fill(broth, milk);
                cv.Fill(S.Circle(c - 8, c - 10, 44), Lighter(milk, 0.5f), 0.7f);
                if (kind == GuoDiKind.NongTang)
                {
                    // A marrow bone across the pot.
                    var bone = S.Line(c - 30, c + 16, c + 26, c - 18, 7).Union(S.Circle(c - 32, c + 22, 9)).Union(S.Circle(c - 24, c + 24, 8))
                        .Union(S.Circle(c + 28, c - 24, 9)).Union(S.Circle(c + 34, c - 16, 8));
                    // Shaft and knobs were joined into one shape first, so the outline below does
                    // not draw lines across the joints.
                    cv.Fill(bone, Color.Hex("#FBF4E4"));
                    cv.Fill(bone.Outline(2.5f), Color.Hex("#C9B38E"));
                }
                else if (kind == GuoDiKind.YeZiJi)
                {
                    // Half a coconut shell and some chicken.
                    cv.Fill(S.Circle(c + 22, c - 18, 22), Color.Hex("#7A4E2A"));
                    cv.Fill(S.Circle(c + 22, c - 18, 17), Color.Hex("#FFFDF6"));
                    Pieces(cv, rng, c - 14, c + 14, 28, Color.Hex("#F1D6A4"), 5);
                }
                else
                {
                    // Tripe strips and chicken, with pepper.
                    for (int i = 0; i < 5; i++)
                    {
                        float a = rng.Range(0, MathF.PI * 2), r = rng.Range(10, 42);
                        // Adding 1.2 to the angle turns each strip well across the line from the
                        // centre, so the strips do not look like spokes.
                        cv.Fill(S.Box(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, 14, 4, 3, a + 1.2f).Wobble(1.2f, 1.1f), Color.Hex("#E9D7B0"));
                    }
                    Pieces(cv, rng, c, c, 40, Color.Hex("#F0D19A"), 4);
                    Bits(cv, rng, c, c, 50, Color.Hex("#3E2A1C"), 14, 1.6f);
                }
                // Shared by all three pale soups and placed after their own toppings, so these
                // bits can lie on the bone, coconut or chicken.
                Bits(cv, rng, c, c, 50, Color.Hex("#C0392B"), 4, 3);
                Bits(cv, rng, c, c, 50, Leaf, 6, 2.6f);
                break;
            }
            case GuoDiKind.SuanCaiYu:
                cv.Fill(broth, Color.Hex("#E8C45A"));
                cv.Fill(S.Circle(c - 6, c - 8, 46), Color.Hex("#F1D57A"), 0.6f);
                for (int i = 0; i < 5; i++)
                {
                    // A slice reaches at most 40 plus its half length of 13 from the centre, which
                    // keeps it inside the broth's radius of 65. The strips of greens below keep
                    // the same rule with 48 plus 10.
                    float a = rng.Range(0, MathF.PI * 2), r = rng.Range(8, 40);
                    cv.Fill(S.Ellipse(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, 13, 6, a).Wobble(1, 0.9f), Color.Hex("#FBF6EC"));
                }
                for (int i = 0; i < 6; i++)
                {
                    float a = rng.Range(0, MathF.PI * 2), r = rng.Range(10, 48);
                    cv.Fill(S.Box(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, 10, 3, 2, a), Color.Hex("#9DB04A"));
                }
                Chillies(cv, rng, c, c, 4);
                break;
            case GuoDiKind.TengJiao:
                cv.Fill(broth, Color.Hex("#D9C26A"));
                cv.Fill(S.Circle(c - 6, c - 8, 46), Color.Hex("#E3CF82"), 0.6f);
                for (int i = 0; i < 4; i++)
                {
                    // Steps of 1.6 are about a quarter turn, so the four sprigs spread round the
                    // pot, and the random part only loosens the pattern.
                    float a = i * 1.6f + rng.Range(0, 0.5f), r = rng.Range(14, 40);
                    float x = c + MathF.Cos(a) * r, y = c + MathF.Sin(a) * r;
                    cv.Fill(S.Line(x - 10, y - 6, x + 10, y + 6, 1.5f), Color.Hex("#3F7A32"));
                    // The berries follow the stem, since 2.7 to 4.5 is the same slope as its 6 to
                    // 10. They run from -9 to 9 across, just inside the stem's ends.
                    for (int k = -2; k <= 2; k++) cv.Fill(S.Circle(x + k * 4.5f, y + k * 2.7f, 3.2f), Color.Hex("#5C9A3C"));
                }
                Bits(cv, rng, c, c, 50, Color.Hex("#FBF6EC"), 5, 5);
                break;
            case GuoDiKind.SuanTang:
                cv.Fill(broth, Color.Hex("#F0A92B"));
                cv.Fill(S.Circle(c - 6, c - 8, 46), Color.Hex("#F5BF50"), 0.6f);
                Chillies(cv, rng, c, c, 6);
                Bits(cv, rng, c, c, 50, Color.Hex("#FBF3D8"), 6, 4);
                Bits(cv, rng, c, c, 50, Leaf, 7, 2.6f);
                break;
            // SanXian is drawn here, and so is any kind added to the enum without a case of its
            // own.
            default:
                cv.Fill(broth, Color.Hex("#F2E6C6"));
                cv.Fill(S.Circle(c - 8, c - 8, 46), Color.Hex("#F8F0DA"), 0.7f);
                // Prawn, a mushroom and a slice of ham: three fresh things.
                cv.Fill(S.Ring(c - 18, c - 10, 14, 7).Within(S.HalfPlane(c - 18, c - 10, 0, -1, GuoDiSize)), Color.Hex("#F08A5D"));
                cv.Fill(S.Ellipse(c + 20, c - 14, 10, 8), Color.Hex("#7A5230"));
                cv.Fill(S.Box(c + 4, c + 24, 13, 8, 3, 0.2f), Color.Hex("#E58C8A"));
                cv.Fill(S.Box(c + 4, c + 24, 13, 8, 3, 0.2f).Outline(2), Color.Hex("#C25F5C"));
                Bits(cv, rng, c, c, 50, Leaf, 8, 2.6f);
                Bits(cv, rng, c, c, 50, Color.Hex("#E9C070"), 4, 3.4f);
                break;
        }
        // The shine of the broth and a few bubbles.
        cv.Fill(S.Ring(c, c, 60, 56).Within(S.HalfPlane(c, c, 0.7f, 1, GuoDiSize)), Color.White, 0.22f);
        // These draws come after the toppings', so a change in how many numbers a kind uses also
        // moves its bubbles. Their outer edge reaches 59.5 at most, inside the broth.
        for (int i = 0; i < 5; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), r = rng.Range(20, 56);
            cv.Fill(S.Ring(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, 3.5f, 2.2f), Color.White, 0.5f);
        }
        return cv.ToPicture();
    }

    /// <summary>
    /// Scatters n chillies around a point, each a dark ellipse with a smaller bright one inside and
    /// a green stalk. The furthest part lies 48 + 9 + 2 = 59 from that point, so a group around the
    /// pot's centre stays within the broth's 65.
    /// </summary>
    static void Chillies(ArtCanvas cv, ArtRandom rng, float cx, float cy, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), r = rng.Range(6, 48), turn = rng.Range(0, MathF.PI);
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            cv.Fill(S.Ellipse(x, y, 9, 3.5f, turn), Color.Hex("#8E1A12"));
            cv.Fill(S.Ellipse(x, y, 7, 2.2f, turn), Color.Hex("#E2361F"));
            // The ellipse is 9 long from its middle to its end along turn, so the stalk lands
            // exactly on the tip.
            cv.Fill(S.Circle(x + MathF.Cos(turn) * 9, y + MathF.Sin(turn) * 9, 2), Leaf);
        }
    }

    /// <summary>
    /// Places each dot by a random angle and distance, and then varies its size. As the distance is
    /// drawn evenly, dots gather towards the middle. A dot reaches at most spread plus 1.1 times
    /// size, which is what to compare with the edge of the dish when choosing a spread.
    /// </summary>
    static void Bits(ArtCanvas cv, ArtRandom rng, float cx, float cy, float spread, Color color, int n, float size)
    {
        for (int i = 0; i < n; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), r = rng.Range(0, spread);
            cv.Fill(S.Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, size * rng.Range(0.7f, 1.1f)), color);
        }
    }

    static void Pieces(ArtCanvas cv, ArtRandom rng, float cx, float cy, float spread, Color color, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a = rng.Range(0, MathF.PI * 2), r = rng.Range(0, spread);
            // A tilt from 0 to 3 covers nearly half a turn, which is all a rectangle needs, since
            // it looks the same after a full half.
            var p = S.Box(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 9, 7, 3, rng.Range(0, 3));
            cv.Fill(p, color);
            cv.Fill(p.Outline(2), Darker(color, 0.25f));
        }
    }

    // ---- drinks ----

    public enum BeiKind { Glass, Bottle, Mug, Bowl, TeaCup }

    /// <summary>The drink's colour, its vessel and whether it fizzes.</summary>
    public readonly record struct YinPinLook(Color Drink, BeiKind Bei, bool Fizz, Color Garnish);

    /// <summary>
    /// Here the length of a word decides and the order does not, save in two cases: of two equally
    /// long matches the earlier row wins, and a drink without a match is given a row by its number.
    /// Inserting or moving rows can therefore change pictures that no word decides.
    /// </summary>
    static readonly (string Word, YinPinLook Look)[] YinPinWords =
    {
        ("柠檬", new(Color.Hex("#F4E27A"), BeiKind.Glass, false, Color.Hex("#F7D23A"))),
        ("酸梅", new(Color.Hex("#6E2A1E"), BeiKind.Glass, false, Color.Hex("#3E1A12"))),
        ("豆奶", new(Color.Hex("#F3E8CF"), BeiKind.Bottle, false, Color.Hex("#C9A86A"))),
        ("凉茶", new(Color.Hex("#A2461F"), BeiKind.Bottle, false, Color.Hex("#E8C23A"))),
        ("菊花", new(Color.Hex("#E6C94A"), BeiKind.TeaCup, false, Color.Hex("#F5D64A"))),
        ("大麦", new(Color.Hex("#B87B34"), BeiKind.TeaCup, false, Color.Hex("#D9A55A"))),
        ("可乐", new(Color.Hex("#3A1A10"), BeiKind.Glass, true, Color.Hex("#C8372D"))),
        ("汽水", new(Color.Hex("#F59A2A"), BeiKind.Bottle, true, Color.Hex("#F5B63A"))),
        ("橙", new(Color.Hex("#F5A02A"), BeiKind.Glass, false, Color.Hex("#F5B63A"))),
        ("西瓜", new(Color.Hex("#E8464A"), BeiKind.Glass, false, Color.Hex("#4E8F4A"))),
        ("玉米", new(Color.Hex("#F3D45A"), BeiKind.Glass, false, Color.Hex("#8DB33A"))),
        ("椰", new(Color.Hex("#FBF7EE"), BeiKind.Bottle, false, Color.Hex("#7A4E2A"))),
        ("杏仁", new(Color.Hex("#F6EEDC"), BeiKind.Bottle, false, Color.Hex("#C79A5A"))),
        ("绿豆", new(Color.Hex("#9BBF6A"), BeiKind.Bowl, false, Color.Hex("#5E8A3A"))),
        ("冰粉", new(Color.Hex("#E9E4D2"), BeiKind.Bowl, false, Color.Hex("#9A4E1E"))),
        ("米酒", new(Color.Hex("#F7F1DC"), BeiKind.Bowl, false, Color.Hex("#E9DDB0"))),
        ("扎啤", new(Color.Hex("#F2B33A"), BeiKind.Mug, true, Color.Hex("#FFFDF4"))),
        ("啤", new(Color.Hex("#C8761C"), BeiKind.Mug, true, Color.Hex("#FFFDF4"))),
        ("青梅", new(Color.Hex("#D8D36A"), BeiKind.TeaCup, false, Color.Hex("#8DB33A"))),
        ("杨梅", new(Color.Hex("#8E1E3A"), BeiKind.TeaCup, false, Color.Hex("#5A0E22"))),
        ("柠檬茶", new(Color.Hex("#C8762A"), BeiKind.Glass, false, Color.Hex("#F7D23A"))),
        ("茶", new(Color.Hex("#B8662A"), BeiKind.Glass, false, Color.Hex("#4E8F4A"))),
        ("酒", new(Color.Hex("#E9D9A0"), BeiKind.TeaCup, false, Color.Hex("#C9A86A"))),
        ("汁", new(Color.Hex("#F08A3A"), BeiKind.Glass, false, Color.Hex("#4E8F4A"))),
    };

    public static YinPinLook YinPinLookOf(string name, int number)
    {
        if (!string.IsNullOrEmpty(name))
        {
            // The longest matching word decides: 手打柠檬茶 is lemon tea, not lemonade.
            (string Word, YinPinLook Look)? best = null;
            // The strict comparison keeps the earlier of two equal words: 西瓜汽水 holds both 汽水 and
            // 西瓜 and gets the look of 汽水, which stands first.
            foreach (var w in YinPinWords)
                if (name.Contains(w.Word, StringComparison.Ordinal) && (best == null || w.Word.Length > best.Value.Word.Length)) best = w;
            if (best != null) return best.Value.Look;
        }
        // With 24 rows, number 26 leaves 2 and takes the look of 豆奶.
        return YinPinWords[Math.Abs(number) % YinPinWords.Length].Look;
    }

    public static Picture YinPin(int imageId)
    {
        // As with the soups, a missing table or an unknown id gives a null name, and the look then
        // follows from the number.
        string name = GameDatas.yinPinDatas?.Values.FirstOrDefault(y => y.imageId == imageId)?.yinPinName;
        return YinPin(imageId, YinPinLookOf(name, imageId));
    }

    /// <summary>
    /// The garnish colour plays another part in each vessel: the slice on a glass, the label of a
    /// bottle, the foam of a mug, and the bits in a bowl or tea cup. Fizz is read for glass and
    /// bottle only; a mug gets its bubbles regardless, and the other two have none.
    /// </summary>
    public static Picture YinPin(int imageId, YinPinLook look)
    {
        var cv = new ArtCanvas(YinPinSize, YinPinSize);
        const float c = YinPinSize / 2f;
        var rng = new ArtRandom(imageId * 17 + 5);
        var glass = Color.Hex("#DCEBF0");
        var edge = Color.Hex("#8AA7B3");
        // A coaster under every drink.
        cv.Fill(S.Ellipse(c, 150, 62, 12), Soy, 0.18f);
        switch (look.Bei)
        {
            case BeiKind.Glass:
            {
                var cup = S.Polygon((46, 30), (124, 30), (114, 150), (56, 150));
                cv.Fill(cup, glass, 0.7f);
                // The drink narrows with the glass and stays just inside its sides. It starts 26
                // below the rim and ends 3 above the base, so glass shows all round it.
                var drink = S.Polygon((49, 56), (121, 56), (114, 147), (56, 147));
                cv.Fill(drink, look.Drink);
                cv.Fill(S.Polygon((54, 60), (64, 60), (62, 142), (58, 142)), Color.White, 0.35f);
                cv.Fill(cup.Outline(3.5f), edge);
                // A straw and a slice on the rim.
                cv.Fill(S.Line(96, 140, 112, 12, 3.6f), Chilli);
                cv.Fill(S.Circle(50, 34, 16).Within(S.HalfPlane(50, 34, 0, 1, YinPinSize)), look.Garnish);
                cv.Fill(S.Ring(50, 34, 16, 13).Within(S.HalfPlane(50, 34, 0, 1, YinPinSize)), Darker(look.Garnish, 0.25f));
                // The box for the bubbles lies within the drink, with room left for their radius
                // of 3.2.
                if (look.Fizz) Bubbles(cv, rng, 60, 110, 64, 140, 9);
                else Bits(cv, rng, 85, 120, 18, Lighter(look.Drink, 0.4f), 5, 3);
                break;
            }
            case BeiKind.Bottle:
            {
                // Body, shoulders and neck overlap before they are joined, so the single outline
                // drawn at the end runs round the bottle without inner lines.
                var bottle = S.Box(c, 104, 30, 46, 12).Union(S.Polygon((62, 62), (108, 62), (96, 34), (74, 34))).Union(S.Box(c, 28, 12, 10, 3));
                cv.Fill(bottle, glass, 0.8f);
                cv.Fill(S.Box(c, 112, 27, 36, 9), look.Drink);
                cv.Fill(S.Box(c, 104, 31, 14, 2), look.Garnish);
                cv.Fill(S.Box(c, 104, 31, 14, 2).Outline(2), Darker(look.Garnish, 0.3f));
                cv.Fill(S.Box(c, 20, 14, 6, 2), Chilli);
                cv.Fill(S.Box(64, 100, 4, 30, 3), Color.White, 0.4f);
                cv.Fill(bottle.Outline(3.5f), edge);
                if (look.Fizz) Bubbles(cv, rng, 66, 104, 90, 140, 7);
                break;
            }
            case BeiKind.Mug:
            {
                // The ring is cut at x 110, inside the mug's right side at 118, so the mug painted
                // next overlaps the cut ends and the handle seems to grow out of it.
                var handle = S.Ring(126, 96, 24, 14).Within(S.HalfPlane(110, 0, -1, 0, YinPinSize));
                cv.Fill(handle, glass, 0.85f);
                cv.Fill(handle.Outline(3), edge);
                var mug = S.Box(76, 96, 42, 54, 8);
                cv.Fill(mug, glass, 0.7f);
                cv.Fill(S.Box(76, 104, 37, 44, 5), look.Drink);
                // Foam spilling over the top.
                var foam = S.Box(76, 48, 44, 10, 8);
                // Circles of radius 11 stand 18 apart, so they overlap into one mass, and raising
                // every second one by 5 makes the top uneven.
                for (int i = 0; i < 5; i++) foam = foam.Union(S.Circle(40 + i * 18, 44 - (i % 2) * 5, 11));
                cv.Fill(foam, look.Garnish);
                cv.Fill(foam.Outline(2.5f), Color.Hex("#E4D9BE"));
                for (int i = 0; i < 3; i++) cv.Fill(S.Box(56 + i * 20, 104, 3, 36, 3), Color.White, 0.3f);
                cv.Fill(mug.Outline(3.5f), edge);
                Bubbles(cv, rng, 44, 112, 68, 140, 8);
                break;
            }
            case BeiKind.Bowl:
            {
                var bowl = S.Ellipse(c, 96, 62, 48).Within(S.HalfPlane(0, 96, 0, -1, YinPinSize)).Union(S.Box(c, 96, 62, 3, 3));
                cv.Fill(bowl, Paper);
                // This flat ellipse is centred on the line where the bowl was cut off, and so
                // turns the straight edge into a surface seen slightly from above.
                cv.Fill(S.Ellipse(c, 96, 58, 14), look.Drink);
                Bits(cv, rng, c, 96, 36, look.Garnish, 9, 3.4f);
                cv.Fill(S.Box(c, 118, 56, 6), Chilli, 0.8f);
                cv.Fill(bowl.Outline(3.5f), Soy);
                cv.Fill(S.Box(c, 146, 20, 4, 2), Soy);
                // A spoon resting in it.
                cv.Fill(S.Line(100, 90, 140, 40, 4), Soy);
                cv.Fill(S.Ellipse(142, 36, 8, 5, -0.9f), Soy);
                break;
            }
            // Serves TeaCup and any vessel without a case of its own.
            default:
            {
                // A small cup with a pot spout pouring beside it.
                var cup = S.Polygon((50, 78), (120, 78), (110, 146), (60, 146));
                cv.Fill(cup, Paper);
                cv.Fill(S.Ellipse(c + 0, 84, 33, 7), look.Drink);
                cv.Fill(S.Box(c, 116, 30, 5), Leaf, 0.7f);
                cv.Fill(cup.Outline(3.5f), Soy);
                cv.Fill(S.Ellipse(c, 84, 35, 8).Outline(3), Soy);
                cv.Fill(S.Circle(70, 86, 4), look.Garnish);
                cv.Fill(S.Circle(98, 82, 3.5f), look.Garnish);
                for (int i = 0; i < 2; i++)
                {
                    var pts = new List<(float X, float Y)>();
                    // The two lines are steam, swaying as they climb from y 66, above the cup's
                    // rim at 78, up to 26.
                    for (int k = 0; k <= 8; k++) pts.Add((74 + i * 22 + MathF.Sin(k * 0.8f + i) * 4, 66 - k * 5f));
                    cv.Fill(S.Path(pts, 2.6f), SoyLightArt, 0.55f);
                }
                break;
            }
        }
        return cv.ToPicture();
    }

    /// <summary>
    /// Draws n small rings whose centres fall inside the given box. The ring itself may stick out
    /// by 3.2, so callers leave that much room to the edge of the drink.
    /// </summary>
    static void Bubbles(ArtCanvas cv, ArtRandom rng, float x0, float y0, float x1, float y1, int n)
    {
        for (int i = 0; i < n; i++)
            cv.Fill(S.Ring(rng.Range(x0, x1), rng.Range(y0, y1), 3.2f, 1.8f), Color.White, 0.75f);
    }

    // ---- sauces ----

    /// <summary>The sauce dish: a small bowl of dipping sauce with garlic, coriander and sesame.</summary>
    public static Picture JiangLiao()
    {
        var cv = new ArtCanvas(JiangLiaoSize, JiangLiaoSize);
        const float c = JiangLiaoSize / 2f;
        // A fixed seed, as every sauce shares this one picture.
        var rng = new ArtRandom(11);
        cv.Fill(S.Circle(c + 2, c + 4, 70), Soy, 0.18f);
        cv.Fill(S.Circle(c, c, 70), Color.Hex("#D9CBB8"));
        cv.Fill(S.Circle(c, c, 67), Paper);
        cv.Fill(S.Ring(c, c, 62, 59), Chilli, 0.85f);
        cv.Fill(S.Circle(c, c, 54), Color.Hex("#E7DCCB"));
        var sauce = S.Circle(c + 1, c + 2, 50);
        cv.Fill(sauce, Color.Hex("#B8612E"));
        cv.Fill(S.Circle(c - 10, c - 8, 34), Color.Hex("#C9773C"), 0.7f);
        // The four scatterings go on in turn, so later ones may cover earlier ones. Their spreads
        // of 40 to 44 plus the size of a bit stay within the sauce's radius of 50, even with its
        // centre shifted by (1, 2).
        Bits(cv, rng, c, c, 40, Color.Hex("#F6EFD8"), 9, 4);
        Bits(cv, rng, c, c, 42, Leaf, 10, 3.2f);
        Bits(cv, rng, c, c, 44, Color.Hex("#F3E2B0"), 16, 1.6f);
        Bits(cv, rng, c, c, 40, Color.Hex("#D8361F"), 6, 2.4f);
        cv.Fill(S.Ring(c, c, 47, 44).Within(S.HalfPlane(c, c, 0.7f, 1, JiangLiaoSize)), Color.White, 0.25f);
        return cv.ToPicture();
    }
}
