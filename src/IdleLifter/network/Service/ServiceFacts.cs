/*
 * Collects player and device values from UserBasicInfo and CommonDataHandler for the request
 * bodies and queries. Nothing is cached here, so each call asks the underlying store again.
 * Getters with a ?? fallback turn a null into an empty string, which spares the callers a null
 * check. StoreCurCountryCode is the one method that writes.
 */
using DataBase.Manager;

namespace Network.Serivce;

/// <summary>The player and device values the request bodies and queries carry, read when a request is built.</summary>
public static class ServiceFacts
{
    public const string PLATFORM = "Android";

    /// <summary>
    /// A property and not a field, so the instance is looked up at each use and not captured when
    /// this class is initialised.
    /// </summary>
    static UserBasicInfo Info => UserBasicInfo.Instance;

    public static string AppPkg() => Info.GetAppPkg() ?? "";
    public static string AppId() => Info.GetAppId() ?? "";
    public static string AppVersion() => Info.GetAppVersion() ?? "";
    public static string Country() => Info.GetCountry() ?? "";
    public static string Language() => Info.GetLanguage() ?? "";
    public static int TimeZone() => Info.GetTimeZone();
    public static string Idfa() => Info.GetIDFA() ?? "";
    public static string Idfv() => Info.GetIDFV() ?? "";
    public static string OsVersion() => Info.GetOsVersion() ?? "";
    public static string DeviceModel() => Info.GetDeviceModel() ?? "";
    public static string DeviceName() => Info.GetDeviceName() ?? "";
    public static string Resolution() => Info.GetResolution() ?? "";
    public static string Gaid() => Info.GetGaid() ?? "";
    public static string AndroidId() => Info.GetAndroidId() ?? "";
    public static string InstallSecret() => Info.GetInstallSecret();
    /// <summary>This run's server id when there is one, else the stored one.</summary>
    public static string StoredUserId() => CommonDataHandler.Instance.UserId ?? "";
    /// <summary>
    /// Milliseconds, whereas ClockCheck works in seconds: 5000 here corresponds to 5 there.
    /// </summary>
    public static long NowMillis() => GameUtils.TimeUtils.GetCurrentUTCMilliSeconds();
    public static string UserLocation() => CommonDataHandler.Instance.UserLocation ?? "";
    public static void StoreCurCountryCode(string code) => CommonDataHandler.Instance.curCountryCode = code;
}
