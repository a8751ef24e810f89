namespace IdleLifter.Engine;

/// <summary>Static view of the current engine's <see cref="ResourceRegistry"/>, for game code that loads by path.</summary>
public static class Resources
{
    /// <summary>The current engine's registry.</summary>
    public static ResourceRegistry Registry => Engine.Current.Resources;

    /// <summary>The asset under the path as T, or null (logged) when missing.</summary>
    public static T? Load<T>(string path) where T : class => Registry.Load<T>(path);

    /// <summary>A fresh tree from the template under the path, or null (logged) when missing.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) => Registry.Instantiate(path, parent);
}
