namespace HuoGuo.Screens;

// The marketing button of the main screen opens the marketing panel.
public partial class MainUIPanel
{
    partial void FindXuanChuanPanel(BaseErJiPanelRef r) => r.Panel = Gm.xuanChuanPanel;
}
