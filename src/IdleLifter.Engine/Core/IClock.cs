namespace IdleLifter.Engine;

/// <summary>The device's wall clock. Injectable so tests can move time (clock cheats, time away).</summary>
public interface IClock
{
    /// <summary>Current UTC time of the device.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The real device clock.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc />
#pragma warning disable RS0030 // the one place allowed to read the wall clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that moves only when told to; used by headless runs and tests.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Creates a clock standing at <paramref name="start"/> (UTC).</summary>
    public ManualClock(DateTime start) => UtcNow = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    /// <inheritdoc />
    public DateTime UtcNow { get; set; }

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan span) => UtcNow += span;
}
