/*
 * Follows the one-day boosts from their button on the main screen through the offer, the
 * activation and the day change, and finally through a whole day of business; it also covers the
 * speed-up switch. GoTo sets the date, which decides what is on offer, and the taps open the
 * SelectPanel dialog, take the boosts and confirm the notice. What has been taken lies in the
 * static GameDatas.adZengYis with its date, and RoleController raises its limits from it.
 * Unboosted figures therefore have to be read before the activation. NextDay runs the day change
 * that ends the boosts, and a second Start over the same store plays a restart.
 */
using HuoGuo.Platform;
using HuoGuo.Scenarios;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The one-day boosts through their button: the counter, the offer, taking them, their effects
/// in a day of business, their end at the day change, a restart; and the speed-up switch.</summary>
public class ZengYiTests
{
    /// <summary>
    /// The counter is green while at least one boost can be taken and grey at 0/3, whether the
    /// others are running or just not available that day.
    /// </summary>
    const string Green = "<color=#00ff00>", Grey = "<color=#BEBEBE>";
    /// <summary>
    /// One day of each kind: a weekend day, a public holiday that falls on a Thursday, and a plain
    /// weekday.
    /// </summary>
    static readonly DateTime Saturday = new(2020, 6, 6), DuanWu = new(2020, 6, 25), Monday = new(2020, 6, 1);

    static string Prompt(HeadlessGameHost host) => host.Game.selectPanel.promptText.Text;

    /// <summary>
    /// Only the date is changed: no day change runs, so boosts already taken would stay. The date
    /// is saved for tests that restart, and the counter is redrawn because nothing else does it
    /// here.
    /// </summary>
    static void GoTo(HeadlessGameHost host, DateTime day)
    {
        GameDatas.currentDateTime = day;
        GameDatas.SaveGameDateTime();
        host.Game.mainUIPanel.RefreshAdZengYiText();
    }

    static void NextDay(HeadlessGameHost host)
    {
        // Puts the shop into the state of waiting for its bill, so the day can be ended without a
        // day of business.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        RoleController.DoOneDayOver();
        host.Game.caiGouJiHuaPanel?.HidePanel();
        // A frame of zero length lets the screen catch up without moving time on.
        host.Frame(0);
    }

    /// <summary>
    /// Builds one line of the offer: its number, the boost's text and the coloured suffix for its
    /// state.
    /// </summary>
    static string Line(int n, string name, string state) => n + "、持续1天" + name + state;
    const string Active = "<color=#93ee79>（已激活）</color>", Off = "<color=#CF1D1D>（不可用）</color>", On = "<color=#93ee79>（可用）</color>";
    const string XiaoLv = "用餐效率提升100%，该增益效果仅节假日可用", ShouYi = "收益增加20%，该增益效果仅节假日可用", PaiDui = "排队人数上限和排队时间上限提升30%";

    /// <summary>
    /// The first number counts the boosts that can be taken today. Two of the three need a weekend
    /// or public holiday, so a weekday leaves only the queue boost.
    /// </summary>
    [Theory]
    [InlineData("2020-06-01", "1/3")] // Monday: only the queue boost
    [InlineData("2020-06-06", "3/3")] // Saturday
    [InlineData("2020-06-07", "3/3")] // Sunday
    [InlineData("2020-06-25", "3/3")] // a Thursday that is a public holiday
    public void The_counter_shows_the_boosts_on_offer_today(string day, string counter)
    {
        var host = Start();
        GoTo(host, DateTime.Parse(day));
        Assert.Equal(Green + counter + "</color>", host.Text("MainUI_AdZengYi"));
    }

    [Fact]
    public void On_a_day_off_the_offer_lists_all_three_and_activating_takes_them_all_at_once()
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        GoTo(host, Saturday);
        // The unboosted limits are read first, because the same methods return the raised values
        // once the boosts are active.
        int paiDui = RoleController.GetPaiDuiRenShuShangXian(), naiXin = RoleController.GetPaiDuiShiJianShangXian();
        int xiaoLv = RoleController.GetYongCanXiaoLv();

        host.Tap("MainUI_AdZengYiButton");
        Assert.Equal("立即激活以下增益状态：\r\n" + Line(1, XiaoLv, On) + "\r\n" + Line(2, ShouYi, On) + "\r\n" + Line(3, PaiDui, On), Prompt(host));
        Assert.Equal("取  消", host.Text("SelectPanel_button0"));
        // Activating is button1 in this dialog and cancelling is button0.
        Assert.Equal("激  活", host.Text("SelectPanel_button1"));
        host.Tap("SelectPanel_button1");

        Assert.Equal("用餐效率提升100%、营业收益增加20%、排队人数上限和排队时间上限提升30%", Prompt(host));
        Assert.False(host.IsVisible("SelectPanel_button1"));
        // Taken and saved before the notice is read; the notice cannot be tapped away.
        Assert.Equal(3, GameDatas.adZengYis.Count);
        // The stored value is the game date on which the boost was taken, not the time of the real
        // clock.
        Assert.All(GameDatas.adZengYis.Values, d => Assert.Equal(Saturday, d));
        Assert.Equal(Saturday, GameDatas.adZengYiLastDateTimes[enAdZengYi.PaiDui]);
        host.TapAt(new System.Numerics.Vector2(0, 900));
        Assert.True(host.Game.selectPanel.IsShown);
        host.TapText("确  定");

        Assert.Equal(Grey + "0/3</color>", host.Text("MainUI_AdZengYi"));
        // The limits are multiplied by 1.3 in single precision and cut to a whole number, so the
        // expected value must be worked out the same way or it may be off by one.
        Assert.Equal((int)(paiDui * 1.3f), RoleController.GetPaiDuiRenShuShangXian());
        Assert.Equal((int)(naiXin * 1.3f), RoleController.GetPaiDuiShiJianShangXian());
        Assert.Equal("0/" + (int)(paiDui * 1.3f), host.Text("MainUI_PaiDui"));
        // A rise of 100% doubles the efficiency.
        Assert.Equal(xiaoLv * 2, RoleController.GetYongCanXiaoLv());

        // All three running: the offer says so and has nothing to give.
        host.Tap("MainUI_AdZengYiButton");
        Assert.Equal("立即激活以下增益状态：\r\n" + Line(1, XiaoLv, Active) + "\r\n" + Line(2, ShouYi, Active) + "\r\n" + Line(3, PaiDui, Active), Prompt(host));
        // The activate button still works when nothing is left to take: it closes the dialog and
        // gives a short prompt instead of a notice.
        host.Tap("SelectPanel_button1");
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Equal(Screens.MainUIPanel.WuKeYongZengYi, host.Game.promptText.Text);

        // The dictionary is emptied in memory first, so the three entries counted below can only
        // come from the store.
        GameDatas.adZengYis.Clear();
        GameDatas.ReadAdZengYi();
        GameDatas.ReadAdZengYiLastDateTime();
        Assert.Equal(3, GameDatas.adZengYis.Count);
        Assert.Equal(Saturday, GameDatas.adZengYiLastDateTimes[enAdZengYi.AddShouYi]);
    }

    [Fact]
    public void On_a_weekday_only_the_queue_boost_is_taken_and_cancel_takes_nothing()
    {
        var host = Start();
        GoTo(host, Monday);
        host.Tap("MainUI_AdZengYiButton");
        Assert.Equal("立即激活以下增益状态：\r\n" + Line(1, XiaoLv, Off) + "\r\n" + Line(2, ShouYi, Off) + "\r\n" + Line(3, PaiDui, On), Prompt(host));
        // Reading the offer takes nothing; only the activate button does.
        host.Tap("SelectPanel_button0");
        Assert.Empty(GameDatas.adZengYis);

        host.Tap("MainUI_AdZengYiButton");
        host.Tap("SelectPanel_button1");
        Assert.Equal("排队人数上限和排队时间上限提升30%", Prompt(host));
        host.TapText("确  定");
        // Activating takes just what is available, so the two holiday boosts are not stored for a
        // later day.
        Assert.Equal(new[] { enAdZengYi.PaiDui }, GameDatas.adZengYis.Keys);
        Assert.Equal(Grey + "0/3</color>", host.Text("MainUI_AdZengYi"));

        host.Tap("MainUI_AdZengYiButton");
        // The queue boost now reads as active, while the other two stay unavailable rather than
        // active, so there is nothing left to take.
        Assert.Equal("立即激活以下增益状态：\r\n" + Line(1, XiaoLv, Off) + "\r\n" + Line(2, ShouYi, Off) + "\r\n" + Line(3, PaiDui, Active), Prompt(host));
        host.Tap("SelectPanel_button1");
        Assert.Equal(Screens.MainUIPanel.WuKeYongZengYi, host.Game.promptText.Text);
    }

    [Fact]
    public void Boosts_last_the_day_they_are_taken_and_end_at_the_change_to_the_next()
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        GoTo(host, new DateTime(2020, 6, 5)); // Friday: the queue boost only
        host.Tap("MainUI_AdZengYiButton");
        host.Tap("SelectPanel_button1");
        host.TapText("确  定");
        // Taken while the boost is on, to be compared with the limit during closing and after the
        // day change.
        int boosted = RoleController.GetPaiDuiShiJianShangXian();

        // Still on while the day closes.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;
        // The base limit is 30, so the boosted one is 39.
        Assert.Equal((int)(30 * 1.3f), boosted);
        Assert.Equal(boosted, RoleController.GetPaiDuiShiJianShangXian());

        NextDay(host);
        Assert.Equal(Saturday, GameDatas.currentDateTime);
        Assert.Empty(GameDatas.adZengYis);
        // The saved entry is removed altogether, not stored as an empty one, so a restart cannot
        // bring Friday's boost back.
        Assert.False(store.HasKey(GameDatas.saveKeys.adZengYiKey));
        // The interval is 0: on the Saturday all three are on offer again, the queue boost included.
        Assert.Equal(Green + "3/3</color>", host.Text("MainUI_AdZengYi"));
        Assert.Equal("0/" + RoleController.GetPaiDuiRenShuShangXian(), host.Text("MainUI_PaiDui"));
        Assert.Equal(30, RoleController.GetPaiDuiShiJianShangXian());
        // The date of last use outlives the boost: it still says Friday although the boost itself
        // is gone.
        Assert.Equal(new DateTime(2020, 6, 5), GameDatas.adZengYiLastDateTimes[enAdZengYi.PaiDui]);
    }

    [Fact]
    public void A_restart_keeps_todays_boosts_and_starts_at_normal_speed()
    {
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        GoTo(host, DuanWu);
        host.Tap("MainUI_AdZengYiButton");
        host.Tap("SelectPanel_button1");
        host.TapText("确  定");
        // The speed-up is switched on before the restart so that the checks below can tell that it
        // is not carried over.
        host.Tap("MainUI_JiaSu");
        Assert.Equal(3f, host.Loop.TimeScale);

        // A second shop over the same store: date and boosts come back from it, and the screen has
        // to show them without any tap.
        var again = Start(store);
        Assert.Equal(DuanWu, GameDatas.currentDateTime);
        Assert.Equal(3, GameDatas.adZengYis.Count);
        Assert.Equal(Grey + "0/3</color>", again.Text("MainUI_AdZengYi"));
        Assert.Equal("0/" + RoleController.GetPaiDuiRenShuShangXian(), again.Text("MainUI_PaiDui"));
        // Unlike the boosts, the speed-up is dropped by a restart; flag, time scale and glow must
        // all agree on that.
        Assert.False(GameDatas.isJiaSu);
        Assert.Equal(1f, again.Loop.TimeScale);
        Assert.False(again.IsVisible("MainUI_JiaSuFaGuang"));
        Assert.True(again.IsVisible("MainUI_JiaSu"));

        // And the next day change ends them as if nothing had happened in between.
        NextDay(again);
        Assert.Empty(GameDatas.adZengYis);
    }

    [Fact]
    public void The_speed_up_switches_with_its_glow_and_survives_a_pause()
    {
        var host = Start();
        Assert.Equal(1f, host.Loop.TimeScale);
        Assert.False(host.IsVisible("MainUI_JiaSuFaGuang"));
        host.Tap("MainUI_JiaSu");
        Assert.Equal(3f, host.Loop.TimeScale);
        Assert.True(GameDatas.isJiaSu);
        Assert.True(host.IsVisible("MainUI_JiaSuFaGuang"));
        // The press has to be heard as well: the recorded effects are not empty.
        Assert.NotEmpty(host.Audio.Effects);

        host.Tap("MainUI_ZanTing");
        // Pausing sets the time scale to 0 but must not forget that the speed-up is on.
        Assert.Equal(0f, host.Loop.TimeScale);
        Assert.Contains(Screens.MainUIPanel.ZanTingZhong, host.Text("MainUI_GameTime"));
        host.Tap("MainUI_GuanLi");
        // The hub button is pressed twice during the pause; continuing afterwards must still
        // return to 3, not to the normal 1.
        host.Tap("MainUI_GuanLi");
        host.Tap("MainUI_JiXu");
        Assert.Equal(3f, host.Loop.TimeScale);
        Assert.True(host.IsVisible("MainUI_ZanTing"));
        Assert.False(host.IsVisible("MainUI_JiXu"));
        Assert.True(host.IsVisible("MainUI_JiaSuFaGuang"));

        // The same button switches the speed-up off again and takes the glow with it.
        host.Tap("MainUI_JiaSu");
        Assert.Equal(1f, host.Loop.TimeScale);
        Assert.False(host.IsVisible("MainUI_JiaSuFaGuang"));
    }

    /// <summary>A Saturday of business with all three boosts: guests eat in half the time, every bill's
    /// dishes pay 1.2 times their prices (drinks not), and the queue holds 30 % more.</summary>
    [Fact]
    public void A_weekend_day_with_every_boost_runs_to_its_bill_with_each_boost_at_work()
    {
        // The day must be a Saturday for all three boosts to be on offer, and busy enough for the
        // queue to grow past its unboosted limit, which is checked at the end.
        var shop = new BusyShop { Day = Saturday, ZhuoZiShuLiang = 12, ChuShiShuLiang = 3, FuWuYuanShuLiang = 2, GuKeShuLiang = 400, KuCunFenShu = 1000 };
        var host = shop.Build();
        host.Game.caiGouJiHuaPanel?.HidePanel();
        Assert.Equal("周末", RoleController.IsFaDingJieJiaRi());
        int paiDui = RoleController.GetPaiDuiRenShuShangXian(), xiaoLv = RoleController.GetYongCanXiaoLv();
        foreach (var yinPin in GameDatas.yinPinDatas.Values.Take(1)) yinPin.yinPinDengJi = 2;
        // Drink income per table is read before the boosts are taken. It serves as the fixed
        // amount for each bill, so a boost that raised drinks as well would show up.
        int yinPinShouRu = RoleController.GetZhuoZiYinPinShouRu();

        host.Tap("MainUI_AdZengYiButton");
        host.Tap("SelectPanel_button1");
        host.TapText("确  定");
        Assert.Equal(3, GameDatas.adZengYis.Count);
        Assert.Equal(2 * xiaoLv, RoleController.GetYongCanXiaoLv());
        int boostedPaiDui = RoleController.GetPaiDuiRenShuShangXian();
        Assert.Equal((int)(paiDui * 1.3f), boostedPaiDui);
        Assert.True(boostedPaiDui > paiDui);

        // Watch every table: the eating steps' lengths and the dishes of every bill that is paid.
        var cards = host.Game.mainUIPanel.zhuoZiItemList;
        // Holds, by table id, the dishes of tables that are paying at the moment. A table that
        // leaves this state has paid, and its entry is taken out and counted.
        var shouKuan = new Dictionary<int, List<int>>();
        double expectedCaiPin = 0;
        int bills = 0, maxQueue = 0;
        var yongCanMinutes = new List<(int Dishes, double Minutes)>();
        // A table is looked at in many frames of the same meal; remembering the timer makes each
        // eating step count once.
        var seenYongCan = new HashSet<ZhuoZiZhuangTaiTimer>();
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        shop.Open(11);
        // The number of frames is limited so that a day that gets stuck fails in the checks below
        // instead of running for ever. The loop also stops when events wait for an answer.
        for (int i = 0; i < 200000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong && !BusyShop.IsWaitingForEvents(); i++)
        {
            // The tables are only looked at between frames, so the step has to be short enough not
            // to jump over a table's paying state.
            host.Frame(0.1);
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(host);
            maxQueue = Math.Max(maxQueue, GameDatas.paiDuiList.Count);
            foreach (var card in cards)
            {
                var z = card.zhuoZi;
                if (z.zhuoZiStatus == enZhuoZiStatus.YongCan && card.zhuoZiZhuangTaiTimer is { } t && seenYongCan.Add(t))
                    yongCanMinutes.Add((z.dianCanCaiPinList.Count, t.sumTime * 5));
                // The dishes are copied while the table is still paying, since they are needed
                // after it has moved on.
                if (z.zhuoZiStatus == enZhuoZiStatus.ShouKuan) shouKuan[z.zhuoZiId] = z.dianCanCaiPinList.ToList();
                else if (shouKuan.Remove(z.zhuoZiId, out var paid))
                {
                    bills++;
                    // The factor is the single-precision 1.2 widened to double. A plain 1.2 would
                    // drift from the game's sum over many bills.
                    expectedCaiPin += paid.Sum(id => GameDatas.caiPinDatas[id].GetCaiPinShouJia()) * 1.2000000476837158;
                }
            }
        }
        Assert.Empty(host.Errors);
        // Each claim has to take its event off the list, or this loop would not end. The two
        // panels are hidden first so that the event's button can be tapped.
        while (GameDatas.suiJiShiJianList.Count > 0)
        {
            // Diner milestones of a busy day: claimed through their buttons.
            host.Game.selectPanel.HidePanel();
            host.Game.yingYePanel.HidePanel();
            host.Tap("MainUI_ShiJian_" + GameDatas.suiJiShiJianList[0]);
            host.TapText("领  取");
        }
        // Shows that the day reached its bill and was not cut off by the frame limit.
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);

        var jinRi = GameDatas.dianPuJinRiData;
        // The bills seen from outside must match the game's own count; a table missed between two
        // frames would show here.
        Assert.Equal(RoleController.jinRiGuKeTongJi.jieZhang, bills);
        // Guards against a quiet day, on which the sums would agree without proving much. The
        // message prints the guest statistics.
        Assert.True(bills > 50, RoleController.jinRiGuKeTongJi.ToString());
        Assert.Equal(expectedCaiPin, jinRi.jinRiCaiPinShouRu, 6);
        Assert.Equal(bills * yinPinShouRu, jinRi.jinRiYinPinShouRu);
        // The shop's money has grown by exactly the dish and drink income, because the day's costs
        // are not paid until the bill is settled.
        Assert.Equal(ziJin + jinRi.jinRiCaiPinShouRu + jinRi.jinRiYinPinShouRu, GameDatas.roleJiaMiData.ziJin, 6);
        // Orders of up to six dishes eat for the base time, halved by the doubled efficiency.
        double half = (double)(100f / (2 * xiaoLv)) * GameDatas.YongCanJiChuYongShi;
        // Makes sure there are such orders, since the check of all of them would also pass on an
        // empty selection.
        Assert.Contains(yongCanMinutes, m => m.Dishes <= 6);
        Assert.All(yongCanMinutes.Where(m => m.Dishes <= 6), m => Assert.Equal(half, m.Minutes, 9));
        // The queue must really have used the extra places. A limit that was raised but not
        // applied to arriving guests would fail here.
        Assert.True(maxQueue > paiDui, $"the queue never went past the unboosted limit {paiDui} (at most {maxQueue})");
        Assert.True(maxQueue <= boostedPaiDui);

        // Paying the bill moves to Sunday, where the boosts have ended.
        host.Tap("DaYang_ZhiFu");
        Assert.Equal(Saturday.AddDays(1), GameDatas.currentDateTime);
        Assert.Empty(GameDatas.adZengYis);
        // The efficiency is back at the value read before the activation, so the boost left
        // nothing behind.
        Assert.Equal(xiaoLv, RoleController.GetYongCanXiaoLv());
    }
}
