using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>
/// A named sprite, drawn by the painter registered under its name: simple, sliced or filled (horizontal,
/// vertical or radial), tinted by its colour, and optionally grey (the disabled look of sprite buttons).
/// </summary>
public class UISprite : UIWidget
{
    string? spriteName;
    SpriteType type;
    float fillAmount = 1;
    FillDirection fillDirection;
    bool invert, isSetGray;

    /// <summary>The panel above this sprite, found on first need and kept.</summary>
    public UIPanel? _ParentPanel;

    /// <summary>Name of the painted sprite.</summary>
    public string? SpriteName { get => spriteName; set { if (!string.Equals(spriteName, value, StringComparison.Ordinal)) { spriteName = value; MarkAsChanged(); } } }

    /// <summary>Simple, sliced or filled.</summary>
    public SpriteType Type { get => type; set { if (type != value) { type = value; MarkAsChanged(); } } }

    /// <summary>Part shown of a filled sprite, 0..1.</summary>
    public float FillAmount { get => fillAmount; set { value = Math.Clamp(value, 0, 1); if (fillAmount != value) { fillAmount = value; MarkAsChanged(); } } }

    /// <summary>Direction of a filled sprite.</summary>
    public FillDirection FillDirection { get => fillDirection; set { if (fillDirection != value) { fillDirection = value; MarkAsChanged(); } } }

    /// <summary>Fill from the right/top (or counter-clockwise) instead.</summary>
    public bool Invert { get => invert; set { if (invert != value) { invert = value; MarkAsChanged(); } } }

    /// <summary>The sprite draws in greys.</summary>
    public bool IsSetGray { get => isSetGray; set { if (isSetGray != value) { isSetGray = value; MarkAsChanged(); } } }

    /// <summary>
    /// Makes a sprite button usable or not: its collider (if any) is enabled exactly when active; an inactive
    /// button turns grey, an active one normal; the panel above is told to rebuild so it shows at once.
    /// </summary>
    public void SetBtnState(bool isActive)
    {
        var col = GameObject.GetComponent<UICollider>();
        if (col != null) col.Enabled = isActive;
        IsSetGray = !isActive;
        _ParentPanel ??= GameObject.GetComponentInParent<UIPanel>();
        _ParentPanel?.Rebuild();
    }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UIDrawArgs args)
    {
        var name = spriteName;
        var painter = SpriteRegistry.Of(Engine).Find(name);
        if (painter == null || name == null) return;
        var rect = args.Rect;
        if (rect.IsEmpty) return;
        var tint = Color.WithAlphaFactor(args.Alpha);
        if (tint.A == 0) return;
        var clip = false;
        if (type == SpriteType.Filled && fillDirection != FillDirection.Radial360)
        {
            if (fillAmount <= 0) return;
            if (fillAmount < 1)
            {
                RectF part;
                if (fillDirection == FillDirection.Horizontal)
                {
                    var w = rect.Width * fillAmount;
                    part = invert ? new RectF(rect.Right - w, rect.Y, w, rect.Height) : new RectF(rect.X, rect.Y, w, rect.Height);
                }
                else
                {
                    var h = rect.Height * fillAmount;
                    part = invert ? new RectF(rect.X, rect.Y, rect.Width, h) : new RectF(rect.X, rect.Bottom - h, rect.Width, h);
                }
                list.PushClip(part);
                clip = true;
            }
        }
        var first = list.Count;
        var ctx = new SpritePaintContext(name, type, fillAmount, fillDirection, invert, args.Rotation, args.Alpha, isSetGray);
        painter(list, rect, tint, in ctx);
        if (list.Count > first)
        {
            list.At(first).Sprite = spriteName;
            if (isSetGray)
                for (var i = first; i < list.Count; i++)
                {
                    ref var c = ref list.At(i);
                    if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
                    c.Color = UIPalette.Gray(c.Color);
                    c.Color2 = UIPalette.Gray(c.Color2);
                }
        }
        if (clip) list.PopClip();
    }
}
