using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// The dining room behind the table grid: the wall under the top bar with its red
/// lanterns, the door the queue waits at and the kitchen's serving counter. Everything stays within a
/// few shades of the cream ground, so texts keep the contrast they have on plain cream; only the
/// lanterns and the door carry strong colour, and no text stands on them.
/// Pictures are painted at half the layout's scale, the default window's own size.
/// </summary>
public static class DianTangArt
{
    public const string Qiang = "DianTang/Qiang";
    public const string Men = "DianTang/Men";
    public const string ChuFang = "DianTang/ChuFang";
    public const string ZhengQi = "DianTang/ZhengQi";

    static readonly Color Feng = Color.Hex("#EBD9BC");
    /// <summary>The seams between the floor's planks.</summary>
    public static readonly Color FengColor = Mix(UiKit.Cream, Feng, 0.8f);

    public static void Register()
    {
        PictureLibrary.Register(Qiang, PaintQiang);
        PictureLibrary.Register(Men, PaintMen);
        PictureLibrary.Register(ChuFang, PaintChuFang);
        PictureLibrary.Register(ZhengQi, PaintZhengQi);
    }

    /// <summary>The wall band below the top bar: a dark beam, a paler wall and three lanterns on the right,
    /// where no button stands. 540 × 50.</summary>
    public static Picture PaintQiang()
    {
        const int w = 540, h = 50;
        var cv = new ArtCanvas(w, h);
        var qiang = Color.Hex("#F3E2C6");
        cv.Fill(S.Box(w / 2f, h / 2f, w / 2f + 2, h / 2f + 2), qiang);
        cv.Fill(S.Box(w / 2f, h - 2, w / 2f + 2, 2), Feng);
        foreach (float x in new[] { 330f, 392f, 454f })
        {
            cv.Fill(S.Line(x, 0, x, 9, 0.8f), Soy);
            cv.Fill(S.Box(x, 10, 5, 2, 1), Color.Hex("#D39A2A"));
            var body = S.Ellipse(x, 22, 12, 11);
            cv.Fill(body, Chilli);
            cv.Fill(S.Ellipse(x, 22, 5, 11).Outline(1.2f).Within(body), ChilliDark, 0.6f);
            cv.Fill(S.Ellipse(x - 4, 18, 3, 4), Lighter(Chilli, 0.35f), 0.6f);
            cv.Fill(S.Box(x, 34, 5, 2, 1), Color.Hex("#D39A2A"));
            cv.Fill(S.Line(x, 36, x, 45, 1.4f), Color.Hex("#E8B84A"));
        }
        return cv.ToPicture();
    }

    /// <summary>The shop's door with its red curtain and a threshold, where the queue starts. 80 × 120.</summary>
    public static Picture PaintMen()
    {
        const int w = 80, h = 120;
        var cv = new ArtCanvas(w, h);
        var mu = Color.Hex("#8A5A34");
        cv.Fill(S.Box(w / 2f, h / 2f + 4, 36, 56, 4), mu);
        cv.Fill(S.Box(w / 2f, h / 2f + 6, 30, 52, 2), Color.Hex("#5A3A22"));
        // The curtain in strips, its hem swaying a little.
        for (int i = 0; i < 4; i++)
        {
            float x = 17 + i * 15.3f;
            cv.Fill(S.Box(x, 40, 7, 28, 2).Wobble(0.6f, 0.4f, i), Chilli);
            cv.Fill(S.Box(x, 16, 7, 3, 1), ChilliDark);
        }
        cv.Fill(S.Circle(w / 2f, 40, 9), Color.Hex("#F2C14E"));
        cv.Fill(S.Ring(w / 2f, 40, 6, 4.2f), Chilli);
        cv.Fill(S.Box(w / 2f, h - 4, 40, 4, 2), Feng);
        return cv.ToPicture();
    }

    /// <summary>The kitchen's serving counter: a steel top over wooden doors, stretched across the strip. 540 × 60.</summary>
    public static Picture PaintChuFang()
    {
        const int w = 540, h = 60;
        var cv = new ArtCanvas(w, h);
        cv.Fill(S.Box(w / 2f, 36, w / 2f + 2, 24), Color.Hex("#E8D3B2"));
        for (float x = 45; x < w; x += 90) cv.Fill(S.Box(x, 38, 40, 18, 3).Outline(1.2f), Color.Hex("#D6BD97"));
        cv.Fill(S.Box(w / 2f, 8, w / 2f + 2, 8), Color.Hex("#D5DADC"));
        cv.Fill(S.Box(w / 2f, 3, w / 2f + 2, 2), Color.Hex("#EEF1F2"));
        cv.Fill(S.Box(w / 2f, 15, w / 2f + 2, 1), Color.Hex("#AEB5B8"));
        return cv.ToPicture();
    }

    /// <summary>One soft puff of steam; the screens raise and fade it.</summary>
    public static Picture PaintZhengQi()
    {
        const int n = 48;
        var cv = new ArtCanvas(n, n);
        var white = new Color(1, 1, 1);
        cv.Fill(S.Circle(24, 28, 12), white, 0.55f);
        cv.Fill(S.Circle(16, 24, 9), white, 0.55f);
        cv.Fill(S.Circle(31, 20, 10), white, 0.55f);
        cv.Fill(S.Circle(24, 26, 7), white, 0.5f);
        return cv.ToPicture();
    }
}
