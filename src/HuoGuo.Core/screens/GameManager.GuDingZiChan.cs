namespace HuoGuo.Screens;

// The fixed-assets panel is built the first time the management hub opens it.
public partial class GameManager
{
    public GuDingZiChanPanel guDingZiChanPanel;

    public GuDingZiChanPanel GetGuDingZiChanPanel() => guDingZiChanPanel ??= new GuDingZiChanPanel(erJiLayer);
}

public partial class GuanLiPanel
{
    partial void OpenGuDingZiChanPanel() => GameManager.gameManagerInsta.GetGuDingZiChanPanel().ShowPanel();
}
