using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server;
using Microsoft.Data.Sqlite;
using IdleLifter.Network.Crypto;
using Npgsql;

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

    private sealed record Outcome(int Accepted, int Refused, int Failed, double Seconds, double P50, double P99, string Ledger);

    public static int Run(string[] args)
    {
        var postgres = Option(args, "--postgres") ?? Environment.GetEnvironmentVariable("IDLELIFTER_BENCH_POSTGRES")
            ?? Environment.GetEnvironmentVariable("IDLELIFTER_TEST_POSTGRES");
        var clients = (Option(args, "--clients") ?? "32,128").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        var requests = int.Parse(Option(args, "--requests") ?? "20000", CultureInfo.InvariantCulture);
        var seconds = double.Parse(Option(args, "--seconds") ?? "20", CultureInfo.InvariantCulture);
        if (postgres is not null && !IsLoopback(new NpgsqlConnectionStringBuilder(postgres).Host))
        {
            Console.Error.WriteLine("The load generator only talks to a database on this machine (127.0.0.0/8, ::1 or localhost).");
            return 2;
        }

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
        var folder = Path.Combine(Path.GetTempPath(), "idlelifter-consume-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        string? connection = null;
        if (scenario.Postgres)
        {
            await ExecuteAsync(postgres!, $"CREATE SCHEMA {schema}");
            connection = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = 64 }.ConnectionString;
        }
        var servers = new List<GameServerHost>();
        var https = new List<HttpClient>();
        try
        {
            for (var i = 0; i < scenario.Instances; i++)
            {
                servers.Add(await GameServerHost.StartAsync(new ServerOptions
                {
                    DatabasePath = Path.Combine(folder, "server.db"),
                    Database = connection,
                    LogToConsole = false,
                }.WithoutRateLimits()));
                https.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = servers[i].BaseUrl });
            }
            // Requests go to whichever client is free, so any one player may take them all (and the warm-up).
            var warmUp = Math.Min(1000, requests / 10);
            var perPlayer = requests + warmUp;
            var players = new (string Uid, string Token)[clients];
            for (var p = 0; p < clients; p++)
            {
                players[p] = await LoginAsync(https[p % https.Count], $"bench-device-{p}", $"bench-install-secret-{p:D8}");
                await CreditAsync(https[0], players[p].Uid, perPlayer);
            }

            var accepted = new int[clients];
            // The warm-up lets the JIT and the connection pools settle; its consumes count for the ledger check only.
            await LoadAsync(https, players, accepted, warmUp, limit);
            var warmAccepted = accepted.Sum();
            var run = await LoadAsync(https, players, accepted, requests, limit);
            var ledger = await CheckLedgerAsync(scenario.Postgres, connection, Path.Combine(folder, "server.db"), players, accepted, perPlayer);
            return run with { Accepted = accepted.Sum() - warmAccepted, Ledger = ledger };
        }
        finally
        {
            foreach (var http in https)
                http.Dispose();
            foreach (var server in servers)
                await server.StopAsync();
            SqliteConnection.ClearAllPools();
            if (scenario.Postgres)
                await ExecuteAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Sends up to <paramref name="requests"/> consumes from all clients at once, stopping early at <paramref name="limit"/>.</summary>
    private static async Task<Outcome> LoadAsync(List<HttpClient> https, (string Uid, string Token)[] players, int[] accepted, int requests, TimeSpan limit)
    {
        var latencies = new double[requests];
        var refused = 0;
        var failed = 0;
        var next = -1;
        using var stop = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players.Length).Select(async client =>
        {
            var (uid, token) = players[client];
            var body = $$"""{"uid":"{{uid}}","credits":1}""";
            int n;
            while (!stop.IsCancellationRequested && (n = Interlocked.Increment(ref next)) < requests)
            {
                var started = Stopwatch.GetTimestamp();
                using var request = new HttpRequestMessage(HttpMethod.Post, Consume) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.Authorization = new("Bearer", token);
                using var reply = await https[n % https.Count].SendAsync(request);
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
        var measured = latencies[..Math.Min(requests, next)];
        Array.Sort(measured);
        return new Outcome(0, refused, failed, elapsed, Percentile(measured, 0.50), Percentile(measured, 0.99), "");
    }

    /// <summary>"exact" when every player's balance is what it was given less its accepted consumes, and its ledger agrees.</summary>
    private static async Task<string> CheckLedgerAsync(bool postgres, string? connection, string sqlitePath, (string Uid, string Token)[] players, int[] accepted, int credited)
    {
        await using DbConnection db = postgres ? new NpgsqlConnection(connection) : new SqliteConnection($"Data Source={sqlitePath}");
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

    private static async Task<(string Uid, string Token)> LoginAsync(HttpClient http, string device, string secret)
    {
        var body = $$"""{"app_pkg":"com.idlelifter.game","app_id":"idlelifter","app_version":"1.0.0","country":"US","platform":"Android","language":"en","timezone":1,"uid":"","gaid":"","android_id":"{{device}}","timestamp_milli":"1","install_secret":"{{secret}}"}""";
        using var reply = await http.PostAsync(GameRoutes.Login, new StringContent(body, Encoding.UTF8, "application/json"));
        reply.EnsureSuccessStatusCode();
        using var envelope = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var passPhrase = new ServerOptions().PassPhrase;
        using var meta = JsonDocument.Parse(AESUtils.DecryptDataFromNet(envelope.RootElement.GetProperty("meta").GetString()!, passPhrase));
        using var data = JsonDocument.Parse(AESUtils.DecryptDataFromNet(envelope.RootElement.GetProperty("data").GetString()!, passPhrase));
        return (data.RootElement.GetProperty("user").GetProperty("uid").GetString()!, meta.RootElement.GetProperty("session_token").GetString()!);
    }

    private static async Task CreditAsync(HttpClient http, string uid, long credits)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"admin/players/{uid}/credit")
        {
            Content = new StringContent($$"""{"credits":{{credits}},"reason":"bench"}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("X-Admin-Key", new ServerOptions().AdminKey);
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }

    private static async Task ExecuteAsync(string connection, string sql)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand(sql, db);
        await command.ExecuteNonQueryAsync();
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * q) - 1)];

    private static bool IsLoopback(string? host) =>
        host is "localhost" || (IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address));

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
