using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// The six marketing channels, each on a rounded tile of its own pale colour: flyers, a block of flats
/// canvassed door to door, a video on a phone, a subway train, an influencer's ring light and a film
/// clapperboard. Soy outlines over warm fills, like the main screen's icons.
/// </summary>
public static class XuanChuanArt
{
    public const int Size = 160;
    public const string Prefix = "XuanChuan/";
    const float Line = 5f;
    static readonly Color Fill = Color.Hex("#F6CD8C");
    static readonly Color Night = Color.Hex("#3E4A5C");

    static readonly object gate = new();
    static bool registered;

    public static string Name(enXuanChuanType type) => Prefix + type;

    /// <summary>Adds the painters once; call before the first card asks for a picture.</summary>
    public static void Register()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            PictureLibrary.Register(Name(enXuanChuanType.PaiFaChuanDan), ChuanDan);
            PictureLibrary.Register(Name(enXuanChuanType.SaoLou), SaoLou);
            PictureLibrary.Register(Name(enXuanChuanType.ShiPinGuangGao), ShiPin);
            PictureLibrary.Register(Name(enXuanChuanType.DiTeGuangGao), DiTie);
            PictureLibrary.Register(Name(enXuanChuanType.WangHongHeZuo), WangHong);
            PictureLibrary.Register(Name(enXuanChuanType.YingShiZhiRu), YingShi);
        }
    }

    static ArtCanvas Tile(string colour)
    {
        var cv = new ArtCanvas(Size, Size);
        var tile = S.Box(80, 80, 76, 76, 30);
        cv.Fill(tile, Color.Hex(colour));
        // A soft lighter band across the top gives the tile some depth.
        cv.Fill(tile.Within(S.HalfPlane(0, 52, 0, -1, Size)), Color.White, 0.22f);
        return cv;
    }

    static void Inked(ArtCanvas cv, S shape, Color fill, float line = Line)
    {
        cv.Fill(shape, fill);
        cv.Fill(shape.Outline(line), Soy);
    }

    static S Heart(float cx, float cy, float r)
    {
        var lobes = S.Circle(cx - r * 0.5f, cy - r * 0.25f, r * 0.56f).Union(S.Circle(cx + r * 0.5f, cy - r * 0.25f, r * 0.56f));
        return lobes.Union(S.Polygon((cx - r * 1.02f, cy - r * 0.05f), (cx + r * 1.02f, cy - r * 0.05f), (cx, cy + r * 1.05f)));
    }

    /// <summary>A little hot pot: the game's own mark printed on the flyers and screens.</summary>
    static void Pot(ArtCanvas cv, float cx, float cy, float r)
    {
        var pot = S.Ellipse(cx, cy + r * 0.1f, r, r * 0.62f).Within(S.HalfPlane(0, cy - r * 0.15f, 0, -1, Size))
            .Union(S.Box(cx, cy - r * 0.15f, r, r * 0.12f));
        cv.Fill(pot, Chilli);
        cv.Fill(S.Box(cx - r * 1.1f, cy - r * 0.05f, r * 0.22f, r * 0.12f, r * 0.1f), Chilli);
        cv.Fill(S.Box(cx + r * 1.1f, cy - r * 0.05f, r * 0.22f, r * 0.12f, r * 0.1f), Chilli);
        for (int i = -1; i <= 1; i++)
            cv.Fill(S.Path(new[] { (cx + i * r * 0.45f, cy - r * 0.45f), (cx + i * r * 0.45f + r * 0.15f, cy - r * 0.75f),
                (cx + i * r * 0.45f, cy - r * 1.05f) }, r * 0.07f + 0.6f), Chilli, 0.8f);
    }

    public static Picture ChuanDan()
    {
        var cv = Tile("#FCE3AE");
        // Two flyers fanned out behind the front one.
        Inked(cv, S.Box(66, 84, 32, 44, 4, -0.32f), Cream);
        Inked(cv, S.Box(80, 80, 32, 44, 4, -0.1f), Cream);
        var front = S.Box(96, 82, 33, 45, 4, 0.16f);
        cv.Fill(front, Paper);
        float c = MathF.Cos(0.16f), s = MathF.Sin(0.16f);
        (float, float) P(float u, float v) => (96 + u * c - v * s, 82 + u * s + v * c);
        var (hx, hy) = P(0, -32);
        cv.Fill(S.Box(hx, hy, 33, 11, 0, 0.16f).Within(front), Chilli);
        var (px, py) = P(0, -2);
        Pot(cv, px, py, 15);
        for (int i = 0; i < 3; i++)
        {
            var (lx, ly) = P(0, 22 + i * 8);
            cv.Fill(S.Box(lx, ly, i == 2 ? 12 : 20, 2, 2, 0.16f), Soy, 0.55f);
        }
        cv.Fill(front.Outline(Line), Soy);
        return cv.ToPicture();
    }

    public static Picture SaoLou()
    {
        var cv = Tile("#D6E6EE");
        cv.Fill(S.Box(80, 136, 66, 6, 3), Color.Hex("#A9BFC9"));
        // A tall block of flats and a lower one beside it, windows lit.
        var tall = S.Box(66, 78, 30, 58, 3);
        Inked(cv, tall, Color.Hex("#F3E3C8"));
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 3; col++)
        {
            bool lit = (row * 3 + col) % 4 != 1;
            cv.Fill(S.Box(50 + col * 16, 36 + row * 17, 4.5f, 5, 1.2f), lit ? Broth : Night);
        }
        cv.Fill(S.Box(66, 126, 8, 10, 2), Soy);
        var low = S.Box(118, 100, 22, 36, 3);
        Inked(cv, low, Color.Hex("#E9C9A4"));
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 2; col++)
            cv.Fill(S.Box(110 + col * 16, 80 + row * 16, 4.5f, 5, 1.2f), (row + col) % 2 == 0 ? Broth : Night);
        // A red flyer on the door, the canvasser's proof of visit.
        cv.Fill(S.Box(118, 126, 7, 10, 1.5f), Soy);
        cv.Fill(S.Box(118, 124, 5, 6, 1, 0.12f), Chilli);
        return cv.ToPicture();
    }

    public static Picture ShiPin()
    {
        var cv = Tile("#F5D6CD");
        var phone = S.Box(80, 82, 36, 60, 12);
        Inked(cv, phone, Soy);
        var screen = S.Box(80, 80, 29, 48, 5);
        cv.Fill(screen, Color.Hex("#FFF0DA"));
        Pot(cv, 80, 60, 12);
        cv.Fill(S.Circle(80, 92, 17), Chilli);
        cv.Fill(S.Polygon((74, 82), (74, 102), (91, 92)).Grow(1.5f), Color.White);
        // The progress bar of the clip, two thirds played.
        cv.Fill(S.Box(80, 118, 22, 2.2f, 2), Color.Hex("#D9C0A8"));
        cv.Fill(S.Box(73, 118, 15, 2.2f, 2), Chilli);
        cv.Fill(S.Circle(88, 118, 3.6f), Chilli);
        cv.Fill(S.Box(80, 28, 8, 2, 2), Cream, 0.8f);
        return cv.ToPicture();
    }

    public static Picture DiTie()
    {
        var cv = Tile("#D9E9D0");
        // Rails first, the train's front standing on them.
        cv.Fill(S.Line(52, 150, 66, 120, 3), Soy, 0.7f);
        cv.Fill(S.Line(108, 150, 94, 120, 3), Soy, 0.7f);
        for (int i = 0; i < 3; i++) cv.Fill(S.Box(80, 126 + i * 10, 20 + i * 6, 2, 1), Soy, 0.5f);
        var body = S.Box(80, 72, 44, 50, 16);
        Inked(cv, body, Paper);
        cv.Fill(S.Box(80, 56, 34, 20, 6), Night);
        cv.Fill(S.Line(58, 66, 70, 46, 2.5f), Color.White, 0.35f);
        cv.Fill(S.Box(80, 88, 44, 6).Within(body), Chilli);
        cv.Fill(S.Circle(56, 106, 7), Broth);
        cv.Fill(S.Circle(104, 106, 7), Broth);
        cv.Fill(S.Circle(56, 106, 7).Outline(3), Soy);
        cv.Fill(S.Circle(104, 106, 7).Outline(3), Soy);
        cv.Fill(S.Box(80, 30, 12, 4, 2), Soy);
        cv.Fill(body.Outline(Line), Soy);
        return cv.ToPicture();
    }

    public static Picture WangHong()
    {
        var cv = Tile("#F7D9E4");
        // The stand, the ring light and the phone held in it.
        cv.Fill(S.Line(80, 110, 80, 146, 3.5f), Soy);
        cv.Fill(S.Line(80, 144, 62, 150, 3), Soy);
        cv.Fill(S.Line(80, 144, 98, 150, 3), Soy);
        var ring = S.Ring(80, 70, 44, 33);
        cv.Fill(ring, Color.Hex("#FFF6D8"));
        cv.Fill(S.Ring(80, 70, 44, 33).Outline(4), Soy);
        var phone = S.Box(80, 70, 17, 28, 6);
        Inked(cv, phone, Fill, 4);
        cv.Fill(Heart(80, 70, 10), Chilli);
        // Hearts rising from the stream.
        cv.Fill(Heart(128, 40, 9), Chilli);
        cv.Fill(Heart(138, 70, 6), Chilli, 0.75f);
        cv.Fill(Heart(24, 46, 6.5f), Chilli, 0.8f);
        cv.Fill(S.Box(54, 24, 14, 7, 4), Chilli);
        cv.Fill(S.Circle(46, 24, 2.5f), Color.White);
        cv.Fill(S.Box(57, 24, 6, 1.6f, 1), Color.White);
        return cv.ToPicture();
    }

    public static Picture YingShi()
    {
        var cv = Tile("#E2DCF0");
        var board = S.Box(78, 102, 50, 34, 5);
        Inked(cv, board, Color.Hex("#4A3B33"));
        for (int i = 0; i < 3; i++) cv.Fill(S.Box(68, 90 + i * 13, 30, 1.8f, 1), Cream, 0.8f);
        Pot(cv, 110, 110, 10);
        // The striped bar along the board's top and the clapper lifted open above it.
        var bar = S.Box(78, 62, 50, 7, 2);
        cv.Fill(bar, Paper);
        for (int i = 0; i < 5; i++) cv.Fill(S.Polygon((32 + i * 20, 55), (42 + i * 20, 55), (36 + i * 20, 69), (26 + i * 20, 69)).Within(bar), Soy);
        cv.Fill(bar.Outline(4), Soy);
        const float a = -0.26f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        (float, float) P(float u, float v) => (30 + u * c - v * s, 54 + u * s + v * c);
        var clap = S.Box(P(49, -7).Item1, P(49, -7).Item2, 50, 7, 2, a);
        cv.Fill(clap, Paper);
        for (int i = 0; i < 5; i++)
            cv.Fill(S.Polygon(P(4 + i * 20, -14), P(14 + i * 20, -14), P(8 + i * 20, 0), P(-2 + i * 20, 0)).Within(clap), Chilli);
        cv.Fill(clap.Outline(4), Soy);
        cv.Fill(S.Circle(30, 54, 4.5f), Soy);
        cv.Fill(IconArt.StarShape(132, 32, 11, 4.6f).Grow(1), Broth);
        return cv.ToPicture();
    }
}
