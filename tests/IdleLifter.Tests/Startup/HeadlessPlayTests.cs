/*
 * Runs the headless player for short simulated sessions and checks the exit code, the printed
 * summary, the play report and the log. Runs within a test usually share one data directory, so a
 * later run continues from the save of the earlier one. Most runs are offline; the one about
 * offline earnings starts an embedded server on the same clock as the game. The summary is read
 * with regular expressions, so its wording is part of what these tests fix.
 */
using System.Text.RegularExpressions;
using IdleLifter.Headless;

namespace IdleLifter.Tests.Startup;

public sealed class HeadlessPlayTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Also covers a directory that was never created, as a run that is refused early may leave
        // none: DirectoryNotFoundException is an IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    (int Code, string Text) Play(double seconds, string? report = null, double rewardChance = HeadlessPlayOptions.DefaultRewardAcceptChance)
    {
        var output = new StringWriter();
        var code = HeadlessPlay.Run(new HeadlessPlayOptions { PlaySeconds = seconds, Offline = true, DataDir = dir, PlayReportCsv = report, RewardAcceptChance = rewardChance, Output = output });
        return (code, output.ToString());
    }

    /// <summary>
    /// If the summary has no level, the group is empty and int.Parse throws, so a missing line
    /// fails the test instead of counting as level 0.
    /// </summary>
    static int Level(string summary) => int.Parse(Regex.Match(summary, @"level\s+(\d+)").Groups[1].Value);

    [Fact]
    public void Two_minutes_of_play_level_up_and_a_second_run_continues_from_the_save()
    {
        var report = Path.Combine(dir, "report.csv");
        var first = Play(120, report);
        Assert.Equal(0, first.Code);
        Assert.True(Level(first.Text) >= 2, first.Text);
        Assert.Contains("save file", first.Text);
        Assert.DoesNotContain("errors logged", first.Text);
        Assert.Matches(@"rewards\s+\d+ taken of \d+ offers seen", first.Text);
        var rows = File.ReadAllLines(report);
        Assert.Equal(PlayReport.Header, rows[0]);
        // The header and two rows for 120 seconds of play, the last of them numbered 2.
        Assert.Equal(3, rows.Length);
        Assert.StartsWith("2,", rows[2]);

        var second = Play(60);
        Assert.Equal(0, second.Code);
        // Equality is allowed because a minute of play need not bring another level; a lower level
        // would mean the save was not continued.
        Assert.True(Level(second.Text) >= Level(first.Text), second.Text);
        Assert.Contains("at start: continued", second.Text);
        Assert.Matches(@"time away\s+\d+ s at start", second.Text); // never negative: the clock continues
    }

    /// <summary>
    /// Both runs start from an equal fixed clock and an empty folder of their own. Sharing a folder
    /// would make the second run continue the first, and the system clock would give them different
    /// start times.
    /// </summary>
    [Fact]
    public void Two_fresh_runs_from_the_same_moment_play_the_same_game()
    {
        string Run(string sub)
        {
            var output = new StringWriter();
            var clock = new IdleLifter.Engine.ManualClock(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));
            var code = HeadlessPlay.Run(new HeadlessPlayOptions { PlaySeconds = 600, Offline = true, DataDir = Path.Combine(dir, sub), Clock = clock, Output = output });
            Assert.Equal(0, code);
            // the save's own path is the one line that differs
            return Regex.Replace(output.ToString(), @"save file .*", "");
        }
        // The whole remaining output is compared, so anything random that is not repeatable from
        // run to run shows up here.
        Assert.Equal(Run("a"), Run("b"));
    }

    [Fact]
    public void The_player_gets_through_the_loading_and_character_windows_and_taps_on_the_main_screen()
    {
        // the loading window stands 2 s, then the character choice (two clicks), then the main screen; reward offers are let go
        var (code, text) = Play(5, rewardChance: 0);
        Assert.Equal(0, code);
        var taps = int.Parse(Regex.Match(text, @"player\s+(\d+) taps").Groups[1].Value);
        // Two of the five seconds pass in the loading window and the character choice takes a
        // little more, so the taps come from the last three seconds at most.
        Assert.InRange(taps, 20, 30);
        Assert.DoesNotContain("would be shown", File.ReadAllText(Path.Combine(dir, "logs", "headless-play.log")));

        // The same data directory makes this a returning player.
        var again = Play(5, rewardChance: 0);
        // a returning player goes straight from the loading window to the main screen; the first level-up
        // there reaches the first milestone, whose question the player answers before tapping on
        Assert.Matches(@"player\s+\d+ taps, \d+ upgrades, \d+ level-ups, 1 questions answered", again.Text);
        Assert.InRange(int.Parse(Regex.Match(again.Text, @"player\s+(\d+) taps").Groups[1].Value), 1, 31);
    }

    [Fact]
    public void A_returning_player_answers_the_first_milestone_question_and_claims_its_reward_in_the_reward_window()
    {
        // This run only creates the save; the milestone belongs to the next one, which has ten
        // seconds to answer the question and claim the reward.
        Assert.Equal(0, Play(5, rewardChance: 0).Code);
        // the first level-up reaches the milestone; the answer opens the reward window, whose claim button pays it
        var (code, text) = Play(10, rewardChance: 0);
        Assert.Equal(0, code);
        Assert.Matches(@"level-ups, 1 questions answered, 1 milestone rewards claimed", text);
        Assert.Contains("[milestone] reward claimed", File.ReadAllText(Path.Combine(dir, "logs", "headless-play.log")));
    }

    // as the desktop program does it: a fresh simulated clock per run, and the embedded server on that clock
    async Task<string> PlayOnline(double seconds, long away = 0)
    {
        var clock = new IdleLifter.Engine.ManualClock(new IdleLifter.Engine.SystemClock().UtcNow);
        // Game and server read the same clock, so the server agrees with a simulated absence. The
        // server is disposed when the method ends, before the next call starts another on the same
        // directory.
        await using var server = await IdleLifter.LocalServer.EmbeddedServer.StartAsync(dir, o => o.TimeProvider = new IdleLifter.LocalServer.ClockTimeProvider(clock));
        var output = new StringWriter();
        var code = HeadlessPlay.Run(new HeadlessPlayOptions
        {
            PlaySeconds = seconds, DataDir = dir, ServerUrl = server.BaseUrl.ToString(), Clock = clock, AwaySeconds = away, Output = output,
        });
        // Passing the output as the message shows what the run printed when its exit code is not
        // 0.
        Assert.True(code == 0, output.ToString());
        return output.ToString();
    }

    [Fact]
    public async Task A_run_after_two_hours_away_is_offered_the_earnings_and_takes_them_and_the_next_run_is_not_offered_again()
    {
        var first = await PlayOnline(20);
        Assert.Contains("offline earnings none: 0 s away", first);

        var back = await PlayOnline(20, away: 7200);
        Assert.Matches(@"time away\s+7200 s at start", back);
        // Either multiplier, x1 or x2, is accepted, and the amounts may end in a letter unit; what
        // is fixed is the 7200 seconds and that a single offer was taken.
        Assert.Matches(@"offline earnings 7200 s away paid [0-9.]+[A-Za-z]* coins and [0-9.]+[A-Za-z]* strength \(x[12], 1 offer taken\)", back);

        // the simulated timeline continues: no absence, and the server does not find the clock ahead
        var again = await PlayOnline(5);
        Assert.Matches(@"offline earnings none: \d+ s away is not more than 60 s", again);
        Assert.DoesNotContain("clock was ahead", again);
    }

    /// <summary>
    /// The two ends of the refused range: just below zero, and a value far too large to add to a
    /// date. The exit code is 2 and the message names the option.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void An_absence_that_is_negative_or_absurd_is_refused(long away)
    {
        var output = new StringWriter();
        Assert.Equal(2, HeadlessPlay.Run(new HeadlessPlayOptions { PlaySeconds = 5, Offline = true, DataDir = dir, AwaySeconds = away, Output = output }));
        Assert.Contains("--away", output.ToString());
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a check for
    /// zero or less alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    public void A_play_time_that_is_not_positive_is_refused(double seconds)
    {
        var (code, text) = Play(seconds);
        Assert.Equal(2, code);
        Assert.Contains("positive", text);
    }
}
