namespace IdleLifter.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind : byte
{
    /// <summary>Filled rectangle, optionally rotated about (OriginX, OriginY) by Rotation degrees.</summary>
    Rect,
    /// <summary>Filled rectangle with rounded corners (Radius in design pixels).</summary>
    RoundedRect,
    /// <summary>Outline of a rounded rectangle (Thickness).</summary>
    RoundedRectOutline,
    /// <summary>Vertical gradient from Color (top) to Color2 (bottom).</summary>
    GradientV,
    /// <summary>Horizontal gradient from Color (left) to Color2 (right).</summary>
    GradientH,
    /// <summary>Filled circle centred at (X, Y) with Radius; Color2 at the rim for a radial gradient.</summary>
    Circle,
    /// <summary>Ring centred at (X, Y): inner Radius, outer Radius+Thickness, from StartAngle to EndAngle degrees.</summary>
    Ring,
    /// <summary>Triangle (X, Y), (X2, Y2), (X3, Y3), any winding.</summary>
    Triangle,
    /// <summary>Line from (X, Y) to (X2, Y2) with Thickness.</summary>
    Line,
    /// <summary>One run of text: Text at top-left (X, Y), FontSize, Color, optional Rotation about (OriginX, OriginY).</summary>
    Text,
    /// <summary>A backend texture (TextureId) drawn into Rect, tinted by Color.</summary>
    Texture,
    /// <summary>Intersects the clip with Rect until the matching PopClip.</summary>
    PushClip,
    /// <summary>Restores the previous clip.</summary>
    PopClip,
}

/// <summary>One drawing instruction in design pixels (1080 x 1920, origin top-left, y down).</summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;
    /// <summary>Main colour.</summary>
    public Color32 Color;
    /// <summary>Second colour (gradients).</summary>
    public Color32 Color2;
    /// <summary>Position / first point / rectangle origin.</summary>
    public float X, Y;
    /// <summary>Rectangle size.</summary>
    public float Width, Height;
    /// <summary>Second and third points.</summary>
    public float X2, Y2, X3, Y3;
    /// <summary>Corner or circle radius.</summary>
    public float Radius;
    /// <summary>Line or outline thickness.</summary>
    public float Thickness;
    /// <summary>Rotation in degrees (clockwise on screen) about the origin.</summary>
    public float Rotation;
    /// <summary>Rotation origin.</summary>
    public float OriginX, OriginY;
    /// <summary>Angles of rings, degrees.</summary>
    public float StartAngle, EndAngle;
    /// <summary>Text of a Text command (a string the producer keeps alive; not copied).</summary>
    public string? Text;
    /// <summary>Font size in design pixels.</summary>
    public float FontSize;
    /// <summary>Font face id (0 = the UI font with its per-code-point fallback).</summary>
    public int FontId;
    /// <summary>Texture id of a Texture command.</summary>
    public int TextureId;
    /// <summary>Name of the sprite whose painter began with this command (headless inspection; backends ignore it).</summary>
    public string? Sprite;

    /// <summary>The rectangle of rectangle-like commands.</summary>
    public readonly RectF Rect => new(X, Y, Width, Height);

    /// <summary>True when both commands draw exactly the same thing (the sprite name is only a label).</summary>
    public readonly bool DrawsSameAs(in DrawCommand b) =>
        Kind == b.Kind && Color == b.Color && Color2 == b.Color2
        && X == b.X && Y == b.Y && Width == b.Width && Height == b.Height
        && X2 == b.X2 && Y2 == b.Y2 && X3 == b.X3 && Y3 == b.Y3
        && Radius == b.Radius && Thickness == b.Thickness && Rotation == b.Rotation
        && OriginX == b.OriginX && OriginY == b.OriginY && StartAngle == b.StartAngle && EndAngle == b.EndAngle
        && FontSize == b.FontSize && FontId == b.FontId && TextureId == b.TextureId
        && string.Equals(Text, b.Text, StringComparison.Ordinal);
}

/// <summary>
/// A reusable flat list of draw commands built each frame by the UI toolkit and drawn in order by a
/// backend. Adding never allocates once the buffer has grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>The commands (first <see cref="Count"/> are valid).</summary>
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    /// <summary>A command for in-place changes by the producer (post-processing such as greying).</summary>
    public ref DrawCommand At(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref items[index];
    }

    /// <summary>Drops the commands from index <paramref name="count"/> on (undoes a producer that failed half way).</summary>
    public void Truncate(int count)
    {
        if (count >= 0 && count < Count) Count = count;
    }

    /// <summary>Empties the list, keeping its buffer.</summary>
    public void Clear()
    {
        Count = 0;
        BackdropStart = BackdropEnd = 0;
    }

    /// <summary>
    /// The commands [<see cref="BackdropStart"/>, <see cref="BackdropEnd"/>) paint the scene's backdrop: a window
    /// wider or taller than the design frame draws them again, stretched to cover the bars around it.
    /// </summary>
    public int BackdropStart { get; private set; }

    /// <summary>End (exclusive) of the backdrop commands; equal to the start when there are none.</summary>
    public int BackdropEnd { get; private set; }

    /// <summary>Marks the commands from <paramref name="start"/> to the current end as backdrop (joined with an earlier mark).</summary>
    public void MarkBackdrop(int start)
    {
        if (start < 0 || start >= Count) return;
        BackdropStart = BackdropEnd > BackdropStart ? Math.Min(BackdropStart, start) : start;
        BackdropEnd = Count;
    }

    /// <summary>Replaces this list with the backdrop commands of <paramref name="source"/>.</summary>
    public void CopyBackdropOf(DrawList source)
    {
        Clear();
        foreach (var c in source.Commands[source.BackdropStart..source.BackdropEnd])
        {
            // a clip opened or closed inside the backdrop would not pair up outside it
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            Add(c.Kind) = c;
        }
    }

    /// <summary>True when both lists draw the same commands in the same order (sprite names included).</summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count) return false;
        var x = Commands;
        var y = other.Commands;
        for (var i = 0; i < x.Length; i++)
            if (!x[i].DrawsSameAs(in y[i]) || !string.Equals(x[i].Sprite, y[i].Sprite, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Appends a command and returns it for filling.</summary>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Filled rectangle.</summary>
    public void Rect(RectF r, Color32 color)
    {
        ref var c = ref Add(DrawKind.Rect);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Color = color;
    }

    /// <summary>Rounded rectangle.</summary>
    public void RoundedRect(RectF r, float radius, Color32 color)
    {
        ref var c = ref Add(DrawKind.RoundedRect);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Radius = radius; c.Color = color;
    }

    /// <summary>Rounded rectangle outline.</summary>
    public void RoundedRectOutline(RectF r, float radius, float thickness, Color32 color)
    {
        ref var c = ref Add(DrawKind.RoundedRectOutline);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Radius = radius; c.Thickness = thickness; c.Color = color;
    }

    /// <summary>Vertical gradient.</summary>
    public void GradientV(RectF r, Color32 top, Color32 bottom)
    {
        ref var c = ref Add(DrawKind.GradientV);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Color = top; c.Color2 = bottom;
    }

    /// <summary>Horizontal gradient.</summary>
    public void GradientH(RectF r, Color32 left, Color32 right)
    {
        ref var c = ref Add(DrawKind.GradientH);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Color = left; c.Color2 = right;
    }

    /// <summary>Circle (radial gradient when <paramref name="rim"/> differs).</summary>
    public void Circle(float cx, float cy, float radius, Color32 color, Color32? rim = null)
    {
        ref var c = ref Add(DrawKind.Circle);
        c.X = cx; c.Y = cy; c.Radius = radius; c.Color = color; c.Color2 = rim ?? color;
    }

    /// <summary>Ring segment.</summary>
    public void Ring(float cx, float cy, float innerRadius, float thickness, float startAngle, float endAngle, Color32 color)
    {
        ref var c = ref Add(DrawKind.Ring);
        c.X = cx; c.Y = cy; c.Radius = innerRadius; c.Thickness = thickness; c.StartAngle = startAngle; c.EndAngle = endAngle; c.Color = color;
    }

    /// <summary>Triangle.</summary>
    public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Color32 color)
    {
        ref var c = ref Add(DrawKind.Triangle);
        c.X = x1; c.Y = y1; c.X2 = x2; c.Y2 = y2; c.X3 = x3; c.Y3 = y3; c.Color = color;
    }

    /// <summary>Line.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, Color32 color)
    {
        ref var c = ref Add(DrawKind.Line);
        c.X = x1; c.Y = y1; c.X2 = x2; c.Y2 = y2; c.Thickness = thickness; c.Color = color;
    }

    /// <summary>One text run at its top-left.</summary>
    public void Text(string text, float x, float y, float fontSize, Color32 color, int fontId = 0)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text; c.X = x; c.Y = y; c.FontSize = fontSize; c.Color = color; c.FontId = fontId;
    }

    /// <summary>Backend texture.</summary>
    public void Texture(int textureId, RectF r, Color32 tint)
    {
        ref var c = ref Add(DrawKind.Texture);
        c.TextureId = textureId; c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Color = tint;
    }

    /// <summary>Starts clipping to a rectangle (intersected with the current clip).</summary>
    public void PushClip(RectF r)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height;
    }

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip() => Add(DrawKind.PopClip);
}

/// <summary>Draws a finished draw list (Raylib backend, or the headless recorder).</summary>
public interface IRenderer
{
    /// <summary>Draws the frame's commands in order.</summary>
    void Render(DrawList list);
}

/// <summary>Measures text for layout. The Raylib backend measures with the real fonts; headless uses an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a single-line run at a font size, in design pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, int fontId = 0);

    /// <summary>Distance between baselines of two lines at a font size.</summary>
    float LineHeight(float fontSize, int fontId = 0);
}

/// <summary>Headless estimate: Latin glyphs about 0.55 em wide, CJK and full-width glyphs 1 em.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, int fontId = 0)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x2E80 ? fontSize : ch == ' ' ? fontSize * 0.3f : fontSize * 0.55f;
        return w;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize, int fontId = 0) => fontSize * 1.2f;
}
