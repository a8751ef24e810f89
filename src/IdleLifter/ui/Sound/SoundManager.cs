using DataBase.Manager;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Audio;

namespace IdleLifter.UI.Sound;

/// <summary>
/// Background music and short effects under the player's two persisted switches. One object for the whole run,
/// built from the template "Music/SoundManager" at start-up; <see cref="Init"/> once loading has finished.
/// Effects are silenced through their sources' volume, music by stopping it.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public AudioSource? _MusicPlayer;
    public AudioSource? _SourcePlayer;
    public AudioSource? _SourcePlayer1;
    public AudioSource? _RepeatPlayer;
    /// <summary>The clips in <see cref="AudioClipType"/> order; a missing file leaves a null.</summary>
    public List<AudioClip?> _AudioClipList = new();

    bool musicIsOpen;
    bool sourceIsOpen;
    readonly float musicVolume = 1.0f;
    readonly float sourceVolume = 1.0f;
    readonly Dictionary<AudioClipType, AudioClip> dicAudioClip = new();
    bool openChockingLoopVideo;

    public bool OpenChockingLoopVideo => openChockingLoopVideo;
    public bool MusicIsOpen => musicIsOpen;
    public bool SourceIsOpen => sourceIsOpen;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialised { get; private set; }

    // the manager that finished Init in this game world: effects are played on every tap, so no scene search there
    static readonly EngineLocal<SoundManager?> initialised = new();

    static SoundManager() => SingletonRegistry.Register(static () => initialised.Reset());

    /// <summary>Reads the switches, maps the clips and starts the music when its switch is on.</summary>
    public void Init()
    {
        var data = CommonDataHandler.Instance;
        musicIsOpen = data.GameMusicState;
        sourceIsOpen = data.GameSourceState;
        dicAudioClip.Clear();
        for (var i = 0; i < _AudioClipList.Count; i++)
            if (_AudioClipList[i] is { } clip) dicAudioClip[(AudioClipType)i] = clip;

        if (_MusicPlayer != null)
        {
            _MusicPlayer.Loop = true;
            _MusicPlayer.Clip = Clip(AudioClipType.Bgm);
            _MusicPlayer.Volume = musicVolume;
        }
        ApplySourceVolume();
        ApplyMusicState();
        IsInitialised = true;
        initialised.Value = this;
    }

    /// <summary>Switches the music; nothing when it is already stored that way.</summary>
    public void ChangeMusicState(bool on)
    {
        var data = CommonDataHandler.Instance;
        if (on == data.GameMusicState) return;
        musicIsOpen = on;
        data.GameMusicState = on;
        ApplyMusicState();
    }

    /// <summary>Switches the effects; nothing when they are already stored that way.</summary>
    public void ChangeSourceState(bool on)
    {
        var data = CommonDataHandler.Instance;
        if (on == data.GameSourceState) return;
        sourceIsOpen = on;
        data.GameSourceState = on;
        ApplySourceVolume();
    }

    /// <summary>
    /// Plays an effect once. With <paramref name="isCanCover"/> it plays on the first source over whatever sounds
    /// there; otherwise on the first idle source of two, or not at all.
    /// </summary>
    public void PlayOneShot(AudioClipType type, float volume, bool isCanCover)
    {
        if (!sourceIsOpen || !dicAudioClip.TryGetValue(type, out var clip)) return;
        AudioSource? source;
        if (isCanCover) source = _SourcePlayer;
        else if (_SourcePlayer != null && !_SourcePlayer.IsPlaying) source = _SourcePlayer;
        else if (_SourcePlayer1 != null && !_SourcePlayer1.IsPlaying) source = _SourcePlayer1;
        else return;
        source?.PlayOneShot(clip, volume);
    }

    /// <summary>Marks that a repeating effect was asked for (nothing is played).</summary>
    public void PlayLoop(AudioClipType type, float volume)
    {
        if (sourceIsOpen && dicAudioClip.ContainsKey(type)) openChockingLoopVideo = true;
    }

    /// <summary>Switches the music to another clip and plays it, when the music is on.</summary>
    public void ChangeBackgroundMuisc(AudioClipType type)
    {
        if (!musicIsOpen || _MusicPlayer == null || !dicAudioClip.TryGetValue(type, out var clip)) return;
        _MusicPlayer.Volume = musicVolume;
        _MusicPlayer.Clip = clip;
        _MusicPlayer.Play();
    }

    /// <summary>Music pitch 1.5 when sped up, else 1.</summary>
    public void ChangeMusicSpeed(bool speedUp)
    {
        if (_MusicPlayer != null) _MusicPlayer.Pitch = speedUp ? 1.5f : 1.0f;
    }

    /// <summary>
    /// Plays one of the game's effects once on a free source, if the sound manager is up: the extra effects of
    /// taps, coins, upgrades, rewards and purchases go through here, so a screen never needs the manager to exist.
    /// </summary>
    public static void PlayEffect(AudioClipType type, float volume = 1f)
    {
        if (!IdleLifter.Engine.Engine.HasCurrent) return;
        var manager = initialised.Value;
        if (manager != null && manager.IsAlive) manager.PlayOneShot(type, volume, false);
    }

    AudioClip? Clip(AudioClipType type) => dicAudioClip.TryGetValue(type, out var c) ? c : null;

    void ApplyMusicState()
    {
        if (_MusicPlayer == null) return;
        if (musicIsOpen)
        {
            _MusicPlayer.Volume = musicVolume;
            _MusicPlayer.Play();
        }
        else
        {
            _MusicPlayer.Volume = 0;
            _MusicPlayer.Stop();
        }
    }

    void ApplySourceVolume()
    {
        var v = sourceIsOpen ? sourceVolume : 0f;
        if (_SourcePlayer != null) _SourcePlayer.Volume = v;
        if (_SourcePlayer1 != null) _SourcePlayer1.Volume = v;
        if (_RepeatPlayer != null) _RepeatPlayer.Volume = v;
    }
}
