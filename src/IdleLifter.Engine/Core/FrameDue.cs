namespace IdleLifter.Engine;

/// <summary>
/// The earliest moment at which a frame has something to do, gathered from components, systems and the
/// scheduler; absolute engine times, positive infinity when nothing is waiting.
/// </summary>
public struct FrameDue
{
    /// <summary>Scaled game time (<see cref="EngineTime.TimeAsDouble"/>) of the earliest due thing.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time (<see cref="EngineTime.UnscaledTimeAsDouble"/>) of the earliest due thing.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Nothing due yet.</summary>
    public static FrameDue Never => new() { GameTime = double.PositiveInfinity, UnscaledTime = double.PositiveInfinity };

    /// <summary>The next frame has work.</summary>
    public void Now() => GameTime = double.NegativeInfinity;

    /// <summary>True once something asked for the very next frame.</summary>
    public readonly bool IsNow => double.IsNegativeInfinity(GameTime);

    /// <summary>Something becomes due once scaled game time reaches <paramref name="time"/>.</summary>
    public void AtGameTime(double time)
    {
        if (double.IsNaN(time)) { Now(); return; }
        if (time < GameTime) GameTime = time;
    }

    /// <summary>Something becomes due once unscaled time reaches <paramref name="time"/>.</summary>
    public void AtUnscaledTime(double time)
    {
        if (double.IsNaN(time)) { Now(); return; }
        if (time < UnscaledTime) UnscaledTime = time;
    }
}
