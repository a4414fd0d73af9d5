namespace HuoGuo.Screens;

// The management hub with the staff panels behind it, and the purchasing plan.
public partial class GameManager
{
    public GuanLiPanel guanLiPanel;
    public ChuShiPanel chuShiPanel;
    public FuWuYuanPanel fuWuYuanPanel;
    public CaiGouJiHuaPanel caiGouJiHuaPanel;
    public TongJiPanel tongJiPanel;

    partial void BuildGuanLiPanels()
    {
        guanLiPanel = new GuanLiPanel(erJiLayer);
        chuShiPanel = new ChuShiPanel(erJiLayer);
        fuWuYuanPanel = new FuWuYuanPanel(erJiLayer);
        caiGouJiHuaPanel = new CaiGouJiHuaPanel(erJiLayer);
        tongJiPanel = new TongJiPanel(erJiLayer);
        BuildKuCunLianSuoPanels();
    }

    // The main screen's management mark is on when any of the hub's marks is.
    partial void RefreshGuanLiKeYongFlg(ref bool anyOn) => anyOn = guanLiPanel.RefreshKeYongFlg();
}
