/*
 * Keeps one running total per hour and address, so a flood of refusals grows a number instead of
 * adding rows. Hours are compared as text, which follows time order only while each caller writes
 * them as "yyyy-MM-dd HH".
 */
using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>Offer postbacks refused for a bad signature, counted per hour and client address.</summary>
internal static class PostbackRefusalStore
{
    /// <summary>
    /// The first call for a pair inserts its row; later ones add to it: 3, then 2, leaves 5 with
    /// the later call's time.
    /// </summary>
    public static Task AddAsync(DbConnection c, DbTransaction tx, string hour, string address, long refused, string now) =>
        Sql.ExecuteAsync(c, tx,
            """
            INSERT INTO postback_refusals (hour, address, refused, last_time) VALUES (@h, @a, @n, @now)
            ON CONFLICT (hour, address) DO UPDATE SET refused = postback_refusals.refused + excluded.refused, last_time = excluded.last_time
            """,
            ("@h", hour), ("@a", address), ("@n", refused), ("@now", now));

    /// <summary>Refusals since the hour given ("yyyy-MM-dd HH"), the busiest addresses first.</summary>
    public static Task<List<(string Address, long Refused, string LastTime)>> SinceAsync(DbConnection c, string hour, int limit) =>
        Sql.ListAsync(c, null, r => (r.GetString(0), Convert.ToInt64(r.GetValue(1)), r.GetString(2)),
            "SELECT address, SUM(refused), MAX(last_time) FROM postback_refusals WHERE hour >= @h GROUP BY address ORDER BY SUM(refused) DESC LIMIT @limit",
            ("@h", hour), ("@limit", limit));

    /// <summary>
    /// The hour given is itself kept.
    /// </summary>
    public static Task<int> DeleteBeforeAsync(DbConnection c, DbTransaction tx, string hour) =>
        Sql.ExecuteAsync(c, tx, "DELETE FROM postback_refusals WHERE hour < @h", ("@h", hour));
}
