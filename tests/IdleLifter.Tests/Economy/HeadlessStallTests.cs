/*
 * Drives HeadlessPlay.Run as an outside caller would and judges it by its exit code, its text
 * output and, for the long run, its CSV report. One test plays an online hour against an embedded
 * server that runs on the same manual clock as the game, so both agree on the time. The other
 * plays offline and puts up a window that nobody can close, so the run has to end as a stall. Each
 * test works in a temp folder of its own, deleted by Dispose.
 */
using IdleLifter.Headless;
using View.UIFrameWork;

namespace IdleLifter.Tests.Economy;

/// <summary>Headless play that meets every window of the game keeps levelling, and one that meets a window it cannot get past says where it stopped.</summary>
public sealed class HeadlessStallTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-stall-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder or a file still held open raises an IOException, which must not turn a
        // passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task An_online_hour_taking_every_reward_keeps_levelling_to_its_end()
    {
        var clock = new IdleLifter.Engine.ManualClock(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));
        await using var server = await IdleLifter.LocalServer.EmbeddedServer.StartAsync(dir, o => o.TimeProvider = new IdleLifter.LocalServer.ClockTimeProvider(clock));
        var output = new StringWriter();
        var report = Path.Combine(dir, "report.csv");
        var code = HeadlessPlay.Run(new HeadlessPlayOptions
        {
            PlaySeconds = 3600, DataDir = Path.Combine(dir, "game"), ServerUrl = server.BaseUrl.ToString(), Clock = clock, RewardAcceptChance = 1, PlayReportCsv = report, Output = output,
        });

        var text = output.ToString();
        Assert.True(code == 0, text);
        Assert.DoesNotContain("stuck at", text);
        var rows = File.ReadAllLines(report).Skip(1).Select(l => l.Split(',')).ToList();
        // 3600 s over 60 rows is one row a minute once the header is skipped, so rows[44] is the
        // 45th minute and rows[59] the last.
        Assert.Equal(60, rows.Count);
        // still levelling in the last quarter hour, and rewards taken all through the hour
        Assert.True(int.Parse(rows[59][1]) > int.Parse(rows[44][1]), text);
        Assert.True(int.Parse(rows[59][5]) > int.Parse(rows[29][5]), text);
        Assert.Matches(@"offer wall met [1-9]\d* times", text);
        // The pattern spells out "290 or more": 290 to 299, 300 to 999, or four digits and up. It
        // also wants at least one rewarded video.
        Assert.Matches(@"full-screen\s+\d+ interstitials \(at least (29\d|[3-9]\d\d|\d{4,}) s of play apart\), [1-9]\d* rewarded videos", text);
    }

    [Fact]
    public void A_window_the_player_cannot_get_past_stops_the_run_with_where_and_since_when()
    {
        var output = new StringWriter();
        var code = HeadlessPlay.Run(new HeadlessPlayOptions
        {
            PlaySeconds = 600, Offline = true, DataDir = dir, StallSeconds = 60, Output = output,
            // a network wait whose request never ends: the player can only wait
            AfterStart = game =>
            {
                // The main view has to be up first, so that the wait window covers a started game.
                // The bound of 600 frames keeps a start that never gets there from looping for
                // ever.
                for (var i = 0; i < 10 * 60 && !GameUIUtils.HasShowWindow(WindowID.MainView); i++) game.RunFrame();
                GameUIUtils.ShowWindow(WindowID.NetLoadingView);
            },
        });

        var text = output.ToString();
        Assert.Equal(HeadlessPlay.STUCK_EXIT, code);
        Assert.Matches(@"stopped\s+stuck at NetLoadingView since 0:00:\d\d of play", text);
        // The frame count must lie between 3000 and 4999, which bounds how long the run went on
        // before it was stopped.
        Assert.Matches(@"IdleLifter headless play: 600 game s \((3|4)\d{3} frames\)", text);
    }
}
