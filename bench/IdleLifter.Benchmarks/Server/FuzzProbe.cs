using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server;

namespace IdleLifter.Benchmarks.Server;

/// <summary>
/// Mutated requests over every route of the server (game, postback, reports, geolocation, health, operator API):
/// each starts as a valid request and gets up to three mutations (bodies cut, bytes flipped to invalid UTF-8, members
/// repeated, removed or of another type, huge or fractional numbers, deep nesting; tokens, keys, content types,
/// queries and path ids spoiled; wrong methods). A server error (5xx) is a fault; the books must stay exact.
/// Usage: `server-fuzz [--requests 20400] [--seed 7] [--postgres CONNECTION]` (PostgreSQL: one more run on a fresh schema).
/// </summary>
public static class FuzzProbe
{
    private sealed record Call(HttpMethod Method, string Path, string? Body, string Auth);

    public static int Run(string[] args)
    {
        var requests = BenchServer.Option(args, "--requests", 20_400);
        var seed = BenchServer.Option(args, "--seed", 7);
        if (!BenchServer.TryLoopbackPostgres(args, out var postgres))
            return 2;
        var clean = FuzzAsync(null, requests, seed).GetAwaiter().GetResult();
        if (postgres is not null)
            clean &= FuzzAsync(postgres, requests, seed).GetAwaiter().GetResult();
        return clean ? 0 : 1;
    }

    private static async Task<bool> FuzzAsync(string? postgres, int requests, int seed)
    {
        await using var store = await BenchStore.StartAsync(postgres, instances: 1, connectionsPerClient: 4,
            configure: o => o.OfferPostbackSecret = BenchServer.Secret);
        var http = store.Clients[0];
        var (uid, token) = await BenchServer.LoginAsync(http, "fuzz-device", "fuzz-install-secret-00001");
        await BenchServer.CreditAsync(http, uid, 1_000_000);
        var random = new Random(seed);
        var calls = Calls(uid);
        var statuses = new Dictionary<int, int>();
        var faults = new List<string>();
        var routes = new HashSet<string>();
        var previous = "";
        for (var n = 0; n < requests; n++)
        {
            var call = calls[random.Next(calls.Length)];
            routes.Add(call.Method + " " + call.Path.Split('?')[0]);
            using var request = Mutate(call, uid, token, random, n);
            int status;
            string text;
            try
            {
                using var reply = await http.SendAsync(request);
                status = (int)reply.StatusCode;
                text = status >= 500 ? await reply.Content.ReadAsStringAsync() : "";
            }
            catch (HttpRequestException e)
            {
                // a connection the server closed without an answer (not one refused with a status) is a fault too
                status = 0;
                text = e.InnerException?.Message ?? e.Message;
            }
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
            if ((status >= 500 || status == 0) && faults.Count < 10)
                faults.Add($"{request.Method} {request.RequestUri} ({request.Content?.Headers.ContentLength} bytes): {status} {text}; after {previous}");
            previous = $"{request.Method} {request.RequestUri} ({request.Content?.Headers.ContentLength} bytes) answered {status}";
        }
        await using var db = store.OpenDatabase();
        await db.OpenAsync();
        var books = await BenchServer.LedgerMismatchesAsync(db);
        var errors = statuses.Where(s => s.Key >= 500 || s.Key == 0).Sum(s => s.Value);
        Console.WriteLine($"{(postgres is null ? "SQLite" : "PostgreSQL")}: {requests} fuzzed requests over {routes.Count} routes (method and path): " +
            $"{statuses.Where(s => s.Key < 300).Sum(s => s.Value)} 2xx, {statuses.Where(s => s.Key is >= 400 and < 500).Sum(s => s.Value)} 4xx, {errors} 5xx or unanswered; " +
            $"ledger {(books.Count == 0 ? "exact" : "WRONG for " + books.Count + " players")}");
        Console.WriteLine("  statuses: " + string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}x{s.Value}")));
        foreach (var fault in faults)
            Console.WriteLine("  " + fault);
        return errors == 0 && books.Count == 0;
    }

    /// <summary>A valid request of every route; "Auth" says which credential it carries.</summary>
    private static Call[] Calls(string uid) =>
    [
        new(HttpMethod.Post, GameRoutes.Login, """{"app_pkg":"p","android_id":"fuzz-other","gaid":"g","uid":"","timezone":1,"install_secret":"fuzz-other-install-secret","recovery_code":""}""", ""),
        new(HttpMethod.Get, GameRoutes.Timestamp + "?app_id=a&app_pkg=p&country=US", null, ""),
        new(HttpMethod.Get, GameRoutes.UserType + $"?uid={uid}&app_pkg=p", null, "session"),
        new(HttpMethod.Get, GameRoutes.Tokens + $"?uid={uid}&app_pkg=p", null, "session"),
        new(HttpMethod.Post, GameRoutes.ConsumeTokens, $$"""{"app_pkg":"p","uid":"{{uid}}","credits":1.0}""", "session"),
        new(HttpMethod.Post, GameRoutes.Redeem, $$"""{"uid":"{{uid}}","timestamp_milli":1,"withdraw_id":"cash_1","coins_num":1000.0,"money_num":1.0,"email":"a@b.cd","paypal_account":"acct"}""", "session"),
        new(HttpMethod.Get, GameRoutes.RedeemHistory + $"?uid={uid}&limit=5", null, "session"),
        new(HttpMethod.Post, GameRoutes.Logout, "", "session"),
        new(HttpMethod.Post, GameRoutes.OfferPostback, $$"""{"transaction_id":"fz-1","uid":"{{uid}}","credits":5}""", "signature"),
        new(HttpMethod.Post, GameRoutes.AdImpressions, """{"record":[{"uid":"u","android_id":"d","category":"banner","ad_placement_id":"x","timestamp_milli":"1"}]}""", ""),
        new(HttpMethod.Post, GameRoutes.UserActive, """{"uid":"u","app_pkg":"p","timestamp_milli":"1"}""", ""),
        new(HttpMethod.Get, GameRoutes.Location + "?fields=status,countryCode,offset&key=idlelifter-dev-geo-key", null, ""),
        new(HttpMethod.Get, GameRoutes.Health, null, ""),
        new(HttpMethod.Get, "/admin/players?limit=5&offset=0", null, "admin"),
        new(HttpMethod.Get, $"/admin/players/{uid}", null, "admin"),
        new(HttpMethod.Post, $"/admin/players/{uid}/class", """{"utype":"u_good"}""", "admin"),
        new(HttpMethod.Post, $"/admin/players/{uid}/credit", """{"credits":5,"reason":"fuzz","ref":"r1"}""", "admin"),
        new(HttpMethod.Post, $"/admin/players/{uid}/install/reset", "", "admin"),
        new(HttpMethod.Post, $"/admin/players/{uid}/sessions/revoke", "", "admin"),
        new(HttpMethod.Get, "/admin/cashouts?status=pending&limit=5", null, "admin"),
        new(HttpMethod.Post, "/admin/cashouts/1/paid", """{"note":"n"}""", "admin"),
        new(HttpMethod.Post, "/admin/cashouts/1/rejected", """{"note":"n"}""", "admin"),
    ];

    private static readonly string[] Values =
    [
        "null", "true", "\"\"", "\"x\"", "0", "-1", "-0", "1e999", "1e-999", "0.9999999999999999999", "1.0000000000000001", "9223372036854775808",
        "[]", "{}", "[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]", "\"\\ud800\"", "\"" + new string('z', 5000) + "\"", "12345678901234567890123",
    ];

    private static HttpRequestMessage Mutate(Call call, string uid, string token, Random random, int n)
    {
        var method = call.Method;
        var path = call.Path;
        var body = call.Body is null ? null : Encoding.UTF8.GetBytes(call.Body);
        var auth = call.Auth;
        var contentType = "application/json";
        for (var m = random.Next(0, 4); m > 0; m--)
        {
            switch (random.Next(12))
            {
                case 0 when body is { Length: > 0 }: body = body[..random.Next(body.Length)]; break;
                case 1 when body is { Length: > 0 }: body[random.Next(body.Length)] = (byte)random.Next(256); break;
                case 2 when body is { Length: > 2 }: body = Encoding.UTF8.GetBytes(RepeatMember(Encoding.UTF8.GetString(body), random)); break;
                case 3 when body is { Length: > 2 }: body = Encoding.UTF8.GetBytes(ReplaceValue(Encoding.UTF8.GetString(body), random)); break;
                case 4: body = Encoding.UTF8.GetBytes(new string('[', 200) + new string(']', 200)); break;
                case 5: auth = random.Next(3) switch { 0 => "", 1 => "garbage", _ => auth == "session" ? "admin" : "session" }; break;
                case 6: contentType = random.Next(2) == 0 ? "text/plain" : "application/x-www-form-urlencoded"; break;
                case 7: path = path.Replace(uid, random.Next(3) switch { 0 => "", 1 => new string('u', 300), _ => "%00%ff%2e%2e" }); break;
                case 8 when path.Contains('?'): path += random.Next(3) switch { 0 => "&limit=-5", 1 => "&limit=999999999999", _ => "&status=%ff" }; break;
                case 9: method = random.Next(3) switch { 0 => HttpMethod.Get, 1 => HttpMethod.Post, _ => HttpMethod.Put }; break;
                case 10 when body is not null: body = Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('p', random.Next(60_000, 80_000)) + "\"}"); break;
                default: path = path.Replace("/1/", "/" + random.Next() + "/"); break;
            }
        }
        var request = new HttpRequestMessage(method, path);
        if (body is not null && method != HttpMethod.Get)
        {
            // as a careful client does, a big body waits for the go-ahead, so a refusal is read instead of a reset
            request.Headers.ExpectContinue = body.Length > 8192;
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        switch (auth)
        {
            case "session": request.Headers.Authorization = new("Bearer", token); break;
            case "admin": request.Headers.Add("X-Admin-Key", new ServerOptions().AdminKey); break;
            case "garbage": request.Headers.TryAddWithoutValidation("Authorization", (n % 2 == 0 ? "Bearer not-a-session-" : "Basic !!") + n); break;
            case "signature" when body is not null:
                var at = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                request.Headers.Add(IdleLifter.Protocol.OfferPostbackSignature.TimestampHeader, at.ToString(System.Globalization.CultureInfo.InvariantCulture));
                request.Headers.Add(IdleLifter.Protocol.OfferPostbackSignature.HeaderName, IdleLifter.Protocol.OfferPostbackSignature.Sign(BenchServer.Secret, at, body));
                break;
        }
        return request;
    }

    private static string RepeatMember(string json, Random random)
    {
        var colon = json.IndexOf(':', random.Next(json.Length));
        if (colon < 0) return json;
        var start = json.LastIndexOf('"', Math.Max(0, json.LastIndexOf('"', colon) - 1));
        return start < 0 ? json : json.Insert(json.Length - 1, "," + json[start..colon] + ":" + Values[random.Next(Values.Length)]);
    }

    private static string ReplaceValue(string json, Random random)
    {
        var colon = json.IndexOf(':', random.Next(json.Length));
        if (colon < 0) return json;
        var end = json.IndexOfAny([',', '}'], colon + 1);
        return end < 0 ? json : json[..(colon + 1)] + Values[random.Next(Values.Length)] + json[end..];
    }
}
