using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>Direction in which a table's rows grow.</summary>
public enum TableDirection { Down, Up }

/// <summary>
/// Lays out its active children in rows and columns sized by the children's own widget bounds: each column
/// is as wide as its widest cell and each row as tall as its tallest, with padding around every cell.
/// </summary>
public sealed class UITable : UILayoutGroup
{
    readonly List<Vector2> mins = new(), maxs = new();
    readonly List<float> colWidths = new(), rowHeights = new();

    /// <summary>Cells per row; 0 = everything in one row.</summary>
    public int Columns { get; set; }
    /// <summary>Space on each side of every cell.</summary>
    public Vector2 Padding { get; set; }
    /// <summary>Rows grow downwards or upwards.</summary>
    public TableDirection Direction { get; set; } = TableDirection.Down;

    /// <inheritdoc />
    protected override void Arrange(List<Transform> children)
    {
        mins.Clear(); maxs.Clear(); colWidths.Clear(); rowHeights.Clear();
        var columns = Columns > 0 ? Columns : Math.Max(1, children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            WidgetBounds.Calculate(c, c, true, out var min, out var max);
            // bounds in the child's own space, without its scale: scale them back into the table
            var s = c.LocalScale;
            min *= new Vector2(s.X, s.Y); max *= new Vector2(s.X, s.Y);
            mins.Add(min); maxs.Add(max);
            var col = i % columns;
            var row = i / columns;
            while (colWidths.Count <= col) colWidths.Add(0);
            while (rowHeights.Count <= row) rowHeights.Add(0);
            colWidths[col] = MathF.Max(colWidths[col], max.X - min.X);
            rowHeights[row] = MathF.Max(rowHeights[row], max.Y - min.Y);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            float x = Padding.X, y = Padding.Y;
            for (var k = 0; k < col; k++) x += colWidths[k] + Padding.X * 2;
            for (var k = 0; k < row; k++) y += rowHeights[k] + Padding.Y * 2;
            var c = children[i];
            var px = x - mins[i].X;
            var py = Direction == TableDirection.Down ? -y - maxs[i].Y : y - mins[i].Y;
            c.LocalPosition = new Vector3(px, py, c.LocalPosition.Z);
        }
    }
}
