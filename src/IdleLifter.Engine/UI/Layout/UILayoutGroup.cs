namespace IdleLifter.Engine.UI;

/// <summary>How a grid or table orders its children before placing them.</summary>
public enum LayoutSorting { None, Alphabetic, Horizontal, Vertical, Custom }

/// <summary>
/// Base of the components that place their children (grid, table): which children take part, in which order,
/// and when the layout runs (at Start, on request in LateUpdate, or by calling <see cref="Reposition"/>).
/// </summary>
public abstract class UILayoutGroup : Component
{
    static readonly Comparison<Transform> ByName = static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
    static readonly Comparison<Transform> ByX = static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X);
    static readonly Comparison<Transform> ByY = static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);

    readonly List<Transform> children = new();

    /// <summary>Order of the children.</summary>
    public LayoutSorting Sorting { get; set; } = LayoutSorting.None;
    /// <summary>Comparer for <see cref="LayoutSorting.Custom"/>.</summary>
    public Comparison<Transform>? CustomSort { get; set; }
    /// <summary>Skip inactive children.</summary>
    public bool HideInactive { get; set; } = true;
    /// <summary>Lay out on the next LateUpdate.</summary>
    public bool RepositionNow { get; set; }
    /// <summary>Raised after each layout.</summary>
    public event Action? OnReposition;

    /// <inheritdoc />
    protected override void Start() => Reposition();

    /// <inheritdoc />
    // only a layout asked for needs a frame
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (RepositionNow) due.Now();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    /// <summary>The children in layout order (a reused list).</summary>
    public List<Transform> GetChildList()
    {
        children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            // a row destroyed this frame is still a child until the frame ends; it takes no cell
            if (c.GameObject.IsDestroyPending) continue;
            if (!HideInactive || c.GameObject.ActiveSelf) children.Add(c);
        }
        switch (Sorting)
        {
            case LayoutSorting.Alphabetic: children.Sort(ByName); break;
            case LayoutSorting.Horizontal: children.Sort(ByX); break;
            case LayoutSorting.Vertical: children.Sort(ByY); break;
            case LayoutSorting.Custom when CustomSort != null: children.Sort(CustomSort); break;
        }
        return children;
    }

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        Arrange(GetChildList());
        OnReposition?.Invoke();
    }

    /// <summary>Places the given children (already filtered and ordered).</summary>
    protected abstract void Arrange(List<Transform> children);
}
