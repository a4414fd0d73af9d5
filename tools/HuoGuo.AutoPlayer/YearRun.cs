using HuoGuo.Platform;

namespace HuoGuo.AutoPlayer;

/// <summary>One slot played for a number of days under one strategy, with a reload from the store at a
/// random moment of a random day. Any exception is a fault of the run.</summary>
public static class YearRun
{
    public static Player Play(Strategy strategy, int seed, int days, Func<IKeyValueStore> store = null, bool checkRecordsDaily = true, double frameSeconds = 0.1)
    {
        var player = new Player(strategy, seed, store?.Invoke()) { CheckRecordsDaily = checkRecordsDaily, FrameSeconds = frameSeconds };
        var pick = new Random(seed);
        int reloadDay = pick.Next(1, days + 1);
        double reloadAt = pick.NextDouble();
        try
        {
            player.NewSlot();
            for (int d = 1; d <= days; d++)
            {
                player.PlayDay(d == reloadDay ? reloadAt : null);
                // The records are checked at least once a week when not every day.
                if (!checkRecordsDaily && d % 7 == 0) player.CheckRecords();
            }
        }
        catch (Exception e)
        {
            player.Faults.Add($"{strategy} seed {seed} day {player.Days.Count + 1}: {e}");
        }
        return player;
    }
}
