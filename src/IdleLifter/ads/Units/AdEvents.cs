using DataBase.Manager;
using IdleLifter.Analytics.Reporting;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>The analytics, social and server reports the ad units and listeners send.</summary>
static class AdEvents
{
    public const string ACTION = "action";
    public const string TRY_PLAY = "tryplay";
    public const string PLAY = "play";

    public static void Analytics(string eventId, string value) => AnalyticsHelper.OnEvent(eventId, ACTION, value, false, false);

    /// <summary>Social event "…" with the user id as key and "interstitial_" + <paramref name="count"/> as value.</summary>
    public static void Social(string eventName, int count) =>
        SocialSdkHelper.OnEvent(eventName, CommonDataHandler.Instance.UserId, "interstitial_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Queues the impression for the server's monetization report.</summary>
    public static void Impression(KibanaAdsType type, string adUnitId, AdImpressionInfo info, string localPlace) =>
        KibanaEventDispatcher.Instance.AddMonetezationAdsEvent(type, info.NetworkPlacementId, adUnitId,
            info.NetworkId.ToString(System.Globalization.CultureInfo.InvariantCulture), "impression", localPlace);
}
