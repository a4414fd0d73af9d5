/*
 * Runs the real game headless on an in-memory key-value store, works its settings panel by taps,
 * slider presses and keys, and compares the stored numbers, the values the audio and the window
 * received, and what the screen shows. Volumes are stored as whole percentages and applied as
 * shares of one, so 50 in the store is 0.5 in the audio. A restart is played by starting a second
 * host on the same store, after a commit.
 */
using System.Numerics;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>The settings panel: what it keeps in the store, what it applies to the sound and the window
/// at once and again after a restart, and where it returns to.</summary>
public class SheZhiTests
{
    /// <summary>Presses the slider at a share of its width, as the mouse would.</summary>
    static void SlideTo(HeadlessGameHost host, string slider, float share)
    {
        // Layout must run first, because the slider's rectangle is read straight after it. That
        // rectangle is in canvas units while the pointer takes screen positions, hence the
        // conversion. With a slider 400 wide starting at x 100, a share of 0.25 presses canvas x
        // 200, at mid height.
        host.Host.Layout();
        var r = host.Get(slider).WorldRect;
        var at = host.Canvas.CanvasToScreen(new Vector2(r.X + r.Width * share, r.Center.Y));
        host.Host.PointerDown(at);
        host.Host.PointerUp(at);
    }

    [Fact]
    public void Every_setting_is_kept_in_the_store_applied_at_once_and_again_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.Started(store);
        // Untouched, the volumes are the levels the sound switch always set.
        Assert.Equal(1f, host.Audio.EffectsVolume);
        Assert.Equal(0.3f, host.Audio.MusicVolume);

        host.Tap("CunDang_SheZhi");
        Assert.True(host.IsVisible("SheZhiPanel"));
        Assert.Equal("30%", host.Text("SheZhi_YinYue_Value"));
        Assert.Equal("100%", host.Text("SheZhi_YinXiao_Value"));

        SlideTo(host, "SheZhi_YinYue_Slider", 0.5f);
        SlideTo(host, "SheZhi_YinXiao_Slider", 0.25f);
        Assert.Equal(50, store.GetInt(GameDatas.MusicVolumeKey));
        Assert.Equal(25, store.GetInt(GameDatas.EffectsVolumeKey));
        Assert.Equal(0.5f, host.Audio.MusicVolume);
        Assert.Equal(0.25f, host.Audio.EffectsVolume);
        Assert.Equal("50%", host.Text("SheZhi_YinYue_Value"));

        host.Tap("SheZhi_QuanPing");
        Assert.True(host.Window.FullScreen);
        Assert.Equal("已开启", host.Text("SheZhi_QuanPing"));
        Assert.True(host.IsVisible("SheZhi_ChuangKouTiShi"));
        host.Tap("SheZhi_ZhenLv30");
        Assert.Equal(30, host.Window.MaxFps);
        host.Tap("SheZhi_ChuangKou720");
        Assert.Equal((720, 1280), host.Window.WindowSize);
        Assert.Equal(UiKit.Chilli, host.ColorOf("SheZhi_ChuangKou720"));
        Assert.Equal(UiKit.Cream, host.ColorOf("SheZhi_ChuangKou540"));
        Assert.Equal(1, store.GetInt(GameDatas.FullScreenKey));
        Assert.Equal(30, store.GetInt(GameDatas.MaxFpsKey));
        Assert.Equal(720, store.GetInt(GameDatas.WindowWidthKey));
        Assert.Equal(1280, store.GetInt(GameDatas.WindowHeightKey));

        // A new run on the same store: the window and the sound get every value before the first screen.
        store.Commit();
        var again = Shell.Started(store);
        Assert.True(again.Window.FullScreen);
        Assert.Equal(30, again.Window.MaxFps);
        Assert.Equal((720, 1280), again.Window.WindowSize);
        Assert.Equal(0.5f, again.Audio.MusicVolume);
        Assert.Equal(0.25f, again.Audio.EffectsVolume);
        // Opening the panel in the new run checks that its controls are filled from the kept
        // settings without any press. The slider works on the percentage scale, so it holds 25
        // where the audio holds 0.25.
        again.Tap("CunDang_SheZhi");
        Assert.Equal("50%", again.Text("SheZhi_YinYue_Value"));
        Assert.Equal(25f, again.Game.sheZhiPanel.effectsSlider.Value);
        Assert.Equal(UiKit.Chilli, again.ColorOf("SheZhi_ZhenLv30"));
    }

    [Fact]
    public void The_sound_switch_silences_both_volumes_and_gives_them_back()
    {
        var host = Shell.Started();
        host.Tap("CunDang_SheZhi");
        SlideTo(host, "SheZhi_YinYue_Slider", 0.8f);
        Assert.Equal("关闭音效", host.Text("SheZhi_Sound"));

        host.Tap("SheZhi_Sound");
        Assert.False(GameDatas.isSoundOpen);
        Assert.Equal(0f, host.Audio.MusicVolume);
        Assert.Equal(0f, host.Audio.EffectsVolume);
        Assert.Equal("打开音效", host.Text("SheZhi_Sound"));
        // The slot screen's own button says the same, and moving a slider while off keeps silence.
        Assert.Equal("打开音效", host.Game.cunDangPanel.soundButtonText.Text);
        SlideTo(host, "SheZhi_YinXiao_Slider", 0.6f);
        Assert.Equal(0f, host.Audio.EffectsVolume);

        // The music returns at the 0.8 set before the silence and the effects at the 0.6 chosen
        // during it, so the switch must leave the slider levels alone and slider moves must be
        // kept while it is off.
        host.Tap("SheZhi_Sound");
        Assert.Equal(0.8f, host.Audio.MusicVolume);
        Assert.Equal(0.6f, host.Audio.EffectsVolume);
    }

    public static IEnumerable<object[]> DamagedValues() => new[]
    {
        new object[] { GameDatas.MusicVolumeKey, 500 },
        new object[] { GameDatas.EffectsVolumeKey, -1 },
        new object[] { GameDatas.MaxFpsKey, 0 },
        new object[] { GameDatas.MaxFpsKey, 100000 },
        new object[] { GameDatas.FullScreenKey, 7 },
        new object[] { GameDatas.WindowWidthKey, 5 },
    };

    /// <summary>
    /// Each row damages one key, and the test then checks all the settings, so a bad value must
    /// fall back without disturbing its neighbours. 500 and -1 are no percentages, and 7 must not
    /// count as on although it is not zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_value_out_of_range_reads_as_its_default(string key, int value)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(key, value);
        // A usable height is stored for every row, yet the window must stay 540 by 960. With a
        // width of 5, or with none stored, the 1280 is not applied by itself: width and height
        // count as a pair.
        store.SetInt(GameDatas.WindowHeightKey, 1280);
        var host = Shell.Started(store);
        Assert.Equal(0.3f, host.Audio.MusicVolume);
        Assert.Equal(1f, host.Audio.EffectsVolume);
        Assert.False(host.Window.FullScreen);
        // The recording window's own values stand: nothing usable was chosen.
        Assert.Equal(60, host.Window.MaxFps);
        Assert.Equal((540, 960), host.Window.WindowSize);
    }

    [Fact]
    public void A_text_where_a_number_belongs_reads_as_the_default()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(GameDatas.MusicVolumeKey, "loud");
        var host = Shell.Started(store);
        Assert.Equal(0.3f, host.Audio.MusicVolume);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Closing_returns_to_the_screen_it_was_opened_over()
    {
        var host = Shell.Started();
        host.Tap("CunDang_SheZhi");
        host.Tap("SheZhi_close");
        Assert.False(host.IsVisible("SheZhiPanel"));
        Assert.True(host.IsVisible("CunDangPanel"));
        // Being visible is not enough: the slot screen must also be the current secondary panel
        // again, a place the settings panel took while it was open.
        Assert.Same(host.Game.cunDangPanel, host.Game.CurrentErJiPanel);

        host = Shell.InShop();
        host.Tap("MainUI_SheZhi");
        Assert.True(host.IsVisible("SheZhiPanel"));
        // Esc closes it first, and only it.
        host.Key(GameKey.Escape);
        Assert.False(host.IsVisible("SheZhiPanel"));
        // On the bare main screen Escape opens the question about leaving in this dialog. Its
        // absence shows that the settings panel used up the key press.
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.True(host.IsVisible("MainUIPanel"));
        // A tap beside the box closes it too.
        host.Tap("MainUI_SheZhi");
        host.TapAt(new Vector2(0, 900));
        Assert.False(host.IsVisible("SheZhiPanel"));
    }

    [Fact]
    public void F11_switches_full_screen_and_keeps_it_whatever_is_open()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.InShop(store);
        // The question about leaving is opened first, so the key is tried with a dialog on top.
        // Two presses make a round trip, and the store must follow both: 1, then 0.
        host.Tap("MainUI_TuiChu");
        Assert.True(host.Game.selectPanel.IsShown);
        host.Key(GameKey.FullScreen);
        Assert.True(host.Window.FullScreen);
        Assert.Equal(1, store.GetInt(GameDatas.FullScreenKey));
        host.Key(GameKey.FullScreen);
        Assert.False(host.Window.FullScreen);
        Assert.Equal(0, store.GetInt(GameDatas.FullScreenKey));
    }

    [Fact]
    public void The_panel_says_what_the_keys_do_and_its_texts_fit()
    {
        var host = Shell.InShop();
        host.Tap("MainUI_SheZhi");
        // Full screen brings up the hint about the window, so its text is measured with the rest.
        // The layout comes after the tap because fitting is judged on laid-out sizes.
        host.Tap("SheZhi_QuanPing");
        host.Host.Layout();
        Assert.Contains("空格 暂停/继续", host.Text("SheZhi_KuaiJieJian"));
        Assert.Contains("J 加速", host.Text("SheZhi_KuaiJieJian"));
        GuanLiLayoutTests.AssertTextsFit(host.Game.sheZhiPanel.root);
    }
}
