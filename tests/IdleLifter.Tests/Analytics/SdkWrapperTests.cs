/*
 * Runs the analytics, attribution and social helpers over SDKs that write their calls to a log,
 * and counts what reached that log. Once-only behaviour rests on name lists kept in
 * CommonDataHandler: a helper's Init loads its list, a sent event is added, and a checked event
 * already listed is held back. Restart keeps the stored lists but starts with an empty call log,
 * so counts after it cover the new launch only.
 */
using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;
using IdleLifter.Tests.Network;

namespace IdleLifter.Tests.Analytics;

/// <summary>The analytics, attribution and social wrappers over our recording SDKs, across a restart.</summary>
public sealed class SdkWrapperTests : GameClientTestBase
{
    public SdkWrapperTests() => Install(null, offline: true);

    int Sent(string id) => Sdk.CallsOf("analytics", "OnEvent").Count(c => c.Args["id"] == id);
    int Tracked(string token) => Sdk.CallsOf("attribution", "TrackEvent").Count(c => c.Args["token"] == token);

    [Fact]
    public void Once_only_analytics_events_stay_once_across_a_restart()
    {
        AnalyticsHelper.Init();
        AnalyticsHelper.OnEvent(AnalyticsEventName.Trainer_Level, "action", "man_1_1", bCheck: true);
        AnalyticsHelper.OnEvent(AnalyticsEventName.Trainer_Level, "action", "man_1_1", bCheck: true);
        AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Coins, "action", "show");
        AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Coins, "action", "show");
        Assert.Equal(1, Sent("Trainer_Level"));
        Assert.Equal(2, Sent("Free_Coins"));
        // The stored key is the event name, parameter and value joined without a separator.
        // Free_Coins was sent twice because it was not checked, yet it is listed once.
        Assert.Equal(new[] { "Trainer_Levelactionman_1_1", "Free_Coinsactionshow" }, CommonDataHandler.Instance.AnalyticsEventNameList);

        Restart();
        // an event before the list is loaded is sent, and does not overwrite what is stored
        AnalyticsHelper.OnEvent(AnalyticsEventName.Guide_Data, "action", "Guide_1");
        AnalyticsHelper.Init();
        AnalyticsHelper.OnEvent(AnalyticsEventName.Trainer_Level, "action", "man_1_1", bCheck: true);
        Assert.Equal(0, Sent("Trainer_Level"));
        // Two keys from before the restart plus the Guide_Data event sent before Init, which shows
        // that loading merges the lists.
        Assert.Equal(3, CommonDataHandler.Instance.AnalyticsEventNameList.Count);

        // For an upgraded user, an event that asks for the new-user check is not sent at all.
        CommonDataHandler.Instance.IsUpgradeUser = true;
        AnalyticsHelper.OnEvent(AnalyticsEventName.Question_Page, "action", "answer", false, isCheckNewUser: true);
        Assert.Equal(0, Sent("Question_Page"));
    }

    [Fact]
    public void Once_only_attribution_tokens_stay_once_across_a_restart_and_repeatable_ones_repeat()
    {
        // Set before the tokens are read, because they are empty on platforms other than the
        // phones.
        Engine.Device.Platform = IdleLifter.Engine.Device.RuntimePlatform.Android;
        var helper = AttributionHelper.Instance;
        helper.Init();
        Assert.Equal(helper.DeviceId, CommonDataHandler.Instance.UserAndroidId);
        var first = helper.watch_video_1;
        Assert.Matches("^[a-z0-9]{6}$", first);
        Assert.Matches("^[a-z0-9]{12}$", helper.APP_TOKEN);
        helper.EventTrace(first, false);
        helper.EventTrace(first, false);
        Assert.Equal(1, Tracked(first));

        Restart();
        Engine.Device.Platform = IdleLifter.Engine.Device.RuntimePlatform.Android;
        helper = AttributionHelper.Instance;
        helper.Init();
        helper.EventTrace(first, false);
        Assert.Equal(0, Tracked(first));
        // Passing true sends the token even though it is already listed. watch_video, sent with
        // the default argument, is not added to the list, which therefore still holds only the
        // first token.
        helper.EventTrace(first, true);
        helper.EventTrace(helper.watch_video);
        Assert.Equal(1, Tracked(first));
        Assert.Equal(new[] { first }, CommonDataHandler.Instance.AttributionEventNameList);
    }

    [Fact]
    public void The_log_keeps_only_the_latest_calls_in_memory_and_every_call_in_its_file()
    {
        var file = Path.Combine(DataDir, "bounded.jsonl");
        var log = new SdkCallLog(file);
        for (var i = 0; i < SdkCallLog.KEPT_IN_MEMORY + 5; i++) log.Record("analytics", "OnEvent", ("n", i.ToString()));
        Assert.Equal(SdkCallLog.KEPT_IN_MEMORY, log.Calls.Count);
        // Numbering starts at 0, so recording KEPT_IN_MEMORY + 5 calls pushes out 0 to 4 and
        // leaves 5 as the oldest in memory.
        Assert.Equal("5", log.Calls[0].Args["n"]);
        // The file is complete only after a flush, so it has to come before reading.
        log.Flush();
        var lines = File.ReadAllLines(file);
        Assert.Equal(SdkCallLog.KEPT_IN_MEMORY + 5, lines.Length);
        // in the order of the calls
        Assert.Contains("\"n\":\"0\"", lines[0]);
        Assert.Contains($"\"n\":\"{SdkCallLog.KEPT_IN_MEMORY + 4}\"", lines[^1]);
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_does_not_break_the_event()
    {
        // A directory stands at the log's path, so opening it as a file fails. The event must
        // still be recorded in memory and entered in the once-only list.
        var blocked = Path.Combine(DataDir, "blocked");
        Directory.CreateDirectory(blocked);
        var log = new SdkCallLog(blocked);
        (PlatformParts.Current with { SdkLog = log, Analytics = new RecordingAnalyticsSdk(log) }).AttachTo(Current);
        AnalyticsHelper.Init();
        AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Coins, "action", "show");
        Assert.Equal(1, Sent("Free_Coins"));
        Assert.Equal(new[] { "Free_Coinsactionshow" }, CommonDataHandler.Instance.AnalyticsEventNameList);
    }

    [Fact]
    public void Tokens_are_empty_off_the_phone_platforms_and_every_call_reaches_events_jsonl()
    {
        var helper = AttributionHelper.Instance;
        Assert.Equal("", helper.APP_TOKEN);
        Assert.Equal("", helper.watch_offerwall_20);

        SocialSdkHelper.Init();
        SocialSdkHelper.Init();
        SocialSdkHelper.OnEvent(SocialEventName.LEVEL_UP, "uid-1", "level_0001");
        // A second Init does not initialise the SDK again, but it does activate the app again,
        // hence one Init and two ActivateApp calls.
        Assert.Single(Sdk.CallsOf("social", "Init"));
        Assert.Equal(2, Sdk.CallsOf("social", "ActivateApp").Count);

        Sdk.Flush();
        var lines = File.ReadAllLines(Path.Combine(DataDir, "events.jsonl"));
        // Memory and file agree only while there are no more than KEPT_IN_MEMORY calls; beyond
        // that the file would have more lines.
        Assert.Equal(Sdk.Calls.Count, lines.Length);
        Assert.Contains("\"level_up\"", lines[^1]);
    }
}
