using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Scenarios;
using HuoGuo.Screens;
using HuoGuo.Server;
using HuoGuo.Tests.Online;

namespace HuoGuo.Desktop.Tests;

// The leaderboard in the window, against our own server on a loopback port: a level-1 shop with five
// dishes and good past profits plays one short day with the mouse, is promoted to level 2 when the day is
// paid, its upload reaches the server, and the leaderboard then shows its row among two other shops.
public sealed partial class WindowTests
{
    const string PaiHangUser = "0123456789ABCDEF0123456789ABCDEF";

    /// <summary>A level-1 shop that meets every condition of level 2 but the day change: five dishes
    /// unlocked, a chef, a waiter and stock, good past profits, no guests planned for the day.</summary>
    static void WritePromotionShop(string storePath)
    {
        using var store = new SqliteKeyValueStore(storePath);
        store.SetString(GameDatas.UserIdKey, PaiHangUser);
        var shop = new BusyShop { ZhuoZiShuLiang = 2, ChuShiShuLiang = 1, FuWuYuanShuLiang = 1, CaiPinShuLiang = 5, Width = Width, Height = Height };
        shop.Build(store);
        Assert.Equal(1, GameDatas.dianPuDengJi);
        GameDatas.newGuKeTimes.Clear();
        GameDatas.SaveGuKeTimes();
        // The mean of the kept days stays above level 2's 150 whatever the empty day costs.
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(new[] { 5000.0, 5000.0 });
        GameDatas.SaveRiLiRun();
        Assert.DoesNotContain(false, RoleController.CheckShengJiTiaoJians().Values);
        store.Flush();
    }

    /// <summary>Line <paramref name="index"/> of a multi-line, upper-aligned text, where the host draws it.</summary>
    static TextSpot Line(HeadlessGameHost h, string name, int index)
    {
        var all = Spot(h, name);
        var t = (TextElement)h.Get(name);
        var laid = TextLayout.Lay(t);
        string line = RichText.Strip(t.Text).Split("\r\n")[index];
        float sc = h.Canvas.ScaleFactor;
        int lineH = (int)Math.Ceiling(laid.LineHeight * sc);
        int w = (int)Math.Ceiling(PlatformServices.TextMeasurer.MeasureLine(line, t.FontSize).X * sc);
        int x = t.Alignment == TextAnchor.UpperLeft ? all.Glyphs.X : all.Area.X + (all.Area.Width - w) / 2;
        return all with
        {
            Name = $"{name} line {index + 1}", Glyphs = new PixelRect(x, all.Glyphs.Y + index * lineH, w, lineH),
            Chars = line.Count(c => !char.IsWhiteSpace(c)),
        };
    }

    [WindowFact]
    public async Task ALevelUpInTheWindowReachesTheServerAndThePaiHangPanelShowsTheOwnRow()
    {
        await using var server = TestServer.Start("sqlite");
        server.Clock.Now = DateTimeOffset.UtcNow;
        long at = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        long since = server.Clock.GetUtcNow().AddDays(-14).ToUnixTimeMilliseconds();
        const string business = "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,";
        string ownId = PaiHangUser + "-0-2";
        // One shop promoted on the same game day but uploaded earlier (ahead by upload time), one later;
        // names of other lengths than the player's, so a row in the wrong place does not pass for it.
        server.Store.InsertMany(new[]
        {
            new LevelUpRecord(new string('B', 32) + "-0-2", 2, "麻辣江湖大酒楼", new DateTime(2020, 6, 2), 0, 0, business, at - 3_600_000),
            new LevelUpRecord(new string('C', 32) + "-0-2", 2, "巴蜀", new DateTime(2020, 6, 8), 0, 0, business, at - 3_600_000),
        });

        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        string storePath = Path.Combine(Path.GetTempPath(), "huoguo-paihang-" + Guid.NewGuid().ToString("N") + ".db");
        string dataDir = GameProcess.NewDataDir("{ \"serverHost\": \"127.0.0.1\", \"serverPort\": \"" + server.Port + "\", \"storePath\": "
                                                + System.Text.Json.JsonSerializer.Serialize(storePath) + " }");
        WritePromotionShop(storePath);
        // The same day played headless on a copy (no server there), for where things lie and what they say.
        string copy = Path.Combine(dataDir, "headless-store.db");
        File.Copy(storePath, copy);
        using var headlessStore = new SqliteKeyValueStore(copy);
        var h = new HeadlessGameHost(headlessStore, width: Width, height: Height).Start();

        var steps = new List<(string Element, (int X, int Y) At)>();
        void Step(string element)
        {
            steps.Add((element, CentreOf(h, element)));
            h.Tap(element);
            h.Frame(0.3);
        }
        var slotName = Spot(h, "CunDang_Item0_Name");
        Step("CunDang_Item0");
        Step("CunDang_JinRu");
        var shopName = Spot(h, "MainUI_DianPuName");
        var yingYe = CentreOf(h, "MainUI_YingYe");
        Step("MainUI_YingYe");
        Step("YingYe_KaiShi" + LateHour);
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        for (int i = 0; i < 20000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; i++)
        {
            h.Frame(0.1);
            if (i % 200 == 199) BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(h);
        }
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        var settlementTitle = Spot(h, "DaYang_titleText");
        var pay = CentreOf(h, "DaYang_ZhiFu");
        h.Tap("DaYang_ZhiFu");
        h.Frame(0.1);

        // Paid: the day changes and the shop is promoted, with its dialog over the day's purchasing plan.
        Assert.Equal(2, GameDatas.dianPuDengJi);
        Assert.Equal(new DateTime(2020, 6, 2), GameDatas.dianPuShengJiJiLuDatas[2].jingShengShiJian);
        Assert.Equal("恭喜晋升【Lv2社区火锅】，店铺各项基本数据得到提升！", h.Text("SelectPanel_promptText"));
        var promotion = FirstLine(h, "SelectPanel_promptText");
        var confirm = CentreOf(h, "SelectPanel_button0");
        h.Tap("SelectPanel_button0");
        h.Frame(0.3);
        Assert.True(h.IsVisible("CaiGouJiHuaPanel"));
        var closePlan = CentreOf(h, "CaiGouJiHuaPanel_close");
        h.Tap("CaiGouJiHuaPanel_close");
        h.Frame(0.3);
        var paiHang = CentreOf(h, "MainUI_PaiHang");
        h.Tap("MainUI_PaiHang");
        h.Frame(0.3);
        // Headless there is no server: the panel is filled with what the server must answer.
        Assert.True(WebManager.TryJieXiPaiHang("Result=2,2,麻辣江湖大酒楼,2020-06-02 00:00:00,满座火锅,2020-06-02 00:00:00,巴蜀,2020-06-08 00:00:00",
                                               out var rows, out var own, out _));
        h.Game.paiHangPanel.RefreshPanel(rows, own);
        h.Host.Layout();
        Assert.Equal("您当前的排名：第2名", h.Text("PaiHang_ZiJiPaiMing"));
        var ownRank = Spot(h, "PaiHang_ZiJiPaiMing");
        var ownName = Line(h, "PaiHang_DianPuName", 1);
        var ownDate = Line(h, "PaiHang_JingShengShiJian", 1);
        var firstName = Line(h, "PaiHang_DianPuName", 0);
        Assert.Equal("满座火锅", RichText.Strip(h.Text("PaiHang_DianPuName")).Split("\r\n")[1]);
        Assert.Empty(h.Errors);
        Assert.Empty(server.Store.GetOwnKeys(ownId, since));

        XDisplay.AssertUsable();
        var game = GameProcess.Start(dataDir, null, "--size", $"{Width}x{Height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout),
            $"no first frame; exit {(game.Process.HasExited ? game.Process.ExitCode : "-")}\nstderr: {game.Stderr}\nlog: {game.Log}");
        using var g = new RunningGame { Process = game, Window = XDisplay.FindWindow(game.Process.Id, ScreenTimeout) };
        Assert.NotNull(g.Window);
        WaitForScreen(g, "p0-slots.png", s => Drawn(s, slotName), "the slot's shop name is not drawn", slotName);
        foreach (var (element, xy) in steps)
        {
            XDisplay.Click(g.Window, xy.X, xy.Y);
            Thread.Sleep(400);
            if (element == "CunDang_JinRu")
                WaitForScreen(g, "p1-main.png", s => Drawn(s, shopName), "the shop's name is not on the main screen", shopName);
        }

        // The day runs on its own; the closed, empty shop is nudged by looking at the business panel.
        var until = DateTime.UtcNow.AddSeconds(180);
        var nextLook = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < until && !Drawn(XDisplay.Capture(g.Window), settlementTitle))
        {
            if (DateTime.UtcNow > nextLook)
            {
                XDisplay.Click(g.Window, yingYe.X, yingYe.Y);
                nextLook = DateTime.UtcNow.AddSeconds(15);
            }
            Thread.Sleep(500);
        }
        var settled = WaitForScreen(g, "p2-settlement.png", s => Drawn(s, settlementTitle), "the settlement panel did not open after the day", settlementTitle);
        XDisplay.Click(g.Window, pay.X, pay.Y);
        WaitForScreen(g, "p3-promotion.png", s => Appeared(s, settled, promotion), "after paying, the promotion dialog is not drawn", promotion);

        // The level-up went to the server by itself: stored as the game sent it, ranked behind the earlier upload.
        Assert.True(game.WaitUntil(() => server.Store.GetOwnKeys(ownId, since).ContainsKey(2), ScreenTimeout),
            "the server has no level-2 record of the shop; log: " + game.Log);
        Assert.Equal(new DateTime(2020, 6, 2).Ticks, server.Store.GetOwnKeys(ownId, since)[2].Ticks);
        var ranked = server.Store.GetRankings(ownId, since, 100).Single(r => r.Level == 2);
        Assert.Equal(2, ranked.OwnRank);
        Assert.Equal(new[] { "麻辣江湖大酒楼", "满座火锅", "巴蜀" }, ranked.Rows.Select(r => r.Name));

        Thread.Sleep(1500); // the payment prompt fades first
        XDisplay.Click(g.Window, confirm.X, confirm.Y);
        Thread.Sleep(600);
        XDisplay.Click(g.Window, closePlan.X, closePlan.Y);
        WaitForScreen(g, "p4-main-lv2.png", s => Drawn(s, shopName), "the main screen is not back after the plan", shopName);
        Thread.Sleep(400);
        XDisplay.Click(g.Window, paiHang.X, paiHang.Y);
        WaitForScreen(g, "p5-leaderboard.png", s => Drawn(s, ownRank) && Drawn(s, ownName) && Drawn(s, ownDate) && Drawn(s, firstName),
            "the own rank and the own row are not drawn", ownRank, ownName, ownDate, firstName);

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        // The game marked its record as uploaded, so no retry button waits.
        using (var played = new SqliteKeyValueStore(storePath))
        {
            PlatformServices.Store = played;
            GameDatas.ReadGameDatas(0);
            Assert.True(GameDatas.dianPuShengJiJiLuDatas[2].isUpload, "the uploaded record is not marked as uploaded");
        }
        File.Delete(storePath);
    }
}
