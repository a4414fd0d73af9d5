/*
 * Lets the player enter purchase amounts, or have them proposed, and turns them into one order
 * that is charged and put into stock. Showing the panel rebuilds its lines from RoleController,
 * and the total and the order are both computed from those lines on demand. Executing takes a
 * snapshot of order and cost, which then passes through up to two questions: the surcharge outside
 * DaiYingYe, then a loan if funds fall short. RoleController does the actual purchase, and closing
 * the panel afterwards clears the lines.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The purchasing plan: one line per unlocked dish with the kilograms of its ingredient to buy,
/// a smart plan from the rest of the day's expected orders, and the plan paid and stocked in one go.
/// The plan lives only in the lines; hiding the panel drops it.</summary>
public class CaiGouJiHuaPanel : BaseErJiPanel
{
    public const string ZhiNengCaiGouShuoMing =
        "【智能采购说明】智能采购是根据今日客流量智能计算每种食材需要采购的数量，计算时考虑了当前剩余库存情况。另外，如果你采购后又进行了宣传或者解锁了新菜品，请再次采购以补足新增客流量所需要的食材，否则食材不足时请不要暗自辱骂程序员的算法有问题，谢谢！\r\n\r\n※程序员：我写的智能采购算法可以说是相当科学了，请不要怀疑！";
    /// <summary>
    /// The 30% here is only text; the charged factor is RoleController.FeiDaiYingYeCaiGouBeiLv, so
    /// change them together, along with the notice in the bottom bar.
    /// </summary>
    public const string FeiDaiYingYeCaiGouTiShi = "在非待营业状态下执行采购任务将额外收取30%的费用，是否确认执行？";

    public readonly ScrollViewElement caiPinScroll;
    public readonly GridElement caiPinGrid;
    /// <summary>
    /// Filled by ShowPanel and emptied by ClearItems, in step with the grid's children.
    /// </summary>
    public readonly List<PreCaiGouItem> caiGouItemList = new();
    public readonly TextElement caiGouZongFeiYongText;
    public readonly TextElement jiaShouTiShiText;

    /// <summary>
    /// The heights depend on each other: the list starts 165 below the top and is 1215 high, ending
    /// at 1380, which leaves 270 of 1650 for the 260 high bottom bar.
    /// </summary>
    const float BoxWidth = 1040, BoxHeight = 1650, ListHeight = 1215;

    public CaiGouJiHuaPanel(UIElement parent) : base(parent, "CaiGouJiHuaPanel")
    {
        root.Add(new ImageElement("CaiGou_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "CaiGou_box", BoxWidth, BoxHeight, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "CaiGou_ribbon", BoxWidth, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "CaiGou_Title", "采购计划", 60, Color.White);
        AddCloseButton(ribbon);
        UiKit.Button(ribbon, "CaiGou_WenHao", "?", 96, 96, OnWenHaoButtonClick, UiKit.Broth, 54)
            .Anchored(0, 1, 0, 1).Place(30, -27);

        caiPinScroll = box.Add(new ScrollViewElement("CaiGou_Scroll")).Sized(BoxWidth - 20, ListHeight)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -165);
        caiPinGrid = caiPinScroll.Content.Add(new GridElement("CaiGou_Grid")
        {
            CellSize = new Vector2(PreCaiGouItem.Width, PreCaiGouItem.Height), Spacing = new Vector2(0, 18), ColumnCount = 1,
            PaddingTop = 6,
        });

        // The bottom bar: the plan's total, then clear, smart plan and execute.
        var bottom = box.Add(new UIElement("CaiGou_bottom")).Sized(BoxWidth, 260).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Box(bottom, "CaiGou_bottomLine", BoxWidth - 80, 4, UiKit.Broth, 2).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(bottom, "CaiGou_ZongFeiYongTitle", "采购总费用：", 44, UiKit.Soy, 300, 70, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(50, -16);
        caiGouZongFeiYongText = UiKit.Label(bottom, "CaiGou_ZongFeiYong", "0元", 50, UiKit.ChilliDark, 420, 70, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(320, -16);
        caiGouZongFeiYongText.Bold = true;
        jiaShouTiShiText = UiKit.Label(bottom, "CaiGou_JiaShouTiShi", "当前采购加收30%", 32, UiKit.Chilli, 300, 70, TextAnchor.MiddleRight)
            .Anchored(1, 1, 1, 1).Place(-50, -16);
        UiKit.Button(bottom, "CaiGou_QingKong", "清空数量", 290, 120, OnQingKongShuLiangButtonClick, UiKit.SoyLight, 46)
            .Anchored(0.5f, 0, 0.5f, 0).Place(-320, 34);
        UiKit.Button(bottom, "CaiGou_ZhiNeng", "智能采购", 290, 120, OnZhiNengCaiGouButtonClick, UiKit.Broth, 46)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 34);
        UiKit.Button(bottom, "CaiGou_LiJiZhiXing", "立即执行", 290, 120, OnLiJiZhiXingButtonClick, UiKit.Chilli, 46)
            .Anchored(0.5f, 0, 0.5f, 0).Place(320, 34);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        // Runs first because it hides the panel open before, which may be this one, and that
        // clears the lines.
        base.ShowPanel();
        ClearItems();
        foreach (var caiPin in RoleController.GetCaiGouCaiPinList())
        {
            var item = new PreCaiGouItem(this, caiPinGrid, caiPin.caiPinId);
            caiGouItemList.Add(item);
            item.SetCaiPin(caiPin);
        }
        // Division rounding up, so a partly filled row counts: 5 items in 2 columns give (5 + 1) /
        // 2 = 3 rows.
        int rows = (caiGouItemList.Count + caiPinGrid.ColumnCount - 1) / caiPinGrid.ColumnCount;
        // Gaps lie only between rows, so 3 rows have 2 gaps; Max keeps an empty list from counting
        // -1 gap. The extra 100 is room below the last line.
        caiPinScroll.ContentHeight = caiPinGrid.CellSize.Y * rows + caiPinGrid.Spacing.Y * Math.Max(0, rows - 1) + 100;
        caiPinScroll.ScrollToTop();
        // Set only on showing; the execute button reads the status again for itself.
        jiaShouTiShiText.Active = GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiYingYe;
        RefreshZongFeiYong();
    }

    /// <summary>
    /// Also reached when another secondary panel opens, since the base hides the current one.
    /// </summary>
    public override void HidePanel()
    {
        base.HidePanel();
        ClearItems();
    }

    void ClearItems()
    {
        foreach (var item in caiGouItemList) item.root.RemoveFromParent();
        caiGouItemList.Clear();
    }

    /// <summary>Stock texts follow the orders while the panel is shown.</summary>
    public void RefreshCaiPinKuCun()
    {
        if (!IsShown) return;
        foreach (var item in caiGouItemList) item.RefreshCaiPinKuCun();
    }

    /// <summary>
    /// Cost before any surcharge; 0 when there are no lines.
    /// </summary>
    public double GetZongFeiYong() => caiGouItemList.Sum(i => i.caiGouFeiYong);

    public void RefreshZongFeiYong() => caiGouZongFeiYongText.Text = CommonDefine.NumberToString(GetZongFeiYong()) + "元";

    public void InitCaiGouShuLiang()
    {
        foreach (var item in caiGouItemList) item.SetShuLiang(0);
    }

    public void OnZhiNengCaiGouButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Fetched once before the loop, so that all lines are planned from the same figure.
        int e = RoleController.GetMeiCaiPinDianCanShu();
        bool any = false;
        foreach (var item in caiGouItemList)
        {
            var caiPin = item.caiPin;
            int shuLiang = RoleController.GetZhiNengCaiGouShuLiang(e, caiPin.GetCaiPinKuCun(), caiPin.needShuLiang);
            // Replaces what the line held, even with 0, so pressing the button twice does not
            // double the plan.
            item.SetShuLiang(shuLiang);
            if (shuLiang > 0) any = true;
        }
        Gm.ShowPromptText(any ? "成功设定采购计划" : "当前库存充足，无需采购", false);
    }

    /// <summary>The plan: ingredient id → grams. Two dishes of one ingredient add their quantities.</summary>
    public Dictionary<int, int> GetCaiGouShiCais()
    {
        var plan = new Dictionary<int, int>();
        foreach (var item in caiGouItemList)
        {
            if (item.caiGouShuLiang == 0) continue;
            int id = item.caiPin.shiCaiId;
            // Lines hold kilograms, the plan grams: two dishes sharing an ingredient at 3 kg and 2
            // kg give 3000, then 5000.
            plan[id] = (plan.TryGetValue(id, out int g) ? g : 0) + item.caiGouShuLiang * 1000;
        }
        return plan;
    }

    public void OnLiJiZhiXingButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Plan and cost are taken before any dialog, and the callbacks below use these values
        // rather than reading the lines again.
        var plan = GetCaiGouShiCais();
        double zongFeiYong = GetZongFeiYong();
        if (zongFeiYong == 0)
        {
            Gm.ShowPromptText("未设置采购计划", true);
            return;
        }
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiYingYe)
        {
            Gm.selectPanel.ShowPanel(FeiDaiYingYeCaiGouTiShi, "取  消", "确  认", index =>
            {
                // Index 1 is the confirm button; another answer buys nothing and leaves the panel
                // open with its plan. The factor raises only the cost, not the grams.
                if (index == 1) DoCaiGou(plan, zongFeiYong * RoleController.FeiDaiYingYeCaiGouBeiLv);
            }, true);
            return;
        }
        DoCaiGou(plan, zongFeiYong);
    }

    /// <summary>
    /// The cost passed in must already include any surcharge.
    /// </summary>
    public void DoCaiGou(Dictionary<int, int> caiGouShiCais, double zongFeiYong) => DoCaiGou(caiGouShiCais, zongFeiYong, false);

    void DoCaiGou(Dictionary<int, int> caiGouShiCais, double zongFeiYong, bool yiDaiKuan)
    {
        // Read anew on each call, so the retry after a loan sees the new funds.
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        // After a loan of exactly the shortfall the funds can miss the cost by a rounding hair;
        // asking the bank again for that would never end.
        if (zongFeiYong > ziJin && !(yiDaiKuan && zongFeiYong - ziJin < 0.01))
        {
            // Asks for the shortfall only: a cost of 1000 with funds of 400 asks for 600.
            // Declining ends the purchase with nothing bought.
            Gm.ShowDaiKuanSelect(zongFeiYong - ziJin, isDaiKuan =>
            {
                if (isDaiKuan) DoCaiGou(caiGouShiCais, zongFeiYong, true);
            });
            return;
        }
        RoleController.DoCaiGouRuKu(caiGouShiCais, zongFeiYong);
        // Closing clears the lines, so the plan just bought cannot be executed again from them.
        OnCloseButtonClick();
        Gm.ShowPromptText("采购成功！", false);
    }

    public void OnQingKongShuLiangButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        InitCaiGouShuLiang();
        Gm.ShowPromptText("成功清空采购数量", false);
    }

    public void OnWenHaoButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel(ZhiNengCaiGouShuoMing, "确  定", null, true);
    }
}
