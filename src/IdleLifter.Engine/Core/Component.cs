using System.Collections;
using System.Numerics;

namespace IdleLifter.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order:
/// <c>Awake</c> when added to an active object (or when the object first becomes active);
/// <c>OnEnable</c> each time it becomes enabled and active; <c>Start</c> once, before its first frame;
/// <c>FixedUpdate</c> at the fixed step, <c>Update</c> and <c>LateUpdate</c> every frame while enabled;
/// <c>OnDisable</c> when disabled or deactivated; <c>OnDestroy</c> once, when destroyed.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal GameObject? GameObjectOrNull => gameObject;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine the component runs in.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>Awake has run.</summary>
    public bool IsAwake { get; private set; }

    /// <summary>Start has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>OnDestroy has run; the component counts as null.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The component still exists; the game's "not null" test.</summary>
    public bool IsAlive => !IsDestroyed && gameObject != null;

    /// <summary>Enabled and on an active object: it receives per-frame calls.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    internal bool IsEnabledCallbackDone { get; private set; }

    /// <summary>Whether the component receives per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (ShapesHitTesting) gameObject?.Engine.MarkStructureChanged();
            if (gameObject == null || !gameObject.ActiveInHierarchy) return;
            if (value) RunAwakeAndEnable(); else RunDisable();
        }
    }

    /// <summary>Helper: is a possibly-destroyed component alive.</summary>
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    // Lifecycle hooks.
    /// <summary>Called once when first active.</summary>
    protected virtual void Awake() { }
    /// <summary>Called when becoming enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the first frame.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called at the fixed step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called every frame after all Updates.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called when becoming disabled or inactive.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>
    /// Says when this component's per-frame work next matters, for hosts that let idle frames pass
    /// (see <see cref="Engine.NextDue"/>). Asked only of started, active components with per-frame hooks;
    /// the default wants every frame.
    /// </summary>
    protected internal virtual void NoteUpdateDue(ref FrameDue due) => due.Now();
    /// <summary>Called on application focus changes (true = gained).</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>Called when the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// True for components whose per-frame work only changes the picture (particles, a light sweep): a world that
    /// draws nothing leaves them out of its frames and of what they wait for.
    /// </summary>
    protected internal virtual bool PerFrameWorkOnlyShows => false;

    /// <summary>
    /// Whether Update and FixedUpdate do anything for this component, asked once as it is added: a base class that
    /// hands them on to hooks of its own says no for subclasses that leave those empty, and the frame loop skips them.
    /// </summary>
    protected virtual bool HasUpdateWork => true;

    /// <inheritdoc cref="HasUpdateWork"/>
    protected virtual bool HasFixedUpdateWork => true;

    /// <summary>True when this type overrides Update, FixedUpdate or LateUpdate (lets the loop skip the rest).</summary>
    internal FrameHooks Hooks { get; private set; }

    /// <summary>Where this component comes in the engine's per-frame calls: the order it was added in.</summary>
    internal long Order { get; set; }

    /// <summary>
    /// True for components whose presence, enabled state or depth decide which object a click reaches (colliders,
    /// panels, the widget that gives a collider its depth); changes to them bump <see cref="Engine.StructureVersion"/>.
    /// </summary>
    internal virtual bool ShapesHitTesting => false;

    internal void Attach(GameObject go)
    {
        gameObject = go;
        Hooks = FrameHooksExtensions.Of(GetType());
        if ((Hooks & FrameHooks.Update) != 0 && !HasUpdateWork) Hooks &= ~FrameHooks.Update;
        if ((Hooks & FrameHooks.FixedUpdate) != 0 && !HasFixedUpdateWork) Hooks &= ~FrameHooks.FixedUpdate;
    }

    internal void RunAwakeAndEnable()
    {
        if (!IsAwake)
        {
            IsAwake = true;
            Awake();
            if (IsDestroyed || gameObject == null || !gameObject.ActiveInHierarchy) return;
        }
        if (enabled && !IsEnabledCallbackDone)
        {
            IsEnabledCallbackDone = true;
            if (Hooks != FrameHooks.None) Engine.HookOn(this);
            OnEnable();
        }
        if (!IsStarted && enabled && !IsDestroyed && gameObject != null) gameObject.Engine.QueueStart(this);
    }

    internal void RunDisable()
    {
        if (!IsEnabledCallbackDone) return;
        IsEnabledCallbackDone = false;
        if (Hooks != FrameHooks.None) gameObject?.Engine.HookOff(this);
        Engine.Scheduler.StopCoroutinesOnDisable(this);
        OnDisable();
    }

    internal void RunStart()
    {
        IsStarted = true;
        Start();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (IsEnabledCallbackDone) RunDisable();
        IsDestroyed = true;
        Engine.Scheduler.Forget(this);
        if (IsAwake) OnDestroy();
    }

    // Scheduling helpers, shaped like the engines the game was written for.

    /// <summary>Calls a parameterless method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, 0f);

    /// <summary>Calls a method by name after a delay and then at a fixed interval.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending call of the method on this component.</summary>
    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvoke(this, methodName);

    /// <summary>Cancels every pending call on this component.</summary>
    public void CancelInvoke() => Engine.Scheduler.CancelInvoke(this, null);

    /// <summary>True while a call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a stepwise routine; it is advanced once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.StartCoroutine(this, routine);

    /// <summary>Stops one routine.</summary>
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Engine.Scheduler.StopCoroutine(routine); }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => Engine.Scheduler.StopAllCoroutines(this);

    // Shortcuts.
    /// <summary>Component on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>Component in this subtree.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Local position shortcut.</summary>
    public Vector3 LocalPosition { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    /// <summary>Destroys this component only (end of frame).</summary>
    public void DestroySelf() => Engine.DestroyComponent(this);
}

[Flags]
internal enum FrameHooks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

internal static class FrameHooksExtensions
{
    static readonly Dictionary<Type, FrameHooks> cache = new();

    public static FrameHooks Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = FrameHooks.None;
            if (MethodOverrides.Below(type, typeof(Component), "Update")) hooks |= FrameHooks.Update;
            if (MethodOverrides.Below(type, typeof(Component), "FixedUpdate")) hooks |= FrameHooks.FixedUpdate;
            if (MethodOverrides.Below(type, typeof(Component), "LateUpdate")) hooks |= FrameHooks.LateUpdate;
            cache[type] = hooks;
            return hooks;
        }
    }
}

