namespace IdleLifter.Analytics.Sdk;

/// <summary>Our analytics substitute: records every call.</summary>
public sealed class RecordingAnalyticsSdk(SdkCallLog log) : IAnalyticsSdk
{
    public void Start(string appKey, string channelId) => log.Record("analytics", "Start", ("channel", channelId), ("app_key_set", appKey.Length > 0 ? "yes" : "no"));
    public void OnEvent(string eventId, string key, string value) => log.Record("analytics", "OnEvent", ("id", eventId), (key, value));
}

/// <summary>Our attribution substitute: stable made-up ids per install, answers on the next frame.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    readonly SdkCallLog log;
    readonly string deviceId;

    public RecordingAttributionSdk(SdkCallLog log, string deviceId)
    {
        this.log = log;
        this.deviceId = deviceId;
    }

    // The desktop has no attribution SDK: one id per machine and account stands in for the SDK's device id.
    public static string StableDeviceId()
    {
        var seed = "idlelifter-device:" + Environment.MachineName + ":" + Environment.UserName;
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(seed));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    public string Idfa => "";
    public string Idfv => deviceId;
    public string DeviceId => deviceId;

    public void Start(string appToken, Action<string> onAttributionChanged)
    {
        log.Record("attribution", "Start", ("app_token_set", appToken.Length > 0 ? "yes" : "no"));
        onAttributionChanged(deviceId);
    }

    public void TrackEvent(string token) => log.Record("attribution", "TrackEvent", ("token", token));

    public void GetAdvertisingId(Action<string> onAnswer)
    {
        log.Record("attribution", "GetAdvertisingId");
        onAnswer(AdvertisingIdFor(deviceId));
    }

    // A desktop has no advertising id; a stable UUID-shaped value derived from the device keeps logins tied to one player.
    static string AdvertisingIdFor(string id)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("adid:" + id));
        return new Guid(hash.AsSpan(0, 16)).ToString();
    }
}

/// <summary>Our social substitute: records every call.</summary>
public sealed class RecordingSocialSdk(SdkCallLog log) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onDone)
    {
        log.Record("social", "Init");
        IsInitialized = true;
        onDone();
    }

    public void ActivateApp() => log.Record("social", "ActivateApp");
    public void LogAppEvent(string name, string key, string value) => log.Record("social", "LogAppEvent", ("name", name), (key, value));
}
