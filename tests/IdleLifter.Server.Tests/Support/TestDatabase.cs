using Npgsql;

namespace IdleLifter.Server.Tests.Support;

/// <summary>A fresh, empty database of one store for one test: a SQLite file in a temp folder, or a PostgreSQL schema of its own
/// on the cluster named by IDLELIFTER_TEST_POSTGRES. Without that variable a PostgreSQL test reports itself skipped.</summary>
internal sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "IDLELIFTER_TEST_POSTGRES";

    private TestDatabase(Store store, string folder, string? schema, string? connectionString)
    {
        Store = store;
        Folder = folder;
        Schema = schema;
        ConnectionString = connectionString;
    }

    public Store Store { get; }

    /// <summary>Temp folder of the SQLite file (and of anything else a test writes).</summary>
    public string Folder { get; }

    public string? Schema { get; }

    /// <summary>The connection string the server gets; null for SQLite, which takes a file path.</summary>
    public string? ConnectionString { get; }

    public string SqlitePath => Path.Combine(Folder, "server.db");

    /// <summary>The test cluster's connection string, or a skip of the calling test when none is configured.</summary>
    public static string RequirePostgres()
    {
        var value = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrWhiteSpace(value),
            $"PostgreSQL is not configured: set {PostgresVariable} to a connection string (.ci/run starts a throw-away cluster and sets it).");
        return value;
    }

    public static async Task<TestDatabase> CreateAsync(Store store)
    {
        var folder = Path.Combine(Path.GetTempPath(), "idlelifter-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (store == Store.Sqlite)
            return new TestDatabase(store, folder, null, null);

        var admin = RequirePostgres();
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // A small pool per server keeps many parallel tests within the cluster's connection limit.
        var own = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema, MaxPoolSize = 20 }.ConnectionString;
        return new TestDatabase(store, folder, schema, own);
    }

    /// <summary>Points the server at this database.</summary>
    public void Apply(ServerOptions options)
    {
        options.DatabasePath = SqlitePath;
        options.Database = ConnectionString;
    }

    public async ValueTask DisposeAsync()
    {
        if (Schema is not null)
        {
            try
            {
                await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
                await connection.OpenAsync();
                await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {Schema} CASCADE", connection);
                await drop.ExecuteNonQueryAsync();
            }
            catch (NpgsqlException)
            {
                // A cluster stopped by a fault test leaves the schema behind; the throw-away cluster goes with it.
            }
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
