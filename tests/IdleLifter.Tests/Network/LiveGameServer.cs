using IdleLifter.Server;
using IdleLifter.Server.Config;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Tests.Network;

/// <summary>The reference game server on a free loopback port with its database in a temp folder.</summary>
public sealed class LiveGameServer : IAsyncDisposable
{
    readonly GameServerHost host;

    LiveGameServer(GameServerHost host, string dbPath)
    {
        this.host = host;
        DatabasePath = dbPath;
    }

    public Uri BaseUrl => host.BaseUrl;
    public string Authority => host.BaseUrl.Authority;
    public string DatabasePath { get; }

    public static async Task<LiveGameServer> StartAsync(string dir, Action<ServerOptions>? configure = null)
    {
        Directory.CreateDirectory(dir);
        var db = Path.Combine(dir, "server.db");
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DatabasePath = db,
            LogToConsole = false,
            LoginPermitsPerWindow = 0,
            ReportPermitsPerWindow = 0,
            MoneyPermitsPerWindow = 0,
        };
        configure?.Invoke(options);
        return new LiveGameServer(await GameServerHost.StartAsync(options), db);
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
        return (long)cmd.ExecuteScalar()!;
    }

    public Task StopAsync() => host.StopAsync();
    public ValueTask DisposeAsync() => host.DisposeAsync();
}
