using System.Net;
using IdleLifter.Server.Hosting.Standalone;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace IdleLifter.Server.Hosting;

/// <summary>The web host: where its configuration comes from, which addresses it listens on, and its logging.</summary>
internal static class ServerHostBuilder
{
    public static WebApplicationBuilder Create(ServerSetup setup)
    {
        var options = setup.Options;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = setup.Host?.EnvironmentName ?? Environments.Production,
            ApplicationName = typeof(ServerHostBuilder).Assembly.GetName().Name,
            // the default appsettings files are dropped below, so nothing is left to watch for changes
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        // Embedded in the game, the server must not pick up the host program's environment or appsettings
        // (for example extra Kestrel endpoints): everything comes from ServerOptions. The standalone program
        // brings its own layered configuration instead.
        builder.Configuration.Sources.Clear();
        if (setup.Host is { } host)
            builder.Configuration.AddConfiguration(host.Configuration);
        else
            builder.Configuration.AddInMemoryCollection();

        Listen(builder.WebHost, setup);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
        });
        ServerLogging.Configure(builder.Logging, setup);
        return builder;
    }

    private static void Listen(IWebHostBuilder web, ServerSetup setup)
    {
        var options = setup.Options;
        if (setup.Host is { } host)
        {
            // Kestrel's own section (endpoints, certificates, limits) is honoured as in any ASP.NET Core server;
            // without endpoints there, the addresses are ASPNETCORE_URLS, --urls or the default.
            web.UseKestrelHttpsConfiguration();
            web.ConfigureKestrel(k => k.Configure(host.Configuration.GetSection("Kestrel")));
            if (!StandaloneAddresses.HasKestrelEndpoints(host.Configuration))
                web.UseUrls(string.Join(';', StandaloneAddresses.Urls(host.Configuration)));
        }
        else if (options.ListenSocket is { LocalEndPoint: IPEndPoint bound } socket)
        {
            // the handed-over socket stands in for binding its own address; any other address binds as usual
            web.UseUrls($"http://{bound}");
            web.UseSockets(o => o.CreateBoundListenSocket = endpoint =>
                endpoint is IPEndPoint ip && ip.Port == bound.Port ? socket : SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint));
        }
        else web.UseUrls(options.Urls);
    }
}
