using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>Registers and instantiates window templates under "Windows/" + the window's template name.</summary>
public static class WindowTemplateLoader
{
    /// <summary>Registers the template factory of a window id.</summary>
    public static void Register(WindowID id, Func<GameObject> factory)
    {
        var path = UIResourceDefine.GetPrefabPath(id) ?? throw new ArgumentException($"{id} has no template path", nameof(id));
        EngineResources.RegisterPrefab(path, factory);
    }

    /// <summary>A fresh copy of the template at <paramref name="path"/>, or null when none is registered.</summary>
    public static GameObject? Instantiate(string path)
    {
        var prefab = EngineResources.LoadPrefab(path);
        return prefab == null ? null : EngineResources.Instantiate(prefab);
    }
}
