/*
 * Measures laid-out rectangles to check that panels and the main screen look right, without
 * drawing anything. Each test opens a shop, shows what it needs, calls Layout and only then reads
 * WorldRect or text widths, since positions are not current before that. The panels come from the
 * fields of GameManager by reflection, so a new public panel field is tested without being listed
 * here.
 */
using System.Reflection;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Secondary panels read as lying above the main screen, and the main screen's own rows keep clear
/// of each other.</summary>
public class PanelLookTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// and 10 to 20 are clear of each other.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Every secondary panel the shell holds, in each of its modes, except the slot screen (a whole screen of its own).</summary>
    static IEnumerable<(string Name, Action Show, BaseErJiPanel Panel)> Panels(GameManager gm)
    {
        foreach (var f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // CurrentErJiPanel is left out because it refers to whichever panel is open and is not
            // a panel of its own.
            if (!typeof(BaseErJiPanel).IsAssignableFrom(f.FieldType) || f.Name == nameof(GameManager.CurrentErJiPanel)) continue;
            // A field that is still null fails the pattern and is skipped as well.
            if (f.GetValue(gm) is not BaseErJiPanel panel || panel is CunDangPanel) continue;
            if (panel is DaYangPenl daYang)
            {
                yield return (f.Name + " (today's data)", () => daYang.ShowPanel(false), panel);
                yield return (f.Name + " (closing)", () => daYang.ShowPanel(true), panel);
            }
            else yield return (f.Name, panel.ShowPanel, panel);
        }
    }

    [Fact]
    public void Every_secondary_panel_dims_and_holds_the_screen_below_and_covers_the_top_bar()
    {
        var host = Shell.InShop();
        var gm = host.Game;
        var panels = Panels(gm).ToList();
        // Guards the loop below: if reflection found nothing, every check in it would pass without
        // testing anything.
        Assert.True(panels.Count >= 7, "panels found: " + string.Join(", ", panels.Select(p => p.Name)));

        // What the top bar shows (not its coloured ground) stays inside the column the panels' boxes cover.
        host.Host.Layout();
        var bar = gm.mainUIPanel.topTransfrom;
        var shown = bar.Descendants().Where(e => e.ActiveInHierarchy && e.Name is not ("MainUI_topBar" or "MainUI_topEdge")).ToList();
        // The outermost edges of what is visible in the bar; each panel's box has to reach past
        // both.
        float left = shown.Min(e => e.WorldRect.X), right = shown.Max(e => e.WorldRect.XMax);

        foreach (var (name, show, panel) in panels)
        {
            show();
            host.Host.Layout();
            // Relies on child order: the first active child is the dimmed ground and the second is
            // the box. The alpha limits demand a ground that darkens visibly yet still lets the
            // screen show through.
            var ground = panel.root.Children.FirstOrDefault(c => c.Active);
            Assert.True(ground is ImageElement { StretchToParent: true, BlocksTaps: true } img && img.Color.A is > 0.3f and < 0.99f,
                name + " has no dimmed ground over what it covers");
            var box = panel.root.Children.Where(c => c.Active).Skip(1).FirstOrDefault() as ImageElement;
            Assert.NotNull(box);
            Assert.True(box.WorldRect.X <= left + 0.5f && box.WorldRect.XMax >= right - 0.5f,
                $"{name}: its box ({box.WorldRect.X}…{box.WorldRect.XMax}) leaves the top bar's {left}…{right} showing at a side");
            // Closed again so that the next panel is measured on its own.
            panel.HidePanel();
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)] // a tall phone: the bar and what hangs below it move down
    [InlineData(1400, 1920)]
    public void The_pause_row_keeps_clear_of_the_cards_and_the_figures_sit_centred(float width, float height)
    {
        var host = Shell.InShop(width: width, height: height);
        var main = host.Game.mainUIPanel;
        host.Host.Layout();
        // Both buttons are checked, whichever of them the current state shows.
        foreach (var button in new UIElement[] { main.zanTingButtonGo, main.jiXuButtonGo })
        {
            var r = button.WorldRect;
            foreach (var card in main.zhuoZiItemList)
                Assert.False(Overlap(r, card.root.WorldRect), $"{button.Name} overlaps {card.root.Name}");
            Assert.False(Overlap(r, main.rightButtonGrid.Children[0].WorldRect), button.Name + " overlaps the feature column");
        }

        // Sorted by position, so the gaps below do not depend on the order in which the cells were
        // added.
        var cells = main.topTransfrom.Children.Where(c => c.Name.EndsWith("_cell")).Select(c => c.WorldRect).OrderBy(r => r.X).ToList();
        Assert.Equal(5, cells.Count);
        var barRect = main.topTransfrom.WorldRect;
        float leftGap = cells[0].X - barRect.X, rightGap = barRect.XMax - cells[^1].XMax;
        Assert.True(Math.Abs(leftGap - rightGap) < 1, $"the figures sit {leftGap} from the left and {rightGap} from the right");
        // Every gap must equal the first one to two decimals, so the figures are evenly spread as
        // well as centred.
        for (int i = 1; i < cells.Count; i++)
            Assert.Equal(cells[1].X - cells[0].XMax, cells[i].X - cells[i - 1].XMax, 2);
    }

    [Fact]
    public void The_figures_fit_their_cells_at_large_values()
    {
        var host = Shell.InShop();
        var main = host.Game.mainUIPanel;
        GameDatas.roleJiaMiData.ziJin = 99999999;
        GameDatas.roleJiaMiData.renQi = 9999999;
        // Adds tables from the next free id up to 39, which makes the figures that depend on the
        // number of tables long too.
        for (int id = GameDatas.zhuoZis.Count; id < 40; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
        // Showing the panel again writes the new values into its texts; without it the old, short
        // ones would be measured.
        main.ShowPanel();
        host.Host.Layout();
        foreach (var t in new[] { main.ziJinText, main.renQiText, main.dianPuMianJiText, main.shangZuoLvText, main.paiDuiText })
            Assert.True(t.PreferredWidth <= t.Width + 0.5f, $"{t.Name} “{t.Text}” takes {t.PreferredWidth} of {t.Width}");
    }
}
