/*
 * Draws the main screen's icons, the settings gear, the lock and the rating stars, each on a fresh
 * transparent canvas that ends as a Picture. GameArt puts most of these methods in its Icons table
 * and registers the gear and the stars separately. Outlined icons go through Inked and Ink. White
 * ones have a single colour, so their inner detail comes from Erase, and whatever is filled after
 * an Erase closes the gap again. HalfPlane takes a point and a direction, and Within keeps the
 * side facing away from that direction.
 */
using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// Icons of the main screen. Feature buttons are soy-brown outlines over a pale broth fill; the five big
/// bottom buttons are white, so the button's own colour shows around and through them.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The drawings use literal coordinates for a 96-pixel square, so changing Size alone resizes
    /// the canvas and not the picture on it.
    /// </summary>
    public const int Size = 96;
    const float Line = 5f;
    static readonly Color Fill = Color.Hex("#F6CD8C");
    static readonly Color White = new(1, 1, 1);

    /// <summary>Filled shape with a soy outline centred on its edge.</summary>
    static void Inked(ArtCanvas cv, S shape, Color? fill = null)
    {
        // The fill goes first because the outline reaches 2.5 pixels inwards as well as outwards
        // and has to lie on top.
        cv.Fill(shape, fill ?? Fill);
        cv.Fill(shape.Outline(Line), Soy);
    }

    static void Ink(ArtCanvas cv, S shape) => cv.Fill(shape, Soy);

    /// <summary>
    /// Turns a point about (cx, cy) by a radians. As y runs downwards, a negative angle turns
    /// anticlockwise on screen: ShuaiMai's tag tip (14, 50) at -0.6 lands near (20.3, 70.3), at the
    /// lower left.
    /// </summary>
    static (float X, float Y) Rot(float x, float y, float cx, float cy, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a), dx = x - cx, dy = y - cy;
        return (cx + dx * c - dy * s, cy + dx * s + dy * c);
    }

    public static Picture ShuaiMai()
    {
        var cv = new ArtCanvas(Size, Size);
        const float a = -0.6f, cx = 50, cy = 50;
        (float, float) P(float x, float y) => Rot(x, y, cx, cy, a);
        // The tag is laid out lying flat, and P tilts each point, so the hole and percent sign
        // keep their place on it if the angle changes.
        var tag = S.Polygon(P(14, 50), P(30, 30), P(84, 30), P(84, 70), P(30, 70)).Grow(3);
        Inked(cv, tag);
        var (hx, hy) = P(31, 50);
        // Cuts through to transparency, which must follow Inked or its fill would close the hole.
        cv.Erase(S.Circle(hx, hy, 5));
        cv.Fill(S.Ring(hx, hy, 7.5f, 5), Soy);
        // String to the hole, and a percent sign for the discount.
        cv.Fill(S.Path(new[] { (hx, hy), (hx - 10, hy - 12), (hx - 6, hy - 24) }, 2.2f), Soy);
        var (p1x, p1y) = P(52, 41); var (p2x, p2y) = P(70, 59);
        cv.Fill(S.Ring(p1x, p1y, 5, 2.2f), Chilli);
        cv.Fill(S.Ring(p2x, p2y, 5, 2.2f), Chilli);
        var (l1x, l1y) = P(70, 38); var (l2x, l2y) = P(52, 62);
        cv.Fill(S.Line(l1x, l1y, l2x, l2y, 2.6f), Chilli);
        return cv.ToPicture();
    }

    /// <summary>The settings gear: white with a broth ring, for the dark red settings buttons.</summary>
    public static Picture SheZhi()
    {
        var cv = new ArtCanvas(Size, Size);
        var gear = S.Circle(48, 48, 27);
        // Eight teeth 45 degrees apart, turned by half a step so that gaps, not teeth, point
        // straight up and sideways. Each tooth spans radius 24 to 40 and so overlaps the disc of
        // radius 27 without a seam.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + MathF.PI / 8;
            gear = gear.Union(S.Box(48 + MathF.Cos(a) * 32, 48 + MathF.Sin(a) * 32, 8, 7, 2.5f, a));
        }
        cv.Fill(gear.Minus(S.Circle(48, 48, 11)), White);
        cv.Fill(S.Ring(48, 48, 19, 15.5f), Fill);
        return cv.ToPicture();
    }

    public static Picture PaiHang()
    {
        var cv = new ArtCanvas(Size, Size);
        // The subtracted box covers x 24 to 48, leaving the ring's left half as a handle that
        // meets the cup's side at x 24. The next line mirrors it.
        Ink(cv, S.Ring(24, 34, 12, 6.5f).Minus(S.Box(36, 34, 12, 20)));
        Ink(cv, S.Ring(72, 34, 12, 6.5f).Minus(S.Box(60, 34, 12, 20)));
        // The box gives straight sides, the circle a round underside down to y 54. The clip starts
        // at y 10 and flattens the circle's top, which would otherwise reach y 6.
        var cup = S.Box(48, 22, 24, 10, 2).Union(S.Circle(48, 30, 24)).Within(S.Box(48, 36, 26, 26));
        Inked(cv, cup);
        Inked(cv, S.Box(48, 66, 6, 8));
        Inked(cv, S.Box(48, 80, 19, 6, 3));
        // A little star on the cup.
        cv.Fill(StarShape(48, 33, 10, 4.3f), Chilli);
        return cv.ToPicture();
    }

    public static Picture KeJi()
    {
        var cv = new ArtCanvas(Size, Size);
        var gear = S.Circle(48, 48, 28);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Teeth and disc are joined before inking, so a single outline follows the whole
            // contour with no strokes across the tooth roots.
            gear = gear.Union(S.Box(48 + MathF.Cos(a) * 33, 48 + MathF.Sin(a) * 33, 7.5f, 6.5f, 2, a));
        }
        gear = gear.Minus(S.Circle(48, 48, 11));
        Inked(cv, gear);
        cv.Fill(S.Ring(48, 48, 20, 17.5f), Soy, 0.8f);
        return cv.ToPicture();
    }

    public static Picture GuoDi()
    {
        var cv = new ArtCanvas(Size, Size);
        for (int i = 0; i < 3; i++)
        {
            float x0 = 30 + i * 18;
            var pts = new List<(float X, float Y)>();
            // Each wisp climbs from y 38 to 10 and sways up to 4 pixels; adding i shifts the wave
            // so the three differ.
            for (int k = 0; k <= 10; k++) pts.Add((x0 + MathF.Sin(k * 0.7f + i) * 4, 38 - k * 2.8f));
            cv.Fill(S.Path(pts, 2.4f), Soy, 0.85f);
        }
        Ink(cv, S.Box(12, 56, 8, 4, 3));
        Ink(cv, S.Box(84, 56, 8, 4, 3));
        // Painted after the handles, whose inner ends it hides. The clip ends at y 86 and gives
        // the rounded belly, which reaches 88, a flat bottom.
        var pot = S.Box(48, 60, 34, 20, 4).Union(S.Ellipse(48, 70, 34, 18)).Within(S.Box(48, 62, 36, 24));
        Inked(cv, pot);
        // The split broth at the brim: red and clear.
        var brim = S.Box(48, 46, 30, 3.5f, 3.5f);
        // Direction (1, 0) keeps what lies left of x 48, so red is on the left and the pale broth
        // on the right.
        cv.Fill(brim.Within(S.HalfPlane(48, 0, 1, 0, Size)), Chilli);
        cv.Fill(brim.Within(S.HalfPlane(48, 0, -1, 0, Size)), Color.Hex("#F3E0A8"));
        Ink(cv, S.Box(48, 86, 22, 3, 2));
        return cv.ToPicture();
    }

    public static Picture YinPin()
    {
        var cv = new ArtCanvas(Size, Size);
        // The straw is a narrow red stroke over a wider brown one, which leaves a dark edge. It
        // comes before the cup and lid so that they cover its lower end.
        cv.Fill(S.Path(new[] { (50f, 30f), (56f, 10f), (70f, 6f) }, 3.2f), Soy);
        cv.Fill(S.Path(new[] { (50f, 30f), (56f, 10f), (70f, 6f) }, 1.3f), Chilli);
        var cup = S.Polygon((24, 32), (72, 32), (65, 88), (31, 88)).Grow(1);
        Inked(cv, cup);
        // Shrinking the cup by 3 keeps the drink clear of the outline, which reaches 2.5 pixels
        // inwards.
        cv.Fill(S.Polygon((27, 44), (69, 44), (66, 70), (30, 70)).Within(cup.Grow(-3)), Color.Hex("#F0A868"), 0.9f);
        Inked(cv, S.Box(48, 30, 28, 5, 3));
        foreach (var (x, y) in new[] { (38f, 80f), (48f, 77f), (58f, 81f), (43f, 84f), (54f, 84f) })
            cv.Fill(S.Circle(x, y, 3.2f), Soy);
        return cv.ToPicture();
    }

    public static Picture JiangLiao()
    {
        var cv = new ArtCanvas(Size, Size);
        // The lower half of an ellipse plus a thin bar for the rim. The sauce painted later covers
        // the bowl's straight top outline.
        var bowl = S.Ellipse(48, 52, 36, 30).Within(S.HalfPlane(0, 52, 0, -1, Size)).Union(S.Box(48, 52, 36, 2));
        Inked(cv, bowl);
        Inked(cv, S.Box(48, 84, 14, 3, 2));
        var sauce = S.Ellipse(48, 52, 34, 9);
        cv.Fill(sauce, Color.Hex("#B8612E"));
        cv.Fill(sauce.Outline(Line), Soy);
        foreach (var (x, y) in new[] { (36f, 51f), (44f, 54f), (55f, 50f), (62f, 53f) }) cv.Fill(S.Ellipse(x, y, 2.2f, 1.3f), Cream);
        cv.Fill(S.Ring(52, 50, 3, 1.4f), Leaf);
        // A little spoon resting in it.
        cv.Fill(S.Line(58, 48, 82, 20, 3.2f), Soy);
        // The angle follows the handle, which runs 24 across and 28 up: atan(-28 / 24) is about
        // -0.86. Move both together.
        cv.Fill(S.Ellipse(84, 17, 6, 4, -0.86f), Soy);
        return cv.ToPicture();
    }

    public static Picture FuLi()
    {
        var cv = new ArtCanvas(Size, Size);
        Inked(cv, S.Box(48, 64, 30, 22, 3));
        Inked(cv, S.Box(48, 40, 35, 8, 3));
        // The ribbon on the box starts at y 44 and the one on the lid ends at 46, so they overlap
        // into one strip across the lid's lower edge.
        cv.Fill(S.Box(48, 64, 6, 20), Chilli);
        cv.Fill(S.Box(48, 40, 6, 6), Chilli);
        var bow = S.Ellipse(38, 24, 11, 6.5f, 0.5f).Union(S.Ellipse(58, 24, 11, 6.5f, -0.5f));
        cv.Fill(bow, Chilli);
        cv.Fill(bow.Outline(4), Soy);
        cv.Fill(S.Circle(48, 28, 5), Soy);
        return cv.ToPicture();
    }

    public const int SuoSize = 48;

    public static Picture Suo()
    {
        var cv = new ArtCanvas(SuoSize, SuoSize);
        // The shackle is the ring's upper part with two legs. The ring's band runs from radius 7
        // to 11.5, so its middle lies 9.25 from x 24, hence legs at 14.75 and 33.25 with
        // half-width 2.25. They reach y 27, below the body's top at 20, and the body covers their
        // ends.
        cv.Fill(S.Ring(24, 18, 11.5f, 7).Within(S.HalfPlane(0, 22, 0, 1, SuoSize).Grow(0)).Union(
            S.Box(14.75f, 22, 2.25f, 5)).Union(S.Box(33.25f, 22, 2.25f, 5)), Soy);
        var body = S.Box(24, 32, 16, 12, 3);
        cv.Fill(body, Fill);
        cv.Fill(body.Outline(3.5f), Soy);
        cv.Fill(S.Circle(24, 30, 3.2f), Soy);
        cv.Fill(S.Box(24, 35, 1.5f, 4, 1), Soy);
        return cv.ToPicture();
    }

    // ---- white icons for the bottom buttons ----

    public static Picture CaiPin()
    {
        var cv = new ArtCanvas(Size, Size);
        cv.Fill(S.Line(22, 12, 66, 50, 3.4f), White);
        cv.Fill(S.Line(38, 8, 72, 50, 3.4f), White);
        var bowl = S.Ellipse(48, 54, 38, 32).Within(S.HalfPlane(0, 54, 0, -1, Size));
        cv.Fill(bowl.Union(S.Box(48, 54, 38, 4, 2)), White);
        cv.Fill(S.Box(48, 88, 14, 3, 2), White);
        // A gap between rim and body reads as the bowl's lip.
        cv.Erase(S.Box(48, 62, 36, 1.6f));
        return cv.ToPicture();
    }

    public static Picture CaiGou()
    {
        var cv = new ArtCanvas(Size, Size);
        cv.Fill(S.Ring(48, 44, 26, 20).Within(S.HalfPlane(0, 44, 0, 1, Size)), White);
        cv.Fill(S.Box(48, 46, 42, 5, 3), White);
        var basket = S.Polygon((12, 54), (84, 54), (74, 88), (22, 88)).Grow(1.5f);
        cv.Fill(basket, White);
        // Weave: slots cut through the basket.
        for (int i = 0; i < 5; i++)
        {
            float x = 28 + i * 10;
            // The slots run from y 61 to 81 and stay within the basket, leaving its upper and
            // lower edges whole.
            cv.Erase(S.Box(x, 71, 2.2f, 10, 2.2f));
        }
        return cv.ToPicture();
    }

    public static Picture GuanLi()
    {
        var cv = new ArtCanvas(Size, Size);
        cv.Fill(S.Box(48, 54, 30, 36, 5), White);
        // Clears a wider notch before the clip is drawn, leaving a 5-pixel gap on either side of
        // it; in the reverse order the clip would be erased.
        cv.Erase(S.Box(48, 20, 16, 6, 3));
        cv.Fill(S.Box(48, 18, 11, 8, 3), White);
        cv.Erase(S.Circle(48, 14, 2.5f));
        for (int i = 0; i < 3; i++)
        {
            float y = 40 + i * 14;
            cv.Erase(S.Line(30, y, 34, y + 4, 2).Union(S.Line(34, y + 4, 40, y - 3, 2)));
            cv.Erase(S.Box(58, y + 1, 12, 2.2f, 2));
        }
        return cv.ToPicture();
    }

    public static Picture YingXiao()
    {
        var cv = new ArtCanvas(Size, Size);
        var cone = S.Polygon((16, 38), (52, 20), (52, 72), (16, 56)).Grow(2);
        cv.Fill(cone, White);
        cv.Fill(S.Box(14, 48, 6, 11, 3), White);
        cv.Fill(S.Ellipse(54, 46, 6, 28), White);
        cv.Fill(S.Polygon((26, 58), (36, 60), (40, 80), (30, 80)).Grow(2), White);
        // Separates the handle from the cone, which would otherwise merge into one white shape, so
        // it has to follow both fills.
        cv.Erase(S.Line(20, 58.5f, 36, 64, 1.6f));
        for (int i = 0; i < 2; i++)
        {
            // The two sound waves cover radii 13.5 to 18.5 and 23.5 to 28.5. The wedge below
            // allows 0.8 up or down for each pixel to the right, about 39 degrees either way.
            float r = 16 + i * 10;
            // Only the part of the circle in a wedge opening to the right.
            var arc = S.Ring(56, 46, r + 2.5f, r - 2.5f).Within(S.HalfPlane(56, 46, -0.8f, 1, Size))
                .Within(S.HalfPlane(56, 46, -0.8f, -1, Size));
            cv.Fill(arc, White);
        }
        return cv.ToPicture();
    }

    public static Picture YingYe()
    {
        var cv = new ArtCanvas(Size, Size);
        // Shop front under the awning, its door cut out.
        cv.Fill(S.Box(48, 68, 32, 22, 2), White);
        cv.Erase(S.Box(58, 74, 9, 16, 2));
        cv.Erase(S.Box(32, 66, 9, 7, 2));
        // Clears y 41 to 47 before the awning is filled, so the gap shows only in the notches
        // between scallops; afterwards it would cut through them.
        cv.Erase(S.Box(48, 44, 40, 3));
        var awning = S.Polygon((12, 26), (84, 26), (90, 42), (6, 42));
        for (int i = 0; i < 6; i++) awning = awning.Union(S.Circle(13 + i * 14, 42, 7));
        awning = awning.Within(S.Box(48, 36, 42, 20));
        cv.Fill(awning, White);
        for (int i = 0; i < 3; i++) cv.Erase(S.Polygon((23 + i * 28, 28), (27 + i * 28, 28), (29 + i * 28, 40), (21 + i * 28, 40)));
        cv.Fill(S.Box(48, 16, 36, 8, 3), White);
        cv.Erase(S.Box(48, 16, 20, 2, 1));
        return cv.ToPicture();
    }

    // ---- stars ----

    public const int StarSize = 64;

    /// <summary>
    /// Ten corners 36 degrees apart, alternating between the outer and inner radius and starting
    /// straight up at (cx, cy - outer).
    /// </summary>
    internal static S StarShape(float cx, float cy, float outer, float inner)
    {
        var pts = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return S.Polygon(pts);
    }

    /// <summary>
    /// Both variants share one silhouette, so swapping a full star for an empty one moves no edge.
    /// </summary>
    public static Picture Star(bool full)
    {
        var cv = new ArtCanvas(StarSize, StarSize);
        // Drawn a little small then grown, which rounds the points.
        var star = StarShape(32, 34, 26, 11.5f).Grow(2.5f);
        if (full)
        {
            cv.Fill(star, Color.Hex("#C8761C"));
            cv.Fill(star.Grow(-3), Color.Hex("#F5B83D"));
            // The highlight shrinks the ungrown star, so it sits 2.5 pixels inside the amber fill,
            // and the clip keeps it above y 30.
            cv.Fill(StarShape(32, 34, 26, 11.5f).Grow(-3).Within(S.HalfPlane(0, 30, 0, 1, StarSize)), Color.Hex("#FFD66E"));
        }
        else
        {
            cv.Fill(star, Color.Hex("#C7B8A4"));
            cv.Fill(star.Grow(-3), Color.Hex("#EDE3D4"));
        }
        return cv.ToPicture();
    }
}
