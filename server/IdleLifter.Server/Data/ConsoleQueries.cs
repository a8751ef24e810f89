using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>One ledger row.</summary>
internal sealed record LedgerRow(long Id, long Delta, long BalanceAfter, string Reason, string? Reference, string CreateTime);

/// <summary>A player's cash-outs of one status: how many, and their dollars.</summary>
internal sealed record CashoutTally(long PlayerId, string Status, long Count, long Dollars);

/// <summary>The operator console's reads: the cash-out queue, a player's history and ledger, and player search.</summary>
internal static class ConsoleQueries
{
    /// <summary>Cash-outs of a status (null: all) created in [from, to), a page at a time: pending ones oldest first,
    /// as they are worked off, settled ones newest first.</summary>
    public static async Task<(List<Cashout> Rows, long Total)> CashoutPageAsync(DbConnection c, string? status, string? from, string? toExclusive, int limit, int offset)
    {
        var terms = new List<string>();
        if (status is not null)
            terms.Add("c.status = @s");
        if (from is not null)
            terms.Add("c.create_time >= @from");
        if (toExclusive is not null)
            terms.Add("c.create_time < @to");
        var where = terms.Count == 0 ? "" : " WHERE " + string.Join(" AND ", terms);
        var order = status == CashoutStore.Pending ? "c.id ASC" : "c.id DESC";
        (string, object?)[] filter = [("@s", status), ("@from", from), ("@to", toExclusive)];
        var rows = await Sql.ListAsync(c, null, CashoutStore.MapRow, $"{CashoutStore.SelectRows}{where} ORDER BY {order} LIMIT @limit OFFSET @offset",
            [.. filter, ("@limit", limit), ("@offset", offset)]);
        var total = await Sql.Int64Async(c, null, $"SELECT COUNT(*) FROM cashouts c{where}", filter) ?? 0;
        return (rows, total);
    }

    /// <summary>Tokens each player earned, by ledger reason (refunds of rejected cash-outs are not earnings).</summary>
    public static Task<List<(long PlayerId, string Reason, long Tokens, long Count)>> EarnedBySourceAsync(DbConnection c, IReadOnlyCollection<long> playerIds) =>
        playerIds.Count == 0
            ? Task.FromResult(new List<(long, string, long, long)>())
            : Sql.ListAsync(c, null, r => (r.GetInt64(0), r.GetString(1), Convert.ToInt64(r.GetValue(2)), r.GetInt64(3)),
                $"""
                SELECT player_id, reason, SUM(delta), COUNT(*) FROM token_ledger
                WHERE player_id IN ({SqlList.Placeholders("@p", playerIds.Count)}) AND delta > 0 AND reason <> 'cashout_refund'
                GROUP BY player_id, reason ORDER BY player_id, SUM(delta) DESC
                """, SqlList.Values("@p", playerIds));

    public static Task<List<CashoutTally>> CashoutTalliesAsync(DbConnection c, IReadOnlyCollection<long> playerIds) =>
        playerIds.Count == 0
            ? Task.FromResult(new List<CashoutTally>())
            : Sql.ListAsync(c, null, r => new CashoutTally(r.GetInt64(0), r.GetString(1), r.GetInt64(2), Convert.ToInt64(r.GetValue(3))),
                $"SELECT player_id, status, COUNT(*), SUM(money_num) FROM cashouts WHERE player_id IN ({SqlList.Placeholders("@p", playerIds.Count)}) GROUP BY player_id, status",
                SqlList.Values("@p", playerIds));

    public static Task<List<Player>> PlayersAsync(DbConnection c, IReadOnlyCollection<long> ids) =>
        ids.Count == 0 ? Task.FromResult(new List<Player>()) : PlayerStore.ListByIdsAsync(c, ids);

    /// <summary>The players who asked for a cash-out to this e-mail address (any case).</summary>
    public static Task<List<long>> PlayersByEmailAsync(DbConnection c, string email) =>
        Sql.ListAsync(c, null, r => r.GetInt64(0), "SELECT DISTINCT player_id FROM cashouts WHERE lower(email) = lower(@e) ORDER BY player_id LIMIT 50", ("@e", email));

    public static async Task<(List<LedgerRow> Rows, long Total)> LedgerPageAsync(DbConnection c, long playerId, int limit, int offset)
    {
        var rows = await Sql.ListAsync(c, null, r => new LedgerRow(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.IsDBNull(4) ? null : r.GetString(4), r.GetString(5)),
            "SELECT id, delta, balance_after, reason, ref, created_time FROM token_ledger WHERE player_id = @p ORDER BY id DESC LIMIT @limit OFFSET @offset",
            ("@p", playerId), ("@limit", limit), ("@offset", offset));
        var total = await Sql.Int64Async(c, null, "SELECT COUNT(*) FROM token_ledger WHERE player_id = @p", ("@p", playerId)) ?? 0;
        return (rows, total);
    }
}
