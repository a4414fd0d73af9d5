using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>The keys act exactly where a tap on their button would: never while a field takes typing,
/// never through a dialog or an overlay, never for a button that is not on screen.</summary>
public class KuaiJieJianTests
{
    public static IEnumerable<object[]> MainButtons() => new[]
    {
        new object[] { GameKey.Key1, "CaiPinPanel" },
        new object[] { GameKey.Key2, "CaiGouJiHuaPanel" },
        new object[] { GameKey.Key3, "GuanLiPanel" },
        new object[] { GameKey.Key4, "XuanChuanPanel" },
        new object[] { GameKey.Key5, "YingYePanel" },
    };

    [Theory]
    [MemberData(nameof(MainButtons))]
    public void A_number_key_toggles_its_main_button_panel(GameKey key, string panel)
    {
        var host = Shell.InShop();
        host.Key(key);
        Assert.Equal(panel, host.Game.CurrentErJiPanel?.root.Name);
        Assert.True(host.IsVisible(panel));
        // The bottom bar stays uncovered under a panel, so the same key closes it as the button does.
        host.Key(key);
        Assert.False(host.IsVisible(panel));
        Assert.Contains("button", host.Audio.Effects);
    }

    [Fact]
    public void Space_pauses_and_continues_and_J_switches_the_speed_up()
    {
        var host = Shell.InShop();
        Assert.Equal(1f, host.Loop.TimeScale);
        host.Key(GameKey.Space);
        Assert.Equal(0f, host.Loop.TimeScale);
        Assert.True(host.IsVisible("MainUI_JiXu"));
        Assert.Contains(MainUIPanel.ZanTingZhong, host.Text("MainUI_GameTime"));

        host.Key(GameKey.JiaSu);
        Assert.True(GameDatas.isJiaSu);
        // The speed-up's own button sets the speed, so the pause ends as with a tap on it.
        Assert.Equal(3f, host.Loop.TimeScale);
        host.Key(GameKey.Space);
        host.Key(GameKey.Space);
        Assert.Equal(3f, host.Loop.TimeScale);
        host.Key(GameKey.JiaSu);
        Assert.False(GameDatas.isJiaSu);
        Assert.Equal(1f, host.Loop.TimeScale);
    }

    [Fact]
    public void No_key_acts_through_a_dialog()
    {
        var host = Shell.InShop();
        host.Tap("MainUI_TuiChu");
        Assert.True(host.Game.selectPanel.IsShown);
        foreach (var key in new[] { GameKey.Space, GameKey.JiaSu, GameKey.Key1, GameKey.Key3, GameKey.Key5 }) host.Key(key);
        Assert.Equal(1f, host.Loop.TimeScale);
        Assert.False(GameDatas.isJiaSu);
        Assert.Null(host.Game.CurrentErJiPanel);
        Assert.True(host.Game.selectPanel.IsShown);
        // Esc is the dialog's own way out, as before.
        host.Key(GameKey.Escape);
        Assert.False(host.Game.selectPanel.IsShown);
        host.Key(GameKey.Space);
        Assert.Equal(0f, host.Loop.TimeScale);
    }

    [Fact]
    public void No_key_acts_through_the_settings_panel()
    {
        var host = Shell.InShop();
        host.Tap("MainUI_SheZhi");
        host.Key(GameKey.Space);
        host.Key(GameKey.Key2);
        Assert.Equal(1f, host.Loop.TimeScale);
        Assert.Null(host.Game.CurrentErJiPanel);
    }

    /// <summary>An overlay like the guide's: dimmed strips that take taps, with a hole over one button.</summary>
    [Fact]
    public void An_overlay_lets_through_only_the_key_whose_button_shows_in_its_hole()
    {
        var host = Shell.InShop();
        host.Host.Layout();
        var hole = host.Get("MainUI_GuanLi").WorldRect;
        var layer = host.Game.topLayer.Add(new UIElement("TestOverlay") { StretchToParent = true });
        var screen = host.Canvas.Root.WorldRect;
        void Strip(string name, float x0, float y0, float x1, float y1) =>
            layer.Add(new ImageElement(name) { BlocksTaps = true, Color = UiKit.Dim, Anchor = new(0.5f, 0.5f), Pivot = new(0, 0) })
                .Sized(x1 - x0, y1 - y0).Place(x0, y0);
        Strip("below", screen.X, screen.Y, screen.XMax, hole.Y);
        Strip("above", screen.X, hole.YMax, screen.XMax, screen.YMax);
        Strip("left", screen.X, hole.Y, hole.X, hole.YMax);
        Strip("right", hole.XMax, hole.Y, screen.XMax, hole.YMax);

        host.Key(GameKey.Space);
        host.Key(GameKey.Key1);
        Assert.Equal(1f, host.Loop.TimeScale);
        Assert.Null(host.Game.CurrentErJiPanel);
        host.Key(GameKey.Key3);
        Assert.Same(host.Game.guanLiPanel, host.Game.CurrentErJiPanel);
    }

    [Fact]
    public void Keys_type_into_a_focused_field_instead_of_pressing_buttons()
    {
        var host = Shell.InShop();
        host.Game.mainUIPanel.OnWeiXinZiJinButtonClick();
        host.Tap("WeiXinZiJin_Input");
        host.Key(GameKey.Key1);
        host.Key(GameKey.Space);
        host.Key(GameKey.JiaSu);
        Assert.Equal("WeiXinZiJinPanel", host.Game.CurrentErJiPanel.root.Name);
        Assert.Equal(1f, host.Loop.TimeScale);
        Assert.False(GameDatas.isJiaSu);
        // Once typing ends (Enter), the keys are the buttons' again.
        host.Host.TextInput("\r");
        host.Key(GameKey.Key1);
        Assert.Equal("CaiPinPanel", host.Game.CurrentErJiPanel.root.Name);
    }

    [Fact]
    public void On_the_save_slot_screen_the_main_screen_keys_do_nothing()
    {
        var host = Shell.Started();
        bool jiaSu = GameDatas.isJiaSu;
        float timeScale = host.Loop.TimeScale;
        foreach (var key in new[] { GameKey.Space, GameKey.JiaSu, GameKey.Key1, GameKey.Key5 }) host.Key(key);
        Assert.Same(host.Game.cunDangPanel, host.Game.CurrentErJiPanel);
        Assert.Equal(jiaSu, GameDatas.isJiaSu);
        Assert.Equal(timeScale, host.Loop.TimeScale);
        Assert.Empty(host.Audio.Effects);
    }
}
