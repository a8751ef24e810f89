using System.Diagnostics;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Headless;
using View.UIFrameWork;

namespace IdleLifter.Economy;

/// <summary>
/// Plays one profile on the real game (the same start-up, windows and tables as the game, a fresh save) on the
/// simulated clock against its own embedded game server on that clock, as the desktop game does: logins, the
/// server's advert configuration and, for a player who closes the game, every return measured and paid by the
/// server's time. Samples the economy and notes levels, sessions, milestones and full-screen adverts. Stops
/// early, with <see cref="ProfileResult.Failure"/> set, when an amount leaves the sound range, the player gets
/// stuck, or the run takes longer than the settings allow.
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
        using var server = RunServer.Start(dataDir, clock);
        using var game = SimulatedGame.Start(new SimulatedGameOptions
        {
            DataDir = dataDir, ServerUrl = server.BaseUrl, ContentRoot = contentRoot, Clock = clock,
        });
        var policy = new PlayerPolicy(game, profile.RewardAccept);
        var run = new Run(profile, settings, game, policy, result, wall);
        try
        {
            game.RunFrame(policy);
            IdleLifter.Network.NetworkIdle.WaitUntilIdle(game.Engine, ServerWait);
            foreach (var type in TrainerFunctions.All) result.UnlockLevels[type.ToString()] = TrainerManager.Instance.UnlockLevel(type);
            result.MilestoneRows = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.MilestoneConfigCSVAutoModelDic.Count;
            run.Play(days * 86400);
        }
        finally
        {
            game.Finish();
            result.Wall = wall.Elapsed;
            result.Taps = policy.Taps;
            result.RewardsOffered = policy.RewardsOffered;
            result.RewardsTaken = policy.RewardsTaken;
            result.OfferWallsSeen = policy.OfferWallsSeen;
            result.FramesRun = game.FramesRun;
            result.FramesPlayed = game.Frame;
        }
        return result;
    }

    sealed class Run
    {
        readonly PlayerProfile profile;
        readonly EconomySettings settings;
        readonly SimulatedGame game;
        readonly PlayerPolicy policy;
        readonly ProfileResult result;
        readonly Stopwatch wall;
        readonly StallWatch watch;
        readonly int maxUnits = BigNumberManager.Instance.GetMaxUnits();
        // the trainer's live record, made once with the game's trainer: read after every step
        readonly TrainerSaveModel record = Model;
        readonly double sampleSeconds;
        double awaySeconds, nextSample, tapBudget;
        int level, milestone;
        double lastLevelPlayedHours, lastLevelDeviceHours;
        long tapsAtSample, ticksAtSample;
        bool inSession;
        double sessionStart;
        int sessionStartLevel;
        // steps played: the wall clock is read every thousandth
        long steps;

        public Run(PlayerProfile profile, EconomySettings settings, SimulatedGame game, PlayerPolicy policy, ProfileResult result, Stopwatch wall)
        {
            this.profile = profile;
            this.settings = settings;
            this.game = game;
            this.policy = policy;
            this.result = result;
            this.wall = wall;
            sampleSeconds = settings.SampleMinutes * 60;
            watch = new StallWatch(settings.StuckMinutes * 60);
            policy.AdvertStarted += kind => result.Adverts.Add(new Advert(kind, DeviceSeconds / 3600, game.PlayedSeconds / 3600));
        }

        // device seconds since the start: played frames plus time spent closed
        double DeviceSeconds => game.PlayedSeconds + awaySeconds;

        static TrainerSaveModel Model => TrainerManager.Instance.TrainerSaveModel;

        public void Play(double totalSeconds)
        {
            level = record.TrainerLevel;
            milestone = record.NextMilestoneId;
            tapsAtSample = policy.Taps;
            ticksAtSample = CommonDataHandler.Instance.UsingTime;
            TakeSample();
            while (DeviceSeconds < totalSeconds - 1e-9 && result.Failure == null)
            {
                if (profile.InSession(DeviceSeconds))
                {
                    if (!inSession) BeginSession();
                    PlaySessionStep();
                    continue;
                }
                if (inSession) EndSession();
                if (profile.ClosedBetweenSessions) StayAway(totalSeconds);
                else WaitOpen(totalSeconds);
            }
            if (inSession) EndSession();
            if (result.Failure == null) TakeSample();
        }

        void BeginSession()
        {
            inSession = true;
            sessionStart = DeviceSeconds;
            sessionStartLevel = record.TrainerLevel;
            if (profile.Behaviour != Behaviour.AlwaysOn && result.Samples.Count > 0 && DeviceSeconds > result.Samples[^1].DeviceHours * 3600 + 1) TakeSample(keepSchedule: true);
            // the hours the game stood untouched are not the player's acting time
            watch.Rest(game.PlayedSeconds);
        }

        void EndSession()
        {
            inSession = false;
            if (profile.Behaviour == Behaviour.AlwaysOn) return;
            result.Sessions.Add(new Session(sessionStart / 3600, DeviceSeconds / 3600, sessionStartLevel, record.TrainerLevel));
            // a short session shows as a line from its start to its end
            if (result.Failure == null && DeviceSeconds > result.Samples[^1].DeviceHours * 3600 + 1) TakeSample(keepSchedule: true);
        }

        // One decision of the player in a session, then on to the next decision.
        void PlaySessionStep()
        {
            var next = (game.Frame / FramesPerDecision + 1) * FramesPerDecision;
            game.DecideAt(next, policy, () =>
            {
                tapBudget += profile.TapsPerSecond * FramesPerDecision / Fps;
                var tap = tapBudget >= 1;
                if (tap) tapBudget -= 1;
                policy.Act(tap);
            });
            if (watch.Observe(game.PlayedSeconds, policy, () => ScreenOnTop.Name(game)))
                result.Failure = $"{watch.Stuck} (day {DeviceSeconds / 86400:0.##}, level {record.TrainerLevel})";
            AfterStep();
        }

        // The game stays open and untouched until the next session or sample.
        void WaitOpen(double totalSeconds)
        {
            var until = Math.Min(Math.Min(profile.NextSessionStart(DeviceSeconds), nextSample), totalSeconds);
            // finish the clicks already under way before the player looks away
            game.AdvanceTo(policy, Math.Max(game.Frame + 1, (long)Math.Ceiling((until - awaySeconds) * Fps)));
            AfterStep();
        }

        // The game is closed until the next session (or the end): no frames, the clock moves on. The return
        // starts the session: the game measures the time away and the player answers the offline offer.
        void StayAway(double totalSeconds)
        {
            while (policy.HasInputPending) game.RunFrame(policy);
            var until = Math.Min(profile.NextSessionStart(DeviceSeconds), totalSeconds);
            game.Leave();
            // samples while closed show the state it was left in
            SampleWhileAway(until);
            var away = until - DeviceSeconds;
            awaySeconds += away;
            if (until >= totalSeconds - 1e-9) return;
            BeginSession();
            var rate = Model.CoinAddSpeed.CurrentDoubleNumber;
            var paidBefore = IdleLifter.Gameplay.Offline.OfflineManager.Instance.LastPaid;
            game.Return(TimeSpan.FromSeconds(away));
            // the return's frame measures the time away; the server's time then brings the offline offer
            game.RunFrame(policy);
            var measured = game.Engine.FindObjectOfType<GameManager>()?.TimeAwaySeconds ?? 0;
            TakeOfflineOffer();
            var offer = IdleLifter.Gameplay.Offline.OfflineManager.Instance.LastPaid;
            // an offer still open after the wait is taken later in the session: what it pays is not known here
            var paid = !ReferenceEquals(offer, paidBefore) && offer != null ? offer.Coins.CurrentDoubleNumber
                : GameUIUtils.HasShowWindow(WindowID.OfflineView) ? double.NaN : 0;
            result.Returns.Add(new Return(DeviceSeconds / 3600, measured, paid, rate > 0 ? paid / rate / 3600 : 0));
        }

        // Lets the server's replies land, then plays on until the offline window is answered (at most three game
        // minutes: a video that doubles it may come after a wait for the advert to load).
        void TakeOfflineOffer()
        {
            IdleLifter.Network.NetworkIdle.WaitUntilIdle(game.Engine, ServerWait);
            var until = game.Frame + 180L * Fps;
            while (game.Frame < until && result.Failure == null && GameUIUtils.HasShowWindow(WindowID.OfflineView))
                PlaySessionStep();
        }

        void SampleWhileAway(double before)
        {
            while (nextSample < before - 1e-9 && result.Failure == null) TakeSample(nextSample, open: false);
        }

        void AfterStep()
        {
            var now = record.TrainerLevel;
            if (now != level)
            {
                var played = game.PlayedSeconds / 3600;
                var device = DeviceSeconds / 3600;
                for (var l = level + 1; l <= now; l++)
                {
                    result.LevelUps.Add(new LevelUp(l, device, played, (played - lastLevelPlayedHours) * 60, device - lastLevelDeviceHours));
                    lastLevelPlayedHours = played;
                    lastLevelDeviceHours = device;
                }
                level = now;
            }
            if (record.NextMilestoneId != milestone)
            {
                for (var m = Math.Max(1, milestone); m < record.NextMilestoneId; m++) result.Milestones.Add(new Milestone(m, DeviceSeconds / 3600, now));
                milestone = record.NextMilestoneId;
            }
            if (DeviceSeconds >= nextSample - 1e-9) TakeSample();
            if (++steps % 1000 == 0 && wall.Elapsed.TotalMinutes > settings.WallLimitMinutes)
                result.Failure = $"the run took longer than {settings.WallLimitMinutes} minutes of wall time (WallLimitMinutes in the settings) and was stopped at day {DeviceSeconds / 86400:0.##}";
        }

        void TakeSample(double? atDeviceSeconds = null, bool open = true, bool keepSchedule = false)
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
            // per second of play since the last sample (the offline pay of a return is not in it); none while closed
            var playedSpan = game.PlayedSeconds - (result.Samples.Count > 0 ? result.Samples[^1].PlayedHours * 3600 : 0);
            var span = open && playedSpan >= 1 ? playedSpan : double.NaN;
            result.Samples.Add(new Sample(device / 3600, game.PlayedSeconds / 3600, m.TrainerLevel, accounts.CoinCount.CurrentDoubleNumber,
                rate, m.StrengthRecoveSpeed.CurrentDoubleNumber, tapValue, (tapIncome + payIncome) / span,
                double.IsNaN(span) ? double.NaN : tapIncome + payIncome > 0 ? tapIncome / (tapIncome + payIncome) : 0, Math.Max(0, m.NextMilestoneId - 1),
                Array.ConvertAll(prices, p => p.CurrentDoubleNumber), m.UpgradeTrainerLevelCost.CurrentDoubleNumber, open));
            tapsAtSample = taps;
            ticksAtSample = ticks;
            if (!keepSchedule) nextSample = (Math.Floor(device / sampleSeconds + 1e-9) + 1) * sampleSeconds;
        }
    }
}
