/*
 * Tests how the network and common settings are loaded from JSON, overridden by environment
 * variables or at run time, and rejected when damaged or missing. Environment variables belong to
 * the whole process, so the class sits in a collection that does not run in parallel, clears the
 * variables before each test and restores them afterwards. Each test installs its parts or
 * variables first and then touches a loader's Instance, because that access creates the loader.
 * ThrowsTableError unwraps creation failures for the two error tests.
 */
using GameUtils;
using IdleLifter.Config.Csv;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Config;

/// <summary>Tests that change the process's environment variables, which every game world reads: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    /// <summary>
    /// The definition and the test class both refer to this constant; if the names differed, the
    /// class would lose the no-parallel setting.
    /// </summary>
    public const string Name = "Process environment";
}

[Collection(ProcessEnvironmentCollection.Name)]
public class SettingsLoaderTests : GameTestBase
{
    static readonly string[] Variables = { NetworkConfigLoader.PASS_PHRASE_ENV, NetworkConfigLoader.GEO_HOST_ENV, NetworkConfigLoader.GEO_KEY_ENV };
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the values before they
    /// are cleared. An unset variable is kept as null.
    /// </summary>
    readonly string?[] saved = Variables.Select(Environment.GetEnvironmentVariable).ToArray();

    public SettingsLoaderTests()
    {
        foreach (var v in Variables) Environment.SetEnvironmentVariable(v, null);
        UseParts(p => p with { Assets = new AssetFolder(PackagedAssetsRoot.Find()) });
    }

    public override void Dispose()
    {
        // Setting a variable to null deletes it, so variables that were unset before the test end
        // up unset again.
        for (var i = 0; i < Variables.Length; i++) Environment.SetEnvironmentVariable(Variables[i], saved[i]);
        base.Dispose();
    }

    [Fact]
    public void Packaged_network_settings_point_at_the_local_server()
    {
        var n = NetworkConfigLoader.Instance;
        Assert.True(n.IsProductServer);
        Assert.Equal("http://127.0.0.1:5080", n.GetServerDomain());
        Assert.Equal("IdleLifterDevPassPhrase2026", n.SecretKey);
        Assert.Equal("idlelifter-dev-geo-key", n.GeoServiceKey);
        Assert.Equal("127.0.0.1:5080", n.GeoServiceHost);
        Assert.True(n.RequestTimeout > 0 && n.ConnectionTimeout > 0 && n.MaxConnectionPerServer > 0);
        Assert.NotEmpty(n.ApplicationId);
    }

    [Fact]
    public void Secrets_and_geolocation_host_come_from_the_environment_when_set()
    {
        // The variables are set before Instance is first used, so the test holds whether they are
        // read at creation or on later access.
        Environment.SetEnvironmentVariable(NetworkConfigLoader.PASS_PHRASE_ENV, "from-the-environment");
        Environment.SetEnvironmentVariable(NetworkConfigLoader.GEO_KEY_ENV, "geokey123456789");
        Environment.SetEnvironmentVariable(NetworkConfigLoader.GEO_HOST_ENV, "geo.example:8080");
        var n = NetworkConfigLoader.Instance;
        Assert.Equal(("from-the-environment", "geokey123456789", "geo.example:8080"), (n.SecretKey, n.GeoServiceKey, n.GeoServiceHost));
    }

    [Fact]
    public void Test_server_switch_and_run_time_override()
    {
        var n = NetworkConfigLoader.Instance;
        n.OverrideServerUrl("http://127.0.0.1:41234/");
        // The trailing slash of the override is dropped, and the override leaves no backup
        // domains.
        Assert.Equal("http://127.0.0.1:41234", n.GetServerDomain());
        Assert.Empty(n.GetBackUpServerDomain());
        n.IsProductServer = false;
        // Leaving product mode takes precedence over the overridden address for the server domain,
        // while the geolocation host asserted below still follows the override.
        Assert.Equal(n.DevSerDomain, n.GetServerDomain());
        Assert.Equal(new[] { n.DevSerDomain }, n.GetBackUpServerDomain());
        Assert.Equal("127.0.0.1:41234", n.GeoServiceHost);
    }

    [Theory]
    [InlineData(DevicePlatform.Desktop, "idlelifter-desktop", "")]
    [InlineData(DevicePlatform.Android, "idlelifter-android", "idlelifter-analytics-android-dev")]
    [InlineData(DevicePlatform.IOS, "idlelifter-ios", "idlelifter-analytics-ios-dev")]
    public void Platform_dependent_answers(DevicePlatform platform, string clientName, string analyticsId)
    {
        UseParts(p => p with { Device = new FixedDeviceInfo { Platform = platform } });
        Assert.Equal(clientName, NetworkConfigLoader.Instance.ClientName);
        Assert.Equal(analyticsId, CommonConfigLoader.Instance.AnalyticsId);
        // Desktop has no store of its own here and shares the iOS prefix.
        Assert.StartsWith(platform == DevicePlatform.Android ? "https://play.google.com" : "https://apps.apple.com", CommonConfigLoader.Instance.StorePage);
    }

    [Theory]
    [InlineData("{\n  \"RequestTimeout\": \"ten\"\n}", 2, "RequestTimeout")]
    [InlineData("{\n  \"MaxConnectionPerServer\": 300\n}", 2, "MaxConnectionPerServer")]
    [InlineData("{\n  \"ProServerDomian\": \"x\"\n}", 2, "ProServerDomian")]
    [InlineData("{\n  \"ApplicationId\": \"a\",\n  \"SecretKey\": \n}", 4, "SecretKey")]
    [InlineData("{\n  \"ApplicationId\": \"a\"\n", 3, "")]
    public void Damaged_settings_name_file_and_line(string json, int line, string member)
    {
        var dir = Directory.CreateTempSubdirectory("idlelifter-config-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Config"));
            File.WriteAllText(Path.Combine(dir.FullName, "Config", "NetworkConfig.json"), json);
            UseParts(p => p with { Assets = new AssetFolder(dir.FullName) });
            var ex = ThrowsTableError(() => NetworkConfigLoader.Instance);
            // The error names the logical asset path, not the temporary folder that the file was
            // really read from.
            Assert.Equal("Assets/Config/NetworkConfig.json", ex.File);
            Assert.Equal(line, ex.Line);
            Assert.True(ex.Column > 0);
            Assert.Contains(member, ex.Message);
            // Error messages may end up in logs, so the packaged pass phrase must not appear in
            // them.
            Assert.DoesNotContain("IdleLifterDevPassPhrase2026", ex.Message);
            // A failed load must leave no half-built loader behind for later callers.
            Assert.False(NetworkConfigLoader.HasInstance);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Missing_settings_log_the_hint_and_the_next_use_tries_again()
    {
        UseParts(p => p with { Assets = new AssetFolder(Path.Combine(Path.GetTempPath(), "idlelifter-no-such-dir")) });
        var ex = ThrowsTableError(() => CommonConfigLoader.Instance);
        Assert.Equal("Assets/Config/CommonConfig.json", ex.File);
        Assert.True(LogLines.Contains(IdleLifter.Engine.LogLevel.Error, "请检查Common相关的配置信息"));
        // Only the asset folder changes between the two attempts, so success here shows that the
        // earlier failure was not remembered.
        UseParts(p => p with { Assets = new AssetFolder(PackagedAssetsRoot.Find()) });
        Assert.NotNull(CommonConfigLoader.Instance.Social_MainPage);
    }

    // the singleton creates through reflection, which wraps what the constructor throws
    static TableFormatException ThrowsTableError(Func<object> use)
    {
        // Record.Exception gives null when nothing is thrown, and the type check below then fails
        // the test. That check wants the exact type, so a subclass would fail too.
        var ex = Record.Exception(use);
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        return Assert.IsType<TableFormatException>(ex);
    }
}
