/*
 * Plays the same day twice: first in a headless host inside the test process, then in the real
 * window. The headless pass asserts the game's state through the static GameDatas and records
 * click points and text spots as it goes; the window pass replays those points and judges by
 * captures. Both passes therefore need the same layout, and each point or spot has to be read
 * while its element is on screen.
 */
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

// The first day as a new player plays it, by pointer and keyboard only: consent, a named shop, a chef
// and a waiter hired, a smart purchase, the shop opened, the day closed and paid, day two.
public sealed partial class WindowTests
{
    /// <summary>Late opening keeps the day short in real time: 24 clock steps of one second each.</summary>
    const int LateHour = 22;

    [WindowFact]
    public void TheFirstDayIsPlayedToDayTwoWithTheMouse()
    {
        var h = Headless();
        var consentTitle = Spot(h, "YinSiZhengCe_Title");
        var opening = OpenNewShop(h);
        var shopName = Spot(h, "MainUI_DianPuName");
        var hubSteps = new List<(string Element, (int X, int Y) At)>();
        // Notes the element's centre before the tap, since the tap may close or replace the panel
        // it sits on; the window later clicks these points in the recorded order.
        void Hub(string element)
        {
            hubSteps.Add((element, CentreOf(h, element)));
            h.Tap(element);
            h.Frame(0.1);
        }
        Hub("MainUI_GuanLi");
        var hubTitle = Spot(h, "GuanLi_Title");
        Hub("GuanLi_ChuShi");
        Hub("ChuShi_ZhaoPin");
        Hub("SelectPanel_button1");
        Hub("MainUI_GuanLi");
        Hub("GuanLi_FuWuYuan");
        Hub("FuWuYuan_ZhaoPin");
        Hub("SelectPanel_button1");
        // One hire of each kind proves that the recorded clicks do their work before the window
        // pass relies on them.
        Assert.Single(GameDatas.chuShis);
        Assert.Single(GameDatas.fuWuYuans);
        Hub("MainUI_CaiGou");
        // Serves again after the payment, as the sign that the day-two plan has opened.
        var caiGouTitle = Spot(h, "CaiGou_Title");
        Hub("CaiGou_ZhiNeng");
        Hub("CaiGou_LiJiZhiXing");
        Assert.NotEmpty(GameDatas.shiCaiKuCuns);
        Hub("MainUI_YingYe");
        // The button's name carries the hour, here YingYe_KaiShi22. It stays out of hubSteps
        // because the window pass captures the business panel before clicking it.
        var open = CentreOf(h, "YingYe_KaiShi" + LateHour);
        var yingYe = CentreOf(h, "MainUI_YingYe");
        h.Tap("YingYe_KaiShi" + LateHour);
        h.Frame(0.1);
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);

        // The headless day runs to its bill so the settlement's place and texts are known.
        for (int i = 0; i < 20000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; i++)
        {
            h.Frame(0.1);
            // Tried at i = 199, 399 and so on, 20 simulated seconds apart; the visibility check
            // keeps the tap from landing while the panel is already open.
            if (i % 200 == 199 && GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && !h.IsVisible("YingYePanel"))
                h.Tap("MainUI_YingYe");
        }
        // The loop also ends when its 20000 frames run out, so the status is checked before the
        // settlement is read.
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        var settlementTitle = Spot(h, "DaYang_titleText");
        var pay = CentreOf(h, "DaYang_ZhiFu");
        h.Tap("DaYang_ZhiFu");
        h.Frame(0.1);
        Assert.Equal(new DateTime(2020, 6, 2), GameDatas.currentDateTime);
        Assert.True(h.IsVisible("CaiGouJiHuaPanel"));
        var closePlan = CentreOf(h, "CaiGouJiHuaPanel_close");
        h.Tap("CaiGouJiHuaPanel_close");
        h.Frame(0.1);
        var dayTwo = Spot(h, "MainUI_GameTime");
        Assert.Equal("2020年6月2日\r\n周二 待营业", h.Text("MainUI_GameTime"));

        using var g = StartGame();
        var shot = WaitForScreen(g, "d1-consent.png", s => Drawn(s, consentTitle), "the consent title is not drawn", consentTitle);
        opening.Replay(g, () => shot = WaitForScreen(g, "d2-name.png", s => !Drawn(s, consentTitle), "the consent panel did not close", consentTitle));
        shot = WaitForScreen(g, "d3-main.png", s => Drawn(s, shopName), "the shop's name is not on the main screen", shopName);

        foreach (var (element, at) in hubSteps)
        {
            XDisplay.Click(g.Window, at.X, at.Y);
            Thread.Sleep(400);
            if (element == "MainUI_GuanLi" && hubSteps.IndexOf((element, at)) == 0)
                WaitForScreen(g, "d4-hub.png", s => Drawn(s, hubTitle), "the management hub did not open", hubTitle);
            if (element == "MainUI_CaiGou")
                WaitForScreen(g, "d5-purchasing.png", s => Drawn(s, caiGouTitle), "the purchasing plan did not open", caiGouTitle);
        }
        shot = XDisplay.Capture(g.Window, Path.Combine(shots, "d6-business.png"));
        XDisplay.Click(g.Window, open.X, open.Y);

        // The day runs on its own; a closed, empty shop is nudged by looking at the business panel.
        var until = DateTime.UtcNow.AddSeconds(180);
        // The first look comes after 45 seconds and later ones at least 15 apart, within the
        // 180-second limit.
        var nextLook = DateTime.UtcNow.AddSeconds(45);
        Screenshot settled = null;
        while (DateTime.UtcNow < until)
        {
            settled = XDisplay.Capture(g.Window);
            if (Drawn(settled, settlementTitle)) break;
            if (DateTime.UtcNow > nextLook)
            {
                XDisplay.Click(g.Window, yingYe.X, yingYe.Y);
                nextLook = DateTime.UtcNow.AddSeconds(15);
            }
            Thread.Sleep(500);
        }
        // The loop may have ended on its time limit, so this wait decides whether the day was
        // settled; its capture is also the before picture for the next check.
        settled = WaitForScreen(g, "d7-settlement.png", s => Drawn(s, settlementTitle), "the settlement panel did not open after the day", settlementTitle);
        XDisplay.Click(g.Window, pay.X, pay.Y);
        var plan = WaitForScreen(g, "d8-day-two-plan.png", s => Appeared(s, settled, caiGouTitle),
            "after paying, day two does not start with the purchasing plan", caiGouTitle);
        Thread.Sleep(1500); // the payment prompt fades first
        XDisplay.Click(g.Window, closePlan.X, closePlan.Y);
        WaitForScreen(g, "d9-day-two.png", s => Drawn(s, dayTwo), "the main screen does not show day two", dayTwo);

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }
}
