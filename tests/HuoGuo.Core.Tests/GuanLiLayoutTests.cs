/*
 * Checks that no visible text outgrows its box in the purchasing plan, the chef and waiter panels
 * and the hub. Both tests fill the shared GameDatas with large figures before a panel opens, run a
 * layout pass, then hand the panel's root to AssertTextsFit. That helper collects the offending
 * texts first, so a failure lists them together by name and content.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>Every text of the hub, the purchasing plan and the staff panels fits its element with the
/// largest figures the game produces.</summary>
public class GuanLiLayoutTests
{
    internal static void AssertTextsFit(UIElement root)
    {
        // Hidden and empty texts are skipped, so the panel must be open or the check passes with
        // nothing measured. Width counts only for texts that do not wrap. Half a unit over is
        // tolerated: a box 100 high accepts 100.5.
        var tooBig = root.Descendants().OfType<TextElement>()
            .Where(t => t.ActiveInHierarchy && t.Text.Length > 0)
            .Where(t => t.PreferredHeight > t.Height + 0.5f || (!t.Wrap && t.PreferredWidth > t.Width + 0.5f))
            .Select(t => t.Name + ": " + t.Text)
            .ToList();
        Assert.Empty(tooBig);
    }

    [Fact]
    public void The_purchasing_lines_fit_every_dish_at_the_largest_quantities()
    {
        var host = Shell.InShop();
        foreach (var c in GameDatas.caiPinDatas.Values)
        {
            c.isJieSuo = true;
            c.caiPinJiBie = 5;
            Stock(c.shiCaiId, CommonDefine.MaxShuLiang * 1000, Day1);
        }
        GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(Day1.AddDays(-1))] =
            GameDatas.caiPinDatas.Keys.ToDictionary(id => id, _ => 99999);
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        host.Tap("MainUI_CaiGou");
        var panel = host.Game.caiGouJiHuaPanel;
        Assert.Equal(GameDatas.caiPinDatas.Count, panel.caiGouItemList.Count);
        // The items exist only once the panel is open, and the layout pass must come after this
        // loop to measure the new quantities.
        foreach (var item in panel.caiGouItemList) item.SetShuLiang(CommonDefine.MaxShuLiang);
        host.Host.Layout();
        AssertTextsFit(panel.root);
    }

    [Fact]
    public void The_staff_lines_and_totals_fit_a_full_kitchen_and_a_crowd_of_quick_waiters()
    {
        var host = Shell.InShop();
        foreach (int jingYan in new[] { 1200000, 1199999, 500000, 0 }) AddChuShi(2.5, jingYan);
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 99999999;
        for (int i = 0; i < 40; i++)
        {
            var f = AddFuWuYuan(7.5, 7.5);
            // The count is written straight to the field, so the star refresh has to come after
            // it.
            f.gongZuoCiShu = i % 2 == 0 ? 399999 : 100000;
            f.RefreshFuWuYuanXingJi();
        }
        GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(Day1)] = new Dictionary<int, int> { [100100] = 3 };
        GameDatas.chuShis[0].jinRiChuCai = 2;

        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_ChuShi");
        host.Host.Layout();
        AssertTextsFit(host.Game.chuShiPanel.root);

        host.Game.fuWuYuanPanel.ShowPanel();
        host.Host.Layout();
        AssertTextsFit(host.Game.fuWuYuanPanel.root);

        host.Game.guanLiPanel.ShowPanel();
        host.Host.Layout();
        AssertTextsFit(host.Game.guanLiPanel.root);
    }
}
