/*
 * Paints small square pictures straight into RGBA bytes, with a hard edge and no blending. Each
 * painter visits every pixel, tests its centre against circles and ellipses, and hands the chosen
 * colour to Set. Pixels that are skipped keep the new array's zeros and so stay fully transparent.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Pictures of the table cards, drawn here in the house's flat style: guests' faces and the coin.</summary>
public static class ZhuoZiTuPian
{
    const int Size = 96;

    internal static readonly (byte R, byte G, byte B)[] FuSe = { (247, 214, 181), (236, 192, 150), (214, 160, 120), (250, 224, 200) };
    static readonly (byte R, byte G, byte B)[] FaSe = { (58, 40, 30), (30, 30, 34), (120, 70, 40), (200, 60, 45), (90, 90, 96) };
    static readonly (byte R, byte G, byte B)[] YiSe = { (200, 55, 45), (232, 160, 58), (78, 143, 74), (70, 120, 190), (150, 90, 160) };

    /// <summary>"GuKeTouXiang/3": a guest's face; each number gives another skin, hair and shirt.</summary>
    public static Picture TouXiang(string name)
    {
        int n = 0;
        int slash = name.LastIndexOf('/');
        // Without a slash, or when the tail isn't a number, n is 0 and the face is that of "/0".
        if (slash >= 0) int.TryParse(name.AsSpan(slash + 1), out n);
        // The remainder keeps the sign of n, so a negative number would index before the start of
        // the tables.
        if (n < 0) n = -n;
        var fu = FuSe[n % FuSe.Length];
        // The differing formulas keep the features from changing in step: n = 4 gives skin 0, hair
        // 1, shirt 3 and long hair.
        var fa = FaSe[(n / 2 + n) % FaSe.Length];
        var yi = YiSe[(n * 3 + 1) % YiSe.Length];
        bool changFa = n % 3 == 1;

        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Sampling at pixel centres keeps shapes centred on 48 symmetric: columns 47 and 48
            // both lie 0.5 away.
            float fx = x + 0.5f, fy = y + 0.5f;
            (byte R, byte G, byte B)? c = null;
            // Shoulders at the bottom, then the head, hair on top of it, then the eyes.
            if (InEllipse(fx, fy, 48, 100, 40, 26)) c = yi;
            if (InEllipse(fx, fy, 48, 46, 27, 30)) c = fu;
            // Only the ellipse's upper half is hair; without the cut it would cover the eyes.
            if (InEllipse(fx, fy, 48, 34, 30, 22) && fy < 34) c = fa;
            if (changFa && (InEllipse(fx, fy, 22, 52, 8, 24) || InEllipse(fx, fy, 74, 52, 8, 24))) c = fa;
            if (InEllipse(fx, fy, 38, 50, 3.5f, 4) || InEllipse(fx, fy, 58, 50, 3.5f, 4)) c = (50, 34, 24);
            if (InEllipse(fx, fy, 48, 62, 7, 3) && fy > 62) c = (190, 80, 70);
            // The round clip trims the shoulders, whose ellipse runs past the bottom edge.
            if (c is { } v && InCircle(fx, fy, 48, 48, 48)) Set(px, x, y, v.R, v.G, v.B, 255);
        }
        return new Picture(Size, Size, px);
    }

    /// <summary>A gold coin with a raised rim and a square hole.</summary>
    public static Picture JinBi()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float fx = x + 0.5f, fy = y + 0.5f;
            if (!InCircle(fx, fy, 48, 48, 46)) continue;
            // Leaves a gap 20 pixels wide, from 38 to 58 on both axes.
            bool hole = Math.Abs(fx - 48) < 10 && Math.Abs(fy - 48) < 10;
            if (hole) continue;
            bool rim = !InCircle(fx, fy, 48, 48, 38);
            bool shine = InEllipse(fx, fy, 34, 30, 10, 6);
            if (shine) Set(px, x, y, 255, 243, 170, 255);
            else if (rim) Set(px, x, y, 214, 150, 30, 255);
            else Set(px, x, y, 247, 196, 56, 255);
        }
        return new Picture(Size, Size, px);
    }

    static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1;
    }

    static void Set(byte[] px, int x, int y, byte r, byte g, byte b, byte a)
    {
        // Rows run one after another, four bytes per pixel: x = 2, y = 1 starts at byte 392.
        int i = (y * Size + x) * 4;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }
}
