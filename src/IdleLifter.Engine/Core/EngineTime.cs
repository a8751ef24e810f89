namespace IdleLifter.Engine;

/// <summary>Frame timing of one engine instance. Game time advances only while frames run.</summary>
public sealed class EngineTime
{
    /// <summary>Seconds of the last frame, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the last frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game seconds since the engine started (single precision, like the engines the game was shaped on).</summary>
    public float Time { get; internal set; }

    /// <summary>Game seconds since start in double precision, for code that must not drift.</summary>
    public double TimeAsDouble { get; internal set; }

    /// <summary>Unscaled seconds of frames run since start.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>Unscaled seconds of frames run since start in double precision (sound timing over long sessions).</summary>
    public double UnscaledTimeAsDouble { get; internal set; }

    /// <summary>Real seconds since the engine started, including time no frames ran (minimized window).</summary>
    public double RealtimeSinceStartup => realtimeSource();

    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Multiplier applied to frame deltas; 0 pauses game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Fixed step for FixedUpdate, in seconds (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// False in a frame that runs between two beats of the window's ambient rate (for input, a one-shot tween, a
    /// tick): motion only for the eye holds still in it and moves on at the next beat, so a stretch of taps paints
    /// what the taps change, not the breathing around them. True wherever every frame shows everything.
    /// </summary>
    public bool ShowsAmbientMotion { get; internal set; } = true;

    /// <summary>Frame rate the host should aim for; set by game code (60 by default).</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal double FixedAccumulator;
    // times of the last frame that ran (frames let pass idle do not count)
    internal double LastFrameTimeAsDouble, LastFrameUnscaledTimeAsDouble;
    Func<double> realtimeSource;

    internal EngineTime(Func<double> realtimeSource) => this.realtimeSource = realtimeSource;

    internal void UseRealtimeSource(Func<double> source) => realtimeSource = source;
}

/// <summary>Static view of the current engine's time, for game code that reads it everywhere.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime => Engine.Current.Time.DeltaTime;
    /// <summary>Unscaled seconds of the last frame.</summary>
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;
    /// <summary>Game seconds since start.</summary>
    public static float GameTime => Engine.Current.Time.Time;
    /// <summary>Unscaled seconds of frames run since start.</summary>
    public static float UnscaledTime => Engine.Current.Time.UnscaledTime;
    /// <summary>Real seconds since start.</summary>
    public static double RealtimeSinceStartup => Engine.Current.Time.RealtimeSinceStartup;
    /// <summary>Frames completed.</summary>
    public static int FrameCount => Engine.Current.Time.FrameCount;
    /// <summary>The device's UTC clock.</summary>
    public static DateTime UtcNow => Engine.Current.Clock.UtcNow;
}
