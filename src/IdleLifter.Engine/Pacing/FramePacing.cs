namespace IdleLifter.Engine.Pacing;

/// <summary>
/// The player's frame-rate choice, a mode and a cap, and the rates that follow from it: the full rate for input
/// and for what plays out (tweens, bursts, adverts, window animations), the ambient rate for motion that is only
/// for the eye, and how long the full rate holds after the player's last input. No rate exceeds the cap.
/// </summary>
public readonly record struct FramePacing(FrameRateMode Mode, int CapFps)
{
    static readonly int[] caps = [30, 60, 90, 120, 144];

    /// <summary>The caps a player can pick, frames per second.</summary>
    public static IReadOnlyList<int> Caps => caps;

    /// <summary>Balanced at 60 frames per second.</summary>
    public static FramePacing Default { get; } = new(FrameRateMode.Balanced, 60);

    /// <summary>The full rate of battery saver, whatever the cap above it.</summary>
    public const int BatterySaverFullFps = 30;

    /// <summary>Ambient rate of the balanced mode.</summary>
    public const int BalancedAmbientFps = 5;

    /// <summary>Ambient rate of battery saver.</summary>
    public const int BatterySaverAmbientFps = 2;

    /// <summary>The cap as used: one of <see cref="Caps"/> (the nearest when the stored value is another).</summary>
    public int Cap => Nearest(CapFps);

    /// <summary>Frames per second while something needs every frame.</summary>
    public int FullFps => Mode == FrameRateMode.BatterySaver ? Math.Min(Cap, BatterySaverFullFps) : Cap;

    /// <summary>Frames per second of ambient motion when nothing else moves.</summary>
    public int AmbientFps => Mode switch
    {
        FrameRateMode.Smooth => FullFps,
        FrameRateMode.BatterySaver => Math.Min(FullFps, BatterySaverAmbientFps),
        _ => Math.Min(FullFps, BalancedAmbientFps),
    };

    /// <summary>Seconds the full rate holds after the player's last input.</summary>
    public double LingerSeconds => Mode switch
    {
        FrameRateMode.Smooth => 1.0,
        FrameRateMode.BatterySaver => 0.25,
        _ => 0.5,
    };

    /// <summary>The same choice with a mode the game does not know replaced by balanced and the cap made one of <see cref="Caps"/>.</summary>
    public FramePacing Normalized() => new(Enum.IsDefined(Mode) ? Mode : FrameRateMode.Balanced, Cap);

    // asked every frame: no enumerator
    static int Nearest(int fps)
    {
        var best = caps[0];
        for (var i = 1; i < caps.Length; i++)
            if (Math.Abs((long)caps[i] - fps) < Math.Abs((long)best - fps)) best = caps[i];
        return best;
    }
}
