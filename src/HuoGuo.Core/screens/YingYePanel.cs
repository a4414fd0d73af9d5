/*
 * Runs the shop's daily opening and closing from one panel. The constructor builds three groups of
 * controls at the same place, and ShowPanel reveals the one that fits GameDatas.huoGuoDianStatus.
 * Choosing an hour moves the status to YingYe and starts the day; closing moves it to DaiDaYang.
 * Each change of status is saved before RoleController takes over.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The business panel: the opening-hour buttons before the day, closing while open, the
/// closed notice after.</summary>
public partial class YingYePanel : BaseErJiPanel
{
    /// <summary>The opening hours on offer: any whole hour from 11 to 22.</summary>
    public static readonly int[] KaiShiYingYeShiJians = Enumerable.Range(11, 12).ToArray();

    public readonly UIElement kaiShiYingYeGo;
    public readonly UIElement daYangGo;
    public readonly UIElement yiDangYangGo;
    public readonly TextElement yiDaYangText;
    public readonly ImageElement daYangKeYongFlg;

    public YingYePanel(UIElement parent) : base(parent, "YingYePanel")
    {
        root.Add(new ImageElement("YingYe_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "YingYe_box", 980, 1440, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "YingYe_ribbon", 980, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "YingYe_Title", "营  业", 60, Color.White);
        AddCloseButton(ribbon);
        // Must run before the first ShowPanel, since the fill methods write to the labels and
        // buttons created here.
        BuildForecast(box);

        kaiShiYingYeGo = box.Add(new UIElement("YingYe_KaiShiGo")).Sized(900, 380).Anchored(0.5f, 0, 0.5f, 0).Place(0, 50);
        UiKit.Label(kaiShiYingYeGo, "YingYe_KaiShiTip", "选择开始营业的时间", 44, UiKit.Soy, 900, 60).Anchored(0.5f, 1, 0.5f, 1);
        // Twelve hours in four columns make three rows: 4 × 200 + 3 × 20 = 860 wide and 3 × 90 + 2
        // × 20 = 310 high, which fits the 880 by 310 area. More hours would need a taller grid.
        var hours = kaiShiYingYeGo.Add(new GridElement("YingYe_KaiShiGrid")
        {
            CellSize = new System.Numerics.Vector2(200, 90), Spacing = new System.Numerics.Vector2(20, 20), ColumnCount = 4,
        }).Anchored(0.5f, 1, 0.5f, 1).Place(0, -80).Sized(880, 310);
        foreach (int shiJian in KaiShiYingYeShiJians)
        {
            // The loop variable is new on each pass, so each button's lambda keeps its own hour.
            var b = UiKit.Button(hours, "YingYe_KaiShi" + shiJian, shiJian + ":00", 200, 90,
                () => OnYingYeShiJianClick(shiJian), UiKit.Chilli, 44);
            b.CornerRadius = 30;
        }

        daYangGo = box.Add(new UIElement("YingYe_DaYangGo")).Sized(900, 200).Anchored(0.5f, 0, 0.5f, 0).Place(0, 80);
        var daYangButton = UiKit.Button(daYangGo, "YingYe_DaYang", "打  烊", 420, 130, OnDaYangClick, UiKit.ChilliDark, 54);
        daYangKeYongFlg = UiKit.Box(daYangButton, "YingYe_DaYangKeYong", 40, 40, UiKit.Broth, 20)
            .Anchored(1, 1, 0.5f, 0.5f).Place(-10, -10).Hidden();

        yiDangYangGo = box.Add(new UIElement("YingYe_YiDaYangGo")).Sized(900, 300).Anchored(0.5f, 0, 0.5f, 0).Place(0, 120);
        yiDaYangText = UiKit.Label(yiDangYangGo, "YingYe_YiDaYangText", "", 44, UiKit.Soy, 860, 280, TextAnchor.MiddleLeft);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        // All three groups are switched off first, because the panel object is reused and the
        // status may have changed since it was last shown.
        kaiShiYingYeGo.Active = false;
        daYangGo.Active = false;
        yiDangYangGo.Active = false;
        FillForecast();
        switch (GameDatas.huoGuoDianStatus)
        {
            case enHuoGuoDianStatus.YingYe:
                daYangGo.Active = true;
                break;
            case enHuoGuoDianStatus.DaiYingYe:
                kaiShiYingYeGo.Active = true;
                break;
            // Any status other than open or waiting to open lands here, including the DaiDaYang
            // set by DoDaYang.
            default:
                yiDangYangGo.Active = true;
                yiDaYangText.Text = "已打烊，不再接待新顾客，";
                // The result picks the reason the next day can't start yet: 2 for unfinished
                // events, 1 for guests still eating.
                int result = RoleController.DoChekDaYang();
                if (result == 2) yiDaYangText.Text += "需要处理完所有事件才可进入下一天。";
                else if (result == 1) yiDaYangText.Text += "需要等待所有顾客就餐完毕才可进入下一天。";
                break;
        }
        FillBuffButtons();
    }

    // The day's forecast, its analysis and the buff buttons fill the upper part of the panel.
    partial void FillForecast();
    partial void FillBuffButtons();

    public void OnYingYeShiJianClick(int shiJian)
    {
        Gm.soundManager.PlayButtonSound();
        // Cooks, waiters and ingredients are checked in this order and the first one lacking is
        // reported. A refusal returns before anything changes, so the panel stays open and the
        // status stays as it was.
        if (GameDatas.chuShis.Count == 0) { Gm.ShowPromptText("一个厨师都没有，顾客来了吃空气啊？", true); return; }
        if (GameDatas.fuWuYuans.Count == 0) { Gm.ShowPromptText("一个服务员都没有，顾客自己服务啊？", true); return; }
        if (GameDatas.shiCaiKuCuns.Count == 0) { Gm.ShowPromptText("一点食材都没有，顾客来了吃空气啊？", true); return; }
        HidePanel();
        // The status is set and saved before DoKaiShiYingYe, so that call already finds the shop
        // open.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        RoleController.DoKaiShiYingYe(shiJian);
        Gm.ShowPromptText("开始营业", false);
    }

    public void OnDaYangClick()
    {
        Gm.soundManager.PlayButtonSound();
        // At the guide step that has the player tap this button, the shop closes without the
        // confirmation.
        if (GameDatas.currentZhiDao == enZhiDao.DianJiDaYang) { DoDaYang(); return; }
        Gm.selectPanel.ShowPanel("确认立即打烊？", "取  消", "确  定", index =>
        {
            if (index == 1) DoDaYang();
        }, true);
    }

    /// <summary>Closes the shop: no new guests; seated and queued ones are served to the end.</summary>
    public static void DoDaYang()
    {
        // Closing is possible only from the open state. This makes a second call harmless, and
        // covers a status that changed while the confirmation was on screen.
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.YingYe) return;
        var gm = GameManager.gameManagerInsta;
        // The method is static and tolerates a missing game manager: the screen updates are
        // skipped, while the data is still changed and saved.
        gm?.yingYePanel.HidePanel();
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiDaYang;
        GameDatas.SaveHuoGuoDianStatus();
        gm?.mainUIPanel.RefreshGameTimeText();
        // Closing also ends what is in shuaiMaiDatas. The list is emptied and saved before its
        // button is refreshed, so the button reflects the empty state.
        GameDatas.shuaiMaiDatas.Clear();
        GameDatas.SaveShuaiMaiDatas();
        gm?.mainUIPanel.RefreshShuaiMaiButton();
        // Comes last, when the new status is already in place. The result is ignored here;
        // ShowPanel calls the same check again for its text.
        RoleController.DoChekDaYang();
    }

    /// <summary>
    /// Shows or hides the marker on the closing button; the button itself is not enabled or
    /// disabled by it.
    /// </summary>
    public void SetDaYangKeYong(bool on) => daYangKeYongFlg.Active = on;
}
