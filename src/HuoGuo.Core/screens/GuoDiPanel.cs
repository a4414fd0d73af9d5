/*
 * Shows upgradable things as a chain of cells winding through a grid, each opened by filling the
 * one before. LianTiaoPanel builds the cells on the first ShowPanel, binds one data row to each,
 * and afterwards only refreshes them and the total. A concrete panel supplies the count, the
 * cells, the binding and the total's text, as GuoDiPanel does for soup bases. PreLianTiaoItem
 * holds the look common to the cells, and PreGuoDiItem fills it from one record. A confirmed tap
 * goes to RoleController and, if accepted, redraws every cell and the total.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>A cell of a chain grid (soup bases, drinks): its picture, name, level with pips, price and the
/// arrows to the next cell of the chain.</summary>
public abstract class PreLianTiaoItem
{
    public readonly ButtonElement root;
    /// <summary>
    /// The place in the grid, counted row by row. It is not the row of the data: the two part
    /// wherever the path runs backwards.
    /// </summary>
    public int gridIndex;
    public readonly ImageElement image, imageBk;
    public readonly TextElement nameText, dengJiText, xiaoHaoText;
    public readonly ImageElement rightJianTouGo, leftJianTouGo, downJianTouGo;
    public readonly List<ImageElement> pips;

    protected static GameManager Gm => GameManager.gameManagerInsta;

    protected PreLianTiaoItem(UIElement parent, string prefix, int gridIndex, float pictureSize)
    {
        this.gridIndex = gridIndex;
        // Every element's name starts with this, for example "GuoDi_g4_name"; Rename later swaps
        // the prefix for one taken from the record.
        string p = prefix + "_g" + gridIndex + "_";
        root = parent.Add(new ButtonElement(p + "item") { Color = UiKit.Cream, CornerRadius = 30 });
        // Registered before the derived constructor has run, which is fine because the override is
        // only called on a tap.
        root.OnClick.AddListener(OnClick);
        imageBk = UiKit.Box(root, p + "imageBk", 220, 200, UiKit.Paper, 100).Anchored(0.5f, 1, 0.5f, 1).Place(0, -14);
        image = imageBk.Add(new ImageElement(p + "image") { PreserveAspect = true }).Sized(pictureSize, pictureSize);
        nameText = UiKit.Label(root, p + "name", "", 36, UiKit.Soy, 280, 46).Anchored(0.5f, 1, 0.5f, 1).Place(0, -218);
        nameText.Bold = true;
        nameText.Wrap = false;
        dengJiText = UiKit.Label(root, p + "dengJi", "", 32, UiKit.SoyLight, 130, 40, TextAnchor.MiddleLeft).Anchored(0, 0, 0, 0).Place(18, 52);
        xiaoHaoText = UiKit.Label(root, p + "xiaoHao", "", 30, UiKit.ChilliDark, 150, 40, TextAnchor.MiddleRight).Anchored(1, 0, 1, 0).Place(-16, 52);
        pips = ShengJiUi.Pips(root, p, 10, 30, 250);
        (rightJianTouGo, leftJianTouGo, downJianTouGo) = ShengJiUi.Arrows(root, p);
    }

    /// <summary>Places the cell on the grid and shows its arrow. The last row is that of
    /// (cells ÷ columns) − 1: its end has no down arrow.</summary>
    public void SetIndex(int gridIndex, int constraintCount, int lastRow)
    {
        this.gridIndex = gridIndex;
        var (right, left, down) = ShengJiUi.JianTou(gridIndex, constraintCount, lastRow);
        rightJianTouGo.Active = right;
        leftJianTouGo.Active = left;
        downJianTouGo.Active = down;
    }

    /// <summary>Draws the level, the pips and the picture (grey while at level 0).</summary>
    protected void ShowDengJi(int dengJi, int maxDengJi, bool keYong)
    {
        dengJiText.Text = "Lv" + dengJi + "/" + maxDengJi;
        ShengJiUi.SetPips(pips, dengJi);
        // Takes the size from the sprite, so the sprite must be set before the first refresh; a
        // cell without one keeps the size given in the constructor.
        if (image.Sprite != null) image.SetNativeSize();
        CommonDefine.GetImageMaterial(dengJi == 0).ApplyTo(image);
        // The cell that can be raised next stands out; a full one turns golden.
        root.Color = dengJi >= maxDengJi ? Color.Hex("#FFF0C2") : keYong ? UiKit.Cream : Color.Hex("#F1ECE6");
        // A full cell has no next level to pay for, so its cost is hidden.
        xiaoHaoText.Active = dengJi < maxDengJi;
    }

    protected abstract void OnClick();

    public abstract void Refresh();

    /// <summary>Names the cell after what it holds, so it can be found whatever its grid place.</summary>
    protected void Rename(string name)
    {
        // Needs a root name that still ends in "item", so it works once per cell. With the name
        // "GuoDi_7", "GuoDi_g4_item" yields the prefix "GuoDi_g4_", and the child "GuoDi_g4_name"
        // becomes "GuoDi_7_name".
        string old = root.Name[..^"item".Length];
        foreach (var e in root.Descendants().Prepend(root))
            if (e.Name != null && e.Name.StartsWith(old, StringComparison.Ordinal)) e.Name = name + "_" + e.Name[old.Length..];
        // The loop has turned the root into "GuoDi_7_item"; this leaves it with the bare name.
        root.Name = name;
    }
}

/// <summary>A chain panel (soup bases, drinks): the header with the track's total, and one cell per row of
/// the content, built once along the serpentine path and only refreshed afterwards.</summary>
public abstract class LianTiaoPanel<TItem> : BaseErJiPanel where TItem : PreLianTiaoItem
{
    public readonly ScrollViewElement scroll;
    public readonly GridElement grid;
    protected readonly TextElement totalText;
    /// <summary>
    /// In grid order, not in the order of the chain.
    /// </summary>
    public readonly List<TItem> itemList = new();
    /// <summary>
    /// Set on the first show and not reset, so the number of cells stays what Count gave then.
    /// </summary>
    bool built;

    protected LianTiaoPanel(UIElement parent, string prefix, string title, string caption, string tip) : base(parent, prefix + "Panel")
    {
        var box = YuanGongUi.Frame(this, prefix, title, out var ribbon);
        AddCloseButton(ribbon);
        var header = ShengJiUi.Header(box, prefix);
        header.Add(new ImageElement(prefix + "_headerIcon") { Sprite = "Icon/" + prefix, PreserveAspect = true })
            .Sized(120, 120).Anchored(0, 0.5f, 0, 0.5f).Place(30, 0);
        UiKit.Label(header, prefix + "_caption", caption, 38, UiKit.Soy, 500, 60, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(170, -30);
        // TotalName is read while the base constructor runs, so an override must not depend on
        // anything its own constructor body sets.
        totalText = UiKit.Label(header, prefix + "_" + TotalName, "", 56, UiKit.ChilliDark, 400, 70, TextAnchor.MiddleLeft)
            .Anchored(0, 0, 0, 0).Place(170, 30);
        totalText.Bold = true;
        UiKit.Label(header, prefix + "_tip", tip, 30, UiKit.SoyLight, 400, 120, TextAnchor.MiddleRight)
            .Anchored(1, 0.5f, 1, 0.5f).Place(-30, 0).LineSpacing = 1.15f;
        grid = ShengJiUi.ChainGrid(box, prefix, out scroll);
    }

    /// <summary>The last part of the total text's element name.</summary>
    protected abstract string TotalName { get; }
    protected abstract int Count { get; }
    /// <summary>
    /// The new cell must add itself to the grid, because the build loop only keeps it in a list.
    /// Cells are requested in grid order, from 0 up.
    /// </summary>
    protected abstract TItem NewItem(int gridIndex);
    /// <summary>Gives the cell the <paramref name="k"/>-th row of the content.</summary>
    protected abstract void Bind(TItem item, int k);
    protected abstract string GetTotalText();

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (!built)
        {
            built = true;
            int n = Count, cols = grid.ColumnCount;
            var cells = new List<TItem>();
            for (int g = 0; g < n; g++)
            {
                var item = NewItem(g);
                // With 9 cells in 3 columns the last row is 9 / 3 − 1 = 2, counted from 0.
                item.SetIndex(g, cols, n / cols - 1);
                cells.Add(item);
            }
            var order = ShengJiUi.SerpentineOrder(n, cols);
            // order[k] is the grid place of the k-th row: if order[3] is 5, the fourth row of the
            // content goes to cell 5. Binding waits until all cells exist, since the path can
            // point ahead of the loop.
            for (int k = 0; k < n; k++) Bind(cells[order[k]], k);
            itemList.AddRange(cells);
            // Rounds up, so a part-filled row gets its full height: 9 cells in 3 columns take 3
            // rows and 2 gaps. The top padding is counted twice to leave the same room below.
            int rows = (n + cols - 1) / cols;
            float h = rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y;
            grid.Size = new Vector2(grid.Size.X, h + grid.PaddingTop * 2);
            scroll.ContentHeight = h + grid.PaddingTop * 2;
        }
        // Runs on every show, as levels may have changed while the panel was closed.
        RefreshCells();
        RefreshTotal();
    }

    /// <summary>Every cell again: raising one may open the next.</summary>
    public void RefreshCells()
    {
        foreach (var item in itemList) item.Refresh();
    }

    public void RefreshTotal() => totalText.Text = GetTotalText();
}

/// <summary>Soup bases: a chain raised with popularity, each level one more party a day.</summary>
public class GuoDiPanel : LianTiaoPanel<PreGuoDiItem>
{
    /// <summary>
    /// These four give the shared base fields names of their own; they return the same objects.
    /// </summary>
    public ScrollViewElement guoDiScroll => scroll;
    public GridElement guoDiGrid => grid;
    public TextElement keLiuLiangText => totalText;
    public List<PreGuoDiItem> guoDiItemList => itemList;

    public GuoDiPanel(UIElement parent)
        : base(parent, "GuoDi", "锅底研发", "锅底研发基础客流量", "消耗人气研发锅底\r\n前一个锅底满级后解锁下一个") { }

    protected override string TotalName => "KeLiuLiang";
    protected override int Count => GameDatas.guoDiDatas.Count;
    protected override PreGuoDiItem NewItem(int gridIndex) => new(grid, gridIndex);
    /// <summary>
    /// Takes the k-th record in the dictionary's own order, whereas the unlocking test looks for id
    /// − 1. The path reads correctly only while the records are stored by ascending id.
    /// </summary>
    protected override void Bind(PreGuoDiItem item, int k) => item.SetGuoDiData(GameDatas.guoDiDatas.Values.ElementAt(k));
    protected override string GetTotalText() => "+" + CommonDefine.NumberToString((long)RoleController.GetGuoDiZongDengJi()) + "/天";

    public void RefreshJiChuKeLiuLiang() => RefreshTotal();
}

public class PreGuoDiItem : PreLianTiaoItem
{
    /// <summary>
    /// Null until SetGuoDiData binds the cell; Refresh does nothing before that.
    /// </summary>
    public GuoDiData guoDiData;

    public PreGuoDiItem(UIElement parent, int gridIndex) : base(parent, "GuoDi", gridIndex, ShengJiArt.GuoDiSize) { }

    /// <summary>
    /// Refresh comes last because it sizes the picture from the sprite set here. The name and cost
    /// are written only here; later refreshes redraw what depends on the level.
    /// </summary>
    public void SetGuoDiData(GuoDiData data)
    {
        guoDiData = data;
        Rename("GuoDi_" + data.guoDiId);
        image.Sprite = ShengJiArt.GuoDiPrefix + data.guoDiImageId;
        nameText.Text = data.guoDiName;
        xiaoHaoText.Text = CommonDefine.NumberToString((long)data.xiaoHaoRenQi) + "人气";
        Refresh();
    }

    public override void Refresh()
    {
        if (guoDiData == null) return;
        // Open when it is the first, when no record has the id before it, or when that record is
        // at full level: id 3 opens once id 2 reaches MaxGuoDiDengJi. This only colours the cell;
        // a tap still asks, and DoGuoDiTiSheng decides.
        bool keYong = guoDiData.guoDiId == 0 || !GameDatas.guoDiDatas.TryGetValue(guoDiData.guoDiId - 1, out var qian)
                      || qian.guoDiDengJi >= GameDatas.MaxGuoDiDengJi;
        ShowDengJi(guoDiData.guoDiDengJi, GameDatas.MaxGuoDiDengJi, keYong);
    }

    protected override void OnClick() => OnGuoDiClick();

    public void OnGuoDiClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Held in a local so that the answer raises the very record named in the question.
        var data = guoDiData;
        Gm.selectPanel.ShowPanel("消耗" + CommonDefine.NumberToString((long)data.xiaoHaoRenQi) + "店铺人气提升【" + data.guoDiName
                                 + "】的评级，提升后店铺基础客流量+1，是否立即提升？", "取  消", "确  定", index =>
        {
            if (index != 1) return;
            // Null means the level was raised; otherwise the text says why not, and the cells stay
            // as they are.
            string juJue = RoleController.DoGuoDiTiSheng(data);
            if (juJue != null)
            {
                Gm.ShowPromptText(juJue, true);
                return;
            }
            var panel = Gm.guoDiPanel;
            panel.RefreshCells();
            panel.RefreshJiChuKeLiuLiang();
            Gm.ShowPromptText(RoleController.GuoDiYanFaChengGong, false);
        }, true);
    }
}
