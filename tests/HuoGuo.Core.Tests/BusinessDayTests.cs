/*
 * Tests one business day from opening to rollover: the shop and staff clocks, the timers on the
 * table cards, the closing check and what the next day inherits. Tests that need a running day
 * call Shell.InShop first and then Open, because game state lives in the static GameDatas that
 * both act on. Time moves only when a test advances the headless host; each scaled second is one
 * step of five game minutes. Closing leads through DaiDaYang while something blocks it, or
 * straight to DaiZhiFuFeiYong, and DoOneDayOver then returns the shop to DaiYingYe.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class BusinessDayTests
{
    /// <summary>
    /// Must equal the date a new slot starts on, since expected clock values are built from it
    /// while Open passes only an hour. It is a Monday, which the clock label test spells out.
    /// </summary>
    static readonly DateTime Day1 = new(2020, 6, 1);

    /// <summary>Opens the shop the way the business panel does, at <paramref name="hour"/>.</summary>
    static void Open(int hour)
    {
        // The status is set before DoKaiShiYingYe because that call already runs the first step,
        // which has to find the shop open. After Open, n whole scaled seconds therefore make n + 1
        // steps.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        RoleController.DoKaiShiYingYe(hour);
    }

    /// <summary>
    /// The two clocks part at closing time. The shop clock may not pass midnight and stays at
    /// 23:55, while the staff clock takes every step, including the one that closes the shop.
    /// </summary>
    [Fact]
    public void A_day_opened_at_eleven_takes_156_steps_and_stops_at_23_55()
    {
        var host = Shell.InShop();
        Open(11);
        Assert.Equal(Day1.AddHours(11).AddMinutes(5), GameDatas.currentDateTime); // the first step runs at once

        // The extra half second keeps the check away from a step boundary. 154 steps plus the one
        // from Open make 775 minutes, and 11:00 plus 775 minutes is 23:55.
        host.AdvanceScaled(154.5); // 155 steps
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        Assert.Equal(Day1.AddHours(23).AddMinutes(55), GameDatas.currentDateTime);
        // The label is one step behind here: it reads 23:50 while the clock already holds 23:55.
        Assert.EndsWith("23:50:00", host.Text("MainUI_GameTime"));

        host.AdvanceScaled(1); // step 156 would cross midnight: the shop closes instead
        Assert.NotEqual(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        Assert.Equal(Day1.AddHours(23).AddMinutes(55), GameDatas.currentDateTime);
        // The staff clock moved once per step: 156 × 5 minutes after 11:00.
        Assert.Equal(Day1.AddHours(11).AddMinutes(156 * 5), GameDatas.currentDateTime_YuanGong);

        // Thirty more steps after closing move only the staff clock: 186 × 5 = 930 minutes after
        // 11:00 is 02:30 on the next date.
        host.AdvanceScaled(30);
        Assert.Equal(Day1.AddHours(23).AddMinutes(55), GameDatas.currentDateTime);
        Assert.Equal(Day1.AddHours(11).AddMinutes(186 * 5), GameDatas.currentDateTime_YuanGong);
        // Every step saved both clocks.
        Assert.Equal(CunDangWenBen.ToText(GameDatas.currentDateTime_YuanGong),
            PlatformServices.Store.GetString("gameDateTimeKey_YuanGong0"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Closing_early_keeps_the_clock_and_the_rollover_moves_it_to_the_next_midnight()
    {
        var host = Shell.InShop();
        GameDatas.newGuKeTimes.Clear(); // nobody comes, so closing ends the day at once
        Open(11);
        host.AdvanceScaled(113.5); // 114 steps: 20:30
        Assert.Equal(Day1.AddHours(20).AddMinutes(30), GameDatas.currentDateTime);

        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_DaYang");
        Assert.Equal("确认立即打烊？", host.Text("SelectPanel_promptText"));
        host.TapText("确  定");
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus); // nobody seated or queued
        Assert.False(host.IsVisible("YingYePanel"));

        // The shop clock stays at 20:30 however long the player waits to pay. Only the rollover
        // moves it, to 00:00 of the next date and not by a full 24 hours.
        host.AdvanceScaled(20);
        Assert.Equal(Day1.AddHours(20).AddMinutes(30), GameDatas.currentDateTime);

        RoleController.DoOneDayOver();
        Assert.Equal(Day1.AddDays(1), GameDatas.currentDateTime);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.Equal("支付成功，你可以开始新的一天营业了", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
    }

    /// <summary>
    /// Steps follow scaled time: 10 real seconds at scale 3 give 30 steps, or 150 minutes on both
    /// clocks.
    /// </summary>
    [Theory]
    [InlineData(0f, 10.0, 0)]
    [InlineData(1f, 10.0, 10)]
    [InlineData(3f, 10.0, 30)]
    public void Time_scale_sets_how_many_steps_a_real_second_brings(float scale, double realSeconds, int steps)
    {
        var host = Shell.InShop();
        Open(11);
        // Read after Open, so that the step Open runs at once is not counted among the expected
        // ones.
        var shop = GameDatas.currentDateTime;
        var staff = GameDatas.currentDateTime_YuanGong;
        host.Loop.TimeScale = scale;
        // The extra millisecond lets the step due exactly at the end of the interval run despite
        // rounding.
        host.Advance(realSeconds + 0.001);
        Assert.Equal(shop.AddMinutes(5 * steps), GameDatas.currentDateTime);
        Assert.Equal(staff.AddMinutes(5 * steps), GameDatas.currentDateTime_YuanGong);
    }

    [Fact]
    public void Pause_shows_on_the_clock_instead_of_the_time()
    {
        var host = Shell.InShop();
        Open(11);
        host.Loop.TimeScale = 0;
        // At scale 0 no step comes to redraw the label, so the test asks for the redraw itself.
        host.Game.mainUIPanel.RefreshGameTimeText();
        Assert.Equal("2020年6月1日\r\n周一 <color=#CF1D1D>暂停中</color>", host.Text("MainUI_GameTime"));
        host.Loop.TimeScale = 1;
        host.Game.mainUIPanel.RefreshGameTimeText();
        Assert.Equal("2020年6月1日\r\n周一 11:05:00", host.Text("MainUI_GameTime"));
    }

    /// <summary>
    /// The id is the index in the card list and also the table number in the save key, as the timer
    /// test below relies on.
    /// </summary>
    static PreZhuoZiItem Card(HeadlessGameHost host, int id) => host.Game.mainUIPanel.zhuoZiItemList[id];

    [Fact]
    public void A_table_timer_counts_down_saves_whole_seconds_and_fires_once()
    {
        var store = new OrderedStore();
        var host = Shell.InShop(store);
        var card = Card(host, 2);
        int fired = 0;
        card.zhuoZiZhuangTaiTimer = new ZhuoZiZhuangTaiTimer(host.Loop.Time, 25, () => fired++); // 25 minutes = 5 s

        // Cleared after the timer is set, so only writes made while it runs are counted.
        store.Writes.Clear();
        // Half of the 5 seconds: two whole seconds are stored, the text shows 3 and the fill is
        // 2.5 / 5 = 0.5.
        host.Advance(2.5);
        Assert.True(card.timerGo.ActiveInHierarchy);
        Assert.Equal(2, card.zhuoZi.statusYiChiXuShiJian);
        Assert.Equal("3", card.timerText.Text);
        Assert.Equal(0.5f, card.timerBk.FillAmount, 2);
        Assert.Equal("2,Null,2", store.GetString(GameDatas.saveKeys.GetZhuoZiKey(2)));
        // Only the card whose second count changed is written, and only when it changes.
        Assert.Equal(new[] { GameDatas.saveKeys.GetZhuoZiKey(2) }, store.FirstWrites());
        // FirstWrites names a key once however often it is written; this raw count shows the two
        // saves, at second 1 and second 2.
        Assert.Equal(2, store.Writes.Count);

        // 5.1 seconds in total, just past the end. The card then drops its timer, so the further 3
        // seconds cannot fire it again.
        host.Advance(2.6);
        Assert.Equal(1, fired);
        Assert.Null(card.zhuoZiZhuangTaiTimer);
        Assert.False(card.timerGo.Active);
        host.Advance(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Table_timers_stop_while_paused_and_run_three_times_as_fast_when_sped_up()
    {
        var host = Shell.InShop();
        var card = Card(host, 0);
        int fired = 0;
        card.zhuoZiZhuangTaiTimer = new ZhuoZiZhuangTaiTimer(host.Loop.Time, 30, () => fired++); // 6 s

        host.Loop.TimeScale = 0;
        host.Advance(20);
        Assert.Equal(0, fired);
        Assert.Equal(0, card.zhuoZi.statusYiChiXuShiJian);

        host.Loop.TimeScale = 3;
        // 1.9 real seconds at scale 3 are 5.7 timer seconds, so 5 whole ones and not yet due. The
        // next 0.15 adds 0.45 and passes 6.
        host.Advance(1.9);
        Assert.Equal(0, fired);
        Assert.Equal(5, card.zhuoZi.statusYiChiXuShiJian);
        host.Advance(0.15);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// A card clears its timer once it has fired. That clearing must not remove a timer the
    /// callback has just put in its place, or the chain would stop after "first".
    /// </summary>
    [Fact]
    public void A_callback_may_give_its_card_a_new_timer_which_counts_from_the_next_frame()
    {
        var host = Shell.InShop();
        var card = Card(host, 1);
        var steps = new List<string>();
        card.zhuoZiZhuangTaiTimer = new ZhuoZiZhuangTaiTimer(host.Loop.Time, 5, () =>
        {
            steps.Add("first");
            card.zhuoZiZhuangTaiTimer = new ZhuoZiZhuangTaiTimer(host.Loop.Time, 10, () => steps.Add("second"));
        });
        host.Advance(1.01);
        Assert.Equal(new[] { "first" }, steps);
        Assert.NotNull(card.zhuoZiZhuangTaiTimer);
        host.Advance(2);
        Assert.Equal(new[] { "first", "second" }, steps);
    }

    /// <summary>
    /// The number is the answer of DoChekDaYang: 0 when nothing blocks, 1 for guests in the queue
    /// or at a table, 2 for a pending event.
    /// </summary>
    public static IEnumerable<object[]> ClosingCases()
    {
        yield return new object[] { "queue", 1 };
        yield return new object[] { "table", 1 };
        yield return new object[] { "event", 2 };
        yield return new object[] { "nothing", 0 };
    }

    [Theory]
    [MemberData(nameof(ClosingCases))]
    public void The_closing_check_answers_what_still_blocks_the_day(string blocker, int expected)
    {
        var host = Shell.InShop();
        Open(17);
        switch (blocker)
        {
            case "queue": GameDatas.paiDuiList.Add(GameDatas.currentDateTime_YuanGong); break;
            case "table": GameDatas.zhuoZis[5].zhuoZiStatus = enZhuoZiStatus.YongCan; break;
            case "event": GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.KaiFaZheZiJin); break;
        }
        // The blocker is in place before this call, because with nothing in the way the status
        // goes directly to DaiZhiFuFeiYong.
        YingYePanel.DoDaYang();
        var expectedStatus = expected == 0 ? enHuoGuoDianStatus.DaiZhiFuFeiYong : enHuoGuoDianStatus.DaiDaYang;
        Assert.Equal(expectedStatus, GameDatas.huoGuoDianStatus);
        Assert.Equal(expected, RoleController.DoChekDaYang());
        // Only pending events bring up the notice, with a single button; waiting guests block the
        // day without a prompt.
        Assert.Equal(expected == 2, host.IsVisible("SelectPanel"));
        if (expected == 2)
        {
            Assert.Equal(RoleController.EventsPendingNotice, host.Text("SelectPanel_promptText"));
            Assert.Equal("确  定", host.Text("SelectPanel_button0"));
            Assert.False(host.IsVisible("SelectPanel_button1"));
        }
        // While closing the staff clock still runs, the shop clock does not.
        var shop = GameDatas.currentDateTime;
        var staff = GameDatas.currentDateTime_YuanGong;
        host.AdvanceScaled(3);
        Assert.Equal(shop, GameDatas.currentDateTime);
        Assert.Equal(staff.AddMinutes(15), GameDatas.currentDateTime_YuanGong);
    }

    [Fact]
    public void Closing_does_nothing_unless_the_shop_is_open()
    {
        Shell.InShop();
        YingYePanel.DoDaYang();
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
    }

    [Fact]
    public void The_business_panel_tells_what_blocks_the_end_of_the_day()
    {
        var host = Shell.InShop();
        Open(20);
        // A table at ShouKuan still holds a guest, so it blocks the day just as one at YongCan
        // does.
        GameDatas.zhuoZis[0].zhuoZiStatus = enZhuoZiStatus.ShouKuan;
        YingYePanel.DoDaYang();
        host.Tap("MainUI_YingYe");
        Assert.Equal("已打烊，不再接待新顾客，需要等待所有顾客就餐完毕才可进入下一天。", host.Text("YingYe_YiDaYangText"));
        Assert.False(host.IsVisible("YingYe_KaiShiGo"));
        Assert.False(host.IsVisible("YingYe_DaYangGo"));
    }

    /// <summary>
    /// The rollover deletes sales backwards from two days before the new day and stops at the first
    /// date without an entry. With new day 6-12 it removes 6-10, 6-9 and 6-8, stops at the missing
    /// 6-7, and so leaves 6-6 and 6-5 alone.
    /// </summary>
    [Fact]
    public void The_rollover_runs_its_steps_in_order_and_keeps_only_recent_sales()
    {
        var store = new OrderedStore();
        var host = Shell.InShop(store);
        Open(11);
        YingYePanel.DoDaYang();
        // Sales on the old day, the day before, two and three days before, then a gap, then an older run.
        foreach (var back in new[] { 0, 1, 2, 3, 5, 6 })
            GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(Day1.AddDays(10 - back))] = new() { [100100] = back + 1 };
        GameDatas.currentDateTime = Day1.AddDays(10).AddHours(23);
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 9;
        GameDatas.jiXiaoDatas[enJiXiaoKaoHe.ChuCai] = new List<double> { 12, 5 };

        store.Writes.Clear();
        RoleController.DoOneDayOver();

        var keys = store.FirstWrites();
        string[] order = { "gameDateTimeKey0", "huoGuoDianStatusKey0", "caiPinXiaoShouJiLuKey0", "jinRiYingYeShuJuKey0",
            "JiXiaoKaoHeKey0", "chuShiDatasKey0", "newGuKeTimesKey0" };
        // A key counts at its first write or its removal, which the store logs with a leading "-".
        var positions = order.Select(k => keys.FindIndex(w => w == k || w == "-" + k)).ToList();
        // A key that was not touched gives -1, which in first place would still pass the order
        // check below.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderBy(p => p), positions);

        // Sorted as text, not as dates, which is why 6-11 comes before 6-5.
        var left = GameDatas.riCaiPinXiaoLiangs.Keys.OrderBy(k => k).ToList();
        Assert.Equal(new[] { "2020-6-11", "2020-6-5", "2020-6-6" }, left); // the new day is 6-12
        Assert.Equal(0, GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu);
        Assert.Equal(3, GameDatas.jiXiaoDatas.Count);
        Assert.All(GameDatas.jiXiaoDatas.Values, v => Assert.Equal(new double[] { 0, 0 }, v));
        Assert.Equal(Day1.AddDays(11), GameDatas.currentDateTime);
    }

    [Fact]
    public void A_day_without_sales_removes_no_older_entries()
    {
        Shell.InShop();
        GameDatas.riCaiPinXiaoLiangs["2020-5-30"] = new() { [100100] = 1 };
        GameDatas.riCaiPinXiaoLiangs["2020-5-29"] = new() { [100100] = 1 };
        RoleController.DoOneDayOver(); // new day 2020-6-2: 2020-5-31 has no entry, so nothing goes
        Assert.Equal(2, GameDatas.riCaiPinXiaoLiangs.Count);
    }

    [Fact]
    public void The_rollover_onto_the_third_day_brings_up_the_reward_button_and_a_waiting_sauce_mark()
    {
        var host = Shell.InShop();
        GameDatas.currentDateTime = Day1.AddDays(1);
        host.Game.mainUIPanel.ShowPanel();
        Assert.False(host.IsVisible("MainUI_WeiXinZiJin"));
        Assert.False(host.IsVisible("MainUI_JiangLiaoKeYong"));

        // Set without redrawing the panel, so the mark can appear only because the rollover
        // refreshes it.
        GameDatas.jiangLiaoDatas.Values.First().isLingQuZhuangTai = true;
        RoleController.DoOneDayOver(); // onto 2020-6-3
        Assert.True(host.IsVisible("MainUI_WeiXinZiJin"));
        Assert.True(host.IsVisible("MainUI_JiangLiaoKeYong"));
    }

    [Fact]
    public void Opening_books_the_whole_days_plan_and_resets_the_staff()
    {
        Shell.InShop();
        GameDatas.newGuKeTimes.Clear();
        // Keys are minutes of the day, values the guests due then. Both entries lie before the
        // 14:00 opening, and all 3 + 4 = 7 are booked.
        GameDatas.newGuKeTimes[11 * 60] = 3;
        GameDatas.newGuKeTimes[9 * 60] = 4; // before the opening hour, still counted
        long before = GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu;
        Open(14);
        Assert.Equal(before + 7, GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu);
        // Taking off the step that Open ran gives the opening hour, so the staff clock restarted
        // at 14:00.
        Assert.Equal(Day1.AddHours(14), GameDatas.currentDateTime_YuanGong.AddMinutes(-5));
    }

    /// <summary>
    /// These texts are the keys of riCaiPinXiaoLiangs, so another format would no longer find the
    /// entries already stored. The time of day is dropped.
    /// </summary>
    [Fact]
    public void Day_text_has_no_leading_zeros()
    {
        Assert.Equal("2020-6-1", RoleController.GetGameDateTimeString(Day1));
        Assert.Equal("2031-12-25", RoleController.GetGameDateTimeString(new DateTime(2031, 12, 25, 23, 55, 0)));
    }
}
