namespace IdleLifter.Economy;

/// <summary>The state of one profile's game at one moment (plain doubles for the charts); income and tap share are per second of play since the previous sample, NaN while the game was closed.</summary>
public readonly record struct Sample(
    double DeviceHours, double PlayedHours, int Level, double Coins, double CoinsPerSecond, double StrengthPerSecond,
    double TapValue, double IncomePerSecond, double TapShare, int Milestones, double[] Prices, double LevelCost);

/// <summary>One level reached: when (device clock and played time) and how long it took since the previous one.</summary>
public readonly record struct LevelUp(int Level, double DeviceHours, double PlayedHours, double WaitPlayedMinutes);

/// <summary>One return to the game after time away: what the game measured and what it paid.</summary>
public readonly record struct Return(double DeviceHours, double AwaySeconds, double CoinsPaid);

/// <summary>Everything one profile's run produced.</summary>
public sealed class ProfileResult(PlayerProfile profile)
{
    public PlayerProfile Profile { get; } = profile;
    public List<Sample> Samples { get; } = new();
    public List<LevelUp> LevelUps { get; } = new();
    public List<Return> Returns { get; } = new();
    /// <summary>Trainer level at which each function unlocks, by function name.</summary>
    public Dictionary<string, int> UnlockLevels { get; } = new();
    public double Days { get; set; }
    public TimeSpan Wall { get; set; }
    public long Taps { get; set; }
    /// <summary>Frames that ran, of the frames played (the others had nothing due and were let pass).</summary>
    public long FramesRun { get; set; }
    public long FramesPlayed { get; set; }
    /// <summary>Why the run stopped early (a number out of range, a runaway run), or null.</summary>
    public string? Failure { get; set; }

    /// <summary>The level at <paramref name="deviceHours"/> on the device clock, or null when the run did not get there.</summary>
    public int? LevelAt(double deviceHours)
    {
        if (deviceHours > Days * 24 + 1e-9) return null;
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

    /// <summary>The longest played time between two levels (or from the last level to the end).</summary>
    public (double Minutes, int Level) LongestWait(double playedHoursAtEnd)
    {
        var longest = (Minutes: 0.0, Level: 0);
        var last = 0.0;
        var level = Samples.Count > 0 ? Samples[0].Level : 1;
        foreach (var l in LevelUps)
        {
            if (l.WaitPlayedMinutes > longest.Minutes) longest = (l.WaitPlayedMinutes, l.Level);
            last = l.PlayedHours;
            level = l.Level;
        }
        var open = (playedHoursAtEnd - last) * 60;
        if (open > longest.Minutes) longest = (open, level + 1);
        return longest;
    }
}
