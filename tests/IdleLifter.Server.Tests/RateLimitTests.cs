/*
 * Drives a test server past small request limits and compares the exact sequence of status codes,
 * so both the last allowed and the first refused call are pinned. The tests cover limits per route
 * group, per client address, per reporting device and per player, and how an address is taken from
 * X-Forwarded-For. Limits are set through the options callback before the server starts, with a
 * window of one hour so that a count does not start afresh between calls. The last two tests check
 * how limits and proxies are read from the environment and validated at start.
 */
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class RateLimitTests
{
    [SkippableTheory, StoreData]
    public async Task Login_money_and_report_routes_refuse_a_client_over_its_limit(Store store)
    {
        await using var server = await TestServer.StartAsync(store, o =>
        {
            // The three limits are spent one after another below. Money calls still pass once the
            // login limit is used up, and reports still pass after both, so the groups do not
            // share a counter.
            o.LoginPermitsPerWindow = 3;
            o.MoneyPermitsPerWindow = 2;
            o.ReportPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });

        var logins = new List<HttpStatusCode>();
        string? token = null;
        // With 3 permits, logins 0 to 2 succeed and login 3 gets 429. The device id is the same
        // each time, and a repeated login is accepted until the limit is reached.
        for (var i = 0; i < 4; i++)
        {
            using var reply = await server.PostAsync(GameRoutes.Login, TestServer.LoginBody(androidId: "limited"));
            logins.Add(reply.StatusCode);
            // The refused reply carries no token, so the one from the third login is kept for the
            // money calls.
            if (i < 3)
                token = (await server.LoginAsyncFromReply(reply)).Token;
            else if (i == 3)
            {
                Assert.Equal("rate_limited", await TestServer.AssertErrorAsync(reply, HttpStatusCode.TooManyRequests));
                Assert.True(reply.Headers.Contains("Retry-After"));
            }
        }
        var money = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", token);
            money.Add(reply.StatusCode);
        }
        var reports = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            // The loop index goes into the timestamp, which makes each ping a different record. No
            // token is sent.
            using var reply = await server.PostAsync(GameRoutes.UserActive, $$"""{"uid":"u","timestamp_milli":"{{i}}"}""");
            reports.Add(reply.StatusCode);
        }
        // The timestamp route still answers 200 although the same client has used up all three
        // limits.
        using var clock = await server.GetAsync(GameRoutes.Timestamp);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], logins);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], money);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], reports);
        Assert.Equal(HttpStatusCode.OK, clock.StatusCode);
    }

    /// <summary>
    /// Sends logins one after another and returns their status codes in order. Each uses a new
    /// device id, so the address is what the calls have in common. A null forwardedFor sends no
    /// header, which leaves the address of the connection itself.
    /// </summary>
    private static async Task<List<HttpStatusCode>> LoginsAsync(TestServer server, int count, string? forwardedFor)
    {
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < count; i++)
        {
            var headers = forwardedFor is null ? null : new Dictionary<string, string> { ["X-Forwarded-For"] = forwardedFor };
            using var reply = await server.PostAsync(GameRoutes.Login, TestServer.LoginBody(androidId: "fwd-" + Guid.NewGuid()), headers: headers);
            codes.Add(reply.StatusCode);
        }
        return codes;
    }

    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.0.0.0/8", true)]
    [InlineData("10.0.0.0/8", false)]
    public async Task A_forwarded_client_address_counts_only_behind_a_trusted_proxy(string proxy, bool trusted)
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.LoginPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
            o.TrustedProxies = [proxy];
        });

        var first = await LoginsAsync(server, 2, "203.0.113.7");
        // A client cannot pick its own entry: the proxy appends the real peer at the right.
        var second = await LoginsAsync(server, 2, "203.0.113.7, 198.51.100.9");
        // The leftmost entry is new but the rightmost is the first client again. Behind a trusted
        // proxy this is that client's third login, so it is refused despite the changed left part.
        var firstAgain = await LoginsAsync(server, 1, "198.51.100.1, 203.0.113.7");
        // The location route returns the client address the server settled on in "query", which
        // shows the choice directly and not just through the counters.
        using var geo = await server.GetAsync(GameRoutes.Location + "?key=idlelifter-dev-geo-key", headers: new Dictionary<string, string> { ["X-Forwarded-For"] = "198.51.100.20" });

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK], first);
        Assert.Equal(trusted ? [HttpStatusCode.OK, HttpStatusCode.OK] : [HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], second);
        Assert.Equal([HttpStatusCode.TooManyRequests], firstAgain);
        Assert.Equal(trusted ? "198.51.100.20" : "127.0.0.1", (await TestServer.JsonAsync(geo)).GetProperty("query").GetString());
    }

    [Theory]
    [InlineData("203.0.113.7:40001", "203.0.113.7", "203.0.113.7:40002")]
    [InlineData("[2001:db8::7]:443", "2001:db8::7", "[2001:db8::7]")]
    [InlineData("[2001:db8::8]", "2001:db8::8", "2001:db8::8")]
    public async Task A_forwarded_address_with_a_port_or_brackets_is_its_clients_own(string forwarded, string address, string sameClient)
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.LoginPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
            o.TrustedProxies = ["127.0.0.1"];
        });

        var client = await LoginsAsync(server, 2, forwarded);
        // Two permits are already spent under the first spelling, so a 429 here proves that both
        // spellings lead to the same key.
        var again = await LoginsAsync(server, 1, sameClient);
        // the proxy's own bucket and other clients behind it are untouched
        var proxy = await LoginsAsync(server, 1, null);
        // This address also has a port. It must be told apart from the first client by its address
        // and gets a fresh count.
        var other = await LoginsAsync(server, 1, "198.51.100.30:40001");
        using var geo = await server.GetAsync(GameRoutes.Location + "?key=idlelifter-dev-geo-key", headers: new Dictionary<string, string> { ["X-Forwarded-For"] = forwarded });

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK], client);
        Assert.Equal([HttpStatusCode.TooManyRequests], again);
        Assert.Equal([HttpStatusCode.OK], proxy);
        Assert.Equal([HttpStatusCode.OK], other);
        Assert.Equal(address, (await TestServer.JsonAsync(geo)).GetProperty("query").GetString());
    }

    [Fact]
    public async Task Report_records_are_limited_per_device_and_per_address()
    {
        // The limits count records and not requests, and a batch has to fit within both its
        // device's limit and the address's.
        await using var server = await TestServer.StartAsync(o =>
        {
            o.ReportRecordsPerDevicePerWindow = 5;
            o.ReportRecordsPerAddressPerWindow = 8;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });
        // The from argument sets the first timestamp. The batches below use ranges that do not
        // overlap, so no record repeats another.
        static string Batch(string device, int records, int from) =>
            "{\"record\":[" + string.Join(',', Enumerable.Range(from, records).Select(n => $$"""{"android_id":"{{device}}","timestamp_milli":"{{n}}"}""")) + "]}";
        async Task<HttpStatusCode> SendAsync(string body)
        {
            using var reply = await server.PostAsync(GameRoutes.AdImpressions, body);
            return reply.StatusCode;
        }

        // Device a sends 4 of its 5 records, then 2 more would make 6 and are refused. Device b's
        // 3 bring the address to 7 of 8, which works only because the refused 2 were not counted
        // there. Device c's 2 would make 9, and device d's 9 exceed the address limit by
        // themselves. The order of the batches is therefore part of the test.
        var codes = new[]
        {
            await SendAsync(Batch("device-a", 4, 0)),
            await SendAsync(Batch("device-a", 2, 10)),
            await SendAsync(Batch("device-b", 3, 20)),
            await SendAsync(Batch("device-c", 2, 30)),
            await SendAsync(Batch("device-d", 9, 40)),
        };
        // The 5000 characters of padding make a single ping too large. The expected answer is 413
        // and not 429, so size is told apart from the record limits.
        using var ping = await server.PostAsync(GameRoutes.UserActive, $$"""{"uid":"u","timestamp_milli":"1","pad":"{{new string('x', 5000)}}"}""");

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], codes);
        Assert.Equal("payload_too_large", await TestServer.AssertErrorAsync(ping, HttpStatusCode.RequestEntityTooLarge));
    }

    [Fact]
    public async Task Each_player_has_a_budget_of_its_own_on_the_authorised_routes()
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.PlayerPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });
        // Logging in takes nothing from the player's budget: after it, two authorised calls still
        // pass.
        var busy = await server.LoginAsync(androidId: "busy-player");
        var quiet = await server.LoginAsync(androidId: "quiet-player");

        var codes = new List<HttpStatusCode>();
        // Two different routes are mixed to show that they draw on one budget per player. The
        // third call is refused although its route was called just once before.
        foreach (var path in new[] { GameRoutes.Tokens + "?uid=", GameRoutes.UserType + "?uid=", GameRoutes.Tokens + "?uid=" })
        {
            using var reply = await server.GetAsync(path, busy.Token);
            codes.Add(reply.StatusCode);
        }
        // This call comes from the same test client, so its success shows that the count belongs
        // to the player and not to the address.
        using var other = await server.GetAsync(GameRoutes.Tokens + "?uid=", quiet.Token);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], codes);
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
    }

    [Fact]
    public async Task The_operator_api_and_the_user_class_route_are_limited_per_address()
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.AdminPermitsPerWindow = 2;
            o.UserClassPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });
        var login = await server.LoginAsync(androidId: "class-flood");

        var admin = new List<HttpStatusCode>();
        // Two calls with a wrong key get 401 and still use up the limit. The third has the right
        // key and gets 429, so the limit is applied before the key can grant access.
        var wrongKey = new Dictionary<string, string> { ["X-Admin-Key"] = "guess" };
        foreach (var headers in new[] { wrongKey, wrongKey, new Dictionary<string, string> { ["X-Admin-Key"] = server.Options.AdminKey } })
        {
            using var reply = await server.GetAsync("admin/players", headers: headers);
            admin.Add(reply.StatusCode);
        }
        // The login above takes nothing from this limit, so two calls pass and the third is
        // refused.
        var classes = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var reply = await server.GetAsync(GameRoutes.UserType + "?uid=", login.Token);
            classes.Add(reply.StatusCode);
        }

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], admin);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], classes);
    }

    [Fact]
    public void The_standalone_server_takes_its_limits_and_trusted_proxies_from_the_environment()
    {
        // The limits all differ, so a variable mapped to the wrong option would show up. Zero is
        // an accepted limit, and the proxy list has a blank after its comma that must be trimmed.
        var env = new Dictionary<string, string>
        {
            ["IDLELIFTER_LIMIT_LOGIN"] = "600", ["IDLELIFTER_LIMIT_MONEY"] = "0", ["IDLELIFTER_LIMIT_REPORTS"] = "5", ["IDLELIFTER_LIMIT_USER_CLASS"] = "7",
            ["IDLELIFTER_LIMIT_ADMIN"] = "3", ["IDLELIFTER_LIMIT_PLAYER"] = "9", ["IDLELIFTER_LIMIT_WINDOW_SECONDS"] = "30",
            ["IDLELIFTER_TRUSTED_PROXIES"] = "10.0.0.1, 192.168.0.0/16",
        };
        // Parse returns the options together with an error text, which is null on success.
        var (options, error) = Standalone.Parse([], env);
        var (defaults, _) = Standalone.Parse([]);
        // A limit of -1 is refused while 0 is allowed, but for the window 0 is already an error.
        // Each message must name the variable concerned.
        var (_, negative) = Standalone.Parse([], Standalone.Environment(("IDLELIFTER_LIMIT_LOGIN", "-1")));
        var (_, noWindow) = Standalone.Parse([], Standalone.Environment(("IDLELIFTER_LIMIT_WINDOW_SECONDS", "0")));

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((600, 0, 5, 7, 3, 9), (options.LoginPermitsPerWindow, options.MoneyPermitsPerWindow, options.ReportPermitsPerWindow,
            options.UserClassPermitsPerWindow, options.AdminPermitsPerWindow, options.PlayerPermitsPerWindow));
        Assert.Equal(TimeSpan.FromSeconds(30), options.RateLimitWindow);
        Assert.Equal(["10.0.0.1", "192.168.0.0/16"], options.TrustedProxies);
        Assert.NotNull(defaults);
        // These are the values expected when Parse is given no arguments and no variables: 60
        // logins and 120 money calls in one minute.
        Assert.Equal((60, 120, TimeSpan.FromMinutes(1)), (defaults.LoginPermitsPerWindow, defaults.MoneyPermitsPerWindow, defaults.RateLimitWindow));
        Assert.Empty(defaults.TrustedProxies);
        Assert.Contains("IDLELIFTER_LIMIT_LOGIN", negative);
        Assert.Contains("IDLELIFTER_LIMIT_WINDOW_SECONDS", noWindow);
    }

    [Fact]
    public async Task A_trusted_proxy_that_is_not_an_address_stops_the_start()
    {
        // A host name is not accepted as a proxy. The exception comes out of StartAsync itself,
        // before a request can be served, and quotes the entry.
        var error = await Assert.ThrowsAsync<ArgumentException>(() => TestServer.StartAsync(o => o.TrustedProxies = ["proxy.example"]));

        Assert.Contains("proxy.example", error.Message);
    }
}
