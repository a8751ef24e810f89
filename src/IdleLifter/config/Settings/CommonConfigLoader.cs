using GameConfig.Common.Model;
using IdleLifter.Config;

namespace GameUtils;

/// <summary>The SDK and store-page settings, loaded at first use; answers the platform-dependent ones.</summary>
public class CommonConfigLoader : Singleton<CommonConfigLoader>
{
    public const string CONFIG_DIRECTORY = "Config";
    const string MISSING_TEXT = "请检查Common相关的配置信息";

    readonly CommonConfig configModel;
    // the platform whose ids and store page apply
    readonly IdleLifter.Platform.IDeviceInfo device;

    public CommonConfigLoader(IdleLifter.Platform.PlatformParts parts)
    {
        device = parts.Device;
        configModel = ConfigAssetReader.Load<CommonConfig>(CONFIG_DIRECTORY, MISSING_TEXT);
    }

    public CommonConfig ConfigModel => configModel;

    /// <summary>The analytics id of this platform; empty off the phones.</summary>
    public string AnalyticsId =>
        device.Platform == IdleLifter.Platform.DevicePlatform.Android ? configModel.AnalyticsAnId
        : device.Platform == IdleLifter.Platform.DevicePlatform.IOS ? configModel.AnalyticsIosId
        : string.Empty;

    public string Analytics_channel => configModel.AnalyticsChannel;
    public string Social_MainPage => configModel.SocialMainPage;
    public string StorePage => device.Platform == IdleLifter.Platform.DevicePlatform.Android ? configModel.GoogleStorePage : configModel.AppStorePage;
}
