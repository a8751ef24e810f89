using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>A clip region in a panel's local units: centre and size.</summary>
public readonly record struct ClipRegion(float CenterX, float CenterY, float Width, float Height);

/// <summary>
/// A group of widgets drawn together. Panels draw in ascending (SortingOrder, Depth); the widgets whose
/// nearest panel is this one draw inside it by their own depth. A panel can fade (Alpha) and clip.
/// </summary>
public sealed class UIPanel : Component
{
    int depth, sortingOrder;
    float alpha = 1;
    bool clipping;
    ClipRegion clipRect = new(0, 0, DesignSpace.Width, DesignSpace.Height);
    Vector2 clipOffset, clipSoftness;

    internal readonly List<DrawItem> Items = new();
    internal readonly List<DrawItem> HitItems = new();
    internal float FinalAlpha = 1;
    internal bool HasScreenClip;
    internal RectF ScreenClip;
    // the panel this one sits in, as of the last gathering (its clip narrows this one's)
    internal UIPanel? EnclosingPanel;

    /// <summary>Order among panels of the same sorting order.</summary>
    public int Depth { get => depth; set { if (depth != value) { depth = value; StructureChanged(); } } }

    /// <summary>Primary draw order of the panel.</summary>
    public int SortingOrder { get => sortingOrder; set { if (sortingOrder != value) { sortingOrder = value; StructureChanged(); } } }

    /// <summary>Opacity multiplied into every widget of the panel.</summary>
    public float Alpha { get => alpha; set { value = Math.Clamp(value, 0, 1); if (alpha != value) { alpha = value; SetDirty(); } } }

    /// <summary>Whether the panel clips its widgets to <see cref="ClipRect"/>.</summary>
    public bool Clipping { get => clipping; set { if (clipping != value) { clipping = value; StructureChanged(); } } }

    /// <summary>Clip rectangle (centre and size in the panel's local units).</summary>
    public ClipRegion ClipRect { get => clipRect; set { if (clipRect != value) { clipRect = value; SetDirty(); } } }

    /// <summary>Shift of the clip region, used by scroll views to keep the window still while content moves.</summary>
    public Vector2 ClipOffset { get => clipOffset; set { if (clipOffset != value) { clipOffset = value; SetDirty(); } } }

    /// <summary>Soft edge width (kept for templates; edges are drawn hard).</summary>
    public Vector2 ClipSoftness { get => clipSoftness; set => clipSoftness = value; }

    void StructureChanged() => GameObjectOrNull?.Engine.MarkStructureChanged();

    internal override bool ShapesHitTesting => true;

    /// <summary>Asks for the panel to be drawn again this frame.</summary>
    public void SetDirty()
    {
        var go = GameObjectOrNull;
        if (go != null) go.Engine.MarkVisualsDirty();
    }

    /// <summary>Rebuilds the panel's drawing (same as <see cref="SetDirty"/>: the toolkit rebuilds in this frame's late phase).</summary>
    public void Rebuild() => SetDirty();

    /// <summary>Makes sure the toolkit exists for this engine.</summary>
    protected override void Awake() => UISystem.Of(Engine);

    /// <inheritdoc />
    protected override void OnEnable() => StructureChanged();

    /// <inheritdoc />
    protected override void OnDisable() => StructureChanged();

    /// <summary>The clip region in world units (unrotated), offset included.</summary>
    public (Vector2 Min, Vector2 Max) WorldClip
    {
        get
        {
            var t = Transform;
            var c = new Vector3(clipRect.CenterX + clipOffset.X, clipRect.CenterY + clipOffset.Y, 0);
            var w = t.TransformPoint(c);
            var s = t.LossyScale;
            var hw = clipRect.Width * MathF.Abs(s.X) * 0.5f;
            var hh = clipRect.Height * MathF.Abs(s.Y) * 0.5f;
            return (new Vector2(w.X - hw, w.Y - hh), new Vector2(w.X + hw, w.Y + hh));
        }
    }

    /// <summary>The clip region in draw-list pixels.</summary>
    public RectF ScreenClipRect
    {
        get
        {
            var (min, max) = WorldClip;
            return new RectF(DesignSpace.ToScreenX(min.X), DesignSpace.ToScreenY(max.Y), max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The panel's clip region in its local units (offset included): min and max.</summary>
    public (Vector2 Min, Vector2 Max) LocalClip
    {
        get
        {
            var cx = clipRect.CenterX + clipOffset.X;
            var cy = clipRect.CenterY + clipOffset.Y;
            return (new Vector2(cx - clipRect.Width * 0.5f, cy - clipRect.Height * 0.5f), new Vector2(cx + clipRect.Width * 0.5f, cy + clipRect.Height * 0.5f));
        }
    }
}

/// <summary>One entry of a panel's draw or hit order.</summary>
internal struct DrawItem
{
    public Component Component;
    public int Depth;
    public long Order;
}
