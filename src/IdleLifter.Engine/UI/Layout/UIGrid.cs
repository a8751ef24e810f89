using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>Direction a grid fills first.</summary>
public enum GridArrangement { Horizontal, Vertical }

/// <summary>
/// Places its active children on a grid of fixed cells: the first child at the origin, then along the
/// arrangement (x to the right, or y downwards), wrapping after <see cref="MaxPerLine"/> cells.
/// </summary>
public sealed class UIGrid : UILayoutGroup
{
    /// <summary>Fill rows first (horizontal) or columns first (vertical).</summary>
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    /// <summary>Cell width.</summary>
    public float CellWidth { get; set; } = 200f;
    /// <summary>Cell height.</summary>
    public float CellHeight { get; set; } = 200f;
    /// <summary>Cells per row (horizontal) or column (vertical) before wrapping; 0 = no limit.</summary>
    public int MaxPerLine { get; set; }

    /// <inheritdoc />
    protected override void Arrange(List<Transform> list)
    {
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
    }
}
