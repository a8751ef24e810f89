using GameUtils;
using IdleLifter.Platform;

namespace DataBase.Manager;

/// <summary>The player and device values every request and report describes itself with. Holds no state.</summary>
public class UserBasicInfo : Singleton<UserBasicInfo>
{
    readonly IDeviceInfo device;
    readonly IAndroidTools androidTools;

    public UserBasicInfo(PlatformParts parts)
    {
        device = parts.Device;
        androidTools = parts.AndroidTools;
    }

    /// <summary>The server's user id, or empty before any login.</summary>
    public string GetUID() => CommonDataHandler.Instance.UserId;

    public string GetAppPkg() => device.AppPackage;

    public string GetAppId() => NetworkConfigLoader.Instance.ApplicationId ?? string.Empty;

    public string GetAppVersion() => device.AppVersion;

    public string GetPlatform() => "Android";

    public string GetCountry() => androidTools.GetLocaleCountry() ?? string.Empty;

    public string GetLanguage() => LanguageHelper.Get2LetterISOCodeFromSystemLanguage();

    /// <summary>Whole hours of the local time zone's base offset from UTC, truncated toward zero.</summary>
    public int GetTimeZone() => (int)device.BaseUtcOffset.TotalHours;

    public string GetGaid() => CommonDataHandler.Instance.GoogleAdvertiseId;

    /// <summary>The stored Android id, else the attribution SDK's device id (then stored).</summary>
    public string GetAndroidId()
    {
        var stored = CommonDataHandler.Instance.UserAndroidId;
        if (!string.IsNullOrEmpty(stored)) return stored;
        var id = IdleLifter.Analytics.Sdk.AttributionHelper.Instance.DeviceId;
        CommonDataHandler.Instance.UserAndroidId = id;
        return id;
    }

    /// <summary>This install's login secret: made at random the first time it is asked for and flushed at once,
    /// so the server, which keeps only its hash, always sees the same one from this install. Never logged.</summary>
    public string GetInstallSecret()
    {
        var stored = CommonDataHandler.Instance.InstallSecret;
        if (!string.IsNullOrEmpty(stored)) return stored;
        var made = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        CommonDataHandler.Instance.InstallSecret = made;
        return made;
    }

    public string GetIDFA() => IdleLifter.Analytics.Sdk.AttributionHelper.Instance.Idfa;

    public string GetIDFV() => IdleLifter.Analytics.Sdk.AttributionHelper.Instance.DeviceId;

    public string GetMcc_Mnc() => string.Empty;

    public string GetCarrier() => string.Empty;

    public string GetOsVersion() => device.OperatingSystem;

    public string GetDeviceModel() => device.DeviceModel;

    public string GetDeviceName() => device.DeviceName;

    /// <summary>The first reported resolution as "1080x2340"; empty when none is reported.</summary>
    public string GetResolution()
    {
        var all = device.Resolutions;
        if (all == null || all.Count == 0) return string.Empty;
        return $"{all[0].Width}x{all[0].Height}";
    }
}
