/*
 * Checks the operator's routes: the metrics scrape, the limits on who may read it, and the health
 * probes. The first test sends one request for each outcome it wants counted, then scrapes once
 * and reads the counters from the text with Sample. The others change a setting before the start,
 * or the database under a running server, and look at the status codes.
 */
using System.Net;
using System.Text.RegularExpressions;
using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting.Telemetry;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public partial class MetricsAndHealthTests
{
    /// <summary>
    /// Adds up the samples of one metric whose label set contains the given label, wherever it
    /// stands between the braces: two such lines ending in 2 and 3 give 5, and no match gives 0.
    /// Name and label go into the pattern unescaped, so they must hold no characters special to a
    /// regex.
    /// </summary>
    private static long Sample(string metrics, string name, string label) =>
        Regex.Matches(metrics, $@"^{name}\{{[^}}]*{label}[^}}]*\}} (\d+)", RegexOptions.Multiline).Sum(m => long.Parse(m.Groups[1].Value));

    [Fact]
    public async Task The_scrape_route_shows_the_game_counters_after_a_few_requests()
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.Metrics.Enabled = true;
            // Two permits fit the order of calls: the good login takes the first and the login
            // without a secret the second, as refused logins count too. The third is then answered
            // with 429.
            o.LoginPermitsPerWindow = 2;
            PostbackSender.Configure(o);
        });
        var login = await server.LoginAsync(androidId: "metrics");
        await server.CreditAsync(login.Uid, 100);
        using var consume = await server.PostAsync("protected/qm_game_acts/muscle_tap2/consume_tokens", """{"credits":50}""", login.Token);
        // Of the 100 credits 50 are left after the first call, so asking for 500 has to be counted
        // as insufficient.
        using var tooMuch = await server.PostAsync("protected/qm_game_acts/muscle_tap2/consume_tokens", """{"credits":500}""", login.Token);
        using var forged = await PostbackSender.SendAsync(server, PostbackSender.Body("t-1", login.Uid, 5), signature: new string('0', 64));
        using var invalid = await server.PostAsync("qm_auth/auth_user", TestServer.LoginBody(androidId: "metrics", secret: null));
        using var limited = await server.PostAsync("qm_auth/auth_user", TestServer.LoginBody(androidId: "metrics"));
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);

        using var scrape = await server.GetAsync("metrics");
        var text = await scrape.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, scrape.StatusCode);
        // The checks ask for at least one, not an exact count. The scraped text is passed as the
        // message, so a failure shows what was really exported.
        Assert.True(Sample(text, "idlelifter_logins_total", "result=\"ok\"") >= 1, text);
        Assert.True(Sample(text, "idlelifter_logins_total", "result=\"invalid\"") >= 1);
        Assert.True(Sample(text, "idlelifter_consumes_total", "result=\"ok\"") >= 1);
        Assert.True(Sample(text, "idlelifter_consumes_total", "result=\"insufficient\"") >= 1);
        Assert.True(Sample(text, "idlelifter_postbacks_total", "result=\"bad_signature\"") >= 1);
        Assert.True(Sample(text, "idlelifter_rate_limit_refusals_total", "route=\"/qm_auth/auth_user\"") >= 1);
        Assert.Contains("http_server_request_duration_seconds", text);

        // The refused signature is also kept for the console's signals.
        await server.Host.Services.GetRequiredService<PostbackRefusalTally>().FlushAsync();
        var refusals = await server.Host.Services.GetRequiredService<Database>().ReadAsync(c => PostbackRefusalStore.SinceAsync(c, "2000-01-01 00", 10));
        Assert.Equal(("127.0.0.1", 1L), (refusals.Single().Address, refusals.Single().Refused));
    }

    [Theory]
    [InlineData("", "", HttpStatusCode.OK)]
    [InlineData("10.0.0.0/8", "", HttpStatusCode.Forbidden)]
    [InlineData("", "9", HttpStatusCode.NotFound)]
    public async Task The_settings_restrict_who_may_scrape_and_on_which_port(string allowed, string port, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync(o =>
        {
            o.Metrics.Enabled = true;
            if (allowed.Length > 0)
                o.Metrics.AllowedAddresses.Add(allowed);
            if (port.Length > 0)
                o.Metrics.Port = int.Parse(port);
        });

        using var scrape = await server.GetAsync("metrics");

        Assert.Equal(status, scrape.StatusCode);
    }

    [Fact]
    public async Task Readiness_needs_the_database_at_this_servers_schema_while_liveness_asks_nothing()
    {
        await using var server = await TestServer.StartAsync();
        using var live = await server.GetAsync("health/live");
        using var ready = await server.GetAsync("health/ready");
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (live.StatusCode, ready.StatusCode));
        Assert.Equal("healthy", (await TestServer.JsonAsync(ready)).GetProperty("checks").GetProperty("database").GetProperty("status").GetString());

        // Sets the schema number back under the running server. Readiness has to notice this at
        // the next request, so it cannot rely on the check made at the start; the number must stay
        // below the server's own schema.
        await server.Host.Services.GetRequiredService<Database>().WriteAsync((c, tx) => Sql.ExecuteAsync(c, tx, "PRAGMA user_version = 2"));
        using var behind = await server.GetAsync("health/ready");
        using var stillLive = await server.GetAsync("health/live");
        using var old = await server.GetAsync("health");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, behind.StatusCode);
        Assert.Contains("--migrate", (await TestServer.JsonAsync(behind)).GetProperty("checks").GetProperty("database").GetProperty("description").GetString());
        // Liveness and the plain health route stay OK: a database that lags behind is cured by a
        // migration, not by restarting the process.
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (stillLive.StatusCode, old.StatusCode));
    }
}
