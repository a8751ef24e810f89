using System.Data.Common;
using Npgsql;

namespace IdleLifter.Server.Data.Postgres;

/// <summary>PostgreSQL through one Npgsql data source. Writers run side by side, also from other server instances;
/// the money rules hold by conditional updates, row locks and unique keys, and a transaction that lost a race is run again.</summary>
internal sealed class PostgresProvider : StoreProvider
{
    private static readonly IDisposable NoTurn = new NoWait();

    private readonly NpgsqlDataSource dataSource;

    public PostgresProvider(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        dataSource = new NpgsqlDataSourceBuilder(builder.ConnectionString).Build();
    }

    public override string Kind => "postgresql";

    public override async Task<DbConnection> OpenAsync(CancellationToken ct = default) => await dataSource.OpenConnectionAsync(ct);

    public override async Task<DbTransaction> BeginWriteAsync(DbConnection connection) =>
        await ((NpgsqlConnection)connection).BeginTransactionAsync(System.Data.IsolationLevel.ReadCommitted);

    public override Task<IDisposable> EnterWriteAsync() => Task.FromResult(NoTurn);

    public override async Task MigrateAsync()
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await PostgresSchema.MigrateAsync(connection);
    }

    // 23505 unique key taken by a concurrent commit, 40001 serialisation failure, 40P01 deadlock.
    public override bool IsRetryable(DbException error) => error is PostgresException { SqlState: "23505" or "40001" or "40P01" };

    public override bool IsUnavailable(DbException error) => error switch
    {
        // Class 08: connection failures; 57P0x: the server is shutting down or starting; 53300: no connection slots left.
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState is "57P01" or "57P02" or "57P03" or "53300",
        // Without a server answer: refused, reset or timed-out connections, or no pooled connection free in time.
        NpgsqlException n => n.IsTransient,
        _ => false,
    };

    public override void ForgetIdleConnections() => dataSource.Clear();

    public override void Release() => dataSource.Dispose();

    private sealed class NoWait : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
