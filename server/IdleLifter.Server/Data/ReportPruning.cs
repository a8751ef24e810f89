using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>Deletes old ad-impression and activity reports a batch at a time, oldest first. Only these two tables:
/// the ledger, cash-outs and the audit log are kept for ever.</summary>
internal static class ReportPruning
{
    public static readonly IReadOnlyList<string> Tables = ["ad_impressions", "user_activities"];

    /// <summary>Deletes up to <paramref name="batch"/> rows received before <paramref name="cutoff"/>; the count deleted.</summary>
    public static Task<int> DeleteBatchAsync(DbConnection c, DbTransaction tx, string table, string cutoff, int batch) =>
        Sql.ExecuteAsync(c, tx, table switch
        {
            // One fixed statement per table: the table name never comes from outside.
            "ad_impressions" => "DELETE FROM ad_impressions WHERE id IN (SELECT id FROM ad_impressions WHERE received_time < @cutoff ORDER BY received_time LIMIT @n)",
            "user_activities" => "DELETE FROM user_activities WHERE id IN (SELECT id FROM user_activities WHERE received_time < @cutoff ORDER BY received_time LIMIT @n)",
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        }, ("@cutoff", cutoff), ("@n", batch));
}
