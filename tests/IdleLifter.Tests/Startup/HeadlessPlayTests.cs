using System.Text.RegularExpressions;
using IdleLifter.Headless;

namespace IdleLifter.Tests.Startup;

public sealed class HeadlessPlayTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    (int Code, string Text) Play(double seconds, string? report = null)
    {
        var output = new StringWriter();
        var code = HeadlessPlay.Run(new HeadlessPlayOptions { PlaySeconds = seconds, Offline = true, DataDir = dir, PlayReportCsv = report, Output = output });
        return (code, output.ToString());
    }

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
        var rows = File.ReadAllLines(report);
        Assert.Equal(PlayReport.Header, rows[0]);
        Assert.Equal(3, rows.Length);
        Assert.StartsWith("2,", rows[2]);

        var second = Play(60);
        Assert.Equal(0, second.Code);
        Assert.True(Level(second.Text) >= Level(first.Text), second.Text);
        Assert.Contains("at start: continued", second.Text);
        Assert.Matches(@"time away\s+\d+ s at start", second.Text); // never negative: the clock continues
    }

    [Fact]
    public void The_player_gets_through_the_loading_and_character_windows_and_taps_on_the_main_screen()
    {
        // the loading window stands 2 s, then the character choice (two clicks), then the main screen
        var (code, text) = Play(5);
        Assert.Equal(0, code);
        var taps = int.Parse(Regex.Match(text, @"player\s+(\d+) taps").Groups[1].Value);
        Assert.InRange(taps, 20, 30);
        Assert.DoesNotContain("would be shown", File.ReadAllText(Path.Combine(dir, "logs", "headless-play.log")));

        var again = Play(5);
        // a returning player goes straight from the loading window to the main screen
        Assert.InRange(int.Parse(Regex.Match(again.Text, @"player\s+(\d+) taps").Groups[1].Value), taps + 1, 31);
    }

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
