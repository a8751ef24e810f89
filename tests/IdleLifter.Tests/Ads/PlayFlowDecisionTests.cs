/*
 * Checks which action a request at an advert place turns into, and what it pays, counts and logs.
 * Reward places go through RewardPlaceRequest, which works through the server's '#'-separated list
 * as requests are recorded in VideoPlayConfigManager. Close places go through ClosePlaceRequest:
 * Request picks an action, while Gate counts closings against a threshold and a cool-down. The
 * last tests call AdManager and PlayVideoUtils directly against a TestAdNetwork. Lists, caps,
 * counters and the clock live in singletons, so a test sets the ones it depends on before its
 * first request.
 */
using DataBase.Manager;
using GameData.GameConfig;
using GameUtils;
using IdleLifter.Ads;
using IdleLifter.Tests.TestSupport;
using SimulatedKind = IdleLifter.Platform.Ads.AdKind;

namespace IdleLifter.Tests.Ads;

/// <summary>What a request at a place turns into, from the server's lists, the recorded requests and the caps.</summary>
public sealed class PlayFlowDecisionTests : GameTestBase
{
    /// <summary>
    /// Writes the lists, caps and user type straight into the server data singleton. In a list 1 is
    /// a video, 2 an interstitial, 3 the offer wall and 4 nothing; an empty list leaves the default
    /// action.
    /// </summary>
    static void Configure(string freeCoins = "", string closeShop = "", int normalCap = 3, int moneyCap = 10, string userType = ServerDataManager.UTYPE_VALUE_GOOD)
    {
        var server = ServerDataManager.Instance;
        server.UserType = userType;
        server.CustomConfig.RewardVideoConfig.main_free_coins = freeCoins;
        server.CustomConfig.InterVideoConfig.close_shop = closeShop;
        server.CustomConfig.UserCapConfig = new UserCapConfig { offerwall_normal_cap = normalCap, offerwall_money_cap = moneyCap };
    }

    /// <summary>
    /// The list repeats from its start, so "1#3" gives video, offer wall, video, offer wall, video.
    /// With a cap of 1 the second offer wall becomes a video: VOVVV. The money user in the "3" row
    /// gets two offer walls because the money cap of 2 applies, not the normal cap of 1. In "1#x#4"
    /// the unreadable entry is dropped, which leaves "1#4" and VNVNV.
    /// </summary>
    [Theory]
    // list, user type, caps -> the actions of five requests in a row (V video, I inter, O offer wall, N null)
    [InlineData("", ServerDataManager.UTYPE_VALUE_GOOD, 3, 10, "VVVVV")]
    [InlineData("1#3", ServerDataManager.UTYPE_VALUE_GOOD, 3, 10, "VOVOV")]
    [InlineData("1#3", ServerDataManager.UTYPE_VALUE_GOOD, 1, 10, "VOVVV")]
    [InlineData("3", ServerDataManager.UTYPE_VALUE_GOOD, 0, 10, "VVVVV")]
    [InlineData("3", ServerDataManager.UTYPE_VALUE_MONEY, 1, 2, "OOVVV")]
    [InlineData("4", ServerDataManager.UTYPE_VALUE_GOOD, 3, 10, "NNNNN")]
    [InlineData("2#1", ServerDataManager.UTYPE_VALUE_GOOD, 3, 10, "IVIVI")]
    [InlineData("1#x#4", ServerDataManager.UTYPE_VALUE_GOOD, 3, 10, "VNVNV")]
    public void Reward_place_turns_each_request_into_the_listed_action(string list, string userType, int normalCap, int moneyCap, string expected)
    {
        Configure(freeCoins: list, normalCap: normalCap, moneyCap: moneyCap, userType: userType);
        // Requests can open the loading window, so the window manager has to exist before the
        // first one.
        View.UIFrameWork.UICenterMasterManager.CreateInScene();
        var actions = new System.Text.StringBuilder();
        var granted = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var action = RewardPlaceRequest.Request(ShowAdPlace.FreeCoin, () => granted++);
            actions.Append(action switch { VideoPlayActionType.Video => 'V', VideoPlayActionType.Inter => 'I', VideoPlayActionType.Offerwall => 'O', _ => 'N' });
            // the video request (or the offer wall's fallback) ends with the loading window; let it go
            PlayVideoUtils.Instance.isPlayAdsing = false;
        }
        Assert.Equal(expected, actions.ToString());
        // granted at once only where no advert is asked for; the offer wall here never shows, so it falls back to a video
        Assert.Equal(expected.Count(c => c is 'I' or 'N'), granted);
        // Requests are recorded whatever they turned into, so each row ends at five, even the one
        // where all of them became nothing.
        Assert.Equal(expected.Length, VideoPlayConfigManager.Instance.videoPlayCountDic["FreeCoin"]);
        Assert.Contains("\"FreeCoin\":5", CommonDataHandler.Instance.VideoPlayRecord);
        // A bad entry is reported once, not again for each of the five requests.
        Assert.Equal(list.Contains('x') ? 1 : 0, LogLines.Lines.Count(l => l.Message.Contains("not whole numbers")));
    }

    [Theory]
    [InlineData("", VideoPlayActionType.Inter)]
    [InlineData("2#3", VideoPlayActionType.Inter)]
    [InlineData("4", VideoPlayActionType.Null)]
    public void Close_place_uses_its_first_entry_and_never_records(string list, VideoPlayActionType expected)
    {
        Configure(closeShop: list, normalCap: 0);
        // Three requests in a row give the same action. Nothing is recorded for a close place, so
        // "2#3" never moves on to its second entry.
        for (var i = 0; i < 3; i++) Assert.Equal(expected, ClosePlaceRequest.Request(ShowAdPlace.ShopViewClose));
        Assert.False(VideoPlayConfigManager.Instance.videoPlayCountDic.ContainsKey("ShopViewClose"));
    }

    [Fact]
    public void A_place_without_a_list_and_a_damaged_record_fall_back_to_the_default_action()
    {
        // The damaged text is stored before the manager is used, so the counts are read from it.
        // They come out empty with one log line, and no exception reaches the caller.
        CommonDataHandler.Instance.VideoPlayRecord = "{not json";
        var config = VideoPlayConfigManager.Instance;
        Assert.Empty(config.videoPlayCountDic);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("not a JSON object"));
        // The flag selects the default for a place without a list: false gives a video, true an
        // interstitial.
        Assert.Equal(VideoPlayActionType.Video, config.GetVideoPlayActionId(ShowAdPlace.TimeReward, false));
        Assert.Equal(VideoPlayActionType.Inter, config.GetVideoPlayActionId(ShowAdPlace.TimeReward, true));
    }

    [Fact]
    public void Shop_close_gate_shows_on_the_threshold_and_resets_even_without_an_interstitial()
    {
        var table = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        // With a threshold of 2 the first closing only raises the count to 1. The second reaches
        // the threshold, shows the interstitial and sets the count back to 0.
        table.close_shop_inter = 2;
        var network = TestAdNetwork.Install();
        // Lets the interstitial load first, as the second closing needs one that is ready.
        StepGameTime(1);
        Assert.True(AdManager.Instance.InterstitialAds.IsReady());

        ClosePlaceRequest.Gate(ShowAdPlace.ShopViewClose);
        Assert.Equal((1, 0), (CommonDataHandler.Instance.ShopViewCloseCount, CommonDataHandler.Instance.WatchInterstitialVideoCount));
        ClosePlaceRequest.Gate(ShowAdPlace.ShopViewClose);
        Assert.Equal((0, 1), (CommonDataHandler.Instance.ShopViewCloseCount, CommonDataHandler.Instance.WatchInterstitialVideoCount));
        Assert.NotNull(network.Playing);
        Assert.Equal("interstitial_1", Parts.SdkCalls().CallsOf("social", "LogAppEvent").Last().Args.Values.Last());
    }

    [Fact]
    public void Reward_window_close_gate_waits_for_the_cool_down_without_resetting_the_count()
    {
        var table = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        (table.close_reward_inter, table.interstitial_cool_down) = (3, 60);
        var data = CommonDataHandler.Instance;
        var clock = GameTimeManager.Instance;
        clock.CurrentUtcSeconds = 1_000;
        data.LastInterstitialAdPlayTime = 990;

        // Only 10 of the 60 cool-down seconds have passed (990 to 1,000). The third closing
        // reaches the threshold but must not show anything, and the count stays at 3 so that the
        // wait is not lost.
        for (var i = 0; i < 3; i++) ClosePlaceRequest.Gate(ShowAdPlace.RewardVideoViewClose);
        Assert.Equal((3, 990L), (data.VideoViewClickCount, data.LastInterstitialAdPlayTime));

        // Now 61 seconds have passed, so a single further closing gets through. It clears the
        // count and moves the last play time to the current second.
        clock.CurrentUtcSeconds = 1_051;
        ClosePlaceRequest.Gate(ShowAdPlace.RewardVideoViewClose);
        Assert.Equal((0, 1_051L), (data.VideoViewClickCount, data.LastInterstitialAdPlayTime));
    }

    [Fact]
    public void The_no_ads_pass_silences_interstitials_and_grants_rewarded_requests_without_an_advert()
    {
        var network = TestAdNetwork.Install();
        StepGameTime(1);
        // The pass is set after the adverts had time to load, so the silence below comes from the
        // pass and not from a missing advert.
        CommonDataHandler.Instance.HaveBuyNoAds = true;

        AdManager.Instance.InterstitialAds.ShowAds(ShowAdPlace.ShopViewClose);
        var earned = false;
        PlayVideoUtils.Instance.PlayAds(ok => earned = ok, ShowAdPlace.FreeCoin);
        // The result is read only after this call, which stands in for the tick that hands it to
        // the callback.
        PlayVideoUtils.Instance.UpdateVideoStatus();

        Assert.True(earned);
        Assert.Null(network.Playing);
        Assert.Equal(0, CommonDataHandler.Instance.WatchInterstitialVideoCount);
        Assert.DoesNotContain(Parts.SdkCalls().CallsOf("analytics", "OnEvent"), c => c.Args["id"] is "Watch_Inter_Total" or "Watch_Video_Total");
    }

    /// <summary>
    /// The second id contains a line break, to check that the log message still stays on one line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bad id\nwith a line break")]
    public void A_placement_that_is_empty_or_unknown_never_loads_and_a_show_does_nothing(string placement)
    {
        // Units are left unbound so that the placement under test is the one the video unit gets.
        var network = TestAdNetwork.Install(bindUnits: false);
        AdManager.Instance.InitVideoAds(placement);
        StepGameTime(1);
        AdManager.Instance.VideoAds.ShowAds(ShowAdPlace.FreeCoin);
        StepGameTime(1);

        Assert.False(AdManager.Instance.VideoAds.IsReady());
        Assert.Null(network.Playing);
        Assert.Equal(0, CommonDataHandler.Instance.PlayVideoCount);
        // an empty id is skipped silently; an unknown one says so once per load, on one line
        var lines = LogLines.Lines.Where(l => l.Message.Contains("did not load")).ToList();
        Assert.Equal(placement.Length == 0 ? 0 : 2, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain('\n', l.Message));
    }

    [Fact]
    public void A_rewarded_show_while_an_interstitial_plays_ends_the_request_without_reward()
    {
        var network = TestAdNetwork.Install();
        StepGameTime(1);
        AdManager.Instance.InterstitialAds.ShowAds(ShowAdPlace.ShopViewClose);
        // Half a second gets the interstitial playing and leaves it on screen when the rewarded
        // request comes.
        StepGameTime(0.5f);
        Assert.Equal(SimulatedKind.Interstitial, network.Playing?.Kind);

        // Null would mean that the request was never answered. Assert.False rejects null too, so
        // the callback must really have been called with false.
        bool? earned = null;
        PlayVideoUtils.Instance.PlayAds(e => earned = e, ShowAdPlace.FreeCoin);
        StepGameTime(0.5f);
        PlayVideoUtils.Instance.UpdateVideoStatus();

        Assert.False(earned);
        Assert.False(PlayVideoUtils.Instance.isPlayAdsing);
        // The refused request must leave the running interstitial alone.
        Assert.Equal(SimulatedKind.Interstitial, network.Playing?.Kind);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("another advert is playing"));
    }
}
