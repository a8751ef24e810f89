using DataBase.Manager;
using GameUtils;
using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The start-up's way to the offline earnings: how long the player was away, and the measured value.</summary>
public interface IOfflineSeam
{
    /// <summary>Seconds since the stored leave stamp, capped at the longest paid absence.</summary>
    long GetOfflineTime();

    /// <summary>The last measured absence, in seconds.</summary>
    long OfflineTime { get; set; }
}

/// <summary>
/// Used until the offline earnings are installed: measures the absence the same way and keeps it, so a
/// headless run can show it; it offers nothing.
/// </summary>
public sealed class MeasuringOfflineSeam : IOfflineSeam
{
    long offlineTime;

    public long OfflineTime
    {
        get => offlineTime;
        set
        {
            offlineTime = value;
            Log.Info($"[offline] time away measured: {value} s (no offline earnings installed to offer it)");
        }
    }

    public long GetOfflineTime()
    {
        var cap = (long)CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative.offline_max_time;
        return TimeAway.Seconds(TimeUtils.GetCurrentUTSeconds(), CommonDataHandler.Instance.OfflineStamp, cap);
    }
}
