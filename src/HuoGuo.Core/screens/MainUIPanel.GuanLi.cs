namespace HuoGuo.Screens;

// The purchasing and management buttons of the main screen open these panels.
public partial class MainUIPanel
{
    partial void FindCaiGouJiHuaPanel(BaseErJiPanelRef r) => r.Panel = Gm.caiGouJiHuaPanel;
    partial void FindGuanLiPanel(BaseErJiPanelRef r) => r.Panel = Gm.guanLiPanel;
}
