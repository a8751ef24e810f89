namespace IdleLifter.Engine;

public sealed partial class Engine
{
    /// <summary>
    /// When a frame next has work: a component that has not started, a destroy waiting, a due delayed call or
    /// routine, a component whose per-frame work matters (each says when), a system with input to route.
    /// A host that need not draw uses it to let idle frames pass with <see cref="SkipIdleFrames"/>.
    /// </summary>
    public FrameDue NextDue()
    {
        var due = new FrameDue(Time.LastFrameTimeAsDouble, Time.LastFrameUnscaledTimeAsDouble);
        if (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) { due.Now(); return due; }
        foreach (var s in systems)
        {
            s.NoteDue(this, ref due);
            if (due.IsNow) return due;
        }
        foreach (var c in unstarted)
            if (!c.IsStarted && c.IsActiveAndEnabled) { due.Now(); return due; }
        foreach (var list in hookLists)
            foreach (var c in list.On)
            {
                if (!IsAskedForDue(list, c)) continue;
                c.NoteUpdateDue(ref due);
                if (due.IsNow) return due;
            }
        Scheduler.NoteDue(ref due, DrawsFrames);
        return due;
    }

    /// <summary>
    /// Names of what needs the next frame of <paramref name="frameSeconds"/> (systems and component types, with
    /// "now", "timed" or, where frames are drawn, "ambient"), for finding what keeps a run from letting frames
    /// pass; empty when that frame may pass.
    /// </summary>
    public List<string> WhatIsDueNext(float frameSeconds)
    {
        var names = new List<string>();
        var gameLimit = Time.TimeAsDouble + frameSeconds * Time.TimeScale;
        var unscaledLimit = Time.UnscaledTimeAsDouble + frameSeconds;
        FrameDue Fresh() => new(Time.LastFrameTimeAsDouble, Time.LastFrameUnscaledTimeAsDouble);
        void Note(string what, FrameDue due)
        {
            if (due.IsNow) names.Add(what + " (now)");
            else if (due.GameTime <= gameLimit || due.UnscaledTime <= unscaledLimit) names.Add(what + " (timed)");
            else if (due.HasAmbient && DrawsFrames) names.Add(what + " (ambient)");
        }
        if (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) names.Add("destroy queue (now)");
        foreach (var s in systems)
        {
            var due = Fresh();
            s.NoteDue(this, ref due);
            Note("system " + s.GetType().Name, due);
        }
        foreach (var c in unstarted)
            if (!c.IsStarted && c.IsActiveAndEnabled) names.Add("unstarted " + c.GetType().Name + " (now)");
        foreach (var list in hookLists)
            foreach (var c in list.On)
            {
                if (!IsAskedForDue(list, c)) continue;
                var due = Fresh();
                c.NoteUpdateDue(ref due);
                Note(c.GetType().Name + " on " + c.GameObject.Name, due);
            }
        var scheduled = Fresh();
        Scheduler.NoteDue(ref scheduled, DrawsFrames);
        if (scheduled.IsNow) foreach (var r in Scheduler.EveryFrameRoutines()) names.Add("routine of " + r + " (now)");
        else Note("scheduler", scheduled);
        return names;
    }

    // each started component that is on, once, though it may be in several of the per-frame lists
    static bool IsAskedForDue(FrameHookList list, Component c) => list.IsFirstFor(c) && c.IsStarted && c.IsActiveAndEnabled;

    /// <summary>
    /// How many of the coming frames of <paramref name="frameSeconds"/> have nothing to do, at most
    /// <paramref name="limit"/>: 0 when the very next frame must run. Dues are rounded early, never late.
    /// </summary>
    public long IdleFramesAhead(float frameSeconds, long limit)
    {
        if (limit <= 0 || !(frameSeconds > 0)) return 0;
        var due = NextDue();
        if (due.IsNow) return 0;
        var idle = limit;
        var scaledStep = (double)(frameSeconds * Time.TimeScale);
        if (scaledStep > 0 && !double.IsPositiveInfinity(due.GameTime))
            idle = Math.Min(idle, FramesBefore(due.GameTime - Time.TimeAsDouble, scaledStep));
        if (!double.IsPositiveInfinity(due.UnscaledTime))
            idle = Math.Min(idle, FramesBefore(due.UnscaledTime - Time.UnscaledTimeAsDouble, frameSeconds));
        return Math.Max(0, idle);
    }

    // Frames that end strictly before the due moment; the frame that reaches it runs.
    static long FramesBefore(double secondsAhead, double step)
    {
        var frames = secondsAhead / step - 1e-6;
        if (!(frames > 1)) return 0;
        return frames >= long.MaxValue / 2 ? long.MaxValue / 2 : (long)Math.Ceiling(frames) - 1;
    }

    /// <summary>False when the toolkit builds no frames (headless play): work that only changes the picture need not run on time.</summary>
    public bool DrawsFrames => UISystemInstance?.DrawsFrames ?? true;

    // time of frames let pass, handed to the next frame's deltas
    float carriedDelta, carriedUnscaledDelta;

    /// <summary>
    /// Lets <paramref name="frames"/> frames of <paramref name="frameSeconds"/> pass in which nothing had work
    /// (see <see cref="IdleFramesAhead"/>): game and unscaled time, the fixed-step phase and the frame count
    /// move exactly as if they had run, and no component is called. The next frame's deltas include their
    /// time, so code that sums deltas stays in step with the clock.
    /// </summary>
    public void SkipIdleFrames(long frames, float frameSeconds)
    {
        if (frames <= 0 || !(frameSeconds > 0)) return;
        var scaled = frameSeconds * Time.TimeScale;
        // whole multiples of one float step are exact in double, so this lands where single steps would
        Time.UnscaledTimeAsDouble += frames * (double)frameSeconds;
        Time.UnscaledTime = (float)Time.UnscaledTimeAsDouble;
        Time.TimeAsDouble += frames * (double)scaled;
        Time.Time = (float)Time.TimeAsDouble;
        if (Time.FixedDeltaTime > 0)
            Time.FixedAccumulator = (Time.FixedAccumulator + frames * (double)scaled) % Time.FixedDeltaTime;
        Time.FrameCount = (int)Math.Min(int.MaxValue, Time.FrameCount + frames);
        carriedDelta += (float)(frames * (double)scaled);
        carriedUnscaledDelta += (float)(frames * (double)frameSeconds);
    }

    // The deltas of the frame about to run: its own and those of the frames let pass before it.
    (float Scaled, float Unscaled) TakeCarriedDeltas()
    {
        var carried = (carriedDelta, carriedUnscaledDelta);
        carriedDelta = carriedUnscaledDelta = 0;
        return carried;
    }
}
