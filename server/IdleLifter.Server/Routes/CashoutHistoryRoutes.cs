using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>GET ".../redeem/history": the caller's own cash-out requests, newest first, with their state as the operator left it.</summary>
internal static class CashoutHistoryRoutes
{
    public const string Path = "/protected/qm_game_acts/muscle_tap2/redeem/history";

    private const int DefaultLimit = 50;
    private const int MaxLimit = 100;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet(Path, HandleAsync).AddEndpointFilter(app.Shared<SessionFilter>()).RequireRateLimiting(RateLimits.Money);

    private static async Task<IResult> HandleAsync(HttpContext http, Database db)
    {
        if (SessionFilter.CheckUid(http, http.Request.Query["uid"].ToString()) is { } refused)
            return refused;
        var limit = int.TryParse(http.Request.Query["limit"], out var l) ? Math.Clamp(l, 1, MaxLimit) : DefaultLimit;
        var rows = await db.ReadAsync(c => CashoutStore.ListOfPlayerAsync(c, SessionFilter.Of(http).PlayerId, limit));
        return Reply.Data(new { cashouts = rows.Select(Row) });
    }

    // The operator's note stays internal; the state and its time are what the player needs.
    private static object Row(Cashout c) => new
    {
        cashout_id = c.Id,
        withdraw_id = c.WithdrawId,
        status = c.Status,
        money_num = c.MoneyNum,
        coins_num = c.Tokens,
        email = AccountMask.Mask(c.Email),
        paypal_account = AccountMask.Mask(c.PaypalAccount),
        create_time = c.CreateTime,
        settle_time = c.Status == CashoutStore.Pending ? null : c.UpdateTime,
    };
}
