using HuoGuo.Platform;
using HuoGuo.Scenarios;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>The window draws as many frames as the display and the pacing allow; game time must not
/// depend on how many that is.</summary>
public class FrameRateTests
{
    static readonly DateTime Day1 = new(2020, 6, 1);

    public static TheoryData<double, float> Rates => new()
    {
        { 60, 1 }, { 30, 1 }, { 10, 1 },
        // A minimised window at the speed-up: 0.3 s of game time per frame, not a divisor of the step.
        { 10, 3 },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_business_hour_takes_the_same_game_time_at_any_frame_rate(double framesPerSecond, float timeScale)
    {
        var host = Shell.InShop();
        host.FrameSeconds = 1 / framesPerSecond;
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        RoleController.DoKaiShiYingYe(11);
        host.Loop.TimeScale = timeScale;
        double scaledStart = host.Loop.Time;

        // One hour is twelve clock steps of one scaled second; the first step ran at the opening.
        host.AdvanceScaled(12);

        Assert.Equal(12, host.Loop.Time - scaledStart, 6);
        Assert.Equal(Day1.AddHours(12).AddMinutes(5), GameDatas.currentDateTime);
        Assert.Equal(Day1.AddHours(11).AddMinutes(13 * 5), GameDatas.currentDateTime_YuanGong);
        Assert.Empty(host.Errors);
    }

    /// <summary>Every draw the middle of its range: the day is the same whatever order a frame handles
    /// its due steps in, so what is left to differ is game time lost between frames.</summary>
    sealed class MiddleRandom : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : minInclusive + (maxExclusive - minInclusive) / 2;
        public float Range(float minInclusive, float maxInclusive) => (minInclusive + maxInclusive) / 2;
        public double NextDouble() => 0.5;
    }

    /// <summary>A day with a long queue at six tables, run frame by frame to its bill: parties paid and
    /// the day's income. After every frame each table's saved seconds are those its countdown has run,
    /// so a reload resumes every step where it stood.</summary>
    static (int JieZhang, double ShouRu) BusyDay(double framesPerSecond, float timeScale)
    {
        var shop = new BusyShop { ZhuoZiShuLiang = 6, ChuShiShuLiang = 3, FuWuYuanShuLiang = 3, GuKeShuLiang = 400, Seed = 7 };
        var host = shop.Build();
        host.FrameSeconds = 1 / framesPerSecond;
        shop.Open(11);
        PlatformServices.Random = new MiddleRandom();
        host.Loop.TimeScale = timeScale;
        double start = host.Loop.Time;
        while (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong && host.Loop.Time - start < 2000 && !BusyShop.IsWaitingForEvents())
        {
            host.Frame(host.FrameSeconds);
            foreach (var item in host.Game.mainUIPanel.zhuoZiItemList)
            {
                if (item.zhuoZiZhuangTaiTimer is not { } timer) continue;
                int yiChiXu = (int)(host.Loop.Time - timer.startTime);
                Assert.Equal(yiChiXu, item.zhuoZi.statusYiChiXuShiJian);
                string saved = PlatformServices.Store.GetString(GameDatas.saveKeys.GetZhuoZiKey(item.zhuoZi.zhuoZiId));
                Assert.Equal(CunDangWenBen.ToText(yiChiXu), saved.Split(',')[2]);
            }
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(host);
        }
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.Empty(host.Errors);
        var jinRi = GameDatas.dianPuJinRiData;
        return (RoleController.jinRiGuKeTongJi.jieZhang, jinRi.jinRiCaiPinShouRu + jinRi.jinRiYinPinShouRu);
    }

    public static TheoryData<double, float> SlowRates => new() { { 30, 1 }, { 10, 1 }, { 60, 3 }, { 10, 3 } };

    /// <summary>A table's next step starts when the last one was due, not at the frame that noticed it:
    /// at 10 frames a second and the speed-up each step used to lose up to 0.3 s, and the day a party.</summary>
    [Theory]
    [MemberData(nameof(SlowRates))]
    public void A_busy_day_serves_the_same_parties_at_any_frame_rate_and_speed(double framesPerSecond, float timeScale)
    {
        var at60 = BusyDay(60, 1);
        var slow = BusyDay(framesPerSecond, timeScale);
        Assert.True(at60.JieZhang > 40, "the day served only " + at60.JieZhang + " parties");
        Assert.Equal(at60.JieZhang, slow.JieZhang);
        Assert.Equal(at60.ShouRu, slow.ShouRu, 6);
    }

    [Fact]
    public void A_wait_counts_from_when_it_was_due_and_a_late_routine_catches_up_a_step_a_frame()
    {
        var loop = new FrameLoop();
        var steps = new List<double>();
        IEnumerable<object> Clock()
        {
            while (true)
            {
                steps.Add(loop.Time);
                yield return new WaitForSeconds(1);
            }
        }
        loop.StartRoutine(((IEnumerable<object>)Clock()).GetEnumerator());
        for (int i = 0; i < 10; i++) loop.Tick(0.3);   // 3.0 s: steps due at 1, 2 and 3, each in its frame
        Assert.Equal(4, steps.Count);
        Assert.Equal(3.0, steps[^1], 6);
        loop.Tick(2.5);                                  // 5.5 s: the step due at 4 runs; the one due at 5 is owed
        Assert.Equal(5, steps.Count);
        loop.Tick(0.4);                                  // 5.9 s: the owed step
        Assert.Equal(6, steps.Count);
        loop.Tick(0.1);                                  // 6.0 s: back on time, nothing lost
        Assert.Equal(7, steps.Count);
        Assert.Equal(6.0, steps[^1], 6);
    }
}

/// <summary>The host skips a frame whose picture would equal the last one: the tree counts every change
/// of something drawn, and nothing else.</summary>
public class TreeChangeTests
{
    public static TheoryData<string, Action<UIElement, TextElement, ImageElement>> Changes => new()
    {
        { "text", (_, t, _) => t.Text = "二" },
        { "text colour", (_, t, _) => t.Color = Color.Black },
        { "font size", (_, t, _) => t.FontSize = 50 },
        { "position", (_, t, _) => t.LocalPosition = new System.Numerics.Vector3(1, 0, 0) },
        { "size", (_, t, _) => t.Width = 300 },
        { "scale", (_, _, i) => i.LocalScale = new System.Numerics.Vector3(2, 2, 1) },
        { "fill", (_, _, i) => i.FillAmount = 0.5f },
        { "picture", (_, _, i) => i.Sprite = "coin" },
        { "hidden", (_, t, _) => t.Active = false },
        { "new child", (p, _, _) => p.Add(new UIElement("c")) },
        { "child removed", (_, t, _) => t.RemoveFromParent() },
        { "order", (_, t, _) => t.SetAsLastSibling() },
    };

    static (UIElement Root, UIElement Panel, TextElement Text, ImageElement Image) Tree()
    {
        var root = new UIElement("root");
        var panel = root.Add(new UIElement("panel"));
        var text = panel.Add(new TextElement("t") { Text = "一" });
        var image = panel.Add(new ImageElement("i"));
        return (root, panel, text, image);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_visible_change_is_counted_on_the_root(string what, Action<UIElement, TextElement, ImageElement> change)
    {
        var (root, panel, text, image) = Tree();
        long before = root.Changes, panelBefore = panel.TreeChanges;
        change(panel, text, image);
        Assert.True(root.Changes > before, what + " was not counted");
        // Counted on the panel too: the renderer walks a part of the tree out of sight again only then.
        Assert.True(panel.TreeChanges > panelBefore, what + " was not counted on the parent");

        // The same change again draws the same picture.
        before = root.Changes;
        if (what is not ("new child" or "child removed")) change(panel, text, image);
        Assert.Equal(before, root.Changes);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_a_hidden_parent_is_not_counted_but_showing_it_is(string what, Action<UIElement, TextElement, ImageElement> change)
    {
        var (root, panel, text, image) = Tree();
        panel.Active = false;
        long before = root.Changes, panelBefore = panel.TreeChanges, rootBefore = root.TreeChanges;
        change(panel, text, image);
        Assert.True(before == root.Changes, what + " behind a hidden panel was counted");
        // Below, it is a change all the same: the panel's part of the tree is not what it was when shown.
        Assert.True(panel.TreeChanges > panelBefore && root.TreeChanges > rootBefore, what + " behind a hidden panel was lost");
        panel.Active = true;
        Assert.True(root.Changes > before);
    }

    [Fact]
    public void Laying_out_an_unchanged_screen_changes_nothing()
    {
        var host = Shell.InShop();
        host.Frame(1.0 / 60);
        long before = host.Canvas.Root.Changes;
        // The main screen waiting to open: nothing moves, so frames draw nothing new.
        for (int i = 0; i < 30; i++) host.Frame(1.0 / 60);
        Assert.Equal(before, host.Canvas.Root.Changes);
        host.Tap("MainUI_YingYe");
        Assert.True(host.Canvas.Root.Changes > before);
    }
}
