/*
 * Compares the people drawn on the main screen with the state the rules hold. BusyShop builds a
 * seeded shop, and Rush also opens it with too few staff, so that queues, service and cooking
 * arise from the rules instead of being set by hand. The tests step the host in frames of 0.1 and
 * compare the panel's drawn items with GameDatas after a step. Staff looks are derived by
 * YuanGongXingXiang.Of and checked through their sprite names, while the two stillness tests
 * compare a text picture of the screen and the canvas change counter.
 */
using HuoGuo.Platform;
using HuoGuo.Scenarios;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>The people of the main screen: staff looks that stay with the member, the queue drawn as it
/// is, the waiters and chefs shown at the work the rules gave them, and a screen at rest that stays still.</summary>
public class DianTangLookTests
{
    /// <summary>
    /// A key made of the values that stay fixed, leaving out rank and list position, so a member
    /// can be found again after a reload and a re-sort.
    /// </summary>
    static string KeptValues(ChuShi c) => c.chuShiName + "|" + c.baseChuCaiSuDu;
    static string KeptValues(FuWuYuan f) => f.fuWuYuanName + "|" + f.baseDianCanSuDu + "|" + f.baseQingJieSuDu;

    [Fact]
    public void A_member_keeps_its_look_through_a_reload_and_a_re_sort_and_its_lines_show_it()
    {
        var shop = new BusyShop { ChuShiShuLiang = 8, FuWuYuanShuLiang = 8, Seed = 77 };
        var host = shop.Build();
        // Members hired in the same bands keep the same values, and look alike.
        var chefs = GameDatas.chuShis.GroupBy(KeptValues).ToDictionary(g => g.Key, g => YuanGongXingXiang.Of(g.First()));
        var waiters = GameDatas.fuWuYuans.GroupBy(KeptValues).ToDictionary(g => g.Key, g => YuanGongXingXiang.Of(g.First()));

        // Experience moves the rank and the sort; the look stays.
        GameDatas.chuShis[^1].yiChuCaiCiShu = GameDatas.XingJiChuCaiCiShus[2];
        GameDatas.chuShis[^1].RefreshChuShiXingJi();
        GameDatas.SaveChuShiDatas();
        // Slot 0 is read back from storage, so the looks compared below come from saved values.
        GameDatas.ReadGameDatas(0);
        // Both lists are turned round so that a look tied to list position would be caught; the
        // chefs are then sorted by the game's own order as well.
        GameDatas.chuShis.Reverse();
        GameDatas.fuWuYuans.Reverse();
        RoleController.SortChuShis();
        Assert.All(GameDatas.chuShis, c => Assert.Equal(chefs[KeptValues(c)], YuanGongXingXiang.Of(c)));
        Assert.All(GameDatas.fuWuYuans, f => Assert.Equal(waiters[KeptValues(f)], YuanGongXingXiang.Of(f)));

        host.Game.chuShiPanel.ShowPanel();
        for (int i = 0; i < GameDatas.chuShis.Count; i++)
        {
            var c = GameDatas.chuShis[i];
            // The rows are addressed by list index, so the panel must be opened after the last
            // re-sort for index i to mean the same chef in both.
            Assert.Equal(chefs[KeptValues(c)].Sprite, ((ImageElement)host.Get("ChuShi_" + i + "_touXiang_tu")).Sprite);
            Assert.Equal(c.chuShiXingJi + "★", host.Text("ChuShi_" + i + "_touXiang_xingJi_text"));
        }
        // Proves that the raised experience took effect; without it the test could pass with no
        // rank having changed.
        Assert.Contains(GameDatas.chuShis, c => c.chuShiXingJi == 2);
        host.Game.chuShiPanel.HidePanel();
        host.Game.fuWuYuanPanel.ShowPanel();
        for (int i = 0; i < GameDatas.fuWuYuans.Count; i++)
            Assert.Equal(waiters[KeptValues(GameDatas.fuWuYuans[i])].Sprite, ((ImageElement)host.Get("FuWuYuan_" + i + "_touXiang_tu")).Sprite);
    }

    [Fact]
    public void Members_hired_differently_look_different_and_every_look_is_painted()
    {
        // Every hiring band of a chef, and a spread of the waiters' two bands.
        var chefLooks = Enumerable.Range(0, GameDatas.xinChuShiChuCaiSuDuGaiLvs.Count)
            .Select(i => YuanGongXingXiang.Of(new ChuShi { baseChuCaiSuDu = (double)(float)(3.5f - 0.1f * i) })).ToList();
        // Every chef band must give its own look, with no two alike.
        Assert.Equal(chefLooks.Count, chefLooks.Distinct().Count());
        // Both speeds run from 12.5 down to 7.5 in steps of 0.5, giving 11 x 11 = 121 pairs. Some
        // pairs may share a look, so only 60 different ones are demanded.
        var waiterLooks = (from i in Enumerable.Range(0, 11) from j in Enumerable.Range(0, 11)
            select YuanGongXingXiang.Of(new FuWuYuan { baseDianCanSuDu = (double)(float)(12.5f - 0.5f * i), baseQingJieSuDu = (double)(float)(12.5f - 0.5f * j) })).ToList();
        Assert.True(waiterLooks.Distinct().Count() >= 60, waiterLooks.Distinct().Count() + " looks for 121 waiters");
        // Every part of the look takes more than one value among them.
        Assert.True(waiterLooks.Select(l => l.FuSe).Distinct().Count() > 1 && waiterLooks.Select(l => l.FaSe).Distinct().Count() > 1
                    && waiterLooks.Select(l => l.FaXing).Distinct().Count() > 1 && waiterLooks.Select(l => l.YiSe).Distinct().Count() > 1);
        Assert.All(chefLooks, l => Assert.True(l.IsChuShi));
        Assert.All(waiterLooks, l => Assert.False(l.IsChuShi));

        // The pictures have to be registered before PictureLibrary.Get can paint them by name.
        GameArt.RegisterAll();
        foreach (var look in chefLooks.Take(2).Concat(waiterLooks.Take(2)))
        {
            // The sprite name carries the whole look: parsing it must give back an equal value,
            // since the painter has only the name to go by.
            Assert.True(YuanGongXingXiang.TryParse(look.Sprite, out var back));
            Assert.Equal(look, back);
            var pic = PictureLibrary.Get(look.Sprite);
            Assert.Equal(YuanGongArt.Size, pic.Width);
            // Round: the corners are clear, the middle is painted.
            Assert.Equal(0, pic.Rgba[3]);
            // Pixels lie row by row with four bytes each and alpha last, so index 3 is the alpha
            // of the top left corner and this one is the alpha of the middle.
            Assert.Equal(255, pic.Rgba[(pic.Width * pic.Height / 2 + pic.Width / 2) * 4 + 3]);
        }
        // A chef's hat is white above the face; a waiter has hair there.
        var chefTop = PictureLibrary.Get(chefLooks[0].Sprite);
        // The first colour byte of the pixel in row 20, middle column; the two bytes after it are
        // the other colours.
        int top = (20 * YuanGongArt.Size + YuanGongArt.Size / 2) * 4;
        Assert.True(chefTop.Rgba[top] > 230 && chefTop.Rgba[top + 1] > 230 && chefTop.Rgba[top + 2] > 220);
        // An unknown kind letter, a number out of range, three numbers in place of four and
        // letters for numbers must be refused, not turned into some default look.
        foreach (var bad in new[] { "YuanGong/X/0-0-0-0", "YuanGong/C/9-0-0-0", "YuanGong/F/0-0-0", "YuanGong/C/a-b-c-d" })
            Assert.False(YuanGongXingXiang.TryParse(bad, out _), bad);
    }

    /// <summary>A rush through the real rules: one slow waiter and one chef, far more parties than tables.</summary>
    static (BusyShop Shop, HeadlessGameHost Host) Rush(int seed = 5)
    {
        // Two chefs and a single waiter face 400 guests, which makes the queue grow and some of it
        // give up. The seed fixes the run, so a failure can be repeated.
        var shop = new BusyShop { ChuShiShuLiang = 2, FuWuYuanShuLiang = 1, GuKeShuLiang = 400, Seed = seed };
        var host = shop.Build();
        shop.Open(11);
        return (shop, host);
    }

    [Fact]
    public void The_drawn_queue_follows_the_queue_its_patience_and_who_leaves_how()
    {
        var (_, host) = Rush();
        var main = host.Game.mainUIPanel;
        int seated = 0, gaveUp = 0, most = 0;
        var seen = new HashSet<MainUIPanel.PaiDuiTu>();
        // Runs until a party was seated, one gave up and the queue reached three, with 3000 frames
        // as the limit; the checks after the loop tell which of these was missing.
        for (int f = 0; f < 3000 && (seated == 0 || gaveUp == 0 || most < 3); f++)
        {
            host.Frame(0.1);
            // Compares the arrival times in order, so a missing, extra or misplaced figure fails.
            Assert.Equal(GameDatas.paiDuiList, main.paiDuiTuList.Select(t => t.paiDuiShiJian));
            Assert.Equal(MainUIPanel.GetPaiDuiText(), host.Text("MainUI_PaiDui"));
            most = Math.Max(most, GameDatas.paiDuiList.Count);
            int p = RoleController.GetPaiDuiShiJianShangXian();
            foreach (var t in main.paiDuiTuList)
            {
                Assert.True(t.root.ActiveInHierarchy);
                double waited = (GameDatas.currentDateTime_YuanGong - t.paiDuiShiJian).TotalMinutes;
                // Patience falls in a straight line from 1 on arrival to 0 at the limit. With a
                // limit of 30 minutes, a party that has waited 10 shows 0.67. The clamp covers
                // parties at or past the limit, and two decimals are compared.
                Assert.Equal(Math.Clamp(1 - waited / p, 0, 1), t.NaiXin, 2);
            }
            // A figure stays in this list for several frames while it walks off; seen.Add lets it
            // through only the first time, so it is counted once.
            foreach (var t in main.liKaiTuList.Where(seen.Add))
            {
                if (t.ruZuo) seated++; else gaveUp++;
                Assert.DoesNotContain(t, main.paiDuiTuList);
            }
        }
        Assert.True(most >= 3, "the queue never grew");
        Assert.True(seated > 0, "nobody walked from the queue to a table");
        Assert.True(gaveUp > 0, "nobody gave up waiting");
        // Those walking off are gone once their walk is over.
        var walking = main.liKaiTuList.ToList();
        // The extra 0.2 takes the time safely past the end of a walk that began in the last frame.
        host.AdvanceScaled(MainUIPanel.LiKaiSeconds + 0.2);
        Assert.All(walking, t => Assert.Null(t.root.Parent));
    }

    [Fact]
    public void Waiters_and_chefs_are_shown_at_the_work_the_rules_gave_them()
    {
        var (_, host) = Rush(9);
        var main = host.Game.mainUIPanel;
        bool waiterSeen = false, dishSeen = false, idleSeen = false;
        for (int f = 0; f < 1500; f++)
        {
            host.Frame(0.1);
            foreach (var card in main.zhuoZiItemList)
            {
                var s = card.zhuoZi.zhuoZiStatus;
                bool serving = s is enZhuoZiStatus.DianCan or enZhuoZiStatus.QingJie;
                // Tested in both directions: the waiter must appear while the table orders or is
                // cleaned, and must be hidden in any other state.
                Assert.Equal(serving, card.fuWuYuanTu.Active);
                if (serving)
                {
                    Assert.Contains(card.fuWuYuanShown, GameDatas.fuWuYuans);
                    Assert.Equal(YuanGongXingXiang.Of(card.fuWuYuanShown).Sprite, card.fuWuYuanTu.Sprite);
                    waiterSeen = true;
                }
                // Steam belongs to the table's cooking and eating states only, and all its parts
                // switch together.
                Assert.All(card.zhengQiList, z => Assert.Equal(s is enZhuoZiStatus.ChuCai or enZhuoZiStatus.YongCan, z.Active));
            }
            Assert.Equal(GameDatas.chuShis.Count, main.chuShiTuList.Count);
            // The staff clock moves in steps of five minutes, the table's countdown smoothly: a dish may
            // still show for a moment after its table has started eating.
            var cooking = main.zhuoZiItemList.Where(c => c.zhuoZi.zhuoZiStatus is enZhuoZiStatus.ChuCai or enZhuoZiStatus.YongCan)
                .SelectMany(c => c.zhuoZi.dianCanCaiPinList).ToHashSet();
            for (int i = 0; i < GameDatas.chuShis.Count; i++)
            {
                var t = main.chuShiTuList[i];
                // Figures are matched to chefs by index, so they must follow the order of
                // GameDatas.chuShis.
                Assert.Same(GameDatas.chuShis[i], t.chuShi);
                // A chef drawn without a dish is not required to be idle; the frame merely counts
                // as a sighting of an idle chef if the rules say so.
                if (!t.caiPin.Active)
                {
                    idleSeen |= !RoleController.IsChuShiMang(t.chuShi);
                    continue;
                }
                Assert.True(RoleController.IsChuShiMang(t.chuShi));
                // The dish id is what follows the prefix in the sprite name.
                int id = int.Parse(t.caiPin.Sprite[GameArt.CaiPinPrefix.Length..]);
                Assert.Contains(id, cooking);
                dishSeen = true;
            }
        }
        // The checks in the loop sit behind conditions, so they would prove nothing if no waiter,
        // dish or idle chef ever turned up.
        Assert.True(waiterSeen && dishSeen && idleSeen, $"waiter {waiterSeen}, dish {dishSeen}, idle chef {idleSeen}");
    }

    /// <summary>
    /// Turns the visible elements into comparable text, in tree order, with name, place, size,
    /// colour, sprite and wording. A hidden element drops out, so showing or hiding one also
    /// changes the result.
    /// </summary>
    static List<string> Picture(UIElement root) => root.Descendants().Where(e => e.ActiveInHierarchy)
        .Select(e => e.Name + e.LocalPosition + e.Size + (e as ImageElement)?.Color + (e as ImageElement)?.Sprite + (e as TextElement)?.Text).ToList();

    [Fact]
    public void A_paused_rush_stays_still()
    {
        var (_, host) = Rush(3);
        for (int f = 0; f < 400; f++) host.Frame(0.1);
        var main = host.Game.mainUIPanel;
        // Steam must be rising somewhere, otherwise there would be no movement for the pause to
        // stop.
        Assert.Contains(main.zhuoZiItemList, c => c.zhengQiList[0].Active);
        var moving = Picture(main.root);
        long changes = host.Canvas.Root.Changes;
        // The counterpart to the pause: a single running frame must alter both the picture and the
        // counter, which shows that the two measures can detect movement.
        host.Frame(0.1);
        Assert.NotEqual(moving, Picture(main.root));
        Assert.NotEqual(changes, host.Canvas.Root.Changes);

        main.OnZanTingButtonClick();
        // The pause itself changes the screen, so one frame passes before the still picture is
        // taken.
        host.Frame(0.1);
        var still = Picture(main.root);
        // The host skips a frame whose count of changes has not moved: nothing here asks for one.
        changes = host.Canvas.Root.Changes;
        for (int f = 0; f < 30; f++) host.Frame(0.1);
        Assert.Equal(still, Picture(main.root));
        Assert.Equal(changes, host.Canvas.Root.Changes);
    }

    [Fact]
    public void A_shop_waiting_to_open_stays_still_while_its_clocks_run()
    {
        // Open is not called, so the shop stays in its waiting state.
        var shop = new BusyShop { ChuShiShuLiang = 2, FuWuYuanShuLiang = 2, Seed = 3 };
        var host = shop.Build();
        // The first frame may still build or place figures; the reference picture is taken after
        // it.
        host.Frame(0.1);
        var main = host.Game.mainUIPanel;
        Assert.Equal(2, main.chuShiTuList.Count);
        var still = Picture(main.root);
        long changes = host.Canvas.Root.Changes;
        // Staff-clock steps come and go; nothing waits, cooks or moves.
        for (int f = 0; f < 50; f++) host.Frame(0.1);
        Assert.Equal(still, Picture(main.root));
        // An equal picture is not enough: a value written again unchanged could still raise the
        // counter and cost a redraw.
        Assert.Equal(changes, host.Canvas.Root.Changes);
    }
}
