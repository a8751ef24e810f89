using GameUtils;
using IdleLifter.Engine.UI;

namespace View.UIFrameWork.WindowAnim;

/// <summary>The "TweenCurves" set, loaded on first use.</summary>
public class TweenCurveUtil : Singleton<TweenCurveUtil>
{
    readonly TweenCurveConfig config = CurveSetLoader.Load(DefaultCurveSets.TWEEN_CURVES, DefaultCurveSets.Tween);

    /// <summary>The curve of the first item with exactly that name, or null.</summary>
    public AnimationCurve? GetAnimCurveByName(string name)
    {
        foreach (var item in config.items)
            if (item.animCurveName == name) return item.curve;
        return null;
    }
}

/// <summary>The "AnimaCurves" set, loaded on first use.</summary>
public static class AnimCurveUtil
{
    static readonly IdleLifter.Engine.EngineLocal<AnimCurveConfig?> loaded = new();

    static AnimCurveUtil() => SingletonRegistry.Register(static () => loaded.Reset());

    /// <summary>The curve of the first item with exactly that name, or null.</summary>
    public static AnimationCurve? GetAnimCurveByName(string name)
    {
        var config = loaded.Value ??= CurveSetLoader.Load(DefaultCurveSets.ANIMA_CURVES, DefaultCurveSets.Anim);
        foreach (var item in config.items)
            if (item.animCurveName == name) return item.curve;
        return null;
    }
}

static class CurveSetLoader
{
    // An authored set in the resources wins; without one the game's own set serves.
    public static T Load<T>(string path, Func<T> fallback) where T : class
        => EngineResources.LoadAsset(path) as T ?? fallback();
}
