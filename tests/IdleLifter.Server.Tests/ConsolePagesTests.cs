/*
 * Checks that the console's page list matches the compiled pages, that signing in opens the queue,
 * and that the sign-in page is rate limited. The first test needs no server and works by
 * reflection; the others each start their own. The sign-in test makes its requests in a fixed
 * order, because the same address is asked for before and after the session exists, and asserts on
 * the replies afterwards.
 */
using System.Net;
using System.Reflection;
using IdleLifter.Server.Admin;
using IdleLifter.Server.Tests.Support;
using Microsoft.AspNetCore.Razor.Hosting;

namespace IdleLifter.Server.Tests;

/// <summary>The console's pages, served by an application of their own that starts on the first of them.</summary>
public class ConsolePagesTests
{
    [Fact]
    public void Every_compiled_page_has_its_route_answered_by_the_server()
    {
        // The Razor compiler records each page's route as RouteTemplate metadata on its compiled
        // item. Both lists are sorted before comparing, so a page missing from PageRoutes fails,
        // and so does a listed route that has no page.
        var compiled = typeof(OperatorConsole).Assembly.GetCustomAttributes<RazorCompiledItemAttribute>()
            .SelectMany(item => item.Type.GetCustomAttributes<RazorCompiledItemMetadataAttribute>())
            .Where(meta => meta.Key == "RouteTemplate")
            .Select(meta => meta.Value)
            .Order();

        Assert.Equal(compiled, OperatorConsole.PageRoutes.Order());
    }

    [Fact]
    public async Task An_operator_signs_in_and_sees_the_queue_while_other_admin_addresses_answer_as_before()
    {
        await using var server = await TestServer.StartAsync();
        // Redirects are not followed, so their status and Location can be asserted. The cookie
        // container carries the anti-forgery and session cookies from one request to the next.
        using var http = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false }) { BaseAddress = server.Host.BaseUrl };

        using var unsigned = await http.GetAsync("admin");
        using var signInPage = await http.GetAsync("admin/sign-in");
        // Must be fetched with the same client that posts the form, since the anti-forgery check
        // pairs the token with a cookie.
        var token = await ConsoleSessionTests.FormTokenAsync(http, "admin/sign-in");
        using var signIn = await http.PostAsync("admin/sign-in", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["name"] = "", ["key"] = server.Options.AdminKey, ["returnUrl"] = "/admin", ["__RequestVerificationToken"] = token,
        }));
        // The same address that redirected before the sign-in, now asked for with the session
        // cookie.
        using var queue = await http.GetAsync("admin");
        using var unknown = await http.GetAsync("admin/no-such-page");
        using var stylesheet = await http.GetAsync("admin/console.css");

        Assert.Equal(HttpStatusCode.Redirect, unsigned.StatusCode);
        Assert.Contains("/admin/sign-in", unsigned.Headers.Location?.OriginalString);
        Assert.Equal(HttpStatusCode.OK, signInPage.StatusCode);
        Assert.Contains("frame-ancestors 'none'", signInPage.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal(HttpStatusCode.Redirect, signIn.StatusCode);
        Assert.Equal("/admin", signIn.Headers.Location?.OriginalString);
        Assert.Equal(HttpStatusCode.OK, queue.StatusCode);
        Assert.Contains("Sign out", await queue.Content.ReadAsStringAsync());
        // Even with a session, an unknown admin address gets the server's error reply and not a
        // console page.
        await TestServer.AssertErrorAsync(unknown, HttpStatusCode.NotFound);
        Assert.Equal(HttpStatusCode.OK, stylesheet.StatusCode);
    }

    [Fact]
    public async Task The_sign_in_page_meets_the_operator_limit_per_address()
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            // Two permits let two page loads through and refuse the third. The window of an hour
            // keeps it from rolling over during the loop.
            o.AdminPermitsPerWindow = 2;
            o.RateLimitWindow = TimeSpan.FromHours(1);
        });

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var reply = await server.Http.GetAsync("admin/sign-in");
            statuses.Add(reply.StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
    }
}
