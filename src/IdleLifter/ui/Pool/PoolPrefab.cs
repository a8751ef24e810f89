using System.Numerics;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>
/// Copies of one template that are handed out and given back instead of being created and destroyed.
/// Parked copies are inactive (and, under the pool's own root, far off screen).
/// </summary>
public class PoolPrefab
{
    public PoolType poolType;
    public PrefabTemplate? prefabGo;
    /// <summary>Copies made by <see cref="InitPool"/>.</summary>
    public int prefabNumber;
    public Stack<GameObject> unUsedGo = new();
    public Dictionary<string, GameObject> onUsingGo = new();
    public Transform? uiRoot;
    /// <summary>Copies made so far; names the next one.</summary>
    public int currentCount;

    /// <summary>Sets the pool's own parent and makes its <see cref="prefabNumber"/> copies.</summary>
    public void InitPool(Transform? root)
    {
        uiRoot = root;
        for (var i = 0; i < prefabNumber; i++) AddGo();
    }

    /// <summary>Hands out a parked copy (made when none is left), placed under <paramref name="parent"/> at <paramref name="position"/>; still inactive.</summary>
    public GameObject? SpwanGo(Vector3 position, Transform? parent)
    {
        // a parked copy keeps its last parent, so it dies when that parent is destroyed: drop such copies
        while (unUsedGo.Count > 0 && !unUsedGo.Peek().IsAlive) unUsedGo.Pop();
        if (unUsedGo.Count == 0 && AddGo() == null) return null;
        var go = unUsedGo.Pop();
        Place(go, parent);
        go.Transform.LocalPosition = position;
        onUsingGo[go.Name] = go;
        return go;
    }

    /// <summary>Gives a copy back (deactivated); a copy already parked is left alone.</summary>
    public void RecycleGo(GameObject go, bool removeFromInUse)
    {
        if (go == null) return;
        if (go.IsAlive) go.SetActive(false);
        if (unUsedGo.Contains(go)) return;
        if (removeFromInUse) onUsingGo.Remove(go.Name);
        if (go.IsAlive) unUsedGo.Push(go);
    }

    /// <summary>Gives back every copy in use, then destroys every parked copy: the pool is empty afterwards.</summary>
    public void RecycleAllGo()
    {
        foreach (var go in onUsingGo.Values.ToArray()) RecycleGo(go, false);
        onUsingGo.Clear();
        while (unUsedGo.Count > 0) GameObject.Destroy(unUsedGo.Pop());
    }

    /// <summary>Deactivates a copy without giving it back.</summary>
    public void HideGo(GameObject go)
    {
        if (go != null && go.IsAlive) go.SetActive(false);
    }

    GameObject? AddGo()
    {
        if (prefabGo == null)
        {
            Log.Error($"pool {poolType} has no template");
            return null;
        }
        var go = EngineResources.Instantiate(prefabGo);
        go.Name = string.Format("{0}_{1}", poolType, currentCount);
        unUsedGo.Push(go);
        currentCount++;
        Place(go, uiRoot);
        go.SetActive(false);
        return go;
    }

    void Place(GameObject go, Transform? parent)
    {
        var t = go.Transform;
        t.SetParent(parent);
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = new Vector3(1, 1, 0);
        t.LocalPosition = parent != null && parent == uiRoot ? ResourcesHelper.RECYCLE_POS : Vector3.Zero;
    }
}
