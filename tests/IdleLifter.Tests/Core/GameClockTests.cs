/*
 * Checks that one-second game ticks follow engine time while calendar seconds follow the device
 * clock, and that durations are formatted correctly. Frame plays one frame by stepping the engine
 * and then updating GameTimeManager. Ticks show up both in UsingTime and in the Recorder installed
 * as the income target.
 */
using DataBase.Manager;
using GameUtils;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Core;

public class GameClockTests : GameTestBase
{
    sealed class Recorder(List<string> log, string name) : ISecondTickTarget
    {
        public void OnSecondTick() => log.Add(name);
    }

    readonly List<string> ticks = new();

    public GameClockTests()
    {
        GameTimeManager.Instance.Income = new Recorder(ticks, "trainer");
    }

    void Frame(float seconds)
    {
        // The engine has to step first, so that UpdateTime sees the time of this frame.
        Engine.Step(seconds);
        GameTimeManager.Instance.UpdateTime();
    }

    [Fact]
    public void Half_second_frames_tick_every_second_frame_in_order()
    {
        for (var i = 0; i < 6; i++) Frame(0.5f);

        Assert.Equal(3, CommonDataHandler.Instance.UsingTime);
        Assert.Equal(new[] { "trainer", "trainer", "trainer" }, ticks);
    }

    [Fact]
    public void A_long_frame_gives_one_tick()
    {
        // The time beyond one tick is dropped, not carried over: after 3 seconds and one tick,
        // another half second still gives no second tick.
        Frame(3f);
        Assert.Equal(1, CommonDataHandler.Instance.UsingTime);
        Frame(0.5f);
        Assert.Equal(1, CommonDataHandler.Instance.UsingTime);
    }

    [Fact]
    public void Device_clock_moves_seconds_but_not_the_tick_rate()
    {
        Frame(0.5f);
        var before = GameTimeManager.Instance.CurrentUtcSeconds;
        Assert.Equal(new DateTimeOffset(Start).ToUnixTimeSeconds(), before);

        // The device clock jumps by 18000 seconds, but the engine has run only 0.6 seconds in all,
        // so no tick is due.
        Clock.Advance(TimeSpan.FromHours(5));
        Frame(0.1f);

        Assert.Equal(before + 5 * 3600, GameTimeManager.Instance.CurrentUtcSeconds);
        Assert.Equal(0, CommonDataHandler.Instance.UsingTime);
    }

    [Fact]
    public void Epoch_seconds_and_milliseconds_follow_the_device_clock()
    {
        // This moment lies beyond 2147483647 seconds, the signed 32-bit limit, so the test fails
        // if the value is ever narrowed to an int.
        Clock.UtcNow = new DateTime(2040, 1, 1, 0, 0, 0, 250, DateTimeKind.Utc);
        Assert.Equal(2208988800L, TimeUtils.GetCurrentUTSeconds());
        Assert.Equal(2208988800250L, TimeUtils.GetCurrentUTCMilliSeconds());
    }

    /// <summary>
    /// 90061 is 25 × 3600 + 60 + 1, and hours are not folded into days. Negative input shows as
    /// zero, and 5.9 is cut to 5, not rounded.
    /// </summary>
    [Theory]
    [InlineData(90061, true, "25h 01m 01s")]
    [InlineData(-5, false, "00:00:00")]
    [InlineData(5.9, false, "00:00:05")]
    [InlineData(3600 * 123, false, "123:00:00")]
    public void Duration_display(double seconds, bool words, string expected) =>
        Assert.Equal(expected, TimeUtils.GetTimeHour(seconds, words));

    /// <summary>
    /// The hour part appears from 3600 seconds on; below that only minutes and seconds are shown.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90000, "25:00:00")]
    public void Countdown_display(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.GetTimeByTwoDisplay(seconds));
}
