/*
 * Checks the boost offer and the speed-up toggle by playing them twice. A headless host is walked
 * through first, giving the click points, text spots and glow area; the real window then gets the
 * same clicks in the same order, and its screenshots are compared with those values. The two runs
 * share only coordinates and colours, so a changed step in one half needs the same change in the
 * other.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Desktop.Tests;

// The boost and speed-up buttons in the real window, by mouse: the counter, the offer, the notice,
// and the speed-up's glow coming and going.
public sealed partial class WindowTests
{
    /// <summary>
    /// The first two match the counter's rich-text tags: #00ff00 is (0, 255, 0) and #BEBEBE is
    /// (190, 190, 190).
    /// </summary>
    static readonly (int, int, int) CounterGreen = (0, 255, 0), CounterGrey = (190, 190, 190), Glow = (255, 212, 90);

    /// <summary>Three small characters, the slash a thin one: ink in most strips of the counter.</summary>
    static bool CounterDrawn(Screenshot s, TextSpot t) =>
        s.StripsWith(t.Glyphs, t.Ink, 40, t.Chars) >= t.Chars - 1 && s.ShareNear(t.Glyphs, t.Ink, 40) is > 0.02 and < 0.7;

    [WindowFact]
    public void BoostsAreTakenAndTheSpeedUpSwitchesWithTheMouse()
    {
        var h = Headless();
        var opening = OpenNewShop(h);

        // Spot takes its ink from the element's base colour, but a colour tag inside the text
        // tints this counter, so the ink is replaced by hand.
        var counterOn = Spot(h, "MainUI_AdZengYi") with { Ink = CounterGreen };
        Assert.Equal("<color=#00ff00>1/3</color>", h.Text("MainUI_AdZengYi"));
        var boostButton = CentreOf(h, "MainUI_AdZengYiButton");
        h.Tap("MainUI_AdZengYiButton");
        var offer = Spot(h, h.Game.selectPanel.promptText.Name);
        var activate = CentreOf(h, "SelectPanel_button1");
        h.Tap("SelectPanel_button1");
        h.Frame(0.1);
        Assert.Equal("排队人数上限和排队时间上限提升30%", h.Game.selectPanel.promptText.Text);
        var notice = Spot(h, h.Game.selectPanel.promptText.Name);
        var ok = h.Canvas.Root.Descendants().OfType<ButtonElement>().First(b => b.ActiveInHierarchy && UiKit.LabelOf(b)?.Text == "确  定");
        var okAt = CentreOf(h, ok.Name);
        h.Tap(ok.Name);
        h.Frame(0.1);
        var counterOff = Spot(h, "MainUI_AdZengYi") with { Ink = CounterGrey };
        Assert.Equal("<color=#BEBEBE>0/3</color>", h.Text("MainUI_AdZengYi"));

        var jiaSu = CentreOf(h, "MainUI_JiaSu");
        h.Tap("MainUI_JiaSu");
        // The glow's ring outside the button's face.
        var glowAll = ToPixels(h.Canvas, h.Get("MainUI_JiaSuFaGuang").WorldRect);
        var face = ToPixels(h.Canvas, h.Get("MainUI_JiaSu").WorldRect);
        // Pixel Y grows downwards, so this is the band between the glow's top edge and the
        // button's: tops at 700 and 712 would give a strip 12 high.
        var glowTop = new PixelRect(face.X, glowAll.Y, face.Width, face.Y - glowAll.Y);

        using var g = StartGame();
        opening.Replay(g);
        var main = WaitForScreen(g, "z1-main.png", s => CounterDrawn(s, counterOn), "the boost counter is not drawn in green", counterOn);
        Assert.True(main.ShareNear(glowTop, Glow, 60) < 0.05, "a glow is drawn before the speed-up is on");

        XDisplay.Click(g.Window, boostButton.X, boostButton.Y);
        var offerShot = WaitForScreen(g, "z2-offer.png", s => Drawn(s, offer), "the boost offer did not open", offer);
        XDisplay.Click(g.Window, activate.X, activate.Y);
        // Offer and notice are both read from the same prompt element, so Drawn alone might match
        // the old text; Appeared also demands changed pixels since the offer's screenshot.
        WaitForScreen(g, "z3-notice.png", s => Appeared(s, offerShot, notice), "the activation notice did not show", notice);
        XDisplay.Click(g.Window, okAt.X, okAt.Y);
        WaitForScreen(g, "z4-taken.png", s => CounterDrawn(s, counterOff), "the counter does not read 0/3 in grey", counterOff);

        XDisplay.Click(g.Window, jiaSu.X, jiaSu.Y);
        // The counter is passed only for the log and failure message; the glow's share of the
        // strip decides.
        WaitForScreen(g, "z5-speed-up.png", s => s.ShareNear(glowTop, Glow, 60) > 0.1, "the speed-up's glow did not appear", counterOff);
        XDisplay.Click(g.Window, jiaSu.X, jiaSu.Y);
        WaitForScreen(g, "z6-normal.png", s => s.ShareNear(glowTop, Glow, 60) < 0.05, "the glow stayed after switching back", counterOff);

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }
}
