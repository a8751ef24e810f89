namespace GameConfig.Network.Model;

/// <summary>
/// Deployment settings of the game server connection (Assets/Config/NetworkConfig.json). Domains are base
/// addresses such as "http://127.0.0.1:5080" (without a scheme the request envelope adds one).
/// </summary>
public class NetworkConfig
{
    public string DevServerDomain = "";
    public string ProServerDomain = "";
    public string[] ProServerDomainBackUp = Array.Empty<string>();
    public byte MaxConnectionPerServer;
    public int RequestTimeout;
    public int ConnectionTimeout;
    public string IOSClientName = "";
    public string AnClientName = "";
    public string EditorClientName = "";
    public string ApplicationId = "";
    /// <summary>Pass phrase of the login reply cipher; a secret, never logged.</summary>
    public string SecretKey = "";
    /// <summary>Host[:port] of the IP-geolocation service; empty means the selected game server.</summary>
    public string GeoServiceHost = "";
    /// <summary>API key of the IP-geolocation service; a secret, never logged.</summary>
    public string GeoServiceKey = "";
}
