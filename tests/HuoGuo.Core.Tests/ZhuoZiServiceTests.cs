/*
 * Follows tables through the service states DianCan, ChuCai, YongCan, ShouKuan and QingJie back to
 * Null, with the game's own timers making the changes. A test typically puts a card into a state,
 * advances the loop to just before and just after the computed end, and compares the card, the
 * static GameDatas and the saved text. Five game minutes pass in one scaled second, so 10 minutes
 * are 2.0 seconds and 30 minutes are 6.0. Restart tests open a second shop on the same store,
 * after which GameDatas holds the newer run's values.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The service cycle on the table cards, driven through the real game and its table timers.</summary>
public class ZhuoZiServiceTests
{
    /// <summary>
    /// The first number adds up the minutes booked for this kind of work: 10 and then 20 minutes
    /// give 30, with 20 in second place.
    /// </summary>
    static List<double> JiXiao(enJiXiaoKaoHe kind) => GameDatas.jiXiaoDatas[kind];

    /// <summary>
    /// The raw saved text: table id, status, whole seconds spent in that status, then the ordered
    /// dishes if there are any, as in "0,DianCan,1".
    /// </summary>
    static string Saved(IKeyValueStore store, int id) => store.GetString(GameDatas.saveKeys.GetZhuoZiKey(id));

    [Fact]
    public void A_party_goes_through_every_step_with_its_computed_times()
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        var card = Card(host, 0);
        var waiter = GameDatas.fuWuYuans[0];
        // The waiter's booking is counted from the staff clock, so its value is kept from before
        // the party sits down.
        var staffClock = GameDatas.currentDateTime_YuanGong;
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        Assert.Equal(100, RoleController.GetYongCanXiaoLv());

        card.DoGuKeRuZuo();
        Assert.Equal(enZhuoZiStatus.DianCan, card.zhuoZi.zhuoZiStatus);
        Assert.Equal("0,DianCan,0", Saved(store, 0));
        Assert.Equal("点餐中", card.timerDesc.Text);
        Assert.Equal(Color.FromBytes(243, 163, 38), card.timerBk.Color);
        Assert.Equal(2.0, card.zhuoZiZhuangTaiTimer.sumTime, 9); // a free waiter: 10 minutes
        Assert.Equal(1, waiter.gongZuoCiShu);
        Assert.Equal(staffClock.AddMinutes(10), waiter.nextKongXianDateTime);
        Assert.Equal(new[] { 10.0, 10.0 }, JiXiao(enJiXiaoKaoHe.DianCan));
        Assert.All(card.touXiangList, t => Assert.True(t.Active));
        // Remembered to show later that the change from ordering to cooking does not draw new
        // faces for the same party.
        var sprites = card.touXiangList.Select(t => t.Sprite).ToList();
        Assert.Equal(card.touXiangList.Count, sprites.Distinct().Count());
        Assert.All(sprites, s => Assert.Contains(s, card.touXiangSpriteList));

        // 1.9 seconds stay short of the 2.0 for ordering, and the 0.2 that follows goes past it.
        host.AdvanceScaled(1.9);
        Assert.Equal(enZhuoZiStatus.DianCan, card.zhuoZi.zhuoZiStatus);
        Assert.True(card.timerGo.ActiveInHierarchy);
        host.AdvanceScaled(0.2);

        // Level 1 orders at most 3 of its 4 dishes, 80 % to 100 % of that.
        Assert.Equal(enZhuoZiStatus.ChuCai, card.zhuoZi.zhuoZiStatus);
        // A copy, because the table's own list is empty once the bill is paid, while the order is
        // still needed to work out the price.
        var order = card.zhuoZi.dianCanCaiPinList.ToList();
        // 80 % of 3 dishes is 2.4, which is why an order of 2 is allowed as well as one of 3.
        Assert.InRange(order.Count, 2, 3);
        Assert.Equal(order.Count, order.Distinct().Count());
        Assert.Equal("0,ChuCai,0," + string.Join(",", order), Saved(store, 0));
        Assert.True(card.DuiHuanKuang.Active);
        Assert.Equal("来一份" + GameDatas.caiPinDatas[order[0]].caiPinName + "...", card.duiHuanKuangText.Text);
        Assert.Equal(1, GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu);
        Assert.Equal("出菜中", card.timerDesc.Text);
        Assert.Equal(Color.FromBytes(104, 190, 245), card.timerBk.Color);
        // One chef cooks the dishes one after another, 3 minutes each.
        Assert.Equal(order.Count * 3.0 / 5, card.zhuoZiZhuangTaiTimer.sumTime, 9);
        Assert.Equal(new[] { order.Count * 3.0, order.Count * 3.0 }, JiXiao(enJiXiaoKaoHe.ChuCai));
        Assert.Equal(order.Count, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        Assert.Equal(order.Count, GameDatas.chuShis[0].jinRiChuCai);
        Assert.True(card.dianCanShuLiangText.Active);
        Assert.Equal("菜品x" + order.Count, card.dianCanShuLiangText.Text);
        foreach (int id in order)
        {
            var caiPin = GameDatas.caiPinDatas[id];
            // The stock is measured in portions of needShuLiang: 19 are left once the order has
            // used its own.
            Assert.Equal(19 * caiPin.needShuLiang, GameDatas.shiCaiKuCuns[caiPin.shiCaiId].GetKuCunShuLiang());
            Assert.Equal(1, caiPin.GetJinRiXiaoShou());
            Assert.Equal(1, caiPin.zongXiaoLiang);
        }
        Assert.Equal(sprites, card.touXiangList.Select(t => t.Sprite)); // seated guests keep their faces

        // 0.6 seconds a dish, from 3 minutes at five a second, and a small margin to get past the
        // end.
        host.AdvanceScaled(order.Count * 0.6 + 0.05);
        Assert.Equal(enZhuoZiStatus.YongCan, card.zhuoZi.zhuoZiStatus);
        Assert.Equal("用餐中", card.timerDesc.Text);
        Assert.Equal(Color.FromBytes(58, 213, 46), card.timerBk.Color);
        Assert.False(card.dianCanShuLiangText.Active);
        Assert.Equal(6.0, card.zhuoZiZhuangTaiTimer.sumTime, 9); // up to 6 dishes eat the base 30 minutes

        // No margin is needed: the table was already eating when the previous advance ended, so
        // its 6.0 seconds are over by now.
        host.AdvanceScaled(6.0);
        Assert.Equal(enZhuoZiStatus.ShouKuan, card.zhuoZi.zhuoZiStatus);
        Assert.Equal("点击结账", card.timerDesc.Text);
        Assert.Equal(Color.FromBytes(243, 111, 65), card.timerBk.Color);
        Assert.True(card.jinBiGo.ActiveInHierarchy);
        Assert.All(card.touXiangList, t => Assert.False(t.Active));
        // The unpaid bill has a timer too, 30 minutes long, after which it would collect itself;
        // the tap below comes well before that.
        Assert.Equal(6.0, card.zhuoZiZhuangTaiTimer.sumTime, 9);

        double s = Price(order);
        host.Tap(card.root.Name);
        Assert.Equal(enZhuoZiStatus.QingJie, card.zhuoZi.zhuoZiStatus);
        Assert.Empty(card.zhuoZi.dianCanCaiPinList);
        Assert.Equal("0,QingJie,0", Saved(store, 0));
        // The funds receive the exact price, fractions included, unlike the turnover and the text
        // on the card.
        Assert.Equal(ziJin + s, GameDatas.roleJiaMiData.ziJin, 9);
        // The turnover is rounded up to a whole number after narrowing to float: 123.4 is booked
        // as 124. The cast is kept in the expectation because narrowing can shift a value across a
        // whole number.
        Assert.Equal((long)Math.Ceiling((float)s), GameDatas.dianPuYingYeJiLuData.yingYeShouRu);
        Assert.Equal(s, GameDatas.dianPuJinRiData.jinRiCaiPinShouRu, 9);
        Assert.Equal(1, GameDatas.roleJiaMiData.renQi);
        Assert.True(card.addJinBiGo.ActiveInHierarchy);
        // The text cuts the fraction off instead of rounding up, so 123.4 is shown as 123.
        Assert.Equal("+" + CommonDefine.NumberToString2((long)s), card.addJinBiText.Text);
        Assert.Equal("清洁中", card.timerDesc.Text);
        // The only waiter is still booked for the order: 10 minutes of waiting and 10 of cleaning.
        Assert.Equal(4.0, card.zhuoZiZhuangTaiTimer.sumTime, 9);
        // Waiting for the waiter counts as cleaning time in the figures, so 20 minutes are booked
        // and not 10.
        Assert.Equal(new[] { 20.0, 20.0 }, JiXiao(enJiXiaoKaoHe.QingJie));
        Assert.Equal(2, waiter.gongZuoCiShu);

        host.AdvanceScaled(4.05);
        Assert.Equal(enZhuoZiStatus.Null, card.zhuoZi.zhuoZiStatus);
        Assert.Equal("0,Null,0", Saved(store, 0));
        Assert.Equal("", card.timerDesc.Text);
        Assert.False(card.timerGo.Active);
        Assert.Null(card.zhuoZiZhuangTaiTimer);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_restart_while_eating_resumes_the_saved_seconds_against_a_freshly_drawn_time()
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        var card = Card(host, 1);
        int dish = UnlockedDishes()[0].caiPinId;
        // The dishes are set before the change of status, because the change starts the timer and
        // the eating time depends on the order.
        card.zhuoZi.dianCanCaiPinList = new List<int> { dish };
        card.ChangeZhuoZiStatus(enZhuoZiStatus.YongCan, false);
        host.AdvanceScaled(3.5);
        // After 3.5 seconds the saved text holds 3, so a restart can give back part of a second.
        Assert.Equal("1,YongCan,3," + dish, Saved(store, 1));

        var again = Shell.InShop(store);
        var resumed = Card(again, 1);
        Assert.Equal(enZhuoZiStatus.YongCan, resumed.zhuoZi.zhuoZiStatus);
        Assert.Equal(new List<int> { dish }, resumed.zhuoZi.dianCanCaiPinList);
        Assert.Equal(6.0, resumed.zhuoZiZhuangTaiTimer.sumTime, 9);
        // The timer's start is placed 3 seconds before the present, so that 3 of the new 6.0
        // seconds are left to run.
        Assert.Equal(again.Loop.Time - 3, resumed.zhuoZiZhuangTaiTimer.startTime, 9);
        Assert.All(resumed.touXiangList, t => Assert.True(t.Active));
        // A restore does not reset the saved seconds.
        Assert.Equal("1,YongCan,3," + dish, Saved(store, 1));

        // 3 saved seconds and 2.9 make 5.9, still short of 6.0; the next 0.2 goes past it.
        again.AdvanceScaled(2.9);
        Assert.Equal(enZhuoZiStatus.YongCan, resumed.zhuoZi.zhuoZiStatus);
        again.AdvanceScaled(0.2);
        Assert.Equal(enZhuoZiStatus.ShouKuan, resumed.zhuoZi.zhuoZiStatus);
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void A_restart_while_ordering_books_the_waiter_again_and_waits_for_him()
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        Card(host, 0).DoGuKeRuZuo();
        host.AdvanceScaled(1.5);
        Assert.Equal("0,DianCan,1", Saved(store, 0));

        var again = Shell.InShop(store);
        var resumed = Card(again, 0);
        var waiter = GameDatas.fuWuYuans[0];
        // His job count survives the restart, and restoring the table books him again: one job
        // from before and one from now.
        Assert.Equal(2, waiter.gongZuoCiShu);
        // He is still busy with the first booking (the staff clock has not moved): 10 + 10 minutes.
        Assert.Equal(4.0, resumed.zhuoZiZhuangTaiTimer.sumTime, 9);
        // The first booking gave 10 minutes and the second 20, because he has to finish the first;
        // together they make 30.
        Assert.Equal(new[] { 30.0, 20.0 }, JiXiao(enJiXiaoKaoHe.DianCan));

        again.AdvanceScaled(2.9); // 1 + 2.9 < 4
        Assert.Equal(enZhuoZiStatus.DianCan, resumed.zhuoZi.zhuoZiStatus);
        again.AdvanceScaled(0.2);
        Assert.Equal(enZhuoZiStatus.ChuCai, resumed.zhuoZi.zhuoZiStatus);
    }

    [Fact]
    public void A_restored_step_already_longer_than_its_new_time_ends_on_the_next_frame()
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        var card = Card(host, 2);
        WaitingBill(card, UnlockedDishes()[0].caiPinId);
        host.AdvanceScaled(4.5);
        // As if the bill had waited longer before the program stopped than a bill waits now.
        card.zhuoZi.statusYiChiXuShiJian = 40;
        // The value was changed by hand, so it has to be saved by hand too, or the reopened shop
        // would read the seconds written earlier. 40 seconds are far beyond the 6.0 a bill waits.
        GameDatas.SaveZhuoZiDatas(2);
        double ziJin = GameDatas.roleJiaMiData.ziJin;

        // Entering the shop draws one frame, of no time at all: the first timer pass collects the bill.
        var again = Shell.InShop(store);
        var resumed = Card(again, 2);
        // With the loop still at 0, no play time can have caused the collection; the saved seconds
        // alone did.
        Assert.Equal(0, again.Loop.Time);
        Assert.Equal(enZhuoZiStatus.QingJie, resumed.zhuoZi.zhuoZiStatus);
        Assert.True(GameDatas.roleJiaMiData.ziJin > ziJin);
        Assert.False(resumed.jinBiGo.Active);
    }

    [Fact]
    public void A_restored_free_table_seats_the_front_of_the_queue()
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        // Tables 0 to 5 except 4 are put to cleaning, so table 4 is the only one of them that can
        // take a party from the queue.
        for (int id = 0; id < 6; id++)
            if (id != 4) Card(host, id).ChangeZhuoZiStatus(enZhuoZiStatus.QingJie, false);
        GameDatas.paiDuiList.Add(GameDatas.currentDateTime);
        GameDatas.paiDuiList.Add(GameDatas.currentDateTime);
        // The entries were added straight to the list, so they must be saved before another shop
        // can read them.
        GameDatas.SavePaiDuiDatas();

        var again = Shell.InShop(store);
        Assert.Equal(enZhuoZiStatus.DianCan, Card(again, 4).zhuoZi.zhuoZiStatus);
        // Two parties were queuing and one free table takes one of them, so one stays behind.
        Assert.Single(GameDatas.paiDuiList);
    }

    [Fact]
    public void A_tap_on_a_waiting_bill_of_table_3_collects_every_waiting_bill()
    {
        var host = Staffed();
        // The bills are made of different dishes, so that an amount shown on the wrong card can be
        // noticed.
        var d = UnlockedDishes().Select(c => c.caiPinId).ToArray();
        var bills = new Dictionary<int, int[]> { [2] = new[] { d[0] }, [3] = new[] { d[1], d[2] }, [5] = new[] { d[3] } };
        foreach (var (id, order) in bills) WaitingBill(Card(host, id), order);
        // An eating table among the waiting ones: it must be passed over when the bills are
        // collected.
        Card(host, 4).zhuoZi.dianCanCaiPinList = new List<int> { d[0] };
        Card(host, 4).ChangeZhuoZiStatus(enZhuoZiStatus.YongCan, false);
        double ziJin = GameDatas.roleJiaMiData.ziJin;

        host.Tap("ZhuoZi3");
        foreach (var (id, order) in bills)
        {
            var card = Card(host, id);
            Assert.Equal(enZhuoZiStatus.QingJie, card.zhuoZi.zhuoZiStatus);
            Assert.True(card.addJinBiGo.ActiveInHierarchy);
            Assert.Equal("+" + CommonDefine.NumberToString2((long)Price(order)), card.addJinBiText.Text);
        }
        Assert.Equal(enZhuoZiStatus.YongCan, Card(host, 4).zhuoZi.zhuoZiStatus);
        // The funds rise by the sum of the three prices, each bill counted once although there was
        // a single tap.
        Assert.Equal(ziJin + bills.Values.Sum(Price), GameDatas.roleJiaMiData.ziJin, 9);
        Assert.Equal(3, GameDatas.roleJiaMiData.renQi);

        // Only the tapped card's coin flies to the funds; the others just disappear.
        var main = host.Game.mainUIPanel;
        var tapped = Card(host, 3);
        // During its flight the coin hangs under the main panel's root instead of its card, and it
        // has to return to the card afterwards to be ready for the next bill.
        Assert.Same(main.root, tapped.jinBiGo.Parent);
        Assert.True(tapped.jinBiGo.Active);
        foreach (int id in new[] { 2, 5 })
        {
            Assert.Same(Card(host, id).root, Card(host, id).jinBiGo.Parent);
            Assert.False(Card(host, id).jinBiGo.Active);
        }
        var start = tapped.jinBiGo.WorldRect.Center;
        var target = main.ziJinText.WorldRect.Center;
        // The flight takes half a second, so after 0.25 the coin should be near the midpoint; 30
        // units allow for the size of a frame.
        host.AdvanceScaled(0.25);
        var halfway = tapped.jinBiGo.WorldRect.Center;
        Assert.InRange(System.Numerics.Vector2.Distance(halfway, (start + target) / 2), 0, 30);
        host.AdvanceScaled(0.3);
        Assert.Same(tapped.root, tapped.jinBiGo.Parent);
        Assert.False(tapped.jinBiGo.Active);
        // Parent, visibility and place are each restored; a coin left at the funds would show
        // there at the table's next bill.
        Assert.Equal(PreZhuoZiItem.JinBiLocalPosition, tapped.jinBiGo.LocalPosition);

        // The income texts rise 100 units in a second and go.
        Assert.InRange(tapped.addJinBiGo.LocalPosition.Y, 50, 60);
        // Together with the 0.25 and 0.3 above this makes 1.05 seconds, just past the one second
        // for which the texts are shown.
        host.AdvanceScaled(0.5);
        foreach (int id in bills.Keys) Assert.False(Card(host, id).addJinBiGo.Active);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_tap_on_a_table_beyond_the_first_twelve_collects_only_its_own_bill()
    {
        var host = Staffed();
        // Adds tables 6 to 12 to the shop's first six, which makes thirteen and gives one table
        // beyond the first twelve. The main panel is shown again afterwards, before the new cards
        // are used.
        for (int id = 6; id <= 12; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
        host.Game.mainUIPanel.ShowPanel();
        int dish = UnlockedDishes()[0].caiPinId;
        WaitingBill(Card(host, 12), dish);
        WaitingBill(Card(host, 1), dish);

        // The click handler is called directly, so the result does not depend on where card 12
        // lies on the screen.
        Card(host, 12).OnZhuoZiClick(0);
        Assert.Equal(enZhuoZiStatus.QingJie, Card(host, 12).zhuoZi.zhuoZiStatus);
        // The other bill stays open: a click on a table from id 12 on does not collect for the
        // whole shop, as one on table 3 does.
        Assert.Equal(enZhuoZiStatus.ShouKuan, Card(host, 1).zhuoZi.zhuoZiStatus);
        // Thirteen tables: table 12 collects itself sooner than the first twelve.
        Assert.Equal(30.0 / 5, Card(host, 1).zhuoZiZhuangTaiTimer.sumTime, 9);
    }

    /// <summary>
    /// The columns are the number of tables, the table's id and the minutes expected. Ids below 12
    /// keep 30 minutes. From id 12 on, the time shrinks by 1 % for each table above six: 20 tables
    /// give the power 14, and 13 give 7. With 400 tables the formula would yield about 0.57, so the
    /// lower limit of 1 applies. The long factor is 0.99 as a float widened to double, which
    /// matters at 12 decimals.
    /// </summary>
    public static TheoryData<int, int, double> ZiDongJieZhang => new()
    {
        { 6, 0, 30 },
        { 6, 5, 30 },
        { 20, 11, 30 },
        { 20, 12, 30 * Math.Pow(0.9900000095367432, 14) },
        { 13, 12, 30 * Math.Pow(0.9900000095367432, 7) },
        { 400, 12, 1 },
    };

    [Theory]
    [MemberData(nameof(ZiDongJieZhang))]
    public void Bills_of_later_tables_collect_themselves_sooner_in_a_bigger_shop(int zhuoZiShuLiang, int zhuoZiId, double minutes)
    {
        Assert.Equal(minutes, RoleController.GetZiDongJieZhangShiJian(zhuoZiShuLiang, zhuoZiId), 12);
    }

    [Fact]
    public void With_twenty_tables_table_12_waits_about_26_minutes()
    {
        // A plain number to set beside the formula in the cases above: 0.99 to the power 14 is
        // about 0.869, and 30 times that is 26.06.
        Assert.Equal(26.06, RoleController.GetZiDongJieZhangShiJian(20, 12), 2);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void An_uncollected_bill_collects_itself_after_30_minutes_and_books_the_income(bool drinks, bool boost, bool film)
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        var today = GameDatas.GetCurrentDateDay();
        if (drinks)
        {
            // Drinks at levels 2 and 1 add 3 to each bill, which is the d expected below.
            GameDatas.yinPinDatas.Values.ElementAt(0).yinPinDengJi = 2;
            GameDatas.yinPinDatas.Values.ElementAt(1).yinPinDengJi = 1;
        }
        // The boost is tied to a day, so it is entered with today's date in order to count for
        // this bill.
        if (boost) GameDatas.adZengYis[enAdZengYi.AddShouYi] = today;
        if (film)
        {
            var yingShi = GameDatas.xuanChuanDatas[enXuanChuanType.YingShiZhiRu];
            yingShi.lastXuanChuanDateTime = today;
            yingShi.lastXuanChuanJiBie = 3; // the top scale always doubles
        }
        var card = Card(host, 4);
        var order = UnlockedDishes().Take(3).Select(c => c.caiPinId).ToArray();
        WaitingBill(card, order);
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        long zongShouRu = GameDatas.dianPuYingYeJiLuData.zongShouRu;

        // 5.9 seconds are just short of the 6.0 that a bill waits, and 0.15 more go past it.
        host.AdvanceScaled(5.9);
        Assert.Equal(enZhuoZiStatus.ShouKuan, card.zhuoZi.zhuoZiStatus);
        host.AdvanceScaled(0.15);
        Assert.Equal(enZhuoZiStatus.QingJie, card.zhuoZi.zhuoZiStatus);

        // The boost raises the dishes by a fifth and leaves the drinks alone. The factor is 1.2 as
        // a float widened to double, needed for agreement to 9 decimals.
        double s = Price(order) * (boost ? 1.2000000476837158 : 1);
        int d = drinks ? 3 : 0;
        Assert.Equal(ziJin + s + d, GameDatas.roleJiaMiData.ziJin, 9);
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        Assert.Equal((long)Math.Ceiling((float)s), jiLu.yingYeShouRu);
        Assert.Equal(d, jiLu.yinPinShouRu);
        // The grand total rounds dishes and drinks up together, while yingYeShouRu rounds the
        // dishes alone; 10.5 and 3 give 14.
        Assert.Equal(zongShouRu + (long)Math.Ceiling(s + d), jiLu.zongShouRu);
        Assert.Equal(film ? 2 : 1, GameDatas.roleJiaMiData.renQi);
        // A bill that collects itself sends no coin flying: the coin is hidden at once and stays
        // under its card.
        Assert.False(card.jinBiGo.Active);
        Assert.Same(card.root, card.jinBiGo.Parent);
        Assert.Equal("+" + CommonDefine.NumberToString2((long)s) + (drinks ? "+3" : ""), card.addJinBiText.Text);

        // Everything booked is in the store.
        GameDatas.ReadJinRiYingYeShuJu();
        // The read just before replaces the figures in memory, so the comparison is with what was
        // stored. The same goes for the two reads that follow.
        Assert.Equal(s, GameDatas.dianPuJinRiData.jinRiCaiPinShouRu, 9);
        Assert.Equal(d, GameDatas.dianPuJinRiData.jinRiYinPinShouRu);
        GameDatas.ReadDianPuYingYeJiLu();
        Assert.Equal((long)Math.Ceiling((float)s), GameDatas.dianPuYingYeJiLuData.yingYeShouRu);
        GameDatas.ReadRenQi();
        Assert.Equal(film ? 2 : 1, GameDatas.roleJiaMiData.renQi);
    }

    /// <summary>
    /// Each row pairs a status with the words expected. The null for YongCan stands for several
    /// possible lines, of which any one is accepted.
    /// </summary>
    [Theory]
    [InlineData(enZhuoZiStatus.Null, PreZhuoZiItem.ZhuoZiKongXianText)]
    [InlineData(enZhuoZiStatus.DianCan, PreZhuoZiItem.FuWuYuanMangText)]
    [InlineData(enZhuoZiStatus.QingJie, PreZhuoZiItem.FuWuYuanMangText)]
    [InlineData(enZhuoZiStatus.ChuCai, PreZhuoZiItem.ChuShiMangText)]
    [InlineData(enZhuoZiStatus.YongCan, null)]
    public void A_tap_on_a_busy_table_shows_its_words_once_for_two_seconds(enZhuoZiStatus status, string text)
    {
        var host = Staffed();
        var card = Card(host, 4);
        // The status is set directly and not through ChangeZhuoZiStatus, so no timer starts and
        // the table stays in that state while the bubble is watched.
        card.zhuoZi.zhuoZiStatus = status;
        var main = host.Game.mainUIPanel;

        host.Tap(card.root.Name);
        var bubble = card.DuiHuanKuang;
        Assert.True(bubble.ActiveInHierarchy);
        if (text != null) Assert.Equal(text, card.duiHuanKuangText.Text);
        else Assert.Contains(card.duiHuanKuangText.Text, PreZhuoZiItem.YongCanCuiText);
        Assert.Equal(1, host.Audio.Effects.Count(e => e == SoundManager.buttonAudioClip));
        // Lifted above every card, still standing on its own card, and as tall as its text needs.
        Assert.Same(main.ZhuoZiGridParent, bubble.Parent);
        var offset = bubble.WorldRect.Center - card.root.WorldRect.Center;
        Assert.Equal(0, offset.X, 2);
        Assert.Equal(PreZhuoZiItem.DuiHuaKuangY, offset.Y, 2);
        // The bubble grows with its text and keeps 30 units around it in height, so a longer line
        // is not cut off.
        Assert.Equal(card.duiHuanKuangText.PreferredHeight + 30, card.duiHuaKuangTect.Size.Y, 3);

        host.AdvanceScaled(1);
        string shown = card.duiHuanKuangText.Text;
        // The number of running routines is compared across the second tap: an unchanged number
        // means that no second countdown was started. The click sound is still played.
        int routines = host.Loop.RunningCount;
        host.Tap(card.root.Name);
        Assert.Equal(shown, card.duiHuanKuangText.Text);
        Assert.Equal(routines, host.Loop.RunningCount);
        Assert.Equal(2, host.Audio.Effects.Count(e => e == SoundManager.buttonAudioClip));

        // This is 2.05 seconds after the first tap but only 1.05 after the second, so the second
        // tap has not prolonged the bubble.
        host.AdvanceScaled(1.05);
        Assert.False(bubble.Active);
        Assert.Same(card.root, bubble.Parent);
    }

    [Fact]
    public void A_table_freed_while_closing_runs_the_closing_check()
    {
        var host = Staffed();
        var card = Card(host, 2);
        card.ChangeZhuoZiStatus(enZhuoZiStatus.QingJie, false);
        // Set while the table is still being cleaned, so freeing it is what moves the shop on to
        // DaiZhiFuFeiYong. With a free waiter, cleaning takes 10 minutes, the 2.0 seconds passed
        // below.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;
        host.AdvanceScaled(2.05);
        Assert.Equal(enZhuoZiStatus.Null, card.zhuoZi.zhuoZiStatus);
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
    }

    [Fact]
    public void A_freed_table_seats_the_front_of_the_queue_at_once()
    {
        var host = Staffed();
        var card = Card(host, 2);
        card.ChangeZhuoZiStatus(enZhuoZiStatus.QingJie, false);
        GameDatas.paiDuiList.Add(GameDatas.currentDateTime);
        GameDatas.paiDuiList.Add(GameDatas.currentDateTime);
        host.AdvanceScaled(2.05);
        // The table goes straight from cleaning to the next order, without staying at Null for the
        // player to see.
        Assert.Equal(enZhuoZiStatus.DianCan, card.zhuoZi.zhuoZiStatus);
        Assert.Single(GameDatas.paiDuiList);
    }

    /// <summary>
    /// The first row reaches 100 diners and raises the event, the second reaches it with the reward
    /// already held, and the third stops at 99.
    /// </summary>
    [Theory]
    [InlineData(99, false, true)]
    [InlineData(99, true, false)]
    [InlineData(98, false, false)]
    public void The_hundredth_diner_of_the_day_raises_the_milestone_once(int before, bool granted, bool raised)
    {
        var store = new MemoryKeyValueStore();
        var host = Staffed(store);
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = before;
        // An entry in this table marks the milestone as already rewarded, which is what keeps it
        // from being raised again.
        if (granted) GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.YongCanGuKe100] = 1;
        Card(host, 0).DoGuKeRuZuo();
        host.AdvanceScaled(2.05);

        Assert.Equal(before + 1, GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu);
        Assert.Equal(raised, GameDatas.suiJiShiJianList.Contains(enSuiJiShiJianType.YongCanGuKe100));
        Assert.DoesNotContain(enSuiJiShiJianType.YongCanGuKe200, GameDatas.suiJiShiJianList);
        // The raised event is saved by name at once, so a restart would not lose it.
        Assert.Equal(raised ? "YongCanGuKe100" : "", store.GetString(GameDatas.saveKeys.suiJiShiJianKey));
    }

    [Fact]
    public void Without_a_waiter_the_order_is_never_taken_and_the_day_figures_stay_clean()
    {
        // Start is used in place of Staffed, so that there is no waiter to book.
        var host = Start();
        var card = Card(host, 0);
        card.DoGuKeRuZuo();
        // 30 seconds are 150 game minutes, fifteen times what an order takes with a free waiter.
        host.AdvanceScaled(30);
        Assert.Equal(enZhuoZiStatus.DianCan, card.zhuoZi.zhuoZiStatus);
        Assert.Equal("点餐中", card.timerDesc.Text);
        Assert.False(card.timerGo.Active);
        // Passes if there is no entry for ordering or if its total is zero; a wait without a
        // waiter must not count as service time.
        Assert.False(GameDatas.jiXiaoDatas.TryGetValue(enJiXiaoKaoHe.DianCan, out var data) && data[0] != 0);
    }
}
