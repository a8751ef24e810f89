/*
 * Exercises the offer postback route from end to end: a signed body goes in over HTTP, and the
 * tests check the reply, the player's balance and the rows booked in the store. Most tests call
 * StartServerAsync first, which leads to Configure and then AfterStartAsync, so the shared login
 * exists only after that call. Tests that need other options or two instances start their own
 * server and log in their own player. PostbackSender builds, stamps and signs the requests, and a
 * test overrides the signature or the time when that is what it examines. Refusals are checked
 * twice, by their error code and by what was not credited.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

/// <summary>
/// Relies on xUnit creating a new instance of the class for each test case, so the captured log
/// lines and the login are not carried from one case to the next.
/// </summary>
public class OfferPostbackTests : ServerPerTest
{
    private readonly LogCapture logs = new();
    // set by AfterStartAsync, once the test has started its server
    private Login login = null!;

    /// <summary>
    /// Routes the server's logging into the capture and gives it the options PostbackSender needs,
    /// so that what the sender signs can be verified by this server.
    /// </summary>
    protected override void Configure(ServerOptions options)
    {
        options.LoggerProvider = logs;
        PostbackSender.Configure(options);
    }

    protected override async Task AfterStartAsync() => login = await server.LoginAsync(androidId: "offer-taker");

    /// <summary>
    /// Reads the balance over the game's own route with an empty uid, so the player is identified
    /// by the session token alone. It needs the login made in AfterStartAsync.
    /// </summary>
    private async Task<long> BalanceAsync()
    {
        using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);
        return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("credits").GetInt64();
    }

    /// <summary>Postback rows and postback ledger rows, straight from the store.</summary>
    private Task<(long Postbacks, long LedgerRows)> BookingsAsync() =>
        server.Host.Services.GetRequiredService<Database>().ReadAsync(async c => (
            await Sql.RequiredInt64Async(c, null, "SELECT COUNT(*) FROM offer_postbacks"),
            await Sql.RequiredInt64Async(c, null, "SELECT COUNT(*) FROM token_ledger WHERE reason = @r", ("@r", OfferPostbackStore.LedgerReason))));

    [SkippableTheory, StoreData]
    public async Task A_signed_postback_credits_once_and_its_replay_answers_200_crediting_nothing(Store store)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-1001", login.Uid, 250);

        using var first = await PostbackSender.SendAsync(server, body);
        // The same body means the same transaction id, which is what marks this request as a
        // repeat.
        using var replay = await PostbackSender.SendAsync(server, body);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, replay.StatusCode);
        var (credited, repeated) = ((await TestServer.JsonAsync(first)).GetProperty("data"), (await TestServer.JsonAsync(replay)).GetProperty("data"));
        Assert.Equal((250, false), (credited.GetProperty("credited").GetInt64(), credited.GetProperty("duplicate").GetBoolean()));
        // A replay still gets 200, but reports 0 credited and duplicate true, so the sender can
        // tell it from the first booking.
        Assert.Equal((0, true), (repeated.GetProperty("credited").GetInt64(), repeated.GetProperty("duplicate").GetBoolean()));
        Assert.Equal(250, await BalanceAsync());
        // One postback row and one ledger row: the replay must leave no trace in either table,
        // even though it was answered with success.
        Assert.Equal((1L, 1L), await BookingsAsync());
    }

    [SkippableTheory, StoreData]
    public async Task Twenty_parallel_identical_postbacks_credit_once(Store store)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-parallel", login.Uid, 40);

        var duplicates = await Task.WhenAll(Enumerable.Range(0, 20).Select(async _ =>
        {
            using var reply = await PostbackSender.SendAsync(server, body);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("duplicate").GetBoolean();
        }));

        // Exactly one of the twenty replies may say it was not a duplicate. The balance of 40 then
        // shows that the others added nothing, where twenty bookings would have given 800.
        Assert.Equal(1, duplicates.Count(d => !d));
        Assert.Equal(40, await BalanceAsync());
        Assert.Equal((1L, 1L), await BookingsAsync());
    }

    /// <summary>
    /// These are labels, not signatures. The test turns each into a value, because a signature
    /// depends on the uid and the time of the running server. Cross runs every label against the
    /// stores, which is why the test takes a store first.
    /// </summary>
    public static IEnumerable<object?[]> BadSignatures => Stores.Cross(new TheoryData<string>
    {
        "missing", "empty", "other secret", "other body", "other time", "body only", "truncated", "not hex", "prefixed", "twice",
    });

    [SkippableTheory]
    [MemberData(nameof(BadSignatures))]
    public async Task A_missing_or_wrong_signature_gets_401_and_credits_nothing(Store store, string kind)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-forged", login.Uid, 500);
        var at = PostbackSender.Stamp(server);
        var good = PostbackSender.Sign(body, at);
        // Each case spoils one thing and keeps the rest genuine. "other body" signs 5 credits
        // while 500 are sent, "truncated" leaves 62 of 64 digits, which is still well-formed hex
        // but one byte short, and "not hex" keeps the full length but starts with two letters
        // outside the hex digits. The last arm serves "twice", so a label added to the list
        // without its own arm would silently repeat that case.
        var signature = kind switch
        {
            "missing" => "",
            "empty" => " ",
            "other secret" => PostbackSender.Sign(body, at, "another-secret-of-enough-length"),
            "other body" => PostbackSender.Sign(PostbackSender.Body("txn-forged", login.Uid, 5), at),
            "other time" => PostbackSender.Sign(body, at - 1),
            // the signature of the body alone, as postbacks were signed before they carried their time
            "body only" => Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(PostbackSender.Secret), Encoding.UTF8.GetBytes(body))),
            "truncated" => good[..62],
            "not hex" => "zz" + good[2..],
            "prefixed" => "sha256=" + good,
            _ => good + "," + good,
        };

        // The time is passed along with the signature so that the request states the same second
        // that was signed. Otherwise a case could be refused for its time and not for the fault it
        // is meant to show.
        using var reply = await PostbackSender.SendAsync(server, body, signature, signedAt: at);

        // All kinds must give the same error code, so the reply does not tell the caller which
        // part of the signature was wrong.
        Assert.Equal("bad_signature", await TestServer.AssertErrorAsync(reply, HttpStatusCode.Unauthorized));
        Assert.Equal(0, await BalanceAsync());
        Assert.Equal((0L, 0L), await BookingsAsync());
    }

    [SkippableTheory, StoreData]
    public async Task An_upper_case_hex_signature_is_accepted(Store store)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-upper", login.Uid, 7);

        // The stamp is taken once and used both for signing and for sending; two separate stamps
        // could fall on different seconds and break the signature.
        var at = PostbackSender.Stamp(server);
        using var reply = await PostbackSender.SendAsync(server, body, PostbackSender.Sign(body, at).ToUpperInvariant(), signedAt: at);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(7, await BalanceAsync());
    }

    [SkippableTheory, StoreData]
    public async Task An_unknown_player_gets_404_and_books_nothing(Store store)
    {
        await StartServerAsync(store);

        // The postback is properly signed, so the 404 comes from looking up the player and not
        // from the signature check. The transaction id must not be booked either.
        using var reply = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-nobody", "0123456789abcdef0123456789abcdef", 100));

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.NotFound);
        Assert.Equal((0L, 0L), await BookingsAsync());
    }

    [SkippableTheory, StoreData]
    public async Task A_transaction_id_booked_for_another_player_or_amount_gets_409_and_credits_nothing(Store store)
    {
        await StartServerAsync(store);
        var other = await server.LoginAsync(androidId: "offer-other");
        using var first = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-shared", login.Uid, 100));

        // Each of the two repeats differs from the first booking in one field only: here the
        // player, and below the amount. Neither counts as a replay, since a replay has to match in
        // both.
        using var otherPlayer = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-shared", other.Uid, 100));
        using var otherAmount = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-shared", login.Uid, 900));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("transaction_conflict", await TestServer.AssertErrorAsync(otherPlayer, HttpStatusCode.Conflict));
        Assert.Equal("transaction_conflict", await TestServer.AssertErrorAsync(otherAmount, HttpStatusCode.Conflict));
        Assert.Equal(100, await BalanceAsync());
        // Still one row in each table, the one from the first postback of 100.
        Assert.Equal((1L, 1L), await BookingsAsync());
    }

    [SkippableTheory]
    [StoreData(false)]
    [StoreData(true)]
    public async Task An_oversized_postback_gets_413_with_or_without_a_length(Store store, bool chunked)
    {
        await StartServerAsync(store);
        // The padding alone takes the body past 5000 bytes, while the id, uid and credits are
        // acceptable, so size is the only ground for refusal.
        var body = Encoding.UTF8.GetBytes($$"""{"transaction_id":"txn-big","uid":"{{login.Uid}}","credits":1,"pad":"{{new string('x', 5000)}}"}""");

        // A chunked request states no length in advance, so the limit has to hold while the body
        // is being read and not just by a look at the Content-Length header.
        using var reply = await PostbackSender.SendAsync(server, body, chunked: chunked);

        Assert.Equal("payload_too_large", await TestServer.AssertErrorAsync(reply, HttpStatusCode.RequestEntityTooLarge));
        Assert.Equal(0, await BalanceAsync());
    }

    /// <summary>
    /// The first four entries are sent as they stand: plain text, an object cut off in the middle,
    /// valid JSON that is an array and not an object, and an empty body. The last two are labels
    /// for bodies the test has to build.
    /// </summary>
    public static IEnumerable<object?[]> UnreadableBodies => Stores.Cross(new TheoryData<string>
    {
        "not json", "{\"transaction_id\":", "[1,2]", "", "invalid utf-8", "lone surrogate",
    });

    [SkippableTheory]
    [MemberData(nameof(UnreadableBodies))]
    public async Task A_signed_body_that_is_not_a_readable_JSON_object_gets_400(Store store, string kind)
    {
        await StartServerAsync(store);
        // The tilde is a placeholder that takes one byte in UTF-8, so swapping it for 0xff damages
        // only that position. In the surrogate case the C# literal holds the six characters of a
        // JSON escape, so the bytes are valid UTF-8 and the text fails only once the escape is
        // decoded.
        var bytes = kind switch
        {
            // 0xff can start no UTF-8 sequence.
            "invalid utf-8" => Encoding.UTF8.GetBytes(PostbackSender.Body("txn-~", login.Uid, 10)).Select(b => b == (byte)'~' ? (byte)0xff : b).ToArray(),
            "lone surrogate" => Encoding.UTF8.GetBytes(PostbackSender.Body("txn-1", login.Uid + "\\ud800", 10)),
            _ => Encoding.UTF8.GetBytes(kind),
        };

        // The bytes are signed exactly as sent. Without a valid signature the reply would be 401
        // and the reading of the body would not be tested.
        using var reply = await PostbackSender.SendAsync(server, bytes);

        Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        Assert.Equal((0L, 0L), await BookingsAsync());
    }

    /// <summary>
    /// Placeholders stand where a value is known only at run time, since this list is built before
    /// any player has logged in. Two of the refused amounts, 250.0 and 2.5e2, equal 250 in value,
    /// so it is the written form of the number that counts. The amount 1000001 is one more than the
    /// million that another test sends without getting this error.
    /// </summary>
    public static IEnumerable<object?[]> InvalidMembers => Stores.Cross(new TheoryData<string>
    {
        """{"transaction_id":"t-1","uid":"{uid}","credits":"250"}""",
        """{"transaction_id":"t-1","uid":"{uid}","credits":250.0}""",
        """{"transaction_id":"t-1","uid":"{uid}","credits":2.5e2}""",
        """{"transaction_id":"t-1","uid":"{uid}","credits":0}""",
        """{"transaction_id":"t-1","uid":"{uid}","credits":-5}""",
        """{"transaction_id":"t-1","uid":"{uid}","credits":1000001}""",
        """{"transaction_id":"t-1","uid":"{uid}"}""",
        """{"transaction_id":"","uid":"{uid}","credits":5}""",
        """{"transaction_id":"t 1","uid":"{uid}","credits":5}""",
        """{"transaction_id":"t-1\n","uid":"{uid}","credits":5}""",
        """{"transaction_id":"{long}","uid":"{uid}","credits":5}""",
        """{"transaction_id":"t-1","credits":5}""",
    });

    [SkippableTheory]
    [MemberData(nameof(InvalidMembers))]
    public async Task Amounts_and_ids_out_of_their_bounds_get_400(Store store, string template)
    {
        await StartServerAsync(store);
        // Both replacements run on every template and do nothing where the placeholder is absent.
        // The long id has 129 characters.
        var body = template.Replace("{uid}", login.Uid).Replace("{long}", new string('t', 129));

        using var reply = await PostbackSender.SendAsync(server, body);

        Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        Assert.Equal(0, await BalanceAsync());
    }

    [SkippableTheory, StoreData]
    public async Task The_log_holds_no_secret_no_signature_and_no_uid(Store store)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-logged", login.Uid, 30);
        var at = PostbackSender.Stamp(server);
        var signature = PostbackSender.Sign(body, at);
        // Drops what the start and the login have logged, so the checks below judge only the lines
        // written for the two postbacks.
        logs.Lines.Clear();

        using var good = await PostbackSender.SendAsync(server, body, signature, signedAt: at);
        // Sends the first body's signature with a different transaction id. It cannot match, and
        // reusing it means one search below covers both the accepted and the refused request.
        using var bad = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-logged-2", login.Uid, 30), signature, signedAt: at);

        Assert.Equal(HttpStatusCode.OK, good.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, bad.StatusCode);
        // These two checks also prove that lines were captured at all; the Assert.All calls below
        // would pass on an empty list.
        Assert.Contains(logs.Lines, l => l.Contains("Offer postback credited 30 tokens"));
        Assert.Contains(logs.Lines, l => l.Contains("wrong signature"));
        Assert.All(logs.Lines, l => Assert.DoesNotContain(PostbackSender.Secret, l));
        // Case is ignored because the same signature could be written in upper-case hex and would
        // still give it away.
        Assert.All(logs.Lines, l => Assert.DoesNotContain(signature, l, StringComparison.OrdinalIgnoreCase));
        Assert.All(logs.Lines, l => Assert.DoesNotContain(login.Uid, l));
    }

    [SkippableTheory, StoreData]
    public async Task An_empty_secret_switches_the_route_off(Store store)
    {
        // Starts a separate server, since the class's Configure would set up a working secret. For
        // the same reason the player is a local one and not the shared login.
        await using var off = await TestServer.StartAsync(store, o => o.OfferPostbackSecret = "");
        var player = await off.LoginAsync(androidId: "no-postbacks");

        using var reply = await PostbackSender.SendAsync(off, PostbackSender.Body("txn-off", player.Uid, 10));

        Assert.Equal("postback_disabled", await TestServer.AssertErrorAsync(reply, HttpStatusCode.ServiceUnavailable));
    }

    [Fact]
    public async Task A_short_secret_stops_the_start_without_repeating_it()
    {
        // ThrowsAsync accepts only this exact exception type, not a derived one. The start itself
        // must fail, so no server is left to dispose.
        var error = await Assert.ThrowsAsync<ArgumentException>(() => TestServer.StartAsync(o => o.OfferPostbackSecret = "short-secret"));

        Assert.DoesNotContain("short-secret", error.Message);
    }

    [Fact]
    public void The_settings_file_gives_a_development_secret_and_the_environment_wins_over_it()
    {
        var (fromFile, _) = Standalone.Parse([]);
        var (fromEnvironment, _) = Standalone.Parse([], Standalone.Environment(("IDLELIFTER_OFFER_POSTBACK_SECRET", "operator-chosen-secret-value")));

        Assert.NotNull(fromFile);
        // Without an environment variable the parsed options leave the secret null. The
        // development value comes from ServerSettings.Defaults, so the two sources can be told
        // apart.
        Assert.Null(fromFile.OfferPostbackSecret);
        Assert.StartsWith("idlelifter-dev-", ServerSettings.Defaults().OfferPostbackSecret);
        Assert.NotNull(fromEnvironment);
        Assert.Equal("operator-chosen-secret-value", fromEnvironment.OfferPostbackSecret);
    }

    [SkippableFact]
    public async Task Postbacks_spread_over_two_instances_of_one_database_book_once()
    {
        await using var shared = await SharedPostgres.StartAsync(PostbackSender.Configure);
        var player = await shared.For(0).LoginAsync(androidId: "two-instance-offers");
        var bodies = new[] { PostbackSender.Body("txn-a", player.Uid, 100), PostbackSender.Body("txn-b", player.Uid, 25) };

        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(async n =>
        {
            // Halving n before taking the remainder gives 0 and 1 the first body, 2 and 3 the
            // second, and so on. Each body is thus sent under even and odd numbers alike, 20 times
            // in all; with n % 2 the choice of body would be tied to the parity of n.
            using var reply = await PostbackSender.SendAsync(shared.For(n), bodies[n / 2 % 2]);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("duplicate").GetBoolean();
        }));

        // One first booking per transaction id, whichever instance it reached, so two in all. The
        // balance is 100 + 25 = 125, from two ledger rows.
        Assert.Equal(2, replies.Count(duplicate => !duplicate));
        Assert.Equal((125L, 125L, 2L), await shared.LedgerAsync(player.Uid, OfferPostbackStore.LedgerReason));
    }

    /// <summary>
    /// Offsets are in seconds from the server's clock, negative for the past. They show that 240
    /// seconds of age is accepted and 360 seconds is refused in both directions. The two header
    /// cases keep offset 0, so their time is not what is at fault.
    /// </summary>
    public static IEnumerable<object?[]> SigningTimes => Stores.Cross(new TheoryData<string, long, HttpStatusCode>
    {
        { "just now", 0, HttpStatusCode.OK },
        { "four minutes ago", -240, HttpStatusCode.OK },
        { "a captured body sent an hour later", -3600, HttpStatusCode.Unauthorized },
        { "six minutes ago", -360, HttpStatusCode.Unauthorized },
        { "six minutes ahead", 360, HttpStatusCode.Unauthorized },
        { "no time header", 0, HttpStatusCode.Unauthorized },
        { "a time that is no number", 0, HttpStatusCode.Unauthorized },
    });

    [SkippableTheory]
    [MemberData(nameof(SigningTimes))]
    public async Task A_postback_signed_outside_the_time_window_is_refused_and_credits_nothing(Store store, string when, long offsetSeconds, HttpStatusCode status)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-timed", login.Uid, 60);
        // The shifted time is what gets signed, so the signature is genuine and only its age can
        // cause the refusal.
        var at = PostbackSender.Stamp(server) + offsetSeconds;
        // Null leaves the time header to the sender; the other two cases replace its text.
        var header = when switch { "no time header" => "", "a time that is no number" => "17e8", _ => null };

        using var reply = await PostbackSender.SendAsync(server, body, signedAt: at, timestamp: header);

        Assert.Equal(status, reply.StatusCode);
        Assert.Equal(status == HttpStatusCode.OK ? 60 : 0, await BalanceAsync());
        // A refusal at offset 0 can only be one of the two header cases, which count as a bad
        // signature. A readable time outside the window gets its own code, stale_signature.
        if (status != HttpStatusCode.OK)
            Assert.Equal(offsetSeconds == 0 ? "bad_signature" : "stale_signature", await TestServer.AssertErrorAsync(reply, status));
    }

    [SkippableTheory, StoreData]
    public async Task During_a_rotation_the_current_and_the_previous_secret_are_accepted_and_no_other(Store store)
    {
        // The sender's usual secret becomes the previous one here, and a new one takes its place
        // as the current secret.
        await using var rotating = await TestServer.StartAsync(store, o =>
        {
            o.OfferPostbackSecret = "the-new-offer-postback-secret";
            o.OfferPostbackPreviousSecret = PostbackSender.Secret;
        });
        var player = await rotating.LoginAsync(androidId: "rotation");
        var at = PostbackSender.Stamp(rotating);
        // Takes a new transaction id for each secret, so an accepted postback is judged by its
        // signature and cannot pass as a replay of an earlier one.
        async Task<HttpStatusCode> SendAsync(string transaction, string secret)
        {
            var body = PostbackSender.Body(transaction, player.Uid, 10);
            using var reply = await PostbackSender.SendAsync(rotating, body, PostbackSender.Sign(body, at, secret), signedAt: at);
            return reply.StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, await SendAsync("txn-new", "the-new-offer-postback-secret"));
        Assert.Equal(HttpStatusCode.OK, await SendAsync("txn-old", PostbackSender.Secret));
        Assert.Equal(HttpStatusCode.Unauthorized, await SendAsync("txn-other", "a-third-secret-never-configured"));
    }

    [SkippableTheory, StoreData]
    public async Task Postbacks_over_the_players_daily_credit_cap_are_refused_until_the_next_day(Store store)
    {
        // The clock starts an hour before midnight UTC, so moving it two hours ahead reaches 01:00
        // on the next day.
        var clock = new FixedTime(new DateTimeOffset(2030, 5, 1, 23, 0, 0, TimeSpan.Zero));
        await using var capped = await TestServer.StartAsync(store, o =>
        {
            PostbackSender.Configure(o);
            o.DailyPostbackCreditCap = 1_000;
            o.TimeProvider = clock;
        });
        var player = await capped.LoginAsync(androidId: "capped-offers");
        async Task<HttpResponseMessage> SendAsync(string transaction, long credits) =>
            await PostbackSender.SendAsync(capped, PostbackSender.Body(transaction, player.Uid, credits));

        // With a cap of 1000, 900 is booked, 200 more would make 1100 and is refused, and 100
        // brings the total to exactly 1000 and is accepted. So the cap itself may be reached, and
        // a refused amount does not count towards it.
        using var first = await SendAsync("txn-cap-1", 900);
        using var over = await SendAsync("txn-cap-2", 200);
        using var fits = await SendAsync("txn-cap-3", 100);
        clock.Now = clock.Now.AddHours(2);
        // Reuses the id that was refused the day before. It succeeds because a refusal does not
        // book the transaction, so the offer can be sent again later.
        using var nextDay = await SendAsync("txn-cap-2", 200);
        using var million = await SendAsync("txn-cap-4", 1_000_000);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("daily_credit_cap", await TestServer.AssertErrorAsync(over, HttpStatusCode.Conflict));
        Assert.Equal(HttpStatusCode.OK, fits.StatusCode);
        Assert.Equal(HttpStatusCode.OK, nextDay.StatusCode);
        Assert.Equal("daily_credit_cap", await TestServer.AssertErrorAsync(million, HttpStatusCode.Conflict));
        using var balance = await capped.GetAsync(GameRoutes.Tokens + "?uid=", player.Token);
        // 900 + 100 + 200 = 1200; the two refused postbacks added nothing.
        Assert.Equal(1_200, (await TestServer.JsonAsync(balance)).GetProperty("data").GetProperty("credits").GetInt64());
    }
}
