using System.Net;
using System.Net.Sockets;
using GameUtils;
using IdleLifter.Engine.Device;
using IdleLifter.Server;
using IdleLifter.Server.Config;
using Microsoft.Extensions.Logging;

namespace IdleLifter.LocalServer;

/// <summary>
/// The reference game server inside our own programs (the desktop game, the economy report): listens on 127.0.0.1 with a free port, keeps its
/// database in the game's data directory and writes its log lines to the game's log, never to the console.
/// Its geolocation stand-in places the player at home (<see cref="LocalLocation"/>).
/// The windowed game starts it in the background (<see cref="StartInBackground"/>) so the window does not
/// wait for it; its address is known at once.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    public const string DatabaseFileName = "server.db";

    readonly Task<GameServerHost?> starting;

    EmbeddedServer(Task<GameServerHost?> starting, Uri baseUrl, string databasePath)
    {
        this.starting = starting;
        BaseUrl = baseUrl;
        DatabasePath = databasePath;
    }

    /// <summary>http://127.0.0.1:PORT/</summary>
    public Uri BaseUrl { get; }

    /// <summary>"127.0.0.1:PORT"</summary>
    public string Authority => BaseUrl.Authority;

    public string DatabasePath { get; }

    /// <summary>Completes when the server listens (true) or failed to start (false; the reason is in the log).</summary>
    public Task<bool> Ready => starting.ContinueWith(static t => t.IsCompletedSuccessfully && t.Result != null, TaskScheduler.Default);

    /// <summary>
    /// Starts the server on a free loopback port with its database at <c>dataDir/server.db</c>; completes once it listens.
    /// <paramref name="device"/> is the profile the game acts under, whose locale and zone the location answer follows.
    /// </summary>
    public static async Task<EmbeddedServer> StartAsync(string dataDir, Action<ServerOptions>? configure = null, DeviceProfile? device = null)
    {
        var (options, databasePath) = OptionsFor(dataDir, configure, device);
        var host = await GameServerHost.StartAsync(options).ConfigureAwait(false);
        IdleLifter.Engine.Log.Info($"[server] embedded game server on {host.BaseUrl} (database {databasePath})");
        return new EmbeddedServer(Task.FromResult<GameServerHost?>(host), host.BaseUrl, databasePath);
    }

    /// <summary>
    /// Binds a free loopback port at once and starts the server on it on a worker thread, returning at once.
    /// Requests that arrive before it is up wait in the socket's queue; when it cannot start, the address stops
    /// answering and the reason is logged as an error.
    /// </summary>
    public static EmbeddedServer StartInBackground(string dataDir, Action<ServerOptions>? configure = null, DeviceProfile? device = null)
    {
        var (options, databasePath) = OptionsFor(dataDir, configure, device);
        // bound here, before the address is handed out, so no other process can take the port meanwhile
        var socket = ListeningLoopbackSocket();
        var port = ((IPEndPoint)socket.LocalEndPoint!).Port; // a bound socket always has its local end point
        options.ListenSocket = socket;
        var starting = Task.Run(async () =>
        {
            try
            {
                var host = await GameServerHost.StartAsync(options).ConfigureAwait(false);
                IdleLifter.Engine.Log.Info($"[server] embedded game server on {host.BaseUrl} (database {databasePath})");
                return host;
            }
            catch (Exception ex)
            {
                // the game keeps running against an address that does not answer, as with any server that is down
                IdleLifter.Engine.Log.Error($"[server] the embedded game server could not start on port {port}: {ex.Message}");
                return null;
            }
        });
        return new EmbeddedServer(starting, new Uri($"http://127.0.0.1:{port}/"), databasePath);
    }

    static (ServerOptions Options, string DatabasePath) OptionsFor(string dataDir, Action<ServerOptions>? configure, DeviceProfile? device)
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
            Settings = SettingsAt(Location(device, Environment.GetEnvironmentVariable(LocalLocation.SIMULATED_ENV))),
        };
        configure?.Invoke(options);
        // the request limits count minutes of the wall clock, which a run on a simulated clock crosses in moments
        if (options.TimeProvider is ClockTimeProvider) options.WithoutRateLimits();
        return (options, databasePath);
    }

    /// <summary>Where the location answer places the player: at the device's home unless the setting moves them.</summary>
    public static LocalLocation Location(DeviceProfile? device, string? simulated)
    {
        var facts = new DeviceInfo();
        if (device != null) facts.Apply(device);
        var location = LocalLocation.Simulate(LocalLocation.Of(facts), simulated, out var error);
        if (error != null) IdleLifter.Engine.Log.Error($"[server] {error}; the location answer stays the player's own");
        IdleLifter.Engine.Log.Info($"[server] location answer: {location}");
        return location;
    }

    /// <summary>The built-in settings with the location answer at <paramref name="location"/>.</summary>
    public static ServerSettings SettingsAt(LocalLocation location)
    {
        var settings = ServerSettings.Defaults();
        location.ApplyTo(settings.Geo);
        return settings;
    }

    static Socket ListeningLoopbackSocket()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Points the game's network settings (primary domain, no backups, geolocation host) at this server.</summary>
    public void ApplyToNetworkSettings() => NetworkConfigLoader.Instance.OverrideServerUrl(BaseUrl.ToString());

    /// <summary>Stops the server (after its start finished, if it was still starting).</summary>
    public async Task StopAsync()
    {
        var host = await starting.ConfigureAwait(false);
        if (host != null) await host.StopAsync().ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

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
