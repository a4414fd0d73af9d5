/*
 * Plays the host's side of the platform services: the age check's answer code, the dialogs and the
 * rating prompt. Started puts the wanted code into the settings, starts the game and runs a frame
 * so that the answer takes effect. Dialog answers are sent with DialogController.SendMessage, the
 * way a host would return them, and reach whichever receiver is current. The checks look at the
 * recorded analytics starts, the identifiers handed to the age check, the visible prompt and the
 * quit request.
 */
using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>The age check with every answer code, analytics after it, and the native dialog's receivers.</summary>
public class PlatformBridgeTests
{
    /// <summary>The game past the consent with the local check answering <paramref name="code"/>.</summary>
    static HeadlessGameHost Started(string code, IKeyValueStore store = null, bool frame = true)
    {
        // The code must be in the settings before Start, because the check runs during start-up.
        var settings = GameSettings.Defaults();
        settings["antiAddictionCode"] = code;
        store ??= new MemoryKeyValueStore();
        store.SetString("IsFirstOpenKey", "");
        var host = new HeadlessGameHost(store, settings: settings).Start();
        if (frame) host.Frame(0.02);
        return host;
    }

    [Fact]
    public void A_passed_check_starts_analytics_once_and_shows_nothing()
    {
        var host = Started("500");
        Assert.Equal(1, host.Analytics.Starts);
        Assert.Single(host.AntiAddiction.Checks);
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.True(host.IsVisible("CunDangPanel"));
    }

    /// <summary>
    /// Codes 1000 and 9002 lead to the same message, while 1100 and 1200 each have their own; the
    /// two buttons are the same for all four.
    /// </summary>
    [Theory]
    [InlineData("1000", InterfaceManager.ShiMingRenZheng)]
    [InlineData("9002", InterfaceManager.ShiMingRenZheng)]
    [InlineData("1100", InterfaceManager.NianLingXianZhi)]
    [InlineData("1200", InterfaceManager.WangLuoYiChang)]
    public void A_refused_check_asks_to_retry_or_quit(string code, string message)
    {
        var host = Started(code);
        // No native box in headless play: the same question in the game's own dialog.
        Assert.True(host.Game.selectPanel.IsShown);
        Assert.Equal(InterfaceManager.TiXing + "\r\n\r\n" + message, host.Game.selectPanel.promptText.Text);
        Assert.Equal("退出游戏", host.Text("SelectPanel_button0_text"));
        Assert.Equal("重新认证", host.Text("SelectPanel_button1_text"));
        Assert.Equal(0, host.Analytics.Starts);
        // A tap beside it does not dismiss it.
        host.TapAt(new System.Numerics.Vector2(-520, 900));
        Assert.True(host.Game.selectPanel.IsShown);

        // Retry: the check runs again, now passing; analytics start once.
        PlatformServices.Settings["antiAddictionCode"] = "500";
        // The code was changed while the game was running, so the retry passes only if the check
        // reads the setting anew.
        host.Tap("SelectPanel_button1");
        host.Frame(0.02);
        Assert.Equal(2, host.AntiAddiction.Checks.Count);
        // A retry must use the same identifier; only an account change makes a new one.
        Assert.Equal(host.AntiAddiction.Checks[0], host.AntiAddiction.Checks[1]);
        Assert.Equal(1, host.Analytics.Starts);
        Assert.False(host.Lifetime.QuitRequested);

        // And the other button ends the program.
        var again = Started(code);
        // A fresh game is needed, since the first one has already passed its check.
        again.Tap("SelectPanel_button0");
        Assert.True(again.Lifetime.QuitRequested);
        Assert.Equal(0, again.Analytics.Starts);
    }

    [Fact]
    public void The_identifier_is_made_once_and_replaced_after_an_account_change()
    {
        var store = new MemoryKeyValueStore();
        var host = Started("500", store);
        string id = store.GetString(InterfaceManager.UserIdentifierKey);
        Assert.Matches("^[0-9A-F]{32}$", id);
        // A second game on the same store must find the saved identifier and not make another.
        Started("500", store);
        Assert.Equal(id, store.GetString(InterfaceManager.UserIdentifierKey));

        // The first answer deleted the key and started again with a new identifier; that check passes,
        // and nothing starts another one on later frames.
        var changed = Started("1001", store);
        for (int i = 0; i < 5; i++) changed.Frame(0.02);
        string newId = store.GetString(InterfaceManager.UserIdentifierKey);
        Assert.Matches("^[0-9A-F]{32}$", newId);
        Assert.NotEqual(id, newId);
        // The list holds the identifiers in the order they were checked: the stored one, then its
        // replacement. A third entry would mean that the check keeps restarting.
        Assert.Equal(new[] { id, newId }, changed.AntiAddiction.Checks);
        Assert.Equal(1, changed.Analytics.Starts);
        Assert.True(changed.IsVisible("CunDangPanel"));
    }

    [Fact]
    public void An_unknown_code_does_nothing()
    {
        // A code outside the known ones gives no prompt, no analytics and no quit, so the game
        // neither accepts nor refuses the player.
        var host = Started("4242");
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Equal(0, host.Analytics.Starts);
        Assert.False(host.Lifetime.QuitRequested);
    }

    /// <summary>A host dialog that waits for the test to answer.</summary>
    sealed class WaitingNativeDialog : INativeDialog
    {
        public readonly List<string> Titles = new();
        /// <summary>
        /// onClosed is not called here, so an answer can come only through SendMessage.
        /// </summary>
        public void Show(string title, string message, string button0, string button1, Action<int> onClosed) => Titles.Add(title);
    }

    [Fact]
    public void Host_answers_reach_the_newest_receiver_once()
    {
        Started("500");
        var native = new WaitingNativeDialog();
        PlatformServices.NativeDialog = native;
        var got = new List<string>();
        InterfaceManager.interfaceManagerInsta.ShowDialog("一", "m", "左", "右", i => got.Add("一:" + i));
        InterfaceManager.interfaceManagerInsta.ShowDialog("二", "m", "左", "右", i => got.Add("二:" + i));
        // The host was asked to show both boxes, but the second call replaced the receiver, so the
        // one answer goes to "二".
        Assert.Equal(new[] { "一", "二" }, native.Titles);
        DialogController.SendMessage(DialogController.DialogObjectName, "OnDialogPopUpCallBack", "1");
        Assert.Equal(new[] { "二:1" }, got);
        Assert.Null(DialogController.currentDialogController);
        // A second answer finds no receiver.
        DialogController.SendMessage(DialogController.DialogObjectName, "OnDialogPopUpCallBack", "0");
        Assert.Equal(new[] { "二:1" }, got);
    }

    /// <summary>
    /// Answers 0 and 2 open the review page and complete with 0. Answer 3 completes with 0 but
    /// opens nothing. For 1, and for text that is no number, the callback is not called and got
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData("0", true, 0)]
    [InlineData("2", true, 0)]
    [InlineData("3", false, 0)]
    [InlineData("1", false, null)]
    [InlineData("x", false, null)]
    public void Rating_answers_open_the_review_page_or_not(string answer, bool opens, int? completes)
    {
        var host = Started("500");
        PlatformServices.PingLun = new DialogPingLunTiShi();
        int? got = null;
        DialogController.ShowPingLun("huoguo-desktop", i => got = i);
        Assert.False(host.Game.selectPanel.IsShown);
        DialogController.SendMessage(DialogController.RateObjectName, "OnRatePopUpCallBack", answer);
        Assert.Equal(opens, host.Browser.Opened.Contains("https://huoguo.example/review/huoguo-desktop"));
        Assert.Equal(completes, got);
        // The receiver is released after every answer, even one that cannot be read, so it cannot
        // catch the answer to a later dialog.
        Assert.Null(DialogController.currentDialogController);
    }
}
