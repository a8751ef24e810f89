using IdleLifter.Engine;
using View.UIFrameWork;

namespace GameExcution.Seams;

/// <summary>The start-up's way to set up the effect pools.</summary>
public interface IEffectPoolSeam
{
    /// <summary>Creates the coin-effect and currency-animation pools.</summary>
    void Init();
}

/// <summary>
/// The game's effect pools. A run without screens (headless play, logic tests) has no effect templates;
/// there the pools are left out with a note instead of two missing-template errors.
/// </summary>
public sealed class EffectPoolManagerSeam : IEffectPoolSeam
{
    public void Init()
    {
        var resources = Engine.Current.Resources;
        var anyTemplate = resources.LoadPrefab(ResourcePool.DEFAULT_PREFAB_PATH + ResourceConst.COIN_EFFECT) != null
            || resources.LoadPrefab(ResourcePool.DEFAULT_PREFAB_PATH + ResourceConst.CURRENCY_EFFECT) != null;
        if (!anyTemplate)
        {
            Log.Info("[startup] effect pools not set up: no effect templates are registered (a run without screens)");
            return;
        }
        EffectPoolManager.Instance.Init();
    }
}
