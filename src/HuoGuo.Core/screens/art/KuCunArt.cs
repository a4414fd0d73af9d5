/*
 * Draws the stock room's shelf board and six small shop fronts in code, each painted shape by
 * shape on an ArtCanvas and returned as a finished Picture. Both builders work from back to front,
 * so a later fill covers an earlier one and the order of the calls is part of the drawing. The
 * shelf takes no input. A shop front is asked for by a name whose number, after the prefix, picks
 * the row of colours in Fronts and the count of chillies on the sign.
 */
using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>The stock room's shelf plank and the franchise outlets' shop fronts.</summary>
public static class KuCunArt
{
    public const string TaiZi = "KuCun/TaiZi";
    public const string LianSuoPrefix = "LianSuoJiaMengDianImages/";
    public const int TaiZiWidth = 1000, TaiZiHeight = 70;
    public const int DianWidth = 260, DianHeight = 230;
    /// <summary>The outlets' pictures are used in turn.</summary>
    public const int DianTuShu = 6;

    static readonly Color Wood = Color.Hex("#B9824E");
    static readonly Color WoodDark = Color.Hex("#7C5230");

    /// <summary>A wooden shelf board on two brackets, its front edge catching the light.</summary>
    public static Picture TaiZiPicture()
    {
        var cv = new ArtCanvas(TaiZiWidth, TaiZiHeight);
        const float w = TaiZiWidth;
        foreach (float x in new[] { 90f, w - 90 })
        {
            // The brackets are painted first, so the board drawn later hides their tops and they
            // seem to carry it from below.
            cv.Fill(S.Polygon((x - 12, 26), (x + 12, 26), (x + 4, 66), (x - 4, 66)), WoodDark);
        }
        cv.Fill(S.Box(w / 2, 22, w / 2 - 8, 16, 6).Move(0, 4), Soy, 0.25f);
        cv.Fill(S.Box(w / 2, 20, w / 2 - 8, 16, 6), Wood);
        cv.Fill(S.Box(w / 2, 32, w / 2 - 8, 4, 3), WoodDark);
        cv.Fill(S.Box(w / 2, 9, w / 2 - 14, 2.2f, 2), Lighter(Wood, 0.45f), 0.8f);
        // The seed is a constant because there is just one shelf picture, with nothing in the call
        // to vary its grain.
        var rng = new ArtRandom(31);
        for (int i = 0; i < 14; i++)
        {
            // The order of these draws shapes the grain: one more or one fewer shifts the strokes
            // after it. With y from 15 to 27 and a drift of at most 1, strokes stay between the
            // bright line near the top and the dark front edge, which starts at 28.
            float x = rng.Range(30, w - 80), len = rng.Range(40, 120), y = rng.Range(15, 27);
            cv.Fill(S.Line(x, y, x + len, y + rng.Range(-1, 1), 0.9f), Darker(Wood, 0.18f), 0.6f);
        }
        return cv.ToPicture();
    }

    // Six fronts: awning colour, wall colour, stripe colour.
    static readonly (Color Awning, Color Wall, Color Stripe)[] Fronts =
    {
        (Chilli, Color.Hex("#F3E1C4"), Paper),
        (Color.Hex("#3F7FA8"), Color.Hex("#EADCC8"), Paper),
        (Leaf, Color.Hex("#F0E4CC"), Color.Hex("#F6CD8C")),
        (Broth, Color.Hex("#E9D6BC"), Paper),
        (Color.Hex("#7A5AA0"), Color.Hex("#EFE0CF"), Color.Hex("#F6CD8C")),
        (Color.Hex("#B0673A"), Color.Hex("#F2E6D2"), Paper),
    };

    /// <summary>"LianSuoJiaMengDianImages/0" to "/5": a little hot-pot shop with its awning, lanterns,
    /// door and a steaming pot in the window.</summary>
    public static Picture Dian(string name)
    {
        // Only the length of the prefix is used here, so the caller must pass a name that really
        // starts with it. A suffix that is no number, or lies outside 0 to 5, gives null instead
        // of a picture.
        if (!int.TryParse(name.AsSpan(LianSuoPrefix.Length), out int k) || k < 0 || k >= DianTuShu) return null;
        // The check above is made against DianTuShu, not the table's length, so the constant and
        // the number of rows must change together.
        var (awning, wall, stripe) = Fronts[k];
        var cv = new ArtCanvas(DianWidth, DianHeight);
        const float cx = DianWidth / 2f;

        // Ground shadow, walls and roof.
        cv.Fill(S.Ellipse(cx, 218, 118, 10), Soy, 0.22f);
        cv.Fill(S.Box(cx, 140, 104, 74, 6), wall);
        cv.Fill(S.Box(cx, 140, 104, 74, 6).Outline(4), Darker(wall, 0.45f));
        cv.Fill(S.Polygon((cx - 118, 58), (cx + 118, 58), (cx + 100, 24), (cx - 100, 24)), Darker(awning, 0.35f));
        cv.Fill(S.Box(cx, 40, 70, 15, 5), Paper);
        cv.Fill(S.Box(cx, 40, 70, 15, 5).Outline(3), Darker(awning, 0.35f));
        // The sign carries one to three chillies, so fronts of the same colours still differ.
        int laJiao = k % 3 + 1;
        for (int i = 0; i < laJiao; i++)
        {
            // Centres the row on the sign at a spacing of 36: with cx at 130, two chillies land at
            // 112 and 148, three at 94, 130 and 166.
            float bx = cx - 18 * (laJiao - 1) + i * 36;
            cv.Fill(S.Ellipse(bx, 42, 12, 5, -0.35f), Chilli);
            cv.Fill(S.Line(bx + 10, 37, bx + 15, 33, 1.8f), Leaf);
        }

        // Striped awning with a scalloped edge.
        var awn = S.Polygon((cx - 116, 62), (cx + 116, 62), (cx + 124, 96), (cx - 124, 96));
        cv.Fill(awn, awning);
        for (int i = 0; i < 8; i++)
        {
            // Eight strips of 31 make 248, the full width of the awning's lower edge.
            float x0 = cx - 124 + i * 31;
            if (i % 2 == 1) cv.Fill(S.Polygon((x0, 96), (x0 + 31, 96), (x0 + 30, 62), (x0 + 3, 62)).Within(awn), stripe, 0.85f);
        }
        // Each scallop sits under the middle of its strip, and its radius of 15.5 is half a strip,
        // so neighbours just touch. The same odd and even test as above keeps its colour in line
        // with the stripe.
        for (int i = 0; i < 8; i++) cv.Fill(S.Circle(cx - 108.5f + i * 31, 96, 15.5f).Within(S.HalfPlane(0, 96, 0, -1, DianWidth)), i % 2 == 1 ? stripe : awning);
        cv.Fill(S.Line(cx - 122, 63, cx + 122, 63, 2.5f), Darker(awning, 0.3f));

        // Door on the left, window with a pot on the right.
        cv.Fill(S.Box(cx - 52, 168, 28, 46, 4), Darker(Wood, 0.1f));
        cv.Fill(S.Box(cx - 52, 168, 28, 46, 4).Outline(3), WoodDark);
        cv.Fill(S.Box(cx - 52, 150, 18, 18, 3), Color.Hex("#FBE7B0"));
        cv.Fill(S.Circle(cx - 34, 172, 3), Broth);
        var win = S.Box(cx + 42, 150, 44, 32, 5);
        cv.Fill(win, Color.Hex("#FBE7B0"));
        cv.Fill(win.Outline(4), WoodDark);
        // The circle reaches down to 190 but the window ends at 182, so the second clip stops the
        // pot at the sill.
        cv.Fill(S.Circle(cx + 42, 168, 22).Within(S.HalfPlane(0, 160, 0, -1, DianWidth)).Within(win), Color.Hex("#8E9599"));
        cv.Fill(S.Ellipse(cx + 42, 160, 20, 5), Chilli);
        for (int i = -1; i <= 1; i++)
            cv.Fill(S.Path(new[] { (cx + 42 + i * 10f, 152f), (cx + 46 + i * 10f, 144f), (cx + 40 + i * 10f, 136f), (cx + 44 + i * 10f, 128f) }, 2), Paper, 0.9f);
        cv.Fill(S.Box(cx + 42, 188, 50, 5, 2), WoodDark);

        // Two lanterns hanging from the awning.
        foreach (float lx in new[] { cx - 98f, cx + 98f })
        {
            cv.Fill(S.Line(lx, 98, lx, 110, 1.5f), Soy);
            cv.Fill(S.Ellipse(lx, 124, 12, 15), Chilli);
            cv.Fill(S.Box(lx, 109, 6, 2.5f, 1), Broth);
            cv.Fill(S.Box(lx, 139, 6, 2.5f, 1), Broth);
            cv.Fill(S.Line(lx, 141, lx, 150, 1.4f), Broth);
            cv.Fill(S.Ellipse(lx - 4, 119, 3, 5), Lighter(Chilli, 0.5f), 0.7f);
        }
        return cv.ToPicture();
    }

}
