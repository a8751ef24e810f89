/*
 * Checks what losing and regaining focus, quitting or ending abruptly do to the leave stamp and to
 * the time away measured from it. The tests drive a simulated clock and step frames by hand, so an
 * absence is a clock advance without frames. Results are read from the manager, the stored stamp,
 * the preferences' save count and the log. The launch, relaunch and frame helpers come from the
 * base class.
 */
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.DesktopPlatform;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Startup;

public class FocusTests : StartupTestBase
{
    [Fact]
    public void The_launch_focus_gain_does_nothing_and_a_later_return_measures_the_time_away()
    {
        Launch();
        Frames(1);
        var measured = Measurements();

        // This gain has no loss before it, so there is no absence to measure and the count must
        // stay as it was.
        Game.SetApplicationFocus(true);
        Assert.Equal(measured, Measurements());

        Game.SetApplicationFocus(false);
        Clock.Advance(TimeSpan.FromSeconds(42));
        Game.SetApplicationFocus(true);
        Assert.Equal(measured + 1, Measurements());
        Assert.Equal(42, Manager.TimeAwaySeconds);
        Assert.Equal(3, Manager.IsGameActiveCount);
    }

    /// <summary>
    /// Counts log messages, so tests compare the number before and after a step; a change to this
    /// log text breaks them.
    /// </summary>
    int Measurements() => LogLines.Lines.Count(l => l.Message.Contains("[offline] time away measured", StringComparison.Ordinal));

    [Fact]
    public void Inside_the_editor_a_return_does_nothing()
    {
        UseParts(p => p with { Device = new FixedDeviceInfo { Platform = DevicePlatform.Editor } });
        Launch();
        Frames(1);
        var measured = Measurements();

        // The same loss and return as on a device, but with the platform reported as the editor,
        // so no measurement may be logged.
        Game.SetApplicationFocus(false);
        Game.SetApplicationFocus(true);
        Assert.Equal(measured, Measurements());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_stamps_the_time_and_flushes_it_to_disk(bool quit)
    {
        Launch();
        Frames(90);
        Clock.Advance(TimeSpan.FromSeconds(30));
        Frames(1);
        // Read after the last frame, so that any further save can only come from leaving.
        var flushes = Prefs.SaveCount;

        if (quit) Game.Quit(); else Game.SetApplicationFocus(false);

        Assert.Equal(Now, CommonDataHandler.Instance.OfflineStamp);
        Assert.True(Prefs.SaveCount > flushes);
    }

    /// <summary>
    /// Uses a save folder on disk instead of the test's in-memory preferences, because the question
    /// is what the file holds right after focus is lost.
    /// </summary>
    [Fact]
    public void The_leave_stamp_is_on_disk_at_once_even_if_the_process_is_killed_right_after()
    {
        var dir = Path.Combine(Path.GetTempPath(), "idlelifter-focus-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameBootstrap.Start(Game, new GameBootstrapOptions { DataDir = dir, Offline = true }.WithDesktopParts(Game));
            Frames(90);
            Clock.Advance(TimeSpan.FromSeconds(45));
            Frames(1);
            Game.SetApplicationFocus(false);
            var stamped = Now;

            // read the file back the way the next process would, without any further save
            SingletonRegistry.ResetAll();
            // A second engine on the same clock gets preferences opened from the same folder. With
            // the singletons reset just before, the stamp compared below has to come from the
            // file.
            var next = IdleLifter.Engine.Engine.Create(Clock);
            (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(next) with { Preferences = SaveFileStore.Open(dir) }).AttachTo(next);
            Assert.Equal(stamped, CommonDataHandler.Instance.OfflineStamp);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Minimized: focus lost, no frames while away, focus back. Keyboard focus lost: no focus event at all,
    // frames keep running. Either way each second away is paid once: by ticks or by the measured absence.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_second_away_is_paid_twice(bool minimized)
    {
        Launch();
        Frames(60 * 5);
        var rate = TrainerRate();
        var coins = Coins();

        const int away = 600;
        if (minimized)
        {
            Game.SetApplicationFocus(false);
            Clock.Advance(TimeSpan.FromSeconds(away));
            Game.SetApplicationFocus(true);
        }
        else
        {
            // Time runs at 60 steps a second. Whole ticks make each step 166,666 ticks, so the
            // 36,000 steps move the clock by 599.9976 s, close enough for the one-second margins
            // below.
            for (var i = 0; i < away * 60; i++) { Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60)); Game.Step(1f / 60f); }
        }
        // Ten more seconds of play in both cases, so that coins paid by ticks can be told from the
        // absence.
        for (var i = 0; i < 10 * 60; i++) { Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60)); Game.Step(1f / 60f); }

        // Coins gained divided by coins per second gives the number of seconds that ticks have
        // paid.
        var tickedSeconds = (Coins() - coins) / rate;
        var measuredAway = Manager.TimeAwaySeconds;
        Assert.Equal(minimized ? away : 0, measuredAway);
        // Minimized, only the ten seconds after the return are paid by ticks (9 to 11) and the 600
        // are measured. With frames running, ticks pay 610 (609 to 611) and nothing is measured.
        // Paying both ways would leave one of these ranges.
        Assert.InRange(tickedSeconds, minimized ? 9 : away + 9, minimized ? 11 : away + 11);
    }

    [Fact]
    public void After_a_crash_the_next_launch_counts_only_the_time_since_the_last_second_played()
    {
        Launch();
        for (var i = 0; i < 30 * 60; i++) { Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60)); Game.Step(1f / 60f); }

        // no quit, no focus loss: the process just ends
        Clock.Advance(TimeSpan.FromSeconds(100));
        Relaunch();
        Frames(1);

        // The stamp left by play may be up to a second old when the process ends, so 100 s of
        // absence can be measured as 101.
        Assert.InRange(Manager.TimeAwaySeconds, 100, 101);
    }

    static double TrainerRate() => TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed.CurrentDoubleNumber;
    static double Coins() => GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
}
