/*
 * Fills the service container for one server start from a setup that has been checked and a
 * database object made by the caller. What already exists is registered as an instance, which the
 * container hands out but doesn't dispose; the other singletons are built by the container itself.
 */
using IdleLifter.Server.Config;
using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting.Jobs;
using IdleLifter.Server.Hosting.Telemetry;
using IdleLifter.Server.Http;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting;

/// <summary>The services every route and background job takes from the container.</summary>
internal static class ServerServices
{
    public static void Add(IServiceCollection services, ServerSetup setup, Database database)
    {
        var options = setup.Options;
        services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(10));
        // Replaces the host's lifetime only when the server must leave console signals alone;
        // otherwise the default lifetime stays in place.
        if (!options.HandleConsoleSignals)
            services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        services.AddSingleton(options);
        // The options are checked before the database is opened (ServerApp.Prepare); registered the standard way as
        // well, IOptions<ServerOptions> hands out the same object, validated again when the host starts.
        services.AddSingleton<IValidateOptions<ServerOptions>, ServerOptionsValidator>();
        // This closed registration is matched ahead of the framework's open generic options
        // factory, so the given object is used and not a freshly bound one.
        services.AddSingleton<IOptionsFactory<ServerOptions>>(provider => new GivenOptionsFactory(options, provider.GetServices<IValidateOptions<ServerOptions>>()));
        services.AddOptions<ServerOptions>().ValidateOnStart();
        services.AddSingleton(setup);
        services.AddSingleton(new ActiveSettings(setup.Settings));
        services.AddSingleton(database);
        services.AddSingleton(new ServerClock(options.TimeProvider));
        services.AddSingleton(setup.Addresses);
        services.AddSingleton(setup.PostbackKey);
        services.AddSingleton<PlayerLimiter>();
        services.AddSingleton<WarningThrottle>();
        services.AddSingleton<ReportBudget>();
        services.AddSingleton<SessionFilter>();
        services.AddSingleton<AdminKeyFilter>();
        services.AddSingleton<AdminWriteFilter>();
        services.AddSingleton<OperatorActions>();
        // Uses the same Addresses object that is registered above, so the rate limits and the
        // injected services identify a client alike.
        services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options, setup.Addresses));
        Admin.OperatorConsole.AddServices(services, options);
        MetricsSetup.AddServices(services, setup);
        HealthSetup.AddServices(services);
        services.AddSingleton<OutcomeObserver>();
        services.AddSingleton<PostbackRefusalTally>();
        // Forwards to the singleton, so the instance the host starts and stops is the one other
        // services receive; registering the type directly would create a second one with its own
        // state.
        services.AddHostedService(provider => provider.GetRequiredService<PostbackRefusalTally>());
        services.AddSingleton<RetentionJob>();
        services.AddHostedService(provider => provider.GetRequiredService<RetentionJob>());
    }
}
