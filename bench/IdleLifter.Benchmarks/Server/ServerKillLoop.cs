/*
 * Runs the load, kill, restart and check cycle first against a SQLite file and then, if a
 * connection is given, against PostgreSQL. LoopAsync owns the server processes and, in each cycle,
 * starts LoadAsync, kills one server, ends the load, starts a replacement and calls CheckAsync.
 * The load tasks write what they sent and what was acknowledged into one shared Books object, and
 * CheckAsync compares that with the rows read straight from the database. The order matters: the
 * load must have finished before a server is disposed or replaced, because its tasks read the same
 * server list.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using IdleLifter.Protocol;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Benchmarks.Server;

/// <summary>
/// SIGKILLs of a standalone server (its own process) under load: clients consume tokens and an operator credits with
/// idempotency references; at a random moment the process is killed, started again, and the books are checked: every
/// acknowledged credit is in the ledger, no player has fewer consume rows than consumes acknowledged, and every balance
/// equals the sum of its ledger. On PostgreSQL two instances share the database and one of them is killed each cycle.
/// Usage: `server-kill [--cycles 40] [--pg-cycles 12] [--max-delay-ms 1500] [--seed 5] [--postgres CONNECTION]`.
/// </summary>
public static class ServerKillLoop
{
    private const int Players = 4;

    public static int Run(string[] args)
    {
        var cycles = BenchServer.Option(args, "--cycles", 40);
        var pgCycles = BenchServer.Option(args, "--pg-cycles", 12);
        var maxDelay = BenchServer.Option(args, "--max-delay-ms", 1500);
        var seed = BenchServer.Option(args, "--seed", 5);
        // The exit code is 2 when the PostgreSQL option is not accepted, 1 when a check found a
        // problem and 0 otherwise; a skipped PostgreSQL run does not count as a failure.
        if (!BenchServer.TryLoopbackPostgres(args, out var postgres))
            return 2;
        var exact = LoopAsync(null, cycles, maxDelay, new Random(seed)).GetAwaiter().GetResult();
        // The second run has its own generator, so its delays and victims do not depend on how
        // many numbers the SQLite run drew. The seed fixes those draws, not how the requests
        // interleave.
        if (postgres is not null)
            exact &= LoopAsync(postgres, pgCycles, maxDelay, new Random(seed + 1)).GetAwaiter().GetResult();
        else
            Console.WriteLine("PostgreSQL skipped: no PostgreSQL connection (--postgres or IDLELIFTER_BENCH_POSTGRES)");
        return exact ? 0 : 1;
    }

    /// <summary>
    /// Totals run over all cycles of one LoopAsync call and are not reset, so a booking lost in a
    /// later restart still shows up. Eight load tasks write here at once: the counters go through
    /// Interlocked, and the set, which is not thread-safe, is locked.
    /// </summary>
    private sealed class Books
    {
        public readonly long[] ConsumesAcknowledged = new long[Players];
        public readonly long[] ConsumesSent = new long[Players];
        public readonly HashSet<string> CreditsAcknowledged = new();
        public int Requests;
    }

    private static async Task<bool> LoopAsync(string? postgres, int cycles, int maxDelayMs, Random random)
    {
        var folder = Directory.CreateTempSubdirectory("idlelifter-server-kill-").FullName;
        var file = Path.Combine(folder, "server.db");
        string? schema = null, connection = null;
        if (postgres is not null)
            (schema, connection) = await BenchServer.NewSchemaAsync(postgres, poolSize: 30);
        var books = new Books();
        var instances = postgres is null ? 1 : 2;
        // the instances started so far; each one killed is replaced by a new one in its place
        var servers = new List<ServerProcess>(instances);
        var problems = new List<string>();
        var players = new (string Uid, string Token)[Players];
        try
        {
            for (var i = 0; i < instances; i++)
                servers.Add(await ServerProcess.StartAsync(file, connection));
            // Logins happen once, and the same tokens are used against the restarted servers. The
            // large opening balance keeps the one-token consumes from running dry during the run.
            for (var p = 0; p < Players; p++)
            {
                players[p] = await BenchServer.LoginAsync(servers[0].Http, $"kill-device-{p}", $"kill-install-secret-{p:D6}");
                await BenchServer.CreditAsync(servers[0].Http, players[p].Uid, 1_000_000);
            }
            for (var cycle = 0; cycle < cycles; cycle++)
            {
                using var stop = new CancellationTokenSource();
                var load = LoadAsync(servers, players, books, cycle, stop.Token);
                // The upper bound of Next is exclusive, hence the + 1. maxDelayMs must be at least
                // 99, since Next throws when the minimum exceeds the maximum.
                await Task.Delay(random.Next(100, maxDelayMs + 1));
                var victim = random.Next(instances);
                servers[victim].Kill();
                // The load goes on briefly after the kill, so clients run into the dead server
                // and, with two instances, keep booking on the survivor.
                await Task.Delay(50);
                stop.Cancel();
                // Waiting here makes the counts in Books final and ends the tasks' use of
                // servers[victim]; asking a disposed Process whether it has exited would throw.
                await load;
                servers[victim].Dispose();
                servers[victim] = await ServerProcess.StartAsync(file, connection);
                problems.AddRange(await CheckAsync(connection, file, players, books));
                // Stops at the first bad cycle, which keeps the database state behind the report
                // from being mixed with further load; the totals would also report the same loss
                // again.
                if (problems.Count > 0)
                    break;
            }
        }
        finally
        {
            // Servers go first, as they hold the database open. Clearing the pools then closes
            // this process's own idle SQLite handles, which could otherwise block deleting the
            // folder.
            foreach (var server in servers)
                server.Dispose();
            SqliteConnection.ClearAllPools();
            if (postgres is not null && schema is not null)
                await BenchServer.ExecuteAsync(postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        Console.WriteLine($"{(postgres is null ? "SQLite" : "PostgreSQL, one of two instances killed")}: {cycles} SIGKILLs under load, " +
            $"{books.Requests} requests, {books.ConsumesAcknowledged.Sum()} consumes and {books.CreditsAcknowledged.Count} credits acknowledged: " +
            (problems.Count == 0 ? "every acknowledged booking present, the ledger exact" : $"{problems.Count} PROBLEMS"));
        foreach (var problem in problems.Take(10))
            Console.WriteLine("  " + problem);
        return problems.Count == 0;
    }

    /// <summary>
    /// Starts two clients per player. With four players, clients 0 to 3 consume and 4 to 7 credit,
    /// so client 6 credits player 2. Each client waits for its reply before sending again, so a
    /// player has at most one consume and one credit under way.
    /// </summary>
    private static Task LoadAsync(List<ServerProcess> servers, (string Uid, string Token)[] players, Books books, int cycle, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, Players * 2).Select(async client =>
        {
            var p = client % Players;
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                // Adding n moves a client to the next instance on each turn. The continue below
                // also advances n, so a client that finds one instance dead tries the other next.
                var server = servers[(client + n) % servers.Count];
                if (!server.IsRunning)
                {
                    await Task.Delay(5);
                    continue;
                }
                Interlocked.Increment(ref books.Requests);
                try
                {
                    if (client < Players)
                    {
                        // Counted before sending, because a request cut off by the kill may still
                        // have been booked. This makes ConsumesSent a true upper bound for the
                        // rows.
                        Interlocked.Increment(ref books.ConsumesSent[p]);
                        using var request = new HttpRequestMessage(HttpMethod.Post, GameRoutes.ConsumeTokens)
                        {
                            Content = new StringContent($$"""{"uid":"{{players[p].Uid}}","credits":1}""", Encoding.UTF8, "application/json"),
                        };
                        request.Headers.Authorization = new("Bearer", players[p].Token);
                        using var reply = await server.Http.SendAsync(request, stop);
                        if (reply.StatusCode == HttpStatusCode.OK)
                            Interlocked.Increment(ref books.ConsumesAcknowledged[p]);
                    }
                    else
                    {
                        // Cycle, client and turn together make the reference unique within a run:
                        // kill-3-5-12 is turn 12 of client 5 in cycle 3. CheckAsync can therefore
                        // look for each credit by itself.
                        var reference = $"kill-{cycle}-{client}-{n}";
                        using var request = new HttpRequestMessage(HttpMethod.Post, $"admin/players/{players[p].Uid}/credit")
                        {
                            Content = new StringContent($$"""{"credits":7,"reason":"bench","ref":"{{reference}}"}""", Encoding.UTF8, "application/json"),
                        };
                        request.Headers.Add("X-Admin-Key", new IdleLifter.Server.ServerOptions().AdminKey);
                        using var reply = await server.Http.SendAsync(request, stop);
                        // Only a 200 counts as acknowledged. The uid|reference form must match the
                        // one CheckAsync builds from the database rows.
                        if (reply.StatusCode == HttpStatusCode.OK)
                            lock (books.CreditsAcknowledged)
                                books.CreditsAcknowledged.Add(players[p].Uid + "|" + reference);
                    }
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                {
                    // cut off by the kill: not acknowledged, so the books may or may not hold it
                }
            }
        }));

    /// <summary>
    /// Runs after the load has ended and the killed server is back up, reading the database
    /// directly and not through the server. Returns one line per problem, and an empty list when
    /// the books agree.
    /// </summary>
    private static async Task<List<string>> CheckAsync(string? connection, string file, (string Uid, string Token)[] players, Books books)
    {
        await using var db = BenchServer.Open(connection, file);
        await db.OpenAsync();
        var problems = (await BenchServer.LedgerMismatchesAsync(db)).Select(m => "ledger: " + m).ToList();
        for (var p = 0; p < Players; p++)
        {
            await using var command = db.CreateCommand();
            command.CommandText = "SELECT count(*) FROM token_ledger l JOIN players pl ON pl.id = l.player_id WHERE pl.uid = @uid AND l.reason = 'consume'";
            var uid = command.CreateParameter();
            uid.ParameterName = "@uid";
            uid.Value = players[p].Uid;
            command.Parameters.Add(uid);
            var rows = Convert.ToInt64(await command.ExecuteScalarAsync());
            // Rows between the two counts are fine, since an unanswered consume may or may not be
            // booked. With 120 acknowledged of 123 sent, 120 to 123 rows pass, 119 means a lost
            // booking and 124 one booked twice.
            if (rows < books.ConsumesAcknowledged[p] || rows > books.ConsumesSent[p])
                problems.Add($"player {p}: {rows} consume rows for {books.ConsumesAcknowledged[p]} acknowledged of {books.ConsumesSent[p]} sent");
        }
        var booked = new HashSet<string>();
        await using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT pl.uid, l.ref FROM token_ledger l JOIN players pl ON pl.id = l.player_id WHERE l.reason = 'bench' AND l.ref IS NOT NULL";
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                booked.Add(reader.GetString(0) + "|" + reader.GetString(1));
        }
        // Checked in one direction only: a booked credit that was never acknowledged is no
        // problem, as the kill may have cut off just the reply.
        lock (books.CreditsAcknowledged)
            problems.AddRange(books.CreditsAcknowledged.Where(c => !booked.Contains(c)).Select(c => "acknowledged credit missing: " + c));
        return problems;
    }

    /// <summary>The standalone server as a child process on a free loopback port, rate limits off.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;

        private ServerProcess(Process process, Uri url)
        {
            this.process = process;
            // A request that gets no answer within 10 seconds ends in a TaskCanceledException,
            // which the load loop catches as an OperationCanceledException.
            Http = new HttpClient { BaseAddress = url, Timeout = TimeSpan.FromSeconds(10) };
        }

        public HttpClient Http { get; }

        public bool IsRunning => !process.HasExited;

        /// <summary>
        /// Returns only once the health route answers with success, so callers can send requests at
        /// once. Throws if the process exits or 60 seconds pass first.
        /// </summary>
        public static async Task<ServerProcess> StartAsync(string sqliteFile, string? postgres)
        {
            var port = FreePort();
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "IdleLifter.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--db", sqliteFile })
                info.ArgumentList.Add(arg);
            if (postgres is not null)
                info.Environment["IDLELIFTER_SERVER_DATABASE"] = postgres;
            // A request refused by a limit would never be acknowledged, so limits would thin out
            // the very load the kill is meant to interrupt.
            foreach (var limit in new[] { "LOGIN", "MONEY", "REPORTS", "USER_CLASS", "ADMIN", "PLAYER" })
                info.Environment["IDLELIFTER_LIMIT_" + limit] = "0";
            var process = Process.Start(info) ?? throw new InvalidOperationException("The server process did not start.");
            // The output is read and dropped. Both streams are redirected, and a child whose pipe
            // is never emptied blocks once the pipe is full.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var server = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"));
            var deadline = Stopwatch.StartNew();
            while (true)
            {
                try
                {
                    using var health = await server.Http.GetAsync(GameRoutes.Health);
                    if (health.IsSuccessStatusCode)
                        return server;
                }
                catch (HttpRequestException)
                {
                }
                if (process.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(60))
                {
                    // Dispose kills the child as well, so a server that failed to come up does not
                    // stay behind.
                    server.Dispose();
                    throw new InvalidOperationException("The server did not come up.");
                }
                await Task.Delay(50);
            }
        }

        /// <summary>SIGKILL: no shutdown, no flush, no goodbye.</summary>
        public void Kill()
        {
            if (!process.HasExited)
                process.Kill();
            // Kill only requests the end. Waiting for the exit ensures that the process has let go
            // of the database file before a new server opens it.
            process.WaitForExit();
        }

        public void Dispose()
        {
            // Must come first: Process.Dispose only releases the handle and would leave the server
            // running.
            Kill();
            Http.Dispose();
            process.Dispose();
        }

        private static int FreePort()
        {
            // Port 0 lets the system choose a free port. The listener closes on return, so the
            // child can bind the number.
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }
    }
}
