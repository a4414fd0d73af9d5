/*
 * Walks the game's shell on a headless host: consent, the slot screen, prompts, sound, the layout
 * in windows of many shapes, entering and leaving a shop, and what Escape does. Shell prepares the
 * store and brings the game to its starting point; the tests then tap or call panels directly and
 * read the result from screen elements, from the static GameDatas and from the host's records of
 * audio, browser and quitting. Time passes by explicit advances: Advance for the prompt, which
 * ignores the game's time scale, and AdvanceScaled for the shop's clock. Reopening a slot means
 * saving, leaving, and starting a second host on the same store.
 */
using System.Numerics;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class ShellTests
{
    [Fact]
    public void Consent_is_asked_until_agreed_once()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.Started(store, agreed: false);
        Assert.True(host.IsVisible("YinSiZhengCeSelectPanel"));
        Assert.False(host.IsVisible("CunDangPanel"));
        Assert.Equal(2, host.Audio.Music.Count); // music starts with the sound player and again for the consent

        host.Tap("YinSiZhengCe_XieYi");
        host.Tap("YinSiZhengCe_ZhengCe");
        Assert.Equal(new[] { PlatformServices.Settings["agreementUrl"], PlatformServices.Settings["privacyUrl"] }, host.Browser.Opened);

        host.Tap("YinSiZhengCe_TongYi");
        Assert.False(host.IsVisible("YinSiZhengCeSelectPanel"));
        Assert.True(host.IsVisible("CunDangPanel"));

        // The second start passes agreed: false again, which keeps Shell from writing the consent
        // key itself. The panel can therefore stay away only because the earlier tap left its mark
        // in the store.
        var again = Shell.Started(store, agreed: false);
        Assert.False(again.IsVisible("YinSiZhengCeSelectPanel"));
        Assert.True(again.IsVisible("CunDangPanel"));
    }

    [Fact]
    public void Refusing_consent_offers_quit_or_think_again()
    {
        var host = Shell.Started(agreed: false);
        // Refusing swaps the consent panel for a dialog: its second button leads back to the
        // consent, its first asks the host to quit. The slot screen must stay hidden on both ways,
        // since nothing has been agreed.
        host.Tap("YinSiZhengCe_JuJue");
        Assert.False(host.IsVisible("YinSiZhengCeSelectPanel"));
        Assert.Equal(YinSiZhengCeSelectPanel.JuJueTiShi, host.Text("SelectPanel_promptText"));
        Assert.Equal("退出游戏", host.Text("SelectPanel_button0"));
        Assert.Equal("我再想想", host.Text("SelectPanel_button1"));

        host.TapAt(new Vector2(0, 900)); // the background does not close it
        Assert.True(host.IsVisible("SelectPanel"));

        host.TapText("我再想想");
        Assert.True(host.IsVisible("YinSiZhengCeSelectPanel"));
        Assert.False(host.IsVisible("CunDangPanel"));
        Assert.False(host.Lifetime.QuitRequested);

        host.Tap("YinSiZhengCe_JuJue");
        host.TapText("退出游戏");
        Assert.True(host.Lifetime.QuitRequested);
        Assert.False(host.IsVisible("CunDangPanel"));
    }

    [Fact]
    public void A_prompt_grows_in_rises_holds_and_hides_on_wall_clock_time()
    {
        var host = Shell.Started();
        var box = host.Game.promptBox;
        host.Loop.TimeScale = 0; // pausing the game must not stop the prompt
        host.Game.ShowPromptText("资金不足", true);
        Assert.Equal(new Vector3(2.5f), box.LocalScale);
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(Color.FromBytes(96, 45, 32), host.ColorOf("PromptBk"));
        Assert.Equal(500f, host.Game.promptBkImage.Size.X); // short texts still get 500 units

        // The box first shrinks from scale 2.5 to 1. About 1.5 after 0.1 s and exactly 1 at 0.16 s
        // fit a steady fall over 0.15 s: 2.5 - 1.5 * 0.1 / 0.15 = 1.5.
        host.Advance(0.1);
        Assert.InRange(box.LocalScale.X, 1.4f, 1.6f);
        host.Advance(0.06);
        Assert.Equal(Vector3.One, box.LocalScale);
        // Then the box rises. Counted from the start, it is about halfway at 0.66 s and stands at
        // 200 by 1.18 s; it holds there, still shown at 1.63 s, and is hidden by 1.73 s with
        // promptRoutine back at null.
        host.Advance(0.5);
        Assert.InRange(box.LocalPosition.Y, 95f, 110f);
        host.Advance(0.52);
        Assert.Equal(new Vector3(0, 200, 0), box.LocalPosition);
        Assert.True(box.Active);
        host.Advance(0.45);
        Assert.True(box.Active);
        host.Advance(0.1);
        Assert.False(box.Active);
        Assert.Null(host.Game.promptRoutine);
    }

    [Fact]
    public void A_second_prompt_restarts_the_animation_with_its_own_text_and_colours()
    {
        // The first prompt is interrupted at 0.8 s, when it has already shrunk, so the return to
        // scale 2.5 and position zero proves a full restart. The later check at 1.3 s into the
        // second prompt is 2.1 s after the first began, past the time when the first would have
        // hidden the box.
        var host = Shell.Started();
        host.Game.ShowPromptText("开始营业", false);
        host.Advance(0.8);
        Assert.Equal(Vector3.One, host.Game.promptBox.LocalScale);

        string longText = new string('菜', 30);
        host.Game.ShowPromptText(longText, true);
        Assert.Equal(new Vector3(2.5f), host.Game.promptBox.LocalScale);
        Assert.Equal(Vector3.Zero, host.Game.promptBox.LocalPosition);
        Assert.Equal(longText, host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(host.Game.promptText.PreferredWidth + 200, host.Game.promptBkImage.Size.X);

        host.Advance(1.3); // the first animation's timing is gone: the new one is still holding
        Assert.True(host.Game.promptBox.Active);
        host.Advance(0.5);
        Assert.False(host.Game.promptBox.Active);
    }

    [Fact]
    public void Clicks_within_a_tenth_of_a_second_sound_once()
    {
        var host = Shell.Started();
        // The presses fall at 0, 0.05, 0.10 and 0.12 s, and the first and last are heard. The gap
        // is measured from the last click that sounded: counted from the ignored press at 0.10 s,
        // the one at 0.12 s would come too soon and stay silent.
        var sound = host.Game.soundManager;
        sound.PlayButtonSound();
        host.Clock.Advance(0.05);
        sound.PlayButtonSound();
        host.Clock.Advance(0.05);
        sound.PlayButtonSound(); // 0.1 s after the first: still too soon
        host.Clock.Advance(0.02);
        sound.PlayButtonSound();
        Assert.Equal(2, host.Audio.Effects.Count);
    }

    [Fact]
    public void The_sound_switch_sets_both_volumes_and_is_kept()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.Started(store);
        Assert.Equal(1f, host.Audio.EffectsVolume);
        Assert.Equal(0.3f, host.Audio.MusicVolume);
        Assert.Equal("关闭音效", host.Text("CunDang_Sound"));

        host.Tap("CunDang_Sound");
        Assert.Equal(0f, host.Audio.EffectsVolume);
        Assert.Equal(0f, host.Audio.MusicVolume);
        Assert.Equal("打开音效", host.Text("CunDang_Sound"));
        Assert.Equal(new[] { 0f }, host.Audio.EffectVolumes); // the click comes after the change, so it is not heard

        var again = Shell.Started(store);
        Assert.Equal(0f, again.Audio.MusicVolume);
        Assert.Equal("打开音效", again.Text("CunDang_Sound"));
    }

    /// <summary>
    /// The columns are window width, window height, the expected match value and the expected
    /// offset of the top bar. At 9:16 the bar stays where it is; taller windows lower it, by 60.4
    /// at 1080x2340 and 69 at 1080x2400. The landscape window matches by height, which is 1, and
    /// needs no offset.
    /// </summary>
    public static IEnumerable<object[]> Screens() => new[]
    {
        new object[] { 1080f, 1920f, 0f, 0f },
        new object[] { 1440f, 2560f, 0f, 0f },
        new object[] { 1080f, 2340f, 0f, -60.4f },
        new object[] { 1080f, 2400f, 0f, -69.0f },
        new object[] { 1920f, 1080f, 1f, 0f },
        new object[] { 540f, 960f, 0f, 0f },
        // Taller than any phone: laid out as 21:9, the top bar lowered as far as for 21:9.
        new object[] { 400f, 1100f, 0f, -86.3f },
    };

    /// <summary>Where an element lies on the screen, in pixels (y down).</summary>
    static (float Left, float Top, float Right, float Bottom) OnScreen(HeadlessGameHost h, UIElement e)
    {
        // World rectangles count y upwards and the screen counts it downwards. The top left on
        // screen therefore comes from the largest y and the bottom right from the smallest;
        // exchanging them would swap Top and Bottom in the result.
        var r = e.WorldRect;
        var a = h.Canvas.CanvasToScreen(new Vector2(r.X, r.YMax));
        var b = h.Canvas.CanvasToScreen(new Vector2(r.XMax, r.Y));
        return (a.X, a.Y, b.X, b.Y);
    }

    /// <summary>
    /// The rows lie on both sides of the allowed shapes. 800x700 is too wide, so the column fills
    /// the height and is 700 * 9 / 16 = 393.75 wide. 400x1100 is too tall, so it fills the width
    /// and ends at 400 * 21 / 9 = 933.3 high. 540x960 is exactly 9:16 and leaves no backdrop.
    /// </summary>
    [Theory]
    [InlineData(800f, 700f)]
    [InlineData(700f, 1050f)]
    [InlineData(1920f, 1080f)]
    [InlineData(400f, 1100f)]
    [InlineData(540f, 960f)]
    public void Any_window_shows_the_portrait_layout_centred_and_taps_outside_it_reach_nothing(float w, float h)
    {
        var host = Shell.InShop(width: w, height: h);
        host.Host.Layout();
        var column = OnScreen(host, host.Canvas.Root);
        // Centred, within the window, filling it one way, and never wider than 9:16 nor taller than 21:9.
        Assert.Equal(w / 2, (column.Left + column.Right) / 2, 1);
        Assert.Equal(h / 2, (column.Top + column.Bottom) / 2, 1);
        Assert.True(column.Left >= -0.5f && column.Right <= w + 0.5f && column.Top >= -0.5f && column.Bottom <= h + 0.5f);
        float cw = column.Right - column.Left, ch = column.Bottom - column.Top;
        Assert.True(Math.Abs(cw - w) < 1 || Math.Abs(ch - h) < 1, $"the layout {cw}x{ch} fills neither side of {w}x{h}");
        Assert.InRange(ch / cw, 1920f / 1080f - 0.01f, GameManager.TallestLayout + 0.01f);
        Assert.Equal(Math.Abs(cw - w) > 1 || Math.Abs(ch - h) > 1, host.Canvas.HasBackdrop);

        // The header, the table grid, the feature column and the bottom bar share the one column.
        foreach (var name in new[] { "MainUI_top", "MainUI_ZhuoZiScroll", "MainUI_RightButtons", "MainUI_bottom", "MainUI_ZanTing" })
        {
            var r = OnScreen(host, host.Get(name));
            Assert.True(r.Left >= column.Left - 0.5f && r.Right <= column.Right + 0.5f, $"{name} {r} sticks out of the column {column}");
        }
        var grid = OnScreen(host, host.Get("MainUI_ZhuoZiScroll"));
        var side = OnScreen(host, host.Get("MainUI_RightButtons"));
        // The margins are fixed in canvas units, 20 before the grid and 8 after the feature
        // column, so they are multiplied by the scale factor before being compared with pixels.
        float unit = host.Canvas.ScaleFactor;
        Assert.Equal(20 * unit, grid.Left - column.Left, 1);
        Assert.Equal(8 * unit, column.Right - side.Right, 1);

        // A tap on the backdrop reaches nothing; a button in the column still works.
        if (host.Canvas.HasBackdrop)
        {
            // The probe lies halfway into the free strip: left of the column if the window is the
            // wider one, otherwise above it. At 800x700 the strip is about 203 pixels wide, so the
            // point is near (102, 350).
            var outside = w > cw + 1 ? new Vector2(column.Left / 2, h / 2) : new Vector2(w / 2, column.Top / 2);
            Assert.Null(host.Canvas.HitTest(host.Canvas.ScreenToCanvas(outside)));
        }
        host.Tap("MainUI_YingYe");
        Assert.True(host.IsVisible("YingYePanel"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_matches_width_on_tall_screens_and_lowers_the_top_bar(float w, float h, float match, float offset)
    {
        var host = Shell.Started(width: w, height: h);
        Assert.Equal(match, host.Canvas.MatchWidthOrHeight);
        Assert.Equal(offset, host.Game.mainUIPanel.topTransfrom.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_top_bar_offset_is_computed_in_single_precision()
    {
        Assert.Equal(0f, GameManager.TopBarOffset(1080, 1920));
        Assert.Equal(-60f, GameManager.TopBarOffset(1000, 2164.2511f), 3);
    }

    [Fact]
    public void A_new_shop_starts_with_its_capital_booked_as_income()
    {
        // A fresh store lists no shop, so InShop founds one. Its capital must appear both as money
        // in hand and as total income, so that the books agree from the start. The table timer
        // already runs while the shop waits to open; the game clock does not.
        var host = Shell.InShop();
        Assert.True(host.IsVisible("MainUIPanel"));
        Assert.False(host.IsVisible("CunDangPanel"));
        Assert.Equal(20000, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(20000, GameDatas.dianPuYingYeJiLuData.zongShouRu);
        Assert.Equal("20,000", host.Text("MainUI_ZiJin"));
        Assert.Equal("老街火锅", host.Text("MainUI_DianPuName"));
        Assert.Equal(6, host.Game.mainUIPanel.zhuoZiItemList.Count);
        Assert.True(host.Loop.IsRunning(RoleController.ZhuoZiTimerRoutineKind));
        Assert.False(host.Loop.IsRunning(RoleController.GameTimeRoutineKind));
        Assert.EndsWith("待营业", host.Text("MainUI_GameTime"));
    }

    [Theory]
    [InlineData(enHuoGuoDianStatus.DaiYingYe, false)]
    [InlineData(enHuoGuoDianStatus.YingYe, true)]
    [InlineData(enHuoGuoDianStatus.DaiDaYang, true)]
    [InlineData(enHuoGuoDianStatus.DaiZhiFuFeiYong, false)]
    public void Reopening_a_slot_starts_the_clock_only_while_open_or_closing(enHuoGuoDianStatus status, bool clockRuns)
    {
        var store = new MemoryKeyValueStore();
        var first = Shell.InShop(store);
        // The status is set in the static data and saved before leaving, because the second host
        // has to find it in the store. InShop then enters the first listed shop, which is this
        // one, instead of founding another.
        GameDatas.huoGuoDianStatus = status;
        GameDatas.SaveHuoGuoDianStatus();
        if (status == enHuoGuoDianStatus.DaiDaYang)
        {
            // Someone still waits; otherwise restoring the free tables would end the day at once.
            GameDatas.paiDuiList.Add(GameDatas.currentDateTime_YuanGong);
            GameDatas.SavePaiDuiDatas();
        }
        first.Game.DoLeaveCunDang();
        Assert.False(first.Loop.IsRunning(RoleController.ZhuoZiTimerRoutineKind));

        var host = Shell.InShop(store);
        // The starting time is read after the slot is loaded and before any time passes. In 2.5
        // scaled seconds a running clock takes two steps of five minutes, hence the ten minutes;
        // in the other states it must stand still.
        var staff = GameDatas.currentDateTime_YuanGong;
        host.AdvanceScaled(2.5);
        Assert.Empty(host.Errors);
        Assert.Equal(clockRuns, host.Loop.IsRunning(RoleController.GameTimeRoutineKind));
        Assert.Equal(clockRuns ? staff.AddMinutes(10) : staff, GameDatas.currentDateTime_YuanGong); // steps at 1 s and 2 s
        Assert.Equal(20000, GameDatas.roleJiaMiData.ziJin); // the capital is credited once only
    }

    // While open, the business and closing marks show once nobody is due after the start of the current hour.
    [Theory]
    [InlineData(enHuoGuoDianStatus.DaiYingYe, new int[0], false)]
    [InlineData(enHuoGuoDianStatus.DaiDaYang, new int[0], false)]
    [InlineData(enHuoGuoDianStatus.YingYe, new[] { 19 * 60, 1 }, false)]
    [InlineData(enHuoGuoDianStatus.YingYe, new[] { 18 * 60 + 15, 2 }, false)] // already past, but after 18:00
    [InlineData(enHuoGuoDianStatus.YingYe, new[] { 18 * 60, 3, 19 * 60, 0 }, true)]
    [InlineData(enHuoGuoDianStatus.YingYe, new int[0], true)]
    public void The_business_mark_shows_when_no_one_is_due_after_the_current_hour(enHuoGuoDianStatus status, int[] plan, bool on)
    {
        // The plan is read in pairs: minute of the day, then number of guests. The time is 18:30,
        // so the limit is 18:00, minute 1080. Two guests at 1095 come after it and keep the mark
        // off; three at 1080 do not, and 1140 has zero guests, so that row shows the mark.
        var host = Shell.InShop();
        GameDatas.newGuKeTimes.Clear();
        for (int i = 0; i < plan.Length; i += 2) GameDatas.newGuKeTimes[plan[i]] = plan[i + 1];
        GameDatas.huoGuoDianStatus = status;
        GameDatas.currentDateTime = GameDatas.GetCurrentDateDay().AddHours(18).AddMinutes(30);
        host.Game.RefreshKeYongFlg();
        Assert.Equal(on, host.Game.mainUIPanel.yingYeKeYongFlg.Active);
        Assert.Equal(on, host.Game.yingYePanel.daYangKeYongFlg.Active);
    }

    [Fact]
    public void Leaving_the_slot_stops_its_routines_and_shows_the_slot_screen()
    {
        var host = Shell.InShop();
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        RoleController.DoKaiShiYingYe(11);
        host.Tap("MainUI_TuiChu");
        Assert.Equal("退出当前存档，返回到存档界面？", host.Text("SelectPanel_promptText"));
        host.TapText("确  定");
        Assert.True(host.IsVisible("CunDangPanel"));
        Assert.False(host.IsVisible("MainUIPanel"));
        Assert.False(host.Loop.IsRunning(RoleController.GameTimeRoutineKind));
        Assert.False(host.Loop.IsRunning(RoleController.ZhuoZiTimerRoutineKind));
        var clock = GameDatas.currentDateTime;
        // The stop is also checked by its effect: five scaled seconds would bring several steps of
        // a running clock.
        host.AdvanceScaled(5);
        Assert.Equal(clock, GameDatas.currentDateTime);
    }

    [Fact]
    public void One_secondary_panel_at_a_time()
    {
        var host = Shell.InShop();
        var gm = host.Game;
        gm.yingYePanel.ShowPanel();
        Assert.Same(gm.yingYePanel, gm.CurrentErJiPanel);
        // Showing a second panel hides the first and takes over CurrentErJiPanel. Hiding the
        // second sets it to null and does not bring the first one back.
        gm.cunDangPanel.ShowPanel();
        Assert.False(gm.yingYePanel.IsShown);
        Assert.Same(gm.cunDangPanel, gm.CurrentErJiPanel);
        gm.cunDangPanel.HidePanel();
        Assert.Null(gm.CurrentErJiPanel);
        gm.yingYePanel.HidePanel(); // hiding a hidden panel changes nothing
        Assert.Null(gm.CurrentErJiPanel);
    }

    [Fact]
    public void Escape_does_what_the_visible_way_out_does()
    {
        var host = Shell.InShop();
        var gm = host.Game;
        // Two layers are built up: the business panel, then a dialog over it. The dialog's last
        // argument says whether a background tap closes it, and Escape obeys the same flag. With
        // false the press does nothing; with true it closes the dialog, and the panel below needs
        // a press of its own.
        host.Tap("MainUI_YingYe");
        gm.selectPanel.ShowPanel("不能关", "确  定", null, false);
        host.Host.Back();
        Assert.True(host.IsVisible("SelectPanel")); // not closable by its background, so not by Esc
        gm.selectPanel.ShowPanel("可以关", "确  定", null, true);
        host.Host.Back();
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.True(host.IsVisible("YingYePanel"));
        host.Host.Back();
        Assert.False(host.IsVisible("YingYePanel"));
        Assert.Null(gm.CurrentErJiPanel);
    }

    [Fact]
    public void Escape_on_the_main_screen_asks_to_leave_like_its_exit_button()
    {
        var host = Shell.InShop();
        var gm = host.Game;
        host.Host.Back();
        Assert.True(gm.selectPanel.IsShown);
        Assert.Equal("退出当前存档，返回到存档界面？", gm.selectPanel.promptText.Text);
        host.Host.Back(); // the question closes by a background tap, so Esc takes it back
        Assert.False(gm.selectPanel.IsShown);
        Assert.True(host.IsVisible("MainUIPanel"));

        host.Host.Back();
        host.TapText("确  定");
        Assert.False(host.IsVisible("MainUIPanel"));
        Assert.True(gm.cunDangPanel.IsShown);
    }

    [Fact]
    public void Escape_never_leaves_past_what_holds_the_player()
    {
        var host = Shell.InShop();
        var gm = host.Game;
        // A dialog that a background tap does not close.
        gm.selectPanel.ShowPanel("不能关", "确  定", null, false);
        host.Host.Back();
        Assert.Equal("不能关", gm.selectPanel.promptText.Text);
        // This dialog must be answered before the next case, or the later check that selectPanel
        // is hidden would see it instead of a question about leaving.
        gm.selectPanel.OnSelectButtonClick(0);
        // The day's statement waiting to be paid has no close: Esc neither closes it nor asks to leave.
        gm.daYangPanel.ShowPanel(true);
        host.Host.Back();
        Assert.True(gm.daYangPanel.IsShown);
        Assert.False(gm.selectPanel.IsShown);
        Assert.True(host.IsVisible("MainUIPanel"));
    }

    [Theory]
    [InlineData("YinSiZhengCe_XieYi", "agreementUrl")]
    [InlineData("YinSiZhengCe_ZhengCe", "privacyUrl")]
    public void A_page_that_no_browser_opens_is_given_by_its_address_on_the_prompt_line(string button, string setting)
    {
        var host = Shell.Started(agreed: false);
        string url = PlatformServices.Settings[setting];
        host.Tap(button);
        host.Frame(0);
        Assert.Equal(new[] { url }, host.Browser.Opened);
        Assert.False(host.Game.promptBox.ActiveInHierarchy); // a browser took it: nothing to say

        host.Browser.Works = false;
        host.Tap(button);
        host.Frame(0);
        Assert.True(host.Game.promptBox.ActiveInHierarchy);
        Assert.Equal(GameManager.BrowserFailedText + url, host.Text("PromptText"));
        // Above the consent panel, and the whole address inside the screen.
        Assert.True(host.IsVisible("YinSiZhengCeSelectPanel"));
        // A prompt starts at scale 2.5, so it is set to its settled scale of 1 and laid out again
        // before measuring. The 200 units kept free match what the background adds to the width of
        // a long text.
        host.Game.promptBox.LocalScale = System.Numerics.Vector3.One;
        host.Canvas.Layout();
        var t = host.Game.promptText;
        Assert.True(t.PreferredWidth <= host.Canvas.Root.Width - 200, $"the address takes {t.PreferredWidth} of {host.Canvas.Root.Width}");
        Assert.True(host.Game.promptBkImage.Width <= host.Canvas.Root.Width);
        Assert.True(t.PreferredHeight <= host.Game.promptBkImage.Height - 20, $"two lines take {t.PreferredHeight} of {host.Game.promptBkImage.Height}");
    }

    [Fact]
    public void Opening_without_a_chef_is_refused_with_a_red_prompt()
    {
        const string prompt = "一个厨师都没有，顾客来了吃空气啊？";
        var host = Shell.InShop();
        // A new shop has no chef, so the start button must change nothing but the prompt: the
        // status stays DaiYingYe and the business panel remains open.
        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi11");
        Assert.Equal(prompt, host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.True(host.IsVisible("YingYePanel"));
    }
}
