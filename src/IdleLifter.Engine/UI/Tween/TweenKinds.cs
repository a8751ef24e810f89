using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>Fades the widget (or else the panel) on its object.</summary>
public sealed class TweenAlpha : UITweener
{
    /// <summary>Start alpha.</summary>
    public float From { get; set; } = 1f;
    /// <summary>End alpha.</summary>
    public float To { get; set; } = 1f;

    /// <summary>The alpha now.</summary>
    public float Value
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
    protected override void OnUpdate(float blend, bool isFinished) => Value = From + (To - From) * blend;

    /// <summary>Fades an object from its current alpha.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float to)
    {
        var tw = BeginTween<TweenAlpha>(go, duration);
        tw.From = tw.Value;
        tw.To = to;
        FinishIfInstant(tw);
        return tw;
    }
}

/// <summary>Scales the object's transform.</summary>
public sealed class TweenScale : UITweener
{
    /// <summary>Start scale.</summary>
    public Vector3 From { get; set; } = Vector3.One;
    /// <summary>End scale.</summary>
    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>The local scale now.</summary>
    public Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <inheritdoc />
    protected override void OnUpdate(float blend, bool isFinished) => Value = From + (To - From) * blend;

    /// <summary>Scales an object from its current scale.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 to)
    {
        var tw = BeginTween<TweenScale>(go, duration);
        tw.From = tw.Value;
        tw.To = to;
        FinishIfInstant(tw);
        return tw;
    }
}

/// <summary>Blends the colour of the widget on its object.</summary>
public sealed class TweenColor : UITweener
{
    /// <summary>Start colour.</summary>
    public Color32 From { get; set; } = Color32.White;
    /// <summary>End colour.</summary>
    public Color32 To { get; set; } = Color32.White;

    /// <summary>The widget colour now.</summary>
    public Color32 Value
    {
        get => GameObject.GetComponent<UIWidget>()?.Color ?? Color32.White;
        set { var w = GameObject.GetComponent<UIWidget>(); if (w != null) w.Color = value; }
    }

    /// <inheritdoc />
    protected override void OnUpdate(float blend, bool isFinished) => Value = LerpUnclamped(From, To, blend);

    static Color32 LerpUnclamped(Color32 a, Color32 b, float t)
    {
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new Color32(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>Blends an object's widget colour from its current one.</summary>
    public static TweenColor Begin(GameObject go, float duration, Color32 to)
    {
        var tw = BeginTween<TweenColor>(go, duration);
        tw.From = tw.Value;
        tw.To = to;
        FinishIfInstant(tw);
        return tw;
    }
}

/// <summary>Moves the object's local position.</summary>
public sealed class TweenPosition : UITweener
{
    /// <summary>Start position.</summary>
    public Vector3 From { get; set; }
    /// <summary>End position.</summary>
    public Vector3 To { get; set; }

    /// <summary>The local position now.</summary>
    public Vector3 Value { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    /// <inheritdoc />
    protected override void OnUpdate(float blend, bool isFinished) => Value = From + (To - From) * blend;

    /// <summary>Moves an object from its current local position.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to)
    {
        var tw = BeginTween<TweenPosition>(go, duration);
        tw.From = tw.Value;
        tw.To = to;
        FinishIfInstant(tw);
        return tw;
    }
}

/// <summary>Rotates the object (Euler angles, degrees).</summary>
public sealed class TweenRotation : UITweener
{
    /// <summary>Start angles.</summary>
    public Vector3 From { get; set; }
    /// <summary>End angles.</summary>
    public Vector3 To { get; set; }

    /// <summary>The local angles now.</summary>
    public Vector3 Value { get => Transform.LocalEulerAngles; set => Transform.LocalEulerAngles = value; }

    /// <inheritdoc />
    protected override void OnUpdate(float blend, bool isFinished) => Value = From + (To - From) * blend;

    /// <summary>Rotates an object from its current angles.</summary>
    public static TweenRotation Begin(GameObject go, float duration, Vector3 to)
    {
        var tw = BeginTween<TweenRotation>(go, duration);
        tw.From = tw.Value;
        tw.To = to;
        FinishIfInstant(tw);
        return tw;
    }
}
