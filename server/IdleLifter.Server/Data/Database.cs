using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data;

/// <summary>The SQLite file: pooled connections for reads, one serialised immediate transaction at a time for writes.</summary>
internal sealed class Database
{
    private readonly string connectionString;
    // SQLite allows one writer; queueing writers here avoids busy-wait retries under load.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public Database(string path)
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

    public async Task<SqliteConnection> OpenAsync(CancellationToken ct = default)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA foreign_keys = ON; PRAGMA synchronous = FULL;";
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }

    public async Task<T> ReadAsync<T>(Func<SqliteConnection, Task<T>> work, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await work(connection);
    }

    /// <summary>Runs <paramref name="work"/> in one BEGIN IMMEDIATE transaction and commits it; any exception rolls everything back.
    /// Not cancellable once started, so a money change is never cut half way by a vanished client.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, Task<T>> work)
    {
        await writeGate.WaitAsync();
        try
        {
            await using var connection = await OpenAsync();
            await using var tx = connection.BeginTransaction(deferred: false);
            var result = await work(connection, tx);
            await tx.CommitAsync();
            return result;
        }
        finally
        {
            writeGate.Release();
        }
    }

    /// <summary>Closes pooled connections so the file can be moved or deleted after a stop.</summary>
    public void ReleaseConnections()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
