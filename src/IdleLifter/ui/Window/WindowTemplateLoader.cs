using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>Registers and instantiates window templates under "Windows/" + the window's template name.</summary>
public static class WindowTemplateLoader
{
    /// <summary>
    /// Registers a game's windows with the current engine, those of the test tools only with <paramref name="testTools"/>.
    /// A window without a resource name, or one registered twice, stops the start: the list is wrong.
    /// </summary>
    public static void Register(IReadOnlyList<WindowRegistration> windows, bool testTools)
    {
        var seen = new HashSet<WindowID>();
        foreach (var window in windows)
        {
            if (window.ResourceName.Length == 0) throw new ArgumentException($"{window.Id} has no template name", nameof(windows));
            if (!seen.Add(window.Id)) throw new ArgumentException($"{window.Id} is registered twice", nameof(windows));
            if (testTools || !window.TestToolsOnly) Register(window.Id, window.Template);
        }
    }

    /// <summary>Registers the template factory of a window id.</summary>
    public static void Register(WindowID id, Func<GameObject> factory)
    {
        var path = UIResourceDefine.GetPrefabPath(id) ?? throw new ArgumentException($"{id} has no template path", nameof(id));
        EngineResources.RegisterPrefab(path, factory);
    }

    /// <summary>True when the current engine has a template for the window (entry points to missing windows stay hidden).</summary>
    public static bool IsRegistered(WindowID id)
    {
        var path = UIResourceDefine.GetPrefabPath(id);
        return path != null && Engine.HasCurrent && Engine.Current.Resources.LoadPrefab(path) != null;
    }

    /// <summary>A fresh copy of the template at <paramref name="path"/>, or null when none is registered.</summary>
    public static GameObject? Instantiate(string path)
    {
        var prefab = EngineResources.LoadPrefab(path);
        return prefab == null ? null : EngineResources.Instantiate(prefab);
    }
}
