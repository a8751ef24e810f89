using System.Net;
using System.Runtime.CompilerServices;
using Npgsql;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace IdleLifter.Server.Hosting.Telemetry;

/// <summary>OpenTelemetry metrics: ASP.NET Core's and Npgsql's instruments and the game's counters, as Prometheus
/// text on the scrape route and, when an endpoint is set, over OTLP.</summary>
internal static class MetricsSetup
{
    public static void AddServices(IServiceCollection services, ServerSetup setup)
    {
        services.AddSingleton<GameMetrics>();
        if (setup.Options.Metrics.Enabled)
            AddExporters(services, setup);
    }

    // On its own, so a server without metrics (the one inside the game) never loads OpenTelemetry.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddExporters(IServiceCollection services, ServerSetup setup)
    {
        var metrics = setup.Options.Metrics;
        var otlp = metrics.OtlpEndpoint is { Length: > 0 } own ? own : setup.Host?.Configuration["OTEL_EXPORTER_OTLP_ENDPOINT"];
        services.AddOpenTelemetry()
            .ConfigureResource(resource => resource.AddService("idlelifter-server", serviceInstanceId: setup.InstanceId))
            .WithMetrics(builder =>
            {
                builder.AddAspNetCoreInstrumentation().AddNpgsqlInstrumentation().AddMeter(GameMetrics.MeterName).AddPrometheusExporter();
                if (otlp is { Length: > 0 })
                    builder.AddOtlpExporter(exporter => exporter.Endpoint = new Uri(otlp));
            });
    }

    public static void Map(WebApplication app, MetricsOptions metrics)
    {
        if (!metrics.Enabled)
            return;
        var allowed = (metrics.AllowedAddresses.Count == 0 ? ["127.0.0.0/8", "::1/128"] : metrics.AllowedAddresses).Select(Range).ToArray();
        // Only the scrape route answers on the metrics port, and the scrape route only there (when a port is set)
        // and only to the addresses allowed.
        app.Use(async (http, next) =>
        {
            var isScrape = http.Request.Path.Equals(metrics.Path, StringComparison.OrdinalIgnoreCase);
            var onMetricsPort = metrics.Port != 0 && http.Connection.LocalPort == metrics.Port;
            if (isScrape != onMetricsPort && metrics.Port != 0)
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            if (isScrape && !IsAllowed(http.Connection.RemoteIpAddress, allowed))
            {
                http.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            await next(http);
        });
    }

    public static void MapScrape(WebApplication app, MetricsOptions metrics)
    {
        if (metrics.Enabled)
            app.MapPrometheusScrapingEndpoint(metrics.Path);
    }

    private static bool IsAllowed(IPAddress? peer, IPNetwork[] allowed)
    {
        if (peer is null)
            return false;
        var address = peer.IsIPv4MappedToIPv6 ? peer.MapToIPv4() : peer;
        return allowed.Any(range => range.Contains(address));
    }

    private static IPNetwork Range(string text) =>
        IPNetwork.TryParse(text, out var range) ? range : new IPNetwork(IPAddress.Parse(text), IPAddress.Parse(text).AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
}
