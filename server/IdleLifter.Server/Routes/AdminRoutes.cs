using System.Text.Json;
using System.Text.RegularExpressions;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using PlayerReply = Results<JsonHttpResult<DataReply<AdminPlayer>>, JsonHttpResult<ErrorReply>>;
using CashoutReply = Results<JsonHttpResult<DataReply<AdminCashout>>, JsonHttpResult<ErrorReply>>;
using CashoutListReply = Results<JsonHttpResult<DataReply<AdminCashoutList>>, JsonHttpResult<ErrorReply>>;
using CreditReply = Results<JsonHttpResult<DataReply<AdminCredit>>, JsonHttpResult<ErrorReply>>;
using ResetReply = Results<JsonHttpResult<DataReply<InstallResetReply>>, JsonHttpResult<ErrorReply>>;

/// <summary>Operator API under "/admin", guarded by the admin key.</summary>
internal static partial class AdminRoutes
{
    private const long MaxCreditPerCall = 1_000_000;

    public static void Map(IEndpointRouteBuilder app)
    {
        var admin = app.MapGroup("/admin").AddEndpointFilter(app.Shared<AdminKeyFilter>()).RequireRateLimiting(RateLimits.Admin);
        admin.MapGet("/", AdminPage.RenderAsync);
        admin.MapGet("/players", ListPlayersAsync);
        admin.MapGet("/players/{uid}", GetPlayerAsync);
        admin.MapGet("/cashouts", ListCashoutsAsync);
        var changes = admin.MapGroup("").AddEndpointFilter(app.Shared<AdminWriteFilter>());
        changes.MapPost("/players/{uid}/class", SetClassAsync);
        changes.MapPost("/players/{uid}/credit", CreditAsync);
        changes.MapPost("/players/{uid}/install/reset", ResetInstallAsync);
        changes.MapPost("/players/{uid}/sessions/revoke", RevokeSessionsAsync);
        changes.MapPost("/cashouts/{id:long}/paid", (long id, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers) =>
            DecideAsync(id, CashoutStore.Paid, http, db, clock, options, loggers));
        changes.MapPost("/cashouts/{id:long}/rejected", (long id, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers) =>
            DecideAsync(id, CashoutStore.Rejected, http, db, clock, options, loggers));
    }

    private static async Task<JsonHttpResult<DataReply<AdminPlayerList>>> ListPlayersAsync(HttpContext http, Database db)
    {
        var (limit, offset) = Paging(http);
        var players = await db.ReadAsync(c => PlayerStore.ListAsync(c, limit, offset));
        return Reply.Data(new AdminPlayerList(players.Select(AdminJson.Player).ToList()));
    }

    private static async Task<PlayerReply> GetPlayerAsync(string uid, Database db)
    {
        var player = await db.ReadAsync(c => PlayerStore.GetByUidAsync(c, null, uid));
        return player is null ? ApiError.NotFound("No such player.") : Reply.Data(AdminJson.Player(player));
    }

    private static async Task<PlayerReply> SetClassAsync(string uid, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        string utype;
        using (var document = read.Value)
            utype = document.RootElement.Text("utype", 32);
        if (!UserClasses.IsKnown(utype))
            return ApiError.BadRequest("\"utype\" must be one of u_whitelist, u_money, u_good, u_unknown.");
        var player = await db.WriteAsync(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (p is null)
                return null;
            // Setting "u_unknown" makes the class pending again, so the client's retry can be run once more.
            var final = UserClasses.IsDecided(utype);
            await PlayerStore.SetClassAsync(c, tx, p.Id, utype, final, final ? p.ClassQueries : 0, clock.NowText);
            return await PlayerStore.GetByIdAsync(c, tx, p.Id);
        });
        if (player is null)
            return ApiError.NotFound("No such player.");
        loggers.CreateLogger("IdleLifter.Server.Admin").LogInformation("Player #{Id} class set to {UserType}", player.Id, utype);
        return Reply.Data(AdminJson.Player(player));
    }

    private static async Task<CreditReply> CreditAsync(string uid, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        long amount;
        string reason;
        string? reference;
        using (var document = read.Value)
        {
            var body = document.RootElement;
            if (!body.TryWholeCount("credits", MaxCreditPerCall, out amount))
                return ApiError.BadRequest($"\"credits\" must be a whole number from 1 to {MaxCreditPerCall}.");
            reason = body.Text("reason", 33);
            reason = reason.Length == 0 ? "admin" : reason;
            if (!ReasonPattern().IsMatch(reason))
                return ApiError.BadRequest("\"reason\" must be 1 to 32 lower-case letters, digits or underscores.");
            // A credit booked under the server's own reasons could collide with a later refund's ledger row.
            if (TokenAccounts.OwnReasons.Contains(reason))
                return ApiError.BadRequest($"\"reason\" {reason} is kept for the server's own bookings.");
            if (body.IsTooLong("ref", 128))
                return ApiError.BadRequest("\"ref\" is longer than 128 characters.");
            reference = body.Text("ref", 128);
            reference = reference.Length == 0 ? null : reference;
        }
        var (playerId, outcome) = await db.WriteAsync<(long, CreditResult?)>(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            return p is null ? (0, null) : (p.Id, await TokenAccounts.CreditAsync(c, tx, p.Id, amount, reason, reference, clock.NowText));
        });
        if (outcome is null)
            return ApiError.NotFound("No such player.");
        if (outcome.Outcome == CreditOutcome.WouldOverflow)
            return ApiError.Conflict("balance_limit", "The credit would take the balance over its limit.");
        var credited = outcome.Outcome == CreditOutcome.Credited;
        if (credited)
            loggers.CreateLogger("IdleLifter.Server.Admin").LogInformation("Credited {Amount} tokens to player #{Id} ({Reason})", amount, playerId, reason);
        return Reply.Data(new AdminCredit(uid, credited ? amount : 0, !credited, outcome.Balance));
    }

    /// <summary>For a player whose install was lost or taken: the install secret stops admitting anyone, every session
    /// ends, and the reply carries a one-time recovery code for the operator to hand to the player, who enters it in the
    /// game to bind the install that plays now.</summary>
    private static async Task<ResetReply> ResetInstallAsync(string uid, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers)
    {
        var now = clock.Now;
        var code = RecoveryCodes.NewCode();
        var expires = now + options.RecoveryCodeLifetime;
        var hash = RecoveryCodes.HashOf(code) ?? throw new InvalidOperationException("A new recovery code does not read back.");
        var (player, ended) = await db.WriteAsync<(Player?, int)>(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            if (p is null || !await PlayerStore.ResetInstallAsync(c, tx, p.Id, hash, expires.ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds(), ServerClock.Format(now)))
                return (null, 0);
            return (p, await SessionStore.EndAllAsync(c, tx, p.Id));
        });
        if (player is null)
            return ApiError.NotFound("No such player.");
        loggers.CreateLogger("IdleLifter.Server.Admin").LogInformation("Install of player #{Id} reset: {Sessions} sessions ended, a recovery code issued", player.Id, ended);
        return Reply.Data(new InstallResetReply(uid, true, code, ServerClock.Format(expires), ended));
    }

    /// <summary>Ends every session of the player at once (a leaked token); the player's install logs in again as usual.</summary>
    private static async Task<Results<JsonHttpResult<DataReply<SessionsRevoked>>, JsonHttpResult<ErrorReply>>> RevokeSessionsAsync(
        string uid, Database db, ILoggerFactory loggers)
    {
        var (player, ended) = await db.WriteAsync<(Player?, int)>(async (c, tx) =>
            await PlayerStore.GetByUidAsync(c, tx, uid) is { } p ? (p, await SessionStore.EndAllAsync(c, tx, p.Id)) : (null, 0));
        if (player is null)
            return ApiError.NotFound("No such player.");
        loggers.CreateLogger("IdleLifter.Server.Admin").LogInformation("Sessions of player #{Id} revoked: {Sessions} ended", player.Id, ended);
        return Reply.Data(new SessionsRevoked(uid, ended));
    }

    private static async Task<CashoutListReply> ListCashoutsAsync(HttpContext http, Database db)
    {
        var status = http.Request.Query["status"].ToString();
        if (status.Length > 0 && status is not (CashoutStore.Pending or CashoutStore.Paid or CashoutStore.Rejected))
            return ApiError.BadRequest("\"status\" must be pending, paid or rejected.");
        var (limit, _) = Paging(http);
        var rows = await db.ReadAsync(c => CashoutStore.ListAsync(c, status.Length == 0 ? null : status, limit));
        return Reply.Data(new AdminCashoutList(rows.Select(AdminJson.Cashout).ToList()));
    }

    private static async Task<CashoutReply> DecideAsync(long id, string status, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadOptionalObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        string note;
        using (var document = read.Value)
            note = document.RootElement.Text("note", 500);
        var operatorName = AdminKeyFilter.OperatorOf(http);
        var decision = status == CashoutStore.Paid
            ? await CashoutDecisions.ApproveAsync(db, id, operatorName, note, clock.Now)
            : await CashoutDecisions.RejectAsync(db, id, operatorName, note, clock.Now);
        // Logged once committed, so a refused change never reads as done.
        var log = loggers.CreateLogger("IdleLifter.Server.Admin");
        switch (decision)
        {
            case { Outcome: DecisionOutcome.Settled, Cashout: { } done }:
                log.LogInformation("Cash-out {Id} marked {Status} by {Operator}", id, status, operatorName);
                if (status == CashoutStore.Rejected && decision.Refunded < done.Tokens)
                    log.LogWarning("Refund of cash-out {Id} capped by the balance limit: {Given} of {Tokens} tokens given back", id, decision.Refunded, done.Tokens);
                return Reply.Data(AdminJson.Cashout(done));
            case { Outcome: DecisionOutcome.AwaitingApproval, Cashout: { } waiting }:
                log.LogInformation("Cash-out {Id} approved by {Operator}: {Given} of {Needed} approvals", id, operatorName, waiting.Approvals, waiting.ApprovalsNeeded);
                return Reply.Data(AdminJson.Cashout(waiting), StatusCodes.Status202Accepted);
            case { Outcome: DecisionOutcome.NotPending, Cashout: { } settled }:
                return ApiError.Conflict("not_pending", $"The cash-out is already {settled.Status}.");
            case { Outcome: DecisionOutcome.OnHold, Cashout: { } held }:
                return ApiError.Conflict("on_hold",
                    $"The cash-out is held after an account change ({held.HoldReason}) until {ServerClock.Format(DateTimeOffset.FromUnixTimeMilliseconds(held.HoldUntilMs))} UTC; it can be rejected, not paid.");
            case { Outcome: DecisionOutcome.AlreadyApproved }:
                return ApiError.Conflict("needs_another_operator", "You approved this cash-out already; its second approval must come from another operator.");
            default:
                return ApiError.NotFound("No such cash-out.");
        }
    }

    private static (int Limit, int Offset) Paging(HttpContext http)
    {
        var limit = int.TryParse(http.Request.Query["limit"], out var l) ? Math.Clamp(l, 1, 500) : 100;
        var offset = int.TryParse(http.Request.Query["offset"], out var o) ? Math.Max(0, o) : 0;
        return (limit, offset);
    }

    [GeneratedRegex("^[a-z0-9_]{1,32}$")]
    private static partial Regex ReasonPattern();
}
