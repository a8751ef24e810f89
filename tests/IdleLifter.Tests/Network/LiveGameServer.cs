using IdleLifter.LocalServer;
using IdleLifter.Server;
using IdleLifter.Server.Config;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Tests.Network;

/// <summary>The desktop's embedded game server in a temp folder, with every rate limit off for tests and its
/// location answer in the US in this machine's zone, whatever the machine's locale.</summary>
public sealed class LiveGameServer : IAsyncDisposable
{
    readonly EmbeddedServer server;

    LiveGameServer(EmbeddedServer server) => this.server = server;

    public Uri BaseUrl => server.BaseUrl;
    public string Authority => server.Authority;
    public string DatabasePath => server.DatabasePath;

    public static async Task<LiveGameServer> StartAsync(string dir, Action<ServerOptions>? configure = null)
    {
        var embedded = await EmbeddedServer.StartAsync(dir, options =>
        {
            options.WithoutRateLimits();
            options.Settings = EmbeddedServer.SettingsAt(new LocalLocation { CountryCode = "US", TimeZoneId = TimeZoneInfo.Local.Id });
            configure?.Invoke(options);
        });
        return new LiveGameServer(embedded);
    }

    /// <summary>Built-in settings with one change applied.</summary>
    public static ServerSettings Settings(Action<ServerSettings> change)
    {
        var s = ServerSettings.Defaults();
        change(s);
        return s;
    }

    /// <summary>Rows of a table, read straight from the database file.</summary>
    public long Count(string table, string where = "1=1")
    {
        using var c = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT COUNT(*) FROM {table} WHERE {where}";
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    public Task StopAsync() => server.StopAsync();
    public ValueTask DisposeAsync() => server.DisposeAsync();
}
