using System.Net;
using System.Net.Http.Headers;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class AdminTests : ServerPerTest
{
    [SkippableTheory]
    [StoreData(null)]
    [StoreData("X-Admin-Key: wrong")]
    [StoreData("Authorization: Bearer idlelifter-dev-admin-key")]
    [StoreData("Authorization: Basic b3BlcmF0b3I6d3Jvbmc=")]
    public async Task The_operator_api_needs_the_admin_key(Store store, string? header)
    {
        await StartServerAsync(store);
        var headers = header is null ? null : new Dictionary<string, string> { [header.Split(": ")[0]] = header.Split(": ")[1] };
        foreach (var path in new[] { "admin/players", "admin/cashouts" })
        {
            using var reply = await server.GetAsync(path, headers: headers);
            await TestServer.AssertErrorAsync(reply, HttpStatusCode.Unauthorized);
        }
        using var credit = await server.SendAsync(HttpMethod.Post, "admin/players/x/credit", """{"credits":5}""", null, headers);
        await TestServer.AssertErrorAsync(credit, HttpStatusCode.Unauthorized);
    }

    [SkippableTheory]
    [StoreData("basic", "application/json", null, HttpStatusCode.Unauthorized)]
    [StoreData("key", "text/plain", null, HttpStatusCode.UnsupportedMediaType)]
    [StoreData("key", "application/x-www-form-urlencoded", null, HttpStatusCode.UnsupportedMediaType)]
    [StoreData("key", "application/json", "Origin: http://evil.example", HttpStatusCode.Forbidden)]
    [StoreData("key", "application/json", "Origin: null", HttpStatusCode.Forbidden)]
    [StoreData("key", "application/json", "Sec-Fetch-Site: cross-site", HttpStatusCode.Forbidden)]
    [StoreData("key", "application/json", "Origin: SELF", HttpStatusCode.OK)]
    [StoreData("key", "application/json; charset=utf-8", "Sec-Fetch-Site: same-origin", HttpStatusCode.OK)]
    public async Task Operator_changes_need_the_key_header_a_json_body_and_no_foreign_origin(Store store, string credential, string contentType, string? header, HttpStatusCode status)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "csrf-" + Guid.NewGuid());
        var request = new HttpRequestMessage(HttpMethod.Post, $"admin/players/{login.Uid}/credit")
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes("""{"credits":5}""")),
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        if (credential == "key")
            request.Headers.Add("X-Admin-Key", server.Options.AdminKey);
        else
            request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes("operator:" + server.Options.AdminKey)));
        if (header is not null)
            request.Headers.TryAddWithoutValidation(header.Split(": ")[0], header.Split(": ")[1].Replace("SELF", server.Host.BaseUrl.GetLeftPart(UriPartial.Authority)));

        using var reply = await server.Http.SendAsync(request);

        Assert.Equal(status, reply.StatusCode);
        using var player = await server.AdminGetAsync($"admin/players/{login.Uid}");
        Assert.Equal(status == HttpStatusCode.OK ? 5 : 0, (await TestServer.JsonAsync(player)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task Credits_with_the_same_reference_are_booked_once(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "offer-player");
        const string offer = """{"credits":250,"reason":"offerwall","ref":"offer-42"}""";

        using var first = await server.AdminPostAsync($"admin/players/{login.Uid}/credit", offer);
        using var repeat = await server.AdminPostAsync($"admin/players/{login.Uid}/credit", offer);
        using var unreferenced = await server.AdminPostAsync($"admin/players/{login.Uid}/credit", """{"credits":10}""");
        var firstData = (await TestServer.JsonAsync(first)).GetProperty("data");
        var repeatData = (await TestServer.JsonAsync(repeat)).GetProperty("data");

        Assert.Equal(250, firstData.GetProperty("credited").GetInt64());
        Assert.False(firstData.GetProperty("duplicate").GetBoolean());
        Assert.Equal(0, repeatData.GetProperty("credited").GetInt64());
        Assert.True(repeatData.GetProperty("duplicate").GetBoolean());
        Assert.Equal(260, (await TestServer.JsonAsync(unreferenced)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory]
    [StoreData("""{"credits":0}""", HttpStatusCode.BadRequest)]
    [StoreData("""{"credits":1000001}""", HttpStatusCode.BadRequest)]
    [StoreData("""{"credits":5,"reason":"Drop Table"}""", HttpStatusCode.BadRequest)]
    [StoreData("""{"credits":"5"}""", HttpStatusCode.BadRequest)]
    [StoreData("""{"credits":5,"reason":"cashout_refund","ref":"1"}""", HttpStatusCode.BadRequest)]
    public async Task Bad_credits_are_refused(Store store, string body, HttpStatusCode status)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "bad-credit");

        using var reply = await server.AdminPostAsync($"admin/players/{login.Uid}/credit", body);

        await TestServer.AssertErrorAsync(reply, status);
    }

    [SkippableTheory, StoreData]
    public async Task Unknown_players_and_classes_are_refused(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "class-refused");

        using var credit = await server.AdminPostAsync("admin/players/nobody/credit", """{"credits":5}""");
        using var cls = await server.AdminPostAsync($"admin/players/{login.Uid}/class", """{"utype":"u_vip"}""");
        using var cashout = await server.AdminPostAsync("admin/cashouts/99999/paid", "");

        await TestServer.AssertErrorAsync(credit, HttpStatusCode.NotFound);
        await TestServer.AssertErrorAsync(cls, HttpStatusCode.BadRequest);
        await TestServer.AssertErrorAsync(cashout, HttpStatusCode.NotFound);
    }

    [SkippableTheory, StoreData]
    public async Task Players_are_listed(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "listed");
        await server.CreditAsync(login.Uid, 5000);
        using var cash = await server.PostAsync(GameRoutes.Redeem,
            $$"""{"uid":"{{login.Uid}}","timestamp_milli":7,"withdraw_id":"cash_1","coins_num":1000.0,"money_num":1.0,"email":"<script>@x.io","paypal_account":"acct"}""", login.Token);
        Assert.Equal(HttpStatusCode.OK, cash.StatusCode);

        using var list = await server.AdminGetAsync("admin/players?limit=500");
        using var one = await server.AdminGetAsync($"admin/players/{login.Uid}");

        Assert.Contains((await TestServer.JsonAsync(list)).GetProperty("data").GetProperty("players").EnumerateArray(), p => p.GetProperty("uid").GetString() == login.Uid);
        Assert.Equal(4000, (await TestServer.JsonAsync(one)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task An_empty_admin_key_switches_the_api_off(Store store)
    {
        await StartServerAsync(store);
        await using var closed = await TestServer.StartAsync(store, o => o.AdminKey = "");

        using var reply = await closed.GetAsync("admin/players", headers: new Dictionary<string, string> { ["X-Admin-Key"] = "" });

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.NotFound);
    }
}
