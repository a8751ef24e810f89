namespace IdleLifter.Engine;

/// <summary>
/// The engine's assets and templates by path ("CSV/trainer_config", "Windows/MainView"). Assets are
/// registered objects or lazily built ones; templates build a fresh tree per instantiation; paths not
/// registered are looked up as files under <see cref="ContentRoot"/> and loaded as <see cref="TextAsset"/>.
/// </summary>
public sealed class ResourceRegistry
{
    /// <summary>File extensions tried, in order, for a text asset path without one.</summary>
    public static readonly string[] TextExtensions = { ".csv", ".txt", ".json", ".bytes" };

    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, PrefabTemplate> prefabs = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    string contentRoot = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Folder that file assets are read from (default: <c>Assets</c> next to the program).</summary>
    public string ContentRoot
    {
        get => contentRoot;
        set
        {
            contentRoot = Path.GetFullPath(value);
            // file assets cached from the old root are stale
            foreach (var key in assets.Where(kv => kv.Value is TextAsset { FilePath: not null }).Select(kv => kv.Key).ToList()) assets.Remove(key);
            warned.Clear();
        }
    }

    /// <summary>Registers an asset built on first load (then kept).</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path);
        assets.Remove(key);
        factories[key] = factory;
        warned.Remove(key);
    }

    /// <summary>Registers a ready asset (settings object, font, audio clip, text).</summary>
    public void RegisterAsset(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path);
        factories.Remove(key);
        assets[key] = asset;
        warned.Remove(key);
    }

    /// <summary>Registers a template that builds a fresh tree per instantiation.</summary>
    public void RegisterPrefab(string path, Func<GameObject> build)
    {
        var key = Normalize(path);
        prefabs[key] = new PrefabTemplate(key, build);
        warned.Remove(key);
    }

    /// <summary>Forgets an asset or template.</summary>
    public bool Unregister(string path)
    {
        var key = Normalize(path);
        var a = assets.Remove(key);
        var f = factories.Remove(key);
        var p = prefabs.Remove(key);
        return a || f || p;
    }

    /// <summary>True when an asset, template or file exists for the path.</summary>
    public bool Exists(string path)
    {
        var key = Normalize(path);
        return assets.ContainsKey(key) || factories.ContainsKey(key) || prefabs.ContainsKey(key) || FindFile(key) != null;
    }

    /// <summary>The template under the path, or null.</summary>
    public PrefabTemplate? LoadPrefab(string path) => prefabs.TryGetValue(Normalize(path), out var p) ? p : null;

    /// <summary>
    /// The asset under the path as T, or null (with a warning, once per path) when there is none or it is
    /// of another type. Templates load as <see cref="PrefabTemplate"/>; use <see cref="Instantiate"/> for a tree.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        var found = Find(key);
        if (found is T t) return t;
        if (found == null) Warn(key, $"Resource '{key}' not found (looked in registrations and under '{contentRoot}').");
        else if (found is PrefabTemplate) Warn(key, $"Resource '{key}' is a template: build it with Instantiate, or load it as a PrefabTemplate.");
        else Warn(key, $"Resource '{key}' is a {found.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Builds a fresh tree from the template under the path, under <paramref name="parent"/>; null (with a warning) when missing.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var key = Normalize(path);
        if (prefabs.TryGetValue(key, out var p)) return p.Instantiate(parent);
        Warn(key, $"Template '{key}' not found.");
        return null;
    }

    /// <summary>Drops every registration and cached file asset.</summary>
    public void Clear()
    {
        assets.Clear();
        factories.Clear();
        prefabs.Clear();
        warned.Clear();
    }

    object? Find(string key)
    {
        if (assets.TryGetValue(key, out var a)) return a;
        if (factories.TryGetValue(key, out var f))
        {
            object? built;
            try { built = f(); }
            catch (Exception ex)
            {
                Log.Error($"Resource '{key}' failed to build: {ex}");
                return null;
            }
            if (built == null) return null;
            factories.Remove(key);
            assets[key] = built;
            return built;
        }
        if (prefabs.TryGetValue(key, out var p)) return p;
        var file = FindFile(key);
        if (file == null) return null;
        var asset = TextAsset.FromFile(Path.GetFileNameWithoutExtension(file), file);
        assets[key] = asset;
        return asset;
    }

    string? FindFile(string key)
    {
        if (key.Length == 0) return null;
        // paths come from tables and settings: keep them inside the content root
        if (Path.IsPathRooted(key) || key.Split('/').Any(static s => s == ".." || s == ".")) return null;
        var basePath = Path.GetFullPath(Path.Combine(contentRoot, key));
        var root = contentRoot.EndsWith(Path.DirectorySeparatorChar) ? contentRoot : contentRoot + Path.DirectorySeparatorChar;
        if (!basePath.StartsWith(root, StringComparison.Ordinal)) return null;
        if (Path.HasExtension(basePath) && File.Exists(basePath)) return basePath;
        foreach (var ext in TextExtensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    void Warn(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
