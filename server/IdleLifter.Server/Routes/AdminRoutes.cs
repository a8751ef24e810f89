/*
 * Turns operator HTTP calls into store reads or OperatorActions changes, and maps their outcomes
 * to JSON replies. Map puts the whole group behind the key filter and the admin rate limit, and
 * the POST routes behind the write filter as well. Handlers that take a body check it completely
 * before they call OperatorActions, so a refused request never gets as far as a change. No state
 * is kept here; Actor asks AdminKeyFilter for the operator of the request, so it depends on that
 * filter having run.
 */
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using CashoutListReply = Results<JsonHttpResult<DataReply<AdminCashoutList>>, JsonHttpResult<ErrorReply>>;
using CashoutReply = Results<JsonHttpResult<DataReply<AdminCashout>>, JsonHttpResult<ErrorReply>>;
using CreditReply = Results<JsonHttpResult<DataReply<AdminCredit>>, JsonHttpResult<ErrorReply>>;
using PlayerReply = Results<JsonHttpResult<DataReply<AdminPlayer>>, JsonHttpResult<ErrorReply>>;
using ResetReply = Results<JsonHttpResult<DataReply<InstallResetReply>>, JsonHttpResult<ErrorReply>>;

/// <summary>Operator API under "/admin", guarded by the admin key.</summary>
internal static class AdminRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var admin = app.MapGroup("/admin").AddEndpointFilter(app.Shared<AdminKeyFilter>()).RequireRateLimiting(RateLimits.Admin);
        admin.MapGet("/players", ListPlayersAsync);
        admin.MapGet("/players/{uid}", GetPlayerAsync);
        admin.MapGet("/cashouts", ListCashoutsAsync);
        // Filters of the outer group run before those of a nested one, so the key check comes
        // before AdminWriteFilter. A new route that changes data belongs on this group; mapped on
        // admin directly, it would skip the write filter.
        var changes = admin.MapGroup("").AddEndpointFilter(app.Shared<AdminWriteFilter>());
        changes.MapPost("/players/{uid}/class", SetClassAsync);
        changes.MapPost("/players/{uid}/credit", CreditAsync);
        changes.MapPost("/players/{uid}/install/reset", ResetInstallAsync);
        changes.MapPost("/players/{uid}/sessions/revoke", RevokeSessionsAsync);
        // The long constraint keeps a non-numeric id from matching the route at all. The target
        // status is fixed by the path, so DecideAsync gets one of two constants and no status from
        // the client.
        changes.MapPost("/cashouts/{id:long}/paid", (long id, HttpContext http, OperatorActions actions, ServerOptions options) =>
            DecideAsync(id, CashoutStore.Paid, http, actions, options));
        changes.MapPost("/cashouts/{id:long}/rejected", (long id, HttpContext http, OperatorActions actions, ServerOptions options) =>
            DecideAsync(id, CashoutStore.Rejected, http, actions, options));
    }

    /// <summary>
    /// Passes the page on to the store: "?limit=50&amp;offset=100" asks for 50 players from offset
    /// 100. The reply carries no total, so a caller pages on until fewer rows than the limit in
    /// force come back.
    /// </summary>
    private static async Task<JsonHttpResult<DataReply<AdminPlayerList>>> ListPlayersAsync(HttpContext http, Database db)
    {
        var (limit, offset) = Paging(http);
        var players = await db.ReadAsync(c => PlayerStore.ListAsync(c, limit, offset));
        return Reply.Data(new AdminPlayerList(players.Select(AdminJson.Player).ToList()));
    }

    /// <summary>
    /// Reads the store directly, without OperatorActions, since nothing changes and no actor is
    /// needed; a missing player becomes a not-found error instead of an empty reply.
    /// </summary>
    private static async Task<PlayerReply> GetPlayerAsync(string uid, Database db)
    {
        var player = await db.ReadAsync(c => PlayerStore.GetByUidAsync(c, null, uid));
        return player is null ? ApiError.NotFound("No such player.") : Reply.Data(AdminJson.Player(player));
    }

    private static async Task<PlayerReply> SetClassAsync(string uid, HttpContext http, OperatorActions actions, ServerOptions options)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        // The text is taken out inside the using because a JsonDocument and its elements cannot be
        // read once it is disposed; only the string lives on.
        string utype;
        using (var document = read.Value)
            utype = document.RootElement.Text("utype", 32);
        if (!UserClasses.IsKnown(utype))
            return ApiError.BadRequest("\"utype\" must be one of u_whitelist, u_money, u_good, u_unknown.");
        // The action hands back the player to show in the reply, and null when no player has the
        // uid, so no separate lookup is needed before or after.
        var player = await actions.SetClassAsync(uid, utype, Actor(http));
        return player is null ? ApiError.NotFound("No such player.") : Reply.Data(AdminJson.Player(player));
    }

    private static async Task<CreditReply> CreditAsync(string uid, HttpContext http, OperatorActions actions, ServerOptions options)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        // Declared outside the using because the values outlive the document, which is disposed
        // before the credit is booked. An early return inside the block disposes it too.
        long amount;
        string reason;
        string? reference;
        using (var document = read.Value)
        {
            var body = document.RootElement;
            if (!body.TryWholeCount("credits", OperatorActions.MaxAmountPerCall, out amount))
                return ApiError.BadRequest($"\"credits\" must be a whole number from 1 to {OperatorActions.MaxAmountPerCall}.");
            // A missing or empty reason becomes "admin" first, so the default goes through
            // ReasonProblem like any reason the operator typed.
            reason = body.Text("reason", 33);
            reason = reason.Length == 0 ? "admin" : reason;
            if (OperatorActions.ReasonProblem(reason) is { } problem)
                return ApiError.BadRequest(problem);
            // Refused here instead of being left to Text's own limit: the reference decides
            // whether a credit counts as a repeat, so it has to be used exactly as it was sent.
            if (body.IsTooLong("ref", 128))
                return ApiError.BadRequest("\"ref\" is longer than 128 characters.");
            // Null stands for "no reference". If the empty string were passed on, credits sent
            // without a reference would all carry the same one.
            reference = body.Text("ref", 128);
            reference = reference.Length == 0 ? null : reference;
        }
        var outcome = await actions.CreditAsync(uid, amount, reason, reference, Actor(http));
        // The last arm takes both a fresh credit and a repeated reference: a retry with the same
        // "ref" is answered as a success with Duplicate set and the balance, not as an error. A
        // new AdjustOutcome value would also land there and look like a success, so give it its
        // own arm if it is a failure.
        return outcome.Outcome switch
        {
            AdjustOutcome.NoPlayer => ApiError.NotFound("No such player."),
            AdjustOutcome.WouldOverflow => ApiError.Conflict("balance_limit", "The credit would take the balance over its limit."),
            _ => Reply.Data(new AdminCredit(uid, outcome.Amount, outcome.Outcome == AdjustOutcome.Duplicate, outcome.Balance)),
        };
    }

    /// <summary>For a player whose install was lost or taken: the install secret stops admitting anyone, every session
    /// ends, and the reply carries a one-time recovery code for the operator to hand to the player, who enters it in the
    /// game to bind the install that plays now.</summary>
    private static async Task<ResetReply> ResetInstallAsync(string uid, HttpContext http, OperatorActions actions, ServerOptions options) =>
        await actions.ResetInstallAsync(uid, Actor(http), options.RecoveryCodeLifetime) is { } reset
            ? Reply.Data(new InstallResetReply(uid, true, reset.RecoveryCode, ServerClock.Format(reset.Expires), reset.SessionsEnded))
            : ApiError.NotFound("No such player.");

    /// <summary>Ends every session of the player at once (a leaked token); the player's install logs in again as usual.</summary>
    private static async Task<Results<JsonHttpResult<DataReply<SessionsRevoked>>, JsonHttpResult<ErrorReply>>> RevokeSessionsAsync(
        string uid, HttpContext http, OperatorActions actions) =>
        await actions.RevokeSessionsAsync(uid, Actor(http)) is ({ }, var ended)
            ? Reply.Data(new SessionsRevoked(uid, ended))
            : ApiError.NotFound("No such player.");

    private static async Task<CashoutListReply> ListCashoutsAsync(HttpContext http, Database db)
    {
        // An absent "status" reads as an empty string and means no filter, passed to the store as
        // null. Other text must match one of the three constants exactly, so "Paid" does not pass
        // for "paid" if the constant is lower case.
        var status = http.Request.Query["status"].ToString();
        if (status.Length > 0 && status is not (CashoutStore.Pending or CashoutStore.Paid or CashoutStore.Rejected))
            return ApiError.BadRequest("\"status\" must be pending, paid or rejected.");
        // The offset is dropped, so one given in the query has no effect here; a caller narrows
        // the list by status and limit, with at most 500 rows asked for.
        var (limit, _) = Paging(http);
        var rows = await db.ReadAsync(c => CashoutStore.ListAsync(c, status.Length == 0 ? null : status, limit));
        return Reply.Data(new AdminCashoutList(rows.Select(AdminJson.Cashout).ToList()));
    }

    private static async Task<CashoutReply> DecideAsync(long id, string status, HttpContext http, OperatorActions actions, ServerOptions options)
    {
        // The body is optional because the id comes from the path and the status from the route;
        // only the operator's note is read from it.
        var read = await JsonBody.ReadOptionalObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        string note;
        using (var document = read.Value)
            note = document.RootElement.Text("note", 500);
        // A 202 means the approval counted but the cash-out is not settled yet: with two approvals
        // needed, the first operator gets 202, the same operator asking again gets
        // "needs_another_operator", and another operator's approval can settle it. Arms that show
        // or quote the cash-out also require it to be non-null; an outcome without one falls
        // through to not found, as would a new DecisionOutcome without its own arm.
        return await actions.DecideAsync(id, status, note, Actor(http)) switch
        {
            { Outcome: DecisionOutcome.Settled, Cashout: { } done } => Reply.Data(AdminJson.Cashout(done)),
            { Outcome: DecisionOutcome.AwaitingApproval, Cashout: { } waiting } => Reply.Data(AdminJson.Cashout(waiting), StatusCodes.Status202Accepted),
            { Outcome: DecisionOutcome.NotPending, Cashout: { } settled } => ApiError.Conflict("not_pending", $"The cash-out is already {settled.Status}."),
            { Outcome: DecisionOutcome.OnHold, Cashout: { } held } => ApiError.Conflict("on_hold",
                $"The cash-out is held after an account change ({held.HoldReason}) until {ServerClock.Format(DateTimeOffset.FromUnixTimeMilliseconds(held.HoldUntilMs))} UTC; it can be rejected, not paid."),
            { Outcome: DecisionOutcome.AlreadyApproved } =>
                ApiError.Conflict("needs_another_operator", "You approved this cash-out already; its second approval must come from another operator."),
            _ => ApiError.NotFound("No such cash-out."),
        };
    }

    /// <summary>Changes through the JSON API are audited under the operator the key filter names, with the caller's address.</summary>
    private static OperatorActor Actor(HttpContext http) =>
        new(AdminKeyFilter.OperatorOf(http), http.RequestServices.GetRequiredService<ClientAddresses>().Of(http));

    private static (int Limit, int Offset) Paging(HttpContext http)
    {
        // Bad paging values are corrected, not refused: limit 0 becomes 1 and 9999 becomes 500,
        // while "abc", a missing value or a number too large for an int gives 100. A negative
        // offset becomes 0.
        var limit = int.TryParse(http.Request.Query["limit"], out var l) ? Math.Clamp(l, 1, 500) : 100;
        var offset = int.TryParse(http.Request.Query["offset"], out var o) ? Math.Max(0, o) : 0;
        return (limit, offset);
    }
}
