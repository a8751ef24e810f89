using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/qm_auth/utype": the caller's class; an undecided class may become final here.</summary>
internal static class UserClassRoutes
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/qm_auth/utype", HandleAsync).AddEndpointFilter(app.Shared<SessionFilter>()).RequireRateLimiting(RateLimits.UserClass);

    private static async Task<IResult> HandleAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options)
    {
        if (SessionFilter.CheckUid(http, http.Request.Query["uid"].ToString()) is { } refused)
            return refused;
        var session = SessionFilter.Of(http);
        // A decided class is answered from a read; only a query that counts takes the write lock.
        // The session row references the player by foreign key, so the player exists.
        var player = (await db.ReadAsync(c => PlayerStore.GetByIdAsync(c, null, session.PlayerId)))!;
        if (!UserClassPolicy.QueryCounts(player, options))
            return Reply.Data(new { uid = player.Uid, utype = player.UserType });
        player = await db.WriteAsync(async (c, tx) =>
        {
            var p = (await PlayerStore.GetForUpdateAsync(c, tx, session.PlayerId))!;
            return await UserClassPolicy.OnQueryAsync(c, tx, p, options, clock.NowText);
        });
        return Reply.Data(new { uid = player.Uid, utype = player.UserType });
    }
}
