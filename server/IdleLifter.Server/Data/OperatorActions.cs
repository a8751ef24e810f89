using System.Text.RegularExpressions;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Game;
using IdleLifter.Server.Hosting.Telemetry;

namespace IdleLifter.Server.Data;

internal enum AdjustOutcome { Done, Duplicate, NoPlayer, WouldOverflow, InsufficientTokens }

/// <summary>A credit or debit: the player, the tokens moved and the balance after.</summary>
internal sealed record AdjustResult(AdjustOutcome Outcome, Player? Player, long Amount, long Balance);

/// <summary>An install reset: the player, the one-time recovery code to hand over, until when it holds, and the sessions it ended.</summary>
internal sealed record InstallReset(Player Player, string RecoveryCode, DateTimeOffset Expires, int SessionsEnded);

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

    /// <summary>Approves (pays, once enough operators approved and no hold stands) or rejects (refunds) a cash-out,
    /// in one transaction with its audit entry. Only a pending cash-out moves, so two operators deciding at once book
    /// it once; the other learns how it was decided.</summary>
    public async Task<Decision> DecideAsync(long id, string status, string note, OperatorActor actor)
    {
        var now = clock.Now;
        var decision = await db.WriteAsync(async (c, tx) =>
        {
            var d = status == CashoutStore.Paid
                ? await CashoutDecisions.ApproveAsync(c, tx, id, actor.Name, note, now)
                : await CashoutDecisions.RejectAsync(c, tx, id, actor.Name, note, now);
            if (d is { Outcome: DecisionOutcome.Settled or DecisionOutcome.AwaitingApproval, Cashout: { } row })
            {
                var action = d.Outcome == DecisionOutcome.AwaitingApproval ? "cashout_approved" : status == CashoutStore.Paid ? "cashout_paid" : "cashout_rejected";
                await AuditLog.AppendAsync(c, tx, ServerClock.Format(now), actor, action, AuditLog.CashoutTarget(id),
                    new { status = CashoutStore.Pending, approvals = status == CashoutStore.Paid ? row.Approvals - 1 : row.Approvals },
                    new { status = row.Status, approvals = row.Approvals, needed = row.ApprovalsNeeded, refund = d.Refunded }, note);
            }
            return d;
        });
        // Logged once committed, so a refused change never reads as done.
        switch (decision)
        {
            case { Outcome: DecisionOutcome.Settled, Cashout: { } done }:
                metrics.Cashout(status);
                log.LogInformation("Cash-out {Id} marked {Status} by {Operator}", id, status, actor.Name);
                if (status == CashoutStore.Rejected && decision.Refunded < done.Tokens)
                    log.LogWarning("Refund of cash-out {Id} capped by the balance limit: {Given} of {Tokens} tokens given back", id, decision.Refunded, done.Tokens);
                break;
            case { Outcome: DecisionOutcome.AwaitingApproval, Cashout: { } waiting }:
                log.LogInformation("Cash-out {Id} approved by {Operator}: {Given} of {Needed} approvals", id, actor.Name, waiting.Approvals, waiting.ApprovalsNeeded);
                break;
        }
        return decision;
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

    /// <summary>For a player whose install was lost or taken: the install secret stops admitting anyone, every session
    /// ends, and a one-time recovery code (returned, stored only as its hash) binds the install that plays now.
    /// Null when there is no such player.</summary>
    public async Task<InstallReset?> ResetInstallAsync(string uid, OperatorActor actor, TimeSpan codeLifetime, string note = "")
    {
        var now = clock.Now;
        var code = RecoveryCodes.NewCode();
        var expires = now + codeLifetime;
        var hash = RecoveryCodes.HashOf(code) ?? throw new InvalidOperationException("A new recovery code does not read back.");
        var reset = await db.WriteAsync(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (p is null || !await PlayerStore.ResetInstallAsync(c, tx, p.Id, hash, expires.ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds(), ServerClock.Format(now)))
                return null;
            var ended = await SessionStore.EndAllAsync(c, tx, p.Id);
            await AuditLog.AppendAsync(c, tx, ServerClock.Format(now), actor, "install_reset", AuditLog.PlayerTarget(p.Id),
                new { has_install_secret = p.SecretHash is not null }, new { has_install_secret = false, sessions_ended = ended, recovery_expires = ServerClock.Format(expires) }, note);
            return new InstallReset(p, code, expires, ended);
        });
        if (reset is not null)
            log.LogInformation("Install of player #{Id} reset by {Operator}: {Sessions} sessions ended, a recovery code issued", reset.Player.Id, actor.Name, reset.SessionsEnded);
        return reset;
    }

    /// <summary>Ends every session of the player at once (a leaked token); the install logs in again as usual.</summary>
    public async Task<(Player? Player, int Ended)> RevokeSessionsAsync(string uid, OperatorActor actor, string note = "")
    {
        var now = clock.NowText;
        var result = await db.WriteAsync<(Player?, int)>(async (c, tx) =>
        {
            if (await PlayerStore.GetByUidAsync(c, tx, uid) is not { } p)
                return (null, 0);
            var ended = await SessionStore.EndAllAsync(c, tx, p.Id);
            await AuditLog.AppendAsync(c, tx, now, actor, "sessions_revoked", AuditLog.PlayerTarget(p.Id), null, new { sessions_ended = ended }, note);
            return (p, ended);
        });
        if (result.Item1 is { } revoked)
            log.LogInformation("Sessions of player #{Id} revoked by {Operator}: {Sessions} ended", revoked.Id, actor.Name, result.Item2);
        return result;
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
