/*
 * Drives the settings panel, the two chart screens and the full-screen switch in a real game
 * process, with a headless host as the source of what to expect. The first test seeds the same
 * shop twice, once in the store file the process will open and once in memory. It walks the
 * in-memory game to note click points, text spots and bar rectangles, then repeats the walk with X
 * clicks and keys, comparing captures. The second test needs no shop, as the consent title alone
 * shows how the display is laid out. Both end the process before opening its store, so the values
 * read there are what it left behind.
 */
using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Screens;
using HuoGuo.Save;

namespace HuoGuo.Desktop.Tests;

// The settings panel and the two charts in the real window: the gear opens the panel, a frame-rate cap
// chosen there is kept in the store, Esc and the key 3 reach the core, and today's data and the
// statistics page draw their columns and bars in the colours the core gives them.
public sealed partial class WindowTests
{
    /// <summary>
    /// Oldest order matters less than position: the chart columns are looked up by index, so Zhu3
    /// is the 3000 and Zhu2 the -900. Moving or changing a value means choosing those two columns
    /// again.
    /// </summary>
    static readonly double[] ShopLiRuns = { 1800, 2400, -900, 3000, 1200, -400, 2600 };

    /// <summary>A shop with a week of settled days and some income, left on the save-slot screen; it is
    /// past the favourite-dish questionnaire and the guide, which this test is not about.</summary>
    static void ShopWithHistory(HeadlessGameHost h)
    {
        // Both keys belong to slot 0, the slot the new shop takes, and are written before it is
        // opened.
        var keys = new SaveKyes(0);
        h.Store.SetString(keys.suiJiShiJianAddKeLiuLiangKe, "ZuiAiCaiPin,0");
        h.Store.SetString(keys.zhiDaoKey, "End");
        h.Tap("YinSiZhengCe_TongYi");
        h.Tap("CunDang_New");
        h.Type("CunDang_NameInput", "老街火锅");
        h.Tap("CunDang_KaiShi");
        h.Frame(0.1);
        // Cleared first so that the list holds exactly the seven values and the column indices
        // match ShopLiRuns.
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(ShopLiRuns);
        GameDatas.SaveRiLiRun();
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        // The loan income is 15000 against 36000 from the business, about 0.42 of it. The walk
        // later relies on that ratio when it expects the loan bar to be shorter than the dish bar
        // but longer than a third of it.
        jiLu.yingYeShouRu = 36000;
        jiLu.yinPinShouRu = 9000;
        jiLu.daiKuanShouRu = 15000;
        jiLu.paiSongChuanDanCiShu = 5;
        jiLu.saoLouCiShu = 2;
        jiLu.jieDaiGuKeShu = 860;
        GameDatas.SaveDianPuYingYeJiLu();
        // Goes back to the save slots, where both the headless walk and the game process begin.
        h.Game.mainUIPanel.DoTuiChuCunDang();
        h.Frame(0.1);
    }

    [WindowFact]
    public void TheSettingsPanelAndTheChartsAreDrawnAndKeysReachThem()
    {
        var dir = GameProcess.NewDataDir();
        // Static, so it is set before either host is built: both then measure text with the same
        // font.
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        // The block closes the store before the game process opens the same file.
        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "test-store.db")))
        {
            ShopWithHistory(new HeadlessGameHost(store, width: Width, height: Height).Start());
            store.Commit();
        }
        // A separate in-memory store keeps the headless choice of 30 out of the file, so the 30
        // read at the end can only come from the window.
        var h = new HeadlessGameHost(new MemoryKeyValueStore(), width: Width, height: Height).Start();
        ShopWithHistory(h);

        var gear = Spot(h, "CunDang_SheZhi");
        var gearAt = CentreOf(h, "CunDang_SheZhi");
        h.Tap("CunDang_SheZhi");
        var title = Spot(h, "SheZhi_Title");
        var help = Spot(h, "SheZhi_KuaiJieJian");
        var fps30 = CentreOf(h, "SheZhi_ZhenLv30");
        var fps30Area = ToPixels(h.Canvas, h.Get("SheZhi_ZhenLv30").WorldRect).Inset(6);
        h.Tap("SheZhi_ZhenLv30");
        Assert.Equal(30, h.Window.MaxFps);
        // Closes the settings panel so that the slot tile under it can be tapped.
        h.Key(GameKey.Escape);
        var tile = CentreOf(h, h.Game.cunDangPanel.cunDangItemList[0].root.Name);
        h.Tap(h.Game.cunDangPanel.cunDangItemList[0].root.Name);
        var jinRu = CentreOf(h, "CunDang_JinRu");
        h.Tap("CunDang_JinRu");
        h.Frame(0.1);
        var shopName = Spot(h, "MainUI_DianPuName");
        h.Key(GameKey.Key3);
        Assert.True(h.IsVisible("GuanLiPanel"));
        var hubTitle = Spot(h, "GuanLi_Title");
        var jinRiShuJu = CentreOf(h, "GuanLi_JinRiShuJu");
        h.Tap("GuanLi_JinRiShuJu");
        // Lays the newly shown page out before its rectangles are read.
        h.Host.Layout();
        var chartTitle = Spot(h, "DaYang_LiRunTuBiaoTitle");
        Assert.Equal("近7天纯利润（元）", h.Text("DaYang_LiRunTuBiaoTitle"));
        // The tallest gain (3000) and the deepest loss (−900), each inset so edges' blending is left out.
        var gain = ToPixels(h.Canvas, h.Get("DaYang_LiRun_Zhu3").WorldRect).Inset(2);
        var loss = ToPixels(h.Canvas, h.Get("DaYang_LiRun_Zhu2").WorldRect).Inset(2);
        h.Key(GameKey.Escape);
        Assert.True(h.IsVisible("GuanLiPanel"));
        var tongJi = CentreOf(h, "GuanLi_TongJi");
        h.Tap("GuanLi_TongJi");
        h.Host.Layout();
        var statsTitle = Spot(h, "TongJi_Title");
        var dishBar = ToPixels(h.Canvas, h.Get("TongJi_ShouRu0_Bar").WorldRect).Inset(3);
        var loanBar = ToPixels(h.Canvas, h.Get("TongJi_ShouRu3_Bar").WorldRect).Inset(3);
        var flyerBar = ToPixels(h.Canvas, h.Get("TongJi_XuanChuan0_Bar").WorldRect).Inset(3);
        // Guards the sample itself: 15000 / 36000 is about 0.42, between a third and one, with
        // room for the three pixels cut from each side.
        Assert.True(loanBar.Width < dishBar.Width && loanBar.Width > dishBar.Width / 3, "the loan bar is not in proportion");

        var game = GameProcess.Start(dir, null, "--size", $"{Width}x{Height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout), "no first frame: " + game.Stderr);
        using var g = new RunningGame { Process = game, Window = XDisplay.FindWindow(game.Process.Id, ScreenTimeout) };
        Assert.NotNull(g.Window);

        var slots = WaitForScreen(g, "sz1-slots.png", s => Drawn(s, gear), "the settings button is not on the save-slot screen", gear);
        XDisplay.Click(g.Window, gearAt.X, gearAt.Y);
        // The title must be new compared with the slots capture, so something already drawn there
        // does not pass for the panel.
        var panel = WaitForScreen(g, "sz2-settings.png", s => Appeared(s, slots, title) && Drawn(s, help),
            "the settings panel did not open", title, help);
        // Checked before the click, so the chilli ground awaited next is a change the click made.
        Assert.True(panel.ShareNear(fps30Area, Rgb(UiKit.Cream), 12) > 0.5, "the 30 fps option is not drawn as unchosen");
        XDisplay.Click(g.Window, fps30.X, fps30.Y);
        WaitForScreen(g, "sz3-fps-chosen.png", s => s.ShareNear(fps30Area, Rgb(UiKit.Chilli), 12) > 0.5,
            "the chosen option is not drawn as chosen", title);
        // The colour shows only that the panel took the choice; the log line shows that the cap
        // was applied.
        Assert.True(g.Process.WaitUntil(() => g.Process.Log.Contains("frame-rate cap 30 a second"), ScreenTimeout), "the cap did not reach the window's pacing");
        XDisplay.Key(g.Window, "Escape");
        WaitForScreen(g, "sz4-closed.png", s => Vanished(s, panel, title) && Drawn(s, gear), "Esc did not close the settings panel", title, gear);

        XDisplay.Click(g.Window, tile.X, tile.Y);
        Thread.Sleep(400);
        XDisplay.Click(g.Window, jinRu.X, jinRu.Y);
        var main = WaitForScreen(g, "sz5-main.png", s => Drawn(s, shopName), "the shop did not open", shopName);
        Thread.Sleep(300);
        XDisplay.Key(g.Window, "3");
        WaitForScreen(g, "sz6-hub-by-key.png", s => Appeared(s, main, hubTitle), "the key 3 did not open the management hub", hubTitle);
        XDisplay.Click(g.Window, jinRiShuJu.X, jinRiShuJu.Y);
        var chart = WaitForScreen(g, "sz7-profit-chart.png", s => Drawn(s, chartTitle), "today's data shows no profit chart", chartTitle);
        Assert.True(chart.ShareNear(gain, Rgb(TuBiao.ZhengColor), 12) > 0.8, "the gain column is not drawn green where the core puts it");
        Assert.True(chart.ShareNear(loss, Rgb(TuBiao.FuColor), 12) > 0.8, "the loss column is not drawn red where the core puts it");
        // Returns to the hub, as in the headless walk. No capture is awaited here, so the pause
        // gives the hub time to show before the click on its statistics button.
        XDisplay.Key(g.Window, "Escape");
        Thread.Sleep(400);
        XDisplay.Click(g.Window, tongJi.X, tongJi.Y);
        var stats = WaitForScreen(g, "sz8-statistics.png", s => Drawn(s, statsTitle), "the statistics page did not open", statsTitle);
        Assert.True(stats.ShareNear(dishBar, Rgb(TuBiao.ZhengColor), 12) > 0.8, "the dish income bar is not drawn");
        Assert.True(stats.ShareNear(loanBar, Rgb(TuBiao.ZhengColor), 12) > 0.8, "the loan income bar is not drawn");
        Assert.True(stats.ShareNear(flyerBar, Rgb(UiKit.Broth), 12) > 0.8, "the flyer campaign bar is not drawn");

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        // Opened only after the process has ended.
        using var kept = new SqliteKeyValueStore(Path.Combine(dir, "test-store.db"));
        Assert.Equal(30, kept.GetInt(GameDatas.MaxFpsKey));
    }

    [WindowFact]
    public void F11AndAltEnterSwitchFullScreenAndTheChoiceIsKept()
    {
        var (code, output, _) = XDisplay.Run("xdpyinfo");
        Assert.Equal(0, code);
        // A line such as "dimensions: 1920x1080 pixels" gives (1920, 1080). Without a match the
        // groups are empty and int.Parse throws, which fails the test.
        var dims = System.Text.RegularExpressions.Regex.Match(output, @"dimensions:\s+(\d+)x(\d+)");
        var display = (int.Parse(dims.Groups[1].Value), int.Parse(dims.Groups[2].Value));
        // A title on a wider screen: the layout keeps its shape and a backdrop fills the sides.
        var wide = Spot(Headless(display.Item1, display.Item2), "YinSiZhengCe_Title");

        using var g = StartGame();
        // Waits for a drawn picture before the first key is sent.
        WaitForScreen(g, "fs0-window.png", s => s.DistinctColours(new PixelRect(0, 0, Width, Height)) > 20, "nothing drawn");
        XDisplay.Key(g.Window, "F11");
        Assert.True(g.Process.WaitUntil(() => XDisplay.WindowSize(g.Window) == display, ScreenTimeout), "F11 did not cover the display");
        // The width is compared first, so the title is not looked for at full-screen coordinates
        // in a capture of the smaller window.
        WaitForScreen(g, "fs1-full-screen.png", s => s.Width == display.Item1 && Drawn(s, wide), "the full-screen picture is not laid out for the display", wide);
        XDisplay.Key(g.Window, "alt+Return");
        Assert.True(g.Process.WaitUntil(() => XDisplay.WindowSize(g.Window) == (Width, Height), ScreenTimeout), "Alt+Enter did not give the window back");
        // Switches a third time so the game ends in full screen and the stored 1 reflects its last
        // state.
        XDisplay.Key(g.Window, "F11");
        Assert.True(g.Process.WaitUntil(() => XDisplay.WindowSize(g.Window) == display, ScreenTimeout), "F11 did not cover the display again");

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        using var kept = new SqliteKeyValueStore(Path.Combine(g.Process.DataDir, "test-store.db"));
        Assert.Equal(1, kept.GetInt(GameDatas.FullScreenKey));
    }
}
