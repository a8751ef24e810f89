using DataBase.Manager;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Stats;

/// <summary>
/// The player's statistics: what the save already holds (time played, level, milestones, rewards watched) and
/// the counters kept for them here (taps, the best run of quick taps, coins earned in all, offline earnings taken).
/// </summary>
public static class PlayerStats
{
    static CommonDataHandler Data => CommonDataHandler.Instance;

    /// <summary>A tap of the player's own; <paramref name="runLength"/> is the run of quick taps it belongs to.</summary>
    public static void RecordTap(int runLength)
    {
        Data.TapCount += 1;
        if (runLength > Data.BestTapRun) Data.BestTapRun = runLength;
    }

    /// <summary>Coins came in (income, taps, rewards, offline earnings, purchases).</summary>
    public static void RecordCoinsIn(BigNumber amount)
    {
        if (!double.IsFinite(amount.number) || amount.number <= 0) return;
        Data.ChangeAmount(Datakey.CoinsEarned, amount, add: true);
    }

    /// <summary>Offline earnings were taken.</summary>
    public static void RecordOfflineTaken(BigNumber coins)
    {
        Data.OfflineTakeCount += 1;
        if (double.IsFinite(coins.number) && coins.number > 0) Data.OfflineCoinsTaken = Data.OfflineCoinsTaken.Add(coins);
    }

    /// <summary>Everything the stats window shows, read now.</summary>
    public static StatsSnapshot Read()
    {
        var trainer = Trainer.TrainerManager.Instance.TrainerSaveModel;
        return new StatsSnapshot(
            SecondsPlayed: Data.UsingTime,
            Taps: Data.TapCount,
            BestTapRun: Data.BestTapRun,
            Level: trainer.TrainerLevel,
            Milestones: Math.Max(0, trainer.NextMilestoneId - 1),
            CoinsEarned: Data.CoinsEarned,
            RewardsWatched: Data.WatchRewardVideoCount,
            OfflineTakes: Data.OfflineTakeCount,
            OfflineCoins: Data.OfflineCoinsTaken);
    }
}

/// <summary>The stats at one moment.</summary>
public sealed record StatsSnapshot(long SecondsPlayed, long Taps, int BestTapRun, int Level, int Milestones, BigNumber CoinsEarned, int RewardsWatched, int OfflineTakes, BigNumber OfflineCoins);
