namespace IdleLifter.Engine.Audio;

/// <summary>
/// Plays clips on a sound device. A clip is loaded once and addressed by its handle; each handle is one
/// voice, so playing it again restarts it. Every call is harmless on an unknown or failed handle.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Copies the clip to the device; returns a handle greater than 0 (0 when it could not be loaded).</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Plays from the start (restarting when already playing).</summary>
    void Play(int handle);

    /// <summary>Stops and rewinds.</summary>
    void Stop(int handle);

    /// <summary>Holds playback where it is.</summary>
    void Pause(int handle);

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    void Resume(int handle);

    /// <summary>Volume of the voice, 0 to 1.</summary>
    void SetVolume(int handle, float volume);

    /// <summary>Playback speed and pitch, 1 = normal.</summary>
    void SetPitch(int handle, float pitch);

    /// <summary>Whether the voice starts again at its end by itself, without a gap.</summary>
    void SetLoop(int handle, bool loop);

    /// <summary>Moves the voice to <paramref name="seconds"/> into its clip.</summary>
    void Seek(int handle, double seconds);

    /// <summary>True while the voice is sounding (not paused, not finished).</summary>
    bool IsPlaying(int handle);

    /// <summary>Frees the voice; the handle becomes unknown.</summary>
    void Unload(int handle);
}
