using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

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
    // The values of EngineLocal slots again, by slot number: a read is an index, not a lookup, and each world
    // has its own, so worlds played side by side on several threads never evict each other's. Written under the lock.
    object?[] bySlot = [];

    /// <summary>Stands for "no value kept" in the slot array (null is a value).</summary>
    internal static readonly object Missing = new();

    /// <summary>
    /// The value stored under <paramref name="key"/>, made by <paramref name="create"/> on first use. Creation
    /// runs under the store's one lock, so a value that needs another during its creation gets it on the same thread.
    /// </summary>
    public T GetOrAdd<T>(object key, Func<T> create)
    {
        if (values.TryGetValue(key, out var found) && (key is not EngineLocalSlot || Kept(key) != Missing)) return (T)found!; // stored by this method as a T, so null only where T allows it
        lock (gate)
        {
            if (!values.TryGetValue(key, out var existing))
            {
                existing = create();
                values[key] = existing;
            }
            Keep(key, existing);
            return (T)existing!; // made by create as a T
        }
    }

    /// <summary>The value under <paramref name="key"/>, if one is stored.</summary>
    public bool TryGet<T>(object key, [MaybeNullWhen(false)] out T value)
    {
        if (key is EngineLocalSlot slot && Kept(slot.Slot) is T kept) { value = kept; return true; }
        if (values.TryGetValue(key, out var v) && v is T t) { value = t; return true; }
        value = default;
        return false;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void Set<T>(object key, T value)
    {
        lock (gate)
        {
            values[key] = value;
            Keep(key, value);
        }
    }

    /// <summary>Forgets the value under <paramref name="key"/>.</summary>
    public void Remove(object key)
    {
        lock (gate)
        {
            values.TryRemove(key, out _);
            Keep(key, Missing);
        }
    }

    /// <summary>The value kept for a slot, or <see cref="Missing"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? Kept(int slot)
    {
        var kept = Volatile.Read(ref bySlot);
        return (uint)slot < (uint)kept.Length ? kept[slot] : Missing;
    }

    object? Kept(object key) => key is EngineLocalSlot s ? Kept(s.Slot) : Missing;

    // under the lock
    void Keep(object key, object? value)
    {
        if (key is not EngineLocalSlot s) return;
        var kept = bySlot;
        if (s.Slot >= kept.Length)
        {
            var grown = new object?[Math.Max(s.Slot + 1, kept.Length * 2)];
            Array.Fill(grown, Missing);
            Array.Copy(kept, grown, kept.Length);
            grown[s.Slot] = value;
            Volatile.Write(ref bySlot, grown);
            return;
        }
        kept[s.Slot] = value;
    }
}

/// <summary>What every <see cref="EngineLocal{T}"/> has: its number in the worlds' slot arrays.</summary>
public abstract class EngineLocalSlot
{
    static int count;

    /// <summary>This slot's place in each world's slot array.</summary>
    internal int Slot { get; } = Interlocked.Increment(ref count) - 1;
}

/// <summary>
/// A static slot whose value is kept per engine: code that needs a process-wide-looking field (a singleton's
/// instance, a once-per-start flag) declares a <c>static readonly EngineLocal&lt;T&gt;</c>. Without a current
/// engine the value lives in the slot itself.
/// </summary>
public sealed class EngineLocal<T> : EngineLocalSlot
{
    readonly Func<T> initial;
    readonly object gate = new();
    bool hasDetached;
    // T's default until the first value; a reader gets the initial function's value before this one
    T detached = default!;

    public EngineLocal(Func<T>? initial = null) => this.initial = initial ?? (static () => default!); // no initial function: T's default, as a field of T starts

    /// <summary>This engine's value (created by the initial function on first use).</summary>
    public T Value
    {
        get
        {
            if (Engine.CurrentOrNull is { } engine)
            {
                // a frame reads the same world's singletons many times: the world's slot array answers without a lookup
                var kept = engine.Locals.Kept(Slot);
                if (!ReferenceEquals(kept, EngineLocals.Missing)) return typeof(T).IsValueType ? (T)kept! : Unsafe.As<object?, T>(ref kept); // kept as a T by GetOrAdd
                return engine.Locals.GetOrAdd(this, initial);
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
        lock (gate) { hasDetached = false; detached = default!; } // not read again before the initial function refills it
    }
}
