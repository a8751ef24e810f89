/*
 * Registers a database check and maps two health routes that differ only in the checks they run.
 * The tag links the two steps: the ready route picks checks that carry it, while the live route
 * picks none. Both routes share one JSON writer. AddServices has to run before the application is
 * built, and Map after.
 */
using System.Data.Common;
using System.Text.Json;
using IdleLifter.Server.Data;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace IdleLifter.Server.Hosting.Telemetry;

/// <summary>"/health/live": the process answers (nothing else is asked, so a database outage never restarts it);
/// "/health/ready": the database answers and its schema is this server's. The older "/health" keeps answering.</summary>
internal static class HealthSetup
{
    private const string Ready = "ready";

    public static void AddServices(IServiceCollection services) =>
        services.AddHealthChecks().AddCheck<DatabaseReadiness>("database", tags: [Ready]);

    public static void Map(WebApplication app)
    {
        // With no check selected the report is empty and counts as healthy, so the body is
        // {"status":"healthy","checks":{}}.
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false, ResponseWriter = WriteAsync });
        // No status codes are set, so the framework's defaults hold: an unhealthy report answers
        // 503.
        app.MapHealthChecks("/health/ready", new HealthCheckOptions { Predicate = check => check.Tags.Contains(Ready), ResponseWriter = WriteAsync });
    }

    private static Task WriteAsync(HttpContext http, HealthReport report)
    {
        // Must come before the body is written, because headers cannot change once the response
        // has started.
        http.Response.ContentType = "application/json; charset=utf-8";
        return JsonSerializer.SerializeAsync(http.Response.Body, new
        {
            status = report.Status.ToString().ToLowerInvariant(),
            checks = report.Entries.ToDictionary(e => e.Key, e => new { status = e.Value.Status.ToString().ToLowerInvariant(), description = e.Value.Description }),
        });
    }

    private sealed class DatabaseReadiness(Database database) : IHealthCheck
    {
        public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
        {
            try
            {
                var (found, known) = await database.ReadAsync(SchemaState.ReadAsync, cancellationToken);
                // The versions must be equal, so a schema newer than this server knows is not
                // ready either.
                return found == known
                    ? HealthCheckResult.Healthy($"{database.Kind} reachable, schema {found}")
                    : HealthCheckResult.Unhealthy($"{database.Kind} schema {found}, this server needs {known}: run --migrate");
            }
            catch (DbException)
            {
                // The exception's own text is left out of the description, since WriteAsync sends
                // that to the caller.
                return HealthCheckResult.Unhealthy($"{database.Kind} cannot be reached");
            }
        }
    }
}
