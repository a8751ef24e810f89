/*
 * Runs the server as two instances over one shared PostgreSQL database and fires requests at both,
 * mostly in parallel, to prove that rules about money and sessions hold across processes. Every
 * test starts its own SharedPostgres and picks an instance by number through For, so a running
 * number spreads a batch of requests. Replies are collected first and checked afterwards against
 * the ledger or the admin listing, because the status codes alone would not show a double booking.
 */
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

/// <summary>Two instances on one PostgreSQL database: every money rule holds by the database alone.</summary>
public class MultiInstanceTests
{
    private const string Consume = GameRoutes.ConsumeTokens;
    private const string Redeem = GameRoutes.Redeem;

    [SkippableFact]
    public async Task Parallel_consumes_spread_over_both_instances_take_exactly_the_balance()
    {
        await using var shared = await SharedPostgres.StartAsync();
        var login = await shared.For(0).LoginAsync(androidId: "two-instance-spender");
        await shared.For(1).CreditAsync(login.Uid, 100);
        var body = $$"""{"uid":"{{login.Uid}}","credits":1}""";

        // A thousand requests of 1 credit compete for a balance of 100. Exactly 100 may succeed; a
        // lost update between the instances would show up as more than 100 OK replies.
        var replies = await Task.WhenAll(Enumerable.Range(0, 1000).Select(async n =>
        {
            using var reply = await shared.For(n).PostAsync(Consume, body, login.Token);
            return reply.StatusCode;
        }));

        Assert.Equal(100, replies.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(900, replies.Count(s => s == HttpStatusCode.Conflict));
        // The first two figures cover the player's whole account, while the third counts rows of
        // the given reason: nothing is left, and there is one consume row for each accepted
        // request.
        Assert.Equal((0L, 0L, 100L), await shared.LedgerAsync(login.Uid, "consume"));
    }

    [SkippableFact]
    public async Task Identical_cash_outs_and_credits_spread_over_both_instances_are_booked_once()
    {
        await using var shared = await SharedPostgres.StartAsync();
        var login = await shared.For(0).LoginAsync(androidId: "two-instance-casher");
        await shared.For(0).CreditAsync(login.Uid, 3000);
        var cashout = $$"""{"uid":"{{login.Uid}}","timestamp_milli":1797985044925,"withdraw_id":"cash_1","coins_num":1000.0,"money_num":1.0,"email":"a@b.cd","paypal_account":"acct"}""";
        const string offer = """{"credits":250,"reason":"offerwall","ref":"completion-7"}""";

        // All fifty requests share one body, so repeats must be answered 200 with the cash-out id
        // of the one booking rather than with an error.
        var cashouts = await Task.WhenAll(Enumerable.Range(0, 50).Select(async n =>
        {
            using var reply = await shared.For(n).PostAsync(Redeem, cashout, login.Token);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashout_id").GetInt64();
        }));
        var credits = await Task.WhenAll(Enumerable.Range(0, 50).Select(async n =>
        {
            using var reply = await shared.For(n).AdminPostAsync($"admin/players/{login.Uid}/credit", offer);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("duplicate").GetBoolean();
        }));

        Assert.Single(cashouts.Distinct());
        Assert.Equal(1, credits.Count(duplicate => !duplicate));
        using var listed = await shared.For(1).AdminGetAsync("admin/cashouts");
        Assert.Equal(1, (await TestServer.JsonAsync(listed)).GetProperty("data").GetProperty("cashouts").GetArrayLength());
        // 3000 credited, 1000 cashed out and 250 from the offer leave 2250, with a single cashout
        // row behind it.
        Assert.Equal((3000L - 1000 + 250, 3000L - 1000 + 250, 1L), await shared.LedgerAsync(login.Uid, "cashout"));
        Assert.Equal(1, (await shared.LedgerAsync(login.Uid, "offerwall")).Rows);
    }

    [SkippableFact]
    public async Task A_session_issued_by_one_instance_is_accepted_by_the_other_and_ends_on_both()
    {
        await using var shared = await SharedPostgres.StartAsync();
        var first = await shared.For(0).LoginAsync(androidId: "roaming-device");

        using var elsewhere = await shared.For(1).GetAsync($"{GameRoutes.Tokens}?uid={first.Uid}", first.Token);
        // The second login has to come after the first token was tried elsewhere, since it ends
        // that session. The old token is then tried on instance 0, which issued it but did not
        // handle the second login.
        var second = await shared.For(1).LoginAsync(androidId: "roaming-device");
        using var stale = await shared.For(0).GetAsync($"{GameRoutes.Tokens}?uid={first.Uid}", first.Token);
        using var fresh = await shared.For(0).GetAsync($"{GameRoutes.Tokens}?uid={first.Uid}", second.Token);

        Assert.Equal(HttpStatusCode.OK, elsewhere.StatusCode);
        Assert.Equal(first.Uid, second.Uid);
        Assert.Equal(HttpStatusCode.Unauthorized, stale.StatusCode);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
    }

    [SkippableFact]
    public async Task First_logins_of_one_device_on_both_instances_make_one_player()
    {
        await using var shared = await SharedPostgres.StartAsync();

        // The device is unknown when all twenty logins start, so they race to create the player,
        // and every one must come back with the same uid.
        var logins = await Task.WhenAll(Enumerable.Range(0, 20).Select(n => shared.For(n).LoginAsync(androidId: "brand-new-device")));

        Assert.Single(logins.Select(l => l.Uid).Distinct());
    }
}
