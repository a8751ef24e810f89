/*
 * Loads, shows, hides and removes one banner placement on the ad network, and reports load and
 * show attempts to analytics. InitAds in the base class stores the placement id and then calls
 * LoadAds, so the other calls act on the id set there. The unit keeps one listener for its
 * lifetime, which passes load results to the callbacks added here.
 */
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>The banner unit: a 960 x 150 strip at the bottom of the screen.</summary>
public class BannerAds : BaseAds
{
    public BannerAds(IAdNetwork network) : base(network) { }

    public const int BANNER_WIDTH = 960;
    public const int BANNER_HEIGHT = 150;

    static readonly IReadOnlyDictionary<string, object> BannerSize = new Dictionary<string, object>
    {
        [AdExtras.BannerWidth] = BANNER_WIDTH,
        [AdExtras.BannerHeight] = BANNER_HEIGHT,
    };

    public BannerCallbackListener? bannerCallbackListener;

    /// <summary>A banner needs no readiness check: showing one that has not loaded shows nothing.</summary>
    public override bool IsReady() => true;

    public override void LoadAds()
    {
        // Registered before the load is requested, so the listener is in place when the result
        // arrives. Without a placement the listener still exists, but nothing is requested or
        // counted.
        EnsureListener();
        if (!HasPlacement) return;
        Network.LoadBanner(placementIdRewardvideoAll, BannerSize);
        AdEvents.Analytics(AnalyticsEventName.Watch_Banner_Total, AdEvents.TRY_PLAY);
    }

    public override void ShowAds(ShowAdPlace place)
    {
        AdEvents.Analytics(AnalyticsEventName.Watch_Banner_Total, AdEvents.PLAY);
        if (HasPlacement) Network.ShowBanner(placementIdRewardvideoAll, BannerPosition.Bottom);
    }

    /// <summary>Adds a load-result callback (creating the listener when needed).</summary>
    public void SetBannerListener(Action<bool>? callback)
    {
        EnsureListener().SetListener(callback);
    }

    public void hideBannerAd() => Network.HideBanner(placementIdRewardvideoAll);

    public void removeBannerAd() => Network.RemoveBanner(placementIdRewardvideoAll);

    /// <summary>
    /// Shows the banner again without a PLAY event; the load that follows does send TRY_PLAY.
    /// </summary>
    public void reshowBannerAd()
    {
        if (HasPlacement) Network.ShowBanner(placementIdRewardvideoAll, BannerPosition.Bottom);
        LoadAds();
    }

    BannerCallbackListener EnsureListener()
    {
        bannerCallbackListener ??= new BannerCallbackListener();
        // Runs on every call, not only on creation, so the network is handed the same listener
        // again with its callbacks kept.
        Network.SetBannerListener(bannerCallbackListener);
        return bannerCallbackListener;
    }
}
