using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>Console sessions kept in the database by the hash of their key, so signing out ends a session on every
/// instance and a copied cookie of a finished session opens nothing.</summary>
internal static class OperatorSessionStore
{
    public static Task SaveAsync(DbConnection c, DbTransaction tx, string keyHash, string ticket, long expiresMs) =>
        Sql.ExecuteAsync(c, tx,
            """
            INSERT INTO operator_sessions (key_hash, ticket, expires_ms) VALUES (@k, @t, @e)
            ON CONFLICT (key_hash) DO UPDATE SET ticket = excluded.ticket, expires_ms = excluded.expires_ms
            """,
            ("@k", keyHash), ("@t", ticket), ("@e", expiresMs));

    /// <summary>The live session's ticket, or null once it has ended or expired.</summary>
    public static async Task<string?> FindAsync(DbConnection c, string keyHash, long nowMs) =>
        await Sql.ScalarAsync(c, null, "SELECT ticket FROM operator_sessions WHERE key_hash = @k AND expires_ms > @now", ("@k", keyHash), ("@now", nowMs)) as string;

    public static Task RemoveAsync(DbConnection c, DbTransaction tx, string keyHash) =>
        Sql.ExecuteAsync(c, tx, "DELETE FROM operator_sessions WHERE key_hash = @k", ("@k", keyHash));

    public static Task<int> RemoveExpiredAsync(DbConnection c, DbTransaction tx, long nowMs) =>
        Sql.ExecuteAsync(c, tx, "DELETE FROM operator_sessions WHERE expires_ms <= @now", ("@now", nowMs));
}
