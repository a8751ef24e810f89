using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>
/// A renderer without a window: keeps what the last frame showed (texts, sprite names, rectangles), skipping
/// what is transparent or clipped away, so tests can assert on the screen.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    readonly List<RectF> clipStack = new();

    /// <summary>Frames rendered.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Every command of the last frame, in order.</summary>
    public List<DrawCommand> Commands { get; } = new();
    /// <summary>Text runs drawn in the last frame (a label may draw several runs).</summary>
    public List<string> VisibleTexts { get; } = new();
    /// <summary>Names of the sprites drawn in the last frame.</summary>
    public List<string> VisibleSprites { get; } = new();
    /// <summary>Visible rectangle-like commands (kind and rectangle).</summary>
    public List<(DrawKind Kind, RectF Rect, Color32 Color)> Rects { get; } = new();

    /// <inheritdoc />
    public void Render(DrawList list)
    {
        FrameCount++;
        Commands.Clear();
        VisibleTexts.Clear();
        VisibleSprites.Clear();
        Rects.Clear();
        clipStack.Clear();
        var clip = new RectF(0, 0, DesignSpace.Width, DesignSpace.Height);
        foreach (ref readonly var c in list.Commands)
        {
            Commands.Add(c);
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    clipStack.Add(clip);
                    clip = clip.Intersect(c.Rect);
                    continue;
                case DrawKind.PopClip:
                    if (clipStack.Count > 0) { clip = clipStack[^1]; clipStack.RemoveAt(clipStack.Count - 1); }
                    continue;
            }
            var bounds = Bounds(in c);
            var visible = c.Color.A > 0 && Overlaps(bounds, clip);
            if (!visible) continue;
            if (c.Sprite != null) VisibleSprites.Add(c.Sprite);
            if (c.Kind == DrawKind.Text && c.Text != null) VisibleTexts.Add(c.Text);
            else Rects.Add((c.Kind, bounds, c.Color));
        }
    }

    /// <summary>All visible text runs joined by spaces.</summary>
    public string AllText => string.Join(" ", VisibleTexts);

    /// <summary>True when some visible run contains the text.</summary>
    public bool ShowsText(string text) => VisibleTexts.Exists(t => t.Contains(text, StringComparison.Ordinal)) || AllText.Contains(text, StringComparison.Ordinal);

    /// <summary>True when a sprite of that name was drawn.</summary>
    public bool ShowsSprite(string name) => VisibleSprites.Contains(name);

    static RectF Bounds(in DrawCommand c) => c.Kind switch
    {
        DrawKind.Circle => new RectF(c.X - c.Radius, c.Y - c.Radius, c.Radius * 2, c.Radius * 2),
        DrawKind.Ring => new RectF(c.X - c.Radius - c.Thickness, c.Y - c.Radius - c.Thickness, (c.Radius + c.Thickness) * 2, (c.Radius + c.Thickness) * 2),
        DrawKind.Line or DrawKind.Triangle => FromPoints(c),
        DrawKind.Text => new RectF(c.X, c.Y, Math.Max(1, c.Width), Math.Max(1, c.Height > 0 ? c.Height : c.FontSize)),
        _ => c.Rect,
    };

    static RectF FromPoints(in DrawCommand c)
    {
        var minX = Math.Min(c.X, c.X2); var maxX = Math.Max(c.X, c.X2);
        var minY = Math.Min(c.Y, c.Y2); var maxY = Math.Max(c.Y, c.Y2);
        if (c.Kind == DrawKind.Triangle) { minX = Math.Min(minX, c.X3); maxX = Math.Max(maxX, c.X3); minY = Math.Min(minY, c.Y3); maxY = Math.Max(maxY, c.Y3); }
        return new RectF(minX, minY, Math.Max(1, maxX - minX), Math.Max(1, maxY - minY));
    }

    static bool Overlaps(RectF a, RectF b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
}
