/*
 * Answers the server's time in Unix seconds and milliseconds, both taken from one clock reading so
 * the two members describe the same instant.
 */
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/qm_auth/timestamp": the server's UTC time.</summary>
internal static class ClockRoutes
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/qm_auth/timestamp", (ServerClock clock) =>
        {
            var now = clock.Now;
            return Reply.Data(new { timestamp = now.ToUnixTimeSeconds(), timestamp_milli = now.ToUnixTimeMilliseconds() });
        });
}
