/*
 * Points the static hooks of the request layer, the settings classes and the game's seams at the
 * loaders, helpers and login data that hold the real values. The settings hooks are delegates, so
 * a value is looked up when the hook is invoked, not when Install runs. The private nested classes
 * forward seam calls to helpers and hold no state of their own. Offline mode leaves Install early,
 * with a login that fails and without the server-time and activity seams.
 */
using Analytics;
using Analytics.Reporting;
using Analytics.Sdk;
using DataBase.Manager;
using GameData.GameConfig;
using GameExcution.Seams;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Platform;
using Network.Login;
using Network.Serivce;

namespace Network;

/// <summary>
/// Connects the transport, the request layer, the login, the service calls, the server reports and the SDK
/// wrappers to the rest of the game. Call after the process state was reset and before the start-up object is
/// created (its creation starts the SDKs and asks for the server time).
/// </summary>
public static class NetworkInstaller
{
    public static void Install(NetworkInstallOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // NetworkEnvironment.Reset puts the stand-alone defaults back, so a reset after this point
        // undoes the wiring. Reading and storing the token go to the same member of
        // CommonDataHandler.
        NetworkEnvironment.SessionToken = static () => CommonDataHandler.Instance.SessinToken;
        NetworkEnvironment.StoreSessionToken = static token => CommonDataHandler.Instance.SessinToken = token;
        NetworkEnvironment.ServerDomain = static () => NetworkConfigLoader.Instance.GetServerDomain();
        NetworkEnvironment.BackupServerDomains = static () => NetworkConfigLoader.Instance.GetBackUpServerDomain() ?? Array.Empty<string>();
        NetworkEnvironment.SecretKey = static () => NetworkConfigLoader.Instance.SecretKey ?? "";
        NetworkClientSettings.Source = static () =>
        {
            var c = NetworkConfigLoader.Instance;
            return new NetworkClientSettings(c.MaxConnectionPerServer, c.RequestTimeout, c.ConnectionTimeout);
        };
        LocationServiceSettings.Host = static () => NetworkConfigLoader.Instance.GeoServiceHost;
        LocationServiceSettings.ApiKey = static () => NetworkConfigLoader.Instance.GeoServiceKey ?? "";
        // The address goes to the loader, not to NetworkEnvironment, because the delegates above
        // ask the loader for the domain on each call. A blank address leaves the configured
        // domains in force.
        if (!string.IsNullOrWhiteSpace(options.ServerUrl)) NetworkConfigLoader.Instance.OverrideServerUrl(options.ServerUrl);

        DataSeams.ServerUserId = static () => ServerDataManager.Instance.UserId;
        DataSeams.ApplicationId = static () => NetworkConfigLoader.Instance.ApplicationId ?? "";
        PlatformServices.AttributionIds = new AttributionIdsAdapter();
        AnalyticsSettings.AppKey = static () => CommonConfigLoader.Instance.AnalyticsId ?? "";
        AnalyticsSettings.ChannelId = static () =>
        {
            var channel = CommonConfigLoader.Instance.Analytics_channel;
            return string.IsNullOrEmpty(channel) ? AnalyticsSettings.DEFAULT_CHANNEL : channel;
        };
        // With no data directory the shared log stays the one already in place.
        if (options.DataDir != null) SdkCallLog.Shared = new SdkCallLog(Path.Combine(options.DataDir, "events.jsonl"));

        // Installed before the offline test, so analytics, attribution and social calls reach
        // their helpers in both modes.
        GameSeams.Analytics = new AnalyticsSeam();
        GameSeams.Attribution = new AttributionSeam();
        GameSeams.Social = new SocialSeam();
        // Assigned on both paths, so an online install also clears a flag left by an earlier
        // offline one.
        NetworkEnvironment.Offline = options.Offline;
        if (options.Offline)
        {
            GameSeams.Login = new FailingLoginSeam("offline mode, no server is contacted");
            return;
        }
        GameSeams.Login = new LoginSeam();
        GameSeams.ServerTime = new ServerTimeSeam();
        GameSeams.UserActivity = new UserActivitySeam();
        Log.Info($"[network] game server {NetworkConfigLoader.Instance.GetServerDomain()}");
    }

    sealed class LoginSeam : ILoginSeam
    {
        public bool IsLoginSuccess => LoginHelper.Instance.IsLoginSuccess();
        /// <summary>
        /// A null callback would go unnoticed here and throw only when its wrapping lambda runs, so
        /// callers must pass both.
        /// </summary>
        public void LoginRetryAction(Action onSuccess, Action onFail) => LoginHelper.Instance.LoginRetryAction(() => onSuccess(), () => onFail());
    }

    sealed class ServerTimeSeam : IServerTimeSeam
    {
        /// <summary>
        /// No result comes back through the seam: a usable answer goes to ClockCheck.Apply, and a
        /// failure is only logged.
        /// </summary>
        public void TimestampClient() => Client.TimestampClient();
    }

    sealed class UserActivitySeam : IUserActivitySeam
    {
        public void ReportUserActive() => KibanaEventDispatcher.Instance.ReportUserActive();
    }

    sealed class AnalyticsSeam : IAnalyticsSeam
    {
        public void Init() => AnalyticsHelper.Init();
        public void OnEvent(string eventId, string key, string value, bool bCheck, bool isCheckNewUser) =>
            AnalyticsHelper.OnEvent(eventId, key, value, bCheck, isCheckNewUser);
    }

    sealed class AttributionSeam : IAttributionSeam
    {
        public void Init() => AttributionHelper.Instance.Init();
        public void RequestAdvertisingId(Action<string> onAnswer) => AttributionHelper.Instance.GetAdvertisingId(onAnswer);
    }

    sealed class SocialSeam : ISocialSeam
    {
        public void Init() => SocialSdkHelper.Init();
        public void OnEvent(string eventName, string key, string value) => SocialSdkHelper.OnEvent(eventName, key, value);
    }

    sealed class AttributionIdsAdapter : IAttributionIds
    {
        public string GetDeviceId() => AttributionHelper.Instance.DeviceId;
        public string GetIdfa() => AttributionHelper.Instance.Idfa;
    }
}
