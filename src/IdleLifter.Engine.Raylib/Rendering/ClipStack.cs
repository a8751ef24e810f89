using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// Nested clip rectangles. Raylib's scissor does not nest, so each push intersects with the current clip and
/// sets the scissor to the result; each pop restores the previous rectangle.
/// </summary>
internal sealed class ClipStack
{
    readonly List<RectF> stack = new();

    /// <summary>The clip in force (the whole frame when none).</summary>
    public RectF Current { get; private set; } = Full;

    /// <summary>True when the current clip has no area (nothing would show).</summary>
    public bool IsEmpty => Current.IsEmpty;

    /// <summary>Nesting depth.</summary>
    public int Depth => stack.Count;

    static RectF Full => new(0, 0, DesignSpace.Width, DesignSpace.Height);

    /// <summary>Forgets every clip (start of a frame).</summary>
    public void Reset()
    {
        stack.Clear();
        Current = Full;
    }

    /// <summary>Intersects the clip with <paramref name="r"/> and returns the new clip.</summary>
    public RectF Push(RectF r)
    {
        stack.Add(Current);
        Current = Current.Intersect(r);
        return Current;
    }

    /// <summary>Restores the previous clip; false when it is the whole frame again (scissor off).</summary>
    public bool Pop(out RectF restored)
    {
        if (stack.Count > 0)
        {
            Current = stack[^1];
            stack.RemoveAt(stack.Count - 1);
        }
        restored = Current;
        return stack.Count > 0;
    }
}
