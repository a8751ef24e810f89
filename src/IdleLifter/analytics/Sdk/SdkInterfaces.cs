namespace IdleLifter.Analytics.Sdk;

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
