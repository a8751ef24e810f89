/*
 * Runs a small ASP.NET Core server inside the test process. StartAsync builds it, lets the system
 * pick a port and fills in BaseUrl. Each request is read and recorded first and then passed to the
 * current Handler. Requests are handled on server threads while the test reads Received on its
 * own, so both sides lock the list.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace IdleLifter.Tests.Network;

/// <summary>A real HTTP server on loopback whose answers each test scripts; it records what it received.</summary>
public sealed class StubHttpServer : IAsyncDisposable
{
    readonly WebApplication app;
    readonly List<RecordedRequest> received = new();

    public sealed record RecordedRequest(string Method, string PathAndQuery, IReadOnlyDictionary<string, string> Headers, string Body);

    StubHttpServer(WebApplication app) => this.app = app;

    // set by StartAsync, the only way to make one
    public Uri BaseUrl { get; private set; } = null!;
    public string Authority => BaseUrl.Authority;

    /// <summary>Reply for every request; replace it per test.</summary>
    public Func<HttpContext, Task> Handler { get; set; } = ctx => ctx.Response.WriteAsync("{}");

    /// <summary>
    /// Returns a copy, so a test can loop over it while further requests arrive. Each read gives a
    /// new snapshot.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Received { get { lock (received) return received.ToArray(); } }

    public static async Task<StubHttpServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 asks the system for a free port, so servers running side by side do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var stub = new StubHttpServer(app);
        app.Run(async ctx =>
        {
            using var reader = new StreamReader(ctx.Request.Body);
            var body = await reader.ReadToEndAsync();
            // Several values of one header are joined into one string, and names are looked up
            // without regard to case.
            var headers = ctx.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
            // Recorded before the handler runs, so a test can see a request whose reply is still
            // being held back.
            lock (stub.received) stub.received.Add(new RecordedRequest(ctx.Request.Method, ctx.Request.Path + ctx.Request.QueryString, headers, body));
            await stub.Handler(ctx);
        });
        await app.StartAsync();
        // The chosen port is known only once the server has started, so this must follow
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.First() ?? throw new InvalidOperationException("The stub server has no address.");
        stub.BaseUrl = new Uri(address.EndsWith('/') ? address : address + "/");
        return stub;
    }

    public static Func<HttpContext, Task> Reply(int status, string body, string contentType = "application/json") => async ctx =>
    {
        ctx.Response.StatusCode = status;
        // A 304 reply must not have a body, and ASP.NET Core throws when one is written.
        if (status != 304)
        {
            ctx.Response.ContentType = contentType;
            await ctx.Response.WriteAsync(body);
        }
    };

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
