using IdleLifter.Network;

namespace Network.Serivce;

// Request bodies. Read-only properties are evaluated when the body is serialised, so they send current values.

/// <summary>Body of the device login.</summary>
public sealed class LoginRequestInput : RequestInput
{
    public string app_pkg => ServiceFacts.AppPkg();
    public string app_id => ServiceFacts.AppId();
    public string app_version => ServiceFacts.AppVersion();
    public string idfa => ServiceFacts.Idfa();
    public string idfv => ServiceFacts.Idfv();
    public string country => ServiceFacts.Country();
    public string platform => ServiceFacts.PLATFORM;
    public string language => ServiceFacts.Language();
    public int timezone => ServiceFacts.TimeZone();
    public string mcc_mnc => "";
    public string carrier => "";
    public string os_version => ServiceFacts.OsVersion();
    public string device_model => ServiceFacts.DeviceModel();
    public string device_name => ServiceFacts.DeviceName();
    public string resolution => ServiceFacts.Resolution();
    public string uid => ServiceFacts.StoredUserId();
    public string gaid => ServiceFacts.Gaid();
    public string android_id => ServiceFacts.AndroidId();
    public string timestamp_milli => ServiceFacts.NowMillis().ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>Proves to the server that this install owns the player it logs in as.</summary>
    public string install_secret => IdleLifter.Network.Login.AccountRecovery.Instance.LoginSecret;
    /// <summary>Support's one-time code after an account reset; empty unless the player entered one.</summary>
    public string recovery_code => IdleLifter.Network.Login.AccountRecovery.Instance.LoginRecoveryCode;
}

/// <summary>Body of a token consumption.</summary>
public sealed class ConsumeTokensRequestInput : RequestInput
{
    public string app_pkg => ServiceFacts.AppPkg();
    public string uid => ServiceFacts.StoredUserId();
    public string app_version => ServiceFacts.AppVersion();
    public string platform => ServiceFacts.PLATFORM;
    public double credits { get; set; }
}

/// <summary>Body of a cash-out request.</summary>
public sealed class RedeemRequestInput : RequestInput
{
    public string uid => ServiceFacts.StoredUserId();
    public long timestamp_milli => ServiceFacts.NowMillis();
    public string? withdraw_id { get; set; }
    public double coins_num { get; set; }
    public double money_num { get; set; }
    public string? email { get; set; }
    public string? paypal_account { get; set; }
}
