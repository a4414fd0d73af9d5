using HuoGuo.Screens;

namespace HuoGuo;

// The day's settlement as data: the fixed costs, the day's profit, and what a paid day adds to the
// franchise outlets, the profit history and the sauces. The panel only shows and sequences these.
public static partial class RoleController
{
    /// <summary>Franchise fixed income per day as a share of the property's listed price: the float 0.001 widened.</summary>
    public const double LianSuoGuDingShouYiBiLi = (double)0.001f;

    /// <summary>Daily rent of every rented property; owned ones cost nothing.</summary>
    public static double GetRiZuJin()
    {
        double zuJin = 0;
        foreach (var fangChan in GameDatas.fangChanDatas.Values)
            if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZuYong) zuJin += fangChan.riZuJin;
        return zuJin;
    }

    /// <summary>Daily upkeep of <paramref name="zhuoZiShuLiang"/> tables: each table beyond the first six costs
    /// 0.4 % of its price plus 10 yuan, added from the newest table down.</summary>
    public static double GetRiWeiFuFeiYong(int zhuoZiShuLiang)
    {
        if (zhuoZiShuLiang - GameDatas.InitZhuoZiShuLiang < 1) return 0;
        var huaFei = GameDatas.kuoJianZhuoZiHuaFei;
        double feiYong = 0;
        for (int i = zhuoZiShuLiang - GameDatas.InitZhuoZiShuLiang - 1; i >= 0; i--)
        {
            // The content check guarantees a price for every table the properties can hold; past the
            // list the dearest price stands in rather than crashing the settlement.
            double jiaGe = huaFei.Count == 0 ? 0 : huaFei[Math.Min(i, huaFei.Count - 1)];
            feiYong += jiaGe * GameDatas.WeiFuFeiYongBiLi + 10;
        }
        return feiYong;
    }

    /// <summary>Total daily wages: chefs, then waiters.</summary>
    public static double GetRiGongZi()
    {
        double gongZi = 0;
        foreach (var chuShi in GameDatas.chuShis) gongZi += chuShi.GetXinZi();
        foreach (var fuWuYuan in GameDatas.fuWuYuans) gongZi += fuWuYuan.GetXinZi();
        return gongZi;
    }

    /// <summary>The day's costs: [rent, upkeep, wages, loan instalments, total], worked out afresh.</summary>
    public static List<double> GetRiZhiChu()
    {
        double zuJin = GetRiZuJin();
        double gongZi = GetRiGongZi();
        double weiFu = GetRiWeiFuFeiYong(GameDatas.zhuoZis.Count);
        double daiKuan = GetJinRiDaiKuanHuanKuan();
        return new List<double> { zuJin, weiFu, gongZi, daiKuan, zuJin + weiFu + gongZi + daiKuan };
    }

    /// <summary>Each running campaign's cost spread evenly over its days. Bookkeeping only: never charged.</summary>
    public static double GetXuanChuanPingTan()
    {
        double pingTan = 0;
        foreach (var xuanChuan in GameDatas.xuanChuanDatas.Values)
            if (xuanChuan.IsXuanChuanShengXiao())
                pingTan += xuanChuan.GetXuanChuanFeiYong(xuanChuan.lastXuanChuanJiBie) / xuanChuan.chiXuShiJian;
        return pingTan;
    }

    /// <summary>Today's gross profit: drink revenue in full plus each unlocked dish's margin on today's portions.</summary>
    public static double GetJinRiMaoLiRun()
    {
        double maoLiRun = GameDatas.dianPuJinRiData.jinRiYinPinShouRu;
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo) maoLiRun += caiPin.GetCaiPinLiRun() * caiPin.GetJinRiXiaoShou();
        return maoLiRun;
    }

    /// <summary>Today's net profit after purchasing, the campaign share and the day's costs.</summary>
    public static double GetJinRiCunLiRun(double xuanChuanPingTan, double riZhiChu)
    {
        var jinRi = GameDatas.dianPuJinRiData;
        return jinRi.jinRiCaiPinShouRu + jinRi.jinRiYinPinShouRu - jinRi.jinRiCaiGouZhiChu - xuanChuanPingTan - riZhiChu;
    }

    /// <summary>A paid day feeds every outlet not yet waiting to be collected: a thousandth of its
    /// property's listed price and the head shop's profit of the day.</summary>
    public static void DoLianSuoJiaMengLeiJi(double jinRiCunLiRun)
    {
        foreach (var lianSuo in GameDatas.lianSuoJiaMengDatas.Values)
        {
            if (lianSuo.isKeLingQu) continue;
            var fangChan = GetLianSuoToFangChan(lianSuo.lianSuoId);
            if (fangChan != null) lianSuo.guDingShouYi += fangChan.guaPaiJiaGe * LianSuoGuDingShouYiBiLi;
            lianSuo.zongDianZhouLiRu += jinRiCunLiRun;
        }
        GameDatas.SaveLianSuoJiaMengDatas();
    }

    /// <summary>Appends the day's profit to the history, which keeps the newest RiLiRunTianShu days.</summary>
    public static void DoRiLiRunJiLu(double jinRiCunLiRun)
    {
        GameDatas.riLiRuns.Add(jinRiCunLiRun);
        if (GameDatas.riLiRuns.Count > GameDatas.RiLiRunTianShu) GameDatas.riLiRuns.RemoveAt(0);
        GameDatas.SaveRiLiRun();
    }

    /// <summary>Every developed sauce not waiting to be collected gathers popularity from today's diners.</summary>
    public static void DoJiangLiaoLeiJi()
    {
        int yongCan = GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu;
        foreach (var jiangLiao in GameDatas.jiangLiaoDatas.Values)
        {
            if (jiangLiao.dengJi == 0 || jiangLiao.isLingQuZhuangTai) continue;
            // Whole-number product, single-precision division, truncated.
            jiangLiao.leiJiRenQi += (int)((float)(yongCan * jiangLiao.dengJi * 2) / 100f);
        }
        GameDatas.SaveJiangLiao();
    }

    /// <summary>The settlement panel (closing mode when <paramref name="isDaYang"/>); reached by the closing
    /// check and by opening a slot that waits for its costs.</summary>
    static partial void ShowDaYangPanel(bool isDaYang) => GameManager.gameManagerInsta?.daYangPanel?.ShowPanel(isDaYang);
}
