using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Screens;

namespace HuoGuo.Desktop.Tests;

// A new shop as a new player meets it, by pointer and keyboard only: the favourite-dish questionnaire,
// then every step of the guide from hiring to paying the first day's bill, to day two.
public sealed partial class WindowTests
{
    [WindowFact]
    public void TheQuestionnaireAndTheWholeGuideArePlayedToDayTwoWithTheMouse()
    {
        var h = Headless(intro: true);
        var opening = OpenNewShop(h);

        // The questionnaire: the first ten cards in the list, whichever dishes the shuffle put there.
        var zuiAi = h.Game.selectZuiAiPanel;
        var title = Spot(h, "ZuiAi_Title");
        var cards = zuiAi.zuiAiCaiPinItemList.Take(10).Select(i => i.root.Name).ToList();
        var cardClicks = cards.Select(n => CentreOf(h, n)).ToList();
        foreach (var n in cards) { h.Tap(n); h.Frame(0.1); }
        var count = Spot(h, "ZuiAi_ShuLiang");
        var queDing = CentreOf(h, "ZuiAi_QueDing");
        h.Tap("ZuiAi_QueDing");
        h.Frame(0.1);
        Assert.Contains("苦逼的程序员：", h.Text("SelectPanel_promptText"));
        var answer = Spot(h, "SelectPanel_button0");
        var answerButton = CentreOf(h, "SelectPanel_button0");
        h.Tap("SelectPanel_button0");
        h.Frame(0.1);
        var shopName = Spot(h, "MainUI_DianPuName");

        // The guide's steps up to the open shop: where each press goes and, at a few, the hole to look at.
        var guide = new List<(enZhiDao Step, (int X, int Y) At, PixelRect Hole, PixelRect Hand)>();
        void Guide()
        {
            var step = GameDatas.currentZhiDao;
            h.Frame(0.1);
            Assert.True(h.IsVisible("ZhiDao_Item" + (int)step), step + " is not singled out in the core");
            string target = ZhiDaoPanel.ZhiDaoMuBiao[(int)step].target;
            guide.Add((step, CentreOf(h, target), ToPixels(h.Canvas, h.Get(target).WorldRect),
                ToPixels(h.Canvas, h.Get("ZhiDao_Item" + (int)step + "_hand").WorldRect)));
            h.Tap(target);
            h.Frame(0.1);
        }
        while (GameDatas.currentZhiDao != enZhiDao.DianJiYingYe2) Guide();
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        // The rest of the day: its clock and guests are the real game's own, so only the places are taken.
        for (int i = 0; i < 40000 && !h.IsVisible("ZhiDao_Item18"); i++) h.Frame(0.1);
        var yingYe2 = CentreOf(h, "MainUI_YingYe");
        h.Tap("MainUI_YingYe");
        h.Frame(0.1);
        var daYang = CentreOf(h, "YingYe_DaYang");
        h.Tap("YingYe_DaYang");
        h.Frame(0.1);
        Assert.Equal(enZhiDao.ZhiFuFeiYong, GameDatas.currentZhiDao);
        for (int i = 0; i < 40000 && !h.IsVisible("ZhiDao_Item20"); i++)
        {
            h.Frame(0.1);
            if (i % 200 == 199 && !h.Game.zhiDaoPanel.IsShown && !h.IsVisible("YingYePanel") && !h.IsVisible("DaYangPenl")) h.Tap("MainUI_YingYe");
        }
        // The settlement stands under the guide's dimming; its pay button in the hole reads at full ink.
        var settlementTitle = Spot(h, "DaYang_ZhiFu");
        var pay = CentreOf(h, "DaYang_ZhiFu");
        h.Tap("DaYang_ZhiFu");
        h.Frame(0.1);
        Assert.Equal(enZhiDao.End, GameDatas.currentZhiDao);
        Assert.Equal(new DateTime(2020, 6, 2), GameDatas.currentDateTime.Date);
        Assert.Equal(ZhiDaoPanel.EndText, h.Text("SelectPanel_promptText"));
        var farewell = Spot(h, "SelectPanel_button0");
        var farewellButton = CentreOf(h, "SelectPanel_button0");
        var caiPin = CentreOf(h, "MainUI_CaiPin");

        using var g = StartGame(intro: true);
        WaitForScreen(g, "zd0-consent.png", s => s.DistinctColours(new PixelRect(0, 0, Width, Height)) > 20, "nothing drawn");
        opening.Replay(g);
        WaitForScreen(g, "zd1-questionnaire.png", s => Drawn(s, title), "the questionnaire is not shown", title);
        Thread.Sleep(500);
        foreach (var (x, y) in cardClicks) { XDisplay.Click(g.Window, x, y); Thread.Sleep(350); }
        WaitForScreen(g, "zd2-ten-picked.png", s => Drawn(s, count), "the count of picks is not drawn", count);
        XDisplay.Click(g.Window, queDing.X, queDing.Y);
        var answered = WaitForScreen(g, "zd3-answer.png", s => Drawn(s, answer), "the developer's answer is not shown", answer);
        XDisplay.Click(g.Window, answerButton.X, answerButton.Y);

        for (int i = 0; i < guide.Count; i++)
        {
            var (step, at, hole, hand) = guide[i];
            // Singled out: the shop's name lies under the dimming and the hand stands by the hole.
            var shot = WaitForScreen(g, $"zd-step{(int)step}-{i}.png", s => !Drawn(s, shopName) && s.DifferenceFrom(answered, hand) > 0.2,
                $"step {step}: the screen is not dimmed with the hand by the button", shopName);
            if (i == 0)
            {
                // A click outside the hole, on another bottom button, and Esc: nothing opens or closes.
                XDisplay.Click(g.Window, caiPin.X, caiPin.Y);
                XDisplay.Key(g.Window, "Escape");
                Thread.Sleep(600);
                var still = XDisplay.Capture(g.Window, Path.Combine(shots, "zd-outside.png"));
                var middle = new PixelRect(0, Height / 4, Width, Height / 2);
                Assert.True(still.DifferenceFrom(shot, middle) < 0.02, "a click outside the hole or Esc changed the screen");
            }
            XDisplay.Click(g.Window, at.X, at.Y);
            Thread.Sleep(450);
        }

        // The day runs in real time until the guide points at the business button again.
        var until = DateTime.UtcNow.AddSeconds(300);
        Screenshot late = null;
        while (DateTime.UtcNow < until)
        {
            late = XDisplay.Capture(g.Window);
            if (!Drawn(late, shopName)) break;
            Thread.Sleep(500);
        }
        WaitForScreen(g, "zd-step18.png", s => !Drawn(s, shopName), "the guide never pointed at the business button again", shopName);
        XDisplay.Click(g.Window, yingYe2.X, yingYe2.Y);
        Thread.Sleep(600);
        XDisplay.Click(g.Window, daYang.X, daYang.Y);
        // The pay button's text alone could be matched by white ink of the main screen (the chefs' hats at
        // the counter): its own ground around it must be there too.
        bool SettlementShown(Screenshot s) => Drawn(s, settlementTitle) && s.ShareNear(settlementTitle.Area, settlementTitle.Ground, 10) > 0.3;
        var nextLook = DateTime.UtcNow.AddSeconds(30);
        until = DateTime.UtcNow.AddSeconds(200);
        while (DateTime.UtcNow < until)
        {
            var s = XDisplay.Capture(g.Window);
            if (SettlementShown(s)) break;
            if (DateTime.UtcNow > nextLook) { XDisplay.Click(g.Window, yingYe2.X, yingYe2.Y); nextLook = DateTime.UtcNow.AddSeconds(15); }
            Thread.Sleep(500);
        }
        WaitForScreen(g, "zd-settlement.png", SettlementShown, "the settlement did not open", settlementTitle);
        Thread.Sleep(400);
        XDisplay.Click(g.Window, pay.X, pay.Y);
        WaitForScreen(g, "zd-farewell.png", s => Drawn(s, farewell), "the guide's farewell is not shown", farewell);
        XDisplay.Click(g.Window, farewellButton.X, farewellButton.Y);
        Thread.Sleep(800);
        XDisplay.Capture(g.Window, Path.Combine(shots, "zd-day-two.png"));

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        using var store = new SqliteKeyValueStore(Path.Combine(g.Process.DataDir, "test-store.db"));
        var keys = new SaveKyes(0);
        Assert.Equal("End", store.GetString(keys.zhiDaoKey));
        Assert.Contains("ZuiAiCaiPin,", store.GetString(keys.suiJiShiJianAddKeLiuLiangKe));
    }
}
