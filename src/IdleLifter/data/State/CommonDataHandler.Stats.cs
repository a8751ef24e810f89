/*
 * Keeps running play statistics in the save; a stored value its range check refuses reads as the
 * newest earlier sound one, else zero.
 */
using IdleLifter.Data.BigNumbers;

namespace DataBase.Manager;

/// <summary>The counters of the stats window that nothing else keeps.</summary>
public partial class CommonDataHandler
{
    /// <summary>
    /// The long overload of Count still stops at MAX_COUNT, so a stored 100,000,001 is refused.
    /// </summary>
    public long TapCount { get => Get(Datakey.TapCount, 0L, SoundRange.Count); set => localDataManager.playPrefes.SaveCount(LocalDataManager.KeyName(Datakey.TapCount), value); }
    public int BestTapRun { get => Get(Datakey.BestTapRun, 0, SoundRange.Count); set => Save(Datakey.BestTapRun, value, false); }
    /// <summary>
    /// While absent, each read makes a new zero, so adding to it stores nothing until assigned
    /// back.
    /// </summary>
    public BigNumber CoinsEarned { get => GetAmount(Datakey.CoinsEarned); set => Save(Datakey.CoinsEarned, value, false); }
    public BigNumber OfflineCoinsTaken { get => GetAmount(Datakey.OfflineCoinsTaken); set => Save(Datakey.OfflineCoinsTaken, value, false); }
    public int OfflineTakeCount { get => Get(Datakey.OfflineTakeCount, 0, SoundRange.Count); set => Save(Datakey.OfflineTakeCount, value, false); }
}
