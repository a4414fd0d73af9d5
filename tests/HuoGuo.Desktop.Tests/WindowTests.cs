using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Screens;
using HuoGuo.Save;
using Xunit.Abstractions;

namespace HuoGuo.Desktop.Tests;

/// <summary>Tests that share the process-wide platform services or start the game run one at a time.</summary>
[CollectionDefinition("desktop", DisableParallelization = true)]
public sealed class DesktopCollection { }

/// <summary>
/// The real game in a real window, driven by real X pointer and key events: texts are on screen where the
/// core lays them out, clicks and Esc reach the element tree through the host's input path, and the
/// game ends cleanly. Where to click and where to look comes from a headless host of the same size with
/// the same font, walked through the same steps.
/// </summary>
[Collection("desktop")]
public sealed partial class WindowTests
{
    const int Width = 540, Height = 960;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    static readonly TimeSpan ScreenTimeout = TimeSpan.FromSeconds(10);
    readonly ITestOutputHelper output;
    readonly string shots = Path.Combine(Path.GetTempPath(), "huoguo-window-shots");

    public WindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(shots);
    }

    static (int, int, int) Rgb(Color c) => ((int)Math.Round(c.R * 255), (int)Math.Round(c.G * 255), (int)Math.Round(c.B * 255));

    /// <summary>The core's game at the window's size with the real font, on its own fresh store.</summary>
    /// <param name="intro">Whether a new shop meets the favourite-dish questionnaire and the guide; without,
    /// the first shop is marked as past both, as in <see cref="StartGame"/>.</param>
    static HeadlessGameHost Headless(int width = Width, int height = Height, bool intro = false, GameSettings settings = null)
    {
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        var store = new MemoryKeyValueStore();
        if (!intro) PastIntro(store);
        return new HeadlessGameHost(store, width: width, height: height, settings: settings).Start();
    }

    /// <summary>Slot 0 past the questionnaire (with no extra guests) and the guide, for tests about other things.</summary>
    static void PastIntro(IKeyValueStore store)
    {
        var keys = new SaveKyes(0);
        store.SetString(keys.suiJiShiJianAddKeLiuLiangKe, "ZuiAiCaiPin,0");
        store.SetString(keys.zhiDaoKey, "End");
        store.Commit();
    }

    static PixelRect ToPixels(UICanvas canvas, Rect r)
    {
        var topLeft = canvas.CanvasToScreen(new System.Numerics.Vector2(r.X, r.YMax));
        var bottomRight = canvas.CanvasToScreen(new System.Numerics.Vector2(r.XMax, r.Y));
        return new PixelRect((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y),
            (int)MathF.Round(bottomRight.X - topLeft.X), (int)MathF.Round(bottomRight.Y - topLeft.Y));
    }

    /// <summary>What a text should look like on screen: where its glyphs lie (from the core's own layout),
    /// its ink, the colour behind it, and how many characters it has.</summary>
    sealed record TextSpot(string Name, PixelRect Glyphs, PixelRect Area, (int, int, int) Ink, (int, int, int) Ground, int Chars);

    static TextSpot Spot(HeadlessGameHost h, string name)
    {
        var e = h.Get(name);
        var t = e as TextElement ?? (e is ButtonElement b ? UiKit.LabelOf(b) : null) ?? throw new InvalidOperationException(name + " has no text");
        Assert.True(t.ActiveInHierarchy, name + " is not shown by the core");
        var canvas = h.Canvas;
        var laid = TextLayout.Lay(t);
        var r = ToPixels(canvas, t.WorldRect);
        float s = canvas.ScaleFactor;
        int w = (int)Math.Ceiling(laid.Width * s), hgt = (int)Math.Ceiling(laid.Height * s);
        int x = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.X + r.Width - w,
            _ => r.X + (r.Width - w) / 2,
        };
        int y = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + r.Height - hgt,
            _ => r.Y + (r.Height - hgt) / 2,
        };
        Color ground = default;
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p is ImageElement img && img.Color.A >= 0.99f) { ground = img.Color; break; }
        int chars = RichText.Strip(t.Text).Count(c => !char.IsWhiteSpace(c));
        return new TextSpot(name, new PixelRect(x, y, w, hgt), r, Rgb(t.Color), Rgb(ground), chars);
    }

    /// <summary>Ink across the whole laid-out width (one strip per character), on its own background.</summary>
    static bool Drawn(Screenshot shot, TextSpot t) =>
        shot.StripsWith(t.Glyphs, t.Ink, 40, t.Chars) >= t.Chars - (t.Chars > 4 ? 1 : 0)
        && shot.ShareNear(t.Glyphs, t.Ink, 40) is > 0.03 and < 0.7;

    /// <summary>Drawn now, and not already there before: at least half of its ink pixels are new.</summary>
    static bool Appeared(Screenshot shot, Screenshot before, TextSpot t) =>
        Drawn(shot, t) && shot.DifferenceFrom(before, t.Glyphs) > shot.ShareNear(t.Glyphs, t.Ink, 40) / 2;

    /// <summary>Was drawn before, and at least half of its ink pixels have changed since.</summary>
    static bool Vanished(Screenshot shot, Screenshot before, TextSpot t) =>
        shot.DifferenceFrom(before, t.Glyphs) > before.ShareNear(t.Glyphs, t.Ink, 40) / 2;

    static string Describe(Screenshot shot, params TextSpot[] spots) => string.Join("; ", spots.Select(t =>
        $"{t.Name} at {t.Glyphs}: ink strips {shot.StripsWith(t.Glyphs, t.Ink, 40, t.Chars)}/{t.Chars}, " +
        $"ink {shot.ShareNear(t.Glyphs, t.Ink, 40):P0}, ground {shot.ShareNear(t.Area, t.Ground, 10):P0}"));

    (int X, int Y) CentreOf(HeadlessGameHost h, string name) => ToPixels(h.Canvas, h.Get(name).WorldRect).Center;

    sealed class RunningGame : IDisposable
    {
        public GameProcess Process;
        public string Window;
        public void Dispose() => Process.Dispose();
    }

    static RunningGame StartGame(int width = Width, int height = Height, string settingsJson = null, bool intro = false)
    {
        XDisplay.AssertUsable();
        var dataDir = GameProcess.NewDataDir(settingsJson);
        if (!intro)
        {
            var settings = GameSettings.Load(Path.Combine(dataDir, "settings.json"));
            string storePath = string.IsNullOrWhiteSpace(settings["storePath"]) ? Path.Combine(dataDir, "save.db") : SqliteKeyValueStore.ResolvePath(settings);
            using var store = new SqliteKeyValueStore(storePath);
            PastIntro(store);
        }
        var game = GameProcess.Start(dataDir, null, "--size", $"{width}x{height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout),
            $"no first frame; exit {(game.Process.HasExited ? game.Process.ExitCode : "-")}\nstderr: {game.Stderr}\nlog: {game.Log}");
        var window = XDisplay.FindWindow(game.Process.Id, ScreenTimeout);
        Assert.NotNull(window);
        Assert.Equal((width, height), XDisplay.WindowSize(window));
        return new RunningGame { Process = game, Window = window };
    }

    Screenshot WaitForScreen(RunningGame g, string shotName, Func<Screenshot, bool> ready, string failure, params TextSpot[] watched)
    {
        Screenshot shot = null;
        bool ok = g.Process.WaitUntil(() => ready(shot = XDisplay.Capture(g.Window, Path.Combine(shots, shotName))), ScreenTimeout);
        output.WriteLine($"{shotName} in {shots}: {Describe(shot, watched)}");
        Assert.True(ok, $"{failure} (see {Path.Combine(shots, shotName)}; {Describe(shot, watched)})");
        return shot;
    }

    static void EndsCleanly(RunningGame g)
    {
        Assert.Equal(0, g.Process.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.False(File.Exists(Path.Combine(g.Process.DataDir, "error.log")), "error log written");
    }

    [WindowFact]
    public void FirstScreenShowsChineseTextAndAClickLeadsOn()
    {
        var h = Headless();
        var title = Spot(h, "YinSiZhengCe_Title");
        Assert.Equal(9, title.Chars);   // 用户协议与隐私政策
        var agreeButton = Spot(h, "YinSiZhengCe_TongYi");
        var agree = CentreOf(h, "YinSiZhengCe_TongYi");
        // The consent box: the title's ancestor right under the full-screen panel layer.
        UIElement box = h.Get("YinSiZhengCe_Title");
        while (box.Parent.Name != "YinSiZhengCeSelectPanel") box = box.Parent;
        var panel = ToPixels(h.Canvas, box.WorldRect);
        Assert.True(panel.Y > 40, "the consent box reaches the top of the window: " + panel);

        h.Tap("YinSiZhengCe_TongYi");
        h.Frame(0.1);
        Assert.True(h.IsVisible("CunDangPanel"));
        Assert.Equal("新建店铺", h.Text("CunDang_New"));
        var newShop = Spot(h, "CunDang_New");

        using var g = StartGame();
        var first = WaitForScreen(g, "1-consent.png", s => Drawn(s, title), "the consent title is not drawn", title);
        Assert.True(first.ShareNear(title.Area, title.Ground, 10) > 0.5, "the title's background is not the ribbon colour");
        Assert.True(first.DistinctColours(title.Glyphs) > 8, "the title box is flat: no anti-aliased glyphs");
        Assert.True(Drawn(first, agreeButton), "the agree button's label is not drawn");
        Assert.True(first.ShareNear(agreeButton.Area.Inset(agreeButton.Area.Height / 4), agreeButton.Ground, 10) > 0.3,
            "the agree button is not where the core puts it");
        // Above the box there is only the dimmed backdrop: one flat colour, no ink.
        var above = new PixelRect(panel.X, 4, panel.Width, panel.Y - 8);
        Assert.True(first.DistinctColours(above) <= 2, "the area above the consent panel is not plain background");
        Assert.Equal(0, first.ShareNear(above, title.Ink, 40));

        XDisplay.Click(g.Window, agree.X, agree.Y);

        var second = WaitForScreen(g, "2-save-slots.png", s => Appeared(s, first, newShop) && Vanished(s, first, title),
            "after clicking 同意 the save-slot screen's 新建店铺 is not drawn", newShop, title);
        Assert.True(second.ShareNear(newShop.Area.Inset(newShop.Area.Height / 6), newShop.Ground, 10) > 0.3, "the new-shop tile is not drawn");

        // A polite kill ends the game like closing its window.
        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        Assert.True(File.Exists(Path.Combine(g.Process.DataDir, "test-store.db")), "the store named by the settings file was not used");
    }

    [WindowFact]
    public void ResizingTheWindowRescalesTheScreen()
    {
        // Narrower than 9:16: the canvas keeps the reference width, so everything shrinks and moves.
        const int narrowW = 420, narrowH = 960;
        var before = Spot(Headless(), "YinSiZhengCe_Title");
        var after = Spot(Headless(narrowW, narrowH), "YinSiZhengCe_Title");
        Assert.NotEqual(before.Glyphs, after.Glyphs);

        using var g = StartGame();
        WaitForScreen(g, "r1-before.png", s => Drawn(s, before), "the consent title is not drawn", before);
        var (code, _, err) = XDisplay.Run("xdotool", "windowsize", "--sync", g.Window, narrowW.ToString(), narrowH.ToString());
        Assert.True(code == 0, "xdotool windowsize failed: " + err);
        Assert.Equal((narrowW, narrowH), XDisplay.WindowSize(g.Window));
        var resized = WaitForScreen(g, "r2-after.png", s => s.Width == narrowW && Drawn(s, after), "the title is not where the core lays it out at the new size", after);
        Assert.True(resized.ShareNear(after.Area, after.Ground, 10) > 0.5, "the title's ribbon is not at its new place");
        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }

    [WindowFact]
    public void RefusingAndChoosingToQuitEndsTheGame()
    {
        var h = Headless();
        var title = Spot(h, "YinSiZhengCe_Title");
        var refuse = CentreOf(h, "YinSiZhengCe_JuJue");
        h.Tap("YinSiZhengCe_JuJue");
        h.Frame(0.1);
        Assert.True(h.IsVisible("SelectPanel"));
        Assert.Equal("退出游戏", h.Text("SelectPanel_button0"));
        var quit = Spot(h, "SelectPanel_button0");
        var quitAt = CentreOf(h, "SelectPanel_button0");

        using var g = StartGame();
        var consent = WaitForScreen(g, "3-consent.png", s => Drawn(s, title), "the consent panel is not the first screen", title);
        XDisplay.Click(g.Window, refuse.X, refuse.Y);
        WaitForScreen(g, "4-refused.png", s => Appeared(s, consent, quit),
            "after clicking 不同意 the choice dialog's 退出游戏 is not drawn", quit);
        XDisplay.Click(g.Window, quitAt.X, quitAt.Y);
        // 退出游戏 quits through the host's lifetime service: the process ends by itself.
        EndsCleanly(g);
    }

    [WindowFact]
    public void ANewShopIsNamedByTypingAndEscClosesItsPanel()
    {
        // Typed Chinese and Latin, one Backspace: the name the game must end up with.
        const string typed = "老街火锅Ab", name = "老街火锅A";
        var h = Headless();
        var steps = new List<(int X, int Y)>();
        void Tap(string element)
        {
            steps.Add(CentreOf(h, element));
            h.Tap(element);
            h.Frame(0.1);
        }
        Tap("YinSiZhengCe_TongYi");
        Tap("CunDang_New");
        Tap("CunDang_NameInput");
        h.Host.TextInput(typed + "\b");
        h.Frame(0.1);
        var input = (InputFieldElement)h.Get("CunDang_NameInput");
        Assert.Equal(name, input.Text);
        // Where the host draws an input's text: left-aligned after a 24-unit margin, centred vertically.
        var inputArea = ToPixels(h.Canvas, input.WorldRect);
        float sc = h.Canvas.ScaleFactor;
        var m = PlatformServices.TextMeasurer;
        int nameW = (int)Math.Ceiling(m.MeasureLine(name, input.FontSize).X * sc), nameH = (int)Math.Ceiling(m.LineHeight(input.FontSize) * sc);
        var typedName = new TextSpot("CunDang_NameInput text",
            new PixelRect(inputArea.X + (int)(24 * sc), inputArea.Y + (inputArea.Height - nameH) / 2, nameW, nameH),
            inputArea, Rgb(input.TextColor), Rgb(input.Color), name.Length);
        var kaiShi = CentreOf(h, "CunDang_KaiShi");
        h.Tap("CunDang_KaiShi");
        h.Frame(0.1);
        // The main screen shows the shop's name somewhere; where, the core says.
        var shown = h.Canvas.Root.Descendants().OfType<TextElement>().FirstOrDefault(t => t.ActiveInHierarchy && t.Text == name);
        Assert.NotNull(shown);
        shown.Name ??= "shop name";
        var shopName = Spot(h, shown.Name);
        var yingYe = CentreOf(h, "MainUI_YingYe");
        h.Tap("MainUI_YingYe");
        h.Frame(0.1);
        Assert.True(h.IsVisible("YingYePanel"));
        var panelTitle = Spot(h, "YingYe_Title");
        h.Host.Back();
        h.Frame(0.1);
        Assert.False(h.IsVisible("YingYePanel"));
        var mainButton = Spot(h, "MainUI_YingYe");

        using var g = StartGame();
        WaitForScreen(g, "5-consent.png", s => s.DistinctColours(new PixelRect(0, 0, Width, Height)) > 20, "nothing drawn");
        foreach (var (x, y) in steps)
        {
            XDisplay.Click(g.Window, x, y);
            Thread.Sleep(300);
        }
        // The focused, empty field: its placeholder is gone or about to be replaced by what is typed.
        var empty = XDisplay.Capture(g.Window, Path.Combine(shots, "6-name-empty.png"));
        XDisplay.Type(g.Window, typed);
        XDisplay.Key(g.Window, "BackSpace");
        var typedShot = WaitForScreen(g, "6-name-typed.png", s => Appeared(s, empty, typedName),
            "the typed name is not drawn in the input field", typedName);
        XDisplay.Click(g.Window, kaiShi.X, kaiShi.Y);
        var main = WaitForScreen(g, "7-main-screen.png", s => Appeared(s, typedShot, shopName),
            "the new shop's name is not on the main screen", shopName);
        Thread.Sleep(300);
        main = XDisplay.Capture(g.Window, Path.Combine(shots, "7-main-screen.png"));
        XDisplay.Click(g.Window, yingYe.X, yingYe.Y);
        WaitForScreen(g, "8-business-panel.png", s => Appeared(s, main, panelTitle),
            "the business panel did not open", panelTitle);
        XDisplay.Key(g.Window, "Escape");
        // Closed: the panel's place shows the main screen exactly as before it opened.
        var after = WaitForScreen(g, "9-after-esc.png", s => s.DifferenceFrom(main, panelTitle.Area) < 0.01 && Drawn(s, mainButton),
            "Esc did not close the business panel", panelTitle, mainButton);
        Assert.True(after.ShareNear(mainButton.Area.Inset(mainButton.Area.Height / 4), mainButton.Ground, 10) > 0.3, "the main screen is not uncovered");
        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
    }
}
