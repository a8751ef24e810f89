namespace IdleLifter.Engine.UI;

/// <summary>How a tween repeats.</summary>
public enum TweenStyle { Once, Loop, PingPong }

/// <summary>
/// Base of the property tweens. While enabled it advances from <c>From</c> to <c>To</c> over
/// <see cref="Duration"/> after <see cref="Delay"/>, shaped by <see cref="Method"/> and an optional
/// <see cref="Curve"/>. A <see cref="TweenStyle.Once"/> tween disables itself at the end and runs
/// <see cref="OnFinished"/> (callbacks may add or remove callbacks while they run).
/// </summary>
public abstract class UITweener : Component
{
    float factor, direction = 1f, duration = 1f;
    bool started;
    double startTime, elapsed;
    AmbientHold hold;
    readonly List<Action> finishing = new();
    readonly List<Action> onceCallbacks = new();

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get => duration; set => duration = Math.Max(0, value); }
    /// <summary>Seconds to wait after (re)starting before moving.</summary>
    public float Delay { get; set; }
    /// <summary>Once, loop or ping-pong.</summary>
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    /// <summary>Easing.</summary>
    public Ease Method { get; set; } = Ease.Linear;
    /// <summary>Optional curve applied after the easing (its value is the blend between From and To).</summary>
    public AnimationCurve? Curve { get; set; }
    /// <summary>Advance on unscaled time (keeps moving while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; } = true;
    /// <summary>Free group number for callers that play tweens together.</summary>
    public int TweenGroup { get; set; }

    /// <summary>
    /// Motion only for the eye (a breathing button, a bobbing hand) that a window may show at its low ambient frame
    /// rate; otherwise it plays at the full rate. Loops and ping-pongs are, unless set otherwise.
    /// </summary>
    public bool AmbientMotion { get => ambientMotion ?? Style != TweenStyle.Once; set => ambientMotion = value; }

    bool? ambientMotion;

    /// <summary>Run when a Once tween reaches its end (either direction).</summary>
    public List<Action> OnFinished { get; } = new();

    /// <summary>Progress 0..1 before easing.</summary>
    public float TweenFactor { get => factor; set { factor = Math.Clamp(value, 0, 1); } }

    /// <summary>Playing towards To (true) or From (false).</summary>
    public bool IsForward => direction > 0;

    float AmountPerDelta => duration <= 0 ? direction * 1e6f : direction / duration;

    /// <summary>Adds a callback run once at the next finish.</summary>
    public void AddOnFinishedOnce(Action callback) => onceCallbacks.Add(callback);

    /// <summary>Replaces every finish callback with one.</summary>
    public void SetOnFinished(Action callback)
    {
        OnFinished.Clear();
        OnFinished.Add(callback);
    }

    /// <summary>Plays towards To from where it is.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays towards From from where it is.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays in a direction (enables the tween).</summary>
    public void Play(bool forward)
    {
        direction = forward ? 1f : -1f;
        if (!Enabled) { started = false; hold.Clear(); }
        Enabled = true;
    }

    /// <summary>Back to the start of the current direction (From when playing forward), delay included, and samples it.</summary>
    public void ResetToBeginning()
    {
        started = false;
        hold.Clear();
        factor = direction < 0 ? 1 : 0;
        Sample(factor, false);
    }

    /// <summary>Plays from the beginning again.</summary>
    public void Restart()
    {
        direction = 1f;
        ResetToBeginning();
        Enabled = true;
    }

    /// <summary>Applies a progress value (0..1 before easing).</summary>
    public void Sample(float f, bool isFinished = false)
    {
        f = Math.Clamp(f, 0, 1);
        var v = Easing.Apply(Method, f);
        if (Curve != null) v = Curve.Evaluate(v);
        OnUpdate(v, isFinished);
    }

    /// <summary>Writes the value for an eased blend (0 = From, 1 = To; may overshoot).</summary>
    protected abstract void OnUpdate(float blend, bool isFinished);

    /// <inheritdoc />
    protected override void Start() => Step(0);

    /// <inheritdoc />
    protected internal override void Update()
    {
        var dt = IgnoreTimeScale ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        // a moving loop for the eye holds still between the window's ambient beats; one that ends never does
        if (started && elapsed >= startTime && Style != TweenStyle.Once && AmbientMotion && !hold.Release(Engine.Time, ref dt)) return;
        Step(dt);
    }

    /// <inheritdoc />
    // Where frames are drawn a moving tween wants every frame, or the ambient rate for motion only for the eye,
    // and one still in its delay wants the frame it starts moving in. A one-shot tween also matters when it ends
    // (its callbacks run then); a loop never ends, and whichever frame runs next samples it where the time has
    // brought it. Where nothing is drawn, a tween that no callback waits for ends at the next frame that runs.
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (!started) { due.Now(); return; }
        if (Engine.DrawsFrames)
        {
            var wait = startTime - elapsed;
            if (wait > 0) InOwnTime(ref due, wait - 1e-4);
            else if (!AmbientMotion) { due.Now(); return; }
            else due.Ambient();
        }
        if (Style != TweenStyle.Once) return;
        if (!Engine.DrawsFrames && OnFinished.Count == 0 && onceCallbacks.Count == 0) return;
        var left = Math.Max(0, startTime - elapsed) + (duration <= 0 ? 0 : (direction > 0 ? 1 - factor : factor) * (double)duration);
        InOwnTime(ref due, left - 1e-4);
    }

    void InOwnTime(ref FrameDue due, double seconds)
    {
        if (IgnoreTimeScale) due.InUnscaledSeconds(seconds);
        else due.InGameSeconds(seconds);
    }

    void Step(float dt)
    {
        if (!started)
        {
            started = true;
            elapsed = 0;
            startTime = Delay;
        }
        elapsed += dt;
        if (elapsed < startTime) return;
        var move = (float)Math.Min(dt, elapsed - startTime);
        if (duration <= 0) factor = direction > 0 ? 1 : 0;
        else factor += AmountPerDelta * move;

        var finished = false;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1) factor -= MathF.Floor(factor);
                else if (factor < 0) factor += MathF.Ceiling(-factor);
                break;
            case TweenStyle.PingPong:
                // bounce between the ends, keeping the overshoot
                while (factor > 1 || factor < 0)
                {
                    if (factor > 1) { factor = 2 - factor; direction = -1f; }
                    else { factor = -factor; direction = 1f; }
                }
                break;
            default:
                factor = Math.Clamp(factor, 0, 1);
                finished = (direction > 0 && factor >= 1) || (direction < 0 && factor <= 0);
                break;
        }

        if (!finished)
        {
            Sample(factor, false);
            return;
        }
        Sample(factor, true);
        Enabled = false;
        RunFinished();
    }

    void RunFinished()
    {
        finishing.Clear();
        finishing.AddRange(OnFinished);
        var onceCount = onceCallbacks.Count;
        for (var i = 0; i < onceCount; i++) finishing.Add(onceCallbacks[i]);
        onceCallbacks.RemoveRange(0, onceCount);
        var persistent = finishing.Count - onceCount;
        for (var i = 0; i < finishing.Count; i++)
        {
            var cb = finishing[i];
            // a callback removed by an earlier one during this round is skipped
            if (i < persistent && !OnFinished.Contains(cb)) continue;
            try { cb(); }
            catch (Exception ex) { Log.Error($"{GetType().Name} finish callback on '{GameObjectOrNull?.Name}' threw: {ex}"); }
        }
        finishing.Clear();
    }

    /// <summary>Adds or reuses a tween of type T on an object and plays it forward from its current value.</summary>
    protected static T BeginTween<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var tw = go.GetComponent<T>() ?? go.AddComponent<T>();
        tw.Style = TweenStyle.Once;
        tw.Duration = duration;
        tw.factor = 0;
        tw.direction = 1f;
        tw.started = false;
        tw.Enabled = true;
        return tw;
    }

    /// <summary>Finishes a zero-length Begin at once.</summary>
    protected static void FinishIfInstant(UITweener tw)
    {
        if (tw.duration > 0) return;
        tw.factor = 1;
        tw.Sample(1, true);
        tw.Enabled = false;
    }
}
