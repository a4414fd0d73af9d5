/*
 * Tests the business panel by tapping it on a headless host and reading its texts. Start builds
 * the shop, then a test writes the day's plan, staff, stock or buffs into the static GameDatas and
 * only afterwards taps the main screen's button, so the panel opens on the prepared values. The
 * forecast tests use Plan to silence other sources of guests, which makes the amounts in the
 * analysis lines predictable.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The business panel: forecast and its analysis, opening the shop, the buff explanations.</summary>
public class YingYePanelTests
{
    /// <summary>
    /// Opening colour tag put before the panel's numbers; the expected texts add the closing tag
    /// themselves.
    /// </summary>
    const string Hong = YingYePanel.shuZhiColorString;

    /// <summary>A weekday with the level's base flow as the only source and a plan of our own.</summary>
    static void Plan(params (int Minute, int Count)[] plan)
    {
        // A guoDi level adds to the base flow, so levels left over from the loaded data would
        // shift the expected numbers.
        foreach (var guoDi in GameDatas.guoDiDatas.Values) guoDi.guoDiDengJi = 0;
        GameDatas.suiJiShiJianAddKeLiuLiangs.Clear();
        // Only the value is cleared and the type stays, so a test that wants a dish bonus sets one
        // after calling Plan.
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.zengYiType == enZengYiType.RiKeLiuLiang) caiPin.zengYiValue = 0;
        GameDatas.newGuKeTimes.Clear();
        // Keys are minutes since midnight, so 11 * 60 + 55 is 11:55. A minute given twice keeps
        // the last count.
        foreach (var (minute, count) in plan) GameDatas.newGuKeTimes[minute] = count;
    }

    static string FenXi(HeadlessGameHost host, int i) => host.Text("YingYe_FenXi" + i);

    [Fact]
    public void Each_forecast_line_counts_its_own_hour_and_a_weekday_puts_the_rest_in_the_base_line()
    {
        var host = Start();
        // The times sit on the edges of the hours: 11:55 still belongs to 11-12 (2 + 3 = 5), while
        // 12:00 opens the next line. The total is 10.
        Plan((11 * 60, 2), (11 * 60 + 55, 3), (12 * 60, 4), (22 * 60 + 55, 1));
        // The bonus goes on an unlocked dish, and after Plan, which would have set it back to 0.
        var dish = GameDatas.caiPinDatas.Values.First(c => c.isJieSuo);
        dish.zengYiType = enZengYiType.RiKeLiuLiang;
        dish.zengYiValue = 3;

        host.Tap("MainUI_YingYe");

        Assert.Equal("11-12点： " + Hong + "5</color>", host.Text("YingYe_GuKe0"));
        Assert.Equal("12-13点： " + Hong + "4</color>", host.Text("YingYe_GuKe1"));
        Assert.Equal("13-14点： " + Hong + "0</color>", host.Text("YingYe_GuKe2"));
        Assert.Equal("22-23点： " + Hong + "1</color>", host.Text("YingYe_GuKe11"));
        Assert.Equal("今日客流量总计：10", host.Text("YingYe_JinRiKeLiuLiang"));
        // On a weekday the base line is what remains after the known sources: 10 guests - 3 from
        // the dish = 7.
        Assert.Equal("基础流量" + Hong + " +7</color>", FenXi(host, 0));
        Assert.Equal("菜品增益" + Hong + " +3</color>", FenXi(host, 1));
        Assert.Equal("派发传单" + Hong + " +0</color>", FenXi(host, 2));
        Assert.Equal("假日增益" + Hong + " +0</color>", FenXi(host, 8));
    }

    [Fact]
    public void On_a_weekend_the_base_line_shows_the_true_base_and_the_holiday_line_the_rest()
    {
        var host = Start();
        GameDatas.currentDateTime = Day1.AddDays(5); // Saturday
        GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang = 10;
        Plan((13 * 60, 17));
        // The decrease buff is undone first: 17 × 2 = 34, of which 24 are put down to the weekend.
        GameDatas.dianPuBuffs[enDianPuBuff.JiangDiKeLiuLiang] = Day1.AddDays(5);

        host.Tap("MainUI_YingYe");

        // On a weekend the remainder moves: the base line shows the level's own 10 and the holiday
        // line takes 34 - 10 = 24.
        Assert.Equal("基础流量" + Hong + " +10</color>", FenXi(host, 0));
        Assert.Equal("假日增益" + Hong + " +24</color>", FenXi(host, 8));
        Assert.True(host.IsVisible("YingYe_JiangDiBuff"));
        Assert.False(host.IsVisible("YingYe_ZengJiaBuff"));
    }

    /// <summary>
    /// Columns: chef present, waiter present, stock present, expected refusal. The first three rows
    /// leave out one thing each.
    /// </summary>
    public static IEnumerable<object[]> RefusalCases()
    {
        yield return new object[] { false, true, true, "一个厨师都没有，顾客来了吃空气啊？" };
        yield return new object[] { true, false, true, "一个服务员都没有，顾客自己服务啊？" };
        yield return new object[] { true, true, false, "一点食材都没有，顾客来了吃空气啊？" };
        // The chef is named first when everything is missing.
        yield return new object[] { false, false, false, "一个厨师都没有，顾客来了吃空气啊？" };
    }

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void Opening_needs_a_chef_a_waiter_and_some_stock(bool chuShi, bool fuWuYuan, bool kuCun, string prompt)
    {
        var host = Start();
        if (chuShi) AddChuShi(3);
        if (fuWuYuan) AddFuWuYuan(10, 10);
        // Cleared so that the Stock call below is the only source; otherwise the case without
        // stock would not be refused.
        GameDatas.shiCaiKuCuns.Clear();
        if (kuCun) Stock(GameDatas.caiPinDatas.Values.First(c => c.isJieSuo).shiCaiId, 1000, Day1);

        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi17");

        Assert.Equal(prompt, host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        // A refusal leaves the shop waiting and the panel open, so the player can try again.
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.True(host.IsVisible("YingYePanel"));
    }

    [Fact]
    public void Opening_with_stock_of_one_ingredient_closes_the_panel_and_opens_the_shop()
    {
        var host = Start();
        AddChuShi(3);
        AddFuWuYuan(10, 10);
        GameDatas.shiCaiKuCuns.Clear();
        Stock(GameDatas.caiPinDatas.Values.First(c => c.isJieSuo).shiCaiId, 1000, Day1);

        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi17");

        Assert.Equal("开始营业", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        // Opening moves the clock to the hour of the tapped button.
        Assert.Equal(17, GameDatas.currentDateTime.Hour);
        Assert.False(host.IsVisible("YingYePanel"));
        // Hidden as a panel is hidden: no panel is left open behind the main screen.
        Assert.Null(host.Game.CurrentErJiPanel);
    }

    /// <summary>
    /// In the first column 1 stands for the decrease and 0 for the increase. The days left are 3
    /// minus the days since the start, so the starting day still shows 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "当前店铺客流量降低50%，剩余3天")]
    [InlineData(1, 2, "当前店铺客流量降低50%，剩余1天")]
    [InlineData(0, 0, "当前店铺客流量增加20%，剩余3天")]
    [InlineData(0, 1, "当前店铺客流量增加20%，剩余2天")]
    public void A_buff_button_tells_the_days_left_of_its_buff(int buff, int daysSinceStart, string text)
    {
        var host = Start();
        GameDatas.currentDateTime = Day1.AddDays(daysSinceStart);
        // The entry holds the day the buff began, not the day it ends; the panel works out the
        // rest from the current date.
        GameDatas.dianPuBuffs[buff != 0 ? enDianPuBuff.JiangDiKeLiuLiang : enDianPuBuff.ZengJiaKeLiuLiang] = Day1;

        host.Tap("MainUI_YingYe");
        host.Tap(buff != 0 ? "YingYe_JiangDiBuff" : "YingYe_ZengJiaBuff");

        Assert.Equal(text, host.Text("SelectPanel_promptText"));
        Assert.True(host.IsVisible("SelectPanel"));
    }

    [Fact]
    public void The_question_mark_explains_the_base_flow_with_every_event_bonus()
    {
        var host = Start();
        GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang = 40;
        foreach (var guoDi in GameDatas.guoDiDatas.Values) guoDi.guoDiDengJi = 0;
        // One guoDi at level 2 with the others at 0 gives the +2 in the text, kept apart from the
        // level's 40.
        GameDatas.guoDiDatas.Values.First().guoDiDengJi = 2;
        GameDatas.suiJiShiJianAddKeLiuLiangs.Clear();
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.YongCanGuKe100] = 5;
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin] = 3;

        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_JiChuWenHao");

        // The event bonuses are listed one by one and not summed, so 5 and 3 must both appear.
        Assert.Equal("【基础客流量分析】\r\n店铺等级基础客流量+40\r\n锅底研发基础客流量+2\r\n"
                     + "日用餐顾客数超过100事件+5、最爱点的菜品事件+3"
                     + "\r\n\r\n【假日客流量】\r\n假日增益客流量与基础客流量相关", host.Text("SelectPanel_promptText"));
    }
}
