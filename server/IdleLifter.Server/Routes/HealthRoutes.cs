using IdleLifter.Server.Data;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/health": the process answers and the database is readable.</summary>
internal static class HealthRoutes
{
    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet("/health", async (Database db) =>
        {
            try
            {
                await db.ReadAsync(c => Sql.ScalarAsync(c, null, "SELECT 1"));
                return Reply.Raw(new { status = "ok" });
            }
            catch (Microsoft.Data.Sqlite.SqliteException)
            {
                return ApiError.Of(StatusCodes.Status503ServiceUnavailable, "unhealthy", "The database cannot be read.");
            }
        });
}
