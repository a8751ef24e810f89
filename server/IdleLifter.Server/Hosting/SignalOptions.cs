namespace IdleLifter.Server;

/// <summary>When the console flags a player or a cash-out for a closer look.</summary>
public sealed class SignalOptions
{
    /// <summary>Token income counts as far above the rest at this many times the median earner's.</summary>
    public double IncomeFactor { get; set; } = 10;

    /// <summary>Hourly income below this is never flagged, however it compares.</summary>
    public long MinimumHourlyTokens { get; set; } = 2_000;

    /// <summary>Daily income below this is never flagged, however it compares.</summary>
    public long MinimumDailyTokens { get; set; } = 20_000;

    /// <summary>One device id used by this many players or more is flagged.</summary>
    public int PlayersPerDevice { get; set; } = 2;

    /// <summary>One client address used by this many players or more is flagged.</summary>
    public int PlayersPerAddress { get; set; } = 3;

    /// <summary>A cash-out of this many dollars or more is flagged.</summary>
    public int LargeCashoutDollars { get; set; } = 100;
}
