using System.Numerics;

namespace IdleLifter.Engine.Pacing;

/// <summary>Why a window's frame ran.</summary>
public enum FrameReason
{
    /// <summary>It did not run: nothing needed it, and its time passed as if it had.</summary>
    Passed,
    /// <summary>The player's input.</summary>
    Input,
    /// <summary>Something needs every frame (a tween, a burst, an advert, a window animation, new work).</summary>
    Now,
    /// <summary>The moment after the player's last input.</summary>
    Linger,
    /// <summary>A timed thing falls due within the frame (a one-second tick, a delayed call, a counting step).</summary>
    Timed,
    /// <summary>Ambient motion, once per ambient period.</summary>
    Ambient,
}

/// <summary>
/// Runs a window's frames at the rate the picture needs. The host wakes at the full rate, reads input and calls
/// <see cref="Advance"/>, which either steps the engine or lets the frame pass (game time, unscaled time and the
/// frame count move exactly as if it had run; see <see cref="Engine.SkipIdleFrames"/>). A frame runs for input,
/// for whatever needs every frame, for a moment after the player's last input, when something timed falls due
/// within it, and once per ambient period while only ambient motion moves. Ambient motion moves on those beats
/// alone, whatever else makes frames run (<see cref="EngineTime.ShowsAmbientMotion"/>). So a frame that runs shows
/// what a run of every frame would show at that moment, within one ambient period for ambient motion, and between
/// changes nothing runs and nothing is drawn.
/// </summary>
public sealed class FrameScheduler
{
    readonly Engine engine;
    double lastAmbient = double.NegativeInfinity, lingerUntil = double.NegativeInfinity;
    Vector2 lastPointer = new(float.NaN, float.NaN);

    /// <summary>A scheduler for <paramref name="engine"/>'s frames.</summary>
    public FrameScheduler(Engine engine) => this.engine = engine;

    /// <summary>Why the last frame ran, or <see cref="FrameReason.Passed"/>.</summary>
    public FrameReason LastReason { get; private set; }

    /// <summary>
    /// The frame of <paramref name="frameSeconds"/> (unscaled) that is about to run: steps the engine when the
    /// picture or the game needs it under <paramref name="pacing"/>, with ambient motion at
    /// <paramref name="ambientFps"/> (the host lowers it for a window without focus); returns true when it stepped.
    /// </summary>
    public bool Advance(float frameSeconds, in FramePacing pacing, int ambientFps)
    {
        if (frameSeconds < 0 || float.IsNaN(frameSeconds)) frameSeconds = 0;
        var reason = Decide(frameSeconds, pacing, ambientFps);
        LastReason = reason;
        if (reason == FrameReason.Passed)
        {
            engine.SkipIdleFrames(1, frameSeconds);
            return false;
        }
        // a timed frame (a one-second tick) half a period or more after the last beat is one too: the beats fall
        // in with the ticks, and the next tick finds a beat due with it instead of a frame of its own
        var beat = reason == FrameReason.Ambient || ambientFps <= 0 || AmbientPeriodOver(frameSeconds, ambientFps)
            || (reason == FrameReason.Timed && engine.Time.UnscaledTimeAsDouble + frameSeconds - lastAmbient >= 0.5 / ambientFps);
        engine.Time.ShowsAmbientMotion = beat;
        try { engine.Step(frameSeconds); }
        finally { engine.Time.ShowsAmbientMotion = true; }
        if (beat) lastAmbient = engine.Time.UnscaledTimeAsDouble;
        return true;
    }

    // half a wake early still counts: wakes jitter around their period
    bool AmbientPeriodOver(float frameSeconds, int ambientFps) =>
        engine.Time.UnscaledTimeAsDouble + frameSeconds - lastAmbient >= 1.0 / ambientFps - frameSeconds * 0.5;

    FrameReason Decide(float frameSeconds, in FramePacing pacing, int ambientFps)
    {
        var time = engine.Time;
        var end = time.UnscaledTimeAsDouble + frameSeconds;
        var input = engine.Input;
        var moved = input.PointerPresent && input.PointerPosition != lastPointer;
        lastPointer = input.PointerPosition;
        if (input.HasEvents || moved)
        {
            lingerUntil = end + pacing.LingerSeconds;
            return FrameReason.Input;
        }
        var due = engine.NextDue();
        if (due.IsNow) return FrameReason.Now;
        if (end <= lingerUntil) return FrameReason.Linger;
        var scale = (double)time.TimeScale;
        if (due.GameTime <= time.TimeAsDouble + frameSeconds * scale || due.UnscaledTime <= end) return FrameReason.Timed;
        if (!due.HasAmbient || ambientFps <= 0) return FrameReason.Passed;
        if (!AmbientPeriodOver(frameSeconds, ambientFps)) return FrameReason.Passed;
        var period = 1.0 / ambientFps;
        // a timed frame coming within half a period shows the ambient motion as well: one frame instead of two
        var half = period * 0.5;
        if (end - lastAmbient < period + half && (due.UnscaledTime <= end + half || (scale > 0 && due.GameTime <= time.TimeAsDouble + (frameSeconds + half) * scale)))
            return FrameReason.Passed;
        return FrameReason.Ambient;
    }
}
