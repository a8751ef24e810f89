/*
 * Checks, one row per case, when an install version counts as newer. Each dotted part is a
 * base-100 digit, so 1.3.0 weighs 10300 and 1.2.9 weighs 10209. Ties give false, as do the rows
 * with null, empty or non-numeric input.
 */
using GameUtils;

namespace IdleLifter.Tests.Startup;

public class VersionUtilsTests
{
    [Theory]
    [InlineData("1.3.0", "1.2.9", true)]
    [InlineData("1.3.0", "1.3.0", false)]
    [InlineData("1.2.9", "1.3.0", false)]
    [InlineData("1.2.10", "1.2.3", true)]   // base-100 digits: 10210 > 10203
    [InlineData("2.0", "1.99.99", false)]   // fewer components weigh less: 200 vs 19999
    [InlineData("1.0.1", "1.0.0.9", false)] // four components weigh more: 10001 vs 1000009
    [InlineData("", "1.0.0", false)]
    [InlineData("1.0.0", "", false)]
    [InlineData(null, "1.0.0", false)]
    [InlineData("1.0.0", null, false)]
    [InlineData("1.2.x", "1.2.3", false)]
    public void IsUpgradeVersion_follows_the_base_100_rule(string? install, string? compare, bool expected)
    {
        Assert.Equal(expected, VersionUtils.IsUpgradeVersion(install, compare));
    }
}
