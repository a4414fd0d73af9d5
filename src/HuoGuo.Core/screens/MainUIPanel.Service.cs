using HuoGuo.Platform;

namespace HuoGuo.Screens;

// Main-screen figures the table service changes. The main screen draws them; the service only asks
// for a redraw when the value has changed.
public partial class MainUIPanel
{
    /// <summary>Busy tables out of all tables.</summary>
    public void RefreshShangZuoLv() => RefreshShangZuoLvCore();
    partial void RefreshShangZuoLvCore();

    /// <summary>The popularity figure; the availability marks follow it.</summary>
    public void RefreshRenQi()
    {
        RefreshRenQiCore();
        GameManager.gameManagerInsta?.RefreshKeYongFlg();
    }
    partial void RefreshRenQiCore();

    /// <summary>The buttons of the waiting events.</summary>
    public void RefreshSuiJiShiJian() => RefreshSuiJiShiJianCore();
    partial void RefreshSuiJiShiJianCore();

    /// <summary>The layer the table cards' speech bubbles are lifted into, so they draw above every card.</summary>
    public UIElement ZhuoZiGridParent => zhuoZiGrid.Parent;
}
