using System.Text.RegularExpressions;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Every colour a text is tagged with, and the prompt's fixed inks, against what they are drawn on.</summary>
public class ContrastTests
{
    [Theory]
    [InlineData("#000000", "#FFFFFF", 21)]
    [InlineData("#FFFFFF", "#FFFFFF", 1)]
    // The figures the complaint quoted: the warning red peaks at 3.85 on black, the gain green is 1.4 on white.
    [InlineData("#CF1D1D", "#000000", 3.85)]
    [InlineData("#93ee79", "#FFFFFF", 1.42)]
    [InlineData("#777777", "#FFFFFF", 4.48)]
    public void The_ratio_is_the_usual_one(string a, string b, double ratio)
    {
        Assert.Equal(ratio, Contrast.Ratio(Color.Hex(a), Color.Hex(b)), 2);
        Assert.Equal(ratio, Contrast.Ratio(Color.Hex(b), Color.Hex(a)), 2);
    }

    static string CoreSource()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HuoGuo.slnx"))) return Path.Combine(d.FullName, "src", "HuoGuo.Core");
        throw new DirectoryNotFoundException("the solution folder above " + AppContext.BaseDirectory);
    }

    /// <summary>The tag colours of the rules' constants and every colour tag written anywhere in the core.</summary>
    public static IEnumerable<object[]> TagColours()
    {
        var tags = new SortedSet<string>(StringComparer.OrdinalIgnoreCase)
        {
            CommonDefine.RedColor, CommonDefine.GreenColor, CommonDefine.TeShuXinXiColor, CommonDefine.WhiteColor,
        };
        var tag = new Regex("<color=#[0-9A-Fa-f]{6}>");
        foreach (var file in Directory.EnumerateFiles(CoreSource(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in tag.Matches(File.ReadAllText(file))) tags.Add(m.Value);
        }
        return tags.Select(t => new object[] { t });
    }

    [Theory]
    [MemberData(nameof(TagColours))]
    public void Every_tag_colour_reads_as_body_text_on_its_chip(string tag)
    {
        var ink = RichText.Parse(tag + "字</color>").Single().Color!.Value;
        var chip = new TextElement().ChipFor(new TextRun("字", ink));
        Assert.NotNull(chip);
        Assert.True(Contrast.Ratio(ink, chip.Value) >= Contrast.BodyText,
            $"{tag} on {chip.Value.ToHex()}: {Contrast.Ratio(ink, chip.Value):0.00} : 1");
    }

    [Theory]
    [InlineData(null, "#93ee79", true)] // nothing known below it
    [InlineData("#FFFBF3", "#93ee79", true)] // green on paper: 1.4 : 1
    [InlineData("#FFFBF3", "#A62E14", false)] // dark red on paper reads as it is
    [InlineData("#2B1710", "#93ee79", false)]
    [InlineData("#C8372D", "#CF1D1D", true)] // red on the red bar
    public void A_run_gets_a_chip_unless_it_reads_on_its_own_ground(string ground, string ink, bool chip)
    {
        var parent = ground == null ? new UIElement() : new ImageElement { Color = Color.Hex(ground) };
        var t = parent.Add(new TextElement { Text = "今日<color=" + ink + ">100</color>" });
        var runs = RichText.Parse(t.Text);
        Assert.Null(t.ChipFor(runs[0]));
        Assert.Equal(chip, t.ChipFor(runs[1]) != null);
        t.RunChips = false;
        Assert.Null(t.ChipFor(runs[1]));
    }

    /// <summary>Every text of the shown tree: each coloured run against its chip, or the box it stands in.</summary>
    internal static void AssertTaggedRunsRead(HeadlessGameHost host, string what)
    {
        int seen = 0;
        foreach (var t in host.Canvas.Root.Descendants().OfType<TextElement>().Where(t => t.ActiveInHierarchy))
        foreach (var run in RichText.Parse(t.Text).Where(r => r.Color != null))
        {
            var under = t.ChipFor(run) ?? t.Ground;
            Assert.True(under != null, $"{what}: {t.Name} draws “{run.Text}” on nothing known");
            double ratio = Contrast.Ratio(run.Color!.Value, under!.Value);
            Assert.True(ratio >= Contrast.BodyText, $"{what}: {t.Name} “{run.Text}” {run.Color.Value.ToHex()} on {under.Value.ToHex()}: {ratio:0.00} : 1");
            seen++;
        }
        Assert.True(seen > 0, what + " shows no coloured run");
    }

    [Fact]
    public void The_coloured_runs_of_the_clock_the_panels_and_the_loan_offer_read()
    {
        var host = Shell.InShop();
        host.Tap("MainUI_ZanTing");
        Assert.Contains(MainUIPanel.ZanTingZhong, host.Text("MainUI_GameTime"));
        AssertTaggedRunsRead(host, "paused main screen");

        host.Tap("MainUI_JiXu");
        host.Tap("MainUI_YingYe"); // the day's forecast
        AssertTaggedRunsRead(host, "business panel");
        host.Tap("YingYePanel_close");
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_JinRiShuJu");
        AssertTaggedRunsRead(host, "today's data");
        host.Tap("DaYangPenl_close");
        // The principal shows green within the credit limit and red beyond it.
        host.Game.ShowDaiKuanSelect(1000, _ => { });
        Assert.Contains(CommonDefine.GreenColor, host.Game.selectPanel.promptText.Text);
        AssertTaggedRunsRead(host, "loan offer within the limit");
        host.Game.selectPanel.OnBkButtonClick();
        host.Game.ShowDaiKuanSelect(1e12, _ => { });
        Assert.Contains(CommonDefine.RedColor, host.Game.selectPanel.promptText.Text);
        AssertTaggedRunsRead(host, "loan offer past the limit");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_prompt_inks_read_against_their_outline(bool isError)
    {
        var host = Shell.InShop();
        host.Game.ShowPromptText("店铺资金不足，无法进行招聘", isError);
        var t = host.Game.promptText;
        // The line's own inks and ground are fixed; the outline is what the glyphs stand out from.
        Assert.Equal(isError ? GameManager.PromptErrorText : GameManager.PromptOkText, t.Color);
        Assert.Equal(isError ? GameManager.PromptErrorBk : GameManager.PromptOkBk, host.Game.promptBkImage.Color);
        Assert.NotNull(t.Outline);
        Assert.True(Contrast.Ratio(t.Color, t.Outline.Value) >= Contrast.BodyText,
            $"{t.Color.ToHex()} on {t.Outline.Value.ToHex()}: {Contrast.Ratio(t.Color, t.Outline.Value):0.00} : 1");
    }
}
