/*
 * Paints the property pictures, each drawn from nothing but the property's number. Register hands
 * the string overload of Paint to PictureLibrary under the "FangChan/" prefix, apart from
 * GameArt.RegisterAll. That overload cuts the number out of the name and passes it to Paint(int),
 * which works from back to front: sky, far houses, street, building, shop front, number plate,
 * frame. Later fills cover earlier ones, so the order of the calls is part of the picture. Digits
 * is the last step on the building and writes the plate's figures.
 */
using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// The properties' pictures ("FangChan/3"): a street front with the shop's awning and lanterns. Each
/// property further down the table stands taller and wider, from a corner shop to a tower of floors.
/// </summary>
public static class FangChanArt
{
    public const string Prefix = "FangChan/";
    /// <summary>
    /// Horizontal positions mostly follow Width, but the ground at y 232 and the floor heights are
    /// literals that assume a Height of 280.
    /// </summary>
    public const int Width = 440, Height = 280;

    static readonly Color Sky = Color.Hex("#FCE9C8");
    static readonly Color Street = Color.Hex("#CDB79A");
    static readonly Color Glass = Color.Hex("#F7D98A");
    static readonly Color GlassDark = Color.Hex("#7C5B3B");
    static readonly Color[] Walls =
    {
        Color.Hex("#E9C9A0"), Color.Hex("#D9A77C"), Color.Hex("#C98F6A"), Color.Hex("#E3B98C"),
        Color.Hex("#B9876A"), Color.Hex("#D6B28E"), Color.Hex("#A9785C"), Color.Hex("#C6A27E"),
    };

    /// <summary>
    /// Guards registered, so two threads calling Register at the same moment cannot both add the
    /// painter.
    /// </summary>
    static readonly object gate = new();
    static bool registered;

    /// <summary>Adds the painter once; call before the first card asks for a picture.</summary>
    public static void Register()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            PictureLibrary.RegisterPrefix(Prefix, Paint);
        }
    }

    public static string Name(int fangChanId) => Prefix + fangChanId;

    /// <summary>
    /// Turns a picture name into a property number: "FangChan/3" gives 3, while a suffix that is no
    /// number, or a negative one, gives 0. The name must be at least as long as Prefix, or AsSpan
    /// throws.
    /// </summary>
    static Picture Paint(string name)
    {
        int id = 0;
        if (!int.TryParse(name.AsSpan(Prefix.Length), out id) || id < 0) id = 0;
        return Paint(id);
    }

    /// <summary>
    /// The id must not be negative, because id % Walls.Length would then index below zero; the
    /// string overload has already replaced such values with 0.
    /// </summary>
    public static Picture Paint(int id)
    {
        var cv = new ArtCanvas(Width, Height);
        // The seed depends on id alone. Houses and windows draw from this one generator in turn,
        // so an extra draw among the houses also changes which windows are lit.
        var rng = new ArtRandom(31 + id * 7);
        var frame = S.Box(Width / 2f, Height / 2f, Width / 2f - 2, Height / 2f - 2, 26);
        cv.Fill(frame, Sky);
        // Far houses behind, then the street.
        for (int i = 0; i < 6; i++)
        {
            float x = 20 + i * 80 + rng.Range(-10, 10), h = rng.Range(60, 120);
            cv.Fill(S.Box(x, 230 - h / 2, 34, h / 2).Within(frame), Color.Hex("#EED6B2"));
        }
        cv.Fill(S.Box(Width / 2f, 255, Width / 2f, 25).Within(frame), Street);
        cv.Fill(S.Box(Width / 2f, 232, Width / 2f, 3).Within(frame), Darker(Street, 0.2f));

        // The building grows with the property: more floors and a wider front.
        int floors = 2 + Math.Min(id, 7) / 2;
        float bw = 210 + Math.Min(id, 7) * 22;
        float floorH = Math.Min(56, 136f / (floors - 1));
        float groundH = 90;
        float top = 232 - groundH - floorH * (floors - 1);
        float cx = Width / 2f, left = cx - bw / 2;
        var wall = Walls[id % Walls.Length];
        cv.Fill(S.Box(cx + 5, (top + 232) / 2 + 4, bw / 2, (232 - top) / 2, 6), Soy, 0.2f);
        cv.Fill(S.Box(cx, (top + 232) / 2, bw / 2, (232 - top) / 2, 6), wall);
        cv.Fill(S.Box(cx, top + 4, bw / 2 + 8, 8, 4), Darker(wall, 0.35f));

        // Upper floors: rows of lit windows.
        int cols = Math.Max(2, (int)(bw / 46));
        for (int f = 0; f < floors - 1; f++)
        {
            float y = top + 14 + f * floorH + floorH / 2;
            for (int c = 0; c < cols; c++)
            {
                float x = left + bw * (c + 0.5f) / cols;
                float ww = Math.Min(16, bw / cols / 2 - 4), wh = Math.Min(17, floorH / 2 - 4);
                cv.Fill(S.Box(x, y, ww + 3, wh + 3, 3), Darker(wall, 0.4f));
                cv.Fill(S.Box(x, y, ww, wh, 2), rng.Float() < 0.75f ? Glass : Lighter(GlassDark, 0.5f));
                cv.Fill(S.Box(x, y, 1.5f, wh), Darker(wall, 0.4f));
            }
        }

        // Ground floor: the shop's red sign, its striped awning, the door and the big window.
        float gTop = 232 - groundH;
        cv.Fill(S.Box(cx, gTop + 4, bw / 2 - 6, 14, 5), Chilli);
        cv.Fill(S.Box(cx, gTop + 4, bw / 2 - 14, 7, 3), Broth, 0.9f);
        int stripes = Math.Max(5, (int)(bw / 22));
        // The awning overhangs the wall by 5 pixels on each side, and its width is shared out
        // evenly: a front of 210 gives 9 stripes of about 24.4. The circles below use half of that
        // as radius, so neighbouring scallops just touch.
        float sw = (bw + 10) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x0 = left - 5 + i * sw;
            var stripe = S.Polygon((x0, gTop + 18), (x0 + sw, gTop + 18), (x0 + sw + 3, gTop + 36), (x0 + 3, gTop + 36));
            cv.Fill(stripe, i % 2 == 0 ? Chilli : Paper);
            cv.Fill(S.Circle(x0 + sw / 2 + 3, gTop + 36, sw / 2), i % 2 == 0 ? Chilli : Paper);
        }
        float doorX = cx + bw / 2 - 34;
        cv.Fill(S.Box(doorX, 232 - 26, 20, 26, 3), GlassDark);
        cv.Fill(S.Box(doorX, 232 - 26, 16, 23, 2), Glass, 0.85f);
        cv.Fill(S.Line(doorX, 232 - 48, doorX, 232 - 4, 1.2f), GlassDark);
        cv.Fill(S.Circle(doorX + 9, 232 - 24, 2.2f), Soy);
        // The window starts 16 pixels from the left wall and ends 80 before the right one. The
        // door's frame begins 54 before it, which leaves 26 pixels of wall between them at any
        // width.
        float winW = bw - 96;
        float winX = left + 16 + winW / 2;
        cv.Fill(S.Box(winX, 232 - 28, winW / 2, 22, 3), GlassDark);
        cv.Fill(S.Box(winX, 232 - 28, winW / 2 - 3, 19, 2), Glass);
        // Pots steaming in the window.
        for (int pot = -1; pot <= 1; pot += 2)
        {
            float px = winX + pot * winW / 4;
            cv.Fill(S.Ellipse(px, 232 - 20, 15, 7), Chilli);
            cv.Fill(S.Ellipse(px, 232 - 23, 11, 3), Color.Hex("#E8703A"));
            for (int i = -1; i <= 1; i++)
                cv.Fill(S.Path(new[] { (px + i * 7, 232 - 30f), (px + i * 7 + 3, 232 - 36f), (px + i * 7, 232 - 42f) }, 1.3f), Paper, 0.9f);
        }

        // Lanterns hang at both ends of the awning.
        foreach (float lx in new[] { left - 4, left + bw + 4 })
        {
            cv.Fill(S.Line(lx, gTop + 10, lx, gTop + 22, 1), Soy);
            cv.Fill(S.Ellipse(lx, gTop + 32, 9, 11), Chilli);
            cv.Fill(S.Box(lx, gTop + 21, 5, 2), Broth);
            cv.Fill(S.Box(lx, gTop + 43, 5, 2), Broth);
        }

        // The number plate of the property.
        cv.Fill(S.Circle(left + 22, top + 26, 14), Paper);
        cv.Fill(S.Ring(left + 22, top + 26, 14, 11), Darker(wall, 0.4f));
        Digits(cv, id + 1, left + 22, top + 26);

        // Drawn last so the border lies over the street and houses where Within cut them at the
        // frame.
        cv.Fill(frame.Outline(4), Darker(Sky, 0.3f));
        return cv.ToPicture();
    }

    // Seven-segment figures, small enough for the plate.
    static readonly int[] Segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>
    /// Centres the figures of n on (cx, cy), 9 pixels apart: "10" puts them at cx - 4.5 and cx +
    /// 4.5. The number must not be negative, since a minus sign has no entry in Segments.
    /// </summary>
    static void Digits(ArtCanvas cv, int n, float cx, float cy)
    {
        string s = n.ToString();
        float step = 9;
        float x0 = cx - (s.Length - 1) * step / 2;
        for (int i = 0; i < s.Length; i++)
        {
            int m = Segments[s[i] - '0'];
            float x = x0 + i * step, w = 3, h = 5;
            var segs = new (float, float, float, float)[]
            {
                (x - w, cy - 2 * h + 1, x + w, cy - 2 * h + 1), (x + w, cy - 2 * h + 1, x + w, cy), (x + w, cy, x + w, cy + 2 * h - 1),
                (x - w, cy + 2 * h - 1, x + w, cy + 2 * h - 1), (x - w, cy, x - w, cy + 2 * h - 1), (x - w, cy - 2 * h + 1, x - w, cy),
                (x - w, cy, x + w, cy),
            };
            // Bit k of the mask switches on segs[k], so the order of the strokes above and the
            // bits in Segments must be changed together.
            for (int k = 0; k < 7; k++)
                if ((m & (1 << k)) != 0)
                {
                    var (ax, ay, bx, by) = segs[k];
                    cv.Fill(S.Line(ax, ay, bx, by, 1.1f), ChilliDark);
                }
        }
    }
}
