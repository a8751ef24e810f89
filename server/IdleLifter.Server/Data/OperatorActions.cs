using System.Globalization;
using System.Text.RegularExpressions;
using IdleLifter.Server.Game;
using IdleLifter.Server.Hosting.Telemetry;

namespace IdleLifter.Server.Data;

internal enum SettleOutcome { Settled, NotFound, AlreadyDecided }

/// <summary>A decision on a cash-out: the row as it now stands, and the tokens a rejection gave back.</summary>
internal sealed record SettleResult(SettleOutcome Outcome, Cashout? Cashout, long RefundGiven);

internal enum AdjustOutcome { Done, Duplicate, NoPlayer, WouldOverflow, InsufficientTokens }

/// <summary>A credit or debit: the player, the tokens moved and the balance after.</summary>
internal sealed record AdjustResult(AdjustOutcome Outcome, Player? Player, long Amount, long Balance);

/// <summary>Every change an operator makes, from the JSON API or the console: one rule each, booked in one transaction
/// together with its audit entry, so the two sides can never book differently and no change goes unrecorded.</summary>
internal sealed partial class OperatorActions(Database db, ServerClock clock, GameMetrics metrics, ILoggerFactory loggers)
{
    public const long MaxAmountPerCall = 1_000_000;

    private readonly ILogger log = loggers.CreateLogger("IdleLifter.Server.Admin");

    /// <summary>Why a ledger reason cannot be used by an operator, or null when it can.</summary>
    public static string? ReasonProblem(string reason)
    {
        if (!ReasonPattern().IsMatch(reason))
            return "The reason must be 1 to 32 lower-case letters, digits or underscores.";
        // A credit booked under the server's own reasons could collide with a later refund's ledger row.
        return TokenAccounts.OwnReasons.Contains(reason) ? $"The reason {reason} is kept for the server's own bookings." : null;
    }

    /// <summary>Marks a pending cash-out paid or rejected (a rejection gives its tokens back in the same transaction).
    /// Only a pending one moves, so two operators deciding at once book it once; the other learns how it was decided.</summary>
    public async Task<SettleResult> SettleAsync(long id, string status, string note, OperatorActor actor)
    {
        var now = clock.NowText;
        var result = await db.WriteAsync(async (c, tx) =>
        {
            var row = await CashoutStore.GetAsync(c, tx, id);
            if (row is null)
                return new SettleResult(SettleOutcome.NotFound, null, 0);
            if (!await CashoutStore.SettleAsync(c, tx, id, status, note, now))
                return new SettleResult(SettleOutcome.AlreadyDecided, await CashoutStore.GetAsync(c, tx, id), 0);
            var refund = status == CashoutStore.Rejected
                ? await TokenAccounts.RefundAsync(c, tx, row.PlayerId, row.Tokens, id.ToString(CultureInfo.InvariantCulture), now)
                : null;
            var done = await CashoutStore.GetAsync(c, tx, id);
            await AuditLog.AppendAsync(c, tx, now, actor, status == CashoutStore.Paid ? "cashout_paid" : "cashout_rejected", AuditLog.CashoutTarget(id),
                new { status = row.Status },
                new { status, refund = refund?.Given ?? 0, balance = refund?.Balance }, note);
            return new SettleResult(SettleOutcome.Settled, done, refund?.Given ?? 0);
        });
        // Logged once committed, so a refused change never reads as done.
        if (result is { Outcome: SettleOutcome.Settled, Cashout: { } settled })
        {
            metrics.Cashout(status);
            log.LogInformation("Cash-out {Id} marked {Status} by {Operator}", id, status, actor.Name);
            if (status == CashoutStore.Rejected && result.RefundGiven < settled.Tokens)
                log.LogWarning("Refund of cash-out {Id} capped by the balance limit: {Given} of {Tokens} tokens given back", id, result.RefundGiven, settled.Tokens);
        }
        return result;
    }

    /// <summary>Adds tokens; a repeated reference for the same player and reason books nothing more.</summary>
    public async Task<AdjustResult> CreditAsync(string uid, long amount, string reason, string? reference, OperatorActor actor, string note = "")
    {
        var now = clock.NowText;
        var result = await db.WriteAsync(async (c, tx) =>
        {
            var player = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (player is null)
                return new AdjustResult(AdjustOutcome.NoPlayer, null, 0, 0);
            var credit = await TokenAccounts.CreditAsync(c, tx, player.Id, amount, reason, reference, now);
            if (credit.Outcome != CreditOutcome.Credited)
                return new AdjustResult(credit.Outcome == CreditOutcome.Duplicate ? AdjustOutcome.Duplicate : AdjustOutcome.WouldOverflow, player, 0, credit.Balance);
            await AuditLog.AppendAsync(c, tx, now, actor, "credit", AuditLog.PlayerTarget(player.Id),
                new { credits = credit.Balance - amount }, new { credits = credit.Balance, delta = amount, reason, reference }, note);
            return new AdjustResult(AdjustOutcome.Done, player, amount, credit.Balance);
        });
        if (result is { Outcome: AdjustOutcome.Done, Player: { } credited })
            log.LogInformation("Credited {Amount} tokens to player #{Id} ({Reason}) by {Operator}", amount, credited.Id, reason, actor.Name);
        return result;
    }

    /// <summary>Takes tokens back; refused, with nothing booked, when the balance does not cover them.</summary>
    public async Task<AdjustResult> DebitAsync(string uid, long amount, string reason, OperatorActor actor, string note = "")
    {
        var now = clock.NowText;
        var result = await db.WriteAsync(async (c, tx) =>
        {
            var player = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (player is null)
                return new AdjustResult(AdjustOutcome.NoPlayer, null, 0, 0);
            var balance = await TokenAccounts.TryDebitAsync(c, tx, player.Id, amount, reason, null, now);
            if (balance is null)
                return new AdjustResult(AdjustOutcome.InsufficientTokens, player, 0, await TokenAccounts.BalanceAsync(c, tx, player.Id));
            await AuditLog.AppendAsync(c, tx, now, actor, "debit", AuditLog.PlayerTarget(player.Id),
                new { credits = balance.Value + amount }, new { credits = balance.Value, delta = -amount, reason }, note);
            return new AdjustResult(AdjustOutcome.Done, player, amount, balance.Value);
        });
        if (result is { Outcome: AdjustOutcome.Done, Player: { } debited })
            log.LogInformation("Debited {Amount} tokens from player #{Id} ({Reason}) by {Operator}", amount, debited.Id, reason, actor.Name);
        return result;
    }

    /// <summary>Forgets the player's install secret (a lost save); null when there is no such player.</summary>
    public async Task<Player?> ResetInstallAsync(string uid, OperatorActor actor, string note = "")
    {
        var now = clock.NowText;
        var player = await db.WriteAsync(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (p is null || !await PlayerStore.ClearSecretAsync(c, tx, p.Id, now))
                return null;
            await AuditLog.AppendAsync(c, tx, now, actor, "install_reset", AuditLog.PlayerTarget(p.Id),
                new { has_install_secret = p.SecretHash is not null }, new { has_install_secret = false }, note);
            return p;
        });
        if (player is not null)
            log.LogInformation("Install secret of player #{Id} cleared by {Operator}", player.Id, actor.Name);
        return player;
    }

    /// <summary>Sets the player's class; "u_unknown" makes it pending again. Null when there is no such player.</summary>
    public async Task<Player?> SetClassAsync(string uid, string utype, OperatorActor actor)
    {
        var now = clock.NowText;
        var player = await db.WriteAsync(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (p is null)
                return null;
            // Setting "u_unknown" makes the class pending again, so the client's retry can be run once more.
            var final = UserClasses.IsDecided(utype);
            await PlayerStore.SetClassAsync(c, tx, p.Id, utype, final, final ? p.ClassQueries : 0, now);
            await AuditLog.AppendAsync(c, tx, now, actor, "class", AuditLog.PlayerTarget(p.Id),
                new { utype = p.UserType, final = p.ClassFinal }, new { utype, final });
            return await PlayerStore.GetByIdAsync(c, tx, p.Id);
        });
        if (player is not null)
            log.LogInformation("Player #{Id} class set to {UserType} by {Operator}", player.Id, utype, actor.Name);
        return player;
    }

    [GeneratedRegex("^[a-z0-9_]{1,32}$")]
    private static partial Regex ReasonPattern();
}
