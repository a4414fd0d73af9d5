namespace HuoGuo.Screens;

// The marketing panel, built on the secondary-panel layer the first time it is asked for.
public partial class GameManager
{
    XuanChuanPanel xuanChuanPanel_;
    public XuanChuanPanel xuanChuanPanel => xuanChuanPanel_ ??= new XuanChuanPanel(erJiLayer);

    // Funds and popularity move while the shop is open; an open panel follows them with its marks.
    void RefreshShownXuanChuanPanel()
    {
        if (xuanChuanPanel_ != null && xuanChuanPanel_.IsShown) xuanChuanPanel_.RefreshPanel();
    }
}
