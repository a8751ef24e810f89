namespace Network;

/// <summary>
/// What the request layer reads from the rest of the game: the stored session token and the configured
/// server domains. The game's composition root points these at the persisted state and the network
/// configuration; tests point them at a loopback server.
/// </summary>
public static class NetworkEnvironment
{
    public static Func<string?> SessionToken { get; set; } = static () => null;
    public static Func<string> ServerDomain { get; set; } = static () => "127.0.0.1:5080";
    public static Func<string[]> BackupServerDomains { get; set; } = static () => Array.Empty<string>();
}
