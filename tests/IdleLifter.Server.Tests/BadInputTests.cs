using System.Net;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class BadInputTests : ServerPerTest
{
    private readonly LogCapture logs = new();
    private Login login = null!;

    public static IEnumerable<object?[]> PostRoutes => Stores.Cross(new TheoryData<string, bool>
    {
        { GameRoutes.Login, false },
        { GameRoutes.ConsumeTokens, true },
        { GameRoutes.Redeem, true },
        { GameRoutes.AdImpressions, false },
        { GameRoutes.UserActive, false },
    });

    protected override void Configure(ServerOptions options) => options.LoggerProvider = logs;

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
    public async Task Text_that_is_not_valid_UTF8_gets_400_and_one_short_log_line(Store store, string route, bool authorised)
    {
        await StartServerAsync(store);
        // '~' stands for a byte that can start no UTF-8 sequence; a lone surrogate escape is invalid text as well.
        var bodies = new[]
        {
            """{"android_id":"~","record":[{"uid":"~"}],"credits":1,"note":"~"}""",
            """{"~":1}""",
            """{"note":"\ud800","android_id":"\ud800","record":[{"uid":"\ud800"}]}""",
        }.Select(text => Encoding.UTF8.GetBytes(text).Select(b => b == (byte)'~' ? (byte)0xff : b).ToArray());
        var path = route.Replace("{uid}", login.Uid);
        foreach (var body in bodies)
        {
            logs.Lines.Clear();
            var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new("application/json");
            if (authorised)
                request.Headers.Authorization = new("Bearer", login.Token);
            if (route.StartsWith("admin/"))
                request.Headers.Add("X-Admin-Key", server.Options.AdminKey);
            using var reply = await server.Http.SendAsync(request);

            Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
            var line = Assert.Single(logs.Lines);
            Assert.Contains("invalid UTF-8", line);
            Assert.True(line.Length < 200, line);
        }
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

    [SkippableTheory, StoreData]
    public async Task Overlong_identities_are_refused_and_odd_member_types_are_tolerated(Store store)
    {
        await StartServerAsync(store);
        using var overlong = await server.PostAsync(GameRoutes.Login, TestServer.LoginBody(androidId: new string('a', 129)));
        using var odd = await server.PostAsync(GameRoutes.Login, """{"android_id":12345,"timezone":"not a number","gaid":null,"country":["x"]}""");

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
