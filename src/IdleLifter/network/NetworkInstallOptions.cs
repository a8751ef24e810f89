namespace Network;

/// <summary>How the network and SDK layers are connected for one run.</summary>
public sealed class NetworkInstallOptions
{
    /// <summary>No server is contacted: logins fail and back off, nothing else is sent.</summary>
    public bool Offline { get; init; }

    /// <summary>Base address of the game server to use instead of the configured domains (embedded or --server).</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Where the SDK substitutes append events.jsonl; null keeps their calls in memory only.</summary>
    public string? DataDir { get; init; }
}
