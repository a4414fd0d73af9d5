using HuoGuo.Platform;
using HuoGuo.Scenarios;

namespace HuoGuo.Tests;

/// <summary>Whole business days through the real game: every party accounted for, nothing left hanging.</summary>
public class WholeDayTests
{
    /// <summary>The parties due from the opening hour on.</summary>
    static int Planned(int fromHour) => GameDatas.newGuKeTimes.Where(kv => kv.Key >= fromHour * 60).Sum(kv => kv.Value);

    /// <summary>The day waits for its bill, or, past a diner milestone, for the milestone's event to be
    /// handled first; either way nobody is left in the shop.</summary>
    static void AssertDayClosedCleanly(HeadlessGameHost host)
    {
        Assert.Empty(host.Errors);
        if (GameDatas.suiJiShiJianList.Count > 0)
        {
            Assert.All(GameDatas.suiJiShiJianList, e => Assert.StartsWith("YongCanGuKe", e.ToString()));
            Assert.True(GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu >= 100);
            Assert.Equal(2, RoleController.DoChekDaYang());
            host.Game.selectPanel.HidePanel();
            host.Game.yingYePanel.HidePanel();
            // Claimed through their buttons; the last claim runs the closing check itself.
            foreach (var type in GameDatas.suiJiShiJianList.ToList())
            {
                host.Tap("MainUI_ShiJian_" + type);
                host.TapText("领  取");
                if (GameDatas.suiJiShiJianList.Count > 0) host.Game.selectPanel.HidePanel();
            }
            Assert.Empty(GameDatas.suiJiShiJianList);
        }
        Assert.True(GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiZhiFuFeiYong,
            "still " + GameDatas.huoGuoDianStatus + ": queue " + GameDatas.paiDuiList.Count + ", tables "
            + string.Join(",", GameDatas.zhuoZis.Values.Select(z => z.zhuoZiStatus + ":" + z.statusYiChiXuShiJian))
            + ", timers " + string.Join(",", host.Game.mainUIPanel.zhuoZiItemList.Select(c => c.zhuoZiZhuangTaiTimer?.shengYuTime.ToString("0.0") ?? "-"))
            + " | " + RoleController.jinRiGuKeTongJi + " | staff " + string.Join(",", GameDatas.fuWuYuans.Select(f => f.nextKongXianDateTime.ToString("HH:mm")))
            + " now " + GameDatas.currentDateTime_YuanGong.ToString("dd HH:mm"));
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.Empty(GameDatas.paiDuiList);
        Assert.All(GameDatas.zhuoZis.Values, z => Assert.Equal(enZhuoZiStatus.Null, z.zhuoZiStatus));
        Assert.All(GameDatas.zhuoZis.Values, z => Assert.Empty(z.dianCanCaiPinList));
        Assert.All(host.Game.mainUIPanel.zhuoZiItemList, c => Assert.Null(c.zhuoZiZhuangTaiTimer));
        Assert.All(GameDatas.shiCaiKuCuns.Values, k => Assert.All(k.shiCaiDatas.Values, g => Assert.True(g >= 0)));
    }

    static void AssertEveryPartyAccountedFor(GuKeTongJi t, int planned)
    {
        Assert.Equal(planned, t.daoDian);
        Assert.Equal(t.daoDian, t.ruZuo + t.paiDui + t.liKai);
        Assert.Equal(t.paiDui, t.paiDuiRuZuo + t.paiDuiLiKai);
        Assert.Equal(t.ruZuo + t.paiDuiRuZuo, t.dianCan + t.dianCanLiKai);
        Assert.Equal(t.dianCan, t.jieZhang + t.chuCaiLiKai);
    }

    [Theory]
    [InlineData(6, 2, 2, 4, 0)]     // a first-week shop with the plan the game drew
    [InlineData(6, 1, 1, 4, 160)]   // far more parties than one waiter can serve: queues and departures
    [InlineData(12, 3, 3, 8, 300)]
    public void A_day_runs_from_the_opening_to_the_settlement_with_every_party_accounted_for(
        int tables, int chefs, int waiters, int dishes, int parties)
    {
        var shop = new BusyShop
        {
            ZhuoZiShuLiang = tables, ChuShiShuLiang = chefs, FuWuYuanShuLiang = waiters, CaiPinShuLiang = dishes,
            GuKeShuLiang = parties, KuCunFenShu = 300,
        };
        var host = shop.Build();
        int planned = Planned(11);
        Assert.True(planned > 0);
        int renQi = GameDatas.roleJiaMiData.renQi;
        double ziJin = GameDatas.roleJiaMiData.ziJin;

        shop.Open(11);
        shop.RunToSettlement();

        AssertDayClosedCleanly(host);
        var t = RoleController.jinRiGuKeTongJi;
        AssertEveryPartyAccountedFor(t, planned);
        Assert.True(t.jieZhang > 0, t.ToString());
        Assert.Equal(renQi + t.renQiZengJia - t.renQiJianShao, GameDatas.roleJiaMiData.renQi);
        Assert.Equal(t.dianCan, GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu);
        Assert.Equal(planned, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        // Every bill paid went to the funds and today's income.
        Assert.Equal(ziJin + GameDatas.dianPuJinRiData.jinRiCaiPinShouRu + GameDatas.dianPuJinRiData.jinRiYinPinShouRu,
            GameDatas.roleJiaMiData.ziJin, 6);
        if (parties >= 160) Assert.True(t.liKai + t.paiDuiLiKai > 0, t.ToString());
    }

    [Fact]
    public void A_reload_in_the_middle_of_the_day_continues_to_the_settlement_without_losing_or_repeating_a_party()
    {
        var store = new MemoryKeyValueStore();
        var shop = new BusyShop { ZhuoZiShuLiang = 6, ChuShiShuLiang = 2, FuWuYuanShuLiang = 2, CaiPinShuLiang = 4, GuKeShuLiang = 90 };
        var first = shop.Build(store);
        int planned = Planned(11);
        shop.Open(11);
        first.AdvanceScaled(61.3); // 16:05, between two clock steps, tables busy
        var before = RoleController.jinRiGuKeTongJi;
        Assert.Contains(GameDatas.zhuoZis.Values, z => z.zhuoZiStatus != enZhuoZiStatus.Null);
        int dinedBefore = GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu;
        var clock = GameDatas.currentDateTime;

        // The program ends; a new one opens the same store and the same slot.
        var second = new HeadlessGameHost(store, seed: 99).Start();
        second.Tap("CunDang_Item0");
        second.Tap("CunDang_JinRu");
        Assert.True(second.IsVisible("MainUIPanel"));
        // Reopened while open, the clock routine steps at once: the 16:10 arrivals come now, not twice.
        Assert.Equal(clock.AddMinutes(5), GameDatas.currentDateTime);
        Assert.Equal(dinedBefore, GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu);
        RoleController.jinRiGuKeTongJi = before; // the tally lives in memory; carry it over like the player's memory

        double t = 0;
        while (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong && t < 1000 && !BusyShop.IsWaitingForEvents())
        {
            second.Frame(0.1);
            t += 0.1;
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(second);
        }

        AssertDayClosedCleanly(second);
        AssertEveryPartyAccountedFor(RoleController.jinRiGuKeTongJi, planned);
        Assert.Equal(planned, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu); // nobody arrived twice
    }
}
