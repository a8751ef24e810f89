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
        foreach (var member in new[] { "credential", "app_pkg", "app_id", "platform", "create_time", "update_time", "email", "username", "avatar", "ref_code", "referee_id" })
            Assert.Equal(JsonValueKind.String, user.GetProperty(member).ValueKind);
        Assert.Equal(JsonValueKind.Number, login.Data.GetProperty("timestamp_milli").ValueKind);
    }

    [SkippableTheory]
    [StoreData("android_id")]
    [StoreData("gaid")]
    [StoreData("uid")]
    public async Task Returning_device_is_found_by_each_identity(Store store, string identity)
    {
        await StartServerAsync(store);
        var first = await server.LoginAsync(androidId: "dev-" + identity, gaid: "gaid-" + identity);
        var again = identity switch
        {
            "android_id" => await server.LoginAsync(androidId: "dev-" + identity),
            "gaid" => await server.LoginAsync(gaid: "gaid-" + identity),
            _ => await server.LoginAsync(uid: first.Uid),
        };

        Assert.Equal(first.Uid, again.Uid);
        Assert.Equal(first.User.GetProperty("rid").GetString(), again.User.GetProperty("rid").GetString());
    }

    [SkippableTheory, StoreData]
    public async Task Android_id_wins_over_gaid_and_unknown_uid_makes_a_new_player(Store store)
    {
        await StartServerAsync(store);
        var a = await server.LoginAsync(androidId: "order-a");
        var b = await server.LoginAsync(gaid: "order-gaid-b");

        var byAndroid = await server.LoginAsync(androidId: "order-a", gaid: "order-gaid-b");
        var stranger = await server.LoginAsync(uid: "not-a-real-uid");
        var zeroGaid = await server.LoginAsync(gaid: "00000000-0000-0000-0000-000000000000");
        var zeroGaidAgain = await server.LoginAsync(gaid: "00000000-0000-0000-0000-000000000000");

        Assert.Equal(a.Uid, byAndroid.Uid);
        Assert.NotEqual(b.Uid, byAndroid.Uid);
        Assert.NotEqual("not-a-real-uid", stranger.Uid);
        Assert.NotEqual(zeroGaid.Uid, zeroGaidAgain.Uid);
    }

    [SkippableTheory, StoreData]
    public async Task Parallel_first_logins_of_one_device_make_one_player(Store store)
    {
        await StartServerAsync(store);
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
        using var old = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=x", first.Token);
        using var fresh = await server.GetAsync(GameRoutes.Tokens + "?uid=&app_pkg=x", second.Token);
        await TestServer.AssertErrorAsync(old, HttpStatusCode.Unauthorized);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
    }

    [SkippableTheory, StoreData]
    public async Task Login_carries_the_default_configuration(Store store)
    {
        await StartServerAsync(store);
        var config = (await server.LoginAsync(androidId: "config-device")).Data.GetProperty("config");
        var custom = config.GetProperty("custom_config");

        Assert.True(config.GetProperty("switch_config").GetProperty("OfferWall").GetProperty("IsOn").GetBoolean());
        Assert.Equal("1#3", custom.GetProperty("RewardVideoConfig").GetProperty("main_free_coins").GetString());
        Assert.Equal("2#3", custom.GetProperty("InterVideoConfig").GetProperty("close_shop").GetString());
        Assert.Equal(3, custom.GetProperty("UserCapConfig").GetProperty("offerwall_normal_cap").GetInt32());
        Assert.Equal(60, custom.GetProperty("BaseConfig").GetProperty("interstitial_cool_down").GetInt32());
        Assert.Equal(2, custom.GetProperty("RedeemConfig").GetArrayLength());
        foreach (var ads in new[] { "video_config", "interstitial_config", "banner_config" })
            Assert.False(string.IsNullOrEmpty(config.GetProperty(ads).GetProperty("all_placement_id").GetString()));
    }
}
