using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Pieces the four upgrade panels share: the header under the ribbon, and the chain grid whose
/// cells run left to right, then right to left on the next row, joined by arrows.</summary>
public static class ShengJiUi
{
    public const float HeaderHeight = 190;
    public const float ChainCellWidth = 290, ChainCellHeight = 380, ChainSpacingX = 50, ChainSpacingY = 56;
    public const int ChainColumns = 3;
    public const float ArrowSize = 44;

    /// <summary>The cream header under the ribbon, as the staff panels have it.</summary>
    public static ImageElement Header(UIElement box, string prefix)
        => UiKit.Box(box, prefix + "_header", YuanGongUi.BoxWidth - 60, HeaderHeight, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);

    /// <summary>The scrolling grid below the header.</summary>
    public static GridElement ChainGrid(UIElement box, string prefix, out ScrollViewElement scroll)
    {
        float top = -170 - HeaderHeight - 20;
        scroll = box.Add(new ScrollViewElement(prefix + "_Scroll")).Sized(YuanGongUi.BoxWidth - 20, YuanGongUi.BoxHeight + top - 30)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, top);
        return scroll.Content.Add(new GridElement(prefix + "_Grid")
        {
            CellSize = new Vector2(ChainCellWidth, ChainCellHeight), Spacing = new Vector2(ChainSpacingX, ChainSpacingY),
            ColumnCount = ChainColumns, PaddingTop = 16,
        });
    }

    /// <summary>For each position on the path, the grid index of its cell: rows walked left to right on
    /// even rows and right to left on odd ones. The k-th entry's cell receives item k.</summary>
    public static List<int> SerpentineOrder(int count, int columns)
    {
        var cells = Enumerable.Range(0, count).ToList();
        cells.Sort((a, b) =>
        {
            int ra = a / columns, rb = b / columns;
            if (ra != rb) return ra.CompareTo(rb);
            return ra % 2 == 0 ? a.CompareTo(b) : b.CompareTo(a);
        });
        return cells;
    }

    /// <summary>Which arrows cell <paramref name="gridIndex"/> shows; <paramref name="lastRow"/> is the row
    /// whose end gets no down arrow.</summary>
    public static (bool right, bool left, bool down) JianTou(int gridIndex, int columns, int lastRow)
    {
        int r = gridIndex / columns, c = gridIndex % columns;
        bool even = r % 2 == 0;
        bool rowEnd = even ? c == columns - 1 : c == 0;
        return (even && !rowEnd, !even && !rowEnd, rowEnd && r != lastRow);
    }

    /// <summary>Content height of a grid holding <paramref name="count"/> cells.</summary>
    public static float ContentHeight(GridElement grid, int count)
    {
        int rows = (count + grid.ColumnCount - 1) / grid.ColumnCount;
        return rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y + grid.PaddingTop * 2;
    }

    /// <summary>The three arrows of a chain cell, hung in the gaps beside and below it; all hidden.</summary>
    public static (ImageElement right, ImageElement left, ImageElement down) Arrows(UIElement cell, string prefix)
    {
        var right = cell.Add(new ImageElement(prefix + "right") { Sprite = ShengJiArt.JianTouRight, PreserveAspect = true })
            .Sized(ArrowSize, ArrowSize).Anchored(1, 0.5f, 0.5f, 0.5f).Place(ChainSpacingX / 2, 0).Hidden();
        var left = cell.Add(new ImageElement(prefix + "left") { Sprite = ShengJiArt.JianTouLeft, PreserveAspect = true })
            .Sized(ArrowSize, ArrowSize).Anchored(0, 0.5f, 0.5f, 0.5f).Place(-ChainSpacingX / 2, 0).Hidden();
        var down = cell.Add(new ImageElement(prefix + "down") { Sprite = ShengJiArt.JianTouDown, PreserveAspect = true })
            .Sized(ArrowSize, ArrowSize).Anchored(0.5f, 0, 0.5f, 0.5f).Place(0, -ChainSpacingY / 2).Hidden();
        return (right, left, down);
    }

    /// <summary>A level bar of ten (or five) pips under a chain cell's name.</summary>
    public static List<ImageElement> Pips(UIElement parent, string prefix, int count, float y, float width)
    {
        var list = new List<ImageElement>();
        float step = width / count, w = step - 6;
        for (int i = 0; i < count; i++)
            list.Add(UiKit.Box(parent, prefix + "pip" + i, w, 14, UiKit.Grey, 7).Anchored(0.5f, 0, 0.5f, 0.5f)
                .Place(-width / 2 + step * (i + 0.5f), y));
        return list;
    }

    public static void SetPips(List<ImageElement> pips, int dengJi)
    {
        for (int i = 0; i < pips.Count; i++)
            pips[i].Color = i < dengJi ? (dengJi >= pips.Count ? YuanGongUi.XingColor : UiKit.Broth) : Color.Hex("#E4DBD0");
    }
}
