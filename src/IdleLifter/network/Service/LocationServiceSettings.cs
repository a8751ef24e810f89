using GameUtils;

namespace Network.Serivce;

/// <summary>
/// Host (with its port when not 80) and API key of the IP-geolocation service: deployment settings, which the
/// installer points at the network configuration. The key is never logged.
/// </summary>
public static class LocationServiceSettings
{
    public const string DEFAULT_HOST = "127.0.0.1:5080";
    public const string DEFAULT_API_KEY = "idlelifter-dev-geo-key";

    static LocationServiceSettings() => SingletonRegistry.Register(Reset);

    public static Func<string> Host { get; set; } = static () => DEFAULT_HOST;
    public static Func<string> ApiKey { get; set; } = static () => DEFAULT_API_KEY;

    public static void Reset()
    {
        Host = static () => DEFAULT_HOST;
        ApiKey = static () => DEFAULT_API_KEY;
    }
}
