namespace IdleLifter.Engine.Audio;

/// <summary>A sound: 16-bit mono PCM samples at a sample rate, generated in code or loaded.</summary>
public sealed class AudioClip
{
    IAudioBackend? loadedOn;
    int handle;

    AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Makes a clip over <paramref name="samples"/> (kept, not copied).</summary>
    public static AudioClip Create(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        return new AudioClip(name ?? "", samples, sampleRate);
    }

    /// <summary>Clip name (the key effects are played by).</summary>
    public string Name { get; }

    /// <summary>The PCM samples, one channel.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: clips are mono.</summary>
    public int Channels => 1;

    /// <summary>Number of samples.</summary>
    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The backend handle of this clip, loading it on first use (0 when the backend could not load it; not retried).</summary>
    public int HandleOn(IAudioBackend backend)
    {
        if (ReferenceEquals(loadedOn, backend)) return handle;
        if (loadedOn != null && handle != 0) loadedOn.Unload(handle);
        loadedOn = backend;
        handle = backend.LoadClip(this);
        return handle;
    }

    /// <summary>Releases the backend's copy (a later play loads it again).</summary>
    public void Unload()
    {
        if (loadedOn != null && handle != 0) loadedOn.Unload(handle);
        loadedOn = null;
        handle = 0;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
