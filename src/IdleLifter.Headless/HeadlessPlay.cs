using System.Globalization;
using DataBase;
using DataBase.Manager;
using GameExcution;
using GameExcution.Seams;
using Gameplay.Trainer;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace IdleLifter.Headless;

/// <summary>
/// Plays the game without a window: the real start-up and frame loop on a simulated clock (60 frames per game
/// second) with <see cref="PlayerPolicy"/> at the controls, then prints a one-screen summary.
/// </summary>
public static class HeadlessPlay
{
    public const int FramesPerSecond = 60;

    // The player decides ten times per game second.
    const int FramesPerDecision = 6;
    const float FrameSeconds = 1f / FramesPerSecond;
    static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(10);

    public static int Run(HeadlessPlayOptions o)
    {
        var output = o.Output ?? Console.Out;
        if (!(o.PlaySeconds > 0) || double.IsInfinity(o.PlaySeconds))
        {
            output.WriteLine($"--play needs a positive number of game seconds (got {o.PlaySeconds.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        if (string.IsNullOrWhiteSpace(o.DataDir))
        {
            output.WriteLine("Headless play needs a data directory.");
            return 2;
        }
        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(o.DataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Cannot use the data directory '{o.DataDir}': {ex.Message}");
            return 2;
        }

        var previousSink = Log.Sink;
        using var log = PlayLogSink.Over(previousSink, Path.Combine(dataDir, "logs", "headless-play.log"));
        Log.Sink = log;
        try
        {
            var result = Play(o, dataDir);
            if (o.PlayReportCsv != null) result.Report.WriteCsv(o.PlayReportCsv);
            PrintSummary(output, o, result, log);
            return 0;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            output.WriteLine($"Headless play failed: {ex.Message}");
            Log.Error($"Headless play failed: {ex}");
            return 1;
        }
        finally
        {
            Log.Sink = previousSink;
            SingletonRegistry.ResetAll();
            Engine.Engine.ResetCurrent();
        }
    }

    sealed record PlayResult(PlayReport Report, PlayerPolicy Policy, long FramesRun, long TimeAwayAtStart, int LoginFailures, string SavePath, PreferenceLoadOutcome SaveOutcome);

    static PlayResult Play(HeadlessPlayOptions o, string dataDir)
    {
        SingletonRegistry.ResetAll();
        var clock = new ManualClock(new SystemClock().UtcNow);
        var engine = Engine.Engine.Create(clock);
        var store = SaveFileStore.Open(dataDir, clock);
        var savePath = store.FilePath;
        ContinueClockFromSave(clock, store);
        var session = GameBootstrap.Start(engine, new GameBootstrapOptions { DataDir = dataDir, Preferences = store, Offline = o.Offline, ServerUrl = o.ServerUrl, DeviceProfile = o.DeviceProfile });
        // a phone gains focus with the launch; the game ignores that first gain
        engine.SetApplicationFocus(true);

        var policy = new PlayerPolicy();
        var report = new PlayReport();
        var start = clock.UtcNow;
        var frames = (long)Math.Round(o.PlaySeconds * FramesPerSecond);
        long timeAway = 0;
        const long framesPerMinute = 60L * FramesPerSecond;
        long f = 0;
        while (f < frames)
        {
            // frames in which nothing is due pass without running; the player's and the report's moments are due too
            var nextOwn = Math.Min(frames, Math.Min((f / FramesPerDecision + 1) * FramesPerDecision, (f / framesPerMinute + 1) * framesPerMinute));
            var idle = engine.IdleFramesAhead(FrameSeconds, nextOwn - f);
            if (idle > 0)
            {
                engine.SkipIdleFrames(idle, FrameSeconds);
                f += idle;
            }
            if (f < nextOwn || idle == 0)
            {
                f++;
                clock.UtcNow = start + TimeSpan.FromTicks(f * TimeSpan.TicksPerSecond / FramesPerSecond);
                engine.Step(FrameSeconds);
            }
            else clock.UtcNow = start + TimeSpan.FromTicks(f * TimeSpan.TicksPerSecond / FramesPerSecond);
            if (f == 1)
            {
                timeAway = GameSeams.Offline.OfflineTime;
                // simulated frames take microseconds: let the login and its follow-ups land before play goes on
                if (!o.Offline) Network.NetworkIdle.WaitUntilIdle(engine, ServerWait);
            }
            if (f % FramesPerDecision == 0) policy.Act();
            if (f % framesPerMinute == 0) report.Add(Snapshot((int)(f / framesPerMinute)));
        }
        if (!o.Offline) Network.NetworkIdle.WaitUntilIdle(engine, ServerWait);
        engine.Quit();
        session.Preferences.Save();
        var manager = engine.FindObjectOfType<GameManager>();
        return new PlayResult(report, policy, frames, timeAway, manager?.CurrentFailureCount ?? 0, savePath, store.Outcome);
    }

    // A simulated run races ahead of the wall clock; the next run starts where it left off, not in its past.
    static void ContinueClockFromSave(ManualClock clock, IPreferenceStore store)
    {
        PreferenceStoreAccess.Override = store;
        var stamp = CommonDataHandler.Instance.OfflineStamp;
        var latest = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds - 86400L * 366;
        if (stamp <= 0 || stamp > latest) return;
        var left = DateTime.UnixEpoch.AddSeconds(stamp);
        if (left > clock.UtcNow) clock.UtcNow = left;
    }

    static PlayReport.Row Snapshot(int minute)
    {
        var m = TrainerManager.Instance.TrainerSaveModel;
        return new PlayReport.Row(minute, m.TrainerLevel, GameDataManager.Instance.CoinCount.CurrentDoubleNumber,
            m.StrengthMax.CurrentDoubleNumber, m.CoinAddSpeed.CurrentDoubleNumber);
    }

    static string OutcomeText(PreferenceLoadOutcome outcome) => outcome switch
    {
        PreferenceLoadOutcome.Loaded => "continued",
        PreferenceLoadOutcome.Fresh => "new",
        PreferenceLoadOutcome.RecoveredFromBackup => "damaged, continued from the backup",
        _ => "damaged and no usable backup, started anew",
    };

    static void PrintSummary(TextWriter w, HeadlessPlayOptions o, PlayResult r, PlayLogSink log)
    {
        var trainer = TrainerManager.Instance;
        var m = trainer.TrainerSaveModel;
        var accounts = GameDataManager.Instance;
        var saveSize = File.Exists(r.SavePath) ? new FileInfo(r.SavePath).Length : 0;
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine($"IdleLifter headless play: {o.PlaySeconds.ToString("0.##", inv)} game s ({r.FramesRun} frames){(o.Offline ? ", offline" : "")}");
        w.WriteLine($"  level            {m.TrainerLevel}");
        w.WriteLine($"  coins            {accounts.CoinCount}");
        w.WriteLine($"  strength         {accounts.StrengthCount} / {m.StrengthMax}");
        w.WriteLine($"  coins per second {m.CoinAddSpeed}");
        w.WriteLine($"  coins per tap    {m.CoinClickGetNum}");
        w.WriteLine($"  upgrades         strength max {m.StrengthLevel}, strength regain {m.StrengthRecoveLevel}, offline regain {m.OfflineRecoveLevel}, tap coins {m.CoinClickLevel}");
        w.WriteLine($"  milestones       {Math.Max(0, m.NextMilestoneId - 1)} reached (muscle {m.TrainerMuscle.ToString("0.##", inv)})");
        w.WriteLine($"  player           {r.Policy.Taps} taps, {r.Policy.Upgrades} upgrades, {r.Policy.LevelUps} level-ups");
        w.WriteLine($"  time away        {r.TimeAwayAtStart} s at start; {r.LoginFailures} failed logins");
        if (!o.Offline)
        {
            var server = GameData.GameConfig.ServerDataManager.Instance;
            var login = Network.Login.LoginHelper.Instance.IsLoginSuccess() ? "logged in" : "not logged in";
            w.WriteLine($"  server           {login}, tokens {server.Tokens}, user class {(string.IsNullOrEmpty(server.UserType) ? "pending" : server.UserType)}, user-active pings stored {Analytics.Reporting.KibanaEventDispatcher.Instance.UserActivePingsStored}");
        }
        w.WriteLine($"  save file        {saveSize} bytes ({r.SavePath}; at start: {OutcomeText(r.SaveOutcome)})");
        if (log.Errors > 0) w.WriteLine($"  errors logged    {log.Errors} (last: {log.LastError})");
        if (o.PlayReportCsv != null) w.WriteLine($"  report           {r.Report.Rows.Count} rows in {o.PlayReportCsv}");
    }
}
