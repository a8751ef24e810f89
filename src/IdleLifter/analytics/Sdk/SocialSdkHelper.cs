namespace IdleLifter.Analytics.Sdk;

/// <summary>The game's only way to the social SDK: app activation and app events with one parameter.</summary>
public static class SocialSdkHelper
{
    /// <summary>The SDK of the running game.</summary>
    public static ISocialSdk Sdk => AnalyticsSdks.Instance.Social;

    public static void Init()
    {
        var sdk = Sdk;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(sdk.ActivateApp);
    }

    public static void OnEvent(string eventName, string key, string value) => Sdk.LogAppEvent(eventName, key, value);
}
