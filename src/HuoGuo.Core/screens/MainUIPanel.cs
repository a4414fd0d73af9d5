using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The main screen: the top bar with the shop's clock and funds, the table cards and the business
/// button. The full set of panels and figures grows onto it as their rules arrive.
/// </summary>
public partial class MainUIPanel
{
    public const string ZanTingZhong = "<color=#CF1D1D>暂停中</color>";
    static readonly string[] XingQi = { "周日", "周一", "周二", "周三", "周四", "周五", "周六" };

    public readonly UIElement root;
    public readonly UIElement topTransfrom;
    public readonly TextElement gameTimeText;
    public readonly TextElement ziJinText;
    public readonly TextElement dianPuNameText;
    public readonly GridElement zhuoZiGrid;
    public readonly List<PreZhuoZiItem> zhuoZiItemList = new();
    public readonly ButtonElement yingYeButton;
    public readonly ImageElement yingYeKeYongFlg;

    readonly float topBaseY;

    public MainUIPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "MainUIPanel");
        UiKit.Box(root, "MainUI_bk", 0, 0, UiKit.Cream, 0).StretchToParent = true;

        topTransfrom = root.Add(new UIElement("MainUI_top")).Sized(1080, 300).Anchored(0.5f, 1, 0.5f, 1);
        topBaseY = 0;
        UiKit.Box(topTransfrom, "MainUI_topBar", 1080, 300, UiKit.Chilli, 0);
        dianPuNameText = UiKit.Label(topTransfrom, "MainUI_DianPuName", "", 52, Color.White, 560, 80, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(40, -40);
        ziJinText = UiKit.Label(topTransfrom, "MainUI_ZiJin", "", 46, UiKit.Cream, 560, 80, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(40, -150);
        gameTimeText = UiKit.Label(topTransfrom, "MainUI_GameTime", "", 40, Color.White, 460, 160, TextAnchor.MiddleRight)
            .Anchored(1, 1, 1, 1).Place(-40, -50);
        gameTimeText.LineSpacing = 1.1f;

        var zhuoZiArea = root.Add(new ScrollViewElement("MainUI_ZhuoZiScroll")).Sized(1020, 1240).Place(0, 20);
        zhuoZiGrid = zhuoZiArea.Content.Add(new GridElement("MainUI_ZhuoZiGrid")
        {
            CellSize = new Vector2(300, 300), Spacing = new Vector2(30, 30), ColumnCount = 3,
        });

        var bottom = root.Add(new UIElement("MainUI_bottom")).Sized(1080, 260).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Box(bottom, "MainUI_bottomBar", 1080, 260, UiKit.Paper, 0);
        yingYeButton = UiKit.Button(bottom, "MainUI_YingYe", "营业", 300, 150, OnYingYeButtonClick, UiKit.Chilli, 56).Place(180, 0);
        yingYeKeYongFlg = UiKit.Box(yingYeButton, "MainUI_YingYeKeYong", 40, 40, UiKit.Broth, 20)
            .Anchored(1, 1, 0.5f, 0.5f).Place(-10, -10).Hidden();
        UiKit.Button(bottom, "MainUI_FanHui", "返回", 300, 150, OnFanHuiButtonClick, UiKit.SoyLight, 56).Place(-180, 0);
        root.Active = false;
    }

    public bool IsShown => root.Active;

    GameManager Gm => GameManager.gameManagerInsta;

    public void ShowPanel()
    {
        root.Active = true;
        dianPuNameText.Text = GameDatas.dianPuName;
        RefreshZiJin();
        RefreshGameTimeText();
        BuildZhuoZiItems();
    }

    public void HidePanel() => root.Active = false;

    /// <summary>One card per table, in table order.</summary>
    void BuildZhuoZiItems()
    {
        zhuoZiGrid.ClearChildren();
        zhuoZiItemList.Clear();
        foreach (var id in GameDatas.zhuoZis.Keys.OrderBy(k => k))
        {
            var item = new PreZhuoZiItem(zhuoZiGrid, "ZhuoZi" + id);
            item.SetZhuoZi(GameDatas.zhuoZis[id]);
            zhuoZiItemList.Add(item);
        }
    }

    /// <summary>Tall screens lower the top bar below the notch area; wider ones keep it in place.</summary>
    public void SetTopOffset(float offset)
        => topTransfrom.LocalPosition = new Vector3(topTransfrom.LocalPosition.X, topBaseY + offset, 0);

    public void RefreshZiJin()
        => ziJinText.Text = "资金：" + CommonDefine.NumberToString(GameDatas.roleJiaMiData.ziJin);

    public void RefreshGameTimeText() => gameTimeText.Text = GetGameTimeText();

    public static string GetGameTimeText()
    {
        var now = GameDatas.currentDateTime;
        var text = CommonDefine.DateTimeToString(now) + "\r\n" + XingQi[(int)now.DayOfWeek];
        var jiaRi = GetJiaRiText(now);
        if (!string.IsNullOrEmpty(jiaRi)) text += "(" + jiaRi + ")";
        text += " ";
        if (PlatformServices.Loop.TimeScale == 0) text += ZanTingZhong;
        else if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.YingYe)
            text += CommonDefine.IntToString(now.Hour, 2) + ":" + CommonDefine.IntToString(now.Minute, 2) + ":00";
        else text += CommonDefine.GetEnumDescription(GameDatas.huoGuoDianStatus);
        return text;
    }

    /// <summary>A public holiday's name, "周末" on weekends, or nothing.</summary>
    static string GetJiaRiText(DateTime day) => RoleController.IsFaDingJieJiaRi();

    // Marks of the management, marketing and menu buttons are set by their panels' rules.
    public void RefreshKeYongFlg() => RefreshOtherKeYongFlgs();
    partial void RefreshOtherKeYongFlgs();

    // The clearance-sale button arrives with the clearance sale.
    public void RefreshShuaiMaiButton() => RefreshShuaiMaiButtonCore();
    partial void RefreshShuaiMaiButtonCore();

    public void SetYingYeKeYong(bool on) => yingYeKeYongFlg.Active = on;

    public void OnYingYeButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.yingYePanel.ShowPanel();
    }

    public void OnFanHuiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.DoLeaveCunDang();
    }
}
