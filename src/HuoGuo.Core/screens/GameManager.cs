using System.Collections;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The root screen object: builds the screens, runs the start-up, turns a save slot into a running
/// shop, keeps one secondary panel open at a time and shows the prompt line.
/// </summary>
public partial class GameManager
{
    public static GameManager gameManagerInsta;

    public readonly UICanvas canvasScaler;
    public CunDangPanel cunDangPanel;
    public MainUIPanel mainUIPanel;
    public YingYePanel yingYePanel;
    public SelectPanel selectPanel;
    public YinSiZhengCeSelectPanel yinSiZhengCeSelectPanel;
    public SoundManager soundManager;
    public BaseErJiPanel CurrentErJiPanel;

    public UIElement promptBox;
    public TextElement promptText;
    public ImageElement promptBkImage;
    public Routine promptRoutine;
    public Routine xinShouZhiDaoRoutine;

    /// <summary>Developer switch: every slot loads as a rich test shop.</summary>
    public bool isGm;

    // Layers, bottom to top: the main screen, secondary panels, the slot screen, consent, dialog, prompt.
    public UIElement mainLayer, erJiLayer, cunDangLayer, topLayer;

    public static readonly Color PromptErrorText = new(1, 0, 0, 1);
    public static readonly Color PromptErrorBk = Color.FromBytes(96, 45, 32);
    public static readonly Color PromptOkText = new(0, 1, 0, 1);
    public static readonly Color PromptOkBk = Color.FromBytes(81, 128, 82);
    public static readonly Color PromptOutline = Color.Hex("#140806");
    const float PromptFontSize = 46;

    public GameManager(UICanvas canvas)
    {
        canvasScaler = canvas;
    }

    UIElement Root => canvasScaler.Root;

    /// <summary>The root object is created: screens are built, the canvas adapted, the instance registered.</summary>
    public void Awake()
    {
        PlatformServices.Lifetime.KeepScreenOn();
        gameManagerInsta = this;
        isGm = PlatformServices.Settings.GetBool("isGm");
        GameArt.RegisterAll();
        BuildScreens();
        AdaptCanvas();
    }

    void BuildScreens()
    {
        Root.ClearChildren();
        mainLayer = UiKit.Layer(Root, "MainLayer");
        // Secondary panels leave the main screen's bottom bar uncovered, so its buttons toggle them.
        erJiLayer = UiKit.Layer(Root, "ErJiLayer");
        erJiLayer.StretchInsetBottom = MainUIPanel.BottomBarHeight;
        cunDangLayer = UiKit.Layer(Root, "CunDangLayer");
        topLayer = UiKit.Layer(Root, "TopLayer");

        soundManager = new SoundManager();
        mainUIPanel = new MainUIPanel(mainLayer);
        yingYePanel = new YingYePanel(erJiLayer);
        BuildDaYangPanel();
        BuildGuanLiPanels();
        BuildMorePanels();
        cunDangPanel = new CunDangPanel(cunDangLayer);
        sheZhiPanel = new SheZhiPanel(topLayer);
        yinSiZhengCeSelectPanel = new YinSiZhengCeSelectPanel(topLayer);
        BuildZhiDao();
        selectPanel = new SelectPanel(topLayer);
        BuildPrompt();
    }

    void BuildPrompt()
    {
        promptBox = topLayer.Add(new UIElement("PromptBox")).Sized(500, 120);
        promptBkImage = promptBox.Add(new ImageElement("PromptBk") { CornerRadius = 30 }).Sized(500, 120);
        // A dark outline lifts the fixed red and green inks off their dark grounds.
        promptText = promptBox.Add(new TextElement("PromptText") { FontSize = PromptFontSize, Wrap = false, Outline = PromptOutline }).Sized(1000, 120);
        promptBox.Active = false;
    }

    /// <summary>The root object becomes active: content, then consent, then the slot screen.</summary>
    public void Start()
    {
        soundManager.Start();
        SheZhiPanel.ApplyWindowSettings();
        try
        {
            GameDatas.LoadGameDatas();
        }
        catch (NeiRongBiaoException e)
        {
            // Without the content nothing can run; say which table is broken and offer the way out.
            PlatformServices.Log.Error(e.Message);
            selectPanel.ShowPanel(e.Message, "退出游戏", _ => PlatformServices.Lifetime.Quit(), false);
            return;
        }
        yinSiZhengCeSelectPanel.ShowPanel(AfterConsent);
    }

    void AfterConsent()
    {
        GetQQ();
        CheckWebYanZhengMa();
        cunDangPanel.ShowPanel();
        DoAntiAddiction();
    }

    // Each group of secondary panels builds itself on erJiLayer in its own file, in this order:
    // the settlement panel, the management hub with the panels behind it, then the rest.
    partial void BuildDaYangPanel();
    partial void BuildGuanLiPanels();
    partial void BuildMorePanels();

    // Online and platform services; each arrives with its own module and runs in the background.
    partial void GetQQ();
    partial void CheckWebYanZhengMa();
    partial void DoAntiAddiction();
    // The favourite-dish choice and the guided tutorial plug in here.
    partial void StartZhiDaoOrZuiAi();
    partial void BuildZhiDao();
    partial void HideZhiDaoOnLeave();

    /// <summary>Opens save slot <paramref name="cunDangId"/> into a running shop.</summary>
    public bool DoGameStart(int cunDangId)
    {
        // A slot change is an operation boundary: what came before it is kept whole.
        PlatformServices.Store?.Commit();
        try
        {
            GameDatas.ReadGameDatas(cunDangId);
        }
        catch (CunDangSunHuaiException e)
        {
            PlatformServices.Log.Fault("slot " + cunDangId + ": " + e.Message);
            selectPanel.ShowPanel(CunDangSunHuaiException.GetWanJiaTiShi(GameDatas.ReadDianPuName(cunDangId)), "确  定", null, true);
            cunDangPanel.ShowPanel();
            return false;
        }

        if (GameDatas.roleJiaMiData.ziJin == -1)
        {
            GameDatas.roleJiaMiData.ziJin = 0;
            RoleController.DoZiJinBianHua(GameDatas.ChuShiZiJin);
        }

        mainUIPanel.ShowPanel();

        switch (GameDatas.huoGuoDianStatus)
        {
            case enHuoGuoDianStatus.DaiZhiFuFeiYong:
                RoleController.OpenDaYangPanel(true);
                break;
            case enHuoGuoDianStatus.YingYe:
            case enHuoGuoDianStatus.DaiDaYang:
                RoleController.StartGameTimeManager();
                break;
        }
        RoleController.StartZhuoZiStatusTimerIe();
        RefreshKeYongFlg();
        StartZhiDaoOrZuiAi();
        RoleController.CheckDengDaiMingRenGuangLinSelect();
        return true;
    }

    /// <summary>Back to the slot screen: every routine of the slot stops, those of the main screen's
    /// and the secondary panels' elements with them.</summary>
    public void DoLeaveCunDang()
    {
        RoleController.StopGameTimeManager();
        RoleController.StopZhuoZiStatusTimer();
        if (xinShouZhiDaoRoutine != null)
        {
            PlatformServices.Loop.StopRoutine(xinShouZhiDaoRoutine);
            xinShouZhiDaoRoutine = null;
        }
        HideZhiDaoOnLeave();
        PlatformServices.Loop.StopRoutinesOf(mainLayer);
        PlatformServices.Loop.StopRoutinesOf(erJiLayer);
        CurrentErJiPanel?.HidePanel();
        mainUIPanel.HidePanel();
        cunDangPanel.ShowPanel();
        PlatformServices.Store?.Commit();
    }

    /// <summary>The tallest screen laid out to its full height (21:9); a taller window, or one wider than
    /// 9:16, keeps the portrait layout centred with a backdrop around it.</summary>
    public const float TallestLayout = 21f / 9f;

    /// <summary>Match width on 9:16 and taller screens (and lower the top bar), height on wider ones.</summary>
    public void AdaptCanvas()
    {
        float w = canvasScaler.ScreenWidth, h = canvasScaler.ScreenHeight;
        canvasScaler.BackdropSprite = GameArt.Backdrop;
        canvasScaler.BackdropColor = BackdropArt.Ground;
        canvasScaler.LimitLayoutShape(1920f / 1080f, TallestLayout);
        if (w * 1920f > h * 1080f)
        {
            canvasScaler.MatchWidthOrHeight = 1;
            mainUIPanel.SetTopOffset(0);
        }
        else
        {
            canvasScaler.MatchWidthOrHeight = 0;
            // The layout's own shape: the same as the screen's up to the tallest layout.
            var layout = canvasScaler.Root.Size;
            mainUIPanel.SetTopOffset(TopBarOffset(layout.X, layout.Y));
        }
    }

    /// <summary>How far the top bar moves on a tall screen, in single precision.</summary>
    public static float TopBarOffset(float width, float height)
        => -60f * (height / width - 1.7777778f) / 0.3864733f;

    public void ShowPromptText(string promptString, bool isError)
    {
        if (promptRoutine != null)
        {
            PlatformServices.Loop.StopRoutine(promptRoutine);
            promptRoutine = null;
        }
        promptText.Color = isError ? PromptErrorText : PromptOkText;
        promptBkImage.Color = isError ? PromptErrorBk : PromptOkBk;
        promptBox.Active = true;
        promptBox.SetAsLastSibling();
        promptText.Text = promptString ?? "";
        // A line longer than the screen (a web address) is set smaller rather than running off it.
        promptText.FontSize = PromptFontSize;
        float roomy = canvasScaler.Root.Width - 260;
        if (promptText.PreferredWidth > roomy) promptText.FontSize = MathF.Floor(PromptFontSize * roomy / promptText.PreferredWidth);
        float tall = promptBkImage.Size.Y - 24;
        if (promptText.PreferredHeight > tall) promptText.FontSize = MathF.Floor(promptText.FontSize * tall / promptText.PreferredHeight);
        promptBkImage.Size = new Vector2(Math.Max(promptText.PreferredWidth + 200, 500), promptBkImage.Size.Y);
        promptRoutine = PlatformServices.Loop.StartRoutine(promptBox, PromptAnimation());
        PromptShown?.Invoke(promptText.Text, isError);
    }

    /// <summary>Every prompt as it is shown, also those replaced within the same frame.</summary>
    public event Action<string, bool> PromptShown;

    const double ReachedSq = 1e-10;

    IEnumerator PromptAnimation()
    {
        var clock = PlatformServices.WallClock;
        promptBox.LocalPosition = Vector3.Zero;
        promptBox.LocalScale = new Vector3(2.5f);
        var last = clock.Now;

        // The scale shrinks evenly on every axis at 10 per second: 2.5 to 1 in 0.15 s.
        float scale = 2.5f;
        while ((scale - 1) * (scale - 1) >= ReachedSq)
        {
            yield return WaitForEndOfFrame.Instance;
            var dt = Elapsed(ref last);
            scale = Math.Max(1f, scale - (float)(10 * dt));
            promptBox.LocalScale = new Vector3(scale);
        }

        var target = new Vector3(0, 200, 0);
        while (Vector3.DistanceSquared(promptBox.LocalPosition, target) >= ReachedSq)
        {
            yield return WaitForEndOfFrame.Instance;
            var dt = Elapsed(ref last);
            promptBox.LocalPosition = MoveTowards(promptBox.LocalPosition, target, (float)(200 * dt));
        }

        var arrived = last;
        while ((clock.Now - arrived).TotalSeconds < 0.5)
            yield return WaitForEndOfFrame.Instance;

        promptBox.Active = false;
        promptRoutine = null;
    }

    static double Elapsed(ref DateTime last)
    {
        var now = PlatformServices.WallClock.Now;
        var dt = Math.Max(0, (now - last).TotalSeconds);
        last = now;
        return dt;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }

    /// <summary>Recomputes the availability marks of the main screen.</summary>
    public void RefreshKeYongFlg()
    {
        bool guanLi = false;
        RefreshGuanLiKeYongFlg(ref guanLi);
        bool xuanChuan = GameDatas.xuanChuanDatas.Values.Any(x => x.IsShowKeYongFlg());
        bool caiPin = GameDatas.caiPinDatas.Values.Any(c => c.IsShowKeYongFlg());
        // While open, the business mark shows once nobody is due after the start of the current hour.
        bool yingYe = false;
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.YingYe)
        {
            yingYe = true;
            int fromMinute = GameDatas.currentDateTime.Hour * 60;
            foreach (var kv in GameDatas.newGuKeTimes)
                if (kv.Key > fromMinute && kv.Value >= 1) { yingYe = false; break; }
        }
        mainUIPanel.SetKeYongFlgs(caiPin, guanLi, xuanChuan, yingYe);
        yingYePanel.SetDaYangKeYong(yingYe);
        RefreshShownXuanChuanPanel();
    }

    // The management hub's own marks, once the hub exists.
    partial void RefreshGuanLiKeYongFlg(ref bool anyOn);

    /// <summary>Esc on the desktop: the visible way out, or nothing.</summary>
    public void OnBack()
    {
        // A dialog standing over the guide is answered as usual; the guide's own dimming lets nothing past.
        if (selectPanel.IsShown && (!zhiDaoPanel.IsShown || selectPanel.root.SiblingIndex > zhiDaoPanel.root.SiblingIndex))
        {
            if (selectPanel.isClickBkClose) selectPanel.OnBkButtonClick();
            return;
        }
        if (IsZhiDaoZheDang()) return;
        if (selectPanel.IsShown)
        {
            if (selectPanel.isClickBkClose) selectPanel.OnBkButtonClick();
            return;
        }
        if (yinSiZhengCeSelectPanel.IsShown) return;
        if (sheZhiPanel.IsShown)
        {
            sheZhiPanel.OnCloseButtonClick();
            return;
        }
        if (CurrentErJiPanel != null && CurrentErJiPanel.IsShown)
        {
            // A panel without a visible close (the statement waiting to be paid) keeps the player there.
            if (CurrentErJiPanel.closeButton != null && CurrentErJiPanel.closeButton.ActiveInHierarchy)
                CurrentErJiPanel.closeButton.OnClick.Invoke();
            return;
        }
        // On the bare main screen the way back is its exit button, which asks first.
        if (mainUIPanel.IsShown && mainUIPanel.tuiChuButton.ActiveInHierarchy) mainUIPanel.tuiChuButton.OnClick.Invoke();
    }

    /// <summary>Opens a web page in the player's browser; where none opens, the prompt line gives the address.</summary>
    public void OpenWebPage(string url)
    {
        var opening = PlatformServices.Browser.Open(url);
        PlatformServices.Loop.StartRoutine(WatchBrowser(opening, url));
    }

    // A browser that starts may take its time; one that cannot start says so within a few seconds.
    IEnumerator WatchBrowser(Task<bool> opening, string url)
    {
        var since = PlatformServices.WallClock.Now;
        while (!opening.IsCompleted && (PlatformServices.WallClock.Now - since).TotalSeconds < 10)
            yield return WaitForEndOfFrame.Instance;
        if (opening.IsCompletedSuccessfully && !opening.Result)
        {
            PlatformServices.Log.Error("no browser opened " + url);
            ShowPromptText(BrowserFailedText + url, true);
        }
    }

    public const string BrowserFailedText = "无法打开浏览器，请访问：\r\n";
}
