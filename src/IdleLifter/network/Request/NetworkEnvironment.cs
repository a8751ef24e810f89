namespace Network;

/// <summary>
/// What the request layer reads from the rest of the game: the stored session token, the configured server
/// domains and the login reply's pass phrase. The game's installer points these at the persisted state and the
/// network configuration; tests point them at a loopback server.
/// </summary>
public static class NetworkEnvironment
{
    static NetworkEnvironment() => GameUtils.SingletonRegistry.Register(Reset);

    /// <summary>Development default of the pass phrase; deployments set their own.</summary>
    public const string DEFAULT_SECRET_KEY = "IdleLifterDevPassPhrase2026";

    public static Func<string?> SessionToken { get; set; } = static () => null;
    /// <summary>Stores the session token of a login reply.</summary>
    public static Action<string> StoreSessionToken { get; set; } = static _ => { };
    public static Func<string> ServerDomain { get; set; } = static () => "127.0.0.1:5080";
    public static Func<string[]> BackupServerDomains { get; set; } = static () => Array.Empty<string>();
    /// <summary>Pass phrase of the encrypted login reply. Never logged.</summary>
    public static Func<string> SecretKey { get; set; } = static () => DEFAULT_SECRET_KEY;
    /// <summary>Offline play: no request leaves the process; each fails as a refused connection would.</summary>
    public static bool Offline { get; set; }

    /// <summary>Back to the stand-alone defaults (tests).</summary>
    public static void Reset()
    {
        SessionToken = static () => null;
        StoreSessionToken = static _ => { };
        ServerDomain = static () => "127.0.0.1:5080";
        BackupServerDomains = static () => Array.Empty<string>();
        SecretKey = static () => DEFAULT_SECRET_KEY;
        Offline = false;
    }
}
