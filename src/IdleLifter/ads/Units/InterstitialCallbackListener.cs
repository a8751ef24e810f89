/*
 * Queues an impression for the server report once the network says the interstitial was shown, and
 * logs failed loads and failed shows. InterstitialAds sets showAdPlace before each show, and both
 * the impression and the failed-show line take their place name from it.
 */
using IdleLifter.Analytics.Reporting;
using IdleLifter.Engine;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>Turns the network's interstitial callbacks into the game's reactions: only the shown one reports.</summary>
public class InterstitialCallbackListener : IInterstitialListener
{
    public ShowAdPlace showAdPlace;

    public void OnInterstitialLoaded(string adUnitId) { }
    public void OnInterstitialLoadFailed(string adUnitId, int code, string message) => AdLoadLog.Failed("interstitial", adUnitId, code, message);
    public void OnInterstitialClicked(string adUnitId, AdImpressionInfo? info) { }
    public void OnInterstitialClosed(string adUnitId, AdImpressionInfo? info) { }

    public void OnInterstitialShowFailed(string adUnitId, int code, string message) =>
        Log.Info($"[ads] interstitial for {showAdPlace} did not show ({code}): {message}");

    public void OnInterstitialShown(string adUnitId, AdImpressionInfo? info)
    {
        // Without impression info there are no network ids to report, so nothing is queued.
        if (info != null) AdEvents.Impression(KibanaAdsType.interstitial, adUnitId, info, showAdPlace.ToString());
    }
}
