using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Registers every picture painter of the game with the picture library.</summary>
public static class GameArt
{
    public const string CaiPinPrefix = "CaiPinImages/";
    public const string StarFull = "XingXing/Full";
    public const string StarEmpty = "XingXing/Empty";
    public const string Table = "ZhuoZi/Table";
    public const string Ring = "ZhuoZi/Ring";
    public const string Lock = "Icon/Suo";
    public const string Backdrop = "Backdrop/Tile";
    public const string SheZhi = "Icon/SheZhi";

    /// <summary>The main screen's icons by name; the first seven are the feature buttons, then the lock,
    /// then the five white bottom-button icons.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Picture>> Icons = new Dictionary<string, Func<Picture>>
    {
        ["Icon/ShuaiMai"] = IconArt.ShuaiMai,
        ["Icon/PaiHang"] = IconArt.PaiHang,
        ["Icon/KeJi"] = IconArt.KeJi,
        ["Icon/GuoDi"] = IconArt.GuoDi,
        ["Icon/YinPin"] = IconArt.YinPin,
        ["Icon/JiangLiao"] = IconArt.JiangLiao,
        ["Icon/FuLi"] = IconArt.FuLi,
        [Lock] = IconArt.Suo,
        ["Icon/CaiPin"] = IconArt.CaiPin,
        ["Icon/CaiGou"] = IconArt.CaiGou,
        ["Icon/GuanLi"] = IconArt.GuanLi,
        ["Icon/YingXiao"] = IconArt.YingXiao,
        ["Icon/YingYe"] = IconArt.YingYe,
    };

    static readonly object gate = new();
    static bool registered;

    /// <summary>Safe to call any number of times: painters are added once. Call before the first screen
    /// asks for a picture, since the library remembers a name that had no painter yet.</summary>
    public static void RegisterAll()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            PictureLibrary.RegisterPrefix(CaiPinPrefix, CaiPinArt.Paint);
            PictureLibrary.Register(StarFull, () => IconArt.Star(true));
            PictureLibrary.Register(StarEmpty, () => IconArt.Star(false));
            PictureLibrary.Register(Table, TableArt.Table);
            PictureLibrary.Register(Ring, TableArt.Ring);
            PictureLibrary.Register(KuCunArt.TaiZi, KuCunArt.TaiZiPicture);
            PictureLibrary.RegisterPrefix(KuCunArt.LianSuoPrefix, KuCunArt.Dian);
            PictureLibrary.Register(Backdrop, BackdropArt.Tile);
            PictureLibrary.Register(ShouZhiArt.Up, () => ShouZhiArt.Paint(false));
            PictureLibrary.Register(ShouZhiArt.Down, () => ShouZhiArt.Paint(true));
            PictureLibrary.Register(SheZhi, IconArt.SheZhi);
            foreach (var (name, paint) in Icons) PictureLibrary.Register(name, paint);
            ShengJiArt.Register();
            YuanGongArt.Register();
            DianTangArt.Register();
        }
    }
}
