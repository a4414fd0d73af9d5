using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The menu: every dish of the table, locked or not, one line each, with a filter and the
/// unlocking progress. Dishes that can be acted on right now come first.</summary>
public class CaiPinPanel : BaseErJiPanel
{
    /// <summary>Filter options by index: all, locked, then unlocked dishes of 0 to 5 stars.</summary>
    public static readonly string[] SaiXuanOptions = { "全部菜品", "未解锁菜品", "0星菜品", "1星菜品", "2星菜品", "3星菜品", "4星菜品", "5星菜品" };

    public readonly ScrollViewElement caiPinScroll;
    public readonly GridElement caiPinGrid;
    public readonly TextElement caiPinJieSuoJinDuText;
    public readonly DropdownElement saiXuanDropdown;
    public readonly List<PreCaiPinItem> caiPinItemList = new();

    public CaiPinPanel(UIElement parent) : base(parent, "CaiPinPanel")
    {
        var box = YuanGongUi.Frame(this, "CaiPin", "菜品", out var ribbon);
        AddCloseButton(ribbon);

        caiPinGrid = YuanGongUi.List(box, "CaiPin", -360, out caiPinScroll);
        caiPinGrid.CellSize = new Vector2(PreCaiPinItem.Width, PreCaiPinItem.Height);

        // The header comes after the list, so the filter's options open over the lines.
        var header = UiKit.Box(box, "CaiPin_header", YuanGongUi.BoxWidth - 60, 170, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        caiPinJieSuoJinDuText = UiKit.Label(header, "CaiPin_JinDu", "", 38, UiKit.Soy, 560, 150, TextAnchor.MiddleLeft)
            .Anchored(0, 0.5f, 0, 0.5f).Place(30, 0);
        caiPinJieSuoJinDuText.LineSpacing = 1.15f;
        saiXuanDropdown = header.Add(new DropdownElement("CaiPin_SaiXuan") { Color = UiKit.Paper, CornerRadius = 24, FontSize = 40 })
            .Sized(340, 104).Anchored(1, 0.5f, 1, 0.5f).Place(-30, 0);
        saiXuanDropdown.Options.AddRange(SaiXuanOptions);
        saiXuanDropdown.Caption.Color = UiKit.Soy;
        saiXuanDropdown.Caption.StretchToParent = false;
        saiXuanDropdown.Caption.Sized(260, 104).Anchored(0, 0.5f, 0, 0.5f).Place(24, 0);
        saiXuanDropdown.Caption.Alignment = TextAnchor.MiddleLeft;
        UiKit.Label(saiXuanDropdown, "CaiPin_SaiXuanArrow", "▼", 30, UiKit.Broth, 50, 104).Anchored(1, 0.5f, 1, 0.5f).Place(-18, 0);
        saiXuanDropdown.RefreshShownValue();
        saiXuanDropdown.OnClick.AddListener(() => Gm.soundManager.PlayButtonSound());
        saiXuanDropdown.OnValueChanged += _ => OnSaiXuanClick();
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        caiPinScroll.ScrollToTop();
        RefreshCaiPin();
    }

    public override void HidePanel()
    {
        saiXuanDropdown.Close();
        base.HidePanel();
    }

    public void OnSaiXuanClick()
    {
        Gm.soundManager.PlayButtonSound();
        caiPinScroll.ScrollToTop();
        RefreshCaiPin();
    }

    /// <summary>Whether a dish passes the filter of index <paramref name="saiXuan"/>.</summary>
    public static bool IsShaiXuan(CaiPin caiPin, int saiXuan) => saiXuan switch
    {
        0 => true,
        1 => !caiPin.isJieSuo,
        _ => caiPin.isJieSuo && caiPin.caiPinJiBie == saiXuan - 2,
    };

    /// <summary>Rebuilds the lines: the filtered dishes in menu order, then every marked one moved to the top.</summary>
    public void RefreshCaiPin()
    {
        foreach (var item in caiPinItemList) item.root.RemoveFromParent();
        caiPinItemList.Clear();

        int saiXuan = saiXuanDropdown.Value;
        var all = RoleController.SortShowCaiPinList();
        foreach (var caiPin in all)
        {
            if (!IsShaiXuan(caiPin, saiXuan)) continue;
            var item = new PreCaiPinItem(caiPinGrid, caiPin.caiPinId);
            item.SetCaiPin(caiPin);
            caiPinItemList.Add(item);
        }
        // Each marked line goes before those moved earlier: the marked ones end up in reverse menu order.
        foreach (var item in caiPinItemList.ToList())
            if (item.isKeYong) item.root.SetAsFirstSibling();
        var order = caiPinGrid.Children.ToList();
        caiPinItemList.Sort((a, b) => order.IndexOf(a.root).CompareTo(order.IndexOf(b.root)));

        int n = caiPinItemList.Count;
        caiPinScroll.ContentHeight = n * caiPinGrid.CellSize.Y + Math.Max(0, n - 1) * caiPinGrid.Spacing.Y;
        int jieSuo = all.Count(c => c.isJieSuo);
        caiPinJieSuoJinDuText.Text = "筛选菜品数量：" + n + "/" + all.Count + "\r\n菜品解锁进度：" + jieSuo + "/" + all.Count;
    }

    /// <summary>While shown, the stock, sales and chance rows follow the orders.</summary>
    public void RefreshCaiPinKuCun()
    {
        if (!IsShown) return;
        foreach (var item in caiPinItemList) item.RefreshCaiPinKuCun();
    }
}
