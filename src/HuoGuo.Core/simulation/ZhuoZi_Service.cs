namespace HuoGuo;

// Rules of a table's service cycle: waiter picks, eating time, automatic checkout, the day's
// performance figures, the diner milestones and the income of a paid bill.
public static partial class RoleController
{
    /// <summary>The impossible duration: a step nobody can do (no waiter, or no chef able to cook a dish).</summary>
    public const double WuFaWanChengShiJian = double.MaxValue;

    /// <summary>Reserves the waiter who can take the order soonest; minutes until the order is taken.</summary>
    public static double GetDianCanShiJian() => DoFuWuYuanRenWu(true);

    /// <summary>Reserves the waiter who can clean soonest; minutes until the table is clean.</summary>
    public static double GetQingJieShiJian() => DoFuWuYuanRenWu(false);

    static double DoFuWuYuanRenWu(bool isDianCan)
    {
        FuWuYuan picked = null;
        double shiJian = WuFaWanChengShiJian;
        // A busy waiter still counts: the table waits for him, so the wait is part of the step.
        // On equal times the waiter hired earlier wins.
        foreach (var fuWuYuan in GameDatas.fuWuYuans)
        {
            double t = isDianCan ? fuWuYuan.GetCurrentDianCanShiJian() : fuWuYuan.GetCurrentQingJieShiJian();
            if (picked == null || t < shiJian)
            {
                picked = fuWuYuan;
                shiJian = t;
            }
        }
        JiLuFuWuYuan(picked);
        if (picked == null) return WuFaWanChengShiJian;
        // Booking the work saves the waiters.
        if (isDianCan) picked.DoDianCan();
        else picked.DoQingJie();
        RefreshFuWuYuanPanel();
        return shiJian;
    }

    /// <summary>Eating time of an order of <paramref name="dianCanShuLiang"/> dishes, game minutes.</summary>
    public static double GetYongCanShiJian(int dianCanShuLiang)
    {
        // One draw per order; orders of up to six dishes take the base time.
        int a = CommonDefine.RandomInt(5, 10) * (dianCanShuLiang - 6) + GameDatas.YongCanJiChuYongShi;
        if (a < GameDatas.YongCanJiChuYongShi) a = GameDatas.YongCanJiChuYongShi;
        int xiaoLv = GetYongCanXiaoLv();
        if (xiaoLv < 1) xiaoLv = 1;
        double t = (double)(100f / xiaoLv) * a;
        // The celebrity's day keeps the guests at the table twice as long.
        if (GameDatas.dianPuBuffs.TryGetValue(enDianPuBuff.MingRenGuangLin, out var start)
            && start.Date == GameDatas.GetCurrentDateDay())
            t = 2 * t;
        return t;
    }

    /// <summary>Eating efficiency in percent: the level's base, technology, dish bonuses, the boost.</summary>
    public static int GetYongCanXiaoLv()
    {
        int e = GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuYongCanXiaoLv;
        if (GameDatas.keJis.TryGetValue(enKeJiType.YongCan, out int dengJi) && dengJi != 0
            && GameDatas.keJiDatas.TryGetValue(dengJi, out var keJi)
            && keJi.jiHuoZengJiaXiaoLv.TryGetValue(enKeJiType.YongCan, out int g))
            e += g;
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo && caiPin.zengYiType == enZengYiType.YongCanXiaoLv) e += caiPin.zengYiValue;
        if (GameDatas.adZengYis.ContainsKey(enAdZengYi.AddYongCanXiaoLv)) e = e + e;
        return e;
    }

    /// <summary>Minutes a bill waits before it collects itself. The first twelve tables, and every table
    /// of a six-table shop, wait the full time; the others wait less the more tables there are.</summary>
    public static double GetZiDongJieZhangShiJian(int zhuoZiShuLiang, int zhuoZiId)
    {
        if (zhuoZiId < GameDatas.GuDingZiDongJieZhangTimeZhuoZi || zhuoZiShuLiang == GameDatas.InitZhuoZiShuLiang)
            return GameDatas.ZiDongJieZhangTime;
        double t = GameDatas.ZiDongJieZhangTime * Math.Pow((double)0.99f, zhuoZiShuLiang - GameDatas.InitZhuoZiShuLiang);
        return t < GameDatas.MinZiDongJieZhangTime ? GameDatas.MinZiDongJieZhangTime : t;
    }

    /// <summary>Adds one step's duration to today's performance figures: [0] the sum, [1] the longest.</summary>
    public static void DoJiXiaoKaoHe(enJiXiaoKaoHe jxkh, double shiJian)
    {
        if (!GameDatas.jiXiaoDatas.TryGetValue(jxkh, out var data) || data.Count < 2)
        {
            data = new List<double> { 0, 0 };
            GameDatas.jiXiaoDatas[jxkh] = data;
        }
        data[0] += shiJian;
        if (shiJian > data[1]) data[1] = shiJian;
        GameDatas.SaveJiXiaoKaoHeDatas();
    }

    /// <summary>Raises every diner milestone that today's diners have reached and that was neither
    /// granted before nor is waiting.</summary>
    public static void CheckYongCanGuKeShiJian()
    {
        int yongCan = GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu;
        for (var type = enSuiJiShiJianType.YongCanGuKe100; type <= enSuiJiShiJianType.YongCanGuKe2000; type++)
        {
            if (GameDatas.suiJiShiJianAddKeLiuLiangs.ContainsKey(type)) continue;
            if (GameDatas.suiJiShiJianList.Contains(type)) continue;
            if (yongCan < GameDatas.yongCanGuKeShuShiJianDatas[type]) continue;
            GameDatas.suiJiShiJianList.Add(type);
            GameDatas.SaveSuiJiShiJian();
            Gm?.mainUIPanel?.RefreshSuiJiShiJian();
        }
    }

    /// <summary>Dish income of a bill: the current selling prices, raised by the income boost.</summary>
    public static double GetZhuoZiCaiPinShouRu(IEnumerable<int> caiPinIds)
    {
        double s = 0;
        foreach (int id in caiPinIds)
            if (GameDatas.caiPinDatas.TryGetValue(id, out var caiPin)) s += caiPin.GetCaiPinShouJia();
        if (GameDatas.adZengYis.ContainsKey(enAdZengYi.AddShouYi)) s *= (double)1.2f;
        return s;
    }

    /// <summary>Drink income of a bill: one yuan per developed drink level.</summary>
    public static int GetZhuoZiYinPinShouRu()
    {
        int d = 0;
        foreach (var yinPin in GameDatas.yinPinDatas.Values) d += yinPin.yinPinDengJi;
        return d;
    }

    /// <summary>Books a paid bill: business record, funds, today's counters and popularity.
    /// Returns the popularity gained.</summary>
    public static int DoZhuoZiShouKuan(double caiPinShouRu, int yinPinShouRu)
    {
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        jiLu.yingYeShouRu += (long)Math.Ceiling((float)caiPinShouRu);
        jiLu.yinPinShouRu += yinPinShouRu;
        // The funds change saves the record along with the funds.
        DoZiJinBianHua(caiPinShouRu + yinPinShouRu);

        var jinRi = GameDatas.dianPuJinRiData;
        jinRi.jinRiCaiPinShouRu += caiPinShouRu;
        jinRi.jinRiYinPinShouRu += yinPinShouRu;
        GameDatas.SaveJinRiYingYeShuJu();

        int g = GetXuanChuanShuangBei(enXuanChuanType.YingShiZhiRu, GameDatas.YingShiZhiRuShuangBeiRenQiGaiLvs);
        GameDatas.roleJiaMiData.renQi = GameDatas.roleJiaMiData.renQi + g;
        jinRiGuKeTongJi.jieZhang++;
        jinRiGuKeTongJi.renQiZengJia += g;
        GameDatas.SaveRenQi();
        Gm?.mainUIPanel?.RefreshRenQi();
        return g;
    }

    /// <summary>Takes what one lost party costs from the popularity, never below 0; returns the loss,
    /// which the party names in its last words.</summary>
    public static int DoGuKeLiKaiRenQi()
    {
        int loss = GetJianShaoRenQi();
        int renQi = GameDatas.roleJiaMiData.renQi - loss;
        jinRiGuKeTongJi.renQiJianShao += GameDatas.roleJiaMiData.renQi - (renQi < 0 ? 0 : renQi);
        GameDatas.roleJiaMiData.renQi = renQi < 0 ? 0 : renQi;
        GameDatas.SaveRenQi();
        Gm?.mainUIPanel?.RefreshRenQi();
        return loss;
    }

    /// <summary>Whether the channel's last campaign runs today, and at which scale.</summary>
    /// <summary>2 when the channel's campaign runs today and its scale's chance of doubling hits, else 1.</summary>
    static int GetXuanChuanShuangBei(enXuanChuanType type, Dictionary<int, float> gaiLvs) =>
        IsXuanChuanJinRiShengXiao(type, out int jiBie) && gaiLvs.TryGetValue(jiBie, out float gaiLv) && CommonDefine.RandomHit(gaiLv)
            ? 2 : 1;

    static bool IsXuanChuanJinRiShengXiao(enXuanChuanType type, out int jiBie)
    {
        jiBie = 0;
        if (!GameDatas.xuanChuanDatas.TryGetValue(type, out var xuanChuan)) return false;
        jiBie = xuanChuan.lastXuanChuanJiBie;
        return xuanChuan.IsXuanChuanShengXiao();
    }

    // Staff panels refresh their lines when a waiter or a chef has been given work.
    static partial void RefreshFuWuYuanPanel();
    static partial void RefreshChuShiPanel();
}
