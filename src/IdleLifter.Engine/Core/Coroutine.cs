using System.Collections;

namespace IdleLifter.Engine;

/// <summary>Handle of a running stepwise routine.</summary>
public sealed class Coroutine
{
    // the routine being stepped and, under it, those that yielded it; nesting is rare, so no stack until it happens
    IEnumerator? running;
    Stack<IEnumerator>? waitingOnNested;
    internal object? Waiting;
    // the deadline of a timed wait lives here, not in the instruction: one cached WaitForSeconds may be
    // yielded by several routines at once, or again after a routine was stopped mid-wait
    internal double WaitDeadline = double.NaN;
    // frame the routine was started in while that frame ran; its first step was taken then, so the
    // routine phase of the same frame leaves it alone and "wait one frame" means the next frame
    internal int StartedInFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        running = routine;
    }

    /// <summary>The innermost routine still running, or null once every routine ended.</summary>
    internal IEnumerator? Running => running;

    /// <summary>A routine yielded <paramref name="nested"/>: it runs until it ends, then the one that yielded it goes on.</summary>
    internal void Nest(IEnumerator nested)
    {
        if (running != null) (waitingOnNested ??= new()).Push(running);
        running = nested;
    }

    /// <summary>The innermost routine ended: the one that yielded it goes on.</summary>
    internal void EndRunning() => running = waitingOnNested is { Count: > 0 } ? waitingOnNested.Pop() : null;

    /// <summary>The component that started the routine; it stops with it.</summary>
    public Component Owner { get; }

    /// <summary>The routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Base of the things a routine can yield to wait.</summary>
public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting(EngineTime time, ref double deadline);
}

/// <summary>Waits a number of scaled game seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>
    /// The wait only paces what is shown (an effect's end): in a world that draws no frames the routine goes on at
    /// the first frame that runs after the wait, and no frame runs for it alone.
    /// </summary>
    public bool OnlyForShow { get; init; }

    internal override bool KeepWaiting(EngineTime time, ref double deadline)
    {
        if (double.IsNaN(deadline)) deadline = time.TimeAsDouble + seconds;
        return time.TimeAsDouble < deadline - 1e-6;
    }
}

/// <summary>Waits a number of unscaled seconds of frames run.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float seconds;

    /// <summary>Waits <paramref name="seconds"/> unscaled.</summary>
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal override bool KeepWaiting(EngineTime time, ref double deadline)
    {
        if (double.IsNaN(deadline)) deadline = time.UnscaledTimeAsDouble + seconds;
        return time.UnscaledTimeAsDouble < deadline - 1e-6;
    }
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> condition;
    /// <summary>Waits for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(EngineTime time, ref double deadline) => !condition();
}

/// <summary>Waits while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> condition;
    /// <summary>Waits while <paramref name="condition"/>.</summary>
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(EngineTime time, ref double deadline) => condition();
}
