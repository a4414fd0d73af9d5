using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Base of every secondary (full-screen management) panel: at most one is open at a time.</summary>
public abstract class BaseErJiPanel
{
    public UIElement root;

    protected BaseErJiPanel(UIElement parent, string name)
    {
        root = UiKit.Layer(parent, name);
        root.Active = false;
    }

    public bool IsShown => root.Active;

    public virtual void ShowPanel()
    {
        var gm = GameManager.gameManagerInsta;
        gm.CurrentErJiPanel?.HidePanel();
        root.Active = true;
        root.SetAsLastSibling();
        gm.CurrentErJiPanel = this;
    }

    public virtual void HidePanel()
    {
        root.Active = false;
        var gm = GameManager.gameManagerInsta;
        if (gm.CurrentErJiPanel == this) gm.CurrentErJiPanel = null;
    }

    public virtual void OnCloseButtonClick()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        HidePanel();
    }

    /// <summary>The close button every panel shows top right; Esc presses it while it is visible.</summary>
    public ButtonElement closeButton;

    protected ButtonElement AddCloseButton(UIElement parent)
    {
        closeButton = UiKit.Button(parent, root.Name + "_close", "×", 110, 110, OnCloseButtonClick, UiKit.ChilliDark, 56)
            .Anchored(1, 1, 1, 1).Place(-24, -24);
        return closeButton;
    }
}
