/*
 * Checks the frame loop, the canvas and its input, text layout and settings by driving the real
 * classes without a window. Time passes only when a test ticks the loop, and pointer or key events
 * are direct method calls, so results don't depend on the machine's speed. Most loop tests count
 * how often a small iterator resumed, while the input tests build a canvas, lay it out, then aim
 * at positions read back from it. Tests that touch PlatformServices.Loop put a new loop there
 * first, because that property is shared by the whole process.
 */
using System.Collections;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>
/// StartRoutine runs an iterator up to its first yield before it returns, so the expected counts
/// below include one step taken before any tick.
/// </summary>
public class FrameLoopTests
{
    /// <summary>
    /// Logs first and waits afterwards, so a count is one for the start plus one for each wait that
    /// ended. It never finishes by itself; the loop has to stop it or be dropped.
    /// </summary>
    static IEnumerator Every(double seconds, List<double> log, FrameLoop loop, bool realtime = false)
    {
        while (true)
        {
            log.Add(realtime ? loop.UnscaledTime : loop.Time);
            yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        }
    }

    /// <summary>
    /// Turns a duration into whole frames by rounding, so 4.45 s at 1/60 gives 267 ticks despite
    /// floating-point error in the division. Frame lengths are unscaled seconds.
    /// </summary>
    static void Run(FrameLoop loop, double seconds, double frame = 1.0 / 60)
    {
        // Rounding keeps floating-point error from losing a frame: 4.45 s at 1/60 gives 267 ticks.
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) loop.Tick(frame);
    }

    /// <summary>
    /// Over 4.45 real seconds, scale 1 logs at 0, 1, 2, 3 and 4, which is 5 entries. Scale 3 covers
    /// 13.35 scaled seconds and logs at 0 to 13, which is 14. Scale 0 never ends the first wait,
    /// leaving only the entry made at the start.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(3f, 14)]
    [InlineData(0f, 1)]
    public void Scaled_waits_follow_the_time_scale(float scale, int expectedRuns)
    {
        var loop = new FrameLoop { TimeScale = scale };
        var log = new List<double>();
        loop.StartRoutine(Every(1, log, loop));
        // Ending between two whole seconds keeps the last expected wake-up away from the final
        // frame, where rounding could decide the count.
        Run(loop, 4.45);
        Assert.Equal(expectedRuns, log.Count);
        Assert.Equal(4.45 * scale, loop.Time, 6);
    }

    /// <summary>
    /// With the scale at 0 only unscaled time moves, so half-second waits log at 0, 0.5, 1, 1.5 and
    /// 2 within 2.05 s.
    /// </summary>
    [Fact]
    public void Wall_clock_waits_ignore_the_pause()
    {
        var loop = new FrameLoop { TimeScale = 0 };
        var log = new List<double>();
        loop.StartRoutine(Every(0.5, log, loop, realtime: true));
        Run(loop, 2.05);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Starting_a_kind_stops_the_running_one_and_stopping_by_kind_ends_it()
    {
        var loop = new FrameLoop();
        var a = new List<double>();
        var b = new List<double>();
        loop.StartRoutine("clock", Every(1, a, loop));
        // The second start under the same kind replaces the first. Iterator a has already logged
        // once during its own start and gets no further, while b logs at 0, 1 and 2.
        loop.StartRoutine("clock", Every(1, b, loop));
        Run(loop, 2.05);
        Assert.Single(a);
        Assert.Equal(3, b.Count);
        loop.StopRoutine("clock");
        Assert.False(loop.IsRunning("clock"));
        // Three more seconds would add entries to b if stopping by kind had only cleared the name
        // and left the routine running.
        Run(loop, 3);
        Assert.Equal(3, b.Count);
    }

    /// <summary>
    /// Update and EndFrame are called separately here to see the gap between the phases; the Tick
    /// afterwards shows that it runs both, in that order.
    /// </summary>
    [Fact]
    public void End_of_frame_routines_run_after_the_update_phase_once_per_frame()
    {
        var loop = new FrameLoop();
        var order = new List<string>();
        IEnumerator Late() { while (true) { yield return WaitForEndOfFrame.Instance; order.Add("late"); } }
        IEnumerator Early() { while (true) { order.Add("early"); yield return null; } }
        // Late is started first on purpose: if start order decided the sequence, "late" would come
        // before "early".
        loop.StartRoutine(Late());
        loop.StartRoutine(Early());
        // Early has already logged once inside StartRoutine, so that entry is cleared before the
        // frames are counted.
        order.Clear();
        loop.Update(0.016);
        Assert.Equal(new[] { "early" }, order);
        loop.EndFrame();
        // Tick runs both phases, so it adds one "early" and then one "late".
        loop.Tick(0.016);
        Assert.Equal(new[] { "early", "late", "early", "late" }, order);
    }

    [Fact]
    public void A_throwing_routine_is_dropped_and_reported_without_stopping_the_others()
    {
        var errors = new List<Exception>();
        var loop = new FrameLoop { OnRoutineError = errors.Add };
        int ticks = 0;
        // The yield before the throw moves the exception out of StartRoutine and into the first
        // tick, where the loop has to catch it.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { ticks++; yield return null; } }
        loop.StartRoutine(Bad());
        loop.StartRoutine(Good());
        Run(loop, 0.5, 0.1);
        Assert.Single(errors);
        Assert.Equal(1, loop.RunningCount);
        // One step at the start plus one for each of the five ticks (0.5 / 0.1) makes 6, so Good
        // lost no frame to the failure of its neighbour.
        Assert.Equal(6, ticks);
    }

    /// <summary>
    /// Each row holds a text for the failure message and an action that gets screen, card and
    /// owner, from outermost to innermost. The last row removes nothing: it asks the loop to stop
    /// the routines of screen, which must reach those of its descendants too.
    /// </summary>
    public static IEnumerable<object[]> Removals => new[]
    {
        new object[] { "the owner is removed", (Action<UIElement, UIElement, UIElement>)((screen, card, owner) => owner.RemoveFromParent()) },
        new object[] { "an ancestor is removed", (Action<UIElement, UIElement, UIElement>)((screen, card, owner) => card.RemoveFromParent()) },
        new object[] { "its parent is cleared", (Action<UIElement, UIElement, UIElement>)((screen, card, owner) => screen.ClearChildren()) },
        new object[] { "the owner is unparented", (Action<UIElement, UIElement, UIElement>)((screen, card, owner) => owner.SetParent(null)) },
        new object[] { "the screen's routines are stopped", (Action<UIElement, UIElement, UIElement>)((screen, card, owner) => PlatformServices.Loop.StopRoutinesOf(screen)) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_routine_of_an_element_stops_at_once_when_the_element_leaves_the_tree(string why, Action<UIElement, UIElement, UIElement> remove)
    {
        // The loop is installed globally as well as kept locally because the last removal case
        // looks it up through PlatformServices; with two different loops it would stop nothing
        // here.
        var loop = PlatformServices.Loop = new FrameLoop();
        var root = new UIElement("root");
        var screen = root.Add(new UIElement("screen"));
        var card = screen.Add(new UIElement("card"));
        var bubble = card.Add(new UIElement("bubble"));
        var other = root.Add(new UIElement("other"));
        int bubbleTicks = 0, otherTicks = 0, freeTicks = 0;
        // A wait of 0.05 s is shorter than the 0.1 s frame, and a routine resumes at most once per
        // frame here, so each tick of the loop counts one.
        IEnumerator Count(Action tick) { while (true) { yield return new WaitForSeconds(0.05); tick(); } }
        var owned = loop.StartRoutine(bubble, Count(() => bubbleTicks++));
        var elsewhere = loop.StartRoutine(other, Count(() => otherTicks++));
        loop.StartRoutine(Count(() => freeTicks++));
        Run(loop, 0.2, 0.1);
        Assert.Equal(2, bubbleTicks);

        remove(screen, card, bubble);
        // Checked before the next tick: the routine has to be stopped by the removal itself, not
        // noticed as orphaned a frame later.
        Assert.False(owned.IsRunning, why);
        Run(loop, 0.5, 0.1);
        Assert.Equal(2, bubbleTicks);
        // Routines of other elements, and those of no element, go on.
        Assert.True(elsewhere.IsRunning);
        // Two frames before the removal and five after it make 7 for the routines that must
        // survive.
        Assert.Equal(7, otherTicks);
        Assert.Equal(7, freeTicks);
    }

    /// <summary>
    /// A move also takes the element out of its old parent's children, so this guards against
    /// treating that step as leaving the tree.
    /// </summary>
    [Fact]
    public void Moving_an_element_to_another_parent_keeps_its_routines()
    {
        var loop = PlatformServices.Loop = new FrameLoop();
        var root = new UIElement("root");
        var card = root.Add(new UIElement("card"));
        var layer = root.Add(new UIElement("layer"));
        var bubble = card.Add(new UIElement("bubble"));
        IEnumerator Forever() { while (true) yield return null; }
        var r = loop.StartRoutine(bubble, Forever());
        bubble.SetParent(layer);
        // Reordering among siblings is another change to the child list that must not stop
        // anything.
        bubble.SetAsFirstSibling();
        loop.Tick(0.1);
        Assert.True(r.IsRunning);
        // Gone with the layer it now hangs in, not with the card it came from.
        card.RemoveFromParent();
        Assert.True(r.IsRunning);
        layer.RemoveFromParent();
        Assert.False(r.IsRunning);
        Assert.Equal(0, loop.RunningCount);
    }
}

public class CanvasAndInputTests
{
    [Fact]
    public void Rectangles_found_walking_down_from_the_parents_equal_those_found_walking_up()
    {
        // Stretched with insets, anchored off centre, pivoted, scaled at two levels, a scroll view's
        // moved content: the renderer walks down with WorldRectIn, the rest asks WorldRect.
        var canvas = new UICanvas();
        // Sizing comes before any layout or rectangle query, since the root's size and scale
        // follow from it.
        canvas.Resize(540, 960);
        var layer = canvas.Root.Add(new UIElement("layer") { StretchToParent = true, StretchInsetTop = 130, StretchInsetBottom = 70.5f });
        var panel = layer.Add(new UIElement("panel") { Size = new Vector2(700, 900), Anchor = new Vector2(0.2f, 1), Pivot = new Vector2(0, 1), LocalPosition = new Vector3(33.3f, -12, 0), LocalScale = new Vector3(0.9f, 0.8f, 1) });
        var scroll = panel.Add(new ScrollViewElement("scroll") { Size = new Vector2(600, 500), LocalPosition = new Vector3(0, -100, 0) });
        var cell = new UIElement("cell") { Size = new Vector2(280, 130), Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), LocalScale = new Vector3(1.25f, 1.1f, 1) };
        scroll.Content.Add(cell);
        // Content of 1200 in a viewport 500 high leaves room to scroll, so the 37.5 units below
        // are not clamped away.
        scroll.ContentHeight = 1200;
        var inner = cell.Add(new UIElement("inner") { StretchToParent = true, StretchInsetBottom = 7 });
        var leaf = inner.Add(new TextElement("leaf") { Size = new Vector2(90, 40), Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), LocalPosition = new Vector3(-5.5f, 3.25f, 0) });
        canvas.Layout();
        scroll.ScrollBy(37.5f);
        // Laid out again so the comparison sees the content at its scrolled position.
        canvas.Layout();

        // Carries each parent's rectangle and scale down the recursion and compares them with the
        // element's own answer. The comparison has no tolerance, so both routes must give the same
        // floats; changing the order of arithmetic in one of them can break this test.
        void Walk(UIElement e, Rect rect, Vector2 scale)
        {
            foreach (var c in e.Children)
            {
                var (r, s) = c.WorldRectIn(rect, scale);
                Assert.Equal(c.WorldRect, r);
                Assert.Equal(c.WorldScale, s);
                Walk(c, r, s);
            }
        }
        Walk(canvas.Root, canvas.Root.WorldRect, canvas.Root.WorldScale);
        // Keeps the test from passing on empty rectangles or an unscrolled view, where both routes
        // would agree trivially.
        Assert.True(leaf.WorldRect.Width > 0 && scroll.ScrollY > 0);
    }

    /// <summary>
    /// The factors fit a reference canvas of 1080 by 1920: match 0 divides the widths (540 / 1080 =
    /// 0.5) and match 1 the heights (1080 / 1920 = 0.5625).
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0.5f)]
    [InlineData(1080f, 2400f, 0f, 1f)]
    [InlineData(1920f, 1080f, 1f, 0.5625f)]
    [InlineData(1920f, 1080f, 0f, 1.7777778f)]
    public void The_scaler_blends_width_and_height_matching(float w, float h, float match, float scale)
    {
        var canvas = new UICanvas { MatchWidthOrHeight = match };
        canvas.Resize(w, h);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(w / scale, canvas.Root.Size.X, 2);
        // Screen centre is the canvas origin; y points up.
        Assert.Equal(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(w / 2, h / 2)));
        // Screen origin is the top left corner. At 540 by 960 with factor 0.5 it maps to (-540,
        // 960) in canvas units.
        Assert.Equal(new Vector2(-w / 2 / scale, h / 2 / scale), canvas.ScreenToCanvas(Vector2.Zero));
    }

    /// <summary>
    /// At 1080 by 1920 the scale factor is 1, so pixels and canvas units can be mixed in the tests.
    /// Ten rows of 200 units in a 600-unit view give 2000 units of content; the returned button is
    /// row 0.
    /// </summary>
    static (UICanvas, UIInput, ButtonElement, ScrollViewElement) Fixture(List<string> taps)
    {
        var canvas = new UICanvas();
        canvas.Resize(1080, 1920);
        var scroll = canvas.Root.Add(new ScrollViewElement("scroll") { Size = new Vector2(800, 600) });
        var grid = scroll.Content.Add(new GridElement("grid") { CellSize = new Vector2(800, 200), ColumnCount = 1 });
        ButtonElement first = null;
        for (int i = 0; i < 10; i++)
        {
            // A for loop has one variable shared by all lambdas, so each listener needs its own
            // copy or every tap would report "row10".
            int n = i;
            var b = grid.Add(new ButtonElement("row" + i));
            b.OnClick.AddListener(() => taps.Add("row" + n));
            first ??= b;
        }
        // Must come before a test reads a button's WorldRect, because the grid places its cells
        // during layout.
        canvas.Layout();
        return (canvas, new UIInput(canvas), first, scroll);
    }

    [Fact]
    public void A_press_and_release_on_a_button_taps_it_but_a_drag_scrolls_instead()
    {
        var taps = new List<string>();
        var (canvas, input, first, scroll) = Fixture(taps);
        var at = canvas.CanvasToScreen(first.WorldRect.Center);
        input.PointerDown(at);
        input.PointerUp(at);
        Assert.Equal(new[] { "row0" }, taps);

        input.PointerDown(at);
        // Screen y grows downwards, so dragging up subtracts from it. The same movement that
        // scrolls must also cancel the tap, though the press began on a button.
        input.PointerMove(at - new Vector2(0, 300)); // drag up 300 px = 300 units: content moves up
        input.PointerUp(at - new Vector2(0, 300));
        Assert.Single(taps);
        Assert.Equal(300, scroll.ScrollY, 1);

        input.Wheel(at, -100); // far past the end: clamped
        Assert.Equal(scroll.MaxScroll, scroll.ScrollY);
        // 2000 units of content less the 600 visible leaves 1400 to scroll.
        Assert.Equal(2000 - 600, scroll.MaxScroll, 1);
    }

    [Fact]
    public void Hidden_elements_and_their_children_take_no_taps()
    {
        var taps = new List<string>();
        var (canvas, input, first, _) = Fixture(taps);
        var at = canvas.CanvasToScreen(first.WorldRect.Center);
        // Only the grid is switched off; the button's own flag is untouched, so the missing tap
        // shows that hit testing looks at ancestors.
        first.Parent.Active = false;
        input.PointerDown(at);
        input.PointerUp(at);
        Assert.Empty(taps);
        Assert.False(first.ActiveInHierarchy);
    }

    /// <summary>
    /// Tap gives focus to the field directly, so no canvas size or layout is needed. The limit of 6
    /// counts UTF-16 units, not visible characters.
    /// </summary>
    [Fact]
    public void Typing_edits_the_focused_field_within_its_limit_in_utf16_units()
    {
        var canvas = new UICanvas();
        var input = new UIInput(canvas);
        var field = canvas.Root.Add(new InputFieldElement("name") { Size = new Vector2(600, 100), CharacterLimit = 6 });
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        input.TextInput("不会进去"); // nothing focused yet
        Assert.Equal("", field.Text);
        // Gives the field focus directly, so this test needs no layout or pointer position.
        input.Tap(field);
        input.TextInput("老街");
        // The backspace is handled in sequence with the letters: three characters go in, the last
        // is removed, leaving four in the field.
        input.TextInput("火锅店\b");
        // Four units are used, so the pair fills the field to exactly 6 and the two characters
        // after it are dropped.
        input.TextInput("𝄞店x"); // a surrogate pair counts two
        Assert.Equal("老街火锅𝄞", field.Text);
        // Backspace takes the whole pair, and an emoji with its selector as one character.
        input.TextInput("\b");
        Assert.Equal("老街火锅", field.Text);
        // Two backspaces leave two characters; the heart and its variation selector then go in as
        // two units and leave together with one backspace.
        input.TextInput("\b\b❤\uFE0F\b");
        Assert.Equal("老街", field.Text);
        input.TextInput("火锅𝄞");
        // Carriage return ends the edit and hands over the text; it is not inserted. The single
        // log entry shows that earlier typing raised no event.
        input.TextInput("\r");
        Assert.Equal(new[] { "老街火锅𝄞" }, ended);
    }

    [Fact]
    public void Re_parenting_moves_an_element_and_draw_order_follows_child_order()
    {
        var a = new UIElement("a");
        var b = new UIElement("b");
        var c = a.Add(new UIElement("c"));
        var d = a.Add(new UIElement("d"));
        // Adding gave c, d; moving c last turns that into d, c.
        c.SetAsLastSibling();
        Assert.Equal(new[] { d, c }, a.Children);
        c.SetParent(b);
        Assert.Equal(new[] { d }, a.Children);
        Assert.Same(b, c.Parent);
        Assert.Same(c, b.Find("c"));
        Assert.Null(a.Find("c"));
    }
}

public class TextAndSettingsTests
{
    [Fact]
    public void Colour_tags_split_into_runs_and_strip_to_the_plain_text()
    {
        var runs = RichText.Parse("收入<color=#984252>1,200</color>元");
        Assert.Equal(new[] { "收入", "1,200", "元" }, runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.Hex("#984252"), runs[1].Color);
        Assert.Equal("收入1,200元", RichText.Strip("收入<color=#984252>1,200</color>元"));
    }

    [Fact]
    public void Line_breaks_and_width_both_make_lines()
    {
        // Each of these characters is as wide as the font size, so two fit in 100 units: 一二, 三四
        // and 五 make three lines. The \r\n pair must count as one break, or an empty fourth line
        // would appear.
        var t = new TextElement { Text = "一二三四\r\n五", FontSize = 50, Size = new Vector2(100, 0) };
        Assert.Equal(3, TextLayout.Lay(t).Lines.Count);
        // Line height is 1.2 times the font size, giving 180 in all.
        Assert.Equal(3 * 50 * 1.2f, t.PreferredHeight, 2);
        t.Wrap = false;
        // Without wrapping the widest line counts: four characters of 50 units.
        Assert.Equal(200, t.PreferredWidth, 2);
    }

    /// <summary>
    /// The full stop is a fifth character on a line with room for four. It may stick out past the
    /// width, as otherwise it would begin line two.
    /// </summary>
    [Fact]
    public void Closing_punctuation_hangs_at_the_end_of_a_line_instead_of_starting_the_next()
    {
        // The full stop is a fifth character on a line with room for four, and is allowed past the
        // width.
        var t = new TextElement { Text = "一二三四。五", FontSize = 50, Size = new Vector2(200, 0) };
        var lines = TextLayout.Lay(t).Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();
        Assert.Equal(new[] { "一二三四。", "五" }, lines);
    }

    // Four CJK characters (50 units each) fill a 200-unit line; "|" marks where the lines break.
    [Theory]
    [InlineData("一二三（四五", "一二三|（四五")]
    [InlineData("一二三《四》五", "一二三|《四》五")]
    [InlineData("一二三“四”", "一二三|“四”")]
    [InlineData("一二三(四", "一二三|(四")]
    [InlineData("一二（《四", "一二|（《四")]
    [InlineData("一二三四（五）", "一二三四|（五）")]
    [InlineData("（（（（四", "（（（（|四")]
    [InlineData("一二三四。五", "一二三四。|五")]
    [InlineData("一二三😀四", "一二三😀|四")]
    [InlineData("一二三四😀", "一二三四|😀")]
    public void Opening_brackets_never_end_a_line_and_a_character_is_never_split(string text, string expected)
    {
        // A bracket that would be fourth moves down with what follows, and adjoining brackets move
        // together. A line made only of brackets has nothing to leave behind, so （（（（ stays and
        // breaks before 四. An emoji is two UTF-16 units but takes one 50-unit place.
        var t = new TextElement { Text = text, FontSize = 50, Size = new Vector2(200, 0) };
        var lines = TextLayout.Lay(t).Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void An_opening_bracket_keeps_its_colour_on_the_next_line()
    {
        var t = new TextElement { Text = "一二三<color=#CF1D1D>【四</color>】", FontSize = 50, Size = new Vector2(200, 0) };
        var laid = TextLayout.Lay(t);
        Assert.Equal(new[] { "一二三" }, laid.Lines[0].Runs.Select(r => r.Text));
        // The moved bracket joins 四 in one red run; the closing bracket lies outside the tag and
        // has no colour.
        Assert.Equal(new[] { ("【四", (Color?)Color.Hex("#CF1D1D")), ("】", null) }, laid.Lines[1].Runs.Select(r => (r.Text, r.Color)));
        // Three characters of 50 units: the bracket that moved down no longer counts.
        Assert.Equal(150, laid.Lines[0].Width, 2);
    }

    /// <summary>
    /// The rows are broken JSON, valid JSON that is not an object, and a value of the wrong type,
    /// whose message must name the setting. All must surface as SettingsException with the file's
    /// path.
    /// </summary>
    [Theory]
    [InlineData("{ \"serverHost\": ", "格式错误")]
    [InlineData("[1,2]", "必须是一个对象")]
    [InlineData("{ \"qqQun\": [1] }", "qqQun")]
    public void A_settings_file_that_does_not_parse_is_one_clear_message(string json, string expected)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, json);
            var e = Assert.Throws<SettingsException>(() => GameSettings.Load(path));
            Assert.Contains(expected, e.Message);
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Settings_override_defaults_and_unknown_names_only_warn()
    {
        var s = GameSettings.Defaults();
        s.Apply("{ \"isGm\": true, \"serverHost\": \"10.0.0.2\", \"colour\": \"red\" }", "test");
        Assert.True(s.GetBool("isGm"));
        Assert.Equal("10.0.0.2", s["serverHost"]);
        // Only "colour" is unknown, and it adds a warning without stopping the other two values
        // from being applied.
        Assert.Single(s.Warnings);
        Assert.Equal(16, GameSettings.Defaults()["cipherKey"].Length);
    }
}
