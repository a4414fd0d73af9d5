using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The settings panel, opened over the save-slot screen or the main screen: music and effects volumes,
/// the sound switch, full screen, the frame-rate cap, the window size and one line about the keys. Each
/// change is kept at once with the other program-wide values and applied at once. It lies over the
/// screens like the choice dialog rather than being one of the panels, so closing it goes back to exactly
/// the screen it was opened over.
/// </summary>
public class SheZhiPanel
{
    public const string KuaiJieJianText = "空格 暂停/继续　J 加速　1~5 底部五个按钮\r\nEsc 返回　F11 或 Alt+Enter 全屏";
    public const string ChuangKouTiShi = "全屏时，窗口大小在退出全屏后生效";
    public static readonly int[] MaxFpsOptions = { 30, 60, 120, 144 };
    public static readonly (int Width, int Height)[] WindowSizeOptions = { (540, 960), (720, 1280), (900, 1600) };

    public readonly UIElement root;
    public readonly SliderElement musicSlider, effectsSlider;
    public readonly TextElement musicText, effectsText;
    public readonly ButtonElement soundButton, fullScreenButton, closeButton;
    public readonly List<ButtonElement> maxFpsButtons = new(), windowSizeButtons = new();
    public readonly TextElement windowSizeTip, kuaiJieJianText;

    // Refreshing sets the sliders; their change handlers must not take that for the player's hand.
    bool refreshing;

    const float BoxWidth = 980, BoxHeight = 1290;
    const float LabelX = -330, ControlLeft = -190;

    static GameManager Gm => GameManager.gameManagerInsta;

    public SheZhiPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "SheZhiPanel");
        var bk = root.Add(new ButtonElement("SheZhi_bk") { StretchToParent = true, Color = UiKit.Dim });
        bk.OnClick.AddListener(OnCloseButtonClick);
        var box = UiKit.Box(root, "SheZhi_box", BoxWidth, BoxHeight, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "SheZhi_ribbon", BoxWidth, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        ribbon.Add(new ImageElement("SheZhi_TitleIcon") { Sprite = GameArt.SheZhi, PreserveAspect = true }).Sized(84, 84).Place(-110, 0);
        UiKit.Label(ribbon, "SheZhi_Title", "设置", 60, Color.White, 200, 150).Place(30, 0).Bold = true;
        closeButton = UiKit.Button(ribbon, "SheZhi_close", "×", 110, 110, OnCloseButtonClick, UiKit.ChilliDark, 56)
            .Anchored(1, 1, 1, 1).Place(-24, -24);

        Section(box, "SheZhi_ShengYinTitle", "声音", -190);
        musicSlider = VolumeRow(box, "SheZhi_YinYue", "音乐音量", -280, out musicText, v => SetMusicVolume(v));
        effectsSlider = VolumeRow(box, "SheZhi_YinXiao", "音效音量", -380, out effectsText, v => SetEffectsVolume(v));
        soundButton = UiKit.Button(box, "SheZhi_Sound", "", 330, 90, OnSoundButtonClick, UiKit.ChilliDark, 40)
            .Anchored(0.5f, 1, 0.5f, 1).Place(ControlLeft + 165, -490);
        RowLabel(box, "SheZhi_SoundLabel", "声音开关", -490);

        Section(box, "SheZhi_HuaMianTitle", "画面", -600);
        RowLabel(box, "SheZhi_QuanPingLabel", "全屏显示", -690);
        fullScreenButton = UiKit.Button(box, "SheZhi_QuanPing", "", 220, 84, OnFullScreenButtonClick, UiKit.Grey, 40)
            .Anchored(0.5f, 1, 0.5f, 1).Place(ControlLeft + 110, -690);
        RowLabel(box, "SheZhi_ZhenLvLabel", "帧率上限", -800);
        for (int i = 0; i < MaxFpsOptions.Length; i++)
        {
            int fps = MaxFpsOptions[i];
            maxFpsButtons.Add(Option(box, "SheZhi_ZhenLv" + fps, fps + "帧", 150, ControlLeft + 75 + i * 165, -800, () => OnMaxFpsButtonClick(fps)));
        }
        RowLabel(box, "SheZhi_ChuangKouLabel", "窗口大小", -910);
        for (int i = 0; i < WindowSizeOptions.Length; i++)
        {
            var (w, h) = WindowSizeOptions[i];
            windowSizeButtons.Add(Option(box, "SheZhi_ChuangKou" + w, w + "×" + h, 205, ControlLeft + 102 + i * 216, -910,
                () => OnWindowSizeButtonClick(w, h)));
        }
        windowSizeTip = UiKit.Label(box, "SheZhi_ChuangKouTiShi", ChuangKouTiShi, 32, UiKit.SoyLight, 640, 50, TextAnchor.MiddleLeft)
            .Anchored(0.5f, 1, 0.5f, 1).Place(ControlLeft + 320, -985);

        Section(box, "SheZhi_KuaiJieJianTitle", "快捷键", -1070);
        kuaiJieJianText = UiKit.Label(box, "SheZhi_KuaiJieJian", KuaiJieJianText, 36, UiKit.Soy, 900, 120, TextAnchor.UpperLeft)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -1130);
        kuaiJieJianText.LineSpacing = 1.25f;
        root.Active = false;
    }

    static void Section(UIElement box, string name, string title, float y)
        => UiKit.Label(box, name, title, 46, UiKit.ChilliDark, 900, 60, TextAnchor.MiddleLeft).Anchored(0.5f, 1, 0.5f, 1).Place(0, y).Bold = true;

    static void RowLabel(UIElement box, string name, string text, float y)
        => UiKit.Label(box, name, text, 40, UiKit.Soy, 240, 80, TextAnchor.MiddleLeft).Anchored(0.5f, 1, 0.5f, 1).Place(LabelX, y);

    SliderElement VolumeRow(UIElement box, string name, string label, float y, out TextElement value, Action<int> onChange)
    {
        RowLabel(box, name + "Label", label, y);
        var slider = box.Add(new SliderElement(name + "_Slider") { MinValue = 0, MaxValue = 100, WholeNumbers = true, Color = TuBiao.TrackColor })
            .Sized(470, 56).Anchored(0.5f, 1, 0.5f, 1).Place(ControlLeft + 235, y);
        slider.OnValueChanged += v => { if (!refreshing) onChange((int)v); };
        value = UiKit.Label(box, name + "_Value", "", 40, UiKit.Soy, 140, 80, TextAnchor.MiddleRight).Anchored(0.5f, 1, 0.5f, 1).Place(380, y);
        return slider;
    }

    static ButtonElement Option(UIElement box, string name, string text, float w, float x, float y, Action onClick)
    {
        var b = UiKit.Button(box, name, text, w, 84, onClick, UiKit.Cream, 36, UiKit.Soy).Anchored(0.5f, 1, 0.5f, 1).Place(x, y);
        b.CornerRadius = 24;
        return b;
    }

    public bool IsShown => root.Active;

    public void ShowPanel()
    {
        root.Active = true;
        root.SetAsLastSibling();
        // The choice dialog and the prompt line stay above it.
        Gm.selectPanel.root.SetAsLastSibling();
        Gm.promptBox.SetAsLastSibling();
        RefreshPanel();
    }

    public void HidePanel() => root.Active = false;

    public void OnCloseButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        HidePanel();
    }

    /// <summary>Shows the kept values; the frame rate and window size are the window's own until chosen here.</summary>
    public void RefreshPanel()
    {
        refreshing = true;
        try
        {
            musicSlider.Value = GameDatas.musicVolume;
            effectsSlider.Value = GameDatas.effectsVolume;
        }
        finally { refreshing = false; }
        musicText.Text = GameDatas.musicVolume + "%";
        effectsText.Text = GameDatas.effectsVolume + "%";
        UiKit.LabelOf(soundButton).Text = GameDatas.isSoundOpen ? "关闭音效" : "打开音效";

        bool quanPing = GameDatas.isFullScreen;
        fullScreenButton.Color = quanPing ? UiKit.Leaf : UiKit.Grey;
        UiKit.LabelOf(fullScreenButton).Text = quanPing ? "已开启" : "已关闭";
        windowSizeTip.Active = quanPing;

        int fps = GetMaxFps();
        for (int i = 0; i < MaxFpsOptions.Length; i++) Select(maxFpsButtons[i], MaxFpsOptions[i] == fps);
        var size = GetWindowSize();
        for (int i = 0; i < WindowSizeOptions.Length; i++) Select(windowSizeButtons[i], WindowSizeOptions[i] == size);
    }

    static void Select(ButtonElement b, bool selected)
    {
        b.Color = selected ? UiKit.Chilli : UiKit.Cream;
        UiKit.LabelOf(b).Color = selected ? Color.White : UiKit.Soy;
    }

    /// <summary>The cap in force: the one chosen here, else the window's own.</summary>
    public static int GetMaxFps() => GameDatas.maxFps > 0 ? GameDatas.maxFps : PlatformServices.Window.MaxFps;

    public static (int Width, int Height) GetWindowSize()
        => GameDatas.windowWidth > 0 ? (GameDatas.windowWidth, GameDatas.windowHeight) : PlatformServices.Window.WindowSize;

    /// <summary>At start-up: the kept window values reach the window (the volumes go with the sound switch).</summary>
    public static void ApplyWindowSettings()
    {
        var window = PlatformServices.Window;
        if (GameDatas.windowWidth > 0) window.WindowSize = (GameDatas.windowWidth, GameDatas.windowHeight);
        if (GameDatas.maxFps > 0) window.MaxFps = GameDatas.maxFps;
        if (GameDatas.isFullScreen) window.FullScreen = true;
    }

    public void SetMusicVolume(int volume)
    {
        GameDatas.musicVolume = Math.Clamp(volume, 0, 100);
        GameDatas.SaveMusicVolume();
        Gm.soundManager.RefreshSound();
    }

    /// <summary>The click at the new volume lets the player hear it (at most ten a second while dragging).</summary>
    public void SetEffectsVolume(int volume)
    {
        GameDatas.effectsVolume = Math.Clamp(volume, 0, 100);
        GameDatas.SaveEffectsVolume();
        Gm.soundManager.RefreshSound();
        Gm.soundManager.PlayButtonSound();
    }

    /// <summary>The same switch as the save-slot screen's sound button.</summary>
    public void OnSoundButtonClick() => Gm.cunDangPanel.OnSoundButtonClick();

    public void OnFullScreenButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        ToggleFullScreen();
    }

    /// <summary>The button, F11 and Alt+Enter.</summary>
    public void ToggleFullScreen()
    {
        GameDatas.isFullScreen = !GameDatas.isFullScreen;
        GameDatas.SaveFullScreen();
        PlatformServices.Window.FullScreen = GameDatas.isFullScreen;
        if (IsShown) RefreshPanel();
    }

    public void OnMaxFpsButtonClick(int fps)
    {
        Gm.soundManager.PlayButtonSound();
        GameDatas.maxFps = Math.Clamp(fps, GameDatas.MinMaxFps, GameDatas.MaxMaxFps);
        GameDatas.SaveMaxFps();
        PlatformServices.Window.MaxFps = GameDatas.maxFps;
        RefreshPanel();
    }

    /// <summary>In full screen the window keeps the size for when it leaves full screen.</summary>
    public void OnWindowSizeButtonClick(int width, int height)
    {
        Gm.soundManager.PlayButtonSound();
        GameDatas.windowWidth = width;
        GameDatas.windowHeight = height;
        GameDatas.SaveWindowSize();
        PlatformServices.Window.WindowSize = (width, height);
        RefreshPanel();
    }
}
