using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Parties arriving on the plan, the queue with its limits, patience and the popularity loss.
/// The shop has no waiter, so a seated party stays at its table and the tables fill up.</summary>
public class GuKeFlowTests
{
    static readonly DateTime Day1 = new(2020, 6, 1);

    /// <summary>Opens the shop at <paramref name="hour"/> on a plan of our own; the first step runs at once.</summary>
    static void Open(int hour, params (int Minute, int Count)[] plan)
    {
        GameDatas.newGuKeTimes.Clear();
        foreach (var (minute, count) in plan) GameDatas.newGuKeTimes[minute] = count;
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        RoleController.DoKaiShiYingYe(hour);
    }

    static void SetRenQi(int renQi)
    {
        GameDatas.roleJiaMiData.renQi = renQi;
        GameDatas.SaveRenQi();
    }

    static List<enZhuoZiStatus> Statuses(HeadlessGameHost host) =>
        host.Game.mainUIPanel.zhuoZiItemList.Select(i => i.zhuoZi.zhuoZiStatus).ToList();

    static int Seated(HeadlessGameHost host) => Statuses(host).Count(s => s != enZhuoZiStatus.Null);

    static string Bubble(HeadlessGameHost host) => host.Game.mainUIPanel.paiDuiDuiHuaString;

    [Fact]
    public void Parties_of_eleven_oclock_arrive_at_the_first_step_and_take_tables_in_card_order()
    {
        var host = Shell.InShop();
        GameDatas.zhuoZis[0].zhuoZiStatus = enZhuoZiStatus.YongCan; // already busy
        Open(11, (11 * 60, 2), (11 * 60 + 10, 1));

        Assert.Equal(2, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        Assert.Equal(new[] { enZhuoZiStatus.YongCan, enZhuoZiStatus.DianCan, enZhuoZiStatus.DianCan, enZhuoZiStatus.Null },
            Statuses(host).Take(4));
        Assert.Empty(GameDatas.paiDuiList);

        host.AdvanceScaled(1); // 11:05: nobody due
        Assert.Equal(2, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        host.AdvanceScaled(1); // 11:10
        Assert.Equal(3, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        Assert.Equal(enZhuoZiStatus.DianCan, GameDatas.zhuoZis[3].zhuoZiStatus);
        // Today's counter is saved as it grows.
        var saved = PlatformServices.Store.GetString(GameDatas.saveKeys.jinRiYingYeShuJuKey);
        GameDatas.ReadJinRiYingYeShuJu();
        Assert.Equal(3, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        Assert.NotEmpty(saved);
    }

    [Fact]
    public void A_late_opening_never_receives_nor_counts_the_earlier_parties()
    {
        var host = Shell.InShop();
        Open(17, (11 * 60 + 5, 3), (16 * 60 + 55, 2), (17 * 60 + 5, 1));
        host.AdvanceScaled(2.5); // 17:00, 17:05, 17:10
        Assert.Equal(1, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        Assert.Equal(1, Seated(host));
    }

    [Fact]
    public void When_tables_are_full_parties_queue_up_to_the_limit_and_the_rest_leave()
    {
        var host = Shell.InShop();
        SetRenQi(600);
        // Level 1 queues 3; six tables add no place.
        Assert.Equal(3, RoleController.GetPaiDuiRenShuShangXian());
        Open(11, (11 * 60, 6 + 3 + 2));

        Assert.Equal(6, Seated(host));
        Assert.Equal(Enumerable.Repeat(Day1.AddHours(11), 3), GameDatas.paiDuiList);
        Assert.Equal(11, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        // Two lost parties at 600 popularity cost 3 each.
        Assert.Equal(594, GameDatas.roleJiaMiData.renQi);
        Assert.Equal("排队的人太多了，走了，走了(人气-3)", Bubble(host));
        Assert.Equal("3/3", MainUIPanel.GetPaiDuiText());

        // The queue and the popularity are saved, and read back the same.
        GameDatas.ReadPaiDuiDatas();
        GameDatas.ReadRenQi();
        Assert.Equal(3, GameDatas.paiDuiList.Count);
        Assert.Equal(594, GameDatas.roleJiaMiData.renQi);
    }

    [Fact]
    public void The_bubble_names_the_loss_that_was_taken_even_when_it_drops_a_band()
    {
        var host = Shell.InShop();
        SetRenQi(501);
        Open(11, (11 * 60, 6 + 3 + 1));
        Assert.Equal(498, GameDatas.roleJiaMiData.renQi); // would lose only 1 from here on
        Assert.Equal("排队的人太多了，走了，走了(人气-3)", Bubble(host));
    }

    [Fact]
    public void Popularity_never_goes_below_zero()
    {
        Shell.InShop();
        SetRenQi(1);
        Open(11, (11 * 60, 6 + 3 + 4));
        Assert.Equal(0, GameDatas.roleJiaMiData.renQi);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(500, 1)]
    [InlineData(501, 3)]
    [InlineData(2000, 3)]
    [InlineData(2001, 5)]
    [InlineData(5000, 5)]
    [InlineData(5001, 8)]
    [InlineData(10000, 8)]
    [InlineData(10001, 10)]
    [InlineData(50000, 10)]
    [InlineData(50001, 15)]
    [InlineData(100000, 15)]
    [InlineData(100001, 20)]
    [InlineData(int.MaxValue, 20)]
    public void Popularity_lost_per_lost_party_follows_the_bands(int renQi, int loss)
    {
        Shell.InShop();
        SetRenQi(renQi);
        Assert.Equal(loss, RoleController.GetJianShaoRenQi());
    }

    public static IEnumerable<object[]> LimitCases()
    {
        // tables, queue bonus of an unlocked dish, patience bonus, boost, helper buff, expected length, expected patience
        yield return new object[] { 6, 0, 0, false, false, 3, 30 };
        yield return new object[] { 8, 0, 0, false, false, 3, 30 };
        yield return new object[] { 9, 0, 0, false, false, 4, 30 };
        yield return new object[] { 12, 0, 0, false, false, 5, 30 };
        yield return new object[] { 14, 0, 0, false, false, 5, 30 };
        yield return new object[] { 6, 7, 15, false, false, 10, 45 };
        // The boost multiplies by the float 1.3: 10 × 1.3f is 13 in single precision (12.99… in double),
        // and 40 × 1.3f lies exactly between two floats and rounds up to 52.
        yield return new object[] { 6, 7, 0, true, false, 13, 39 };
        yield return new object[] { 6, 0, 10, true, false, 3, 52 };
        yield return new object[] { 6, 7, 10, true, true, 999, 999 };
        yield return new object[] { 12, 0, 0, false, true, 999, 999 };
    }

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void Queue_length_and_patience_limits(int tables, int queueBonus, int patienceBonus, bool boost, bool helper,
        int length, int patience)
    {
        Shell.InShop();
        for (int id = GameDatas.zhuoZis.Count; id < tables; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
        var dishes = GameDatas.caiPinDatas.Values.Take(3).ToList();
        Bonus(dishes[0], enZengYiType.PaiDuiRenShuShangXian, queueBonus);
        Bonus(dishes[1], enZengYiType.PaiDuiShiJianShangXian, patienceBonus);
        // A locked dish's bonus does not count.
        Bonus(dishes[2], enZengYiType.PaiDuiRenShuShangXian, 100);
        dishes[2].isJieSuo = false;
        if (boost) GameDatas.adZengYis[enAdZengYi.PaiDui] = Day1;
        // The helper counts from any start day, even a later one.
        if (helper) GameDatas.dianPuBuffs[enDianPuBuff.MaxPaiDui] = Day1.AddDays(5);

        Assert.Equal(length, RoleController.GetPaiDuiRenShuShangXian());
        Assert.Equal(patience, RoleController.GetPaiDuiShiJianShangXian());
    }

    static void Bonus(CaiPin caiPin, enZengYiType type, int value)
    {
        caiPin.isJieSuo = true;
        caiPin.zengYiType = type;
        caiPin.zengYiValue = value;
    }

    [Fact]
    public void Queued_parties_leave_when_their_patience_runs_out_and_cost_popularity_once()
    {
        var host = Shell.InShop();
        SetRenQi(3000);
        Open(11, (11 * 60, 6 + 2), (11 * 60 + 10, 1));
        Assert.Equal(2, GameDatas.paiDuiList.Count);

        host.AdvanceScaled(4.5); // five steps: the staff clock reads 11:25, the first two waited 25 minutes
        Assert.Equal(3, GameDatas.paiDuiList.Count);
        Assert.Equal(3000, GameDatas.roleJiaMiData.renQi);

        host.AdvanceScaled(1); // 11:30: the two of 11:00 go together, the one of 11:10 stays
        Assert.Equal(new[] { Day1.AddHours(11).AddMinutes(10) }, GameDatas.paiDuiList);
        Assert.Equal(2995, GameDatas.roleJiaMiData.renQi);
        Assert.Equal("排了30分钟了，不吃了(人气-5)", Bubble(host));
        GameDatas.ReadPaiDuiDatas();
        Assert.Single(GameDatas.paiDuiList);

        host.AdvanceScaled(2); // 11:40
        Assert.Empty(GameDatas.paiDuiList);
        Assert.Equal(2990, GameDatas.roleJiaMiData.renQi);
    }

    [Fact]
    public void A_front_party_that_has_not_waited_long_enough_shields_those_behind_it()
    {
        var host = Shell.InShop();
        SetRenQi(100);
        var staff = GameDatas.currentDateTime_YuanGong;
        GameDatas.paiDuiList.AddRange(new[] { staff.AddMinutes(-20), staff.AddMinutes(-60), staff.AddMinutes(-90) });
        RoleController.DoGameTimeStep(); // waiting to open: the staff clock still moves, patience still applies
        Assert.Equal(3, GameDatas.paiDuiList.Count);
        Assert.Equal(100, GameDatas.roleJiaMiData.renQi);
        Assert.Equal("", Bubble(host));
    }

    [Fact]
    public void Queued_parties_still_lose_patience_after_closing()
    {
        var host = Shell.InShop();
        Open(22, (22 * 60, 6 + 1));
        YingYePanel.DoDaYang();
        Assert.Equal(enHuoGuoDianStatus.DaiDaYang, GameDatas.huoGuoDianStatus);
        Assert.Single(GameDatas.paiDuiList);
        host.AdvanceScaled(6);
        Assert.Empty(GameDatas.paiDuiList);
    }

    [Fact]
    public void A_freed_table_takes_the_front_of_the_queue()
    {
        var host = Shell.InShop();
        var card = host.Game.mainUIPanel.zhuoZiItemList[4];
        Assert.False(RoleController.DoPaiDuiRuZuo(card));
        Assert.Equal(enZhuoZiStatus.Null, card.zhuoZi.zhuoZiStatus);

        var staff = GameDatas.currentDateTime_YuanGong;
        GameDatas.paiDuiList.AddRange(new[] { staff, staff.AddMinutes(5) });
        Assert.True(RoleController.DoPaiDuiRuZuo(card));
        Assert.Equal(enZhuoZiStatus.DianCan, card.zhuoZi.zhuoZiStatus);
        Assert.Equal(new[] { staff.AddMinutes(5) }, GameDatas.paiDuiList);
        GameDatas.ReadPaiDuiDatas();
        Assert.Equal(new[] { staff.AddMinutes(5) }, GameDatas.paiDuiList);
        Assert.False(RoleController.DoPaiDuiRuZuo(null));
        Assert.Single(GameDatas.paiDuiList);
    }

    [Fact]
    public void In_a_running_shop_the_first_table_to_free_up_seats_the_queue()
    {
        var host = Shell.InShop();
        RoleController.DoGetNewFuWuYuan();
        // Nothing in stock: every party leaves after ordering and frees its table.
        GameDatas.shiCaiKuCuns.Clear();
        Open(11, (11 * 60, 6 + 1));
        Assert.Single(GameDatas.paiDuiList);

        // One waiter takes the orders one after another; the first table is free within 12.5 minutes.
        host.AdvanceScaled(3);
        Assert.Empty(GameDatas.paiDuiList);
        Assert.True(Seated(host) >= 1);
        Assert.Equal(7, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        Assert.Empty(host.Errors);
    }
}
