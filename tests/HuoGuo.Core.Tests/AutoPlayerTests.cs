using HuoGuo.AutoPlayer;
using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>The automatic player's year, shortened: a few seeds, a few weeks, every check each day and a
/// reload from the store in the middle of a random day. The full year is the tool's <c>year</c> command.</summary>
public class AutoPlayerTests
{
    public static TheoryData<Strategy, int> Runs => new()
    {
        { Strategy.Sensible, 1 }, { Strategy.Sensible, 2 }, { Strategy.Careless, 1 }, { Strategy.Careless, 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Weeks_of_play_pass_every_check_each_day_and_survive_a_reload(Strategy strategy, int seed)
    {
        const int days = 24;
        var player = YearRun.Play(strategy, seed, days);

        Assert.Empty(player.Faults);
        Assert.Equal(days, player.Days.Count);
        Assert.Equal(1, player.Reloads);
        Assert.Equal(player.PartiesPlanned, player.PartiesDone);
        Assert.True(player.PartiesPlanned > days * 10, player.PartiesPlanned.ToString());
        // Each day's records were read back and saved again.
        Assert.True(player.RecordsChecked >= days * 20, player.RecordsChecked.ToString());
        Assert.Equal(player.Store.Sum, GameDatas.roleJiaMiData.ziJin, 6);
        Assert.True(player.Store.In["营业收入"] > 0);
        // The questionnaire was answered by taps at the start; the player who knows hot pot scored.
        Assert.True(GameDatas.suiJiShiJianAddKeLiuLiangs.TryGetValue(enSuiJiShiJianType.ZuiAiCaiPin, out int zuiAi));
        if (strategy == Strategy.Sensible) Assert.True(zuiAi > 0, zuiAi.ToString());
        // The first day went the guide's way, every step by its own button.
        Assert.True(player.GuideWalked);
        Assert.Equal(enZhiDao.End, GameDatas.currentZhiDao);
        Assert.True(player.Store.Out["招聘员工"] > 0 && player.Store.Out["宣传"] > 0);
        if (strategy == Strategy.Sensible)
        {
            Assert.Equal(0, player.PoChanCount);
            Assert.True(player.Days[^1].Level >= 3, "level " + player.Days[^1].Level);
            // Clearance goods it would use before they go off, on some afternoons from Lv2.
            Assert.True(player.ShuaiMaiBought > 0 && player.Store.Out["尾市甩卖"] > 0, player.ShuaiMaiBought.ToString());
        }
        // A bankruptcy is always followed by the revival the player chose.
        Assert.Equal(player.PoChanCount, player.FuHuoCount);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.45)]
    [InlineData(0.8)]
    [InlineData(0.999)]
    public void The_guided_first_day_survives_a_reload_and_goes_on(double at)
    {
        var player = new Player(Strategy.Sensible, 5);
        player.NewSlot();
        Assert.NotEqual(enZhiDao.End, GameDatas.currentZhiDao);
        player.PlayDay(at);
        player.PlayDay();

        Assert.Empty(player.Faults);
        Assert.Equal(1, player.Reloads);
        Assert.True(player.GuideWalked);
        Assert.Equal(enZhiDao.End, GameDatas.currentZhiDao);
        Assert.Equal(player.PartiesPlanned, player.PartiesDone);
        Assert.Equal(player.Store.Sum, GameDatas.roleJiaMiData.ziJin, 6);
        Assert.True(player.Days[0].Parties > 10, player.Days[0].ToString());
    }

    [Fact]
    public void A_bankrupt_careless_shop_is_revived_and_plays_on()
    {
        var player = new Player(Strategy.Careless, 1);
        player.NewSlot();
        for (int d = 0; d < 3; d++) player.PlayDay();
        // Spent out and borrowed far past the limit (even a higher level's): the repayments from tomorrow
        // are more than the shop earns and no bank lends more.
        player.Store.Purpose = "测试";
        RoleController.DoZiJinBianHua(-GameDatas.roleJiaMiData.ziJin);
        RoleController.AddDaiKuan(RoleController.GetDaiKuanShangXian() * 4);
        for (int d = 0; d < 4; d++) player.PlayDay();

        Assert.Empty(player.Faults);
        Assert.Equal(7, player.Days.Count);
        Assert.True(player.PoChanCount > 0, string.Join("\n", player.Days));
        Assert.Equal(player.PoChanCount, player.FuHuoCount);
        Assert.Contains(player.Days, d => d.FuHuo);
        // Revived, not left bankrupt: the slot is open for the next day, and the revival's money was booked.
        Assert.False(GameDatas.isPoChan);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        Assert.True(player.Store.In["贷款"] > 0);
        Assert.Equal(player.Store.Sum, GameDatas.roleJiaMiData.ziJin, 6);
    }

    [Fact]
    public void The_ledger_catches_funds_written_past_the_one_door()
    {
        var store = new LedgerStore(new MemoryKeyValueStore());
        Shell.InShop(store);
        double opening = GameDatas.roleJiaMiData.ziJin;
        store.Sum = opening;
        RoleController.DoZiJinBianHua(-120.5);
        RoleController.DoZiJinBianHua(30.25);
        Assert.Empty(store.Faults);
        Assert.Equal(opening - 90.25, store.Sum, 6);
        GameDatas.roleJiaMiData.ziJin += 50;
        GameDatas.SaveZiJin();
        Assert.Single(store.Faults);
    }
}
