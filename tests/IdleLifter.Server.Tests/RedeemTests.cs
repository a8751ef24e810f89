/*
 * Takes the redeem route through its life: a player logs in, receives tokens, posts a cash-out,
 * and the test checks the reply and the balance left. StartServerAsync from the base class has to
 * run first, since the helpers use the server it starts. Two tests also start a second server with
 * changed settings on the same store. Unless a test says otherwise the request asks for 5.0 in
 * money, which costs 5000 tokens at the default rate. Body supplies a valid request, so each case
 * changes just the part it is about.
 */
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class RedeemTests : ServerPerTest
{
    private const string Route = GameRoutes.Redeem;

    /// <summary>
    /// The money and coins arguments are strings placed in the JSON without quotes, so a case can
    /// send a fraction or, with quotes of its own, a JSON string. The other text arguments are
    /// already quoted by the template. The timestamp is what separates one request from the next.
    /// </summary>
    private static string Body(string uid, long ts = 1797985044925, string withdrawId = "cash_5", string money = "5.0", string coins = "1.0",
        string email = "player@example.com", string account = "player-paypal") =>
        $$"""{"uid":"{{uid}}","timestamp_milli":{{ts}},"withdraw_id":"{{withdrawId}}","coins_num":{{coins}},"money_num":{{money}},"email":"{{email}}","paypal_account":"{{account}}"}""";

    private async Task<Login> PlayerWithAsync(string device, long tokens)
    {
        var login = await server.LoginAsync(androidId: device);
        await server.CreditAsync(login.Uid, tokens);
        return login;
    }

    /// <summary>
    /// Reads the balance through the player's own route and not from the database. The uid is left
    /// empty, so the session token decides whose balance is returned.
    /// </summary>
    private async Task<long> BalanceAsync(Login login)
    {
        using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);
        return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("credits").GetInt64();
    }

    /// <summary>
    /// The tokens are the expected price of 5 in money: 5000 means 1000 per unit, 4000 means 800
    /// per unit.
    /// </summary>
    [SkippableTheory]
    [StoreData("u_good", 5000)]
    [StoreData("u_unknown", 5000)]
    [StoreData("u_money", 4000)]
    [StoreData("u_whitelist", 4000)]
    public async Task Price_comes_from_the_servers_rate_for_the_class_not_from_the_client(Store store, string utype, long tokens)
    {
        await StartServerAsync(store);
        var login = await PlayerWithAsync("price-" + utype, 10_000);
        // The class has to be set before the cash-out because it decides the price.
        using var set = await server.AdminPostAsync($"admin/players/{login.Uid}/class", $$"""{"utype":"{{utype}}"}""");

        // The client claims 1.0 coins. The reply must show the server's own price in coins_num,
        // and that amount must leave the balance.
        using var reply = await server.PostAsync(Route, Body(login.Uid, coins: "1.0"), login.Token);
        var data = (await TestServer.JsonAsync(reply)).GetProperty("data");

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("pending", data.GetProperty("status").GetString());
        Assert.Equal(tokens, data.GetProperty("coins_num").GetInt64());
        Assert.Equal(5, data.GetProperty("money_num").GetInt64());
        Assert.Equal(10_000 - tokens, data.GetProperty("credits").GetInt64());
        Assert.Equal(10_000 - tokens, await BalanceAsync(login));
    }

    [SkippableTheory, StoreData]
    public async Task A_repeated_request_is_booked_once_and_a_new_timestamp_is_a_new_request(Store store)
    {
        await StartServerAsync(store);
        // 20,000 tokens would pay for all four requests, so a double booking would show in the
        // balance and not be hidden by a lack of tokens.
        var login = await PlayerWithAsync("repeat", 20_000);

        using var first = await server.PostAsync(Route, Body(login.Uid), login.Token);
        using var again = await server.PostAsync(Route, Body(login.Uid), login.Token);
        // The same timestamp with another amount is a conflict, not a repeat: answering with the
        // first cash-out would hide that the amounts differ.
        using var changed = await server.PostAsync(Route, Body(login.Uid, money: "6.0"), login.Token);
        using var later = await server.PostAsync(Route, Body(login.Uid, ts: 1797985099999), login.Token);

        var firstId = (await TestServer.JsonAsync(first)).GetProperty("data").GetProperty("cashout_id").GetInt64();
        Assert.Equal(firstId, (await TestServer.JsonAsync(again)).GetProperty("data").GetProperty("cashout_id").GetInt64());
        Assert.Equal("duplicate_request", await TestServer.AssertErrorAsync(changed, HttpStatusCode.Conflict));
        Assert.NotEqual(firstId, (await TestServer.JsonAsync(later)).GetProperty("data").GetProperty("cashout_id").GetInt64());
        // Two of the four requests were booked: 20,000 - 2 * 5000 = 10,000.
        Assert.Equal(10_000, await BalanceAsync(login));
    }

    [SkippableTheory, StoreData]
    public async Task Too_few_tokens_is_refused_and_books_nothing(Store store)
    {
        await StartServerAsync(store);
        // One token short of the price of 5000, to test the exact boundary.
        var login = await PlayerWithAsync("poor", 4999);

        using var reply = await server.PostAsync(Route, Body(login.Uid), login.Token);

        Assert.Equal("insufficient_tokens", await TestServer.AssertErrorAsync(reply, HttpStatusCode.Conflict));
        Assert.Equal(4999, await BalanceAsync(login));
        // The unchanged balance alone would not reveal a stored row without a charge, so the
        // operator's list is searched as well.
        using var list = await server.AdminGetAsync("admin/cashouts");
        Assert.DoesNotContain((await TestServer.JsonAsync(list)).GetProperty("data").GetProperty("cashouts").EnumerateArray(),
            c => c.GetProperty("uid").GetString() == login.Uid);
    }

    /// <summary>
    /// The first value names the argument of Body to replace, the second is what goes into it. The
    /// money rows cover zero, a fraction, a value of 1001 and numbers sent as strings; "5" in
    /// quotes is refused although a plain 5 is fine.
    /// </summary>
    [SkippableTheory]
    [StoreData("money", "0")]
    [StoreData("money", "2.5")]
    [StoreData("money", "1001")]
    [StoreData("money", "\"five\"")]
    [StoreData("money", "\"5\"")]
    [StoreData("coins", "\"1.0\"")]
    [StoreData("email", "no-at-sign")]
    [StoreData("email", "two@@example.com")]
    [StoreData("email", "blank in@example.com")]
    [StoreData("email", "")]
    [StoreData("account", "")]
    [StoreData("withdraw", "")]
    [StoreData("timestamp", "0")]
    public async Task Invalid_requests_get_400(Store store, string member, string value)
    {
        await StartServerAsync(store);
        var login = await PlayerWithAsync("invalid-" + Guid.NewGuid(), 10_000);
        // The last arm handles "timestamp". A misspelt member name would also land there and fail
        // in long.Parse unless its value is a number.
        var body = member switch
        {
            "money" => Body(login.Uid, money: value),
            "email" => Body(login.Uid, email: value),
            "account" => Body(login.Uid, account: value),
            "withdraw" => Body(login.Uid, withdrawId: value),
            "coins" => Body(login.Uid, coins: value),
            _ => Body(login.Uid, ts: long.Parse(value)),
        };

        using var reply = await server.PostAsync(Route, body, login.Token);

        Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        // A refused request must not charge anything, so the full credit is still there.
        Assert.Equal(10_000, await BalanceAsync(login));
    }

    [SkippableTheory, StoreData]
    public async Task Cash_out_is_stored_pending_then_paid_or_rejected_with_refund(Store store)
    {
        await StartServerAsync(store);
        var login = await PlayerWithAsync("settle", 10_000);
        // The timestamps 1 and 2 make two separate requests of otherwise equal content. Together
        // they spend the whole 10,000.
        using var a = await server.PostAsync(Route, Body(login.Uid, ts: 1), login.Token);
        using var b = await server.PostAsync(Route, Body(login.Uid, ts: 2), login.Token);
        var idA = (await TestServer.JsonAsync(a)).GetProperty("data").GetProperty("cashout_id").GetInt64();
        var idB = (await TestServer.JsonAsync(b)).GetProperty("data").GetProperty("cashout_id").GetInt64();

        using var pending = await server.AdminGetAsync("admin/cashouts?status=pending");
        // The row is found by its id because the pending list can hold other cash-outs too.
        var row = (await TestServer.JsonAsync(pending)).GetProperty("data").GetProperty("cashouts").EnumerateArray().First(c => c.GetProperty("id").GetInt64() == idA);
        using var paid = await server.AdminPostAsync($"admin/cashouts/{idA}/paid", """{"note":"sent"}""");
        using var rejected = await server.AdminPostAsync($"admin/cashouts/{idB}/rejected", "");
        // The cash-out was already rejected, so it can no longer be paid. Without this rule a
        // player could keep the refund and receive the money as well.
        using var twice = await server.AdminPostAsync($"admin/cashouts/{idB}/paid", "");

        Assert.Equal("player@example.com", row.GetProperty("email").GetString());
        Assert.Equal("player-paypal", row.GetProperty("paypal_account").GetString());
        Assert.Equal(5000, row.GetProperty("tokens").GetInt64());
        // The coin number sent by the client is stored as sent, beside the 5000 tokens that were
        // charged.
        Assert.Equal(1.0, row.GetProperty("client_coins_num").GetDouble());
        Assert.False(string.IsNullOrEmpty(row.GetProperty("create_time").GetString()));
        Assert.Equal("paid", (await TestServer.JsonAsync(paid)).GetProperty("data").GetProperty("status").GetString());
        Assert.Equal("rejected", (await TestServer.JsonAsync(rejected)).GetProperty("data").GetProperty("status").GetString());
        Assert.Equal("not_pending", await TestServer.AssertErrorAsync(twice, HttpStatusCode.Conflict));
        // The paid cash-out stays charged and the rejected one is returned once: 10,000 - 5000 -
        // 5000 + 5000 = 5000.
        Assert.Equal(5000, await BalanceAsync(login));
    }

    /// <summary>
    /// Both products end in .5: 1 * 50.5 = 50.5 gives 50, and 3 * 50.5 = 151.5 gives 152. The first
    /// row rules out rounding halves up, the second rules out cutting off the fraction.
    /// </summary>
    [SkippableTheory]
    [StoreData(50.5, "1.0", 50)]
    [StoreData(50.5, "3.0", 152)]
    public async Task Fractional_prices_round_half_to_even_like_the_game(Store store, double rate, string money, long tokens)
    {
        await StartServerAsync(store);
        var settings = ServerSettings.Defaults();
        var row = settings.Config["custom_config"]?["RedeemConfig"]?[0] ?? throw new Xunit.Sdk.XunitException("The settings have no redeem row.");
        // The rate is changed before the second server starts with these settings. The first row
        // is the one that prices this player, whose class the test leaves alone.
        row["PaypalExchangeRate"] = rate;
        await using var priced = await TestServer.StartAsync(store, o => o.Settings = settings);
        var login = await priced.LoginAsync(androidId: "rounding");
        await priced.CreditAsync(login.Uid, 1000);

        using var reply = await priced.PostAsync(Route, Body(login.Uid, money: money), login.Token);

        Assert.Equal(tokens, (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("coins_num").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task Configured_options_limit_what_can_be_cashed_out(Store store)
    {
        await StartServerAsync(store);
        var settings = ServerSettings.Defaults();
        // Under default settings cash_5 also goes through with 1.0 or 3.0, as the rounding test
        // shows. With this entry in place the id and the amount must match it.
        settings.CashoutOptions.Add(new CashoutOption("cash_5", 5));
        await using var limited = await TestServer.StartAsync(store, o => o.Settings = settings);
        var login = await limited.LoginAsync(androidId: "options");
        // Enough for the 50.0 request at 1000 tokens per unit, so a refusal cannot be due to the
        // balance.
        await limited.CreditAsync(login.Uid, 100_000);

        using var listed = await limited.PostAsync(Route, Body(login.Uid, ts: 1), login.Token);
        // Each request has its own timestamp, so none is taken for a repeat of another.
        using var otherAmount = await limited.PostAsync(Route, Body(login.Uid, ts: 2, money: "50.0"), login.Token);
        using var unknown = await limited.PostAsync(Route, Body(login.Uid, ts: 3, withdrawId: "cash_x"), login.Token);

        Assert.Equal(HttpStatusCode.OK, listed.StatusCode);
        await TestServer.AssertErrorAsync(otherAmount, HttpStatusCode.BadRequest);
        await TestServer.AssertErrorAsync(unknown, HttpStatusCode.BadRequest);
    }
}
