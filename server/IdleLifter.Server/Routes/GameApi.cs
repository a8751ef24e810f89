using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>The routes the game calls. The player's own routes form one group behind the session filter, so no route
/// of it can be mapped without the check; each group sets its per-address rate limit once.</summary>
internal static class GameApi
{
    public static void Map(IEndpointRouteBuilder app)
    {
        LoginRoutes.Map(app);
        ClockRoutes.Map(app);
        OfferPostbackRoutes.Map(app);
        ReportRoutes.Map(app);
        GeoRoutes.Map(app);

        var player = app.MapGroup("").AddEndpointFilter(app.Shared<SessionFilter>());
        UserClassRoutes.Map(player.MapGroup("").RequireRateLimiting(RateLimits.UserClass));
        SessionRoutes.Map(player.MapGroup("").RequireRateLimiting(RateLimits.Login));
        var money = player.MapGroup("").RequireRateLimiting(RateLimits.Money);
        TokenRoutes.Map(money);
        RedeemRoutes.Map(money);
        CashoutHistoryRoutes.Map(money);
    }
}
