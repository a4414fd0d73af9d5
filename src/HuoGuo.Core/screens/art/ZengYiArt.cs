using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>The boost button's flame-and-arrow, the speed-up button's double arrow and its golden glow.
/// Both buttons are dark pills, so their icons are light.</summary>
public static class ZengYiArt
{
    public const string ZengYiIcon = "Icon/ZengYi";
    public const string JiaSuIcon = "Icon/JiaSu";
    public const string FaGuang = "Icon/JiaSuFaGuang";

    const int Size = IconArt.Size;
    static readonly Color Gold = Color.Hex("#FFD45A");
    static readonly Color Light = Color.Hex("#FFF4E0");
    static readonly object gate = new();
    static bool registered;

    public static void Register()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            PictureLibrary.Register(ZengYiIcon, ZengYi);
            PictureLibrary.Register(JiaSuIcon, JiaSu);
            PictureLibrary.Register(FaGuang, JiaSuFaGuang);
        }
    }

    /// <summary>A flame with an upward arrow cut into it.</summary>
    public static Picture ZengYi()
    {
        var cv = new ArtCanvas(Size, Size);
        var flame = S.Circle(48, 62, 26)
            .Union(S.Polygon((24, 58), (48, 6), (72, 58)).Grow(2))
            .Union(S.Polygon((60, 40), (76, 22), (74, 60)).Grow(1.5f));
        cv.Fill(flame, Gold);
        cv.Fill(flame.Outline(3), Broth);
        var arrow = S.Polygon((48, 38), (64, 58), (55, 58), (55, 80), (41, 80), (41, 58), (32, 58)).Grow(1);
        cv.Fill(arrow, ChilliDark);
        return cv.ToPicture();
    }

    /// <summary>Two chevrons pointing on.</summary>
    public static Picture JiaSu()
    {
        var cv = new ArtCanvas(Size, Size);
        for (int i = 0; i < 2; i++)
        {
            float x = 14 + i * 34;
            cv.Fill(S.Polygon((x, 18), (x + 16, 18), (x + 44, 48), (x + 16, 78), (x, 78), (x + 28, 48)).Grow(1.5f), Light);
        }
        return cv.ToPicture();
    }

    /// <summary>A soft golden halo around a pill of the button's proportions (136 × 64 inside 180 × 108):
    /// clear in the middle so the button's face shows through.</summary>
    public static Picture JiaSuFaGuang()
    {
        const int w = 180, h = 108;
        var cv = new ArtCanvas(w, h);
        var pill = S.Box(w / 2f, h / 2f, 68, 32, 27);
        for (int k = 10; k >= 1; k--)
        {
            float grow = k * 2.1f;
            cv.Fill(pill.Grow(grow).Minus(pill.Grow(grow - 2.1f)), Gold, 0.95f * (1 - k / 11f));
        }
        cv.Fill(pill.Outline(3), Gold);
        cv.Erase(pill.Grow(-1.5f));
        return cv.ToPicture();
    }
}
