using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>A table card of the main screen's table grid, with the countdown of the table's step.</summary>
public partial class PreZhuoZiItem
{
    public readonly UIElement root;
    public ZhuoZi zhuoZi;
    public ZhuoZiZhuangTaiTimer zhuoZiZhuangTaiTimer;

    public readonly UIElement timerGo;
    public readonly TextElement timerText;
    public readonly ImageElement timerBk;
    public readonly TextElement timerDesc;
    public readonly TextElement idText;

    public const string TableSprite = "ZhuoZi/Table";
    public const string RingSprite = "ZhuoZi/Ring";

    public PreZhuoZiItem(UIElement parent, string name)
    {
        root = parent.Add(new ButtonElement(name) { Color = UiKit.Paper, CornerRadius = 30 }).Sized(300, 300);
        root.Add(new ImageElement(name + "_table") { Sprite = TableSprite, PreserveAspect = true }).Sized(190, 190).Place(0, 10);
        // The number sits in the corner so the coin of a waiting bill never hides it.
        idText = UiKit.Label(root, name + "_id", "", 30, UiKit.SoyLight, 120, 44, TextAnchor.MiddleLeft).Anchored(0, 1, 0, 1).Place(14, -8);
        timerGo = root.Add(new UIElement(name + "_timer")).Sized(120, 120).Place(0, 0);
        timerGo.Add(new ImageElement(name + "_ringBk") { Sprite = RingSprite, Color = new Color(0, 0, 0, 0.18f) }).StretchToParent = true;
        timerBk = timerGo.Add(new ImageElement(name + "_ring") { Sprite = RingSprite, Color = UiKit.Chilli, FillMethod = FillMethod.Radial360 });
        timerBk.StretchToParent = true;
        timerText = UiKit.Label(timerGo, name + "_seconds", "", 44, Color.White);
        timerText.Outline = UiKit.Soy;
        timerDesc = UiKit.Label(root, name + "_desc", "", 34, UiKit.Soy, 260, 50).Anchored(0.5f, 0, 0.5f, 0).Place(0, 10);
        timerGo.Active = false;
        BuildServiceElements();
        BuildLookElements();
    }

    // Avatars, the dish count, the coin and the speech bubble of the service cycle.
    partial void BuildServiceElements();
    // The waiter at the table and the steam of the pot.
    partial void BuildLookElements();

    /// <summary>Binds the card to its table.</summary>
    public void SetZhuoZi(ZhuoZi zhuoZi)
    {
        this.zhuoZi = zhuoZi;
        idText.Text = (zhuoZi.zhuoZiId + 1) + "号桌";
        RestoreZhuoZiStatus();
    }

    // The service cycle resumes the table's saved step here.
    partial void RestoreZhuoZiStatus();

    public void ShowTimer(bool show) => timerGo.Active = show;

    /// <summary>Seconds left (rounded up) and the ring's remaining share.</summary>
    public void SetTimerDisplay(int seconds, float fill)
    {
        timerText.Text = seconds.ToString();
        timerBk.FillAmount = fill;
    }
}
