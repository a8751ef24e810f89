/*
 * Answers which class the player belongs to. The player is first read without a lock, and only
 * when UserClassPolicy says this query counts is the row read again for update and the policy
 * applied. The answer uses whichever player value was obtained last.
 */
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using ClassReply = Results<JsonHttpResult<DataReply<UserClassAnswer>>, JsonHttpResult<ErrorReply>>;

/// <summary>GET "/qm_auth/utype": the caller's class; an undecided class may become final here.</summary>
internal static class UserClassRoutes
{
    public static void Map(IEndpointRouteBuilder player) => player.MapGet(GameRoutes.UserType, HandleAsync);

    private static async Task<ClassReply> HandleAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options)
    {
        if (SessionFilter.CheckUid(http, http.Request.Query["uid"].ToString()) is { } refused)
            return refused;
        var session = SessionFilter.Of(http);
        // A decided class is answered from a read; only a query that counts takes the write lock.
        var player = await db.ReadAsync(c => PlayerStore.GetByIdAsync(c, null, session.PlayerId));
        if (player is null)
            return ApiError.Unauthorized();
        // The policy is asked on an unlocked read, so its answer only decides whether to go on to
        // the write.
        if (UserClassPolicy.QueryCounts(player, options))
        {
            // The row is read again under the lock because another request may have changed it
            // since the first read; null means the player is gone by now.
            player = await db.WriteAsync(async (c, tx) => await PlayerStore.GetForUpdateAsync(c, tx, session.PlayerId) is { } p
                ? await UserClassPolicy.OnQueryAsync(c, tx, p, options, clock.NowText)
                : null);
            if (player is null)
                return ApiError.Unauthorized();
        }
        return Reply.Data(new UserClassAnswer(player.Uid, player.UserType));
    }
}

internal sealed record UserClassAnswer(string Uid, string Utype);
