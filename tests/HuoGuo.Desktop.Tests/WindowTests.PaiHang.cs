using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Screens;
using HuoGuo.Server;
using HuoGuo.Tests.Online;

namespace HuoGuo.Desktop.Tests;

// The leaderboard in the window: the game started against our own server on a loopback port, which
// holds two other shops and this player's shop at level 2; the panel shows the rows and the own rank.
public sealed partial class WindowTests
{
    [WindowFact]
    public async Task TheLeaderboardShowsTheServersRowsAndTheOwnRank()
    {
        await using var server = TestServer.Start("sqlite");
        server.Clock.Now = DateTimeOffset.UtcNow;
        const string userId = "0123456789ABCDEF0123456789ABCDEF";
        long at = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        const string business = "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,";
        server.Store.InsertMany(new[]
        {
            new LevelUpRecord(new string('B', 32) + "-0-2", 2, "麻辣江湖", new DateTime(2020, 6, 3), 0, 0, business, at),
            new LevelUpRecord(userId + "-0-2", 2, "老街火锅", new DateTime(2020, 6, 5), 0, 0, business, at),
            new LevelUpRecord(new string('C', 32) + "-0-2", 2, "巴蜀人家", new DateTime(2020, 6, 8), 0, 0, business, at),
        });

        // The same screens headless, for where things lie; the panel filled as the server will fill it.
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        var h = Headless();
        var clicks = new List<(int X, int Y)>();
        void Click(string name) { clicks.Add(CentreOf(h, name)); h.Tap(name); h.Frame(0.3); }
        Click("YinSiZhengCe_TongYi");
        Click("CunDang_New");
        var nameInput = CentreOf(h, "CunDang_NameInput");
        h.Tap("CunDang_NameInput");
        h.Host.TextInput("老街火锅");
        var kaiShi = CentreOf(h, "CunDang_KaiShi");
        h.Tap("CunDang_KaiShi");
        h.Frame(0.1);
        var shopName = Spot(h, "MainUI_DianPuName");
        var paiHang = CentreOf(h, "MainUI_PaiHang");
        h.Tap("MainUI_PaiHang");
        h.Frame(0.3);
        Assert.True(WebManager.TryJieXiPaiHang("Result=2,2,麻辣江湖,2020-06-03 00:00:00,老街火锅,2020-06-05 00:00:00,巴蜀人家,2020-06-08 00:00:00",
                                               out var rows, out var own, out _));
        h.Game.paiHangPanel.RefreshPanel(rows, own);
        h.Host.Layout();
        var ownRank = Spot(h, "PaiHang_ZiJiPaiMing");
        Assert.Equal("您当前的排名：第2名", h.Text("PaiHang_ZiJiPaiMing"));
        var names = FirstLine(h, "PaiHang_DianPuName");

        string dataDir = GameProcess.NewDataDir("{ \"serverHost\": \"127.0.0.1\", \"serverPort\": \"" + server.Port + "\", \"storePath\": "
                                                + System.Text.Json.JsonSerializer.Serialize(Path.Combine(Path.GetTempPath(), "huoguo-paihang-" + Guid.NewGuid().ToString("N") + ".db")) + " }");
        // This installation's user id, so the server knows the player's shop.
        var settingsText = File.ReadAllText(Path.Combine(dataDir, "settings.json"));
        string storePath = System.Text.Json.JsonDocument.Parse(settingsText).RootElement.GetProperty("storePath").GetString();
        using (var store = new SqliteKeyValueStore(storePath)) { store.SetString(GameDatas.UserIdKey, userId); PastIntro(store); store.Flush(); }

        XDisplay.AssertUsable();
        using var game = GameProcess.Start(dataDir, null, "--size", $"{Width}x{Height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout), "no first frame; log: " + game.Log);
        var g = new RunningGame { Process = game, Window = XDisplay.FindWindow(game.Process.Id, ScreenTimeout) };
        Assert.NotNull(g.Window);
        foreach (var c in clicks) { XDisplay.Click(g.Window, c.X, c.Y); Thread.Sleep(400); }
        XDisplay.Click(g.Window, nameInput.X, nameInput.Y);
        Thread.Sleep(200);
        XDisplay.Type(g.Window, "老街火锅");
        Thread.Sleep(300);
        XDisplay.Click(g.Window, kaiShi.X, kaiShi.Y);
        WaitForScreen(g, "p1-main.png", s => Drawn(s, shopName), "the shop's name is not on the main screen", shopName);
        XDisplay.Click(g.Window, paiHang.X, paiHang.Y);
        WaitForScreen(g, "p2-leaderboard.png", s => Drawn(s, ownRank) && Drawn(s, names), "the own rank and the rows are not drawn", ownRank, names);

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        File.Delete(storePath);
    }
}
