using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using Xunit.Abstractions;

namespace HuoGuo.Desktop.Tests;

/// <summary>Tests that share the process-wide platform services or start the game run one at a time.</summary>
[CollectionDefinition("desktop", DisableParallelization = true)]
public sealed class DesktopCollection { }

/// <summary>
/// The real game in a real window: the first screen's Chinese text is on screen where the core lays it
/// out, a real pointer click on a button leads to the next screen, and the game ends cleanly.
/// </summary>
[Collection("desktop")]
public sealed class WindowTests
{
    const int Width = 540, Height = 960;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output) { this.output = output; }

    static (int, int, int) Rgb(Color c) => ((int)Math.Round(c.R * 255), (int)Math.Round(c.G * 255), (int)Math.Round(c.B * 255));

    /// <summary>Where a text's glyphs lie in window pixels, from the core's own layout of it.</summary>
    static PixelRect GlyphBox(UICanvas canvas, TextElement t)
    {
        var laid = TextLayout.Lay(t);
        var r = ToPixels(canvas, t.WorldRect);
        float s = canvas.ScaleFactor;
        int w = (int)Math.Ceiling(laid.Width * s), h = (int)Math.Ceiling(laid.Height * s);
        int x = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.X + r.Width - w,
            _ => r.X + (r.Width - w) / 2,
        };
        int y = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + r.Height - h,
            _ => r.Y + (r.Height - h) / 2,
        };
        return new PixelRect(x, y, w, h);
    }

    static PixelRect ToPixels(UICanvas canvas, Rect r)
    {
        var topLeft = canvas.CanvasToScreen(new System.Numerics.Vector2(r.X, r.YMax));
        var bottomRight = canvas.CanvasToScreen(new System.Numerics.Vector2(r.XMax, r.Y));
        return new PixelRect((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y),
            (int)MathF.Round(bottomRight.X - topLeft.X), (int)MathF.Round(bottomRight.Y - topLeft.Y));
    }

    static Color BackgroundOf(UIElement e)
    {
        for (var p = e.Parent; p != null; p = p.Parent)
            if (p is ImageElement img && img.Color.A >= 0.99f) return img.Color;
        throw new InvalidOperationException("no opaque background behind " + e.Path);
    }

    [WindowFact]
    public void FirstScreenShowsChineseTextAndAClickLeadsOn()
    {
        XDisplay.AssertUsable();

        // The same layout the game computes, from a headless host at the window's size with the real font.
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        var headless = new HeadlessGameHost(new MemoryKeyValueStore(), width: Width, height: Height).Start();
        var canvas = headless.Canvas;
        var title = headless.Get("YinSiZhengCe_Title") as TextElement;
        Assert.NotNull(title);
        Assert.Equal("用户协议与隐私政策", title.Text);
        var titleBox = GlyphBox(canvas, title);
        var titleArea = ToPixels(canvas, title.WorldRect);
        var ribbon = Rgb(BackgroundOf(title));
        var titleInk = Rgb(title.Color);
        var agree = ToPixels(canvas, headless.Get("YinSiZhengCe_TongYi").WorldRect);
        // The panel's box: the title's ancestor right under the full-screen panel layer.
        UIElement box = title;
        while (box.Parent.Name != "YinSiZhengCeSelectPanel") box = box.Parent;
        var panel = ToPixels(canvas, box.WorldRect);
        Assert.True(panel.Y > 40, "the consent box reaches the top of the window: " + panel);

        headless.Tap("YinSiZhengCe_TongYi");
        headless.Frame(0.1);
        Assert.True(headless.IsVisible("CunDangPanel"));
        var enter = headless.Get("CunDang_JinRu") as ButtonElement;
        var enterLabel = Screens.UiKit.LabelOf(enter);
        Assert.Equal("进入店铺", enterLabel.Text);
        var enterArea = ToPixels(canvas, enter.WorldRect);
        var enterBox = GlyphBox(canvas, enterLabel);
        var enterFill = Rgb(enter.Color);
        var enterInk = Rgb(enterLabel.Color);

        var dataDir = GameProcess.NewDataDir();
        using var game = GameProcess.Start(dataDir, null, "--size", $"{Width}x{Height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout),
            $"no first frame; exit {(game.Process.HasExited ? game.Process.ExitCode : "-")}\nstderr: {game.Stderr}\nlog: {game.Log}");
        var window = XDisplay.FindWindow(game.Process.Id, TimeSpan.FromSeconds(10));
        Assert.NotNull(window);
        Assert.Equal((Width, Height), XDisplay.WindowSize(window));

        var shots = Path.Combine(Path.GetTempPath(), "huoguo-window-shots");
        Directory.CreateDirectory(shots);
        Screenshot first = null;
        bool titleDrawn = game.WaitUntil(() =>
        {
            first = XDisplay.Capture(window, Path.Combine(shots, "1-consent.png"));
            return first.StripsWith(titleBox, titleInk, 40, 9) >= 8;
        }, TimeSpan.FromSeconds(10));
        output.WriteLine($"screenshots in {shots}; title glyph box {titleBox}, ink {titleInk}, ribbon {ribbon}");

        // The title's nine characters: ink across the whole laid-out width, on the ribbon's colour.
        Assert.True(titleDrawn, $"title text not drawn across its box: {first.StripsWith(titleBox, titleInk, 40, 9)} of 9 strips have ink");
        double ink = first.ShareNear(titleBox, titleInk, 40);
        Assert.InRange(ink, 0.04, 0.6);
        Assert.True(first.ShareNear(titleArea, ribbon, 10) > 0.5, "the title's background is not the ribbon colour");
        Assert.True(first.DistinctColours(titleBox) > 8, "the title box is flat: no anti-aliased glyphs");
        // Above the panel there is only the screen's backdrop: one flat colour, no ink.
        var above = new PixelRect(panel.X, 4, panel.Width, Math.Max(1, panel.Y - 8));
        Assert.True(first.DistinctColours(above) <= 2, "the area above the consent panel is not plain background");
        Assert.Equal(0, first.ShareNear(above, titleInk, 40));
        // The agree button is drawn where the core lays it out.
        Assert.True(first.ShareNear(agree.Inset(agree.Height / 3), Rgb(((ImageElement)headless.Find("YinSiZhengCe_TongYi")).Color), 10) > 0.3,
            "the agree button is not where the core puts it");

        XDisplay.Click(window, agree.Center.X, agree.Center.Y);

        Screenshot second = null;
        bool enterDrawn = game.WaitUntil(() =>
        {
            second = XDisplay.Capture(window, Path.Combine(shots, "2-save-slots.png"));
            return second.ShareNear(enterArea.Inset(enterArea.Height / 4), enterFill, 10) > 0.3 && second.StripsWith(enterBox, enterInk, 40, 4) == 4;
        }, TimeSpan.FromSeconds(10));
        Assert.True(enterDrawn, "after clicking 同意 the save-slot screen's 进入店铺 button is not drawn");
        Assert.True(second.ShareNear(titleArea, ribbon, 10) < 0.5, "the consent title is still on screen after agreeing");

        // A polite kill ends the game like closing its window: exit code 0, nothing in the error log.
        XDisplay.Run("kill", "-TERM", game.Process.Id.ToString());
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.False(File.Exists(Path.Combine(dataDir, "error.log")), "error log written");
        Assert.True(File.Exists(Path.Combine(dataDir, "test-store.db")), "the store named by the settings file was not used");
    }
}
