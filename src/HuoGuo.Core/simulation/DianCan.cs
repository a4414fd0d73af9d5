using HuoGuo.Screens;

namespace HuoGuo;

// Ordering and cooking: what a party orders, the stock it takes, the chefs who cook it, and the
// demand figures purchasing and the clearance sale estimate from.
public static partial class RoleController
{
    public const string MeiYouCaiPinText = "一个菜都没有，开啥火锅店？(人气-";

    /// <summary>The most dishes one party orders now.</summary>
    public static int GetMaxDianCanShuLiang()
    {
        int max = GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].maxDianCanShuLiang;
        int jieSuo = 0;
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo) jieSuo++;
        return Math.Min(max, jieSuo);
    }

    /// <summary>Draws a party's order into the empty <paramref name="dianCanCaiPinList"/>, takes the stock
    /// and counts the sales. Returns the party's words; an empty list on return means the party left.</summary>
    public static string DoDianCan(List<int> dianCanCaiPinList)
    {
        var houXuan = new List<CaiPin>();
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo) houXuan.Add(caiPin);

        int a = GetMaxDianCanShuLiang();
        int p = CommonDefine.RandomInt(80, 100);
        // A party orders 80 % to 100 % of the maximum, rounded down.
        int c = (int)((float)(a * p) / 100f);

        var dianCan = new List<CaiPin>();
        while (dianCan.Count < c && houXuan.Count > 0)
        {
            var caiPin = houXuan[CommonDefine.RandomInt(0, houXuan.Count - 1)];
            // Judged on the stock before this order: nothing is taken until the whole order stands.
            if (caiPin.GetCaiPinKuCun() == 0)
            {
                dianCanCaiPinList.Clear();
                int loss = DoGuKeLiKaiRenQi();
                return caiPin.caiPinName + "都做不出，不吃了(人气-" + loss + ")";
            }
            dianCan.Add(caiPin);
            houXuan.Remove(caiPin);
        }

        if (dianCan.Count == 0)
        {
            dianCanCaiPinList.Clear();
            int loss = DoGuKeLiKaiRenQi();
            return MeiYouCaiPinText + loss + ")";
        }

        string jinRi = GetGameDateTimeString(GameDatas.GetCurrentDateDay());
        if (!GameDatas.riCaiPinXiaoLiangs.TryGetValue(jinRi, out var xiaoLiangs))
        {
            xiaoLiangs = new Dictionary<int, int>();
            GameDatas.riCaiPinXiaoLiangs[jinRi] = xiaoLiangs;
        }
        foreach (var caiPin in dianCan)
        {
            dianCanCaiPinList.Add(caiPin.caiPinId);
            // An earlier dish of the same order may have used the ingredient up.
            if (GameDatas.shiCaiKuCuns.TryGetValue(caiPin.shiCaiId, out var kuCun)
                && kuCun.ShiYongShiCai(caiPin.needShuLiang))
                AddGuoQiShiCaiShiJian();
            xiaoLiangs[caiPin.caiPinId] = xiaoLiangs.TryGetValue(caiPin.caiPinId, out int n) ? n + 1 : 1;
            caiPin.zongXiaoLiang = caiPin.zongXiaoLiang + 1;
            caiPin.gaiJinXiaoLiang++;
        }
        GameDatas.SaveRiCaiPinXiaoLiangs();
        GameDatas.SaveCaiPinWanJiaDatas();
        GameDatas.SaveKuCunShiCais();
        RefreshCaiPinKuCunPanels();

        return "来一份" + dianCan[0].caiPinName + "...";
    }

    /// <summary>Gives every dish of the order to the chef who can finish it soonest and returns the
    /// minutes until the last dish is ready, or the impossible duration when some dish cannot be cooked
    /// (the party then leaves and says so on <paramref name="zhuoZiItem"/>).</summary>
    public static double GetChuCaiShiJian(PreZhuoZiItem zhuoZiItem, List<int> caiPinList)
    {
        double d = 0;
        foreach (int caiPinId in caiPinList)
        {
            ChuShi picked = null;
            double best = WuFaWanChengShiJian;
            // Strictly smaller: an equal time keeps the earlier chef, the impossible time picks nobody.
            foreach (var chuShi in GameDatas.chuShis)
            {
                double t = chuShi.GetCurrentChuCaiShiJian(caiPinId);
                if (t < best)
                {
                    picked = chuShi;
                    best = t;
                }
            }
            if (picked == null)
            {
                // Chefs reserved for the earlier dishes keep their reservations.
                GameDatas.SaveChuShiDatas();
                int loss = DoGuKeLiKaiRenQi();
                string name = GameDatas.caiPinDatas.TryGetValue(caiPinId, out var caiPin) ? caiPin.GetJiBieName() : caiPinId.ToString();
                zhuoZiItem?.ShowDuiHuanKuang(name + "都做不出了，不吃了（人气-" + loss + "）");
                return WuFaWanChengShiJian;
            }
            if (best > d) d = best;
            picked.DoChuCai();
            JiLuChuShiRenWu(picked, caiPinId);
        }
        GameDatas.SaveChuShiDatas();

        int m = GetXuanChuanShuangBei(enXuanChuanType.WangHongHeZuo, GameDatas.WangHongHeZuoShuangBeiChuShiJingYanGaiLvs);
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = GameDatas.roleJiaMiData.keFenPeiChuShiJingYan + m * caiPinList.Count;
        GameDatas.SaveYuanGongJingYan();
        RefreshChuShiPanel();
        return d;
    }

    /// <summary>Expected further orders of each unlocked dish for the rest of today.</summary>
    public static int GetMeiCaiPinDianCanShu()
    {
        int u = 0;
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo) u++;
        if (u == 0) return 0;
        int a = (int)(GetMaxDianCanShuLiang() * 1.3f);
        if (a > u) a = u;
        int r = 0;
        foreach (int n in GameDatas.newGuKeTimes.Values) r += n;
        r -= GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu;
        return (int)Math.Ceiling((double)(a * r) / u);
    }

    /// <summary>Dish orders so far today.</summary>
    public static int GetJinRiZongDianCanShu()
    {
        if (!GameDatas.riCaiPinXiaoLiangs.TryGetValue(GetGameDateTimeString(GameDatas.GetCurrentDateDay()), out var xiaoLiangs))
            return 0;
        int sum = 0;
        foreach (int n in xiaoLiangs.Values) sum += n;
        return sum;
    }

    // The purchasing plan, the menu and the stock view show the stock an order has just used.
    static partial void RefreshCaiPinKuCunPanels();
}
