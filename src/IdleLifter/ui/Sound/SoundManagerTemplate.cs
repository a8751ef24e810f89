using IdleLifter.Engine;
using IdleLifter.Engine.Audio;
using IdleLifter.Platform;
using View.UIFrameWork;

namespace IdleLifter.UI.Sound;

/// <summary>
/// The sound manager's template "Music/SoundManager": the music source, two effect sources and the repeat
/// source, and the shipped clips. <see cref="Create"/> finds one in the scene or builds it.
/// </summary>
public static class SoundManagerTemplate
{
    /// <summary>Registers the template; its clips come from <paramref name="assets"/>.</summary>
    public static void Register(Engine.Engine engine, IAssetSource assets) => engine.Resources.RegisterPrefab(ResourcePool.MUSIC_MANAGER_PATH, () => Build(assets));

    static GameObject Build(IAssetSource assets)
    {
        var go = new GameObject("SoundManager");
        var manager = go.AddComponent<SoundManager>();
        manager._MusicPlayer = WindowTemplate.Child<AudioSource>(go, "Music");
        manager._SourcePlayer = WindowTemplate.Child<AudioSource>(go, "Source");
        manager._SourcePlayer1 = WindowTemplate.Child<AudioSource>(go, "Source1");
        manager._RepeatPlayer = WindowTemplate.Child<AudioSource>(go, "Repeat");
        manager._AudioClipList = SoundClips.Load(assets);
        return go;
    }

    /// <summary>The scene's sound manager, or one made from the template; named "SoundManager", kept across scenes.</summary>
    public static SoundManager? Create()
    {
        var engine = Engine.Engine.Current;
        var manager = engine.FindObjectOfType<SoundManager>(includeInactive: true);
        if (manager == null)
        {
            var go = ResourcePool.Instance.LoadSoundManager()?.Instantiate();
            manager = go?.GetComponent<SoundManager>();
        }
        if (manager == null) return null;
        manager.GameObject.Name = "SoundManager";
        GameObject.DontDestroyOnLoad(manager.GameObject);
        return manager;
    }
}
