using DataBase.Manager;

namespace IdleLifter.Tests.Startup;

/// <summary>The time away is measured only from a plausible leave stamp, and a clock set back pays nothing extra.</summary>
public sealed class LeaveStampTests : StartupTestBase
{
    const long Cap = 28_800;

    [Theory]
    [InlineData(1_000, 400, Cap, 0, 600)]
    [InlineData(100_000, 1_000, Cap, 0, Cap)]
    [InlineData(100_000, 1_000, 0, 0, 99_000)]
    [InlineData(1_000, 1_000, Cap, 0, 0)]
    [InlineData(1_000, 5_000, Cap, 0, 0)]                      // after now: the clock went back
    [InlineData(1_000, 0, Cap, 0, 0)]                          // never stamped, or the stamp was refused
    [InlineData(1_000, -1, Cap, 0, 0)]
    [InlineData(1_000, long.MinValue, Cap, 0, 0)]
    [InlineData(1_000, long.MinValue, 0, 0, 0)]
    [InlineData(long.MinValue, long.MaxValue, 0, 0, 0)]
    [InlineData(50_000, 10_000, Cap, 20_000, 0)]               // before the install
    [InlineData(50_000, 30_000, Cap, 20_000, 20_000)]
    [InlineData(50_000, 30_000, Cap, 90_000, 20_000)]          // an install stamp after now tells nothing
    public void Time_away_is_measured_only_from_a_plausible_stamp(long now, long stamp, long cap, long installedAt, long expected) =>
        Assert.Equal(expected, TimeAway.Seconds(now, stamp, cap, installedAt));

    [Theory]
    [InlineData(-1L)]
    [InlineData(253_402_300_800L)] // the first second of the year 10000
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void An_absurd_stamp_in_a_save_without_earlier_saves_pays_nothing(long stamp)
    {
        Launch();
        Frames(120);
        Game.Quit();
        Prefs.Values[IdleLifter.Network.Crypto.MD5Utils.Md5Encript("OfflineStamp")] = Encipher(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Clock.Advance(TimeSpan.FromHours(3));

        Relaunch();
        Frames(1);

        Assert.Equal(0, Manager.TimeAwaySeconds);
        Assert.True(LogLines.Contains(IdleLifter.Engine.LogLevel.Error, "\"OfflineStamp\""));
        Assert.Equal(Now, CommonDataHandler.Instance.OfflineStamp);
    }

    [Fact]
    public void A_session_played_with_the_clock_a_day_behind_is_not_paid_again_when_the_clock_is_right()
    {
        // installed a week ago, played an hour today
        Launch();
        Frames(60);
        Game.Quit();
        Clock.Advance(TimeSpan.FromDays(7));
        Relaunch();
        Frames(60 * 60);
        Game.Quit();

        // the player sets the clock back a day and plays ten minutes
        Clock.Advance(TimeSpan.FromSeconds(2) - TimeSpan.FromDays(1));
        Relaunch();
        Frames(1);
        Assert.Equal(0, Manager.TimeAwaySeconds);
        for (var s = 0; s < 600; s++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            Frames(60);
        }
        Game.Quit();

        // and puts it right: four seconds later the game starts again
        Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(4));
        Relaunch();
        Frames(1);

        Assert.InRange(Manager.TimeAwaySeconds, 0, 10);
    }

    static string Encipher(string text) => IdleLifter.Network.Crypto.AESUtils.EncrtyptToStr(text,
        System.Text.Encoding.UTF8.GetBytes(DataBase.CustomPlayerPrefes.sKEY), Convert.FromBase64String(DataBase.CustomPlayerPrefes.sIV));
}
