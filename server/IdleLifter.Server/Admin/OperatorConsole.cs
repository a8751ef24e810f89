using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Admin;

/// <summary>The operator console under /admin: server-rendered pages (Razor Pages, in an application of their own
/// started on first use: <see cref="ConsoleHost"/>), a session cookie per signed-in operator, an anti-forgery token in every form.</summary>
internal static class OperatorConsole
{
    public const string CookieName = "idlelifter_operator";
    private const string StylesheetResource = "IdleLifter.Server.console.css";
    private const string SignInRoute = "/admin/sign-in";

    /// <summary>The pages' routes (their @page lines), answered here before the pages' own application is loaded.</summary>
    public static readonly string[] PageRoutes = ["/admin", "/admin/audit", "/admin/player", "/admin/player/{uid}", SignInRoute, "/admin/sign-out", "/admin/signals"];

    /// <summary>Served when switched on and someone can sign in (the operator key or a named account).</summary>
    public static bool IsOn(ServerOptions options) =>
        options.OperatorConsole.Enabled && (options.AdminKey.Length > 0 || options.OperatorConsole.Accounts.Count > 0);

    public static void AddServices(IServiceCollection services, ServerOptions options)
    {
        if (IsOn(options))
            services.AddSingleton(provider => new ConsoleHost(provider));
    }

    /// <summary>The services of the console's own application (<see cref="ConsoleHost"/>).</summary>
    public static void AddPageServices(IServiceCollection services, ServerOptions options, Database database)
    {
        var secure = options.OperatorConsole.SecureCookies ? CookieSecurePolicy.Always : CookieSecurePolicy.SameAsRequest;
        services.AddDataProtection().SetApplicationName("IdleLifter.Server");
        services.AddSingleton<IConfigureOptions<KeyManagementOptions>>(new ConfigureOptions<KeyManagementOptions>(k => k.XmlRepository = new DatabaseKeyRing(database)));
        services.AddSingleton<OperatorSessions>();
        services.AddSingleton<OperatorSignIn>();
        services.AddSingleton<ConsoleReads>();
        // No default scheme: only the console's pages look at the cookie, the game's routes never pay for it.
        services.AddAuthentication().AddCookie(OperatorSignIn.Scheme, cookie =>
        {
            cookie.Cookie.Name = CookieName;
            cookie.Cookie.Path = "/admin";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = secure;
            cookie.LoginPath = "/admin/sign-in";
            cookie.LogoutPath = "/admin/sign-out";
            cookie.AccessDeniedPath = "/admin/sign-in";
            cookie.ExpireTimeSpan = options.OperatorConsole.SessionLifetime;
            cookie.SlidingExpiration = true;
        });
        services.AddOptions<CookieAuthenticationOptions>(OperatorSignIn.Scheme).Configure<OperatorSessions>((cookie, sessions) => cookie.SessionStore = sessions);
        services.AddAuthorization(policies => policies.DefaultPolicy = new AuthorizationPolicyBuilder(OperatorSignIn.Scheme).RequireAuthenticatedUser().Build());
        services.AddAntiforgery(antiforgery =>
        {
            antiforgery.Cookie.Name = "idlelifter_forms";
            antiforgery.Cookie.Path = "/admin";
            antiforgery.Cookie.SameSite = SameSiteMode.Strict;
            antiforgery.Cookie.SecurePolicy = secure;
        });
        services.Configure<Microsoft.AspNetCore.Mvc.CookieTempDataProviderOptions>(notice =>
        {
            notice.Cookie.Name = "idlelifter_notice";
            notice.Cookie.Path = "/admin";
            notice.Cookie.SameSite = SameSiteMode.Strict;
            notice.Cookie.SecurePolicy = secure;
        });
        services.AddRazorPages(pages =>
        {
            pages.RootDirectory = "/Admin/Pages";
            pages.Conventions.AuthorizeFolder("/");
            pages.Conventions.AllowAnonymousToPage("/SignIn");
        }).AddMvcOptions(mvc => mvc.Filters.Add(new ConsoleFormGuard()));
    }

    /// <summary>The pages' addresses, each handed to the console's application; that application starts on the first of them.</summary>
    public static void Map(WebApplication app)
    {
        if (!IsOn(app.Services.GetRequiredService<ServerOptions>()))
            return;
        var console = app.Services.GetRequiredService<ConsoleHost>();
        foreach (var route in PageRoutes)
        {
            var page = app.Map(route, console.HandleAsync).WithMetadata(new ConsoleHeaders());
            // Key guessing meets the operator limit per address.
            if (route == SignInRoute)
                page.RequireRateLimiting(RateLimits.Admin);
        }
        var css = ReadStylesheet();
        app.MapGet("/admin/console.css", (HttpContext http) =>
        {
            http.Response.Headers.CacheControl = "public, max-age=3600";
            return Results.Text(css, "text/css; charset=utf-8");
        });
    }

    private static string ReadStylesheet()
    {
        using var stream = typeof(OperatorConsole).Assembly.GetManifestResourceStream(StylesheetResource)
            ?? throw new InvalidOperationException("The console's stylesheet is missing from the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>Marks console pages for their security headers (written by the pipeline).</summary>
internal sealed class ConsoleHeaders;
