using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Scenarios;
using HuoGuo.Screens;

namespace HuoGuo.Desktop.Tests;

// The dining room in the real window: an evening rush prepared headless on the game's own store,
// opened from the slot screen, with the queue at the door and the chefs at the counter; then paused,
// when the screen must stand still.
public sealed partial class WindowTests
{
    static (int, int, int) FloorRgb => Rgb(UiKit.Cream);

    [WindowFact]
    public void TheDiningRoomShowsTheQueueAndTheKitchenInTheEveningRushAndStandsStillWhenPaused()
    {
        PlatformServices.TextMeasurer = FontTextMeasurer.FromSystem("");
        var dir = GameProcess.NewDataDir();
        PixelRect queue, empty, chef, lanterns;
        (int X, int Y) slot, jinRu, pause, guanLi, chuShiDoor, chuShiClose, fuWuYuanDoor;
        PixelRect chefLine, waiterLine;
        List<PixelRect> waiterSpots;
        TextSpot chefRank;
        (int, int, int) apron, skin;
        int queued;
        using (var store = new SqliteKeyValueStore(Path.Combine(dir, "test-store.db")))
        {
            var shop = new BusyShop
            {
                ChuShiShuLiang = 3, FuWuYuanShuLiang = 1, GuKeShuLiang = 600, Day = new DateTime(2020, 6, 5), Width = Width, Height = Height,
            };
            var h = shop.Build(store);
            shop.Open(17);
            // Into the evening: every table taken and parties waiting at the door.
            int full = RoleController.GetPaiDuiRenShuShangXian();
            for (int f = 0; f < 1500 && (GameDatas.paiDuiList.Count < full || GameDatas.currentDateTime.Hour < 18); f++) h.Frame(0.1);
            queued = GameDatas.paiDuiList.Count;
            Assert.True(queued >= 3 && queued == full, $"queue of {queued}/{full} at {GameDatas.currentDateTime:HH:mm}");
            var main = h.Game.mainUIPanel;
            h.Host.Layout();
            // The first waiting parties, and the stretch of floor past the last place the queue can reach.
            queue = ToPixels(h.Canvas, main.paiDuiTuList[0].root.WorldRect);
            var last = ToPixels(h.Canvas, main.paiDuiTuList[Math.Min(3, queued - 1)].root.WorldRect);
            queue = new PixelRect(queue.X, queue.Y, last.X + last.Width - queue.X, queue.Height);
            var ends = ToPixels(h.Canvas, h.Get("MainUI_PaiDuiQu").WorldRect);
            empty = new PixelRect(ends.X + ends.Width - 12, ends.Y + 8, 8, ends.Height - 16);
            chef = ToPixels(h.Canvas, h.Get("MainUI_ChuShiTouXiang0").WorldRect).Inset(4);
            var wall = ToPixels(h.Canvas, h.Get("MainUI_Qiang").WorldRect);
            lanterns = new PixelRect(wall.X + wall.Width * 300 / 540, wall.Y, wall.Width * 180 / 540, wall.Height);
            pause = CentreOf(h, "MainUI_ZanTing");
            skin = Rgb(YuanGongArt.SkinColour(YuanGongXingXiang.Of(GameDatas.fuWuYuans[0])));
            waiterSpots = main.zhuoZiItemList.Select(c => ToPixels(h.Canvas, c.fuWuYuanTu.WorldRect)).ToList();
            // The staff panels, as the paused player opens them from the management hub.
            h.Tap("MainUI_ZanTing");
            guanLi = CentreOf(h, "MainUI_GuanLi");
            h.Tap("MainUI_GuanLi");
            chuShiDoor = CentreOf(h, "GuanLi_ChuShi");
            h.Tap("GuanLi_ChuShi");
            h.Host.Layout();
            chefLine = ToPixels(h.Canvas, h.Get("ChuShi_0_touXiang_tu").WorldRect).Inset(6);
            chefRank = Spot(h, "ChuShi_0_touXiang_xingJi_text");
            chuShiClose = CentreOf(h, h.Game.chuShiPanel.closeButton.Name);
            h.Tap(h.Game.chuShiPanel.closeButton.Name);
            fuWuYuanDoor = CentreOf(h, "GuanLi_FuWuYuan");
            h.Tap("GuanLi_FuWuYuan");
            h.Host.Layout();
            waiterLine = ToPixels(h.Canvas, h.Get("FuWuYuan_0_touXiang_tu").WorldRect).Inset(6);
            apron = Rgb(YuanGongArt.ApronColour(YuanGongXingXiang.Of(GameDatas.fuWuYuans[0])));
            h.Game.fuWuYuanPanel.HidePanel();
            main.DoTuiChuCunDang();
            h.Frame(0.1);
            slot = CentreOf(h, "CunDang_Item0");
            h.Tap("CunDang_Item0");
            h.Frame(0.1);
            jinRu = CentreOf(h, "CunDang_JinRu");
            store.Flush();
        }

        XDisplay.AssertUsable();
        using var game = GameProcess.Start(dir, null, "--size", $"{Width}x{Height}");
        Assert.True(game.WaitUntil(() => game.Log.Contains("first frame drawn"), StartTimeout), "no first frame: " + game.Stderr + game.Log);
        var g = new RunningGame { Process = game, Window = XDisplay.FindWindow(game.Process.Id, ScreenTimeout) };
        Assert.NotNull(g.Window);
        XDisplay.Click(g.Window, slot.X, slot.Y);
        Thread.Sleep(400);
        XDisplay.Click(g.Window, jinRu.X, jinRu.Y);

        string Why(Screenshot s) =>
            $"queue {queue}: floor {s.ShareNear(queue, FloorRgb, 20):P0}, colours {s.DistinctColours(queue)}; past the queue {s.ShareNear(empty, FloorRgb, 20):P0}; " +
            $"chef {chef}: colours {s.DistinctColours(chef)}, hat {s.ShareNear(chef, (251, 247, 240), 12):P0}; lanterns red {s.ShareNear(lanterns, Rgb(UiKit.Chilli), 40):P0}";
        // Parties cover much of the floor where they wait, the floor shows beyond them; the chef wears
        // the white hat; the wall carries its red lanterns.
        var rush = WaitForScreen(g, "diantang-rush.png", s =>
            s.ShareNear(queue, FloorRgb, 20) < 0.75 && s.DistinctColours(queue) > 40 && s.ShareNear(empty, FloorRgb, 20) > 0.6
            && s.DistinctColours(chef) > 30 && s.ShareNear(chef, (251, 247, 240), 12) > 0.05
            && s.ShareNear(lanterns, Rgb(UiKit.Chilli), 40) > 0.03, "the rush's dining room is not drawn");
        output.WriteLine(Why(rush));

        // With one waiter for six tables, the waiter soon stands at a table to take an order or clean it:
        // the waiter's face shows where the card keeps its waiter (an empty spot holds the paper and the
        // table's rim, no skin at all).
        Assert.All(waiterSpots, r => Assert.True(r.Y > pause.Y && r.Width > 20, "waiter spot " + r));
        WaitForScreen(g, "diantang-waiter.png", s => waiterSpots.Any(r => s.ShareNear(r, skin, 10) > 0.04),
            "no waiter is seen at a table");

        XDisplay.Click(g.Window, pause.X, pause.Y);
        Thread.Sleep(700);
        var whole = new PixelRect(0, 0, Width, Height);
        var paused = XDisplay.Capture(g.Window, Path.Combine(shots, "diantang-paused.png"));
        Thread.Sleep(1500);
        var later = XDisplay.Capture(g.Window, Path.Combine(shots, "diantang-paused-later.png"));
        output.WriteLine(Why(paused) + $"; changed while paused {later.DifferenceFrom(paused, whole, 4):P2}");
        Assert.Equal(0, later.DifferenceFrom(paused, whole, 4));

        // Each line of the staff panels shows the member as a person: the chef in the white hat with the
        // star rank on a badge, the waiter in an apron of the waiter's own colour.
        XDisplay.Click(g.Window, guanLi.X, guanLi.Y);
        Thread.Sleep(300);
        XDisplay.Click(g.Window, chuShiDoor.X, chuShiDoor.Y);
        WaitForScreen(g, "diantang-chefs.png", s => s.ShareNear(chefLine, (251, 247, 240), 12) > 0.08 && s.DistinctColours(chefLine) > 30
            && s.StripsWith(chefRank.Glyphs, chefRank.Ink, 60, 1) >= 1, "the chef's line shows no chef", chefRank);
        XDisplay.Click(g.Window, chuShiClose.X, chuShiClose.Y);
        Thread.Sleep(300);
        XDisplay.Click(g.Window, fuWuYuanDoor.X, fuWuYuanDoor.Y);
        WaitForScreen(g, "diantang-waiters.png", s => s.ShareNear(waiterLine, apron, 16) > 0.04 && s.DistinctColours(waiterLine) > 30,
            "the waiter's line shows no waiter");
    }
}
