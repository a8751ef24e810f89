/*
 * Stores each report under a hash of its whole content, and the unique fingerprint column turns a
 * repeat into a no-op. ReportRecord supplies both the column values and the canonical JSON that is
 * hashed and kept in the row.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Data;

/// <summary>Ad impressions and activity pings. Identical records are stored once, so a resent batch counts nothing twice.</summary>
internal static class ReportStore
{
    /// <summary>
    /// True when a row was added, false for a repeat. The receipt time is not hashed, so a later
    /// resend still matches and the first time stands.
    /// </summary>
    public static async Task<bool> AddImpressionAsync(DbConnection c, DbTransaction tx, ReportRecord record, string now) =>
        await Sql.ExecuteAsync(c, tx,
            """
            INSERT INTO ad_impressions (fingerprint, uid, category, ad_placement_id, ad_platform, ad_unit, ad_local_place, timestamp_milli, record, received_time)
            VALUES (@f, @uid, @category, @placement, @platform, @unit, @place, @ts, @record, @now)
            ON CONFLICT (fingerprint) DO NOTHING
            """,
            ("@f", Fingerprint(record.CanonicalJson)), ("@uid", record["uid"]), ("@category", record["category"]),
            ("@placement", record["ad_placement_id"]), ("@platform", record["ad_platform"]), ("@unit", record["ad_unit"]),
            ("@place", record["ad_local_place"]), ("@ts", record["timestamp_milli"]), ("@record", record.CanonicalJson), ("@now", now)) == 1;

    /// <summary>
    /// Repeats are judged within this table alone, by the full record, including members that have
    /// no column.
    /// </summary>
    public static async Task<bool> AddActivityAsync(DbConnection c, DbTransaction tx, ReportRecord record, string now) =>
        await Sql.ExecuteAsync(c, tx,
            """
            INSERT INTO user_activities (fingerprint, uid, app_pkg, app_version, platform, country, timestamp_milli, record, received_time)
            VALUES (@f, @uid, @pkg, @version, @platform, @country, @ts, @record, @now)
            ON CONFLICT (fingerprint) DO NOTHING
            """,
            ("@f", Fingerprint(record.CanonicalJson)), ("@uid", record["uid"]), ("@pkg", record["app_pkg"]), ("@version", record["app_version"]),
            ("@platform", record["platform"]), ("@country", record["country"]), ("@ts", record["timestamp_milli"]),
            ("@record", record.CanonicalJson), ("@now", now)) == 1;

    /// <summary>
    /// An unknown table name throws before any SQL runs.
    /// </summary>
    public static async Task<long> CountAsync(DbConnection c, string table) =>
        (await Sql.RequiredInt64Async(c, null, table switch
        {
            "ad_impressions" => "SELECT COUNT(*) FROM ad_impressions",
            "user_activities" => "SELECT COUNT(*) FROM user_activities",
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        }));

    /// <summary>
    /// Must stay stable: another encoding, letter case or JSON form would make resends of stored
    /// records count as new.
    /// </summary>
    private static string Fingerprint(string canonicalJson) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(canonicalJson)));
}

/// <summary>A report record reduced to its known text members, with a canonical JSON form for de-duplication.</summary>
internal sealed class ReportRecord(SortedDictionary<string, string> members)
{
    /// <summary>
    /// A missing member reads as empty text, which the NOT NULL columns accept.
    /// </summary>
    public string this[string name] => members.TryGetValue(name, out var v) ? v : "";

    /// <summary>
    /// Serialised once, at construction, in the dictionary's key order, so uid 7 and category x
    /// give {"category":"x","uid":"7"} whichever was added first.
    /// </summary>
    public string CanonicalJson { get; } = System.Text.Json.JsonSerializer.Serialize(members);
}
