using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class AuthorisationTests : ServerPerTest
{
    private readonly FixedTime time = new(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
    // set by AfterStartAsync, once the test has started its server
    private Login caller = null!;
    private Login other = null!;

    public static IEnumerable<object?[]> AuthorisedRoutes => Stores.Cross(new TheoryData<string, string, string?>
    {
        { "GET", GameRoutes.UserType + "?uid={uid}&app_pkg=p&app_id=a&country=US&platform=Android", null },
        { "GET", GameRoutes.Tokens + "?uid={uid}&app_pkg=p", null },
        { "GET", GameRoutes.RedeemHistory + "?uid={uid}", null },
        { "POST", GameRoutes.ConsumeTokens, """{"app_pkg":"p","uid":"{uid}","app_version":"1","platform":"Android","credits":10.0}""" },
        { "POST", GameRoutes.Redeem,
            """{"uid":"{uid}","timestamp_milli":1797985044925,"withdraw_id":"cash_1","coins_num":1000.0,"money_num":1.0,"email":"a@b.cd","paypal_account":"acct"}""" },
    });

    protected override void Configure(ServerOptions options) => options.TimeProvider = time;

    protected override async Task AfterStartAsync()
    {
        caller = await server.LoginAsync(androidId: "caller");
        other = await server.LoginAsync(androidId: "other");
        await server.CreditAsync(caller.Uid, 5000);
        await server.CreditAsync(other.Uid, 5000);
    }

    [SkippableTheory]
    [MemberData(nameof(AuthorisedRoutes))]
    public async Task Missing_malformed_or_unknown_tokens_get_401(Store store, string method, string path, string? body)
    {
        await StartServerAsync(store);
        foreach (var header in new[] { null, "Bearer", "Basic abc", "Bearer not-a-session", "Bearer " + caller.Token + "x" })
        {
            var headers = header is null ? null : new Dictionary<string, string> { ["Authorization"] = header };
            using var reply = await server.SendAsync(new HttpMethod(method), path.Replace("{uid}", caller.Uid), body?.Replace("{uid}", caller.Uid), null, headers);
            Assert.Equal("unauthorized", await TestServer.AssertErrorAsync(reply, HttpStatusCode.Unauthorized));
        }
    }

    [SkippableTheory]
    [MemberData(nameof(AuthorisedRoutes))]
    public async Task Another_players_uid_gets_403_and_changes_nothing(Store store, string method, string path, string? body)
    {
        await StartServerAsync(store);
        using var reply = await server.SendAsync(new HttpMethod(method), path.Replace("{uid}", other.Uid), body?.Replace("{uid}", other.Uid), caller.Token);

        Assert.Equal("forbidden", await TestServer.AssertErrorAsync(reply, HttpStatusCode.Forbidden));
        using var balance = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", other.Token);
        Assert.Equal(5000, (await TestServer.JsonAsync(balance)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory]
    [MemberData(nameof(AuthorisedRoutes))]
    public async Task The_callers_own_uid_is_served(Store store, string method, string path, string? body)
    {
        await StartServerAsync(store);
        using var reply = await server.SendAsync(new HttpMethod(method), path.Replace("{uid}", caller.Uid), body?.Replace("{uid}", caller.Uid), caller.Token);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
    }

    [SkippableTheory, StoreData]
    public async Task An_expired_session_gets_401(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "expiring");
        time.Now += server.Options.SessionLifetime + TimeSpan.FromSeconds(1);

        using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.Unauthorized);
        time.Now -= server.Options.SessionLifetime + TimeSpan.FromSeconds(1);
    }
}
