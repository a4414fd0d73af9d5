namespace HuoGuo.Screens;

// The settlement's view of today's data returns to the management hub it was opened from.
public partial class MainUIPanel
{
    /// <summary>Shows the management hub (if it exists yet) without the toggle of its main-screen button.</summary>
    public void ShowGuanLiPanel() => Panel(r => FindGuanLiPanel(r))?.ShowPanel();
}
