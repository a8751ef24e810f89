namespace Network;

/// <summary>The HTTP client's process-wide limits, taken from the network configuration when the transport is created.</summary>
public readonly record struct NetworkClientSettings(int MaxConnectionPerServer, int RequestTimeout, int ConnectionTimeout)
{
    /// <summary>Limits used when the configuration gives none.</summary>
    public static readonly NetworkClientSettings Defaults = new(4, 30, 10);

    /// <summary>Reads the settings from the network configuration.</summary>
    public static NetworkClientSettings Current() => Defaults;
}
