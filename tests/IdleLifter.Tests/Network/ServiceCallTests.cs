/*
 * Checks the client's service calls for tokens, cash-outs, server time and login. Tests of the
 * token flow and one of the time tests run against a LiveGameServer, while those that need exact
 * wire text or odd replies script a StubHttpServer. In both cases Install points the client at the
 * server first, a call is made, and Pump runs until a captured local or a log line shows the
 * answer. Where nothing should happen there is no such signal, so the test calls Settle and then
 * checks that the callback stayed silent.
 */
using System.Net.Http.Json;
using GameData.GameConfig;
using IdleLifter.Network;
using IdleLifter.Network.Login;
using Network.Serivce;

namespace IdleLifter.Tests.Network;

/// <summary>The game-service calls: against the real server for the token flow, against a stub for the wire details.</summary>
public sealed class ServiceCallTests : GameClientTestBase
{
    // the real server, this game logged in to it, and tokens credited the way the offer wall does it
    async Task<LiveGameServer> LoggedInWithTokens(int credits)
    {
        // The order matters: the client must be pointed at the server before it logs in, and the
        // credit address below needs the UserId that is known only after login. The caller owns
        // the returned server and disposes it.
        var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        Install(server.BaseUrl.ToString());
        new RecordingTargets().Install();
        var ok = false;
        LoginHelper.Instance.LoginRetryAction(() => ok = true, null);
        Pump(() => ok);
        Settle();
        // A separate client, so that the admin header is never sent with the game's own requests.
        using var admin = new HttpClient();
        admin.DefaultRequestHeaders.Add("X-Admin-Key", "idlelifter-dev-admin-key");
        (await admin.PostAsJsonAsync(new Uri(server.BaseUrl, $"admin/players/{ServerDataManager.Instance.UserId}/credit"), new { credits })).EnsureSuccessStatusCode();
        return server;
    }

    [Fact]
    public async Task Tokens_are_queried_and_consumed_on_the_real_server()
    {
        await using var server = await LoggedInWithTokens(120);

        // Null stands for "not answered yet", so each variable is both the result and the flag
        // that Pump waits on.
        double? balance = null, afterConsume = null;
        NetworkError? refused = null;
        Client.QueryTokens(c => balance = c, null);
        Pump(() => balance != null);
        Client.ConsumeTokens(50, c => afterConsume = c, null);
        Pump(() => afterConsume != null);
        // The balance is 120 - 50 = 70 by now, so asking for 100 must be refused. Each call waits
        // for the one before it, otherwise the order at the server and these sums would not be
        // certain.
        Client.ConsumeTokens(100, null, e => refused = e);
        Pump(() => refused != null);

        Assert.Equal(120, balance);
        Assert.Equal(70, afterConsume);
        Assert.NotNull(refused);
        Assert.Equal(409, refused.Value.code);
        // A refusal is a reply with an error status, so the state is Unknown and the code carries
        // the 409.
        Assert.Equal(ErrorState.Unknown, refused.Value.state);
    }

    [Fact]
    public async Task A_cash_out_is_booked_by_the_real_serverStateand_one_it_cannot_cover_fails()
    {
        await using var server = await LoggedInWithTokens(6000);

        double? booked = null;
        // Kept apart from the balance because a booked cash-out may hand over null, which would
        // look like no answer.
        var answered = false;
        NetworkError? refused = null;
        Client.Redeem(5, 5000, "cash_5", "lifter@example.com", "lifter-pay", balance => (booked, answered) = (balance, true), null);
        Pump(() => answered);
        // 6000 - 5000 leaves 1000, which cannot cover a price of 10000.
        Client.Redeem(10, 10000, "cash_10", "lifter@example.com", "lifter-pay", null, e => refused = e);
        Pump(() => refused != null);

        // Looks at the server's stored rows, so the booking is proved by more than the reply the
        // client saw.
        Assert.Equal(1, server.Count("cashouts", "withdraw_id = 'cash_5' AND money_num = 5 AND tokens = 5000 AND status = 'pending'"));
        Assert.Equal(1000, booked);
        Assert.NotNull(refused);
        // The message arrives with its spaces removed, as with other error replies.
        Assert.Equal((409, "Thetokenbalancedoesnotcoverthiscash-out."), (refused.Value.code, refused.Value.message));
        // Still one row in total: the refused cash-out must leave nothing behind.
        Assert.Equal(1, server.Count("cashouts"));
    }

    /// <summary>
    /// Each row is a status 200, so the cash-out counts as booked whatever the body says. Only a
    /// numeric credits field gives a balance. A missing one, a text or a body that is not JSON
    /// gives null through the success callback, not an error.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"credits\":1000}}", 1000.0)]
    [InlineData("{\"data\":{}}", null)]
    [InlineData("{\"data\":{\"credits\":\"many\"}}", null)]
    [InlineData("booked", null)]
    public async Task A_booked_cash_out_hands_over_the_balance_the_reply_states_or_none(string body, double? balance)
    {
        await using var stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        stub.Handler = StubHttpServer.Reply(200, body);
        // Starts at -1 because null is a valid result here. The comparison null != -1 is true in
        // C#, so Pump also stops when null is handed over.
        double? got = -1;
        Client.Redeem(5, 5000, "cash_5", "a@b.c", "pay", b => got = b, null);
        Pump(() => got != -1);
        Assert.Equal(balance, got);
        // without the server's figure the screen takes the balance less the price
        GameData.GameConfig.ServerDataManager.Instance.Tokens = 6000;
        // All rows end at 1000: the first takes the figure from the reply, the others compute 6000
        // - 5000.
        Assert.Equal(balance ?? 1000, IdleLifter.Screens.RedeemItem.BalanceAfter(got, 5000));
    }

    [Fact]
    public async Task Wire_details_of_the_token_calls_and_a_reply_without_data()
    {
        await using var stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        // Valid JSON with status 200 but no data object. Both calls must treat it as a failure.
        stub.Handler = StubHttpServer.Reply(200, "{\"other\":1}");
        NetworkError? consumeError = null, queryError = null;

        Client.ConsumeTokens(50, null, e => consumeError = e);
        Client.QueryTokens(null, e => queryError = e);
        Pump(() => consumeError != null && queryError != null);

        // The two requests are under way together, so they are picked by method and not by their
        // position in Received.
        var consume = stub.Received.Single(r => r.Method == "POST");
        // The body is compared as text, which fixes the field order and the form of the number: 50
        // goes out as 50.0.
        Assert.EndsWith(",\"platform\":\"Android\",\"credits\":50.0}", consume.Body);
        // No login took place in this test, so uid is empty here and in the query below, but the
        // field is still sent.
        Assert.StartsWith("{\"app_pkg\":\"com.idlelifter.game\",\"uid\":\"\",", consume.Body);
        var query = stub.Received.Single(r => r.Method == "GET");
        Assert.Equal("/int_offer/advanced/tokens?uid=&app_pkg=com.idlelifter.game", query.PathAndQuery);
        Assert.NotNull(consumeError);
        // The code is the HTTP status, so an error with code 200 means the server answered but its
        // reply could not be used.
        Assert.Equal(200, consumeError.Value.code);
        Assert.NotNull(queryError);
        Assert.Equal(200, queryError.Value.code);
    }

    /// <summary>
    /// The rows cover no data, no timestamp, a text, a negative number, a body that is not JSON and
    /// a failing status. All must end the same way: no callback and one log entry.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"other\":1}")]
    [InlineData(200, "{\"data\":{}}")]
    [InlineData(200, "{\"data\":{\"timestamp\":\"soon\"}}")]
    [InlineData(200, "{\"data\":{\"timestamp\":-5}}")]
    [InlineData(200, "not json")]
    [InlineData(503, "down")]
    public async Task A_time_reply_without_a_usable_time_checks_nothing_and_says_so_once(int status, string body)
    {
        await using var stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        stub.Handler = StubHttpServer.Reply(status, body);
        var log = new IdleLifter.Engine.MemoryLogSink();
        // The sink is static and must be in place before the request goes out, or the line that
        // Pump waits for would be missed.
        IdleLifter.Engine.Log.Sink = log;

        var answered = false;
        Client.TimestampClient((_, _) => answered = true);
        // The callback is expected to stay silent, so the log line is the only sign that the reply
        // has been handled.
        Pump(() => log.Lines.Any(l => l.Message.StartsWith("[offline]", StringComparison.Ordinal)));
        Settle();

        // a missing time must not read as a device clock far ahead of the server's
        Assert.False(answered);
        // Exactly one entry may say so. Waiting with Settle first gives a repeated one the chance
        // to appear.
        Assert.Single(log.Lines, l => l.Message.Contains("no offline offer this time"));
    }

    [Fact]
    public async Task Query_values_are_url_escaped()
    {
        await using var stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        // Left as it is, the & would start a new parameter and cut the country to "A".
        Device.Country = "A&B=C D";
        Client.TimestampClient((_, _) => { });
        Settle();
        // The space must become %20, not a plus sign.
        Assert.EndsWith("&country=A%26B%3DC%20D", stub.Received.Single().PathAndQuery);
    }

    [Fact]
    public async Task The_login_body_describes_the_device_in_protocol_order_and_carries_the_kept_token_as_proof()
    {
        await using var stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        // Both values have to be set before LoginServer, which reads them into the header and the
        // body.
        DataBase.Manager.CommonDataHandler.Instance.SessinToken = "old-token";
        DataBase.Manager.CommonDataHandler.Instance.GoogleAdvertiseId = "gaid-1";
        var done = false;
        // The stub's default reply {} is no usable login, so the attempt ends in the second
        // callback. The test needs only the request that was sent.
        Client.LoginServer(null, _ => done = true);
        Pump(() => done);

        var sent = stub.Received.Single();
        Assert.Equal("/qm_auth/auth_user", sent.PathAndQuery);
        // an account made before install secrets binds its first secret with the session its install kept
        Assert.Equal("Bearer old-token", sent.Headers["Authorization"]);
        Assert.StartsWith("application/json", sent.Headers["Content-Type"]);
        var body = Assert.IsType<System.Text.Json.Nodes.JsonObject>(System.Text.Json.Nodes.JsonNode.Parse(sent.Body));
        // Compares the whole sequence of names, so a missing, added or moved field fails the test.
        Assert.Equal(new[] { "app_pkg", "app_id", "app_version", "idfa", "idfv", "country", "platform", "language", "timezone", "mcc_mnc",
            "carrier", "os_version", "device_model", "device_name", "resolution", "uid", "gaid", "android_id", "timestamp_milli", "install_secret", "recovery_code" }, body.Select(p => p.Key));
        Assert.Equal(("Android", "", "idlelifter", "gaid-1", "US"), ((string?)body["platform"], (string?)body["mcc_mnc"], (string?)body["app_id"], (string?)body["gaid"], (string?)body["country"]));
        Assert.Equal(System.Text.Json.JsonValueKind.Number, body["timezone"]?.GetValueKind());
        // The time travels as a JSON string although timezone above is a number. The cast to
        // string would throw if the node held a number.
        Assert.Equal("1796126400000", (string?)body["timestamp_milli"]);
        Assert.False(string.IsNullOrEmpty((string?)body["android_id"]));
        Assert.Matches("^[0-9a-f]{64}$", (string?)body["install_secret"]);
        // The secret that was sent must also be the one the client keeps, or a later login could
        // not present the same one.
        Assert.Equal((string?)body["install_secret"], DataBase.Manager.CommonDataHandler.Instance.InstallSecret);
        Assert.Equal("", (string?)body["recovery_code"]);
    }

    /// <summary>
    /// The rule is device - server &gt;= 600. The rows give 1000 - 400 = 600, 1000 - 401 = 599 and
    /// 1000 - 5000 = -4000, so the sign counts and no absolute value is taken.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000 - 600, true)]   // exactly the interval ahead counts
    [InlineData(1000, 1000 - 599, false)]
    [InlineData(1000, 5000, false)]        // a server ahead never counts
    public void The_clock_test_compares_device_and_server_seconds(long device, long server, bool cheat) =>
        Assert.Equal(cheat, IdleLifter.Gameplay.Offline.ClockCheck.IsTimeCheat(device, server, 600));

    [Fact]
    public async Task A_timestamp_reply_feeds_the_clock_test_and_a_failure_changes_nothing()
    {
        await using var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        Install(server.BaseUrl.ToString());
        var offline = IdleLifter.Gameplay.Offline.OfflineManager.Instance;
        Client.TimestampClient(offline.OnServerTime);
        // LastClockCheck is null until a reply has been judged, so null means "not yet" and false
        // means "judged and fine".
        Pump(() => offline.LastClockCheck != null);
        // the test clock stands before the server's clock: no cheat
        Assert.False(offline.LastClockCheck);

        // With the server stopped the next request can only fail, and a failure must not reach the
        // callback.
        await server.StopAsync();
        var answered = false;
        Client.TimestampClient((_, _) => answered = true);
        Settle();
        Assert.False(answered);
    }

    [Fact]
    public async Task A_time_reply_that_arrives_minutes_late_is_compared_with_the_clock_when_the_request_left()
    {
        await using var stub = await StubHttpServer.StartAsync();
        Install(stub.BaseUrl.ToString());
        // Taken before the request, and used again below as the time the server states, so the two
        // clocks agree at the moment of asking.
        var asked = GameUtils.GameTimeManager.Instance.CurrentUtcSeconds;
        var release = new TaskCompletionSource();
        stub.Handler = async ctx =>
        {
            // Holds the reply back until the test has moved the clock. Without this gate the
            // answer could arrive before the stall.
            await release.Task;
            await Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(ctx.Response, $"{{\"data\":{{\"timestamp\":{asked},\"timestamp_milli\":{asked * 1000}}}}}");
        };
        var offline = IdleLifter.Gameplay.Offline.OfflineManager.Instance;
        Client.TimestampClient(offline.OnServerTime);

        // the start stalls for 978 s before the answer arrives: measured on arrival, the device would look 978 s ahead
        ((IdleLifter.Engine.ManualClock)Current.Clock).Advance(TimeSpan.FromSeconds(978));
        // the game clock reads the device clock every frame (the game manager's frame, which this client has not)
        GameUtils.GameTimeManager.Instance.UpdateTime();
        // Confirms that the stall took effect. If the game clock had not moved, the test would
        // pass without testing anything.
        Assert.Equal(asked + 978, GameUtils.GameTimeManager.Instance.CurrentUtcSeconds);
        var interval = offline.BaseConfig.offline_interval_time;
        Assert.True(978 >= interval, "the stall must be longer than the table's interval for the test to mean anything");
        release.SetResult();
        Pump(() => offline.LastClockCheck != null);
        // Measured from the request, the difference is 0. Measured on arrival it would be 978,
        // which is at least the interval and would read as a cheat.
        Assert.False(offline.LastClockCheck);
        Assert.False(offline.IsTimeCheat);
    }
}
