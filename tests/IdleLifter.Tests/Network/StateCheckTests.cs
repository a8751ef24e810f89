/*
 * Checks how RedeemManager turns a geolocation answer into a StateError. The first tests call the
 * static Evaluate and OffsetHours with made-up answers, so they need no server. The later ones run
 * CheckUserState against a live or stub server, with a RecordingTargets installed as its Ui, and
 * pump until the fourth UI call, which carries the result. The interactive check also leaves its
 * verdict in errorType and the country in CommonDataHandler.
 */
using DataBase.Manager;
using GameData.GameConfig;
using Network.Serivce;
using UserType;

namespace IdleLifter.Tests.Network;

/// <summary>The state check: its verdicts in order, the time-zone rounding, and the interactive check over the geolocation lookup.</summary>
public sealed class StateCheckTests : GameClientTestBase
{
    /// <summary>
    /// With all four checks on, only their order decides which verdict a row with several problems
    /// gets.
    /// </summary>
    static readonly GameSwitchConfig AllOn = new() { VpnCheck = true, CountryCheck = true, TimezoneCheck = true, SimulatorCheck = true };

    /// <summary>
    /// Either proxy or hosting alone is enough for Vpn. Offsets are in seconds and are compared in
    /// hours with the device zone, here 0: 7200 is 2 hours and passes, while 10800 is 3 hours and
    /// fails in either direction.
    /// </summary>
    [Theory]
    [InlineData(false, false, "US", 0, false, StateError.Nil)]
    [InlineData(false, true, "DE", 0, true, StateError.Vpn)]        // VPN first, even with a country mismatch
    [InlineData(true, false, "DE", 99999, true, StateError.Vpn)]
    [InlineData(false, false, "DE", 99999, true, StateError.Country)]
    [InlineData(false, false, "us", 0, false, StateError.Country)]  // exact, case-sensitive
    [InlineData(false, false, "US", 7200, false, StateError.Nil)]   // two hours ahead passes
    [InlineData(false, false, "US", 10800, true, StateError.TimeZone)]
    [InlineData(false, false, "US", -10800, false, StateError.TimeZone)]
    [InlineData(false, false, "US", 0, true, StateError.Emulator)]
    public void Verdicts_come_in_the_order_vpn_country_time_zone_emulator(bool proxy, bool hosting, string country, double offset, bool emulator, StateError expected)
    {
        var answer = new LocationOutput { countryCode = country, offset = offset, proxy = proxy, hosting = hosting };
        Assert.Equal(expected, RedeemManager.Evaluate(answer, AllOn, "US", 0, () => emulator));
    }

    [Fact]
    public void Switched_off_checks_pass_anything()
    {
        var answer = new LocationOutput { countryCode = "DE", offset = 36000, proxy = true, hosting = true };
        // A new GameSwitchConfig leaves every check off, so an answer that would fail all four
        // still gives Nil.
        Assert.Equal(StateError.Nil, RedeemManager.Evaluate(answer, new GameSwitchConfig(), "US", 0, () => true));
    }

    /// <summary>
    /// The rounded offset is compared with the device zone and may differ by up to 2 hours. 19800 s
    /// is 5.5 h, becomes 6 and is 1 away from 5. 9000 s is 2.5 h and becomes 2, where rounding up
    /// to 3 would fail. 12600 s is 3.5 h, becomes 4 and fails.
    /// </summary>
    [Theory]
    [InlineData(19800, 5, 6, StateError.Nil)]      // 5.5 h rounds to the even 6
    [InlineData(9000, 0, 2, StateError.Nil)]       // 2.5 h rounds to 2: passes
    [InlineData(12600, 0, 4, StateError.TimeZone)] // 3.5 h rounds to 4: fails
    [InlineData(-19800, -5, -6, StateError.Nil)]
    public void Offsets_round_to_the_nearest_hour_halves_to_even(double offset, int deviceZone, int hours, StateError expected)
    {
        Assert.Equal(hours, RedeemManager.OffsetHours(offset));
        var answer = new LocationOutput { countryCode = "US", offset = offset };
        Assert.Equal(expected, RedeemManager.Evaluate(answer, AllOn, "US", deviceZone, () => false));
    }

    [Theory]
    [InlineData("US", StateError.Nil, "toast Assets/Resources/Windows/StateDetectionoView_Hint", "add_tokens")]
    [InlineData("DE", StateError.Country, "detection Country", "add_tokens")]
    // "Check again" on the explanation: the same verdict comes back saying the check ran
    [InlineData("DE", StateError.Country, "detection Country again", RedeemManager.CHECK_AGAIN_ENTRY)]
    public async Task The_interactive_check_asks_the_geolocation_service_and_says_the_wall_cannot_open_or_explains(string deviceCountry, StateError verdict, string last, string from)
    {
        await using var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        Install(server.BaseUrl.ToString());
        var ui = new RecordingTargets().Install();
        Device.Country = deviceCountry;
        // Set before the check starts, since the switches decide which verdicts are possible.
        ServerDataManager.Instance.SwitchConfig = AllOn;

        RedeemManager.Instance.CheckUserState(from);
        // Read before any pumping: the loading window must open within the call itself, not when
        // the answer arrives.
        Assert.Equal("loading show", ui.Calls[0]);
        Pump(() => ui.Calls.Count > 3);

        // Both windows are closed before the result is shown, so neither stays open over the toast
        // or the explanation.
        Assert.Equal(new[] { "loading show", "loading close", "detection close" }, ui.Calls.Take(3));
        Assert.Equal(last, ui.Calls[^1]);
        Assert.Equal(verdict, RedeemManager.Instance.errorType);
        // The stored country is the one the lookup returned. It is "US" even in the rows where the
        // device says "DE".
        Assert.Equal("US", CommonDataHandler.Instance.curCountryCode);
        // this build has no offer wall, so it is never reported as shown
        Assert.DoesNotContain(Sdk.CallsOf("analytics", "OnEvent"), c => c.Args["id"] == "OfferShow");
    }

    [Fact]
    public async Task A_lookup_without_an_answer_ends_with_the_network_toast()
    {
        await using var stub = await StubHttpServer.StartAsync();
        // The HTTP status is 200, so the failure shows only in the body's status field.
        stub.Handler = StubHttpServer.Reply(200, "{\"status\":\"fail\",\"countryCode\":\"\"}");
        Install(stub.BaseUrl.ToString());
        var ui = new RecordingTargets().Install();
        // A value the lookup could not have produced, so the check at the end shows that a failed
        // lookup leaves the stored country alone.
        CommonDataHandler.Instance.curCountryCode = "FR";

        RedeemManager.Instance.CheckUserState("mainview_show");
        Pump(() => ui.Calls.Count > 3);

        Assert.Equal("toast NetError_Tips", ui.Calls[^1]);
        // Network is a verdict of its own: without an answer none of the four checks can be
        // judged.
        Assert.Equal(StateError.Network, RedeemManager.Instance.errorType);
        Assert.Equal("FR", CommonDataHandler.Instance.curCountryCode);
        // The field list is compared exactly, but the compared text stops at "key=", so the test
        // does not depend on the key.
        Assert.StartsWith("/json/?fields=status,message,country,countryCode,region,regionName,city,lat,lon,offset,isp,org,as,proxy,hosting&key=", stub.Received.Single().PathAndQuery);
    }
}
