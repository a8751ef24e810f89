namespace IdleLifter.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a <see cref="Transform"/> and components.
/// Created on the current <see cref="Engine"/>; destroyed objects are removed at the end of the frame
/// and from then on <see cref="IsAlive"/> is false.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    /// <summary>Creates an empty root object on the current engine.</summary>
    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    /// <summary>Creates an empty root object on the given engine.</summary>
    public GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
        engine.AddRoot(this);
        activeInHierarchy = true;
    }

    /// <summary>The engine that owns this object.</summary>
    public Engine Engine { get; }

    /// <summary>Creation sequence number, unique per engine; breaks ties in draw order.</summary>
    public long Id { get; }

    /// <summary>The object's name; used by Find and by tests.</summary>
    public string Name { get; set; }

    /// <summary>Free-form tag.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number (UI objects use 5).</summary>
    public int Layer { get; set; }

    /// <summary>Position and hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>True once destruction ran.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was requested; it takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Not destroyed and not about to be; the game's "not null" test for objects.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Survives scene changes.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>The components in the order they were added (live list: do not modify).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Turns the object on or off; components get OnEnable/OnDisable as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
        // colliders and panels that turn on or off tell the toolkit themselves
        Engine.MarkVisualsDirty();
    }

    /// <summary>Adds a component of type T and runs its lifecycle start (Awake, OnEnable) if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Attach(this);
        components.Add(component);
        Engine.RegisterComponent(component);
        if (ActiveInHierarchy) component.RunAwakeAndEnable();
        return component;
    }

    /// <summary>Adds a component of a runtime type (must have a parameterless constructor).</summary>
    public Component AddComponent(Type type) =>
        AddComponent(Activator.CreateInstance(type) as Component ?? throw new ArgumentException($"{type.Name} is not a component.", nameof(type)));

    /// <summary>The first live component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    /// <summary>The existing component of type T, or a new one.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Like <see cref="GetComponent{T}"/>, then children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component assignable to T on this object and its descendants (depth first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>Fills a caller-owned list (no allocation) with components assignable to T in this subtree.</summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectComponents(into, includeInactive);
    }

    /// <summary>The nearest component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a slash path from a root ("Canvas/Top/Coin").</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current.Find(nameOrPath);

    /// <summary>Requests destruction of an object (end of frame).</summary>
    public static void Destroy(GameObject? obj) => obj?.Engine.Destroy(obj);

    /// <summary>Destroys an object now, running OnDisable and OnDestroy at once.</summary>
    public static void DestroyImmediate(GameObject? obj) => obj?.Engine.DestroyNow(obj);

    /// <summary>Marks a root object (and so its subtree) to survive scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.IsPersistent = true;
        obj.IsPersistent = true;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = parentActive && activeSelf && !IsDestroyed;
        // each child's state follows from this one's and its own flag: unchanged here, unchanged below
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // snapshot: OnEnable may add components
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (now) c.RunAwakeAndEnable(); else c.RunDisable();
        }
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>True when this object or one below it has a component that decides where clicks go.</summary>
    internal bool TreeShapesHitTesting()
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c.ShapesHitTesting) return true;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.TreeShapesHitTesting()) return true;
        return false;
    }
}
