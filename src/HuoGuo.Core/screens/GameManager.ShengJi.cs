/*
 * Builds each panel when its property is first read and returns that same instance afterwards; the
 * main screen's Find methods go through these properties.
 */
namespace HuoGuo.Screens;

// The upgrade-track panels, each built on the secondary-panel layer the first time it is asked for.
public partial class GameManager
{
    /// <summary>
    /// Null until the matching property is read; test the field to check for a panel without
    /// building it.
    /// </summary>
    KeJiPanel keJiPanel_;
    GuoDiPanel guoDiPanel_;
    YinPinPanel yinPinPanel_;
    JiangLiaoPanel jiangLiaoPanel_;

    public KeJiPanel keJiPanel => keJiPanel_ ??= new KeJiPanel(erJiLayer);
    public GuoDiPanel guoDiPanel => guoDiPanel_ ??= new GuoDiPanel(erJiLayer);
    public YinPinPanel yinPinPanel => yinPinPanel_ ??= new YinPinPanel(erJiLayer);
    public JiangLiaoPanel jiangLiaoPanel => jiangLiaoPanel_ ??= new JiangLiaoPanel(erJiLayer);
}

public partial class MainUIPanel
{
    /// <summary>
    /// A partial void method cannot return the panel, so r carries it back.
    /// </summary>
    partial void FindKeJiPanel(BaseErJiPanelRef r) => r.Panel = Gm.keJiPanel;
    partial void FindGuoDiPanel(BaseErJiPanelRef r) => r.Panel = Gm.guoDiPanel;
    partial void FindYinPinPanel(BaseErJiPanelRef r) => r.Panel = Gm.yinPinPanel;
    partial void FindJiangLiaoPanel(BaseErJiPanelRef r) => r.Panel = Gm.jiangLiaoPanel;
}
