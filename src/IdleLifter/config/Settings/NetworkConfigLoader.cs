using GameConfig.Network.Model;
using IdleLifter.Config;

namespace GameUtils;

/// <summary>
/// The server connection settings, loaded at first use, and the switch between the production and the test
/// server. The secrets and the geolocation host can be replaced by the environment variables IDLELIFTER_PASS_PHRASE,
/// IDLELIFTER_GEO_KEY and IDLELIFTER_GEO_HOST; secrets are never logged.
/// </summary>
public class NetworkConfigLoader : Singleton<NetworkConfigLoader>
{
    public const string CONFIG_DIRECTORY = "Config";
    public const string PASS_PHRASE_ENV = "IDLELIFTER_PASS_PHRASE";
    public const string GEO_HOST_ENV = "IDLELIFTER_GEO_HOST";
    public const string GEO_KEY_ENV = "IDLELIFTER_GEO_KEY";
    const string MISSING_TEXT = "请创建相关的配置信息";

    readonly NetworkConfig configModel;
    bool isProductServer = true;
    // the platform whose client name the server is told
    readonly IdleLifter.Platform.IDeviceInfo device;

    public NetworkConfigLoader(IdleLifter.Platform.PlatformParts parts)
    {
        device = parts.Device;
        var (model, file, text) = ConfigAssetReader.Read<NetworkConfig>(CONFIG_DIRECTORY, MISSING_TEXT);
        configModel = model;
        configModel.SecretKey = FromEnvironment(PASS_PHRASE_ENV) ?? configModel.SecretKey;
        configModel.GeoServiceHost = FromEnvironment(GEO_HOST_ENV) ?? configModel.GeoServiceHost;
        configModel.GeoServiceKey = FromEnvironment(GEO_KEY_ENV) ?? configModel.GeoServiceKey;
        configModel.ProServerDomainBackUp ??= Array.Empty<string>();
        Check(file, text);
    }

    // settings without which no request can be made or no login reply read
    void Check(string file, string text)
    {
        void Require(string member, bool holds, string what)
        {
            if (!holds) throw ConfigAssetReader.Refuse(file, text, member, $"{member} must be {what}");
        }
        Require(nameof(NetworkConfig.SecretKey), !string.IsNullOrWhiteSpace(configModel.SecretKey), $"set (the login reply cannot be read without it; {PASS_PHRASE_ENV} may give it)");
        Require(nameof(NetworkConfig.ProServerDomain), !string.IsNullOrWhiteSpace(configModel.ProServerDomain), "a server address");
        Require(nameof(NetworkConfig.DevServerDomain), !string.IsNullOrWhiteSpace(configModel.DevServerDomain), "a server address");
        Require(nameof(NetworkConfig.ApplicationId), !string.IsNullOrWhiteSpace(configModel.ApplicationId), "set");
        Require(nameof(NetworkConfig.RequestTimeout), configModel.RequestTimeout > 0, "above 0 seconds");
        Require(nameof(NetworkConfig.ConnectionTimeout), configModel.ConnectionTimeout > 0, "above 0 seconds");
        Require(nameof(NetworkConfig.MaxConnectionPerServer), configModel.MaxConnectionPerServer > 0, "1 or more");
    }

    /// <summary>The loaded settings (tests change domains and the pass phrase here).</summary>
    internal NetworkConfig Model => configModel;

    public bool IsProductServer { get => isProductServer; set => isProductServer = value; }

    public string GetServerDomain() => isProductServer ? configModel.ProServerDomain : configModel.DevServerDomain;

    public string[] GetBackUpServerDomain() =>
        isProductServer ? configModel.ProServerDomainBackUp : new[] { configModel.DevServerDomain };

    public string DevSerDomain => configModel.DevServerDomain;
    public string ProServerDomain => configModel.ProServerDomain;
    public string[] BackUpServerDomain => configModel.ProServerDomainBackUp;
    public byte MaxConnectionPerServer => configModel.MaxConnectionPerServer;
    public int RequestTimeout => configModel.RequestTimeout;
    public int ConnectionTimeout => configModel.ConnectionTimeout;
    public string ApplicationId => configModel.ApplicationId;
    public string SecretKey => configModel.SecretKey;

    public string ClientName =>
        device.Platform == IdleLifter.Platform.DevicePlatform.Android ? configModel.AnClientName
        : device.Platform == IdleLifter.Platform.DevicePlatform.IOS ? configModel.IOSClientName
        : configModel.EditorClientName;

    /// <summary>Host[:port] of the IP-geolocation service: its own setting, else the selected game server's host.</summary>
    public string GeoServiceHost => string.IsNullOrEmpty(configModel.GeoServiceHost) ? WithoutScheme(GetServerDomain()) : configModel.GeoServiceHost;

    public string GeoServiceKey => configModel.GeoServiceKey;

    /// <summary>
    /// Points both the production and the test server (and no backups) at one base address chosen at run time,
    /// such as the desktop program's embedded server ("http://127.0.0.1:41234").
    /// </summary>
    public void OverrideServerUrl(string url)
    {
        var domain = (url ?? "").Trim().TrimEnd('/');
        if (WithoutScheme(domain).Length == 0) throw new ArgumentException("The server address is empty.", nameof(url));
        configModel.ProServerDomain = domain;
        configModel.DevServerDomain = domain;
        configModel.ProServerDomainBackUp = Array.Empty<string>();
    }

    static string? FromEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    static string WithoutScheme(string url)
    {
        foreach (var scheme in new[] { "http://", "https://" })
            if (url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return url[scheme.Length..].TrimEnd('/');
        return url.TrimEnd('/');
    }
}
