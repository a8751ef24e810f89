/*
 * Answers the server clock's current time in Unix seconds and in milliseconds.
 */
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/qm_auth/timestamp": the server's UTC time.</summary>
internal static class ClockRoutes
{
    public static void Map(IEndpointRouteBuilder app) => app.MapGet(GameRoutes.Timestamp, Handle);

    private static JsonHttpResult<DataReply<ServerTime>> Handle(ServerClock clock)
    {
        // Read once so that both fields describe the same instant: 1500 ms gives Timestamp 1 and
        // TimestampMilli 1500.
        var now = clock.Now;
        return Reply.Data(new ServerTime(now.ToUnixTimeSeconds(), now.ToUnixTimeMilliseconds()));
    }
}

internal sealed record ServerTime(long Timestamp, long TimestampMilli);
