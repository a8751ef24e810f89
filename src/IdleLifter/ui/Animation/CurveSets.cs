using IdleLifter.Engine.UI;

namespace View.UIFrameWork.WindowAnim;

/// <summary>One named easing curve of a curve set.</summary>
public class TweenCurveItem
{
    public required string animCurveName;
    public required AnimationCurve curve;
}

/// <summary>The curve set "TweenCurves".</summary>
public class TweenCurveConfig
{
    public List<TweenCurveItem> items = new();
}

/// <summary>One named easing curve of the window-animation set.</summary>
public class AnimCurveItem
{
    public required string animCurveName;
    public required AnimationCurve curve;
}

/// <summary>The curve set "AnimaCurves".</summary>
public class AnimCurveConfig
{
    public List<AnimCurveItem> items = new();
}

/// <summary>Names of the curves of "TweenCurves".</summary>
public static class TweenCurveType
{
    public const string Bomb = "Bomb";
    public const string Line = "Line";
    public const string ReverseBomb = "ReverseBomb";
}

/// <summary>Names of the curves of "AnimaCurves".</summary>
public static class AnimCurveType
{
    public const string Bomb = "Bomb";
    public const string Line = "Line";
    public const string Spin = "Spin";
    public const string Bomb2 = "Bomb2";
    public const string Bomb3 = "Bomb3";
}

/// <summary>
/// The game's authored curve sets, used when the resources carry none: "Bomb" overshoots and settles,
/// "ReverseBomb" pulls back before leaving, "Line" is linear.
/// </summary>
public static class DefaultCurveSets
{
    public const string TWEEN_CURVES = "TweenCurves";
    public const string ANIMA_CURVES = "AnimaCurves";

    static AnimationCurve Bomb(float peak) => new(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.65f, peak), new Keyframe(1, 1));

    /// <summary>A fresh "TweenCurves" set.</summary>
    public static TweenCurveConfig Tween() => new()
    {
        items =
        {
            new TweenCurveItem { animCurveName = TweenCurveType.Bomb, curve = Bomb(1.12f) },
            new TweenCurveItem { animCurveName = TweenCurveType.Line, curve = AnimationCurve.Linear() },
            new TweenCurveItem { animCurveName = TweenCurveType.ReverseBomb, curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.35f, -0.12f), new Keyframe(1, 1, 2.6f, 0)) },
        },
    };

    /// <summary>A fresh "AnimaCurves" set.</summary>
    public static AnimCurveConfig Anim() => new()
    {
        items =
        {
            new AnimCurveItem { animCurveName = AnimCurveType.Bomb, curve = Bomb(1.12f) },
            new AnimCurveItem { animCurveName = AnimCurveType.Line, curve = AnimationCurve.Linear() },
            new AnimCurveItem { animCurveName = AnimCurveType.Spin, curve = AnimationCurve.EaseInOut() },
            new AnimCurveItem { animCurveName = AnimCurveType.Bomb2, curve = Bomb(1.2f) },
            new AnimCurveItem { animCurveName = AnimCurveType.Bomb3, curve = Bomb(1.06f) },
        },
    };
}
