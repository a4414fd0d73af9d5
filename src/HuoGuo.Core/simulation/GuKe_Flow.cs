using HuoGuo.Screens;

namespace HuoGuo;

// Parties arriving at the clock step, the queue with its length and patience limits,
// and the popularity a lost party costs.
public static partial class RoleController
{
    /// <summary>The float 1.3 of the queue boost.</summary>
    const float PaiDuiZengYiBeiLv = 1.3f;
    /// <summary>Queue length and patience while the celebrity helper keeps the queue in order.</summary>
    const int MaxPaiDuiShangXian = 999;

    /// <summary>Parties that may wait in the queue.</summary>
    public static int GetPaiDuiRenShuShangXian()
    {
        if (GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.MaxPaiDui)) return MaxPaiDuiShangXian;
        int l = GameDatas.dianPuDengJiDatas.TryGetValue(GameDatas.dianPuDengJi, out var dengJi)
            ? dengJi.jiChuPaiDuiRenShuShangXian : 0;
        l += GetCaiPinZengYi(enZengYiType.PaiDuiRenShuShangXian);
        // One more place per three tables beyond the first six.
        l += (GameDatas.zhuoZis.Count - GameDatas.InitZhuoZiShuLiang) / GameDatas.KuoJianZhuoZiPaiDuiRenShuShangXian;
        return WithPaiDuiZengYi(l);
    }

    /// <summary>Game minutes a party waits in the queue before it leaves.</summary>
    public static int GetPaiDuiShiJianShangXian()
    {
        if (GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.MaxPaiDui)) return MaxPaiDuiShangXian;
        int p = GameDatas.BasePaiDuiShiJianShangXian + GetCaiPinZengYi(enZengYiType.PaiDuiShiJianShangXian);
        return WithPaiDuiZengYi(p);
    }

    static int WithPaiDuiZengYi(int value)
    {
        if (!GameDatas.adZengYis.ContainsKey(enAdZengYi.PaiDui)) return value;
        float f = value * PaiDuiZengYiBeiLv;
        return (int)f;
    }

    static int GetCaiPinZengYi(enZengYiType type)
    {
        int sum = 0;
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo && caiPin.zengYiType == type) sum += caiPin.zengYiValue;
        return sum;
    }

    /// <summary>Popularity one lost party costs: the more popular the shop, the more it hurts.</summary>
    public static int GetJianShaoRenQi()
    {
        int renQi = GameDatas.roleJiaMiData.renQi;
        if (renQi <= 500) return 1;
        if (renQi <= 2000) return 3;
        if (renQi <= 5000) return 5;
        if (renQi <= 10000) return 8;
        if (renQi <= 50000) return 10;
        if (renQi <= 100000) return 15;
        return 20;
    }

    /// <summary>Parties due at the shop clock's minute: a free table, else the queue, else they leave.</summary>
    static partial void DoNewGuKe()
    {
        var now = GameDatas.currentDateTime;
        int k = now.Hour * 60 + now.Minute;
        if (!GameDatas.newGuKeTimes.TryGetValue(k, out int a)) return;
        GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu += a;
        jinRiGuKeTongJi.daoDian += a;
        GameDatas.SaveJinRiYingYeShuJu();
        if (a <= 0) return;
        Gm?.RefreshKeYongFlg();

        for (int i = 0; i < a; i++)
        {
            var kongZhuo = GetKongXianZhuoZiItem();
            if (kongZhuo != null)
            {
                jinRiGuKeTongJi.ruZuo++;
                kongZhuo.DoGuKeRuZuo();
            }
            else if (GameDatas.paiDuiList.Count < GetPaiDuiRenShuShangXian())
            {
                jinRiGuKeTongJi.paiDui++;
                GameDatas.paiDuiList.Add(now);
                GameDatas.SavePaiDuiDatas();
                Gm?.mainUIPanel?.RefreshPaiDuiText();
            }
            else
            {
                jinRiGuKeTongJi.liKai++;
                int jianShao = DoGuKeLiKaiRenQi();
                Gm?.mainUIPanel?.ShowPaiDuiDuiHuaKuang("排队的人太多了，走了，走了(人气-" + jianShao + ")");
            }
        }
    }

    /// <summary>The first card of the main screen whose table is free.</summary>
    static PreZhuoZiItem GetKongXianZhuoZiItem()
    {
        var items = Gm?.mainUIPanel?.zhuoZiItemList;
        if (items == null) return null;
        foreach (var item in items)
            if (item.zhuoZi != null && item.zhuoZi.zhuoZiStatus == enZhuoZiStatus.Null) return item;
        return null;
    }

    /// <summary>Parties at the front that have waited their patience out leave together;
    /// one that has not stops the count, so it shields those behind it.</summary>
    static partial void DoPaiDuiTime()
    {
        int p = GetPaiDuiShiJianShangXian();
        var now = GameDatas.currentDateTime_YuanGong;
        int count = 0;
        while (count < GameDatas.paiDuiList.Count && (now - GameDatas.paiDuiList[count]).TotalMinutes >= p) count++;
        if (count == 0) return;

        GameDatas.paiDuiList.RemoveRange(0, count);
        jinRiGuKeTongJi.paiDuiLiKai += count;
        GameDatas.SavePaiDuiDatas();
        Gm?.mainUIPanel?.RefreshPaiDuiText();

        // However many left in this step, the shop loses popularity once.
        int jianShao = DoGuKeLiKaiRenQi();
        Gm?.mainUIPanel?.ShowPaiDuiDuiHuaKuang("排了" + p + "分钟了，不吃了(人气-" + jianShao + ")");
    }

    /// <summary>Seats the front of the queue at a table that has just become free.</summary>
    public static bool DoPaiDuiRuZuo(PreZhuoZiItem zhuoZiItem)
    {
        if (GameDatas.paiDuiList.Count == 0 || zhuoZiItem == null) return false;
        jinRiGuKeTongJi.paiDuiRuZuo++;
        zhuoZiItem.DoGuKeRuZuo();
        GameDatas.paiDuiList.RemoveAt(0);
        GameDatas.SavePaiDuiDatas();
        Gm?.mainUIPanel?.RefreshPaiDuiText();
        return true;
    }
}
