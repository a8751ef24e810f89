namespace View.UIFrameWork;

/// <summary>Where window templates live: "Windows/" followed by the window's template name, which is its id's name.</summary>
public static class UIResourceDefine
{
    public const string UIPrefabPath = "Windows/";

    /// <summary>Template name of every window the manager controls: every id but <see cref="WindowID.Invaild"/>, by its name.</summary>
    public static readonly IReadOnlyDictionary<WindowID, string> windowPrefabPath = Enum.GetValues<WindowID>()
        .Where(static id => id != WindowID.Invaild)
        .ToDictionary(static id => id, static id => id.ToString());

    /// <summary>The resource path of a window's template, or null for an id without one.</summary>
    public static string? GetPrefabPath(WindowID id) => windowPrefabPath.TryGetValue(id, out var name) ? UIPrefabPath + name : null;
}
