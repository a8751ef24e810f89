namespace IdleLifter.Engine;

/// <summary>
/// The earliest moment at which a frame has something to do, gathered from components, systems and the
/// scheduler; absolute engine times, positive infinity when nothing is waiting.
/// </summary>
public struct FrameDue
{
    readonly double lastFrameGameTime, lastFrameUnscaledTime;

    /// <summary>Nothing due yet; <paramref name="lastFrameGameTime"/> and <paramref name="lastFrameUnscaledTime"/> are the times of the last frame that ran.</summary>
    public FrameDue(double lastFrameGameTime, double lastFrameUnscaledTime)
    {
        this.lastFrameGameTime = lastFrameGameTime;
        this.lastFrameUnscaledTime = lastFrameUnscaledTime;
        GameTime = double.PositiveInfinity;
        UnscaledTime = double.PositiveInfinity;
    }

    /// <summary>Scaled game time (<see cref="EngineTime.TimeAsDouble"/>) of the earliest due thing.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time (<see cref="EngineTime.UnscaledTimeAsDouble"/>) of the earliest due thing.</summary>
    public double UnscaledTime { get; private set; }


    /// <summary>Unscaled time of the last frame that ran, from which <see cref="InUnscaledSeconds"/> counts.</summary>
    public readonly double LastFrameUnscaledTime => lastFrameUnscaledTime;

    /// <summary>The next frame has work.</summary>
    public void Now() => GameTime = double.NegativeInfinity;

    /// <summary>
    /// Something on screen moves all the time but only for the eye (a figure's idle pose, a breathing button, a
    /// light sweep): a window may show it at its low ambient frame rate. Worlds that draw nothing ignore it.
    /// </summary>
    public void Ambient() => HasAmbient = true;

    /// <summary>True once something asked for ambient frames (<see cref="Ambient"/>).</summary>
    public bool HasAmbient { readonly get; private set; }

    /// <summary>True once something asked for the very next frame.</summary>
    public readonly bool IsNow => double.IsNegativeInfinity(GameTime);

    /// <summary>Something becomes due once scaled game time reaches <paramref name="time"/>.</summary>
    public void AtGameTime(double time)
    {
        if (double.IsNaN(time)) { Now(); return; }
        if (time < GameTime) GameTime = time;
    }

    /// <summary>
    /// Due once <paramref name="seconds"/> of scaled game time have passed since the last frame that ran: for
    /// code that sums its frames' deltas, whose sums have not yet seen the frames let pass since.
    /// </summary>
    public void InGameSeconds(double seconds) => AtGameTime(lastFrameGameTime + seconds);

    /// <summary>Like <see cref="InGameSeconds"/>, in unscaled time.</summary>
    public void InUnscaledSeconds(double seconds) => AtUnscaledTime(lastFrameUnscaledTime + seconds);

    /// <summary>Something becomes due once unscaled time reaches <paramref name="time"/>.</summary>
    public void AtUnscaledTime(double time)
    {
        if (double.IsNaN(time)) { Now(); return; }
        if (time < UnscaledTime) UnscaledTime = time;
    }
}
