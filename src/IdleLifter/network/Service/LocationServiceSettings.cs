using GameUtils;

namespace Network.Serivce;

/// <summary>
/// Host (with its port when not 80) and API key of the IP-geolocation service: deployment settings of the
/// network configuration. The key is never logged.
/// </summary>
public static class LocationServiceSettings
{
    public const string DEFAULT_HOST = "127.0.0.1:5080";
    public const string DEFAULT_API_KEY = "idlelifter-dev-geo-key";

    public static string Host() => NetworkConfigLoader.Instance.GeoServiceHost;
    public static string ApiKey() => NetworkConfigLoader.Instance.GeoServiceKey ?? "";
}
