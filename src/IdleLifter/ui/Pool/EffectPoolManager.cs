using System.Numerics;
using GameUtils;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>
/// A copy taken from the currency-animation pool that starts its burst from a model
/// (the flying-currency view implements it).
/// </summary>
public interface ICurrencyAnimEffect
{
    /// <summary>Starts the animation described by <paramref name="model"/>.</summary>
    void ShowWindow(BaseWindowContextData model);
}

/// <summary>
/// The two pools the screens use: the coin burst on the tap button and the flying-currency animation.
/// Shown copies are queued, and each hide gives back the oldest one.
/// </summary>
public class EffectPoolManager : Singleton<EffectPoolManager>
{
    PoolPrefab? coinBtnEffectPool;
    PoolPrefab? currencyAnimPool;
    readonly Queue<GameObject> coinBtnEffectQueue = new();
    readonly Queue<GameObject> diamondAnimQueue = new();

    /// <summary>Creates the pools whose effect template is registered; they make copies as they are needed.</summary>
    public void Init()
    {
        coinBtnEffectPool = PoolOf(PoolType.CoinBtnEffect, ResourceConst.COIN_EFFECT, 5);
        currencyAnimPool = PoolOf(PoolType.CurrencyAnimView, ResourceConst.CURRENCY_EFFECT, 3);
        coinBtnEffectQueue.Clear();
        diamondAnimQueue.Clear();
    }

    // an effect whose template no screen registers has no pool, and showing it does nothing
    static PoolPrefab? PoolOf(PoolType type, string name, int count)
    {
        if (Engine.Current.Resources.LoadPrefab(ResourcePool.DEFAULT_PREFAB_PATH + name) == null) return null;
        return new PoolPrefab { poolType = type, prefabGo = ResourcePool.Instance.GetPrefab(name), prefabNumber = count };
    }

    /// <summary>Shows a coin burst under <paramref name="parent"/>.</summary>
    public void ShowCoinEffect(Transform parent, Vector3 localPosition, Vector3 localScale, Vector3 localEulerAngles)
    {
        var go = coinBtnEffectPool?.SpwanGo(localPosition, parent);
        if (go == null) return;
        go.Transform.LocalScale = localScale;
        go.Transform.LocalEulerAngles = localEulerAngles;
        go.SetActive(true);
        coinBtnEffectQueue.Enqueue(go);
    }

    /// <summary>Gives back the oldest coin burst shown.</summary>
    public void HideCoinEffect()
    {
        if (coinBtnEffectPool == null || !coinBtnEffectQueue.TryDequeue(out var go)) return;
        coinBtnEffectPool.RecycleGo(go, true);
    }

    /// <summary>Shows a flying-currency animation under <paramref name="parent"/> and starts it with the model.</summary>
    public void ShowCurrencyAnimEffect(Transform parent, BaseWindowContextData model)
    {
        var go = currencyAnimPool?.SpwanGo(Vector3.Zero, parent);
        if (go == null) return;
        go.SetActive(true);
        go.GetComponent<ICurrencyAnimEffect>()?.ShowWindow(model);
        diamondAnimQueue.Enqueue(go);
    }

    /// <summary>Gives back the oldest flying-currency animation shown.</summary>
    public void HideCurrencyAnimEffect()
    {
        if (currencyAnimPool == null || !diamondAnimQueue.TryDequeue(out var go)) return;
        currencyAnimPool.RecycleGo(go, true);
    }

    /// <summary>Copies shown and not yet hidden (tests).</summary>
    public int ShownCoinEffectCount => coinBtnEffectQueue.Count;
    public int ShownCurrencyAnimCount => diamondAnimQueue.Count;
}
