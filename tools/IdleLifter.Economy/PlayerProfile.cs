namespace IdleLifter.Economy;

/// <summary>How a kind of player spends its day with the game.</summary>
public enum Behaviour
{
    /// <summary>Plays all the time; the game never closes.</summary>
    AlwaysOn,
    /// <summary>Plays sessions at set hours of the day and closes the game in between (it is paid offline earnings on return).</summary>
    Sessions,
    /// <summary>Plays sessions at set hours of the day; the game stays open, untouched, in between.</summary>
    SessionsLeftOpen,
}

/// <summary>
/// One kind of player: how it spends its day (<see cref="Behaviour"/>, sessions of <see cref="SessionMinutes"/>
/// starting at <see cref="SessionStartHours"/> of each day), how fast it taps, and the chance that it takes a
/// reward offer. The run's first session starts at hour 0 of day 0: the player installs the game then. A
/// profile with a <see cref="Base"/> is that player again, charted beside it.
/// </summary>
public sealed record PlayerProfile(
    string Name, string Description, Behaviour Behaviour, double TapsPerSecond, double SessionMinutes,
    IReadOnlyList<double> SessionStartHours, double RewardAccept, string? Base)
{
    const double Day = 86400;

    /// <summary>The name of the profile this one is charted beside: its base, or itself.</summary>
    public string Family => Base ?? Name;

    /// <summary>True when the game closes between sessions, so every return is measured and paid offline.</summary>
    public bool ClosedBetweenSessions => Behaviour == Behaviour.Sessions;

    double SessionSeconds => SessionMinutes * 60;

    /// <summary>True while <paramref name="deviceSeconds"/> into the run falls in a session.</summary>
    public bool InSession(double deviceSeconds)
    {
        if (Behaviour == Behaviour.AlwaysOn) return true;
        var inDay = deviceSeconds - Math.Floor(deviceSeconds / Day) * Day;
        foreach (var h in SessionStartHours)
        {
            var start = h * 3600;
            if (inDay >= start - 1e-9 && inDay < start + SessionSeconds - 1e-9) return true;
        }
        return false;
    }

    /// <summary>The start of the first session after <paramref name="deviceSeconds"/> (infinity for a player that never stops).</summary>
    public double NextSessionStart(double deviceSeconds)
    {
        if (Behaviour == Behaviour.AlwaysOn || SessionStartHours.Count == 0) return double.PositiveInfinity;
        var day = Math.Floor(deviceSeconds / Day);
        for (var d = day; d <= day + 1; d++)
            foreach (var h in SessionStartHours)
            {
                var start = d * Day + h * 3600;
                if (start > deviceSeconds + 1e-9) return start;
            }
        return (day + 2) * Day + SessionStartHours[0] * 3600;
    }
}
