using Npgsql;

namespace IdleLifter.Server.Tests.Support;

/// <summary>Two server instances started together on one PostgreSQL schema, as behind a load balancer,
/// and the ledger read straight from the database.</summary>
internal sealed class SharedPostgres : IAsyncDisposable
{
    private SharedPostgres(TestDatabase database, TestServer[] instances)
    {
        Database = database;
        Instances = instances;
    }

    public TestDatabase Database { get; }

    public TestServer[] Instances { get; }

    /// <summary>The instance the n-th request goes to (round robin).</summary>
    public TestServer For(int n) => Instances[n % Instances.Length];

    /// <summary>Starts both at once, so they race for the migration on an empty schema.</summary>
    public static async Task<SharedPostgres> StartAsync(Action<ServerOptions>? configure = null)
    {
        var database = await TestDatabase.CreateAsync(Store.Postgres);
        try
        {
            var instances = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => TestServer.StartAsync(Store.Postgres, configure, database)));
            return new SharedPostgres(database, instances);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>The player's balance, the sum of its ledger and how many ledger rows of a reason it has.</summary>
    public async Task<(long Balance, long LedgerSum, long Rows)> LedgerAsync(string uid, string reason)
    {
        await using var connection = new NpgsqlConnection(Database.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(
            """
            SELECT p.credits,
                   (SELECT coalesce(sum(l.delta), 0) FROM token_ledger l WHERE l.player_id = p.id),
                   (SELECT count(*) FROM token_ledger l WHERE l.player_id = p.id AND l.reason = @reason)
            FROM players p WHERE p.uid = @uid
            """, connection);
        command.Parameters.AddWithValue("uid", uid);
        command.Parameters.AddWithValue("reason", reason);
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        return (reader.GetInt64(0), Convert.ToInt64(reader.GetValue(1)), reader.GetInt64(2));
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var instance in Instances)
            await instance.DisposeAsync();
        await Database.DisposeAsync();
    }
}
