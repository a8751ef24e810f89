using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Platform;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>
/// Starts the ad network and owns the three ad units (rewarded video, interstitial, banner), each bound to the
/// placement id the server configuration gives.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    public readonly VideoAds videoAds;
    public readonly InterstitialAds interstitialAds;
    public readonly BannerAds bannerAds;

    // the build's credentials the network starts with
    readonly AdCredentials credentials;

    public AdManager(PlatformParts parts)
    {
        Network = parts.Ads;
        credentials = parts.AdCredentials;
        videoAds = new VideoAds(Network);
        interstitialAds = new InterstitialAds(Network);
        bannerAds = new BannerAds(Network);
    }

    /// <summary>The ad network the units load and show on.</summary>
    public IAdNetwork Network { get; }

    public VideoAds VideoAds => videoAds;
    public InterstitialAds InterstitialAds => interstitialAds;
    public BannerAds BannerAds => bannerAds;

    /// <summary>Starts the network once with the build's credentials; either one empty does nothing.</summary>
    public void InitSdk(string app_id, string app_key)
    {
        if (string.IsNullOrEmpty(app_id) || string.IsNullOrEmpty(app_key)) return;
        Network.Init(app_id, app_key, static () => { }, static reason => Log.Warning($"[ads] the ad network did not start: {reason}"));
    }

    /// <summary>Starts the network with the build's credentials.</summary>
    public void InitSdkFromSettings() => InitSdk(credentials.AppId, credentials.AppKey);

    public void InitVideoAds(string video_id)
    {
        if (!string.IsNullOrEmpty(video_id)) videoAds.InitAds(video_id);
    }

    public void InitInterstitalAds(string intersitital_id)
    {
        if (!string.IsNullOrEmpty(intersitital_id)) interstitialAds.InitAds(intersitital_id);
    }

    /// <summary>Binds the banner unit; false (and nothing done) for an empty id.</summary>
    public bool InitBannerAds(string banner_id)
    {
        if (string.IsNullOrEmpty(banner_id)) return false;
        bannerAds.InitAds(banner_id);
        return true;
    }
}
