/*
 * Covers the shop's money rules: how a change of funds is booked, the weekly profit, the credit
 * limit and bank loans. The Money helpers set and read the funds, list the loan book and answer
 * the loan dialog, and other test classes use them too. A loan passes from ShowDaiKuanSelect
 * through the dialog to the book, an entry per first instalment day, and DoOneDayOver then moves
 * the calendar that the repayments follow. State lives in the static GameDatas, so tests start a
 * new shop first.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>Small moves on the funds and the loan book that several money tests share.</summary>
public static class Money
{
    /// <summary>Moves the funds to exactly <paramref name="ziJin"/> through the one funds change.</summary>
    public static void SetZiJin(double ziJin) => RoleController.DoZiJinBianHua(ziJin - GameDatas.roleJiaMiData.ziJin);

    /// <summary>
    /// Reads the current value on every use, so a test that needs the earlier amount has to copy it
    /// before acting.
    /// </summary>
    public static double ZiJin => GameDatas.roleJiaMiData.ziJin;

    /// <summary>The loan book as (first instalment day, principal) pairs.</summary>
    public static List<(DateTime, double)> Book() => GameDatas.daiKuanDatas.Select(kv => (kv.Key, kv.Value)).ToList();

    /// <summary>The loan dialog, answered with the button labelled <paramref name="button"/>; returns the callbacks seen.</summary>
    public static List<bool> AskLoan(HeadlessGameHost host, double jingE, string button)
    {
        // Collects the answers in a list so that a callback that did not run (empty) can be told
        // from a refusal (one false) and from a double call.
        var got = new List<bool>();
        host.Game.ShowDaiKuanSelect(jingE, got.Add);
        host.TapText(button);
        return got;
    }
}

public class MoneyTests
{
    /// <summary>
    /// The calendar day on which a new shop starts. A loan taken on it is entered under the
    /// following day, its first instalment day.
    /// </summary>
    static readonly DateTime Day1 = new(2020, 6, 1);
    const double Instalment7000 = 1200.0000029802322;

    /// <summary>
    /// The ledger keeps whole numbers while the funds keep the fraction. A change of 10.5 books 11
    /// as income, and -10.5 books 10 as spending, so both roundings go upwards on the number line.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1, 0)]      // income rounds up
    [InlineData(-0.4, 0, 0)]     // spending drops its fraction
    [InlineData(10.5, 11, 0)]
    [InlineData(-10.5, 0, 10)]
    [InlineData(0.0, 0, 0)]
    [InlineData(-3.0, 0, 3)]
    public void A_funds_change_books_income_or_spending_and_saves_both(double change, long shouRu, long zhiChu)
    {
        var host = Shell.InShop();
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        // A new shop's ledger is not empty, as the opening funds are booked in it, so the checks
        // work with differences.
        long shouRu0 = jiLu.zongShouRu, zhiChu0 = jiLu.zongZhiChu;
        double ziJin0 = Money.ZiJin;

        RoleController.DoZiJinBianHua(change);

        Assert.Equal(ziJin0 + change, Money.ZiJin);
        Assert.Equal(shouRu0 + shouRu, jiLu.zongShouRu);
        Assert.Equal(zhiChu0 + zhiChu, jiLu.zongZhiChu);
        // Both are in the store: a fresh read gives the same.
        GameDatas.ReadGameDatas(0);
        Assert.Equal(ziJin0 + change, Money.ZiJin);
        Assert.Equal(shouRu0 + shouRu, GameDatas.dianPuYingYeJiLuData.zongShouRu);
        Assert.Equal(zhiChu0 + zhiChu, GameDatas.dianPuYingYeJiLuData.zongZhiChu);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_opening_funds_count_as_income_and_a_change_shows_on_the_main_screen()
    {
        var host = Shell.InShop();
        Assert.Equal(20000, Money.ZiJin);
        Assert.Equal(20000, GameDatas.dianPuYingYeJiLuData.zongShouRu);
        // DoZiJinBianHua redraws the label itself: 20,000 - 4,321 = 15,679 appears without a
        // refresh call here.
        RoleController.DoZiJinBianHua(-4321);
        Assert.Contains("15,679", host.Text("MainUI_ZiJin"));
    }

    /// <summary>
    /// Daily profits with the oldest first, and the expected week. The floor of zero applies to the
    /// sum and not to single days: 300 - 100 + 50.5 keeps its losing day and gives 250.5. With
    /// eight entries the first drops out, so 5,000 cannot make up for seven days of -1.
    /// </summary>
    public static IEnumerable<object[]> ZhouLiRunCases() => new[]
    {
        new object[] { new double[0], 0.0 },
        new object[] { new double[] { -500, 200, 100 }, 0.0 },           // a losing run counts as nothing
        new object[] { new double[] { 300, -100, 50.5 }, 250.5 },        // fewer than seven: all of them
        new object[] { new double[] { 100000, 1, 2, 3, 4, 5, 6, 7 }, 28.0 }, // only the newest seven
        new object[] { new double[] { 5000, -1, -1, -1, -1, -1, -1, -1 }, 0.0 },
    };

    [Theory]
    [MemberData(nameof(ZhouLiRunCases))]
    public void Weekly_profit_is_the_sum_of_the_newest_seven_days_never_below_zero(double[] riLiRuns, double expected)
    {
        Shell.InShop();
        // The list is emptied and refilled in place, so the case's values are the whole history.
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(riLiRuns);
        Assert.Equal(expected, RoleController.GetDianPuZhouLiRun(), 9);
    }

    /// <summary>
    /// The base is 10,000 at level 1 and doubles with each level tested: level 3 gives 40,000, and
    /// half of 8,000 brings it to 44,000. At level 2 the week of -8,000 counts as zero, which
    /// leaves 20,000.
    /// </summary>
    [Theory]
    [InlineData(1, new double[0], 10000)]
    [InlineData(3, new double[] { 8000 }, 44000)]
    [InlineData(2, new double[] { -9000, 1000 }, 20000)] // a losing week lowers it to the base, never below
    public void The_credit_limit_doubles_per_level_and_adds_half_the_weekly_profit(int dengJi, double[] riLiRuns, double expected)
    {
        Shell.InShop();
        GameDatas.dianPuDengJi = dengJi;
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(riLiRuns);
        Assert.Equal(expected, RoleController.GetDaiKuanShangXian());
    }

    [Fact]
    public void A_loan_of_7000_is_repaid_over_the_seven_following_days_and_leaves_the_book_on_the_eighth()
    {
        var host = Shell.InShop();
        // Grants the loan directly, without the dialog and its check of the limit.
        host.Game.DoHuoDeDaiKuan(7000);
        Assert.Equal(new[] { (Day1.AddDays(1), 7000.0) }, Money.Book());
        Assert.Equal(27000, Money.ZiJin);
        Assert.Equal(7000, GameDatas.dianPuYingYeJiLuData.daiKuanShouRu);
        // Granted today: counts in full and is not due yet.
        Assert.Equal(7000, RoleController.GetShengYuDaiKuanBenJin());
        // The entry is dated tomorrow, so nothing is due on the day of the loan.
        Assert.Equal(0, RoleController.GetJinRiDaiKuanHuanKuan());

        for (int day = 1; day <= 7; day++)
        {
            RoleController.DoOneDayOver();
            Assert.Equal(Day1.AddDays(day), GameDatas.GetCurrentDateDay());
            // An instalment due today still counts as owed: the first repayment day shows 7,000,
            // the second 6,000 and the seventh 1,000.
            Assert.Equal(7000 - 1000 * (day - 1), RoleController.GetShengYuDaiKuanBenJin(), 9);
            // A seventh of 7,000 is 1,000, and a fifth of that is added as interest. The 0.2 is a
            // float widened to double, which explains the tail in 1200.0000029802322; the
            // comparison is exact.
            Assert.Equal(Instalment7000, RoleController.GetJinRiDaiKuanHuanKuan());
            Assert.Single(GameDatas.daiKuanDatas);
        }

        RoleController.DoOneDayOver(); // day 1 + 8
        Assert.Empty(GameDatas.daiKuanDatas);
        // An empty book is not saved as an empty text; its key is removed from the store.
        Assert.False(PlatformServices.Store.HasKey(GameDatas.saveKeys.daiKuanDatasKey));
        Assert.Equal(0, RoleController.GetShengYuDaiKuanBenJin());
        Assert.Equal(0, RoleController.GetJinRiDaiKuanHuanKuan());
    }

    [Fact]
    public void Two_loans_on_one_day_share_an_entry_dated_tomorrow_and_survive_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var host = Shell.InShop(store);
        // The book is keyed by date, so the second loan of the day is added to the first: 3,000 +
        // 4,000 = 7,000 under one entry. Both fit in the level 1 limit of 10,000.
        Assert.Equal(new[] { true }, Money.AskLoan(host, 3000, "贷  款"));
        Assert.Equal(new[] { true }, Money.AskLoan(host, 4000, "贷  款"));
        Assert.Equal(new[] { (Day1.AddDays(1), 7000.0) }, Money.Book());
        Assert.Equal(27000, Money.ZiJin);

        host = Shell.InShop(store);
        Assert.Equal(new[] { (Day1.AddDays(1), 7000.0) }, Money.Book());
        Assert.Equal(7000, GameDatas.dianPuYingYeJiLuData.daiKuanShouRu);
        RoleController.DoOneDayOver();
        // The merged entry is repaid like a single loan of 7,000, with the same exact instalment.
        Assert.Equal(Instalment7000, RoleController.GetJinRiDaiKuanHuanKuan());
    }

    [Fact]
    public void The_loan_offer_states_the_instalments_the_limit_and_the_principal_already_borrowed()
    {
        var host = Shell.InShop();
        // 3,000 of the 10,000 limit is used, which leaves 7,000 free. The offer below asks for
        // exactly that, so the borrowed amount is still green.
        host.Game.DoHuoDeDaiKuan(3000);
        host.Game.ShowDaiKuanSelect(7000, _ => { });
        Assert.Equal(
            "资金不足，可向银行贷款7,000元完成本次操作，贷款资金分7天偿还（从明天开始），每天偿还1,000元本金+200元利息\r\n\r\n"
            + "<可贷款总额与店铺等级和利润相关，当前可贷款总额为10,000元，已贷款<color=#93ee79>3,000</color>元，"
            + "特别注意：若贷款后资金仍无法支付每日费用，则店铺宣布倒闭>\r\n是否确认贷款？",
            host.Text("SelectPanel_promptText"));
        Assert.Equal("取  消", host.Text("SelectPanel_button0"));
        Assert.Equal("贷  款", host.Text("SelectPanel_button1"));

        // One cent past the free credit turns the principal red; odd amounts keep two decimals.
        host.Game.ShowDaiKuanSelect(7000.01, _ => { });
        Assert.Equal(
            "资金不足，可向银行贷款7,000.01元完成本次操作，贷款资金分7天偿还（从明天开始），每天偿还1,000元本金+200元利息\r\n\r\n"
            + "<可贷款总额与店铺等级和利润相关，当前可贷款总额为10,000元，已贷款<color=#CF1D1D>3,000</color>元，"
            + "特别注意：若贷款后资金仍无法支付每日费用，则店铺宣布倒闭>\r\n是否确认贷款？",
            host.Text("SelectPanel_promptText"));
    }

    [Theory]
    [InlineData(7000.0, true)]   // exactly the free credit (10000 − 3000 already borrowed)
    [InlineData(7000.01, false)] // one cent more
    public void The_bank_lends_up_to_the_free_credit_and_refuses_one_cent_more(double jingE, bool granted)
    {
        // Both cases start from the same free credit of 7,000, and the boundary itself belongs to
        // the granted side.
        var host = Shell.InShop();
        host.Game.DoHuoDeDaiKuan(3000);
        double ziJin0 = Money.ZiJin;
        long shouRu0 = GameDatas.dianPuYingYeJiLuData.zongShouRu;
        string promptAtCallback = null;
        var got = new List<bool>();
        host.Game.ShowDaiKuanSelect(jingE, ok =>
        {
            got.Add(ok);
            // Records what the player could see at the moment of the callback. The prompt's text
            // counts only while its box is active, since an inactive box could still hold old
            // words.
            promptAtCallback = host.Game.promptBox.Active ? host.Game.promptText.Text : "";
        });
        host.TapText("贷  款");

        Assert.Equal(new[] { granted }, got);
        if (granted)
        {
            // The new 7,000 joins the 3,000 of the same day in one entry, which now fills the
            // limit exactly.
            Assert.Equal(new[] { (Day1.AddDays(1), 10000.0) }, Money.Book());
            Assert.Equal(ziJin0 + 7000, Money.ZiJin);
            Assert.Equal(10000, GameDatas.dianPuYingYeJiLuData.daiKuanShouRu);
        }
        else
        {
            // A refusal leaves the book, the funds and the income as they were, although the
            // callback did run with false.
            Assert.Equal(new[] { (Day1.AddDays(1), 3000.0) }, Money.Book());
            Assert.Equal(ziJin0, Money.ZiJin);
            Assert.Equal(shouRu0, GameDatas.dianPuYingYeJiLuData.zongShouRu);
            // The payer hears of the refusal before the message shows.
            Assert.NotEqual(GameManager.XinYongEDuBuZu, promptAtCallback);
            Assert.Equal(GameManager.XinYongEDuBuZu, host.Text("PromptText"));
            Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        }
    }

    /// <summary>
    /// The callback reports the bank's answer, not the end of the dialog. Code that waits for it
    /// must be ready to hear nothing when the player backs out.
    /// </summary>
    [Fact]
    public void Cancelling_or_tapping_beside_the_loan_offer_reports_nothing_and_books_nothing()
    {
        var host = Shell.InShop();
        Assert.Empty(Money.AskLoan(host, 500, "取  消"));

        var got = new List<bool>();
        host.Game.ShowDaiKuanSelect(500, got.Add);
        host.TapAt(new System.Numerics.Vector2(0, 900)); // above the box
        Assert.False(host.Game.selectPanel.IsShown);
        Assert.Empty(got);
        Assert.Empty(GameDatas.daiKuanDatas);
        Assert.Equal(20000, Money.ZiJin);
    }

    [Fact]
    public void The_offer_judges_by_the_principal_seen_when_it_opened()
    {
        var host = Shell.InShop();
        var got = new List<bool>();
        // 10,000 is the whole limit of a new shop and nothing is borrowed yet, so the offer is
        // just within bounds when it opens.
        host.Game.ShowDaiKuanSelect(10000, got.Add);
        // A grant booked behind the open dialog (nothing in play does this) does not change its answer.
        RoleController.AddDaiKuan(5000);
        host.TapText("贷  款");
        Assert.Equal(new[] { true }, got);
        // Had the principal been read again at the tap, just 5,000 would have been free and the
        // loan refused. As it was fixed on opening, the book ends at 5,000 + 10,000, above the
        // limit.
        Assert.Equal(new[] { (Day1.AddDays(1), 15000.0) }, Money.Book());
    }
}
