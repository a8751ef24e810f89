using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting.Standalone;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Hosting;

/// <summary>Composes the server: checks the settings, opens and migrates the database, then builds the web
/// application from its services (<see cref="ServerServices"/>) and its pipeline and routes (<see cref="ServerRoutes"/>).</summary>
internal static class ServerApp
{
    public static async Task<(WebApplication App, Database Database)> BuildAsync(ServerOptions options, StandaloneHost? host = null)
    {
        var setup = Prepare(options, host);
        var database = await OpenDatabaseAsync(setup);
        try
        {
            var builder = ServerHostBuilder.Create(setup);
            ServerServices.Add(builder.Services, setup, database);
            var app = builder.Build();
            ServerRoutes.Map(app, setup);
            return (app, database);
        }
        catch
        {
            database.ReleaseConnections();
            throw;
        }
    }

    /// <summary>Everything that can be checked without the database: options, the settings file, and for the
    /// standalone program the refusal of development secrets where they do not belong.</summary>
    public static ServerSetup Prepare(ServerOptions options, StandaloneHost? host)
    {
        ServerOptionsValidator.ThrowIfInvalid(options);
        var settings = options.Settings ?? ServerSettingsLoader.Load(options.ConfigPath);
        ServerSettingsLoader.Validate(settings);
        var setup = new ServerSetup(options, settings, host, new ClientAddresses(options.TrustedProxies),
            new OfferPostbackKey(options.OfferPostbackSecret, settings.OfferPostbackSecret, options.OfferPostbackPreviousSecret));
        if (host is not null)
            DeploymentSafety.ThrowIfUnsafe(setup, host);
        return setup;
    }

    /// <summary>Opens the store and brings its schema up to date.</summary>
    public static async Task<Database> OpenDatabaseAsync(ServerSetup setup)
    {
        var database = new Database(StoreChoice.Open(setup.Options.Database ?? setup.Settings.Database, setup.Options.DatabasePath));
        try
        {
            await database.MigrateAsync();
            return database;
        }
        catch
        {
            database.ReleaseConnections();
            throw;
        }
    }
}
