/*
 * Tests growing the shop from six tables and one property upward, driving the real screens by taps
 * and checking the results in GameDatas, Money, the on-screen texts and the save store. Expected
 * amounts come from tables of prices, fitting-out costs, rents and upkeep held here, so the game's
 * figures are checked against independent arithmetic. Each test starts a shop through DayRunner or
 * Shell, because GameDatas and Money are static and need a started game behind them. Small helpers
 * put the shop into a wanted state, tap the expansion cell or play one day to its settlement.
 * Restarts are imitated by starting a new host on the same key-value store.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Growing the shop through the expansion cell and the fixed-assets panel, as a player taps it.</summary>
public class KuoJianTests
{
    /// <summary>
    /// The date on which the tests expect a new shop to begin; the long test counts its calendar on
    /// from here, and the restart test compares a job's start day with it.
    /// </summary>
    static readonly DateTime Day1 = new(2020, 6, 1);
    /// <summary>
    /// This is the single-precision 0.004 widened to double, digits kept on purpose. With a plain
    /// 0.004, the 37,900 yuan of priced tables would shift the bill by about 0.000007 a day, enough
    /// to fail comparisons made to six decimals.
    /// </summary>
    const double UpkeepRate = 0.004000000189989805;
    const double Wages = 200;   // one chef and one waiter of the day runner

    // The content tables, written out so the figures below are worked by hand.
    static readonly int[] TablePrices = { 1500, 1600, 1700, 1800, 2000, 2100, 2300, 2400, 2600, 2800, 3000, 3200, 3400, 3600, 3900 };
    /// <summary>
    /// This array and the two after it are indexed by property id, 0 to 7. Entry 0 is zero because
    /// the shop already holds the first property.
    /// </summary>
    static readonly double[] FittingOut = { 0, 15000, 80000, 160000, 300000, 500000, 800000, 1200000 };
    static readonly double[] Rent = { 100, 250, 600, 1000, 1600, 2400, 3400, 4800 };
    static readonly double[] Listed = { 300000, 600000, 1200000, 2400000, 4000000, 6500000, 10000000, 15000000 };

    /// <summary>
    /// Daily upkeep for a shop with this many tables. The first six cost nothing, so the seventh is
    /// index 0: eight tables give (1500 × 0.004 + 10) + (1600 × 0.004 + 10) = 32.4. The price table
    /// ends at the 21st table, so a larger count would run past the array.
    /// </summary>
    static double Upkeep(int tables)
    {
        double sum = 0;
        for (int i = tables - 7; i >= 0; i--) sum += TablePrices[i] * UpkeepRate + 10;
        return sum;
    }

    /// <summary>
    /// Closes an open panel and the choice dialog so that the next tap reaches the main screen; it
    /// does nothing harmful to a test when neither is open, since the panel call is skipped on
    /// null.
    /// </summary>
    static void Tidy(HeadlessGameHost host)
    {
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Game.selectPanel.HidePanel();
    }

    /// <summary>The expansion cell sits at the end of the grid; the grid scrolls down to it first.</summary>
    static void TapCell(HeadlessGameHost host, string name)
    {
        // A panel or dialog left open by the previous step could lie over the cell, so both go
        // first.
        Tidy(host);
        var scroll = host.Game.mainUIPanel.zhuoZiScroll;
        // Layout runs before the scroll range is read, so that MaxScroll belongs to the grid as it
        // now stands, including a row added by the last table.
        host.Host.Layout();
        scroll.ScrollBy(scroll.MaxScroll);
        host.Tap(name);
    }

    /// <summary>One quiet business day, paid at the settlement: returns the day's costs the panel charged.</summary>
    static double PlayDay(HeadlessGameHost host)
    {
        DayRunner.Open(host);
        DayRunner.Close(host);
        // Funds are read after the day has closed but before the pay button is tapped, so the
        // difference holds the settlement alone and not anything the day itself moved.
        double before = Money.ZiJin;
        host.Tap("DaYang_ZhiFu");
        Tidy(host);
        return before - Money.ZiJin;
    }

    /// <summary>
    /// Sums the daily rent of the given property ids; no ids gives 0, which is the case once the
    /// remaining properties are owned.
    /// </summary>
    static double RentOf(params int[] rented) => rented.Sum(k => Rent[k]);

    /// <summary>
    /// Checks that table ids run from 0 without gaps, that the grid shows them in that order, and
    /// that the add cell stays the last child. A removal that left a hole, or a grid not rebuilt
    /// after a change, fails here.
    /// </summary>
    static void AssertGrid(HeadlessGameHost host, int tables)
    {
        var main = host.Game.mainUIPanel;
        Assert.Equal(tables, GameDatas.zhuoZis.Count);
        Assert.Equal(Enumerable.Range(0, tables), GameDatas.zhuoZis.Keys.OrderBy(k => k));
        Assert.Equal(Enumerable.Range(0, tables), main.zhuoZiItemList.Select(i => i.zhuoZi.zhuoZiId));
        Assert.Same(main.addButtonGo, main.zhuoZiGrid.Children[^1]);
        // The add cell takes a place of its own, so the rows are (tables + 1) ÷ 3 rounded up. Six
        // tables make seven cells and 3 rows, giving a height of 900 + 40 + 100 = 1040; nine
        // tables already need a fourth row.
        int rows = (tables + 3) / 3;
        Assert.Equal(300f * rows + 20f * (rows - 1) + 100, main.GridHeight);
        Assert.Equal("0/" + tables, host.Text("MainUI_ShangZuoLv"));
    }

    /// <summary>
    /// Keeps its own ledger beside the game: ziJin, day, tables and rented are updated by the local
    /// functions and the steps below, then compared with the live values. A step that spends money
    /// or changes a holding must update the ledger too, or a later Day fails.
    /// </summary>
    [Fact]
    public void A_shop_grows_from_six_tables_to_twenty_one_over_game_days_and_pays_exactly_what_it_should()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        Money.SetZiJin(3_000_000);
        double ziJin = Money.ZiJin;
        var day = Day1;
        int tables = 6;
        var rented = new List<int> { 0 };
        var main = host.Game.mainUIPanel;

        Assert.Equal("面积：50㎡(20㎡)", host.Text("MainUI_MianJi"));
        Assert.True(host.IsVisible("MainUI_AddZhuoZi"));
        Assert.False(host.IsVisible("MainUI_AddMianJi"));

        // Plays one day and checks its bill against the holdings as they stood before the
        // settlement. A job that completes in this settlement therefore does not count yet, and
        // callers raise tables or extend rented only after Day returns.
        void Day()
        {
            double paid = PlayDay(host);
            double expected = RentOf(rented.ToArray()) + Upkeep(tables) + Wages;
            Assert.Equal(expected, paid, 6);
            // The amount really paid is subtracted, not the expected one, so differences below the
            // sixth decimal do not build up over the days.
            ziJin -= paid;
            day = day.AddDays(1);
            Assert.Equal(day, GameDatas.GetCurrentDateDay());
            Assert.Equal(ziJin, Money.ZiJin, 6);
        }

        // Orders the next table and books its price at once. With tables still at the old count,
        // index tables − 6 is the new table's price: 6 tables give 1,500 for the seventh. The
        // count is left for the caller to raise when the table is installed.
        void OrderTable()
        {
            TapCell(host, "MainUI_AddZhuoZi");
            Assert.StartsWith("花费" + CommonDefine.NumberToString((long)TablePrices[tables - 6]) + "元新增一张餐桌", host.Text("SelectPanel_promptText"));
            host.TapText("确  定");
            ziJin -= TablePrices[tables - 6];
            Assert.Equal(ziJin, Money.ZiJin, 6);
            Assert.Equal("新增餐桌任务执行中", host.Text("PromptText"));
            Assert.Equal(enAddButtonStatus.AddZhuoZi, GameDatas.addButtonStatus);
            Assert.Equal(day, GameDatas.addButtonStatusStartShiJian);
        }

        // Ends the running job through the status cell. Two dialogs follow each other: the first
        // asks, the second reports completion and needs its own confirmation. No game day passes,
        // and the day of use is recorded as the current one; the test does this several times on
        // one day.
        void FinishAtOnce(string ask, string done)
        {
            TapCell(host, "MainUI_ChuLiZhuangTai");
            Assert.Equal(ask, host.Text("SelectPanel_promptText"));
            host.TapText("确  定");
            Assert.Equal(done, host.Text("SelectPanel_promptText"));
            Assert.Equal(day, GameDatas.lastKuoJianGuangGaoShiJian);
            host.TapText("确  定");
        }

        // Tables 7 to 10 fill the first property: odd ones wait their two days, even ones finish at once.
        while (tables < 10)
        {
            OrderTable();
            // The parity is that of the count before the order, so the 7th and 9th tables wait and
            // the 8th and 10th are finished at once.
            if (tables % 2 == 0)
            {
                Assert.Equal("新餐桌安装中\r\n<剩余2天>", host.Text("MainUI_ChuLiZhuangTaiText"));
                Assert.False(host.IsVisible("MainUI_AddZhuoZi"));
                Day();
                Assert.Equal("新餐桌安装中\r\n<剩余1天>", host.Text("MainUI_ChuLiZhuangTaiText"));
                // After the first of the two settlements the table must still be missing; it joins
                // the grid only with the second.
                Assert.Equal(tables, GameDatas.zhuoZis.Count);
                Day();
            }
            else FinishAtOnce("立即完成新餐桌的安装？", "新餐桌安装完成");
            tables++;
            Assert.Equal(enAddButtonStatus.NULL, GameDatas.addButtonStatus);
            AssertGrid(host, tables);
        }
        // A table takes 5㎡, so ten fill the 50㎡ exactly. With no free area the cell changes from
        // offering a table to offering more area.
        Assert.Equal("面积：50㎡(0㎡)", host.Text("MainUI_MianJi"));
        Assert.False(host.IsVisible("MainUI_AddZhuoZi"));
        Assert.True(host.IsVisible("MainUI_AddMianJi"));

        // The second property: five days of fitting-out without rent, then rent from the next settlement.
        TapCell(host, "MainUI_AddMianJi");
        Assert.Equal("扩租50㎡火锅店面积，需要花费15,000元进行为期5天的装修，店铺租金增加250元/天（装修期间不收租金），是否确认扩租？",
            host.Text("SelectPanel_promptText"));
        host.TapText("确  定");
        ziJin -= FittingOut[1];
        Assert.Equal("扩租面积成功，新租店面装修中！", host.Text("PromptText"));
        for (int left = 5; left > 0; left--)
        {
            Assert.Equal("新店面装修中\r\n<剩余" + left + "天>", host.Text("MainUI_ChuLiZhuangTaiText"));
            // The property stays unheld through the whole fitting-out, and Day confirms that the
            // fifth settlement still charges no rent for it.
            Assert.Equal(enFangChanZhuangTai.NULL, GameDatas.fangChanDatas[1].fangChanZhuangTai);
            Day();
        }
        // Added only after the loop, so the next Day is the first to expect the second rent: 100 +
        // 250 + 66.4 upkeep for ten tables + 200 wages = 616.4.
        rented.Add(1);
        Assert.Equal(enFangChanZhuangTai.ZuYong, GameDatas.fangChanDatas[1].fangChanZhuangTai);
        Assert.Equal("面积：100㎡(50㎡)", host.Text("MainUI_MianJi"));
        Assert.True(host.IsVisible("MainUI_AddZhuoZi"));
        Day();

        // Tables 11 to 20: every third one waits its days, the rest are finished at once.
        while (tables < 20)
        {
            OrderTable();
            // The count before the order decides again: at 12, 15 and 18 the 13th, 16th and 19th
            // tables wait two days.
            if (tables % 3 == 0) { Day(); Day(); }
            else FinishAtOnce("立即完成新餐桌的安装？", "新餐桌安装完成");
            tables++;
            AssertGrid(host, tables);
        }
        Assert.True(main.zhuoZiScroll.MaxScroll > 0);

        // A third property, finished at once, and a 21st table in it.
        TapCell(host, "MainUI_AddMianJi");
        host.TapText("确  定");
        ziJin -= FittingOut[2];
        FinishAtOnce("立即完成新店面的装修？", "新店面装修完成");
        rented.Add(2);
        OrderTable();
        FinishAtOnce("立即完成新餐桌的安装？", "新餐桌安装完成");
        tables++;
        AssertGrid(host, 21);
        Day();
        // Three properties give 150㎡, less 21 tables × 5㎡ = 105㎡, which leaves 45㎡.
        Assert.Equal("面积：150㎡(45㎡)", host.Text("MainUI_MianJi"));

        // Buy the first two properties in the fixed-assets panel: their rent ends.
        Tidy(host);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_GuDingZiChan");
        Assert.Equal("自有资产总计：0万元", host.Text("GuDingZiChan_ZongJi"));
        // The order matters: a property can be bought only when the one before it is owned, as the
        // refusal cases show.
        foreach (int k in new[] { 0, 1 })
        {
            host.Tap("GuDingZiChan_FangChan" + k);
            host.TapText("2、购买");
            Assert.Equal("确定购买房产？", host.Text("SelectPanel_promptText"));
            host.TapText("确  定");
            Assert.Equal("成功购买房产", host.Text("PromptText"));
            ziJin -= Listed[k];
            // On a list of ints, Remove takes the value and not the position, so this drops
            // property k whatever its place in the list.
            rented.Remove(k);
            Assert.Equal(ziJin, Money.ZiJin, 6);
        }
        Assert.Equal("自有资产总计：90万元", host.Text("GuDingZiChan_ZongJi"));
        Day();

        // Releasing the third property takes its table with it; rent and upkeep fall at once.
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_GuDingZiChan");
        host.Tap("GuDingZiChan_FangChan2");
        host.TapText("1、解约");
        Assert.Equal("确定取消租约？", host.Text("SelectPanel_promptText"));
        host.TapText("确  定");
        Assert.Equal("解约成功", host.Text("PromptText"));
        rented.Remove(2);
        Assert.Equal(enFangChanZhuangTai.NULL, GameDatas.fangChanDatas[2].fangChanZhuangTai);
        Assert.Equal(2, host.Game.guDingZiChanPanel.fangChanItemList.Count);
        // Id 20 is the 21st table, the one beyond what two properties can hold; its save entry
        // must go too, or a restart could bring it back.
        Assert.False(host.Store.HasKey(GameDatas.saveKeys.GetZhuoZiKey(20)));
        tables = 20;
        AssertGrid(host, 20);
        Assert.Equal("面积：100㎡(0㎡)", host.Text("MainUI_MianJi"));
        Day();
        // Both remaining properties are owned, so there is no rent, and this entry must equal
        // upkeep and wages alone.
        Assert.Equal(Upkeep(20) + Wages, RoleController.GetRiZhiChu()[4], 6);

        // Everything taken from the funds was a table, a fitting-out, a purchase or a day's bill worked out above.
        Assert.Equal(ziJin, Money.ZiJin, 6);
        // The walk takes 19 settlements (4 for tables 7 and 9, 5 for the fitting-out, 1, 6 for
        // three waiting tables, then 3 single days), so it ends on 20 June.
        Assert.Equal(day, GameDatas.GetCurrentDateDay());
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Checks the dialog's figures for the seventh table: checkout falls to 30 × 0.99 = 29.7
    /// minutes and upkeep rises by 1500 × 0.004 + 10 = 16 yuan. It then adds tables 7 to 10 and
    /// checks that the promise of a longer queue appears, and comes true, only for table 9.
    /// </summary>
    [Fact]
    public void The_table_confirmation_states_price_checkout_upkeep_and_every_third_tables_longer_queue()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        Money.SetZiJin(100000);
        TapCell(host, "MainUI_AddZhuoZi");
        Assert.Equal("花费1,500元新增一张餐桌，新餐桌占地5㎡，新餐桌的购买和安装需要2天时间\r\n\r\n新餐桌投入使用后:\r\n"
                     + "1、餐桌的自动结账时间减少到" + CommonDefine.NumberToString(30 * 0.9900000095367432) + "分钟/桌，其中前12张餐桌自动结账时间固定为30分钟/桌，"
                     + "当点击结账这12张餐桌中的任意一桌时，其它餐桌也将立即自动结账\r\n2、店铺日维护费用+"
                     + CommonDefine.NumberToString(1500 * UpkeepRate + 10) + "元/天\r\n\r\n确认新增餐桌？",
            host.Text("SelectPanel_promptText"));
        Assert.Equal("取  消", host.Text("SelectPanel_button0"));
        // Cancelling changes nothing.
        host.TapText("取  消");
        Assert.Equal(100000, Money.ZiJin);
        Assert.Equal(enAddButtonStatus.NULL, GameDatas.addButtonStatus);

        for (int n = 7; n <= 10; n++)
        {
            TapCell(host, "MainUI_AddZhuoZi");
            bool queue = host.Text("SelectPanel_promptText").Contains("\r\n3、店铺排队人数上限+1\r\n\r\n确认新增餐桌？");
            Assert.Equal(n % 3 == 0, queue);
            // The limit is read before confirming, so that the comparison below shows the effect
            // of this one table.
            int limit = RoleController.GetPaiDuiRenShuShangXian();
            host.TapText("确  定");
            // Completes the job directly, without playing the two days or passing through the
            // finish-at-once dialogs.
            host.Game.mainUIPanel.DoAddButtonStatusOver();
            Assert.Equal(limit + (n % 3 == 0 ? 1 : 0), RoleController.GetPaiDuiRenShuShangXian());
            Assert.EndsWith("/" + RoleController.GetPaiDuiRenShuShangXian(), host.Text("MainUI_PaiDui"));
        }
    }

    /// <summary>A refusal through the screens: what to set up, what to tap, and the error line.</summary>
    public static IEnumerable<object[]> Refusals() => new[]
    {
        new object[] { "table, funds short", (Action)(() => Money.SetZiJin(1499.99)), new[] { "@MainUI_AddZhuoZi", "确  定" }, RoleController.AddZhuoZiZiJinBuZuText },
        new object[] { "area, funds short", (Action)(() => { Fill(10); Money.SetZiJin(14999); }), new[] { "@MainUI_AddMianJi", "确  定" }, RoleController.KuoZuZiJinBuZuText },
        new object[] { "area, nothing left", (Action)(() => { HoldAll(); Fill(80); }), new[] { "@MainUI_AddMianJi" }, RoleController.MianJiZuiDaText },
        new object[] { "release, open for business", (Action)(() => { Hold(1, enFangChanZhuangTai.ZuYong); Status(enHuoGuoDianStatus.YingYe); }),
            new[] { "GuDingZiChan_FangChan1", "1、解约", "确  定" }, RoleController.JieYueZhuangTaiText },
        new object[] { "release, first premises", (Action)(() => { }), new[] { "GuDingZiChan_FangChan0", "1、解约", "确  定" }, RoleController.JiChuShangPuText },
        new object[] { "release, next still held", (Action)(() => { Hold(1, enFangChanZhuangTai.ZuYong); Hold(2, enFangChanZhuangTai.ZuYong); Hold(3, enFangChanZhuangTai.ZuYong); }),
            new[] { "GuDingZiChan_FangChan2", "1、解约", "确  定" }, "需要先解约商铺4号" },
        new object[] { "release, job running", (Action)(() => { Hold(1, enFangChanZhuangTai.ZuYong); RoleController.DoStartAddButtonStatus(enAddButtonStatus.AddZhuoZi); }),
            new[] { "GuDingZiChan_FangChan1", "1、解约", "确  定" }, RoleController.JieYueKuoJianZhongText },
        new object[] { "buy, previous only rented", (Action)(() => { Hold(1, enFangChanZhuangTai.ZuYong); Hold(2, enFangChanZhuangTai.ZuYong); Money.SetZiJin(1e8); }),
            new[] { "GuDingZiChan_FangChan2", "2、购买", "确  定" }, "需要先拥有商铺2号" },
        new object[] { "buy, funds short", (Action)(() => Money.SetZiJin(299999.99)), new[] { "GuDingZiChan_FangChan0", "2、购买", "确  定" }, RoleController.GouMaiZiJinBuZuText },
    };

    /// <summary>
    /// Sets a property's state and saves it, bypassing price, fitting-out and the order of
    /// properties. It does not redraw the main screen; a test that then taps there has to refresh
    /// it.
    /// </summary>
    static void Hold(int k, enFangChanZhuangTai zhuangTai)
    {
        GameDatas.fangChanDatas[k].fangChanZhuangTai = zhuangTai;
        GameDatas.SaveFangChanDatas();
    }

    /// <summary>
    /// Rents all the properties. Together with Fill(80), which is 8 × 50㎡ ÷ 5㎡, this leaves neither
    /// free area nor a property to expand into.
    /// </summary>
    static void HoldAll()
    {
        foreach (var f in GameDatas.fangChanDatas.Values) f.fangChanZhuangTai = enFangChanZhuangTai.ZuYong;
        GameDatas.SaveFangChanDatas();
    }

    /// <summary>
    /// Tops the shop up to the given number of tables, free of charge, then saves and redraws the
    /// grid. New ids continue from the current count, which relies on ids having no gaps; a number
    /// at or below the count adds nothing.
    /// </summary>
    static void Fill(int tables)
    {
        for (int id = GameDatas.zhuoZis.Count; id < tables; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
        GameDatas.SaveZhuoZiDatas(GameDatas.zhuoZis.Keys.ToList());
        GameManager.gameManagerInsta.mainUIPanel.ShowZhuoZi();
    }

    /// <summary>
    /// Changes and saves the business status without going through the opening or closing of a day.
    /// </summary>
    static void Status(enHuoGuoDianStatus status)
    {
        GameDatas.huoGuoDianStatus = status;
        GameDatas.SaveHuoGuoDianStatus();
    }

    /// <summary>
    /// Runs each refusal case through the same steps: set up, remember the state, tap, then
    /// compare. The tap before the refusal may open a confirmation, so the check also covers that
    /// nothing was charged or changed on the way to the error line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_says_why_and_changes_no_funds_tables_properties_or_job(string what, Action setUp, string[] taps, string refusal)
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        // The set-up is a delegate and runs only now, because it edits the static game data that
        // starting the shop has just filled.
        setUp();
        // Holdings and tables were changed behind the screen's back, so the area text and the
        // expansion cell are brought up to date; otherwise the cell named in the case might not be
        // the visible one.
        host.Game.mainUIPanel.RefreshMianJi();
        host.Game.mainUIPanel.RefreshAddButton();
        if (taps[0].StartsWith("GuDingZiChan"))
        {
            host.Tap("MainUI_GuanLi");
            host.Tap("GuanLi_GuDingZiChan");
        }
        double ziJin = Money.ZiJin;
        // ToList takes a snapshot. Without it the sequence would be read at the comparison, after
        // the taps, and would match itself whatever had changed.
        var zhuangTai = GameDatas.fangChanDatas.Values.Select(f => f.fangChanZhuangTai).ToList();
        var keys = GameDatas.zhuoZis.Keys.ToList();
        var job = (GameDatas.addButtonStatus, GameDatas.addButtonStatusStartShiJian);
        string savedJob = store.GetString(GameDatas.saveKeys.addButtonStatusKey);

        // A tap starting with @ names the expansion cell and needs scrolling, one starting with
        // GuDingZiChan names a property card, and the rest are button captions in the dialog.
        foreach (var tap in taps)
        {
            if (tap.StartsWith('@')) TapCell(host, tap[1..]);
            else if (tap.StartsWith("GuDingZiChan")) host.Tap(tap);
            else host.TapText(tap);
        }

        // The case name sits in both tuples so that a failure message tells which case it was.
        Assert.Equal((what, refusal), (what, host.Text("PromptText")));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(ziJin, Money.ZiJin);
        Assert.Equal(zhuangTai, GameDatas.fangChanDatas.Values.Select(f => f.fangChanZhuangTai).ToList());
        Assert.Equal(keys, GameDatas.zhuoZis.Keys.ToList());
        Assert.Equal(job, (GameDatas.addButtonStatus, GameDatas.addButtonStatusStartShiJian));
        Assert.Equal(savedJob, store.GetString(GameDatas.saveKeys.addButtonStatusKey));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Restarts the shop during a table installation, during a fitting-out and right after a job
    /// was finished at once. The days left must follow from the saved start day, so a restart
    /// neither restarts the count nor shortens it.
    /// </summary>
    [Fact]
    public void A_restart_during_a_building_job_resumes_its_count_of_days_from_the_day_it_began()
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        Money.SetZiJin(50000);
        TapCell(host, "MainUI_AddZhuoZi");
        host.TapText("确  定");
        PlayDay(host);

        // The new host loads from the same store and replaces the old one, so what is checked from
        // here on has been through a save.
        host = Shell.InShop(store);
        Assert.Equal(enAddButtonStatus.AddZhuoZi, GameDatas.addButtonStatus);
        Assert.Equal(Day1, GameDatas.addButtonStatusStartShiJian);
        Assert.Equal("新餐桌安装中\r\n<剩余1天>", host.Text("MainUI_ChuLiZhuangTaiText"));
        Assert.True(host.IsVisible("MainUI_ChuLiZhuangTai"));
        Assert.False(host.IsVisible("MainUI_AddZhuoZi"));
        PlayDay(host);
        AssertGrid(host, 7);
        // Id 6 is the seventh table, written to the store when its installation ended.
        Assert.Equal("6,Null,0", store.GetString(GameDatas.saveKeys.GetZhuoZiKey(6)));

        // Fill the first property, then restart in the middle of the fitting-out of the second.
        for (int n = 7; n < 10; n++)
        {
            TapCell(host, "MainUI_AddZhuoZi");
            host.TapText("确  定");
            host.Game.mainUIPanel.DoAddButtonStatusOver();
        }
        TapCell(host, "MainUI_AddMianJi");
        host.TapText("确  定");
        // Read after the fitting-out was paid, so only daily bills separate it from the final
        // check.
        double ziJin = Money.ZiJin;
        PlayDay(host);
        PlayDay(host);
        host = Shell.InShop(store);
        Assert.Equal("新店面装修中\r\n<剩余3天>", host.Text("MainUI_ChuLiZhuangTaiText"));
        Assert.Equal(enFangChanZhuangTai.NULL, GameDatas.fangChanDatas[1].fangChanZhuangTai);
        AssertGrid(host, 10);
        // Finishing at once after the restart rents the property and saves it at once.
        TapCell(host, "MainUI_ChuLiZhuangTai");
        host.TapText("确  定");
        // No day is played between finishing and restarting, so the rental must have been saved by
        // the finishing itself and not by a later settlement.
        host = Shell.InShop(store);
        Assert.Equal(enAddButtonStatus.NULL, GameDatas.addButtonStatus);
        Assert.Equal(enFangChanZhuangTai.ZuYong, GameDatas.fangChanDatas[1].fangChanZhuangTai);
        Assert.Equal("面积：100㎡(50㎡)", host.Text("MainUI_MianJi"));
        Assert.True(host.IsVisible("MainUI_AddZhuoZi"));
        // Two settlements with the first property's rent only, as the second was still being
        // fitted out: 2 × (100 + 66.4 + 200) = 732.8.
        Assert.Equal(ziJin - 2 * (RentOf(0) + Upkeep(10) + Wages), Money.ZiJin, 6);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Uses one owned and two rented properties with funds of exactly 600,000. That equals the
    /// second property's price and falls short of the third's 1,200,000, so only the second card
    /// may carry the mark; the owned one has nothing left to buy.
    /// </summary>
    [Fact]
    public void Property_cards_show_price_area_state_and_rent_grey_while_rented_with_a_mark_when_affordable()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        Hold(0, enFangChanZhuangTai.ZiYou);
        Hold(1, enFangChanZhuangTai.ZuYong);
        Hold(2, enFangChanZhuangTai.ZuYong);
        Money.SetZiJin(600000);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_GuDingZiChan");
        var panel = host.Game.guDingZiChanPanel;
        Assert.Equal(new[] { 0, 1, 2 }, panel.fangChanItemList.Select(i => i.fangChan.fangChanId));
        Assert.Equal("<color=#985F36>【商铺1号】\r\n挂牌价格30万\r\n产权面积：50㎡\r\n产权状态：自有\r\n日租金：0元</color>",
            host.Text("GuDingZiChan_FangChan0_text"));
        Assert.Equal("<color=#919191>【商铺2号】\r\n挂牌价格60万\r\n产权面积：50㎡\r\n产权状态：租用\r\n日租金：250元</color>",
            host.Text("GuDingZiChan_FangChan1_text"));
        Assert.Equal("自有资产总计：30万元", host.Text("GuDingZiChan_ZongJi"));
        Assert.Equal(new[] { false, true, true }, panel.fangChanItemList.Select(i => i.fangChanImage.Greyscale));
        Assert.Equal(new[] { false, true, false }, panel.fangChanItemList.Select(i => i.keYongFlg.Active));
        Assert.NotNull(PlatformServices.Resources.LoadPicture(panel.fangChanItemList[2].fangChanImage.Sprite));
        // Three cards fill two rows, so the height is two cards and one gap of 20.
        int rows = 2;
        Assert.Equal(PreFangChanItem.Height * rows + 20 * (rows - 1), panel.fangChanGrid.Size.Y);

        host.Tap("GuDingZiChan_FangChan0");
        Assert.Equal(PreFangChanItem.ZiYouText, host.Text("SelectPanel_promptText"));
        Assert.Equal("怕了怕了", host.Text("SelectPanel_button0"));
        Assert.False(host.IsVisible("SelectPanel_button1"));
        host.TapText("怕了怕了");

        host.Tap("GuDingZiChan_FangChan1");
        Assert.Equal("你可以选择：\r\n\r\n1、与房东解除租约，解约后铺日租金降低250元/天，处于该商铺中的所有餐桌将被移除\r\n\r\n"
                     + "2、花费60万元购买该处房产，购买后店铺日租金降低250元/天、可投资连锁加盟店数量+1\r\n\r\n<点击空白处可关闭选择>",
            host.Text("SelectPanel_promptText"));
        // A tap beside the dialog is no choice.
        host.TapAt(new System.Numerics.Vector2(0, 900));
        Assert.False(host.Game.selectPanel.IsShown);
        host.Tap("GuDingZiChan_FangChan1");
        host.TapText("2、购买");
        host.TapText("确  定");
        // The purchase takes the whole 600,000, which is why no card may still show the affordable
        // mark below.
        Assert.Equal(0, Money.ZiJin);
        Assert.Equal("<color=#985F36>【商铺2号】\r\n挂牌价格60万\r\n产权面积：50㎡\r\n产权状态：自有\r\n日租金：0元</color>",
            host.Text("GuDingZiChan_FangChan1_text"));
        Assert.False(panel.fangChanItemList[1].fangChanImage.Greyscale);
        Assert.Equal("自有资产总计：90万元", host.Text("GuDingZiChan_ZongJi"));
        Assert.All(panel.fangChanItemList, i => Assert.False(i.keYongFlg.Active));

        // Closing goes back to the management hub.
        host.Tap("GuDingZiChanPanel_close");
        Assert.Same(host.Game.guanLiPanel, host.Game.CurrentErJiPanel);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Three properties have room for 30 tables, two for 20. With 27 in place, releasing the third
    /// must remove ids 20 to 26 from the grid and from the store, and a restart must not bring them
    /// back.
    /// </summary>
    [Fact]
    public void Releasing_the_third_property_with_twenty_seven_tables_leaves_twenty_and_their_saves()
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        Hold(1, enFangChanZhuangTai.ZuYong);
        Hold(2, enFangChanZhuangTai.ZuYong);
        Fill(27);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_GuDingZiChan");
        host.Tap("GuDingZiChan_FangChan2");
        host.TapText("1、解约");
        host.TapText("确  定");
        AssertGrid(host, 20);
        for (int id = 0; id < 27; id++) Assert.Equal(id < 20, store.HasKey(GameDatas.saveKeys.GetZhuoZiKey(id)));
        // Only held properties are written, as pairs of id and state, so the released one
        // disappears from the saved text.
        Assert.Equal("0,ZuYong,1,ZuYong", store.GetString(GameDatas.saveKeys.fangChanKey));
        host = Shell.InShop(store);
        AssertGrid(host, 20);
    }

    /// <summary>
    /// Starts the game for its list of properties and registers the pictures before loading them by
    /// name. Each must have the set size, and its pixels must differ from those of every earlier
    /// one.
    /// </summary>
    [Fact]
    public void Every_property_of_the_table_has_its_own_street_front_with_clear_rounded_corners()
    {
        Shell.Started();
        FangChanArt.Register();
        var seen = new List<byte[]>();
        foreach (var f in GameDatas.fangChanDatas.Values.OrderBy(f => f.fangChanId))
        {
            var p = PlatformServices.Resources.LoadPicture(FangChanArt.Name(f.fangChanId));
            Assert.NotNull(p);
            Assert.Equal((FangChanArt.Width, FangChanArt.Height), (p.Width, p.Height));
            // Pixels are four bytes each, row by row, with alpha as the fourth; the corners must
            // be fully transparent and the centre fully opaque.
            foreach (var (x, y) in new[] { (0, 0), (p.Width - 1, 0), (0, p.Height - 1), (p.Width - 1, p.Height - 1) })
                Assert.Equal(0, p.Rgba[(y * p.Width + x) * 4 + 3]);
            Assert.Equal(255, p.Rgba[(p.Height / 2 * p.Width + p.Width / 2) * 4 + 3]);
            Assert.DoesNotContain(seen, q => q.AsSpan().SequenceEqual(p.Rgba));
            seen.Add(p.Rgba);
        }
    }
}
