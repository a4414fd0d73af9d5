/*
 * Creates its three panels together in BuildKuCunLianSuoPanels, called from BuildGuanLiPanels, and
 * connects them to the hub and the main screen by implementing their partial methods. The two
 * openers use the fields without a null check, so the build has to come first.
 */
namespace HuoGuo.Screens;

// The stock room and the franchise outlets behind the management hub, and the clearance sale behind
// the main screen's button.
public partial class GameManager
{
    public KuCunPanel kuCunPanel;
    public ShuaiMaiPanel shuaiMaiPanel;
    public LianSuoJiaMengPanel lianSuoJiaMengPanel;

    void BuildKuCunLianSuoPanels()
    {
        kuCunPanel = new KuCunPanel(erJiLayer);
        shuaiMaiPanel = new ShuaiMaiPanel(erJiLayer);
        lianSuoJiaMengPanel = new LianSuoJiaMengPanel(erJiLayer);
    }
}

public partial class GuanLiPanel
{
    partial void OpenKuCunPanel() => GameManager.gameManagerInsta.kuCunPanel.ShowPanel();
    partial void OpenLianSuoJiaMengPanel() => GameManager.gameManagerInsta.lianSuoJiaMengPanel.ShowPanel();
}

public partial class MainUIPanel
{
    partial void FindShuaiMaiPanel(BaseErJiPanelRef r) => r.Panel = Gm.shuaiMaiPanel;

    /// <summary>
    /// Sets closed only after closing a shown panel; otherwise the caller's value stays untouched.
    /// </summary>
    partial void CloseShuaiMaiPanel(ref bool closed)
    {
        var panel = Gm.shuaiMaiPanel;
        if (panel == null || !panel.IsShown) return;
        panel.OnCloseButtonClick();
        closed = true;
    }
}
