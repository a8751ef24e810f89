using System.Collections.Concurrent;

namespace IdleLifter.Engine;

/// <summary>
/// Values that belong to one engine (one game world) rather than to the process: the game's singletons, the
/// platform parts it was given. A new engine starts with none, so two worlds side by side never share state.
/// </summary>
public sealed class EngineLocals
{
    readonly object gate = new();
    // reads take no lock (a frame reads singletons and parts many times); changes take the one lock
    readonly ConcurrentDictionary<object, object?> values = new(ReferenceEqualityComparer.Instance);
    int version;

    /// <summary>Moves whenever a stored value is replaced or forgotten, so a slot's remembered value can be checked.</summary>
    internal int Version => Volatile.Read(ref version);

    /// <summary>
    /// The value stored under <paramref name="key"/>, made by <paramref name="create"/> on first use. Creation
    /// runs under the store's one lock, so a value that needs another during its creation gets it on the same thread.
    /// </summary>
    public T GetOrAdd<T>(object key, Func<T> create)
    {
        if (values.TryGetValue(key, out var found)) return (T)found!;
        lock (gate)
        {
            if (values.TryGetValue(key, out var existing)) return (T)existing!;
            var made = create();
            values[key] = made;
            return made;
        }
    }

    /// <summary>The value under <paramref name="key"/>, if one is stored.</summary>
    public bool TryGet<T>(object key, out T value)
    {
        if (values.TryGetValue(key, out var v) && v is T t) { value = t; return true; }
        value = default!;
        return false;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void Set<T>(object key, T value)
    {
        lock (gate)
        {
            values[key] = value;
            Interlocked.Increment(ref version);
        }
    }

    /// <summary>Forgets the value under <paramref name="key"/>.</summary>
    public void Remove(object key)
    {
        lock (gate)
        {
            values.TryRemove(key, out _);
            Interlocked.Increment(ref version);
        }
    }
}

/// <summary>
/// A static slot whose value is kept per engine: code that needs a process-wide-looking field (a singleton's
/// instance, a once-per-start flag) declares a <c>static readonly EngineLocal&lt;T&gt;</c>. Without a current
/// engine the value lives in the slot itself.
/// </summary>
public sealed class EngineLocal<T>
{
    readonly Func<T> initial;
    readonly object gate = new();
    bool hasDetached;
    T detached = default!;
    // the value last read and whose it was: a frame reads the same engine's singletons many times
    Remembered? last;

    sealed record Remembered(Engine Engine, int Version, T Value);

    public EngineLocal(Func<T>? initial = null) => this.initial = initial ?? (static () => default!);

    /// <summary>This engine's value (created by the initial function on first use).</summary>
    public T Value
    {
        get
        {
            if (Engine.CurrentOrNull is { } engine)
            {
                var seen = Volatile.Read(ref last);
                var locals = engine.Locals;
                if (seen != null && ReferenceEquals(seen.Engine, engine) && seen.Version == locals.Version) return seen.Value;
                // the version is read first: a value replaced meanwhile leaves a stale version, never a stale value
                var version = locals.Version;
                var value = locals.GetOrAdd(this, initial);
                Volatile.Write(ref last, new Remembered(engine, version, value));
                return value;
            }
            lock (gate)
            {
                if (!hasDetached) { detached = initial(); hasDetached = true; }
                return detached;
            }
        }
        set
        {
            if (Engine.HasCurrent) { Engine.Current.Locals.Set(this, value); return; }
            lock (gate) { detached = value; hasDetached = true; }
        }
    }

    /// <summary>The value of <paramref name="engine"/>, made on first use.</summary>
    public T Of(Engine engine) => engine.Locals.GetOrAdd(this, initial);

    /// <summary>Drops the value of the current engine (or the detached one); the next read makes it again.</summary>
    public void Reset()
    {
        if (Engine.HasCurrent) Engine.Current.Locals.Remove(this);
        lock (gate) { hasDetached = false; detached = default!; }
    }
}
