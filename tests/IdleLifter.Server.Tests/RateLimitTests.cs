using System.Net;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class RateLimitTests
{
    [SkippableTheory, StoreData]
    public async Task Login_money_and_report_routes_refuse_a_client_over_its_limit(Store store)
    {
        await using var server = await TestServer.StartAsync(store, o =>
        {
            o.LoginPermitsPerWindow = 3;
            o.MoneyPermitsPerWindow = 2;
            o.ReportPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });

        var logins = new List<HttpStatusCode>();
        string? token = null;
        for (var i = 0; i < 4; i++)
        {
            using var reply = await server.PostAsync("qm_auth/auth_user", TestServer.LoginBody(androidId: "limited"));
            logins.Add(reply.StatusCode);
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
            using var reply = await server.GetAsync("int_offer/advanced/tokens?uid=&app_pkg=p", token);
            money.Add(reply.StatusCode);
        }
        var reports = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var reply = await server.PostAsync("qm_report/activities/user_active", $$"""{"uid":"u","timestamp_milli":"{{i}}"}""");
            reports.Add(reply.StatusCode);
        }
        using var clock = await server.GetAsync("qm_auth/timestamp");

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], logins);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], money);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], reports);
        Assert.Equal(HttpStatusCode.OK, clock.StatusCode);
    }
}
