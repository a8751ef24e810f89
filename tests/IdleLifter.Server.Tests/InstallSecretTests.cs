/*
 * Logs in with different mixes of install secret, device ids, uid, session token and recovery
 * code, and checks which account each mix reaches. Most tests start the inherited server with
 * StartServerAsync for the given store, and Configure hooks the log capture into its options; the
 * recovery code test runs a server of its own on a clock it can move. Results are read from the
 * returned uid and InstallState, or from the error code of a refused login. Balances are read by
 * token, which shows whether a session still lives and whose account it opens.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

/// <summary>Who owns an account after each way of trying to take it: the install secret is the only proof.</summary>
public class InstallSecretTests : ServerPerTest
{
    private const string Owner = "owner-install-secret-7f3a9c";
    private const string Attacker = "attacker-install-secret-0000";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the lines belong to one case
    /// only.
    /// </summary>
    private readonly LogCapture logs = new();

    protected override void Configure(ServerOptions options) => options.LoggerProvider = logs;

    /// <summary>
    /// Any status but OK gives -1, which keeps a dead session apart from a live one with a balance
    /// of 0. The uid in the query stays empty, so the token alone decides whose balance is read.
    /// </summary>
    private async Task<long> BalanceAsync(string token)
    {
        using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=", token);
        return reply.StatusCode == HttpStatusCode.OK ? (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("credits").GetInt64() : -1;
    }

    /// <summary>
    /// Each text is both the test's label and the key of the switches below. Renaming one means
    /// changing those too, and the words "after a reset" are also matched as a prefix. A text that
    /// matches no arm falls silently into the default ones.
    /// </summary>
    public static IEnumerable<object?[]> Attempts => Stores.Cross(new TheoryData<string>
    {
        "no secret", "foreign secret with the uid", "foreign secret with the device ids", "the owner's stolen session as proof",
        "after a reset, the old secret", "after a reset, a foreign secret", "device squat before the owner's first login",
    });

    [SkippableTheory]
    [MemberData(nameof(Attempts))]
    public async Task An_account_goes_to_no_one_who_cannot_prove_its_install(Store store, string attempt)
    {
        await StartServerAsync(store);
        Login? victim = null;
        // Stops with a clear message when an arm asks for the owner's account in the one attempt
        // that runs before it exists.
        Login Victim() => victim ?? throw new Xunit.Sdk.XunitException("This attempt needs the owner's account.");
        if (attempt != "device squat before the owner's first login")
        {
            victim = await server.LoginAsync(androidId: "victim-device", gaid: "victim-gaid", secret: Owner);
            await server.CreditAsync(victim.Uid, 5_000);
        }
        string? recoveryCode = null;
        // The reset happens before the attempt, so the login below meets an account that has lost
        // its install secret and waits for recovery.
        if (attempt.StartsWith("after a reset"))
        {
            using var reset = await server.AdminPostAsync($"admin/players/{Victim().Uid}/install/reset", "{}");
            recoveryCode = TestServer.Text((await TestServer.JsonAsync(reset)).GetProperty("data"), "recovery_code");
        }

        // The last arm serves three attempts: the foreign secret with the device ids, the foreign
        // secret after a reset, and the device squat. It sends every identifier the caller could
        // know; in the squat there is no victim yet, so the uid is empty.
        using var reply = attempt switch
        {
            "no secret" => await server.LoginReplyAsync(androidId: "victim-device", uid: Victim().Uid, secret: null),
            "foreign secret with the uid" => await server.LoginReplyAsync(uid: Victim().Uid, secret: Attacker),
            "the owner's stolen session as proof" => await server.LoginReplyAsync(androidId: "victim-device", secret: Attacker, proof: Victim().Token),
            "after a reset, the old secret" => await server.LoginReplyAsync(androidId: "victim-device", secret: Owner),
            _ => await server.LoginReplyAsync(androidId: "victim-device", gaid: "victim-gaid", uid: victim?.Uid ?? "", secret: Attacker),
        };

        switch (attempt)
        {
            case "no secret":
                Assert.Equal("install_secret_required", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
                break;
            // The old secret is still recognised after a reset: it is refused with a hint at
            // recovery, where an unknown secret gets a new player.
            case "after a reset, the old secret":
                Assert.Equal("recovery_required", await TestServer.AssertErrorAsync(reply, HttpStatusCode.Forbidden));
                break;
            default:
                // the caller plays on as a player of its own, with nothing of the victim's
                var intruder = await server.LoginAsyncFromReply(reply);
                Assert.NotEqual(victim?.Uid, intruder.Uid);
                // The victim holds 5,000, so a balance of 0 shows that the new player received
                // none of it.
                Assert.Equal(0, await BalanceAsync(intruder.Token));
                break;
        }
        // In the squat the foreign install came first. The owner's own secret must still lead to
        // an account of its own, and the state tells that the device ids had been seen before.
        if (victim is null)
        {
            var owner = await server.LoginAsync(androidId: "victim-device", gaid: "victim-gaid", secret: Owner);
            Assert.Equal("new_on_known_device", owner.InstallState);
            return;
        }
        if (recoveryCode is null)
        {
            // the owner's session lives on and its install still logs in as the owner
            Assert.Equal(5_000, await BalanceAsync(victim.Token));
            Assert.Equal((victim.Uid, "returning"), await UidAndStateAsync(Owner));
        }
        else
        {
            // a reset ends every session; only the recovery code binds the next install
            Assert.Equal(-1, await BalanceAsync(victim.Token));
            var recovered = await server.LoginAsync(androidId: "victim-device", secret: "owner-new-install-secret-1", recoveryCode: recoveryCode);
            Assert.Equal((victim.Uid, "recovered"), (recovered.Uid, recovered.InstallState));
            // The same amount through the new session shows that reset and recovery keep the
            // account's balance.
            Assert.Equal(5_000, await BalanceAsync(recovered.Token));
        }
        Assert.DoesNotContain(logs.Lines, l => l.Contains(victim.Uid) || l.Contains(Owner) || l.Contains(Attacker));
    }

    /// <summary>
    /// Sends no uid, so the one that comes back was found by the server. Each call is a real login
    /// and therefore ends the player's earlier session.
    /// </summary>
    private async Task<(string Uid, string State)> UidAndStateAsync(string secret)
    {
        var login = await server.LoginAsync(androidId: "victim-device", secret: secret);
        return (login.Uid, login.InstallState);
    }

    [SkippableTheory, StoreData]
    public async Task A_recovery_code_is_spent_once_is_read_in_any_case_and_expires(Store store)
    {
        // Codes expire by the server's TimeProvider, so moving this clock stands in for waiting.
        var clock = new FixedTime(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        await using var timed = await TestServer.StartAsync(store, o => o.TimeProvider = clock);
        var player = await timed.LoginAsync(androidId: "lost-phone", secret: Owner);
        // Takes the number of sessions the reset should end. The first call ends the one from the
        // login above, the second finds none left, and the third ends the one opened by the
        // recovery.
        async Task<string> ResetAsync(int sessionsEnded)
        {
            using var reset = await timed.AdminPostAsync($"admin/players/{player.Uid}/install/reset", "");
            var data = (await TestServer.JsonAsync(reset)).GetProperty("data");
            Assert.Equal(sessionsEnded, data.GetProperty("sessions_ended").GetInt32());
            return TestServer.Text(data, "recovery_code");
        }

        var first = await ResetAsync(sessionsEnded: 1);
        // A second reset gives a new code and makes the first one void, which the login with the
        // first code checks below.
        var second = await ResetAsync(sessionsEnded: 0);
        await timed.LoginAsync(androidId: "new-phone", secret: "an-install-that-has-its-own-account");
        // A good code with a secret that already has an account is refused, and the refusal must
        // not spend the code: the same one is used successfully two logins later.
        using var taken = await timed.LoginReplyAsync(androidId: "new-phone", secret: "an-install-that-has-its-own-account", recoveryCode: second);
        using var replaced = await timed.LoginReplyAsync(androidId: "new-phone", secret: "new-phone-install-secret", recoveryCode: first);
        // Imitates a code typed by hand: 2ABC-DEFG would be sent as 2abc defg. The server has to
        // ignore case and accept spaces for the dashes.
        var typed = second.ToLowerInvariant().Replace("-", " ");
        var recovered = await timed.LoginAsync(androidId: "new-phone", secret: "new-phone-install-secret", recoveryCode: typed);
        // Sent in its printed form although it was spent in the typed form, so both must count as
        // the same code.
        using var spent = await timed.LoginReplyAsync(androidId: "third-phone", secret: "third-phone-install-secret", recoveryCode: second);
        var third = await ResetAsync(sessionsEnded: 1);
        // Eight days lie beyond the life of a code; the third one was never used, so only its age
        // can be the reason for the refusal.
        clock.Now = clock.Now.AddDays(8);
        using var expired = await timed.LoginReplyAsync(androidId: "third-phone", secret: "third-phone-install-secret", recoveryCode: third);

        // Four groups of four characters, without 0, 1, I, L and O, which are easily misread.
        Assert.Matches("^[2-9A-HJKMNP-Z]{4}(-[2-9A-HJKMNP-Z]{4}){3}$", first);
        Assert.Equal("recovery_code_invalid", await TestServer.AssertErrorAsync(replaced, HttpStatusCode.Forbidden));
        Assert.Equal("install_secret_in_use", await TestServer.AssertErrorAsync(taken, HttpStatusCode.Forbidden));
        Assert.Equal((player.Uid, "recovered"), (recovered.Uid, recovered.InstallState));
        Assert.Equal("recovery_code_invalid", await TestServer.AssertErrorAsync(spent, HttpStatusCode.Forbidden));
        Assert.Equal("recovery_code_invalid", await TestServer.AssertErrorAsync(expired, HttpStatusCode.Forbidden));
        // The third reset is still open here: the refused login bound no secret, and recovery
        // stays pending even though its code has expired.
        using var admin = await timed.AdminGetAsync($"admin/players/{player.Uid}");
        var row = (await TestServer.JsonAsync(admin)).GetProperty("data");
        Assert.Equal(("install_reset", true, false), (TestServer.Text(row, "account_change"), row.GetProperty("recovery_pending").GetBoolean(), row.GetProperty("has_install_secret").GetBoolean()));
    }

    [SkippableTheory, StoreData]
    public async Task A_player_made_before_secrets_binds_its_first_secret_only_with_its_own_live_session(Store store)
    {
        await StartServerAsync(store);
        var db = server.Host.Services.GetRequiredService<Database>();
        // such a player exists only in an older database: written here as the older server wrote it
        const string oldToken = "token-kept-by-an-older-game-install";
        // The row names no secret_hash, so this player has nothing to prove itself with but its
        // session. Only the token's hash is stored, made by the same SessionTokens.Hash the server
        // uses, and the session runs one hour (3,600,000 ms) from the server's own clock.
        await db.WriteAsync(async (c, tx) =>
        {
            var id = await Sql.RequiredInt64Async(c, tx,
                "INSERT INTO players (uid, rid, android_id, create_time, update_time) VALUES ('legacy-uid', 'LEGACY2345', 'legacy-device', '2026-01-01 00:00:00', '2026-01-01 00:00:00') RETURNING id");
            var now = server.Options.TimeProvider.GetUtcNow().ToUnixTimeMilliseconds();
            return await Sql.ExecuteAsync(c, tx, "INSERT INTO sessions (token_hash, player_id, created_ms, expires_ms) VALUES (@h, @p, @now, @exp)",
                ("@h", SessionTokens.Hash(oldToken)), ("@p", id), ("@now", now), ("@exp", now + 3_600_000));
        });

        // The device id alone is no proof: this login gets a separate player and must leave the
        // old one free to be bound by the next.
        var withoutProof = await server.LoginAsync(androidId: "legacy-device", secret: Attacker);
        var bound = await server.LoginAsync(androidId: "legacy-device", secret: Owner, proof: oldToken);
        // The session is live and belongs to the player, yet a session can bind only the first
        // secret. Once one is set, another secret leads to a different player.
        var secondSecret = await server.LoginAsync(androidId: "legacy-device", secret: "a-second-secret-of-the-same-player", proof: bound.Token);
        // Leaves out the old device id and the session, so the bound secret alone has to find the
        // player.
        var again = await server.LoginAsync(secret: Owner);

        Assert.Equal("new_on_known_device", withoutProof.InstallState);
        Assert.NotEqual("legacy-uid", withoutProof.Uid);
        Assert.Equal(("legacy-uid", "bound"), (bound.Uid, bound.InstallState));
        Assert.NotEqual("legacy-uid", secondSecret.Uid);
        Assert.Equal(("legacy-uid", "returning"), (again.Uid, again.InstallState));
    }

    [SkippableTheory, StoreData]
    public async Task Only_the_secrets_hash_is_stored(Store store)
    {
        await StartServerAsync(store);
        var player = await server.LoginAsync(androidId: "hashed-device", secret: Owner);
        var db = server.Host.Services.GetRequiredService<Database>();

        var stored = await db.ReadAsync(c => Sql.ScalarAsync(c, null, "SELECT secret_hash FROM players WHERE uid = @u", ("@u", player.Uid)));

        // Works out the expected value on its own: SHA-256 over the UTF-8 bytes, written as 64
        // lowercase hex characters. Another casing or encoding in the server would leave stored
        // secrets without a match.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Owner))), stored);
    }

    /// <summary>
    /// One row has five characters, the other a long repeated run with one character more. Both get
    /// the general invalid_request, unlike a missing secret, which has an error code of its own.
    /// </summary>
    [SkippableTheory]
    [StoreData("short")]
    [StoreData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdefX")]
    public async Task A_secret_too_short_or_too_long_is_refused(Store store, string secret)
    {
        await StartServerAsync(store);
        using var reply = await server.LoginReplyAsync(androidId: "odd-secret", secret: secret);

        Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
    }
}
