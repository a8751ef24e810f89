/*
 * Compares the device clock with a server timestamp, stores the verdict in ServerDataManager, then
 * hands the server time to OfflineManager. When the interval cannot be read, Apply logs and
 * returns before either of them is touched.
 */
using CSV.AutoConfigCsv;
using GameUtils;
using IdleLifter.Engine;

namespace Network.Serivce;

/// <summary>The clock-cheat test on a server timestamp: the device clock ahead by the table's interval or more.</summary>
public static class ClockCheck
{
    /// <summary>
    /// Inclusive and one-sided: with an interval of 3600, a device 3600 s ahead gives true, 3599 s
    /// ahead gives false.
    /// </summary>
    public static bool IsTimeCheat(long deviceSeconds, long serverSeconds, long intervalSeconds) => deviceSeconds - serverSeconds >= intervalSeconds;

    internal static void Apply(long serverSeconds)
    {
        long interval;
        try { interval = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative.offline_interval_time; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"[server] economy table unavailable, clock test skipped: {ex.Message}");
            return;
        }
        var cheat = IsTimeCheat(GameTimeManager.Instance.CurrentUtcSeconds, serverSeconds, interval);
        GameData.GameConfig.ServerDataManager.Instance.IsTimeCheat = cheat;
        IdleLifter.Gameplay.Offline.OfflineManager.Instance.OnServerTime(serverSeconds);
    }
}
