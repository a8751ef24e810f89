using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>The reads behind the console's signals: income per player over a window, large cash-outs, refused postbacks.</summary>
internal static class SignalQueries
{
    /// <summary>Tokens each player earned since <paramref name="since"/> ("yyyy-MM-dd HH:mm:ss"), read through the time index.</summary>
    public static Task<List<(long PlayerId, long Tokens)>> IncomeSinceAsync(DbConnection c, string since) =>
        Sql.ListAsync(c, null, r => (r.GetInt64(0), Convert.ToInt64(r.GetValue(1))),
            "SELECT player_id, SUM(delta) FROM token_ledger WHERE created_time >= @since AND delta > 0 AND reason <> 'cashout_refund' GROUP BY player_id",
            ("@since", since));

    /// <summary>Pending cash-outs of at least <paramref name="dollars"/>, oldest first.</summary>
    public static Task<List<Cashout>> LargePendingCashoutsAsync(DbConnection c, long dollars, int limit) =>
        Sql.ListAsync(c, null, CashoutStore.MapRow, $"{CashoutStore.SelectRows} WHERE c.status = 'pending' AND c.money_num >= @d ORDER BY c.id LIMIT @limit",
            ("@d", dollars), ("@limit", limit));
}
