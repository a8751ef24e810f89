/*
 * Implements the start-up's outside interfaces in one object, so that calls to different
 * subsystems land in one list and their order can be compared. The typed lists beside it keep the
 * arguments, and the public fields decide what the double answers. Install puts the object into
 * the static GameSeams slots and has to run before the game code that uses them.
 */
using GameExcution.Seams;
using IdleLifter.Engine;
using View.UIFrameWork;

namespace IdleLifter.Tests.Startup;

/// <summary>Stands in for every later subsystem the start-up and the trainer reach, and records each call in order.</summary>
public sealed class RecordingSeams :
    IAttributionSeam, IAnalyticsSeam, ISocialSeam, IAdSdkSeam, ILoginSeam, IServerTimeSeam, IEffectPoolSeam,
    IOfflineSeam, IUserActivitySeam, IWindowSeam, ISoundManagerSeam, IGuideSeam, IFreeLevelUpBuffSeam
{
    /// <summary>
    /// Entries are "Subsystem.Method", some followed by a space and the event or window name. Tests
    /// compare the exact text.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(string Id, string Key, string Value, bool Once)> AnalyticsEvents = new();
    public readonly List<(string Name, string Key, string Value)> SocialEvents = new();
    public readonly List<(WindowID Id, BaseWindowContextData? Context)> Windows = new();
    /// <summary>
    /// Engine time in seconds, one entry for each attempt, including those that throw.
    /// </summary>
    public readonly List<double> LoginAttemptTimes = new();

    /// <summary>Answer of the advertising-id request; null never answers.</summary>
    public string? AdvertisingId;
    /// <summary>What the next login attempts do.</summary>
    public bool LoginSucceeds;
    /// <summary>
    /// Handed out as it stands by GetOfflineTime; it has no link to the OfflineTime property.
    /// </summary>
    public long AwaySeconds;
    public bool FreeLevelUp;
    /// <summary>The login helper throws instead of answering.</summary>
    public bool LoginThrows;

    /// <summary>
    /// Set by the first successful login and not cleared again, so turning LoginSucceeds off later
    /// does not log the player out.
    /// </summary>
    bool loggedIn;

    /// <summary>Installs this double as every seam.</summary>
    public RecordingSeams Install()
    {
        GameSeams.Attribution = this;
        GameSeams.Analytics = this;
        GameSeams.Social = this;
        GameSeams.AdSdk = this;
        GameSeams.Login = this;
        GameSeams.ServerTime = this;
        GameSeams.EffectPools = this;
        GameSeams.Offline = this;
        GameSeams.UserActivity = this;
        GameSeams.Windows = this;
        GameSeams.Sound = this;
        GameSeams.Guide = this;
        GameSeams.FreeLevelUpBuff = this;
        return this;
    }

    /// <summary>
    /// Matches whole entries: "Windows.ShowWindow" alone finds nothing, the window's name has to
    /// follow it.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// Several interfaces declare Init or OnEvent; explicit implementations keep them apart, so
    /// each records its own subsystem's name.
    /// </summary>
    void IAttributionSeam.Init() => Calls.Add("Attribution.Init");
    public void RequestAdvertisingId(Action<string> onAnswer)
    {
        Calls.Add("Attribution.RequestAdvertisingId");
        // The answer comes before the request returns, so the caller's callback runs inside its
        // own call.
        if (AdvertisingId != null) onAnswer(AdvertisingId);
    }

    void IAnalyticsSeam.Init() => Calls.Add("Analytics.Init");
    void IAnalyticsSeam.OnEvent(string eventId, string key, string value, bool bCheck, bool isCheckNewUser)
    {
        Calls.Add($"Analytics.OnEvent {eventId}");
        // bCheck is stored as Once; isCheckNewUser is not recorded.
        AnalyticsEvents.Add((eventId, key, value, bCheck));
    }

    void ISocialSeam.Init() => Calls.Add("Social.Init");
    void ISocialSeam.OnEvent(string eventName, string key, string value)
    {
        Calls.Add($"Social.OnEvent {eventName}");
        SocialEvents.Add((eventName, key, value));
    }

    void IAdSdkSeam.Init() => Calls.Add("AdSdk.Init");

    public bool IsLoginSuccess => loggedIn;
    public void LoginRetryAction(Action onSuccess, Action onFail)
    {
        Calls.Add("Login.LoginRetryAction");
        LoginAttemptTimes.Add(Engine.Engine.Current.Time.TimeAsDouble);
        if (LoginThrows) throw new InvalidOperationException("login helper broke");
        // The flag is set before the callback, so code in onSuccess that reads IsLoginSuccess
        // already sees true.
        if (LoginSucceeds) { loggedIn = true; onSuccess(); }
        else onFail();
    }

    public void TimestampClient() => Calls.Add("ServerTime.TimestampClient");
    void IEffectPoolSeam.Init() => Calls.Add("EffectPools.Init");

    public long GetOfflineTime()
    {
        Calls.Add("Offline.GetOfflineTime");
        return AwaySeconds;
    }
    public long OfflineTime { get; set; }

    public void ReportUserActive() => Calls.Add("UserActivity.ReportUserActive");

    public void ShowWindow(WindowID id, BaseWindowContextData? contextData)
    {
        Calls.Add($"Windows.ShowWindow {id}");
        Windows.Add((id, contextData));
    }

    public GameObject FindOrCreateSoundManager()
    {
        Calls.Add("Sound.FindOrCreateSoundManager");
        // Makes a new object on each call, so the number of calls is also the number of sound
        // managers created.
        return new GameObject("SoundManagerStandIn");
    }

    public void CompleteGuideForTest() => Calls.Add("Guide.CompleteGuideForTest");
    /// <summary>
    /// Reading this, like IsLoginSuccess and OfflineTime, leaves no entry in Calls.
    /// </summary>
    public bool IsFreeLevelUpActive => FreeLevelUp;
}
