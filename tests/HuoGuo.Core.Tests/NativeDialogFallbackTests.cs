/*
 * Checks what happens to a dialog question when the host has no native box: the tests install
 * NoNativeDialog, ask through InterfaceManager or DialogController, and read the outcome from the
 * game's selectPanel and from the list the callback fills. Frames have to be run by hand, because
 * a question that was pushed aside returns during later frames and not at the moment it is lost.
 * PlatformServices and GameManager are static, so each test starts its host first and installs its
 * own dialog afterwards.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using HuoGuo.Tests.Save;

namespace HuoGuo.Tests;

/// <summary>A native dialog the host cannot show is asked in the game's own dialog. Whoever waits for
/// the answer gets one: the question comes back after anything that took its place, and with no game
/// window at all the answer is that of closing the box.</summary>
public class NativeDialogFallbackTests
{
    const string Title = "温馨提醒", Message = "网络异常，请检查手机网络。";
    static readonly string Prompt = Title + "\r\n\r\n" + Message;

    public static TheoryData<string, Action<SelectPanel>> TakenAway => new()
    {
        { "another prompt in its place, closed", p => p.ShowPanel("店铺资金不足", "确  定", null, true) },
        { "hidden by a screen", p => p.HidePanel() },
    };

    [Theory]
    [MemberData(nameof(TakenAway))]
    public void The_in_window_question_comes_back_until_a_button_answers_it(string what, Action<SelectPanel> takeAway)
    {
        _ = what;
        var host = Shell.Started();
        PlatformServices.NativeDialog = new NoNativeDialog();
        var got = new List<int>();
        InterfaceManager.interfaceManagerInsta.ShowDialog(Title, Message, "退出游戏", "重新认证", i => got.Add(i));
        var panel = host.Game.selectPanel;
        Assert.True(panel.IsShown);
        Assert.Equal(Prompt, panel.promptText.Text);

        // Only the first case leaves a prompt of its own on screen, which has to be closed by its
        // button; after HidePanel there is nothing to tap.
        takeAway(panel);
        if (panel.IsShown) host.TapText("确  定");
        host.Frame(0.02);
        host.Frame(0.02);
        Assert.True(panel.IsShown, "the question did not come back");
        Assert.Equal(Prompt, panel.promptText.Text);
        Assert.Empty(got);

        host.TapText("重新认证");
        // The extra frames would bring the question back if the answer had not ended it.
        for (int i = 0; i < 5; i++) host.Frame(0.02);
        Assert.Equal(new[] { 1 }, got);
        Assert.False(panel.IsShown);
        Assert.Null(DialogController.currentDialogController);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_newer_dialog_takes_over_and_the_older_one_is_not_asked_again()
    {
        var host = Shell.Started();
        PlatformServices.NativeDialog = new NoNativeDialog();
        var got = new List<string>();
        DialogController.ShowDialog("一", "m", "左", "右", i => got.Add("一:" + i));
        DialogController.ShowDialog("二", "m", "左", "右", i => got.Add("二:" + i));
        // Only the newer dialog is on screen, so button 0 reports "二:0" and nothing arrives for
        // "一".
        host.TapText("左");
        for (int i = 0; i < 5; i++) host.Frame(0.02);
        Assert.Equal(new[] { "二:0" }, got);
        Assert.False(host.Game.selectPanel.IsShown);
    }

    [Theory]
    [InlineData("右", 1)]
    [InlineData("", 0)]
    public void With_no_game_window_the_answer_is_the_last_button_and_the_log_says_why(string rightButton, int expected)
    {
        var host = Shell.Started();
        PlatformServices.NativeDialog = new NoNativeDialog();
        var log = JiLuLog.Install(out var scope);
        var gm = GameManager.gameManagerInsta;
        // Clearing the static instance stands for having no window; the finally block puts it back
        // so later tests find their game.
        GameManager.gameManagerInsta = null;
        try
        {
            int? got = null;
            DialogController.ShowDialog(Title, Message, "左", rightButton, i => got = i);
            // The answer arrives before ShowDialog returns. With a right button the last index is
            // 1; with an empty right label only button 0 remains.
            Assert.Equal(expected, got);
            Assert.Contains(log.Lines, l => l.Contains(Title) && l.Contains("could not be shown"));
            Assert.Null(DialogController.currentDialogController);
        }
        finally
        {
            GameManager.gameManagerInsta = gm;
            scope.Dispose();
        }
        Assert.Empty(host.Errors);
    }
}
