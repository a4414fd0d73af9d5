using HuoGuo.Screens;

namespace HuoGuo;

public static partial class CommonDefine
{
    /// <summary>The largest quantity a quantity stepper accepts.</summary>
    public const int MaxShuLiang = 99999;
}

// Purchasing: which dishes the plan lists, what a line costs, what the smart plan asks for, and
// paying for a plan and putting it in stock.
public static partial class RoleController
{
    /// <summary>Buying outside the waiting-to-open status costs this much more; the float 1.3 widened.</summary>
    public const double FeiDaiYingYeCaiGouBeiLv = (double)1.3f;

    /// <summary>The unlocked dishes in plan order: cheaper unlock first, then the lower id.</summary>
    public static List<CaiPin> GetCaiGouCaiPinList()
    {
        var list = GameDatas.caiPinDatas.Values.Where(c => c.isJieSuo).ToList();
        list.Sort(CompareCaiGouCaiPin);
        return list;
    }

    static int CompareCaiGouCaiPin(CaiPin a, CaiPin b)
    {
        if (a.isJieSuo != b.isJieSuo) return a.isJieSuo ? -1 : 1;
        int c = a.jieSuoJinE.CompareTo(b.jieSuoJinE);
        return c != 0 ? c : a.caiPinId.CompareTo(b.caiPinId);
    }

    /// <summary>A plan quantity kept within 0 and the stepper limit.</summary>
    public static int GetCaiGouShuLiang(int shuLiang) => Math.Clamp(shuLiang, 0, CommonDefine.MaxShuLiang);

    /// <summary>Cost of a plan line: price per kilogram times kilograms, to the cent, halves to even.</summary>
    public static double GetCaiGouFeiYong(ShiCai shiCai, int shuLiang)
        => Math.Round(shiCai.caiGouDanJia * shuLiang, 2, MidpointRounding.ToEven);

    /// <summary>Kilograms the smart plan buys for a dish: enough for the expected orders
    /// <paramref name="dianCanShu"/> beyond the portions in stock, rounded up; the division is single precision.</summary>
    public static int GetZhiNengCaiGouShuLiang(int dianCanShu, int kuCunFenShu, int needShuLiang)
    {
        if (kuCunFenShu >= dianCanShu) return 0;
        int keShu = (dianCanShu - kuCunFenShu) * needShuLiang;
        return GetCaiGouShuLiang((int)MathF.Ceiling(keShu / 1000f));
    }

    /// <summary>Portions a planned quantity adds to a dish's stock.</summary>
    public static int GetCaiGouZengJiaFenShu(CaiPin caiPin, int shuLiang)
        => caiPin.needShuLiang <= 0 ? 0 : (int)((long)shuLiang * 1000 / caiPin.needShuLiang);

    /// <summary>What a plan costs to execute now: the surcharge applies unless the shop waits to open.</summary>
    public static double GetCaiGouShiJiFeiYong(double zongFeiYong)
        => GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe ? zongFeiYong : zongFeiYong * FeiDaiYingYeCaiGouBeiLv;

    /// <summary>Puts a paid plan (ingredient id → grams) in stock as today's lot, takes the cost from the
    /// funds and books it as today's purchasing. The caller has made sure the funds cover it.</summary>
    public static void DoCaiGouRuKu(Dictionary<int, int> caiGouShiCais, double zongFeiYong)
    {
        var today = GameDatas.GetCurrentDateDay();
        foreach (var kv in caiGouShiCais)
        {
            if (!GameDatas.shiCaiKuCuns.TryGetValue(kv.Key, out var kuCun))
            {
                kuCun = new KuCunShiCai(kv.Key);
                GameDatas.shiCaiKuCuns.Add(kv.Key, kuCun);
            }
            kuCun.AddKuCun(kv.Value, today);
        }
        GameDatas.SaveKuCunShiCais();
        DoZiJinBianHua(-zongFeiYong);
        GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu += zongFeiYong;
        GameDatas.SaveJinRiYingYeShuJu();
    }

    // The day's costs are paid: tomorrow's purchasing comes next.
    static partial void ShowCaiGouJiHuaPanel() => Gm?.caiGouJiHuaPanel?.ShowPanel();

    // Stock an order has just used: every panel that shows stock follows it.
    static partial void RefreshCaiPinKuCunPanels()
    {
        Gm?.caiGouJiHuaPanel?.RefreshCaiPinKuCun();
        RefreshCaiPinPanelKuCun();
        RefreshKuCunPanelKuCun();
    }

    // The menu and the stock view plug their own stock refresh in here.
    static partial void RefreshCaiPinPanelKuCun();
    static partial void RefreshKuCunPanelKuCun();
}
