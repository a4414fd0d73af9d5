using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Desktop.Tests;

// Growing the shop with the mouse, in the developer's rich shop (funds for a chef's promotion and an
// improvement): a dish unlocked and one improved in the menu, a campaign started and read as running,
// then the level dialog from the level label.
public sealed partial class WindowTests
{
    const string RichShopSettings = "{ \"isGm\": \"true\" }";

    [WindowFact]
    public void ADishIsUnlockedAndImprovedACampaignStartedAndTheLevelDialogOpenedWithTheMouse()
    {
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        var settings = GameSettings.Defaults();
        settings["isGm"] = "true";
        var h = Headless(settings: settings);

        // Every click (or wheel notches, when Notches > 0) the window gets, with what must be on screen
        // after it (null: nothing checked).
        var steps = new List<(string Element, (int X, int Y) At, int Notches, TextSpot Expect, string Shot)>();
        void Step(string element, string expect = null, string shot = null)
        {
            var at = CentreOf(h, element);
            h.Tap(element);
            h.Frame(0.3);
            steps.Add((element, at, 0, expect == null ? null : FirstLine(h, expect), shot));
        }
        // The wheel turned over the list until the element lies wholly inside it, as a player scrolls.
        void WheelTo(string scroll, string element)
        {
            var at = CentreOf(h, scroll);
            var view = h.Get(scroll).WorldRect;
            int notches = 0;
            for (; notches < 400; notches++)
            {
                h.Host.Layout();
                var r = h.Get(element).WorldRect;
                if (r.Y >= view.Y && r.YMax <= view.YMax) break;
                h.Host.Wheel(new System.Numerics.Vector2(at.X, at.Y), -1);
            }
            h.Frame(0.1);
            if (notches > 0) steps.Add((scroll, at, notches, null, null));
        }

        var consentTitle = Spot(h, "YinSiZhengCe_Title");
        var opening = OpenNewShop(h, settle: 0.3);
        var shopName = Spot(h, "MainUI_DianPuName");

        // A one-star chef, paid for with funds: improving a dish needs one.
        Step("MainUI_GuanLi");
        Step("GuanLi_ChuShi");
        Step("ChuShi_ZhaoPin");
        Step("SelectPanel_button1");
        Step("ChuShi_0_ShengXing");
        Step("SelectPanel_button1");
        Assert.StartsWith("可分配厨师经验不足", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "ChuShi_0_name", "w1-chef.png");
        Assert.Equal(1, GameDatas.chuShis[0].chuShiXingJi);

        // The menu, filtered to its locked dishes: the first one is unlocked.
        Step("MainUI_CaiPin");
        Step("CaiPin_SaiXuan");
        Step("CaiPin_SaiXuan_option1");
        // The rich shop may unlock many dishes; their marks lift them above the next one in menu order.
        WheelTo("CaiPin_Scroll", "CaiPin_100500_JieSuo");
        Step("CaiPin_100500_JieSuo", "SelectPanel_promptText", "w2-unlock-ask.png");
        Assert.StartsWith("解锁该菜品需要：", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "CaiPin_JinDu", "w3-unlocked.png");
        Assert.True(GameDatas.caiPinDatas[100500].isJieSuo);

        // The dishes still without a star: the first one is improved (it has sold nothing yet, so it fails).
        Step("CaiPin_SaiXuan");
        Step("CaiPin_SaiXuan_option2", "CaiPin_100100_name");
        Step("CaiPin_100100_GaiLiang", "SelectPanel_promptText", "w4-improve-ask.png");
        Assert.StartsWith("对精品肥牛进行改良：", h.Text("SelectPanel_promptText"));
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        Step("SelectPanel_button1", "CaiPin_100100_gaiLiangLv", "w5-improved.png");
        Assert.Equal(ziJin - GameDatas.caiPinDatas[100100].GetGaiJinHuaFei(), GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(1, GameDatas.caiPinDatas[100100].lianXuGaiJinShiBaiCiShu);

        // A campaign: flyers, confirmed, then read as running.
        Step("MainUI_YingXiao", "XuanChuan_Title");
        Step("XuanChuan_Item0", "SelectPanel_button1", "w6-campaign-ask.png");
        Assert.StartsWith("花费200元进行一次派发传单宣传", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "XuanChuan_Item0_badgeText", "w7-running.png");
        Assert.Equal("宣传中 1/3天", h.Text("XuanChuan_Item0_badgeText"));
        var dates = Spot(h, "XuanChuan_Item0_status") with { Ink = (0xA4, 0x4E, 0x40) };
        var runningBadge = Spot(h, "XuanChuan_Item0_badgeText");
        Assert.Equal(1, GameDatas.dianPuYingYeJiLuData.paiSongChuanDanCiShu);

        // The level dialog from the level label.
        Step("XuanChuanPanel_close");
        Step("MainUI_DengJi", "SelectPanel_promptText", "w8-level.png");
        Assert.StartsWith("Lv5 ", h.Text("SelectPanel_promptText"));
        Assert.Contains("晋升条件：", h.Text("SelectPanel_promptText"));

        using var g = StartGame(settingsJson: RichShopSettings);
        var shot = WaitForScreen(g, "w0-consent.png", s => Drawn(s, consentTitle), "the consent title is not drawn", consentTitle);
        opening.Replay(g);
        shot = WaitForScreen(g, "w0-main.png", s => Drawn(s, shopName), "the shop's name is not on the main screen", shopName);

        for (int i = 0; i < steps.Count; i++)
        {
            var (element, at, notches, expect, name) = steps[i];
            if (notches > 0)
            {
                var (code, _, err) = XDisplay.Run("xdotool", "mousemove", "--window", g.Window, at.X.ToString(), at.Y.ToString(),
                    "click", "--repeat", notches.ToString(), "--delay", "30", "5");
                Assert.True(code == 0, "xdotool wheel failed: " + err);
                Thread.Sleep(400);
                continue;
            }
            XDisplay.Click(g.Window, at.X, at.Y);
            if (expect == null) { Thread.Sleep(400); shot = XDisplay.Capture(g.Window); continue; }
            // What the step brings up is new on screen, unless it was there already and only had to stay.
            shot = WaitForScreen(g, name ?? $"w-step{i}.png", s => Drawn(s, expect), $"after clicking {element}, {expect.Name} is not drawn", expect);
            Thread.Sleep(300);
            shot = XDisplay.Capture(g.Window, Path.Combine(shots, name ?? $"w-step{i}.png"));
            if (element == "SelectPanel_button1" && name == "w7-running.png")
            {
                Assert.True(Drawn(shot, dates), "the campaign's dates are not drawn");
                Assert.True(shot.ShareNear(runningBadge.Area.Inset(runningBadge.Area.Height / 4), runningBadge.Ground, 12) > 0.3,
                    "the running badge is not green");
                Thread.Sleep(1500); // the success prompt fades before the panel is closed
            }
        }

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }

    /// <summary>The first line of a left-aligned text that runs over several lines, where its own ink shows.</summary>
    static TextSpot FirstLine(HeadlessGameHost h, string name)
    {
        var all = Spot(h, name);
        var e = h.Get(name);
        var t = e as TextElement ?? UiKit.LabelOf((ButtonElement)e);
        string line = RichText.Strip(t.Text).Split("\r\n")[0];
        if (line == RichText.Strip(t.Text)) return all;
        var m = PlatformServices.TextMeasurer;
        float sc = h.Canvas.ScaleFactor;
        int w = (int)Math.Ceiling(m.MeasureLine(line, t.FontSize).X * sc), lineH = (int)Math.Ceiling(m.LineHeight(t.FontSize) * sc);
        return all with
        {
            Name = name + " first line", Glyphs = new PixelRect(all.Glyphs.X, all.Glyphs.Y, w, lineH),
            Chars = line.Count(c => !char.IsWhiteSpace(c)),
        };
    }
}
