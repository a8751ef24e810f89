/*
 * Shows one player and books the operator's changes to that player: credit, debit, install reset
 * and ending sessions. The GET finds the player by uid first, because the rest of the page is read
 * by the row id that lookup yields. Each POST handler checks its form, calls the operator actions
 * with the signed-in operator as actor, and redirects back to this page with a notice or a
 * problem. Credit and debit share AdjustAsync, so both follow the same rules for amount, reason
 * and note.
 */
using System.Globalization;
using IdleLifter.Server.Data;
using Microsoft.AspNetCore.Mvc;

namespace IdleLifter.Server.Admin.Pages;

/// <summary>One player: facts, history, ledger, cash-outs and audit entries, and the forms to credit, debit or reset
/// the install secret. Every form is checked before anything is booked; a refusal says why and books nothing.</summary>
public sealed class PlayerDetailModel : ConsolePage
{
    public const int MaxNoteLength = 500;

    // The page renders only after OnGetAsync has set these three (a missing player redirects instead).
    public PlayerView Player { get; private set; } = null!;

    public PlayerHistory History { get; private set; } = null!;

    public Paged<LedgerView> Ledger { get; private set; } = null!;

    public List<CashoutView> Cashouts { get; private set; } = [];

    public List<AuditView> Audit { get; private set; } = [];

    /// <summary>
    /// The #ledger fragment brings the browser back to the ledger when its page changes.
    /// </summary>
    public PagerView Pager => new(Ledger.Page, Ledger.Pages, Ledger.Total, page => $"/admin/player/{Player.Uid}?page={page}#ledger");

    public async Task<IActionResult> OnGetAsync(string uid)
    {
        if (await Reads.FindPlayerAsync(uid) is not { } player)
            return NotFoundPage(uid);
        Player = player;
        (History, Ledger, Cashouts, Audit) = await Reads.PlayerPageAsync(player.Id, PageNumber());
        return Page();
    }

    public Task<IActionResult> OnPostCreditAsync(string uid) => AdjustAsync(uid, credit: true);

    public Task<IActionResult> OnPostDebitAsync(string uid) => AdjustAsync(uid, credit: false);

    public async Task<IActionResult> OnPostResetAsync(string uid)
    {
        // An unticked checkbox is not sent by the browser, so a missing value is refused like any
        // other that is not "yes".
        if (Request.Form["confirm"] != "yes")
            return Refused("Tick the box to confirm the reset of the install secret.");
        if (Note() is not { } note)
            return Refused($"The note is longer than {MaxNoteLength} characters.");
        // A null result means the player was not found. On success the recovery code reaches the
        // operator only through this notice, which survives the redirect as temp data.
        return await Actions.ResetInstallAsync(uid, Actor, Service<ServerOptions>().RecoveryCodeLifetime, note) is { } reset
            ? Done($"Install reset, {reset.SessionsEnded} session(s) ended. Give the player this one-time recovery code to enter in the game: " +
                $"{reset.RecoveryCode} (valid until {ServerClock.Format(reset.Expires)} UTC; it is not shown again).")
            : Refused("There is no such player.");
    }

    public async Task<IActionResult> OnPostRevokeAsync(string uid)
    {
        if (Note() is not { } note)
            return Refused($"The note is longer than {MaxNoteLength} characters.");
        // The first element tells whether the player exists, the second how many sessions ended.
        // Ending zero sessions for a known player still counts as done.
        return await Actions.RevokeSessionsAsync(uid, Actor, note) is ({ }, var ended)
            ? Done($"{ended} session(s) ended: the player's install logs in again.")
            : Refused("There is no such player.");
    }

    private async Task<IActionResult> AdjustAsync(string uid, bool credit)
    {
        var form = Request.Form;
        var verb = credit ? "credit" : "debit";
        // Commas are stripped so that an amount can be pasted as the console prints it: "1,000"
        // becomes 1000.
        var amountText = form["amount"].ToString().Trim().Replace(",", "", StringComparison.Ordinal);
        if (amountText.Length == 0)
            return Refused($"Enter the tokens to {verb}.");
        // With NumberStyles.None, "-5" and "1.5" fail to parse, while 0 parses and is stopped by
        // the range check. The sign comes only from the choice of credit or debit.
        if (!long.TryParse(amountText, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount is < 1 or > OperatorActions.MaxAmountPerCall)
            return Refused($"\"{form["amount"]}\" is not a whole number of tokens from 1 to {Number(OperatorActions.MaxAmountPerCall)}.");
        var reason = form["reason"].ToString().Trim();
        if (reason.Length == 0)
            return Refused($"Give a reason for the {verb} (lower-case letters, digits and underscores, such as goodwill).");
        // ReasonProblem gives the text of the refusal, or null when the reason is acceptable.
        if (OperatorActions.ReasonProblem(reason) is { } problem)
            return Refused(problem);
        if (Note() is not { } note)
            return Refused($"The note is longer than {MaxNoteLength} characters.");
        var reference = form["reference"].ToString().Trim();
        if (reference.Length > 128)
            return Refused("The reference is longer than 128 characters.");
        // Only a credit takes the reference, by which a repeated booking is recognised; an empty
        // one is passed as null.
        var result = credit
            ? await Actions.CreditAsync(uid, amount, reason, reference.Length == 0 ? null : reference, Actor, note)
            : await Actions.DebitAsync(uid, amount, reason, Actor, note);
        // The outcome comes from the action itself, so the duplicate, balance and limit refusals
        // are decided there and only worded here. Anything not named is reported as a missing
        // player.
        return result.Outcome switch
        {
            AdjustOutcome.Done => Done($"{(credit ? "Credited" : "Debited")} {Number(amount)} tokens ({reason}); the balance is {Number(result.Balance)}."),
            AdjustOutcome.Duplicate => Refused($"A credit with the reference {reference} ({reason}) was booked before; nothing more was credited."),
            AdjustOutcome.InsufficientTokens => Refused($"The balance is {Number(result.Balance)}: a debit of {Number(amount)} would make it negative, so nothing was debited."),
            AdjustOutcome.WouldOverflow => Refused("The credit would take the balance over its limit of 2,147,483,647; nothing was credited."),
            _ => Refused("There is no such player."),
        };
    }

    /// <summary>
    /// Null means too long, not absent: an empty note comes back as an empty string, which callers
    /// accept.
    /// </summary>
    private string? Note()
    {
        var note = Request.Form["note"].ToString().Trim();
        return note.Length <= MaxNoteLength ? note : null;
    }

    /// <summary>
    /// Redirects to the search page, since this page cannot render without a player; Problem
    /// travels there as temp data.
    /// </summary>
    private IActionResult NotFoundPage(string uid)
    {
        Problem = $"No player has the uid {uid}.";
        return Redirect("/admin/player");
    }
}
