using System.Collections;

namespace IdleLifter.Engine;

/// <summary>Handle of a running stepwise routine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The component that started the routine; it stops with it.</summary>
    public Component Owner { get; }

    /// <summary>The routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Base of the things a routine can yield to wait.</summary>
public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting(EngineTime time);
}

/// <summary>Waits a number of scaled game seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;
    double until = double.NaN;

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    internal override bool KeepWaiting(EngineTime time)
    {
        if (double.IsNaN(until)) until = time.TimeAsDouble + seconds;
        if (time.TimeAsDouble < until - 1e-6) return true;
        until = double.NaN; // a cached instance can be yielded again
        return false;
    }
}

/// <summary>Waits a number of unscaled seconds of frames run.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float seconds;
    double until = double.NaN;

    /// <summary>Waits <paramref name="seconds"/> unscaled.</summary>
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal override bool KeepWaiting(EngineTime time)
    {
        if (double.IsNaN(until)) until = time.UnscaledTime + seconds;
        if (time.UnscaledTime < until - 1e-6) return true;
        until = double.NaN;
        return false;
    }
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> condition;
    /// <summary>Waits for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(EngineTime time) => !condition();
}

/// <summary>Waits while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> condition;
    /// <summary>Waits while <paramref name="condition"/>.</summary>
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(EngineTime time) => condition();
}
