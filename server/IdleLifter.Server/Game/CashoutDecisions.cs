using IdleLifter.Server.Data;

namespace IdleLifter.Server.Game;

/// <summary>What became of an operator's decision on a cash-out.</summary>
internal enum DecisionOutcome
{
    /// <summary>The cash-out is paid or rejected now (a rejection gave its tokens back).</summary>
    Settled,

    /// <summary>The approval is recorded; another operator's approval is still needed before it is paid.</summary>
    AwaitingApproval,

    NotFound,

    /// <summary>Already paid or rejected: a repeated or late decision changes nothing.</summary>
    NotPending,

    /// <summary>Held after an account change; it can be rejected, but not paid before the hold ends.</summary>
    OnHold,

    /// <summary>This operator has approved it already; the second approval must come from someone else.</summary>
    AlreadyApproved,
}

/// <summary>An operator's decision and the cash-out as it stands after it; <see cref="Refunded"/> is the tokens a
/// rejection gave back (less than the cash-out's when the balance limit capped the refund).</summary>
internal sealed record Decision(DecisionOutcome Outcome, Cashout? Cashout, long Refunded = 0);

/// <summary>
/// The one place where operators pay or reject cash-outs, for the JSON operator API and the console alike (through
/// <see cref="OperatorActions"/>, which runs each in one transaction with its audit entry). A decision holds the
/// cash-out, so two operators deciding at once (on one instance or two) book once: the second finds it settled. A held cash-out is paid only after its hold; one of more than the second-approval
/// amount only after two different operators approved it.
/// </summary>
internal static class CashoutDecisions
{
    /// <summary>An approval inside the caller's write transaction (which also writes its audit entry).</summary>
    public static async Task<Decision> ApproveAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, long id, string operatorName, string note, DateTimeOffset now)
    {
        var nowText = ServerClock.Format(now);
        if (await CashoutStore.GetForUpdateAsync(c, tx, id) is not { } row)
            return new Decision(DecisionOutcome.NotFound, null);
        if (row.Status != CashoutStore.Pending)
            return new Decision(DecisionOutcome.NotPending, row);
        if (row.HoldReason.Length > 0 && now.ToUnixTimeMilliseconds() < row.HoldUntilMs)
            return new Decision(DecisionOutcome.OnHold, row);
        if (!await CashoutStore.AddApprovalAsync(c, tx, id, operatorName, note, nowText))
            return new Decision(DecisionOutcome.AlreadyApproved, row);
        if (row.Approvals + 1 < row.ApprovalsNeeded)
            return new Decision(DecisionOutcome.AwaitingApproval, await ReadBackAsync(c, tx, id));
        await CashoutStore.SettleAsync(c, tx, id, CashoutStore.Paid, note, operatorName, nowText);
        return new Decision(DecisionOutcome.Settled, await ReadBackAsync(c, tx, id));
    }

    /// <summary>Rejects a pending cash-out (held or not) and gives its tokens back in the same transaction.</summary>
    public static async Task<Decision> RejectAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, long id, string operatorName, string note, DateTimeOffset now)
    {
        var nowText = ServerClock.Format(now);
        if (await CashoutStore.GetForUpdateAsync(c, tx, id) is not { } row)
            return new Decision(DecisionOutcome.NotFound, null);
        if (!await CashoutStore.SettleAsync(c, tx, id, CashoutStore.Rejected, note, operatorName, nowText))
            return new Decision(DecisionOutcome.NotPending, row);
        var refund = await TokenAccounts.RefundAsync(c, tx, row.PlayerId, row.Tokens, id.ToString(System.Globalization.CultureInfo.InvariantCulture), nowText);
        return new Decision(DecisionOutcome.Settled, await ReadBackAsync(c, tx, id), refund.Given);
    }

    private static async Task<Cashout> ReadBackAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, long id) =>
        await CashoutStore.GetAsync(c, tx, id) ?? throw new InvalidOperationException($"Cash-out {id} vanished while it was decided.");
}
