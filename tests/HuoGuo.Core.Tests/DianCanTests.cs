/*
 * Checks the rules for ordering, cooking and eating on a started shop, mostly by calling
 * RoleController directly and in two tests by letting a table card run through its states. Start
 * has to come first, because the helpers then change the static GameDatas tables it prepares.
 * Random results are scripted in the order they are consumed: an order first draws its percentage
 * and then picks its dishes. Where saving matters, a test calls a GameDatas.Read method after the
 * action and compares again, so that a value changed only in memory is caught.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>What a party orders against the stock, who cooks it, how long it eats, and the demand figures.</summary>
public class DianCanTests
{
    /// <summary>The first <paramref name="unlocked"/> dishes of the table are on the menu, each in stock;
    /// the level lets a party order up to <paramref name="max"/> dishes.</summary>
    static List<CaiPin> Menu(int max, int unlocked, int portions = 5)
    {
        // Changes the shared tables in place: the limit goes into the row of the current level,
        // and dishes past the first few are locked explicitly. The result keeps the table's order,
        // so picking index 0 of the candidates matches menu[0]. Tests that need uneven stock pass
        // 0 portions and fill the lots themselves.
        GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].maxDianCanShuLiang = max;
        var all = GameDatas.caiPinDatas.Values.ToList();
        for (int i = 0; i < all.Count; i++) all[i].isJieSuo = i < unlocked;
        StockAll(portions);
        return all.Take(unlocked).ToList();
    }

    /// <summary>
    /// Sums by ingredient, and an ingredient without a stock entry counts as 0 instead of throwing.
    /// </summary>
    static int Grams(CaiPin caiPin) =>
        GameDatas.shiCaiKuCuns.TryGetValue(caiPin.shiCaiId, out var k) ? k.GetKuCunShuLiang() : 0;

    /// <summary>
    /// The most a party may order is the smaller of the level's limit and the dishes on the menu,
    /// and the percentage of it is rounded down. With 5 and 3 the most is 3: 99 percent gives 2.97,
    /// so 2 dishes. With 8 and 20, 80 percent gives 6.4, so 6.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 99, 2)]
    [InlineData(5, 3, 100, 3)]
    [InlineData(8, 20, 80, 6)]
    [InlineData(8, 20, 100, 8)]
    [InlineData(3, 4, 80, 2)]
    public void A_party_orders_80_to_100_percent_of_the_most_it_may_and_takes_the_stock(int max, int unlocked, int p, int count)
    {
        var store = new MemoryKeyValueStore();
        Start(store);
        var menu = Menu(max, unlocked);
        // Always the first candidate left: the order follows the menu.
        ScriptedRandom.Install().Then(p).Then(Enumerable.Repeat(0, 30).ToArray());

        // DoDianCan reports in two ways: it fills the list passed in with dish ids and returns the
        // bubble text, which names only the first dish.
        var order = new List<int>();
        string text = RoleController.DoDianCan(order);

        var expected = menu.Take(count).ToList();
        Assert.Equal(expected.Select(c => c.caiPinId), order);
        Assert.Equal("来一份" + expected[0].caiPinName + "...", text);
        foreach (var caiPin in menu)
        {
            bool ordered = order.Contains(caiPin.caiPinId);
            // No dish is ordered twice by a party, so each ordered one drops from 5 portions to 4
            // and its sales figures rise to 1, while the rest keep all 5.
            Assert.Equal((ordered ? 4 : 5) * caiPin.needShuLiang, Grams(caiPin));
            Assert.Equal(ordered ? 1 : 0, caiPin.GetJinRiXiaoShou());
            Assert.Equal(ordered ? 1 : 0, caiPin.zongXiaoLiang);
            Assert.Equal(ordered ? 1 : 0, caiPin.gaiJinXiaoLiang);
        }
        Assert.Equal(count, RoleController.GetJinRiZongDianCanShu());

        // Sales, dish counters and stock are saved with the order.
        var stockNow = GameDatas.shiCaiKuCuns.ToDictionary(kv => kv.Key, kv => kv.Value.GetKuCunShuLiang());
        // Reading back replaces the stock in memory with the saved one, so the snapshot has to be
        // taken before this call.
        GameDatas.ReadKuCunShiCais();
        Assert.Equal(stockNow, GameDatas.shiCaiKuCuns.ToDictionary(kv => kv.Key, kv => kv.Value.GetKuCunShuLiang()));
        GameDatas.ReadCaiPinXiaoShouJiLu();
        Assert.Equal(count, RoleController.GetJinRiZongDianCanShu());
        GameDatas.ReadCaiPinWanJiaDatas();
        Assert.Equal(1, GameDatas.caiPinDatas[order[0]].zongXiaoLiang);
    }

    [Fact]
    public void An_order_takes_the_oldest_lot_first()
    {
        Start();
        var menu = Menu(3, 3, portions: 0);
        var dish = menu[0];
        int n = dish.needShuLiang;
        var today = GameDatas.GetCurrentDateDay();
        // Shelf life not yet run out: the older lot is simply used first.
        Stock(dish.shiCaiId, n + n / 2, today.AddDays(-1));
        // The older lot holds one and a half portions, so the second order must cross from one lot
        // to the next. With n = 5 it holds 7: the first order leaves 2, the second takes those 2
        // and 3 more from today's 25, leaving 22.
        Stock(dish.shiCaiId, 5 * n, today);
        // The other dishes are well stocked, since a single missing one would cancel the order and
        // nothing would be taken.
        foreach (var other in menu.Skip(1)) Stock(other.shiCaiId, 5 * other.needShuLiang, today);
        ScriptedRandom.Install().Then(100, 0, 0);

        RoleController.DoDianCan(new List<int>());
        var lots = GameDatas.shiCaiKuCuns[dish.shiCaiId].shiCaiDatas;
        Assert.Equal(n / 2, lots[RoleController.GetGameDateTimeString(today.AddDays(-1))]);
        Assert.Equal(5 * n, lots[RoleController.GetGameDateTimeString(today)]);

        ScriptedRandom.Install().Then(100, 0, 0);
        RoleController.DoDianCan(new List<int>());
        // A used-up lot is removed instead of staying at 0, so only today's key remains.
        Assert.Equal(new[] { RoleController.GetGameDateTimeString(today) }, lots.Keys);
        Assert.Equal(5 * n - (n - n / 2), lots[RoleController.GetGameDateTimeString(today)]);
        Assert.Empty(GameDatas.suiJiShiJianList);
    }

    /// <summary>
    /// The loss depends on the popularity at that moment: 3 at 600, 1 at 0. Popularity stops at 0,
    /// though the bubble still announces the loss of 1.
    /// </summary>
    [Theory]
    [InlineData(600, 597, 3)]
    [InlineData(0, 0, 1)]
    public void A_party_that_picks_a_dish_out_of_stock_leaves_and_takes_nothing(int renQi, int after, int loss)
    {
        var store = new MemoryKeyValueStore();
        Start(store);
        var menu = Menu(3, 3, portions: 0);
        Stock(menu[0].shiCaiId, 5 * menu[0].needShuLiang, GameDatas.GetCurrentDateDay());
        Stock(menu[2].shiCaiId, 5 * menu[2].needShuLiang, GameDatas.GetCurrentDateDay());
        // One portion short of a second dish counts as none.
        Stock(menu[1].shiCaiId, menu[1].needShuLiang - 1, GameDatas.GetCurrentDateDay());
        SetRenQi(renQi);
        // At 100 percent the party wants all three dishes. Picking the first candidate each time
        // takes menu[0], which is in stock, and then fails on menu[1].
        ScriptedRandom.Install().Then(100, 0, 0);

        var order = new List<int>();
        string text = RoleController.DoDianCan(order);
        Assert.Empty(order);
        Assert.Equal(menu[1].caiPinName + "都做不出，不吃了(人气-" + loss + ")", text);
        Assert.Equal(after, GameDatas.roleJiaMiData.renQi);
        GameDatas.ReadRenQi();
        Assert.Equal(after, GameDatas.roleJiaMiData.renQi);
        // The dish picked before the failure gives its stock back or never takes it: the full 5
        // portions remain, and no sale is counted for it.
        Assert.Equal(5 * menu[0].needShuLiang, Grams(menu[0]));
        Assert.Equal(0, RoleController.GetJinRiZongDianCanShu());
        Assert.Equal(0, menu[0].zongXiaoLiang);
    }

    [Fact]
    public void Without_any_dish_on_the_menu_every_party_leaves()
    {
        Start();
        // The level would allow 3 dishes, but none is unlocked. This case has its own text, as
        // there is no dish name to put in the bubble.
        Menu(3, 0);
        SetRenQi(10);
        var order = new List<int>();
        Assert.Equal("一个菜都没有，开啥火锅店？(人气-1)", RoleController.DoDianCan(order));
        Assert.Empty(order);
        Assert.Equal(9, GameDatas.roleJiaMiData.renQi);
    }

    [Fact]
    public void A_party_with_nothing_servable_leaves_its_table_right_after_ordering()
    {
        var host = Start();
        // Staff are present, so it is the missing stock alone that sends the party away.
        AddFuWuYuan(10, 10);
        AddChuShi(3);
        SetRenQi(5);
        var card = Card(host, 0);
        card.DoGuKeRuZuo();
        host.AdvanceScaled(2.05);

        // The table must be fully cleared: status, order and guest portraits. Only the bubble
        // outlives the party, to show the reason.
        Assert.Equal(enZhuoZiStatus.Null, card.zhuoZi.zhuoZiStatus);
        Assert.Empty(card.zhuoZi.dianCanCaiPinList);
        Assert.All(card.touXiangList, t => Assert.False(t.Active));
        Assert.True(card.DuiHuanKuang.Active);
        Assert.EndsWith("都做不出，不吃了(人气-1)", card.duiHuanKuangText.Text);
        Assert.Equal(4, GameDatas.roleJiaMiData.renQi);
        // A party that leaves is not counted as having dined, and no dish reaches the chef.
        Assert.Equal(0, GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu);
        Assert.Equal(0, GameDatas.chuShis[0].jinRiChuCai);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 6)]
    public void Dishes_go_to_the_chef_who_finishes_soonest_and_feed_the_experience_pool(bool wangHong, int jingYan)
    {
        var host = Start();
        var menu = Menu(3, 3);
        // The chefs need 2.0 and 2.5 minutes a dish. The first dish goes to the fast one (2.0
        // against 2.5), the second to the slow one (2.5 against 4.0), the third to the fast one
        // again (4.0 against 5.0). The party waits for the last dish, so 4.0 minutes.
        var fast = AddChuShi(2.0);
        var slow = AddChuShi(2.5);
        if (wangHong)
        {
            var xc = GameDatas.xuanChuanDatas[enXuanChuanType.WangHongHeZuo];
            xc.lastXuanChuanDateTime = GameDatas.GetCurrentDateDay().AddDays(-1);
            xc.lastXuanChuanJiBie = 3; // the top scale always doubles
        }
        // Taken before the call, because the chefs' next free times are counted from this clock.
        var staffClock = GameDatas.currentDateTime_YuanGong;

        double d = RoleController.GetChuCaiShiJian(Card(host, 0), menu.Select(c => c.caiPinId).ToList());
        Assert.Equal(4.0, d, 9);
        Assert.Equal(2, fast.jinRiChuCai);
        Assert.Equal(1, slow.jinRiChuCai);
        Assert.Equal(staffClock.AddMinutes(4.0), fast.nextChuCaiDateTime);
        Assert.Equal(staffClock.AddMinutes(2.5), slow.nextChuCaiDateTime);
        // Each of the 3 dishes adds 1 to the pool, and the campaign doubles that to 6.
        Assert.Equal(jingYan, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        GameDatas.ReadYuanGongJingYan();
        Assert.Equal(jingYan, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        GameDatas.ReadChuShiDatas();
        Assert.Equal(2, GameDatas.chuShis[0].jinRiChuCai);
    }

    [Fact]
    public void A_dish_above_every_chef_sends_the_party_away_and_frees_the_table_for_the_queue()
    {
        var host = Start();
        var menu = Menu(3, 3);
        AddFuWuYuan(20, 10); // the next party's order is still being taken when the bubble goes
        var chef = AddChuShi(3);
        // Raised above what the chef can cook. It is second in the order, so the first dish has
        // already been assigned when the refusal comes.
        menu[1].caiPinJiBie = 3;
        SetRenQi(700);
        GameDatas.paiDuiList.Add(GameDatas.currentDateTime);
        var card = Card(host, 0);
        // The order is written straight into the table and the ordering step skipped, so neither
        // stock nor random draws play a part.
        card.zhuoZi.dianCanCaiPinList = new List<int> { menu[0].caiPinId, menu[1].caiPinId };

        card.ChangeZhuoZiStatus(enZhuoZiStatus.ChuCai, false);
        Assert.Equal("3星" + menu[1].caiPinName + "都做不出了，不吃了（人气-3）", card.duiHuanKuangText.Text);
        Assert.True(card.DuiHuanKuang.Active);
        Assert.Equal(697, GameDatas.roleJiaMiData.renQi);
        // The chef keeps the dish he was given before the party left.
        Assert.Equal(1, chef.jinRiChuCai);
        // Although one dish was assigned, the abandoned order earns no experience and no
        // performance credit; the performance entry may be absent or 0.
        Assert.Equal(0, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        Assert.False(GameDatas.jiXiaoDatas.TryGetValue(enJiXiaoKaoHe.ChuCai, out var jx) && jx[0] != 0);
        // The next party of the queue sits down at once.
        Assert.Empty(GameDatas.paiDuiList);
        // The freed table goes straight to ordering for the queued party, whose list must start
        // empty instead of inheriting the old dishes.
        Assert.Equal(enZhuoZiStatus.DianCan, card.zhuoZi.zhuoZiStatus);
        Assert.Empty(card.zhuoZi.dianCanCaiPinList);

        host.AdvanceScaled(2.05);
        Assert.False(card.DuiHuanKuang.Active);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Columns are dishes, the random draw and the minutes. Up to 6 dishes the draw has no effect;
    /// each dish above 6 adds the drawn number of minutes. So 8 dishes with a draw of 5 give 30 + 2
    /// × 5 = 40, and 10 with 6 give 30 + 4 × 6 = 54.
    /// </summary>
    public static TheoryData<int, int, double> YongCan => new()
    {
        { 3, 7, 30 },
        { 6, 10, 30 },
        { 8, 5, 40 },
        { 8, 10, 50 },
        { 10, 6, 54 },
    };

    [Theory]
    [MemberData(nameof(YongCan))]
    public void Bigger_orders_eat_longer_than_the_base_30_minutes(int dishes, int draw, double minutes)
    {
        Start();
        ScriptedRandom.Install().Then(draw);
        Assert.Equal(minutes, RoleController.GetYongCanShiJian(dishes), 9);
    }

    [Fact]
    public void Efficiency_adds_technology_and_dish_bonuses_then_the_boost_doubles_it()
    {
        Start();
        var today = GameDatas.GetCurrentDateDay();
        Assert.Equal(100, RoleController.GetYongCanXiaoLv());

        GameDatas.keJis[enKeJiType.YongCan] = 1;
        // Read from the table so that the test checks how the bonuses combine and not the balance
        // figure itself.
        int g = GameDatas.keJiDatas[1].jiHuoZengJiaXiaoLv[enKeJiType.YongCan];
        var dish = GameDatas.caiPinDatas.Values.First(c => !c.isJieSuo);
        dish.zengYiType = enZengYiType.YongCanXiaoLv;
        dish.zengYiValue = 7;
        Assert.Equal(100 + g, RoleController.GetYongCanXiaoLv()); // a locked dish gives nothing
        dish.isJieSuo = true;
        Assert.Equal(107 + g, RoleController.GetYongCanXiaoLv());
        // The boost is stored as a date and applies on that day. It doubles the finished sum, 2 ×
        // (107 + g), and not just the base of 100.
        GameDatas.adZengYis[enAdZengYi.AddYongCanXiaoLv] = today;
        Assert.Equal(2 * (107 + g), RoleController.GetYongCanXiaoLv());

        // The factor 100 / efficiency is single precision.
        ScriptedRandom.Install().Then(5);
        int e = RoleController.GetYongCanXiaoLv();
        // The division has to stay in float before widening to double: 100.0 / e can differ from
        // it after about seven digits, and the comparison goes to 12 decimals.
        Assert.Equal((double)(100f / e) * 30, RoleController.GetYongCanShiJian(3), 12);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 30)]
    [InlineData(1, 30)]
    public void On_the_celebrity_day_guests_eat_twice_as_long(int startOffset, double minutes)
    {
        Start();
        // Only the very day counts: yesterday's or tomorrow's date leaves the base of 30 minutes.
        GameDatas.dianPuBuffs[enDianPuBuff.MingRenGuangLin] = GameDatas.GetCurrentDateDay().AddDays(startOffset);
        Assert.Equal(minutes, RoleController.GetYongCanShiJian(3), 9);
    }

    [Fact]
    public void An_order_of_200_efficiency_eats_half_the_base()
    {
        Start();
        // The boost lifts the base efficiency from 100 to 200, and time is divided by it: 30 × 100
        // / 200 = 15.
        GameDatas.adZengYis[enAdZengYi.AddYongCanXiaoLv] = GameDatas.GetCurrentDateDay();
        Assert.Equal(15, RoleController.GetYongCanShiJian(2), 9);
    }

    /// <summary>
    /// Parties still to come, times dishes per party, shared over the menu. The first row has 40 -
    /// 10 = 30 parties with at most 5 dishes each, over 5 dishes: 30. The third has 7 × 2 / 4 =
    /// 3.5, which becomes 4. An empty menu gives 0 and must not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 40, 10, 30)]
    [InlineData(3, 4, 20, 0, 15)]
    [InlineData(2, 4, 7, 0, 4)]
    [InlineData(3, 0, 20, 0, 0)]
    public void Expected_further_orders_per_dish_spread_the_rest_of_the_day_over_the_menu(
        int max, int unlocked, int planned, int received, int expected)
    {
        Start();
        Menu(max, unlocked);
        GameDatas.newGuKeTimes.Clear();
        // The planned parties are spread over twelve keys, 660 to 715 in steps of 5, and wrap
        // around. With 40 parties the first four keys hold 4 and the others 3, so the values have
        // to be summed; counting entries would give 12.
        for (int i = 0; i < planned; i++) GameDatas.newGuKeTimes[11 * 60 + 5 * (i % 12)] = GameDatas.newGuKeTimes.GetValueOrDefault(11 * 60 + 5 * (i % 12)) + 1;
        GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu = received;
        Assert.Equal(expected, RoleController.GetMeiCaiPinDianCanShu());
    }

    [Fact]
    public void Dish_orders_today_count_only_todays_sales()
    {
        Start();
        // A day without any entry counts as 0 instead of failing on the missing key.
        Assert.Equal(0, RoleController.GetJinRiZongDianCanShu());
        var today = GameDatas.GetCurrentDateDay();
        // Yesterday's 9 must stay out of the sum, leaving today's 2 + 3 = 5.
        GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(today.AddDays(-1))] = new() { [100100] = 9 };
        GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(today)] = new() { [100100] = 2, [100200] = 3 };
        Assert.Equal(5, RoleController.GetJinRiZongDianCanShu());
    }
}
