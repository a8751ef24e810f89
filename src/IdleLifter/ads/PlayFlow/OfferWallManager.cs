using DataBase.Manager;
using GameData.GameConfig;
using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;

namespace IdleLifter.Ads;

/// <summary>
/// The way to the offer wall: reads the server's switch for it, connects the offer-wall network when it is on
/// and the platform matches, opens the wall on request (answering whether it opened), and counts the openings
/// for attribution.
/// </summary>
public class OfferWallManager : Singleton<OfferWallManager>
{
    static OfferWallModel? Config => ServerDataManager.Instance.SwitchConfig?.OfferWall;

    // the platform the offer-wall network serves, which the server's switch names
    readonly string platformId;

    public OfferWallManager(PlatformParts parts) => platformId = parts.OfferWall.PlatformId;

    bool PlatformMatches(OfferWallModel config) =>
        string.Equals((config.Platform ?? "").ToUpperInvariant(), platformId, StringComparison.Ordinal);

    /// <summary>Connects the network when the configuration switches the wall on for this platform; run for every switch configuration.</summary>
    public void InitSDK()
    {
        var config = Config;
        if (config == null || !config.IsOn || !PlatformMatches(config)) return;
        OfferWallSdkManager.Instance.Init(config.APIKey ?? "", config.Placement ?? "");
    }

    /// <summary>Opens the wall; the callback is told whether it opened. A wall meant for another platform never answers.</summary>
    public void ShowOfferWall(Action<bool>? callback)
    {
        var config = Config;
        if (config == null || !config.IsOn)
        {
            callback?.Invoke(false);
            return;
        }
        if (!PlatformMatches(config)) return;
        OfferWallSdkManager.Instance.ShowOfferWall(shown =>
        {
            if (shown) CheckAttribution();
            callback?.Invoke(shown);
        });
    }

    /// <summary>Counts an opening; the 1st, 10th and 20th are tracked once each.</summary>
    public void CheckAttribution()
    {
        var data = CommonDataHandler.Instance;
        var count = data.PlayOWCount + 1;
        data.PlayOWCount = count;
        var attribution = AttributionHelper.Instance;
        switch (count)
        {
            case 1: attribution.EventTrace(attribution.watch_offerwall_1, false); break;
            case 10: attribution.EventTrace(attribution.watch_offerwall_10, false); break;
            case 20: attribution.EventTrace(attribution.watch_offerwall_20, false); break;
        }
    }
}
