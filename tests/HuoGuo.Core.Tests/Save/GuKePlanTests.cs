/*
 * Checks how many parties a day's plan holds and at which minutes they arrive. Fresh starts a new
 * game, sets the level 1 base flow and loads slot 0, which already draws a plan; most tests then
 * change the static GameDatas state, call RoleController.InitNewDayGuKe to draw again, and compare
 * the sum of newGuKeTimes, whose keys are minutes of the day. Two tests watch the load itself
 * decide whether a plan is stored, and the last two check the holiday name and the popularity
 * effect without a plan.
 */
namespace HuoGuo.Tests.Save;

public class GuKePlanTests
{
    /// <summary>
    /// The base flow must be in place before ReadGameDatas, because a slot with no stored plan
    /// draws one during the load.
    /// </summary>
    static void Fresh(int jiChuKeLiuLiang, int seed = 7)
    {
        CunDangCeShi.NewGame(seed);
        CunDangCeShi.CreateSlot(0);
        GameDatas.dianPuDengJiDatas[1].jiChuKeLiuLiang = jiChuKeLiuLiang;
        GameDatas.ReadGameDatas(0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_plan_spreads_the_day_over_five_minute_slots_from_eleven_to_eleven_pm(int seed)
    {
        Fresh(120, seed);
        Assert.Equal(120, GameDatas.newGuKeTimes.Values.Sum());
        Assert.All(GameDatas.newGuKeTimes.Keys, m =>
        {
            Assert.Equal(0, m % 5);
            // 660 to 1375, so the last slot of the day is 22:55.
            Assert.InRange(m, 11 * 60, 22 * 60 + 55);
        });
        // The first party of the day never arrives at 11:00 sharp.
        if (GameDatas.newGuKeTimes.TryGetValue(660, out int at11))
            Assert.True(GameDatas.newGuKeTimes.Where(p => p.Key < 720).Sum(p => p.Value) > at11);
    }

    [Fact]
    public void A_slot_without_a_plan_draws_it_from_everything_loaded_before()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // Level 2 gives 40, the soup base its level 2, the event 5 and the dish 3; the buff then
        // halves the 50. A value read only after the draw would change the sum, for example to 50
        // without the buff.
        store.Inner.SetInt("dianPuDengJiKey0", 2);
        store.Inner.SetString("caiPinWanJiaDatasKey0", "caiPinId,101100");
        store.Inner.SetString("guoDiDataKey0", "1,2");
        store.Inner.SetString("suiJiShiJianAddKeLiuLiangKe0", "ZuiAiCaiPin,5");
        store.Inner.SetString("huoGuoDianBuffKey0", "JiangDiKeLiuLiang,2020-06-01 00:00:00");

        GameDatas.ReadGameDatas(0);

        // (40 + 2 + 5 + 3) × 0.5
        Assert.Equal(25, GameDatas.newGuKeTimes.Values.Sum());
        Assert.True(store.HasKey("newGuKeTimesKey0"));
    }

    [Fact]
    public void No_customer_flow_gives_an_empty_plan_and_no_key()
    {
        // With nobody coming there is nothing to store, so the key stays absent rather than
        // holding an empty text.
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.dianPuDengJiDatas[1].jiChuKeLiuLiang = 0;
        GameDatas.ReadGameDatas(0);
        Assert.Empty(GameDatas.newGuKeTimes);
        Assert.False(store.HasKey("newGuKeTimesKey0"));
    }

    /// <summary>
    /// 25 × 0.5 = 12.5 rounds to 12, then 12 × 1.2 = 14.4 rounds to 14; the increase first would
    /// give 30 and then 15. In the last two rows 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(25, true, true, 14)]
    [InlineData(25, true, false, 12)]
    [InlineData(25, false, true, 30)]
    [InlineData(5, true, false, 2)]
    [InlineData(7, true, false, 4)]
    public void Flow_buffs_round_halves_to_even_and_the_decrease_comes_first(int baseFlow, bool jiangDi, bool zengJia, int expected)
    {
        Fresh(baseFlow);
        var today = GameDatas.GetCurrentDateDay();
        if (jiangDi) GameDatas.dianPuBuffs[enDianPuBuff.JiangDiKeLiuLiang] = today.AddDays(-1);
        if (zengJia) GameDatas.dianPuBuffs[enDianPuBuff.ZengJiaKeLiuLiang] = today;
        RoleController.InitNewDayGuKe();
        Assert.Equal(expected, GameDatas.newGuKeTimes.Values.Sum());
    }

    [Fact]
    public void A_buff_that_starts_tomorrow_does_not_count()
    {
        Fresh(25);
        GameDatas.dianPuBuffs[enDianPuBuff.JiangDiKeLiuLiang] = GameDatas.GetCurrentDateDay().AddDays(1);
        RoleController.InitNewDayGuKe();
        Assert.Equal(25, GameDatas.newGuKeTimes.Values.Sum());
    }

    [Fact]
    public void Soup_bases_event_bonuses_dishes_and_running_campaigns_add_parties()
    {
        Fresh(20);
        var today = GameDatas.GetCurrentDateDay();
        GameDatas.guoDiDatas[1].guoDiDengJi = 2;
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin] = 5;
        GameDatas.caiPinDatas[CunDangCeShi.DishRiKe].isJieSuo = true;
        // Video: half the level's base flow. Door-to-door at level 1, popularity 0: 1.5 × 4 = 6.
        GameDatas.xuanChuanDatas[enXuanChuanType.ShiPinGuangGao].lastXuanChuanDateTime = today.AddDays(-2);
        GameDatas.xuanChuanDatas[enXuanChuanType.SaoLou].lastXuanChuanDateTime = today;
        GameDatas.xuanChuanDatas[enXuanChuanType.SaoLou].lastXuanChuanJiBie = 1;
        // Over (three days long), and not started yet.
        GameDatas.xuanChuanDatas[enXuanChuanType.DiTeGuangGao].lastXuanChuanDateTime = today.AddDays(-3);
        GameDatas.xuanChuanDatas[enXuanChuanType.WangHongHeZuo].lastXuanChuanDateTime = today.AddDays(1);

        RoleController.InitNewDayGuKe();

        // The campaign begun three days ago and the one starting tomorrow add nothing to these 46.
        Assert.Equal(20 + 2 + 5 + 3 + 10 + 6, GameDatas.newGuKeTimes.Values.Sum());
    }

    [Fact]
    public void Weekends_multiply_the_base_flow_by_the_widened_one_point_six()
    {
        Fresh(20);
        // A Saturday. The date is set in memory without another load, which would read the stored
        // clock back.
        GameDatas.currentDateTime = new DateTime(2020, 6, 6, 0, 0, 0);
        Assert.Equal("周末", RoleController.IsFaDingJieJiaRi());
        RoleController.InitNewDayGuKe();
        Assert.Equal(32, GameDatas.newGuKeTimes.Values.Sum());
    }

    [Fact]
    public void A_holiday_on_a_weekend_is_named_as_the_holiday()
    {
        Fresh(20);
        // Three days from 25 June reach Saturday the 27th, where the holiday name wins over the
        // weekend; Monday the 29th is an ordinary day again.
        GameDatas.jieJiaRiDataList.Add(new JieJiaRiData { jieJiaRiDateTime = new DateTime(2020, 6, 25), jieJiaRiName = "端午节", fangJiaTianShu = 3 });
        GameDatas.currentDateTime = new DateTime(2020, 6, 27, 15, 0, 0);
        Assert.Equal("端午节", RoleController.IsFaDingJieJiaRi());
        Assert.Equal(GameDatas.ZhouMoGuKeBeiLv, RoleController.GetJiaRiGuKeBeiLv());
        GameDatas.currentDateTime = new DateTime(2020, 6, 29);
        Assert.Equal("", RoleController.IsFaDingJieJiaRi());
    }

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(15000, 0.1)]
    [InlineData(45000, 0.2)]
    public void Popularity_raises_marketing_on_a_log_scale(int renQi, double expected)
    {
        // The three rows fit 0.1 × log2(1 + renQi / 15000), so no popularity gives exactly no
        // effect.
        Assert.Equal(expected, RoleController.GetRenQiXuanChuanXiaoGuo(renQi), 6);
    }
}
