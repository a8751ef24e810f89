using IdleLifter.Engine;

namespace GameData.GameConfig;

/// <summary>Where the login's ad placements go: the ad units set themselves up from them.</summary>
public interface IAdUnitsSetup
{
    void InitVideoAds(string placementId);
    void InitInterstitalAds(string placementId);
    /// <summary>True when the banner unit is ready to be displayed.</summary>
    bool InitBannerAds(string placementId);
}

/// <summary>Used until the ad units are installed: logs the placements.</summary>
public sealed class LoggingAdUnitsSetup : IAdUnitsSetup
{
    public void InitVideoAds(string placementId) => Log.Info($"[ads] rewarded video placement {placementId} (no ad units installed)");
    public void InitInterstitalAds(string placementId) => Log.Info($"[ads] interstitial placement {placementId} (no ad units installed)");

    public bool InitBannerAds(string placementId)
    {
        Log.Info($"[ads] banner placement {placementId} (no ad units installed)");
        return false;
    }
}
