namespace HuoGuo.Tests;

/// <summary>How the day's parties spread over the opening hours, and which days count as holidays.</summary>
public class GuKeFenShiTests
{
    static readonly DateTime Monday = new(2020, 6, 1);

    /// <summary>A shop whose only source of parties is the level's base flow.</summary>
    static void OnlyBaseFlow(int jiChu)
    {
        GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang = jiChu;
        foreach (var guoDi in GameDatas.guoDiDatas.Values) guoDi.guoDiDengJi = 0;
        GameDatas.suiJiShiJianAddKeLiuLiangs.Clear();
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.zengYiType == enZengYiType.RiKeLiuLiang) caiPin.zengYiValue = 0;
        GameDatas.dianPuBuffs.Clear();
    }

    static void SetToday(DateTime day)
    {
        GameDatas.currentDateTime = day;
        GameDatas.SaveGameDateTime();
    }

    static int Planned() => GameDatas.newGuKeTimes.Values.Sum();

    [Fact]
    public void Parties_spread_over_the_hours_by_their_shares()
    {
        Shell.InShop();
        OnlyBaseFlow(705);
        SetToday(Monday);
        RoleController.InitNewDayGuKe();
        // 705 parties: every hour gets its weight exactly, give or take the carried remainder.
        var weights = new Dictionary<int, int>
        {
            [11] = 50, [12] = 100, [13] = 80, [14] = 40, [15] = 20, [16] = 30,
            [17] = 70, [18] = 150, [19] = 100, [20] = 50, [21] = 10, [22] = 5,
        };
        foreach (var (hour, weight) in weights)
        {
            int n = GameDatas.newGuKeTimes.Where(kv => kv.Key / 60 == hour).Sum(kv => kv.Value);
            Assert.InRange(n, weight - 1, weight + 1);
        }
        Assert.Equal(705, Planned());
    }

    [Fact]
    public void A_redraw_replaces_the_whole_plan()
    {
        Shell.InShop();
        OnlyBaseFlow(0);
        SetToday(Monday);
        GameDatas.newGuKeTimes[11 * 60] = 9;
        RoleController.InitNewDayGuKe();
        Assert.Empty(GameDatas.newGuKeTimes);
    }

    public static IEnumerable<object[]> HolidayCases()
    {
        // day after Monday 1 June, holiday start offset and days off (or none), expected name
        yield return new object[] { 0, -1, 0, "" };
        yield return new object[] { 5, -1, 0, "周末" };
        yield return new object[] { 6, -1, 0, "周末" };
        // A holiday that falls on a weekend gives its own name.
        yield return new object[] { 5, 4, 3, "端午节" };
        yield return new object[] { 2, 0, 3, "端午节" };
        // Its last day counts, the day after does not.
        yield return new object[] { 3, 1, 3, "端午节" };
        yield return new object[] { 4, 1, 3, "" };
        yield return new object[] { 1, 2, 3, "" };
    }

    [Theory]
    [MemberData(nameof(HolidayCases))]
    public void Holidays_win_over_the_weekend_and_both_raise_the_flow_alike(int day, int start, int tianShu, string name)
    {
        Shell.InShop();
        SetToday(Monday.AddDays(day));
        GameDatas.jieJiaRiDataList = new List<JieJiaRiData>();
        if (start >= 0)
            GameDatas.jieJiaRiDataList.Add(new JieJiaRiData
            {
                jieJiaRiDateTime = Monday.AddDays(start), jieJiaRiName = "端午节", fangJiaTianShu = tianShu,
            });

        Assert.Equal(name, RoleController.IsFaDingJieJiaRi());
        Assert.Equal(name.Length > 0 ? 1.600000023841858 : 1, RoleController.GetJiaRiGuKeBeiLv());
    }
}
