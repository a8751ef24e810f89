using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data;

/// <summary>Where the two stores' SQL differs. Everything else (upserts as ON CONFLICT, RETURNING, "@name" parameters)
/// is written once and runs on both.</summary>
internal sealed class SqlDialect
{
    public static readonly SqlDialect Sqlite = new(leastFunction: "MIN", rowLock: "", keyLock: null);

    // Row locks and a transaction-scoped advisory lock stand in for SQLite's single writer.
    public static readonly SqlDialect Postgres = new(leastFunction: "LEAST", rowLock: " FOR UPDATE", keyLock: "SELECT pg_advisory_xact_lock(hashtext(@key))");

    private readonly string leastFunction;
    private readonly string? keyLock;

    private SqlDialect(string leastFunction, string rowLock, string? keyLock)
    {
        this.leastFunction = leastFunction;
        RowLock = rowLock;
        this.keyLock = keyLock;
    }

    // asked of the SQLite type, which is loaded anyway: asking of PostgreSQL's would load its client library into
    // every server, the game's embedded one included
    public static SqlDialect Of(DbConnection connection) => connection is SqliteConnection ? Sqlite : Postgres;

    /// <summary>The smaller of two values (SQLite's two-argument MIN, PostgreSQL's LEAST).</summary>
    public string Least(string a, string b) => $"{leastFunction}({a}, {b})";

    /// <summary>Appended to a SELECT inside a write transaction so a read-then-write keeps the row until commit.</summary>
    public string RowLock { get; }

    /// <summary>Holds a named lock until the transaction ends, so concurrent writers on other instances take turns on one key.
    /// SQLite's writes are already one at a time.</summary>
    public async Task LockKeyAsync(DbConnection c, DbTransaction tx, string key)
    {
        if (keyLock is not null)
            await Sql.ExecuteAsync(c, tx, keyLock, ("@key", key));
    }
}
