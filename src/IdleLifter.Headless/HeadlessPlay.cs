using System.Globalization;
using DataBase;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Gameplay.Trainer;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace IdleLifter.Headless;

/// <summary>
/// Plays the game without a window: the real start-up, windows and frame loop on a simulated clock (60 frames
/// per game second), with nothing drawn, and <see cref="PlayerPolicy"/> clicking the windows' buttons; then
/// prints a one-screen summary.
/// </summary>
public static class HeadlessPlay
{
    public const int FramesPerSecond = SimulatedGame.FramesPerSecond;

    // The player decides ten times per game second.
    const int FramesPerDecision = 6;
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
        using var game = SimulatedGame.Start(new SimulatedGameOptions { DataDir = dataDir, Offline = o.Offline, ServerUrl = o.ServerUrl, DeviceProfile = o.DeviceProfile });
        var engine = game.Engine;
        var policy = new PlayerPolicy(engine);
        var report = new PlayReport();
        var frames = (long)Math.Round(o.PlaySeconds * FramesPerSecond);
        const long framesPerMinute = 60L * FramesPerSecond;

        game.RunFrame(policy);
        var timeAway = engine.FindObjectOfType<GameManager>()?.TimeAwaySeconds ?? 0;
        // simulated frames take microseconds: let the login and its follow-ups land before play goes on
        if (!o.Offline) IdleLifter.Network.NetworkIdle.WaitUntilIdle(engine, ServerWait);
        while (game.Frame < frames)
        {
            var f = game.Frame;
            var next = Math.Min(frames, Math.Min((f / FramesPerDecision + 1) * FramesPerDecision, (f / framesPerMinute + 1) * framesPerMinute));
            if (next % FramesPerDecision == 0) game.DecideAt(next, policy, () => policy.Act());
            else game.AdvanceTo(policy, next);
            if (next % framesPerMinute == 0) report.Add(Snapshot((int)(next / framesPerMinute)));
        }
        if (!o.Offline) IdleLifter.Network.NetworkIdle.WaitUntilIdle(engine, ServerWait);
        game.Finish();
        var manager = engine.FindObjectOfType<GameManager>();
        return new PlayResult(report, policy, frames, timeAway, manager?.CurrentFailureCount ?? 0, game.SavePath, game.SaveOutcome);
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
            var login = IdleLifter.Network.Login.LoginHelper.Instance.IsLoginSuccess() ? "logged in" : "not logged in";
            w.WriteLine($"  server           {login}, tokens {server.Tokens}, user class {(string.IsNullOrEmpty(server.UserType) ? "pending" : server.UserType)}, user-active pings stored {IdleLifter.Analytics.Reporting.KibanaEventDispatcher.Instance.UserActivePingsStored}");
        }
        w.WriteLine($"  save file        {saveSize} bytes ({r.SavePath}; at start: {OutcomeText(r.SaveOutcome)})");
        if (log.Errors > 0) w.WriteLine($"  errors logged    {log.Errors} (last: {log.LastError})");
        if (o.PlayReportCsv != null) w.WriteLine($"  report           {r.Report.Rows.Count} rows in {o.PlayReportCsv}");
    }
}
