namespace IdleLifter.Platform.Ads;

/// <summary>The three kinds of advert a placement serves.</summary>
public enum AdKind { RewardedVideo = 0, Interstitial = 1, Banner = 2 }

/// <summary>
/// What the network tells about one impression: the mediation ad unit, the serving network's placement and
/// numeric id, and the simulated revenue the impression earned (eCPM of its kind / 1000).
/// </summary>
public sealed record AdImpressionInfo(string AdUnitId, string NetworkPlacementId, int NetworkId, AdKind Kind, double Revenue);

/// <summary>Callbacks of rewarded videos.</summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoLoaded(string adUnitId);
    void OnRewardedVideoLoadFailed(string adUnitId, int code, string message);
    void OnRewardedVideoPlayStarted(string adUnitId, AdImpressionInfo? info);
    void OnRewardedVideoPlayFailed(string adUnitId, int code, string message);
    void OnRewardedVideoPlayEnded(string adUnitId, AdImpressionInfo? info);
    void OnRewardedVideoClicked(string adUnitId, AdImpressionInfo? info);
    void OnRewardGranted(string adUnitId, AdImpressionInfo? info);
    void OnRewardedVideoClosed(string adUnitId, bool isReward, AdImpressionInfo? info);
}

/// <summary>Callbacks of interstitials.</summary>
public interface IInterstitialListener
{
    void OnInterstitialLoaded(string adUnitId);
    void OnInterstitialLoadFailed(string adUnitId, int code, string message);
    void OnInterstitialShown(string adUnitId, AdImpressionInfo? info);
    void OnInterstitialShowFailed(string adUnitId, int code, string message);
    void OnInterstitialClicked(string adUnitId, AdImpressionInfo? info);
    void OnInterstitialClosed(string adUnitId, AdImpressionInfo? info);
}

/// <summary>Callbacks of banners.</summary>
public interface IBannerListener
{
    void OnBannerLoaded(string adUnitId);
    void OnBannerLoadFailed(string adUnitId, int code, string message);
    void OnBannerImpression(string adUnitId, AdImpressionInfo? info);
    void OnBannerClicked(string adUnitId, AdImpressionInfo? info);
    void OnBannerAutoRefreshed(string adUnitId, AdImpressionInfo? info);
    void OnBannerAutoRefreshFailed(string adUnitId, int code, string message);
    void OnBannerClosed(string adUnitId);
    void OnBannerCloseButtonTapped(string adUnitId);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { Bottom = 0, Top = 1 }

/// <summary>
/// The ad mediation network as the game sees it: start it once, load by placement id, ask whether a placement
/// is ready, show, and receive the callbacks through one listener per kind. Callbacks arrive on the main loop.
/// The advert being shown and the banner on screen are exposed so the game can paint them.
/// </summary>
public interface IAdNetwork
{
    /// <summary>False where this platform shows no adverts at all (requests then succeed without one).</summary>
    bool PlaysAdverts { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the network; exactly one of the two callbacks runs (the failure with a reason).</summary>
    void Init(string appId, string appKey, Action onSuccess, Action<string> onFailure);

    void SetRewardedVideoListener(IRewardedVideoListener listener);
    void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras);
    bool IsRewardedVideoReady(string placementId);
    void ShowRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras);

    void SetInterstitialListener(IInterstitialListener listener);
    void LoadInterstitial(string placementId, IReadOnlyDictionary<string, object> extras);
    bool IsInterstitialReady(string placementId);
    void ShowInterstitial(string placementId, IReadOnlyDictionary<string, object> extras);

    void SetBannerListener(IBannerListener listener);
    /// <summary>Loads a banner; extras may carry <see cref="AdExtras.BannerWidth"/> and <see cref="AdExtras.BannerHeight"/> in pixels.</summary>
    void LoadBanner(string placementId, IReadOnlyDictionary<string, object> extras);
    void ShowBanner(string placementId, BannerPosition position);
    void HideBanner(string placementId);
    void RemoveBanner(string placementId);

    /// <summary>The full-screen advert on screen, or null.</summary>
    AdPlayback? Playing { get; }

    /// <summary>The banner on screen, or null.</summary>
    BannerSlot? ShownBanner { get; }

    /// <summary>The player tapped the banner on screen.</summary>
    void ClickBanner();

    /// <summary>Raised when a full-screen advert starts or ends, and when the banner appears or goes.</summary>
    event Action? ScreenChanged;
}

/// <summary>Error codes of failed loads and shows.</summary>
public static class AdErrorCodes
{
    /// <summary>The network had no advert to give; expected now and then.</summary>
    public const int NO_FILL = 204;
    public const int NOT_READY = 1001;
    /// <summary>Another advert is on screen.</summary>
    public const int BUSY = 1002;
    public const int NOT_STARTED = 1003;
    public const int NO_PLACEMENT = 1004;
    public const int UNKNOWN_PLACEMENT = 1005;
}

/// <summary>Extra keys the network understands.</summary>
public static class AdExtras
{
    public const string BannerWidth = "banner_width";
    public const string BannerHeight = "banner_height";

    public static readonly IReadOnlyDictionary<string, object> None = new Dictionary<string, object>();
}
