using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The settings panel and the keys that stand for buttons.
public partial class GameManager
{
    public SheZhiPanel sheZhiPanel;

    /// <summary>The button a key stands for, whether or not it can be reached now: Space the pause or the
    /// continue button (whichever shows), J the speed-up, 1 to 5 the main buttons along the bottom.</summary>
    public ButtonElement GetKeyButton(GameKey key)
    {
        var main = mainUIPanel;
        switch (key)
        {
            case GameKey.Space: return main.zanTingButtonGo.Active ? main.zanTingButtonGo : main.jiXuButtonGo;
            case GameKey.JiaSu: return main.jiaSuButtonGo;
            case >= GameKey.Key1 and <= GameKey.Key5: return main.zhuAnNiuList[key - GameKey.Key1];
            default: return null;
        }
    }

    public void OnSheZhiButtonClick()
    {
        soundManager.PlayButtonSound();
        sheZhiPanel.ShowPanel();
    }
}
