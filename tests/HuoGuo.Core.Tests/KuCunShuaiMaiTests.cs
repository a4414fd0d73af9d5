using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The stock room (lots, their freshness, throwing the expired ones away) and the afternoon
/// clearance (offers drawn once in the window, bought as lots dated to their shelf life, gone at the end).</summary>
public class KuCunShuaiMaiTests
{
    const int FeiNiu = 200100, MaoDu = 200200, WuCanRou = 200300, TuDou = 200400; // shelf lives 20, 3, 30, 10 days

    static void Answer(HeadlessGameHost host, string button)
    {
        host.Advance(0.2);
        Assert.True(host.IsVisible("SelectPanel"));
        host.Tap(host.Text("SelectPanel_button0") == button ? "SelectPanel_button0" : "SelectPanel_button1");
    }

    static string Prompt(HeadlessGameHost host) => host.Text("PromptText");

    /// <summary>The shop open at level 2 at <paramref name="hour"/>:<paramref name="minute"/>, with 40 parties
    /// planned for a minute the clock will not meet, so no one arrives and 40 are still expected.</summary>
    static HeadlessGameHost OpenAt(IKeyValueStore store, int hour, int minute, int dengJi = 2)
    {
        var host = Shell.InShop(store);
        GameDatas.dianPuDengJi = dengJi;
        GameDatas.SaveDianPuDengJi();
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[0] = 40;
        GameDatas.SaveGuKeTimes();
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        GameDatas.currentDateTime = Day1.AddHours(hour).AddMinutes(minute);
        GameDatas.SaveGameDateTime();
        host.Game.mainUIPanel.ShowPanel();
        return host;
    }

    static List<(int, int, float, int)> Offers() =>
        GameDatas.shuaiMaiDatas.Select(s => (s.shiCaiId, s.shiCaiShuLiang, s.zheKou, s.shengYuBaoZhiQi)).ToList();

    [Fact]
    public void An_afternoon_offer_is_drawn_once_bought_as_an_older_lot_survives_a_restart_and_ends_at_five()
    {
        var store = new MemoryKeyValueStore();
        var host = OpenAt(store, 13, 55);
        // Four dishes at level 2: three offers. 40 parties × 4 dishes ÷ 4 dishes = 40 further orders each,
        // so 肥牛 (200 g) may offer up to 5 × 8 kg and 土豆 (300 g) up to 5 × 12 kg: the script asks for both limits.
        var random = ScriptedRandom.Install().Then(1, 5, 3, 0, 40, 8, 1, 60, 1);
        RoleController.DoGameTimeStep(); // 13:55: before the window
        Assert.Empty(GameDatas.shuaiMaiDatas);
        Assert.False(host.IsVisible("MainUI_ShuaiMai"));

        RoleController.DoGameTimeStep(); // 14:00
        Assert.Equal(0, random.Left);
        // 0.3 × 3 days = 0.9, raised to 2; 0.8 × 20 = 16; 0.1 × 10 = 1, raised to 2.
        Assert.Equal(new List<(int, int, float, int)> { (MaoDu, 5, 0.3f, 2), (FeiNiu, 40, 0.8f, 16), (TuDou, 60, 0.1f, 2) }, Offers());
        Assert.Equal("200200,5,0.3,2\r\n200100,40,0.8,16\r\n200400,60,0.1,2", store.GetString("shuaiMaiDatasKey0"));
        Assert.True(host.IsVisible("MainUI_ShuaiMai"));
        RoleController.DoGameTimeStep(); // 14:05: the afternoon's offers stand
        Assert.Equal(3, GameDatas.shuaiMaiDatas.Count);

        // What was there before: 2 kg of 毛肚 from two days ago (1 day left) and 1 kg of 土豆 bought today.
        Stock(MaoDu, 2000, Day1.AddDays(-2));
        Stock(TuDou, 1000, Day1);
        Money.SetZiJin(100);
        host.Tap("MainUI_ShuaiMai");
        Assert.True(host.Game.shuaiMaiPanel.IsShown);
        Assert.Equal(3, host.Game.shuaiMaiPanel.shuaiMaiItemList.Count);
        Assert.Equal("鲜毛肚", host.Text("ShuaiMai_0_name"));
        Assert.Equal("数量：5KG", host.Text("ShuaiMai_0_shuLiang"));
        Assert.Equal("现有库存：2KG", host.Text("ShuaiMai_0_kuCun"));
        Assert.Equal("昨日消耗：0KG", host.Text("ShuaiMai_0_zuoRi"));
        Assert.Equal("剩余保质期：2天", host.Text("ShuaiMai_0_baoZhiQi"));
        Assert.Equal("甩卖价格：135元（3折）", host.Text("ShuaiMai_0_jiaGe")); // 90 yuan/kg × 5 kg × 0.3
        Assert.Equal("甩卖价格：2,560元（8折）", host.Text("ShuaiMai_1_jiaGe"));

        host.Tap("ShuaiMai_GouMai");
        Assert.Equal("未选中任何食材", Prompt(host));
        host.Advance(0.2);
        host.Tap("ShuaiMai_0_item");
        host.Advance(0.2);
        host.Tap("ShuaiMai_2_item");
        Assert.True(host.IsVisible("ShuaiMai_0_selectFlg"));
        Assert.False(host.IsVisible("ShuaiMai_1_selectFlg"));
        Assert.Equal("171元", host.Text("ShuaiMai_ZongJia")); // 135 + 6 × 60 × 0.1
        double zongJia = 90.0 * 5 * 0.3f + 6.0 * 60 * 0.1f;

        host.Tap("ShuaiMai_GouMai");
        Assert.Equal("花费171元购买该尾市甩卖食材？", host.Text("SelectPanel_promptText"));
        Answer(host, "购  买");
        Assert.Equal("店铺资金不足，无法购买", Prompt(host));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(100, Money.ZiJin);
        Assert.Equal(3, GameDatas.shuaiMaiDatas.Count(s => s.shiCaiShuLiang > 0));

        Money.SetZiJin(1000);
        host.Advance(0.2);
        host.Tap("ShuaiMai_GouMai");
        Answer(host, "购  买");
        Assert.Equal("购买成功", Prompt(host));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
        Assert.False(host.Game.shuaiMaiPanel.IsShown);
        Assert.Equal(1000 - zongJia, Money.ZiJin, 9);
        Assert.Equal(zongJia, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu, 9);
        Assert.Equal(new List<(int, int, float, int)> { (MaoDu, 0, 0.3f, 2), (FeiNiu, 40, 0.8f, 16), (TuDou, 0, 0.1f, 2) }, Offers());
        // Each bought lot is dated so that it has exactly the offered days left: 毛肚 yesterday, 土豆 eight days ago.
        Assert.Equal(new[] { "2020-5-30", "2020-5-31" }, GameDatas.shiCaiKuCuns[MaoDu].sortCaiGouRiQiList);
        Assert.Equal(2, RoleController.GetKuCunShiCaiShengYuBaoZhiQi(MaoDu, "2020-5-31"));
        Assert.Equal(new[] { "2020-5-24", "2020-6-1" }, GameDatas.shiCaiKuCuns[TuDou].sortCaiGouRiQiList);
        Assert.True(host.IsVisible("MainUI_ShuaiMai")); // 肥牛 is still on offer

        // A restart keeps the offers, the bought lots and the afternoon's draw.
        host = Shell.InShop(store);
        Assert.Equal(new List<(int, int, float, int)> { (MaoDu, 0, 0.3f, 2), (FeiNiu, 40, 0.8f, 16), (TuDou, 0, 0.1f, 2) }, Offers());
        Assert.Equal(5000, GameDatas.shiCaiKuCuns[MaoDu].shiCaiDatas["2020-5-31"]);
        Assert.Equal(60000, GameDatas.shiCaiKuCuns[TuDou].shiCaiDatas["2020-5-24"]);
        Assert.True(host.IsVisible("MainUI_ShuaiMai"));
        host.Tap("MainUI_ShuaiMai");
        Assert.Single(host.Game.shuaiMaiPanel.shuaiMaiItemList);
        Assert.Equal("肥牛卷", host.Text("ShuaiMai_1_name"));

        // Orders take the oldest lot first: the older 毛肚 before the bought one, the bought 土豆 before today's.
        Assert.False(GameDatas.shiCaiKuCuns[MaoDu].ShiYongShiCai(2500));
        Assert.Equal(new Dictionary<string, int> { ["2020-5-31"] = 4500 }, GameDatas.shiCaiKuCuns[MaoDu].shiCaiDatas);
        GameDatas.shiCaiKuCuns[TuDou].ShiYongShiCai(59000);
        Assert.Equal(new Dictionary<string, int> { ["2020-5-24"] = 1000, ["2020-6-1"] = 1000 }, GameDatas.shiCaiKuCuns[TuDou].shiCaiDatas);

        // Three o'clock and four o'clock keep the offer; the first step at five drops it and closes the open panel.
        for (var t = GameDatas.currentDateTime; t.Hour < 17; t = GameDatas.currentDateTime) RoleController.DoGameTimeStep();
        Assert.True(host.Game.shuaiMaiPanel.IsShown);
        Assert.Equal(new DateTime(2020, 6, 1, 17, 0, 0), GameDatas.currentDateTime);
        RoleController.DoGameTimeStep();
        Assert.Empty(GameDatas.shuaiMaiDatas);
        Assert.False(store.HasKey("shuaiMaiDatasKey0"));
        Assert.False(host.Game.shuaiMaiPanel.IsShown);
        Assert.False(host.IsVisible("MainUI_ShuaiMai"));
        Assert.Equal("尾市甩卖结束", Prompt(host));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
    }

    /// <summary>The quantity is drawn up to the larger of 10 and five times the kilograms the rest of the
    /// day may need, truncated; the count is 2 × level − 1, never more than the unlocked dishes.</summary>
    [Theory]
    [InlineData(1, 4, 1, 10)]   // 1 further order × 200 g = 0.2 kg: 0, so 10
    [InlineData(40, 4, 1, 40)]  // 40 × 200 g = 8 kg: 40
    [InlineData(40, 4, 3, 40)]  // level 3: five offers asked, four dishes
    [InlineData(40, 2, 2, 40)]  // two dishes: 40 parties × 2 dishes ÷ 2 = 40 orders each
    public void The_offers_count_and_quantity_limit(int parties, int dishes, int dengJi, int maxShuLiang)
    {
        var host = OpenAt(new MemoryKeyValueStore(), 15, 0, dengJi);
        KeepUnlocked(dishes);
        GameDatas.newGuKeTimes[0] = parties;
        int count = Math.Min(2 * dengJi - 1, dishes);
        var random = ScriptedRandom.Install();
        // Always the first dish left, 肥牛 (200 g) first: its limit is the one asked; past it the draw refuses.
        for (int i = 0; i < count; i++)
        {
            if (dishes - i > 1) random.Then(0); // the last dish left is taken without a draw
            random.Then(i == 0 ? maxShuLiang : 1, 5);
        }
        RoleController.DoGameTimeStep();
        Assert.Equal(0, random.Left);
        Assert.Equal(count, GameDatas.shuaiMaiDatas.Count);
        Assert.Equal(maxShuLiang, GameDatas.shuaiMaiDatas[0].shiCaiShuLiang);

        GameDatas.shuaiMaiDatas.Clear();
        ScriptedRandom.Install().Then(0, maxShuLiang + 1);
        Assert.Throws<InvalidOperationException>(() => RoleController.DoGameTimeStep());
        Assert.NotNull(host);
    }

    [Fact]
    public void Closing_the_shop_in_the_window_drops_the_offers()
    {
        var store = new MemoryKeyValueStore();
        var host = OpenAt(store, 16, 55);
        ScriptedRandom.Install().Then(0, 1, 1, 0, 1, 1, 0, 1, 1);
        RoleController.DoGameTimeStep();
        Assert.Equal(3, GameDatas.shuaiMaiDatas.Count);
        host.Tap("MainUI_ShuaiMai");
        YingYePanel.DoDaYang();
        Assert.Empty(GameDatas.shuaiMaiDatas);
        Assert.False(store.HasKey("shuaiMaiDatasKey0"));
        Assert.False(host.Game.shuaiMaiPanel.IsShown);
        Assert.False(host.IsVisible("MainUI_ShuaiMai"));
    }

    [Fact]
    public void A_purchase_confirmed_after_the_afternoon_ended_buys_nothing()
    {
        var store = new MemoryKeyValueStore();
        var host = OpenAt(store, 16, 55);
        ScriptedRandom.Install().Then(0, 3, 5, 0, 1, 1, 0, 1, 1);
        RoleController.DoGameTimeStep();
        Money.SetZiJin(5000);
        host.Tap("MainUI_ShuaiMai");
        host.Advance(0.2);
        host.Tap("ShuaiMai_0_item");
        host.Tap("ShuaiMai_GouMai");
        Assert.True(host.IsVisible("SelectPanel"));
        RoleController.DoGameTimeStep(); // 17:00 while the question is open
        Assert.Empty(GameDatas.shuaiMaiDatas);
        Answer(host, "购  买");
        Assert.Equal("尾市甩卖结束", Prompt(host));
        Assert.Equal(5000, Money.ZiJin);
        Assert.Empty(GameDatas.shiCaiKuCuns);
        Assert.Equal(0, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu);
    }

    [Fact]
    public void At_level_one_the_button_explains_when_clearance_opens()
    {
        var host = OpenAt(new MemoryKeyValueStore(), 14, 0, dengJi: 1);
        ScriptedRandom.Install().Then(0, 1, 1);
        RoleController.DoGameTimeStep();
        Assert.Single(GameDatas.shuaiMaiDatas);
        Assert.True(host.IsVisible("MainUI_ShuaiMai"));
        host.Tap("MainUI_ShuaiMai");
        Assert.False(host.Game.shuaiMaiPanel.IsShown);
        Assert.StartsWith("店铺等级达到【Lv2社区火锅】后开放尾市甩卖。", host.Text("SelectPanel_promptText"));
    }

    [Fact]
    public void Expired_lots_are_thrown_away_from_the_lot_details_and_the_marks_follow()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.InShop(store);
        Stock(MaoDu, 1000, Day1.AddDays(-4));  // -1 day
        Stock(MaoDu, 2000, Day1.AddDays(-3));  // 0 days: expired too
        Stock(MaoDu, 500, Day1);               // 3 days
        Stock(FeiNiu, 1500, Day1.AddDays(-20)); // 0 days, its only lot
        Stock(WuCanRou, 2250, Day1);
        host.Game.RefreshKeYongFlg();
        Assert.True(host.IsVisible("MainUI_GuanLiKeYong"));

        host.Tap("MainUI_GuanLi");
        Assert.True(host.IsVisible("GuanLi_ShiCaiKeYong"));
        host.Tap("GuanLi_ShiCai");
        var panel = host.Game.kuCunPanel;
        Assert.True(panel.IsShown);
        // The oldest lot's days decide the order: -1, 0, 30.
        Assert.Equal(new[] { MaoDu, FeiNiu, WuCanRou }, panel.kuCunShiCaiItemList.Select(i => i.kuCunShiCai.shiCaiId));
        Assert.Equal("库存：3.5KG", host.Text("KuCun_200200_kuCun"));
        Assert.Equal("<color=#CF1D1D>已过期1KG</color>", host.Text("KuCun_200200_baoZhiQi")); // only the oldest lot's weight
        Assert.Equal("<color=#717171>剩余保质期：30天</color>", host.Text("KuCun_200300_baoZhiQi"));
        Assert.Equal("库存食材：3种", host.Text("KuCun_ZongShu"));
        Assert.Equal(3, panel.kuCunShiCaiItemList[0].piCiList.Count);
        Assert.Equal(PreKuCunShiCaiItem.GuoQiColor, panel.kuCunShiCaiItemList[0].piCiList[0].Color);
        Assert.Equal(PreKuCunShiCaiItem.XinXianColor, panel.kuCunShiCaiItemList[0].piCiList[2].Color);

        host.Tap("KuCun_200300_item");
        host.Tap("KuCun_ChuLiGuoQi");
        Assert.Equal("当前无过期食材", Prompt(host));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        host.Tap("KuCun_XiangQingQueDing");
        Assert.False(host.IsVisible("KuCun_XiangQing"));

        host.Advance(0.2);
        host.Tap("KuCun_200200_item");
        Assert.Equal("鲜毛肚", host.Text("KuCun_XiangQingName"));
        Assert.Equal("1\r\n2\r\n3", host.Text("KuCun_XiangQingLie0"));
        Assert.Equal("1KG\r\n2KG\r\n0.5KG", host.Text("KuCun_XiangQingLie1"));
        Assert.Equal("-1天\r\n0天\r\n3天", host.Text("KuCun_XiangQingLie2"));
        Assert.Equal(panel.caiGouRiQiText.PreferredHeight, panel.xiangQingRect.Size.Y);

        host.Tap("KuCun_ChuLiGuoQi");
        Assert.Equal("是否立即丢弃已过期的【鲜毛肚】x3KG", host.Text("SelectPanel_promptText"));
        Answer(host, "取  消");
        Assert.Equal(3, GameDatas.shiCaiKuCuns[MaoDu].shiCaiDatas.Count);
        host.Advance(0.2);
        host.Tap("KuCun_ChuLiGuoQi");
        double ziJin = Money.ZiJin;
        Answer(host, "丢  弃");
        Assert.Equal("过期库存食材处理成功！", Prompt(host));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
        Assert.False(host.IsVisible("KuCun_XiangQing"));
        Assert.Equal(ziJin, Money.ZiJin);
        Assert.Equal(new Dictionary<string, int> { ["2020-6-1"] = 500 }, GameDatas.shiCaiKuCuns[MaoDu].shiCaiDatas);
        Assert.Equal(new[] { FeiNiu, MaoDu, WuCanRou }, panel.kuCunShiCaiItemList.Select(i => i.kuCunShiCai.shiCaiId));

        // Every lot of 肥牛 is expired: throwing them away takes the ingredient off the shelf.
        host.Advance(0.2);
        host.Tap("KuCun_200100_item");
        host.Tap("KuCun_ChuLiGuoQi");
        Answer(host, "丢  弃");
        Assert.False(GameDatas.shiCaiKuCuns.ContainsKey(FeiNiu));
        Assert.Null(host.Find("KuCun_200100_item"));
        Assert.False(host.IsVisible("MainUI_GuanLiKeYong"));
        Assert.Equal("200200,2020-6-1,500\r\n200300,2020-6-1,2250", store.GetString("kuCunShiCaiKey0"));

        host.Advance(0.2);
        host.Tap("KuCunPanel_close");
        Assert.True(host.Game.guanLiPanel.IsShown);
        Assert.False(host.IsVisible("GuanLi_ShiCaiKeYong"));

        host = Shell.InShop(store);
        Assert.Equal(new[] { MaoDu, WuCanRou }, GameDatas.shiCaiKuCuns.Keys);
    }

    [Fact]
    public void An_open_stock_room_follows_the_orders()
    {
        var host = Shell.InShop();
        Stock(FeiNiu, 1000, Day1.AddDays(-1));
        Stock(FeiNiu, 1000, Day1);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_ShiCai");
        host.Tap("KuCun_200100_item");
        GameDatas.shiCaiKuCuns[FeiNiu].ShiYongShiCai(1200);
        host.Game.kuCunPanel.RefreshShiCaiKuCun();
        Assert.Equal("库存：0.8KG", host.Text("KuCun_200100_kuCun"));
        Assert.Equal("1", host.Text("KuCun_XiangQingLie0"));
        Assert.Equal("0.8KG", host.Text("KuCun_XiangQingLie1"));
        GameDatas.shiCaiKuCuns[FeiNiu].ShiYongShiCai(800);
        host.Game.kuCunPanel.RefreshShiCaiKuCun();
        Assert.Equal("库存：0KG", host.Text("KuCun_200100_kuCun"));
        Assert.Equal("", host.Text("KuCun_XiangQingLie0"));
    }
}
