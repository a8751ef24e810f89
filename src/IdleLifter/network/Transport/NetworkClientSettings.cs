using GameUtils;

namespace IdleLifter.Network;

/// <summary>The HTTP client's process-wide limits, taken from the network configuration when the transport is created.</summary>
public readonly record struct NetworkClientSettings(int MaxConnectionPerServer, int RequestTimeout, int ConnectionTimeout)
{
    /// <summary>Limits used when the configuration gives none.</summary>
    public static readonly NetworkClientSettings Defaults = new(4, 30, 10);

    /// <summary>Reads the settings from the network configuration; unusable values fall back to the defaults.</summary>
    public static NetworkClientSettings Current()
    {
        NetworkClientSettings s;
        try
        {
            var c = NetworkConfigLoader.Instance;
            s = new NetworkClientSettings(c.MaxConnectionPerServer, c.RequestTimeout, c.ConnectionTimeout);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            IdleLifter.Engine.Log.Error($"[network] configuration unreadable, default limits used: {ex.Message}");
            return Defaults;
        }
        return new NetworkClientSettings(
            s.MaxConnectionPerServer > 0 ? s.MaxConnectionPerServer : Defaults.MaxConnectionPerServer,
            s.RequestTimeout > 0 ? s.RequestTimeout : Defaults.RequestTimeout,
            s.ConnectionTimeout > 0 ? s.ConnectionTimeout : Defaults.ConnectionTimeout);
    }
}
