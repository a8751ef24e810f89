using System.Net;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class BadInputTests : ServerPerTest
{
    private readonly LogCapture logs = new();
    private readonly FixedTime time = new(DateTimeOffset.FromUnixTimeSeconds(1_900_000_000));
    // set by AfterStartAsync, once the test has started its server
    private Login login = null!;

    public static IEnumerable<object?[]> PostRoutes => Stores.Cross(new TheoryData<string, bool>
    {
        { GameRoutes.Login, false },
        { GameRoutes.ConsumeTokens, true },
        { GameRoutes.Redeem, true },
        { GameRoutes.AdImpressions, false },
        { GameRoutes.UserActive, false },
    });

    protected override void Configure(ServerOptions options)
    {
        options.LoggerProvider = logs;
        options.TimeProvider = time;
    }

    protected override async Task AfterStartAsync()
    {
        login = await server.LoginAsync(androidId: "bad-input");
        await server.CreditAsync(login.Uid, 100);
    }

    [SkippableTheory]
    [MemberData(nameof(PostRoutes))]
    public async Task Malformed_and_non_object_bodies_get_400(Store store, string route, bool authorised)
    {
        await StartServerAsync(store);
        foreach (var body in new[] { "{\"credits\":", "not json", "[1,2]", "\"text\"", "", new string('[', 100) + new string(']', 100) })
        {
            using var reply = await server.PostAsync(route, body, authorised ? login.Token : null);
            Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        }
    }

    [SkippableTheory]
    [MemberData(nameof(PostRoutes))]
    [StoreData("admin/players/{uid}/credit", false)]
    [StoreData("admin/cashouts/1/rejected", false)]
    public async Task Text_that_is_not_valid_UTF8_gets_400_and_a_short_warning_naming_the_route_at_most_once_a_minute(Store store, string route, bool authorised)
    {
        await StartServerAsync(store);
        // '~' stands for a byte that can start no UTF-8 sequence; a lone surrogate escape is invalid text as well.
        var bodies = new[]
        {
            """{"android_id":"~","record":[{"uid":"~"}],"credits":1,"note":"~"}""",
            """{"~":1}""",
            """{"note":"\ud800","android_id":"\ud800","record":[{"uid":"\ud800"}]}""",
        }.Select(text => Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'~' ? (byte)0xff : b).ToArray()).ToList();
        var path = route.Replace("{uid}", login.Uid);
        async Task SendAsync(byte[] body)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new("application/json");
            if (authorised)
                request.Headers.Authorization = new("Bearer", login.Token);
            if (route.StartsWith("admin/"))
                request.Headers.Add("X-Admin-Key", server.Options.AdminKey);
            using var reply = await server.Http.SendAsync(request);
            Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        }

        logs.Lines.Clear();
        foreach (var body in bodies)
            await SendAsync(body);
        var first = Assert.Single(logs.Lines);
        time.Now += TimeSpan.FromMinutes(1);
        await SendAsync(bodies[0]);
        var later = logs.Lines.Last();

        Assert.Contains("invalid UTF-8", first);
        Assert.Contains(route.StartsWith("admin/") ? "/admin/" : route, first);
        Assert.Contains("2 more held back", later);
        Assert.All(logs.Lines, line => Assert.True(line.Length < 200 && !line.Contains(login.Uid), line));
    }

    public static IEnumerable<object?[]> StrictBodies => Stores.Cross(new TheoryData<string, string, string>
    {
        { "consume", """{"credits":1,"credits":1000000}""", "invalid_request" },
        { "consume", """{"credits":1,"cr\u0065dits":2}""", "invalid_request" },
        { "consume", """{"credits":0.9999999999999999999}""", "invalid_request" },
        { "consume", """{"credits":1.0000000000000001}""", "invalid_request" },
        { "consume", """{"credits":1e-400}""", "invalid_request" },
        { "consume", """{"credits":10.0}""", "ok" },
        { "consume", """{"credits":1e1}""", "ok" },
        { "consume", """{"credits":1000e-2}""", "ok" },
        { "redeem", """{"money_num":1.0000000000000001,"withdraw_id":"cash_1","timestamp_milli":5,"email":"a@b.cd","paypal_account":"acct"}""", "invalid_request" },
        { "redeem", """{"money_num":1,"withdraw_id":"cash_1","timestamp_milli":6,"email":"a@b.cd","paypal_account":"acct","paypal_account":"mine"}""", "invalid_request" },
        { "redeem", """{"money_num":1.0,"withdraw_id":"cash_1","timestamp_milli":7,"email":"a@b.cd","paypal_account":"acct"}""", "ok" },
        { "credit", """{"credits":0.9999999999999999999}""", "invalid_request" },
        { "credit", """{"credits":5,"reason":"test","reason":"consume"}""", "invalid_request" },
        { "credit", """{"credits":5.00}""", "ok" },
        { "report", """{"record":[{"uid":"u","uid":"v"}]}""", "invalid_request" },
    });

    [SkippableTheory]
    [MemberData(nameof(StrictBodies))]
    public async Task Amounts_are_read_from_their_digits_and_a_member_named_twice_refuses_the_body(Store store, string call, string body, string expected)
    {
        await StartServerAsync(store);
        await server.CreditAsync(login.Uid, 10_000);
        using var reply = call switch
        {
            "consume" => await server.PostAsync(GameRoutes.ConsumeTokens, body, login.Token),
            "redeem" => await server.PostAsync(GameRoutes.Redeem, body, login.Token),
            "credit" => await server.AdminPostAsync($"admin/players/{login.Uid}/credit", body),
            _ => await server.PostAsync(GameRoutes.AdImpressions, body),
        };

        if (expected == "ok")
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        else
            Assert.Equal(expected, await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        using var balance = await server.GetAsync(GameRoutes.Tokens + "?uid=", login.Token);
        var credits = (await TestServer.JsonAsync(balance)).GetProperty("data").GetProperty("credits").GetInt64();
        Assert.Equal(expected == "ok" ? call switch { "consume" => 10_090, "redeem" => 9_100, "credit" => 10_105, _ => 10_100 } : 10_100, credits);
    }

    [SkippableTheory]
    [MemberData(nameof(PostRoutes))]
    public async Task Oversized_bodies_get_413_with_or_without_a_length(Store store, string route, bool authorised)
    {
        await StartServerAsync(store);
        var big = Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('x', 70 * 1024) + "\"}");
        HttpRequestMessage Request(bool chunked)
        {
            // Like a careful client, wait for the server's go-ahead so a refusal is read instead of a reset connection.
            var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new ByteArrayContent(big) };
            request.Headers.ExpectContinue = true;
            request.Headers.TransferEncodingChunked = chunked;
            if (authorised)
                request.Headers.Authorization = new("Bearer", login.Token);
            return request;
        }
        using var withLength = await server.Http.SendAsync(Request(chunked: false));
        using var withoutLength = await server.Http.SendAsync(Request(chunked: true));

        Assert.Equal("payload_too_large", await TestServer.AssertErrorAsync(withLength, HttpStatusCode.RequestEntityTooLarge));
        Assert.Equal("payload_too_large", await TestServer.AssertErrorAsync(withoutLength, HttpStatusCode.RequestEntityTooLarge));
    }

    [SkippableTheory]
    [StoreData("POST", GameRoutes.Logout)]
    [StoreData("PUT", GameRoutes.ConsumeTokens)]
    [StoreData("POST", "admin/players/{uid}/sessions/revoke")]
    public async Task A_big_body_on_a_route_that_reads_none_gets_413_and_the_connection_serves_the_next_request(Store store, string method, string route)
    {
        await StartServerAsync(store);
        var request = new HttpRequestMessage(new HttpMethod(method), route.Replace("{uid}", login.Uid))
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('x', 70 * 1024) + "\"}")),
        };
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.ExpectContinue = true;
        request.Headers.Authorization = new("Bearer", login.Token);
        request.Headers.Add("X-Admin-Key", server.Options.AdminKey);

        using var big = await server.Http.SendAsync(request);
        using var next = await server.GetAsync(GameRoutes.Tokens + "?uid=", login.Token);

        Assert.Equal("payload_too_large", await TestServer.AssertErrorAsync(big, HttpStatusCode.RequestEntityTooLarge));
        Assert.Equal(HttpStatusCode.OK, next.StatusCode);
    }

    [SkippableTheory, StoreData]
    public async Task Overlong_identities_are_refused_and_odd_member_types_are_tolerated(Store store)
    {
        await StartServerAsync(store);
        using var overlong = await server.PostAsync(GameRoutes.Login, TestServer.LoginBody(androidId: new string('a', 129)));
        using var odd = await server.PostAsync(GameRoutes.Login,
            """{"android_id":12345,"timezone":"not a number","gaid":null,"country":["x"],"install_secret":"odd-types-install-secret"}""");

        await TestServer.AssertErrorAsync(overlong, HttpStatusCode.BadRequest);
        Assert.Equal(HttpStatusCode.OK, odd.StatusCode);
    }

    [SkippableTheory, StoreData]
    public async Task A_wrong_method_is_refused_without_touching_the_account(Store store)
    {
        await StartServerAsync(store);
        using var reply = await server.GetAsync(GameRoutes.ConsumeTokens, login.Token);

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.MethodNotAllowed);
        using var balance = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);
        Assert.Equal(100, (await TestServer.JsonAsync(balance)).GetProperty("data").GetProperty("credits").GetInt64());
    }
}
