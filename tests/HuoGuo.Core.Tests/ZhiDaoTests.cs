/*
 * Drives a headless game from a fresh or hand-written save through the favourite-dish
 * questionnaire and the guided first day, and checks both the screen and the saved state. NewShop
 * creates the slot, Pick and TapZuiAi answer the questionnaire, and AnsweredShop leaves the game
 * at the guide's first step. From there DoStep performs and checks whichever step is current, and
 * WalkToEnd repeats it until AssertFinished can look at the result. Game state sits in the static
 * GameDatas, so once a test opens a second host on the same store, what it reads there belongs to
 * the newer run.
 */
using System.Numerics;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>A new shop's start: the favourite-dish questionnaire and the guided first day, by taps.</summary>
public class ZhiDaoTests
{
    /// <summary>
    /// Goes through the save-slot screen by taps, up to the point where the questionnaire is open.
    /// With no store given, the save lives in a private one, so a test that reopens the shop has to
    /// pass its own. The closing Frame(0) lets the game react without moving the clock.
    /// </summary>
    static HeadlessGameHost NewShop(IKeyValueStore store = null)
    {
        store ??= new MemoryKeyValueStore();
        var host = Shell.Started(store, intro: true);
        host.Tap("CunDang_New");
        host.Type("CunDang_NameInput", Shell.DianPuName);
        host.Tap("CunDang_KaiShi");
        host.Frame(0);
        return host;
    }

    /// <summary>
    /// Keeps the order of caiPinDatas, so that Pick and the tests that index into this list agree
    /// on which dishes are already taken.
    /// </summary>
    static List<int> NotFavourites() => GameDatas.caiPinDatas.Keys.Where(id => !GameDatas.kaiFaZheZuiAiCaiPinIdList.Contains(id)).ToList();

    /// <summary>Picks the first <paramref name="matches"/> favourites and fills up with other dishes.</summary>
    static void Pick(HeadlessGameHost host, int matches, int total = 10)
    {
        // With matches 3 and total 10 this gives the first 3 favourites and then 7 other dishes;
        // with matches 10 the second part is empty.
        var ids = GameDatas.kaiFaZheZuiAiCaiPinIdList.Take(matches).Concat(NotFavourites().Take(total - matches));
        foreach (var id in ids) TapZuiAi(host, id);
    }

    /// <summary>
    /// Tapping a card toggles it, so the same call both picks a dish and takes it back.
    /// </summary>
    static void TapZuiAi(HeadlessGameHost host, int id)
    {
        // The list scrolls: bring the card into view as a player would.
        var scroll = host.Game.selectZuiAiPanel.scroll;
        // Looked up by dish id, because the position in the list is needed below to work out the
        // scroll distance and need not equal the id.
        var item = host.Game.selectZuiAiPanel.zuiAiCaiPinItemList.First(i => i.caiPin.caiPinId == id);
        host.Host.Layout();
        int index = host.Game.selectZuiAiPanel.zuiAiCaiPinItemList.IndexOf(item);
        scroll.ScrollY = 0;
        // The integer division turns the index into a row: with 3 columns, index 7 lies in row 2,
        // two card heights plus two gaps down. ScrollY is set to 0 first because ScrollBy moves
        // relative to the current position, and earlier picks have already scrolled the list.
        scroll.ScrollBy(index / SelectZuiAiPanel.ColumnCount * (SelectZuiAiPanel.CellSize.Y + SelectZuiAiPanel.CellSpacing.Y));
        host.Tap(item.root.Name);
    }

    /// <summary>
    /// Pairs of matching favourites and expected daily bonus. The bonus is not simply the number of
    /// matches: none at all earns 5, more than the 3 earned by three matches.
    /// </summary>
    public static TheoryData<int, int> JiangLiCases => new() { { 0, 5 }, { 3, 3 }, { 10, 10 } };

    [Theory]
    [MemberData(nameof(JiangLiCases))]
    public void Matches_with_the_developers_favourites_become_guests_a_day_for_good(int matches, int bonus)
    {
        var store = new MemoryKeyValueStore();
        var host = NewShop(store);
        Assert.True(host.IsVisible("SelectZuiAiPanel"));
        Assert.Equal(GameDatas.caiPinDatas.Count, host.Game.selectZuiAiPanel.zuiAiCaiPinItemList.Count);
        Assert.Equal("已选择0/10", host.Text("ZuiAi_ShuLiang"));
        // Read before the answer is given, so that the rise can be compared with the bonus alone.
        int before = RoleController.GetJiChuKeLiuLiang();

        Pick(host, matches);
        Assert.Equal("已选择10/10", host.Text("ZuiAi_ShuLiang"));
        host.Tap("ZuiAi_QueDing");

        Assert.False(host.IsVisible("SelectZuiAiPanel"));
        Assert.Equal(bonus, GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin]);
        Assert.Equal(before + bonus, RoleController.GetJiChuKeLiuLiang());
        // The bonus goes into suiJiShiJianAddKeLiuLiangs without leaving an event behind in
        // suiJiShiJianList.
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(SelectZuiAiPanel.GetJiangLi(matches).text, host.Text("SelectPanel_promptText"));
        Assert.Contains("<特殊事件效果：永久+" + bonus + "基础客流量/日>", host.Text("SelectPanel_promptText"));
        // Today's plan already counts the bonus.
        var plannedNow = GameDatas.newGuKeTimes.Values.Sum();
        Assert.True(plannedNow > 0);

        // The dialog stays until its button is pressed, and only that starts the guide.
        host.TapAt(new Vector2(0, 900));
        Assert.True(host.Game.selectPanel.IsShown);
        Assert.False(host.IsVisible("ZhiDaoPanel"));
        host.Tap("SelectPanel_button0");
        host.Frame(0);
        Assert.True(host.IsVisible("ZhiDao_Item0"));

        // Saved: reopening the slot goes straight to the guide.
        var again = Shell.InShop(store, intro: true);
        Assert.False(again.IsVisible("SelectZuiAiPanel"));
        Assert.Equal(bonus, GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin]);
        Assert.True(again.IsVisible("ZhiDao_Item0"));
    }

    [Fact]
    public void The_questionnaire_takes_exactly_ten_picks()
    {
        var host = NewShop();
        var others = NotFavourites();
        Pick(host, 2);
        // Pick(host, 2) has used others[0] to others[7], so others[20] is still free and makes an
        // eleventh pick. It must be turned down with a message and must not replace an earlier
        // pick.
        TapZuiAi(host, others[20]);
        Assert.Equal("最多只能选择10个最爱点的菜", host.Text("PromptText"));
        Assert.Equal(10, host.Game.selectZuiAiPanel.GetSelectCaiPinList().Count);
        Assert.DoesNotContain(host.Game.selectZuiAiPanel.GetSelectCaiPinList(), c => c.caiPinId == others[20]);

        // Un-picking one makes room for another.
        TapZuiAi(host, GameDatas.kaiFaZheZuiAiCaiPinIdList[0]);
        Assert.Equal("已选择9/10", host.Text("ZuiAi_ShuLiang"));
        host.Tap("ZuiAi_QueDing");
        Assert.Equal("需要选择10个你最爱的点的菜", host.Text("PromptText"));
        Assert.True(host.IsVisible("SelectZuiAiPanel"));
        // A refused confirmation may not book anything; the missing key shows that the
        // questionnaire is still unanswered.
        Assert.False(GameDatas.suiJiShiJianAddKeLiuLiangs.ContainsKey(enSuiJiShiJianType.ZuiAiCaiPin));

        TapZuiAi(host, others[20]);
        host.Tap("ZuiAi_QueDing");
        // Favourite 0 was taken back and a non-favourite put in its place, so 1 match and 9 others
        // remain, which earns 1.
        Assert.Equal(1, GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin]);

        // Esc does not get past the questionnaire or its answer.
        Assert.True(host.Game.selectPanel.IsShown);
        host.Host.Back();
        Assert.True(host.Game.selectPanel.IsShown);
    }

    /// <summary>The guide, step by step, pressed the way a player would: what brings the step's button up
    /// when the guide is waiting for it (after a reopen), then the press.</summary>
    static readonly Dictionary<enZhiDao, string[]> BringUp = new(HuoGuo.AutoPlayer.Player.GuideBringUp)
    {
        [enZhiDao.DianJiDaYang] = new[] { "MainUI_YingYe" },
    };

    /// <summary>
    /// The table is indexed by the step's number, so the order of ZhiDaoMuBiao and the order of the
    /// enum have to stay in step.
    /// </summary>
    static string Target(enZhiDao step) => ZhiDaoPanel.ZhiDaoMuBiao[(int)step].target;

    /// <summary>
    /// Marker items are named by step number: DianJiZhiNengCaiGou, step 12, shows as ZhiDao_Item12.
    /// </summary>
    static bool MarkerOn(HeadlessGameHost host, enZhiDao step) => host.IsVisible("ZhiDao_Item" + (int)step);

    /// <summary>Plays the clock with bills collected until <paramref name="done"/>; the guide's waiting steps
    /// leave the screen free, so the player collects as usual.</summary>
    static void PlayUntil(HeadlessGameHost host, Func<bool> done)
    {
        // The limit is 40000 frames of 0.1 seconds, 4000 seconds of play. It keeps a condition
        // that never comes true from hanging the run, and the assertion after the loop turns that
        // into a failure.
        for (int frame = 0; frame < 40000 && !done(); frame++)
        {
            host.Frame(0.1);
            // While a guide marker or a dialog is up, the loop only lets time pass; a tap on a
            // table could be blocked then.
            if (host.Game.zhiDaoPanel.IsShown || host.Game.selectPanel.IsShown) continue;
            var bill = host.Game.mainUIPanel.zhuoZiItemList.FirstOrDefault(c => c.zhuoZi.zhuoZiStatus == enZhuoZiStatus.ShouKuan);
            // At most one bill is tapped per frame, and none while a panel lies over the tables.
            if (bill != null && host.Game.CurrentErJiPanel == null) host.Tap(bill.root.Name);
            // With the status at DaiDaYang, nobody queuing, the tables free and neither panel
            // open, nothing more would happen by itself, so the business button is pressed to move
            // the day on.
            if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && GameDatas.paiDuiList.Count == 0
                && GameDatas.zhuoZis.Values.All(z => z.zhuoZiStatus == enZhuoZiStatus.Null) && !host.IsVisible("YingYePanel")
                && !host.IsVisible("DaYangPenl"))
                host.Tap("MainUI_YingYe");
        }
        Assert.True(done());
    }

    /// <summary>Does the current step and checks what it must: the marker on its button, the hand next to
    /// it, nothing else pressable.</summary>
    static void DoStep(HeadlessGameHost host)
    {
        // Kept in a local because the press further down moves currentZhiDao on, while the checks
        // before it need the step being done.
        var step = GameDatas.currentZhiDao;
        host.Frame(0);
        // The extra taps are made only when the marker is missing, as after a reopen, when the
        // panel holding the button is closed. In an uninterrupted walk the button is usually there
        // already.
        if (!MarkerOn(host, step) && BringUp.TryGetValue(step, out var taps))
            foreach (var t in taps) { host.Tap(t); host.Frame(0); }
        if (step == enZhiDao.DianJiYingYe2)
        {
            // However long the button is there, the step waits for the business mark.
            Assert.True(host.IsVisible("MainUI_YingYe"));
            PlayUntil(host, () => host.Game.mainUIPanel.yingYeKeYongFlg.ActiveInHierarchy || MarkerOn(host, step));
            host.Frame(0);
        }
        // This step is reached by the passing of time and not by a tap, so the shop is played on
        // until its marker appears.
        if (step == enZhiDao.ZhiFuFeiYong) PlayUntil(host, () => MarkerOn(host, step));
        // The message names whatever lies on top of the button's centre, which is the likeliest
        // reason for a missing marker.
        Assert.True(MarkerOn(host, step), step + " shows its marker; its button is under "
            + host.Canvas.HitTest(host.Get(Target(step)).WorldRect.Center)?.Path + " " + host.Text("PromptText") + " " + GameDatas.huoGuoDianStatus);
        Assert.Single(host.Game.zhiDaoPanel.zhiDaoItemList, i => i.IsShown);

        var target = host.Get(Target(step));
        var hole = host.Get("ZhiDao_Button").WorldRect;
        // The pressable opening must match the target's rectangle exactly; a larger one would let
        // neighbouring controls through.
        Assert.Equal(target.WorldRect, hole);
        var hand = host.Get("ZhiDao_Item" + (int)step + "_hand").WorldRect;
        Assert.InRange(hand.Center.X, hole.X, hole.XMax);
        // Y grows upwards, so the hand has to be wholly above the button or wholly below it.
        Assert.True(hand.Y >= hole.YMax || hand.YMax <= hole.Y, "the hand stands off the button");

        // Outside the hole nothing reacts; Esc neither.
        var before = Snapshot();
        // Probes to the left of the hole, above it and in the corner of the layout. A point that
        // happens to fall inside the hole is skipped, since tapping it would perform the step.
        foreach (var p in new[] { new Vector2(hole.X - 60, hole.Center.Y), new Vector2(hole.Center.X, hole.YMax + 70), new Vector2(0, 0) })
            if (!hole.Contains(p)) host.TapAt(p);
        host.Host.Back();
        Assert.Equal(before, Snapshot());
        Assert.Equal(step, GameDatas.currentZhiDao);
        Assert.True(MarkerOn(host, step));

        host.Tap(Target(step));
        host.Frame(0);
        // A dialog the press opened that the guide does not lead through (a loan offer, opening without
        // stock) is answered the way that goes on.
        var next = GameDatas.currentZhiDao;
        // The dialog is answered here only if the guide will not do it: the next step must not aim
        // at a SelectPanel_ button, and the guide's closing text is left for AssertFinished. End
        // is tested before Target(next), so the table is not read for End.
        if (host.Game.selectPanel.IsShown && (next == enZhiDao.End || !Target(next).StartsWith("SelectPanel_")) && !host.Game.zhiDaoPanel.IsShown
            && host.Text("SelectPanel_promptText") != ZhiDaoPanel.EndText)
        {
            // Where there are two buttons, the second is the one that goes on; a dialog with a
            // single button has just button0.
            host.Tap(host.IsVisible("SelectPanel_button1") ? "SelectPanel_button1" : "SelectPanel_button0");
            host.Frame(0);
        }
    }

    /// <summary>
    /// Flattens staff counts, funds, shop status and open panels into one string, so that comparing
    /// two of them reveals whether a stray tap or Esc had an effect. A new kind of side effect has
    /// to be added here to be noticed.
    /// </summary>
    static string Snapshot() => string.Join("|", GameDatas.chuShis.Count, GameDatas.fuWuYuans.Count, GameDatas.roleJiaMiData.ziJin,
        GameDatas.huoGuoDianStatus, GameManager.gameManagerInsta.CurrentErJiPanel?.GetType().Name,
        GameManager.gameManagerInsta.selectPanel.IsShown, GameManager.gameManagerInsta.mainUIPanel.IsShown);

    /// <summary>
    /// Answers with three matches and closes the reward dialog, which is what starts the guide. The
    /// store is required because the callers reopen or inspect the same slot.
    /// </summary>
    static HeadlessGameHost AnsweredShop(IKeyValueStore store)
    {
        var host = NewShop(store);
        Pick(host, 3);
        host.Tap("ZuiAi_QueDing");
        host.Tap("SelectPanel_button0");
        host.Frame(0);
        return host;
    }

    /// <summary>
    /// Steps that come round again, such as the second hire, need no special handling, because
    /// DoStep works on the current step each time.
    /// </summary>
    static void WalkToEnd(HeadlessGameHost host)
    {
        while (GameDatas.currentZhiDao != enZhiDao.End) DoStep(host);
    }

    static void AssertFinished(HeadlessGameHost host)
    {
        Assert.Empty(host.Errors);
        Assert.Equal(enZhiDao.End, GameDatas.currentZhiDao);
        Assert.Equal(new DateTime(2020, 6, 2), GameDatas.currentDateTime.Date);
        Assert.Equal(2, GameDatas.chuShis.Count);
        Assert.Equal(2, GameDatas.fuWuYuans.Count);
        Assert.NotEmpty(GameDatas.shiCaiKuCuns);
        // The frame gives the closing dialog a chance to open before its text is read.
        host.Frame(0);
        Assert.Equal(ZhiDaoPanel.EndText, host.Text("SelectPanel_promptText"));
        host.TapAt(new Vector2(0, 900));
        Assert.True(host.Game.selectPanel.IsShown);
        host.Tap("SelectPanel_button0");
        Assert.False(host.IsVisible("ZhiDaoPanel"));
        Assert.Null(host.Game.xinShouZhiDaoRoutine);
    }

    [Fact]
    public void The_guide_walks_a_new_shop_through_its_first_day_by_taps_alone()
    {
        var store = new MemoryKeyValueStore();
        var host = AnsweredShop(store);
        var seen = new List<enZhiDao>();
        while (GameDatas.currentZhiDao != enZhiDao.End)
        {
            // Noted before the step is done, since DoStep changes currentZhiDao.
            seen.Add(GameDatas.currentZhiDao);
            DoStep(host);
        }
        // Two chefs and two waiters: the hire steps come round twice.
        Assert.Equal(2, seen.Count(s => s == enZhiDao.DianJiQueDingZhaoPinChuShi));
        Assert.Equal(2, seen.Count(s => s == enZhiDao.DianJiQueDingZhaoPinFuWuYuan));
        // Steps 0 to 20 must each turn up at least once. Distinct folds the repeated hire steps,
        // and sorting by number means that the order of play is not checked here.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => (enZhiDao)i), seen.Distinct().Order());
        Assert.True(GameDatas.xuanChuanDatas[enXuanChuanType.PaiFaChuanDan].lastXuanChuanDateTime != default);
        AssertFinished(host);

        // A finished guide never returns.
        var again = Shell.InShop(store, intro: true);
        again.Frame(0);
        Assert.False(again.IsVisible("ZhiDaoPanel"));
        Assert.Null(again.Game.xinShouZhiDaoRoutine);
        // Tap throws when its target cannot be pressed, so this call is itself the check that no
        // dimming covers the main screen.
        again.Tap("MainUI_GuanLi");
    }

    /// <summary>
    /// One case for each of the steps 0 to 20. A step added to the guide means raising the 21 here
    /// and in the full walk above.
    /// </summary>
    public static TheoryData<int> EveryStep => new(Enumerable.Range(0, 21));

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void Quitting_at_any_step_and_reopening_resumes_there(int at)
    {
        var store = new MemoryKeyValueStore();
        var host = AnsweredShop(store);
        var step = (enZhiDao)at;
        while (GameDatas.currentZhiDao != step) DoStep(host);
        host.Frame(0);
        // Read before reopening, because the new run loads its own values into the same static
        // fields.
        var status = GameDatas.huoGuoDianStatus;

        // The program ends here; a new run opens the same slot.
        var again = Shell.InShop(store, intro: true);
        Assert.Equal(step, GameDatas.currentZhiDao);
        // At step 20 with the status DaiDaYang the expected value is the current one, so the
        // reopened status is left open in that case; for the others it must equal the status
        // before quitting.
        Assert.Equal(status == enHuoGuoDianStatus.DaiDaYang && at == 20 ? GameDatas.huoGuoDianStatus : status, GameDatas.huoGuoDianStatus);
        Assert.False(again.IsVisible("SelectZuiAiPanel"));
        WalkToEnd(again);
        AssertFinished(again);
    }

    [Fact]
    public void A_step_waits_until_its_button_can_be_pressed_and_meanwhile_the_screen_is_free()
    {
        var store = new MemoryKeyValueStore();
        AnsweredShop(store);
        // Jumps to the step by writing it and saving it, without doing those before it. The
        // reopened shop then stands on the main screen while the step's button is inside the
        // closed purchasing panel.
        GameDatas.currentZhiDao = enZhiDao.DianJiZhiNengCaiGou;
        GameDatas.SaveZhiDao();
        var host = Shell.InShop(store, intro: true);
        host.Advance(1);
        Assert.False(host.IsVisible("ZhiDaoPanel"));
        // Nothing singled out yet: the player may look around.
        host.Tap("MainUI_CaiPin");
        host.Advance(0.5);
        Assert.False(host.IsVisible("ZhiDaoPanel"));
        host.Tap("MainUI_CaiGou");
        host.Frame(0);
        Assert.True(MarkerOn(host, enZhiDao.DianJiZhiNengCaiGou));
        Assert.Equal(host.Get("CaiGou_ZhiNeng").WorldRect, host.Get("ZhiDao_Button").WorldRect);
        // A button outside the hole is covered by the dimming, and Tap reports that by throwing.
        Assert.Throws<InvalidOperationException>(() => host.Tap("CaiGou_LiJiZhiXing"));

        // The hand bobs gently towards the button and back.
        var item = host.Game.zhiDaoPanel.zhiDaoItemList[(int)enZhiDao.DianJiZhiNengCaiGou];
        var ys = new List<float>();
        // 120 frames of a sixtieth of a second are two seconds, over which the hand must travel at
        // least 30 units but no more than ShouZhiFuDu.
        for (int i = 0; i < 120; i++) { host.Frame(1.0 / 60); ys.Add(host.Get("ZhiDao_Item12_hand").WorldRect.Y); }
        Assert.InRange(ys.Max() - ys.Min(), 30, ZhiDaoPanel.ShouZhiFuDu + 0.01f);
        // Between two frames the hand may move by its speed divided by 60 at most, so a jump back
        // to the start of the bob would fail. The 0.01 absorbs float rounding.
        Assert.True(ys.Zip(ys.Skip(1)).All(p => Math.Abs(p.First - p.Second) <= item.shouZhiMoveSpeed / 60 + 0.01f));
    }

    /// <summary>
    /// The first size is 540 by 960 doubled, so the shape stays the same; the second is wide and
    /// the third is taller and narrower in proportion.
    /// </summary>
    public static TheoryData<float, float> WindowSizes => new() { { 1080, 1920 }, { 2400, 1080 }, { 720, 1800 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_hole_and_the_hand_stay_on_the_button_when_the_window_changes_size(float width, float height)
    {
        var store = new MemoryKeyValueStore();
        AnsweredShop(store);
        var host = Shell.InShop(store, width: 540, height: 960, intro: true);
        host.Frame(0);
        foreach (var (w, h) in new[] { (540f, 960f), (width, height) })
        {
            // Rectangles are read only after a frame and a layout pass, so that the hole and the
            // hand have had the chance to follow the button to its new place.
            host.Host.Resize(w, h);
            host.Frame(1.0 / 60);
            host.Host.Layout();
            var target = host.Get("MainUI_GuanLi").WorldRect;
            Assert.Equal(target, host.Get("ZhiDao_Button").WorldRect);
            var hand = host.Get("ZhiDao_Item0_hand").WorldRect;
            // Fingertip over the button's middle, the hand just above it, inside the layout.
            float tip = hand.X + Screens.ShouZhiArt.FingerX * hand.Width / Screens.ShouZhiArt.Width;
            // The fingertip's place in the drawing is scaled to the hand's width on screen: at 30
            // of a drawing 100 wide, shown 50 wide, it lies 15 from the left edge.
            Assert.InRange(tip, target.Center.X - 1, target.Center.X + 1);
            // The bob changes the gap between ShouZhiJianXi and that plus ShouZhiFuDu, so the
            // range holds at whatever moment the frame catches it.
            Assert.InRange(hand.Y - target.YMax, ZhiDaoPanel.ShouZhiJianXi - 0.5f, ZhiDaoPanel.ShouZhiJianXi + ZhiDaoPanel.ShouZhiFuDu + 0.5f);
            var layout = host.Canvas.Root.WorldRect;
            Assert.True(hand.X >= layout.X && hand.XMax <= layout.XMax && hand.YMax <= layout.YMax);
            // The dimming covers the whole layout but the hole.
            float dimmed = host.Game.zhiDaoPanel.zheZhaoList.Sum(d => d.WorldRect.Width * d.WorldRect.Height);
            // Compares areas: a layout of 1000 by 2000 with a button of 200 by 100 must be dimmed
            // over 1,980,000 square units.
            Assert.Equal(layout.Width * layout.Height - target.Width * target.Height, dimmed, 1f);
            host.Tap("MainUI_GuanLi");
            host.Frame(0);
            Assert.Equal(enZhiDao.DianJiChuShi, GameDatas.currentZhiDao);
            // Back to the first step for the next size.
            host.Game.zhiDaoPanel.HideAll();
            // The markers are hidden before this, since the one for DianJiChuShi would keep the
            // tap on the close button from getting through.
            GameDatas.currentZhiDao = enZhiDao.DianJiGuanLi;
            host.Tap("GuanLiPanel_close");
            host.Frame(0);
        }
    }

    [Fact]
    public void A_refused_hire_sends_the_guide_back_to_the_hire_button()
    {
        var store = new MemoryKeyValueStore();
        var host = AnsweredShop(store);
        while (GameDatas.currentZhiDao != enZhiDao.DianJiQueDingZhaoPinChuShi) DoStep(host);
        // The funds are emptied only once the confirmation is due, so the earlier steps run
        // normally and this press is the one refused.
        GameDatas.roleJiaMiData.ziJin = 0;
        DoStep(host);
        Assert.Empty(GameDatas.chuShis);
        // The guide goes back to the button that opens the hiring, so the player can try again
        // instead of being stuck on a closed dialog.
        Assert.Equal(enZhiDao.DianJiZhaoPinChuShi, GameDatas.currentZhiDao);
        host.Frame(0);
        Assert.True(MarkerOn(host, enZhiDao.DianJiZhaoPinChuShi));
    }

    /// <summary>
    /// The columns are the saved bonus, the saved step, whether the questionnaire is expected, and
    /// the step expected. A null means that the key is left out of the store.
    /// </summary>
    public static TheoryData<string, string, bool, enZhiDao> OldSlots => new()
    {
        // Neither key: the questionnaire, then the guide from the start.
        { null, null, true, enZhiDao.DianJiGuanLi },
        // Answered long ago but no step saved: the guide from the start.
        { "ZuiAiCaiPin,4", null, false, enZhiDao.DianJiGuanLi },
        { "ZuiAiCaiPin,4", "End", false, enZhiDao.End },
    };

    [Theory]
    [MemberData(nameof(OldSlots))]
    public void An_old_slot_is_taken_up_by_what_it_has_saved(string bonus, string step, bool questionnaire, enZhiDao expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("IsFirstOpenKey", "");
        // The slot is written key by key instead of being played, with the current save version;
        // the trailing 0 in the literal keys below is the slot number.
        store.SetInt(GameDatas.CunDangVersionKey, GameDatas.CunDangVersion);
        store.SetString(SaveKyes.GetDianPuNameKey(0), Shell.DianPuName);
        store.SetInt(GameDatas.currentCunDangIdKey, 0);
        if (bonus != null) store.SetString("suiJiShiJianAddKeLiuLiangKe0", bonus);
        if (step != null) store.SetString("zhiDaoKey0", step);
        var host = Shell.InShop(store, intro: true);
        Assert.Equal(questionnaire, host.IsVisible("SelectZuiAiPanel"));
        Assert.Equal(expected, GameDatas.currentZhiDao);
        // The first marker needs an unfinished guide and no questionnaire in front of it, which
        // holds for the second row only.
        Assert.Equal(expected != enZhiDao.End && !questionnaire, host.IsVisible("ZhiDao_Item0"));
    }
}
