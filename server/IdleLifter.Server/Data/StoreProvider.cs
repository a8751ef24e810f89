using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>One kind of store: how it opens connections and write transactions, migrates its schema, and which of its errors
/// mean "try the transaction again" or "the database cannot be reached".</summary>
internal abstract class StoreProvider
{
    /// <summary>"sqlite" or "postgresql", as health reports it.</summary>
    public abstract string Kind { get; }

    public abstract Task<DbConnection> OpenAsync(CancellationToken ct = default);

    /// <summary>Opens the write transaction the store's money rules rely on.</summary>
    public abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection);

    /// <summary>Waits until this process may write (SQLite has one writer; PostgreSQL lets writers run side by side).</summary>
    public abstract Task<IDisposable> EnterWriteAsync();

    /// <summary>Creates or upgrades the schema; safe when several instances start on one database at once.</summary>
    public abstract Task MigrateAsync();

    /// <summary>A conflict with a concurrent transaction (unique key, serialisation, deadlock): run the whole transaction again.</summary>
    public abstract bool IsRetryable(DbException error);

    /// <summary>The database is down, unreachable or refusing connections.</summary>
    public abstract bool IsUnavailable(DbException error);

    /// <summary>Drops idle connections, so the next request opens a fresh one after an outage.</summary>
    public abstract void ForgetIdleConnections();

    /// <summary>Closes pooled connections (the SQLite file may be moved or deleted afterwards).</summary>
    public abstract void Release();
}
