using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data;

/// <summary>Token balances. Every change is one conditional UPDATE plus a ledger row, inside the caller's transaction.</summary>
internal static class TokenAccounts
{
    /// <summary>Balances stay within what the game's 32-bit counter can show.</summary>
    public const long MaxBalance = int.MaxValue;

    internal const string BookedCredit = "SELECT 1 FROM token_ledger WHERE player_id = $id AND reason = $reason AND ref = $ref AND delta > 0";

    /// <summary>Takes <paramref name="amount"/> tokens if the balance covers them; null when it does not.</summary>
    public static async Task<long?> TryDebitAsync(SqliteConnection c, SqliteTransaction tx, long playerId, long amount, string reason, string? reference, string now)
    {
        var balance = await Sql.ScalarAsync(c, tx,
            "UPDATE players SET credits = credits - $n, update_time = $now WHERE id = $id AND credits >= $n RETURNING credits",
            ("$id", playerId), ("$n", amount), ("$now", now));
        if (balance is null)
            return null;
        await AddLedgerAsync(c, tx, playerId, -amount, (long)balance, reason, reference, now);
        return (long)balance;
    }

    /// <summary>Adds tokens. A credit whose reference was already booked for this player and reason is not booked again.</summary>
    public static async Task<CreditResult> CreditAsync(SqliteConnection c, SqliteTransaction tx, long playerId, long amount, string reason, string? reference, string now)
    {
        if (reference is not null)
        {
            var booked = await Sql.ScalarAsync(c, tx, BookedCredit,
                ("$id", playerId), ("$reason", reason), ("$ref", reference));
            if (booked is not null)
                return new CreditResult(CreditOutcome.Duplicate, await BalanceAsync(c, tx, playerId));
        }
        var balance = await Sql.ScalarAsync(c, tx,
            """
            UPDATE players SET credits = credits + $n, credits_sum = MIN(credits_sum + $n, $max), update_time = $now
            WHERE id = $id AND credits + $n <= $max RETURNING credits
            """,
            ("$id", playerId), ("$n", amount), ("$max", MaxBalance), ("$now", now));
        if (balance is null)
            return new CreditResult(CreditOutcome.WouldOverflow, await BalanceAsync(c, tx, playerId));
        await AddLedgerAsync(c, tx, playerId, amount, (long)balance, reason, reference, now);
        return new CreditResult(CreditOutcome.Credited, (long)balance);
    }

    /// <summary>Ledger reasons the server books itself; an operator credit may not use them.</summary>
    public static readonly IReadOnlySet<string> OwnReasons = new HashSet<string>(StringComparer.Ordinal) { "consume", "cashout", "cashout_refund" };

    /// <summary>Gives tokens back (a rejected cash-out); not counted as earned. A balance near its limit takes only
    /// what fits, and the ledger records what was actually given back, so balance and ledger always agree.</summary>
    public static async Task<Refund> RefundAsync(SqliteConnection c, SqliteTransaction tx, long playerId, long amount, string reference, string now)
    {
        var before = await BalanceAsync(c, tx, playerId);
        var balance = (long)(await Sql.ScalarAsync(c, tx,
            "UPDATE players SET credits = MIN(credits + $n, $max), update_time = $now WHERE id = $id RETURNING credits",
            ("$id", playerId), ("$n", amount), ("$max", MaxBalance), ("$now", now)))!;
        var given = balance - before;
        await AddLedgerAsync(c, tx, playerId, given, balance, "cashout_refund", reference, now);
        return new Refund(given, balance);
    }

    public static async Task<long> BalanceAsync(SqliteConnection c, SqliteTransaction? tx, long playerId) =>
        (long)(await Sql.ScalarAsync(c, tx, "SELECT credits FROM players WHERE id = $id", ("$id", playerId)) ?? 0L);

    private static Task AddLedgerAsync(SqliteConnection c, SqliteTransaction tx, long playerId, long delta, long balanceAfter, string reason, string? reference, string now) =>
        Sql.ExecuteAsync(c, tx,
            "INSERT INTO token_ledger (player_id, delta, balance_after, reason, ref, created_time) VALUES ($p, $d, $b, $r, $ref, $now)",
            ("$p", playerId), ("$d", delta), ("$b", balanceAfter), ("$r", reason), ("$ref", reference), ("$now", now));
}

internal enum CreditOutcome { Credited, Duplicate, WouldOverflow }

internal sealed record CreditResult(CreditOutcome Outcome, long Balance);

internal sealed record Refund(long Given, long Balance);
