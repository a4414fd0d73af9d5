using HuoGuo.Platform;

namespace HuoGuo.Tests;

// The growth carried on past level 2: level 3 asks for eight tables, built through the expansion cell.
public partial class GrowthTests
{
    /// <summary>Orders a table through the expansion cell when the shop has fewer than it wants, no job
    /// runs and the price leaves a day's reserve; true when one was ordered.</summary>
    static bool OrderTable(HeadlessGameHost host, int wanted)
    {
        CloseOpenPanel(host);
        if (GameDatas.zhuoZis.Count >= wanted || !host.IsVisible("MainUI_AddZhuoZi")) return false;
        int price = RoleController.GetAddZhuoZiNeedZiJin();
        if (GameDatas.roleJiaMiData.ziJin < price + 3000) return false;
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        host.Tap("MainUI_AddZhuoZi");
        host.Tap("SelectPanel_button1");
        Assert.Equal(ziJin - price, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(enAddButtonStatus.AddZhuoZi, GameDatas.addButtonStatus);
        return true;
    }

    [Fact]
    public void A_new_shop_grows_by_taps_alone_to_level_three_with_the_tables_it_builds()
    {
        var store = new BookedFundsStore();
        var host = Shell.NewShopByTaps(store, seed: 2021);
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_ChuShi");
        host.Tap("ChuShi_ZhaoPin");
        host.TapText("确  定");
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_FuWuYuan");
        host.Tap("FuWuYuan_ZhaoPin");
        host.TapText("确  定");
        CloseOpenPanel(host);

        int days = 0, ordered = 0, levelTwoOn = -1;
        var tablesOn = new List<(int Day, int Tables)>();
        while (GameDatas.dianPuDengJi < 3 && days < 90)
        {
            UnlockByMenu(host);
            if (OrderTable(host, 8)) ordered++;
            // More tables want more hands: a second chef and waiter once the eighth table stands.
            if (GameDatas.zhuoZis.Count >= 8 && GameDatas.fuWuYuans.Count < 2)
            {
                foreach (var (door, hire) in new[] { ("GuanLi_ChuShi", "ChuShi_ZhaoPin"), ("GuanLi_FuWuYuan", "FuWuYuan_ZhaoPin") })
                {
                    host.Tap("MainUI_GuanLi");
                    host.Tap(door);
                    host.Tap(hire);
                    host.TapText("确  定");
                }
                CloseOpenPanel(host);
                Assert.Equal((2, 2), (GameDatas.chuShis.Count, GameDatas.fuWuYuans.Count));
            }
            Morning(host);
            PlayDay(host, 11);
            host.Tap("DaYang_ZhiFu");
            days++;
            while (host.Game.selectPanel.IsShown) Answer(host);
            if (levelTwoOn < 0 && GameDatas.dianPuDengJi >= 2) levelTwoOn = days;
            tablesOn.Add((days, GameDatas.zhuoZis.Count));
        }
        Assert.True(GameDatas.dianPuDengJi == 3, $"level {GameDatas.dianPuDengJi} after {days} days (level 2 on day {levelTwoOn}): "
            + $"{RoleController.GetJieSuoCaiPinShuLiang()} dishes, {GameDatas.zhuoZis.Count} tables, {RoleController.GetRiJunCunLiRun()} a day, funds {GameDatas.roleJiaMiData.ziJin}, popularity {GameDatas.roleJiaMiData.renQi}");
        Assert.Equal("Lv3 人气小店", host.Text("MainUI_DengJi"));
        Assert.True(levelTwoOn > 0 && levelTwoOn < days);
        // Each table stood two day changes after it was ordered, and the grid shows them all.
        Assert.Equal(2, ordered);
        Assert.True(GameDatas.zhuoZis.Count >= 8);
        Assert.Equal(GameDatas.zhuoZis.Count, host.Game.mainUIPanel.zhuoZiItemList.Count);
        Assert.Equal(enAddButtonStatus.NULL, GameDatas.addButtonStatus);
        Assert.True(RoleController.GetJieSuoCaiPinShuLiang() >= 8);
        Assert.True(RoleController.GetRiJunCunLiRun() >= 400);
        Assert.Empty(store.Faults);
        Assert.Empty(host.Errors);
    }
}
