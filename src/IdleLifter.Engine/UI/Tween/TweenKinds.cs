using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>Fades the widget (or else the panel) on its object.</summary>
public sealed class TweenAlpha : ValueTweener<float>
{
    /// <summary>A fade standing at full alpha.</summary>
    public TweenAlpha() : base(1f) { }

    /// <summary>The alpha now.</summary>
    public override float Value
    {
        get => GameObject.GetComponent<UIWidget>()?.Alpha ?? GameObject.GetComponent<UIPanel>()?.Alpha ?? 1f;
        set
        {
            var w = GameObject.GetComponent<UIWidget>();
            if (w != null) { w.Alpha = value; return; }
            var p = GameObject.GetComponent<UIPanel>();
            if (p != null) p.Alpha = value;
        }
    }

    /// <inheritdoc />
    protected override float Blend(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Fades an object from its current alpha.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float to) => BeginTo<TweenAlpha>(go, duration, to);
}

/// <summary>Scales the object's transform.</summary>
public sealed class TweenScale : ValueTweener<Vector3>
{
    /// <summary>A scale tween standing at scale one.</summary>
    public TweenScale() : base(Vector3.One) { }

    /// <summary>The local scale now.</summary>
    public override Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <inheritdoc />
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>Scales an object from its current scale.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 to) => BeginTo<TweenScale>(go, duration, to);
}

/// <summary>Blends the colour of the widget on its object.</summary>
public sealed class TweenColor : ValueTweener<Color32>
{
    /// <summary>A colour tween standing at white.</summary>
    public TweenColor() : base(Color32.White) { }

    /// <summary>The widget colour now.</summary>
    public override Color32 Value
    {
        get => GameObject.GetComponent<UIWidget>()?.Color ?? Color32.White;
        set { var w = GameObject.GetComponent<UIWidget>(); if (w != null) w.Color = value; }
    }

    /// <inheritdoc />
    protected override Color32 Blend(Color32 a, Color32 b, float t)
    {
        // unclamped like the other kinds, so an overshooting curve overshoots (each channel stays in 0..255)
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new Color32(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>Blends an object's widget colour from its current one.</summary>
    public static TweenColor Begin(GameObject go, float duration, Color32 to) => BeginTo<TweenColor>(go, duration, to);
}

/// <summary>Moves the object's local position.</summary>
public sealed class TweenPosition : ValueTweener<Vector3>
{
    /// <summary>A move standing at the origin.</summary>
    public TweenPosition() : base(Vector3.Zero) { }

    /// <summary>The local position now.</summary>
    public override Vector3 Value { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    /// <inheritdoc />
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>Moves an object from its current local position.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to) => BeginTo<TweenPosition>(go, duration, to);
}

/// <summary>Rotates the object (Euler angles, degrees).</summary>
public sealed class TweenRotation : ValueTweener<Vector3>
{
    /// <summary>A rotation standing at no rotation.</summary>
    public TweenRotation() : base(Vector3.Zero) { }

    /// <summary>The local angles now.</summary>
    public override Vector3 Value { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }

    /// <inheritdoc />
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>Rotates an object from its current angles.</summary>
    public static TweenRotation Begin(GameObject go, float duration, Vector3 to) => BeginTo<TweenRotation>(go, duration, to);
}
