/*
 * Calls OperatorActions directly, without the HTTP layer, to check how decisions on cash-outs and
 * debits are booked and audited. Players and pending requests are still set up through the
 * server's routes, so a test must start the server before using any helper. Results are checked in
 * the returned outcome and again in the ledger and audit tables.
 */
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

/// <summary>The booking rules the console and the JSON API share.</summary>
public class OperatorActionsTests : ServerPerTest
{
    private static readonly OperatorActor Alice = new("alice", "192.0.2.1");
    private static readonly OperatorActor Bob = new("bob", "192.0.2.2");

    private OperatorActions Actions => server.Host.Services.GetRequiredService<OperatorActions>();

    /// <summary>
    /// A query that yields null counts as 0.
    /// </summary>
    private Task<long> CountAsync(string sql) => server.Host.Services.GetRequiredService<Database>().ReadAsync(async c => await Sql.Int64Async(c, null, sql) ?? 0);

    /// <summary>
    /// The random device id gives every call its own player, so repeated rounds do not share a
    /// balance or a request. The 3000 credits are there to cover the 2 dollar cash-out.
    /// </summary>
    private async Task<(Login Player, long CashoutId)> PendingCashoutAsync()
    {
        var login = await server.LoginAsync(androidId: "decided-" + Guid.NewGuid());
        await server.CreditAsync(login.Uid, 3000);
        using var reply = await server.PostAsync("protected/qm_game_acts/muscle_tap2/redeem/verify",
            $$"""{"uid":"{{login.Uid}}","timestamp_milli":11,"withdraw_id":"cash_2","money_num":2.0,"email":"d@x.io","paypal_account":"acct"}""", login.Token);
        return (login, (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashout_id").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task Two_operators_deciding_one_request_at_once_book_it_once(Store store)
    {
        await StartServerAsync(store);
        var rounds = new List<Decision[]>();
        for (var round = 0; round < 5; round++)
        {
            var (_, id) = await PendingCashoutAsync();
            // Both decisions are started before either is awaited, and five rounds give the race
            // several chances to show.
            rounds.Add(await Task.WhenAll(
                Actions.DecideAsync(id, CashoutStore.Paid, "paid by alice", Alice),
                Actions.DecideAsync(id, CashoutStore.Rejected, "rejected by bob", Bob)));
        }

        foreach (var results in rounds)
        {
            var settled = Assert.Single(results, r => r.Outcome == DecisionOutcome.Settled);
            var other = Assert.Single(results, r => r.Outcome == DecisionOutcome.NotPending);
            // The operator who lost is told the status the winner booked. The null check that
            // follows is needed, because two missing cash-outs would compare as equal here.
            Assert.Equal(settled.Cashout?.Status, other.Cashout?.Status);
            Assert.NotNull(settled.Cashout);
        }
        // Who wins is left open, so the expected number of refunds is taken from the outcomes. The
        // audit log must hold five entries for ten attempts, as the losing decision is not
        // recorded.
        var rejected = rounds.Count(r => r.Any(x => x is { Outcome: DecisionOutcome.Settled, Cashout.Status: CashoutStore.Rejected }));
        Assert.Equal(rejected, await CountAsync("SELECT COUNT(*) FROM token_ledger WHERE reason = 'cashout_refund'"));
        Assert.Equal(5, await CountAsync("SELECT COUNT(*) FROM audit_log WHERE action IN ('cashout_paid', 'cashout_rejected')"));
    }

    [SkippableTheory, StoreData]
    public async Task A_debit_never_takes_a_balance_below_zero_and_each_change_is_audited_with_before_and_after(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "debited");
        await server.CreditAsync(login.Uid, 100);

        // One token more than the balance of 100 is refused and leaves it untouched; exactly 100
        // is allowed and ends at 0.
        var tooMuch = await Actions.DebitAsync(login.Uid, 101, "correction", Alice);
        var fits = await Actions.DebitAsync(login.Uid, 100, "correction", Alice, "double credit");
        var nobody = await Actions.DebitAsync("no-such-uid", 1, "correction", Alice);

        Assert.Equal((AdjustOutcome.InsufficientTokens, 100L), (tooMuch.Outcome, tooMuch.Balance));
        Assert.Equal((AdjustOutcome.Done, 0L), (fits.Outcome, fits.Balance));
        Assert.Equal(AdjustOutcome.NoPlayer, nobody.Outcome);
        // Single throws unless there is exactly one row for alice, so the two refused debits must
        // have left no audit entry.
        var entry = await server.Host.Services.GetRequiredService<Database>().ReadAsync(async c => (await AuditLog.PageAsync(c, "alice", null, 10, 0)).Rows.Single());
        Assert.Equal(("debit", """{"credits":100}""", "double credit", "192.0.2.1"), (entry.Action, entry.Before, entry.Note, entry.Address));
        Assert.Contains("\"credits\":0", entry.After);
    }
}
