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
        if (strategy == Strategy.Sensible)
        {
            Assert.Equal(0, player.PoChanCount);
            Assert.True(player.Days[^1].Level >= 3, "level " + player.Days[^1].Level);
        }
        // A bankruptcy is always followed by the revival the player chose.
        Assert.Equal(player.PoChanCount, player.FuHuoCount);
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
