/*
 * Covers how the client opens the sealed login reply and what it does when it cannot. One test
 * fetches a reply from the real server and hands it to GameConfigHelper.DecodeResponse directly.
 * The others let a stub return a prepared body and run the full login through LoginHelper.
 * InitializeAsync installs the stub's address first, so a test only has to set the handler before
 * it calls Login.
 */
using System.Text;
using System.Text.Json.Nodes;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Network;
using IdleLifter.Network.Login;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Network;

/// <summary>The encrypted login reply: deciphered against the real server, and every way a reply can be unreadable.</summary>
public sealed class LoginEnvelopeTests : GameClientTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    StubHttpServer stub = null!;

    public async Task InitializeAsync()
    {
        stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        new RecordingTargets().Install();
    }

    public async Task DisposeAsync() => await stub.DisposeAsync();

    [Theory]
    [InlineData("IdleLifterDevPassPhrase2026", true)]
    [InlineData("not-the-server-phrase", false)]
    public async Task The_real_servers_reply_opens_only_with_its_pass_phrase(string phrase, bool opens)
    {
        // The game itself stays pointed at the stub. The real server is asked with a plain
        // HttpClient, so the raw sealed body can be decoded here under either phrase.
        await using var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        using var http = new HttpClient();
        var reply = await http.PostAsync(new Uri(server.BaseUrl, IdleLifter.Protocol.GameRoutes.Login),
            new StringContent("{\"android_id\":\"dev-1\",\"app_pkg\":\"com.idlelifter.game\",\"install_secret\":\"envelope-test-install-secret\"}", Encoding.UTF8, "application/json"));
        var body = await reply.Content.ReadAsStringAsync();
        // Set after the reply was fetched: the phrase matters only to the client's decoding and
        // has no part in the request.
        GameUtils.NetworkConfigLoader.Instance.Model.SecretKey = phrase;

        if (opens)
        {
            var data = JsonNode.Parse(GameConfigHelper.DecodeResponse(body));
            Assert.Matches("^[0-9a-f]{32}$", (string?)data.At("user").At("uid"));
            Assert.NotNull(data.At("config")["switch_config"]);
            // DecodeResponse does more than return the JSON: it also stores the session token, so
            // no separate step is needed here.
            Assert.False(string.IsNullOrEmpty(CommonDataHandler.Instance.SessinToken));
        }
        else
        {
            var error = Assert.Throws<LoginReplyException>(() => GameConfigHelper.DecodeResponse(body));
            Assert.DoesNotContain(phrase, error.Message);
            // A reply that does not open must leave the stored token untouched, here still empty.
            Assert.Equal("", CommonDataHandler.Instance.SessinToken);
        }
    }

    /// <summary>
    /// Pumps until one of the two callbacks has run. The result tells whether login succeeded, and
    /// the out value whether the failure callback ran, so a test can tell a reported failure from a
    /// mere lack of success.
    /// </summary>
    bool Login(out bool failed)
    {
        bool ok = false, fail = false;
        LoginHelper.Instance.LoginRetryAction(() => ok = true, () => fail = true);
        Pump(() => ok || fail);
        failed = fail;
        return ok;
    }

    [Fact]
    public void A_reply_without_config_sets_the_user_record_keeps_the_defaults_and_posts_both_messages()
    {
        stub.Handler = StubHttpServer.Reply(200, SealedEnvelope.Reply("{\"user\":{\"uid\":\"u1\",\"rid\":\"R1\",\"credits\":250,\"utype\":\"u_money\",\"country\":\"US\"}}"));
        Assert.True(Login(out _));

        var s = ServerDataManager.Instance;
        Assert.Equal(("u1", "R1", 250, "u_money"), (s.UserId, s.RId, s.Tokens, s.UserType));
        // The user JSON above holds no token; it comes from the envelope that SealedEnvelope.Reply
        // puts around it.
        Assert.Equal("tok-123", CommonDataHandler.Instance.SessinToken);
        Assert.Null(s.SwitchConfig.OfferWall);
        Assert.Null(s.CustomConfig.RedeemConfig);
        Assert.Null(s.RedeemConfig);
        Assert.Equal(new[] { MessageName.OnTokensChanged, MessageName.UserTypeChangeAction }, Posted);
    }

    [Fact]
    public void An_empty_class_leaves_the_class_pending_and_a_missing_custom_config_leaves_the_table()
    {
        var table = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        // The values are copied out before the login, since the table object is changed in place
        // when a custom config does arrive.
        var before = (table.interstitial_cool_down, table.close_shop_inter);
        stub.Handler = StubHttpServer.Reply(200, SealedEnvelope.Reply(
            "{\"user\":{\"uid\":\"u1\",\"utype\":\"\"},\"config\":{\"video_config\":{\"all_placement_id\":\"v1\"}}}"));
        Assert.True(Login(out _));
        // An empty utype is not taken as a class: the property stays null, as it was before any
        // login.
        Assert.Null(ServerDataManager.Instance.UserType);
        Assert.Equal("v1", ServerDataManager.Instance.VideoConfig.all_placement_id);
        Assert.Equal(before, (table.interstitial_cool_down, table.close_shop_inter));
    }

    /// <summary>
    /// The cases fail at different stages: no JSON at all, members that cannot be deciphered, a
    /// seal made with another phrase, a seal that opens onto text that is not JSON, and a valid
    /// meta with no data beside it.
    /// </summary>
    public static TheoryData<string> UnreadableReplies => new()
    {
        "not json at all",
        "{\"meta\":\"AAAA\",\"data\":\"AAAA\"}",
        "{\"meta\":\"!!!\",\"data\":\"???\"}",
        SealedEnvelope.Reply("{\"user\":{}}", passphrase: "another phrase"),
        SealedEnvelope.Reply("this is not json"),
        "{\"meta\":\"" + SealedEnvelope.Seal("{\"session_token\":\"t\"}", "IdleLifterDevPassPhrase2026") + "\"}",
    };

    [Theory]
    [MemberData(nameof(UnreadableReplies))]
    public void An_unreadable_reply_counts_as_a_failed_attempt(string body)
    {
        stub.Handler = StubHttpServer.Reply(200, body);
        Assert.False(Login(out var failed));
        Assert.True(failed);
        Assert.False(LoginHelper.Instance.IsLoginSuccess());
        Assert.False(LoginHelper.Instance.IsLogining);
        // No message may go out, since listeners would otherwise react to a user record that was
        // never applied.
        Assert.Empty(Posted);
        var reason = Assert.Single(Sdk.CallsOf("analytics", "OnEvent"), c => c.Args["id"] == "Login_Failure_Reason");
        // The exchange itself succeeded, so the reason keeps the code 200; only the message tells
        // that decoding failed.
        Assert.StartsWith("Request state : Unknown, Return code: 200 , message:Login reply unreadable", reason.Args["reason"]);
    }

    [Fact]
    public void A_timed_out_login_reports_its_reason_with_the_stored_location()
    {
        // The delay is tied to RequestAborted, so the stub stops waiting once the client gives up.
        // Of the two time limits set below, only the 200 ms one is shorter than these 3000 ms.
        stub.Handler = async ctx => await Task.Delay(3000, ctx.RequestAborted);
        NetworkManager.Instance.Client.Configure(4, TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(5));
        CommonDataHandler.Instance.Save(Datakey.UserLocation, "Springfield", false);

        Assert.False(Login(out _));
        var reason = Assert.Single(Sdk.CallsOf("analytics", "OnEvent"), c => c.Args["id"] == "Login_Failure_Reason").Args["reason"];
        // The return code is 0 because no response arrived, and the saved location follows the
        // message after "==".
        Assert.Equal("Request state : TimedOut, Return code: 0 , message:Processing the request Timed Out!==Springfield", reason);
    }
}
