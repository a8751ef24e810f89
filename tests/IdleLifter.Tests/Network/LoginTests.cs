/*
 * Runs the client's login against a live embedded server and checks both ends: the client's
 * singletons and posted messages, and the row counts in the server's database. InitializeAsync
 * starts the server with altered settings, points the game at it and installs the recording
 * targets. Login starts an attempt and pumps until a callback runs, but a state check and a class
 * query still follow, so tests call Settle before they count rows or restart.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Network.Login;
using IdleLifter.Tests.TestSupport;
using Message;
using UserType;

namespace IdleLifter.Tests.Network;

/// <summary>The login against the real reference server on loopback.</summary>
public sealed class LoginTests : GameClientTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    LiveGameServer server = null!;
    /// <summary>
    /// Kept in a field because Restart forgets the process-wide instances, after which the same
    /// targets have to be installed again.
    /// </summary>
    RecordingTargets targets = null!;

    public async Task InitializeAsync()
    {
        // distinctive thresholds, so the copy into the economy table is visible
        server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"), o => o.Settings = LiveGameServer.Settings(s =>
            s.Config.At("custom_config")["BaseConfig"] = System.Text.Json.Nodes.JsonNode.Parse(
                "{\"interstitial_cool_down\":77,\"close_shop_inter\":5,\"close_reward_inter\":6,\"close_question_inter\":7}")));
        Install(server.BaseUrl.ToString());
        targets = new RecordingTargets().Install();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    (bool ok, bool failed) Login()
    {
        // Both flags are returned, so that a caller can tell which callback ended the wait.
        bool ok = false, failed = false;
        LoginHelper.Instance.LoginRetryAction(() => ok = true, () => failed = true);
        Pump(() => ok || failed);
        return (ok, failed);
    }

    [Fact]
    public void A_fresh_login_applies_the_user_record_and_every_configuration_member()
    {
        var (ok, _) = Login();
        Assert.True(ok);
        Assert.True(LoginHelper.Instance.IsLoginSuccess());
        Assert.False(LoginHelper.Instance.IsLogining);
        // the silent state check and the class query follow the login
        Pump(() => ServerDataManager.Instance.UserType == "u_good");
        Settle();

        var s = ServerDataManager.Instance;
        Assert.Matches("^[0-9a-f]{32}$", s.UserId);
        Assert.Equal(10, s.RId?.Length);
        // Reads the invite code as the ten-character RId; RefCode must carry the same value.
        Assert.Equal(s.RId, s.RefCode);
        Assert.Equal(0, s.Tokens);
        Assert.False(string.IsNullOrEmpty(CommonDataHandler.Instance.SessinToken));
        Assert.Equal(s.UserId, CommonDataHandler.Instance.UserId);

        Assert.True(s.SwitchConfig.VpnCheck && s.SwitchConfig.OfferwallNormalShow);
        Assert.Equal("DefaultOfferwall", s.SwitchConfig.OfferWall?.Placement);
        Assert.Equal("https://example.com/idlelifter/terms", s.CustomConfig.TermsAndConditions);
        Assert.Equal("1#3", s.CustomConfig.RewardVideoConfig.main_free_coins);
        Assert.Equal("2#3", s.CustomConfig.InterVideoConfig.close_shop);
        Assert.Equal(10, s.CustomConfig.UserCapConfig.offerwall_money_cap);
        Assert.Equal(1000.0, s.RedeemConfig?.PaypalExchangeRate);
        // The class is changed locally, without a new login, to show that RedeemConfig is chosen
        // by UserType when it is read: the rate is 1000 for u_good and 800 for u_whitelist.
        s.UserType = "u_whitelist";
        Assert.Equal(800.0, s.RedeemConfig?.PaypalExchangeRate);
        Assert.Equal("idlelifter_rewarded_main", s.VideoConfig.all_placement_id);
        Assert.Equal("idlelifter_banner_main", s.BannerConfig.all_placement_id);

        var table = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        // These are the four numbers put into the server's settings above, so the reply must have
        // overwritten the table's own values.
        Assert.Equal((77, 5, 6, 7), (table.interstitial_cool_down, table.close_shop_inter, table.close_reward_inter, table.close_question_inter));

        // the reply binds the three ad units to its placements and announces the banner
        Assert.Empty(targets.Calls);
        var ads = IdleLifter.Ads.AdManager.Instance;
        Assert.Equal(("idlelifter_rewarded_main", "idlelifter_interstitial_main", "idlelifter_banner_main"),
            (ads.VideoAds.placementIdRewardvideoAll, ads.InterstitialAds.placementIdRewardvideoAll, ads.BannerAds.placementIdRewardvideoAll));
        // the banner announcement and the reply's message, then the class query's change
        Assert.Equal(new[] { MessageName.BannerReadyToDisplay, MessageName.OnTokensChanged, MessageName.UserTypeChangeAction, MessageName.UserTypeChangeAction }, Posted);
        Assert.Equal(StateError.Nil, RedeemManager.Instance.errorType);
        Assert.Equal(1, server.Count("user_activities"));
    }

    [Fact]
    public void A_second_attempt_while_one_is_in_flight_fails_at_once_and_sends_nothing()
    {
        bool firstOk = false, secondFailed = false;
        LoginHelper.Instance.LoginRetryAction(() => firstOk = true, null);
        // The second attempt is turned down inside the call itself, which is why its flag is
        // asserted before any pumping. Either callback may be null.
        LoginHelper.Instance.LoginRetryAction(null, () => secondFailed = true);
        Assert.True(secondFailed);
        Pump(() => firstOk);
        Settle();
        // One session row shows that only the first attempt reached the server.
        Assert.Equal(1, server.Count("sessions"));
    }

    [Fact]
    public void The_next_launch_logs_in_as_the_same_player_and_replaces_the_token()
    {
        Login();
        // The follow-up requests of the first login must be finished before Restart, which aborts
        // whatever is still pending.
        Settle();
        var uid = ServerDataManager.Instance.UserId;
        var token = CommonDataHandler.Instance.SessinToken;

        Restart();
        targets.Install();
        // The user id in memory is gone after the restart, so the match below can only come from
        // the new login's reply.
        Assert.Null(ServerDataManager.Instance.UserId);
        Assert.True(Login().ok);
        Settle();
        Assert.Equal(uid, ServerDataManager.Instance.UserId);
        Assert.NotEqual(token, CommonDataHandler.Instance.SessinToken);
        // Still one player row: the second login found the existing player through what the save
        // and the device kept, and created no new one.
        Assert.Equal(1, server.Count("players"));
    }
}
