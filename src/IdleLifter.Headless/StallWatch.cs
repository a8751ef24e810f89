using System.Globalization;
using IdleLifter.Gameplay.Trainer;

namespace IdleLifter.Headless;

/// <summary>
/// Watches a run for play that goes nowhere: the player keeps acting (clicking, or waiting on something on
/// screen) while the game's state stays the same. Progress is a level, an upgrade, a milestone, a tap that
/// landed, a reward taken, an offline offer, a question answered, an offer started, tokens or a cash-out; closing
/// windows and adverts is not. Time
/// the player spends with nothing to do (nothing affordable, no tapping) or away does not count.
/// </summary>
public sealed class StallWatch
{
    /// <summary>Game seconds of acting without progress after which a run is stuck, when the caller sets none.</summary>
    public const double DefaultLimitSeconds = 600;

    readonly double limitSeconds;
    Progress last;
    double lastProgressAt, actingSince, lastObservedAt;

    public StallWatch(double limitSeconds = DefaultLimitSeconds)
    {
        if (!(limitSeconds > 0) || !double.IsFinite(limitSeconds)) throw new ArgumentOutOfRangeException(nameof(limitSeconds), "the stall limit is a positive number of game seconds");
        this.limitSeconds = limitSeconds;
    }

    /// <summary>"stuck at &lt;window&gt; since &lt;time&gt;" once the run is stuck, else null.</summary>
    public string? Stuck { get; private set; }

    /// <summary>Game seconds played when the state last changed.</summary>
    public double LastProgressAt => lastProgressAt;

    /// <summary>
    /// Looks at the game after a decision at <paramref name="playedSeconds"/>; true once the run is stuck, and
    /// <paramref name="onTop"/> is asked then for the name of what covers the screen.
    /// </summary>
    public bool Observe(double playedSeconds, PlayerPolicy policy, Func<string> onTop)
    {
        if (Stuck != null) return true;
        var now = Progress.Of(policy);
        var since = playedSeconds - lastObservedAt;
        lastObservedAt = playedSeconds;
        if (!now.Equals(last))
        {
            last = now;
            lastProgressAt = playedSeconds;
            actingSince = 0;
            return false;
        }
        if (policy.LastDecision == PlayerDecision.Idle) return false;
        actingSince += since;
        if (actingSince < limitSeconds) return false;
        Stuck = $"stuck at {onTop()} since {PlayTime(lastProgressAt)} of play";
        return true;
    }

    /// <summary>The player did not act up to <paramref name="playedSeconds"/> (the game stood open untouched): that time does not count.</summary>
    public void Rest(double playedSeconds) => lastObservedAt = playedSeconds;

    /// <summary>Game seconds as h:mm:ss, with the days in front past a day ("2 d 03:04:05").</summary>
    public static string PlayTime(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        var clock = $"{t.Hours}:{t.Minutes:00}:{t.Seconds:00}";
        return t.Days > 0 ? $"{t.Days.ToString(CultureInfo.InvariantCulture)} d {clock}" : clock;
    }

    readonly record struct Progress(int Level, int Upgrades, int Milestone, int Taps, int Rewards, int Offline, int Answers, int Claims, int Offers, int Warnings, int Tokens, int CashOuts)
    {
        public static Progress Of(PlayerPolicy p)
        {
            var m = TrainerManager.Instance.TrainerSaveModel;
            return new Progress(m.TrainerLevel, m.StrengthLevel + m.StrengthRecoveLevel + m.OfflineRecoveLevel + m.CoinClickLevel, m.NextMilestoneId,
                p.Taps, p.RewardsTaken, p.OfflineOffersTaken, p.QuestionsAnswered, p.MilestoneRewardsClaimed, p.OffersStarted, p.ClockWarningsClosed,
                GameData.GameConfig.ServerDataManager.Instance.Tokens, p.CashOuts);
        }
    }
}
