namespace HuoGuo;

// Pending events and the shop buffs: what settling an event does to the shop, and the day change's
// checks that raise or expire them. The dialogs that ask the player live with the event buttons.
public static partial class RoleController
{
    /// <summary>Whether an event of this type can wait on the main screen. The favourite-dish choice
    /// and the follow reward are marks of something done (their entries in the bonus map), never
    /// waiting events: no rule adds them to the list and no button answers them.</summary>
    public static bool IsDaiChuLiShiJian(enSuiJiShiJianType type) =>
        type is not (enSuiJiShiJianType.ZuiAiCaiPin or enSuiJiShiJianType.WeiXinZiJin);

    /// <summary>Whether a waiting event keeps the day from being settled: one the player can answer.</summary>
    public static bool HasDaiChuLiShiJian() => GameDatas.suiJiShiJianList.Count > 0;

    /// <summary>Developer funds offered today: the level's base plus a fifth of the week's profit.</summary>
    public static double GetKaiFaZheZiJin()
        => Math.Pow(2, GameDatas.dianPuDengJi - 1) * 5000 + GetDianPuZhouLiRun() * (double)GameDatas.kaiFaZheZiJinLiRunBiLi;

    /// <summary>Books the developer funds, tripled on a lucky draw. Returns whether they were tripled.</summary>
    public static bool DoLingQuKaiFaZheZiJin(ref double ziJin)
    {
        bool sanBei = CommonDefine.RandomHit((double)(float)GameDatas.KaiFaZheZiJinJiaBeiGaiLv);
        if (sanBei) ziJin = 3 * ziJin;
        DoZiJinBianHua(ziJin);
        GameDatas.dianPuYingYeJiLuData.kaiFaZheZiJinShouRu += (long)MathF.Ceiling((float)ziJin);
        GameDatas.SaveDianPuYingYeJiLu();
        DoShiJianOver(enSuiJiShiJianType.KaiFaZheZiJin);
        return sanBei;
    }

    /// <summary>What a customer who found expired stock asks for to keep quiet, by shop level.</summary>
    public static int GetGuoQiShiCaiPeiChangJinE()
    {
        var list = GameDatas.guoQiShiCaiPeiChangJinE;
        int i = Math.Clamp(GameDatas.dianPuDengJi - 1, 0, list.Count - 1);
        return list[i];
    }

    /// <summary>Puts a buff on the shop from <paramref name="start"/>; one already present starts over.</summary>
    public static void SetDianPuBuff(enDianPuBuff buff, DateTime start)
    {
        GameDatas.dianPuBuffs.Remove(buff);
        GameDatas.dianPuBuffs.Add(buff, start);
        GameDatas.SaveDianPuBuff();
    }

    /// <summary>A refused complaint: fewer guests for a few days, from tomorrow.</summary>
    public static void DoGuoQiShiCaiJuJue()
    {
        SetDianPuBuff(enDianPuBuff.JiangDiKeLiuLiang, GameDatas.GetCurrentDateDay().AddDays(1));
        DoShiJianOver(enSuiJiShiJianType.GuoQiShiCai);
    }

    /// <summary>A claimed milestone: one more guest a day for good, counted today when the shop is still to open.</summary>
    public static void DoLingQuYongCanGuKe(enSuiJiShiJianType type)
    {
        GameDatas.suiJiShiJianAddKeLiuLiangs[type] = 1;
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe) InitNewDayGuKe();
        DoShiJianOver(type);
    }

    /// <summary>Settles the first pending event of the type; a closed shop may now move on to the bill.</summary>
    public static void DoShiJianOver(enSuiJiShiJianType type)
    {
        GameDatas.suiJiShiJianList.Remove(type);
        GameDatas.SaveSuiJiShiJian();
        Gm?.mainUIPanel?.RefreshSuiJiShiJian();
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang) DoChekDaYang();
    }

    /// <summary>Whether the day is still running for the celebrity's tally: not closed, or guests still in.</summary>
    public static bool IsMingRenRiWeiJieShu()
    {
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiDaYang) return true;
        if (GameDatas.paiDuiList.Count > 0) return true;
        foreach (var zhuoZi in GameDatas.zhuoZis.Values)
            if (zhuoZi.zhuoZiStatus != enZhuoZiStatus.Null) return true;
        return false;
    }

    /// <summary>0 success; 1 every guest was received but too few dined; 2 guests were turned away before arriving.</summary>
    public static int GetMingRenGuangLinJieGuo()
    {
        long planned = 0;
        foreach (var n in GameDatas.newGuKeTimes.Values) planned += n;
        var jinRi = GameDatas.dianPuJinRiData;
        if (planned != jinRi.jinRiJieDaiGuKeShu) return 2;
        if (planned == 0) return 1;
        return (float)jinRi.jinRiYongCanGuKeShu / planned >= 0.9f ? 0 : 1;
    }

    /// <summary>The celebrity's reward: the bonus adds up over visits, and three busier days follow.</summary>
    public static void DoMingRenGuangLinJiangLi()
    {
        var adds = GameDatas.suiJiShiJianAddKeLiuLiangs;
        adds[enSuiJiShiJianType.MingRenGuangLin] = (adds.TryGetValue(enSuiJiShiJianType.MingRenGuangLin, out int you) ? you : 0)
                                                   + GameDatas.MingXingShiJianAddKeLiuLiang;
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        SetDianPuBuff(enDianPuBuff.ZengJiaKeLiuLiang, GameDatas.GetCurrentDateDay().AddDays(1));
        DoShiJianOver(enSuiJiShiJianType.MingRenGuangLin);
    }

    /// <summary>The developer's queue help for the rest of today.</summary>
    public static void DoMaxPaiDui()
    {
        SetDianPuBuff(enDianPuBuff.MaxPaiDui, GameDatas.GetCurrentDateDay());
        Gm?.mainUIPanel?.RefreshPaiDuiText();
    }

    static partial void DoDianPuBuffCheck()
    {
        var today = GameDatas.GetCurrentDateDay();
        var over = GameDatas.dianPuBuffs
            .Where(kv => (today - kv.Value.Date).TotalDays >= GameDatas.dianPuBuffDatas[kv.Key])
            .Select(kv => kv.Key).ToList();
        foreach (var buff in over) GameDatas.dianPuBuffs.Remove(buff);
        if (over.Count > 0) GameDatas.SaveDianPuBuff();
        Gm?.mainUIPanel?.RefreshPaiDuiText();
    }

    static partial void DoKaiFaZheZiJinCheck()
    {
        if (GameDatas.dianPuDengJi >= GameDatas.dianPuDengJiDatas.Keys.Max()) return;
        if (GameDatas.GetCurrentDateDay().DayOfWeek != GameDatas.KaiFaZheZiJinShiJian) return;
        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.KaiFaZheZiJin);
        GameDatas.SaveSuiJiShiJian();
        Gm?.mainUIPanel?.RefreshSuiJiShiJian();
    }

    static partial void CheckMingRenGuangLin() => CheckMingRenGuangLinShiJian();

    /// <summary>On the booked celebrity day, while the shop is still to open, the visit and the queue help wait as events.</summary>
    public static void CheckMingRenGuangLinShiJian()
    {
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiYingYe) return;
        if (!GameDatas.dianPuBuffs.TryGetValue(enDianPuBuff.MingRenGuangLin, out var start)
            || start.Date != GameDatas.GetCurrentDateDay()) return;
        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.MingRenGuangLin);
        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.MaxPaiDui);
        GameDatas.SaveSuiJiShiJian();
        Gm?.mainUIPanel?.RefreshSuiJiShiJian();
    }
}
