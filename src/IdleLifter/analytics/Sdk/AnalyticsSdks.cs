using GameUtils;
using IdleLifter.Platform;

namespace IdleLifter.Analytics.Sdk;

/// <summary>The analytics and social SDKs of a game world, which <see cref="AnalyticsHelper"/> and <see cref="SocialSdkHelper"/> call.</summary>
public sealed class AnalyticsSdks : Singleton<AnalyticsSdks>
{
    public AnalyticsSdks(PlatformParts parts)
    {
        Analytics = parts.Analytics;
        Social = parts.Social;
    }

    public IAnalyticsSdk Analytics { get; }
    public ISocialSdk Social { get; }
}
