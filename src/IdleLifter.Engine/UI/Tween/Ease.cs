/*
 * Maps a tween's linear progress to eased progress through Easing.Apply, a stateless function that
 * clamps its input to 0..1 and starts at 0 and ends at 1 for every ease.
 */
namespace IdleLifter.Engine.UI;

/// <summary>Easing of a tween's progress.</summary>
public enum Ease { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut, BackIn, BackOut, ElasticOut }

/// <summary>Easing functions on 0..1.</summary>
public static class Easing
{
    /// <summary>Eased value of <paramref name="t"/> (0..1; back and elastic overshoot).</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0, 1);
        switch (ease)
        {
            case Ease.EaseIn: return 1f - MathF.Sin(0.5f * MathF.PI * (1f - t));
            case Ease.EaseOut: return MathF.Sin(0.5f * MathF.PI * t);
            case Ease.EaseInOut: return t - MathF.Sin(t * 2f * MathF.PI) / (2f * MathF.PI);
            case Ease.BounceIn: return 1f - BounceOut(1f - t);
            case Ease.BounceOut: return BounceOut(t);
            // Dips to about -0.1 near t = 0.42 before rising; BackOut mirrors it and peaks near
            // 1.1.
            case Ease.BackIn: { const float s = 1.70158f; return t * t * ((s + 1) * t - s); }
            case Ease.BackOut: { const float s = 1.70158f; var u = t - 1; return u * u * ((s + 1) * u + s) + 1; }
            case Ease.ElasticOut:
                // Without this exit the formula would end at about 1.0005 instead of exactly 1.
                if (t <= 0 || t >= 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, at t = 1/2.75, 2/2.75 and 2.5/2.75; each shift of t centres
    /// the next arc on its low point, 0.75, then 0.9375, then 0.984375.
    /// </summary>
    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
