/*
 * Writes a prepared shop into a store file, then carries out one series of clicks on it twice:
 * headless on a copy, and in the real window on the first file. The headless pass checks texts and
 * amounts and records for each click its point and the text expected after it; the window pass
 * replays that list. At the end saved strings of both stores are compared, so the two passes must
 * start from equal data, and the game process is ended before its store is read.
 */
using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Save;

namespace HuoGuo.Desktop.Tests;

// The stock room, the franchise outlets and the clearance sale in the real window, by mouse, in a shop
// prepared in the game's own store: expired lots thrown away, an outlet opened, an offer bought.
public sealed partial class WindowTests
{
    /// <summary>
    /// Adds a lot to the ingredient's stock, creating the stock entry on first use. It calls no
    /// save itself; WriteStockShop saves once after the last lot.
    /// </summary>
    static void AddLot(int shiCaiId, int grams, DateTime day)
    {
        if (!GameDatas.shiCaiKuCuns.TryGetValue(shiCaiId, out var kuCun))
            GameDatas.shiCaiKuCuns.Add(shiCaiId, kuCun = new KuCunShiCai(shiCaiId));
        kuCun.AddKuCun(grams, day);
    }

    /// <summary>A level-2 shop waiting to open on its first day, with lots old and new, three offers of the
    /// afternoon still listed, three properties owned and three outlets in them.</summary>
    static void WriteStockShop(string storePath)
    {
        // Disposed when the method returns, so this store is closed before the test copies the
        // file and the game opens it.
        using var store = new SqliteKeyValueStore(storePath);
        store.SetString("IsFirstOpenKey", "");
        PastIntro(store);
        var w = new HeadlessGameHost(store, width: Width, height: Height).Start();
        w.Tap("CunDang_New");
        w.Tap("CunDang_NameInput");
        w.Host.TextInput("老街火锅");
        w.Tap("CunDang_KaiShi");
        w.Frame(0.1);
        // Changes to GameDatas here are followed by their Save calls, because the window's process
        // can see only what reached the store.
        GameDatas.currentZhiDao = enZhiDao.End;
        GameDatas.SaveZhiDao();
        GameDatas.dianPuDengJi = 2;
        GameDatas.SaveDianPuDengJi();
        var d = GameDatas.GetCurrentDateDay();
        // Lots aged 4, 2 and 0 days: the lot panel later shows -1, 1 and 3 days left, so this
        // ingredient keeps for three days and just the first lot, 1000 g, has expired.
        AddLot(200200, 1000, d.AddDays(-4));
        AddLot(200200, 2000, d.AddDays(-2));
        AddLot(200200, 3500, d);
        AddLot(200100, 8000, d.AddDays(-12));
        AddLot(200300, 6000, d.AddDays(-3));
        AddLot(200400, 12000, d.AddDays(-10));
        GameDatas.SaveKuCunShiCais();
        GameDatas.shuaiMaiDatas.Add(new ShuaiMaiData { shiCaiId = 200200, shiCaiShuLiang = 5, zheKou = 0.3f, shengYuBaoZhiQi = 2 });
        GameDatas.shuaiMaiDatas.Add(new ShuaiMaiData { shiCaiId = 200100, shiCaiShuLiang = 40, zheKou = 0.8f, shengYuBaoZhiQi = 16 });
        GameDatas.SaveShuaiMaiDatas();
        for (int i = 0; i < 3; i++) GameDatas.fangChanDatas[i].fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        GameDatas.SaveFangChanDatas();
        // Outlets 0, 1 and 2 get 8000, 16000 and 24000, with isKeLingQu set on the first; the test
        // expects the outlet it opens to be listed as number 3.
        for (int i = 0; i < 3; i++)
            GameDatas.lianSuoJiaMengDatas.Add(i, new LianSuoJiaMengData { lianSuoId = i, zongDianZhouLiRu = 8000 * (i + 1), guDingShouYi = 600, isKeLingQu = i == 0 });
        GameDatas.SaveLianSuoJiaMengDatas();
        // Covers what the test spends: 120,000 for the outlet and 135 for the offer.
        RoleController.DoZiJinBianHua(500000);
        store.Flush();
    }

    [WindowFact]
    public void ExpiredLotsAreThrownAwayAnOutletOpenedAndAnOfferBoughtWithTheMouse()
    {
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        string dir = GameProcess.NewDataDir();
        string storePath = Path.Combine(dir, "test-store.db");
        WriteStockShop(storePath);
        // The play-through below changes the shop: it runs on a copy, so the window starts from the same state.
        string copy = Path.Combine(dir, "headless-store.db");
        File.Copy(storePath, copy);
        using var headlessStore = new SqliteKeyValueStore(copy);
        var h = new HeadlessGameHost(headlessStore, width: Width, height: Height).Start();

        var steps = new List<(string Element, (int X, int Y) At, TextSpot Expect, string Shot)>();
        // The click point is read before the tap and the expected text after it, once 0.3 seconds
        // have run. With a null expect the window pass just pauses after that click.
        void Step(string element, string expect = null, string shot = null)
        {
            var at = CentreOf(h, element);
            h.Tap(element);
            h.Frame(0.3);
            steps.Add((element, at, expect == null ? null : Spot(h, expect), shot));
        }

        var slotName = Spot(h, "CunDang_Item0_Name");
        Step("CunDang_Item0");
        Step("CunDang_JinRu", "MainUI_DianPuName");

        Step("MainUI_GuanLi");
        Step("GuanLi_ShiCai", "KuCun_ZongShu", "ku1-stock.png");
        Step("KuCun_200200_item", "KuCun_XiangQingName", "ku2-lots.png");
        Assert.Equal("-1天\r\n1天\r\n3天", h.Text("KuCun_XiangQingLie2"));
        Step("KuCun_ChuLiGuoQi", "SelectPanel_promptText");
        Assert.Equal("是否立即丢弃已过期的【鲜毛肚】x1KG", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "KuCun_200200_kuCun", "ku3-thrown.png");
        // The expired 1000 g is gone; 2000 + 3500 g remain, shown as 5.5KG.
        Assert.Equal("库存：5.5KG", h.Text("KuCun_200200_kuCun"));

        Step("KuCunPanel_close");
        Step("GuanLi_LianSuoJiaMeng", "LianSuo_HuiZong", "ku4-outlets.png");
        Assert.Equal("连锁加盟店：3/4", h.Text("LianSuo_HuiZong"));
        Step("LianSuo_Add", "SelectPanel_promptText");
        Assert.StartsWith("花费120,000元投资一个连锁加盟店", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "LianSuo_3_name", "ku5-opened.png");
        Assert.Equal(4, GameDatas.lianSuoJiaMengDatas.Count);

        Step("LianSuoJiaMengPanel_close");
        Step("GuanLiPanel_close");
        Step("MainUI_ShuaiMai", "ShuaiMai_0_name", "ku6-offers.png");
        Step("ShuaiMai_0_item");
        Step("ShuaiMai_GouMai", "SelectPanel_promptText");
        Assert.Equal("花费135元购买该尾市甩卖食材？", h.Text("SelectPanel_promptText"));
        Step("SelectPanel_button1", "MainUI_DianPuName", "ku7-bought.png");
        // The bought offer stays in the list with its amount at 0.
        Assert.Equal(0, GameDatas.shuaiMaiDatas[0].shiCaiShuLiang);

        // Started on the same directory, where test-store.db still holds the shop as prepared; the
        // headless clicks went to the copy.
        var game = GameProcess.Start(dir, null, "--size", $"{Width}x{Height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout),
            $"no first frame; exit {(game.Process.HasExited ? game.Process.ExitCode : "-")}\nstderr: {game.Stderr}\nlog: {game.Log}");
        using var g = new RunningGame { Process = game, Window = XDisplay.FindWindow(game.Process.Id, ScreenTimeout) };
        Assert.NotNull(g.Window);
        WaitForScreen(g, "ku0-slots.png", s => Drawn(s, slotName), "the slot's shop name is not drawn", slotName);
        for (int i = 0; i < steps.Count; i++)
        {
            var (element, at, expect, name) = steps[i];
            XDisplay.Click(g.Window, at.X, at.Y);
            if (expect == null) { Thread.Sleep(400); continue; }
            WaitForScreen(g, name ?? $"ku-step{i}.png", s => Drawn(s, expect), $"after clicking {element}, {expect.Name} is not drawn", expect);
            Thread.Sleep(300);
            XDisplay.Capture(g.Window, Path.Combine(shots, name ?? $"ku-step{i}.png"));
        }

        XDisplay.Run("kill", "-TERM", g.Process.Process.Id.ToString());
        EndsCleanly(g);
        // The window's game saved what the mouse did: the same lots, outlets and offers as the headless run.
        using var played = new SqliteKeyValueStore(storePath);
        // Whole saved strings are compared, so a lot, outlet or offer saved differently by either
        // pass fails the test.
        foreach (var key in new[] { "kuCunShiCaiKey0", "lianSuoJiaMengKey0", "shuaiMaiDatasKey0" })
            Assert.Equal(headlessStore.GetString(key), played.GetString(key));
    }
}
