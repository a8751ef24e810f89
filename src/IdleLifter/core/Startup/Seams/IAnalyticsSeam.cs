using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The game's way to the analytics SDK wrapper.</summary>
public interface IAnalyticsSeam
{
    /// <summary>Starts the analytics SDK.</summary>
    void Init();

    /// <summary>Sends one event with one attribute; <paramref name="bCheck"/> makes it once per install.</summary>
    void OnEvent(string eventId, string key, string value, bool bCheck, bool isCheckNewUser);
}

/// <summary>Used until the analytics wrapper is installed: logs every event it would send.</summary>
public sealed class LoggingAnalyticsSeam : IAnalyticsSeam
{
    public void Init() => Log.Info("[analytics] SDK would start here (no wrapper installed)");

    public void OnEvent(string eventId, string key, string value, bool bCheck, bool isCheckNewUser) =>
        Log.Info($"[analytics] would send {eventId} {key}={value} (once: {bCheck}, new users only: {isCheckNewUser})");
}
