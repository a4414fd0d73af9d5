using HuoGuo.Screens;

namespace HuoGuo;

// Staff management: the chef limit, hiring, dismissal and its compensation, chef promotion with the
// pooled experience or with money, and the order the staff panels list the staff in.
public static partial class RoleController
{
    public const string ZhaoPinShangXianText = "可招聘厨师数量达到上限";
    public const string ZhaoPinZiJinBuZuText = "店铺资金不足，无法进行招聘";
    public const string JieGuZiJinBuZuText = "店铺资金不足，无法解雇";
    public const string JinShengZiJinBuZuText = "资金不足，晋升失败";
    public const string ZuiDaXingJiText = "已达最大星级，无法再提升";

    /// <summary>Dismissal costs this many days of the member's wage.</summary>
    public const int JieGuPeiChangTianShu = 30;

    /// <summary>How many chefs the shop level allows.</summary>
    public static int GetChuShiShangXian()
        => GameDatas.dianPuDengJiDatas.TryGetValue(GameDatas.dianPuDengJi, out var d) ? d.maxDianCanShuLiang : 0;

    /// <summary>Hires a chef for the hiring fee; returns the refusal, or null when hired.</summary>
    public static string DoZhaoPinChuShi()
    {
        if (GameDatas.chuShis.Count >= GetChuShiShangXian()) return ZhaoPinShangXianText;
        if (GameDatas.roleJiaMiData.ziJin < GameDatas.zhaoPinHuaFei) return ZhaoPinZiJinBuZuText;
        DoZiJinBianHua(-GameDatas.zhaoPinHuaFei);
        DoGetNewChuShi();
        return null;
    }

    /// <summary>Hires a waiter for the hiring fee; returns the refusal, or null when hired. Waiters have no limit.</summary>
    public static string DoZhaoPinFuWuYuan()
    {
        if (GameDatas.roleJiaMiData.ziJin < GameDatas.zhaoPinHuaFei) return ZhaoPinZiJinBuZuText;
        DoZiJinBianHua(-GameDatas.zhaoPinHuaFei);
        DoGetNewFuWuYuan();
        DoFuWuYuanDaoChang();
        return null;
    }

    /// <summary>Tables seated while the shop had no waiter wait without a countdown; a new waiter
    /// takes them on at once instead of leaving them until the slot is opened again.</summary>
    public static void DoFuWuYuanDaoChang()
    {
        var items = Gm?.mainUIPanel?.zhuoZiItemList;
        if (items == null) return;
        foreach (var item in items.ToArray()) item.DoFuWuYuanDaoChang();
    }

    /// <summary>Compensation for dismissing a member with this daily wage.</summary>
    public static long GetPeiChangJin(int xinZi) => (long)JieGuPeiChangTianShu * xinZi;

    /// <summary>Staff can only be dismissed while the shop waits to open; else the refusal text.</summary>
    public static string GetJieGuJuJueText()
        => GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe
            ? null
            : "只有在" + CommonDefine.GetEnumDescription(enHuoGuoDianStatus.DaiYingYe) + "状态下可以解雇员工。";

    /// <summary>Pays the compensation and lets the chef go; returns the refusal, or null when done.</summary>
    public static string DoJieGuChuShi(ChuShi chuShi)
    {
        string juJue = GetJieGuJuJueText();
        if (juJue != null) return juJue;
        long peiChangJin = GetPeiChangJin(chuShi.GetXinZi());
        if (GameDatas.roleJiaMiData.ziJin < peiChangJin) return JieGuZiJinBuZuText;
        DoZiJinBianHua(-peiChangJin);
        GameDatas.chuShis.Remove(chuShi);
        GameDatas.SaveChuShiDatas();
        return null;
    }

    /// <summary>Pays the compensation and lets the waiter go; returns the refusal, or null when done.</summary>
    public static string DoJieGuFuWuYuan(FuWuYuan fuWuYuan)
    {
        string juJue = GetJieGuJuJueText();
        if (juJue != null) return juJue;
        long peiChangJin = GetPeiChangJin(fuWuYuan.GetXinZi());
        if (GameDatas.roleJiaMiData.ziJin < peiChangJin) return JieGuZiJinBuZuText;
        DoZiJinBianHua(-peiChangJin);
        GameDatas.fuWuYuans.Remove(fuWuYuan);
        GameDatas.SaveFuWuYuanDatas();
        return null;
    }

    /// <summary>Experience the chef still misses for the next star; 0 at the top star.</summary>
    public static int GetJinShengXuYaoJingYan(ChuShi chuShi)
    {
        var jingYan = chuShi.GetShengJiJingYan();
        return jingYan == null ? 0 : jingYan[1] - jingYan[0];
    }

    /// <summary>The wage and cooking time the chef would have one star up; the chef is left as it is.</summary>
    public static (int xinZi, double chuCaiSuDu) GetJinShengHouXinXi(ChuShi chuShi)
    {
        var shiLi = new ChuShi { baseChuCaiSuDu = chuShi.baseChuCaiSuDu };
        shiLi.yiChuCaiCiShu = chuShi.GetXingJiChuCaiCiShu(chuShi.chuShiXingJi + 1);
        shiLi.RefreshChuShiXingJi();
        return (shiLi.GetXinZi(), shiLi.chuCaiSuDu);
    }

    /// <summary>Money that tops up a pool short of <paramref name="needJingYan"/> points; 0 when the pool covers it.</summary>
    public static double GetJinShengBuZuZiJin(int needJingYan)
    {
        long queShao = needJingYan - (long)GameDatas.roleJiaMiData.keFenPeiChuShiJingYan;
        return queShao <= 0 ? 0 : (double)queShao * GameDatas.ChuShiZiJinShengXing;
    }

    /// <summary>Promotes the chef one star with <paramref name="need"/> points of the pool, paying the
    /// top-up <paramref name="buZu"/> the player agreed to (the pool may have grown since it was offered).
    /// Returns the refusal, or null when promoted.</summary>
    public static string DoJinShengChuShi(ChuShi chuShi, int need, double buZu)
    {
        if (chuShi.chuShiXingJi >= GameDatas.MaxXingJi) return ZuiDaXingJiText;
        if (buZu > 0)
        {
            if (GameDatas.roleJiaMiData.ziJin < buZu) return JinShengZiJinBuZuText;
            DoZiJinBianHua(-buZu);
        }
        DoJinSheng(chuShi, need);
        return null;
    }

    /// <summary>Moves <paramref name="needJingYan"/> points from the pool (never below 0) into the chef.</summary>
    public static void DoJinSheng(ChuShi chuShi, int needJingYan)
    {
        var role = GameDatas.roleJiaMiData;
        role.keFenPeiChuShiJingYan = role.keFenPeiChuShiJingYan >= needJingYan ? role.keFenPeiChuShiJingYan - needJingYan : 0;
        chuShi.yiChuCaiCiShu = chuShi.yiChuCaiCiShu + needJingYan;
        chuShi.RefreshChuShiXingJi();
        GameDatas.SaveYuanGongJingYan();
        GameDatas.SaveChuShiDatas();
    }

    /// <summary>Chef list order: promotable first, then the higher star, then the quicker cook;
    /// speeds less than a hundredth apart count as equal.</summary>
    public static int CompareChuShi(ChuShi a, ChuShi b)
    {
        bool ka = a.IsShowKeYong(), kb = b.IsShowKeYong();
        if (ka != kb) return ka ? -1 : 1;
        if (a.chuShiXingJi != b.chuShiXingJi) return b.chuShiXingJi.CompareTo(a.chuShiXingJi);
        return (int)(a.chuCaiSuDu * 100 - b.chuCaiSuDu * 100);
    }

    /// <summary>Waiter list order: the higher star, then the quicker ordering and cleaning together.</summary>
    public static int CompareFuWuYuan(FuWuYuan a, FuWuYuan b)
    {
        if (a.fuWuYuanXingJi != b.fuWuYuanXingJi) return b.fuWuYuanXingJi.CompareTo(a.fuWuYuanXingJi);
        int ka = (int)((a.GetDianCanXiaoLv() + a.GetQingJieXiaoLv()) * 100);
        int kb = (int)((b.GetDianCanXiaoLv() + b.GetQingJieXiaoLv()) * 100);
        return ka.CompareTo(kb);
    }

    // A sort that moved anyone is saved at once. Ties keep the order they come in, and what counts as a
    // tie changes with the pool, promotions and technology; a restart that found the order of the last
    // save rather than the one last shown would list equal members the other way round.

    /// <summary>Sorts the shop's chefs in place; later saves and picks follow the new order.</summary>
    public static void SortChuShis()
    {
        if (ChaRuPaiXu(GameDatas.chuShis, CompareChuShi)) GameDatas.SaveChuShiDatas();
    }

    /// <summary>Sorts the shop's waiters in place.</summary>
    public static void SortFuWuYuans()
    {
        if (ChaRuPaiXu(GameDatas.fuWuYuans, CompareFuWuYuan)) GameDatas.SaveFuWuYuanDatas();
    }

    // The speed comparison treats near speeds as equal, which is not transitive; an insertion sort
    // copes with that where a library sort may not, and the lists are short. True when anyone moved.
    static bool ChaRuPaiXu<T>(List<T> list, Comparison<T> compare)
    {
        bool moved = false;
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
                moved = true;
            }
            list[j + 1] = x;
        }
        return moved;
    }

    // Staff panels follow the service steps.
    static partial void RefreshChuShiPanel() => Gm?.chuShiPanel?.RefreshChuShiDatas();
    static partial void RefreshFuWuYuanPanel() => Gm?.fuWuYuanPanel?.RefreshFuWuYuanDatas();
}
