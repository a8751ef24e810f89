using System.Numerics;
using GameUtils;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>Pools keyed by <see cref="PoolType"/>, over the <see cref="PoolSpawn"/> of the template "Pool/PoolSpawn".</summary>
public class PoolManager : Singleton<PoolManager>
{
    public const string POOL_SPAWN = "Pool/PoolSpawn";
    PoolSpawn? poolSpawn;

    /// <summary>The spawner made by <see cref="Init"/>.</summary>
    public PoolSpawn? Spawner => poolSpawn;

    /// <summary>Instantiates the spawner under the scene object tagged "Player" and fills its pools.</summary>
    public void Init()
    {
        var prefab = ResourcePool.Instance.GetPrefab(POOL_SPAWN);
        if (prefab == null) return;
        var go = EngineResources.Instantiate(prefab);
        var player = FindWithTag("Player");
        if (player != null) go.Transform.SetParent(player.Transform);
        poolSpawn = go.GetComponent<PoolSpawn>();
        if (poolSpawn == null)
        {
            Log.Error(POOL_SPAWN + " has no PoolSpawn");
            return;
        }
        poolSpawn.Init();
    }

    public GameObject? Spawn(PoolType type, Vector3 position, Transform? parent) => poolSpawn?.Spawn(type, position, parent);

    public GameObject? Spawn(PoolType type, Transform? parent) => Spawn(type, Vector3.Zero, parent);

    /// <summary>Spawns and returns the copy's component T (null when either is missing).</summary>
    public T? Spawn<T>(PoolType type, Transform? parent) where T : class => Spawn(type, parent)?.GetComponent<T>();

    public void Recycle(PoolType type, GameObject go) => poolSpawn?.Recycle(type, go);

    public void RecycleAll(PoolType type) => poolSpawn?.RecycleAll(type);

    static GameObject? FindWithTag(string tag)
    {
        foreach (var root in Engine.Current.Roots)
        {
            var found = FindTagged(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var c in go.Transform.Children)
        {
            var found = FindTagged(c.GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }
}
