/*
 * Checks small helpers for random draws, empty strings, platform detection and error logging. The
 * platform test swaps in a fixed device through UseParts before asking the predicates, and the
 * logging test reads its line back from LogLines.
 */
using GameUtils;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Core;

public class SmallUtilsTests : GameTestBase
{
    [Fact]
    public void Scaled_draw_gives_zero_and_one_about_evenly()
    {
        // The third slot catches a draw equal to the upper bound 2, which must not occur.
        var counts = new int[3];
        var draws = new Random(7);
        for (var i = 0; i < 4000; i++) counts[RandomUtils.GetRandom(0, 2, 1000, draws)]++;
        Assert.Equal(0, counts[2]);
        // Half of 4000 is 2000, with 400 allowed either way; as slot 2 is empty, slot 1 holds the
        // rest.
        Assert.InRange(counts[0], 1600, 2400);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    public void Null_or_empty(string? text, bool expected) => Assert.Equal(expected, StringExtension.IsNullOrEmpty(text));

    [Theory]
    [InlineData(DevicePlatform.Android, true, false, false)]
    [InlineData(DevicePlatform.IOS, false, true, false)]
    [InlineData(DevicePlatform.Editor, false, false, true)]
    [InlineData(DevicePlatform.Desktop, false, false, false)]
    public void Platform_predicates_follow_the_device_profile(DevicePlatform platform, bool android, bool ios, bool editor)
    {
        UseParts(p => p with { Device = new FixedDeviceInfo { Platform = platform } });
        Assert.Equal(android, PlatformUtils.IsAndoridPlatform());
        Assert.Equal(ios, PlatformUtils.IsIOSPlatform());
        Assert.Equal(editor, PlatformUtils.IsEditorPlatform());
    }

    [Fact]
    public void Debugger_writes_errors_to_the_engine_log()
    {
        Debugger.LogError("broken table");
        Assert.True(LogLines.Contains(IdleLifter.Engine.LogLevel.Error, "broken table"));
    }
}
