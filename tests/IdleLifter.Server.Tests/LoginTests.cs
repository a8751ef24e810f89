/*
 * Checks what a login returns and which player it reaches: the shape of the user record, the
 * default configuration, and how secret, device ids and uid count when they disagree. Each test
 * starts the inherited server on the given store and logs in through the TestServer helpers,
 * usually more than once, then compares uid, token and InstallState. Where the reply alone does
 * not show the effect, a second request does, such as the admin view of the player or a balance
 * read with an older token.
 */
using System.Net;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class LoginTests : ServerPerTest
{
    [SkippableTheory, StoreData]
    public async Task New_device_gets_a_new_player_with_the_user_record_shape(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "new-device");
        var user = login.User;

        Assert.Equal(JsonValueKind.Number, user.GetProperty("credits").ValueKind);
        Assert.Equal(0, user.GetProperty("credits").GetInt32());
        Assert.Equal(0, user.GetProperty("credits_sum").GetInt32());
        Assert.Equal("u_unknown", user.GetProperty("utype").GetString());
        Assert.Equal("US", user.GetProperty("country").GetString());
        Assert.Matches("^[0-9a-f]{32}$", login.Uid);
        Assert.Matches("^[2-9A-Z]{10}$", user.GetProperty("rid").GetString());
        // GetProperty throws when a member is missing and a JSON null is not of kind String, so
        // each of these must be present as text, even if empty.
        foreach (var member in new[] { "credential", "app_pkg", "app_id", "platform", "create_time", "update_time", "email", "username", "avatar", "ref_code", "referee_id" })
            Assert.Equal(JsonValueKind.String, user.GetProperty(member).ValueKind);
        Assert.Equal(JsonValueKind.Number, login.Data.GetProperty("timestamp_milli").ValueKind);
    }

    [SkippableTheory, StoreData]
    public async Task A_returning_install_is_found_by_its_secret_whatever_ids_it_sends(Store store)
    {
        await StartServerAsync(store);
        var first = await server.LoginAsync(androidId: "first-device", gaid: "first-gaid", secret: "the-install-secret-of-one-game");

        // Everything but the secret differs from the first login, even the uid, so only the secret
        // can lead back to the same player.
        var moved = await server.LoginAsync(androidId: "second-device", gaid: "second-gaid", uid: "some-other-uid", secret: "the-install-secret-of-one-game");

        Assert.Equal(("new", "returning"), (first.InstallState, moved.InstallState));
        Assert.Equal(first.Uid, moved.Uid);
        Assert.Equal(first.User.GetProperty("rid").GetString(), moved.User.GetProperty("rid").GetString());
        // The reply does not show what was stored: the admin view proves that the player's device
        // id follows the latest login and that the change is marked.
        using var admin = await server.AdminGetAsync($"admin/players/{first.Uid}");
        var row = (await TestServer.JsonAsync(admin)).GetProperty("data");
        Assert.Equal(("second-device", "device_changed"), (TestServer.Text(row, "android_id"), TestServer.Text(row, "account_change")));
    }

    [SkippableTheory, StoreData]
    public async Task An_unknown_and_a_known_uid_get_the_same_answer_and_a_new_player_never_takes_a_named_uid(Store store)
    {
        await StartServerAsync(store);
        var known = await server.LoginAsync(androidId: "uid-owner");

        // One stranger names a uid that exists and the other one that does not. Both must see the
        // same state, or a caller could learn from the answer which uids are taken.
        var withKnown = await server.LoginAsync(uid: known.Uid, secret: "stranger-install-secret-one");
        var withUnknown = await server.LoginAsync(uid: "0123456789abcdef0123456789abcdef", secret: "stranger-install-secret-two");
        var zeroGaid = await server.LoginAsync(gaid: "00000000-0000-0000-0000-000000000000", secret: "opted-out-install-secret-1");
        var zeroGaidAgain = await server.LoginAsync(gaid: "00000000-0000-0000-0000-000000000000", secret: "opted-out-install-secret-2");

        Assert.Equal(("new", "new"), (withKnown.InstallState, withUnknown.InstallState));
        Assert.DoesNotContain(known.Uid, new[] { withKnown.Uid, withUnknown.Uid });
        // The uid a caller names is not adopted for the new player, even when it is free.
        Assert.NotEqual("0123456789abcdef0123456789abcdef", withUnknown.Uid);
        // an all-zero advertising id is no device: an opted-out device is not "known"
        Assert.Equal("new", zeroGaidAgain.InstallState);
        Assert.NotEqual(zeroGaid.Uid, zeroGaidAgain.Uid);
    }

    [SkippableTheory, StoreData]
    public async Task Parallel_first_logins_of_one_device_make_one_player(Store store)
    {
        await StartServerAsync(store);
        // WhenAll runs through the sequence at once, so all 20 logins are under way before any is
        // awaited. If two of them both found no player and each made one, Distinct would leave
        // more than one uid; a login that fails breaks the test as well.
        var logins = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => server.LoginAsync(androidId: "racing-device")));

        Assert.Single(logins.Select(l => l.Uid).Distinct());
    }

    [SkippableTheory, StoreData]
    public async Task A_new_login_replaces_the_previous_session(Store store)
    {
        await StartServerAsync(store);
        var first = await server.LoginAsync(androidId: "session-device");
        var second = await server.LoginAsync(androidId: "session-device");

        Assert.NotEqual(first.Token, second.Token);
        // The old token is tried only after the second login, since that login is what ends it.
        // The query's uid is empty in both reads, so the 401 and the OK come from the tokens
        // alone.
        using var old = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=x", first.Token);
        using var fresh = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=x", second.Token);
        await TestServer.AssertErrorAsync(old, HttpStatusCode.Unauthorized);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
    }

    [SkippableTheory, StoreData]
    public async Task Login_carries_the_default_configuration(Store store)
    {
        await StartServerAsync(store);
        // No settings file is given, so these are the built-in defaults that such a file is laid
        // over: the normal offerwall cap is 3 here, for example, and stays 3 unless a file sets
        // it.
        var config = (await server.LoginAsync(androidId: "config-device")).Data.GetProperty("config");
        var custom = config.GetProperty("custom_config");

        Assert.True(config.GetProperty("switch_config").GetProperty("OfferWall").GetProperty("IsOn").GetBoolean());
        Assert.Equal("1#3", custom.GetProperty("RewardVideoConfig").GetProperty("main_free_coins").GetString());
        Assert.Equal("2#3", custom.GetProperty("InterVideoConfig").GetProperty("close_shop").GetString());
        Assert.Equal(3, custom.GetProperty("UserCapConfig").GetProperty("offerwall_normal_cap").GetInt32());
        Assert.Equal(300, custom.GetProperty("BaseConfig").GetProperty("interstitial_cool_down").GetInt32());
        Assert.Equal(2, custom.GetProperty("RedeemConfig").GetArrayLength());
        // Only a non-empty text is asked for, so the placement ids can change without breaking the
        // test.
        foreach (var ads in new[] { "video_config", "interstitial_config", "banner_config" })
            Assert.False(string.IsNullOrEmpty(config.GetProperty(ads).GetProperty("all_placement_id").GetString()));
    }
}
