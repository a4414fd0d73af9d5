namespace HuoGuo.Screens;

// The menu panel is built the first time the main screen's menu button asks for it.
public partial class GameManager
{
    public CaiPinPanel caiPinPanel;

    public CaiPinPanel GetCaiPinPanel() => caiPinPanel ??= new CaiPinPanel(erJiLayer);
}

public partial class MainUIPanel
{
    partial void FindCaiPinPanel(BaseErJiPanelRef r) => r.Panel = Gm.GetCaiPinPanel();
}
