/*
 * Plays one game day from a new shop to the next morning, then leaves, re-enters and deletes the
 * save. Actions go through taps on named elements or button texts, while GameDatas and the host
 * are only read to decide the next tap and to check the outcome. The steps depend on each other:
 * staff and stock come before opening, the shop must be empty before the bill appears, and paying
 * it starts day two.
 */
using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>The path a new player takes, by taps only: first start to the second game day and back.</summary>
public class FirstDayTests
{
    /// <summary>
    /// For dialogs that come up only in some states, such as a question before a purchase or
    /// payment. Tapping on only when shown keeps the path valid either way.
    /// </summary>
    static void TapIfShown(HeadlessGameHost host, string name)
    {
        if (host.IsVisible(name)) host.Tap(name);
    }

    [Fact]
    public void A_new_player_runs_the_first_day_and_lands_on_day_two_by_taps_alone()
    {
        var store = new MemoryKeyValueStore();
        // The fixed seed makes the hired staff and the guests the same in every run.
        var host = Shell.NewShopByTaps(store, seed: 4242);
        Assert.True(host.IsVisible("MainUIPanel"));
        Assert.Equal("20,000", host.Text("MainUI_ZiJin"));

        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_ChuShi");
        host.Tap("ChuShi_ZhaoPin");
        host.TapText("确  定");
        // The menu is opened again because the chefs' panel was reached through it and the
        // waiters' panel is a separate entry.
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_FuWuYuan");
        host.Tap("FuWuYuan_ZhaoPin");
        host.TapText("确  定");
        Assert.Single(GameDatas.chuShis);
        Assert.Single(GameDatas.fuWuYuans);

        host.Tap("MainUI_CaiGou");
        host.Tap("CaiGou_ZhiNeng");
        host.Tap("CaiGou_LiJiZhiXing");
        TapIfShown(host, "SelectPanel_button1");
        Assert.NotEmpty(GameDatas.shiCaiKuCuns);

        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi11");
        Assert.Equal("开始营业", host.Text("PromptText"));
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);

        // Play the day: collect bills as they wait, pause once in the afternoon.
        bool paused = false;
        // Ends when the bill is due. The limit of 30000 frames of 0.1 keeps a stuck day from
        // looping for ever, and the status check after the loop then fails.
        for (int frame = 0; frame < 30000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; frame++)
        {
            host.Frame(0.1);
            var bill = host.Game.mainUIPanel.zhuoZiItemList.FirstOrDefault(c => c.zhuoZi.zhuoZiStatus == enZhuoZiStatus.ShouKuan);
            // At most one bill is tapped per frame, and only with no dialog or panel open that
            // would lie over the table.
            if (bill != null && !host.Game.selectPanel.IsShown && host.Game.CurrentErJiPanel == null) host.Tap(bill.root.Name);
            // The flag is needed because many frames fall within the hour from 15:00, and the
            // pause should happen once.
            if (!paused && GameDatas.currentDateTime.Hour == 15)
            {
                paused = true;
                host.Tap("MainUI_ZanTing");
                var clock = GameDatas.currentDateTime;
                // Time passes for the host while the game clock must stand still; play then goes
                // on from the same moment.
                host.Advance(5);
                Assert.Equal(clock, GameDatas.currentDateTime);
                host.Tap("MainUI_JiXu");
            }
            // A closed, empty shop: the player looks at the business panel, which brings up the bill.
            if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && GameDatas.paiDuiList.Count == 0
                && GameDatas.zhuoZis.Values.All(z => z.zhuoZiStatus == enZhuoZiStatus.Null) && !host.IsVisible("YingYePanel"))
                host.Tap("MainUI_YingYe");
        }
        // Errors are collected by the host during the run, so they are looked at before the end
        // state is judged.
        Assert.Empty(host.Errors);
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        // Rules out a day that closed properly without having served a guest.
        Assert.True(GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu > 0);
        Assert.True(host.IsVisible("DaYangPenl"));

        host.Tap("DaYang_ZhiFu");
        TapIfShown(host, "SelectPanel_button1");
        // Paying sets the clock to the very start of the next date, not to the closing hour plus
        // some time.
        Assert.Equal(new DateTime(2020, 6, 2), GameDatas.currentDateTime);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Equal("2020年6月2日\r\n周二 待营业", host.Text("MainUI_GameTime"));

        // Leave, find the shop listed with its level and date, and go back in.
        host.Tap("CaiGouJiHuaPanel_close");
        host.Tap("MainUI_TuiChu");
        host.TapText("确  定");
        Assert.True(host.IsVisible("CunDangPanel"));
        Assert.Equal(0, GameDatas.GetCurrentCunDangId());
        Assert.StartsWith("<Lv1 ", host.Text("CunDang_Item0_DengJi"));
        Assert.Contains("2020", host.Text("CunDang_Item0_ShiJian"));
        // Selecting the row comes first, since the enter and delete buttons act on the selected
        // save.
        host.Tap("CunDang_Item0");
        host.Tap("CunDang_JinRu");
        Assert.True(host.IsVisible("MainUIPanel"));
        // The date must survive leaving and loading, which shows that day two was saved.
        Assert.Equal(new DateTime(2020, 6, 2), GameDatas.currentDateTime);

        // And delete it.
        host.Tap("MainUI_TuiChu");
        host.TapText("确  定");
        host.Tap("CunDang_Item0");
        host.Tap("CunDang_ShanChu");
        host.TapText("确  认");
        // The row must vanish from the list and the stored name must be gone too, so both the
        // screen and the storage are checked.
        Assert.Null(host.Find("CunDang_Item0"));
        Assert.Equal("", GameDatas.ReadDianPuName(0));
    }
}
