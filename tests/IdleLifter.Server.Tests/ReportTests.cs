/*
 * Posts ad impressions and activity pings and checks that an identical record is stored once,
 * however often it is sent. Counts are read straight from the tables through the server's
 * Database, and compared with a count taken before the first post. The server therefore has to be
 * started before CountAsync is used. The remaining tests check that batches of the wrong shape or
 * with too many records get 400.
 */
using System.Net;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public class ReportTests : ServerPerTest
{
    /// <summary>
    /// Everything but the timestamp, category and place is fixed, so two calls with equal arguments
    /// give identical records. A null place is written as a JSON null and the member stays in the
    /// record.
    /// </summary>
    private static string Impression(string ts, string category = "incentive", string? place = "FreeCoin") =>
        JsonSerializer.Serialize(new Dictionary<string, string?>
        {
            ["uid"] = "u1", ["app_pkg"] = "com.idlelifter.game", ["app_id"] = "idlelifter", ["app_version"] = "1.0.0", ["platform"] = "Android",
            ["country"] = "US", ["gaid"] = "", ["idfa"] = "", ["idfv"] = "", ["android_id"] = "a1", ["language"] = "en", ["timezone"] = "1",
            ["timestamp_milli"] = ts, ["category"] = category, ["ad_local_place"] = place,
            ["ad_placement_id"] = "pl", ["ad_platform"] = "7", ["ad_unit"] = "unit", ["ad_message"] = "impression",
        });

    private Task<long> CountAsync(string table) =>
        server.Host.Services.GetRequiredService<Database>().ReadAsync(c => ReportStore.CountAsync(c, table));

    [SkippableTheory, StoreData]
    public async Task A_resent_batch_is_accepted_and_counts_each_identical_record_once(Store store)
    {
        await StartServerAsync(store);
        // The store may already hold rows, so the test checks the increase and not the total.
        var before = await CountAsync("ad_impressions");
        var batch = $$"""{"record":[{{Impression("100")}},{{Impression("101", "banner", "MainBannner")}}]}""";
        // Record 101 repeats one from the first batch and 102 is new, so this batch must store 1.
        // Duplicates are thus judged per record and not per batch.
        var overlapping = $$"""{"record":[{{Impression("101", "banner", "MainBannner")}},{{Impression("102", place: null)}}]}""";

        using var first = await server.PostAsync(GameRoutes.AdImpressions, batch);
        using var resent = await server.PostAsync(GameRoutes.AdImpressions, batch);
        using var third = await server.PostAsync(GameRoutes.AdImpressions, overlapping);

        Assert.Equal(HttpStatusCode.OK, resent.StatusCode);
        Assert.Equal(2, (await TestServer.JsonAsync(first)).GetProperty("data").GetProperty("stored").GetInt32());
        // A resend succeeds with 200 and reports 0 stored, so a client that lost the first answer
        // can send the batch again.
        Assert.Equal(0, (await TestServer.JsonAsync(resent)).GetProperty("data").GetProperty("stored").GetInt32());
        Assert.Equal(1, (await TestServer.JsonAsync(third)).GetProperty("data").GetProperty("stored").GetInt32());
        // Three batches carried six records, of which 100, 101 and 102 are distinct.
        Assert.Equal(before + 3, await CountAsync("ad_impressions"));
    }

    [SkippableTheory, StoreData]
    public async Task Activity_pings_are_stored_once_per_identical_ping(Store store)
    {
        await StartServerAsync(store);
        var before = await CountAsync("user_activities");
        const string ping = """{"uid":"u1","app_pkg":"p","app_id":"a","app_version":"1.0.0","platform":"Android","country":"US","timestamp_milli":"1797985044925"}""";

        using var first = await server.PostAsync(GameRoutes.UserActive, ping);
        using var again = await server.PostAsync(GameRoutes.UserActive, ping);
        // A new timestamp alone makes a different ping, so three posts add two rows.
        using var later = await server.PostAsync(GameRoutes.UserActive, ping.Replace("1797985044925", "1797985099999"));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(before + 2, await CountAsync("user_activities"));
    }

    /// <summary>
    /// In turn: a misspelt member name, an object where the array belongs, and array items that are
    /// not objects.
    /// </summary>
    [SkippableTheory]
    [StoreData("""{"records":[]}""")]
    [StoreData("""{"record":{}}""")]
    [StoreData("""{"record":[1,2]}""")]
    public async Task Batches_of_the_wrong_shape_get_400(Store store, string body)
    {
        await StartServerAsync(store);
        using var reply = await server.PostAsync(GameRoutes.AdImpressions, body);

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest);
    }

    [SkippableTheory, StoreData]
    public async Task Batches_are_bounded_in_record_count(Store store)
    {
        await StartServerAsync(store);
        // One record over the limit. The number is taken from the server's options, so the test
        // follows a changed limit.
        var tooMany = "{\"record\":[" + string.Join(",", Enumerable.Repeat("{}", server.Options.MaxReportRecords + 1)) + "]}";

        using var reply = await server.PostAsync(GameRoutes.AdImpressions, tooMany);

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest);
    }
}
