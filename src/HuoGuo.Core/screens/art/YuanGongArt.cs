using HuoGuo.Platform;
using static HuoGuo.Screens.ArtColors;
using S = HuoGuo.Screens.ArtShape;

namespace HuoGuo.Screens;

/// <summary>
/// How a chef or a waiter looks: skin, hair colour, hair style and a colour of their own (the chef's
/// neckerchief, the waiter's apron). Staff carry no id and their lists are re-sorted, so the look comes
/// from what a member keeps from hiring on (name and base speeds), never from its place in a list.
/// </summary>
public readonly record struct YuanGongXingXiang(bool IsChuShi, int FuSe, int FaSe, int FaXing, int YiSe)
{
    public const string Prefix = "YuanGong/";
    // Four skins: the guests' own.
    internal const int FuSeShu = 4, FaSeShu = 5, FaXingShu = 3, YiSeShu = 5;

    public static YuanGongXingXiang Of(ChuShi c) => FromHash(true, Mix(Mix(Seed(c.chuShiName), c.baseChuCaiSuDu), 0));

    public static YuanGongXingXiang Of(FuWuYuan f) => FromHash(false, Mix(Mix(Seed(f.fuWuYuanName), f.baseDianCanSuDu), f.baseQingJieSuDu));

    /// <summary>The picture's name; the painter reads the look back from it, so equal looks share one picture.</summary>
    public string Sprite => Prefix + (IsChuShi ? "C" : "F") + "/" + FuSe + "-" + FaSe + "-" + FaXing + "-" + YiSe;

    public static bool TryParse(string name, out YuanGongXingXiang look)
    {
        look = default;
        if (name == null || !name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(Prefix.Length);
        if (rest.Length < 3 || rest[1] != '/' || (rest[0] != 'C' && rest[0] != 'F')) return false;
        var parts = rest[2..].ToString().Split('-');
        if (parts.Length != 4) return false;
        var n = new int[4];
        int[] limits = { FuSeShu, FaSeShu, FaXingShu, YiSeShu };
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], out n[i]) || n[i] < 0 || n[i] >= limits[i]) return false;
        look = new YuanGongXingXiang(rest[0] == 'C', n[0], n[1], n[2], n[3]);
        return true;
    }

    static YuanGongXingXiang FromHash(bool chuShi, ulong h)
    {
        h ^= h >> 29; h *= 0xBF58476D1CE4E5B9UL; h ^= h >> 32;
        return new YuanGongXingXiang(chuShi, (int)(h % FuSeShu), (int)(h / FuSeShu % FaSeShu),
            (int)(h / (FuSeShu * FaSeShu) % FaXingShu), (int)(h / (FuSeShu * FaSeShu * FaXingShu) % YiSeShu));
    }

    // Stable across runs (string.GetHashCode is not): FNV over the name, then the speeds' bits.
    static ulong Seed(string s)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (char ch in s ?? "") { h ^= ch; h *= 0x100000001B3UL; }
        return h;
    }

    static ulong Mix(ulong h, double v)
    {
        h ^= (ulong)BitConverter.DoubleToInt64Bits(v);
        h *= 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 31);
    }
}

/// <summary>Staff portraits in the guests' style (round face, shoulders, hair on top), with the chef's
/// tall hat and white jacket or the waiter's apron over a shirt.</summary>
public static class YuanGongArt
{
    public const int Size = 128;

    // The guests' skins, so staff and guests look like one crowd.
    static readonly Color[] FuSe = ZhuoZiTuPian.FuSe.Select(c => Color.FromBytes(c.R, c.G, c.B)).ToArray();
    static readonly Color[] FaSe = { Color.FromBytes(58, 40, 30), Color.FromBytes(30, 30, 34), Color.FromBytes(120, 70, 40), Color.FromBytes(160, 60, 45), Color.FromBytes(90, 90, 96) };
    static readonly Color[] YiSe = { Color.FromBytes(200, 55, 45), Color.FromBytes(232, 160, 58), Color.FromBytes(78, 143, 74), Color.FromBytes(70, 120, 190), Color.FromBytes(150, 90, 160) };

    /// <summary>The chef's neckerchief or the waiter's apron.</summary>
    public static Color ApronColour(YuanGongXingXiang look) => YiSe[look.YiSe];

    public static Color SkinColour(YuanGongXingXiang look) => FuSe[look.FuSe];

    public static void Register() => PictureLibrary.RegisterPrefix(YuanGongXingXiang.Prefix, Paint);

    public static Picture Paint(string name)
    {
        if (!YuanGongXingXiang.TryParse(name, out var look)) return null;
        const float c = Size / 2f;
        var cv = new ArtCanvas(Size, Size);
        var frame = S.Circle(c, c, c - 1);
        var fu = FuSe[look.FuSe];
        var fa = FaSe[look.FaSe];
        var yi = YiSe[look.YiSe];
        var white = Color.Hex("#FBF7F0");
        var ink = Color.FromBytes(50, 34, 24);
        // A pale ground inside the round frame, like the guests' seats.
        cv.Fill(frame, look.IsChuShi ? Color.Hex("#F6E3D0") : Color.Hex("#F3E7C9"));

        // Shoulders and clothes.
        var body = S.Ellipse(c, 128, 52, 34).Within(frame);
        if (look.IsChuShi)
        {
            cv.Fill(body, white);
            cv.Fill(S.Line(c, 104, c, 128, 1.2f).Within(body), Color.Hex("#D8D0C4"));
            for (int i = 0; i < 2; i++)
            {
                cv.Fill(S.Circle(c - 12, 110 + i * 9, 2.4f), Color.Hex("#B7AFA2"));
                cv.Fill(S.Circle(c + 12, 110 + i * 9, 2.4f), Color.Hex("#B7AFA2"));
            }
        }
        else
        {
            cv.Fill(body, white);
            // Apron bib and straps over the shirt, with a pocket.
            var bib = S.Box(c, 118, 19, 20, 4).Within(body);
            cv.Fill(S.Line(c - 17, 100, c - 30, 96, 2.8f).Within(body), yi);
            cv.Fill(S.Line(c + 17, 100, c + 30, 96, 2.8f).Within(body), yi);
            cv.Fill(bib, yi);
            cv.Fill(S.Box(c, 120, 9, 5, 2).Within(body), Darker(yi, 0.25f));
        }

        // Head and face.
        float hy = look.IsChuShi ? 66 : 58;
        var head = S.Ellipse(c, hy, 27, 30);
        cv.Fill(S.Box(c, hy + 30, 9, 8, 3), Darker(fu, 0.12f));
        cv.Fill(head, fu);
        // At the collar: the chef's neckerchief in the chef's own colour, the waiter's bow tie.
        if (look.IsChuShi) cv.Fill(S.Polygon((c - 16, hy + 31), (c + 16, hy + 31), (c, hy + 45)), yi);
        else cv.Fill(S.Polygon((c - 10, hy + 29), (c - 10, hy + 39), (c, hy + 34)).Union(S.Polygon((c + 10, hy + 29), (c + 10, hy + 39), (c, hy + 34))), ChilliDark);
        // Hair: short, side-parted or tied back.
        var hairTop = S.Ellipse(c, hy - 12, 29, 22).Within(S.HalfPlane(0, hy - 8, 0, 1, Size));
        if (look.FaXing == 1) hairTop = hairTop.Union(S.Ellipse(c - 14, hy - 8, 14, 9, -0.4f));
        cv.Fill(hairTop, fa);
        if (look.FaXing == 2) cv.Fill(S.Ellipse(c - 27, hy + 4, 6, 14).Union(S.Ellipse(c + 27, hy + 4, 6, 14)), fa);
        cv.Fill(S.Ellipse(c - 10, hy + 4, 3.6f, 4.2f).Union(S.Ellipse(c + 10, hy + 4, 3.6f, 4.2f)), ink);
        cv.Fill(S.Circle(c - 20, hy + 14, 4.5f).Union(S.Circle(c + 20, hy + 14, 4.5f)), Chilli, 0.18f);
        cv.Fill(S.Ring(c, hy + 12, 9, 6.5f).Within(S.HalfPlane(0, hy + 13, 0, -1, Size)), Color.FromBytes(190, 80, 70));

        if (look.IsChuShi)
        {
            // The tall pleated hat: a band and a puffed crown.
            var crown = S.Circle(c - 15, hy - 36, 13).Union(S.Circle(c + 15, hy - 36, 13)).Union(S.Circle(c, hy - 42, 15))
                .Union(S.Box(c, hy - 30, 23, 9));
            cv.Fill(crown.Move(1.5f, 2), Soy, 0.15f);
            cv.Fill(crown, white);
            cv.Fill(S.Line(c - 8, hy - 40, c - 6, hy - 26, 1).Union(S.Line(c + 8, hy - 40, c + 6, hy - 26, 1)), Color.Hex("#DAD2C6"));
            cv.Fill(S.Box(c, hy - 22, 27, 7, 3), Color.Hex("#EDE6DA"));
        }

        cv.Fill(frame.Outline(3), look.IsChuShi ? Chilli : Broth);
        cv.Erase(S.Circle(c, c, c + 40).Minus(frame.Grow(1.5f)));
        return cv.ToPicture();
    }
}
