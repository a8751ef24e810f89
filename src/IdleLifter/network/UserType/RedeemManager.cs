using DataBase.Manager;
using GameData.GameConfig;
using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;
using Network.Serivce;

namespace UserType;

/// <summary>
/// Checks the player's network situation before the offer wall: no proxy, VPN or hosting address, the address's
/// country is the device's, its time zone within two hours of the device's, and no emulator, each where the
/// server's switch asks for it. The facts come from the IP-geolocation lookup.
/// </summary>
public class RedeemManager : Singleton<RedeemManager>
{
    public const string NETWORK_ERROR_KEY = "NetError_Tips";
    public const string OFFERWALL_TIP_KEY = "Assets/Resources/Windows/StateDetectionoView_Hint";

    public StateError errorType;
    // the emulator probe of the state check
    readonly IAndroidTools androidTools;

    public RedeemManager(PlatformParts parts) => androidTools = parts.AndroidTools;

    /// <summary>Where a check comes from when the player presses "Check again" on the explanation.</summary>
    public const string CHECK_AGAIN_ENTRY = "StateDetectionView";

    /// <summary>The windows the check shows itself in (tests record them instead).</summary>
    public IStateCheckUi Ui { get; set; } = new GameUIStateCheckUi();

    /// <summary>The silent check after login: the verdict is stored, nothing is shown.</summary>
    public void CheckUserStateUnBlocked()
    {
        Client.LocationServiceInterface(answer => errorType = answer == null ? StateError.Network : Verdict(answer));
    }

    /// <summary>The check before the offer wall; opens the wall or explains what failed.</summary>
    public void CheckUserState(string enteredFromView)
    {
        var ui = Ui;
        ui.ShowCommonLoading();
        Client.LocationServiceInterface(answer =>
        {
            ui.CloseCommonLoading();
            ui.CloseStateDetection();
            if (answer == null)
            {
                errorType = StateError.Network;
                ui.ShowToast(NETWORK_ERROR_KEY);
                return;
            }
            var verdict = Verdict(answer);
            if (verdict != StateError.Nil)
            {
                // asked again from the explanation itself: it comes back saying the check ran
                ui.ShowStateDetection(verdict, enteredFromView == CHECK_AGAIN_ENTRY);
                errorType = verdict;
                return;
            }
            errorType = StateError.Nil;
            IdleLifter.Ads.OfferWallManager.Instance.ShowOfferWall(shown =>
            {
                if (!shown) ui.ShowToast(OFFERWALL_TIP_KEY);
                else AnalyticsHelper.OnEvent(AnalyticsEventName.OfferShow, "SuccessShow", enteredFromView, false, false);
            });
        });
    }

    StateError Verdict(LocationOutput answer)
    {
        var data = CommonDataHandler.Instance;
        return Evaluate(answer, ServerDataManager.Instance.SwitchConfig, data.NativeCountryCode, data.Timezone, androidTools.IsEmulator);
    }

    /// <summary>The checks in their order: VPN, country, time zone, emulator; the first that fails is the verdict.</summary>
    public static StateError Evaluate(LocationOutput answer, GameSwitchConfig? switches, string nativeCountryCode, int deviceTimezone, Func<bool> isEmulator)
    {
        switches ??= new GameSwitchConfig();
        if (switches.VpnCheck && (answer.proxy || answer.hosting)) return StateError.Vpn;
        if (switches.CountryCheck && answer.countryCode != nativeCountryCode) return StateError.Country;
        if (switches.TimezoneCheck && Math.Abs(OffsetHours(answer.offset) - deviceTimezone) > 2) return StateError.TimeZone;
        if (switches.SimulatorCheck && isEmulator()) return StateError.Emulator;
        return StateError.Nil;
    }

    /// <summary>Seconds to whole hours, halves to the even hour (19800 s gives 6).</summary>
    public static int OffsetHours(double offsetSeconds) => (int)Math.Round(offsetSeconds / 3600.0, MidpointRounding.ToEven);

    public void ShowStateDetectionView(StateError tipType) => Ui.ShowStateDetection(tipType);

    public void VPNFailureHanlde() => ShowStateDetectionView(StateError.Vpn);
    public void CountryFailureHanlde() => ShowStateDetectionView(StateError.Country);
    public void TimeZoneFailureHanlde() => ShowStateDetectionView(StateError.TimeZone);
    public void EmulatorFailureHanldsde() => ShowStateDetectionView(StateError.Emulator);
}
