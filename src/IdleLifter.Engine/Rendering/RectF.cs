namespace IdleLifter.Engine.Rendering;

/// <summary>An axis-aligned rectangle; in draw lists x grows right and y grows down from the top-left of the design frame.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;
    /// <summary>True for a point inside (edges included).</summary>
    public bool Contains(float px, float py) => px >= X && px <= Right && py >= Y && py <= Bottom;
    /// <summary>Overlap of two rectangles (empty when they do not meet).</summary>
    public RectF Intersect(RectF o)
    {
        var x = Math.Max(X, o.X); var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right); var b = Math.Min(Bottom, o.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
    /// <summary>No area.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
