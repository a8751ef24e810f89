/*
 * Loads and shows full-screen adverts for one placement, keeping a count of shows and reporting
 * attempts and plays separately. ShowAds plays an advert only if one is ready and then requests a
 * load either way.
 */
using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>The interstitial unit; the no-ads pass silences it entirely.</summary>
public class InterstitialAds : BaseAds
{
    public InterstitialAds(IAdNetwork network) : base(network) { }

    public InterstitialCallbackListener? interstitialCallbackListener;

    public override void LoadAds()
    {
        interstitialCallbackListener ??= new InterstitialCallbackListener();
        Network.SetInterstitialListener(interstitialCallbackListener);
        if (HasPlacement) Network.LoadInterstitial(placementIdRewardvideoAll, AdExtras.None);
    }

    public override bool IsReady() => HasPlacement && Network.IsInterstitialReady(placementIdRewardvideoAll);

    public override void ShowAds(ShowAdPlace place)
    {
        var data = CommonDataHandler.Instance;
        // Leaves before the attempt is counted, so buyers of the pass add no events and trigger no
        // reload here.
        if (data.HaveBuyNoAds) return;
        AdEvents.Analytics(AnalyticsEventName.Watch_Inter_Total, AdEvents.TRY_PLAY);
        if (IsReady())
        {
            var count = data.WatchInterstitialVideoCount + 1;
            data.WatchInterstitialVideoCount = count;
            AdEvents.Social(SocialEventName.WATCH_VIDEO_INTERSTITIAL, count);
            // Set before the show, so callbacks raised during it already find the right place.
            if (interstitialCallbackListener != null) interstitialCallbackListener.showAdPlace = place;
            Network.ShowInterstitial(placementIdRewardvideoAll, AdExtras.None);
            AdEvents.Analytics(AnalyticsEventName.Watch_Inter_Total, AdEvents.PLAY);
        }
        // After a show this fetches the next advert; when none was ready, it tries again for a
        // later call.
        LoadAds();
    }
}
