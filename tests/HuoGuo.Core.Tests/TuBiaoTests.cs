/*
 * Checks chart geometry at two levels: calls to TuBiao's calculations with plain numbers, then the
 * same proportions read back from the elements of a running shop screen. The screen tests start
 * from Shell.InShop(), write their figures into the static GameDatas, and only then open a panel,
 * through the management hub's buttons or by ShowPanel. As GameDatas is shared across tests, a
 * test has to set or clear the figures its assertions depend on before the panel is shown.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>The charts' figures from worked data: the profit columns of today's data and the bars of
/// the statistics page.</summary>
public class TuBiaoTests
{
    /// <summary>
    /// Slack for float rounding, needed because slots and bars often come out as endless fractions,
    /// such as 760 / 30 or 400 / 3.
    /// </summary>
    const float Eps = 0.01f;

    /// <summary>
    /// Each case holds the values, the expected height of the zero line, and per column its left
    /// edge, lower edge, height and loss flag. Y counts upwards from the bottom, so a loss of 50
    /// under a line at 50 has Y 0 and its top on the line.
    /// </summary>
    public static IEnumerable<object[]> ZhuCases() => new[]
    {
        // Gains and a loss: the range 250 puts the zero line 50 above the bottom; four slots of 100, the
        // three values in the last three.
        new object[] { new[] { 100.0, -50, 200 }, 50f, new[] { (100f, 50f, 100f, false), (200f, 0f, 50f, true), (300f, 50f, 200f, false) } },
        // Only gains: the zero line is the bottom.
        new object[] { new[] { 50.0, 25 }, 0f, new[] { (200f, 0f, 250f, false), (300f, 0f, 125f, false) } },
        // Only losses: the zero line is the top, the columns hang from it.
        new object[] { new[] { -100.0, -25 }, 250f, new[] { (200f, 0f, 250f, true), (300f, 187.5f, 62.5f, true) } },
        // Days that came out even: no height at all, and no division by a zero range.
        new object[] { new[] { 0.0, 0 }, 0f, new[] { (200f, 0f, 0f, false), (300f, 0f, 0f, false) } },
        new object[] { new double[0], 0f, new (float, float, float, bool)[0] },
    };

    [Theory]
    [MemberData(nameof(ZhuCases))]
    public void Columns_stand_on_the_zero_line_in_proportion_to_the_range(double[] values, float zeroY, (float X, float Y, float H, bool Fu)[] expected)
    {
        // Four slots across 400 with a gap of 0 make each column exactly 100 wide; the plot is 250
        // high.
        var (zhus, zero) = TuBiao.GetZhuList(values, 4, 400, 250, 0);
        Assert.Equal(zeroY, zero, Eps);
        // Checked before the loop indexes the list; it also proves that unfilled slots on the left
        // yield no column.
        Assert.Equal(expected.Length, zhus.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, zhus[i].X, Eps);
            Assert.Equal(expected[i].Y, zhus[i].Y, Eps);
            Assert.Equal(expected[i].H, zhus[i].Height, Eps);
            Assert.Equal(100f, zhus[i].Width, Eps);
            Assert.Equal(expected[i].Fu, zhus[i].IsFu);
        }
    }

    [Fact]
    public void Bars_are_in_proportion_to_the_largest_and_losses_count_as_none()
    {
        var lengths = TuBiao.GetTiaoChangDu(new[] { 3000.0, 1000, 0, -5, 1500 }, 400);
        // Rounding to three decimals lets the sequences be compared exactly: 1000 of 3000 on a
        // length of 400 is 133.333, and 1500 is 200.
        Assert.Equal(new[] { 400f, 133.333f, 0f, 0f, 200f }, lengths.Select(l => MathF.Round(l, 3)));
        // With a largest value of 0 there is nothing to divide by, so the lengths must be 0 and
        // not NaN.
        Assert.All(TuBiao.GetTiaoChangDu(new[] { 0.0, 0 }, 400), l => Assert.Equal(0f, l));
    }

    [Fact]
    public void Todays_data_shows_the_settled_days_profit_as_columns_newest_on_the_right()
    {
        var host = Shell.InShop();
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(new[] { 1000.0, -500, 2000 });
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_JinRiShuJu");
        host.Host.Layout();
        var panel = host.Game.daYangPanel;
        Assert.True(host.IsVisible("DaYang_LiRunTuBiao"));
        Assert.Equal("近3天纯利润（元）", host.Text("DaYang_LiRunTuBiaoTitle"));
        Assert.Equal("2k", host.Text("DaYang_LiRunMax"));
        Assert.Equal("-500", host.Text("DaYang_LiRunMin"));
        Assert.False(host.IsVisible("DaYang_LiRunKong"));

        // A plot of 760 × 240 in 30 slots: the range 2500 puts the line 48 up; 1000 is 96 tall.
        float slot = 760f / 30;
        var bars = Enumerable.Range(0, 3).Select(i => host.Get("DaYang_LiRun_Zhu" + i)).Cast<ImageElement>().ToList();
        // Three values in 30 slots leave 27 empty on the left; the 3 is half of the gap between
        // columns.
        Assert.Equal(27 * slot + 3, bars[0].LocalPosition.X, Eps);
        Assert.Equal(48f, bars[0].LocalPosition.Y, Eps);
        Assert.Equal(96f, bars[0].Size.Y, Eps);
        Assert.Equal(48f, bars[1].Size.Y, Eps);
        // The loss of 500 is 48 tall and hangs from the line at 48, so it reaches exactly the
        // plot's bottom.
        Assert.Equal(0f, bars[1].LocalPosition.Y, Eps);
        Assert.Equal(192f, bars[2].Size.Y, Eps);
        Assert.Equal(TuBiao.ZhengColor, bars[0].Color);
        Assert.Equal(TuBiao.FuColor, bars[1].Color);
        // The newest column ends at the plot's right edge (less half the gap), inside the panel's box.
        var plot = host.Get("DaYang_LiRunPlot").WorldRect;
        Assert.Equal(plot.XMax - 3, bars[2].WorldRect.XMax, 0.1f);
        Assert.True(host.Get("DaYang_box").WorldRect.Y <= host.Get("DaYang_LiRunPlotBk").WorldRect.Y);
        // Columns are numbered by value, not by slot, so three days end at index 2.
        Assert.Null(host.Find("DaYang_LiRun_Zhu3"));
    }

    [Fact]
    public void The_profit_chart_says_when_no_day_was_settled_and_is_gone_when_paying()
    {
        var host = Shell.InShop();
        GameDatas.riLiRuns.Clear();
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_JinRiShuJu");
        Assert.True(host.IsVisible("DaYang_LiRunKong"));
        Assert.Equal("近0天纯利润（元）", host.Text("DaYang_LiRunTuBiaoTitle"));

        // Shows the already open panel again in its other mode, where the chart gives way to the
        // payment part.
        host.Game.daYangPanel.ShowPanel(true);
        Assert.False(host.IsVisible("DaYang_LiRunTuBiao"));
        Assert.True(host.IsVisible("DaYang_ZhiFu"));
    }

    [Fact]
    public void The_statistics_page_charts_the_business_record_and_returns_to_the_hub()
    {
        var host = Shell.InShop();
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        jiLu.yingYeShouRu = 3000;
        jiLu.yinPinShouRu = 1000;
        jiLu.kaiFaZheZiJinShouRu = 0;
        jiLu.daiKuanShouRu = 2000;
        jiLu.lianSuoJingYingShouRu = 0;
        jiLu.liBaoZiJinShouRu = 0;
        jiLu.paiSongChuanDanCiShu = 4;
        jiLu.saoLouCiShu = 2;
        jiLu.jieDaiGuKeShu = 12345;
        jiLu.zongShouRu = 26000;
        jiLu.zongZhiChu = 30000;

        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_TongJi");
        Assert.Same(host.Game.tongJiPanel, host.Game.CurrentErJiPanel);
        float Bar(string name) => host.Get(name).Size.X;
        // Bar length is measured against the largest income, 3000, so 2000 gives 266.667 of 400.
        Assert.Equal(400f, Bar("TongJi_ShouRu0_Bar"), Eps);
        Assert.Equal(133.333f, Bar("TongJi_ShouRu1_Bar"), 0.01f);
        Assert.Equal(0f, Bar("TongJi_ShouRu2_Bar"), Eps);
        Assert.Equal(266.667f, Bar("TongJi_ShouRu3_Bar"), 0.01f);
        // The share is measured against the sum of the listed incomes, 6000, not against the
        // largest one or zongShouRu: 1000 / 6000 is 16.7%.
        Assert.Equal("3k（50%）", host.Text("TongJi_ShouRu0_Value"));
        Assert.Equal("1k（16.7%）", host.Text("TongJi_ShouRu1_Value"));
        Assert.Equal("0（0%）", host.Text("TongJi_ShouRu2_Value"));
        // Promotion counts have their own scale: the largest, 4, fills the 400 and 2 takes half,
        // whatever the incomes are.
        Assert.Equal(400f, Bar("TongJi_XuanChuan0_Bar"), Eps);
        Assert.Equal(200f, Bar("TongJi_XuanChuan1_Bar"), Eps);
        Assert.Equal("4次", host.Text("TongJi_XuanChuan0_Value"));
        Assert.Equal("派发传单", host.Text("TongJi_XuanChuan0_Name"));
        Assert.Equal("影视植入", host.Text("TongJi_XuanChuan5_Name"));
        string zongJi = host.Text("TongJi_ZongJi");
        Assert.Contains("累计接待顾客：" + DaYangPenl.RED + "12,345人", zongJi);
        // 26000 less 30000; the minus sign and the thousands separator both follow the colour
        // mark.
        Assert.Contains("收支结余：" + DaYangPenl.RED + "-4,000元", zongJi);

        host.Key(GameKey.Escape);
        Assert.Same(host.Game.guanLiPanel, host.Game.CurrentErJiPanel);
    }

    [Fact]
    public void A_shop_without_income_shows_empty_bars_and_no_shares()
    {
        var host = Shell.InShop();
        // A fresh record makes the income total 0, where a percentage is undefined, so the label
        // shows a dash instead.
        GameDatas.dianPuYingYeJiLuData = new DianPuYingYeJiLuData();
        host.Game.tongJiPanel.ShowPanel();
        Assert.Equal(0f, host.Get("TongJi_ShouRu0_Bar").Size.X);
        Assert.Equal("0（-）", host.Text("TongJi_ShouRu0_Value"));
    }

    [Fact]
    public void The_hub_and_the_statistics_fit_the_largest_figures()
    {
        var host = Shell.InShop();
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        jiLu.yingYeShouRu = 987_654_321_098;
        jiLu.liBaoZiJinShouRu = 123_456_789;
        jiLu.jieDaiGuKeShu = 9_876_543_210;
        jiLu.zongShouRu = 999_999_999_999;
        // Spending of 1 keeps the balance at twelve digits, as long as the total income, so that
        // line is tested at full width too.
        jiLu.zongZhiChu = 1;
        jiLu.yingShiZhiRuCiShu = 1_234_567;
        host.Tap("MainUI_GuanLi");
        host.Host.Layout();
        // The seventh door sits below the six inside the hub's box.
        var box = host.Get("GuanLi_box").WorldRect;
        var door = host.Get("GuanLi_TongJi").WorldRect;
        // Y is a rectangle's lower edge and YMax its upper one, so the door must stay above the
        // box's bottom and end under the button over it.
        Assert.True(door.Y >= box.Y && door.YMax <= host.Get("GuanLi_JinRiShuJu").WorldRect.Y);
        host.Tap("GuanLi_TongJi");
        host.Host.Layout();
        GuanLiLayoutTests.AssertTextsFit(host.Game.tongJiPanel.root);
    }
}
