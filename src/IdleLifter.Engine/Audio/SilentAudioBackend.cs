namespace IdleLifter.Engine.Audio;

/// <summary>
/// A backend without a sound device: it keeps what a real one would (loaded clips, playing, paused,
/// volume, pitch, and when a voice ends by its length and pitch), so game logic and tests behave the same.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>What the backend knows of one voice.</summary>
    public sealed class Voice
    {
        internal Voice(AudioClip clip) => Clip = clip;

        internal double StartedAt;
        internal double PausedPosition;
        /// <summary>The clip loaded.</summary>
        public AudioClip Clip { get; internal set; }
        /// <summary>Last volume set.</summary>
        public float Volume { get; internal set; } = 1f;
        /// <summary>Last pitch set.</summary>
        public float Pitch { get; internal set; } = 1f;
        /// <summary>Play was called and no Stop since.</summary>
        public bool Started { get; internal set; }
        /// <summary>Paused.</summary>
        public bool Paused { get; internal set; }
        /// <summary>Starts again at its end.</summary>
        public bool Loop { get; internal set; }
        /// <summary>How many times Play was called.</summary>
        public int PlayCount { get; internal set; }
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly Func<double> now;
    int nextHandle;

    /// <summary>A backend timing voices on <paramref name="now"/> (seconds); without one, voices never end on their own.</summary>
    public SilentAudioBackend(Func<double>? now = null) => this.now = now ?? (() => 0);

    /// <summary>Voices currently loaded.</summary>
    public int LoadedCount => voices.Count;

    /// <summary>The voice of a handle, or null (tests).</summary>
    public Voice? Find(int handle) => voices.TryGetValue(handle, out var v) ? v : null;

    /// <inheritdoc />
    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var h = ++nextHandle;
        voices[h] = new Voice(clip);
        return h;
    }

    /// <inheritdoc />
    public void Play(int handle)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.Started = true;
        v.Paused = false;
        v.StartedAt = now();
        v.PlayCount++;
    }

    /// <inheritdoc />
    public void Stop(int handle)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        v.Started = false;
        v.Paused = false;
    }

    /// <inheritdoc />
    public void Pause(int handle)
    {
        if (!voices.TryGetValue(handle, out var v) || !IsSounding(v)) return;
        v.PausedPosition = Position(v);
        v.Paused = true;
    }

    /// <inheritdoc />
    public void Resume(int handle)
    {
        if (!voices.TryGetValue(handle, out var v) || !v.Paused) return;
        v.Paused = false;
        v.StartedAt = now() - v.PausedPosition / v.Pitch;
    }

    /// <inheritdoc />
    public void SetVolume(int handle, float volume)
    {
        if (voices.TryGetValue(handle, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <inheritdoc />
    public void SetPitch(int handle, float pitch)
    {
        if (!voices.TryGetValue(handle, out var v) || pitch <= 0) return;
        if (v.Started && !v.Paused) v.StartedAt = now() - Position(v) / pitch;
        v.Pitch = pitch;
    }

    /// <inheritdoc />
    public void SetLoop(int handle, bool loop)
    {
        if (voices.TryGetValue(handle, out var v)) v.Loop = loop;
    }

    /// <inheritdoc />
    public void Seek(int handle, double seconds)
    {
        if (!voices.TryGetValue(handle, out var v)) return;
        var at = Math.Clamp(seconds, 0, v.Clip.Length);
        if (v.Paused) v.PausedPosition = at;
        else v.StartedAt = now() - at / v.Pitch;
    }

    /// <inheritdoc />
    public bool IsPlaying(int handle) => voices.TryGetValue(handle, out var v) && IsSounding(v);

    /// <inheritdoc />
    public void Unload(int handle) => voices.Remove(handle);

    bool IsSounding(Voice v) => v.Started && !v.Paused && (v.Loop || Position(v) < v.Clip.Length - 1e-5);

    double Position(Voice v) => v.Paused ? v.PausedPosition : (now() - v.StartedAt) * v.Pitch;
}
