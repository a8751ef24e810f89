using GameData.GameConfig;
using UserType;

namespace IdleLifter.Tests.Network;

/// <summary>Stands in for the ad units, the offer wall and the state-check windows; records what they were asked.</summary>
public sealed class RecordingTargets : IAdUnitsSetup, IOfferWallSetup, IStateCheckUi
{
    public readonly List<string> Calls = new();
    public bool BannerReady = true;
    public bool WallOpens = true;

    public RecordingTargets Install()
    {
        ServerConfigTargets.Ads = this;
        ServerConfigTargets.OfferWall = this;
        StateCheckUi.Current = this;
        return this;
    }

    public void InitVideoAds(string placementId) => Calls.Add("video " + placementId);
    public void InitInterstitalAds(string placementId) => Calls.Add("inter " + placementId);
    public bool InitBannerAds(string placementId)
    {
        Calls.Add("banner " + placementId);
        return BannerReady;
    }

    public void InitSDK() => Calls.Add("offerwall init");
    public bool ShowOfferWall()
    {
        Calls.Add("offerwall show");
        return WallOpens;
    }

    public void ShowCommonLoading() => Calls.Add("loading show");
    public void CloseCommonLoading() => Calls.Add("loading close");
    public void ShowStateDetection(StateError tipType) => Calls.Add("detection " + tipType);
    public void CloseStateDetection() => Calls.Add("detection close");
    public void ShowToast(string localizationKey) => Calls.Add("toast " + localizationKey);
}

/// <summary>A phone's locale and emulator probe, as the test says.</summary>
public sealed class FakeAndroidTools : IdleLifter.Platform.IAndroidTools
{
    public string Country = "US";
    public bool Emulator;

    public string GetLocaleCountry() => Country;
    public bool IsEmulator() => Emulator;
}
