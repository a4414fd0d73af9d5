using HuoGuo.Platform;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>Shelf life of stock lots and the complaint an order with expired stock raises.</summary>
public class ShiCaiGuoQiTests
{
    const int MaoDu = 200200; // fresh tripe keeps 3 days
    const int MaoDuCai = 100200;

    [Theory]
    [InlineData(MaoDu, "2020-6-1", 0, 3)]
    [InlineData(MaoDu, "2020-6-1", 2, 1)]
    [InlineData(MaoDu, "2020-6-1", 3, 0)]
    [InlineData(MaoDu, "2020-6-1", 5, -2)]
    [InlineData(200100, "2020-5-31", 1, 18)]
    public void A_lot_loses_a_day_of_shelf_life_with_every_game_day(int shiCaiId, string caiGouRiQi, int daysLater, int left)
    {
        Start();
        GameDatas.currentDateTime = Day1.AddDays(daysLater).AddHours(13);
        Assert.Equal(left, RoleController.GetKuCunShiCaiShengYuBaoZhiQi(shiCaiId, caiGouRiQi));
    }

    /// <summary>Only the tripe is on the menu, so every party orders exactly it (when the draw says 100 %).</summary>
    static void OnlyTripe(int boughtDaysAgo)
    {
        foreach (var c in GameDatas.caiPinDatas.Values) c.isJieSuo = c.caiPinId == MaoDuCai;
        var dish = GameDatas.caiPinDatas[MaoDuCai];
        Stock(dish.shiCaiId, 10 * dish.needShuLiang, GameDatas.GetCurrentDateDay().AddDays(-boughtDaysAgo));
    }

    static void Order()
    {
        ScriptedRandom.Install().Then(100);
        var order = new List<int>();
        RoleController.DoDianCan(order);
        Assert.Equal(new[] { MaoDuCai }, order); // expired stock is still served
    }

    static int Pending() => GameDatas.suiJiShiJianList.Count(t => t == enSuiJiShiJianType.GuoQiShiCai);

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Serving_from_an_expired_lot_raises_the_complaint(int boughtDaysAgo, bool raised)
    {
        Start();
        OnlyTripe(boughtDaysAgo);
        Order();
        Assert.Equal(raised ? 1 : 0, Pending());
    }

    [Fact]
    public void The_complaint_comes_at_most_once_a_game_day()
    {
        var store = new MemoryKeyValueStore();
        Start(store);
        OnlyTripe(5);

        Order();
        Order();
        Assert.Equal(1, Pending());
        GameDatas.ReadSuiJiShiJian();
        Assert.Equal(1, Pending());
        GameDatas.lastSuiJiShiJianDateTimes.Clear();
        GameDatas.ReadLastSuiJiShiJianDateTime();
        Assert.Equal(Day1, GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai]);

        // Handled the same day: the next expired order that day says nothing.
        GameDatas.suiJiShiJianList.Remove(enSuiJiShiJianType.GuoQiShiCai);
        GameDatas.SaveSuiJiShiJian();
        Order();
        Assert.Equal(0, Pending());

        // The next day it comes again.
        GameDatas.currentDateTime = Day1.AddDays(1);
        Order();
        Assert.Equal(1, Pending());
        Assert.Equal(Day1.AddDays(1), GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai]);

        // Left waiting into another day, it is not raised a second time.
        GameDatas.currentDateTime = Day1.AddDays(2);
        Order();
        Assert.Equal(1, Pending());
        Assert.Equal(Day1.AddDays(1), GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai]);
    }
}
