using IdleLifter.Server.Admin;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Http.Features.Authentication;

namespace IdleLifter.Server.Hosting;

/// <summary>
/// The console's pages in a web application of their own, started on the first request for one of them and fed
/// that request and every later one by the server's pipeline (which has already checked limits and written the
/// console's headers). A game server that no operator visits never loads the page framework, the sign-in cookies,
/// the anti-forgery tokens or the key ring behind them.
/// </summary>
internal sealed class ConsoleHost(IServiceProvider server) : IAsyncDisposable
{
    private readonly SemaphoreSlim gate = new(1, 1);
    private WebApplication? app;
    private Started? started;

    public async Task HandleAsync(HttpContext http)
    {
        var pages = Volatile.Read(ref started) ?? await StartAsync(http.RequestAborted);
        // The page reads and writes the connection's request and response, over a layer of its own for what is its
        // application's: its route, its services, its items and the signed-in operator. The layer lives until the
        // reply is sent, since what the page leaves to run then (its cookies, its notices) still reads it.
        var own = new PageRequest(pages.Scopes);
        http.Response.RegisterForDisposeAsync(own);
        var features = new FeatureCollection(http.Features);
        features.Set<IEndpointFeature>(own);
        features.Set<IRouteValuesFeature>(own);
        features.Set<IServiceProvidersFeature>(own);
        features.Set<IItemsFeature>(new ItemsFeature());
        features.Set<IHttpAuthenticationFeature>(new HttpAuthenticationFeature());
        await pages.Requests.Handle(features, http.Response);
    }

    private async Task<Started> StartAsync(CancellationToken ct)
    {
        await gate.WaitAsync(ct);
        try
        {
            if (started is not null)
                return started;
            var requests = new RequestsFromServer();
            var console = Build(requests);
            try
            {
                await console.StartAsync(ct);
            }
            catch
            {
                await console.DisposeAsync();
                throw;
            }
            app = console;
            var pages = new Started(requests, console.Services.GetRequiredService<IServiceScopeFactory>());
            Volatile.Write(ref started, pages);
            return pages;
        }
        finally
        {
            gate.Release();
        }
    }

    private WebApplication Build(RequestsFromServer requests)
    {
        var setup = server.GetRequiredService<ServerSetup>();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = setup.Host?.EnvironmentName ?? Environments.Production,
            // the pages are found in the server's assembly by this name
            ApplicationName = typeof(ConsoleHost).Assembly.GetName().Name,
        });
        builder.Configuration.Sources.Clear();
        builder.WebHost.UseServer(requests);
        builder.Logging.ClearProviders();
        var services = builder.Services;
        services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        // the server's own logs, settings, store and actions
        services.AddSingleton(server.GetRequiredService<ILoggerFactory>());
        services.AddSingleton(setup.Options);
        services.AddSingleton(server.GetRequiredService<Database>());
        services.AddSingleton(server.GetRequiredService<ServerClock>());
        services.AddSingleton(server.GetRequiredService<ClientAddresses>());
        services.AddSingleton(server.GetRequiredService<OperatorActions>());
        OperatorConsole.AddPageServices(services, setup.Options, server.GetRequiredService<Database>());
        var console = builder.Build();
        console.UseAuthentication();
        console.UseAuthorization();
        // the server's pipeline counts each page request already, under the page's own route
        console.MapRazorPages().DisableHttpMetrics();
        return console;
    }

    public async ValueTask DisposeAsync()
    {
        if (app is not null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        gate.Dispose();
    }

    private sealed record Started(RequestsFromServer Requests, IServiceScopeFactory Scopes);

    /// <summary>A page request's route and services, the services' scope ending with the request.</summary>
    private sealed class PageRequest(IServiceScopeFactory scopes) : IEndpointFeature, IRouteValuesFeature, IServiceProvidersFeature, IAsyncDisposable
    {
        private AsyncServiceScope? scope;
        private IServiceProvider? services;

        public Endpoint? Endpoint { get; set; }

        public RouteValueDictionary RouteValues { get; set; } = [];

        public IServiceProvider RequestServices
        {
            get => services ??= (scope = scopes.CreateAsyncScope()).Value.ServiceProvider;
            set => services = value;
        }

        public ValueTask DisposeAsync() => scope?.DisposeAsync() ?? ValueTask.CompletedTask;
    }

    /// <summary>The console application's server: its requests are the ones the game server hands over.</summary>
    private sealed class RequestsFromServer : IServer
    {
        public IFeatureCollection Features { get; } = new FeatureCollection();

        public Func<IFeatureCollection, HttpResponse, Task> Handle { get; private set; } = (_, _) => throw new InvalidOperationException("The console has not started.");

        public Task StartAsync<TContext>(IHttpApplication<TContext> application, CancellationToken cancellationToken) where TContext : notnull
        {
            Handle = async (features, response) =>
            {
                var context = application.CreateContext(features);
                Exception? error = null;
                try
                {
                    await application.ProcessRequestAsync(context);
                }
                catch (Exception ex)
                {
                    error = ex;
                    throw;
                }
                finally
                {
                    // the reply is sent after the page returns, by the server's pipeline
                    response.OnCompleted(() =>
                    {
                        application.DisposeContext(context, error);
                        return Task.CompletedTask;
                    });
                }
            };
            return Task.CompletedTask;
        }

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public void Dispose() { }
    }
}
