/*
 * Drives the management hub through taps on a headless game and reads back which marks and panels
 * are visible. The tests set up stock, property or funds in the shared GameDatas, then compare the
 * main screen's mark with the marks inside the hub, or ask the hub panel for its own answer.
 * OpenHub is the usual way in, and the remaining tests follow the doors out of the hub and the
 * button that closes it.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The management hub: its marks, the main screen's management mark, and where each door leads.</summary>
public class GuanLiPanelTests
{
    // 鲜毛肚 keeps 3 days in the real content.
    const int XianMaoDu = 200200;

    /// <summary>
    /// Hands back the host it was given, so a test can build the shop and open the hub in one
    /// expression. The visibility check makes a failed opening show up here and not as a missing
    /// mark later.
    /// </summary>
    static HeadlessGameHost OpenHub(HeadlessGameHost host)
    {
        host.Tap("MainUI_GuanLi");
        Assert.True(host.IsVisible("GuanLiPanel"));
        return host;
    }

    public static IEnumerable<object[]> KuCunCases() => new[]
    {
        new object[] { null, false },  // no stock at all
        new object[] { 0, false },     // bought today
        new object[] { 2, false },     // one day left
        new object[] { 3, true },      // no shelf life left
        new object[] { 5, true },
    };

    [Theory]
    [MemberData(nameof(KuCunCases))]
    public void The_stock_mark_shows_when_some_oldest_lot_has_expired(int? daysAgo, bool on)
    {
        var host = Shell.InShop();
        if (daysAgo is int d)
        {
            // The lot is dated back from Day1: with 3 days of shelf life, a lot 2 days old has 1
            // left and keeps the mark off, while one 3 days old has 0 left and turns it on. In the
            // null case neither lot is added.
            Stock(XianMaoDu, 1000, Day1.AddDays(-d));
            Stock(200100, 1000, Day1); // a fresh ingredient beside it changes nothing
        }
        // The main screen's mark is read before the hub is opened, so the refresh is asked for
        // here after the stock has changed.
        host.Game.RefreshKeYongFlg();
        Assert.Equal(on, host.Game.mainUIPanel.guanLiKeYongFlgGo.Active);

        OpenHub(host);
        Assert.Equal(on, host.IsVisible("GuanLi_ShiCaiKeYong"));
        Assert.False(host.IsVisible("GuanLi_ChuShiKeYong"));
        Assert.False(host.IsVisible("GuanLi_FuWuYuanKeYong"));
    }

    [Theory]
    [InlineData(enFangChanZhuangTai.ZuYong, 300000, true, false)]   // rented and affordable at its listed price
    [InlineData(enFangChanZhuangTai.ZuYong, 299999, false, false)]
    [InlineData(enFangChanZhuangTai.ZiYou, 30000, false, true)]     // owned: the first outlet needs a tenth of the price
    [InlineData(enFangChanZhuangTai.ZiYou, 29999, false, false)]
    [InlineData(enFangChanZhuangTai.NULL, 1000000, false, false)]
    public void Property_and_franchise_marks_follow_the_first_property_and_the_funds(
        enFangChanZhuangTai zhuangTai, double ziJin, bool fangChan, bool lianSuo)
    {
        var host = Shell.InShop();
        var first = GameDatas.fangChanDatas[0];
        // Pins the listed price the cases rely on: 300000 to buy, and a tenth of it, 30000, for
        // the first outlet. If the content changes, this fails before the marks do.
        Assert.Equal(300000, first.guaPaiJiaGe);
        first.fangChanZhuangTai = zhuangTai;
        // Funds are set after the property's state, and the test asks for no refresh of its own
        // before reading the main mark, so the mark has to be up to date once this call returns.
        Money.SetZiJin(ziJin);

        Assert.Equal(fangChan || lianSuo, host.Game.mainUIPanel.guanLiKeYongFlgGo.Active);
        OpenHub(host);
        Assert.Equal(fangChan, host.IsVisible("GuanLi_GuDingZiChanKeYong"));
        Assert.Equal(lianSuo, host.IsVisible("GuanLi_LianSuoJiaMengKeYong"));
    }

    [Fact]
    public void The_franchise_mark_looks_at_the_property_of_the_next_slot_and_at_income_to_collect()
    {
        var host = Shell.InShop();
        GameDatas.fangChanDatas[0].fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        int slots0 = GameDatas.fangChanDatas[0].gouMaiHouAddLianSuoDian;
        // Takes as many outlet slots as the first property adds, with ids from 0, so the next
        // outlet would need another property however large the funds are.
        for (int i = 0; i < slots0; i++) GameDatas.lianSuoJiaMengDatas[i] = new LianSuoJiaMengData { lianSuoId = i };
        Money.SetZiJin(10000000);
        // The owned property's slots are taken; the next slot belongs to a property that is not held.
        Assert.False(host.Game.guanLiPanel.RefreshKeYongFlg());

        // Income waiting at a single outlet is enough to turn the answer to true, although no
        // further outlet can be opened. The property mark stays off, so the true result comes from
        // the franchise side.
        GameDatas.lianSuoJiaMengDatas[0].isKeLingQu = true;
        Assert.True(host.Game.guanLiPanel.RefreshKeYongFlg());
        Assert.True(host.Game.guanLiPanel.lianSuoJiaMengKeYongFlg.Active);
        Assert.False(host.Game.guanLiPanel.guDingZiChanKeYongFlg.Active);
    }

    [Theory]
    [InlineData("GuanLi_ChuShi", "ChuShiPanel")]
    [InlineData("GuanLi_FuWuYuan", "FuWuYuanPanel")]
    [InlineData("GuanLi_JinRiShuJu", "DaYangPenl")]
    [InlineData("GuanLi_ShiCai", "KuCunPanel")]
    [InlineData("GuanLi_LianSuoJiaMeng", "LianSuoJiaMengPanel")]
    [InlineData("GuanLi_GuDingZiChan", "GuDingZiChanPanel")]
    public void A_door_opens_its_panel_in_place_of_the_hub(string door, string panel)
    {
        var host = OpenHub(Shell.InShop());
        host.Advance(0.2);
        // Counted after the hub has opened, so the difference of one belongs to the tap on the
        // door alone.
        int sounds = host.Audio.Effects.Count;
        host.Tap(door);
        Assert.Equal(sounds + 1, host.Audio.Effects.Count);
        Assert.True(host.IsVisible(panel));
        Assert.False(host.IsVisible("GuanLiPanel"));
        // The same panel has a closing-time mode; reached from the hub it must show with that flag
        // off.
        if (panel == "DaYangPenl") Assert.False(host.Game.daYangPanel.isDaYang);
    }

    [Fact]
    public void The_management_button_toggles_the_hub()
    {
        var host = OpenHub(Shell.InShop());
        host.Advance(0.2);
        host.Tap("MainUI_GuanLi");
        Assert.False(host.IsVisible("GuanLiPanel"));
        Assert.Null(host.Game.CurrentErJiPanel);
    }
}
