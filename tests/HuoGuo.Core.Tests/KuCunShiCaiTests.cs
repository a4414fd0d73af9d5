/*
 * Exercises KuCunShiCai, which keeps grams per purchase day together with a list of those days in
 * date order. A test builds lots through InStock, usually moves the game date with Today, then
 * takes stock or asks for the shelf life left. Both the record and the shared
 * GameDatas.shiCaiKuCuns entry matter, because using up the last lot also removes that entry. The
 * last tests cover ParseRiQi, which turns a lot's text key back into a date.
 */
namespace HuoGuo.Tests;

/// <summary>Stock lots by purchase day: adding, ordering, taking oldest first, and expiry.</summary>
public sealed class KuCunShiCaiTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own world
    /// and disposes of it afterwards.
    /// </summary>
    readonly ContentWorld world = new();

    public KuCunShiCaiTests()
    {
        // Ingredient 5 keeps 3 days; the expected days left and expiry answers below are worked
        // out from that figure.
        world.AddShiCai(5, 40, baoZhiQi: 3);
    }

    public void Dispose() => world.Dispose();

    static readonly DateTime DayA = new(2020, 6, 1);

    /// <summary>
    /// Adds the lots in the order given, which need not be date order, and registers the record
    /// under the id it was built with. Without that entry the checks on removal from GameDatas
    /// would prove nothing.
    /// </summary>
    KuCunShiCai InStock(params (DateTime day, int gram)[] lots)
    {
        var kuCun = new KuCunShiCai(5);
        foreach (var (day, gram) in lots) kuCun.AddKuCun(gram, day);
        GameDatas.shiCaiKuCuns[5] = kuCun;
        return kuCun;
    }

    /// <summary>
    /// Sets the clock to 14:00 while most lots are bought at midnight, so days left must be counted
    /// in whole calendar days and not spoiled by the hours.
    /// </summary>
    static void Today(DateTime day) => GameDatas.currentDateTime = day.AddHours(14);

    [Fact]
    public void Using_more_than_the_oldest_lot_empties_it_and_takes_the_rest_from_the_next()
    {
        var kuCun = InStock((DayA, 5000), (DayA.AddDays(1), 3000));
        Today(DayA.AddDays(1));

        // 6000 g takes all 5000 of the first day and 1000 of the second, leaving 2000. The answer
        // is false because the oldest lot is one day old and still has 2 of its 3 days.
        Assert.False(kuCun.ShiYongShiCai(6000));
        Assert.Equal(new[] { "2020-6-2" }, kuCun.sortCaiGouRiQiList);
        Assert.Equal(new Dictionary<string, int> { ["2020-6-2"] = 2000 }, kuCun.shiCaiDatas);
        Assert.Same(kuCun, GameDatas.shiCaiKuCuns[5]);
    }

    [Theory]
    [InlineData(8000)]
    [InlineData(9000)] // more than the whole stock: no shortfall is reported
    public void Using_the_whole_stock_removes_the_record(int gram)
    {
        var kuCun = InStock((DayA, 5000), (DayA.AddDays(1), 3000));
        Today(DayA.AddDays(1));
        kuCun.ShiYongShiCai(gram);
        Assert.Empty(kuCun.shiCaiDatas);
        Assert.Empty(kuCun.sortCaiGouRiQiList);
        Assert.False(GameDatas.shiCaiKuCuns.ContainsKey(5));
    }

    [Fact]
    public void Using_exactly_one_lot_removes_that_lot_only()
    {
        var kuCun = InStock((DayA, 5000), (DayA.AddDays(1), 3000));
        kuCun.ShiYongShiCai(5000);
        Assert.Equal(new[] { "2020-6-2" }, kuCun.sortCaiGouRiQiList);
        Assert.Equal(3000, kuCun.GetKuCunShuLiang());
    }

    [Fact]
    public void Two_purchases_on_one_game_day_join_one_lot()
    {
        // 9:00 and 20:00 give the same key, since the key holds only the date, so 1000 and 2500
        // add up to 3500.
        var kuCun = InStock((DayA.AddHours(9), 1000), (DayA.AddHours(20), 2500));
        Assert.Equal(new[] { "2020-6-1" }, kuCun.sortCaiGouRiQiList);
        Assert.Equal(3500, kuCun.shiCaiDatas["2020-6-1"]);
    }

    [Fact]
    public void Lots_are_ordered_by_date_not_by_their_text()
    {
        // As texts "2020-10-1" < "2020-6-30" < "2020-7-1"; as dates the other way round.
        var kuCun = InStock((new DateTime(2020, 10, 1), 100), (new DateTime(2020, 6, 30), 200), (new DateTime(2021, 1, 2), 300), (new DateTime(2020, 7, 1), 400));
        Assert.Equal(new[] { "2020-6-30", "2020-7-1", "2020-10-1", "2021-1-2" }, kuCun.sortCaiGouRiQiList);

        Today(new DateTime(2021, 1, 2));
        // 250 g uses up the 200 of 30 June and 50 of the 400 bought on 1 July, leaving 350. Text
        // order would have drawn on the October lot first.
        kuCun.ShiYongShiCai(250);
        Assert.Equal(new[] { "2020-7-1", "2020-10-1", "2021-1-2" }, kuCun.sortCaiGouRiQiList);
        Assert.Equal(350, kuCun.shiCaiDatas["2020-7-1"]);
    }

    [Theory]
    // days since purchase, expected days left (shelf life 3)
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(5, -2)]
    public void The_oldest_lot_reports_its_shelf_life_left_and_its_grams(int tianShu, int shengYu)
    {
        // The newer lot is added first, so the 1200 g expected below can only come from ordering
        // by date.
        var kuCun = InStock((DayA.AddDays(1), 700), (DayA, 1200));
        Today(DayA.AddDays(tianShu));
        // The pair holds days left, then grams. Days left may go negative: 5 days after purchase
        // gives 3 - 5 = -2, not 0.
        Assert.Equal(new[] { shengYu, 1200 }, kuCun.GetMinBaoZhiQi());
        Assert.Equal(shengYu, kuCun.GetShengYuBaoZhiQi("2020-6-1"));
    }

    [Theory]
    [InlineData(2, false)] // one day left
    [InlineData(3, true)] // exactly used up
    [InlineData(4, true)]
    public void Taking_stock_tells_whether_the_oldest_lot_had_expired(int tianShu, bool guoQi)
    {
        // The second lot is bought on the current day, so one remains after the take and its key
        // can be checked.
        var kuCun = InStock((DayA, 1000), (DayA.AddDays(tianShu), 1000));
        Today(DayA.AddDays(tianShu));
        // Even when the take empties the expired lot, the answer is about the lot as it was.
        Assert.Equal(guoQi, kuCun.ShiYongShiCai(1000));
        Assert.Equal(new[] { RoleController.GetGameDateTimeString(DayA.AddDays(tianShu)) }, kuCun.sortCaiGouRiQiList);
    }

    [Theory]
    [InlineData("2020-6-1", 2020, 6, 1)]
    [InlineData("2020-06-01", 2020, 6, 1)]
    [InlineData("2021-12-31", 2021, 12, 31)]
    public void Lot_keys_read_back_as_their_days(string key, int year, int month, int day)
    {
        Assert.Equal(new DateTime(year, month, day), KuCunShiCai.ParseRiQi(key));
    }

    [Theory]
    [InlineData("2020/6/1")]
    [InlineData("6-1-2020")]
    [InlineData("")]
    public void A_damaged_lot_key_is_refused_with_its_text(string key)
    {
        // The message must quote the key, so that a damaged save entry can be identified from the
        // error.
        var ex = Assert.Throws<FormatException>(() => KuCunShiCai.ParseRiQi(key));
        Assert.Contains("\"" + key + "\"", ex.Message);
    }
}
