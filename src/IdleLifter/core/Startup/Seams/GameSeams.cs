using GameUtils;

namespace GameExcution.Seams;

/// <summary>
/// The narrow ways from the start-up and the trainer to subsystems that are installed later (SDK wrappers,
/// login, service calls, pools, offline earnings, reports). Each starts with a stand-in that logs what it would
/// do; the composition root or a test installs the real one through the setter.
/// </summary>
public static class GameSeams
{
    static GameSeams()
    {
        Reset();
        SingletonRegistry.Register(Reset);
    }

    public static IAttributionSeam Attribution { get; set; }
    public static IAnalyticsSeam Analytics { get; set; }
    public static ISocialSeam Social { get; set; }
    public static IAdSdkSeam AdSdk { get; set; }
    public static ILoginSeam Login { get; set; }
    public static IServerTimeSeam ServerTime { get; set; }
    public static IEffectPoolSeam EffectPools { get; set; }
    public static IOfflineSeam Offline { get; set; }
    public static IUserActivitySeam UserActivity { get; set; }
    public static IWindowSeam Windows { get; set; }
    public static ISoundManagerSeam Sound { get; set; }
    public static IGuideSeam Guide { get; set; }
    public static IFreeLevelUpBuffSeam FreeLevelUpBuff { get; set; }

    /// <summary>Puts every stand-in back.</summary>
    public static void Reset()
    {
        Attribution = new LoggingAttributionSeam();
        Analytics = new LoggingAnalyticsSeam();
        Social = new LoggingSocialSeam();
        AdSdk = new LoggingAdSdkSeam();
        Login = new FailingLoginSeam();
        ServerTime = new LoggingServerTimeSeam();
        EffectPools = new EffectPoolManagerSeam();
        Offline = new MeasuringOfflineSeam();
        UserActivity = new LoggingUserActivitySeam();
        Windows = new GameUIWindowSeam();
        Sound = new PlaceholderSoundManagerSeam();
        Guide = new LoggingGuideSeam();
        FreeLevelUpBuff = new NoFreeLevelUpBuffSeam();
    }
}
