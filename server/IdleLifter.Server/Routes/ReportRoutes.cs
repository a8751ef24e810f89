/*
 * Stores what clients report about shown ads and about activity. Both handlers read a JSON object,
 * reduce it through ToRecord to a fixed list of members, and hand the records to ReportStore in a
 * write. The JSON is fully copied before the write starts, so the document is disposed by then and
 * bad input never reaches the database. The replies tell how many records were received and how
 * many the store counted as stored.
 */
using System.Text.Json;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>Open report routes: ad-impression batches and activity pings, bounded in size and rate.</summary>
internal static class ReportRoutes
{
    /// <summary>
    /// This list decides what is kept of an impression: a member not named here is dropped without
    /// an error, so a new client field must be added here to be stored.
    /// </summary>
    private static readonly string[] ImpressionMembers =
    [
        "uid", "app_pkg", "app_id", "app_version", "platform", "country", "gaid", "idfa", "idfv", "android_id", "language", "timezone",
        "timestamp_milli", "category", "ad_local_place", "ad_placement_id", "ad_platform", "ad_unit", "ad_message",
    ];

    private static readonly string[] ActivityMembers = ["uid", "app_pkg", "app_id", "app_version", "platform", "country", "timestamp_milli"];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/qm_report/ads_imp/mediation", ImpressionsAsync).RequireRateLimiting(RateLimits.Reports);
        app.MapPost("/qm_report/activities/user_active", ActivityAsync).RequireRateLimiting(RateLimits.Reports);
    }

    private static async Task<IResult> ImpressionsAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options)
    {
        var (document, error) = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (error is not null)
            return error;
        var records = new List<ReportRecord>();
        using (document)
        {
            if (!document!.RootElement.TryGetProperty("record", out var list) || list.ValueKind != JsonValueKind.Array)
                return ApiError.BadRequest("\"record\" must be an array of impression records.");
            // The size is checked before any record is copied, so an oversized batch is refused as
            // a whole and not cut to the limit.
            if (list.GetArrayLength() > options.MaxReportRecords)
                return ApiError.BadRequest($"A batch holds at most {options.MaxReportRecords} records.");
            foreach (var item in list.EnumerateArray())
            {
                // One element that is not an object refuses the entire batch; nothing has been
                // written at this point.
                if (item.ValueKind != JsonValueKind.Object)
                    return ApiError.BadRequest("Every impression record must be a JSON object.");
                records.Add(ToRecord(item, ImpressionMembers));
            }
        }
        var now = clock.NowText;
        // All records go into one write, and only those for which the store returns true are
        // counted. With 3 records and one false, the reply has received 3 and stored 2.
        var stored = await db.WriteAsync(async (c, tx) =>
        {
            var count = 0;
            foreach (var record in records)
                count += await ReportStore.AddImpressionAsync(c, tx, record, now) ? 1 : 0;
            return count;
        });
        return Reply.Data(new { received = records.Count, stored });
    }

    private static async Task<IResult> ActivityAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options)
    {
        var (document, error) = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (error is not null)
            return error;
        ReportRecord record;
        using (document)
            record = ToRecord(document!.RootElement, ActivityMembers);
        var now = clock.NowText;
        var stored = await db.WriteAsync((c, tx) => ReportStore.AddActivityAsync(c, tx, record, now));
        return Reply.Data(new { received = 1, stored = stored ? 1 : 0 });
    }

    /// <summary>Keeps the known members as bounded texts; unknown ones are dropped so a record cannot grow the database freely.</summary>
    private static ReportRecord ToRecord(JsonElement item, string[] members)
    {
        // Ordinal sorting gives the same members the same order, whatever order the client sent
        // them in.
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in members)
        {
            // An absent or null member gets no entry at all, which keeps it distinct from one sent
            // as an empty text.
            if (item.TryGetProperty(name, out var v) && v.ValueKind is not JsonValueKind.Null)
                values[name] = item.Text(name);
        }
        return new ReportRecord(values);
    }
}
