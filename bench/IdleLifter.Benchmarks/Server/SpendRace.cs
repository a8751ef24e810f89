/*
 * Races many one-token consumes against one player's small balance and checks that neither too
 * many nor too few get through. Run repeats RaceAsync for each store and round, prints a row per
 * race and turns the verdicts into the exit code. RaceAsync starts a store, logs in and credits
 * one player, fires the requests together and only then reads balance and ledger from the
 * database, so the figures do not rest on the servers' replies alone.
 */
using System.Net;
using System.Text;
using IdleLifter.Protocol;

namespace IdleLifter.Benchmarks.Server;

/// <summary>
/// Parallel spends against a small balance: `parallel` consumes of one token each, all sent at once, against a balance
/// of `balance` tokens, on SQLite and on two PostgreSQL instances sharing one database (requests alternate between
/// them). Exactly `balance` may be accepted; the balance must end at 0 and the ledger hold exactly that many consume
/// rows. Usage: `server-spend [--parallel 1000] [--balance 100] [--rounds 3] [--postgres CONNECTION]`.
/// </summary>
public static class SpendRace
{
    public static int Run(string[] args)
    {
        var parallel = BenchServer.Option(args, "--parallel", 1000);
        var balance = BenchServer.Option(args, "--balance", 100);
        var rounds = BenchServer.Option(args, "--rounds", 3);
        if (!BenchServer.TryLoopbackPostgres(args, out var postgres))
            return 2;
        var exact = true;
        Console.WriteLine($"{"store",-15} {"round",5} {"sent",6} {"accepted",9} {"refused",8} {"other",6} {"balance",8} {"ledger rows",12}");
        // 0 stands for SQLite, which still runs one instance through the Math.Max below; 2 stands
        // for PostgreSQL.
        foreach (var instances in new[] { 0, 2 })
        {
            if (instances > 0 && postgres is null)
            {
                Console.WriteLine("PostgreSQL x2    skipped: no PostgreSQL connection (--postgres or IDLELIFTER_BENCH_POSTGRES)");
                continue;
            }
            for (var round = 1; round <= rounds; round++)
            {
                var r = RaceAsync(instances == 0 ? null : postgres, Math.Max(1, instances), parallel, balance).GetAwaiter().GetResult();
                // With 1000 sent against 100 tokens, a good round has 100 accepted, 900 refused,
                // none other, balance 0 and 100 consume rows. `parallel` must be at least
                // `balance`, or tokens are left over and the round counts as wrong.
                var ok = r.Accepted == balance && r.Balance == 0 && r.ConsumeRows == balance && r.Other == 0 && r.LedgerExact;
                exact &= ok;
                Console.WriteLine($"{(instances == 0 ? "SQLite" : "PostgreSQL x2"),-15} {round,5} {parallel,6} {r.Accepted,9} {r.Refused,8} {r.Other,6} {r.Balance,8} {r.ConsumeRows,12}  {(ok ? "exact" : "WRONG")}");
            }
        }
        return exact ? 0 : 1;
    }

    private sealed record Result(int Accepted, int Refused, int Other, long Balance, long ConsumeRows, bool LedgerExact);

    private static async Task<Result> RaceAsync(string? postgres, int instances, int parallel, int balance)
    {
        await using var store = await BenchStore.StartAsync(postgres, instances, parallel);
        var https = store.Clients;
        var (uid, token) = await BenchServer.LoginAsync(https[0], "spend-device", "spend-install-secret-0001");
        await BenchServer.CreditAsync(https[0], uid, balance);

        var body = $$"""{"uid":"{{uid}}","credits":1}""";
        // WhenAll enumerates the Select, which starts each request without waiting for earlier
        // replies. Each needs its own HttpRequestMessage, as one cannot be sent twice.
        var statuses = await Task.WhenAll(Enumerable.Range(0, parallel).Select(async n =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, GameRoutes.ConsumeTokens) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.Authorization = new("Bearer", token);
            using var reply = await https[n % https.Count].SendAsync(request);
            return reply.StatusCode;
        }));

        await using var db = store.OpenDatabase();
        await db.OpenAsync();
        await using var command = db.CreateCommand();
        // There is no filter by player, so this relies on the store holding only the player logged
        // in above.
        command.CommandText = "SELECT credits, (SELECT count(*) FROM token_ledger WHERE reason = 'consume') FROM players";
        await using var reader = await command.ExecuteReaderAsync();
        await reader.ReadAsync();
        var (left, rows) = (Convert.ToInt64(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1)));
        // Closed early because the ledger check runs its own command on the same connection, which
        // Npgsql refuses while a reader is open.
        await reader.DisposeAsync();
        var exact = (await BenchServer.LedgerMismatchesAsync(db)).Count == 0;
        // 409 Conflict is the expected refusal for an empty balance; any other status lands in
        // Other and fails the round.
        return new Result(statuses.Count(s => s == HttpStatusCode.OK), statuses.Count(s => s == HttpStatusCode.Conflict),
            statuses.Count(s => s is not (HttpStatusCode.OK or HttpStatusCode.Conflict)), left, rows, exact);
    }
}
