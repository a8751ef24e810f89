using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

/// <summary>POST "/qm_auth/logout": ends the caller's session at once; the install logs in again when it next plays.</summary>
internal static class SessionRoutes
{
    public static void Map(IEndpointRouteBuilder player) => player.MapPost(GameRoutes.Logout, LogoutAsync);

    private static async Task<JsonHttpResult<DataReply<LoggedOut>>> LogoutAsync(HttpContext http, Database db)
    {
        var session = SessionFilter.Of(http);
        await db.WriteAsync((c, tx) => SessionStore.EndAsync(c, tx, session.TokenHash));
        return Reply.Data(new LoggedOut(true));
    }
}

internal sealed record LoggedOut(bool Ended);
