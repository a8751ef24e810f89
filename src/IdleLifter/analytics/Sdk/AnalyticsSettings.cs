using GameUtils;

namespace Analytics;

/// <summary>The analytics SDK's app key and channel id: settings, read when the SDK starts. Never logged.</summary>
public static class AnalyticsSettings
{
    public const string DEFAULT_CHANNEL = "IdleLifterDesktop";

    static AnalyticsSettings() => SingletonRegistry.Register(Reset);

    public static Func<string> AppKey { get; set; } = static () => "";
    public static Func<string> ChannelId { get; set; } = static () => DEFAULT_CHANNEL;

    public static void Reset()
    {
        AppKey = static () => "";
        ChannelId = static () => DEFAULT_CHANNEL;
    }
}
