using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>
/// Makes an object take pointer presses. The hit area is the widget's rectangle on the same object, or
/// <see cref="Size"/> around <see cref="Center"/> when set (or when there is no widget). A disabled collider
/// takes nothing and the press goes to whatever is below it.
/// </summary>
public sealed class UICollider : Component
{
    /// <summary>Explicit hit size in local units; null follows the widget.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Centre of an explicit hit area in local units.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Order among the colliders of the panel when the object has no widget.</summary>
    public int Depth
    {
        get => depth;
        set { if (depth != value) { depth = value; GameObjectOrNull?.Engine.MarkStructureChanged(); } }
    }

    int depth;

    internal override bool ShapesHitTesting => true;

    /// <inheritdoc />
    protected override void Awake() => UISystem.Of(Engine);

    /// <inheritdoc />
    protected override void OnEnable() => Engine.MarkStructureChanged();

    /// <inheritdoc />
    protected override void OnDisable() => Engine.MarkStructureChanged();

    /// <summary>True when a world point is inside the hit area.</summary>
    public bool Contains(Vector2 world)
    {
        Vector2 min, max;
        if (Size is { } size)
        {
            min = Center - size * 0.5f;
            max = Center + size * 0.5f;
        }
        else
        {
            var w = GameObject.GetComponent<UIWidget>();
            if (w == null) return false;
            (min, max) = w.LocalRect;
        }
        var local = Transform.InverseTransformPoint(new Vector3(world, 0));
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>World centre of the hit area.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            Vector2 c;
            if (Size != null) c = Center;
            else
            {
                var w = GameObject.GetComponent<UIWidget>();
                c = w?.PivotOffset ?? Center;
            }
            var p = Transform.TransformPoint(new Vector3(c, 0));
            return new Vector2(p.X, p.Y);
        }
    }
}
