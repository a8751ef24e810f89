using CSV.AutoConfigCsv;
using GameUtils;
using IdleLifter.Engine;

namespace Network.Serivce;

/// <summary>What the offline earnings do with the clock test: store the verdict and offer the offline reward.</summary>
public interface IClockCheckTarget
{
    void OnClockChecked(bool isTimeCheat);
}

/// <summary>Used until the offline earnings are installed.</summary>
public sealed class LoggingClockCheckTarget : IClockCheckTarget
{
    public void OnClockChecked(bool isTimeCheat) => Log.Info($"[server] clock test: {(isTimeCheat ? "device clock ahead" : "ok")} (no offline earnings installed)");
}

/// <summary>The clock-cheat test on a server timestamp: the device clock ahead by the table's interval or more.</summary>
public static class ClockCheck
{
    static ClockCheck() => SingletonRegistry.Register(static () => Target = new LoggingClockCheckTarget());

    public static IClockCheckTarget Target { get; set; } = new LoggingClockCheckTarget();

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
        Target.OnClockChecked(IsTimeCheat(GameTimeManager.Instance.CurrentUtcSeconds, serverSeconds, interval));
    }
}
