using System.Net;
using System.Text.RegularExpressions;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

/// <summary>Console sessions behind a load balancer: the cookie and form tokens one instance issues are read by the other.</summary>
public partial class ConsoleSessionTests
{
    /// <summary>The anti-forgery token of the form on a console page.</summary>
    internal static async Task<string> FormTokenAsync(HttpClient http, string path)
    {
        var page = await http.GetStringAsync(path);
        return TokenPattern().Match(page).Groups[1].Value;
    }

    [SkippableFact]
    public async Task A_sign_in_on_one_instance_is_a_session_on_the_other_until_it_signs_out()
    {
        await using var shared = await SharedPostgres.StartAsync();
        var (a, b) = (shared.Instances[0], shared.Instances[1]);
        var cookies = new CookieContainer();
        using var toA = new HttpClient(new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false }) { BaseAddress = a.Host.BaseUrl };
        // Both instances listen on 127.0.0.1, so one cookie jar serves both, as one site behind a proxy would.
        using var toB = new HttpClient(new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false }) { BaseAddress = b.Host.BaseUrl };

        var token = await FormTokenAsync(toA, "admin/sign-in");
        using var signIn = await toA.PostAsync("admin/sign-in", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["name"] = "", ["key"] = a.Options.AdminKey, ["returnUrl"] = "/admin", ["__RequestVerificationToken"] = token,
        }));
        using var queueOnB = await toB.GetAsync("admin");
        var copied = cookies.GetCookieHeader(new Uri(a.Host.BaseUrl, "admin"));
        var signOutToken = await FormTokenAsync(toB, "admin");
        using var signOut = await toB.PostAsync("admin/sign-out", new FormUrlEncodedContent(new Dictionary<string, string> { ["__RequestVerificationToken"] = signOutToken }));
        // the cookie as it was before the sign-out, replayed on the other instance
        using var replay = new HttpRequestMessage(HttpMethod.Get, "admin");
        replay.Headers.Add("Cookie", copied);
        using var bare = new HttpClient(new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false }) { BaseAddress = a.Host.BaseUrl };
        using var afterOnA = await bare.SendAsync(replay);

        Assert.Equal(HttpStatusCode.Redirect, signIn.StatusCode);
        Assert.Equal("/admin", signIn.Headers.Location?.OriginalString);
        Assert.Equal(HttpStatusCode.OK, queueOnB.StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, signOut.StatusCode);
        Assert.Contains(Admin.OperatorConsole.CookieName, copied);
        Assert.Equal(HttpStatusCode.Redirect, afterOnA.StatusCode);
        Assert.Contains("/admin/sign-in", afterOnA.Headers.Location?.OriginalString);
    }

    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex TokenPattern();
}
