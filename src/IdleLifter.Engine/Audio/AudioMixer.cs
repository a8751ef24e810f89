namespace IdleLifter.Engine.Audio;

/// <summary>
/// A software mixer: every loaded clip is one voice, and <see cref="Mix"/> sums the sounding voices into mono
/// 16-bit samples at <see cref="OUTPUT_RATE"/>, resampled for their rate and pitch. A looping voice wraps inside
/// the mix, so music loops without a gap whatever the frame rate; a peak limiter keeps the sum below
/// <see cref="CEILING"/>, so effects over the music never clip. The game thread controls the voices while an
/// audio thread mixes; one lock covers both, and a mix allocates nothing.
/// </summary>
public class AudioMixer : IAudioBackend
{
    /// <summary>Samples per second of the mix.</summary>
    public const int OUTPUT_RATE = 44100;

    /// <summary>Highest output level, as a share of full scale.</summary>
    public const float CEILING = 0.9f;

    // the limiter lets go of a peak over about 80 ms
    static readonly float Release = MathF.Exp(-1f / (0.08f * OUTPUT_RATE));

    sealed class Voice
    {
        public short[]? Samples;
        public int Rate;
        /// <summary>In source samples.</summary>
        public double Position;
        public float Volume = 1f;
        public float Pitch = 1f;
        public bool Playing;
        public bool Paused;
        public bool Loop;
    }

    readonly object gate = new();
    Voice[] voices = new Voice[16];
    float[] sum = new float[4096];
    float envelope;

    /// <summary>Voices loaded now.</summary>
    public int LoadedCount
    {
        get
        {
            lock (gate) return voices.Count(v => v?.Samples != null);
        }
    }

    /// <inheritdoc />
    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleCount == 0 || clip.SampleRate <= 0) return 0;
        lock (gate)
        {
            var slot = Array.FindIndex(voices, v => v?.Samples == null);
            if (slot < 0)
            {
                slot = voices.Length;
                Array.Resize(ref voices, voices.Length * 2);
            }
            voices[slot] = new Voice { Samples = clip.Samples, Rate = clip.SampleRate };
            return slot + 1;
        }
    }

    /// <inheritdoc />
    public void Play(int handle)
    {
        lock (gate)
        {
            if (Find(handle) is not { } v) return;
            v.Position = 0;
            v.Playing = true;
            v.Paused = false;
        }
    }

    /// <inheritdoc />
    public void Stop(int handle)
    {
        lock (gate)
        {
            if (Find(handle) is not { } v) return;
            v.Playing = false;
            v.Paused = false;
            v.Position = 0;
        }
    }

    /// <inheritdoc />
    public void Pause(int handle)
    {
        lock (gate) if (Find(handle) is { } v) v.Paused = v.Playing;
    }

    /// <inheritdoc />
    public void Resume(int handle)
    {
        lock (gate) if (Find(handle) is { } v) v.Paused = false;
    }

    /// <inheritdoc />
    public void SetVolume(int handle, float volume)
    {
        lock (gate) if (Find(handle) is { } v) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <inheritdoc />
    public void SetPitch(int handle, float pitch)
    {
        lock (gate) if (pitch > 0 && Find(handle) is { } v) v.Pitch = pitch;
    }

    /// <inheritdoc />
    public void SetLoop(int handle, bool loop)
    {
        lock (gate) if (Find(handle) is { } v) v.Loop = loop;
    }

    /// <inheritdoc />
    public void Seek(int handle, double seconds)
    {
        lock (gate) if (Find(handle) is { Samples: { } samples } v) v.Position = Math.Clamp(seconds * v.Rate, 0, samples.Length - 1);
    }

    /// <inheritdoc />
    public bool IsPlaying(int handle)
    {
        lock (gate) return Find(handle) is { Playing: true, Paused: false };
    }

    /// <inheritdoc />
    public void Unload(int handle)
    {
        lock (gate) if (Find(handle) is { } v) v.Samples = null;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (silence when nothing sounds).</summary>
    public void Mix(Span<short> output)
    {
        lock (gate)
        {
            if (sum.Length < output.Length) sum = new float[output.Length];
            var acc = sum.AsSpan(0, output.Length);
            acc.Clear();
            foreach (var voice in voices)
                if (voice is { Samples: { } samples, Playing: true, Paused: false }) Add(voice, samples, acc);
            for (var i = 0; i < acc.Length; i++)
            {
                var x = acc[i];
                var level = MathF.Abs(x);
                envelope = MathF.Max(level, envelope * Release);
                // the envelope is never below this sample's level, so the gain keeps it under the ceiling
                var gain = envelope > CEILING ? CEILING / envelope : 1f;
                output[i] = (short)MathF.Round(x * gain * short.MaxValue);
            }
        }
    }

    static void Add(Voice voice, short[] samples, Span<float> acc)
    {
        var length = samples.Length;
        var step = voice.Rate * (double)voice.Pitch / OUTPUT_RATE;
        var scale = voice.Volume / 32768f;
        var position = voice.Position;
        for (var i = 0; i < acc.Length; i++)
        {
            var index = (int)position;
            var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : (short)0;
            var fraction = (float)(position - index);
            acc[i] += (samples[index] + (next - samples[index]) * fraction) * scale;
            position += step;
            if (position < length) continue;
            if (!voice.Loop)
            {
                voice.Playing = false;
                position = 0;
                break;
            }
            position %= length;
        }
        voice.Position = position;
    }

    Voice? Find(int handle) => handle > 0 && handle <= voices.Length && voices[handle - 1] is { Samples: not null } v ? v : null;
}
