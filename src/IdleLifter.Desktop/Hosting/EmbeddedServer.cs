using GameUtils;
using IdleLifter.Server;
using Microsoft.Extensions.Logging;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// The reference game server inside the desktop program: listens on 127.0.0.1 with a free port, keeps its
/// database in the game's data directory and writes its log lines to the game's log, never to the console.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    public const string DatabaseFileName = "server.db";

    readonly GameServerHost host;

    EmbeddedServer(GameServerHost host, string databasePath)
    {
        this.host = host;
        DatabasePath = databasePath;
    }

    /// <summary>http://127.0.0.1:PORT/</summary>
    public Uri BaseUrl => host.BaseUrl;

    /// <summary>"127.0.0.1:PORT"</summary>
    public string Authority => host.BaseUrl.Authority;

    public string DatabasePath { get; }

    /// <summary>Starts the server on a free loopback port with its database at <c>dataDir/server.db</c>.</summary>
    public static async Task<EmbeddedServer> StartAsync(string dataDir, Action<ServerOptions>? configure = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        Directory.CreateDirectory(dataDir);
        var databasePath = Path.Combine(Path.GetFullPath(dataDir), DatabaseFileName);
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DatabasePath = databasePath,
            LogToConsole = false,
            LoggerProvider = new GameLogProvider(),
            // one local player: the per-address limits only get in the way of quick restarts
            LoginPermitsPerWindow = 0,
        };
        configure?.Invoke(options);
        var host = await GameServerHost.StartAsync(options).ConfigureAwait(false);
        IdleLifter.Engine.Log.Info($"[server] embedded game server on {host.BaseUrl} (database {databasePath})");
        return new EmbeddedServer(host, databasePath);
    }

    /// <summary>Points the game's network settings (primary domain, no backups, geolocation host) at this server.</summary>
    public void ApplyToNetworkSettings() => NetworkConfigLoader.Instance.OverrideServerUrl(BaseUrl.ToString());

    public Task StopAsync() => host.StopAsync();

    public ValueTask DisposeAsync() => host.DisposeAsync();

    // Server log lines go to the game's log; the server never logs tokens, keys or bodies.
    sealed class GameLogProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new GameLogger(categoryName);
        public void Dispose() { }
    }

    sealed class GameLogger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information && (logLevel >= LogLevel.Warning || !category.StartsWith("Microsoft", StringComparison.Ordinal));

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var text = $"[server] {formatter(state, exception)}";
            if (logLevel >= LogLevel.Error) IdleLifter.Engine.Log.Error(text);
            else if (logLevel >= LogLevel.Warning) IdleLifter.Engine.Log.Warning(text);
            else IdleLifter.Engine.Log.Info(text);
        }
    }
}
