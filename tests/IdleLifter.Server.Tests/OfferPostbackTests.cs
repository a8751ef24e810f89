using System.Net;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public class OfferPostbackTests : ServerPerTest
{
    private readonly LogCapture logs = new();
    private Login login = null!;

    protected override void Configure(ServerOptions options)
    {
        options.LoggerProvider = logs;
        PostbackSender.Configure(options);
    }

    protected override async Task AfterStartAsync() => login = await server.LoginAsync(androidId: "offer-taker");

    private async Task<long> BalanceAsync()
    {
        using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=p", login.Token);
        return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("credits").GetInt64();
    }

    /// <summary>Postback rows and postback ledger rows, straight from the store.</summary>
    private Task<(long Postbacks, long LedgerRows)> BookingsAsync() =>
        server.Host.Services.GetRequiredService<Database>().ReadAsync(async c => (
            (await Sql.Int64Async(c, null, "SELECT COUNT(*) FROM offer_postbacks"))!.Value,
            (await Sql.Int64Async(c, null, "SELECT COUNT(*) FROM token_ledger WHERE reason = @r", ("@r", OfferPostbackStore.LedgerReason)))!.Value));

    [SkippableTheory, StoreData]
    public async Task A_signed_postback_credits_once_and_its_replay_answers_200_crediting_nothing(Store store)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-1001", login.Uid, 250);

        using var first = await PostbackSender.SendAsync(server, body);
        using var replay = await PostbackSender.SendAsync(server, body);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, replay.StatusCode);
        var (credited, repeated) = ((await TestServer.JsonAsync(first)).GetProperty("data"), (await TestServer.JsonAsync(replay)).GetProperty("data"));
        Assert.Equal((250, false), (credited.GetProperty("credited").GetInt64(), credited.GetProperty("duplicate").GetBoolean()));
        Assert.Equal((0, true), (repeated.GetProperty("credited").GetInt64(), repeated.GetProperty("duplicate").GetBoolean()));
        Assert.Equal(250, await BalanceAsync());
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

        Assert.Equal(1, duplicates.Count(d => !d));
        Assert.Equal(40, await BalanceAsync());
        Assert.Equal((1L, 1L), await BookingsAsync());
    }

    public static IEnumerable<object?[]> BadSignatures => Stores.Cross(new TheoryData<string>
    {
        "missing", "empty", "other secret", "other body", "truncated", "not hex", "prefixed", "twice",
    });

    [SkippableTheory]
    [MemberData(nameof(BadSignatures))]
    public async Task A_missing_or_wrong_signature_gets_401_and_credits_nothing(Store store, string kind)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-forged", login.Uid, 500);
        var good = OfferPostbackSignature.Sign(PostbackSender.Secret, Encoding.UTF8.GetBytes(body));
        var signature = kind switch
        {
            "missing" => "",
            "empty" => " ",
            "other secret" => OfferPostbackSignature.Sign("another-secret-of-enough-length", Encoding.UTF8.GetBytes(body)),
            "other body" => OfferPostbackSignature.Sign(PostbackSender.Secret, Encoding.UTF8.GetBytes(PostbackSender.Body("txn-forged", login.Uid, 5))),
            "truncated" => good[..62],
            "not hex" => "zz" + good[2..],
            "prefixed" => "sha256=" + good,
            _ => good + "," + good,
        };

        using var reply = await PostbackSender.SendAsync(server, body, signature);

        Assert.Equal("bad_signature", await TestServer.AssertErrorAsync(reply, HttpStatusCode.Unauthorized));
        Assert.Equal(0, await BalanceAsync());
        Assert.Equal((0L, 0L), await BookingsAsync());
    }

    [SkippableTheory, StoreData]
    public async Task An_upper_case_hex_signature_is_accepted(Store store)
    {
        await StartServerAsync(store);
        var body = PostbackSender.Body("txn-upper", login.Uid, 7);

        using var reply = await PostbackSender.SendAsync(server, body, OfferPostbackSignature.Sign(PostbackSender.Secret, Encoding.UTF8.GetBytes(body)).ToUpperInvariant());

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(7, await BalanceAsync());
    }

    [SkippableTheory, StoreData]
    public async Task An_unknown_player_gets_404_and_books_nothing(Store store)
    {
        await StartServerAsync(store);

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

        using var otherPlayer = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-shared", other.Uid, 100));
        using var otherAmount = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-shared", login.Uid, 900));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("transaction_conflict", await TestServer.AssertErrorAsync(otherPlayer, HttpStatusCode.Conflict));
        Assert.Equal("transaction_conflict", await TestServer.AssertErrorAsync(otherAmount, HttpStatusCode.Conflict));
        Assert.Equal(100, await BalanceAsync());
        Assert.Equal((1L, 1L), await BookingsAsync());
    }

    [SkippableTheory]
    [StoreData(false)]
    [StoreData(true)]
    public async Task An_oversized_postback_gets_413_with_or_without_a_length(Store store, bool chunked)
    {
        await StartServerAsync(store);
        var body = Encoding.UTF8.GetBytes($$"""{"transaction_id":"txn-big","uid":"{{login.Uid}}","credits":1,"pad":"{{new string('x', 5000)}}"}""");

        using var reply = await PostbackSender.SendAsync(server, body, chunked: chunked);

        Assert.Equal("payload_too_large", await TestServer.AssertErrorAsync(reply, HttpStatusCode.RequestEntityTooLarge));
        Assert.Equal(0, await BalanceAsync());
    }

    public static IEnumerable<object?[]> UnreadableBodies => Stores.Cross(new TheoryData<string>
    {
        "not json", "{\"transaction_id\":", "[1,2]", "", "invalid utf-8", "lone surrogate",
    });

    [SkippableTheory]
    [MemberData(nameof(UnreadableBodies))]
    public async Task A_signed_body_that_is_not_a_readable_JSON_object_gets_400(Store store, string kind)
    {
        await StartServerAsync(store);
        var bytes = kind switch
        {
            // 0xff can start no UTF-8 sequence.
            "invalid utf-8" => Encoding.UTF8.GetBytes(PostbackSender.Body("txn-~", login.Uid, 10)).Select(b => b == (byte)'~' ? (byte)0xff : b).ToArray(),
            "lone surrogate" => Encoding.UTF8.GetBytes(PostbackSender.Body("txn-1", login.Uid + "\\ud800", 10)),
            _ => Encoding.UTF8.GetBytes(kind),
        };

        using var reply = await PostbackSender.SendAsync(server, bytes);

        Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
        Assert.Equal((0L, 0L), await BookingsAsync());
    }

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
        var signature = OfferPostbackSignature.Sign(PostbackSender.Secret, Encoding.UTF8.GetBytes(body));
        logs.Lines.Clear();

        using var good = await PostbackSender.SendAsync(server, body, signature);
        using var bad = await PostbackSender.SendAsync(server, PostbackSender.Body("txn-logged-2", login.Uid, 30), signature);

        Assert.Equal(HttpStatusCode.OK, good.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, bad.StatusCode);
        Assert.Contains(logs.Lines, l => l.Contains("Offer postback credited 30 tokens"));
        Assert.Contains(logs.Lines, l => l.Contains("wrong signature"));
        Assert.All(logs.Lines, l => Assert.DoesNotContain(PostbackSender.Secret, l));
        Assert.All(logs.Lines, l => Assert.DoesNotContain(signature, l, StringComparison.OrdinalIgnoreCase));
        Assert.All(logs.Lines, l => Assert.DoesNotContain(login.Uid, l));
    }

    [SkippableTheory, StoreData]
    public async Task An_empty_secret_switches_the_route_off(Store store)
    {
        await using var off = await TestServer.StartAsync(store, o => o.OfferPostbackSecret = "");
        var player = await off.LoginAsync(androidId: "no-postbacks");

        using var reply = await PostbackSender.SendAsync(off, PostbackSender.Body("txn-off", player.Uid, 10));

        Assert.Equal("postback_disabled", await TestServer.AssertErrorAsync(reply, HttpStatusCode.ServiceUnavailable));
    }

    [Fact]
    public async Task A_short_secret_stops_the_start_without_repeating_it()
    {
        var error = await Assert.ThrowsAsync<ArgumentException>(() => TestServer.StartAsync(o => o.OfferPostbackSecret = "short-secret"));

        Assert.DoesNotContain("short-secret", error.Message);
    }

    [Fact]
    public void The_settings_file_gives_a_development_secret_and_the_environment_wins_over_it()
    {
        var (fromFile, _) = Standalone.Parse([]);
        var (fromEnvironment, _) = Standalone.Parse([], Standalone.Environment(("IDLELIFTER_OFFER_POSTBACK_SECRET", "operator-chosen-secret-value")));

        Assert.Null(fromFile!.OfferPostbackSecret);
        Assert.StartsWith("idlelifter-dev-", ServerSettings.Defaults().OfferPostbackSecret);
        Assert.Equal("operator-chosen-secret-value", fromEnvironment!.OfferPostbackSecret);
    }

    [SkippableFact]
    public async Task Postbacks_spread_over_two_instances_of_one_database_book_once()
    {
        await using var shared = await SharedPostgres.StartAsync(PostbackSender.Configure);
        var player = await shared.For(0).LoginAsync(androidId: "two-instance-offers");
        var bodies = new[] { PostbackSender.Body("txn-a", player.Uid, 100), PostbackSender.Body("txn-b", player.Uid, 25) };

        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(async n =>
        {
            using var reply = await PostbackSender.SendAsync(shared.For(n), bodies[n / 2 % 2]);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("duplicate").GetBoolean();
        }));

        Assert.Equal(2, replies.Count(duplicate => !duplicate));
        Assert.Equal((125L, 125L, 2L), await shared.LedgerAsync(player.Uid, OfferPostbackStore.LedgerReason));
    }
}
