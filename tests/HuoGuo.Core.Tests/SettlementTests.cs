/*
 * Plays a restaurant's end-of-day settlement through a headless game host and checks the
 * statement, the payment and what is saved afterwards. DayRunner drives the usual path: Shop
 * builds a staffed shop past the guide, Open starts business with no guests due, Earn may add
 * income, and Close leaves the settlement panel waiting for payment. SettlementTests either
 * follows that path or sets the waiting status and opens the panel directly with
 * RoleController.OpenDaYangPanel, where true means settling and false only viewing. The game state
 * lives in static GameDatas, so a test first builds a shop and only then changes figures. Tests
 * about restarts and save order pass in their own key-value store, so they can inspect it or load
 * it again.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Plays business days through the screens: opening, closing and the settlement panel. Days are
/// kept quiet (no arrivals, no pending events) so their figures can be worked out by hand.</summary>
public static class DayRunner
{
    /// <summary>A shop in slot 0 past the guide, with one chef and <paramref name="fuWuYuans"/> waiters
    /// (100 yuan a day each) and the first property rented (100 yuan a day).</summary>
    public static HeadlessGameHost Shop(int fuWuYuans, IKeyValueStore store = null)
    {
        var host = Shell.InShop(store);
        // Set after the shop has loaded, since this overwrites the guide step held in GameDatas. A
        // test that needs the guide sets its own step after calling Shop.
        GameDatas.currentZhiDao = enZhiDao.End;
        GameDatas.SaveZhiDao();
        // The chef draws 100 yuan a day too, so one waiter means 200 in wages and, with 100 rent,
        // daily costs of 300. Most expected figures below rest on that 300.
        ServiceShop.AddChuShi(3);
        for (int i = 0; i < fuWuYuans; i++) ServiceShop.AddFuWuYuan(10, 10);
        return host;
    }

    public static void Open(HeadlessGameHost host)
    {
        // The current panel may be null, hence the conditional call. Both panels are hidden first
        // so that the taps below reach the main screen.
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Game.selectPanel.HidePanel();
        // Arrivals and pending events are emptied and saved before opening, so no guest or event
        // can alter the day's figures once the clock advances.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.SaveGuKeTimes();
        GameDatas.suiJiShiJianList.Clear();
        GameDatas.SaveSuiJiShiJian();
        // One portion of each unlocked dish goes straight into the stock without being booked as a
        // purchase: a day opened this way with no income still settles at a profit of exactly
        // -300.
        ServiceShop.StockAll(1);
        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi17");
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        host.AdvanceScaled(2.5);
    }

    /// <summary>Income of the day as the tables would book it.</summary>
    public static void Earn(double caiPinShouRu)
    {
        // Income has to go to two places: the day's record, from which the statement works out the
        // profit, and the funds, from which the costs are paid. Booking only one would make profit
        // and funds drift apart.
        GameDatas.dianPuJinRiData.jinRiCaiPinShouRu += caiPinShouRu;
        GameDatas.SaveJinRiYingYeShuJu();
        RoleController.DoZiJinBianHua(caiPinShouRu);
    }

    /// <summary>Closes by the business panel; with nobody left the settlement opens at once.</summary>
    public static void Close(HeadlessGameHost host)
    {
        // Needs a shop that is open and has no guests, because the two asserts at the end expect
        // the settlement to be waiting for payment as soon as the dialog is confirmed.
        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_DaYang");
        host.TapText("确  定");
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.True(host.IsVisible("DaYang_ZhiFu"));
    }

    public static string Costs(HeadlessGameHost host) => host.Text("DaYang_FeiYongText");
}

public class SettlementTests
{
    static readonly DateTime Day1 = new(2020, 6, 1);
    /// <summary>
    /// This is 0.004 in single precision widened to double. The tail matters because upkeep is
    /// compared exactly, without a tolerance.
    /// </summary>
    const double UpkeepRate = 0.004000000189989805;
    /// <summary>
    /// One day's repayment of the 7000 loan in the ten-day test: 7000 / 7 = 1000 of principal,
    /// times 1.2000000029802322 for the interest.
    /// </summary>
    const double Instalment = 1200.0000029802322;
    /// <summary>
    /// Only the opening colour tag; the expected strings write the closing tag themselves after
    /// each figure.
    /// </summary>
    const string R = "<color=#A62E14>";

    /// <summary>
    /// Builds the expected cost text. The remaining principal is left out only when it is zero,
    /// independently of the instalment: a loan taken today shows an instalment of 0 but still lists
    /// its principal, as on day 1 of the ten-day test.
    /// </summary>
    static string CostsText(double zuJin, double weiFu, double gongZi, double daiKuan, double shengYu, double heJi)
        => "店铺租金：" + R + CommonDefine.NumberToString(zuJin) + "元</color>\r\n维护费用：" + R + CommonDefine.NumberToString(weiFu)
           + "元</color>\r\n人员工资：" + R + CommonDefine.NumberToString(gongZi) + "元</color>\r\n银行贷款：" + R
           + CommonDefine.NumberToString(daiKuan) + "元</color>"
           + (shengYu != 0 ? R + "（剩余本金" + CommonDefine.NumberToString(shengYu) + "元）</color>" : "")
           + "\r\n合计：" + R + CommonDefine.NumberToString(heJi) + "元</color>";

    /// <summary>
    /// Five and six tables cover the free range up to its edge; seven and eight show that each
    /// extra table adds its own fee, the building cost times the rate plus 10.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Upkeep_is_charged_only_for_tables_beyond_the_first_six(int n)
    {
        Shell.InShop();
        var c = GameDatas.kuoJianZhuoZiHuaFei;
        double expected = n switch
        {
            7 => c[0] * UpkeepRate + 10,
            8 => (c[1] * UpkeepRate + 10) + (c[0] * UpkeepRate + 10),
            _ => 0,
        };
        Assert.Equal(expected, RoleController.GetRiWeiFuFeiYong(n));
    }

    /// <summary>
    /// The list returned by GetRiZhiChu holds rent, upkeep, wages, instalments and total, in that
    /// order.
    /// </summary>
    [Fact]
    public void The_days_costs_add_rent_upkeep_wages_and_instalments_due_today()
    {
        var host = DayRunner.Shop(fuWuYuans: 2);
        // These two tables bring the shop to eight, so two upkeep fees apply: 1600 × 0.004 + 10 =
        // 16.4 and 1500 × 0.004 + 10 = 16, or 32.4 together.
        GameDatas.zhuoZis.Add(10, new ZhuoZi(10));
        GameDatas.zhuoZis.Add(11, new ZhuoZi(11));
        // Rented rooms pay, owned ones do not.
        GameDatas.fangChanDatas[1].fangChanZhuangTai = enFangChanZhuangTai.ZuYong;
        // The expected rent of 350 is 100 for the first property plus 250 for property 1; property
        // 2 is owned and adds nothing.
        GameDatas.fangChanDatas[2].fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        RoleController.AddDaiKuan(700);                            // due from tomorrow
        double upkeep = (1600 * UpkeepRate + 10) + (1500 * UpkeepRate + 10);
        Assert.Equal(new List<double> { 350, upkeep, 300, 0, 350 + upkeep + 300 }, RoleController.GetRiZhiChu());

        // Changing the day makes the loan's first instalment due: 700 / 7 = 100 of principal plus
        // 20 interest. The other costs stay as they were.
        RoleController.DoOneDayOver();
        var l = RoleController.GetRiZhiChu();
        Assert.Equal(120.00000029802322, l[3], 12);
        Assert.Equal(350 + upkeep + 300 + l[3], l[4]);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// With no guests received there is nothing to divide by, so the dining rate and the average
    /// gross profit show a dash instead of a number. The net profit is still worked out: 0 income
    /// less 300 costs.
    /// </summary>
    [Fact]
    public void The_statement_of_a_quiet_day_shows_dashes_and_the_fixed_performance_text()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        RoleController.OpenDaYangPanel(false);
        Assert.Equal("今日接待顾客：" + R + "0</color>\r\n今日用餐顾客：" + R + "0（-%）</color>\r\n今日营业收入：" + R
                     + "0元</color>\r\n今日采购支出：" + R + "0元</color>\r\n宣传费用平摊：" + R + "0元</color>",
            host.Text("DaYang_JinRiShuJuText"));
        Assert.Equal(DaYangPenl.JiXiaoKaoHeKong, host.Text("DaYang_JiXiaoText"));
        Assert.Equal("平均毛利润：" + R + "-元/客流量</color>\r\n今日纯利润：" + R + "-300元</color>", host.Text("DaYang_LiRunText"));
        Assert.Equal(CostsText(100, 0, 200, 0, 0, 300), DayRunner.Costs(host));
        // View mode: only the close button, over the same dimmed ground as every panel.
        Assert.True(host.IsVisible("DaYangPenl_close"));
        Assert.False(host.IsVisible("DaYang_ZhiFu"));
        Assert.True(host.IsVisible("DaYang_bk"));
        Assert.Equal(DaYangPenl.jinRiShuJuSprite, host.Game.daYangPanel.titleImage.Sprite);
        host.Tap("DaYangPenl_close");
        Assert.False(host.Game.daYangPanel.IsShown);
        // Viewing and closing the statement settles nothing; the shop is still waiting to open.
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
    }

    [Fact]
    public void Todays_data_from_the_management_hub_closes_back_to_the_hub()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_JinRiShuJu");
        Assert.True(host.Game.daYangPanel.IsShown);
        Assert.False(host.Game.daYangPanel.isDaYang);
        Assert.False(host.IsVisible("DaYang_ZhiFu"));
        host.Tap("DaYangPenl_close");
        Assert.False(host.Game.daYangPanel.IsShown);
        // The hub has to be the current panel again and not merely visible, so the same object is
        // checked as well as its shown state.
        Assert.Same(host.Game.guanLiPanel, host.Game.CurrentErJiPanel);
        Assert.True(host.Game.guanLiPanel.IsShown);
    }

    [Fact]
    public void The_statement_of_a_busy_day_shows_rates_averages_the_campaign_share_and_the_net_profit()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        var jinRi = GameDatas.dianPuJinRiData;
        // Six of the eight guests received dined, which gives the 75% rate; dishes and drinks add
        // up to the income of 1,294.5.
        jinRi.jinRiJieDaiGuKeShu = 8;
        jinRi.jinRiYongCanGuKeShu = 6;
        jinRi.jinRiCaiPinShouRu = 1234.5;
        jinRi.jinRiYinPinShouRu = 60;
        jinRi.jinRiCaiGouZhiChu = 400;
        // Each list holds the summed minutes and the longest single time. Divided by the 6 diners
        // set above, the sums give averages of 10, 16.67 and 5.
        GameDatas.jiXiaoDatas[enJiXiaoKaoHe.DianCan] = new List<double> { 60, 15 };
        GameDatas.jiXiaoDatas[enJiXiaoKaoHe.ChuCai] = new List<double> { 100, 25.5 };
        GameDatas.jiXiaoDatas[enJiXiaoKaoHe.QingJie] = new List<double> { 30, 5 };
        // A flyer campaign of 3 days started yesterday at level 0.
        var xuanChuan = GameDatas.xuanChuanDatas[enXuanChuanType.PaiFaChuanDan];
        xuanChuan.lastXuanChuanDateTime = Day1.AddDays(-1);
        xuanChuan.lastXuanChuanJiBie = 0;
        // The campaign's cost is spread evenly over its days, and today takes one share. The cast
        // to double keeps the fraction.
        double pingTan = (double)xuanChuan.huaFei / xuanChuan.chiXuShiJian;
        // Two portions of one dish sold today.
        var caiPin = ServiceShop.UnlockedDishes()[0];
        // Sales are stored under the day's date string as dish id to portions sold. The gross
        // profit is taken from here and not from the dish income set above, so the two need not
        // agree.
        GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(Day1)] = new Dictionary<int, int> { [caiPin.caiPinId] = 2 };

        RoleController.OpenDaYangPanel(false);
        Assert.Equal("今日接待顾客：" + R + "8</color>\r\n今日用餐顾客：" + R + "6（75%）</color>\r\n今日营业收入：" + R
                     + "1,294.5元</color>\r\n今日采购支出：" + R + "400元</color>\r\n宣传费用平摊：" + R
                     + CommonDefine.NumberToString(pingTan) + "元</color>",
            host.Text("DaYang_JinRiShuJuText"));
        Assert.Equal("每桌点餐时间：" + R + "平均10分钟、最大15分钟</color>\r\n每桌出菜时间：" + R + "平均16.67分钟、最大25.5分钟</color>\r\n"
                     + "每桌清洁时间：" + R + "平均5分钟、最大5分钟</color>", host.Text("DaYang_JiXiaoText"));
        // Drinks count in full and dishes by their margin, shared among the 6 diners.
        double maoLiRun = (60 + caiPin.GetCaiPinLiRun() * 2) / 6;
        // The net profit starts from the whole income and takes off purchases, the campaign share
        // and the 300 of fixed costs, giving 794.5 less that share. The panel must hold this value
        // unrounded, as the last assert checks.
        double cunLiRun = 1234.5 + 60 - 400 - pingTan - 300;
        Assert.Equal("平均毛利润：" + R + CommonDefine.NumberToString(maoLiRun) + "元/客流量</color>\r\n今日纯利润：" + R
                     + CommonDefine.NumberToString(cunLiRun) + "元</color>", host.Text("DaYang_LiRunText"));
        Assert.Equal(cunLiRun, host.Game.daYangPanel.jinRiCunLiRun);
    }

    [Fact]
    public void Funds_equal_to_the_costs_pay_without_a_loan_and_the_day_moves_on()
    {
        var store = new OrderedStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        DayRunner.Open(host);
        // Exactly the day's costs: the edge at which no loan may be offered yet and the funds end
        // at 0.
        Money.SetZiJin(300);
        DayRunner.Close(host);
        Assert.True(host.IsVisible("DaYang_bk"));
        Assert.Equal(DaYangPenl.yiDaYangSprite, host.Game.daYangPanel.titleImage.Sprite);
        Assert.False(host.IsVisible("DaYangPenl_close"));

        // Forgets the writes made while building, opening and closing the shop, so the order
        // checked below comes from the payment alone.
        store.Writes.Clear();
        host.Tap("DaYang_ZhiFu");
        Assert.Equal(0, Money.ZiJin);
        Assert.Empty(GameDatas.daiKuanDatas);
        Assert.Equal(Day1.AddDays(1), GameDatas.currentDateTime);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.False(host.Game.daYangPanel.IsShown);
        Assert.Equal(new[] { -300.0 }, GameDatas.riLiRuns);
        Assert.Equal("支付成功，你可以开始新的一天营业了", host.Text("PromptText"));
        // Paid first, then the outlets, the profit history and the sauces, then the day change.
        var keys = GameDatas.saveKeys;
        var order = store.FirstWrites();
        Assert.True(order.IndexOf(keys.riLiRunKey) > order.IndexOf(keys.ziJinKey));
        Assert.True(order.IndexOf(keys.gameDateTimeKey) > order.IndexOf(keys.riLiRunKey));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_shortfall_offers_the_loan_and_the_granted_loan_pays_the_day()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        DayRunner.Open(host);
        // The costs are 300, so 180 is missing. The loan lifts the funds to 300 and the payment
        // brings them to 0; its entry is dated tomorrow, so none of it is due in this settlement.
        Money.SetZiJin(120);
        DayRunner.Close(host);

        // Cancelling leaves everything as it was.
        host.Tap("DaYang_ZhiFu");
        Assert.StartsWith("资金不足，可向银行贷款180元完成本次操作", host.Text("SelectPanel_promptText"));
        host.TapText("取  消");
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.True(host.IsVisible("DaYang_ZhiFu"));

        host.Tap("DaYang_ZhiFu");
        host.TapText("贷  款");
        Assert.Equal(0, Money.ZiJin);
        Assert.Equal(new[] { (Day1.AddDays(1), 180.0) }, Money.Book());
        Assert.Equal(Day1.AddDays(1), GameDatas.currentDateTime);
        Assert.False(GameDatas.isPoChan);
    }

    [Fact]
    public void A_refused_loan_bankrupts_the_shop_and_the_revival_pays_the_day_on_credit()
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        DayRunner.Open(host);
        // Borrowing 9900 of the 10,000 limit makes the 200 asked for later exceed what is left.
        // The instalments start tomorrow, so today's costs remain 300.
        host.Game.DoHuoDeDaiKuan(9900);                              // 100 of credit left
        Money.SetZiJin(100);                                          // costs 300: 200 short
        // Read after the 9900 has been booked, so the later comparison sees only what the revival
        // lends.
        long daiKuanShouRu = GameDatas.dianPuYingYeJiLuData.daiKuanShouRu;
        DayRunner.Close(host);
        host.Tap("DaYang_ZhiFu");
        host.TapText("贷  款");

        Assert.True(GameDatas.isPoChan);
        Assert.True(store.HasKey(GameDatas.saveKeys.isPoChanKey));
        Assert.Equal(GameManager.XinYongEDuBuZu, host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.True(host.IsVisible("DaYang_YiPoChanFlg"));
        Assert.True(host.IsVisible("DaYang_bk"));
        Assert.False(host.IsVisible("DaYang_ZhiFu"));
        Assert.False(host.IsVisible("DaYangPenl_close"));
        Assert.Equal(DaYangPenl.yiPoChanSprite, host.Game.daYangPanel.titleImage.Sprite);
        // The revival lends the whole 300 of the day's costs, not just the 200 that is missing,
        // which is why the shop's own 100 is untouched afterwards.
        string poChan = "您的信用贷款额度不足，无法完成今日的费用支付，店铺宣布破产！\r\n\r\n【复活】复活时银行直接拨款300元用以支付店铺今日费用，"
                        + "该笔款项按贷款利率分7天偿还\r\n\r\n<欢迎加入玩家交流QQ群：" + GameDatas.qqQun + "，与其他玩家交流经验>";
        Assert.Equal(poChan, host.Text("SelectPanel_promptText"));
        Assert.Equal("退  出", host.Text("SelectPanel_button0"));
        Assert.Equal("复  活", host.Text("SelectPanel_button1"));

        // Tapping beside the dialog changes nothing; the mark's button brings it back.
        host.TapAt(new System.Numerics.Vector2(0, 900));
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.True(GameDatas.isPoChan);
        Assert.Equal(Day1, GameDatas.GetCurrentDateDay());
        host.Tap("DaYang_PoChan");
        Assert.Equal(poChan, host.Text("SelectPanel_promptText"));

        host.TapText("复  活");
        Assert.False(GameDatas.isPoChan);
        Assert.False(store.HasKey(GameDatas.saveKeys.isPoChanKey));
        Assert.Equal(100, Money.ZiJin);                                   // as it was: +300 lent, −300 paid
        // The revival joins the earlier loan in one entry, since both start tomorrow: 9900 + 300 =
        // 10200, above the 10,000 limit.
        Assert.Equal(new[] { (Day1.AddDays(1), 10200.0) }, Money.Book()); // no credit check for the revival
        Assert.Equal(daiKuanShouRu + 300, GameDatas.dianPuYingYeJiLuData.daiKuanShouRu);
        Assert.Equal(Day1.AddDays(1), GameDatas.currentDateTime);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.Equal("店铺复活成功", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Leaving_a_bankrupt_shop_keeps_it_bankrupt()
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        DayRunner.Open(host);
        // Uses up the entire credit, so with funds at 0 the loan offered at payment is certain to
        // be refused.
        host.Game.DoHuoDeDaiKuan(10000);
        Money.SetZiJin(0);
        DayRunner.Close(host);
        host.Tap("DaYang_ZhiFu");
        host.TapText("贷  款");
        host.Tap("SelectPanel_button0"); // 退  出
        Assert.True(host.IsVisible("CunDangPanel"));
        // The bankruptcy mark must still be in the store and the day unpaid, otherwise leaving and
        // loading again would be a way round it.
        Assert.True(store.HasKey(GameDatas.saveKeys.isPoChanKey));
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_in_the_settlement_or_in_bankruptcy_reopens_the_panel_in_that_mode(bool poChan)
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 1, store);
        DayRunner.Open(host);
        if (poChan) { host.Game.DoHuoDeDaiKuan(10000); Money.SetZiJin(0); }
        DayRunner.Close(host);
        if (poChan) { host.Tap("DaYang_ZhiFu"); host.TapText("贷  款"); }

        // A second host on the same store stands for a restart: what it shows must come from saved
        // data.
        host = Shell.InShop(store);
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.True(host.Game.daYangPanel.IsShown);
        Assert.True(host.IsVisible("DaYang_bk"));
        Assert.False(host.IsVisible("DaYangPenl_close"));
        Assert.Equal(!poChan, host.IsVisible("DaYang_ZhiFu"));
        Assert.Equal(poChan, host.IsVisible("DaYang_YiPoChanFlg"));
        // The clock does not run while the day waits for its costs.
        var staff = GameDatas.currentDateTime_YuanGong;
        host.AdvanceScaled(5);
        Assert.Equal(staff, GameDatas.currentDateTime_YuanGong);

        // Both ways out have to work after the restart: the revival for a bankrupt shop, plain
        // payment for one that still has its opening funds.
        if (poChan) { host.Tap("DaYang_PoChan"); host.TapText("复  活"); }
        else host.Tap("DaYang_ZhiFu");
        Assert.Equal(Day1.AddDays(1), GameDatas.currentDateTime);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_31st_settled_day_drops_the_oldest_profit()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        // Ample for 31 payments of 300, 9300 in all, so no loan dialog interrupts the loop.
        Money.SetZiJin(1000000);
        for (int day = 1; day <= 31; day++)
        {
            // Setting the status directly skips opening and closing, because only the settlement
            // matters here.
            GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
            GameDatas.dianPuJinRiData.jinRiCaiPinShouRu = day; // tells the days apart
            RoleController.OpenDaYangPanel(true);
            host.Tap("DaYang_ZhiFu");
        }
        Assert.Equal(30, GameDatas.riLiRuns.Count);
        // Day d earns d and costs 300. Day 1 with -299 has dropped out, leaving -298 for day 2 up
        // to -269 for day 31, oldest first.
        Assert.Equal(Enumerable.Range(2, 30).Select(d => d - 300.0), GameDatas.riLiRuns);
        // Reading back from the store shows that the shortened list was saved, not just trimmed in
        // memory.
        GameDatas.ReadRiLiRun();
        Assert.Equal(30, GameDatas.riLiRuns.Count);
        Assert.Equal(2 - 300.0, GameDatas.riLiRuns[0]);
    }

    [Fact]
    public void A_paid_day_feeds_outlets_not_yet_claimable_and_developed_sauces_not_yet_collectable()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        // Outlets 0 and 1 sit in properties 0 and 1 (one slot each); outlet 1 waits to be claimed.
        GameDatas.lianSuoJiaMengDatas[0] = new LianSuoJiaMengData { lianSuoId = 0, guDingShouYi = 5, zongDianZhouLiRu = 10 };
        GameDatas.lianSuoJiaMengDatas[1] = new LianSuoJiaMengData { lianSuoId = 1, guDingShouYi = 7, isKeLingQu = true };
        var jiangLiao = GameDatas.jiangLiaoDatas.Values.ToList();
        jiangLiao[0].dengJi = 3;                                   // 33 diners × 3 × 2 / 100 = 1.98 → 1
        jiangLiao[0].leiJiRenQi = 4;
        jiangLiao[1].dengJi = 2;
        jiangLiao[1].isLingQuZhuangTai = true;                     // waiting: gathers nothing
        jiangLiao[1].leiJiRenQi = 9;
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 33;
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        RoleController.OpenDaYangPanel(true);
        // Taken before paying, while the panel still shows this day's result.
        double cunLiRun = host.Game.daYangPanel.jinRiCunLiRun;
        Assert.Equal(-300, cunLiRun);
        host.Tap("DaYang_ZhiFu");

        double price0 = GameDatas.fangChanDatas[0].guaPaiJiaGe;
        Assert.Equal(5 + price0 * 0.0010000000474974513, GameDatas.lianSuoJiaMengDatas[0].guDingShouYi);
        Assert.Equal(10 + cunLiRun, GameDatas.lianSuoJiaMengDatas[0].zongDianZhouLiRu);
        Assert.Equal(7, GameDatas.lianSuoJiaMengDatas[1].guDingShouYi);
        Assert.Equal(0, GameDatas.lianSuoJiaMengDatas[1].zongDianZhouLiRu);
        // It had gathered 4 and gains the 1 left after the fraction of 1.98 is cut off.
        Assert.Equal(5, jiangLiao[0].leiJiRenQi);
        Assert.Equal(9, jiangLiao[1].leiJiRenQi);
        // Saved as they changed.
        GameDatas.ReadLianSuoJiaMengDatas();
        Assert.Equal(10 + cunLiRun, GameDatas.lianSuoJiaMengDatas[0].zongDianZhouLiRu);
        GameDatas.ReadJiangLiao();
        Assert.Equal(5, GameDatas.jiangLiaoDatas[jiangLiao[0].jiangLiaoId].leiJiRenQi);
    }

    [Fact]
    public void Closing_during_the_guide_moves_it_to_the_pay_step()
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        // Has to follow Shop, which sets the guide to its end. Opening the panel to settle is what
        // advances the step; no tap is needed.
        GameDatas.currentZhiDao = enZhiDao.DianJiDaYang;
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        RoleController.OpenDaYangPanel(true);
        Assert.Equal(enZhiDao.ZhiFuFeiYong, GameDatas.currentZhiDao);

        GameDatas.currentZhiDao = enZhiDao.DianJiYingYe2;
        RoleController.OpenDaYangPanel(false); // only the closing view does it
        Assert.Equal(enZhiDao.DianJiYingYe2, GameDatas.currentZhiDao);
    }

    [Theory]
    [InlineData("DaYang_JinRiShuJuShuoMing", DaYangPenl.JinRiYingYeShouRuShuoMing)]
    [InlineData("DaYang_LiRunShuoMing", DaYangPenl.PingJunMaoLiRunShuoMing)]
    [InlineData("DaYang_JiXiaoShuoMing", DaYangPenl.JiXiaoKaoHeShuoMing)]
    public void Each_question_mark_explains_its_figures(string button, string text)
    {
        var host = DayRunner.Shop(fuWuYuans: 1);
        RoleController.OpenDaYangPanel(false);
        host.Advance(0.2); // past the click's own spacing
        // Counted after the wait and just before the tap, so the last assert proves that the tap
        // played exactly one sound.
        int sounds = host.Audio.Effects.Count;
        host.Tap(button);
        Assert.Equal(text, host.Text("SelectPanel_promptText"));
        Assert.Equal("确  定", host.Text("SelectPanel_button0"));
        Assert.False(host.IsVisible("SelectPanel_button1"));
        Assert.Equal(sounds + 1, host.Audio.Effects.Count);
    }

    /// <summary>
    /// Ten days in a row, all worked out by hand. Costs are 100 rent + 600 wages = 700 a day.
    /// Day 1: funds spent to 0, a loan of 6300 during business (spent again), then the settlement's
    /// shortfall of 700 borrowed: one entry of 7000 dated day 2. Days 2 to 8 earn 2000 and pay
    /// 700 + 7000 / 7 × 1.2000000029802322 = 1900.0000029802322. The loan leaves the book at the
    /// change to day 9; days 9 and 10 earn 2000 and pay 700.
    /// </summary>
    [Fact]
    public void Ten_days_with_loans_taken_repaid_over_seven_settlements_and_dropped_on_the_ninth()
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(fuWuYuans: 5, store);
        Assert.Equal(new List<double> { 100, 0, 600, 0, 700 }, RoleController.GetRiZhiChu());
        // Emptying the funds counts as spending: the opening 20000 turns up in the business record
        // checked at the end.
        Money.SetZiJin(0);

        // Day 1.
        DayRunner.Open(host);
        // Asked for during business, 6300 stays within the 10,000 limit and leaves room for the
        // 700 that the settlement will need.
        Assert.Equal(new[] { true }, Money.AskLoan(host, 6300, "贷  款"));
        Assert.Equal(6300, Money.ZiJin);
        RoleController.DoZiJinBianHua(-6300);
        DayRunner.Close(host);
        Assert.Equal(CostsText(100, 0, 600, 0, 6300, 700), DayRunner.Costs(host));
        host.Tap("DaYang_ZhiFu");
        Assert.Equal(
            "资金不足，可向银行贷款700元完成本次操作，贷款资金分7天偿还（从明天开始），每天偿还100元本金+20元利息\r\n\r\n"
            + "<可贷款总额与店铺等级和利润相关，当前可贷款总额为10,000元，已贷款<color=#93ee79>6,300</color>元，"
            + "特别注意：若贷款后资金仍无法支付每日费用，则店铺宣布倒闭>\r\n是否确认贷款？",
            host.Text("SelectPanel_promptText"));
        host.TapText("贷  款");
        Assert.Equal(Day1.AddDays(1), GameDatas.currentDateTime);
        // Both loans of the day start tomorrow, so they merge into one entry: 6300 + 700 = 7000.
        Assert.Equal(new[] { (Day1.AddDays(1), 7000.0) }, Money.Book());
        Assert.Equal(0, Money.ZiJin);

        // Days 2 to 8: one seventh of the principal and its interest each.
        const double daily = 2000 - 1900.0000029802322;
        for (int day = 2; day <= 8; day++)
        {
            DayRunner.Open(host);
            DayRunner.Earn(2000);
            DayRunner.Close(host);
            // The statement shows the principal before today's payment: 7000 on day 2, falling by
            // 1000 a day to 1000 on day 8.
            double shengYu = 7000 - 1000 * (day - 2);
            Assert.Equal(CostsText(100, 0, 600, Instalment, shengYu, 1900.0000029802322), DayRunner.Costs(host));
            Assert.Equal(1900.0000029802322, RoleController.GetRiZhiChu()[4]);
            host.Tap("DaYang_ZhiFu");
            Assert.False(host.Game.selectPanel.IsShown); // enough funds: no loan offered
            Assert.Equal(Day1.AddDays(day), GameDatas.currentDateTime);
            // Each repaying day leaves just under 100. The comparison allows for nine decimals
            // because rounding builds up over the days.
            Assert.Equal((day - 1) * daily, Money.ZiJin, 9);
            // The entry survives until the seventh payment on day 8, whose day change removes it.
            Assert.Equal(day == 8 ? 0 : 1, GameDatas.daiKuanDatas.Count);
        }
        // An empty loan book deletes its key instead of saving an empty list.
        Assert.False(store.HasKey(GameDatas.saveKeys.daiKuanDatasKey));

        // Days 9 and 10: no loan left.
        for (int day = 9; day <= 10; day++)
        {
            DayRunner.Open(host);
            DayRunner.Earn(2000);
            DayRunner.Close(host);
            Assert.Equal(CostsText(100, 0, 600, 0, 0, 700), DayRunner.Costs(host));
            host.Tap("DaYang_ZhiFu");
        }

        Assert.Equal(Day1.AddDays(10), GameDatas.currentDateTime);
        // Seven repaying days leave 699.9999791383746 and two free days 1300 each.
        Assert.Equal(3299.9999791383746, Money.ZiJin, 9);
        // Day 1 counts only its costs: neither the borrowed money nor the 6300 spent enters the
        // profit.
        var expectedLiRuns = new List<double> { -700 };
        for (int i = 0; i < 7; i++) expectedLiRuns.Add(daily);
        expectedLiRuns.AddRange(new[] { 1300.0, 1300.0 });
        Assert.Equal(expectedLiRuns.Count, GameDatas.riLiRuns.Count);
        for (int i = 0; i < expectedLiRuns.Count; i++) Assert.Equal(expectedLiRuns[i], GameDatas.riLiRuns[i], 9);
        // The newest seven: five repaying days and two free ones.
        Assert.Equal(5 * daily + 2600, RoleController.GetDianPuZhouLiRun(), 9);

        // Business record: 20000 opening + 7000 lent + 9 × 2000 earned in; 20000 + 6300 spent,
        // 700 + 7 × 1900 + 2 × 700 in costs out (fractions dropped).
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        Assert.Equal(7000, jiLu.daiKuanShouRu);
        Assert.Equal(45000, jiLu.zongShouRu);
        Assert.Equal(41700, jiLu.zongZhiChu);

        // Everything was saved as it happened.
        host = Shell.InShop(store);
        Assert.Equal(3299.9999791383746, Money.ZiJin, 9);
        Assert.Empty(GameDatas.daiKuanDatas);
        Assert.Equal(10, GameDatas.riLiRuns.Count);
        Assert.Equal(41700, GameDatas.dianPuYingYeJiLuData.zongZhiChu);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.Empty(host.Errors);
    }
}
