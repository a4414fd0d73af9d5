/*
 * Drives the purchasing panel through a headless game host, tapping elements by name and then
 * checking both the shown texts and the static game data behind them. A test enters a shop with
 * Shell.InShop, opens the panel with OpenPanel, sets kilograms on a Line or through buttons, and
 * executes the plan. Funds are read through Money and stock through Grams. Tests that add their
 * own dishes do so after entering the shop and before opening the panel, so the lines include
 * them. Calling Shell.InShop again on the same store plays a restart and shows what was saved.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>The purchasing plan: its lines and their limits, costs, the smart plan, executing with the
/// surcharge and the loan offer, and where the panel opens by itself.</summary>
public class CaiGouTests
{
    // Unlocked from the start in the real content: 午餐肉, 40 yuan per kilogram, 250 g a portion.
    const int WuCanRou = 100300;
    /// <summary>
    /// The panel's lines and buttons go by dish id and the stock by ingredient id, so the tests
    /// need both numbers for one product.
    /// </summary>
    const int WuCanRouShiCai = 200300;

    /// <summary>
    /// Pass a host whose shop was prepared first; without one a fresh shop is entered. The tap
    /// toggles the panel, so calling this while it is shown would close it and fail the visibility
    /// check.
    /// </summary>
    static HeadlessGameHost OpenPanel(HeadlessGameHost host = null)
    {
        host ??= Shell.InShop();
        host.Tap("MainUI_CaiGou");
        Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
        return host;
    }

    /// <summary>
    /// Single throws when the dish is missing or listed twice, so the lookup is a check as well.
    /// Fetch the line again after the panel was closed, because closing empties the list.
    /// </summary>
    static PreCaiGouItem Line(HeadlessGameHost host, int caiPinId) =>
        host.Game.caiGouJiHuaPanel.caiGouItemList.Single(i => i.caiPin.caiPinId == caiPinId);

    /// <summary>
    /// A missing ingredient and a missing lot for that day both read as 0, so a test can assert
    /// that nothing was bought without knowing whether an entry exists.
    /// </summary>
    static int Grams(int shiCaiId, DateTime day) =>
        GameDatas.shiCaiKuCuns.TryGetValue(shiCaiId, out var k) && k.shiCaiDatas.TryGetValue(RoleController.GetGameDateTimeString(day), out int g) ? g : 0;

    [Fact]
    public void The_plan_lists_the_unlocked_dishes_cheapest_unlock_first_then_by_id()
    {
        var host = Shell.InShop();
        // The cheapest locked dish is unlocked by its flag alone before the panel opens. It has to
        // come out last, behind the dishes the shop starts with.
        var cheap = GameDatas.caiPinDatas.Values.Where(c => !c.isJieSuo).OrderBy(c => c.jieSuoJinE).First();
        cheap.isJieSuo = true;
        OpenPanel(host);

        var shown = host.Game.caiGouJiHuaPanel.caiGouItemList.Select(i => i.caiPin.caiPinId).ToList();
        var expected = GameDatas.caiPinDatas.Values.Where(c => c.isJieSuo)
            .OrderBy(c => c.jieSuoJinE).ThenBy(c => c.caiPinId).Select(c => c.caiPinId).ToList();
        Assert.Equal(expected, shown);
        Assert.Equal(cheap.caiPinId, shown[^1]);

        var line = Line(host, WuCanRou);
        Assert.Equal("主材:午餐肉x250g", line.shiCaiText.Text);
        Assert.Equal("采购价:40元/KG", line.caiGouJiaText.Text);
        // The first number is the stock in portions, the arrow shows what the planned kilograms
        // would add. Both are zero here as nothing is stocked or planned.
        Assert.Equal("库存:0份 <color=#ca8f43>↑0份</color>", line.caiPinKuCunText.Text);
        Assert.Equal("0KG", host.Text("CaiGou_100300_shuLiang"));
    }

    /// <summary>
    /// Both ends clamp instead of refusing the tap: 99995 + 10 would be 100005 and becomes 99999, 3
    /// - 10 would be -7 and becomes 0. The last two rows show plain steps away from the limits.
    /// </summary>
    [Theory]
    [InlineData(99995, "Add10", 99999)]
    [InlineData(99999, "Add1", 99999)]
    [InlineData(3, "Red10", 0)]
    [InlineData(0, "Red1", 0)]
    [InlineData(7, "Add10", 17)]
    [InlineData(7, "Red1", 6)]
    public void A_line_stays_between_0_and_99999_kilograms(int start, string button, int expected)
    {
        var host = OpenPanel();
        var line = Line(host, WuCanRou);
        line.SetShuLiang(start);
        host.Tap("CaiGou_100300_" + button);

        Assert.Equal(expected, line.caiGouShuLiang);
        Assert.Equal(expected + "KG", host.Text("CaiGou_100300_shuLiang"));
        Assert.Equal(CommonDefine.NumberToString(40.0 * expected) + "元", host.Text("CaiGou_100300_feiYong"));
        // The other lines are at zero, so the total must equal this line's cost, for example 17 ×
        // 40 = 680.
        Assert.Equal(CommonDefine.NumberToString(40.0 * expected) + "元", host.Text("CaiGou_ZongFeiYong"));
        // 250 g a portion: each kilogram adds four portions.
        Assert.EndsWith("↑" + expected * 4 + "份</color>", line.caiPinKuCunText.Text);
    }

    [Fact]
    public void Line_costs_round_to_the_cent_halves_to_even_and_the_total_adds_the_rounded_costs()
    {
        var host = Shell.InShop();
        using var world = new ContentWorld();
        // A price of 0.125 is an exact binary fraction, so one kilogram costs a true half cent and
        // shows the rounding rule: 0.12, not 0.13. Two such lines give 0.12 + 0.12 = 0.24, while
        // rounding the sum of 0.25 would show 0.25.
        world.AddCaiPin(1, 0.125, 100).isJieSuo = true;
        world.AddCaiPin(2, 0.125, 100).isJieSuo = true;
        OpenPanel(host);

        host.Tap("CaiGou_1_Add1");
        host.Tap("CaiGou_2_Add1");
        Assert.Equal("0.12元", host.Text("CaiGou_1_feiYong"));
        Assert.Equal("0.24元", host.Text("CaiGou_ZongFeiYong"));

        host.Tap("CaiGou_QingKong");
        Assert.Equal(0, host.Game.caiGouJiHuaPanel.caiGouItemList.Sum(i => i.caiGouShuLiang));
        Assert.Equal("0元", host.Text("CaiGou_ZongFeiYong"));
        Assert.Equal("成功清空采购数量", host.Text("PromptText"));
    }

    [Fact]
    public void The_smart_plan_buys_what_the_rest_of_the_day_needs_beyond_the_stock()
    {
        var host = Shell.InShop();
        using var world = new ContentWorld();
        world.AddCaiPin(1, 10, 150).isJieSuo = true;
        world.AddCaiPin(2, 10, 150).isJieSuo = true;
        // The drawn guest plan is replaced by seven guests at noon with none served yet, so the
        // demand per dish is a known seven portions.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[12 * 60] = 7;
        GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu = 0;
        // Checks the demand figure by itself first, so a failure further down points at the smart
        // plan and not at its input.
        Assert.Equal(7, RoleController.GetMeiCaiPinDianCanShu());
        // Dish 1 has two of the seven portions and dish 2 has all seven, so only dish 1 may be
        // bought.
        ServiceShop.Stock(1, 2 * 150, ServiceShop.Day1);
        ServiceShop.Stock(2, 7 * 150, ServiceShop.Day1);
        OpenPanel(host);
        Line(host, 2).SetShuLiang(5); // set by hand, overwritten

        host.Tap("CaiGou_ZhiNeng");
        Assert.Equal(1, Line(host, 1).caiGouShuLiang); // ceiling(5 × 150 / 1000)
        Assert.Equal(0, Line(host, 2).caiGouShuLiang);
        Assert.Equal("成功设定采购计划", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));

        // These five portions join the two already there and cover the demand of seven, so the
        // plan drops back to zero and the prompt changes.
        ServiceShop.Stock(1, 5 * 150, ServiceShop.Day1);
        host.Advance(0.2);
        host.Tap("CaiGou_ZhiNeng");
        Assert.Equal(0, Line(host, 1).caiGouShuLiang);
        Assert.Equal("当前库存充足，无需采购", host.Text("PromptText"));
    }

    /// <summary>
    /// The shortfall in grams is rounded up to whole kilograms and a surplus counts as zero: (7 -
    /// 6) × 150 = 150 g gives 1, nine in stock against seven gives 0, and exactly 3000 g stays 3.
    /// The rows put the stock first, while the method takes the demand first.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 150, 2)]   // 1050 g
    [InlineData(6, 7, 150, 1)]   // 150 g still rounds up to a whole kilogram
    [InlineData(7, 7, 150, 0)]
    [InlineData(9, 7, 150, 0)]
    [InlineData(0, 3, 1000, 3)]
    public void Smart_quantities(int kuCun, int dianCanShu, int needShuLiang, int expected)
        => Assert.Equal(expected, RoleController.GetZhiNengCaiGouShuLiang(dianCanShu, kuCun, needShuLiang));

    [Fact]
    public void Executing_an_empty_plan_is_refused_and_charges_nothing()
    {
        var host = OpenPanel();
        double ziJin = Money.ZiJin;
        host.Tap("CaiGou_LiJiZhiXing");
        Assert.Equal("未设置采购计划", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(ziJin, Money.ZiJin);
        Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
    }

    [Fact]
    public void A_plan_executed_before_opening_is_paid_stocked_as_todays_lot_booked_and_saved()
    {
        var store = new MemoryKeyValueStore();
        var host = OpenPanel(Shell.InShop(store));
        double ziJin = Money.ZiJin;
        // 25 kg at 40 yuan cost 1000 and arrive as 25000 g, which the reopened panel shows as 100
        // portions of 250 g.
        Line(host, WuCanRou).SetShuLiang(25);
        host.Tap("CaiGou_LiJiZhiXing");

        Assert.Equal(ziJin - 1000, Money.ZiJin);
        Assert.Equal(25000, Grams(WuCanRouShiCai, ServiceShop.Day1));
        Assert.Equal(1000, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu);
        Assert.False(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Equal("采购成功！", host.Text("PromptText"));

        // The panel starts afresh; a second purchase the same day joins the same lot.
        OpenPanel(host);
        Assert.Equal("0KG", host.Text("CaiGou_100300_shuLiang"));
        Assert.Equal("库存:100份 <color=#ca8f43>↑0份</color>", Line(host, WuCanRou).caiPinKuCunText.Text);
        host.Tap("CaiGou_100300_Add1");
        host.Tap("CaiGou_LiJiZhiXing");
        Assert.Equal(26000, Grams(WuCanRouShiCai, ServiceShop.Day1));
        // Lots are keyed by day, so the second purchase has to add to the first entry instead of
        // making another.
        Assert.Single(GameDatas.shiCaiKuCuns[WuCanRouShiCai].shiCaiDatas);

        // A restart on the same store reloads the static data, so the checks below see only what
        // was saved: 26 kg, and 26 × 40 = 1040 yuan.
        Shell.InShop(store);
        Assert.Equal(26000, Grams(WuCanRouShiCai, ServiceShop.Day1));
        Assert.Equal(1040, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu);
        Assert.Equal(ziJin - 1040, Money.ZiJin);
    }

    /// <summary>
    /// Each row gives the shop's status, the label to press and whether the purchase goes through.
    /// </summary>
    public static IEnumerable<object[]> SurchargeAnswers() => new[]
    {
        new object[] { enHuoGuoDianStatus.YingYe, "确  认", true },
        new object[] { enHuoGuoDianStatus.DaiDaYang, "确  认", true },
        new object[] { enHuoGuoDianStatus.YingYe, "取  消", false },
        new object[] { enHuoGuoDianStatus.YingYe, null, false }, // a tap on the background
    };

    [Theory]
    [MemberData(nameof(SurchargeAnswers))]
    public void Outside_waiting_to_open_the_plan_costs_30_percent_more_once_confirmed(enHuoGuoDianStatus status, string answer, bool bought)
    {
        var host = OpenPanel();
        // The status changes after the panel is open, so the surcharge has to be decided when the
        // plan is executed.
        GameDatas.huoGuoDianStatus = status;
        double ziJin = Money.ZiJin;
        Line(host, WuCanRou).SetShuLiang(25);
        host.Tap("CaiGou_LiJiZhiXing");

        Assert.Equal(CaiGouJiHuaPanel.FeiDaiYingYeCaiGouTiShi, host.Text("SelectPanel_promptText"));
        Assert.Equal("取  消", host.Text("SelectPanel_button0"));
        Assert.Equal("确  认", host.Text("SelectPanel_button1"));
        if (answer != null) host.TapText(answer);
        else host.TapAt(new System.Numerics.Vector2(0, 900));
        Assert.False(host.IsVisible("SelectPanel"));

        // The factor is the float 1.3 widened to double. With an exact 1.3 the charge would be off
        // by about 0.00005 yuan, which the comparison to nine places would catch.
        double charged = 1000 * 1.2999999523162842;
        if (bought)
        {
            Assert.Equal(ziJin - charged, Money.ZiJin, 9);
            Assert.Equal(charged, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu, 9);
            Assert.Equal(25000, Grams(WuCanRouShiCai, ServiceShop.Day1));
        }
        else
        {
            Assert.Equal(ziJin, Money.ZiJin);
            Assert.Equal(0, Grams(WuCanRouShiCai, ServiceShop.Day1));
            Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
            // Backing out keeps the quantities, so the player can execute the same plan later.
            Assert.Equal(25, Line(host, WuCanRou).caiGouShuLiang);
        }
    }

    [Fact]
    public void A_shortfall_offers_a_loan_for_exactly_the_missing_funds_and_the_loan_buys_the_plan()
    {
        var host = OpenPanel();
        // The plan costs 1000, so 300.5 in funds leaves 699.5 to borrow. The loan and the funds
        // are then spent together down to zero, while the day's purchases book the full 1000.
        Money.SetZiJin(300.5);
        Line(host, WuCanRou).SetShuLiang(25);
        host.Tap("CaiGou_LiJiZhiXing");

        Assert.StartsWith("资金不足，可向银行贷款699.5元完成本次操作", host.Text("SelectPanel_promptText"));
        host.TapText("贷  款");

        Assert.Equal(0, Money.ZiJin, 9);
        Assert.Equal(699.5, Money.Book().Single().Item2);
        Assert.Equal(25000, Grams(WuCanRouShiCai, ServiceShop.Day1));
        Assert.Equal(1000, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu);
        Assert.False(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Equal("采购成功！", host.Text("PromptText"));
    }

    /// <summary>
    /// With 100 yuan in hand the plan lacks 15,900, so the loan is offered but cannot be granted.
    /// Both answers must leave the same state, and only the refusal is checked for a prompt.
    /// </summary>
    [Theory]
    [InlineData("取  消")]
    [InlineData("贷  款")] // above the level-1 credit of 10,000: the bank says no
    public void A_declined_or_refused_loan_keeps_stock_funds_and_the_plan(string answer)
    {
        var host = OpenPanel();
        Money.SetZiJin(100);
        Line(host, WuCanRou).SetShuLiang(400); // 16,000 yuan
        host.Tap("CaiGou_LiJiZhiXing");
        host.TapText(answer);

        Assert.Equal(100, Money.ZiJin);
        Assert.Empty(Money.Book());
        Assert.Equal(0, Grams(WuCanRouShiCai, ServiceShop.Day1));
        Assert.Equal(0, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu);
        Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Equal("400KG", host.Text("CaiGou_100300_shuLiang"));
        if (answer == "贷  款") Assert.Equal("信用额度不足，贷款失败", host.Text("PromptText"));
    }

    [Fact]
    public void Stock_texts_follow_the_orders_while_the_panel_is_shown()
    {
        var host = Shell.InShop();
        using var world = new ContentWorld();
        world.AddCaiPin(1, 10, 100).isJieSuo = true;
        world.AddCaiPin(2, 10, 100).isJieSuo = true;
        ServiceShop.Stock(1, 100 * 100, ServiceShop.Day1);
        ServiceShop.Stock(2, 100 * 100, ServiceShop.Day1);
        OpenPanel(host);
        Assert.StartsWith("库存:100份", Line(host, 1).caiPinKuCunText.Text);

        var dianCan = new List<int>();
        // The order is placed directly while the panel stays open, and it fills the list with the
        // ordered dish ids. The texts must drop by each dish's count without reopening the panel.
        RoleController.DoDianCan(dianCan);
        // Without at least one ordered dish the stock texts would match even if they were never
        // updated.
        Assert.NotEmpty(dianCan);
        foreach (int id in new[] { 1, 2 })
            Assert.StartsWith("库存:" + (100 - dianCan.Count(d => d == id)) + "份", Line(host, id).caiPinKuCunText.Text);
    }

    [Fact]
    public void The_plan_opens_by_itself_once_the_days_costs_are_paid_and_its_help_explains_the_smart_plan()
    {
        var host = Shell.InShop();
        RoleController.DoOneDayOver();
        Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Same(host.Game.caiGouJiHuaPanel, host.Game.CurrentErJiPanel);

        host.Tap("CaiGou_WenHao");
        Assert.Equal(CaiGouJiHuaPanel.ZhiNengCaiGouShuoMing, host.Text("SelectPanel_promptText"));
        Assert.Equal("确  定", host.Text("SelectPanel_button0"));
        Assert.False(host.IsVisible("SelectPanel_button1"));

        // The purchasing button of the main screen closes it again and drops the plan.
        host.TapText("确  定");
        // A quantity is set first so that closing has a plan to drop.
        Line(host, WuCanRou).SetShuLiang(3);
        host.Tap("MainUI_CaiGou");
        Assert.False(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Empty(host.Game.caiGouJiHuaPanel.caiGouItemList);
    }
}
