using IdleLifter.Engine.Audio;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's clips on Raylib's audio device. Each handle is one Raylib sound (one voice). Use
/// <see cref="TryOpen"/>: on a machine without a sound device the engine keeps its silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<int, Sound> sounds = new();
    int nextHandle;
    bool closed;

    RaylibAudioBackend() { }

    /// <summary>Opens the default audio device; null when there is none (the caller keeps a silent backend).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!RL.IsAudioDeviceReady())
        {
            // without a sound card ALSA and Raylib write a screenful of errors: the one log line below says it
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            try { using (QuietNativeErrors.Begin()) RL.InitAudioDevice(); }
            catch (Exception ex) { Log.Warning($"Audio device failed to open: {ex.Message}"); return null; }
            finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        }
        if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Info("No audio device: sound stays silent.");
        return null;
    }

    /// <summary>Clips loaded on the device.</summary>
    public int LoadedCount => sounds.Count;

    /// <inheritdoc />
    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (closed || clip.SampleCount == 0) return 0;
        Sound sound;
        // Raylib copies the samples into its own buffer, so pinning for the call is enough
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            Log.Warning($"Audio clip '{clip.Name}' could not be loaded on the device.");
            return 0;
        }
        var handle = ++nextHandle;
        sounds[handle] = sound;
        return handle;
    }

    /// <inheritdoc />
    public void Play(int handle) { if (sounds.TryGetValue(handle, out var s)) RL.PlaySound(s); }

    /// <inheritdoc />
    public void Stop(int handle) { if (sounds.TryGetValue(handle, out var s)) RL.StopSound(s); }

    /// <inheritdoc />
    public void Pause(int handle) { if (sounds.TryGetValue(handle, out var s)) RL.PauseSound(s); }

    /// <inheritdoc />
    public void Resume(int handle) { if (sounds.TryGetValue(handle, out var s)) RL.ResumeSound(s); }

    /// <inheritdoc />
    public void SetVolume(int handle, float volume) { if (sounds.TryGetValue(handle, out var s)) RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f)); }

    /// <inheritdoc />
    public void SetPitch(int handle, float pitch) { if (pitch > 0 && sounds.TryGetValue(handle, out var s)) RL.SetSoundPitch(s, pitch); }

    /// <inheritdoc />
    public bool IsPlaying(int handle) => sounds.TryGetValue(handle, out var s) && RL.IsSoundPlaying(s);

    /// <inheritdoc />
    public void Unload(int handle)
    {
        if (sounds.Remove(handle, out var s)) RL.UnloadSound(s);
    }

    /// <summary>Unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var s in sounds.Values) RL.UnloadSound(s);
        sounds.Clear();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
