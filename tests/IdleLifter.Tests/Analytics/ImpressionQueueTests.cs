/*
 * Drives the impression reporter through KibanaEventDispatcher, against a stub server whose
 * replies a test chooses or against the real server on loopback. An impression enters adsEventList
 * and the stored list in CommonDataHandler, is posted as part of a batch, and leaves only once the
 * server has accepted it. Dispatcher.Init has to come first, since it starts reporting and picks
 * up what an earlier launch stored. Settle, Pump and StepSeconds let replies and timers run before
 * a test looks at the lists.
 */
using System.Text.Json.Nodes;
using DataBase.Manager;
using IdleLifter.Analytics.Reporting;
using IdleLifter.Tests.Network;
using IdleLifter.Tests.TestSupport;
using Microsoft.AspNetCore.Http;

namespace IdleLifter.Tests.Analytics;

/// <summary>The persisted impression queue: batches, one in flight, the periodic check, and nothing lost across a failure and a restart.</summary>
public sealed class ImpressionQueueTests : GameClientTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    StubHttpServer stub = null!;

    public async Task InitializeAsync()
    {
        // The stub has to be listening before the client is installed, because the client is given
        // its address.
        stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        new RecordingTargets().Install();
    }

    public async Task DisposeAsync() => await stub.DisposeAsync();

    static KibanaEventDispatcher Dispatcher => KibanaEventDispatcher.Instance;
    static MonetezationAdsEventReporter Reporter => Dispatcher.monetezationAdsEventReporter;

    /// <summary>
    /// Holds the records of each impression request in order of arrival, including requests that
    /// were answered with an error, so its length counts attempts and not successes.
    /// </summary>
    JsonArray[] Batches() => stub.Received.Where(r => r.PathAndQuery == "/qm_report/ads_imp/mediation")
        .Select(r => (JsonArray)JsonNode.Parse(r.Body).At("record")).ToArray();

    // the impression route answers with an error, the others as usual
    void ReportsFail(int status, string body) => stub.Handler = ctx => ctx.Request.Path.StartsWithSegments("/qm_report/ads_imp")
        ? StubHttpServer.Reply(status, body)(ctx)
        : StubHttpServer.Reply(200, "{}")(ctx);

    /// <summary>
    /// Only the place and type vary, so tests tell the records apart by their place.
    /// </summary>
    static void Impression(string place, KibanaAdsType type = KibanaAdsType.incentive) =>
        Dispatcher.AddMonetezationAdsEvent(type, "placement-1", "unit-1", "7", "impression", place);

    [Fact]
    public async Task A_failed_report_keeps_the_impressions_and_the_next_launch_reports_them_at_once()
    {
        ReportsFail(503, "{\"code\":\"down\",\"message\":\"try later\"}");
        Dispatcher.Init();
        Impression("FreeCoin");
        Settle();
        Impression("AutoClick");
        Settle();

        // The second impression set off a new attempt after the first had failed, hence two
        // requests. Both records remain in memory and in the stored list, and nothing is in
        // flight.
        Assert.Equal(2, Batches().Length);
        Assert.Equal(2, Reporter.adsEventList.Count);
        Assert.Empty(Reporter.requestList);
        Assert.Equal(2, CommonDataHandler.Instance.MonetezationAdsKibanaEvent.Count);
        // The reply's message "try later" becomes the event's action with its space removed.
        Assert.All(Sdk.CallsOf("analytics", "OnEvent").Where(c => c.Args["id"] == "AdIpm_Failure"), c => Assert.Equal("trylater", c.Args["action"]));

        await using var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        // The address has to change before the restart, so that the next launch reports to the
        // real server instead of the failing stub.
        ServerUrl = server.BaseUrl.ToString();
        Restart();
        // Read before Init, so the two records can only have come from storage.
        Assert.Equal(2, CommonDataHandler.Instance.MonetezationAdsKibanaEvent.Count);
        Dispatcher.Init();
        Settle();

        Assert.Equal(2, server.Count("ad_impressions"));
        Assert.Equal(1, server.Count("ad_impressions", "ad_local_place = 'AutoClick' AND category = 'incentive'"));
        Assert.Empty(Reporter.adsEventList);
        Assert.Empty(CommonDataHandler.Instance.MonetezationAdsKibanaEvent);
        // This server was started after the first launch, so it has seen the activity of the
        // second launch only.
        Assert.Equal(1, server.Count("user_activities"));
    }

    /// <summary>
    /// Records differ only in their timestamp, which is the base plus i milliseconds: Banner(5)
    /// ends in 005. With the other fields filled in, a batch counts against the server's size limit
    /// as well as its record limit.
    /// </summary>
    static KibanaMonetezationAdsModel Banner(int i) => new()
    {
        uid = "0123456789abcdef0123456789abcdef", app_pkg = "com.idlelifter.game", app_id = "idlelifter", app_version = "1.0.0",
        platform = "Android", country = "US", gaid = "38400000-8cf0-11bd-b23e-10b96e40000d", idfa = "38400000-8cf0-11bd-b23e-10b96e40000d",
        idfv = "5f1b2c3d4e5f60718293a4b5c6d7e8f9", android_id = "5f1b2c3d4e5f60718293a4b5c6d7e8f9", language = "en", timezone = "0",
        timestamp_milli = (1796126400000 + i).ToString(), category = "banner", ad_local_place = KibanaEventDispatcher.BANNER_PLACE,
        ad_placement_id = "idlelifter_banner_main", ad_platform = "1", ad_unit = "ca-app-pub-0000000000000000/0000000000", ad_message = "impression",
    };

    [Fact]
    public async Task A_full_backlog_of_a_thousand_drains_into_the_real_server_in_batches_it_accepts()
    {
        // the server's own limits on reports: 500 records and 64 KiB a batch, 300 reports a minute
        await using var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"), o => o.ReportPermitsPerWindow = 300);
        ServerUrl = server.BaseUrl.ToString();
        Restart();
        // a banner refreshing for days while the server was unreachable
        CommonDataHandler.Instance.MonetezationAdsKibanaEvent = Enumerable.Range(0, MonetezationAdsEventReporter.MAX_QUEUED).Select(Banner).ToList();

        // The backlog is put into the stored list after the restart and before Init, which is when
        // the reporter loads it.
        Dispatcher.Init();
        Pump(() => Reporter.adsEventList.Count == 0);
        Settle();

        Assert.Equal(MonetezationAdsEventReporter.MAX_QUEUED, server.Count("ad_impressions"));
        Assert.Empty(CommonDataHandler.Instance.MonetezationAdsKibanaEvent);
        // Arriving in full is not enough: a batch refused and then sent again would also end with
        // every row stored, but would leave a failure event.
        Assert.DoesNotContain(Sdk.CallsOf("analytics", "OnEvent"), c => c.Args["id"] == "AdIpm_Failure");
        Assert.Equal(0, Reporter.DroppedRecords);
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_records_and_a_server_refusing_for_rate_is_left_alone_for_a_minute()
    {
        ReportsFail(429, "{\"code\":\"rate_limited\",\"message\":\"Too many requests; try again later.\"}");
        Dispatcher.Init();
        Impression("first");
        Settle();
        for (var i = 0; i < MonetezationAdsEventReporter.MAX_QUEUED + 4; i++) Impression("place-" + i);
        Settle();

        // The refusal of "first" starts the pause, so the impressions that follow are queued
        // without a second request.
        Assert.Single(Batches());
        Assert.Equal(MonetezationAdsEventReporter.MAX_QUEUED, Reporter.adsEventList.Count);
        // 1 + (MAX_QUEUED + 4) records were added to a queue holding MAX_QUEUED, so five went:
        // "first" and place-0 to place-3. That leaves place-4 as the oldest.
        Assert.Equal(5, Reporter.DroppedRecords);
        Assert.Equal("place-4", Reporter.adsEventList[0].ad_local_place);
        Assert.Equal(MonetezationAdsEventReporter.MAX_QUEUED, CommonDataHandler.Instance.MonetezationAdsKibanaEvent.Count);

        stub.Handler = StubHttpServer.Reply(200, "{}");
        Current.StepSeconds(MonetezationAdsEventReporter.RATE_LIMIT_PAUSE + 1f, 0.5f);
        // An impression after the pause starts sending again. The queue is still full, so this
        // record pushes out one more, and the total sent below stays at MAX_QUEUED instead of one
        // above it.
        Impression("after the pause");
        Pump(() => Reporter.adsEventList.Count == 0);
        Settle();

        var batches = Batches();
        // The first batch is skipped because it is the one the server refused.
        Assert.All(batches.Skip(1), b => Assert.InRange(b.Count, 1, MonetezationAdsEventReporter.MAX_RECORDS_PER_BATCH));
        Assert.Equal(MonetezationAdsEventReporter.MAX_QUEUED, batches.Skip(1).Sum(b => b.Count));
    }

    [Fact]
    public void Impressions_during_a_slow_report_wait_for_the_next_check()
    {
        var gate = new TaskCompletionSource();
        var firstBatch = true;
        stub.Handler = async ctx =>
        {
            if (ctx.Request.Path.StartsWithSegments("/qm_report/ads_imp") && firstBatch)
            {
                // Cleared before the wait, so only the first impression report is held back; later
                // ones and other routes are answered at once.
                firstBatch = false;
                await gate.Task;
            }
            await ctx.Response.WriteAsync("{}");
        };
        Dispatcher.Init();
        Impression("FreeCoin");
        Impression("", KibanaAdsType.interstitial);
        Impression(KibanaEventDispatcher.BANNER_PLACE, KibanaAdsType.banner);
        Assert.Single(Reporter.requestList);
        // The record being sent stays in the list until its reply arrives, so all three are
        // counted although one is in flight.
        Assert.Equal(3, Reporter.adsEventList.Count);

        gate.SetResult();
        Pump(() => Reporter.requestList.Count == 0);
        Settle();
        // The reply removes only the record that was in its batch, and its arrival does not start
        // another request for the two that waited.
        Assert.Equal(2, Reporter.adsEventList.Count);
        Assert.Single(Batches());

        // Long enough for the periodic check to come round, which sends both waiting records in
        // one batch.
        Current.StepSeconds(481f, 0.5f);
        Settle();
        var batches = Batches();
        Assert.Equal(2, batches.Length);
        Assert.Single(batches[0]);
        Assert.Equal(2, batches[1].Count);
        // An impression with an empty place is sent with no value for ad_local_place instead of an
        // empty string.
        Assert.Null(batches[1].At(0)["ad_local_place"]);
        Assert.Equal("interstitial", (string?)batches[1].At(0).At("category"));
        // The spelling with three n's is the value the client sends for BANNER_PLACE; changing the
        // constant changes what is reported.
        Assert.Equal(("banner", "MainBannner"), ((string?)batches[1].At(1).At("category"), (string?)batches[1].At(1).At("ad_local_place")));
        Assert.Equal("1796126400000", (string?)batches[0].At(0).At("timestamp_milli"));
        Assert.Empty(Reporter.adsEventList);
    }

    [Fact]
    public void Impressions_before_reporting_starts_or_in_the_editor_are_dropped()
    {
        Impression("FreeCoin");
        // An impression before Init is discarded, not kept for later: the Init below sends no
        // batch for it.
        Assert.Empty(Reporter.adsEventList);
        Dispatcher.Init();
        Settle();
        // The platform is read when an impression is added, so changing it after Init is enough to
        // have the next one dropped.
        Engine.Device.Platform = IdleLifter.Engine.Device.RuntimePlatform.LinuxEditor;
        Impression("FreeCoin");
        Assert.Empty(Reporter.adsEventList);
        Assert.Empty(Batches());
    }
}
