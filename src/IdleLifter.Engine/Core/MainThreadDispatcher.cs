using System.Collections;
using System.Collections.Concurrent;

namespace IdleLifter.Engine;

/// <summary>
/// Runs work handed over from any thread on the main thread, in order, during its next Update.
/// HTTP completions and the periodic report check reach the game through it.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The dispatcher of the current engine; fails when the start-up has not placed one.</summary>
    /// <remarks>
    /// Worker threads call this, so it reads the engine's remembered dispatcher instead of walking the
    /// component list, which the main thread may be changing at that moment.
    /// </remarks>
    public static MainThreadDispatcher Instance =>
        Find(Engine.Current) ?? throw new InvalidOperationException("No MainThreadDispatcher in the scene: add one to a persistent object first.");

    /// <summary>True when a dispatcher exists in the current engine.</summary>
    public static bool Exists() => Engine.HasCurrent && Find(Engine.Current) != null;

    static MainThreadDispatcher? Find(Engine engine)
    {
        var known = Volatile.Read(ref engine.DispatcherInstance);
        if (known != null && known.IsAlive) return known;
        // only reached before the first dispatcher awoke (start-up, on the main thread)
        var found = engine.FindObjectOfType<MainThreadDispatcher>(includeInactive: true);
        if (found != null) Volatile.Write(ref engine.DispatcherInstance, found);
        return found;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var engine = Engine;
        var known = Volatile.Read(ref engine.DispatcherInstance);
        if (known == null || !known.IsAlive) Volatile.Write(ref engine.DispatcherInstance, this);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var engine = Engine;
        Interlocked.CompareExchange(ref engine.DispatcherInstance, null, this);
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Queues an action for the next frame. Safe from any thread.</summary>
    public void Enqueue(Action action) => queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Queues a routine that is started on the dispatcher's object in the next frame. Safe from any thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        queue.Enqueue(() => StartCoroutine(routine));
    }

    /// <inheritdoc />
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (!queue.IsEmpty) due.Now();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        // only what was queued before this frame; work queued by the work itself waits a frame
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { Log.Error($"Main-thread work failed: {ex}"); }
        }
    }
}
