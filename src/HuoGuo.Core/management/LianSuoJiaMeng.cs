using HuoGuo.Screens;

namespace HuoGuo;

public partial class LianSuoJiaMengData
{
    /// <summary>What collecting pays now: the outlet's share of the head shop's profit since the last
    /// collection plus its fixed income, never below 0.</summary>
    public double GetKeLingQuShouYi()
    {
        var fangChan = RoleController.GetLianSuoToFangChan(lianSuoId);
        double biLi = fangChan?.lianSuoDianShouYiBiLi ?? 0;
        double shouYi = zongDianZhouLiRu * biLi + guDingShouYi;
        return shouYi > 0 ? shouYi : 0;
    }

    /// <summary>The outlet's name from the content's name list.</summary>
    public string GetMingZi()
    {
        var names = GameDatas.lianSuoDianMingZis;
        // The list is meant to name every slot; a shorter list still gives each outlet a name.
        return lianSuoId >= 0 && lianSuoId < names.Count ? names[lianSuoId] : "连锁加盟店" + (lianSuoId + 1);
    }
}

public partial class FangChanData
{
    /// <summary>Opening an outlet in this property costs a tenth of its listed price.</summary>
    public double GetLianSuoJiaMengTouZiJinE() => guaPaiJiaGe / 10;

    /// <summary>The property is owned and the funds cover an outlet in it.</summary>
    public bool IsShowTouZiLianSuoKeYong()
        => fangChanZhuangTai == enFangChanZhuangTai.ZiYou && GameDatas.roleJiaMiData.ziJin >= GetLianSuoJiaMengTouZiJinE();
}

// Franchise outlets: the slots the properties carry, opening an outlet, the weekly release and collecting.
public static partial class RoleController
{
    public const string LianSuoShuLiangZuiDa = "连锁店数量已经达到最大值";
    public const string LianSuoXuYaoGouMaiFangChan = "需要购买固定资产以解锁更多的连锁加盟店";
    public const string LianSuoZiJinBuZu = "资金不足，无法投资开启连锁加盟店";
    public const string LianSuoFeiZhouYi = "每周一才可领取收益";

    /// <summary>How many outlets the owned properties allow.</summary>
    public static int GetMaxLianSuoJiaMengDian()
    {
        int max = 0;
        foreach (var fangChan in GameDatas.fangChanDatas.Values)
            if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZiYou) max += fangChan.gouMaiHouAddLianSuoDian;
        return max;
    }

    /// <summary>The property carrying outlet slot <paramref name="lianSuoId"/>: the slots run across every
    /// property in id order, each giving its own number of them, whatever it is held as; null past the last.</summary>
    public static FangChanData GetLianSuoToFangChan(int lianSuoId)
    {
        if (lianSuoId < 0) return null;
        int n = lianSuoId;
        foreach (var fangChan in GameDatas.fangChanDatas.OrderBy(kv => kv.Key).Select(kv => kv.Value))
        {
            if (n < fangChan.gouMaiHouAddLianSuoDian) return fangChan;
            n -= fangChan.gouMaiHouAddLianSuoDian;
        }
        return null;
    }

    /// <summary>The property the next outlet would open in, or null when every slot is taken.</summary>
    public static FangChanData GetXiaYiLianSuoFangChan() => GetLianSuoToFangChan(GameDatas.lianSuoJiaMengDatas.Count);

    /// <summary>Why the next outlet cannot open now, or null when it can: the checks of a confirmed investment.</summary>
    public static string GetLianSuoTouZiJuJue(FangChanData fangChan)
    {
        if (fangChan.fangChanZhuangTai != enFangChanZhuangTai.ZiYou) return LianSuoXuYaoGouMaiFangChan;
        if (fangChan.GetLianSuoJiaMengTouZiJinE() > GameDatas.roleJiaMiData.ziJin) return LianSuoZiJinBuZu;
        return null;
    }

    /// <summary>Opens the next outlet in <paramref name="fangChan"/>, saved before it is paid for.</summary>
    public static LianSuoJiaMengData DoLianSuoJiaMengTouZi(FangChanData fangChan)
    {
        int id = GameDatas.lianSuoJiaMengDatas.Count;
        // Only a save no rule wrote has gaps in the numbers; the next free number keeps it playable.
        while (GameDatas.lianSuoJiaMengDatas.ContainsKey(id)) id++;
        var lianSuo = new LianSuoJiaMengData { lianSuoId = id };
        GameDatas.lianSuoJiaMengDatas.Add(lianSuo.lianSuoId, lianSuo);
        GameDatas.SaveLianSuoJiaMengDatas();
        DoZiJinBianHua(-fangChan.GetLianSuoJiaMengTouZiJinE());
        return lianSuo;
    }

    /// <summary>Collects an outlet's income and starts its week again from zero; returns what was paid.</summary>
    public static double DoLianSuoLingQu(LianSuoJiaMengData lianSuo)
    {
        double shouYi = lianSuo.GetKeLingQuShouYi();
        DoZiJinBianHua(shouYi);
        lianSuo.zongDianZhouLiRu = 0;
        lianSuo.guDingShouYi = 0;
        lianSuo.isKeLingQu = false;
        GameDatas.SaveLianSuoJiaMengDatas();
        GameDatas.dianPuYingYeJiLuData.lianSuoJingYingShouRu += (long)Math.Ceiling((float)shouYi);
        GameDatas.SaveDianPuYingYeJiLu();
        return shouYi;
    }

    /// <summary>Monday makes every outlet's income collectable.</summary>
    static partial void DoCheckLianSuoJiaMeng()
    {
        if (GameDatas.GetCurrentDateDay().DayOfWeek != DayOfWeek.Monday) return;
        foreach (var lianSuo in GameDatas.lianSuoJiaMengDatas.Values) lianSuo.isKeLingQu = true;
        GameDatas.SaveLianSuoJiaMengDatas();
        Gm?.RefreshKeYongFlg();
    }
}
