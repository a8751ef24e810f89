using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data.Sqlite;

/// <summary>The SQLite file: pooled connections for reads, one serialised immediate transaction at a time for writes.</summary>
internal sealed class SqliteProvider : StoreProvider
{
    // SQLite result codes that mean the file cannot be used right now (busy, locked, I/O, cannot open, full).
    private static readonly int[] UnavailableCodes = [5, 6, 10, 13, 14];

    private readonly string connectionString;
    // SQLite allows one writer; queueing writers here avoids busy-wait retries under load.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteProvider(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public override string Kind => "sqlite";

    public override async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            await Sql.ExecuteAsync(connection, null, "PRAGMA foreign_keys = ON; PRAGMA synchronous = FULL;");
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override Task<DbTransaction> BeginWriteAsync(DbConnection connection) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    public override async Task<IDisposable> EnterWriteAsync()
    {
        await writeGate.WaitAsync();
        return new GateTurn(writeGate);
    }

    public override async Task MigrateAsync()
    {
        await using var connection = (SqliteConnection)await OpenAsync();
        await SqliteSchema.MigrateAsync(connection);
    }

    // Writes are serialised, so only a unique-key hit (a random id colliding) is worth a second try.
    public override bool IsRetryable(DbException error) => error is SqliteException { SqliteExtendedErrorCode: 2067 or 1555 };

    public override bool IsUnavailable(DbException error) => error is SqliteException e && UnavailableCodes.Contains(e.SqliteErrorCode);

    public override void ForgetIdleConnections() => Release();

    public override void Release()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private sealed class GateTurn(SemaphoreSlim gate) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                gate.Release();
        }
    }
}
