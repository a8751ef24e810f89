using IdleLifter.Platform.Ads;

namespace IdleLifter.Economy;

/// <summary>
/// The state of one profile's game at one moment (plain doubles for the charts). Income and tap share are per
/// second of play since the previous sample; they are NaN, and <see cref="Open"/> is false, while the game was closed.
/// </summary>
public readonly record struct Sample(
    double DeviceHours, double PlayedHours, int Level, double Coins, double CoinsPerSecond, double StrengthPerSecond,
    double TapValue, double IncomePerSecond, double TapShare, int Milestones, double[] Prices, double LevelCost, bool Open);

/// <summary>One level reached: when (device clock and played time) and how long it took since the previous one.</summary>
public readonly record struct LevelUp(int Level, double DeviceHours, double PlayedHours, double WaitPlayedMinutes, double WaitDeviceHours);

/// <summary>One return to the game after time away: what the game measured and what it paid, also in hours of the per-second pay.</summary>
public readonly record struct Return(double DeviceHours, double AwaySeconds, double CoinsPaid, double PaidIncomeHours);

/// <summary>One session: when it started and ended on the device clock, and the levels at both ends.</summary>
public readonly record struct Session(double StartDeviceHours, double EndDeviceHours, int LevelAtStart, int LevelAtEnd);

/// <summary>A milestone reached: its number, and when.</summary>
public readonly record struct Milestone(int Number, double DeviceHours, int Level);

/// <summary>A full-screen advert met: its kind, and when.</summary>
public readonly record struct Advert(AdKind Kind, double DeviceHours, double PlayedHours);

/// <summary>Everything one profile's run produced.</summary>
public sealed class ProfileResult(PlayerProfile profile)
{
    public PlayerProfile Profile { get; } = profile;
    public List<Sample> Samples { get; } = new();
    public List<LevelUp> LevelUps { get; } = new();
    public List<Return> Returns { get; } = new();
    public List<Session> Sessions { get; } = new();
    public List<Milestone> Milestones { get; } = new();
    public List<Advert> Adverts { get; } = new();
    /// <summary>Trainer level at which each function unlocks, by function name.</summary>
    public Dictionary<string, int> UnlockLevels { get; } = new();
    /// <summary>Rows of the milestone table.</summary>
    public int MilestoneRows { get; set; }
    public double Days { get; set; }
    public TimeSpan Wall { get; set; }
    public long Taps { get; set; }
    public int RewardsOffered { get; set; }
    public int RewardsTaken { get; set; }
    public int OfferWallsSeen { get; set; }
    /// <summary>Frames that ran, of the frames played (the others had nothing due and were let pass).</summary>
    public long FramesRun { get; set; }
    public long FramesPlayed { get; set; }
    /// <summary>Why the run stopped early (a number out of range, a runaway or stuck run), or null.</summary>
    public string? Failure { get; set; }

    public double PlayedHours => Samples.Count > 0 ? Samples[^1].PlayedHours : 0;

    /// <summary>The level at <paramref name="deviceHours"/> on the device clock, or null when the run did not get there.</summary>
    public int? LevelAt(double deviceHours)
    {
        // past the run's end, or past where a run that stopped early got to
        if (deviceHours > Days * 24 + 1e-9 || (Failure != null && (Samples.Count == 0 || deviceHours > Samples[^1].DeviceHours + 1e-9))) return null;
        var level = Samples.Count > 0 ? Samples[0].Level : 1;
        foreach (var s in Samples)
        {
            if (s.DeviceHours > deviceHours + 1e-9) break;
            level = s.Level;
        }
        return level;
    }

    /// <summary>Device hours at which the trainer first reached <paramref name="level"/>, or null.</summary>
    public double? FirstReached(int level)
    {
        if (Samples.Count > 0 && Samples[0].Level >= level) return 0;
        foreach (var l in LevelUps) if (l.Level >= level) return l.DeviceHours;
        return null;
    }

    /// <summary>The longest played time between two levels (or from the last level to the end), up to <paramref name="throughDeviceHours"/>.</summary>
    public (double Minutes, int Level) LongestWait(double throughDeviceHours = double.PositiveInfinity)
    {
        var longest = (Minutes: 0.0, Level: 0);
        var last = 0.0;
        var level = Samples.Count > 0 ? Samples[0].Level : 1;
        foreach (var l in LevelUps)
        {
            if (l.DeviceHours > throughDeviceHours + 1e-9) break;
            if (l.WaitPlayedMinutes > longest.Minutes) longest = (l.WaitPlayedMinutes, l.Level);
            last = l.PlayedHours;
            level = l.Level;
        }
        var open = (PlayedHoursAt(throughDeviceHours) - last) * 60;
        if (open > longest.Minutes) longest = (open, level + 1);
        return longest;
    }

    /// <summary>Hours played by <paramref name="deviceHours"/> on the device clock (by the samples).</summary>
    public double PlayedHoursAt(double deviceHours)
    {
        var played = 0.0;
        foreach (var s in Samples)
        {
            if (s.DeviceHours > deviceHours + 1e-9) break;
            played = s.PlayedHours;
        }
        return played;
    }

    /// <summary>The device day on which the last milestone row was reached, or null.</summary>
    public double? LastMilestoneDay => MilestoneRows > 0 && Milestones.Count > 0 && Milestones[^1].Number >= MilestoneRows ? Milestones[^1].DeviceHours / 24 : null;
}
