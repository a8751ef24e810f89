namespace IdleLifter.Engine.Pacing;

/// <summary>How eagerly a window draws motion that is only there for the eye.</summary>
public enum FrameRateMode
{
    /// <summary>Everything that moves is drawn at the full frame rate.</summary>
    Smooth,
    /// <summary>Full rate while the player plays and while something plays out; ambient motion at a low rate.</summary>
    Balanced,
    /// <summary>Like balanced, with a lower full rate and a very low ambient rate.</summary>
    BatterySaver,
}
