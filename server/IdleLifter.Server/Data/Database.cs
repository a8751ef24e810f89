using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>The store behind every route: reads on pooled connections, writes in one transaction each, retried whole
/// when a concurrent transaction (possibly on another instance) got in the way.</summary>
internal sealed class Database(StoreProvider provider)
{
    private const int MaxAttempts = 5;

    /// <summary>"sqlite" or "postgresql".</summary>
    public string Kind => provider.Kind;

    public Task MigrateAsync() => provider.MigrateAsync();

    public Task<DbConnection> OpenAsync(CancellationToken ct = default) => provider.OpenAsync(ct);

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct = default)
    {
        try
        {
            await using var connection = await provider.OpenAsync(ct);
            return await work(connection);
        }
        catch (DbException e)
        {
            ForgetIdleOnOutage(e);
            throw;
        }
    }

    /// <summary>Runs <paramref name="work"/> in one transaction and commits it; any exception rolls everything back.
    /// The work may run more than once, so it must only touch the database. Not cancellable once started, so a money
    /// change is never cut half way by a vanished client.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                using var turn = await provider.EnterWriteAsync();
                await using var connection = await provider.OpenAsync();
                await using var tx = await provider.BeginWriteAsync(connection);
                var result = await work(connection, tx);
                await tx.CommitAsync();
                return result;
            }
            catch (DbException e) when (attempt < MaxAttempts && provider.IsRetryable(e))
            {
            }
            catch (DbException e)
            {
                ForgetIdleOnOutage(e);
                throw;
            }
        }
    }

    /// <summary>True when the error, or one it wraps, means the database cannot be reached.</summary>
    public bool IsUnavailable(Exception error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is DbException db && provider.IsUnavailable(db))
                return true;
        }
        return false;
    }

    public void ReleaseConnections() => provider.Release();

    // Pooled connections opened before an outage are dead; dropping them lets service resume on fresh ones.
    private void ForgetIdleOnOutage(DbException e)
    {
        if (provider.IsUnavailable(e))
            provider.ForgetIdleConnections();
    }
}
