/*
 * Plays the franchise outlets through the headless game by tapping panels and reading labels, then
 * checks the results against GameDatas and the key-value store. An outlet costs a tenth of its
 * property's list price and gathers a share of the shop's net profit plus a fixed daily part.
 * Sunday's settlement raises isKeLingQu, which freezes both sums until a tap on the card pays them
 * out and sets them to zero. OpenPanel has to run before Invest, which ends in Answer; PlayDay
 * takes a day through DayRunner up to its payment. GameDatas is static, so tests seed it directly,
 * and a restart is a new host over the same store.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Franchise outlets: slots of owned properties, opening with its refusals, income gathered at
/// every paid settlement, released on Monday, collected from the card; across a restart.</summary>
public class LianSuoJiaMengTests
{
    // Property 0: listed at 300,000, one slot, 3 % share; property 1: 600,000, one slot, 4 %; property 2: 1,200,000, two slots.
    const double GuDingBiLi = 0.0010000000474974513;

    /// <summary>
    /// Picks a dialog button by its label. The label is compared with button 0 alone, and anything
    /// that differs, even in the spaces inside "确  定", taps button 1.
    /// </summary>
    static void Answer(HeadlessGameHost host, string button)
    {
        host.Advance(0.2);
        Assert.True(host.IsVisible("SelectPanel"));
        host.Tap(host.Text("SelectPanel_button0") == button ? "SelectPanel_button0" : "SelectPanel_button1");
    }

    static string Prompt(HeadlessGameHost host) => host.Text("PromptText");

    /// <summary>
    /// Puts a property in the given state without buying it, so the funds stay as they are. The
    /// save matters as much as the assignment: a host started later on the same store reads the
    /// property from there.
    /// </summary>
    static void Hold(int fangChanId, enFangChanZhuangTai zhuangTai)
    {
        GameDatas.fangChanDatas[fangChanId].fangChanZhuangTai = zhuangTai;
        GameDatas.SaveFangChanDatas();
    }

    internal static void OpenPanel(HeadlessGameHost host)
    {
        // A secondary panel may still be open from an earlier step. It is hidden first so that the
        // path through MainUI_GuanLi starts from the bare main screen; with none open, the null
        // check skips this.
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Advance(0.2);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_LianSuoJiaMeng");
        Assert.True(host.Game.lianSuoJiaMengPanel.IsShown);
    }

    /// <summary>
    /// Taps the add cell and confirms the dialog. The franchise panel must already be open. The
    /// dialog also comes up when the funds are short or no owned slot is free, as those refusals
    /// follow the confirmation; callers therefore read the outcome from Prompt.
    /// </summary>
    static void Invest(HeadlessGameHost host, string expectDialog = null)
    {
        host.Advance(0.2);
        host.Tap("LianSuo_Add");
        if (expectDialog != null) Assert.Equal(expectDialog, host.Text("SelectPanel_promptText"));
        Answer(host, "确  定");
    }

    /// <summary>One quiet business day with this dish revenue, closed and paid; returns the day's net profit
    /// as worked out from the revenue and the day's costs.</summary>
    static double PlayDay(HeadlessGameHost host, double shouRu)
    {
        DayRunner.Open(host);
        DayRunner.Earn(shouRu);
        DayRunner.Close(host);
        // Element 4 of the daily costs serves as the day's total. It has to be read here, between
        // closing and paying, because the payment below moves the calendar to the next day.
        double liRun = shouRu - RoleController.GetRiZhiChu()[4];
        Assert.Equal(liRun, host.Game.daYangPanel.jinRiCunLiRun, 9);
        host.Tap("DaYang_ZhiFu");
        return liRun;
    }

    [Fact]
    public void Two_outlets_open_gather_a_week_and_pay_out_on_monday_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // The store is kept in a variable because the later hosts are built on it; that is what
        // makes them restarts and not new shops.
        var host = DayRunner.Shop(1, store);
        Hold(0, enFangChanZhuangTai.ZiYou);
        Hold(1, enFangChanZhuangTai.ZiYou);
        Money.SetZiJin(40000);
        OpenPanel(host);
        Assert.Equal("连锁加盟店：0/2", host.Text("LianSuo_HuiZong"));
        Assert.True(host.IsVisible("LianSuo_AddKeYong"));
        // The mark on the management panel agrees with the one on the add cell: a slot is free and
        // 40,000 covers the 30,000 price.
        Assert.True(host.Game.guanLiPanel.lianSuoJiaMengKeYongFlg.Active);

        // Monday 1 June: the first outlet, in property 0, for a tenth of 300,000.
        Invest(host, "花费30,000元投资一个连锁加盟店，每周可获得一次收益，收益的金额受总店周利润影响，是否立即投资？");
        Assert.Equal("投资连锁加盟店成功", Prompt(host));
        Assert.Equal(10000, Money.ZiJin);
        Assert.Equal("连锁加盟店：1/2", host.Text("LianSuo_HuiZong"));
        Assert.Equal("春熙分店", host.Text("LianSuo_0_name"));
        Assert.Equal("累计收益\r\n0元", host.Text("LianSuo_0_shouYi"));
        Assert.Equal("LianSuoJiaMengDianImages/0", ((ImageElement)host.Get("LianSuo_0_image")).Sprite);
        // Pins the saved text form of a new outlet, field names and order included. Changing
        // either in the save code breaks this line.
        Assert.Equal("lianSuoId,0,zongDianZhouLiRu,0,guDingShouYi,0,isKeLingQu,False", store.GetString("lianSuoJiaMengKey0"));
        // The second costs 60,000: refused while the funds fall short, nothing changes.
        Invest(host, "花费60,000元投资一个连锁加盟店，每周可获得一次收益，收益的金额受总店周利润影响，是否立即投资？");
        Assert.Equal("资金不足，无法投资开启连锁加盟店", Prompt(host));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Single(GameDatas.lianSuoJiaMengDatas);
        Assert.Equal(10000, Money.ZiJin);
        // The outlet has gathered nothing yet and its flag is down, so the tap on the card is
        // refused although this day is itself a Monday.
        host.Advance(0.2);
        host.Tap("LianSuo_0_item");
        Assert.Equal("每周一才可领取收益", Prompt(host));

        // Monday to Saturday, with a restart after Wednesday; the second outlet opens on Sunday.
        double[] shouRu = { 3000, 1000, 0, 5000, 2000, 4000, 2500 };
        var liRun = new List<double>();
        for (int day = 0; day < 7; day++)
        {
            if (day == 3)
            {
                // Three days are settled at this point. From here on host is the new shell, and
                // the outlet's sums must have come back from the store.
                host = Shell.InShop(store);
                Assert.Equal(liRun.Sum(), GameDatas.lianSuoJiaMengDatas[0].zongDianZhouLiRu, 9);
                // GuDingBiLi is the float 0.001 widened to double, so a day on 300,000 adds about
                // 300.000014 and three days about 900.00004. At nine decimals a plain 0.001 would
                // not match.
                Assert.Equal(3 * 300000 * GuDingBiLi, GameDatas.lianSuoJiaMengDatas[0].guDingShouYi, 9);
            }
            if (day == 6)
            {
                Assert.Equal(DayOfWeek.Sunday, GameDatas.GetCurrentDateDay().DayOfWeek);
                // 70,000 less the price of 60,000 leaves the 10,000 checked below. The new host
                // starts without the franchise panel, hence OpenPanel before the investment.
                Money.SetZiJin(70000);
                OpenPanel(host);
                Invest(host);
                Assert.Equal("连锁加盟店：2/2", host.Text("LianSuo_HuiZong"));
                Assert.Equal("宽窄分店", host.Text("LianSuo_1_name"));
                Assert.Equal(10000, Money.ZiJin);
                // Every slot is taken: the next would be in property 2, which is not owned.
                Invest(host);
                Assert.Equal("需要购买固定资产以解锁更多的连锁加盟店", Prompt(host));
                Assert.Equal(2, GameDatas.lianSuoJiaMengDatas.Count);
            }
            liRun.Add(PlayDay(host, shouRu[day]));
            // The flag stays down after the settlements of Monday to Saturday and goes up with
            // Sunday's, the one that brings in the new Monday.
            Assert.Equal(day == 6, GameDatas.lianSuoJiaMengDatas[0].isKeLingQu);
        }
        Assert.Equal(new DateTime(2020, 6, 8), GameDatas.GetCurrentDateDay());

        // Worked by hand: a week of profit at 3 % and seven days of a thousandth of 300,000; one day at 4 % and of 600,000.
        double yi = liRun.Sum() * 0.03 + 7 * 300000 * GuDingBiLi;
        // The second outlet opened on Sunday before that day was settled, so Sunday counts in full
        // for it and the six days before do not.
        double er = liRun[6] * 0.04 + 600000 * GuDingBiLi;
        Assert.Equal(yi, GameDatas.lianSuoJiaMengDatas[0].GetKeLingQuShouYi(), 6);
        Assert.Equal(er, GameDatas.lianSuoJiaMengDatas[1].GetKeLingQuShouYi(), 6);
        Assert.True(GameDatas.lianSuoJiaMengDatas[1].isKeLingQu);
        Assert.Contains("isKeLingQu,True", store.GetString("lianSuoJiaMengKey0"));

        // The steps of OpenPanel are written out here because the mark on the management panel
        // must be checked before the franchise panel is entered.
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Tap("MainUI_GuanLi");
        Assert.True(host.IsVisible("GuanLi_LianSuoJiaMengKeYong")); // no slot to fill, but income waits
        host.Tap("GuanLi_LianSuoJiaMeng");
        Assert.Equal("收益<color=#93ee79>(可领取)</color>\r\n" + CommonDefine.NumberToString(yi) + "元", host.Text("LianSuo_0_shouYi"));
        // Funds and ledger are noted before the tap, since the checks below compare the
        // differences.
        double ziJin = Money.ZiJin;
        long jiLu = GameDatas.dianPuYingYeJiLuData.lianSuoJingYingShouRu;
        host.Tap("LianSuo_0_item");
        Assert.Equal("成功领取" + CommonDefine.NumberToString(yi) + "元收益", Prompt(host));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
        Assert.Equal(ziJin + yi, Money.ZiJin, 6);
        // The ledger holds whole numbers: the income is cast to float and then rounded up, while
        // the funds take the exact double. The order counts. The fixed part alone, about
        // 2100.0001, becomes 2100 as a float and stays 2100, where rounding the double up would
        // give 2101.
        Assert.Equal(jiLu + (long)Math.Ceiling((float)yi), GameDatas.dianPuYingYeJiLuData.lianSuoJingYingShouRu);
        Assert.Equal("累计收益\r\n0元", host.Text("LianSuo_0_shouYi"));
        var o = GameDatas.lianSuoJiaMengDatas[0];
        Assert.Equal((0.0, 0.0, false), (o.zongDianZhouLiRu, o.guDingShouYi, o.isKeLingQu));
        host.Advance(0.2);
        // Today is still Monday, yet the second tap is refused: the cleared flag decides, not the
        // weekday.
        host.Tap("LianSuo_0_item");
        Assert.Equal("每周一才可领取收益", Prompt(host));

        // The uncollected outlet keeps its income frozen through the next paid day; the collected one gathers again.
        double liRun8 = PlayDay(host, 6000);
        Assert.Equal(er, GameDatas.lianSuoJiaMengDatas[1].GetKeLingQuShouYi(), 6);
        Assert.Equal(liRun8, GameDatas.lianSuoJiaMengDatas[0].zongDianZhouLiRu, 9);

        // The eighth day is paid, so the calendar stands at Tuesday. Income released on Monday can
        // still be collected then, and its flag and sums survive the restart.
        host = Shell.InShop(store);
        OpenPanel(host);
        Assert.Equal("连锁加盟店：2/2", host.Text("LianSuo_HuiZong"));
        ziJin = Money.ZiJin;
        host.Tap("LianSuo_1_item");
        Assert.Equal(ziJin + er, Money.ZiJin, 6);
        Assert.False(GameDatas.lianSuoJiaMengDatas[1].isKeLingQu);
        Assert.False(host.IsVisible("LianSuo_AddKeYong"));

        host.Advance(0.2);
        host.Tap("LianSuoJiaMengPanel_close");
        Assert.True(host.Game.guanLiPanel.IsShown);
    }

    [Fact]
    public void Slots_run_across_the_properties_and_the_pictures_repeat_every_six()
    {
        // Checks the mapping from outlet number to property at its edges. The slot counts add up
        // to 20, so property 7 holds outlets 16 to 19 and number 20 has no place, which gives
        // null.
        var host = Shell.InShop();
        // Slot counts 1, 1, 2, 2, 3, 3, 4, 4: outlets 2 and 3 stand in property 2, outlet 19 in property 7.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 3, 4 }, Enumerable.Range(0, 7).Select(n => RoleController.GetLianSuoToFangChan(n).fangChanId));
        Assert.Equal(7, RoleController.GetLianSuoToFangChan(19).fangChanId);
        Assert.Null(RoleController.GetLianSuoToFangChan(20));
        Assert.Equal(0, RoleController.GetMaxLianSuoJiaMengDian()); // property 0 is rented, not owned

        foreach (var f in GameDatas.fangChanDatas.Values) f.fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        GameDatas.SaveFangChanDatas();
        // The outlets go straight into the data, past price and dialog. Their keys run from 0
        // without gaps and equal lianSuoId.
        for (int i = 0; i < 20; i++) GameDatas.lianSuoJiaMengDatas.Add(i, new LianSuoJiaMengData { lianSuoId = i });
        GameDatas.SaveLianSuoJiaMengDatas();
        // Ample funds rule out a shortage of money as the reason for the missing mark and the
        // refusal below.
        Money.SetZiJin(10000000);
        OpenPanel(host);
        Assert.Equal("连锁加盟店：20/20", host.Text("LianSuo_HuiZong"));
        // The picture number is the outlet number modulo six: 6 gives 0 and 13 gives 1.
        Assert.Equal("LianSuoJiaMengDianImages/0", ((ImageElement)host.Get("LianSuo_6_image")).Sprite);
        Assert.Equal("LianSuoJiaMengDianImages/1", ((ImageElement)host.Get("LianSuo_13_image")).Sprite);
        // The label counts properties from one, so property 7 reads as number 8.
        Assert.Equal("位于商铺8号", host.Text("LianSuo_19_fangChan"));
        Assert.False(host.IsVisible("LianSuo_AddKeYong"));
        // With 20 cards the add cell lies at the end of a long list. The panel is laid out,
        // scrolled by far more than a screen, and laid out again so that the tap finds the cell at
        // its new position.
        host.Host.Layout();
        host.Game.lianSuoJiaMengPanel.scroll.ScrollBy(100000);
        host.Host.Layout();
        host.Tap("LianSuo_Add");
        Assert.Equal("连锁店数量已经达到最大值", Prompt(host));
        // At the absolute maximum the refusal comes at once, without the dialog that precedes the
        // refusal for a slot not yet owned.
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.Equal(20, GameDatas.lianSuoJiaMengDatas.Count);
    }

    [Fact]
    public void A_week_of_losses_pays_nothing_and_still_starts_the_week_again()
    {
        var host = Shell.InShop();
        Hold(0, enFangChanZhuangTai.ZiYou);
        // Seeds the outlet as it would stand on a Monday after a bad week: 3 % of -50,000 is
        // -1,500, which outweighs the fixed 1,400. The sum of -100 is raised to zero, so
        // collecting cannot cost money.
        GameDatas.lianSuoJiaMengDatas.Add(0, new LianSuoJiaMengData { lianSuoId = 0, zongDianZhouLiRu = -50000, guDingShouYi = 1400, isKeLingQu = true });
        GameDatas.SaveLianSuoJiaMengDatas();
        Money.SetZiJin(500);
        // The data was set without a purchase or settlement, so the marks have to be refreshed by
        // hand.
        host.Game.RefreshKeYongFlg();
        Assert.True(host.IsVisible("MainUI_GuanLiKeYong")); // income waits, even if it is nothing
        OpenPanel(host);
        Assert.Equal("收益<color=#93ee79>(可领取)</color>\r\n0元", host.Text("LianSuo_0_shouYi")); // -1500 + 1400 is not positive
        host.Tap("LianSuo_0_item");
        Assert.Equal("成功领取0元收益", Prompt(host));
        Assert.Equal(500, Money.ZiJin);
        Assert.Equal((0.0, 0.0, false), (GameDatas.lianSuoJiaMengDatas[0].zongDianZhouLiRu, GameDatas.lianSuoJiaMengDatas[0].guDingShouYi, GameDatas.lianSuoJiaMengDatas[0].isKeLingQu));
        // Collecting takes the main mark down without another refresh call from the test. The one
        // owned slot is filled, so no free slot keeps the mark up either.
        Assert.False(host.IsVisible("MainUI_GuanLiKeYong"));
    }
}
