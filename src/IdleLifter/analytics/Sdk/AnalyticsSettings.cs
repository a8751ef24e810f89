using GameUtils;

namespace IdleLifter.Analytics.Sdk;

/// <summary>The analytics SDK's app key and channel id: settings of the common configuration, read when the SDK starts. Never logged.</summary>
public static class AnalyticsSettings
{
    public const string DEFAULT_CHANNEL = "IdleLifterDesktop";

    public static string AppKey() => CommonConfigLoader.Instance.AnalyticsId ?? "";

    public static string ChannelId()
    {
        var channel = CommonConfigLoader.Instance.Analytics_channel;
        return string.IsNullOrEmpty(channel) ? DEFAULT_CHANNEL : channel;
    }
}
