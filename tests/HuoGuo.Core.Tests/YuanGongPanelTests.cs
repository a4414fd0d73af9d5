/*
 * Drives the chef and waiter panels through a headless game host: a test builds a shop, taps its
 * way from the hub to a panel, and compares texts, colours, money and the static GameDatas lists
 * with what the taps should have done. Open does the navigation and Answer presses a button of the
 * shared SelectPanel dialog, so a test reads as a chain of taps and answers. Because the state is
 * static, the shop has to be built before staff are added, and a panel that is already open is
 * refreshed after staff are added directly. Tests of saving build a second shop over the same
 * MemoryKeyValueStore and look at the statics again.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The chef and waiter panels: hiring, dismissal, promotion, the order of the lines and the
/// way back to the hub.</summary>
public class YuanGongPanelTests
{
    /// <summary>A shop whose staff panel of the given kind is open, reached through the hub.</summary>
    static HeadlessGameHost Open(string door, HeadlessGameHost host = null)
    {
        // A fresh shop is made only when no host is passed. Tests that need their own store, or
        // staff in place before the panel is first drawn, build the host themselves and hand it
        // in.
        host ??= Shell.InShop();
        host.Tap("MainUI_GuanLi");
        host.Tap(door);
        return host;
    }

    /// <summary>Presses the dialog's button with this label (the lines have buttons that read the same).</summary>
    static void Answer(HeadlessGameHost host, string button)
    {
        host.Advance(0.2); // the click sound is throttled, the dialog is not
        Assert.True(host.IsVisible("SelectPanel"));
        // The label must match exactly, including the two spaces inside it. If button0 does not
        // read that way, button1 is pressed without its text being compared.
        host.Tap(host.Text("SelectPanel_button0") == button ? "SelectPanel_button0" : "SelectPanel_button1");
    }

    [Theory]
    [InlineData("GuanLi_ChuShi", "ChuShi_ZhaoPin", "花费1,000元招聘一名厨师，确认招聘？", "ChuShi_ShuLiang", "厨师数量：1/4")]
    [InlineData("GuanLi_FuWuYuan", "FuWuYuan_ZhaoPin", "花费1,000元招聘一名服务员，确认招聘？", "FuWuYuan_ShuLiang", "服务员数量：1")]
    public void Hiring_costs_1000_and_adds_a_line(string door, string zhaoPin, string question, string shuLiang, string counted)
    {
        // The store is kept in a variable so that a second shop can be built from what the first
        // one saved.
        var store = new MemoryKeyValueStore();
        var host = Open(door, Shell.InShop(store));
        double ziJin = Money.ZiJin;
        host.Tap(zhaoPin);
        Assert.Equal(question, host.Text("SelectPanel_promptText"));
        Answer(host, "确  定");

        Assert.Equal(ziJin - 1000, Money.ZiJin);
        // The prompt and the counter are read before the shop is rebuilt, because host belongs to
        // the first shop.
        Assert.Equal("招聘成功", host.Text("PromptText"));
        Assert.Equal(counted, host.Text(shuLiang));
        // Building the shop again over the same store shows that both the new member and the
        // payment were saved, not only changed in memory.
        Shell.InShop(store);
        // The list behind the tapped door holds one member and the other stays empty, so a hire
        // that landed in the wrong list would fail here.
        Assert.Equal(door == "GuanLi_ChuShi" ? 1 : 0, GameDatas.chuShis.Count);
        Assert.Equal(door == "GuanLi_ChuShi" ? 0 : 1, GameDatas.fuWuYuans.Count);
        Assert.Equal(ziJin - 1000, Money.ZiJin);
    }

    [Fact]
    public void A_new_chefs_line_shows_rank_wage_experience_speed_and_no_share_before_any_order()
    {
        var host = Open("GuanLi_ChuShi");
        host.Tap("ChuShi_ZhaoPin");
        Answer(host, "确  定");
        var chuShi = GameDatas.chuShis.Single();
        Assert.Equal("厨师", chuShi.chuShiName);
        Assert.Equal("人员职位：学徒.厨师", host.Text("ChuShi_0_name"));
        Assert.Equal("人员薪资：100元/天", host.Text("ChuShi_0_xinZi"));
        Assert.Equal("晋升经验：4,000", host.Text("ChuShi_0_jingYan"));
        // The cooking speed is drawn at random on hiring, so the expected text is built from the
        // chef himself. The invariant culture keeps the decimal point the same on machines with
        // other regional settings.
        Assert.Equal("出菜速度：" + chuShi.chuCaiSuDu.ToString(System.Globalization.CultureInfo.InvariantCulture) + "分钟/份",
            host.Text("ChuShi_0_suDu"));
        // No dish has been sold today, so there is no total to take a share of, and the line shows
        // a dash instead of a number.
        Assert.Equal("今日出菜比例：-%", host.Text("ChuShi_0_jinRi"));
        Assert.Equal("可分配厨师经验：0", host.Text("ChuShi_JingYan"));
        // A grey first star means star 0; the promotion test shows the same star coloured once
        // star 1 is reached.
        Assert.Equal(UiKit.Grey, host.ColorOf("ChuShi_0_star0"));
    }

    [Fact]
    public void Hiring_is_refused_at_the_chef_limit_or_short_of_1000_yuan_but_waiters_have_no_limit()
    {
        var host = Open("GuanLi_ChuShi");
        // Fills the kitchen exactly to the limit, which is 4 here, so the next hire is the first
        // one over it.
        for (int i = 0; i < RoleController.GetChuShiShangXian(); i++) AddChuShi(3);
        double ziJin = Money.ZiJin;
        host.Tap("ChuShi_ZhaoPin");
        // The question is asked even at the limit; the refusal comes only after the confirmation,
        // and money and list stay as they were.
        Answer(host, "确  定");
        Assert.Equal("可招聘厨师数量达到上限", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(ziJin, Money.ZiJin);
        Assert.Equal(4, GameDatas.chuShis.Count);

        // Twelve waiters are three times the chef limit, so the thirteenth hire would fail if that
        // limit were applied to waiters too.
        for (int i = 0; i < 12; i++) AddFuWuYuan(10, 10);
        host.Game.fuWuYuanPanel.ShowPanel();
        host.Game.fuWuYuanPanel.fuWuYuanScroll.ScrollBy(100000); // the hire cell comes after the last line
        host.Tap("FuWuYuan_ZhaoPin");
        Answer(host, "确  定");
        Assert.Equal(13, GameDatas.fuWuYuans.Count);

        // One hundredth of a yuan below the price: the check must compare the exact amount, not a
        // rounded one.
        Money.SetZiJin(999.99);
        host.Advance(0.2);
        host.Tap("FuWuYuan_ZhaoPin");
        Answer(host, "确  定");
        Assert.Equal("店铺资金不足，无法进行招聘", host.Text("PromptText"));
        Assert.Equal(13, GameDatas.fuWuYuans.Count);
        Assert.Equal(999.99, Money.ZiJin, 9);
    }

    [Fact]
    public void Dismissal_is_refused_while_the_shop_is_open()
    {
        var host = Open("GuanLi_ChuShi");
        AddChuShi(3, yiChuCai: 30000); // star 2: 400 a day
        // The chef was added to the list directly, so the open panel has to be redrawn before his
        // line and its button can be tapped.
        host.Game.chuShiPanel.RefreshPanel(false);
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        double ziJin = Money.ZiJin;

        host.Tap("ChuShi_0_JieGu");
        // The compensation is 30 days of wages: 30 × 400 = 12,000.
        Assert.Equal("解雇该名厨师需要支付12,000元赔偿金，是否确认解雇该名厨师？", host.Text("SelectPanel_promptText"));
        Assert.Equal("解  雇", host.Text("SelectPanel_button0"));
        Answer(host, "解  雇");

        // The open shop is noticed after the first answer, so the second confirmation does not
        // appear and the chef and the money are untouched.
        Assert.Equal("只有在待营业状态下可以解雇员工。", host.Text("PromptText"));
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.Single(GameDatas.chuShis);
        Assert.Equal(ziJin, Money.ZiJin);
    }

    [Fact]
    public void Dismissing_pays_30_days_of_wages_after_two_confirmations_and_the_last_member_can_go()
    {
        var store = new MemoryKeyValueStore();
        var host = Open("GuanLi_FuWuYuan", Shell.InShop(store));
        AddFuWuYuan(10, 10).gongZuoCiShu = 1000; // star 1: 120 a day
        // The star is worked out from gongZuoCiShu by this call. 1000 is exactly the threshold of
        // star 1, which sets the wage to 120 and the compensation to 30 × 120 = 3,600.
        GameDatas.fuWuYuans[0].RefreshFuWuYuanXingJi();
        GameDatas.SaveFuWuYuanDatas();
        host.Game.fuWuYuanPanel.RefreshPanel(false);
        double ziJin = Money.ZiJin;

        // Tapping the line itself asks the same question as its dismissal button, which is used
        // further down.
        host.Tap("FuWuYuan_0");
        Assert.Equal("解雇该名服务员需要支付3,600元赔偿金，是否确认解雇该名服务员？", host.Text("SelectPanel_promptText"));
        // Cancelling the first question must leave the waiter in place, and the dismissal can be
        // started again afterwards.
        Answer(host, "取  消");
        Assert.Single(GameDatas.fuWuYuans);

        host.Tap("FuWuYuan_0_JieGu");
        Answer(host, "解  雇");
        // The second question names no amount. Money and list are checked only after it has been
        // answered.
        Assert.Equal("确认解雇该名服务员？", host.Text("SelectPanel_promptText"));
        Answer(host, "确  定");

        Assert.Empty(GameDatas.fuWuYuans);
        Assert.Equal(ziJin - 3600, Money.ZiJin);
        Assert.Equal("服务员数量：0", host.Text("FuWuYuan_ShuLiang"));
        Assert.False(host.IsVisible("FuWuYuan_0"));
        // An empty list must be saved as well: if the last dismissal were not stored, the waiter
        // would be back after this restart.
        Shell.InShop(store);
        Assert.Empty(GameDatas.fuWuYuans);
    }

    [Fact]
    public void Dismissal_short_of_the_compensation_is_refused()
    {
        var host = Open("GuanLi_ChuShi");
        AddChuShi(3);
        host.Game.chuShiPanel.RefreshPanel(false);
        // A star 0 chef earns 100 a day, so 3,000 is due and the shop is one yuan short. Unlike
        // the open shop, missing money is reported only after both confirmations.
        Money.SetZiJin(2999);
        host.Tap("ChuShi_0_JieGu");
        Answer(host, "解  雇");
        Answer(host, "确  定");
        Assert.Equal("店铺资金不足，无法解雇", host.Text("PromptText"));
        Assert.Single(GameDatas.chuShis);
        Assert.Equal(2999, Money.ZiJin);
    }

    [Fact]
    public void A_promotion_short_of_experience_is_topped_up_with_12_yuan_a_point()
    {
        var store = new MemoryKeyValueStore();
        var host = Open("GuanLi_ChuShi", Shell.InShop(store));
        // Star 1 needs 4,000 points and the chef has 3,000, so 1,000 are missing. The pool gives
        // 400, and the other 600 cost 600 × 12 = 7,200 yuan.
        var chuShi = AddChuShi(3.0, yiChuCai: 3000);
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 400;
        host.Game.chuShiPanel.RefreshPanel(false);
        double ziJin = Money.ZiJin;
        // The promotion mark appears only when the pool alone covers the missing points; a
        // promotion that needs money does not show it.
        Assert.False(host.IsVisible("ChuShi_0_keShengXing"));

        host.Tap("ChuShi_0_ShengXing");
        // The offer quotes the values after the promotion: the wage doubles from 100 to 200, and
        // the time falls from 3.0 to 3.0 × 0.9 = 2.7 minutes.
        Assert.Equal("消耗1,000点可分配厨师经验将该名厨师的评级晋升至1星，晋升后该厨师薪资变为200元/天、出菜速度变为2.7分钟/份，是否立即晋升该厨师的评级？",
            host.Text("SelectPanel_promptText"));
        Assert.Equal(0, chuShi.chuShiXingJi); // asking changes nothing
        Answer(host, "确  定");
        Assert.Equal("可分配厨师经验不足，可花费7,200元资金补足经验，是否使用资金晋升该厨师的评级？", host.Text("SelectPanel_promptText"));
        Assert.Equal(ziJin, Money.ZiJin); // nothing is paid before the last answer
        Answer(host, "晋  升");

        Assert.Equal(ziJin - 7200, Money.ZiJin);
        Assert.Equal(0, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        // The chef receives the full 1,000 points, 400 from the pool and 600 bought, and lands
        // exactly on the threshold.
        Assert.Equal(4000, chuShi.yiChuCaiCiShu);
        Assert.Equal(1, chuShi.chuShiXingJi);
        Assert.Equal(2.7, chuShi.chuCaiSuDu);
        Assert.Equal("厨师评级提升成功", host.Text("PromptText"));
        Assert.Equal("人员职位：初级.厨师", host.Text("ChuShi_0_name"));
        Assert.Equal(YuanGongUi.XingColor, host.ColorOf("ChuShi_0_star0"));
        Assert.Equal(UiKit.Grey, host.ColorOf("ChuShi_0_star1"));

        // The chef's points and the emptied pool are both read back, so a promotion that saved
        // only one of them would fail.
        Shell.InShop(store);
        Assert.Equal(4000, GameDatas.chuShis.Single().yiChuCaiCiShu);
        Assert.Equal(0, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
    }

    [Fact]
    public void The_top_up_charged_is_the_one_offered_even_if_the_kitchen_adds_points_meanwhile()
    {
        var host = Open("GuanLi_ChuShi");
        var chuShi = AddChuShi(3.0, yiChuCai: 3000);
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 400;
        host.Game.chuShiPanel.RefreshPanel(false);
        double ziJin = Money.ZiJin;

        host.Tap("ChuShi_0_ShengXing");
        Answer(host, "确  定");
        Assert.Equal("可分配厨师经验不足，可花费7,200元资金补足经验，是否使用资金晋升该厨师的评级？", host.Text("SelectPanel_promptText"));
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 700; // dishes cooked while the offer is open
        Answer(host, "晋  升");

        // The price stays at the 7,200 quoted for 600 points, although with 700 in the pool only
        // 300 are missing, which would cost 3,600.
        Assert.Equal(ziJin - 7200, Money.ZiJin);
        Assert.Equal(0, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        Assert.Equal(4000, chuShi.yiChuCaiCiShu);
        Assert.Equal(1, chuShi.chuShiXingJi);
    }

    [Fact]
    public void A_promotion_the_pool_covers_costs_no_money_and_short_funds_refuse_a_paid_one()
    {
        var host = Open("GuanLi_ChuShi");
        var chuShi = AddChuShi(3.0, yiChuCai: 3000);
        // The pool exceeds the 1,000 missing points, so one confirmation is enough, no money is
        // asked for, and 1,500 − 1,000 = 500 remain.
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 1500;
        host.Game.chuShiPanel.RefreshPanel(false);
        Assert.True(host.IsVisible("ChuShi_0_keShengXing"));
        double ziJin = Money.ZiJin;

        host.Tap("ChuShi_0_ShengXing");
        Answer(host, "确  定");
        Assert.Equal(1, chuShi.chuShiXingJi);
        Assert.Equal(500, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        Assert.Equal(ziJin, Money.ZiJin);
        Assert.Equal("可分配厨师经验：500", host.Text("ChuShi_JingYan"));

        // 26,000 points to star 2, 500 in the pool: 306,000 yuan that the shop does not have.
        host.Advance(0.2);
        host.Tap("ChuShi_0_ShengXing");
        Answer(host, "确  定");
        Answer(host, "晋  升");
        // The refusal comes after the last answer and must undo nothing: star, pool and money are
        // still those left by the first promotion.
        Assert.Equal("资金不足，晋升失败", host.Text("PromptText"));
        Assert.Equal(1, chuShi.chuShiXingJi);
        Assert.Equal(500, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        Assert.Equal(ziJin, Money.ZiJin);
    }

    [Fact]
    public void A_top_star_chef_cannot_be_promoted()
    {
        var host = Open("GuanLi_ChuShi");
        // 1,200,000 points are the threshold of star 5, the top one. There is no next threshold,
        // so the experience text is a dash.
        AddChuShi(3.0, yiChuCai: 1200000);
        host.Game.chuShiPanel.RefreshPanel(false);
        Assert.Equal("晋升经验：-", host.Text("ChuShi_0_jingYan"));
        Assert.Equal("人员职位：高级技师.厨师", host.Text("ChuShi_0_name"));
        host.Tap("ChuShi_0_ShengXing");
        // The refusal comes straight from the button, without a question, unlike the refusals for
        // missing money.
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.Equal("已达最大星级，无法再提升", host.Text("PromptText"));
    }

    [Fact]
    public void Chefs_list_promotable_first_then_by_star_then_by_speed_within_a_hundredth()
    {
        var host = Shell.InShop();
        var slowStar0 = AddChuShi(3.4);
        var star1 = AddChuShi(3.0, yiChuCai: 4000);
        var a = AddChuShi(2.51);
        var b = AddChuShi(2.50); // a hundredth from a: equal, so a stays first
        var c = AddChuShi(2.60);
        // He has the longest base time and no star, but 3,900 + 100 from the pool reaches 4,000,
        // which puts him before the star 1 chef.
        var promotable = AddChuShi(3.5, yiChuCai: 3900);
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 100;

        Open("GuanLi_ChuShi", host);
        // Opening the panel sorts the static list itself, so the objects can be compared directly.
        // Among the star 0 chefs, a and b count as equal and keep their order, then come 2.60 and
        // 3.4.
        Assert.Equal(new[] { promotable, star1, a, b, c, slowStar0 }, GameDatas.chuShis);
        Assert.True(host.IsVisible("ChuShi_0_keShengXing"));
        // The star 1 chef needs 26,000 more points, far beyond the pool of 100, so his line has no
        // mark.
        Assert.False(host.IsVisible("ChuShi_1_keShengXing"));
    }

    [Fact]
    public void Waiters_list_by_star_then_by_order_and_cleaning_time_together()
    {
        var host = Shell.InShop();
        var slow = AddFuWuYuan(12, 12);
        var quick = AddFuWuYuan(8, 9);
        // He has the longest base times, 25 minutes together, and still comes first because the
        // star is compared before the speed.
        var star1 = AddFuWuYuan(12.5, 12.5);
        star1.gongZuoCiShu = 1000;
        star1.RefreshFuWuYuanXingJi();
        var mid = AddFuWuYuan(9, 9);

        Open("GuanLi_FuWuYuan", host);
        // After the star the sums decide: quick 8 + 9 = 17, mid 9 + 9 = 18, slow 12 + 12 = 24.
        Assert.Equal(new[] { star1, quick, mid, slow }, GameDatas.fuWuYuans);
        Assert.Equal("人员职位：服务员", host.Text("FuWuYuan_0_name"));
        // Experience is shown within the star: his 1,000 points are the start of star 1, and star
        // 2 at 5,000 is 4,000 further on.
        Assert.Equal("员工经验：0/4,000", host.Text("FuWuYuan_0_jingYan"));
        Assert.Equal("点餐速度：8分钟/桌", host.Text("FuWuYuan_1_dianCan"));
        Assert.Equal("清洁速度：9分钟/桌", host.Text("FuWuYuan_1_qingJie"));
        // Times are minutes per table, so a waiter serves 60 divided by his time in an hour, and
        // the panel adds these rates up. The waiter who needs 8 minutes adds 7.5 tables. Averaging
        // the times would give another figure.
        double dianCan = 60 * GameDatas.fuWuYuans.Sum(f => 1 / f.GetDianCanXiaoLv());
        double qingJie = 60 * GameDatas.fuWuYuans.Sum(f => 1 / f.GetQingJieXiaoLv());
        Assert.Equal("点餐速度：" + CommonDefine.NumberToString(dianCan) + "桌/小时    清洁速度：" + CommonDefine.NumberToString(qingJie) + "桌/小时",
            host.Text("FuWuYuan_SuDu"));
    }

    [Fact]
    public void Cooking_refreshes_the_open_chef_panel()
    {
        var host = Open("GuanLi_ChuShi");
        var chuShi = AddChuShi(3.0);
        host.Game.chuShiPanel.RefreshPanel(false);
        int caiPinId = GameDatas.caiPinDatas.Values.First(c => c.isJieSuo).caiPinId;
        // Three portions are entered as sold today. With one of them cooked by this chef, his
        // share is 1 / 3 = 33.33%.
        GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(Day1)] = new Dictionary<int, int> { [caiPinId] = 3 };

        // The panel is not refreshed by hand after this call, so the new texts below can appear
        // only if cooking updates the open panel itself.
        RoleController.GetChuCaiShiJian(null, new List<int> { caiPinId });
        Assert.Equal(1, chuShi.jinRiChuCai);
        Assert.Equal("可分配厨师经验：1", host.Text("ChuShi_JingYan"));
        Assert.Equal("今日出菜比例：33.33%", host.Text("ChuShi_0_jinRi"));
    }

    [Theory]
    [InlineData("GuanLi_ChuShi", "ChuShi_WenHao", "ChuShiPanel_close", ChuShiPanel.BangZhuText)]
    [InlineData("GuanLi_FuWuYuan", "FuWuYuan_WenHao", "FuWuYuanPanel_close", FuWuYuanPanel.BangZhuText)]
    public void Help_is_a_one_button_notice_and_closing_goes_back_to_the_hub(string door, string wenHao, string close, string help)
    {
        var host = Open(door);
        Assert.False(host.IsVisible("GuanLiPanel"));
        host.Tap(wenHao);
        Assert.Equal(help, host.Text("SelectPanel_promptText"));
        // With the second button hidden, Answer has to find its label on button0.
        Assert.False(host.IsVisible("SelectPanel_button1"));
        Answer(host, "确  定");

        host.Tap(close);
        Assert.True(host.IsVisible("GuanLiPanel"));
        // Being visible is not enough: the game must also hold the hub as its current panel again.
        Assert.Same(host.Game.guanLiPanel, host.Game.CurrentErJiPanel);
    }

    /// <summary>The staff panel's order before a restart and after it, with nothing changed but the restart.</summary>
    static (T[] Before, T[] After) AcrossARestart<T>(MemoryKeyValueStore store, HeadlessGameHost host, string door, Func<List<T>> staff)
    {
        // Shown a second time, without a restart, after the change.
        host.Tap(door["GuanLi_".Length..] + "Panel_close");
        // Staff panel and hub are both closed so that Open can start from the main screen and show
        // the staff panel afresh.
        host.Tap("GuanLiPanel_close");
        Open(door, host);
        // The order is copied into an array because staff() returns the live list. The delegate is
        // called again after the restart, so it reads whichever list GameDatas holds by then.
        var before = staff().ToArray();
        var again = Shell.InShop(store);
        Open(door, again);
        return (before, staff().ToArray());
    }

    [Fact]
    public void The_chefs_keep_their_order_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.InShop(store);
        // Three chefs within a hundredth of each other (equal to the list), one a few points from promotion.
        var a = AddChuShi(2.5);
        // Ten points short of star 1, exactly what the pool is about to hold, so b alone is
        // promotable while the pool lasts.
        var b = AddChuShi(2.5, GameDatas.XingJiChuCaiCiShus[1] - 10);
        var c = AddChuShi(2.51);
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 10;
        GameDatas.SaveYuanGongJingYan();
        Open("GuanLi_ChuShi", host);
        Assert.Same(b, GameDatas.chuShis[0]); // promotable first

        // The pool is spent elsewhere: now the three are alike and keep the order they were last shown in.
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 0;
        GameDatas.SaveYuanGongJingYan();
        // With the pool empty, a and b compare as equal although b has far more points. The
        // comparison cannot restore their order, so it has to come from what was saved.
        Assert.Equal(0, RoleController.CompareChuShi(a, b));
        var (before, after) = AcrossARestart(store, host, "GuanLi_ChuShi", () => GameDatas.chuShis);
        // Points and speed together tell the three chefs apart: b by his points, c by his 2.51.
        // Comparing values keeps the check independent of object identity after the restart.
        Assert.Equal(before.Select(x => x.yiChuCaiCiShu + "/" + x.chuCaiSuDu), after.Select(x => x.yiChuCaiCiShu + "/" + x.chuCaiSuDu));
    }

    [Fact]
    public void The_waiters_keep_their_order_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.InShop(store);
        var a = AddFuWuYuan(12.5, 8);
        var b = AddFuWuYuan(7.5, 12.54);
        var c = AddFuWuYuan(10, 10.3);
        Open("GuanLi_FuWuYuan", host);
        // The expected order is by both times together, cut to whole hundredths of a minute: b
        // about 20.04, c 20.30, a 20.50.
        Assert.Equal(new[] { b, a, c }.OrderBy(f => (int)((f.GetDianCanXiaoLv() + f.GetQingJieXiaoLv()) * 100)), GameDatas.fuWuYuans);

        // Ordering technology speeds the quick orderer up more: the first two now take the same time together.
        GameDatas.keJis[enKeJiType.DianCan] = 2;
        GameDatas.SaveKeJi();
        // Guards the setup: without a tie between a and b, the sort alone would give the same
        // order after the restart and the test would prove nothing.
        Assert.Equal(0, RoleController.CompareFuWuYuan(a, b));
        var (before, after) = AcrossARestart(store, host, "GuanLi_FuWuYuan", () => GameDatas.fuWuYuans);
        // The base speeds do not change with technology and differ for the three waiters, so each
        // pair identifies one of them.
        Assert.Equal(before.Select(x => x.baseDianCanSuDu + "/" + x.baseQingJieSuDu), after.Select(x => x.baseDianCanSuDu + "/" + x.baseQingJieSuDu));
    }
}
