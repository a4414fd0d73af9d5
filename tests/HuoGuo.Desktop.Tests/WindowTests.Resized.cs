using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Desktop.Tests;

// Windows of other shapes than the portrait screen: the layout stays one centred column with the
// painted backdrop around it, and clicks land where the core lays its buttons out.
public sealed partial class WindowTests
{
    [WindowFact]
    public void AWideWindowShowsTheMainScreenAsOneCentredColumn() => MainScreenIsOneCentredColumn(800, 700);

    [WindowFact]
    public void AWindowWiderThanAPhoneShowsTheMainScreenAsOneCentredColumn() => MainScreenIsOneCentredColumn(700, 1050);

    void MainScreenIsOneCentredColumn(int width, int height)
    {
        var h = Headless(width, height);
        // Latin letters: typing them needs no key remapping, which a loaded X server can lose.
        var opening = OpenNewShop(h, "LaoJie");
        h.Host.Layout();
        var shopName = Spot(h, "MainUI_DianPuName");
        // The feature column's first button: its pale ground and its painted icon.
        var paiHang = ToPixels(h.Canvas, h.Get("MainUI_PaiHang").WorldRect);
        var paiHangIcon = ToPixels(h.Canvas, h.Get("MainUI_PaiHang_icon").WorldRect);
        var yingYeButton = ToPixels(h.Canvas, h.Get("MainUI_YingYe").WorldRect);
        var column = ToPixels(h.Canvas, h.Canvas.Root.WorldRect);
        var card = ToPixels(h.Canvas, h.Game.mainUIPanel.zhuoZiItemList[0].root.WorldRect);
        Assert.True(column.X > 20 && column.X + column.Width < width - 20, $"no room for a backdrop beside {column} in {width}x{height}");
        var yingYe = CentreOf(h, "MainUI_YingYe");
        h.Tap("MainUI_YingYe");
        h.Frame(0.1);
        var panelTitle = Spot(h, "YingYe_Title");

        using var g = StartGame(width, height);
        var consent = WaitForScreen(g, $"c{width}-1-consent.png", s => s.DistinctColours(new PixelRect(0, 0, width, height)) > 20, "nothing drawn");
        // The consent dialog dims the whole window, the backdrop beside the column included.
        var besideLeft = new PixelRect(2, 2, column.X - 40, height - 4);
        Assert.True(consent.ShareNear(besideLeft, Rgb(BackdropArt.Ground), 12) < 0.05, "the consent dialog's dim stops at the column");
        opening.Replay(g);
        var main = WaitForScreen(g, $"c{width}-2-main.png", s => Drawn(s, shopName),
            $"at {width}x{height} the shop's name is not where the core lays it out", shopName);
        Thread.Sleep(300);
        main = XDisplay.Capture(g.Window, Path.Combine(shots, $"c{width}-2-main.png"));

        // Beside the column, clear of its shadow: the backdrop cloth, nothing of the screen.
        var ground = Rgb(BackdropArt.Ground);
        int shadow = (int)Math.Ceiling(Math.Max(6, 28 * h.Canvas.ScaleFactor)) + 2;
        foreach (var side in new[] { new PixelRect(2, 2, column.X - shadow - 2, height - 4),
                                     new PixelRect(column.X + column.Width + shadow, 2, width - column.X - column.Width - shadow - 2, height - 4) })
        {
            Assert.True(main.ShareNear(side, ground, 12) > 0.6, $"the backdrop at {side} is not the cloth colour ({main.ShareNear(side, ground, 12):P0})");
            Assert.Equal(0, main.ShareNear(side, Rgb(UiKit.Cream), 10));
            Assert.Equal(0, main.ShareNear(side, Rgb(UiKit.Chilli), 10));
        }
        // The header, the first table card and the bottom bar's button inside the same column.
        Assert.True(main.ShareNear(new PixelRect(column.X + 2, 2, column.Width - 4, 4), Rgb(UiKit.Chilli), 10) > 0.9,
            "the header does not span the column");
        Assert.True(main.ShareNear(card.Inset(card.Height / 10), Rgb(UiKit.Paper), 10) > 0.3, $"the first table card is not at {card}");
        Assert.True(main.ShareNear(paiHang.Inset(2), Rgb(UiKit.Paper), 10) > 0.4, $"the feature column's button is not at {paiHang}");
        Assert.True(main.DistinctColours(paiHangIcon) > 8, $"the feature column's icon is not drawn at {paiHangIcon}");
        Assert.True(main.ShareNear(yingYeButton.Inset(yingYeButton.Height / 6), Rgb(UiKit.Chilli), 10) > 0.3, $"the bottom bar's 营业 is not at {yingYeButton}");

        // A click outside the column does nothing; one on a button in it does what it says.
        XDisplay.Click(g.Window, column.X / 2, height / 2);
        Thread.Sleep(400);
        var after = XDisplay.Capture(g.Window, Path.Combine(shots, $"c{width}-3-backdrop-click.png"));
        Assert.True(after.DifferenceFrom(main, column) < 0.01, "a click on the backdrop changed the screen");
        XDisplay.Click(g.Window, yingYe.X, yingYe.Y);
        WaitForScreen(g, $"c{width}-4-business.png", s => Appeared(s, main, panelTitle),
            $"at {width}x{height} a click on 营业 did not open the business panel", panelTitle);
        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }
}
