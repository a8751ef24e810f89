using DataBase.Manager;
using GameUtils;
using IdleLifter.Platform;

namespace IdleLifter.Analytics.Sdk;

/// <summary>
/// The game's only way to the attribution SDK: start-up, event tokens (optionally once per installation,
/// remembered across restarts) and the device's advertising and attribution ids.
/// </summary>
public class AttributionHelper : Singleton<AttributionHelper>
{
    /// <summary>The token settings of the build.</summary>
    public static AttributionTokens Tokens => AttributionTokens.Defaults;

    readonly OnceOnlyList sent = new(
        static () => CommonDataHandler.Instance.AttributionEventNameList,
        static list => CommonDataHandler.Instance.AttributionEventNameList = list);

    public IAttributionSdk Sdk { get; }

    // the platform its token set is chosen for
    readonly IDeviceInfo device;

    public AttributionHelper(PlatformParts parts)
    {
        device = parts.Device;
        Sdk = parts.Attribution;
    }

    /// <summary>Tokens already tracked once.</summary>
    public IReadOnlyList<string> SentTokens => sent.Items;

    AttributionTokenSet Current => device.Platform switch
    {
        DevicePlatform.Android => Tokens.Android,
        DevicePlatform.IOS => Tokens.IOS,
        _ => AttributionTokenSet.Empty,
    };

    public string APP_TOKEN => Current.APP_TOKEN;
    public string watch_video => Current.watch_video;
    public string watch_video_1 => Current.watch_video_1;
    public string watch_video_10 => Current.watch_video_10;
    public string watch_video_20 => Current.watch_video_20;
    public string watch_offerwall_1 => Current.watch_offerwall_1;
    public string watch_offerwall_10 => Current.watch_offerwall_10;
    public string watch_offerwall_20 => Current.watch_offerwall_20;

    public string Idfa => Sdk.Idfa ?? "";
    public string Idfv => Sdk.Idfv ?? "";
    public string DeviceId => Sdk.DeviceId ?? "";

    /// <summary>Starts the SDK (production, quiet, background sending, buffered events) and loads the sent-tokens list.</summary>
    public void Init()
    {
        Sdk.Start(APP_TOKEN, static adId => CommonDataHandler.Instance.UserAndroidId = adId ?? "");
        sent.Load();
    }

    /// <summary>Asks the SDK for the advertising id.</summary>
    public void GetAdvertisingId(Action<string> onAnswer) => Sdk.GetAdvertisingId(onAnswer);

    /// <summary>Tracks the token, every call.</summary>
    public void EventTrace(string token) => Sdk.TrackEvent(token);

    /// <summary>Tracks the token; unless <paramref name="isCanRepeat"/>, only the first time per installation.</summary>
    public void EventTrace(string token, bool isCanRepeat)
    {
        if (!isCanRepeat && sent.Contains(token)) return;
        sent.Add(token);
        Sdk.TrackEvent(token);
    }
}
