namespace HuoGuo;

// Stock expiry: a lot's remaining shelf life, and the complaint about expired stock that an order
// using it raises, at most once per game day.
public static partial class RoleController
{
    /// <summary>Days of shelf life left in lot <paramref name="caiGouRiQi"/> ("2020-6-1") of an ingredient;
    /// 0 or less is expired.</summary>
    public static int GetKuCunShiCaiShengYuBaoZhiQi(int shiCaiId, string caiGouRiQi)
        => KuCunShiCai.GetShengYuBaoZhiQi(shiCaiId, caiGouRiQi);

    /// <summary>An order used an expired lot: the complaint waits on the main screen, unless one is
    /// already waiting or one came today already.</summary>
    public static void AddGuoQiShiCaiShiJian()
    {
        if (GameDatas.suiJiShiJianList.Contains(enSuiJiShiJianType.GuoQiShiCai)) return;
        var today = GameDatas.GetCurrentDateDay();
        if (GameDatas.lastSuiJiShiJianDateTimes.TryGetValue(enSuiJiShiJianType.GuoQiShiCai, out var last)
            && last.Date == today)
            return;

        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.GuoQiShiCai);
        GameDatas.SaveSuiJiShiJian();
        Gm?.mainUIPanel?.RefreshSuiJiShiJian();
        GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai] = today;
        GameDatas.SaveLastSuiJiShiJianDateTime();
    }
}
