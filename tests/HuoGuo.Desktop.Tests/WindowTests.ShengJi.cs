using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

// The four upgrade tracks with the mouse, in the developer's rich shop: a technology level, a soup-base
// level, a drink raise with its result dialog and a sauce activated, each panel opened from its button.
public sealed partial class WindowTests
{
    [WindowFact]
    public void EachUpgradePanelOpensFromItsButtonAndBuysALevelWithTheMouse()
    {
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        var settings = GameSettings.Defaults();
        settings["isGm"] = "true";
        var h = Headless(settings: settings);

        var steps = new List<((int X, int Y) At, string Element, TextSpot Expect, string Shot)>();
        void Step(string element, string expect = null, string shot = null)
        {
            var at = CentreOf(h, element);
            h.Tap(element);
            h.Frame(0.3);
            steps.Add((at, element, expect == null ? null : FirstLine(h, expect), shot));
        }

        var consentTitle = Spot(h, "YinSiZhengCe_Title");
        var opening = OpenNewShop(h, settle: 0.3);
        var shopName = Spot(h, "MainUI_DianPuName");

        Step("MainUI_KeJi", "KeJi_0_name");
        Step("KeJi_0", "SelectPanel_promptText");
        Assert.StartsWith("花费5,000元激活1级点餐效率科技", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "KeJi_JiaCheng", "u1-keji.png");
        Assert.Equal(1, GameDatas.keJis[enKeJiType.DianCan]);
        Step("KeJiPanel_close");

        Step("MainUI_GuoDi", "GuoDi_KeLiuLiang");
        Step("GuoDi_0", "SelectPanel_button1");
        Step("SelectPanel_button1", "GuoDi_0_dengJi", "u2-guodi.png");
        Assert.Equal(1, GameDatas.guoDiDatas[0].guoDiDengJi);
        Step("GuoDiPanel_close");

        Step("MainUI_YinPin", "YinPin_KeDanJia");
        Step("YinPin_0", "SelectPanel_button1", "u3-yinpin-ask.png");
        // The window's game draws its own luck for the raise, so its message may run to more lines than
        // this run's: the dialog's button is where both agree.
        Step("SelectPanel_button1", "SelectPanel_button0_text", "u4-yinpin-done.png");
        Assert.StartsWith("饮品研发成功，店铺客单价得到提升", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button0", "YinPin_0_dengJi");
        Assert.True(GameDatas.yinPinDatas[0].yinPinDengJi >= 1);
        Step("YinPinPanel_close");

        Step("MainUI_JiangLiao", "JiangLiao_KeLingQu");
        Step("JiangLiao_0_TiSheng", "SelectPanel_button1");
        Step("SelectPanel_button1", "JiangLiao_0_dengJi", "u5-jiangliao.png");
        Assert.Equal(1, GameDatas.jiangLiaoDatas[0].dengJi);
        Assert.Equal("Lv1/5", h.Text("JiangLiao_0_dengJi"));
        Assert.Empty(h.Errors);

        using var g = StartGame(settingsJson: RichShopSettings);
        var shot = WaitForScreen(g, "u0-consent.png", s => Drawn(s, consentTitle), "the consent title is not drawn", consentTitle);
        opening.Replay(g);
        shot = WaitForScreen(g, "u0-main.png", s => Drawn(s, shopName), "the shop's name is not on the main screen", shopName);

        for (int i = 0; i < steps.Count; i++)
        {
            var (at, element, expect, name) = steps[i];
            XDisplay.Click(g.Window, at.X, at.Y);
            if (expect == null) { Thread.Sleep(400); continue; }
            shot = WaitForScreen(g, name ?? $"u-step{i}.png", s => Drawn(s, expect), $"after clicking {element}, {expect.Name} is not drawn", expect);
            Thread.Sleep(300);
            if (name != null)
            {
                XDisplay.Capture(g.Window, Path.Combine(shots, name));
                Thread.Sleep(1200); // the success prompt fades before the next click
            }
        }

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }
}
