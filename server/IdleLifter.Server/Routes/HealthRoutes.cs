using System.Data.Common;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/health": the process answers, which store it uses, and whether that store can be read.</summary>
internal static class HealthRoutes
{
    public static void Map(IEndpointRouteBuilder app) => app.MapGet(GameRoutes.Health, CheckAsync);

    private static async Task<Results<JsonHttpResult<Health>, JsonHttpResult<Unhealthy>>> CheckAsync(Database db)
    {
        try
        {
            await db.ReadAsync(c => Sql.ScalarAsync(c, null, "SELECT 1"));
            return Reply.Raw(new Health("ok", db.Kind, "reachable"));
        }
        catch (DbException)
        {
            return Reply.Raw(new Unhealthy("unhealthy", "The database cannot be read.", "unavailable", db.Kind, "unreachable"),
                StatusCodes.Status503ServiceUnavailable);
        }
    }
}

internal sealed record Health(string Status, string Store, string Database);

/// <summary>The 503 answer: an error reply's members beside the health members.</summary>
internal sealed record Unhealthy(string Code, string Message, string Status, string Store, string Database);
