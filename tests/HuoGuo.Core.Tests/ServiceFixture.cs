using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>A random source that answers the scripted whole numbers first, in order, and fails loudly
/// when a scripted number falls outside the range asked for; after the script it draws seeded numbers.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> script = new();
    readonly Random rest = new(7);

    public ScriptedRandom Then(params int[] values)
    {
        foreach (int v in values) script.Enqueue(v);
        return this;
    }

    public int Left => script.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (script.Count > 0)
        {
            int v = script.Dequeue();
            if (v < minInclusive || v >= Math.Max(maxExclusive, minInclusive + 1))
                throw new InvalidOperationException($"scripted {v} is outside [{minInclusive}, {maxExclusive})");
            return v;
        }
        return maxExclusive <= minInclusive ? minInclusive : rest.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)rest.NextDouble() * (maxInclusive - minInclusive);
    public double NextDouble() => rest.NextDouble();

    /// <summary>Installs a fresh script as the game's random source.</summary>
    public static ScriptedRandom Install()
    {
        var r = new ScriptedRandom();
        PlatformServices.Random = r;
        return r;
    }
}

/// <summary>A shop in slot 0 with staff and stock of our choosing, waiting to open (no clock runs, so the
/// staff clock stands still and every job booked on a waiter or chef queues behind the one before).</summary>
public static class ServiceShop
{
    public static readonly DateTime Day1 = new(2020, 6, 1);

    public static HeadlessGameHost Start(IKeyValueStore store = null) => Shell.InShop(store);

    public static PreZhuoZiItem Card(HeadlessGameHost host, int id) =>
        host.Game.mainUIPanel.zhuoZiItemList.First(i => i.zhuoZi.zhuoZiId == id);

    public static FuWuYuan AddFuWuYuan(double dianCan, double qingJie)
    {
        var f = new FuWuYuan { baseDianCanSuDu = dianCan, baseQingJieSuDu = qingJie };
        f.RefreshFuWuYuanXingJi();
        GameDatas.fuWuYuans.Add(f);
        GameDatas.SaveFuWuYuanDatas();
        return f;
    }

    public static ChuShi AddChuShi(double suDu, int yiChuCai = 0)
    {
        var c = new ChuShi { baseChuCaiSuDu = suDu, yiChuCaiCiShu = yiChuCai };
        c.RefreshChuShiXingJi();
        GameDatas.chuShis.Add(c);
        GameDatas.SaveChuShiDatas();
        return c;
    }

    /// <summary>Buys grams of an ingredient on a day, the way purchasing does.</summary>
    public static void Stock(int shiCaiId, int grams, DateTime day)
    {
        if (!GameDatas.shiCaiKuCuns.TryGetValue(shiCaiId, out var kuCun))
        {
            kuCun = new KuCunShiCai(shiCaiId);
            GameDatas.shiCaiKuCuns.Add(shiCaiId, kuCun);
        }
        kuCun.AddKuCun(grams, day);
        GameDatas.SaveKuCunShiCais();
    }

    /// <summary>Stock for <paramref name="portions"/> portions of every unlocked dish, bought today.</summary>
    public static void StockAll(int portions)
    {
        foreach (var caiPin in UnlockedDishes()) Stock(caiPin.shiCaiId, caiPin.needShuLiang * portions, GameDatas.GetCurrentDateDay());
    }

    public static List<CaiPin> UnlockedDishes() => GameDatas.caiPinDatas.Values.Where(c => c.isJieSuo).ToList();

    /// <summary>Keeps only the first <paramref name="n"/> unlocked dishes unlocked.</summary>
    public static List<CaiPin> KeepUnlocked(int n)
    {
        var all = UnlockedDishes();
        for (int i = n; i < all.Count; i++) all[i].isJieSuo = false;
        return all.Take(n).ToList();
    }

    /// <summary>The shop with one waiter (10-minute jobs), one chef (3 minutes a dish) and stock for 20 portions of every dish.</summary>
    public static HeadlessGameHost Staffed(IKeyValueStore store = null)
    {
        var host = Start(store);
        AddFuWuYuan(10, 10);
        AddChuShi(3);
        StockAll(20);
        return host;
    }

    public static void SetRenQi(int renQi)
    {
        GameDatas.roleJiaMiData.renQi = renQi;
        GameDatas.SaveRenQi();
    }

    /// <summary>Puts a table straight into the bill step with the given order.</summary>
    public static void WaitingBill(PreZhuoZiItem card, params int[] caiPinIds)
    {
        card.zhuoZi.dianCanCaiPinList = caiPinIds.ToList();
        card.ChangeZhuoZiStatus(enZhuoZiStatus.ShouKuan, false);
    }

    public static double Price(IEnumerable<int> caiPinIds) => caiPinIds.Sum(id => GameDatas.caiPinDatas[id].GetCaiPinShouJia());
}
