using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The pending events' buttons: below the feature buttons of the right-hand column and, once that column
// reaches the bottom bar, in further columns to its left from the height of the first event button.
public partial class MainUIPanel
{
    public readonly List<PreShiJianItem> suiJiShiJianItemList = new();
    ShiJianButtonColumns shiJianColumns;

    /// <summary>The holder of the event buttons.</summary>
    public UIElement ShiJianButtonRoot => shiJianColumns ??= root.Add(new ShiJianButtonColumns("MainUI_ShiJianButtons", this));

    partial void RefreshSuiJiShiJianCore()
    {
        ShiJianArt.Register();
        foreach (var item in suiJiShiJianItemList) item.root.RemoveFromParent();
        suiJiShiJianItemList.Clear();
        var seen = new Dictionary<enSuiJiShiJianType, int>();
        foreach (var type in GameDatas.suiJiShiJianList)
        {
            int n = seen[type] = seen.TryGetValue(type, out int k) ? k + 1 : 1;
            var name = "MainUI_ShiJian_" + type + (n > 1 ? "_" + n : "");
            suiJiShiJianItemList.Add(new PreShiJianItem(ShiJianButtonRoot, name, type));
        }
    }

    /// <summary>Places the event buttons at every layout, so a feature button that comes or goes (the
    /// clearance sale, the follow reward) or a lowered top bar moves them along.</summary>
    sealed class ShiJianButtonColumns : UIElement
    {
        const int MaxColumns = 4;
        const float Gap = 8;
        readonly MainUIPanel panel;

        public ShiJianButtonColumns(string name, MainUIPanel panel) : base(name)
        {
            this.panel = panel;
            Anchor = new Vector2(1, 1);
            Pivot = new Vector2(1, 1);
        }

        public override void Layout()
        {
            var grid = panel.rightButtonGrid;
            float columnWidth = grid.Size.X;
            float step = grid.CellSize.Y + grid.Spacing.Y;
            LocalPosition = grid.LocalPosition;
            Size = new Vector2(columnWidth * MaxColumns + Gap * (MaxColumns - 1), grid.Size.Y);

            int features = grid.ActiveChildCount;
            float rootHeight = panel.root.Height;
            // Rows from the column's top down to the bottom bar.
            float room = rootHeight + grid.LocalPosition.Y - BottomBarHeight - 10;
            int rows = Math.Max(features + 1, (int)((room + grid.Spacing.Y) / step));
            int perColumn = rows - features;

            float cellLeft = (columnWidth - grid.CellSize.X) / 2;
            int i = 0;
            foreach (var c in Children)
            {
                if (!c.Active) continue;
                int col = i / perColumn, row = features + i % perColumn;
                c.Anchor = new Vector2(1, 1);
                c.Pivot = new Vector2(0, 1);
                c.Size = grid.CellSize;
                c.LocalPosition = new Vector3(-columnWidth + cellLeft - col * (columnWidth + Gap), -row * step, 0);
                i++;
            }
        }
    }
}

// The follow reward's panel is built the first time its button asks for it.
public partial class MainUIPanel
{
    public WeiXinZiJinPanel weiXinZiJinPanel;

    partial void FindWeiXinZiJinPanel(BaseErJiPanelRef r) => r.Panel = weiXinZiJinPanel ??= new WeiXinZiJinPanel(Gm.erJiLayer);
}
