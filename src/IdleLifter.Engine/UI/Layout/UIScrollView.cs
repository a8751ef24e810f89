using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>Axes a scroll view moves along.</summary>
public enum ScrollMovement { Horizontal, Vertical, Unrestricted }

/// <summary>
/// Scrolls the widgets under it inside its clipping panel: drag with momentum, wheel, and a spring back
/// within the content's bounds. The content moves by moving this object while the panel's clip offset
/// compensates, so the visible window stays still.
/// </summary>
public sealed class UIScrollView : Component
{
    // set in Awake, which runs when the component is added, before any other member is reached
    UIPanel panel = null!;
    Vector2 velocity;
    bool held, settling;

    /// <summary>Axes of movement.</summary>
    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;
    /// <summary>Momentum decay per second (higher stops sooner).</summary>
    public float Dampening { get; set; } = 6f;
    /// <summary>Spring-back strength per second.</summary>
    public float SpringStrength { get; set; } = 13f;
    /// <summary>Design units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;
    /// <summary>Ignore drags when the content fits the window.</summary>
    public bool DisableDragIfFits { get; set; }
    /// <summary>Allow dragging past the edges (with resistance) before the spring pulls back.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>The clipping panel of the view.</summary>
    public UIPanel Panel => panel;
    /// <summary>The pointer holds the view.</summary>
    public bool IsPressed => held;
    /// <summary>Momentum or spring still moving the content.</summary>
    public bool IsMoving => settling;
    /// <summary>Current momentum (local units per second).</summary>
    public Vector2 Velocity => velocity;

    /// <summary>Raised when a drag ends (after release).</summary>
    public event Action? OnDragFinished;

    /// <inheritdoc />
    protected override void Awake()
    {
        UISystem.Of(Engine);
        var p = GameObject.GetComponent<UIPanel>();
        if (p == null)
        {
            p = GameObject.AddComponent<UIPanel>();
            p.Clipping = true;
        }
        panel = p;
    }

    /// <summary>The scroll view that a press on <paramref name="go"/> drags, if any.</summary>
    public static UIScrollView? ForObject(GameObject go)
    {
        var explicitView = go.GetComponent<UIDragScrollView>();
        if (explicitView != null && explicitView.ScrollView != null) return explicitView.ScrollView;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var v = t.GameObject.GetComponent<UIScrollView>();
            if (v != null && v.IsActiveAndEnabled) return v;
        }
        return null;
    }

    internal void Press(bool down)
    {
        held = down;
        if (down) velocity = Vector2.Zero;
        else
        {
            settling = true;
            OnDragFinished?.Invoke();
        }
    }

    /// <summary>Moves the content by a world delta as a drag does (with resistance past the edges).</summary>
    public void Drag(Vector2 worldDelta)
    {
        if (DisableDragIfFits && Fits()) return;
        var d = ToLocal(worldDelta);
        d = Restrict(d);
        if (d == Vector2.Zero) return;
        var over = ConstraintOffset();
        if (Elastic)
        {
            if ((over.X != 0 && MathF.Sign(over.X) != MathF.Sign(d.X)) || (over.Y != 0 && MathF.Sign(over.Y) != MathF.Sign(d.Y))) d *= 0.5f;
        }
        MoveContent(d);
        if (!Elastic) MoveContent(ConstraintOffset());
        var dt = MathF.Max(Engine.Time.UnscaledDeltaTime, 1f / 240f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
        settling = true;
    }

    /// <summary>Scrolls by wheel notches (positive = towards the start).</summary>
    public void Scroll(float notches)
    {
        if (DisableDragIfFits && Fits()) return;
        var d = Movement == ScrollMovement.Horizontal ? new Vector2(notches * WheelStep, 0) : new Vector2(0, -notches * WheelStep);
        MoveContent(d);
        velocity = Vector2.Zero;
        settling = true;
    }

    /// <summary>Back to the start (top for vertical, left for horizontal), no momentum.</summary>
    public void ResetPosition()
    {
        velocity = Vector2.Zero;
        SetDragAmount(0, 0);
    }

    /// <summary>Places the content: 0 = left/top edge, 1 = right/bottom edge.</summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars = false)
    {
        if (!WidgetBounds.Calculate(Transform, Transform, false, out var bMin, out var bMax)) return;
        var (cMin, cMax) = panel.LocalClip;
        var d = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
        {
            var extra = (bMax.X - bMin.X) - (cMax.X - cMin.X);
            if (extra <= 0) d.X = cMin.X - bMin.X;
            else d.X = (cMin.X - bMin.X) - Math.Clamp(x, 0, 1) * extra;
        }
        if (Movement != ScrollMovement.Horizontal)
        {
            var extra = (bMax.Y - bMin.Y) - (cMax.Y - cMin.Y);
            if (extra <= 0) d.Y = cMax.Y - bMax.Y;
            else d.Y = (cMax.Y - bMax.Y) + Math.Clamp(y, 0, 1) * extra;
        }
        MoveContent(d);
        settling = false;
    }

    /// <summary>Pulls the content back inside its bounds at once.</summary>
    public void RestrictWithinBounds()
    {
        MoveContent(ConstraintOffset());
        velocity = Vector2.Zero;
    }

    /// <summary>The content fits the window on the movement axes.</summary>
    public bool Fits()
    {
        if (!WidgetBounds.Calculate(Transform, Transform, false, out var bMin, out var bMax)) return true;
        var (cMin, cMax) = panel.LocalClip;
        var fitsX = bMax.X - bMin.X <= cMax.X - cMin.X + 0.5f;
        var fitsY = bMax.Y - bMin.Y <= cMax.Y - cMin.Y + 0.5f;
        return Movement switch { ScrollMovement.Horizontal => fitsX, ScrollMovement.Vertical => fitsY, _ => fitsX && fitsY };
    }

    /// <summary>How far (local units) the content must move to sit inside the window.</summary>
    public Vector2 ConstraintOffset()
    {
        if (!WidgetBounds.Calculate(Transform, Transform, false, out var bMin, out var bMax)) return Vector2.Zero;
        var (cMin, cMax) = panel.LocalClip;
        var d = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical)
        {
            if (bMax.X - bMin.X <= cMax.X - cMin.X) d.X = cMin.X - bMin.X;
            else if (bMin.X > cMin.X) d.X = cMin.X - bMin.X;
            else if (bMax.X < cMax.X) d.X = cMax.X - bMax.X;
        }
        if (Movement != ScrollMovement.Horizontal)
        {
            if (bMax.Y - bMin.Y <= cMax.Y - cMin.Y) d.Y = cMax.Y - bMax.Y;
            else if (bMax.Y < cMax.Y) d.Y = cMax.Y - bMax.Y;
            else if (bMin.Y > cMin.Y) d.Y = cMin.Y - bMin.Y;
        }
        return d;
    }

    /// <summary>Moves the content relative to the window by a local delta.</summary>
    public void MoveContent(Vector2 local)
    {
        if (local == Vector2.Zero) return;
        var t = Transform;
        var s = t.LocalScale;
        t.LocalPosition += new Vector3(local.X * s.X, local.Y * s.Y, 0);
        panel.ClipOffset -= local;
    }

    Vector2 Restrict(Vector2 d) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(d.X, 0),
        ScrollMovement.Vertical => new Vector2(0, d.Y),
        _ => d,
    };

    Vector2 ToLocal(Vector2 worldDelta)
    {
        var s = Transform.LossyScale;
        return new Vector2(s.X == 0 ? 0 : worldDelta.X / s.X, s.Y == 0 ? 0 : worldDelta.Y / s.Y);
    }

    /// <inheritdoc />
    // momentum and the spring move the content every frame; a held view moves with the pointer's input
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (settling && !held) due.Now();
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (held || !settling) return;
        var dt = Engine.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (velocity.LengthSquared() > 1f)
        {
            MoveContent(Restrict(velocity * dt));
            velocity *= MathF.Exp(-Dampening * dt);
        }
        else velocity = Vector2.Zero;
        var over = ConstraintOffset();
        if (over != Vector2.Zero)
        {
            // past an edge: momentum stops and the spring pulls back
            if (over.X != 0) velocity.X = 0;
            if (over.Y != 0) velocity.Y = 0;
            if (over.LengthSquared() < 0.25f) MoveContent(over);
            else MoveContent(over * MathF.Min(1f, SpringStrength * dt));
        }
        else if (velocity == Vector2.Zero) settling = false;
    }
}

/// <summary>Forwards drags on this object (a list item) to a scroll view; the nearest one above is used when unset.</summary>
public sealed class UIDragScrollView : Component
{
    /// <summary>The view to drag.</summary>
    public UIScrollView? ScrollView { get; set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (ScrollView == null)
            for (var t = Transform.Parent; t != null && ScrollView == null; t = t.Parent)
                ScrollView = t.GameObject.GetComponent<UIScrollView>();
    }
}
