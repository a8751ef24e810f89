using System.Globalization;
using DataBase;
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Platform.Ads;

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
    /// <summary>
    /// Limit handed to both waits for the network, the one after the first frame and the one after
    /// the last; offline runs skip both.
    /// </summary>
    static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(10);

    // a simulated run retries its last save briefly: nobody frees space for it
    static readonly TimeSpan FinalSavePatience = TimeSpan.FromSeconds(3);

    /// <summary>The longest absence a run may simulate: ten years.</summary>
    public const long MaxAwaySeconds = 10L * 366 * 86400;

    /// <summary>The exit code of a run that stopped because play got stuck.</summary>
    public const int STUCK_EXIT = 3;

    public static int Run(HeadlessPlayOptions o)
    {
        var output = o.Output ?? Console.Out;
        if (!(o.PlaySeconds > 0) || double.IsInfinity(o.PlaySeconds))
        {
            output.WriteLine($"--play needs a positive number of game seconds (got {o.PlaySeconds.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        if (o.AwaySeconds < 0 || o.AwaySeconds > MaxAwaySeconds)
        {
            output.WriteLine($"--away needs a number of seconds from 0 to {MaxAwaySeconds} (got {o.AwaySeconds.ToString(CultureInfo.InvariantCulture)}).");
            return 2;
        }
        if (!(o.StallSeconds > 0) || !double.IsFinite(o.StallSeconds))
        {
            output.WriteLine($"The stall limit needs a positive number of game seconds (got {o.StallSeconds.ToString(CultureInfo.InvariantCulture)}).");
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
            return result.Stuck == null ? 0 : STUCK_EXIT;
        }
        catch (PreferenceAccessException ex)
        {
            // not damage: nothing was moved, the player fixes the folder
            output.WriteLine($"Cannot use the data directory: {ex.Message}");
            return 2;
        }
        catch (IdleLifter.Config.Csv.TableFormatException ex)
        {
            // as in the windowed game: the clear message alone on screen, the trace in the log file
            output.WriteLine($"IdleLifter cannot start: {ex.Message}");
            Log.Info($"Start-up stopped: {ex}");
            return 1;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            output.WriteLine($"Headless play failed: {ex.Message}");
            Log.Info($"Headless play failed: {ex}");
            return 1;
        }
        finally
        {
            Log.Sink = previousSink;
            SingletonRegistry.ResetAll();
            Engine.Engine.ResetCurrent();
        }
    }

    sealed record PlayResult(PlayReport Report, PlayerPolicy Policy, long FramesRun, long TimeAwayAtStart, int LoginFailures, string SavePath, PreferenceLoadOutcome SaveOutcome,
        IdleLifter.Gameplay.Offline.OfflinePayment? OfflinePaid, string? Stuck, AdvertLog Adverts, IdleLifter.Platform.Ads.IAdNetwork Ads);

    static PlayResult Play(HeadlessPlayOptions o, string dataDir)
    {
        using var game = SimulatedGame.Start(new SimulatedGameOptions
        {
            DataDir = dataDir, Offline = o.Offline, ServerUrl = o.ServerUrl, DeviceProfile = o.DeviceProfile,
            AwaySeconds = o.AwaySeconds, Clock = o.Clock,
        });
        var engine = game.Engine;
        var policy = new PlayerPolicy(game, o.RewardAcceptChance);
        var watch = new StallWatch(o.StallSeconds);
        var adverts = new AdvertLog(policy, () => game.PlayedSeconds);
        var report = new PlayReport();
        var frames = (long)Math.Round(o.PlaySeconds * FramesPerSecond);
        const long framesPerMinute = 60L * FramesPerSecond;

        game.RunFrame(policy);
        var timeAway = engine.FindObjectOfType<GameManager>()?.TimeAwaySeconds ?? 0;
        // simulated frames take microseconds: let the login and its follow-ups land before play goes on
        if (!o.Offline) IdleLifter.Network.NetworkIdle.WaitUntilIdle(engine, ServerWait);
        o.AfterStart?.Invoke(game);
        while (game.Frame < frames && !o.Stop.IsCancellationRequested)
        {
            var f = game.Frame;
            var next = Math.Min(frames, Math.Min((f / FramesPerDecision + 1) * FramesPerDecision, (f / framesPerMinute + 1) * framesPerMinute));
            if (next % FramesPerDecision == 0)
            {
                game.DecideAt(next, policy, () => policy.Act());
                if (watch.Observe(game.PlayedSeconds, policy, () => ScreenOnTop.Name(game))) break;
            }
            else game.AdvanceTo(policy, next);
            if (next % framesPerMinute == 0) report.Add(Snapshot((int)(next / framesPerMinute), policy));
        }
        if (!o.Offline) IdleLifter.Network.NetworkIdle.WaitUntilIdle(engine, ServerWait);
        game.Finish();
        FinalSave.KeepTrying(game.Store, () => { game.Store.SaveAndWait(); return !game.Store.SaveFailing; },
            FinalSavePatience, TimeSpan.FromSeconds(1), line => Log.Error($"[prefs] {line}"));
        var manager = engine.FindObjectOfType<GameManager>();
        return new PlayResult(report, policy, game.Frame, timeAway, manager?.CurrentFailureCount ?? 0, game.SavePath, game.SaveOutcome,
            IdleLifter.Gameplay.Offline.OfflineManager.Instance.LastPaid, watch.Stuck, adverts, game.Parts.Ads);
    }

    /// <summary>Seed of the ad network's draws in headless play when its settings give none, so a run repeats.</summary>
    public const int HEADLESS_AD_SEED = SimulatedGame.HEADLESS_AD_SEED;

    /// <summary>
    /// Reads the live singletons, so it must be called while the game stands at the minute's last
    /// frame. RewardsTaken is the running total, not the minute's own count.
    /// </summary>
    static PlayReport.Row Snapshot(int minute, PlayerPolicy policy)
    {
        var m = TrainerManager.Instance.TrainerSaveModel;
        return new PlayReport.Row(minute, m.TrainerLevel, GameDataManager.Instance.CoinCount.CurrentDoubleNumber,
            m.StrengthMax.CurrentDoubleNumber, m.CoinAddSpeed.CurrentDoubleNumber, policy.RewardsTaken);
    }

    /// <summary>
    /// The order of the checks decides the reason given: a payment first, then a closed clock
    /// warning, then too short an absence, and the missing server time last. An absence equal to
    /// the minimum still counts as too short.
    /// </summary>
    static string OfflineText(HeadlessPlayOptions o, PlayResult r)
    {
        if (r.OfflinePaid is { } paid)
            return $"{paid.Seconds} s away paid {paid.Coins} coins and {paid.Strength} strength (x{paid.Rate}, {r.Policy.OfflineOffersTaken} offer taken)";
        if (r.Policy.ClockWarningsClosed > 0) return "none: the device clock was ahead of the server's (warning shown)";
        var min = IdleLifter.Gameplay.Offline.OfflineManager.Instance.BaseConfig.offline_reward_min_time;
        if (r.TimeAwayAtStart <= min) return $"none: {r.TimeAwayAtStart} s away is not more than {min} s";
        return o.Offline ? "none: no server to tell the time" : "none: no usable server time";
    }

    /// <summary>
    /// The last arm takes every outcome not named above, so a new enum member would be reported as
    /// a damaged save until it gets its own arm.
    /// </summary>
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
        var stopped = o.Stop.IsCancellationRequested ? $", stopped by a signal after {(r.FramesRun / (double)FramesPerSecond).ToString("0.##", inv)} game s" : "";
        w.WriteLine($"IdleLifter headless play: {o.PlaySeconds.ToString("0.##", inv)} game s ({r.FramesRun} frames){(o.Offline ? ", offline" : "")}{stopped}");
        if (r.Stuck != null) w.WriteLine($"  stopped          {r.Stuck}");
        w.WriteLine($"  level            {m.TrainerLevel}");
        w.WriteLine($"  coins            {accounts.CoinCount}");
        w.WriteLine($"  strength         {accounts.StrengthCount} / {m.StrengthMax}");
        w.WriteLine($"  coins per second {m.CoinAddSpeed}");
        w.WriteLine($"  coins per tap    {m.CoinClickGetNum}");
        w.WriteLine($"  upgrades         strength max {m.StrengthLevel}, strength regain {m.StrengthRecoveLevel}, offline regain {m.OfflineRecoveLevel}, tap coins {m.CoinClickLevel}");
        w.WriteLine($"  milestones       {Math.Max(0, m.NextMilestoneId - 1)} reached (muscle {m.TrainerMuscle.ToString("0.##", inv)})");
        w.WriteLine($"  player           {r.Policy.Taps} taps, {r.Policy.Upgrades} upgrades, {r.Policy.LevelUps} level-ups, {r.Policy.QuestionsAnswered} questions answered, {r.Policy.MilestoneRewardsClaimed} milestone rewards claimed");
        w.WriteLine($"  rewards          {r.Policy.RewardsTaken} taken of {r.Policy.RewardsOffered} offers seen (chance {o.RewardAcceptChance.ToString("0.##", inv)}); offer wall met {r.Policy.OfferWallsSeen} times; {r.Policy.WindowsClosed} windows closed unused");
        w.WriteLine($"  time away        {r.TimeAwayAtStart} s at start; {r.LoginFailures} failed logins");
        w.WriteLine($"  offline earnings {OfflineText(o, r)}");
        if (r.Ads is SimulatedAdNetwork ads)
            w.WriteLine($"  adverts          {ads.Impressions} impressions served (simulated revenue {ads.Revenue.ToString("0.0000", inv)}), {r.Policy.AdvertsClosed} full-screen adverts watched and closed, {CommonDataHandler.Instance.WatchRewardVideoCount} rewards earned by video, {CommonDataHandler.Instance.WatchBannerlVideoCount} banner clicks");
        var gap = r.Adverts.ShortestGap(AdKind.Interstitial);
        w.WriteLine($"  full-screen      {r.Adverts.Count(AdKind.Interstitial)} interstitials{(gap is { } g ? $" (at least {g.ToString("0", inv)} s of play apart)" : "")}, {r.Adverts.Count(AdKind.RewardedVideo)} rewarded videos");
        if (!o.Offline)
        {
            var server = GameData.GameConfig.ServerDataManager.Instance;
            var login = IdleLifter.Network.Login.LoginHelper.Instance.IsLoginSuccess() ? "logged in" : "not logged in";
            w.WriteLine($"  server           {login}, tokens {server.Tokens}, user class {(string.IsNullOrEmpty(server.UserType) ? "pending" : server.UserType)}, user-active pings stored {IdleLifter.Analytics.Reporting.KibanaEventDispatcher.Instance.UserActivePingsStored}");
            var reports = IdleLifter.Analytics.Reporting.KibanaEventDispatcher.Instance.monetezationAdsEventReporter;
            w.WriteLine($"  impression queue {reports.adsEventList.Count} waiting, {reports.DroppedRecords} dropped");
        }
        w.WriteLine($"  save file        {saveSize} bytes ({r.SavePath}; at start: {OutcomeText(r.SaveOutcome)})");
        if (log.Errors > 0) w.WriteLine($"  errors logged    {log.Errors} (last: {log.LastError})");
        if (o.PlayReportCsv != null) w.WriteLine($"  report           {r.Report.Rows.Count} rows in {o.PlayReportCsv}");
    }
}
