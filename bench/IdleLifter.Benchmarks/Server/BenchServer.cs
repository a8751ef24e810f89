using System.Data.Common;
using System.Net;
using System.Text;
using System.Text.Json;
using IdleLifter.Network.Crypto;
using IdleLifter.Protocol;
using IdleLifter.Server;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace IdleLifter.Benchmarks.Server;

/// <summary>What the server benchmarks share: the game's login and the operator's credit over HTTP, a store of their own
/// (a SQLite file in a temp folder or a fresh PostgreSQL schema on a loopback cluster), the ledger read straight from it,
/// and the command line's options.</summary>
internal static class BenchServer
{
    public const string Secret = "bench-offer-postback-secret-0001";

    /// <summary>The PostgreSQL cluster to use: --postgres, else IDLELIFTER_BENCH_POSTGRES, else IDLELIFTER_TEST_POSTGRES.</summary>
    public static string? Postgres(string[] args) =>
        Option(args, "--postgres") ?? Environment.GetEnvironmentVariable("IDLELIFTER_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("IDLELIFTER_TEST_POSTGRES");

    /// <summary>The cluster of <see cref="Postgres"/> when it is on this machine (the load tools talk to no other);
    /// false, with a message, when one is given elsewhere.</summary>
    public static bool TryLoopbackPostgres(string[] args, out string? postgres)
    {
        postgres = Postgres(args);
        if (postgres is null || IsLoopback(postgres))
            return true;
        Console.Error.WriteLine("The server benchmarks only talk to a database on this machine (127.0.0.0/8, ::1 or localhost).");
        return false;
    }

    /// <summary>True for a cluster on this machine; the load tools refuse any other.</summary>
    public static bool IsLoopback(string connection)
    {
        var host = new NpgsqlConnectionStringBuilder(connection).Host;
        return host is "localhost" || (IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address));
    }

    public static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public static int Option(string[] args, string name, int fallback) =>
        Option(args, name) is { } text ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : fallback;

    public static async Task<(string Uid, string Token)> LoginAsync(HttpClient http, string device, string secret)
    {
        var body = $$"""{"app_pkg":"com.idlelifter.game","app_id":"idlelifter","app_version":"1.0.0","country":"US","platform":"Android","language":"en","timezone":1,"uid":"","gaid":"","android_id":"{{device}}","timestamp_milli":"1","install_secret":"{{secret}}"}""";
        using var reply = await http.PostAsync(GameRoutes.Login, new StringContent(body, Encoding.UTF8, "application/json"));
        reply.EnsureSuccessStatusCode();
        using var envelope = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var passPhrase = new ServerOptions().PassPhrase;
        using var meta = JsonDocument.Parse(AESUtils.DecryptDataFromNet(Text(envelope.RootElement, "meta"), passPhrase));
        using var data = JsonDocument.Parse(AESUtils.DecryptDataFromNet(Text(envelope.RootElement, "data"), passPhrase));
        return (Text(data.RootElement.GetProperty("user"), "uid"), Text(meta.RootElement, "session_token"));
    }

    public static async Task CreditAsync(HttpClient http, string uid, long credits)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"admin/players/{uid}/credit")
        {
            Content = new StringContent($$"""{"credits":{{credits}},"reason":"bench"}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("X-Admin-Key", new ServerOptions().AdminKey);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }

    public static async Task ExecuteAsync(string connection, string sql)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand(sql, db);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>A fresh schema of its own on the cluster, and the connection string that uses it.</summary>
    public static async Task<(string Schema, string Connection)> NewSchemaAsync(string postgres, int poolSize)
    {
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
        return (schema, new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = poolSize }.ConnectionString);
    }

    public static DbConnection Open(string? postgresConnection, string sqlitePath) =>
        postgresConnection is null ? new SqliteConnection($"Data Source={sqlitePath}") : new NpgsqlConnection(postgresConnection);

    /// <summary>Every player whose balance differs from the sum of its ledger; empty when the books are exact.</summary>
    public static async Task<List<string>> LedgerMismatchesAsync(DbConnection db)
    {
        await using var command = db.CreateCommand();
        command.CommandText =
            "SELECT p.uid, p.credits, (SELECT coalesce(sum(l.delta), 0) FROM token_ledger l WHERE l.player_id = p.id) FROM players p";
        await using var reader = await command.ExecuteReaderAsync();
        var wrong = new List<string>();
        while (await reader.ReadAsync())
        {
            if (Convert.ToInt64(reader.GetValue(1)) != Convert.ToInt64(reader.GetValue(2)))
                wrong.Add($"{reader.GetString(0)}: balance {reader.GetValue(1)}, ledger {reader.GetValue(2)}");
        }
        return wrong;
    }

    private static string Text(JsonElement element, string name) =>
        element.GetProperty(name).GetString() ?? throw new InvalidDataException($"\"{name}\" is null in the server's reply.");
}

/// <summary>A store of one benchmark run and the in-process servers on it: a SQLite file in a temp folder, or a fresh
/// PostgreSQL schema that every instance shares; disposing stops the servers and removes the store.</summary>
internal sealed class BenchStore : IAsyncDisposable
{
    private readonly string? postgres;
    private readonly string? schema;
    private readonly List<GameServerHost> servers = new();

    private BenchStore(string folder, string? postgres, string? schema, string? connection)
    {
        Folder = folder;
        this.postgres = postgres;
        this.schema = schema;
        Connection = connection;
    }

    public string Folder { get; }

    /// <summary>The PostgreSQL connection string of the run's schema; null on SQLite.</summary>
    public string? Connection { get; }

    public string SqlitePath => Path.Combine(Folder, "server.db");

    public List<HttpClient> Clients { get; } = new();

    /// <summary>A fresh store (PostgreSQL when <paramref name="postgres"/> is given) with <paramref name="instances"/> servers on it.</summary>
    public static async Task<BenchStore> StartAsync(string? postgres, int instances, int connectionsPerClient, int poolSize = 40,
        Action<ServerOptions>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("idlelifter-bench-").FullName;
        string? schema = null, connection = null;
        if (postgres is not null)
            (schema, connection) = await BenchServer.NewSchemaAsync(postgres, poolSize);
        var store = new BenchStore(folder, postgres, schema, connection);
        try
        {
            for (var i = 0; i < instances; i++)
            {
                var options = new ServerOptions { DatabasePath = store.SqlitePath, Database = connection, LogToConsole = false }.WithoutRateLimits();
                configure?.Invoke(options);
                var server = await GameServerHost.StartAsync(options);
                store.servers.Add(server);
                store.Clients.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connectionsPerClient }) { BaseAddress = server.BaseUrl });
            }
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    public DbConnection OpenDatabase() => BenchServer.Open(Connection, SqlitePath);

    public async ValueTask DisposeAsync()
    {
        foreach (var client in Clients)
            client.Dispose();
        foreach (var server in servers)
            await server.StopAsync();
        SqliteConnection.ClearAllPools();
        if (postgres is not null && schema is not null)
            await BenchServer.ExecuteAsync(postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
