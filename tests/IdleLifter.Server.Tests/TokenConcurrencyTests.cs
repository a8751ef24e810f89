/*
 * Sends bursts of simultaneous token requests to a real loopback server and checks that the
 * player's balance stays exact, once for each store the theory data supplies. Each test logs in
 * one device, credits it through the operator API and sends the burst with that login's token.
 * Task.WhenAll collects the results, so the balance is read only after the whole burst has been
 * answered.
 */
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class TokenConcurrencyTests
{
    [SkippableTheory, StoreData]
    public async Task Parallel_consumes_never_overdraw_and_leave_an_exact_balance(Store store)
    {
        await using var server = await TestServer.StartAsync(store);
        var login = await server.LoginAsync(androidId: "busy-device");
        await server.CreditAsync(login.Uid, 500);
        var body = $$"""{"app_pkg":"p","uid":"{{login.Uid}}","app_version":"1","platform":"Android","credits":10.0}""";

        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(async _ =>
        {
            using var reply = await server.PostAsync(GameRoutes.ConsumeTokens, body, login.Token);
            return reply.StatusCode;
        }));

        // 200 requests of 10 credits ask for 2,000 against a balance of 500, so 50 must succeed
        // and the other 150 must be refused with a conflict.
        Assert.Equal(50, replies.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(150, replies.Count(s => s == HttpStatusCode.Conflict));
        using var balance = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);
        Assert.Equal(0, (await TestServer.JsonAsync(balance)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task Parallel_cash_outs_book_only_what_the_balance_covers_and_repeats_once(Store store)
    {
        await using var server = await TestServer.StartAsync(store);
        var login = await server.LoginAsync(androidId: "cash-rush");
        await server.CreditAsync(login.Uid, 3000);
        string Body(long ts) => $$"""{"uid":"{{login.Uid}}","timestamp_milli":{{ts}},"withdraw_id":"cash_1","coins_num":1000.0,"money_num":1.0,"email":"a@b.cd","paypal_account":"acct"}""";

        // Ten different timestamps make ten separate cash-outs of 1,000 coins, and the 3,000
        // credited cover three.
        var distinct = await Task.WhenAll(Enumerable.Range(0, 10).Select(async i =>
        {
            using var reply = await server.PostAsync(GameRoutes.Redeem, Body(1_000 + i), login.Token);
            return reply.StatusCode;
        }));
        // This covers exactly one more cash-out. The twenty identical bodies must therefore share
        // one cashout_id, since a second booking would have no balance left.
        await server.CreditAsync(login.Uid, 1000);
        var repeated = await Task.WhenAll(Enumerable.Range(0, 20).Select(async _ =>
        {
            using var reply = await server.PostAsync(GameRoutes.Redeem, Body(5_000), login.Token);
            return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashout_id").GetInt64();
        }));

        Assert.Equal(3, distinct.Count(s => s == HttpStatusCode.OK));
        Assert.Single(repeated.Distinct());
        using var cashouts = await server.AdminGetAsync("admin/cashouts?status=pending");
        // Three distinct cash-outs plus the repeated one make four.
        Assert.Equal(4, (await TestServer.JsonAsync(cashouts)).GetProperty("data").GetProperty("cashouts").GetArrayLength());
        using var balance = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);
        Assert.Equal(0, (await TestServer.JsonAsync(balance)).GetProperty("data").GetProperty("credits").GetInt64());
    }
}
