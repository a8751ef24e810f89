using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.TestSupport;

/// <summary>
/// The three SDKs as one recorder (they are third parties), plus the windows shown, each call in order; the
/// analytics SDK can be made to throw so a failing start-up step can be seen.
/// </summary>
public sealed class RecordingSdks : IAnalyticsSdk, IAttributionSdk, ISocialSdk
{
    public readonly List<string> Calls = new();
    public readonly List<(string Id, string Key, string Value)> AnalyticsEvents = new();
    /// <summary>Game time of each analytics event, in order.</summary>
    public readonly List<double> AnalyticsEventTimes = new();
    public readonly List<(string Name, string Key, string Value)> SocialEvents = new();
    public readonly List<(WindowID Id, BaseWindowContextData? Context)> Windows = new();

    /// <summary>Answer of the advertising-id request; null never answers.</summary>
    public string? AdvertisingId;
    /// <summary>The analytics SDK throws when started.</summary>
    public bool AnalyticsStartThrows;
    public string DeviceIdAnswer = "recorded-device";

    /// <summary>These SDKs in place of the parts' own.</summary>
    public PlatformParts Into(PlatformParts parts) => parts with { Analytics = this, Attribution = this, Social = this };

    /// <summary>Records every window the world shows from now on.</summary>
    public void WatchWindows() =>
        MessageManager.Instance.RegisterMessage(MessageName.OnWindowShow, body =>
        {
            var id = (WindowID)body.param[0];
            Calls.Add($"Windows.ShowWindow {id}");
            Windows.Add((id, null));
        });

    public int Count(string call) => Calls.Count(c => c == call);

    void IAnalyticsSdk.Start(string appKey, string channelId)
    {
        Calls.Add("Analytics.Init");
        if (AnalyticsStartThrows) throw new InvalidOperationException("analytics SDK broke");
    }

    void IAnalyticsSdk.OnEvent(string eventId, string key, string value)
    {
        Calls.Add($"Analytics.OnEvent {eventId}");
        AnalyticsEvents.Add((eventId, key, value));
        AnalyticsEventTimes.Add(IdleLifter.Engine.Engine.Current.Time.TimeAsDouble);
    }

    void IAttributionSdk.Start(string appToken, Action<string> onAttributionChanged) => Calls.Add("Attribution.Init");
    void IAttributionSdk.TrackEvent(string token) => Calls.Add($"Attribution.TrackEvent {token}");
    void IAttributionSdk.GetAdvertisingId(Action<string> onAnswer)
    {
        Calls.Add("Attribution.RequestAdvertisingId");
        if (AdvertisingId != null) onAnswer(AdvertisingId);
    }
    string IAttributionSdk.Idfa => "";
    string IAttributionSdk.Idfv => DeviceIdAnswer;
    string IAttributionSdk.DeviceId => DeviceIdAnswer;

    public bool IsInitialized { get; private set; }
    void ISocialSdk.Init(Action onDone)
    {
        Calls.Add("Social.Init");
        IsInitialized = true;
        onDone();
    }
    void ISocialSdk.ActivateApp() => Calls.Add("Social.ActivateApp");
    void ISocialSdk.LogAppEvent(string name, string key, string value)
    {
        Calls.Add($"Social.OnEvent {name}");
        SocialEvents.Add((name, key, value));
    }
}
