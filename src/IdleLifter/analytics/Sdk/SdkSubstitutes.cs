namespace Analytics.Sdk;

/// <summary>What the game needs of the analytics SDK.</summary>
public interface IAnalyticsSdk
{
    void Start(string appKey, string channelId);
    void OnEvent(string eventId, string key, string value);
}

/// <summary>What the game needs of the attribution SDK.</summary>
public interface IAttributionSdk
{
    /// <summary>Starts the SDK; <paramref name="onAttributionChanged"/> receives the attribution's device id.</summary>
    void Start(string appToken, Action<string> onAttributionChanged);
    void TrackEvent(string token);
    /// <summary>Asks for the advertising id; the answer arrives later.</summary>
    void GetAdvertisingId(Action<string> onAnswer);
    string Idfa { get; }
    string Idfv { get; }
    string DeviceId { get; }
}

/// <summary>What the game needs of the social SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Init(Action onDone);
    void ActivateApp();
    void LogAppEvent(string name, string key, string value);
}

/// <summary>Our analytics substitute: records every call.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    public void Start(string appKey, string channelId) => SdkCallLog.Shared.Record("analytics", "Start", ("channel", channelId), ("app_key_set", appKey.Length > 0 ? "yes" : "no"));
    public void OnEvent(string eventId, string key, string value) => SdkCallLog.Shared.Record("analytics", "OnEvent", ("id", eventId), (key, value));
}

/// <summary>Our attribution substitute: stable made-up ids per install, answers on the next frame.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    readonly string deviceId;

    public RecordingAttributionSdk(string deviceId) => this.deviceId = deviceId;

    public string Idfa => "";
    public string Idfv => deviceId;
    public string DeviceId => deviceId;

    public void Start(string appToken, Action<string> onAttributionChanged)
    {
        SdkCallLog.Shared.Record("attribution", "Start", ("app_token_set", appToken.Length > 0 ? "yes" : "no"));
        onAttributionChanged(deviceId);
    }

    public void TrackEvent(string token) => SdkCallLog.Shared.Record("attribution", "TrackEvent", ("token", token));

    public void GetAdvertisingId(Action<string> onAnswer)
    {
        SdkCallLog.Shared.Record("attribution", "GetAdvertisingId");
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
public sealed class RecordingSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onDone)
    {
        SdkCallLog.Shared.Record("social", "Init");
        IsInitialized = true;
        onDone();
    }

    public void ActivateApp() => SdkCallLog.Shared.Record("social", "ActivateApp");
    public void LogAppEvent(string name, string key, string value) => SdkCallLog.Shared.Record("social", "LogAppEvent", ("name", name), (key, value));
}
