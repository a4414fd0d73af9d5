using HuoGuo.Platform;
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
        long before = root.Changes;
        change(panel, text, image);
        Assert.True(root.Changes > before, what + " was not counted");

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
        long before = root.Changes;
        change(panel, text, image);
        Assert.True(before == root.Changes, what + " behind a hidden panel was counted");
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
