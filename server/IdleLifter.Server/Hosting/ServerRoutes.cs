using IdleLifter.Server.Admin;
using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting.Telemetry;
using IdleLifter.Server.Http;
using IdleLifter.Server.Routes;
using Microsoft.AspNetCore.Diagnostics;

namespace IdleLifter.Server.Hosting;

/// <summary>The request pipeline and every route the server answers.</summary>
internal static class ServerRoutes
{
    public static void Map(WebApplication app, ServerSetup setup)
    {
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = WriteUnhandledErrorAsync });
        app.UseStatusCodePages(async context =>
        {
            var http = context.HttpContext;
            if (!http.Response.HasStarted && http.Response.ContentLength is null && http.Response.ContentType is null)
                await ApiError.WriteAsync(http, http.Response.StatusCode, http.Response.StatusCode == 404 ? "not_found" : "http_error",
                    http.Response.StatusCode == 404 ? "No such route." : "The request was not accepted.");
        });
        app.UseDeclaredBodyLimit(setup.Options.MaxRequestBodyBytes);
        MetricsSetup.Map(app, setup.Options.Metrics);
        app.UseRouting();
        app.Use(ConsoleHeadersAsync);
        app.Use(app.Services.GetRequiredService<OutcomeObserver>().InvokeAsync);
        app.UseRateLimiter();

        HealthRoutes.Map(app);
        HealthSetup.Map(app);
        MetricsSetup.MapScrape(app, setup.Options.Metrics);
        GameApi.Map(app);
        AdminRoutes.Map(app);
        OperatorConsole.Map(app);
    }

    /// <summary>Console pages run no script, load only their own stylesheet and are never framed (their forms' tokens
    /// already keep them out of caches).</summary>
    private static Task ConsoleHeadersAsync(HttpContext http, RequestDelegate next)
    {
        if (http.GetEndpoint()?.Metadata.GetMetadata<ConsoleHeaders>() is not null)
        {
            var headers = http.Response.Headers;
            headers.ContentSecurityPolicy = "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
            headers.XContentTypeOptions = "nosniff";
            headers["Referrer-Policy"] = "same-origin";
        }
        return next(http);
    }

    private static async Task WriteUnhandledErrorAsync(HttpContext http)
    {
        var error = http.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (error is not null && http.RequestServices.GetRequiredService<Database>().IsUnavailable(error))
        {
            // A transaction cut off by the outage is rolled back by the database, and a repeated cash-out or
            // referenced credit is booked at most once by its key, so the client may simply try again.
            http.RequestServices.GetRequiredService<GameMetrics>().DatabaseOutage();
            http.Response.Headers.RetryAfter = "5";
            await ApiError.WriteAsync(http, StatusCodes.Status503ServiceUnavailable, "database_unavailable",
                "The database cannot be reached right now. Try again shortly.");
        }
        else if (error is BadHttpRequestException bad)
            await ApiError.WriteAsync(http, bad.StatusCode, bad.StatusCode == 413 ? "payload_too_large" : "bad_request", "The request could not be read.");
        else
            await ApiError.WriteAsync(http, StatusCodes.Status500InternalServerError, "internal_error", "The server could not handle the request.");
    }
}
