using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>Which point of a widget its transform position names.</summary>
public enum Pivot { Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>Where and how a widget draws this frame (draw-list pixels, origin top-left, y down).</summary>
public readonly struct UIDrawArgs
{
    /// <summary>The widget's unrotated rectangle in draw-list pixels.</summary>
    public readonly RectF Rect;
    /// <summary>Clockwise screen rotation in degrees about the rectangle centre.</summary>
    public readonly float Rotation;
    /// <summary>Final alpha (own alpha times every parent's and the panel's), 0..1.</summary>
    public readonly float Alpha;

    /// <summary>Creates draw arguments.</summary>
    public UIDrawArgs(RectF rect, float rotation, float alpha) { Rect = rect; Rotation = rotation; Alpha = alpha; }

    /// <summary>Centre x of the rectangle.</summary>
    public float CenterX => Rect.X + Rect.Width * 0.5f;
    /// <summary>Centre y of the rectangle.</summary>
    public float CenterY => Rect.Y + Rect.Height * 0.5f;
}

/// <summary>
/// Base of every drawn element: a size around a pivot at the transform's position, a colour, an alpha that
/// children inherit, and a depth that orders it among the widgets of its nearest panel.
/// Setting a property marks the picture as changed; the toolkit redraws in the same frame's late phase.
/// </summary>
public class UIWidget : Component
{
    float width = 100, height = 100, alpha = 1;
    Pivot pivot = Pivot.Center;
    Color32 color = Color32.White;
    int depth;

    // cached world geometry, refreshed when the transform or the size moved
    long geometryVersion = -1;
    bool geometryDirty = true;
    Vector2 worldCenter, worldSize;
    float worldRotation;

    internal float FinalAlpha;
    internal UIPanel? CollectedPanel;
    internal long DrawnStamp = -1;

    /// <summary>Width in local design units.</summary>
    public float Width { get => width; set { if (width != value) { width = Math.Max(0, value); OnSizeChanged(); } } }

    /// <summary>Height in local design units.</summary>
    public float Height { get => height; set { if (height != value) { height = Math.Max(0, value); OnSizeChanged(); } } }

    /// <summary>Sets both dimensions.</summary>
    public void SetSize(float w, float h) { Width = w; Height = h; }

    /// <summary>The point of the rectangle placed at the transform position.</summary>
    public Pivot Pivot { get => pivot; set { if (pivot != value) { pivot = value; OnSizeChanged(); } } }

    /// <summary>Tint (the alpha channel applies to this widget only).</summary>
    public virtual Color32 Color { get => color; set { if (color != value) { color = value; MarkAsChanged(); } } }

    /// <summary>Opacity 0..1, multiplied into every widget below this one.</summary>
    public float Alpha { get => alpha; set { value = Math.Clamp(value, 0, 1); if (alpha != value) { alpha = value; MarkAsChanged(); } } }

    /// <summary>Order among the widgets of the same panel (higher draws on top).</summary>
    public int Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            if (ShapesHitTesting) GameObjectOrNull?.Engine.MarkStructureChanged();
            else MarkAsChanged();
        }
    }

    // a widget gives the collider on its object its depth among the panel's colliders
    internal override bool ShapesHitTesting => GameObjectOrNull?.GetComponent<UICollider>() != null;

    /// <summary>The panel the widget was drawn with in the last rebuild (null before the first).</summary>
    public UIPanel? Panel => CollectedPanel;

    /// <summary>Tells the toolkit that something visible about this widget changed.</summary>
    public void MarkAsChanged()
    {
        var go = GameObjectOrNull;
        if (go != null) go.Engine.MarkVisualsDirty();
    }

    /// <summary>Called when the size or pivot changed.</summary>
    protected virtual void OnSizeChanged()
    {
        geometryDirty = true;
        MarkAsChanged();
    }

    /// <summary>Makes sure the toolkit exists for this engine.</summary>
    protected override void Awake() => UISystem.Of(Engine);

    /// <inheritdoc />
    protected override void OnEnable() => MarkAsChanged();

    /// <inheritdoc />
    protected override void OnDisable() => MarkAsChanged();

    /// <summary>Offset of the rectangle's centre from the pivot point, in local units.</summary>
    public Vector2 PivotOffset
    {
        get
        {
            float ox = pivot switch { Pivot.Left or Pivot.TopLeft or Pivot.BottomLeft => width * 0.5f, Pivot.Right or Pivot.TopRight or Pivot.BottomRight => -width * 0.5f, _ => 0 };
            float oy = pivot switch { Pivot.Top or Pivot.TopLeft or Pivot.TopRight => -height * 0.5f, Pivot.Bottom or Pivot.BottomLeft or Pivot.BottomRight => height * 0.5f, _ => 0 };
            return new Vector2(ox, oy);
        }
    }

    /// <summary>The rectangle in local units (x right, y up): min corner and size.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var c = PivotOffset;
            return (new Vector2(c.X - width * 0.5f, c.Y - height * 0.5f), new Vector2(c.X + width * 0.5f, c.Y + height * 0.5f));
        }
    }

    /// <summary>World position of the rectangle's centre.</summary>
    public Vector2 WorldCenter { get { RefreshGeometry(); return worldCenter; } }

    /// <summary>World size (local size times the lossy scale).</summary>
    public Vector2 WorldSize { get { RefreshGeometry(); return worldSize; } }

    /// <summary>World rotation about z in degrees (counter-clockwise, y up).</summary>
    public float WorldRotation { get { RefreshGeometry(); return worldRotation; } }

    /// <summary>The unrotated rectangle in draw-list pixels (origin top-left, y down).</summary>
    public RectF ScreenRect
    {
        get
        {
            RefreshGeometry();
            var sx = DesignSpace.ToScreenX(worldCenter.X);
            var sy = DesignSpace.ToScreenY(worldCenter.Y);
            return new RectF(sx - worldSize.X * 0.5f, sy - worldSize.Y * 0.5f, worldSize.X, worldSize.Y);
        }
    }

    /// <summary>The four world corners (bottom-left, top-left, top-right, bottom-right), rotation included.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var (min, max) = LocalRect;
        var t = Transform;
        corners[0] = ToV2(t.TransformPoint(new Vector3(min.X, min.Y, 0)));
        corners[1] = ToV2(t.TransformPoint(new Vector3(min.X, max.Y, 0)));
        corners[2] = ToV2(t.TransformPoint(new Vector3(max.X, max.Y, 0)));
        corners[3] = ToV2(t.TransformPoint(new Vector3(max.X, min.Y, 0)));
    }

    /// <summary>True when a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    internal void RefreshGeometry()
    {
        var t = Transform;
        var version = t.Version;
        if (!geometryDirty && geometryVersion == version) return;
        geometryDirty = false;
        geometryVersion = version;
        var c = PivotOffset;
        var w = t.TransformPoint(new Vector3(c.X, c.Y, 0));
        worldCenter = new Vector2(w.X, w.Y);
        var s = t.LossyScale;
        worldSize = new Vector2(width * MathF.Abs(s.X), height * MathF.Abs(s.Y));
        worldRotation = t.WorldRotationZ;
    }

    /// <summary>Adds this widget's commands. The base widget draws nothing (an empty container or hit area).</summary>
    protected internal virtual void Draw(DrawList list, in UIDrawArgs args) { }

    /// <summary>The widget is the scene's backdrop: a window of another shape than the design frame shows it, stretched, in its bars.</summary>
    public bool FillsLetterbox { get; set; }

    /// <summary>Called before drawing so content-sized widgets (labels) can settle their size.</summary>
    protected internal virtual void PrepareForDraw() { }

    static Vector2 ToV2(Vector3 v) => new(v.X, v.Y);
}
