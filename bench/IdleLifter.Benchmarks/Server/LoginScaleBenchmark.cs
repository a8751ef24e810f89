using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Benchmarks.Server;

/// <summary>
/// Logins per second against a fresh database and against one that already holds many players, over loopback
/// HTTP with parallel clients. New devices look up every identity and miss; returning players are found and
/// must present their install secret. Usage: `server-login [players=100000] [logins=2000] [clients=8]`.
/// </summary>
public static class LoginScaleBenchmark
{
    public static int Run(string[] args)
    {
        var players = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var logins = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
        var clients = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 8;
        var fresh = Measure(0, logins, clients).GetAwaiter().GetResult();
        var full = Measure(players, logins, clients).GetAwaiter().GetResult();
        Console.WriteLine($"{"database",-18} {"new logins/s",13} {"p99 ms",8} {"returning/s",12} {"p99 ms",8}");
        Print("fresh", fresh);
        Print($"{players:N0} players", full);
        // A ratio above 1 means the full database is slower: 2000 logins per second when fresh
        // against 1600 when full prints 1.25x.
        Console.WriteLine($"new-device logins: fresh / full = {fresh.New.PerSecond / full.New.PerSecond:F2}x; returning: {fresh.Returning.PerSecond / full.Returning.PerSecond:F2}x");
        return 0;
    }

    private sealed record Rate(double PerSecond, double P99Milliseconds);

    private sealed record Result(Rate New, Rate Returning);

    private static void Print(string name, Result r) =>
        Console.WriteLine($"{name,-18} {r.New.PerSecond,13:F0} {r.New.P99Milliseconds,8:F1} {r.Returning.PerSecond,12:F0} {r.Returning.P99Milliseconds,8:F1}");

    private static async Task<Result> Measure(int players, int logins, int clients)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"idlelifter-loginbench-{Environment.ProcessId}-{players}");
        Directory.CreateDirectory(folder);
        var options = new ServerOptions
        {
            DatabasePath = Path.Combine(folder, "server.db"),
            LogToConsole = false,
        }.WithoutRateLimits();
        try
        {
            // Start once to create the schema, then seed the players straight into the file.
            await (await GameServerHost.StartAsync(options)).StopAsync();
            Seed(options.DatabasePath, players);
            await using var server = await GameServerHost.StartAsync(options);
            using var http = new HttpClient { BaseAddress = server.BaseUrl };
            await RunLogins(http, 200, clients, i => Body($"warm-{i}", $"warm-secret-{i:D12}"));
            var fresh = await RunLogins(http, logins, clients, i => Body($"new-{i}", $"new-secret-{i:D12}"));
            // Returning players: the seeded ones when there are any, else the new devices just made.
            var returning = await RunLogins(http, logins, clients, i => players > 0
                ? Body($"seed-{i * (players / logins) % players}", $"seed-secret-{i * (players / logins) % players:D12}")
                : Body($"new-{i}", $"new-secret-{i:D12}"));
            return new Result(fresh, returning);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static string Body(string device, string secret) =>
        $$"""{"app_pkg":"com.idlelifter.game","app_id":"idlelifter","app_version":"1.0.0","country":"US","platform":"Android","language":"en","timezone":1,"uid":"","gaid":"","android_id":"{{device}}","timestamp_milli":"1","install_secret":"{{secret}}"}""";

    private static async Task<Rate> RunLogins(HttpClient http, int count, int clients, Func<int, string> body)
    {
        var next = -1;
        var latencies = new double[count];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                var started = Stopwatch.GetTimestamp();
                using var reply = await http.PostAsync(GameRoutes.Login, new StringContent(body(i), Encoding.UTF8, "application/json"));
                if (!reply.IsSuccessStatusCode)
                    throw new InvalidOperationException($"login {i} answered {(int)reply.StatusCode}");
                latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
        }));
        var seconds = clock.Elapsed.TotalSeconds;
        Array.Sort(latencies);
        return new Rate(count / seconds, latencies[(int)Math.Min(count - 1, Math.Ceiling(count * 0.99) - 1)]);
    }

    private static void Seed(string path, int players)
    {
        if (players == 0)
            return;
        using var connection = new SqliteConnection($"Data Source={path}");
        connection.Open();
        // One transaction covers all the inserts; without it SQLite would commit every row by
        // itself, which is very slow for 100,000 players.
        using var tx = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText =
            """
            INSERT INTO players (uid, rid, android_id, gaid, create_time, update_time, secret_hash)
            VALUES ($uid, $rid, $android, $gaid, '2026-01-01 00:00:00', '2026-01-01 00:00:00', $hash)
            """;
        // The parameters are created once and only their values change in the loop, so the same
        // command serves every row.
        var uid = insert.Parameters.Add("$uid", SqliteType.Text);
        var rid = insert.Parameters.Add("$rid", SqliteType.Text);
        var android = insert.Parameters.Add("$android", SqliteType.Text);
        var gaid = insert.Parameters.Add("$gaid", SqliteType.Text);
        var hash = insert.Parameters.Add("$hash", SqliteType.Text);
        for (var i = 0; i < players; i++)
        {
            uid.Value = $"{i:x32}";
            rid.Value = $"R{i:D9}";
            android.Value = $"seed-{i}";
            gaid.Value = $"seed-gaid-{i}";
            // The database holds the lowercase hex SHA-256 of the secret, while the login sends
            // the secret itself. The text must match the one in Measure, zero padding included:
            // player 50 has seed-secret-000000000050.
            hash.Value = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"seed-secret-{i:D12}")));
            insert.ExecuteNonQuery();
        }
        // Without the commit, disposing the transaction would roll back every seeded row.
        tx.Commit();
    }
}
