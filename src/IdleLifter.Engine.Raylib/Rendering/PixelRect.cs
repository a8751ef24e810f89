using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>A rectangle of whole target pixels (origin top-left, y down).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest rectangle holding both (an empty one holds nothing).</summary>
    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        var x = Math.Min(X, o.X);
        var y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Bottom, o.Bottom) - y);
    }

    /// <summary>The overlap (empty when they do not meet).</summary>
    public PixelRect Intersect(PixelRect o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, o.Right) - x), Math.Max(0, Math.Min(Bottom, o.Bottom) - y));
    }

    public bool Intersects(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool Contains(PixelRect o) => o.IsEmpty || (X <= o.X && Y <= o.Y && Right >= o.Right && Bottom >= o.Bottom);

    /// <summary>What is left of this rectangle outside <paramref name="o"/>: up to four bands, added to <paramref name="into"/>.</summary>
    public void Minus(PixelRect o, List<PixelRect> into)
    {
        if (!Intersects(o)) { into.Add(this); return; }
        var i = Intersect(o);
        if (i.Y > Y) into.Add(new PixelRect(X, Y, Width, i.Y - Y));
        if (i.Bottom < Bottom) into.Add(new PixelRect(X, i.Bottom, Width, Bottom - i.Bottom));
        if (i.X > X) into.Add(new PixelRect(X, i.Y, i.X - X, i.Height));
        if (i.Right < Right) into.Add(new PixelRect(i.Right, i.Y, Right - i.Right, i.Height));
    }

    /// <summary>
    /// The target pixels a design-pixel rectangle can touch at <paramref name="scale"/> and offset, one pixel
    /// wider on every side (edges are feathered and rounded outwards).
    /// </summary>
    public static PixelRect Covering(RectF design, float scale, float offsetX, float offsetY)
    {
        if (design.IsEmpty) return default;
        var x0 = (int)MathF.Floor(offsetX + design.X * scale) - 1;
        var y0 = (int)MathF.Floor(offsetY + design.Y * scale) - 1;
        var x1 = (int)MathF.Ceiling(offsetX + design.Right * scale) + 1;
        var y1 = (int)MathF.Ceiling(offsetY + design.Bottom * scale) + 1;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
