/*
 * Lists cash-out requests by status and date range, and takes the operator's decision on one of
 * them. A GET cleans up the query's filters, keeps them in Status, From and To, and loads one page
 * of cards; the pager builds its links from those cleaned values. A POST checks the form, passes
 * the decision to the operator actions, and turns the outcome into a notice or a problem shown
 * after redirecting back to the same filtered list.
 */
using System.Globalization;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using Microsoft.AspNetCore.Mvc;

namespace IdleLifter.Server.Admin.Pages;

/// <summary>The cash-out queue: pending requests oldest first, each with its player's history, to approve or reject.</summary>
public sealed class IndexModel : ConsolePage
{
    public const int MaxNoteLength = 500;

    public static readonly string[] Statuses = ["pending", "paid", "rejected", "all"];

    public string Status { get; private set; } = CashoutStore.Pending;

    public string From { get; private set; } = "";

    public string To { get; private set; } = "";

    public Paged<QueueCard> Cards { get; private set; } = new([], 0, 1, 1);

    public PagerView Pager => new(Cards.Page, Cards.Pages, Cards.Total, page => Link(Status, From, To, page));

    /// <summary>
    /// Values are put in unescaped: the pager passes a status from the fixed list and dates already
    /// rewritten as yyyy-MM-dd. Empty dates and page 1 are left out because they are the defaults,
    /// so status "paid" with no dates on page 2 gives /admin?status=paid&amp;page=2.
    /// </summary>
    public static string Link(string status, string from, string to, int page = 1) =>
        $"/admin?status={status}" + (from.Length > 0 ? $"&from={from}" : "") + (to.Length > 0 ? $"&to={to}" : "") + (page > 1 ? $"&page={page}" : "");

    public async Task OnGetAsync()
    {
        var status = Request.Query["status"].ToString();
        // A missing or unknown status falls back to pending, so nothing outside the list reaches
        // the links or the read.
        Status = Statuses.Contains(status) ? status : CashoutStore.Pending;
        var from = ReadDate("from");
        var to = ReadDate("to");
        // Equal dates pass, which allows a range of a single day. A reversed pair drops both
        // filters, since either one alone would show a range nobody asked for.
        if (from is not null && to is not null && to < from)
        {
            Problem = "The end date is before the start date; showing every date instead.";
            (from, to) = (null, null);
        }
        From = from?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "";
        To = to?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "";
        // "all" is a choice on the page and not a stored status, so it becomes null here.
        Cards = await Reads.QueueAsync(Status == "all" ? null : Status, from, to, PageNumber());
    }

    /// <summary>Approve (mark paid) or reject (refund) one request. Only a pending request moves, so a second
    /// operator deciding the same request at the same time books nothing and is told how it was decided.</summary>
    public async Task<IActionResult> OnPostDecideAsync()
    {
        var form = Request.Form;
        var decision = form["decision"].ToString();
        var note = form["note"].ToString().Trim();
        // The id is parsed first because the later refusals quote it. NumberStyles.None accepts
        // digits only, so a sign, a space or an empty field is refused.
        if (!long.TryParse(form["id"], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Refused("The form did not say which cash-out to decide.");
        if (decision is not ("approve" or "reject"))
            return Refused($"Cash-out {id}: choose Approve or Reject.");
        if (note.Length > MaxNoteLength)
            return Refused($"Cash-out {id}: the note is longer than {MaxNoteLength} characters.");
        // An approval may go without a note; a rejection may not.
        if (decision == "reject" && note.Length == 0)
            return Refused($"Cash-out {id}: a rejection needs a note saying why.");
        var status = decision == "approve" ? CashoutStore.Paid : CashoutStore.Rejected;
        var result = await Actions.DecideAsync(id, status, note, Actor);
        // The order of the arms matters: the Settled arm for a paid cash-out must come before the
        // plain Settled arm, which then can only mean a rejection. Arms that quote the cash-out
        // also require it to be non-null, and whatever matches none of them is reported as an
        // unknown id.
        return result switch
        {
            { Outcome: DecisionOutcome.NotPending, Cashout: { } decided } =>
                Refused($"Cash-out {id} was already {decided.Status} ({decided.UpdateTime} UTC); nothing more was booked."),
            { Outcome: DecisionOutcome.OnHold, Cashout: { } held } => Refused($"Cash-out {id} is held after an account change ({held.HoldReason}) until " +
                $"{ServerClock.Format(DateTimeOffset.FromUnixTimeMilliseconds(held.HoldUntilMs))} UTC: it can be rejected, not paid yet."),
            { Outcome: DecisionOutcome.AlreadyApproved } => Refused($"You approved cash-out {id} already: its second approval must come from another operator."),
            { Outcome: DecisionOutcome.AwaitingApproval, Cashout: { } waiting } =>
                Done($"Cash-out {id}: your approval is recorded ({waiting.Approvals} of {waiting.ApprovalsNeeded}); another operator's approval pays it."),
            { Outcome: DecisionOutcome.Settled, Cashout: { Status: CashoutStore.Paid } paid } => Done($"Cash-out {id} approved: ${paid.MoneyNum} marked paid."),
            { Outcome: DecisionOutcome.Settled } => Done($"Cash-out {id} rejected: {Number(result.Refunded)} tokens given back."),
            _ => Refused($"There is no cash-out {id}."),
        };
    }

    /// <summary>
    /// Returns null both for an absent date and for a malformed one, but only the malformed one,
    /// such as "tomorrow", sets Problem.
    /// </summary>
    private DateOnly? ReadDate(string name)
    {
        var text = Request.Query[name].ToString();
        if (text.Length == 0)
            return null;
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return day;
        Problem = $"\"{text}\" is not a date (yyyy-MM-dd); that filter is left out.";
        return null;
    }
}
