using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using IdleLifter.Protocol;

namespace IdleLifter.Benchmarks.Server;

/// <summary>
/// Token consumes per second and p99 latency over loopback HTTP: SQLite, PostgreSQL with one instance and PostgreSQL
/// with two instances on one database, at each client count. Every client is its own player spending 1 token per
/// request. After each run the ledger is checked against the replies: balance = credited - accepted consumes, and the
/// ledger sums to the balance. Bounded: at most `requests` per run and `seconds` per run; servers and database are on
/// this machine only.
/// Usage: `server-consume [--postgres CONNECTION] [--clients 32,128] [--requests 20000] [--seconds 20]`; the connection
/// defaults to IDLELIFTER_BENCH_POSTGRES (then IDLELIFTER_TEST_POSTGRES); without one the PostgreSQL rows are skipped.
/// </summary>
public static class ConsumeLoadBenchmark
{
    private const string Consume = GameRoutes.ConsumeTokens;

    private sealed record Scenario(string Name, bool Postgres, int Instances);

    /// <summary>
    /// LoadAsync supplies the refused and failed counts, the time and the percentiles; MeasureAsync
    /// sets Accepted and Ledger, because those need the per-player counts across both loads.
    /// </summary>
    private sealed record Outcome(int Accepted, int Refused, int Failed, double Seconds, double P50, double P99, string Ledger);

    public static int Run(string[] args)
    {
        if (!BenchServer.TryLoopbackPostgres(args, out var postgres))
            return 2;
        var clients = (BenchServer.Option(args, "--clients") ?? "32,128").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        var requests = int.Parse(BenchServer.Option(args, "--requests") ?? "20000", CultureInfo.InvariantCulture);
        var seconds = double.Parse(BenchServer.Option(args, "--seconds") ?? "20", CultureInfo.InvariantCulture);

        Scenario[] scenarios = [new("SQLite", false, 1), new("PostgreSQL x1", true, 1), new("PostgreSQL x2", true, 2)];
        Console.WriteLine($"{"store",-15} {"clients",7} {"consumes/s",11} {"p50 ms",8} {"p99 ms",8} {"accepted",9} {"refused",8} {"failed",7}  ledger");
        var allExact = true;
        foreach (var scenario in scenarios)
        {
            if (scenario.Postgres && postgres is null)
            {
                Console.WriteLine($"{scenario.Name,-15} skipped: no PostgreSQL connection (--postgres or IDLELIFTER_BENCH_POSTGRES)");
                continue;
            }
            foreach (var count in clients)
            {
                var r = MeasureAsync(scenario, postgres, count, requests, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
                allExact &= r.Ledger == "exact";
                Console.WriteLine($"{scenario.Name,-15} {count,7} {r.Accepted / r.Seconds,11:F0} {r.P50,8:F2} {r.P99,8:F2} {r.Accepted,9} {r.Refused,8} {r.Failed,7}  {r.Ledger}");
            }
        }
        return allExact ? 0 : 1;
    }

    private static async Task<Outcome> MeasureAsync(Scenario scenario, string? postgres, int clients, int requests, TimeSpan limit)
    {
        await using var store = await BenchStore.StartAsync(scenario.Postgres ? postgres : null, scenario.Instances, clients, poolSize: 64);
        var https = store.Clients;
        // Requests go to whichever client is free, so any one player may take them all (and the warm-up).
        var warmUp = Math.Min(1000, requests / 10);
        var perPlayer = requests + warmUp;
        var players = new (string Uid, string Token)[clients];
        for (var p = 0; p < clients; p++)
        {
            players[p] = await BenchServer.LoginAsync(https[p % https.Count], $"bench-device-{p}", $"bench-install-secret-{p:D8}");
            await BenchServer.CreditAsync(https[0], players[p].Uid, perPlayer);
        }

        var accepted = new int[clients];
        // The warm-up lets the JIT and the connection pools settle; its consumes count for the ledger check only.
        await LoadAsync(https, players, accepted, warmUp, limit);
        var warmAccepted = accepted.Sum();
        var run = await LoadAsync(https, players, accepted, requests, limit);
        var ledger = await CheckLedgerAsync(store, players, accepted, perPlayer);
        return run with { Accepted = accepted.Sum() - warmAccepted, Ledger = ledger };
    }

    /// <summary>Sends up to <paramref name="requests"/> consumes from all clients at once, stopping early at <paramref name="limit"/>.</summary>
    private static async Task<Outcome> LoadAsync(List<HttpClient> https, (string Uid, string Token)[] players, int[] accepted, int requests, TimeSpan limit)
    {
        // There is one slot per request number, and each number goes to a single client, so the
        // clients can write here without a lock.
        var latencies = new double[requests];
        var refused = 0;
        var failed = 0;
        // Starting at -1 makes the first increment return 0, the first valid slot.
        var next = -1;
        using var stop = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players.Length).Select(async client =>
        {
            var (uid, token) = players[client];
            var body = $$"""{"uid":"{{uid}}","credits":1}""";
            int n;
            // The time limit is tested before a number is taken, so every number taken below the
            // request count is sent. The limit does not cancel requests already under way, so a
            // load can last somewhat longer than the limit.
            while (!stop.IsCancellationRequested && (n = Interlocked.Increment(ref next)) < requests)
            {
                var started = Stopwatch.GetTimestamp();
                using var request = new HttpRequestMessage(HttpMethod.Post, Consume) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.Authorization = new("Bearer", token);
                using var reply = await https[n % https.Count].SendAsync(request);
                // The time is taken for every reply, refused and failed ones included, so the
                // percentiles describe all answers and not just the accepted consumes. An
                // exception from the send is not counted as failed; it ends the measurement.
                latencies[n] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (reply.StatusCode == HttpStatusCode.OK)
                    accepted[client]++;
                else if (reply.StatusCode == HttpStatusCode.Conflict)
                    Interlocked.Increment(ref refused);
                else
                    Interlocked.Increment(ref failed);
            }
        }));
        var elapsed = clock.Elapsed.TotalSeconds;
        // Each client that finds no number left has still raised the counter: a full load of 20000
        // requests with 32 clients leaves it at 20031. The minimum keeps the slice within the
        // array.
        var measured = latencies[..Math.Min(requests, next)];
        Array.Sort(measured);
        return new Outcome(0, refused, failed, elapsed, Percentile(measured, 0.50), Percentile(measured, 0.99), "");
    }

    /// <summary>"exact" when every player's balance is what it was given less its accepted consumes, and its ledger agrees.</summary>
    private static async Task<string> CheckLedgerAsync(BenchStore store, (string Uid, string Token)[] players, int[] accepted, int credited)
    {
        await using var db = store.OpenDatabase();
        await db.OpenAsync();
        var wrong = 0;
        for (var p = 0; p < players.Length; p++)
        {
            await using var command = db.CreateCommand();
            command.CommandText =
                """
                SELECT pl.credits, (SELECT coalesce(sum(l.delta), 0) FROM token_ledger l WHERE l.player_id = pl.id),
                       (SELECT count(*) FROM token_ledger l WHERE l.player_id = pl.id AND l.reason = 'consume')
                FROM players pl WHERE pl.uid = @uid
                """;
            var uid = command.CreateParameter();
            uid.ParameterName = "@uid";
            uid.Value = players[p].Uid;
            command.Parameters.Add(uid);
            await using var reader = await command.ExecuteReaderAsync();
            await reader.ReadAsync();
            var (balance, sum, rows) = (Convert.ToInt64(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1)), Convert.ToInt64(reader.GetValue(2)));
            if (balance != credited - accepted[p] || sum != balance || rows != accepted[p])
                wrong++;
        }
        return wrong == 0 ? "exact" : $"MISMATCH for {wrong} of {players.Length} players";
    }

    /// <summary>
    /// Takes the value at the nearest rank from an array that must already be sorted in ascending
    /// order; q must be above 0. For 5 values and q 0.50 the rank is 3, which is index 2; for 150
    /// values and q 0.99 it is 149, index 148. No values give 0.
    /// </summary>
    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * q) - 1)];
}
