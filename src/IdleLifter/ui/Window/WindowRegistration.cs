using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>
/// One window of the game: its id and the factory of its template, registered under the id's resource name
/// (<see cref="UIResourceDefine"/>). The template's window component carries the same id.
/// </summary>
public sealed record WindowRegistration(WindowID Id, Func<GameObject> Template)
{
    /// <summary>The window exists only in a start with the test tools.</summary>
    public bool TestToolsOnly { get; init; }

    /// <summary>The template's resource name.</summary>
    public string ResourceName => UIResourceDefine.windowPrefabPath.TryGetValue(Id, out var name) ? name : "";
}
