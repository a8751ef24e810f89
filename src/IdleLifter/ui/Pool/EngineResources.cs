using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>
/// The one place the UI framework reaches the engine's resources (templates and assets by path). Callers log
/// their own message for a missing resource, so lookups here stay quiet.
/// </summary>
internal static class EngineResources
{
    static ResourceRegistry Registry => Engine.Current.Resources;

    public static void RegisterPrefab(string path, Func<GameObject> factory) => Registry.RegisterPrefab(path, factory);

    public static PrefabTemplate? LoadPrefab(string path) => Registry.LoadPrefab(path);

    public static object? LoadAsset(string path) => Registry.Exists(path) ? Registry.Load<object>(path) : null;

    public static GameObject Instantiate(PrefabTemplate prefab) => prefab.Instantiate();
}
