using DataBase.Manager;
using GameUtils;
using IdleLifter.Analytics.Reporting;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;
using IdleLifter.Engine.Device;
using IdleLifter.Network.Login;
using IdleLifter.Platform;
using Network.Serivce;
using View.UIFrameWork;

namespace GameExcution;

/// <summary>
/// Runs the game once the controller built it: starts the SDKs and counts the launch when created, logs in,
/// opens the loading window and measures the time away before the first frame, drives the game clock every
/// frame, and stamps the time whenever the application loses focus or quits. Without a reachable network
/// (offline play) nothing is asked of the server and every login fails at once.
/// </summary>
public class GameManager : Component
{
    public const int LOGIN_RETRY_MAX_COUNT = 20;
    public const float LOGIN_RETRY_MAX_INT = 120.0f;

    /// <summary>Failed logins in this process; never reset.</summary>
    public int CurrentFailureCount { get; private set; }

    int isGameActive;
    long lastStampSecond = long.MinValue;

    /// <summary>Focus changes seen in this process.</summary>
    public int IsGameActiveCount => isGameActive;

    /// <summary>The last measured absence, in seconds (at start and at each return to the game).</summary>
    public long TimeAwaySeconds { get; private set; }

    // whether the server is reached at all, the SDK call log to flush on quitting, and the sounds' clips
    readonly PlatformParts parts;

    public GameManager(PlatformParts parts) => this.parts = parts;

    bool ReachesServer => parts.Http.SendsRequests;

    protected override void Awake()
    {
        Engine.Device.SleepTimeout = SleepTimeout.SystemSetting;
        Engine.Time.TargetFrameRate = 60;
        InitController();
    }

    void InitController()
    {
        StartupStep.Run("analytics SDK", AnalyticsHelper.Init);
        StartupStep.Run("social SDK", SocialSdkHelper.Init);
        StartupStep.Run("ad network", static () => IdleLifter.Ads.AdManager.Instance.InitSdkFromSettings());
        StartupStep.Run("launch count", static () => CommonDataHandler.Instance.OpenAppCount += 1);
        StartupStep.Run("server time", RequestServerTime);
        StartupStep.Run("sound manager", static () => IdleLifter.UI.Sound.SoundManagerTemplate.Create());
    }

    protected override void Start()
    {
        StartupStep.Run("server selection", static () => NetworkConfigLoader.Instance.IsProductServer = true);
        StartupStep.Run("install version", RecordInstallVersion);
        StartupStep.Run("login", LoginRetryAction);
        StartupStep.Run("effect pools", static () => EffectPoolManager.Instance.Init());
        StartupStep.Run("loading window", static () => GameUIUtils.ShowWindow(WindowID.LoadingView));
        Invoke(nameof(OnOpenGameEvent), 1.0f);
        StartupStep.Run("first login time", static () =>
        {
            var data = CommonDataHandler.Instance;
            if (data.FirstLoginTime <= 0) data.FirstLoginTime = GameTimeManager.Instance.CurrentUtcSeconds;
        });
        StartupStep.Run("first-run grant", FirstRunGrant);
        StartupStep.Run("time away", MeasureTimeAway);
    }

    void RecordInstallVersion()
    {
        var data = CommonDataHandler.Instance;
        var runningVersion = UserBasicInfo.Instance.GetAppVersion();
        var installVersion = data.InstallVersion;
        if (!string.IsNullOrEmpty(installVersion) && VersionUtils.IsUpgradeVersion(runningVersion, installVersion))
            data.IsUpgradeUser = true;
        Engine.Device.Orientation = ScreenOrientation.Portrait;
        data.InstallVersion = runningVersion;
    }

    static void FirstRunGrant()
    {
        var data = CommonDataHandler.Instance;
        if (data.HaveDistribute) return;
        GameDataManager.Instance.SendOriginValue();
        data.HaveDistribute = true;
        var uid = UserBasicInfo.Instance.GetUID();
        SocialSdkHelper.OnEvent("level_up", uid, "level_0001");
        SocialSdkHelper.OnEvent("milestone_achieved", uid, "milestone_01");
    }

    // The clock's work (the one-second tick, the play stamp) is due twice a second at most.
    protected override void NoteUpdateDue(ref FrameDue due) => GameTimeManager.Instance.NoteDue(ref due);

    protected override void Update()
    {
        var clock = GameTimeManager.Instance;
        clock.UpdateTime();
        StampWhilePlaying(clock.CurrentUtcSeconds);
    }

    // A crash skips the quit stamp; keeping the stamp at the last second played (flushed with the balances,
    // which are not forced either) stops the next start from paying the played session again as time away.
    void StampWhilePlaying(long now)
    {
        if (now == lastStampSecond) return;
        lastStampSecond = now;
        CommonDataHandler.Instance.Save(Datakey.OfflineStamp, LeaveStamp.Instance.At(now), false);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        isGameActive++;
        if (hasFocus)
        {
            if (parts.Device.Platform == DevicePlatform.Editor || isGameActive <= 1) return;
            if (ReachesServer) KibanaEventDispatcher.Instance.ReportUserActive();
            MeasureTimeAway();
            RequestServerTime();
        }
        else
        {
            StampLeave();
            FlushSdkLog();
        }
    }

    protected override void OnApplicationQuit()
    {
        StampLeave();
        FlushSdkLog();
    }

    // The SDK calls' lines are appended behind the game: like the stamp, they must be in their file before the process may end.
    void FlushSdkLog() => parts.SdkLog.Flush();

    // The leave stamp must reach the disk: the process may be killed while in the background.
    void StampLeave() => CommonDataHandler.Instance.OfflineStamp = LeaveStamp.Instance.At(GameTimeManager.Instance.CurrentUtcSeconds);

    void MeasureTimeAway()
    {
        var offline = IdleLifter.Gameplay.Offline.OfflineManager.Instance;
        offline.OfflineTime = offline.GetOfflineTime();
        TimeAwaySeconds = offline.OfflineTime;
        Log.Info($"[offline] time away measured: {TimeAwaySeconds} s");
        if (!ReachesServer && TimeAwaySeconds > offline.BaseConfig.offline_reward_min_time)
            Log.Info("[offline] no server to tell the time: the offline earnings are not offered");
    }

    /// <summary>Seconds since the stored leave stamp, capped at the longest paid absence and never negative.</summary>
    public static long GetOfflineTime() => IdleLifter.Gameplay.Offline.OfflineManager.Instance.GetOfflineTime();

    void RequestServerTime()
    {
        if (ReachesServer) Client.TimestampClient(IdleLifter.Gameplay.Offline.OfflineManager.Instance.OnServerTime);
    }

    /// <summary>One login attempt; failures back off 2, 4 ... 64 s, then 120 s, and stop after the twentieth.</summary>
    public void LoginRetryAction()
    {
        var login = LoginHelper.Instance;
        if (login.IsLoginSuccess()) return;
        if (!ReachesServer)
        {
            Log.Info("[login] attempt fails: offline mode, no server is contacted");
            OnLoginFailed();
            return;
        }
        login.LoginRetryAction(static () => { }, OnLoginFailed);
    }

    void OnLoginFailed()
    {
        var n = ++CurrentFailureCount;
        AnalyticsHelper.OnEvent("Login_Failure_Count", "action", n.ToString(System.Globalization.CultureInfo.InvariantCulture), false, false);
        if (n >= LOGIN_RETRY_MAX_COUNT)
        {
            AnalyticsHelper.OnEvent("Login_Retry_Failure", "action", "action", false, false);
            return;
        }
        if (!IsAlive) return;
        Invoke(nameof(LoginRetryAction), RetryDelay(n));
    }

    /// <summary>Seconds before the next attempt after <paramref name="failures"/> failed ones.</summary>
    public static float RetryDelay(int failures) => failures <= 6 ? MathF.Pow(2, failures) : LOGIN_RETRY_MAX_INT;

    /// <summary>The first-start language choice, one second after the first frame.</summary>
    public void OnOpenGameEvent() => LanguageUtils.SetLanguage();

    /// <summary>Test hook: later requests go to the test server.</summary>
    public void SetTestService() => NetworkConfigLoader.Instance.IsProductServer = false;

    /// <summary>Test hook: requests the server timestamp.</summary>
    public void GetServerTime() => RequestServerTime();
}
