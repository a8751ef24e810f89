/*
 * Keeps delayed calls and coroutines in two lists and moves them on through RunDueInvokes and
 * RunCoroutines. A coroutine takes its first step inside StartCoroutine and later ones from
 * RunCoroutines, both through Advance. The two run methods walk a copy of their list, so the game
 * code they call may add or remove entries. The Cancelled and IsDone flags tell that walk which
 * copied entries were dropped meanwhile, so they must be set whenever an entry is removed. NoteDue
 * reports when the next work falls due.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;

namespace IdleLifter.Engine;

/// <summary>Delayed calls by method name and stepwise routines, all driven by the engine's frame loop.</summary>
public sealed class Scheduler
{
    sealed class PendingInvoke
    {
        public required Component Target;
        public string Method = "";
        public required Action Call;
        public double DueAt;
        /// <summary>
        /// Seconds between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Static, so every scheduler shares it, hence the lock in FindMethod.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo> methodCache = new();

    readonly EngineTime time;
    readonly List<PendingInvoke> invokes = new();
    /// <summary>
    /// Working copies reused between frames to spare allocations; each is cleared before it is
    /// refilled.
    /// </summary>
    readonly List<PendingInvoke> dueBuffer = new();
    readonly List<Coroutine> coroutines = new();
    readonly List<Coroutine> coroutineSnapshot = new();

    internal Scheduler(EngineTime time) => this.time = time;

    /// <summary>Number of pending delayed calls (diagnostics and tests).</summary>
    public int PendingInvokeCount => invokes.Count;

    /// <summary>Number of running routines.</summary>
    public int RunningCoroutineCount => coroutines.Count;

    internal void Invoke(Component target, string methodName, float delay, float repeat)
    {
        // A wrong name throws here, at scheduling, rather than when the call falls due.
        var method = FindMethod(target.GetType(), methodName)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{methodName}' to invoke.");
        var call = (Action)method.CreateDelegate(typeof(Action), target);
        invokes.Add(new PendingInvoke { Target = target, Method = methodName, Call = call, DueAt = time.TimeAsDouble + Math.Max(0, delay), Repeat = repeat });
    }

    internal void CancelInvoke(Component target, string? methodName)
    {
        // Removal alone is not enough: RunDueInvokes may hold the same entry in dueBuffer and
        // checks the flag before calling it.
        foreach (var p in invokes)
            if (p.Target == target && (methodName == null || p.Method == methodName)) p.Cancelled = true;
        invokes.RemoveAll(p => p.Cancelled);
    }

    internal bool IsInvoking(Component target, string methodName)
    {
        // A one-shot call is flagged before it runs but stays listed until the pass ends, so the
        // flag has to be checked here.
        foreach (var p in invokes)
            if (!p.Cancelled && p.Target == target && p.Method == methodName) return true;
        return false;
    }

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"Coroutine cannot start: {owner.GetType().Name} on '{owner.GameObject.Name}' is inactive.");
        var co = new Coroutine(owner, routine);
        // Keeps RunCoroutines from stepping the routine a second time in the frame that started
        // it.
        if (owner.Engine.InFrame) co.StartedInFrame = time.FrameCount;
        // Like the engines the game was written for, a routine runs to its first yield at once.
        if (Advance(co)) coroutines.Add(co);
        else co.IsDone = true;   // ended before its first wait: whoever yields the handle goes on at once
        return co;
    }

    internal void StopCoroutine(Coroutine co)
    {
        co.IsDone = true;
        coroutines.Remove(co);
    }

    internal void StopAllCoroutines(Component owner)
    {
        foreach (var co in coroutines) if (co.Owner == owner) co.IsDone = true;
        coroutines.RemoveAll(c => c.Owner == owner);
    }

    internal void StopCoroutinesOnDisable(Component owner) => StopAllCoroutines(owner);

    internal void Forget(Component owner)
    {
        StopAllCoroutines(owner);
        CancelInvoke(owner, null);
    }

    // The earliest delayed call or routine step; a routine waiting on anything but time wants every frame.
    internal void NoteDue(ref FrameDue due, bool framesDrawn)
    {
        // The small margin mirrors the one in RunDueInvokes, so a frame landing a rounding error
        // early still counts as due.
        foreach (var p in invokes)
            if (!p.Cancelled) due.AtGameTime(p.DueAt - 1e-6);
        foreach (var co in coroutines)
        {
            if (co.IsDone) continue;
            switch (co.Waiting)
            {
                case WaitForSeconds { OnlyForShow: true } when !framesDrawn: break;
                case WaitForSeconds when !double.IsNaN(co.WaitDeadline): due.AtGameTime(co.WaitDeadline - 1e-6); break;
                case WaitForSecondsRealtime when !double.IsNaN(co.WaitDeadline): due.AtUnscaledTime(co.WaitDeadline - 1e-6); break;
                // No frame is asked for here; the awaited routine states its own need.
                case Coroutine other when !other.IsDone: break;
                default: due.Now(); return;
            }
        }
    }

    // Owners of the routines that want the next frame whatever the time (diagnostics).
    internal IEnumerable<string> EveryFrameRoutines()
    {
        foreach (var co in coroutines)
        {
            if (co.IsDone) continue;
            // The NaN test covers both wait types, since "or" joins the patterns before "&&"
            // applies.
            if (co.Waiting is WaitForSeconds or WaitForSecondsRealtime && !double.IsNaN(co.WaitDeadline)) continue;
            if (co.Waiting is Coroutine { IsDone: false }) continue;
            yield return co.Owner.GetType().Name + " on " + (co.Owner.GameObjectOrNull?.Name ?? "?") + " waiting for " + (co.Waiting?.GetType().Name ?? "the next frame");
        }
    }

    internal void RunDueInvokes()
    {
        if (invokes.Count == 0) return;
        dueBuffer.Clear();
        var now = time.TimeAsDouble + 1e-6;
        foreach (var p in invokes)
            if (!p.Cancelled && p.DueAt <= now) dueBuffer.Add(p);
        if (dueBuffer.Count == 0) return;
        dueBuffer.Sort((a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (var p in dueBuffer)
        {
            if (p.Cancelled) continue;
            if (!p.Target.IsAlive) { p.Cancelled = true; continue; }
            // Settled before the call, so a repeating method can cancel itself and a throwing
            // one-shot is not retried. Adding to DueAt rather than to now keeps the rhythm: due at
            // 1.0 with repeat 0.5 and now 2.2, it runs once, moves to 1.5 and runs again next
            // frame until caught up.
            if (p.Repeat > 0) p.DueAt += p.Repeat; else p.Cancelled = true;
            try { p.Call(); }
            catch (Exception ex) { Log.Error($"Invoke {p.Target.GetType().Name}.{p.Method} failed: {ex}"); }
        }
        invokes.RemoveAll(p => p.Cancelled);
    }

    internal void RunCoroutines()
    {
        if (coroutines.Count == 0) return;
        coroutineSnapshot.Clear();
        coroutineSnapshot.AddRange(CollectionsMarshal.AsSpan(coroutines));
        foreach (var co in coroutineSnapshot)
        {
            if (co.IsDone) continue;
            // An inactive owner ends its routines for good; they are not paused.
            if (!co.Owner.IsActiveAndEnabled) { StopCoroutine(co); continue; }
            if (co.StartedInFrame == time.FrameCount) continue;
            if (!Advance(co)) { co.IsDone = true; coroutines.Remove(co); }
        }
    }

    // Steps a routine until it yields something to wait for; false when it ended.
    bool Advance(Coroutine co)
    {
        if (co.Waiting != null)
        {
            if (IsStillWaiting(co)) return true;
            co.Waiting = null;
        }
        while (co.Running is { } top)
        {
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"Coroutine of {co.Owner.GetType().Name} failed: {ex}");
                return false;
            }
            // The step itself may have stopped this routine; what it yielded is then ignored.
            if (co.IsDone) return false;
            if (!moved) { co.EndRunning(); continue; }
            var yielded = top.Current;
            // A nested enumerator starts in the same frame, without a wait between.
            if (yielded is IEnumerator nested) { co.Nest(nested); continue; }
            co.Waiting = yielded;
            // NaN means no deadline is set yet; KeepWaiting receives the field by reference and
            // may fill it in.
            co.WaitDeadline = double.NaN;
            if (yielded is YieldInstruction y && !y.KeepWaiting(time, ref co.WaitDeadline)) { co.Waiting = null; continue; }
            return true;
        }
        return false;
    }

    bool IsStillWaiting(Coroutine co) => co.Waiting switch
    {
        YieldInstruction y => y.KeepWaiting(time, ref co.WaitDeadline),
        Coroutine other => !other.IsDone,
        _ => false, // null or anything else: one frame
    };

    static MethodInfo? FindMethod(Type type, string name)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, name), out var m)) return m;
            // Walks up class by class because reflection on a derived type does not return a
            // base's private methods. The nearest declaration wins, and if it returns a value the
            // result is null, even when a base has a void one.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) methodCache[(type, name)] = m;
            else m = null;
            return m;
        }
    }
}
