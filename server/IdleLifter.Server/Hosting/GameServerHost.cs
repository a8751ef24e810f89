using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace IdleLifter.Server;

/// <summary>A running game server: start it on an address and database, read its bound URL, stop it.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly Database database;
    private int stopped;

    private GameServerHost(WebApplication app, Database database, Uri baseUrl)
    {
        this.app = app;
        this.database = database;
        BaseUrl = baseUrl;
    }

    /// <summary>The bound address with a trailing slash, for example http://127.0.0.1:PORT/.</summary>
    public Uri BaseUrl { get; }

    internal IServiceProvider Services => app.Services;

    /// <summary>Creates or migrates the database, then starts listening. Throws when the settings, the database or the address are unusable.</summary>
    public static Task<GameServerHost> StartAsync(ServerOptions options, CancellationToken ct = default) => StartAsync(options, null, ct);

    /// <summary>Starts with the standalone program's configuration (Kestrel, Logging, addresses) when <paramref name="host"/> is given.</summary>
    internal static async Task<GameServerHost> StartAsync(ServerOptions options, StandaloneHost? host, CancellationToken ct = default)
    {
        WebApplication app;
        Database database;
        try
        {
            (app, database) = await ServerApp.BuildAsync(options, host);
        }
        catch
        {
            options.ListenSocket?.Dispose();
            throw;
        }
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            database.ReleaseConnections();
            options.ListenSocket?.Dispose();
            throw;
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        return new GameServerHost(app, database, ToBaseUrl(addresses.First()));
    }

    /// <summary>Stops gracefully: running requests finish (up to a timeout), then the database is released. Safe to call twice.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
            return;
        try
        {
            await app.StopAsync();
        }
        finally
        {
            await app.DisposeAsync();
            database.ReleaseConnections();
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>Completes when the server is told to stop (Ctrl+C or SIGTERM in the standalone program).</summary>
    internal Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    private static Uri ToBaseUrl(string address)
    {
        var uri = new Uri(address.Replace("://+", "://0.0.0.0").Replace("://*", "://0.0.0.0"));
        // A wildcard bind answers on loopback too; callers need an address they can connect to.
        var host = uri.Host is "0.0.0.0" or "[::]" or "::" ? "127.0.0.1" : uri.Host;
        return new UriBuilder(uri.Scheme, host, uri.Port, "/").Uri;
    }
}
