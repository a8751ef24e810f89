using System.Diagnostics;
using IdleLifter.Data.BigNumbers;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Headless;

namespace IdleLifter.Economy;

/// <summary>
/// Plays one profile on the real game (the same start-up and tables as the game, a fresh save) on the simulated
/// clock, and samples the economy. A profile that closes the game between sessions plays against its own embedded
/// server on the run's clock, as the desktop game does, so coming back is measured and paid by the server's time;
/// the others, which never leave, play without one. Stops early, with <see cref="ProfileResult.Failure"/> set, when
/// an amount leaves the sound range or the run takes longer than the settings allow.
/// </summary>
public static class ProfileRunner
{
    const int FramesPerDecision = 6;
    const int Fps = SimulatedGame.FramesPerSecond;
    static readonly TimeSpan ServerWait = TimeSpan.FromSeconds(10);

    public static ProfileResult Play(PlayerProfile profile, double days, EconomySettings settings, string dataDir, string? contentRoot)
    {
        var result = new ProfileResult(profile) { Days = days };
        var wall = Stopwatch.StartNew();
        var clock = SimulatedGame.NewClock();
        using var server = profile.ClosedBetweenSessions ? StartServer(dataDir, clock) : null;
        using var game = SimulatedGame.Start(new SimulatedGameOptions
        {
            DataDir = dataDir, Offline = server == null, ServerUrl = server?.Server.BaseUrl.ToString(), ContentRoot = contentRoot, Clock = clock,
        });
        // offers declined: the report shows what the tables pay, not what adverts add
        var policy = new PlayerPolicy(game.Engine, rewardAcceptChance: 0);
        var run = new Run(profile, settings, game, policy, result, wall, online: server != null);
        try
        {
            game.RunFrame(policy);
            if (server != null) IdleLifter.Network.NetworkIdle.WaitUntilIdle(game.Engine, ServerWait);
            foreach (var type in TrainerFunctions.All) result.UnlockLevels[type.ToString()] = TrainerManager.Instance.UnlockLevel(type);
            run.Play(days * 86400);
        }
        finally
        {
            game.Finish();
            result.Wall = wall.Elapsed;
            result.Taps = policy.Taps;
            result.FramesRun = game.FramesRun;
            result.FramesPlayed = game.Frame;
        }
        return result;
    }

    static RunServer StartServer(string dataDir, IdleLifter.Engine.ManualClock clock) =>
        new(IdleLifter.LocalServer.EmbeddedServer.StartAsync(Path.Combine(dataDir, "server"), o => o.TimeProvider = new IdleLifter.LocalServer.ClockTimeProvider(clock)).GetAwaiter().GetResult());

    // stops the profile's server when the run ends
    sealed class RunServer(IdleLifter.LocalServer.EmbeddedServer server) : IDisposable
    {
        public IdleLifter.LocalServer.EmbeddedServer Server => server;
        public void Dispose() => server.StopAsync().GetAwaiter().GetResult();
    }

    sealed class Run(PlayerProfile profile, EconomySettings settings, SimulatedGame game, PlayerPolicy policy, ProfileResult result, Stopwatch wall, bool online)
    {
        readonly int maxUnits = BigNumberManager.Instance.GetMaxUnits();
        // the trainer's live record, made once with the game's trainer: read after every step
        readonly TrainerSaveModel record = Model;
        readonly double sampleSeconds = settings.SampleMinutes * 60;
        double awaySeconds, nextSample, tapBudget;
        int level;
        double lastLevelPlayedHours;
        long tapsAtSample, ticksAtSample;
        // steps played: the wall clock is read every thousandth
        long steps;

        // device seconds since the start: played frames plus time spent closed
        double DeviceSeconds => game.PlayedSeconds + awaySeconds;

        public void Play(double totalSeconds)
        {
            level = Model.TrainerLevel;
            tapsAtSample = policy.Taps;
            ticksAtSample = CommonDataHandler.Instance.UsingTime;
            TakeSample();
            while (DeviceSeconds < totalSeconds - 1e-9 && result.Failure == null)
            {
                if (profile.InSession(DeviceSeconds)) PlaySessionStep(totalSeconds);
                else if (profile.ClosedBetweenSessions) StayAway(totalSeconds);
                else WaitOpen(totalSeconds);
            }
            if (result.Failure == null) TakeSample();
        }

        static TrainerSaveModel Model => TrainerManager.Instance.TrainerSaveModel;

        // One decision of the player in a session, then on to the next decision.
        void PlaySessionStep(double totalSeconds)
        {
            var next = (game.Frame / FramesPerDecision + 1) * FramesPerDecision;
            game.DecideAt(next, policy, () =>
            {
                tapBudget += profile.TapsPerSecond * FramesPerDecision / Fps;
                var tap = tapBudget >= 1;
                if (tap) tapBudget -= 1;
                policy.Act(tap);
            });
            AfterStep(totalSeconds);
        }

        // The game stays open and untouched until the next session or sample.
        void WaitOpen(double totalSeconds)
        {
            var until = Math.Min(Math.Min(NextSessionStart(), nextSample), totalSeconds);
            // finish the clicks already under way before the player looks away
            game.AdvanceTo(policy, Math.Max(game.Frame + 1, (long)Math.Ceiling((until - awaySeconds) * Fps)));
            AfterStep(totalSeconds);
        }

        // The game is closed until the next session (or the end): no frames, the clock moves on.
        void StayAway(double totalSeconds)
        {
            while (policy.HasInputPending) game.RunFrame(policy);
            var until = Math.Min(NextSessionStart(), totalSeconds);
            game.Leave();
            // samples while closed show the state it was left in
            SampleWhileAway(until);
            var away = until - DeviceSeconds;
            awaySeconds += away;
            if (until >= totalSeconds - 1e-9) return;
            var accounts = GameDataManager.Instance;
            var coinsBefore = accounts.CoinCount.CurrentDoubleNumber;
            var ticksBefore = CommonDataHandler.Instance.UsingTime;
            var rate = Model.CoinAddSpeed.CurrentDoubleNumber;
            var paidBefore = IdleLifter.Gameplay.Offline.OfflineManager.Instance.LastPaid;
            game.Return(TimeSpan.FromSeconds(away));
            // the return's frame measures the time away; the server's time then brings the offline offer, which the
            // player takes in the session's first decisions
            game.RunFrame(policy);
            var measured = game.Engine.FindObjectOfType<GameManager>()?.TimeAwaySeconds ?? 0;
            if (online) TakeOfflineOffer(totalSeconds);
            var offer = IdleLifter.Gameplay.Offline.OfflineManager.Instance.LastPaid;
            var paid = !ReferenceEquals(offer, paidBefore) && offer != null
                ? offer.Coins.CurrentDoubleNumber
                : accounts.CoinCount.CurrentDoubleNumber - coinsBefore - (CommonDataHandler.Instance.UsingTime - ticksBefore) * rate;
            result.Returns.Add(new Return(DeviceSeconds / 3600, measured, Math.Abs(paid) < 1e-9 * Math.Max(1, coinsBefore) ? 0 : paid));
        }

        // Lets the server's replies land, then plays on until the offline window is answered (at most a game minute).
        void TakeOfflineOffer(double totalSeconds)
        {
            IdleLifter.Network.NetworkIdle.WaitUntilIdle(game.Engine, ServerWait);
            var until = game.Frame + 60L * Fps;
            while (game.Frame < until && result.Failure == null && View.UIFrameWork.GameUIUtils.HasShowWindow(View.UIFrameWork.WindowID.OfflineView))
                PlaySessionStep(totalSeconds);
        }

        void SampleWhileAway(double before)
        {
            while (nextSample < before - 1e-9 && result.Failure == null) TakeSample(nextSample);
        }

        double NextSessionStart()
        {
            var cycle = profile.CycleSeconds;
            return (Math.Floor(DeviceSeconds / cycle) + 1) * cycle;
        }

        void AfterStep(double totalSeconds)
        {
            var now = record.TrainerLevel;
            if (now != level)
            {
                var played = game.PlayedSeconds / 3600;
                for (var l = level + 1; l <= now; l++)
                {
                    result.LevelUps.Add(new LevelUp(l, DeviceSeconds / 3600, played, (played - lastLevelPlayedHours) * 60));
                    lastLevelPlayedHours = played;
                }
                level = now;
            }
            if (DeviceSeconds >= nextSample - 1e-9) TakeSample();
            if (++steps % 1000 == 0 && wall.Elapsed.TotalMinutes > settings.WallLimitMinutes)
                result.Failure = $"the run took longer than {settings.WallLimitMinutes} minutes of wall time (WallLimitMinutes in the settings) and was stopped at day {DeviceSeconds / 86400:0.##}";
        }

        void TakeSample(double? atDeviceSeconds = null)
        {
            var m = Model;
            var accounts = GameDataManager.Instance;
            var trainer = TrainerManager.Instance;
            var prices = new BigNumber[TrainerFunctions.All.Length];
            for (var i = 0; i < prices.Length; i++) prices[i] = trainer.Price(TrainerFunctions.All[i]);
            var bad = NumberGuard.Check(maxUnits,
                ("the coin balance", accounts.CoinCount), ("the strength balance", accounts.StrengthCount),
                ("the coins per second", m.CoinAddSpeed), ("the strength per second", m.StrengthRecoveSpeed),
                ("the coins per tap", m.CoinClickGetNum), ("the strength cap", m.StrengthMax), ("the level-up cost", m.UpgradeTrainerLevelCost),
                ("the strength cap upgrade price", prices[0]), ("the strength regain upgrade price", prices[1]),
                ("the offline regain upgrade price", prices[2]), ("the tap upgrade price", prices[3]));
            var device = atDeviceSeconds ?? DeviceSeconds;
            if (bad != null)
            {
                result.Failure = $"{bad} at level {m.TrainerLevel}, day {device / 86400:0.##}";
                return;
            }

            var taps = policy.Taps;
            var ticks = CommonDataHandler.Instance.UsingTime;
            var tapValue = m.CoinClickGetNum.CurrentDoubleNumber;
            var rate = m.CoinAddSpeed.CurrentDoubleNumber;
            var tapIncome = (taps - tapsAtSample) * tapValue;
            var payIncome = (ticks - ticksAtSample) * rate;
            // per second of play: while the game is closed nothing is earned, and no rate is shown
            var playedSpan = game.PlayedSeconds - (result.Samples.Count > 0 ? result.Samples[^1].PlayedHours * 3600 : 0);
            var span = playedSpan >= 1 ? playedSpan : double.NaN;
            result.Samples.Add(new Sample(device / 3600, game.PlayedSeconds / 3600, m.TrainerLevel, accounts.CoinCount.CurrentDoubleNumber,
                rate, m.StrengthRecoveSpeed.CurrentDoubleNumber, tapValue, (tapIncome + payIncome) / span,
                double.IsNaN(span) ? double.NaN : tapIncome + payIncome > 0 ? tapIncome / (tapIncome + payIncome) : 0, Math.Max(0, m.NextMilestoneId - 1),
                Array.ConvertAll(prices, p => p.CurrentDoubleNumber), m.UpgradeTrainerLevelCost.CurrentDoubleNumber));
            tapsAtSample = taps;
            ticksAtSample = ticks;
            nextSample = (Math.Floor(device / sampleSeconds + 1e-9) + 1) * sampleSeconds;
        }
    }
}
