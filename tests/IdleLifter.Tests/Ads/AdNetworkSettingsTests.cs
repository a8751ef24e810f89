/*
 * Checks how ad network settings are built from a config and an environment lookup, and how the
 * simulated network behaves with them. The lookup is passed to AdNetworkSettings.From as a
 * function, so a test answers it from a dictionary or with null and leaves the process environment
 * alone. The tests move the simulated network's time by hand through Advance.
 */
using IdleLifter.Engine;
using IdleLifter.Platform.Ads;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Ads;

/// <summary>The ad network's settings: shape checks on the credentials, ranges, the environment, and a key that is never logged.</summary>
public sealed class AdNetworkSettingsTests : GameTestBase
{
    const string Key = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The accepted row has 14 lowercase hex characters as id and 32 as key. The others each break
    /// one thing: upper case, 13 characters, a closing X, an empty key.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcd", Key, true)]
    [InlineData("0123456789ABCD", Key, false)]
    [InlineData("0123456789abc", Key, false)]
    [InlineData("0123456789abcd", "0123456789abcdef0123456789abcdeX", false)]
    [InlineData("0123456789abcd", "", false)]
    public void Credentials_of_the_wrong_shape_are_dropped_and_the_key_never_reaches_the_log(string id, string key, bool starts)
    {
        var s = AdNetworkSettings.From(new AdNetworkConfig { AppId = id, AppKey = key }, _ => null);
        Assert.Equal(starts, s.AppId.Length > 0 && s.AppKey.Length > 0);
        // The length check is needed because every string contains the empty string, so the
        // empty-key row would fail on any log line.
        Assert.DoesNotContain(LogLines.Lines, l => key.Length > 0 && l.Message.Contains(key));
        Assert.DoesNotContain(Key, s.ToString());

        var network = new SimulatedAdNetwork(s);
        // Starts as null so that an Init that calls neither callback fails the test too.
        bool? started = null;
        network.Init(s.AppId, s.AppKey, () => started = true, _ => started = false);
        network.Advance(0);
        Assert.Equal(starts, started);
    }

    [Fact]
    public void Out_of_range_values_fall_back_with_one_line_each_and_the_environment_overrides()
    {
        var env = new Dictionary<string, string> { [AdNetworkSettings.SEED_ENV] = "42", [AdNetworkSettings.FILL_RATE_ENV] = "0.25" };
        var s = AdNetworkSettings.From(new AdNetworkConfig { LoadDelaySeconds = -1, RewardedSeconds = double.NaN, FillRate = 3 }, n => env.GetValueOrDefault(n));
        // -1 and NaN fall back to 1.5 and 15. The fill rate of 3 is replaced by the environment's
        // 0.25, so only two warnings follow.
        Assert.Equal((1.5, 15.0, 0.25, 42), (s.LoadDelaySeconds, s.RewardedSeconds, s.FillRate, s.Seed));
        Assert.Equal(2, LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("outside")));
    }

    [Fact]
    public void A_seeded_network_fills_and_serves_the_same_way_every_run()
    {
        string Run()
        {
            var n = new SimulatedAdNetwork(new AdNetworkSettings { AppId = "0123456789abcd", AppKey = Key, FillRate = 0.5, LoadDelaySeconds = 1, Seed = 9 });
            n.Init(n.Settings.AppId, n.Settings.AppKey, () => { }, _ => { });
            var outcome = new System.Text.StringBuilder();
            for (var i = 0; i < 12; i++)
            {
                n.LoadInterstitial("p" + i, AdExtras.None);
                // The values run 1.5, 3.5, 5.5 and so on, leaving more than the one-second load
                // delay after each request, so a '0' means no fill and not a load still under way.
                n.Advance(i * 2 + 1.5);
                outcome.Append(n.IsInterstitialReady("p" + i) ? '1' : '0');
            }
            return outcome.ToString();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Without both outcomes, a network that always or never fills would pass the comparison.
        Assert.Contains('0', first);
        Assert.Contains('1', first);
    }
}
