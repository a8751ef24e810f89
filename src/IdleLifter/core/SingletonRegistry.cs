namespace GameUtils;

/// <summary>
/// Remembers how to forget every process-wide instance, so tests (and a headless re-run) can start from
/// a clean process state in one call.
/// </summary>
public static class SingletonRegistry
{
    static readonly object gate = new();
    static readonly List<Action> resets = new();

    /// <summary>Adds a reset action; each static holder registers once.</summary>
    public static void Register(Action reset) { lock (gate) resets.Add(reset); }

    /// <summary>
    /// Registers the reset of <paramref name="slot"/> and returns it, for a static field's initialiser: a generic
    /// holder without a static constructor is initialised before first use, so its hot getters skip the
    /// class-initialisation check a static constructor costs on every call in shared generic code.
    /// </summary>
    public static IdleLifter.Engine.EngineLocal<T> Registered<T>(IdleLifter.Engine.EngineLocal<T> slot)
    {
        Register(slot.Reset);
        return slot;
    }

    /// <summary>Runs every registered reset.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (gate) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
