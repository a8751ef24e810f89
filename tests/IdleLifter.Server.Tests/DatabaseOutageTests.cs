/*
 * Stops PostgreSQL under load and checks that clients see only successes or 503s, that both kinds
 * of reply match the ledger, and that bookings resume on the running instances. Sixteen tasks
 * consume one token per request and record each reply in a shared list, while the test body stops
 * the cluster, waits for its effects and starts it again. Access to the list is locked for as long
 * as the tasks run. The final count is taken only after they have all ended.
 */
using System.Diagnostics;
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

/// <summary>Stops the whole test cluster, so nothing else may run beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClusterControlCollection
{
    /// <summary>
    /// The definition and the test class both use this constant; the names must match for the ban
    /// on parallel runs to apply.
    /// </summary>
    public const string Name = "stops the PostgreSQL cluster";
}

[Collection(ClusterControlCollection.Name)]
public class DatabaseOutageTests
{
    private const string ControlVariable = "IDLELIFTER_TEST_POSTGRES_CONTROL";
    private const string Consume = GameRoutes.ConsumeTokens;

    [SkippableFact]
    public async Task A_database_that_goes_away_gives_503s_loses_no_booking_and_service_resumes_without_a_restart()
    {
        var control = Environment.GetEnvironmentVariable(ControlVariable);
        Skip.If(string.IsNullOrWhiteSpace(control), $"Stopping PostgreSQL needs {ControlVariable} (a script taking stop|start; .ci/run provides it).");
        await using var shared = await SharedPostgres.StartAsync();
        var login = await shared.For(0).LoginAsync(androidId: "outage-player");
        // More than the load can use up: 16 clients with 20,000 rounds each take at most 320,000
        // tokens, so no request is refused for lack of balance.
        await shared.For(0).CreditAsync(login.Uid, 1_000_000);
        var body = $$"""{"uid":"{{login.Uid}}","credits":1}""";

        var replies = new List<(HttpStatusCode Status, string Body, bool AfterRestart)>();
        var restarted = false;
        using var stopLoad = new CancellationTokenSource();
        // 16 clients, bounded both by count and by the conditions awaited below.
        var load = Enumerable.Range(0, 16).Select(client => Task.Run(async () =>
        {
            for (var n = 0; n < 20_000 && !stopLoad.IsCancellationRequested; n++)
            {
                using var reply = await shared.For(client + n).PostAsync(Consume, body, login.Token);
                // The body is kept only for replies other than OK, where the assertions need its
                // error code or show it on failure.
                var text = reply.StatusCode == HttpStatusCode.OK ? "" : await reply.Content.ReadAsStringAsync();
                // Guards the list against the other clients and against Count. The flag is read
                // when the reply is recorded, not when the request was sent.
                lock (replies)
                    replies.Add((reply.StatusCode, text, Volatile.Read(ref restarted)));
                // a refusal comes back at once: a client that waits a moment, as a real one would, still has
                // requests left when the database is back, however quick the machine
                if (reply.StatusCode == HttpStatusCode.ServiceUnavailable) await Task.Delay(20);
            }
        })).ToArray();
        int Count(Func<(HttpStatusCode Status, string Body, bool AfterRestart), bool> match)
        {
            lock (replies)
                return replies.Count(match);
        }

        try
        {
            // Makes sure the outage hits traffic that is already booking.
            await Poll.UntilAsync(() => Count(r => r.Status == HttpStatusCode.OK) >= 50, TimeSpan.FromSeconds(30), "bookings before the outage");
            await RunAsync(control, "stop");
            await Poll.UntilAsync(async () =>
            {
                using var health = await shared.For(1).GetAsync(GameRoutes.Health);
                var healthBody = await TestServer.JsonAsync(health);
                return health.StatusCode == HttpStatusCode.ServiceUnavailable
                    && (healthBody.GetProperty("store").GetString(), healthBody.GetProperty("database").GetString()) == ("postgresql", "unreachable");
            }, TimeSpan.FromSeconds(30), "health to report the database unreachable");
            // The cluster stays down until some client has been refused; without this wait the
            // outage could end unnoticed by the load.
            await Poll.UntilAsync(() => Count(r => r.Status == HttpStatusCode.ServiceUnavailable) > 0, TimeSpan.FromSeconds(30), "refusals during the outage");
        }
        finally
        {
            // Runs even when a wait above fails, so the cluster is not left stopped for later
            // tests. The flag follows the script, so a reply counted as after the restart was
            // recorded once the start had finished.
            await RunAsync(control, "start");
            Volatile.Write(ref restarted, true);
        }
        await Poll.UntilAsync(() => Count(r => r.AfterRestart && r.Status == HttpStatusCode.OK) >= 50, TimeSpan.FromSeconds(60), "bookings after the restart");
        // Cancelling only prevents new rounds; requests in flight still finish and are recorded.
        // After WhenAll the list no longer changes and can be read without the lock.
        stopLoad.Cancel();
        await Task.WhenAll(load);

        Assert.All(replies, r => Assert.True(r.Status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, $"{r.Status}: {r.Body}"));
        Assert.Contains(replies, r => r.Status == HttpStatusCode.ServiceUnavailable && r.Body.Contains("\"database_unavailable\""));
        foreach (var instance in shared.Instances)
        {
            using var after = await instance.PostAsync(Consume, body, login.Token);
            Assert.Equal(HttpStatusCode.OK, after.StatusCode);
        }
        Assert.Contains(replies, r => r.AfterRestart && r.Status == HttpStatusCode.OK);
        // Every OK reply is one token, and the loop above booked one more on each instance. With
        // 900 OK replies and two instances, 902 bookings must leave 999,098 tokens. A reply of 503
        // whose booking went through anyway, or an OK whose booking was lost, would break the
        // equality.
        var booked = replies.Count(r => r.Status == HttpStatusCode.OK) + shared.Instances.Length;
        Assert.Equal((1_000_000L - booked, 1_000_000L - booked, booked), await shared.LedgerAsync(login.Uid, "consume"));
    }

    private static async Task RunAsync(string control, string verb)
    {
        using var process = Process.Start(new ProcessStartInfo(control, verb) { RedirectStandardError = true, UseShellExecute = false })
            ?? throw new InvalidOperationException($"{control} did not start.");
        // Read to the end before waiting for the exit: a script that fills the error pipe while
        // nobody reads it would block and not exit.
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"{control} {verb} failed: {errors}");
    }
}
