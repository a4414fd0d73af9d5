using System.Runtime.CompilerServices;

namespace HuoGuo;

// What the staff are busy with, for the screens to show: the waiter last given a table and the dishes
// each chef has in hand. Nothing here is saved: after a reload a chef who is still busy shows as busy
// without the dish, and a resumed step books its waiter again anyway.
public static partial class RoleController
{
    /// <summary>The waiter the last ordering or cleaning was given to; null when nobody could take it.</summary>
    public static FuWuYuan ZuiJinFuWuYuan { get; private set; }

    /// <summary>One dish a chef has in hand and the staff-clock time it will be ready.</summary>
    public readonly record struct ChuShiRenWu(int caiPinId, DateTime wanChengShiJian);

    // Keyed by the chef object itself, so chefs of another slot or dismissed ones simply fall away.
    static readonly ConditionalWeakTable<ChuShi, List<ChuShiRenWu>> chuShiRenWus = new();

    static void JiLuFuWuYuan(FuWuYuan fuWuYuan) => ZuiJinFuWuYuan = fuWuYuan;

    static void JiLuChuShiRenWu(ChuShi chuShi, int caiPinId)
    {
        var list = chuShiRenWus.GetOrCreateValue(chuShi);
        var now = GameDatas.currentDateTime_YuanGong;
        list.RemoveAll(r => r.wanChengShiJian <= now);
        list.Add(new ChuShiRenWu(caiPinId, chuShi.nextChuCaiDateTime));
    }

    /// <summary>The dishes a chef still has in hand, the one on the stove first; empty when idle or unknown.</summary>
    public static IReadOnlyList<ChuShiRenWu> GetChuShiRenWu(ChuShi chuShi)
    {
        if (!chuShiRenWus.TryGetValue(chuShi, out var list)) return Array.Empty<ChuShiRenWu>();
        var now = GameDatas.currentDateTime_YuanGong;
        list.RemoveAll(r => r.wanChengShiJian <= now);
        return list;
    }

    /// <summary>Busy by the staff clock: the chef's booked work runs past now.</summary>
    public static bool IsChuShiMang(ChuShi chuShi) => chuShi.nextChuCaiDateTime > GameDatas.currentDateTime_YuanGong;
}
