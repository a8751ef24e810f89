using System.Numerics;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>Holds the pools configured in its template, keyed by <see cref="PoolType"/>; parked copies live under it.</summary>
public class PoolSpawn : Component
{
    /// <summary>The pools of the template.</summary>
    public List<PoolPrefab> _PoolPrefabs = new();
    Dictionary<PoolType, PoolPrefab> poolPrefabDic = new();

    /// <summary>Fills every configured pool under this object and registers it by type.</summary>
    public void Init()
    {
        poolPrefabDic.Clear();
        foreach (var pool in _PoolPrefabs)
        {
            pool.InitPool(Transform);
            poolPrefabDic[pool.poolType] = pool;
        }
    }

    /// <summary>A copy from the pool of the type, or null for a type without a pool.</summary>
    public GameObject? Spawn(PoolType type, Vector3 position, Transform? parent)
        => poolPrefabDic.TryGetValue(type, out var pool) ? pool.SpwanGo(position, parent) : null;

    /// <summary>Gives a copy back to the pool of its type.</summary>
    public void Recycle(PoolType type, GameObject go)
    {
        if (poolPrefabDic.TryGetValue(type, out var pool)) pool.RecycleGo(go, true);
    }

    /// <summary>Empties the pool of the type.</summary>
    public void RecycleAll(PoolType type)
    {
        if (poolPrefabDic.TryGetValue(type, out var pool)) pool.RecycleAllGo();
    }

    /// <summary>Empties every pool.</summary>
    public void RecycleAll()
    {
        foreach (var pool in poolPrefabDic.Values) pool.RecycleAllGo();
    }
}
