/*
 * Drives marketing campaigns by taps on a headless host and compares what the panel shows with
 * what GameDatas holds. A test calls Start, overrides a channel's numbers with SetChannel so that
 * the expected amounts are known, sets funds or popularity, and then commissions through
 * Commission or tap by tap. The game state is static and shared with the panel, so those values
 * are written after Start and before the taps that depend on them. Where saving matters, the test
 * reads the data back or starts a second host on the same store.
 */
using HuoGuo.Platform;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>Marketing campaigns through the marketing panel: price and effect per scale, the days a
/// campaign runs and cools down, the refusals, the doubling chances and what is saved.</summary>
public class XuanChuanTests
{
    /// <summary>
    /// Text of the dialog with the buttons. The element named "PromptText" is a different one: it
    /// carries the short notices that answer a commission, so the two must not be swapped in the
    /// asserts.
    /// </summary>
    static string Prompt(HeadlessGameHost host) => host.Game.selectPanel.promptText.Text;

    /// <summary>
    /// Looks the entry up on each call, so it gives the current object even after a read has
    /// replaced the one a test got earlier.
    /// </summary>
    static XuanChuanData Channel(enXuanChuanType type) => GameDatas.xuanChuanDatas[type];

    /// <summary>
    /// Changes the channel in memory and saves nothing, so a second host needs the same call again.
    /// The date and scale of the last campaign are left alone. The returned object is the live one,
    /// which lets a test watch a commission change it.
    /// </summary>
    static XuanChuanData SetChannel(enXuanChuanType type, int huaFei, int xinZeng, int chiXu = 3, int jianGe = 7, int jieSuoRenQi = 0)
    {
        var xc = Channel(type);
        xc.huaFei = huaFei;
        xc.xinZengGuKeShu = xinZeng;
        xc.chiXuShiJian = chiXu;
        xc.jianGeShiJian = jianGe;
        xc.jieSuoRenQi = jieSuoRenQi;
        return xc;
    }

    /// <summary>
    /// Saves as well as sets, so that a later ReadZiJin or a second host on the same store does not
    /// bring back an older amount.
    /// </summary>
    static void SetZiJin(double ziJin)
    {
        GameDatas.roleJiaMiData.ziJin = ziJin;
        GameDatas.SaveZiJin();
    }

    /// <summary>Opens the panel afresh from the main screen, closing it first if it is open.</summary>
    static void OpenPanel(HeadlessGameHost host)
    {
        // The main screen's button closes the panel when it is open, so an open panel takes two
        // taps. Reopening makes it show values the test has changed directly in the meantime.
        if (host.IsVisible("XuanChuanPanel")) host.Tap("MainUI_YingXiao");
        host.Tap("MainUI_YingXiao");
        Assert.True(host.IsVisible("XuanChuanPanel"));
    }

    /// <summary>Taps the channel (and the scale, for channels with several) and confirms.</summary>
    static void Commission(HeadlessGameHost host, int p, int jiBie = -1)
    {
        OpenPanel(host);
        // The item's index is the channel's number in enXuanChuanType, which is why callers may
        // pass the enum cast to int.
        host.Tap("XuanChuan_Item" + p);
        // The default of -1 skips this tap, for channels whose item leads straight to the
        // confirmation.
        if (jiBie >= 0) host.Tap("XuanChuan_JiBie" + jiBie);
        host.Tap("SelectPanel_button1");
    }

    /// <summary>
    /// Cost is 1,000 × 2.5 per step and guests are 100 × 1.5 per step, rounded down: scale 3 gives
    /// 15,625 and 337 (from 337.5). The last column is cost divided by guests times days, using the
    /// rounded guests: 15,625 / (337 × 3) = 15.45, whereas 337.5 would give 15.43.
    /// </summary>
    [Theory]
    [InlineData(0, "月台灯箱广告", 1000, "1,000", 100, "3.33")]
    [InlineData(1, "车厢内部海报广告", 2500, "2,500", 150, "5.56")]
    [InlineData(2, "大型墙贴广告", 6250, "6,250", 225, "9.26")]
    [InlineData(3, "品牌专列广告", 15625, "15,625", 337, "15.45")]
    public void Each_scale_costs_two_and_a_half_times_the_one_below_and_brings_half_as_many_guests_again(
        int jiBie, string name, double feiYong, string feiYongText, int xiaoGuo, string chengBen)
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        SetChannel(enXuanChuanType.DiTeGuangGao, 1000, 100, chiXu: 3, jianGe: 10);
        SetZiJin(100000);
        // Remembered so that the expense total can be checked to grow by the same amount as the
        // funds shrink.
        long zhiChu = GameDatas.dianPuYingYeJiLuData.zongZhiChu;

        OpenPanel(host);
        // The channel's row quotes the lowest scale, hence the "起" after the price; the other
        // scales appear only in the panel opened by the tap.
        Assert.Equal("费用：1,000元起  效果：+100客流量/日", host.Text("XuanChuan_Item3_feiYong"));
        host.Tap("XuanChuan_Item3");
        Assert.True(host.IsVisible("XuanChuan_JiBiePanel"));
        Assert.Equal("地铁广告", host.Text("XuanChuan_JiBie_Title"));
        Assert.Equal("效果持续3天，宣传间隔时间为10天\r\n（所有规模共享间隔时间）", host.Text("XuanChuan_JiBie_ChiXu"));
        Assert.Equal(name, host.Text($"XuanChuan_JiBie{jiBie}_name"));
        Assert.Equal($"费用：{feiYongText}元\r\n效果：+{xiaoGuo}客流量/日\r\n成本：{chengBen}元/客流量", host.Text($"XuanChuan_JiBie{jiBie}_xiaoGuo"));

        // A plan that cannot be the game's: starting before the opening must draw the day again.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[11 * 60] = 9999;
        host.Tap("XuanChuan_JiBie" + jiBie);
        Assert.Equal($"花费{feiYongText}元进行一次地铁广告宣传，预计日客流量+{xiaoGuo}(宣传效果受店铺人气影响)，效果持续3天，宣传间隔时间为10天", Prompt(host));
        Assert.Equal("取  消", host.Text("SelectPanel_button0"));
        host.Tap("SelectPanel_button1");

        Assert.Equal(100000 - feiYong, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(zhiChu + (long)feiYong, GameDatas.dianPuYingYeJiLuData.zongZhiChu); // booked through the funds' one door
        Assert.Equal("成功委派宣传任务，宣传效果今日生效", host.Text("PromptText"));
        Assert.Equal(GameManager_PromptOk(), host.ColorOf("PromptText"));
        Assert.False(host.IsVisible("XuanChuan_JiBiePanel"));
        Assert.True(host.IsVisible("XuanChuanPanel"));
        var xc = Channel(enXuanChuanType.DiTeGuangGao);
        // The effect is asked for with the scale the commission stored, so a wrongly stored scale
        // would show up here as a wrong number of guests.
        Assert.Equal(xiaoGuo, xc.GetXuanChuanXiaoGuo(xc.lastXuanChuanJiBie, true));
        // Today's plan was drawn again, with the campaign's guests in it.
        Assert.DoesNotContain(9999, GameDatas.newGuKeTimes.Values);

        // Saved at once: the channel, the funds and the business record's count.
        GameDatas.ReadXuanChuanData();
        GameDatas.ReadDianPuYingYeJiLu();
        GameDatas.ReadZiJin();
        // The reads above replaced the values in memory, so from here on the asserts see what was
        // saved and not what the tap left behind. The flyer count of 0 shows that only the
        // commissioned channel's counter moved.
        Assert.Equal(jiBie, Channel(enXuanChuanType.DiTeGuangGao).lastXuanChuanJiBie);
        Assert.Equal(ServiceShop.Day1, Channel(enXuanChuanType.DiTeGuangGao).lastXuanChuanDateTime);
        Assert.Equal(1, GameDatas.dianPuYingYeJiLuData.diTeGuangGaoCiShu);
        Assert.Equal(0, GameDatas.dianPuYingYeJiLuData.paiSongChuanDanCiShu);
        Assert.Equal(100000 - feiYong, GameDatas.roleJiaMiData.ziJin);
    }

    static Color GameManager_PromptOk() => HuoGuo.Screens.GameManager.PromptOkText;

    [Fact]
    public void The_video_channel_costs_nothing_gains_half_the_level_s_base_flow_and_answers_in_a_dialog()
    {
        var host = Start();
        // An odd number on purpose: half of 301 is 150.5, and the panel must show 150, so the half
        // is rounded down.
        GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang = 301;
        SetRenQi(50000); // popularity does not matter to this channel
        var xc = Channel(enXuanChuanType.ShiPinGuangGao);
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        long zhiChu = GameDatas.dianPuYingYeJiLuData.zongZhiChu;

        OpenPanel(host);
        Assert.StartsWith("费用：免费  效果：+150客流量/日", host.Text("XuanChuan_Item2_feiYong"));
        host.Tap("XuanChuan_Item2");
        Assert.False(host.IsVisible("XuanChuan_JiBiePanel")); // one scale: straight to the confirmation
        // This test keeps the channel's loaded numbers instead of calling SetChannel, so the
        // expected sentence takes its price and days from the channel itself.
        Assert.Equal("花费" + CommonDefine.NumberToString(xc.GetXuanChuanFeiYong(0)) + "元进行一次视频广告宣传，预计日客流量+150(宣传效果受店铺等级影响)，效果持续"
                     + xc.chiXuShiJian + "天，宣传间隔时间为" + xc.jianGeShiJian + "天", Prompt(host));
        host.Tap("SelectPanel_button1");

        Assert.Equal("成功委派宣传任务，宣传效果今日生效", Prompt(host));
        Assert.True(host.Game.selectPanel.IsShown);
        // The answer reuses the dialog of the confirmation, so the confirm button must be gone;
        // otherwise the finished commission could seem to be waiting for another yes.
        Assert.False(host.IsVisible("SelectPanel_button1"));
        host.TapAt(new System.Numerics.Vector2(-520, 900)); // closable by a background tap
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Equal(ziJin, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(zhiChu, GameDatas.dianPuYingYeJiLuData.zongZhiChu);
        // A free campaign still counts as one in the business record, although funds and expenses
        // stay as they were.
        Assert.Equal(1, GameDatas.dianPuYingYeJiLuData.shiPinGuangGaoCiShu);
        Assert.Equal(150, xc.GetXuanChuanXiaoGuo(0, true));
    }

    /// <summary>
    /// Columns: commissioned while open, days since Day1, in effect on that day, status line, and
    /// the refusal of a second commission (null when the channel is free again). The wait is first
    /// day + interval - today: 0 + 7 - 3 = 4 days when started on day 0, and 1 + 7 - 4 = 4 when
    /// booked for day 1.
    /// </summary>
    public static readonly TheoryData<bool, int, bool, string, string> Days = new()
    {
        // Started while waiting to open on day 0: runs days 0 to 2, the interval counts from day 0.
        { false, 0, true, "<color=#A44E40>2020年6月1日-2020年6月3日</color>", "该宣传已处于进行中" },
        { false, 2, true, "<color=#A44E40>2020年6月1日-2020年6月3日</color>", "该宣传已处于进行中" },
        { false, 3, false, "<color=#CF1D1D>该宣传4天后可用</color>", "该宣传4天后可用" },
        { false, 6, false, "<color=#CF1D1D>该宣传1天后可用</color>", "该宣传1天后可用" },
        { false, 7, false, "", null },
        // Started while open on day 0: booked at once, runs days 1 to 3, the interval counts from day 1.
        { true, 0, false, "<color=#A44E40>2020年6月2日-2020年6月4日</color>", "该宣传已处于进行中" },
        { true, 1, true, "<color=#A44E40>2020年6月2日-2020年6月4日</color>", "该宣传已处于进行中" },
        { true, 3, true, "<color=#A44E40>2020年6月2日-2020年6月4日</color>", "该宣传已处于进行中" },
        { true, 4, false, "<color=#CF1D1D>该宣传4天后可用</color>", "该宣传4天后可用" },
        { true, 7, false, "<color=#CF1D1D>该宣传1天后可用</color>", "该宣传1天后可用" },
        { true, 8, false, "", null },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Days_running_and_cooling_down_are_counted_from_the_campaign_s_first_day(
        bool whileOpen, int day, bool inEffect, string status, string juJue)
    {
        var host = Start();
        var xc = SetChannel(enXuanChuanType.PaiFaChuanDan, 200, 10, chiXu: 3, jianGe: 7);
        // Only the status is switched, no business day is run; the status alone decides whether
        // the campaign's first day is today or tomorrow.
        if (whileOpen) GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        Commission(host, 0);
        Assert.Equal(whileOpen ? "成功委派宣传任务，宣传效果从明日生效" : "成功委派宣传任务，宣传效果今日生效", host.Text("PromptText"));

        // Back to waiting for the opening, so that a second commission below takes effect today in
        // the rows started while open as well. The clock is set directly, without running the days
        // between.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiYingYe;
        GameDatas.currentDateTime = Day1.AddDays(day);
        Assert.Equal(inEffect, xc.IsXuanChuanShengXiao());
        Assert.Equal(inEffect ? 10 : 0, xc.GetXuanChuanXiaoGuo(0, true));
        OpenPanel(host);
        Assert.Equal(status, host.Text("XuanChuan_Item0_status"));
        string badge = host.Text("XuanChuan_Item0_badgeText");
        // The badge tells four cases apart. A campaign booked for tomorrow is refused with the
        // same words as a running one although it is not in effect yet, so the refusal text
        // separates it from the cooldown.
        if (inEffect) Assert.StartsWith("宣传中 ", badge);
        else if (juJue == "该宣传已处于进行中") Assert.Equal("明日生效", badge);
        else if (juJue != null) Assert.Equal("冷却中", badge);
        else Assert.Equal("可委派", badge);
        // The picture is grey during the cooldown only; a running or booked campaign keeps its
        // colours even though it cannot be commissioned again.
        Assert.Equal(juJue != null && juJue != "该宣传已处于进行中", host.Game.xuanChuanPanel.root.Find<ImageElement>("XuanChuan_Item0_image").Greyscale);

        double ziJin = GameDatas.roleJiaMiData.ziJin;
        host.Tap("XuanChuan_Item0");
        host.Tap("SelectPanel_button1");
        if (juJue != null)
        {
            Assert.Equal(juJue, host.Text("PromptText"));
            Assert.Equal(HuoGuo.Screens.GameManager.PromptErrorText, host.ColorOf("PromptText"));
            Assert.Equal(ziJin, GameDatas.roleJiaMiData.ziJin);
            // Still the one from the first commission: a refusal neither charges nor counts.
            Assert.Equal(1, GameDatas.dianPuYingYeJiLuData.paiSongChuanDanCiShu);
        }
        else
        {
            Assert.Equal("成功委派宣传任务，宣传效果今日生效", host.Text("PromptText"));
            Assert.Equal(ziJin - 200, GameDatas.roleJiaMiData.ziJin);
            Assert.Equal(2, GameDatas.dianPuYingYeJiLuData.paiSongChuanDanCiShu);
            // The new campaign overwrites the old date, so running days and interval are counted
            // from today again.
            Assert.Equal(GameDatas.GetCurrentDateDay(), xc.lastXuanChuanDateTime);
        }
    }

    [Fact]
    public void A_channel_above_the_popularity_shows_no_mark_yet_starts_and_short_funds_refuse_without_a_loan()
    {
        var host = Start();
        SetChannel(enXuanChuanType.PaiFaChuanDan, 200, 10, jieSuoRenQi: 0);
        SetChannel(enXuanChuanType.SaoLou, 600, 20, jieSuoRenQi: 100);
        SetRenQi(99);
        // Both limits are missed by one. Popularity 99 is below the 100 asked for, and 799 covers
        // either price but leaves 199 after paying 600, one short of the other channel's 200.
        SetZiJin(799);
        // Funds and popularity were written straight into GameDatas, so the marks are refreshed by
        // hand before they are checked.
        host.Game.RefreshKeYongFlg();

        OpenPanel(host);
        Assert.True(host.IsVisible("XuanChuan_Item0_keYong"));
        Assert.False(host.IsVisible("XuanChuan_Item1_keYong"));
        Assert.True(host.Game.mainUIPanel.xuanChuanKeYongFlg.Active);

        // The popularity limit governs the mark, not the commission: at 99 of 100 the campaign
        // starts and is paid for.
        Commission(host, 1);
        Assert.Equal("成功委派宣传任务，宣传效果今日生效", host.Text("PromptText"));
        Assert.Equal(199, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(1, GameDatas.dianPuYingYeJiLuData.saoLouCiShu);
        // The funds no longer reach the cheaper channel's price: no mark here nor on the main screen.
        Assert.False(host.IsVisible("XuanChuan_Item0_keYong"));
        Assert.Equal("资金不足", host.Text("XuanChuan_Item0_badgeText"));
        Assert.False(host.Game.mainUIPanel.xuanChuanKeYongFlg.Active);

        host.Tap("XuanChuan_Item0");
        host.Tap("SelectPanel_button1");
        Assert.Equal("店铺资金不足，无法开启宣传", host.Text("PromptText"));
        Assert.False(host.Game.selectPanel.IsShown); // no loan offered
        Assert.Equal(199, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(0, GameDatas.dianPuYingYeJiLuData.paiSongChuanDanCiShu);
        // DateTime.MinValue is the date of a channel that has had no campaign, so a refusal must
        // leave it in place or the channel would go into a cooldown.
        Assert.Equal(DateTime.MinValue, Channel(enXuanChuanType.PaiFaChuanDan).lastXuanChuanDateTime);
    }

    [Fact]
    public void Cancelling_closing_or_tapping_beside_the_dialogs_changes_nothing_and_help_explains()
    {
        var host = Start();
        SetChannel(enXuanChuanType.YingShiZhiRu, 1000, 100);
        SetZiJin(100000);
        OpenPanel(host);
        host.Tap("XuanChuan_Item5");
        host.Tap("XuanChuan_JiBie1");
        host.Tap("SelectPanel_button0");
        // Cancelling closes the confirmation but not the list of scales beneath it, so another
        // scale can be picked at once.
        Assert.True(host.IsVisible("XuanChuan_JiBiePanel"));
        host.Tap("XuanChuan_JiBie2");
        host.TapAt(new System.Numerics.Vector2(-520, 900));
        Assert.False(host.Game.selectPanel.IsShown);
        host.Tap("XuanChuan_JiBie_close");
        Assert.False(host.IsVisible("XuanChuan_JiBiePanel"));
        // Checked once after all three ways out: the cancel button, a tap beside the dialog and
        // the close button of the scale panel.
        Assert.Equal(100000, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(DateTime.MinValue, Channel(enXuanChuanType.YingShiZhiRu).lastXuanChuanDateTime);
        Assert.Equal(0, GameDatas.dianPuYingYeJiLuData.yingShiZhiRuCiShu);

        host.Tap("XuanChuan_WenHao");
        Assert.StartsWith("【宣传技巧】前3个宣传无脑委派就行", Prompt(host));
        Assert.EndsWith("那你肯定亏死了，懂了吧…", Prompt(host));
        host.Tap("SelectPanel_button0");
        host.Tap("XuanChuanPanel_close");
        Assert.False(host.IsVisible("XuanChuanPanel"));
    }

    /// <summary>
    /// Taken together the rows cover the chances of scales 0 to 3: 30, 50, 70 and 100 percent.
    /// </summary>
    [Theory]
    [InlineData(enXuanChuanType.WangHongHeZuo, 0, "30", "双倍厨师经验")]
    [InlineData(enXuanChuanType.WangHongHeZuo, 3, "100", "双倍厨师经验")]
    [InlineData(enXuanChuanType.YingShiZhiRu, 1, "50", "双倍人气")]
    [InlineData(enXuanChuanType.YingShiZhiRu, 2, "70", "双倍人气")]
    public void The_confirmation_of_a_doubling_channel_names_its_scale_s_chance(enXuanChuanType type, int jiBie, string gaiLv, string what)
    {
        var host = Start();
        SetChannel(type, 1000, 100);
        OpenPanel(host);
        host.Tap("XuanChuan_Item" + (int)type);
        // The label in the scale list is shorter than the confirmation: it says "双倍经验" where the
        // confirmation says "双倍厨师经验".
        Assert.Equal(gaiLv + "%" + (type == enXuanChuanType.YingShiZhiRu ? "双倍人气" : "双倍经验"), host.Text($"XuanChuan_JiBie{jiBie}_gaiLvText"));
        host.Tap("XuanChuan_JiBie" + jiBie);
        // The two sentences are not the same apart from the reward: the film one has "店铺" before
        // "有", so they cannot be built from one pattern by swapping the last word.
        string expected = type == enXuanChuanType.YingShiZhiRu
            ? "<color=#93ee79>\r\n<宣传期间店铺有" + gaiLv + "%的概率获得" + what + "></color>"
            : "<color=#93ee79>\r\n<宣传期间有" + gaiLv + "%的概率获得" + what + "></color>";
        Assert.EndsWith("天" + expected, Prompt(host));
    }

    /// <summary>
    /// The draw doubles the gain when it is at most the chance times 1,000,000: 500000 passes at 50
    /// percent and 500001 does not. A gain of 2 means doubled, 1 means plain.
    /// </summary>
    [Theory]
    [InlineData(enXuanChuanType.YingShiZhiRu, 1, 500000, false, 2)]
    [InlineData(enXuanChuanType.YingShiZhiRu, 1, 500001, false, 1)]
    [InlineData(enXuanChuanType.YingShiZhiRu, 0, 300000, true, 1)] // booked for tomorrow: nothing today
    [InlineData(enXuanChuanType.WangHongHeZuo, 0, 300000, false, 2)]
    [InlineData(enXuanChuanType.WangHongHeZuo, 0, 300001, false, 1)]
    [InlineData(enXuanChuanType.WangHongHeZuo, 2, 699999, false, 2)]
    [InlineData(enXuanChuanType.WangHongHeZuo, 2, 700000, false, 1)] // 0.7 in single precision is a hair below
    public void While_in_effect_film_placement_may_double_the_popularity_of_a_bill_and_influencers_the_chef_experience(
        enXuanChuanType type, int jiBie, int draw, bool whileOpen, int gained)
    {
        var host = Start();
        SetChannel(type, 1000, 100);
        SetZiJin(100000);
        if (whileOpen) GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        Commission(host, (int)type, jiBie);
        Assert.Equal(jiBie, Channel(type).lastXuanChuanJiBie);
        // The shop is open in every row from here on, so the rows differ only in the campaign's
        // first day, not in the state in which the bill or the order is handled.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;

        // Installed after the commission, because one made before the opening draws the day's
        // guests again and could use up the single scripted number.
        var random = ScriptedRandom.Install().Then(draw);
        if (type == enXuanChuanType.YingShiZhiRu)
        {
            int renQi = GameDatas.roleJiaMiData.renQi;
            // The return value is the popularity gained by the bill, and the same amount must
            // arrive in the player's data.
            Assert.Equal(gained, RoleController.DoZhuoZiShouKuan(10, 0));
            Assert.Equal(renQi + gained, GameDatas.roleJiaMiData.renQi);
        }
        else
        {
            AddChuShi(3);
            var caiPin = UnlockedDishes()[0];
            StockAll(2);
            double jingYan = GameDatas.roleJiaMiData.keFenPeiChuShiJingYan;
            // Working out the time for an order also grants the chef experience, so this branch
            // needs a chef, an unlocked dish and stock. The time itself is not looked at.
            RoleController.GetChuCaiShiJian(Card(host, 0), new List<int> { caiPin.caiPinId });
            Assert.Equal(jingYan + gained, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        }
        // A campaign not yet in effect does not even draw.
        Assert.Equal(whileOpen ? 1 : 0, random.Left);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_campaign_keeps_its_days_its_scale_and_its_guests()
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        SetChannel(enXuanChuanType.WangHongHeZuo, 1000, 100, chiXu: 5, jianGe: 10);
        SetZiJin(100000);
        Commission(host, 4, 2);
        var jiLu = GameDatas.dianPuYingYeJiLuData.GetSaveString();
        GameDatas.currentDateTime = Day1.AddDays(2);
        // Setting the clock changes memory only; without this save the second host would not start
        // on the campaign's third day.
        GameDatas.SaveGameDateTime();

        // The program ends; a new one opens the same slot, whose content is read afresh from the tables.
        var again = Start(store);
        // SetChannel does not touch the date and scale of the last campaign, so the asserts below
        // still see what came out of the store.
        var xc = SetChannel(enXuanChuanType.WangHongHeZuo, 1000, 100, chiXu: 5, jianGe: 10);
        Assert.Equal(Day1, xc.lastXuanChuanDateTime);
        Assert.Equal(2, xc.lastXuanChuanJiBie);
        Assert.True(xc.IsXuanChuanShengXiao());
        // Scale 2 brings 100 × 1.5 × 1.5 = 225 guests and costs 1,000 × 2.5 × 2.5 = 6,250, the
        // amount missing from the funds below.
        Assert.Equal(225, xc.GetXuanChuanXiaoGuo(xc.lastXuanChuanJiBie, true));
        Assert.Equal(jiLu, GameDatas.dianPuYingYeJiLuData.GetSaveString());
        Assert.Equal(100000 - 6250, GameDatas.roleJiaMiData.ziJin);

        OpenPanel(again);
        // Two days after the start is the third day, since the first day counts as 1; the bar is
        // filled to 3 / 5 = 0.6.
        Assert.Equal("宣传中 3/5天", again.Text("XuanChuan_Item4_badgeText"));
        Assert.Equal("<color=#A44E40>2020年6月1日-2020年6月5日</color>", again.Text("XuanChuan_Item4_status"));
        Assert.Equal(0.6f, again.Game.xuanChuanPanel.root.Find<ImageElement>("XuanChuan_Item4_barFill").FillAmount, 3);
    }

    [Fact]
    public void An_open_panel_follows_the_funds_as_bills_are_paid()
    {
        var host = Start();
        SetChannel(enXuanChuanType.SaoLou, 600, 20);
        SetZiJin(500);
        OpenPanel(host);
        Assert.Equal("资金不足", host.Text("XuanChuan_Item1_badgeText"));
        Assert.False(host.IsVisible("XuanChuan_Item1_keYong"));
        // The bill lifts the funds from 500 to exactly the price of 600, which is enough. The
        // panel is not reopened, so the new badge, mark and funds line must come from the payment
        // itself.
        RoleController.DoZhuoZiShouKuan(100, 0);
        Assert.Equal("可委派", host.Text("XuanChuan_Item1_badgeText"));
        Assert.True(host.IsVisible("XuanChuan_Item1_keYong"));
        Assert.Equal("资金：600元", host.Text("XuanChuan_ZiJin"));
    }
}
