using System.Numerics;

namespace IdleLifter.Engine;

/// <summary>
/// Position, scale and rotation of a <see cref="GameObject"/> relative to its parent, in design units
/// (origin at the screen centre, x to the right, y up). Also holds the object's place in the hierarchy.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Vector3 localScale = Vector3.One;
    Vector3 localEulerAngles;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>Parent transform, null for a root object.</summary>
    public Transform? Parent { get; private set; }

    // bumped on every change of this transform; the version below adds up the counters of the whole chain
    long ownChanges;
    // the last step of InverseTransformPoint: its input, its result, and ownChanges when it was taken
    Vector3 inverseMemoFrom, inverseMemoTo;
    long inverseMemoChanges = -1;

    /// <summary>
    /// Grows on any change of this transform or an ancestor's, and on re-parenting; lets caches know they are
    /// stale. A change costs one step, not a walk of the subtree: the counters are summed when asked.
    /// </summary>
    public long Version
    {
        get
        {
            var v = 0L;
            for (var t = this; t != null; t = t.Parent) v += t.ownChanges;
            return v;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => localPosition; set { if (localPosition != value) { localPosition = value; Touch(); } } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => localScale; set { if (localScale != value) { localScale = value; Touch(); } } }

    /// <summary>Rotation in degrees about each axis; only z matters in 2-D.</summary>
    public Vector3 LocalEulerAngles { get => localEulerAngles; set { if (localEulerAngles != value) { localEulerAngles = value; Touch(); } } }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at an index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Direct children in sibling order (live list: do not modify).</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Index among the parent's children.</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Engine.RootIndexOf(GameObject);

    /// <summary>Moves this transform to an index among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Touch();
    }

    /// <summary>Moves this transform last among its siblings (drawn on top inside a panel).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform. Local values are kept (as UI toolkits do), not the world pose.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        var before = Version;
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Engine.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else GameObject.Engine.AddRoot(GameObject);
        if (GameObject.TreeShapesHitTesting()) GameObject.Engine.MarkStructureChanged();
        // the new chain may sum to less: move past every version this subtree showed under the old one
        var after = Version;
        if (after <= before) ownChanges += before - after;
        Touch();
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Top/CoinLabel").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first) with the name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>World position: the local position transformed by every ancestor (2-D rotation about z).</summary>
    public Vector3 Position
    {
        get
        {
            var p = localPosition;
            for (var t = Parent; t != null; t = t.Parent) p = t.TransformLocal(p);
            return p;
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Product of the scales of this transform and its ancestors.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var t = Parent; t != null; t = t.Parent) s *= t.localScale;
            return s;
        }
    }

    /// <summary>Sum of the z rotations of this transform and its ancestors, in degrees.</summary>
    public float WorldRotationZ
    {
        get
        {
            var r = localEulerAngles.Z;
            for (var t = Parent; t != null; t = t.Parent) r += t.localEulerAngles.Z;
            return r;
        }
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = TransformLocal(local);
        for (var t = Parent; t != null; t = t.Parent) p = t.TransformLocal(p);
        return p;
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        // hit testing maps the same pointer through the same ancestors for every collider under them, press and
        // release alike: the last step is remembered, keyed by its input's exact bits and this transform's changes
        if (inverseMemoChanges == ownChanges && SameBits(p, inverseMemoFrom)) return inverseMemoTo;
        var local = FromParentSpace(p);
        inverseMemoFrom = p;
        inverseMemoTo = local;
        inverseMemoChanges = ownChanges;
        return local;
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // a point in the parent's space (the world for a root) mapped into this transform's own
    Vector3 FromParentSpace(Vector3 p)
    {
        p -= localPosition;
        var rad = -localEulerAngles.Z * MathF.PI / 180f;
        if (rad != 0)
        {
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    Vector3 TransformLocal(Vector3 p)
    {
        p *= localScale;
        var rad = localEulerAngles.Z * MathF.PI / 180f;
        if (rad != 0)
        {
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return p + localPosition;
    }

    void Touch()
    {
        ownChanges++;
        GameObject.Engine.MarkVisualsDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) { Parent.children.Remove(this); Parent = null; }
        else GameObject.Engine.RemoveRoot(GameObject);
    }
}
