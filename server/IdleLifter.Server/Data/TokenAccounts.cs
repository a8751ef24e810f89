using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>Token balances. Every change is one conditional UPDATE plus a ledger row, inside the caller's transaction.</summary>
internal static class TokenAccounts
{
    /// <summary>Balances stay within what the game's 32-bit counter can show.</summary>
    public const long MaxBalance = int.MaxValue;

    internal const string BookedCredit = "SELECT 1 FROM token_ledger WHERE player_id = @id AND reason = @reason AND ref = @ref AND delta > 0";

    /// <summary>Takes <paramref name="amount"/> tokens if the balance covers them; null when it does not.</summary>
    public static async Task<long?> TryDebitAsync(DbConnection c, DbTransaction tx, long playerId, long amount, string reason, string? reference, string now)
    {
        var balance = await Sql.Int64Async(c, tx,
            "UPDATE players SET credits = credits - @n, update_time = @now WHERE id = @id AND credits >= @n RETURNING credits",
            ("@id", playerId), ("@n", amount), ("@now", now));
        if (balance is null)
            return null;
        await AddLedgerAsync(c, tx, playerId, -amount, balance.Value, reason, reference, now);
        return balance;
    }

    /// <summary>Adds tokens. A credit whose reference was already booked for this player and reason is not booked again.</summary>
    public static async Task<CreditResult> CreditAsync(DbConnection c, DbTransaction tx, long playerId, long amount, string reason, string? reference, string now)
    {
        if (reference is not null)
        {
            // The same reference arriving at another instance waits here for this booking, then sees it.
            await LockAsync(c, tx, playerId);
            var booked = await Sql.ScalarAsync(c, tx, BookedCredit,
                ("@id", playerId), ("@reason", reason), ("@ref", reference));
            if (booked is not null)
                return new CreditResult(CreditOutcome.Duplicate, await BalanceAsync(c, tx, playerId));
        }
        var balance = await Sql.Int64Async(c, tx,
            $"""
            UPDATE players SET credits = credits + @n, credits_sum = {SqlDialect.Of(c).Least("credits_sum + @n", "@max")}, update_time = @now
            WHERE id = @id AND credits + @n <= @max RETURNING credits
            """,
            ("@id", playerId), ("@n", amount), ("@max", MaxBalance), ("@now", now));
        if (balance is null)
            return new CreditResult(CreditOutcome.WouldOverflow, await BalanceAsync(c, tx, playerId));
        await AddLedgerAsync(c, tx, playerId, amount, balance.Value, reason, reference, now);
        return new CreditResult(CreditOutcome.Credited, balance.Value);
    }

    /// <summary>Ledger reasons the server books itself; an operator credit may not use them.</summary>
    public static readonly IReadOnlySet<string> OwnReasons = new HashSet<string>(StringComparer.Ordinal) { "consume", "cashout", "cashout_refund", OfferPostbackStore.LedgerReason };

    /// <summary>Gives tokens back (a rejected cash-out); not counted as earned. A balance near its limit takes only
    /// what fits, and the ledger records what was actually given back, so balance and ledger always agree.</summary>
    public static async Task<Refund> RefundAsync(DbConnection c, DbTransaction tx, long playerId, long amount, string reference, string now)
    {
        var before = await LockAsync(c, tx, playerId);
        var balance = (await Sql.RequiredInt64Async(c, tx,
            $"UPDATE players SET credits = {SqlDialect.Of(c).Least("credits + @n", "@max")}, update_time = @now WHERE id = @id RETURNING credits",
            ("@id", playerId), ("@n", amount), ("@max", MaxBalance), ("@now", now)));
        var given = balance - before;
        await AddLedgerAsync(c, tx, playerId, given, balance, "cashout_refund", reference, now);
        return new Refund(given, balance);
    }

    public static async Task<long> BalanceAsync(DbConnection c, DbTransaction? tx, long playerId) =>
        await Sql.Int64Async(c, tx, "SELECT credits FROM players WHERE id = @id", ("@id", playerId)) ?? 0L;

    /// <summary>The balance, with the player's row held until the transaction ends (other instances' writers wait).</summary>
    private static async Task<long> LockAsync(DbConnection c, DbTransaction tx, long playerId) =>
        await Sql.Int64Async(c, tx, $"SELECT credits FROM players WHERE id = @id{SqlDialect.Of(c).RowLock}", ("@id", playerId)) ?? 0L;

    private static Task AddLedgerAsync(DbConnection c, DbTransaction tx, long playerId, long delta, long balanceAfter, string reason, string? reference, string now) =>
        Sql.ExecuteAsync(c, tx,
            "INSERT INTO token_ledger (player_id, delta, balance_after, reason, ref, created_time) VALUES (@p, @d, @b, @r, @ref, @now)",
            ("@p", playerId), ("@d", delta), ("@b", balanceAfter), ("@r", reason), ("@ref", reference), ("@now", now));
}

internal enum CreditOutcome { Credited, Duplicate, WouldOverflow }

internal sealed record CreditResult(CreditOutcome Outcome, long Balance);

internal sealed record Refund(long Given, long Balance);
