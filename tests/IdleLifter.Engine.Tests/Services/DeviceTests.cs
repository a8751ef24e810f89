/*
 * Checks what the engine reports about its device and how it reaches the system around it.
 * Profiles, built in or read from JSON, are resolved and then applied over the device's current
 * values. The time zone test moves the engine clock by hand, and the opener tests point the
 * desktop opener at a small script that records how it was started. Files go into temporary
 * folders that Dispose removes after each test.
 */
using IdleLifter.Engine.Device;
using IdleLifter.Engine.Tests.Core;

namespace IdleLifter.Engine.Tests.Services;

public sealed class DeviceTests : EngineTestBase
{
    readonly List<string> temps = new();

    /// <summary>
    /// Each folder is recorded as it is made, so a test that fails halfway is still cleaned up.
    /// </summary>
    string TempDir(string prefix)
    {
        var d = Directory.CreateTempSubdirectory(prefix).FullName;
        temps.Add(d);
        return d;
    }

    public override void Dispose()
    {
        // A folder that cannot be deleted is skipped, so the others and the base class still get
        // their clean-up.
        foreach (var d in temps) try { Directory.Delete(d, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    [Theory]
    [InlineData("android-phone", RuntimePlatform.Android)]
    [InlineData("iphone", RuntimePlatform.IPhonePlayer)]
    public void A_built_in_profile_makes_the_desktop_act_as_a_phone(string name, RuntimePlatform platform)
    {
        var country = Engine.Device.LocaleCountry;
        Engine.Device.Apply(DeviceProfile.Resolve(name));
        Assert.Equal(platform, Engine.Device.Platform);
        Assert.True(Engine.Device.IsMobile);
        Assert.False(Engine.Device.IsEditor);
        Assert.Equal(name, Engine.Device.ProfileName);
        Assert.Equal(country, Engine.Device.LocaleCountry); // not set by the profile: kept
    }

    /// <summary>
    /// Besides comments, the parser accepts the trailing comma after the last property. The country
    /// code is stored in upper case, 540 minutes become 9 hours, and the profile takes its name
    /// from the file without its extension.
    /// </summary>
    [Fact]
    public void A_json_profile_sets_what_it_names()
    {
        var path = Path.Combine(TempDir("profile-"), "tokyo-phone.json");
        File.WriteAllText(path, """
            { // comments allowed
              "Platform": "Android", "SystemLanguage": "Japanese", "LocaleCountry": "jp",
              "TimeZoneOffsetMinutes": 540, "DeviceModel": "Test Phone", "IsEmulator": true, "ScreenWidth": 720, "ScreenHeight": 1600,
            }
            """);
        var d = Engine.Device.Apply(DeviceProfile.Resolve(path));
        Assert.Equal(RuntimePlatform.Android, d.Platform);
        Assert.Equal(SystemLanguage.Japanese, d.SystemLanguage);
        Assert.Equal("JP", d.LocaleCountry);
        Assert.Equal(TimeSpan.FromHours(9), d.TimeZoneOffset);
        Assert.True(d.IsEmulator);
        Assert.Equal((720, 1600), d.Resolutions[0]);
        Assert.Equal("tokyo-phone", d.ProfileName);
    }

    /// <summary>
    /// The cases are an unknown platform name, a country that is not a two-letter code, and JSON
    /// that is not an object. The last check wants an unknown profile name to be answered with the
    /// names that do exist.
    /// </summary>
    [Theory]
    [InlineData("{\"Platform\": \"Nokia\"}", "not a valid device profile")]
    [InlineData("{\"LocaleCountry\": \"Japan\"}", "two-letter")]
    [InlineData("[]", "not a valid device profile")]
    public void A_bad_profile_is_a_clear_error(string json, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => DeviceProfile.Parse(json));
        Assert.Contains(reason, ex.Message);
        Assert.Contains("android-phone", Assert.Throws<FileNotFoundException>(() => DeviceProfile.Resolve("no-such-profile")).Message);
    }

    [Fact]
    public void The_time_zone_offset_follows_the_engine_clock()
    {
        // One hour of summer time from the last Sunday of March to the last Sunday of October;
        // week 5 means the last one in the month. The rule spans all years, and .NET requires the
        // times of day to carry the date 1/1/1.
        var summer = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));
        Engine.Device.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "test", "test", "test", new[] { summer });
        Clock.UtcNow = new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc);
        // The offset is worked out at the engine clock's moment, not the machine's: the base hour
        // in January, base plus summer hour in July.
        Assert.Equal(TimeSpan.FromHours(1), Engine.Device.TimeZoneOffset);
        Clock.UtcNow = new DateTime(2026, 7, 15, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(TimeSpan.FromHours(2), Engine.Device.TimeZoneOffset);
    }

    [Fact]
    public void Desktop_defaults_describe_this_machine()
    {
        var d = Engine.Device;
        Assert.False(d.IsMobile);
        Assert.False(string.IsNullOrEmpty(d.OperatingSystem));
        Assert.Matches("^[0-9a-f]{32}$", d.DeviceUniqueIdentifier);
        // A second DeviceInfo must give the same identifier, so it may not be random per instance.
        Assert.Equal(d.DeviceUniqueIdentifier, new DeviceInfo().DeviceUniqueIdentifier);
        Assert.Equal(SystemLanguage.ChineseTraditional, SystemLanguages.FromCulture(new System.Globalization.CultureInfo("zh-TW")));
        Assert.Equal(SystemLanguage.German, SystemLanguages.FromCulture(new System.Globalization.CultureInfo("de-AT")));
    }

    [Fact]
    public void The_default_url_opener_records_and_the_clipboard_is_reached_by_the_toolkit()
    {
        Assert.True(Engine.UrlOpener.Open("https://example.com/terms"));
        // The default opener only remembers and logs the address, so tests start no browser.
        Assert.Equal("https://example.com/terms", Assert.IsType<RecordingUrlOpener>(Engine.UrlOpener).Last);
        Assert.True(Logs.Contains(LogLevel.Info, "https://example.com/terms"));

        // Text written through the toolkit's helper is read from the engine's clipboard directly,
        // which shows that both use the same store.
        Assert.True(IdleLifter.Engine.UI.ClipboardAccess.Write(Engine, "copied"));
        Assert.Equal("copied", Engine.Clipboard.GetText());
        Assert.Equal("copied", IdleLifter.Engine.UI.ClipboardAccess.Read(Engine));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com")]
    public void The_desktop_opener_refuses_anything_but_web_addresses(string url)
    {
        var marker = Path.Combine(TempDir("xdg-"), "ran");
        // The script would create the marker file if it were started, so a missing marker means
        // that no program ran.
        var opener = new XdgUrlOpener { Program = Script(marker) };
        Assert.False(opener.Open(url));
        Assert.False(File.Exists(marker));
        Assert.True(Logs.Contains(LogLevel.Warning, "only http and https"));
    }

    [Fact]
    public void The_desktop_opener_passes_the_url_as_one_argument_without_a_shell()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir("xdg-");
        var marker = Path.Combine(dir, "args");
        var opener = new XdgUrlOpener { Program = Script(marker) };
        // The address holds a space, a semicolon and a command substitution. A shell would split
        // it and run the parts; passed directly it arrives as one argument, with the space escaped
        // as %20.
        Assert.True(opener.Open($"https://example.com/a b?x=1;touch {dir}/pwned&y=$(id)"));
        // The opener does not wait for the program, so this polls for up to 200 * 25 ms = 5 s.
        for (var i = 0; i < 200 && !File.Exists(marker + ".done"); i++) Thread.Sleep(25);
        var lines = File.ReadAllLines(marker);
        Assert.Equal("1", lines[0]);
        Assert.StartsWith("https://example.com/a%20b?x=1;touch", lines[1]);
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
    }

    // a stand-in for xdg-open that writes its argument count and first argument
    static string Script(string marker)
    {
        var path = marker + ".sh";
        // The ".done" file is created last, so once it exists the argument file is complete and
        // can be read.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n%s\\n' \"$#\" \"$1\" > '{marker}'\ntouch '{marker}.done'\n");
        // The script needs the execute bit to be started as a program. Windows has no Unix file
        // modes and the call would throw there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
