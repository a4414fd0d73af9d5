using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

// A new table ordered through the expansion cell with the mouse: the cell shows the job, and after two
// business days, each closed and paid, the seventh table's card stands in the grid.
public sealed partial class WindowTests
{
    [WindowFact]
    public void ATableOrderedWithTheMouseAppearsAfterTheTwoDaysOfItsJob()
    {
        var h = Headless();
        var steps = new List<(string Element, (int X, int Y) At)>();
        void Step(string element)
        {
            steps.Add((element, CentreOf(h, element)));
            h.Tap(element);
            h.Frame(0.1);
        }

        var consentTitle = Spot(h, "YinSiZhengCe_Title");
        var opening = OpenNewShop(h);
        var shopName = Spot(h, "MainUI_DianPuName");

        // A chef, a waiter and a smart purchase, so the shop can open; the purchase closes the plan.
        foreach (var e in new[] { "MainUI_GuanLi", "GuanLi_ChuShi", "ChuShi_ZhaoPin", "SelectPanel_button1",
                     "MainUI_GuanLi", "GuanLi_FuWuYuan", "FuWuYuan_ZhaoPin", "SelectPanel_button1",
                     "MainUI_CaiGou", "CaiGou_ZhiNeng", "CaiGou_LiJiZhiXing" })
            Step(e);
        Assert.False(h.Game.CurrentErJiPanel?.IsShown ?? false);
        Assert.NotEmpty(GameDatas.shiCaiKuCuns);
        var addZhuoZi = Spot(h, "MainUI_AddZhuoZi");
        Step("MainUI_AddZhuoZi");
        var ask = Spot(h, "SelectPanel_promptText");
        Assert.StartsWith("花费1,500元新增一张餐桌", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1");
        h.Advance(2.5); // the prompt line goes
        Assert.Equal("新餐桌安装中\r\n<剩余2天>", h.Text("MainUI_ChuLiZhuangTaiText"));
        var job = Spot(h, "MainUI_ChuLiZhuangTaiText");
        int stepsJob = steps.Count;

        // The headless days run to their bills so the settlement's place and texts are known.
        var yingYe = CentreOf(h, "MainUI_YingYe");
        h.Tap("MainUI_YingYe");
        h.Frame(0.1);
        var open = CentreOf(h, "YingYe_KaiShi" + LateHour);
        TextSpot settlementTitle = null, caiGouTitle = null;
        (int X, int Y) pay = default, closePlan = default;
        for (int day = 0; day < 2; day++)
        {
            if (day > 0) { h.Tap("MainUI_YingYe"); h.Frame(0.1); }
            h.Tap("YingYe_KaiShi" + LateHour);
            h.Frame(0.1);
            for (int i = 0; i < 20000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; i++)
            {
                h.Frame(0.1);
                if (i % 200 == 199 && GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && !h.IsVisible("YingYePanel"))
                    h.Tap("MainUI_YingYe");
            }
            Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
            settlementTitle = Spot(h, "DaYang_titleText");
            pay = CentreOf(h, "DaYang_ZhiFu");
            h.Tap("DaYang_ZhiFu");
            h.Frame(0.1);
            caiGouTitle = Spot(h, "CaiGou_Title");
            closePlan = CentreOf(h, "CaiGouJiHuaPanel_close");
            h.Tap("CaiGouJiHuaPanel_close");
            h.Advance(2.5);
            if (day == 0) Assert.Equal("新餐桌安装中\r\n<剩余1天>", h.Text("MainUI_ChuLiZhuangTaiText"));
        }
        Assert.Equal(7, GameDatas.zhuoZis.Count);
        Assert.Equal("7号桌", h.Text("ZhuoZi6_id"));
        // The card's number is too small for the ink test; its table picture is not: the wood of its rim.
        var tableRect = ToPixels(h.Canvas, h.Get("ZhuoZi6_table").WorldRect);
        var newTable = new TextSpot("ZhuoZi6_table", tableRect, tableRect, (0xC0, 0x8A, 0x58), Rgb(Screens.UiKit.Paper), 1);
        var addAgain = Spot(h, "MainUI_AddZhuoZi");

        using var g = StartGame();
        var shot = WaitForScreen(g, "k0-consent.png", s => Drawn(s, consentTitle), "the consent title is not drawn", consentTitle);
        opening.Replay(g);
        WaitForScreen(g, "k1-main.png", s => Drawn(s, shopName) && Drawn(s, addZhuoZi), "the main screen with the expansion cell is not drawn", shopName, addZhuoZi);
        for (int i = 0; i < stepsJob; i++)
        {
            XDisplay.Click(g.Window, steps[i].At.X, steps[i].At.Y);
            Thread.Sleep(400);
            if (steps[i].Element == "MainUI_AddZhuoZi")
                WaitForScreen(g, "k2-ask.png", s => Drawn(s, ask), "the table's confirmation is not drawn", ask);
        }
        var before = WaitForScreen(g, "k3-job.png", s => Drawn(s, job), "the cell does not show the job", job);

        for (int day = 0; day < 2; day++)
        {
            XDisplay.Click(g.Window, yingYe.X, yingYe.Y);
            Thread.Sleep(500);
            XDisplay.Click(g.Window, open.X, open.Y);
            // The day runs on its own; a closed, empty shop is nudged by looking at the business panel.
            var until = DateTime.UtcNow.AddSeconds(180);
            var nextLook = DateTime.UtcNow.AddSeconds(45);
            while (DateTime.UtcNow < until)
            {
                if (Drawn(XDisplay.Capture(g.Window), settlementTitle)) break;
                if (DateTime.UtcNow > nextLook)
                {
                    XDisplay.Click(g.Window, yingYe.X, yingYe.Y);
                    nextLook = DateTime.UtcNow.AddSeconds(15);
                }
                Thread.Sleep(500);
            }
            var settled = WaitForScreen(g, $"k4-settlement{day + 1}.png", s => Drawn(s, settlementTitle),
                "the settlement panel did not open after the day", settlementTitle);
            XDisplay.Click(g.Window, pay.X, pay.Y);
            WaitForScreen(g, $"k5-plan{day + 1}.png", s => Appeared(s, settled, caiGouTitle), "after paying, the purchasing plan does not show", caiGouTitle);
            Thread.Sleep(1500); // the payment prompt fades first
            XDisplay.Click(g.Window, closePlan.X, closePlan.Y);
            if (day == 0) before = WaitForScreen(g, "k6-one-day-left.png", s => Drawn(s, job), "the job is not shown on its second day", job);
        }
        // The card of the seventh table is new where the job stood, and the cell offers the next table.
        WaitForScreen(g, "k7-new-table.png", s => Appeared(s, before, newTable) && Drawn(s, addAgain),
            "the seventh table's card did not appear after the job's days", newTable, addAgain);

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }
}
