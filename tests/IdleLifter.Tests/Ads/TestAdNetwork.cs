using IdleLifter.Ads;
using IdleLifter.Platform;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Tests.Ads;

/// <summary>Puts a seeded simulated network into the current world, starts it and binds the three units.</summary>
public static class TestAdNetwork
{
    public const string AppId = "0123456789abcd";
    public const string AppKey = "0123456789abcdef0123456789abcdef";

    public static SimulatedAdNetwork Install(double fill = 1, double loadDelay = 0.5, double rewarded = 3, double interstitial = 2, double closeAfter = 1, bool bindUnits = true)
    {
        var network = Put(fill, loadDelay, rewarded, interstitial, closeAfter);
        AdManager.Instance.InitSdk(AppId, AppKey);
        if (bindUnits)
        {
            AdManager.Instance.InitVideoAds("test_rewarded");
            AdManager.Instance.InitInterstitalAds("test_interstitial");
        }
        return network;
    }

    /// <summary>Puts a seeded simulated network into the current world without starting it.</summary>
    public static SimulatedAdNetwork Put(double fill = 1, double loadDelay = 0.5, double rewarded = 3, double interstitial = 2, double closeAfter = 1)
    {
        var network = new SimulatedAdNetwork(new AdNetworkSettings
        {
            AppId = AppId, AppKey = AppKey, FillRate = fill, LoadDelaySeconds = loadDelay,
            RewardedSeconds = rewarded, InterstitialSeconds = interstitial, InterstitialCloseAfterSeconds = closeAfter, Seed = 7,
        });
        // a world that started with a swappable network keeps it (its ad managers hold it); any other takes the new one
        if (PlatformParts.Current.Ads is SwappableAdNetwork swappable) swappable.Swap(network);
        else (PlatformParts.Current with { Ads = network }).AttachTo(Engine.Engine.Current);
        return network;
    }
}
