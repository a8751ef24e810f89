using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>How a grid or table orders its children before placing them.</summary>
public enum LayoutSorting { None, Alphabetic, Horizontal, Vertical, Custom }

/// <summary>Direction a grid fills first.</summary>
public enum GridArrangement { Horizontal, Vertical }

/// <summary>
/// Places its active children on a grid of fixed cells: the first child at the origin, then along the
/// arrangement (x to the right, or y downwards), wrapping after <see cref="MaxPerLine"/> cells.
/// </summary>
public sealed class UIGrid : Component
{
    readonly List<Transform> children = new();

    /// <summary>Fill rows first (horizontal) or columns first (vertical).</summary>
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    /// <summary>Cell width.</summary>
    public float CellWidth { get; set; } = 200f;
    /// <summary>Cell height.</summary>
    public float CellHeight { get; set; } = 200f;
    /// <summary>Cells per row (horizontal) or column (vertical) before wrapping; 0 = no limit.</summary>
    public int MaxPerLine { get; set; }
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

    internal static readonly Comparison<Transform> ByName = static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
    internal static readonly Comparison<Transform> ByX = static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X);
    internal static readonly Comparison<Transform> ByY = static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        var list = GetChildList();
        int x = 0, y = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var z = t.LocalPosition.Z;
            t.LocalPosition = Arrangement == GridArrangement.Horizontal
                ? new Vector3(CellWidth * x, -CellHeight * y, z)
                : new Vector3(CellWidth * y, -CellHeight * x, z);
            if (++x >= MaxPerLine && MaxPerLine > 0) { x = 0; y++; }
        }
        OnReposition?.Invoke();
    }
}
