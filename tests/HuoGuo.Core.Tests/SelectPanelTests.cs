/*
 * Drives the game's selectPanel through a headless host and checks its layout, its button indices
 * and how it closes. Each test starts its own host, calls ShowPanel with a prompt, one or two
 * button texts, an optional callback and a flag that lets a background tap close it, then taps or
 * reads the dialog's elements. The text measurer is a static service shared beyond a single host,
 * so the test that replaces it must put one back.
 */
using System.Numerics;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class SelectPanelTests
{
    /// <summary>Every line of the dialog's prompt is exactly 100 units high, every glyph 40 wide.</summary>
    sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 MeasureLine(string line, float fontSize) => new(line.Length * 40, LineHeight(fontSize));
        /// <summary>
        /// Dividing by 1.15 cancels the prompt's line spacing factor, so five lines measure 5 × 100
        /// = 500 whatever the font size.
        /// </summary>
        public float LineHeight(float fontSize) => 100f / 1.15f;
    }

    static SelectPanel Dialog(out HeadlessGameHost host)
    {
        host = Shell.Started();
        return host.Game.selectPanel;
    }

    [Fact]
    public void One_line_is_centred_and_more_lines_are_left_aligned()
    {
        var dialog = Dialog(out _);
        dialog.ShowPanel("确认立即打烊？", "确  定", null, true);
        Assert.Equal(TextAnchor.MiddleCenter, dialog.promptText.Alignment);
        // The trailing line break alone makes this count as more than one line, though no text
        // follows it.
        dialog.ShowPanel("确认立即打烊？\r\n", "确  定", null, true);
        Assert.Equal(TextAnchor.MiddleLeft, dialog.promptText.Alignment);
    }

    [Fact]
    public void The_box_fits_the_prompt_and_the_buttons_stay_135_above_its_bottom()
    {
        var dialog = Dialog(out _);
        dialog.ShowPanel("好", "确  定", null, true);
        // A short prompt gets the smallest box: box2 is 400 and box1 is 580 more, 980. The row
        // sits at -980 / 2 + 135 = -355, measured from the centre.
        Assert.Equal(400f, dialog.box2.Size.Y);
        Assert.Equal(980f, dialog.box1.Size.Y);
        Assert.Equal(new Vector3(0, -355, 0), dialog.buttonRow.LocalPosition);

        PlatformServices.TextMeasurer = new FixedMeasurer();
        try
        {
            // Five lines outgrow the minimum: 500 + 40 = 540 for box2, 540 + 580 = 1120 for box1,
            // and -1120 / 2 + 135 = -425 for the row. The dialog already exists when the measurer
            // is swapped, so ShowPanel has to measure anew on each showing.
            dialog.ShowPanel("一\r\n二\r\n三\r\n四\r\n五", "取  消", "确  定", null, true);
            Assert.Equal(500f, dialog.promptText.PreferredHeight, 2);
            Assert.Equal(540f, dialog.box2.Size.Y, 2);
            Assert.Equal(1120f, dialog.box1.Size.Y, 2);
            Assert.Equal(-425f, dialog.buttonRow.LocalPosition.Y, 2);
            Assert.Equal(940f, dialog.box1.Size.X); // widths never change
        }
        finally { PlatformServices.TextMeasurer = new ApproximateTextMeasurer(); }
    }

    [Fact]
    public void The_one_button_form_after_a_two_button_showing_reports_index_0()
    {
        var dialog = Dialog(out var host);
        var got = new List<int>();
        dialog.ShowPanel("二选一", "取  消", "确  定", i => got.Add(i), true);
        Assert.True(host.IsVisible("SelectPanel_button1"));
        host.TapText("确  定");
        Assert.Equal(new[] { 1 }, got);

        // The same text was index 1 in the two-button showing. Here it must report 0, giving 10 +
        // 0 = 10; a stale index would add 11.
        dialog.ShowPanel("知道了", "确  定", i => got.Add(10 + i), true);
        Assert.False(host.IsVisible("SelectPanel_button1"));
        host.TapText("确  定");
        Assert.Equal(new[] { 1, 10 }, got);
        Assert.False(dialog.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_tap_sounds_and_closes_only_when_allowed_never_choosing(bool closable)
    {
        var dialog = Dialog(out var host);
        int calls = 0;
        dialog.ShowPanel("背景", "取  消", "确  定", _ => calls++, closable);
        // The point is meant to miss the box, which reaches only 490 from its centre at the
        // minimum height of 980.
        host.TapAt(new Vector2(0, 900));
        // Exactly one effect is expected in both cases, so a refused tap still sounds.
        Assert.Single(host.Audio.Effects);
        Assert.Equal(!closable, dialog.IsShown);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_callback_can_show_the_dialog_again_with_new_content()
    {
        var dialog = Dialog(out var host);
        // The dialog has to hide before it runs the callback; hiding afterwards would also close
        // the second showing made inside it.
        dialog.ShowPanel("确认解雇？", "解  雇", "取  消", i =>
        {
            if (i == 0) dialog.ShowPanel("确认解雇该名厨师？", "确  定", "取  消", null, true);
        }, true);
        host.TapText("解  雇");
        Assert.True(dialog.IsShown);
        Assert.Equal("确认解雇该名厨师？", dialog.promptText.Text);
        Assert.Equal("确  定", dialog.buttonTextList[0].Text);
        host.TapText("确  定"); // no callback: only closes
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void Buttons_behind_the_dialog_cannot_be_tapped()
    {
        var host = Shell.InShop();
        host.Game.selectPanel.ShowPanel("挡住", "确  定", null, false);
        // Assert.Throws accepts only this exact exception type, not a derived one.
        Assert.Throws<InvalidOperationException>(() => host.Tap("MainUI_YingYe"));
    }
}
