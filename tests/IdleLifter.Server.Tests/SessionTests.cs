/*
 * Checks when a login session stops working: by age, by logout and by an operator's revocation.
 * Each test logs in players by androidId, changes the clock or ends a session, then sends the
 * token with UseAsync and reads only the status, 200 or 401. The server runs on the test's clock,
 * so days pass without waiting.
 */
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class SessionTests : ServerPerTest
{
    private readonly FixedTime time = new(new DateTimeOffset(2030, 3, 1, 8, 0, 0, TimeSpan.Zero));

    protected override void Configure(ServerOptions options) => options.TimeProvider = time;

    private async Task<HttpStatusCode> UseAsync(string token)
    {
        using var reply = await server.GetAsync(GameRoutes.Tokens + "?uid=", token);
        return reply.StatusCode;
    }

    [SkippableTheory, StoreData]
    public async Task A_session_lives_on_while_used_ends_when_idle_and_never_outlives_its_maximum(Store store)
    {
        await StartServerAsync(store);
        var used = await server.LoginAsync(androidId: "daily-player");
        var idle = await server.LoginAsync(androidId: "idle-player");
        var start = time.Now;

        var whileUsed = new List<HttpStatusCode>();
        // Uses the session every 20 hours: at 20, 40 and so on up to 160, which makes the eight
        // uses counted below. That count holds only while SessionMaxLifetime is above 160 and at
        // most 180 hours.
        for (time.Now = start.AddHours(20); time.Now < start + server.Options.SessionMaxLifetime; time.Now = time.Now.AddHours(20))
            whileUsed.Add(await UseAsync(used.Token));
        // The last use was at 160 hours, so this gap is at most a minute longer than those the
        // session survived. Its age, not idleness, is what ends it.
        time.Now = start + server.Options.SessionMaxLifetime + TimeSpan.FromMinutes(1);
        var afterMaximum = await UseAsync(used.Token);

        Assert.All(whileUsed, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(8, whileUsed.Count);
        Assert.Equal(HttpStatusCode.Unauthorized, afterMaximum);
        Assert.Equal(HttpStatusCode.Unauthorized, await UseAsync(idle.Token));
        // The limit ends the session, not the account: the same device gets a working token by
        // logging in again.
        Assert.Equal(HttpStatusCode.OK, await UseAsync((await server.LoginAsync(androidId: "daily-player")).Token));
    }

    [SkippableTheory, StoreData]
    public async Task A_logout_or_an_operators_revocation_ends_sessions_at_once(Store store)
    {
        await StartServerAsync(store);
        var leaving = await server.LoginAsync(androidId: "leaving-player");
        var leaked = await server.LoginAsync(androidId: "leaked-player");
        var bystander = await server.LoginAsync(androidId: "bystander");

        using var logout = await server.PostAsync(GameRoutes.Logout, "", leaving.Token);
        // Repeats the logout with a token the first call has just ended, so it must come second
        // and gets 401 instead of another "ended".
        using var again = await server.PostAsync(GameRoutes.Logout, "", leaving.Token);
        using var revoke = await server.AdminPostAsync($"admin/players/{leaked.Uid}/sessions/revoke", "");
        using var unknown = await server.AdminPostAsync("admin/players/nobody/sessions/revoke", "");

        Assert.True((await TestServer.JsonAsync(logout)).GetProperty("data").GetProperty("ended").GetBoolean());
        Assert.Equal(HttpStatusCode.Unauthorized, again.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, await UseAsync(leaving.Token));
        // One session, because this player logged in once. The new login further down has to stay
        // after the revocation, or it would be ended too.
        Assert.Equal(1, (await TestServer.JsonAsync(revoke)).GetProperty("data").GetProperty("sessions_ended").GetInt32());
        Assert.Equal(HttpStatusCode.Unauthorized, await UseAsync(leaked.Token));
        await TestServer.AssertErrorAsync(unknown, HttpStatusCode.NotFound);
        Assert.Equal(HttpStatusCode.OK, await UseAsync(bystander.Token));
        Assert.Equal(HttpStatusCode.OK, await UseAsync((await server.LoginAsync(androidId: "leaked-player")).Token));
    }
}
