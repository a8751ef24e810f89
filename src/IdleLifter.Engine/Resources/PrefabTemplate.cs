namespace IdleLifter.Engine;

/// <summary>A template registered by path that builds a fresh object tree each time it is instantiated.</summary>
public sealed class PrefabTemplate
{
    readonly Func<GameObject> build;

    /// <summary>Wraps a builder registered under <paramref name="path"/>.</summary>
    public PrefabTemplate(string path, Func<GameObject> build)
    {
        Path = path;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Where the template was registered ("Windows/MainView").</summary>
    public string Path { get; }

    /// <summary>Builds a new tree, under <paramref name="parent"/> when given (local values kept).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build() ?? throw new InvalidOperationException($"Template '{Path}' built nothing.");
        if (parent != null) go.Transform.SetParent(parent);
        return go;
    }
}
