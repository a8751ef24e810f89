using IdleLifter.Server.Crypto;
using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>Login sessions, kept by token hash only.</summary>
internal static class SessionStore
{
    internal const string EndEarlier = "DELETE FROM sessions WHERE player_id = @p OR expires_ms <= @now";
    internal const string Resolve =
        "SELECT p.id, p.uid FROM sessions s JOIN players p ON p.id = s.player_id WHERE s.token_hash = @h AND s.expires_ms > @now";

    /// <summary>Issues a fresh token for the player; earlier sessions of the player end, so a leaked token dies with the next login.</summary>
    public static async Task<string> IssueAsync(DbConnection c, DbTransaction tx, long playerId, long nowMs, TimeSpan lifetime)
    {
        var token = SessionTokens.NewToken();
        await Sql.ExecuteAsync(c, tx, EndEarlier, ("@p", playerId), ("@now", nowMs));
        await Sql.ExecuteAsync(c, tx,
            "INSERT INTO sessions (token_hash, player_id, created_ms, expires_ms) VALUES (@h, @p, @now, @exp)",
            ("@h", SessionTokens.Hash(token)), ("@p", playerId), ("@now", nowMs), ("@exp", nowMs + (long)lifetime.TotalMilliseconds));
        return token;
    }

    /// <summary>The live session's player id and uid, or null.</summary>
    public static Task<SessionInfo?> ResolveAsync(DbConnection c, string token, long nowMs) =>
        Sql.SingleAsync(c, null, r => new SessionInfo(r.GetInt64(0), r.GetString(1)), Resolve,
            ("@h", SessionTokens.Hash(token)), ("@now", nowMs));
}

/// <summary>The player behind a request's bearer token.</summary>
internal sealed record SessionInfo(long PlayerId, string Uid);
