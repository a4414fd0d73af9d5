/*
 * Checks one dish's figures: cost and price, stock, daily sales, improvement, enciphered counters
 * and the menu mark. xUnit builds a new instance for each test case, so each case gets its own
 * ContentWorld and disposes it afterwards. A test adds a dish through that world, sets the dish
 * fields and static GameDatas entries that the calculation reads, then asserts on the result.
 * Those entries must be in place before the dish method is called.
 */
namespace HuoGuo.Tests;

/// <summary>Prices, profit, stock, sales and improvement of one dish.</summary>
public sealed class CaiPinTests : IDisposable
{
    readonly ContentWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Prices_and_profit_follow_the_portion_cost()
    {
        // 40 per kg and 250 g cost 10 a portion; the base price is twice that, which leaves 10 as
        // profit.
        var caiPin = world.AddCaiPin(1, 40, 250);
        Assert.Equal(20, caiPin.CaiPinYuanShiShouJia());
        Assert.Equal(10, caiPin.GetCaiPinLiRun());

        // Each star level multiplies the price by 1.1 while the cost stays 10, so level 2 gives
        // 24.2 and a profit of 14.2.
        caiPin.caiPinJiBie = 2;
        // 1.1 is the single-precision 1.100000023841858, squared in double precision.
        Assert.Equal(20 * 1.100000023841858 * 1.100000023841858, caiPin.GetCaiPinShouJia(), 12);
        Assert.Equal(24.2, caiPin.GetCaiPinShouJia(), 5);
        Assert.Equal(14.2, caiPin.GetCaiPinLiRun(), 5);
    }

    [Fact]
    public void The_gram_share_of_a_portion_is_taken_in_single_precision()
    {
        // 333 / 1000 as a float is 0.33300000429153442, not 0.333.
        var caiPin = world.AddCaiPin(1, 30, 333);
        // Compared without a tolerance, because the two products differ by only about 0.0000003.
        Assert.Equal(30 * 0.33300000429153442 * 2, caiPin.CaiPinYuanShiShouJia());
        Assert.NotEqual(30 * 0.333 * 2, caiPin.CaiPinYuanShiShouJia());
    }

    /// <summary>
    /// The division rounds down, 1999 / 250 = 7.996 giving 7, and a portion of 0 g gives 0 instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1999, 250, 7)]
    [InlineData(2000, 250, 8)]
    [InlineData(249, 250, 0)]
    [InlineData(5000, 0, 0)]
    public void Portions_in_stock_are_whole_portions_of_the_grams_held(int gram, int needShuLiang, int expected)
    {
        var caiPin = world.AddCaiPin(1, 40, needShuLiang);
        var kuCun = new KuCunShiCai(1);
        kuCun.AddKuCun(gram, GameDatas.GetCurrentDateDay());
        GameDatas.shiCaiKuCuns[1] = kuCun;
        Assert.Equal(expected, caiPin.GetCaiPinKuCun());
    }

    [Fact]
    public void A_dish_whose_ingredient_has_no_stock_has_no_portions()
    {
        Assert.Equal(0, world.AddCaiPin(1, 40, 250).GetCaiPinKuCun());
    }

    [Fact]
    public void Sales_today_and_yesterday_come_from_the_day_texts_of_the_shop_clock()
    {
        var caiPin = world.AddCaiPin(7, 40, 250);
        GameDatas.currentDateTime = new DateTime(2020, 7, 1, 18, 35, 0);
        // Day keys carry no leading zeros, and on 1 July yesterday falls in the month before. The
        // inner dictionary runs from dish id to portions sold.
        GameDatas.riCaiPinXiaoLiangs["2020-7-1"] = new Dictionary<int, int> { [7] = 12, [8] = 3 };
        GameDatas.riCaiPinXiaoLiangs["2020-6-30"] = new Dictionary<int, int> { [7] = 40 };
        Assert.Equal(12, caiPin.GetJinRiXiaoShou());
        Assert.Equal(40, caiPin.GetZuoRiXiaoShou());

        var other = world.AddCaiPin(9, 40, 250);
        Assert.Equal(0, other.GetJinRiXiaoShou());
        // Yesterday is now 2 July, a day without an entry, which counts as 0.
        GameDatas.currentDateTime = new DateTime(2020, 7, 3, 11, 0, 0);
        Assert.Equal(0, caiPin.GetZuoRiXiaoShou());
    }

    [Theory]
    // price per kg, grams, star level, sales since last success, failures in a row, expected rate
    [InlineData(160, 250, 1, 800, 0, 0.02)] // base price 80 counts as 50: 800 / (50 × 800)
    [InlineData(40, 250, 0, 1000, 0, 0.5)] // 1000 / (20 × 100)
    [InlineData(40, 250, 0, 0, 3, 0)]
    [InlineData(40, 250, 0, 1000, 3, 0.5 * 1.0700000524520874 * 1.0700000524520874 * 1.0700000524520874)]
    [InlineData(40, 250, 0, 1900, 3, 1)] // capped
    [InlineData(40, 250, 4, 2000000, 0, 0.9765625)] // 2,000,000 / (20 × 102400)
    [InlineData(40, 250, 5, 999999, 9, 0)] // top level: no further improvement
    public void The_improvement_rate_grows_with_sales_and_failures(double danJia, int gram, int jiBie, int xiaoLiang, int shiBai, double expected)
    {
        var caiPin = world.AddCaiPin(1, danJia, gram, jiBie);
        caiPin.gaiJinXiaoLiang = xiaoLiang;
        // Each failure in a row multiplies the rate by 1.07: 1900 / 2000 = 0.95 becomes about 1.16
        // after three and is cut to 1, while a rate of 0 stays 0.
        caiPin.lianXuGaiJinShiBaiCiShu = shiBai;
        Assert.Equal(expected, caiPin.GetGaiJinChengGongLv(), 12);
    }

    [Fact]
    public void A_rate_asked_for_a_level_outside_the_table_is_a_content_fault()
    {
        var caiPin = world.AddCaiPin(1, 40, 250, jiBie: 6);
        Assert.Throws<KeyNotFoundException>(() => caiPin.GetGaiJinChengGongLv());
    }

    [Theory]
    [InlineData(0, 1998)] // 200 × 9.990000396966934
    [InlineData(1, 9990)]
    [InlineData(4, 1248750)] // 125000 × 9.990000396966934 = 1248750.0496…
    public void The_improvement_price_is_five_times_dearer_per_level_and_truncated(int jiBie, int expected)
    {
        // 150 g at 33.3 yuan: the float 0.15 gives a base price of 9.990000396966934.
        var caiPin = world.AddCaiPin(1, 33.3, 150, jiBie);
        // The price is 200 × 5^level × base price with the fraction dropped: level 1 gives 1000 ×
        // 9.990000396966934 = 9990.0004, so 9990.
        Assert.Equal(expected, caiPin.GetGaiJinHuaFei());
    }

    [Theory]
    [InlineData(0, "菜品1")]
    [InlineData(2, "2星菜品1")]
    [InlineData(5, "5星菜品1")]
    public void The_display_name_carries_the_star_level(int jiBie, string expected)
    {
        Assert.Equal(expected, world.AddCaiPin(1, 40, 250, jiBie).GetJiBieName());
    }

    [Fact]
    public void Enciphered_counters_read_back_and_start_at_zero()
    {
        var caiPin = new CaiPin();
        Assert.Equal((0, 0, 0, 0, 0), (caiPin.jieSuoJinE, caiPin.jieSuoRenQi, caiPin.caiPinJiBie, caiPin.zongXiaoLiang, caiPin.lianXuGaiJinShiBaiCiShu));
        caiPin.zongXiaoLiang = 123456;
        caiPin.jieSuoJinE = 0;
        Assert.Equal(123456, caiPin.zongXiaoLiang);
        // Cipher text takes three digits per character, so the six of 123456 fill 18.
        Assert.Equal(18, caiPin.zongXiaoLiang_.Length);
        caiPin.InitIsJieSuo();
        Assert.True(caiPin.isJieSuo);
        caiPin.jieSuoJinE = 800;
        caiPin.InitIsJieSuo();
        Assert.False(caiPin.isJieSuo);

        // Two digits are no whole group of three, so they decipher to no text and the number
        // cannot be parsed.
        caiPin.caiPinJiBie_ = "12";
        Assert.Throws<FormatException>(() => caiPin.caiPinJiBie);
    }

    // --- The menu's available mark ---

    CaiPin SuoDing()
    {
        // InitIsJieSuo comes after the costs, since it is the non-zero jieSuoJinE that leaves the
        // dish locked.
        var caiPin = world.AddCaiPin(1, 40, 250);
        caiPin.jieSuoJinE = 800;
        caiPin.jieSuoRenQi = 20;
        caiPin.InitIsJieSuo();
        return caiPin;
    }

    /// <summary>
    /// Both limits are inclusive and both must be met.
    /// </summary>
    [Theory]
    [InlineData(20, 800, true)]
    [InlineData(19, 800, false)]
    [InlineData(20, 799.99, false)]
    public void A_locked_dish_is_marked_once_popularity_and_funds_reach_its_price(int renQi, double ziJin, bool expected)
    {
        var caiPin = SuoDing();
        GameDatas.roleJiaMiData.renQi = renQi;
        GameDatas.roleJiaMiData.ziJin = ziJin;
        Assert.Equal(expected, caiPin.IsShowKeYongFlg());
    }

    static ChuShi ChuShiOf(int xingJi) => new() { chuShiXingJi = xingJi };

    [Theory]
    // star level, sales since improvement, funds, chef ranks, expected
    [InlineData(1, 16000, 20000, new[] { 0, 2 }, true)] // rate 16000 / (20 × 800) = 1, price 1000 × 20
    [InlineData(1, 15999, 20000, new[] { 2 }, false)] // rate just below 1
    [InlineData(1, 16000, 19999, new[] { 2 }, false)] // funds short of 20000
    [InlineData(1, 16000, 20000, new[] { 1, 1 }, false)] // no chef of rank 2
    [InlineData(1, 16000, 20000, new int[0], false)] // no chef at all
    [InlineData(5, 999999, 1e9, new[] { 5 }, false)] // nothing left to improve
    public void An_unlocked_dish_is_marked_when_a_certain_improvement_is_affordable_and_cookable(int jiBie, int xiaoLiang, double ziJin, int[] chuShiXingJis, bool expected)
    {
        var caiPin = world.AddCaiPin(1, 40, 250, jiBie);
        // No unlock cost is set, so the dish counts as unlocked and the mark depends on a rate of
        // 1, enough funds and a fitting chef.
        caiPin.InitIsJieSuo();
        caiPin.gaiJinXiaoLiang = xiaoLiang;
        GameDatas.roleJiaMiData.ziJin = ziJin;
        // One fitting chef is enough, as in { 0, 2 }; the false cases rely on the list holding no
        // rank 2 chef beforehand.
        foreach (int x in chuShiXingJis) GameDatas.chuShis.Add(ChuShiOf(x));
        Assert.Equal(expected, caiPin.IsShowKeYongFlg());
    }
}
