/*
 * Checks the game-facing routes for time, user class, tokens, location and health, together with
 * the admin call that sets a class. Each test starts its own server on the store it is handed,
 * with options set before the start, and logs in where the route needs a player. Logging in again
 * with the same androidId returns the same player, which is how the tests see whether a change was
 * stored. Replies are compared by the member names and JSON types the game reads.
 */
using System.Net;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class GameRouteTests
{
    [SkippableTheory, StoreData]
    public async Task Timestamp_answers_the_server_clock(Store store)
    {
        // The clock stands still, so exact values can be asserted. The 123 milliseconds show that
        // timestamp is in whole seconds while timestamp_milli keeps them.
        var time = new FixedTime(DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_123));
        await using var server = await TestServer.StartAsync(store, o => o.TimeProvider = time);

        using var reply = await server.GetAsync(GameRoutes.Timestamp + "?app_id=idlelifter&app_pkg=com.idlelifter.game&country=US");
        var data = (await TestServer.JsonAsync(reply)).GetProperty("data");

        Assert.Equal(1_800_000_000, data.GetProperty("timestamp").GetInt64());
        Assert.Equal(1_800_000_000_123, data.GetProperty("timestamp_milli").GetInt64());
    }

    /// <summary>
    /// Each case gives the rule, the number of pending queries, the class at login and the answers
    /// in order. With AfterQueries and 2, two queries still answer u_unknown and the third turns to
    /// u_good; with 0 the first query is already final, though the login before it was not. AtLogin
    /// decides before any query, and under Operator queries change nothing.
    /// </summary>
    [SkippableTheory]
    [StoreData(UserClassRule.AfterQueries, 0, "u_unknown", new[] { "u_good", "u_good" })]
    [StoreData(UserClassRule.AfterQueries, 2, "u_unknown", new[] { "u_unknown", "u_unknown", "u_good", "u_good" })]
    [StoreData(UserClassRule.AtLogin, 0, "u_good", new[] { "u_good" })]
    [StoreData(UserClassRule.Operator, 0, "u_unknown", new[] { "u_unknown", "u_unknown" })]
    public async Task User_class_becomes_final_by_the_configured_rule(Store store, UserClassRule rule, int pending, string atLogin, string[] answers)
    {
        await using var server = await TestServer.StartAsync(store, o => { o.UserClassRule = rule; o.PendingClassQueries = pending; });
        var login = await server.LoginAsync(androidId: "class-device");
        Assert.Equal(atLogin, login.User.GetProperty("utype").GetString());

        // Order matters: under AfterQueries each request counts towards the limit, so these must
        // run one after another.
        foreach (var expected in answers)
        {
            using var reply = await server.GetAsync($"{GameRoutes.UserType}?uid={login.Uid}&app_pkg=p&app_id=a&country=US&platform=Android", login.Token);
            var data = (await TestServer.JsonAsync(reply)).GetProperty("data");
            Assert.Equal(login.Uid, data.GetProperty("uid").GetString());
            Assert.Equal(expected, data.GetProperty("utype").GetString());
        }
    }

    [SkippableTheory, StoreData]
    public async Task Operator_class_is_final_and_carried_by_the_next_login(Store store)
    {
        // Under this rule a player stays u_unknown without an operator, so u_money below can come
        // only from the admin call.
        await using var server = await TestServer.StartAsync(store, o => o.UserClassRule = UserClassRule.Operator);
        var login = await server.LoginAsync(androidId: "operator-device");

        using var set = await server.AdminPostAsync($"admin/players/{login.Uid}/class", """{"utype": "u_money"}""");
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);
        using var query = await server.GetAsync($"{GameRoutes.UserType}?uid={login.Uid}", login.Token);

        Assert.Equal("u_money", (await TestServer.JsonAsync(query)).GetProperty("data").GetProperty("utype").GetString());
        // A new login reads the player again, so this shows the class was stored and not just
        // echoed to the query.
        Assert.Equal("u_money", (await server.LoginAsync(androidId: "operator-device")).User.GetProperty("utype").GetString());
    }

    [SkippableTheory, StoreData]
    public async Task Tokens_are_queried_and_consumed_with_the_game_wire_shapes(Store store)
    {
        await using var server = await TestServer.StartAsync(store);
        var login = await server.LoginAsync(androidId: "token-device");
        await server.CreditAsync(login.Uid, 120);

        using var query = await server.GetAsync($"{GameRoutes.Tokens}?uid={login.Uid}&app_pkg=com.idlelifter.game", login.Token);
        // With an empty uid the player is taken from the session token, so the answer must be the
        // same 120.
        using var emptyUid = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=com.idlelifter.game", login.Token);
        // The amount goes out as 50.0, a decimal form the server must take as a whole number. Both
        // queries ran before this, so they still show 120.
        using var consume = await server.PostAsync(GameRoutes.ConsumeTokens,
            $$"""{"app_pkg":"com.idlelifter.game","uid":"{{login.Uid}}","app_version":"1.0.0","platform":"Android","credits":50.0}""", login.Token);

        Assert.Equal(120, (await TestServer.JsonAsync(query)).GetProperty("data").GetProperty("credits").GetDouble());
        Assert.Equal(120, (await TestServer.JsonAsync(emptyUid)).GetProperty("data").GetProperty("credits").GetDouble());
        Assert.Equal(70, (await TestServer.JsonAsync(consume)).GetProperty("data").GetProperty("credits").GetDouble());
        // 120 credited less 50 consumed. The sum on the next line counts what was credited, so
        // consuming leaves it at 120.
        Assert.Equal(70, (await server.LoginAsync(androidId: "token-device")).User.GetProperty("credits").GetInt32());
        Assert.Equal(120, (await server.LoginAsync(androidId: "token-device")).User.GetProperty("credits_sum").GetInt32());
    }

    /// <summary>
    /// The balance is 50, so 60.0 is a well-formed amount that is merely too large and gives a
    /// conflict. The others are refused as requests: zero, a negative, a fraction, text, a number
    /// in quotes, and 1e300, which is far beyond a 64-bit integer.
    /// </summary>
    [SkippableTheory]
    [StoreData("60.0", HttpStatusCode.Conflict, "insufficient_tokens")]
    [StoreData("0", HttpStatusCode.BadRequest, "invalid_request")]
    [StoreData("-5", HttpStatusCode.BadRequest, "invalid_request")]
    [StoreData("2.5", HttpStatusCode.BadRequest, "invalid_request")]
    [StoreData("\"ten\"", HttpStatusCode.BadRequest, "invalid_request")]
    [StoreData("\"10\"", HttpStatusCode.BadRequest, "invalid_request")]
    [StoreData("1e300", HttpStatusCode.BadRequest, "invalid_request")]
    public async Task Consumption_refuses_what_the_balance_or_the_amount_does_not_allow(Store store, string credits, HttpStatusCode status, string code)
    {
        await using var server = await TestServer.StartAsync(store);
        var login = await server.LoginAsync(androidId: "refuse-device");
        await server.CreditAsync(login.Uid, 50);

        // The case's text is placed in the body without added quotes, so it decides the JSON type
        // itself: "10" with its quotes arrives as a string, not a number.
        using var reply = await server.PostAsync(GameRoutes.ConsumeTokens, $$"""{"uid":"{{login.Uid}}","credits":{{credits}}}""", login.Token);

        Assert.Equal(code, await TestServer.AssertErrorAsync(reply, status));
        using var query = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=x", login.Token);
        // A refusal must take nothing, whichever rule caused it.
        Assert.Equal(50, (await TestServer.JsonAsync(query)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task Geolocation_answers_the_location_members_for_the_right_key(Store store)
    {
        await using var server = await TestServer.StartAsync(store);
        // Leaves out zip and query on purpose: the first must then be absent from the reply, and
        // the second is looked for in the reply to a request without a field list.
        const string fields = "status,message,country,countryCode,region,regionName,city,lat,lon,offset,isp,org,as,proxy,hosting";

        using var reply = await server.GetAsync($"{GameRoutes.Location}?fields={fields}&key=idlelifter-dev-geo-key");
        using var all = await server.GetAsync(GameRoutes.Location + "?key=idlelifter-dev-geo-key");
        using var wrongKey = await server.GetAsync($"{GameRoutes.Location}?fields={fields}&key=wrongkey1234567");
        var body = await TestServer.JsonAsync(reply);

        Assert.Equal("success", body.GetProperty("status").GetString());
        Assert.Equal("US", body.GetProperty("countryCode").GetString());
        // Only the JSON type is checked for these, so the configured place can change without
        // breaking the test.
        foreach (var text in new[] { "country", "region", "regionName", "city", "isp", "org", "as" })
            Assert.Equal(JsonValueKind.String, body.GetProperty(text).ValueKind);
        foreach (var number in new[] { "lat", "lon", "offset" })
            Assert.Equal(JsonValueKind.Number, body.GetProperty(number).ValueKind);
        Assert.False(body.GetProperty("proxy").GetBoolean());
        Assert.False(body.GetProperty("hosting").GetBoolean());
        Assert.False(body.TryGetProperty("zip", out _));
        // Without a field list the reply also carries query, the caller's address, which is
        // loopback for a test client.
        Assert.Equal("127.0.0.1", (await TestServer.JsonAsync(all)).GetProperty("query").GetString());
        // The key is checked even though the fields are the same as in the request that succeeded.
        await TestServer.AssertErrorAsync(wrongKey, HttpStatusCode.Unauthorized);
    }

    [SkippableTheory, StoreData]
    public async Task Health_and_unknown_routes_answer_json(Store store)
    {
        await using var server = await TestServer.StartAsync(store);

        using var health = await server.GetAsync(GameRoutes.Health);
        using var missing = await server.GetAsync("no/such/route");

        var healthBody = await TestServer.JsonAsync(health);
        Assert.Equal("ok", healthBody.GetProperty("status").GetString());
        // The health reply names the store in use, so this also proves that the server really runs
        // on the store the case asked for.
        Assert.Equal(store == Store.Sqlite ? "sqlite" : "postgresql", healthBody.GetProperty("store").GetString());
        Assert.Equal("reachable", healthBody.GetProperty("database").GetString());
        // An unknown path gets the server's own JSON error with a code, not an empty 404.
        Assert.Equal("not_found", await TestServer.AssertErrorAsync(missing, HttpStatusCode.NotFound));
    }
}
