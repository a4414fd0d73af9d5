using HuoGuo.Screens;

namespace HuoGuo;

public partial class CaiPin
{
    /// <summary>Selling price at star level <paramref name="jiBie"/>: what an improvement would raise it to.</summary>
    public double GetCaiPinShouJia(int jiBie) => CaiPinYuanShiShouJia() * Math.Pow((double)1.1f, jiBie);
}

// The menu: dishes are unlocked one after another in menu order, and improved by chance for money.
public static partial class RoleController
{
    public const string XuYaoXianJieSuo = "需要先解锁";
    public const string RenQiBuZuJieSuo = "店铺人气不足，无法解锁";
    public const string ZiJinBuZuJieSuo = "店铺资金不足，无法解锁";
    public const string CaiPinJieSuoChengGong = "菜品解锁成功";
    public const string ZiJinBuZuGaiLiang = "店铺资金不足，无法改良菜品";
    public const string GaiLiangChengGong = "菜品改良成功，售价提升";
    public const string GaiLiangShiBai = "菜品改良失败，改良成功率提升";
    public const string ZuiGaoGaiJinJiBie = "已达最高改进级别，无法继续改进";
    /// <summary>The failure streak that first wins the perseverance bonus.</summary>
    public const int LianXuShiBaiJiangLiCiShu = 5;

    /// <summary>Every dish in menu order: unlocked first, then by unlock price, popularity needed and id.</summary>
    public static List<CaiPin> SortShowCaiPinList()
    {
        // The prices are enciphered: read each once, not at every comparison.
        var keys = GameDatas.caiPinDatas.Values
            .Select(c => (caiPin: c, jinE: c.jieSuoJinE, renQi: c.jieSuoRenQi))
            .ToList();
        keys.Sort((a, b) =>
        {
            if (a.caiPin.isJieSuo != b.caiPin.isJieSuo) return a.caiPin.isJieSuo ? -1 : 1;
            int c = a.jinE.CompareTo(b.jinE);
            if (c != 0) return c;
            c = a.renQi.CompareTo(b.renQi);
            return c != 0 ? c : a.caiPin.caiPinId.CompareTo(b.caiPin.caiPinId);
        });
        return keys.Select(k => k.caiPin).ToList();
    }

    /// <summary>Unlocks a dish when the one before it on the menu is unlocked, popularity suffices and
    /// the funds cover the price; else says why.</summary>
    public static void DoCaiPinJieSuo(CaiPin caiPin)
    {
        if (caiPin == null || caiPin.isJieSuo) return;
        var list = SortShowCaiPinList();
        int i = list.IndexOf(caiPin);
        if (i > 0 && !list[i - 1].isJieSuo)
        {
            Gm?.ShowPromptText(XuYaoXianJieSuo + list[i - 1].caiPinName, true);
            return;
        }
        if (GameDatas.roleJiaMiData.renQi < caiPin.jieSuoRenQi)
        {
            Gm?.ShowPromptText(RenQiBuZuJieSuo, true);
            return;
        }
        if (GameDatas.roleJiaMiData.ziJin < caiPin.jieSuoJinE)
        {
            Gm?.ShowPromptText(ZiJinBuZuJieSuo, true);
            return;
        }
        DoZhiFuCaiPinJieSuoFeiYong(caiPin);
    }

    public static void DoZhiFuCaiPinJieSuoFeiYong(CaiPin caiPin)
    {
        DoZiJinBianHua(-caiPin.jieSuoJinE);
        caiPin.isJieSuo = true;
        GameDatas.SaveCaiPinWanJiaDatas();
        if (caiPin.zengYiType == enZengYiType.PaiDuiRenShuShangXian) Gm?.mainUIPanel?.RefreshPaiDuiText();
        else if (caiPin.zengYiType == enZengYiType.RiKeLiuLiang && GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe)
            InitNewDayGuKe();
        RefreshCaiPinPanel();
        Gm?.RefreshKeYongFlg();
        Gm?.ShowPromptText(CaiPinJieSuoChengGong, false);
        CheckMingRenGuangLinSelect(caiPin);
    }

    /// <summary>Whether some chef may cook the dish at star level <paramref name="jiBie"/>.</summary>
    public static bool IsYouChuShi(int jiBie) => GameDatas.chuShis.Any(c => c.chuShiXingJi >= jiBie);

    /// <summary>Attempts an improvement when a chef could cook the better dish and the funds cover the
    /// cost; else says why.</summary>
    public static void DoCaiPinGaiJin(CaiPin caiPin)
    {
        if (caiPin == null || !caiPin.isJieSuo) return;
        int next = caiPin.caiPinJiBie + 1;
        if (next > GameDatas.MaxXingJi)
        {
            Gm?.ShowPromptText(ZuiGaoGaiJinJiBie, true);
            return;
        }
        if (!IsYouChuShi(next))
        {
            Gm?.ShowPromptText("需要至少一名不低于" + next + "星的厨师", true);
            return;
        }
        if (GameDatas.roleJiaMiData.ziJin < caiPin.GetGaiJinHuaFei())
        {
            Gm?.ShowPromptText(ZiJinBuZuGaiLiang, true);
            return;
        }
        DoZhiFuCaiPinGaiJinFeiYong(caiPin);
    }

    /// <summary>Pays for one attempt and draws it. The money is spent either way; a failure makes the
    /// next attempt a little likelier, and three rare outcomes win a bonus once per shop.</summary>
    public static void DoZhiFuCaiPinGaiJinFeiYong(CaiPin caiPin)
    {
        DoZiJinBianHua(-caiPin.GetGaiJinHuaFei());
        double p = caiPin.GetGaiJinChengGongLv();
        var adds = GameDatas.suiJiShiJianAddKeLiuLiangs;
        if (CommonDefine.RandomHit(p))
        {
            caiPin.caiPinJiBie += 1;
            caiPin.lianXuGaiJinShiBaiCiShu = 0;
            caiPin.gaiJinXiaoLiang = 0;
            GameDatas.SaveCaiPinWanJiaDatas();
            Gm?.ShowPromptText(GaiLiangChengGong, false);
            if (p < 0.1 && !adds.ContainsKey(enSuiJiShiJianType.DiGaiLvGaiLiangChengGong))
                DoGaiLiangShiJian(enSuiJiShiJianType.DiGaiLvGaiLiangChengGong, caiPin);
            else
                CheckMingRenGuangLinSelect(caiPin);
        }
        else
        {
            caiPin.lianXuGaiJinShiBaiCiShu += 1;
            GameDatas.SaveCaiPinWanJiaDatas();
            Gm?.ShowPromptText(GaiLiangShiBai, true);
            if (p > 0.9 && !adds.ContainsKey(enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai))
                DoGaiLiangShiJian(enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai, caiPin);
            else if (!adds.ContainsKey(enSuiJiShiJianType.LianXuGaiLiangShiBai) && caiPin.lianXuGaiJinShiBaiCiShu >= LianXuShiBaiJiangLiCiShu)
                DoGaiLiangShiJian(enSuiJiShiJianType.LianXuGaiLiangShiBai, caiPin);
        }
        // The dish was saved as soon as the draw had changed it, before any notice or offer is shown.
        Gm?.RefreshKeYongFlg();
        RefreshCaiPinPanel();
    }

    /// <summary>Grants an improvement's luck bonus. Its notice waits as an event until it is read, with
    /// the dish and the failure streak it speaks of, so a restart in the middle keeps it.</summary>
    public static void DoGaiLiangShiJian(enSuiJiShiJianType type, CaiPin caiPin)
    {
        GameDatas.suiJiShiJianAddKeLiuLiangs[type] = GameDatas.CaiPinShiJianAddKeLiuLiang;
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe) InitNewDayGuKe();
        GameDatas.caiPinShiJianDatas[type] = new CaiPinShiJianData(caiPin.caiPinId, caiPin.lianXuGaiJinShiBaiCiShu);
        GameDatas.SaveCaiPinShiJian();
        GameDatas.suiJiShiJianList.Add(type);
        GameDatas.SaveSuiJiShiJian();
        Gm?.mainUIPanel?.RefreshSuiJiShiJian();
        if (Gm != null) PreShiJianItem.ShowGaiLiangShiJian(type);
    }

    /// <summary>The luck notice of an improvement event.</summary>
    public static string GetGaiLiangShiJianText(enSuiJiShiJianType type)
    {
        int add = GameDatas.CaiPinShiJianAddKeLiuLiang;
        switch (type)
        {
            case enSuiJiShiJianType.DiGaiLvGaiLiangChengGong:
                return "我去，你这运气也太好了吧，这么低的概率都成功了，腻害腻害！\r\n\r\n特殊事件：程序员觉得运气好的人都是经常扶老奶奶过马路的好孩子，因此奖励你永久+"
                       + add + "基础客流量/日。";
            case enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai:
                return "同学，你这运气也太霉了点吧，这么高的概率都失败了…\r\n\r\n特殊事件：程序员觉得你肯定在暗暗骂他，因此补偿你永久+"
                       + add + "基础客流量/日，希望你不要骂程序员了，概率是个玄学…";
            default:
                int ciShu = GameDatas.caiPinShiJianDatas.TryGetValue(type, out var d) ? d.lianXuShiBaiCiShu : LianXuShiBaiJiangLiCiShu;
                return "同学，你真有毅力，这个菜品你都连续改良失败" + ciShu
                       + "次了！\r\n\r\n特殊事件：程序员深感内疚，觉得给你幼小的心灵造成了伤害，因此补偿你永久+" + add + "基础客流量/日。";
        }
    }

    /// <summary>The notice has been read: the event is settled, and a lucky success may now bring a celebrity.</summary>
    public static void DoGaiLiangShiJianOver(enSuiJiShiJianType type)
    {
        GameDatas.caiPinShiJianDatas.Remove(type, out var d);
        GameDatas.SaveCaiPinShiJian();
        DoShiJianOver(type);
        if (type == enSuiJiShiJianType.DiGaiLvGaiLiangChengGong && d != null
            && GameDatas.caiPinDatas.TryGetValue(d.caiPinId, out var caiPin))
            CheckMingRenGuangLinSelect(caiPin);
    }

    /// <summary>A celebrity's offer left unanswered when the game last stopped is made again.</summary>
    public static void CheckDengDaiMingRenGuangLinSelect()
    {
        // Another dialog came first: the offer waits for the next opening.
        if (Gm == null || Gm.selectPanel.IsShown) return;
        if (!GameDatas.caiPinShiJianDatas.Remove(enSuiJiShiJianType.MingRenGuangLin, out var d)) return;
        GameDatas.SaveCaiPinShiJian();
        if (GameDatas.caiPinDatas.TryGetValue(d.caiPinId, out var caiPin)) CheckMingRenGuangLinSelect(caiPin, d.lianXuShiBaiCiShu);
    }

    static void RefreshCaiPinPanel()
    {
        var panel = Gm?.caiPinPanel;
        if (panel != null && panel.IsShown) panel.RefreshCaiPin();
    }

    // The ordering step's stock refresh reaches the menu while it is shown.
    static partial void RefreshCaiPinPanelKuCun() => Gm?.caiPinPanel?.RefreshCaiPinKuCun();
}
