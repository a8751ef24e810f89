using IdleLifter.Server.Data;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>Token balance query and token consumption.</summary>
internal static class TokenRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/int_offer/advanced/tokens", QueryAsync).AddEndpointFilter(app.Shared<SessionFilter>()).RequireRateLimiting(RateLimits.Money);
        app.MapPost("/protected/qm_game_acts/muscle_tap2/consume_tokens", ConsumeAsync).AddEndpointFilter(app.Shared<SessionFilter>()).RequireRateLimiting(RateLimits.Money);
    }

    private static async Task<IResult> QueryAsync(HttpContext http, Database db)
    {
        if (SessionFilter.CheckUid(http, http.Request.Query["uid"].ToString()) is { } refused)
            return refused;
        var balance = await db.ReadAsync(c => TokenAccounts.BalanceAsync(c, null, SessionFilter.Of(http).PlayerId));
        return Reply.Data(new { credits = balance });
    }

    private static async Task<IResult> ConsumeAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options)
    {
        var (document, error) = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (error is not null)
            return error;
        long amount;
        using (document)
        {
            var body = document!.RootElement;
            if (SessionFilter.CheckUid(http, body.Text("uid")) is { } refused)
                return refused;
            if (!body.TryWholeCount("credits", TokenAccounts.MaxBalance, out amount))
                return ApiError.BadRequest("\"credits\" must be a whole number of tokens, at least 1.");
        }
        var playerId = SessionFilter.Of(http).PlayerId;
        var balance = await db.WriteAsync((c, tx) => TokenAccounts.TryDebitAsync(c, tx, playerId, amount, "consume", null, clock.NowText));
        return balance is null
            ? ApiError.Conflict("insufficient_tokens", "The token balance does not cover this purchase.")
            : Reply.Data(new { credits = balance.Value });
    }
}
