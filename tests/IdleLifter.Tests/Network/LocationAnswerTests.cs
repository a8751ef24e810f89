/*
 * Checks that the country and time zone reported by the embedded server agree with the device's
 * own, and that a simulated location is refused for the right reason. The pure parts,
 * DeviceCountry.Of and LocalLocation.Simulate, are tested on plain values. The other tests build a
 * DeviceProfile, derive the client's facts from it, start a server with the same profile, and let
 * Check run the game's state check between the two.
 */
using System.Globalization;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Engine.Device;
using IdleLifter.LocalServer;
using UserType;

namespace IdleLifter.Tests.Network;

/// <summary>The embedded server's location answer follows the player's own locale and time zone; a simulated one is refused.</summary>
public sealed class LocationAnswerTests : GameClientTestBase
{
    /// <summary>
    /// The four checks are all switched on, so a Nil verdict means that none of them objected and
    /// not that one was skipped.
    /// </summary>
    static readonly GameSwitchConfig AllOn = new() { VpnCheck = true, CountryCheck = true, TimezoneCheck = true, SimulatorCheck = true };
    /// <summary>
    /// Passing the table in keeps the result independent of the zone files on the machine. It has
    /// no row for UTC, which is what sends the last case below to US.
    /// </summary>
    const string ZoneTable = "# tz table\nDE\t+5230+01322\tEurope/Berlin\tmost of Germany\nJP\t+353916+1394441\tAsia/Tokyo\n";

    [Theory]
    [InlineData("de-DE", "UTC", "DE")]      // the locale names its country
    [InlineData("", "Europe/Berlin", "DE")] // the C locale: the zone's country
    [InlineData("ja", "Asia/Tokyo", "JP")]  // a bare language: the zone's country
    [InlineData("", "UTC", "US")]           // neither names one: the C locale's conventions
    public void The_device_country_comes_from_the_locale_then_from_the_zone(string culture, string zone, string expected) =>
        Assert.Equal(expected, DeviceCountry.Of(CultureInfo.GetCultureInfo(culture), TimeZoneInfo.FindSystemTimeZoneById(zone), ZoneTable));

    [Theory]
    [InlineData("", "UTC")]                 // LANG=C TZ=UTC
    [InlineData("de-DE", "Europe/Berlin")]
    [InlineData("ja-JP", "Asia/Tokyo")]
    [InlineData("en-US", "America/New_York")]
    public async Task A_player_at_home_passes_every_location_check(string culture, string zone)
    {
        // LocaleCountry is left unset, so the country has to be worked out from the process
        // culture and the zone.
        var profile = new DeviceProfile { TimeZoneId = zone };
        var before = CultureInfo.CurrentCulture;
        // The culture must be set before DeviceInfo.Apply and the server start, because both work
        // out the country while it is in force.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture); // the process locale, as LANG sets it
        try
        {
            var facts = new DeviceInfo().Apply(profile);
            await using var server = await EmbeddedServer.StartAsync(Path.Combine(DataDir, "srv"), o => o.WithoutRateLimits(), profile);
            var verdict = Check(server, facts);
            Assert.Equal(StateError.Nil, verdict);
            Assert.Equal(facts.LocaleCountry, CommonDataHandler.Instance.curCountryCode);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("DE", StateError.Country)]
    [InlineData("+09:00", StateError.TimeZone)]
    [InlineData("vpn", StateError.Vpn)]
    [InlineData("DE,hosting", StateError.Vpn)]
    public async Task A_simulated_location_is_refused_with_its_explanation(string setting, StateError expected)
    {
        var profile = new DeviceProfile { LocaleCountry = "US", TimeZoneId = "UTC" };
        var facts = new DeviceInfo().Apply(profile);
        await using var server = await EmbeddedServer.StartAsync(Path.Combine(DataDir, "srv"), o =>
        {
            o.WithoutRateLimits();
            o.Settings = EmbeddedServer.SettingsAt(EmbeddedServer.Location(profile, setting));
        });
        Assert.Equal(expected, Check(server, facts));
    }

    /// <summary>
    /// Offsets are in seconds: +09:00 is 9 × 3600 = 32400, and utc-5:30 is -(5 × 3600 + 30 × 60) =
    /// -19800. A null offset means that the home zone stays in force. An unreadable item is quoted
    /// in the problem text, and then nothing from the setting is applied, not even the valid DE
    /// before "moon".
    /// </summary>
    [Theory]
    [InlineData("JP,+09:00", "JP", 32400, null)]
    [InlineData("utc-5:30", "US", -19800, null)]
    [InlineData("", "US", null, null)]
    [InlineData("+25:00", "US", null, "'+25:00'")]
    [InlineData("DE,moon", "US", null, "'moon'")]   // one bad item keeps the player at home
    public void The_setting_moves_the_player_or_says_what_it_cannot_read(string setting, string country, int? offset, string? error)
    {
        var home = new LocalLocation { CountryCode = "US", TimeZoneId = "UTC" };
        var moved = LocalLocation.Simulate(home, setting, out var problem);
        Assert.Equal((country, offset), (moved.CountryCode, moved.OffsetSeconds));
        if (error == null) Assert.Null(problem);
        else Assert.Contains(error, problem);
    }

    StateError Check(EmbeddedServer server, DeviceInfo facts)
    {
        Install(server.BaseUrl.ToString());
        var ui = new RecordingTargets().Install();
        // Gives the client's probes the same country and zone as the facts, so that a mismatch can
        // only come from the server's answer.
        Device.Country = facts.LocaleCountry;
        Current.Device.TimeZone = facts.TimeZone;
        ServerDataManager.Instance.SwitchConfig = AllOn;
        RedeemManager.Instance.CheckUserState("add_tokens");
        // The check runs over the network and reports through the recorded targets, so errorType
        // is read only after a fourth call has been recorded there.
        Pump(() => ui.Calls.Count > 3);
        return RedeemManager.Instance.errorType;
    }
}
