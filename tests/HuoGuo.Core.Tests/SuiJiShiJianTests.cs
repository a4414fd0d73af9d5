/*
 * Drives the shop's pending events through a headless host: an event enters
 * GameDatas.suiJiShiJianList, a button named after it appears on the main screen, a tap opens
 * selectPanel, and the answer changes funds, buffs or guest numbers. State lives in the static
 * GameDatas and PlatformServices, so a test starts a host before touching them. Raise adds an
 * event by hand, NextDay changes the day, and Reload reads the events back from the store to show
 * that a change was saved. Tests that depend on a draw script it with ScriptedRandom beforehand.
 */
using HuoGuo.Platform;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>Pending events on the main screen: raised, shown as buttons, answered in the dialog, settled.</summary>
public class SuiJiShiJianTests
{
    /// <summary>
    /// Followed by the name of the event type this gives the button's name; adding "_text" to that
    /// gives its label.
    /// </summary>
    const string Button = "MainUI_ShiJian_";

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at X 100 and one starting there pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Taps the screen's left edge, away from the dialog's buttons, to find out whether the open
    /// dialog lets itself be dismissed.
    /// </summary>
    static void TapBackground(HeadlessGameHost host) => host.TapAt(new System.Numerics.Vector2(0, 900));

    static string Prompt(HeadlessGameHost host) => host.Game.selectPanel.promptText.Text;

    /// <summary>
    /// Puts an event in without its cause. Saving makes it survive Reload, and the refresh creates
    /// the button that the test then taps; with the list alone changed, there would be nothing on
    /// screen.
    /// </summary>
    static void Raise(HeadlessGameHost host, enSuiJiShiJianType type)
    {
        GameDatas.suiJiShiJianList.Add(type);
        GameDatas.SaveSuiJiShiJian();
        host.Game.mainUIPanel.RefreshSuiJiShiJian();
    }

    /// <summary>What the store holds, read back as a restart would.</summary>
    static void Reload()
    {
        // These reads replace the lists in memory, so assertions made after them test what was
        // saved and not what the game still remembers.
        GameDatas.ReadSuiJiShiJian();
        GameDatas.ReadSuiJiShiJianAddKeLiuLiang();
        GameDatas.ReadDianPuBuff();
    }

    /// <summary>Rolls over to the next day the way paying the bill does, and puts away the purchasing plan it opens.</summary>
    static void NextDay(HeadlessGameHost host)
    {
        // Sets the status in which a day waits for its bill, since the rollover is called directly
        // and not through the payment button.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        RoleController.DoOneDayOver();
        host.Game.caiGouJiHuaPanel?.HidePanel();
        // Runs one frame without letting time pass, so the screen catches up with the new day.
        host.Frame(0);
    }

    /// <summary>
    /// Goes through the whole enum and keeps the types the game itself says can wait, so a new
    /// waiting type is tested without a change here.
    /// </summary>
    public static TheoryData<enSuiJiShiJianType> WaitingTypes()
    {
        var data = new TheoryData<enSuiJiShiJianType>();
        foreach (var type in Enum.GetValues<enSuiJiShiJianType>())
            if (RoleController.IsDaiChuLiShiJian(type)) data.Add(type);
        return data;
    }

    /// <summary>Every type that can wait has a button that answers it, and holds up the day until
    /// answered; a saved one survives a reload.</summary>
    [Theory]
    [MemberData(nameof(WaitingTypes))]
    public void Every_waiting_event_has_a_button_and_holds_up_the_day(enSuiJiShiJianType type)
    {
        var host = Start();
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;
        Raise(host, type);

        Assert.True(host.IsVisible(Button + type));
        // Builds a second button for the same event and calls its handler directly, so the check
        // is whether the type has an answer, whatever the place of its button on the screen.
        new Screens.PreShiJianItem(host.Game.mainUIPanel.ShiJianButtonRoot, "CeShi_" + type, type).OnShiJianButtonClick();
        Assert.True(host.Game.selectPanel.IsShown);
        host.Game.selectPanel.HidePanel();

        // A result of 2 means that pending events hold up the closing; the status stays as it is
        // until they are handled.
        Assert.Equal(2, RoleController.DoChekDaYang());
        // The event is kept as it was for a build whose button answers it.
        Assert.Contains(type, GameDatas.suiJiShiJianList);
        Reload();
        Assert.Contains(type, GameDatas.suiJiShiJianList);
    }

    [Fact]
    public void A_milestone_shows_a_button_whose_claim_adds_a_guest_a_day_for_good_and_removes_the_button()
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        int jiChu = RoleController.GetJiChuKeLiuLiang();
        // The threshold itself counts: exactly 100 seated guests are enough for the first
        // milestone.
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 100;
        RoleController.CheckYongCanGuKeShiJian();

        Assert.Equal(new[] { enSuiJiShiJianType.YongCanGuKe100 }, GameDatas.suiJiShiJianList);
        Assert.True(host.IsVisible(Button + "YongCanGuKe100"));
        Assert.Equal("100客", host.Text(Button + "YongCanGuKe100_text"));

        // A plan that cannot be the game's: claiming before the opening must draw the day again.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[11 * 60] = 9999;

        host.Tap(Button + "YongCanGuKe100");
        Assert.True(host.Game.selectPanel.IsShown);
        Assert.Equal("店铺日接待用餐顾客数超过100，可立即领取程序员奖励的永久+1基础客流量/日。", Prompt(host));
        // The milestone offers one button only, so it can be claimed or left waiting but not
        // refused.
        Assert.False(host.IsVisible("SelectPanel_button1"));
        host.TapText("领  取");

        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Null(host.Find(Button + "YongCanGuKe100"));
        Assert.Empty(host.Game.mainUIPanel.suiJiShiJianItemList);
        Assert.Equal(jiChu + 1, RoleController.GetJiChuKeLiuLiang());
        // GetValueOrDefault gives 0 when the new plan has no guests at 11:00, so the check passes
        // for any redrawn plan.
        Assert.NotEqual(9999, GameDatas.newGuKeTimes.GetValueOrDefault(11 * 60));
        Reload();
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(1, GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.YongCanGuKe100]);

        // Claimed once, never again; the next threshold still comes.
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 199;
        RoleController.CheckYongCanGuKeShiJian();
        Assert.Empty(GameDatas.suiJiShiJianList);
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 200;
        RoleController.CheckYongCanGuKeShiJian();
        Assert.Equal(new[] { enSuiJiShiJianType.YongCanGuKe200 }, GameDatas.suiJiShiJianList);
        Assert.Equal("200客", host.Text(Button + "YongCanGuKe200_text"));
    }

    [Fact]
    public void Dismissing_a_milestone_dialog_leaves_the_event_waiting_and_claimed_during_business_keeps_the_plan()
    {
        var host = Start();
        Raise(host, enSuiJiShiJianType.YongCanGuKe300);
        host.Tap(Button + "YongCanGuKe300");
        // This dialog closes on a background tap, and closing it that way is not an answer.
        TapBackground(host);
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Equal(new[] { enSuiJiShiJianType.YongCanGuKe300 }, GameDatas.suiJiShiJianList);
        Assert.True(host.IsVisible(Button + "YongCanGuKe300"));

        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        // Takes a copy, because GameDatas may change its dictionary in place and a shared
        // reference would then compare equal to itself.
        var plan = new Dictionary<int, int>(GameDatas.newGuKeTimes);
        host.Tap(Button + "YongCanGuKe300");
        host.TapText("领  取");
        Assert.Equal(plan, GameDatas.newGuKeTimes);
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(1, GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.YongCanGuKe300]);
    }

    [Fact]
    public void A_closed_day_held_up_by_a_pending_event_goes_on_to_the_bill_once_the_event_is_handled()
    {
        var host = Start();
        Raise(host, enSuiJiShiJianType.YongCanGuKe100);
        Raise(host, enSuiJiShiJianType.YongCanGuKe200);
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;

        Assert.Equal(2, RoleController.DoChekDaYang());
        Assert.Equal(RoleController.EventsPendingNotice, Prompt(host));
        host.TapText("确  定");

        host.Tap(Button + "YongCanGuKe100");
        // Claiming while the shop is closed runs the closing check again without any further call
        // from the test.
        host.TapText("领  取");
        // One still waits: the check runs again and says so.
        Assert.Equal(enHuoGuoDianStatus.DaiDaYang, GameDatas.huoGuoDianStatus);
        Assert.Equal(RoleController.EventsPendingNotice, Prompt(host));
        host.TapText("确  定");

        host.Tap(Button + "YongCanGuKe200");
        host.TapText("领  取");
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.True(host.Game.daYangPanel.IsShown);
    }

    [Theory]
    [InlineData(1, 5000)]
    [InlineData(3, 60000)]
    [InlineData(10, 8000000)]
    public void The_expired_stock_complaint_asks_the_level_s_compensation(int dengJi, int peiChang)
    {
        var host = Start();
        // Set before the tap because the sum is worked out from the level when the dialog opens.
        GameDatas.dianPuDengJi = dengJi;
        Raise(host, enSuiJiShiJianType.GuoQiShiCai);
        Assert.Equal("投诉", host.Text(Button + "GuoQiShiCai_text"));
        host.Tap(Button + "GuoQiShiCai");
        Assert.Equal("顾客发现店铺使用了过期食材，嚷嚷着叫老板来处理…\r\n\r\n※顾客：老板，你今儿拿" + CommonDefine.NumberToString((long)peiChang)
                     + "元给我，这件事咱就算私了了，否则我现在立马打12315投诉你们！", Prompt(host));
        Assert.Equal("私  了", host.Text("SelectPanel_button0_text"));
        Assert.Equal("拒  绝", host.Text("SelectPanel_button1_text"));
    }

    [Fact]
    public void Settling_the_complaint_privately_pays_when_the_funds_allow_and_otherwise_leaves_it_waiting()
    {
        var host = Start();
        GameDatas.dianPuDengJi = 3;
        // Level 3 asks 60,000, so these funds are half a yuan short; a check that rounded them
        // would let the payment through.
        GameDatas.roleJiaMiData.ziJin = 59999.5;
        Raise(host, enSuiJiShiJianType.GuoQiShiCai);

        host.Tap(Button + "GuoQiShiCai");
        host.TapText("私  了");
        Assert.Equal("资金不足，无法支付赔偿金进行私了。", Prompt(host));
        host.TapText("确  定");
        Assert.Equal(59999.5, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(new[] { enSuiJiShiJianType.GuoQiShiCai }, GameDatas.suiJiShiJianList);

        // Half a yuan more than the sum, so the payment must succeed and leave exactly 0.5.
        GameDatas.roleJiaMiData.ziJin = 60000.5;
        GameDatas.SaveZiJin();
        long zhiChu = GameDatas.dianPuYingYeJiLuData.zongZhiChu;
        host.Tap(Button + "GuoQiShiCai");
        host.TapText("私  了");
        Assert.Equal(0.5, GameDatas.roleJiaMiData.ziJin);
        // The recorded expenses must grow by the same sum, which ties the payment to the
        // bookkeeping as well as to the balance.
        Assert.Equal(zhiChu + 60000, GameDatas.dianPuYingYeJiLuData.zongZhiChu); // through the funds' one door
        Assert.Equal("你支付了赔偿金，该顾客哼着小曲离开了。", Prompt(host));
        // The complaint is settled with the payment, not when the notice is read.
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Null(host.Find(Button + "GuoQiShiCai"));
        TapBackground(host); // not closable: only its button closes it
        Assert.True(host.Game.selectPanel.IsShown);

        // A kill while the notice waits keeps the payment and the settled complaint together.
        host.Frame(0);
        PlatformServices.Store = ((MemoryKeyValueStore)host.Store).CommittedCopy();
        GameDatas.ReadZiJin();
        GameDatas.ReadSuiJiShiJian();
        Assert.Equal(0.5, GameDatas.roleJiaMiData.ziJin);
        Assert.Empty(GameDatas.suiJiShiJianList);
        // Puts the live store back; the taps that follow would otherwise save into the copy.
        PlatformServices.Store = host.Store;

        host.TapText("确  定");
        Assert.False(host.Game.selectPanel.IsShown);
        // Paying must not bring the loss of guests that a refusal does.
        Assert.Empty(GameDatas.dianPuBuffs);
    }

    [Fact]
    public void Refusing_the_complaint_halves_the_guests_from_tomorrow()
    {
        var host = Start();
        var today = GameDatas.GetCurrentDateDay();
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        Raise(host, enSuiJiShiJianType.GuoQiShiCai);
        host.Tap(Button + "GuoQiShiCai");
        host.TapText("拒  绝");
        Assert.Equal("你拒绝私了，该顾客拨打了12315进行投诉，本店声誉受到了影响。<color=#CF1D1D>\r\n\r\n<特殊事件：日客流量降低50%，持续3天></color>",
            Prompt(host));
        // Unlike the payment, the refusal settles only when its notice is confirmed: the event
        // still waits here and is gone after the tap below.
        Assert.Single(GameDatas.suiJiShiJianList);
        host.TapText("确  定");

        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(ziJin, GameDatas.roleJiaMiData.ziJin);
        Reload();
        // The value kept for a buff is its first day, so the loss of guests spares today.
        Assert.Equal(today.AddDays(1), GameDatas.dianPuBuffs[enDianPuBuff.JiangDiKeLiuLiang]);

        // Refused again on a later day, the buff starts over from that day's morrow.
        GameDatas.currentDateTime = today.AddDays(2);
        Raise(host, enSuiJiShiJianType.GuoQiShiCai);
        host.Tap(Button + "GuoQiShiCai");
        host.TapText("拒  绝");
        host.TapText("确  定");
        Assert.Equal(today.AddDays(3), GameDatas.dianPuBuffs[enDianPuBuff.JiangDiKeLiuLiang]);
    }

    [Theory]
    [InlineData("2020-06-02", 1, true)]   // Tuesday to Wednesday
    [InlineData("2020-06-03", 1, false)]  // Wednesday to Thursday
    [InlineData("2020-06-09", 9, true)]
    [InlineData("2020-06-09", 10, false)] // the top level gets nothing
    public void Developer_funds_wait_as_an_event_after_the_change_to_a_Wednesday_below_the_top_level(string day, int dengJi, bool raised)
    {
        var host = Start();
        // The last data row relies on 10 being the top level; if levels are added, this fails
        // first and points at the rows.
        Assert.Equal(10, GameDatas.dianPuDengJiDatas.Keys.Max());
        GameDatas.currentDateTime = DateTime.Parse(day);
        GameDatas.dianPuDengJi = dengJi;
        // The weekday that counts is the one arrived at: 2 June 2020 is a Tuesday, so the change
        // leads to a Wednesday and the funds come.
        NextDay(host);
        Assert.Equal(raised, GameDatas.suiJiShiJianList.Contains(enSuiJiShiJianType.KaiFaZheZiJin));
        Assert.Equal(raised, host.IsVisible(Button + "KaiFaZheZiJin"));
        Reload();
        Assert.Equal(raised, GameDatas.suiJiShiJianList.Contains(enSuiJiShiJianType.KaiFaZheZiJin));
    }

    [Theory]
    [InlineData(100000, true, "66,000", 66000)]
    [InlineData(100001, false, "22,000", 22000)]
    [InlineData(1, true, "66,000", 66000)]
    public void Claimed_developer_funds_go_to_the_funds_and_the_record_tripled_on_a_lucky_draw(
        int draw, bool sanBei, string shown, long shouRu)
    {
        var host = Start();
        GameDatas.dianPuDengJi = 3;
        // Replaces the recorded daily profits so that their sum is exactly 10,000.
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(new double[] { 4000, 6000 });
        GameDatas.roleJiaMiData.ziJin = 1000;
        long ruBefore = GameDatas.dianPuYingYeJiLuData.kaiFaZheZiJinShouRu;
        Raise(host, enSuiJiShiJianType.KaiFaZheZiJin);

        // Level 3 gives 20,000 and a fifth of the profits adds 2,000, together 22,000. The factor
        // is a float widened to double, slightly above 0.2, and the exact comparison needs the
        // same widening here.
        Assert.Equal(20000 + 10000 * (double)0.2f, RoleController.GetKaiFaZheZiJin());
        host.Tap(Button + "KaiFaZheZiJin");
        Assert.Equal("每周三可领取一次开发者资金，当前可领取22,000元（开发者资金额度与店铺等级和利润相关，每次领取时有一定概率获得3倍资金），是否立即领取？",
            Prompt(host));
        // One draw in a million; the chance covers draws 1 to 100000.
        ScriptedRandom.Install().Then(draw);
        host.TapText("领  取");

        double x = (20000 + 10000 * (double)0.2f) * (sanBei ? 3 : 1);
        // Compared to six decimals because the funds keep the small excess of the float factor,
        // while the record below holds whole yuan.
        Assert.Equal(1000 + x, GameDatas.roleJiaMiData.ziJin, 6);
        Assert.Equal(ruBefore + shouRu, GameDatas.dianPuYingYeJiLuData.kaiFaZheZiJinShouRu);
        Assert.Equal("成功获得" + shown + "元" + (sanBei ? "(x3)" : "") + "开发者资金。", Prompt(host));
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Null(host.Find(Button + "KaiFaZheZiJin"));
        TapBackground(host);
        Assert.True(host.Game.selectPanel.IsShown); // the notice waits for its button
    }

    [Fact]
    public void Refused_developer_funds_are_forfeited()
    {
        var host = Start();
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        Raise(host, enSuiJiShiJianType.KaiFaZheZiJin);
        host.Tap(Button + "KaiFaZheZiJin");
        // One tap is enough: the refusal removes the event and closes the dialog without a further
        // notice.
        host.TapText("拒  绝");
        Assert.Equal(ziJin, GameDatas.roleJiaMiData.ziJin);
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.False(host.Game.selectPanel.IsShown);
    }

    [Fact]
    public void Buffs_end_at_the_change_to_the_day_their_duration_runs_out()
    {
        var host = Start();
        var d = GameDatas.GetCurrentDateDay();
        // Two buffs with different starts and lengths: this one begins tomorrow and lasts three
        // days, d+1 to d+3, while the queue help begins today and lasts one.
        RoleController.SetDianPuBuff(enDianPuBuff.JiangDiKeLiuLiang, d.AddDays(1));
        RoleController.DoMaxPaiDui();
        Assert.Equal(999, RoleController.GetPaiDuiRenShuShangXian());

        NextDay(host); // d+1
        Assert.False(GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.MaxPaiDui));
        Assert.NotEqual(999, RoleController.GetPaiDuiRenShuShangXian());
        // The label must show the restored limit, so the day change has to refresh the screen as
        // well as drop the buff.
        Assert.EndsWith("/" + RoleController.GetPaiDuiRenShuShangXian(), host.Text("MainUI_PaiDui"));
        NextDay(host); // d+2
        NextDay(host); // d+3
        Assert.True(GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.JiangDiKeLiuLiang));
        Reload();
        Assert.True(GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.JiangDiKeLiuLiang));
        // The first day outside the range d+1 to d+3, so the buff is removed at this change and
        // not at the one before.
        NextDay(host); // d+4
        Assert.Empty(GameDatas.dianPuBuffs);
        Reload();
        Assert.Empty(GameDatas.dianPuBuffs);
    }

    [Fact]
    public void The_buttons_follow_the_order_of_the_events_and_overflow_into_a_second_column_without_covering_the_first()
    {
        // Starts at a fixed 540 by 960 and goes through the new-slot screen, because the column
        // break checked below depends on the screen's size.
        var host = Shell.Started(width: 540, height: 960);
        host.Tap("CunDang_New");
        host.Type("CunDang_NameInput", Shell.DianPuName);
        host.Tap("CunDang_KaiShi");
        host.Frame(0);
        var types = new[]
        {
            enSuiJiShiJianType.GuoQiShiCai, enSuiJiShiJianType.YongCanGuKe100, enSuiJiShiJianType.YongCanGuKe200,
            enSuiJiShiJianType.YongCanGuKe300, enSuiJiShiJianType.KaiFaZheZiJin,
        };
        foreach (var t in types) Raise(host, t);
        // Positions are worked out by the layout pass, so it has to run before any WorldRect is
        // read.
        host.Host.Layout();

        var main = host.Game.mainUIPanel;
        Assert.Equal(types, main.suiJiShiJianItemList.Select(i => i.shiJianType));
        var events = main.suiJiShiJianItemList.Select(i => i.root.WorldRect).ToList();
        // Hidden buttons take no place in the column; the follow reward's button, not shown before
        // the third day, is left out this way.
        var features = main.rightButtonGrid.Children.Where(c => c.ActiveInHierarchy).Select(c => c.WorldRect).ToList();
        // The first event sits right below the last feature button, in the same column.
        Assert.Equal(features[^1].X, events[0].X, 3);
        // Y grows upwards here, so lying below means that the top edge, YMax, is no higher than
        // the other's Y.
        Assert.True(events[0].YMax <= features[^1].Y);
        // More than one distinct X means that a second column was opened.
        Assert.True(events.Select(r => r.X).Distinct().Count() > 1, "five do not fit below the features");
        var rects = features.Concat(events).ToList();
        // Compares each pair once, across features and events together, so the second column is
        // checked against the feature buttons too.
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
            Assert.False(Overlap(rects[i], rects[j]), $"{i} overlaps {j}");
        var bottom = host.Get("MainUI_bottom").WorldRect;
        Assert.All(rects, r => Assert.False(Overlap(r, bottom)));
        // Every one can be tapped.
        foreach (var t in types)
        {
            host.Tap(Button + t);
            // The dialog opened by the tap must be put away, or it would lie over the next button.
            host.Game.selectPanel.HidePanel();
        }

        // The follow reward's button appears on the third day: the events move down with it.
        float before = main.suiJiShiJianItemList[0].root.WorldRect.Y;
        GameDatas.currentDateTime = GameDatas.StartDateTime.AddDays(2);
        main.RefreshWeiXinZiJinButton();
        host.Host.Layout();
        Assert.True(main.suiJiShiJianItemList[0].root.WorldRect.Y < before);
        Assert.True(main.suiJiShiJianItemList[0].root.WorldRect.YMax <= host.Get("MainUI_WeiXinZiJin").WorldRect.Y);
    }

    [Fact]
    public void Buttons_of_waiting_events_come_back_with_the_slot()
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        Raise(host, enSuiJiShiJianType.YongCanGuKe100);
        Raise(host, enSuiJiShiJianType.GuoQiShiCai);
        // Starts a second host on the same store, with nothing else handed over, so the buttons
        // can only come from the saved slot.
        var again = Shell.InShop(store);
        Assert.True(again.IsVisible(Button + "YongCanGuKe100"));
        Assert.True(again.IsVisible(Button + "GuoQiShiCai"));
    }
    [Fact]
    public void A_booked_celebrity_day_brings_the_visit_and_the_queue_help_as_events_at_its_day_change()
    {
        var host = Start();
        var d = GameDatas.GetCurrentDateDay();
        // Books the visit for tomorrow, so nothing is raised until the day changes.
        RoleController.SetDianPuBuff(enDianPuBuff.MingRenGuangLin, d.AddDays(1));
        NextDay(host);
        Assert.Equal(new[] { enSuiJiShiJianType.MingRenGuangLin, enSuiJiShiJianType.MaxPaiDui }, GameDatas.suiJiShiJianList);
        Assert.True(host.IsVisible(Button + "MingRenGuangLin"));
        Assert.True(host.IsVisible(Button + "MaxPaiDui"));
        Assert.True(GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.MingRenGuangLin)); // the day itself still has it

        // Before the day is over the visit only explains itself.
        host.Tap(Button + "MingRenGuangLin");
        Assert.Equal("今日名人光临，所有顾客用餐时间加倍，若店铺接待完所有顾客且用餐顾客率达到90%则可获得永久+2基础客流量/日的奖励且未来3天店铺客流量+20%，基础客流量奖励可重复累积获得。\r\n\r\n打烊后可在此处查看任务完成情况。",
            Prompt(host));
        host.TapText("确  定");
        // Reading the explanation settles nothing; both events still wait.
        Assert.Equal(2, GameDatas.suiJiShiJianList.Count);

        // Emptied by hand so that a visit found after the next change could only have been raised
        // anew.
        GameDatas.suiJiShiJianList.Clear();
        NextDay(host);
        Assert.DoesNotContain(enSuiJiShiJianType.MingRenGuangLin, GameDatas.suiJiShiJianList);
        Assert.False(GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.MingRenGuangLin));
    }

    [Theory]
    [InlineData(120, 108, "<color=#93ee79>完成在名人光临日接待完所有顾客且用餐顾客率不低于90%事件，获得永久+2基础客流量/日且未来3天店铺客流量+20%。</color>")]
    [InlineData(120, 107, "<color=#CF1D1D>在名人光临日顾客用餐率低于90%，获取客流量奖励失败。</color>")]
    [InlineData(119, 119, "<color=#CF1D1D>在名人光临日未接待完所有顾客，获取客流量奖励失败。</color>")]
    public void The_celebrity_visit_is_judged_after_closing_by_the_guests_received_and_seated(int jieDai, int yongCan, string text)
    {
        var host = Start();
        var today = GameDatas.GetCurrentDateDay();
        // The plan adds up to 100 + 20 = 120 guests. Receiving 120 and seating 108 is exactly 90 %
        // and succeeds; seating 107 is about 89.2 % and fails; receiving 119 fails although all of
        // them ate.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[12 * 60] = 100;
        GameDatas.newGuKeTimes[18 * 60] = 20;
        GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu = jieDai;
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = yongCan;
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;
        Raise(host, enSuiJiShiJianType.MingRenGuangLin);
        int jiChu = RoleController.GetJiChuKeLiuLiang();

        host.Tap(Button + "MingRenGuangLin");
        Assert.Equal(text, Prompt(host));
        TapBackground(host);
        Assert.True(host.Game.selectPanel.IsShown);
        // Only the success text contains this word; the failure texts do not, so it tells which
        // button to expect.
        bool success = text.Contains("完成");
        host.TapText(success ? "领取奖励" : "确  定");

        // Settled either way; the day moves on to the bill.
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Reload();
        // Read after Reload, so the reward of 2 has to be in the store; after a failure the base
        // must be unchanged.
        Assert.Equal(success ? jiChu + 2 : jiChu, RoleController.GetJiChuKeLiuLiang());
        Assert.Equal(success, GameDatas.dianPuBuffs.TryGetValue(enDianPuBuff.ZengJiaKeLiuLiang, out var start));
        if (success)
        {
            // The extra guests begin tomorrow, since today's business is already over.
            Assert.Equal(today.AddDays(1), start);
            Assert.Equal("领取奖励成功", host.Game.promptText.Text);
        }
    }

    [Fact]
    public void Celebrity_rewards_add_up_over_visits()
    {
        var host = Start();
        for (int visit = 1; visit <= 2; visit++)
        {
            GameDatas.newGuKeTimes.Clear();
            GameDatas.newGuKeTimes[12 * 60] = 10;
            GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu = 10;
            // 9 of 10 is exactly the required 90 %, so both visits earn the reward.
            GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 9;
            GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;
            Raise(host, enSuiJiShiJianType.MingRenGuangLin);
            host.Tap(Button + "MingRenGuangLin");
            host.TapText("领取奖励");
            // Settling the event moved the closed day on to its bill, and that panel has to be put
            // away before the next round taps the main screen.
            host.Game.daYangPanel.HidePanel();
            // The reward is summed under the event's type, 2 after the first visit and 4 after the
            // second; it is not overwritten.
            Assert.Equal(2 * visit, GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.MingRenGuangLin]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_queue_help_lifts_both_queue_limits_for_today_when_accepted(bool accept)
    {
        var host = Start();
        Raise(host, enSuiJiShiJianType.MaxPaiDui);
        // Taken before the answer, as the value that a refusal must leave in place.
        int renShu = RoleController.GetPaiDuiRenShuShangXian();
        host.Tap(Button + "MaxPaiDui");
        Assert.Equal("苦逼的程序员：店里有名人来的时候所有顾客都在围观，吃饭磨磨唧唧的，外面一堆排队的顾客在抱怨，需不需要我来帮助一下你呀？\r\n<color=#93ee79><特殊事件：可获得店铺排队人数上限提升至999人，排队时间上限提升至999分钟的buff，持续1天></color>",
            Prompt(host));
        host.TapText(accept ? "接  受" : "拒  绝");

        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(accept ? 999 : renShu, RoleController.GetPaiDuiRenShuShangXian());
        Assert.Equal(accept ? 999 : RoleController.GetPaiDuiShiJianShangXian(), RoleController.GetPaiDuiShiJianShangXian());
        // The label reads "waiting/limit", so the part after the slash is the limit shown to the
        // player.
        Assert.Equal(accept ? 999 + "" : renShu + "", host.Text("MainUI_PaiDui").Split('/')[1]);
        if (accept)
        {
            Assert.Equal(GameDatas.GetCurrentDateDay(), GameDatas.dianPuBuffs[enDianPuBuff.MaxPaiDui]);
            Assert.Equal("获得苦逼的程序员的帮助，店铺排队人数上限提升至999人，排队时间上限提升至999分钟，持续1天", Prompt(host));
        }
        else Assert.False(host.Game.selectPanel.IsShown);
    }
    /// <summary>A dish whose current rating brings a celebrity.</summary>
    static CaiPin MingRenCaiPin()
    {
        // Takes the first dish that has any such rating and sets it to the first one listed. The
        // dish is the live object in GameDatas, so the change holds for the rest of the test;
        // First throws if no dish qualifies.
        var caiPin = GameDatas.caiPinDatas.Values.First(c => c.mingRenGuangLinDengJiList.Count > 0);
        caiPin.caiPinJiBie = caiPin.mingRenGuangLinDengJiList[0];
        return caiPin;
    }

    /// <summary>
    /// The expected dialog text. It reads the dish's rating name when called, so the rating has to
    /// be set before.
    /// </summary>
    static string BookingPrompt(string name, CaiPin caiPin, string day) =>
        "大明星【" + name + "】听说你们火锅店开了新菜品【" + caiPin.GetJiBieName() + "】，特意让助理打电话来预定一个" + day
        + "的位置，是否接受预定？\r\n\r\n特殊事件：名人光临当天，所有顾客用餐时间加倍，若店铺接待完所有顾客且用餐顾客率不低于90%则可获得永久+2基础客流量/日的奖励且未来3天店铺客流量+20%，基础客流量奖励可重复累积获得。";

    [Theory]
    [InlineData(enHuoGuoDianStatus.DaiYingYe, "【今天】", 0)]
    [InlineData(enHuoGuoDianStatus.YingYe, "【明天】", 1)]
    public void An_accepted_celebrity_booking_sets_today_before_the_opening_and_tomorrow_once_open(
        enHuoGuoDianStatus status, string day, int daysAhead)
    {
        var host = Start();
        GameDatas.huoGuoDianStatus = status;
        var caiPin = MingRenCaiPin();
        string name = GameDatas.mingXingNames[^1];
        // The draw is used as an index into the names, so Count - 1 picks the last one and checks
        // the upper end of the range.
        ScriptedRandom.Install().Then(GameDatas.mingXingNames.Count - 1);
        RoleController.CheckMingRenGuangLinSelect(caiPin);
        Assert.Equal(BookingPrompt(name, caiPin, day), Prompt(host));
        TapBackground(host);
        // A background tap does not close the booking; it has to be accepted or refused.
        Assert.True(host.Game.selectPanel.IsShown);
        host.TapText("接  受");

        var today = GameDatas.GetCurrentDateDay();
        Assert.Equal(today.AddDays(daysAhead), GameDatas.dianPuBuffs[enDianPuBuff.MingRenGuangLin]);
        Assert.Equal("大明星【" + name + "】将于" + day + "光临本店", host.Game.promptText.Text);
        // A booking for today raises the visit and the queue help at once, while one for tomorrow
        // leaves the list empty until the day changes.
        var expected = daysAhead == 0
            ? new[] { enSuiJiShiJianType.MingRenGuangLin, enSuiJiShiJianType.MaxPaiDui }
            : Array.Empty<enSuiJiShiJianType>();
        Assert.Equal(expected, GameDatas.suiJiShiJianList);
        Assert.Equal(daysAhead == 0, host.IsVisible(Button + "MingRenGuangLin"));

        // While one visit is booked no other is offered.
        RoleController.CheckMingRenGuangLinSelect(caiPin);
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Equal("当前有未完成的名人光临事件", host.Game.promptText.Text);
    }

    [Fact]
    public void A_refused_booking_or_a_rating_without_celebrities_books_nothing()
    {
        var host = Start();
        var caiPin = MingRenCaiPin();
        ScriptedRandom.Install().Then(0);
        RoleController.CheckMingRenGuangLinSelect(caiPin);
        host.TapText("拒  绝");
        Assert.Equal("你拒绝了【" + GameDatas.mingXingNames[0] + "】的定位请求", host.Game.promptText.Text);
        Assert.Empty(GameDatas.dianPuBuffs);

        // Picks the lowest rating from 0 to 19 that brings no celebrity to this dish, so the check
        // has to end without a dialog.
        caiPin.caiPinJiBie = Enumerable.Range(0, 20).First(j => !caiPin.mingRenGuangLinDengJiList.Contains(j));
        RoleController.CheckMingRenGuangLinSelect(caiPin);
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Empty(GameDatas.dianPuBuffs);
    }

    [Fact]
    public void The_reward_code_is_the_upper_case_digest_and_pays_once()
    {
        var host = Start();
        Assert.False(host.IsVisible("MainUI_WeiXinZiJin"));
        // The third day is the first on which the reward's button shows, and the refresh below is
        // needed because the date was set by hand.
        GameDatas.currentDateTime = GameDatas.StartDateTime.AddDays(2);
        host.Game.mainUIPanel.RefreshWeiXinZiJinButton();
        host.Tap("MainUI_WeiXinZiJin");
        Assert.True(host.IsVisible("WeiXinZiJinPanel"));

        // Computed from the setting, so the test follows whatever it is configured to. An MD5
        // digest written in hexadecimal has 32 characters.
        string code = CommonDefine.MD5Code(PlatformServices.Settings["rewardCode"]);
        Assert.Equal(32, code.Length);
        // Three inputs that must fail: nothing, the right digest in lower case, and the digest
        // without its last character. The panel stays open after each one for another try.
        foreach (var (typed, error) in new[] { ("", "奖励兑换码输入不能为空"), (code.ToLowerInvariant(), "奖励兑换码验证错误"), (code[..31], "奖励兑换码验证错误") })
        {
            host.Game.mainUIPanel.weiXinZiJinPanel.jiangLiDuiHuanMaInput.SetText(typed);
            host.Tap("WeiXinZiJin_LingQu");
            Assert.Equal(error, host.Game.promptText.Text);
            Assert.True(host.IsVisible("WeiXinZiJinPanel"));
        }

        double ziJin = GameDatas.roleJiaMiData.ziJin;
        long liBao = GameDatas.dianPuYingYeJiLuData.liBaoZiJinShouRu;
        int jiChu = RoleController.GetJiChuKeLiuLiang();
        host.Game.mainUIPanel.weiXinZiJinPanel.jiangLiDuiHuanMaInput.SetText(code);
        host.Tap("WeiXinZiJin_LingQu");
        Assert.False(host.IsVisible("WeiXinZiJinPanel"));
        Assert.Equal("奖励兑换码验证通过，成功获得30,000元资金、永久+2基础客流量/日", Prompt(host));
        Assert.Equal(ziJin + 30000, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(liBao + 30000, GameDatas.dianPuYingYeJiLuData.liBaoZiJinShouRu);
        Reload();
        // Checked after Reload, so the lasting gain of 2 guests must have been saved along with
        // the claim.
        Assert.Equal(jiChu + 2, RoleController.GetJiChuKeLiuLiang());
        // The button disappears with the claim, which is what keeps the player from claiming a
        // second time.
        Assert.False(host.IsVisible("MainUI_WeiXinZiJin"));

        // Opened again it starts empty.
        host.Game.mainUIPanel.weiXinZiJinPanel.ShowPanel();
        Assert.Equal("", host.Game.mainUIPanel.weiXinZiJinPanel.jiangLiDuiHuanMaInput.Text);
    }
}
