/*
 * Takes in client reports and stores the ones not yet known. Both routes follow the same path:
 * read a bounded JSON body, reduce it to ReportRecord values through ToRecord, charge them to the
 * shared ReportBudget by device, then write. The budget is charged before the database is touched,
 * so a refused report costs no write. The receipt tells the client how many records arrived and
 * how many were new.
 */
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using ReportReply = Results<JsonHttpResult<DataReply<ReportReceipt>>, JsonHttpResult<ErrorReply>>;

/// <summary>Open report routes: ad-impression batches and activity pings, bounded in size, in requests per address and in
/// records per address and per device.</summary>
internal static class ReportRoutes
{
    /// <summary>An activity ping is seven short texts; anything larger is not one.</summary>
    public const int MaxActivityBytes = 4 * 1024;

    /// <summary>
    /// The only members kept from an impression. DeviceOf relies on "android_id" and "uid" being in
    /// this list.
    /// </summary>
    private static readonly string[] ImpressionMembers =
    [
        "uid", "app_pkg", "app_id", "app_version", "platform", "country", "gaid", "idfa", "idfv", "android_id", "language", "timezone",
        "timestamp_milli", "category", "ad_local_place", "ad_placement_id", "ad_platform", "ad_unit", "ad_message",
    ];

    /// <summary>
    /// Has no "android_id", so an activity ping is always budgeted by its uid.
    /// </summary>
    private static readonly string[] ActivityMembers = ["uid", "app_pkg", "app_id", "app_version", "platform", "country", "timestamp_milli"];

    public static void Map(IEndpointRouteBuilder app)
    {
        // The empty prefix leaves the paths as they are; the group exists to put one rate limit
        // policy on both routes.
        var reports = app.MapGroup("").RequireRateLimiting(RateLimits.Reports);
        reports.MapPost(GameRoutes.AdImpressions, ImpressionsAsync);
        reports.MapPost(GameRoutes.UserActive, ActivityAsync);
    }

    private static async Task<ReportReply> ImpressionsAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options, ReportBudget budget)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        var records = new List<ReportRecord>();
        using (var document = read.Value)
        {
            if (!document.RootElement.TryGetProperty("record", out var list) || list.ValueKind != JsonValueKind.Array)
                return ApiError.BadRequest("\"record\" must be an array of impression records.");
            // Checked before any record is converted, so an oversized batch costs no copying.
            if (list.GetArrayLength() > options.MaxReportRecords)
                return ApiError.BadRequest($"A batch holds at most {options.MaxReportRecords} records.");
            foreach (var item in list.EnumerateArray())
            {
                // One bad item refuses the whole batch; storing starts only after the loop, so no
                // part of it is kept.
                if (item.ValueKind != JsonValueKind.Object)
                    return ApiError.BadRequest("Every impression record must be a JSON object.");
                records.Add(ToRecord(item, ImpressionMembers));
            }
        }
        // Passes one entry per record, repeats included: three records from two devices give a
        // list of three.
        if (budget.Take(http, records.Select(DeviceOf).ToList()) is { } tooMany)
            return tooMany;
        var now = clock.NowText;
        // The batch shares one transaction. Only records reported as added are counted, so five
        // received with two already stored answer Received 5, Stored 3.
        var stored = await db.WriteAsync(async (c, tx) =>
        {
            var count = 0;
            foreach (var record in records)
                count += await ReportStore.AddImpressionAsync(c, tx, record, now) ? 1 : 0;
            return count;
        });
        return Reply.Data(new ReportReceipt(records.Count, stored));
    }

    private static async Task<ReportReply> ActivityAsync(HttpContext http, Database db, ServerClock clock, ReportBudget budget)
    {
        var read = await JsonBody.ReadObjectAsync(http, MaxActivityBytes);
        if (!read.IsValid)
            return read.Error;
        ReportRecord record;
        using (var document = read.Value)
            record = ToRecord(document.RootElement, ActivityMembers);
        if (budget.Take(http, [DeviceOf(record)]) is { } tooMany)
            return tooMany;
        var now = clock.NowText;
        // False means the ping added nothing new; it is still answered as a success, with Stored
        // 0.
        var stored = await db.WriteAsync((c, tx) => ReportStore.AddActivityAsync(c, tx, record, now));
        return Reply.Data(new ReportReceipt(1, stored ? 1 : 0));
    }

    /// <summary>The device a record reports from: its android id, else its uid.</summary>
    private static string DeviceOf(ReportRecord record) => record["android_id"] is { Length: > 0 } android ? android : record["uid"];

    /// <summary>Keeps the known members as bounded texts; unknown ones are dropped so a record cannot grow the database freely.</summary>
    private static ReportRecord ToRecord(JsonElement item, string[] members)
    {
        // Ordinal sorting gives the record the same member order whatever order the client sent.
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in members)
        {
            // A missing member and a JSON null are treated alike: neither gets a key.
            if (item.TryGetProperty(name, out var v) && v.ValueKind is not JsonValueKind.Null)
                values[name] = item.Text(name);
        }
        return new ReportRecord(values);
    }
}

/// <summary>Records received in a report, and how many of them were new.</summary>
internal sealed record ReportReceipt(int Received, int Stored);
