using Analytics.Sdk;
using GameUtils;

namespace Analytics;

/// <summary>The game's only way to the social SDK: app activation and app events with one parameter.</summary>
public static class SocialSdkHelper
{
    static SocialSdkHelper() => SingletonRegistry.Register(static () => Sdk = new RecordingSocialSdk());

    public static ISocialSdk Sdk { get; set; } = new RecordingSocialSdk();

    public static void Init()
    {
        var sdk = Sdk;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(sdk.ActivateApp);
    }

    public static void OnEvent(string eventName, string key, string value) => Sdk.LogAppEvent(eventName, key, value);
}
