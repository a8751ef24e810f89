using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using IdleLifter.Server.Routes;
using System.Net;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Hosting;

namespace IdleLifter.Server.Hosting;

/// <summary>Composes the web application: settings, database, middleware and routes.</summary>
internal static class ServerApp
{
    public static async Task<(WebApplication App, Database Database)> BuildAsync(ServerOptions options)
    {
        Validate(options);
        var addresses = new ClientAddresses(options.TrustedProxies);
        var settings = options.Settings ?? ServerSettingsLoader.Load(options.ConfigPath);
        ServerSettingsLoader.Validate(settings);
        var postbackKey = new OfferPostbackKey(options.OfferPostbackSecret, settings.OfferPostbackSecret, options.OfferPostbackPreviousSecret);
        var database = new Database(StoreChoice.Open(options.Database ?? settings.Database, options.DatabasePath));
        try
        {
            await database.MigrateAsync();
        }
        catch
        {
            database.ReleaseConnections();
            throw;
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        // Embedded in the game, the server must not pick up the host program's environment or appsettings
        // (for example extra Kestrel endpoints): everything comes from ServerOptions.
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        if (options.ListenSocket is { LocalEndPoint: IPEndPoint bound } socket)
        {
            // the handed-over socket stands in for binding its own address; any other address binds as usual
            builder.WebHost.UseUrls($"http://{bound}");
            builder.WebHost.UseSockets(o => o.CreateBoundListenSocket = endpoint =>
                endpoint is IPEndPoint ip && ip.Port == bound.Port ? socket : SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint));
        }
        else builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
        });
        ConfigureLogging(builder.Logging, options);
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(10));
        if (!options.HandleConsoleSignals)
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(new ActiveSettings(settings));
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton(new ServerClock(options.TimeProvider));
        builder.Services.AddSingleton(addresses);
        builder.Services.AddSingleton(postbackKey);
        builder.Services.AddSingleton<PlayerLimiter>();
        builder.Services.AddSingleton<WarningThrottle>();
        builder.Services.AddSingleton<ReportBudget>();
        builder.Services.AddSingleton<SessionFilter>();
        builder.Services.AddSingleton<AdminKeyFilter>();
        builder.Services.AddSingleton<AdminWriteFilter>();
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options, addresses));

        var app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = WriteUnhandledErrorAsync });
        app.UseStatusCodePages(async context =>
        {
            var http = context.HttpContext;
            if (!http.Response.HasStarted && http.Response.ContentLength is null && http.Response.ContentType is null)
                await ApiError.WriteAsync(http, http.Response.StatusCode, http.Response.StatusCode == 404 ? "not_found" : "http_error",
                    http.Response.StatusCode == 404 ? "No such route." : "The request was not accepted.");
        });
        app.UseDeclaredBodyLimit(options.MaxRequestBodyBytes);
        app.UseRouting();
        app.UseRateLimiter();

        HealthRoutes.Map(app);
        GameApi.Map(app);
        AdminRoutes.Map(app);
        return (app, database);
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ServerOptions options)
    {
        logging.ClearProviders();
        if (options.LogToConsole)
            logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss "; });
        if (options.LoggerProvider is not null)
            logging.AddProvider(options.LoggerProvider);
        logging.SetMinimumLevel(LogLevel.Information);
        // Framework request logs carry full URLs (the geolocation key is in one); keep them to warnings.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
    }

    private static async Task WriteUnhandledErrorAsync(HttpContext http)
    {
        var error = http.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (error is not null && http.RequestServices.GetRequiredService<Database>().IsUnavailable(error))
        {
            // A transaction cut off by the outage is rolled back by the database, and a repeated cash-out or
            // referenced credit is booked at most once by its key, so the client may simply try again.
            http.Response.Headers.RetryAfter = "5";
            await ApiError.WriteAsync(http, StatusCodes.Status503ServiceUnavailable, "database_unavailable",
                "The database cannot be reached right now. Try again shortly.");
        }
        else if (error is BadHttpRequestException bad)
            await ApiError.WriteAsync(http, bad.StatusCode, bad.StatusCode == 413 ? "payload_too_large" : "bad_request", "The request could not be read.");
        else
            await ApiError.WriteAsync(http, StatusCodes.Status500InternalServerError, "internal_error", "The server could not handle the request.");
    }

    private static void Validate(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.PassPhrase))
            throw new ArgumentException("A pass phrase is required.", nameof(options));
        if (!UserClasses.IsDecided(options.DecidedUserClass))
            throw new ArgumentException("The decided user class must be u_good, u_money or u_whitelist.", nameof(options));
        if (options.PendingClassQueries < 0 || options.MaxRequestBodyBytes < 1 || options.MaxReportRecords < 1
            || new[] { options.LoginPermitsPerWindow, options.MoneyPermitsPerWindow, options.ReportPermitsPerWindow, options.UserClassPermitsPerWindow,
                options.AdminPermitsPerWindow, options.PlayerPermitsPerWindow, options.ReportRecordsPerDevicePerWindow, options.ReportRecordsPerAddressPerWindow,
                options.DailyCashoutCapDollars, options.SecondApprovalAboveDollars }.Any(permits => permits < 0)
            || options.DailyPostbackCreditCap < 0 || options.CashoutHoldAfterAccountChange < TimeSpan.Zero)
            throw new ArgumentException("Counts, caps and limits must not be negative.", nameof(options));
        if (new[] { options.SessionLifetime, options.SessionMaxLifetime, options.RecoveryCodeLifetime, options.PostbackTimestampWindow, options.RateLimitWindow }
            .Any(span => span <= TimeSpan.Zero))
            throw new ArgumentException("Session and recovery-code lifetimes, the postback time window and the rate-limit window must be positive.", nameof(options));
    }
}
