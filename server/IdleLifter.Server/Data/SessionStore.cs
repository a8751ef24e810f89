using System.Data.Common;
using IdleLifter.Server.Crypto;

namespace IdleLifter.Server.Data;

/// <summary>Login sessions, kept by token hash only. A session ends after its idle lifetime without use, is renewed by use,
/// and never outlives its maximum lifetime; a logout, an operator's revocation or the player's next login ends it at once.</summary>
internal static class SessionStore
{
    internal const string EndEarlier = "DELETE FROM sessions WHERE player_id = @p OR expires_ms <= @now";
    internal const string Resolve =
        "SELECT p.id, p.uid, s.created_ms, s.expires_ms FROM sessions s JOIN players p ON p.id = s.player_id WHERE s.token_hash = @h AND s.expires_ms > @now";
    internal const string EndOne = "DELETE FROM sessions WHERE token_hash = @h";
    internal const string EndAll = "DELETE FROM sessions WHERE player_id = @p";

    /// <summary>Issues a fresh token for the player; earlier sessions of the player end, so a leaked token dies with the next login.</summary>
    public static async Task<string> IssueAsync(DbConnection c, DbTransaction tx, long playerId, long nowMs, TimeSpan idleLifetime)
    {
        var token = SessionTokens.NewToken();
        await Sql.ExecuteAsync(c, tx, EndEarlier, ("@p", playerId), ("@now", nowMs));
        await Sql.ExecuteAsync(c, tx,
            "INSERT INTO sessions (token_hash, player_id, created_ms, expires_ms) VALUES (@h, @p, @now, @exp)",
            ("@h", SessionTokens.Hash(token)), ("@p", playerId), ("@now", nowMs), ("@exp", nowMs + (long)idleLifetime.TotalMilliseconds));
        return token;
    }

    /// <summary>The live session of a token, or null.</summary>
    public static Task<SessionInfo?> ResolveAsync(DbConnection c, string token, long nowMs) =>
        Sql.SingleAsync(c, null, r => new SessionInfo(r.GetInt64(0), r.GetString(1), SessionTokens.Hash(token), r.GetInt64(2), r.GetInt64(3)), Resolve,
            ("@h", SessionTokens.Hash(token)), ("@now", nowMs));

    /// <summary>Moves the session's end to <paramref name="expiresMs"/>, never earlier than it stands.</summary>
    public static Task<int> RenewAsync(DbConnection c, DbTransaction tx, string tokenHash, long expiresMs) =>
        Sql.ExecuteAsync(c, tx, "UPDATE sessions SET expires_ms = @exp WHERE token_hash = @h AND expires_ms < @exp", ("@h", tokenHash), ("@exp", expiresMs));

    /// <summary>Ends one session (a logout); true when it was live.</summary>
    public static async Task<bool> EndAsync(DbConnection c, DbTransaction tx, string tokenHash) =>
        await Sql.ExecuteAsync(c, tx, EndOne, ("@h", tokenHash)) > 0;

    /// <summary>Ends every session of the player (an operator's revocation or reset); the number ended.</summary>
    public static Task<int> EndAllAsync(DbConnection c, DbTransaction tx, long playerId) =>
        Sql.ExecuteAsync(c, tx, EndAll, ("@p", playerId));
}

/// <summary>The session behind a request's bearer token: its player, and when it began and ends.</summary>
internal sealed record SessionInfo(long PlayerId, string Uid, string TokenHash, long CreatedMs, long ExpiresMs);
