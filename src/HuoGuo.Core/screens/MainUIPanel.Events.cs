using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The pending events' buttons: below the feature buttons in the right-hand column, and, when the
// column is full, in a second column to its left starting at the same height.
public partial class MainUIPanel
{
    public readonly List<PreShiJianItem> suiJiShiJianItemList = new();
    GridElement shiJianOverflowGrid;

    const float RightCellStep = PreShiJianItem.CellHeight + 14;

    partial void RefreshSuiJiShiJianCore()
    {
        ShiJianArt.Register();
        foreach (var item in suiJiShiJianItemList) item.root.RemoveFromParent();
        suiJiShiJianItemList.Clear();

        int fit = ShiJianCellsBelowFeatures();
        var overflow = ShiJianOverflowGrid();
        var seen = new Dictionary<enSuiJiShiJianType, int>();
        foreach (var type in GameDatas.suiJiShiJianList)
        {
            int n = seen[type] = seen.TryGetValue(type, out int k) ? k + 1 : 1;
            var name = "MainUI_ShiJian_" + type + (n > 1 ? "_" + n : "");
            var parent = suiJiShiJianItemList.Count < fit ? rightButtonGrid : overflow;
            suiJiShiJianItemList.Add(new PreShiJianItem(parent, name, type));
        }
        // The second column starts beside the first event button.
        int shown = rightButtonGrid.ActiveChildCount - Math.Min(fit, suiJiShiJianItemList.Count);
        overflow.LocalPosition = new Vector3(rightButtonGrid.LocalPosition.X - 90 - 8,
            rightButtonGrid.LocalPosition.Y - shown * RightCellStep, 0);
        overflow.Size = new Vector2(90, Math.Max(0, fit) * RightCellStep);
    }

    /// <summary>How many event cells fit in the right-hand column above the bottom bar.</summary>
    int ShiJianCellsBelowFeatures()
    {
        float rootHeight = root.Parent?.Height ?? 1920;
        float room = rootHeight + rightButtonGrid.LocalPosition.Y - BottomBarHeight - 10;
        int rows = (int)((room + 14) / RightCellStep);
        int features = rightButtonGrid.Children.Count(c => c.Active && !suiJiShiJianItemList.Any(i => i.root == c));
        return Math.Max(0, rows - features);
    }

    GridElement ShiJianOverflowGrid()
    {
        return shiJianOverflowGrid ??= root.Add(new GridElement("MainUI_ShiJianButtons2")
        {
            CellSize = new Vector2(PreShiJianItem.CellWidth, PreShiJianItem.CellHeight), Spacing = new Vector2(0, 14), ColumnCount = 1,
        }).Anchored(1, 1, 1, 1);
    }
}
