using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Audio;

namespace View.UIFrameWork;

/// <summary>
/// One cache for everything the screens load by name: a resource is loaded from the engine once and kept.
/// A missing resource logs its name, is not cached and yields null, so a later call tries again.
/// </summary>
public class ResourcePool : Singleton<ResourcePool>
{
    public const string DEFAULT_PREFAB_FOLD = "Windows/";
    public const string DEFAULT_ATLAS_PATH = "Atlas/";
    public const string DEFAULT_TEXTURE_PATH = "Textures/";
    public const string DEFAULT_AUDIOS_PATH = "Audio/";
    public const string DEFAULT_MA_PATH = "Material/";
    public const string DEFAULT_PREFAB_PATH = "Prefabs/";
    public const string MUSIC_MANAGER_PATH = "Music/SoundManager";
    const string POS_CONFIG_PATH = "Config/PathConfig/";

    readonly Dictionary<string, PrefabTemplate> prefabs = new();
    readonly Dictionary<string, PrefabTemplate> itemPrefabs = new();
    readonly Dictionary<string, object> atlases = new();
    readonly Dictionary<string, object> textures = new();
    readonly Dictionary<string, object> materials = new();
    readonly Dictionary<string, object> audioClips = new();
    readonly Dictionary<string, PositionDefine> positionDefines = new();

    /// <summary>The template "Prefabs/" + name.</summary>
    public PrefabTemplate? GetPrefab(string name)
    {
        var path = DEFAULT_PREFAB_PATH + name;
        if (prefabs.TryGetValue(path, out var cached)) return cached;
        var prefab = EngineResources.LoadPrefab(path);
        if (prefab == null)
        {
            Log.Error(name + " this prefab doesn't exit");
            return null;
        }
        prefabs[path] = prefab;
        return prefab;
    }

    /// <summary>A window template ("Windows/" + name) or a row template ("Windows/ItemPrefab/" + name).</summary>
    public PrefabTemplate? GetItemPrefabPrefab(string name, bool isWindowPrefab)
    {
        var path = (isWindowPrefab ? DEFAULT_PREFAB_FOLD : DEFAULT_PREFAB_FOLD + "ItemPrefab/") + name;
        if (itemPrefabs.TryGetValue(path, out var cached)) return cached;
        var prefab = EngineResources.LoadPrefab(path);
        if (prefab == null)
        {
            Log.Error(path + " this prefab doesn't exit");
            Log.Error(path + "return null");
            return null;
        }
        itemPrefabs[path] = prefab;
        return prefab;
    }

    /// <summary>The texture "Textures/" + name.</summary>
    public object? GetTexture2D(string name) => GetCached(textures, DEFAULT_TEXTURE_PATH, name, " this texture doesn't exit");

    /// <summary>The atlas "Atlas/" + name.</summary>
    public object? GetAtlas(string name) => GetCached(atlases, DEFAULT_ATLAS_PATH, name, " this prefab doesn't exit");

    /// <summary>The material "Material/" + name.</summary>
    public object? GetMaterial(string name) => GetCached(materials, DEFAULT_MA_PATH, name, " this material doesn't exit");

    /// <summary>The audio clip "Audio/" + name.</summary>
    public AudioClip? GetAudioClip(string name) => GetCached(audioClips, DEFAULT_AUDIOS_PATH, name, " this audio clip doesn't exit") as AudioClip;

    /// <summary>The position definition "Config/PathConfig/" + name.</summary>
    public PositionDefine? GetPosConfig(string name)
    {
        if (positionDefines.TryGetValue(name, out var cached)) return cached;
        var def = EngineResources.LoadAsset(POS_CONFIG_PATH + name) as PositionDefine;
        if (def == null)
        {
            Log.Error(name + " this PositionDefine doesn't exit");
            return null;
        }
        positionDefines[name] = def;
        return def;
    }

    /// <summary>The sound manager template "Music/SoundManager" (not cached).</summary>
    public PrefabTemplate? LoadSoundManager() => EngineResources.LoadPrefab(MUSIC_MANAGER_PATH);

    static object? GetCached(Dictionary<string, object> cache, string folder, string name, string failure)
    {
        if (cache.TryGetValue(name, out var cached)) return cached;
        var asset = EngineResources.LoadAsset(folder + name);
        if (asset == null)
        {
            Log.Error(name + failure);
            return null;
        }
        cache[name] = asset;
        return asset;
    }
}
