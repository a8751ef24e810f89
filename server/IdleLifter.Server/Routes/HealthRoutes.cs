/*
 * Probes the store with a trivial read and turns the result into a 200 or a 503, so a monitor can
 * judge by the status code alone.
 */
using System.Data.Common;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/health": the process answers, which store it uses, and whether that store can be read.</summary>
internal static class HealthRoutes
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/health", async (Database db) =>
        {
            try
            {
                // The value read is ignored; finishing without an exception is the proof that the
                // store answers.
                await db.ReadAsync(c => Sql.ScalarAsync(c, null, "SELECT 1"));
                return Reply.Raw(new { status = "ok", store = db.Kind, database = "reachable" });
            }
            catch (DbException)
            {
                // Reached only for a DbException; an exception of another kind leaves this handler
                // instead of being reported as unreachable.
                return Reply.Raw(new
                {
                    code = "unhealthy",
                    message = "The database cannot be read.",
                    status = "unavailable",
                    store = db.Kind,
                    database = "unreachable",
                }, StatusCodes.Status503ServiceUnavailable);
            }
        });
}
