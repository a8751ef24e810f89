namespace IdleLifter.Economy;

/// <summary>
/// How one kind of player plays: sessions of <see cref="SessionSeconds"/> every <see cref="CycleSeconds"/> of the
/// device clock, tapping at <see cref="TapsPerSecond"/> and training and buying upgrades while in a session.
/// Between sessions the game either stays open untouched or is closed (sent to the background: no frames run).
/// </summary>
public sealed record PlayerProfile(string Name, string Description, double TapsPerSecond, double CycleSeconds, double SessionSeconds, bool ClosedBetweenSessions)
{
    /// <summary>Opens the game twice a day for five minutes, trains and buys, never taps; the game is closed in between.</summary>
    public static readonly PlayerProfile Idle = new("idle", "opens the game twice a day for 5 minutes, trains and buys upgrades, does not tap; the game is closed in between", 0, 12 * 3600, 5 * 60, true);

    /// <summary>Plays 10 minutes every hour at 3 taps a second; the game stays open in between.</summary>
    public static readonly PlayerProfile Casual = new("casual", "plays 10 minutes every hour at 3 taps a second, trains and buys upgrades; the game stays open, untouched, in between", 3, 3600, 10 * 60, false);

    /// <summary>Plays all the time at 10 taps a second.</summary>
    public static readonly PlayerProfile Active = new("active", "plays all the time at 10 taps a second, trains and buys upgrades", 10, 3600, 3600, false);

    public static readonly IReadOnlyList<PlayerProfile> All = new[] { Idle, Casual, Active };

    /// <summary>True while <paramref name="deviceSeconds"/> into the run falls in a session.</summary>
    public bool InSession(double deviceSeconds) => SessionSeconds >= CycleSeconds || deviceSeconds % CycleSeconds < SessionSeconds;
}
