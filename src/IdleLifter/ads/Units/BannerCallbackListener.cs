/*
 * Receives the banner events of the ad network and passes them on in three ways. Load results go
 * to the registered callbacks as true or false, impressions and automatic refreshes go to the
 * server report, and clicks raise a stored counter that is sent as a social event. Impressions and
 * clicks that arrive without info are ignored.
 */
using DataBase.Manager;
using IdleLifter.Analytics.Reporting;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>Turns the network's banner callbacks into the game's reactions.</summary>
public class BannerCallbackListener : IBannerListener
{
    public readonly List<Action<bool>> actionList = new();

    public BannerCallbackListener(Action<bool>? callback = null) => SetListener(callback);

    public void SetListener(Action<bool>? callback)
    {
        // Adds rather than replaces: a callback set twice is called twice per result, and
        // RemoveListener takes out one entry at a time.
        if (callback != null) actionList.Add(callback);
    }

    public void RemoveListener(Action<bool>? callback)
    {
        if (callback != null) actionList.Remove(callback);
    }

    public void OnBannerLoaded(string adUnitId) => Notify(true);
    public void OnBannerLoadFailed(string adUnitId, int code, string message)
    {
        // A no-fill result is left out of the log, yet the callbacks still get false for it.
        AdLoadLog.Failed("banner", adUnitId, code, message);
        Notify(false);
    }
    public void OnBannerImpression(string adUnitId, AdImpressionInfo? info) => Report(adUnitId, info);
    public void OnBannerAutoRefreshed(string adUnitId, AdImpressionInfo? info) => Report(adUnitId, info);
    public void OnBannerAutoRefreshFailed(string adUnitId, int code, string message) { }
    public void OnBannerClosed(string adUnitId) { }
    public void OnBannerCloseButtonTapped(string adUnitId) { }

    public void OnBannerClicked(string adUnitId, AdImpressionInfo? info)
    {
        if (info == null) return;
        var data = CommonDataHandler.Instance;
        // The new total is both stored and sent: with 4 stored, this click saves 5 and reports 5.
        var count = data.WatchBannerlVideoCount + 1;
        data.WatchBannerlVideoCount = count;
        AdEvents.Social(SocialEventName.WATCH_VIDEO_BANNER, count);
    }

    void Notify(bool loaded)
    {
        // a callback may add or remove callbacks; the ones present when the result came are called
        foreach (var action in actionList.ToArray()) action(loaded);
    }

    static void Report(string adUnitId, AdImpressionInfo? info)
    {
        if (info != null) AdEvents.Impression(KibanaAdsType.banner, adUnitId, info, nameof(ShowAdPlace.MainBannner));
    }
}
