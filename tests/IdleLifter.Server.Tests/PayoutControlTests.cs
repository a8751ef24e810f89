/*
 * Follows cash-outs from the player's request to the operator's decision under a clock the tests
 * move by hand. Requests go in through CashOutAsync, decisions through the admin routes, and in
 * one case straight through OperatorActions to act as other named operators. The clock is handed
 * over in Configure, so StartServerAsync must run before any helper, and it stands still until a
 * test changes it. That makes hold ends and day limits exact.
 */
using System.Net;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

/// <summary>Holds after account changes, the daily cash-out cap and the second operator's approval, as booked and decided.</summary>
public class PayoutControlTests : ServerPerTest
{
    /// <summary>
    /// Logging in with this secret from another phone leads back to the same player, which is how
    /// the device change is produced.
    /// </summary>
    private const string Secret = "payout-player-install-secret";
    private readonly FixedTime time = new(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));

    protected override void Configure(ServerOptions options) => options.TimeProvider = time;

    /// <summary>
    /// The balance is far above what any test here cashes out, so a refusal comes from the rule
    /// under test and not from a lack of tokens.
    /// </summary>
    private async Task<Login> RichPlayerAsync()
    {
        var login = await server.LoginAsync(androidId: "first-phone", secret: Secret);
        await server.CreditAsync(login.Uid, 1_000_000);
        return login;
    }

    /// <summary>
    /// Returns id 0 when the request is refused. Tests pass a different timestamp for each request,
    /// so that none is taken for a repeat of an earlier one. The coins_num stays at 1.0 whatever
    /// the amount, yet 5 dollars cost 5000 tokens below, so the price does not come from that
    /// field.
    /// </summary>
    private async Task<(HttpStatusCode Status, long Id)> CashOutAsync(Login login, int dollars, long timestamp, string account = "acct")
    {
        using var reply = await server.PostAsync(GameRoutes.Redeem,
            $$"""{"uid":"","timestamp_milli":{{timestamp}},"withdraw_id":"cash_{{dollars}}","coins_num":1.0,"money_num":{{dollars}},"email":"p@example.com","paypal_account":"{{account}}"}""",
            login.Token);
        return reply.StatusCode == HttpStatusCode.OK
            ? (reply.StatusCode, (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashout_id").GetInt64())
            : (reply.StatusCode, 0);
    }

    /// <summary>
    /// Looks among pending requests only, and Single throws if the id is not there, so it has to be
    /// called before the request is settled.
    /// </summary>
    private async Task<JsonElement> AdminCashoutAsync(long id)
    {
        using var list = await server.AdminGetAsync("admin/cashouts?status=pending");
        return (await TestServer.JsonAsync(list)).GetProperty("data").GetProperty("cashouts").EnumerateArray().Single(c => c.GetProperty("id").GetInt64() == id);
    }

    [SkippableTheory]
    [StoreData("device_changed")]
    [StoreData("recovered")]
    [StoreData("payout_account_changed")]
    public async Task A_cash_out_after_an_account_change_is_held_it_can_be_rejected_but_not_paid_before_the_hold_ends(Store store, string change)
    {
        await StartServerAsync(store);
        var player = await RichPlayerAsync();
        // Each branch causes one kind of account change. A new login replaces player, because
        // later requests need the new session's token. For the payout account, a first cash-out of
        // 1 dollar names another account, which makes the "acct" used afterwards the change.
        if (change == "device_changed")
            player = await server.LoginAsync(androidId: "second-phone", secret: Secret);
        else if (change == "payout_account_changed")
            Assert.Equal(HttpStatusCode.OK, (await CashOutAsync(player, 1, 100, account: "the-players-first-account")).Status);
        else
        {
            using var reset = await server.AdminPostAsync($"admin/players/{player.Uid}/install/reset", "");
            var code = TestServer.Text((await TestServer.JsonAsync(reset)).GetProperty("data"), "recovery_code");
            player = await server.LoginAsync(androidId: "second-phone", secret: "second-phone-install-secret", recoveryCode: code);
        }

        var held = await CashOutAsync(player, 5, 1);
        var rejectedWhileHeld = await CashOutAsync(player, 10, 2);
        var shown = await AdminCashoutAsync(held.Id);
        using var early = await server.AdminPostAsync($"admin/cashouts/{held.Id}/paid", "");
        using var rejected = await server.AdminPostAsync($"admin/cashouts/{rejectedWhileHeld.Id}/rejected", """{"note":"the player did not ask for it"}""");
        // Moves the clock by exactly the configured hold, so the payment is tried at the very
        // moment the hold ends and must already pass.
        time.Now += server.Options.CashoutHoldAfterAccountChange;
        using var paid = await server.AdminPostAsync($"admin/cashouts/{held.Id}/paid", "");

        Assert.Equal(HttpStatusCode.OK, held.Status);
        // The expected end is three days after the fixed start at noon on 1 June.
        Assert.Equal((change, "2030-06-04 12:00:00"), (TestServer.Text(shown, "hold_reason"), TestServer.Text(shown, "hold_until")));
        Assert.Equal("on_hold", await TestServer.AssertErrorAsync(early, HttpStatusCode.Conflict));
        Assert.Equal(HttpStatusCode.OK, rejected.StatusCode);
        var paidRow = (await TestServer.JsonAsync(paid)).GetProperty("data");
        Assert.Equal(("paid", "operator"), (TestServer.Text(paidRow, "status"), TestServer.Text(paidRow, "decided_by")));
        using var account = await server.AdminGetAsync($"admin/players/{player.Uid}");
        // The rejected 10 dollar request is refunded in full, which leaves 995,000 tokens, or
        // 994,000 where the extra 1 dollar cash-out was made first.
        Assert.Equal(1_000_000 - 5_000 - (change == "payout_account_changed" ? 1_000 : 0),
            (await TestServer.JsonAsync(account)).GetProperty("data").GetProperty("credits").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task A_player_cashes_out_at_most_the_daily_cap_a_day_rejected_requests_not_counted(Store store)
    {
        await StartServerAsync(store);
        var player = await RichPlayerAsync();

        // The day's total goes to 50 and then 100, and 5 more is refused. Rejecting the second
        // request brings it back to 50, so 5 passes and makes 55, while another 50 would make 105
        // and is refused.
        var first = await CashOutAsync(player, 50, 1);
        var second = await CashOutAsync(player, 50, 2);
        var over = await CashOutAsync(player, 5, 3);
        using var reject = await server.AdminPostAsync($"admin/cashouts/{second.Id}/rejected", "");
        var afterReject = await CashOutAsync(player, 5, 4);
        var overAgain = await CashOutAsync(player, 50, 5);
        time.Now = time.Now.AddDays(1).Date;
        var nextDay = await CashOutAsync(player, 50, 6);

        Assert.Equal(
            [HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Conflict, HttpStatusCode.OK, HttpStatusCode.Conflict, HttpStatusCode.OK],
            new[] { first, second, over, afterReject, overAgain, nextDay }.Select(r => r.Status));
    }

    [SkippableTheory, StoreData]
    public async Task A_cash_out_above_the_approval_amount_is_paid_only_after_two_different_operators_approved_it(Store store)
    {
        await StartServerAsync(store);
        var player = await RichPlayerAsync();
        var db = server.Host.Services.GetRequiredService<Database>();
        // The two amounts lie on either side of the approval limit: 60 needs two operators, 20
        // only one.
        var big = await CashOutAsync(player, 60, 1);
        var small = await CashOutAsync(player, 20, 2);

        using var firstApproval = await server.AdminPostAsync($"admin/cashouts/{big.Id}/paid", """{"note":"looks fine"}""");
        // The admin route acts as one operator, so a second approval through it must not count as
        // that of another person.
        using var sameOperator = await server.AdminPostAsync($"admin/cashouts/{big.Id}/paid", "");
        var waiting = await AdminCashoutAsync(big.Id);
        // a second operator (a named console account) decides through the same code, two of them at once
        var decisions = await Task.WhenAll(
            server.Host.Services.GetRequiredService<OperatorActions>().DecideAsync(big.Id, CashoutStore.Paid, "", new OperatorActor("alice", "192.0.2.1")),
            server.Host.Services.GetRequiredService<OperatorActions>().DecideAsync(big.Id, CashoutStore.Paid, "", new OperatorActor("bob", "192.0.2.2")));
        using var smallPaid = await server.AdminPostAsync($"admin/cashouts/{small.Id}/paid", "");

        Assert.Equal(HttpStatusCode.Accepted, firstApproval.StatusCode);
        Assert.Equal("pending", TestServer.Text((await TestServer.JsonAsync(firstApproval)).GetProperty("data"), "status"));
        Assert.Equal("needs_another_operator", await TestServer.AssertErrorAsync(sameOperator, HttpStatusCode.Conflict));
        // The repeated approval was not counted: one of the two needed is there.
        Assert.Equal((2, 1), (waiting.GetProperty("approvals_needed").GetInt32(), waiting.GetProperty("approvals").GetInt32()));
        // The order in which the two finish is open, so the outcomes are sorted by enum value. The
        // expected list relies on Settled having a lower value than NotPending.
        Assert.Equal([DecisionOutcome.Settled, DecisionOutcome.NotPending], decisions.Select(d => d.Outcome).Order());
        var settled = decisions.Single(d => d.Outcome == DecisionOutcome.Settled).Cashout;
        Assert.NotNull(settled);
        Assert.Equal(CashoutStore.Paid, settled.Status);
        // Either alice or bob may have won, so the name is taken from the settled row. The one who
        // came too late must not appear among the approvers.
        Assert.Equal(new[] { "operator", settled.DecidedBy }.Order(), (await db.ReadAsync(c => CashoutStore.ApproversAsync(c, null, big.Id))).Order());
        Assert.Equal(HttpStatusCode.OK, smallPaid.StatusCode);
    }
}
