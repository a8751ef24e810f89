using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The game's way to the social SDK wrapper.</summary>
public interface ISocialSeam
{
    /// <summary>Starts the social SDK (and reports the app activation).</summary>
    void Init();

    /// <summary>Logs an app event with one parameter.</summary>
    void OnEvent(string eventName, string key, string value);
}

/// <summary>Used until the social wrapper is installed: logs every event it would send.</summary>
public sealed class LoggingSocialSeam : ISocialSeam
{
    public void Init() => Log.Info("[social] SDK would start here (no wrapper installed)");

    public void OnEvent(string eventName, string key, string value) =>
        Log.Info($"[social] would log {eventName} {key}={value}");
}
