namespace IdleLifter.Engine.Audio;

/// <summary>
/// Plays a clip on the engine's <see cref="IAudioBackend"/>, with volume, pitch, loop and mute, plus
/// fire-and-forget one-shots. Whether it is playing is worked out from the clip length and pitch on the
/// engine's unscaled frame time, so the answer is the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    int handle;
    float volume = 1f;
    float pitch = 1f;
    bool mute;
    bool loop;
    bool playing;
    bool paused;
    double startedAt;
    double pausedPosition;
    double oneShotsUntil = double.NegativeInfinity;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the current one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing) Stop();
            clip = value;
            handle = 0;
        }
    }

    /// <summary>Volume 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Speed and pitch, 1 = normal (kept above 0.01).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = MathF.Max(0.01f, value);
            if (playing && !paused) startedAt = Now - Position / p;
            pitch = p;
            if (handle != 0) Backend.SetPitch(handle, pitch);
        }
    }

    /// <summary>Start again at the end of the clip; the backend loops the voice itself, so there is no gap.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (handle != 0) Backend.SetLoop(handle, value);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolume(); }
    }

    /// <summary>Start playing before the first frame (background music).</summary>
    public bool PlayOnStart { get; set; }

    // frame times are sums of float deltas: a clip that ends on a frame boundary counts as ended
    const double Epsilon = 1e-5;

    /// <summary>True while the clip or a one-shot sounds (not paused, not finished).</summary>
    public bool IsPlaying => (playing && !paused && (Loop || Position < (clip?.Length ?? 0) - Epsilon)) || (!paused && Now < oneShotsUntil - Epsilon);

    /// <summary>True while paused.</summary>
    public bool IsPaused => paused;

    /// <summary>Position in the clip, in seconds; setting it moves a playing or paused clip there.</summary>
    public float Time
    {
        get => (float)Position;
        set
        {
            if (clip == null || !playing) return;
            var at = Math.Clamp(value, 0, clip.Length);
            if (paused) pausedPosition = at;
            else startedAt = Now - at / pitch;
            if (handle != 0) Backend.Seek(handle, at);
        }
    }

    IAudioBackend Backend => Engine.Audio;

    double Now => Engine.Time.UnscaledTimeAsDouble;

    double Position
    {
        get
        {
            if (!playing || clip == null) return 0;
            if (paused) return pausedPosition;
            var p = (Now - startedAt) * pitch;
            return Loop && clip.Length > 0 ? p % clip.Length : Math.Min(p, clip.Length);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start.</summary>
    public void Play()
    {
        if (clip == null) return;
        handle = clip.HandleOn(Backend);
        if (handle != 0)
        {
            Backend.SetPitch(handle, pitch);
            Backend.SetVolume(handle, EffectiveVolume);
            Backend.SetLoop(handle, loop);
            Backend.Play(handle);
        }
        playing = true;
        paused = false;
        startedAt = Now;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        if (handle != 0) Backend.Stop(handle);
        playing = false;
        paused = false;
        pausedPosition = 0;
        oneShotsUntil = double.NegativeInfinity;
    }

    /// <summary>Holds playback; <see cref="UnPause"/> continues.</summary>
    public void Pause()
    {
        if (!IsPlaying || paused) return;
        pausedPosition = Position;
        paused = true;
        if (handle != 0) Backend.Pause(handle);
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        startedAt = Now - pausedPosition / pitch;
        if (handle != 0) Backend.Resume(handle);
    }

    /// <summary>Plays a clip once at <paramref name="volumeScale"/> times this source's volume, leaving <see cref="Clip"/> alone.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        var h = oneShot.HandleOn(Backend);
        if (h != 0)
        {
            Backend.SetPitch(h, pitch);
            Backend.SetVolume(h, mute ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f));
            Backend.SetLoop(h, false);
            Backend.Play(h);
        }
        oneShotsUntil = Math.Max(oneShotsUntil, Now + oneShot.Length / pitch);
    }

    float EffectiveVolume => mute ? 0f : volume;

    void ApplyVolume()
    {
        if (handle != 0) Backend.SetVolume(handle, EffectiveVolume);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayOnStart && !playing) Play();
    }

    /// <inheritdoc />
    // a voice needs its frame only when it reaches its end, to stop; a loop goes on by itself
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (!playing || paused || loop || clip == null || !(pitch > 0)) return;
        due.AtUnscaledTime(startedAt + (clip.Length - Epsilon) / pitch);
    }

    protected internal override void Update()
    {
        if (!playing || paused || clip == null) return;
        var length = clip.Length;
        var elapsed = (Now - startedAt) * pitch;
        if (elapsed < length - Epsilon) return;
        if (loop && length > 0)
        {
            // the backend's voice wraps by itself; only the phase is kept here
            startedAt += Math.Floor((elapsed + Epsilon) / length) * length / pitch;
        }
        else playing = false;
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();
}
