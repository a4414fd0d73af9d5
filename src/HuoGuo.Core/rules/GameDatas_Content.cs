using HuoGuo.Platform;

namespace HuoGuo;

/// <summary>The content tables: filled once at start-up by <see cref="LoadGameDatas()"/>.</summary>
public static partial class GameDatas
{
    /// <summary>Dishes by id, in table order (the menu walks them in this order).</summary>
    public static Dictionary<int, CaiPin> caiPinDatas = new();
    /// <summary>Ingredients by id.</summary>
    public static Dictionary<int, ShiCai> shiCaiDatas = new();
    /// <summary>Shop levels by level number, from 1.</summary>
    public static Dictionary<int, DianPuDengJiData> dianPuDengJiDatas = new();
    public static Dictionary<enXuanChuanType, XuanChuanData> xuanChuanDatas = new();
    /// <summary>Entry i is the price of the table that raises the count from 6 + i to 7 + i.</summary>
    public static List<int> kuoJianZhuoZiHuaFei = new();
    /// <summary>Entry i names the franchise outlet with id i.</summary>
    public static List<string> lianSuoDianMingZis = new();
    /// <summary>Properties by id (their row in the table, from 0).</summary>
    public static Dictionary<int, FangChanData> fangChanDatas = new();
    /// <summary>Technology levels by level, from 1.</summary>
    public static Dictionary<int, KeJiData> keJiDatas = new();
    /// <summary>Soup bases by id, in chain order.</summary>
    public static Dictionary<int, GuoDiData> guoDiDatas = new();
    /// <summary>Drinks by id, in chain order.</summary>
    public static Dictionary<int, YinPinData> yinPinDatas = new();
    public static Dictionary<int, JiangLiaoData> jiangLiaoDatas = new();
    /// <summary>Public holidays, earliest first day first.</summary>
    public static List<JieJiaRiData> jieJiaRiDataList = new();
    public static List<string> mingXingNames = new();
    /// <summary>Words a shop name may not contain; the last one is always ",".</summary>
    public static List<string> pingBiCiList = new();

    /// <summary>Loads every content table from the platform's resources. A table that does not
    /// parse throws <see cref="NeiRongBiaoException"/> and start-up stops.</summary>
    public static void LoadGameDatas() => LoadGameDatas(PlatformServices.Resources);

    public static void LoadGameDatas(IResourceLoader loader)
    {
        newGuKeTimesBase = GetGuKeTimesFenE(NewGuKeTimesWeights());

        var nr = NeiRongBiao.DuQu(loader);
        caiPinDatas = nr.caiPinDatas;
        shiCaiDatas = nr.shiCaiDatas;
        dianPuDengJiDatas = nr.dianPuDengJiDatas;
        xuanChuanDatas = nr.xuanChuanDatas;
        kuoJianZhuoZiHuaFei = nr.kuoJianZhuoZiHuaFei;
        lianSuoDianMingZis = nr.lianSuoDianMingZis;
        fangChanDatas = nr.fangChanDatas;
        keJiDatas = nr.keJiDatas;
        guoDiDatas = nr.guoDiDatas;
        yinPinDatas = nr.yinPinDatas;
        jiangLiaoDatas = nr.jiangLiaoDatas;
        jieJiaRiDataList = nr.jieJiaRiDataList;
        mingXingNames = nr.mingXingNames;
        pingBiCiList = nr.pingBiCiList;
    }

    /// <summary>The hour weights turned into shares of the day's customers: same hours, same
    /// order (the arrival draw walks them in order), values adding up to 1.</summary>
    internal static Dictionary<int, double> GetGuKeTimesFenE(Dictionary<int, double> weights)
    {
        double sum = 0;
        foreach (double w in weights.Values) sum += w;
        var shares = new Dictionary<int, double>();
        foreach (var (hour, w) in weights) shares.Add(hour, w / sum);
        return shares;
    }

    /// <summary>The first banned word (in list order) all of whose characters occur somewhere in
    /// the name, in any order; the empty text when there is none.</summary>
    public static string GetPingBiCi(string checkString) => GetPingBiCi(pingBiCiList, checkString);

    internal static string GetPingBiCi(List<string> ciList, string checkString)
    {
        checkString ??= "";
        foreach (string ci in ciList)
        {
            bool quanBu = true;
            foreach (char c in ci)
                if (checkString.IndexOf(c) < 0) { quanBu = false; break; }
            if (quanBu) return ci;
        }
        return "";
    }
}
