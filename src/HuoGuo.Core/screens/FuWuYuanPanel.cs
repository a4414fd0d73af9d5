/*
 * Shows GameDatas.fuWuYuans as a scrolling list from which the player can also hire. The
 * constructor lays out the fixed parts once; ShowPanel and a successful hire then go through
 * RefreshPanel, which rebuilds the rows, while RefreshFuWuYuanDatas only updates rows already
 * there. Both paths end in RefreshYuanGongJingYan, which recomputes the speed line. A row gets its
 * waiter only during a rebuild, so code that adds or removes waiters while the panel is open has
 * to call RefreshPanel.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The waiters: one line per waiter, hiring after the last line and the shop's ordering and
/// cleaning speed. Waiters rise in rank by themselves. Closing it goes back to the management hub.</summary>
public class FuWuYuanPanel : BaseErJiPanel
{
    public const string BangZhuText = "【员工经验说明】服务员每完成1次点餐或清洁可获得1点员工经验，员工经验满了后，服务员会自动升级。";

    public readonly ScrollViewElement fuWuYuanScroll;
    public readonly GridElement fuWuYuanGrid;
    public readonly List<PreFuWuYuanItem> fuWuYuanItemList = new();
    public readonly ButtonElement zhaoPinButton;
    public readonly TextElement fuWuYuanShuLiangText, suDuText;

    public FuWuYuanPanel(UIElement parent) : base(parent, "FuWuYuanPanel")
    {
        var box = YuanGongUi.Frame(this, "FuWuYuan", "服务员管理", out var ribbon);
        AddCloseButton(ribbon);
        UiKit.Button(ribbon, "FuWuYuan_WenHao", "?", 96, 96, OnWenHaoButtonClick, UiKit.Broth, 54).Anchored(0, 1, 0, 1).Place(30, -27);

        var header = UiKit.Box(box, "FuWuYuan_header", YuanGongUi.BoxWidth - 60, 170, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        fuWuYuanShuLiangText = YuanGongUi.Line(header, "FuWuYuan_ShuLiang", 44, UiKit.Soy, 900, 30, -18);
        fuWuYuanShuLiangText.Bold = true;
        suDuText = YuanGongUi.Line(header, "FuWuYuan_SuDu", 36, UiKit.Soy, 940, 30, -96);
        suDuText.Wrap = false;

        fuWuYuanGrid = YuanGongUi.List(box, "FuWuYuan", -360, out fuWuYuanScroll);
        // Created once and kept for the panel's life: RefreshPanel removes only the roots of the
        // waiter rows, so this cell stays in the grid.
        zhaoPinButton = YuanGongUi.ZhaoPinCell(fuWuYuanGrid, "FuWuYuan_ZhaoPin", "招聘服务员", OnZhaoPinButtonClick);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        fuWuYuanScroll.ScrollToTop();
        RefreshPanel(true);
    }

    /// <summary>Closing goes back to the hub.</summary>
    public override void OnCloseButtonClick()
    {
        base.OnCloseButtonClick();
        Gm.guanLiPanel.ShowPanel();
    }

    /// <summary>
    /// Rebuilds the rows from the waiter list. Sorting runs before the rows are made, so that they
    /// follow the new order; a hire passes false and leaves the order alone.
    /// </summary>
    public void RefreshPanel(bool needSort)
    {
        foreach (var item in fuWuYuanItemList) item.root.RemoveFromParent();
        fuWuYuanItemList.Clear();
        if (needSort) RoleController.SortFuWuYuans();
        for (int i = 0; i < GameDatas.fuWuYuans.Count; i++)
        {
            var item = new PreFuWuYuanItem(fuWuYuanGrid, "FuWuYuan_" + i);
            item.SetFuWuYuan(GameDatas.fuWuYuans[i]);
            fuWuYuanItemList.Add(item);
        }
        // The new rows were added after the hire cell that stayed in the grid, so it has to be
        // moved back to the end.
        zhaoPinButton.SetAsLastSibling();
        fuWuYuanScroll.ContentHeight = YuanGongUi.ContentHeight(fuWuYuanGrid, GameDatas.fuWuYuans.Count);
        fuWuYuanShuLiangText.Text = "服务员数量：" + GameDatas.fuWuYuans.Count;
        RefreshYuanGongJingYan();
    }

    /// <summary>While shown, every line and the totals follow the waiters' work.</summary>
    public void RefreshFuWuYuanDatas()
    {
        // Skipping the work while hidden loses nothing, since ShowPanel rebuilds the rows and the
        // totals.
        if (!IsShown) return;
        foreach (var item in fuWuYuanItemList) item.Refresh();
        RefreshYuanGongJingYan();
    }

    /// <summary>
    /// The efficiency values are minutes per table, so their inverses are rates that can be added
    /// up. Waiters at 5 and 10 minutes give 0.2 + 0.1 = 0.3 tables a minute, shown as 18 an hour;
    /// with no waiters both speeds are 0.
    /// </summary>
    public void RefreshYuanGongJingYan()
    {
        double dianCan = 0, qingJie = 0;
        foreach (var f in GameDatas.fuWuYuans)
        {
            dianCan += 1 / f.GetDianCanXiaoLv();
            qingJie += 1 / f.GetQingJieXiaoLv();
        }
        suDuText.Text = "点餐速度：" + CommonDefine.NumberToString(60 * dianCan) + "桌/小时    清洁速度："
                        + CommonDefine.NumberToString(60 * qingJie) + "桌/小时";
    }

    public void OnZhaoPinButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel("花费" + CommonDefine.NumberToString(GameDatas.zhaoPinHuaFei) + "元招聘一名服务员，确认招聘？",
            "取  消", "确  定", index =>
            {
                // Index 1 is the confirm button; any other answer hires nobody.
                if (index == 1) DoZhaoPin();
            }, true);
    }

    /// <summary>Hires a waiter unless the funds say no.</summary>
    public void DoZhaoPin()
    {
        // Null means the hire went through; otherwise the string is the reason for refusal, shown
        // as an error while the list stays as it is.
        string juJue = RoleController.DoZhaoPinFuWuYuan();
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        // The newcomer's row and the new content height must be in place before the scroll below.
        RefreshPanel(false);
        // Keep the newcomer and the hire cell in sight.
        fuWuYuanScroll.ScrollBy(fuWuYuanScroll.MaxScroll);
        Gm.ShowPromptText("招聘成功", false);
    }

    public void OnWenHaoButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel(BangZhuText, "确  定", null, true);
    }
}
