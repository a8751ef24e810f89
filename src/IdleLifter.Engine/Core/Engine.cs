using System.Diagnostics;
using System.Runtime.InteropServices;

namespace IdleLifter.Engine;

/// <summary>
/// One running game world: the objects, their components, time, scheduling and the frame loop.
/// Hosts (windowed or headless) call <see cref="Step"/> once per frame. <see cref="Current"/> is the
/// world that static helpers such as <see cref="GameObject.Find"/> act on; tests create a fresh one each.
/// </summary>
public sealed partial class Engine
{
    // Each logical flow of control (the game's main loop, a test) has its own current world, so worlds built
    // side by side in one process (parallel tests) never see each other.
    static readonly AsyncLocal<Engine?> current = new();

    readonly List<GameObject> roots = new();
    readonly List<Component> components = new();
    readonly List<Component> frameSnapshot = new();
    // the frame loop walks only these: components with per-frame hooks that are on (enabled, on an active object),
    // one list per kind of call, and those not started yet
    readonly FrameHookList updateHooks = new(FrameHooks.Update), fixedUpdateHooks = new(FrameHooks.FixedUpdate), lateUpdateHooks = new(FrameHooks.LateUpdate);
    // the three by the order of their kinds, which FrameHookList.IsFirstFor counts on
    readonly FrameHookList[] hookLists;
    readonly List<Component> unstarted = new();
    readonly List<Component> startSnapshot = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<IEngineSystem> systems = new();
    readonly Stopwatch realtime = Stopwatch.StartNew();
    long nextObjectId;
    long nextComponentOrder;
    bool componentsDirty;

    /// <summary>Creates an engine with a clock (the system clock when none is given).</summary>
    public Engine(IClock? clock = null)
    {
        Clock = clock ?? new SystemClock();
        Time = new EngineTime(() => realtime.Elapsed.TotalSeconds);
        Scheduler = new Scheduler(Time);
        hookLists = [updateHooks, fixedUpdateHooks, lateUpdateHooks];
        InitServices();
    }

    /// <summary>The world that static helpers act on.</summary>
    public static Engine Current => current.Value ?? throw new InvalidOperationException("No engine is running: create one with Engine.Create().");

    /// <summary>True when an engine has been created and not reset.</summary>
    public static bool HasCurrent => current.Value != null;

    /// <summary>The engine of this flow of control, or null when none runs.</summary>
    public static Engine? CurrentOrNull => current.Value;

    /// <summary>Creates a fresh engine and makes it current.</summary>
    public static Engine Create(IClock? clock = null)
    {
        var engine = new Engine(clock);
        current.Value = engine;
        return engine;
    }

    /// <summary>Forgets the current engine (tests).</summary>
    public static void ResetCurrent() => current.Value = null;

    /// <summary>Makes this engine the one static helpers act on in the calling flow.</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Values kept for this world only: the game's singletons and the parts it was built with.</summary>
    public EngineLocals Locals { get; } = new();

    /// <summary>The device's UTC clock.</summary>
    public IClock Clock { get; set; }

    /// <summary>Frame timing.</summary>
    public EngineTime Time { get; }

    /// <summary>Delayed calls and routines.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The application has focus (a phone app in the foreground; a desktop window not minimized).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Bumped whenever something that may be visible changed; renderers redraw only when it moved.</summary>
    public long VisualVersion { get; private set; }

    /// <summary>Root objects in creation order (live list: do not modify).</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Adds a frame-wide system (UI toolkit, particles...).</summary>
    public void AddSystem(IEngineSystem system) { if (!systems.Contains(system)) systems.Add(system); }

    /// <summary>The first system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Marks the picture as changed.</summary>
    public void MarkVisualsDirty() => VisualVersion++;

    /// <summary>
    /// Bumped when what the toolkit gathers could change, not just how it looks: objects turned on or off,
    /// re-parented, made or destroyed, components enabled, widget and panel depths. Hit-testing gathers again
    /// only then, so a label or a moving tween does not make every click walk the whole interface.
    /// </summary>
    public long StructureVersion { get; private set; }

    /// <summary>Marks a change of <see cref="StructureVersion"/> (the picture changes with it).</summary>
    public void MarkStructureChanged()
    {
        StructureVersion++;
        VisualVersion++;
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> (unscaled): systems before update, Start of new
    /// components, fixed steps, Update, due delayed calls, routines, LateUpdate, systems after, then
    /// destruction of what was destroyed during the frame.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        if (deltaSeconds < 0 || float.IsNaN(deltaSeconds)) deltaSeconds = 0;
        var previous = current.Value;
        // setting the flow's value allocates; the usual frame finds this engine current already
        if (!ReferenceEquals(previous, this)) current.Value = this;
        InFrame = true;
        try
        {
            var scaled = deltaSeconds * Time.TimeScale;
            var (carried, carriedUnscaled) = TakeCarriedDeltas();
            Time.UnscaledDeltaTime = deltaSeconds + carriedUnscaled;
            Time.DeltaTime = scaled + carried;
            Time.UnscaledTimeAsDouble += deltaSeconds;
            Time.UnscaledTime = (float)Time.UnscaledTimeAsDouble;
            Time.TimeAsDouble += scaled;
            Time.Time = (float)Time.TimeAsDouble;
            Time.LastFrameTimeAsDouble = Time.TimeAsDouble;
            Time.LastFrameUnscaledTimeAsDouble = Time.UnscaledTimeAsDouble;

            foreach (var s in systems) RunSystem(s, before: true);

            // both taken before any Start: what a Start creates waits for the next frame
            startSnapshot.AddRange(CollectionsMarshal.AsSpan(unstarted));
            unstarted.Clear();
            TakeFrameHooks();
            // one turned off before its Start is queued again when it is turned on
            foreach (var c in startSnapshot)
                if (!c.IsStarted && c.IsActiveAndEnabled) Guard(c, static x => x.RunStart());

            Time.FixedAccumulator += scaled;
            var fixedSteps = 0;
            while (Time.FixedAccumulator >= Time.FixedDeltaTime && fixedSteps < 10)
            {
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                fixedSteps++;
                fixedUpdateHooks.Call<FixedUpdateCall>();
            }
            if (fixedSteps == 10) Time.FixedAccumulator = 0;

            updateHooks.Call<UpdateCall>();

            Scheduler.RunDueInvokes();
            Scheduler.RunCoroutines();

            lateUpdateHooks.Call<LateUpdateCall>();

            foreach (var s in systems) RunSystem(s, before: false);

            FlushDestroyQueue();
            Input.EndFrame();
            Time.FrameCount++;
        }
        finally
        {
            InFrame = false;
            EndFrameHooks();
            startSnapshot.Clear();
            if (previous != null && !ReferenceEquals(previous, this)) current.Value = previous;
        }
    }

    /// <summary>Runs frames of a fixed step until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / frameSeconds);
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Tells every active component that focus was gained or lost.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        TakeSnapshot();
        foreach (var c in frameSnapshot)
            if (c.IsActiveAndEnabled) Guard(c, hasFocus ? static x => x.OnApplicationFocus(true) : static x => x.OnApplicationFocus(false));
        frameSnapshot.Clear();
    }

    /// <summary>Tells every active component that the application quits.</summary>
    public void Quit()
    {
        TakeSnapshot();
        foreach (var c in frameSnapshot)
            if (c.IsActiveAndEnabled) Guard(c, static x => x.OnApplicationQuit());
        frameSnapshot.Clear();
    }

    /// <summary>Destroys every root object not marked to survive scene changes.</summary>
    public void UnloadScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.IsPersistent) DestroyNow(root);
    }

    /// <summary>Finds an active object by name (depth first over roots), or by a slash path from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var first = nameOrPath.Split('/', 2);
            foreach (var r in roots)
                if (r.ActiveInHierarchy && r.Name == first[0])
                {
                    var t = r.Transform.Find(first[1]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var r in roots)
        {
            var found = FindActive(r, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindActive(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every live component of type T on active objects.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>The first live component of type T on an active object, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    /// <summary>Number of live components (diagnostics).</summary>
    public int ComponentCount => components.Count;

    internal long NextObjectId() => ++nextObjectId;
    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    // A component turned on that has not started yet starts at the next frame; the queue holds only those, so
    // the many objects built inactive (window templates, pooled copies) cost a frame nothing.
    internal void QueueStart(Component c) => unstarted.Add(c);

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        c.Order = ++nextComponentOrder;
        if (c.ShapesHitTesting) MarkStructureChanged();
        else MarkVisualsDirty();
    }

    // Apart from the frame: a loop in the frame's own try would keep the runtime from tiering it up with profile data.
    void TakeFrameHooks()
    {
        foreach (var list in hookLists) list.TakeFrame();
    }

    void EndFrameHooks()
    {
        foreach (var list in hookLists) list.EndFrame();
    }

    // Per-frame calls keep the order components were added in; a component turned on goes back to its place.
    internal void HookOn(Component c)
    {
        if (!DrawsFrames && c.PerFrameWorkOnlyShows) return;
        foreach (var list in hookLists)
            if ((c.Hooks & list.Kind) != 0) list.Add(c);
    }

    internal void HookOff(Component c)
    {
        foreach (var list in hookLists)
            if ((c.Hooks & list.Kind) != 0) list.Remove(c);
    }

    // Frames drawn or not: the components whose per-frame work only shows join or leave the frame's lists.
    internal void DrawingChanged()
    {
        foreach (var c in components)
        {
            if (c.Hooks == FrameHooks.None || !c.IsEnabledCallbackDone || c.IsDestroyed || !c.PerFrameWorkOnlyShows) continue;
            HookOff(c);
            HookOn(c);
        }
    }

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        // outside a frame too: the object goes at the end of the next frame, like a destroy from a callback
        destroyQueue.Add(go);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        componentsDirty = true;
        // colliders and panels of the tree told the toolkit as they were disabled
        MarkVisualsDirty();
    }

    void DestroyTree(GameObject go)
    {
        for (var i = 0; i < go.Components.Count; i++)
            Guard(go.Components[i], static x => x.RunDestroy());
        for (var i = 0; i < go.Transform.ChildCount; i++) DestroyTree(go.Transform.GetChild(i).GameObject);
        go.MarkDestroyed();
    }

    void FlushDestroyQueue()
    {
        if (componentDestroyQueue.Count > 0)
        {
            foreach (var c in componentDestroyQueue.ToArray())
            {
                if (c.ShapesHitTesting) MarkStructureChanged();
                Guard(c, static x => x.RunDestroy());
                c.GameObjectOrNull?.RemoveComponentEntry(c);
            }
            componentDestroyQueue.Clear();
            componentsDirty = true;
            MarkVisualsDirty();
        }
        // a destroy during OnDestroy lands in the queue again; loop until quiet
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
        if (componentsDirty)
        {
            components.RemoveAll(static c => c.IsDestroyed);
            foreach (var list in hookLists) list.RemoveDestroyed();
            unstarted.RemoveAll(static c => c.IsDestroyed);
            componentsDirty = false;
        }
    }

    void TakeSnapshot()
    {
        frameSnapshot.Clear();
        frameSnapshot.AddRange(components);
    }

    static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { LogThrown(c, ex); }
    }

    internal static void LogThrown(Component c, Exception ex) => Log.Error($"{c.GetType().Name} on '{c.GameObjectOrNull?.Name}' threw: {ex}");

    // No delegate here: this runs twice per system every frame and must not allocate.
    void RunSystem(IEngineSystem system, bool before)
    {
        try
        {
            if (before) system.BeforeUpdate(this);
            else system.AfterLateUpdate(this);
        }
        catch (Exception ex) { Log.Error($"Engine system {system.GetType().Name} threw: {ex}"); }
    }
}
