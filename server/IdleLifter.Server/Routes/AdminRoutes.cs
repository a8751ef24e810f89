using System.Text.Json;
using System.Text.RegularExpressions;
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
        changes.MapPost("/cashouts/{id:long}/paid", (long id, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers) =>
            SettleAsync(id, CashoutStore.Paid, http, db, clock, options, loggers));
        changes.MapPost("/cashouts/{id:long}/rejected", (long id, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers) =>
            SettleAsync(id, CashoutStore.Rejected, http, db, clock, options, loggers));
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

    /// <summary>Lets the next login of the player adopt a new install secret, for a player whose save was lost.</summary>
    private static async Task<ResetReply> ResetInstallAsync(string uid, Database db, ServerClock clock, ILoggerFactory loggers)
    {
        var player = await db.WriteAsync(async (c, tx) =>
        {
            var p = await PlayerStore.GetByUidAsync(c, tx, uid);
            return p is not null && await PlayerStore.ClearSecretAsync(c, tx, p.Id, clock.NowText) ? p : null;
        });
        if (player is null)
            return ApiError.NotFound("No such player.");
        loggers.CreateLogger("IdleLifter.Server.Admin").LogInformation("Install secret of player #{Id} cleared", player.Id);
        return Reply.Data(new InstallResetReply(uid, true));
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

    private static async Task<CashoutReply> SettleAsync(long id, string status, HttpContext http, Database db, ServerClock clock, ServerOptions options, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadOptionalObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        string note;
        using (var document = read.Value)
            note = document.RootElement.Text("note", 500);
        var now = clock.NowText;
        var (result, settled, given) = await db.WriteAsync<(CashoutReply, Cashout?, long)>(async (c, tx) =>
        {
            var row = await CashoutStore.GetAsync(c, tx, id);
            if (row is null)
                return (ApiError.NotFound("No such cash-out."), null, 0);
            if (!await CashoutStore.SettleAsync(c, tx, id, status, note, now))
                return (ApiError.Conflict("not_pending", $"The cash-out is already {row.Status}."), null, 0);
            // A rejected cash-out gives its tokens back in the same transaction.
            var refund = status == CashoutStore.Rejected ? await TokenAccounts.RefundAsync(c, tx, row.PlayerId, row.Tokens, id.ToString(), now) : null;
            // Read back inside the settling transaction, which holds the row.
            var done = await CashoutStore.GetAsync(c, tx, id) ?? throw new InvalidOperationException($"Cash-out {id} vanished while it was settled.");
            return (Reply.Data(AdminJson.Cashout(done)), done, refund?.Given ?? 0);
        });
        // Logged once committed, so a refused change never reads as done.
        if (settled is not null)
        {
            var log = loggers.CreateLogger("IdleLifter.Server.Admin");
            log.LogInformation("Cash-out {Id} marked {Status}", id, status);
            if (status == CashoutStore.Rejected && given < settled.Tokens)
                log.LogWarning("Refund of cash-out {Id} capped by the balance limit: {Given} of {Tokens} tokens given back", id, given, settled.Tokens);
        }
        return result;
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
