using System.Net;
using System.Security.Cryptography;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public class InstallSecretTests : ServerPerTest
{
    private const string Owner = "owner-install-secret-7f3a9c";
    private readonly LogCapture logs = new();

    protected override void Configure(ServerOptions options) => options.LoggerProvider = logs;

    private Task<HttpResponseMessage> LoginReplyAsync(string androidId = "", string gaid = "", string uid = "", string? secret = null) =>
        server.PostAsync(GameRoutes.Login, TestServer.LoginBody(androidId, gaid, uid, secret));

    [SkippableTheory]
    [StoreData("uid", null)]
    [StoreData("uid", "")]
    [StoreData("uid", "another-install-secret-0000")]
    [StoreData("android_id", "another-install-secret-0000")]
    [StoreData("gaid", null)]
    public async Task Knowing_a_players_ids_does_not_log_in_as_that_player(Store store, string known, string? secret)
    {
        await StartServerAsync(store);
        var victim = await server.LoginAsync(androidId: "victim-device", gaid: "victim-gaid", secret: Owner);

        using var attempt = known switch
        {
            "uid" => await LoginReplyAsync(uid: victim.Uid, secret: secret),
            "android_id" => await LoginReplyAsync(androidId: "victim-device", secret: secret),
            _ => await LoginReplyAsync(gaid: "victim-gaid", secret: secret),
        };

        Assert.Equal("install_mismatch", await TestServer.AssertErrorAsync(attempt, HttpStatusCode.Forbidden));
        using var stillIn = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=x", victim.Token);
        Assert.Equal(HttpStatusCode.OK, stillIn.StatusCode);
        Assert.Equal(victim.Uid, (await server.LoginAsync(uid: victim.Uid, secret: Owner)).Uid);
        Assert.DoesNotContain(logs.Lines, l => l.Contains(victim.Uid) || l.Contains(Owner));
    }

    [SkippableTheory, StoreData]
    public async Task A_peer_without_a_secret_makes_new_players_and_an_old_player_adopts_the_first_secret(Store store)
    {
        await StartServerAsync(store);
        using var first = await LoginReplyAsync(androidId: "old-game");
        var legacy = await server.LoginAsyncFromReply(first);
        using var again = await LoginReplyAsync(androidId: "old-game");
        using var fresh = await LoginReplyAsync(androidId: "other-old-game");

        var adopted = await server.LoginAsync(androidId: "old-game", secret: Owner);
        using var other = await LoginReplyAsync(androidId: "old-game", secret: "a-later-install-secret-1");
        var owner = await server.LoginAsync(uid: legacy.Uid, secret: Owner);

        await TestServer.AssertErrorAsync(again, HttpStatusCode.Forbidden);
        Assert.NotEqual(legacy.Uid, (await server.LoginAsyncFromReply(fresh)).Uid);
        Assert.Equal(legacy.Uid, adopted.Uid);
        await TestServer.AssertErrorAsync(other, HttpStatusCode.Forbidden);
        Assert.Equal(legacy.Uid, owner.Uid);
    }

    [SkippableTheory, StoreData]
    public async Task Only_the_secrets_hash_is_stored_and_the_operator_can_let_a_lost_install_start_over(Store store)
    {
        await StartServerAsync(store);
        var player = await server.LoginAsync(androidId: "hashed-device", secret: Owner);
        var db = server.Host.Services.GetRequiredService<Database>();
        var stored = await db.ReadAsync(c => Sql.ScalarAsync(c, null, "SELECT secret_hash FROM players WHERE uid = @u", ("@u", player.Uid)));
        using var lost = await LoginReplyAsync(androidId: "hashed-device", secret: "reinstalled-secret-00001");

        using var reset = await server.AdminPostAsync($"admin/players/{player.Uid}/install/reset", "{}");
        var reinstalled = await server.LoginAsync(androidId: "hashed-device", secret: "reinstalled-secret-00001");
        using var oldInstall = await LoginReplyAsync(androidId: "hashed-device", secret: Owner);

        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Owner))), stored);
        await TestServer.AssertErrorAsync(lost, HttpStatusCode.Forbidden);
        Assert.Equal(HttpStatusCode.OK, reset.StatusCode);
        Assert.Equal(player.Uid, reinstalled.Uid);
        await TestServer.AssertErrorAsync(oldInstall, HttpStatusCode.Forbidden);
    }

    [SkippableTheory]
    [StoreData("short")]
    [StoreData("0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdefX")]
    public async Task A_secret_too_short_or_too_long_is_refused(Store store, string secret)
    {
        await StartServerAsync(store);
        using var reply = await LoginReplyAsync(androidId: "odd-secret", secret: secret);

        Assert.Equal("invalid_request", await TestServer.AssertErrorAsync(reply, HttpStatusCode.BadRequest));
    }
}
