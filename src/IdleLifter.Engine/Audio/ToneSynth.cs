namespace IdleLifter.Engine.Audio;

/// <summary>Shape of a synthesized wave.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>Attack-decay-sustain-release loudness envelope; times in seconds, sustain as a level 0 to 1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked, quickly fading note (clicks, coins).</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.12f, 0.0f, 0.05f);
    /// <summary>A soft held note (music pads).</summary>
    public static readonly Envelope Pad = new(0.04f, 0.1f, 0.7f, 0.12f);
    /// <summary>A short percussive hit.</summary>
    public static readonly Envelope Hit = new(0.001f, 0.06f, 0.0f, 0.02f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note lasting <paramref name="length"/>.</summary>
    public float At(float t, float length)
    {
        if (t < 0 || t > length) return 0;
        var releaseStart = MathF.Max(0, length - Release);
        float level;
        if (t < Attack) level = Attack <= 0 ? 1 : t / Attack;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * ((t - Attack) / MathF.Max(Decay, 1e-6f));
        else level = Sustain;
        if (t > releaseStart && Release > 0) level *= MathF.Max(0, (length - t) / Release);
        return level;
    }
}

/// <summary>A mixing buffer for building a clip from notes, sweeps and noise.</summary>
public sealed class SynthBuffer
{
    readonly float[] mix;
    readonly Random noise;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public SynthBuffer(float seconds, int sampleRate = ToneSynth.DefaultSampleRate, int seed = 1)
    {
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip needs a positive length.");
        SampleRate = sampleRate;
        mix = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        noise = new Random(seed);
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => (float)mix.Length / SampleRate;

    /// <summary>Adds a note, or a sweep when <paramref name="endHz"/> differs from <paramref name="startHz"/>.</summary>
    public SynthBuffer Add(float start, float duration, float startHz, Waveform wave, Envelope envelope, float gain = 0.5f, float? endHz = null)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var count = Math.Min(mix.Length - first, (int)(duration * SampleRate));
        var to = endHz ?? startHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hz = startHz + (to - startHz) * (t / duration);
            phase += hz / SampleRate;
            mix[first + i] += Sample(wave, phase) * envelope.At(t, duration) * gain;
        }
        return this;
    }

    /// <summary>Adds several notes sounding together.</summary>
    public SynthBuffer AddChord(float start, float duration, ReadOnlySpan<float> hz, Waveform wave, Envelope envelope, float gain = 0.5f)
    {
        var each = gain / MathF.Max(1, MathF.Sqrt(hz.Length));
        foreach (var f in hz) Add(start, duration, f, wave, envelope, each);
        return this;
    }

    /// <summary>A 16-bit clip of the mix, clipped softly so loud sums do not wrap.</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = (short)(MathF.Tanh(mix[i]) * short.MaxValue);
        return AudioClip.Create(name, samples, SampleRate);
    }

    float Sample(Waveform wave, double phase)
    {
        var frac = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(frac * MathF.Tau),
            Waveform.Square => frac < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(frac - 0.5f) - 1f,
            Waveform.Saw => 2f * frac - 1f,
            _ => (float)(noise.NextDouble() * 2 - 1),
        };
    }
}

/// <summary>Ready-made clips for effects and a short music loop, synthesized at start-up.</summary>
public static class ToneSynth
{
    /// <summary>Sample rate of generated clips.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>Frequency of a note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>One note.</summary>
    public static AudioClip Tone(string name, float hz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float gain = 0.5f)
        => new SynthBuffer(seconds).Add(0, seconds, hz, wave, envelope ?? Envelope.Pluck, gain).ToClip(name);

    /// <summary>Notes sounding together.</summary>
    public static AudioClip Chord(string name, float[] hz, float seconds, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float gain = 0.5f)
        => new SynthBuffer(seconds).AddChord(0, seconds, hz, wave, envelope ?? Envelope.Pad, gain).ToClip(name);

    /// <summary>A pitch sweep (rising for rewards, falling for failures).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Square, Envelope? envelope = null, float gain = 0.3f)
        => new SynthBuffer(seconds).Add(0, seconds, fromHz, wave, envelope ?? Envelope.Pluck, gain, toHz).ToClip(name);

    /// <summary>A burst of noise shaped by an envelope (thuds, whooshes).</summary>
    public static AudioClip Noise(string name, float seconds, Envelope? envelope = null, float gain = 0.4f, int seed = 7)
        => new SynthBuffer(seconds, seed: seed).Add(0, seconds, 1, Waveform.Noise, envelope ?? Envelope.Hit, gain).ToClip(name);

    /// <summary>
    /// A short loop: a chord progression over a bass line and a light hi-hat at <paramref name="bpm"/>,
    /// four beats per chord; <paramref name="progression"/> are semitone offsets from A4 of each chord's root.
    /// </summary>
    public static AudioClip MusicLoop(string name, float bpm = 112, int[]? progression = null, float gain = 0.35f)
    {
        progression ??= new[] { -9, -4, -7, -2 }; // C, F, A minor, G
        var beat = 60f / bpm;
        var buffer = new SynthBuffer(beat * 4 * progression.Length);
        Span<float> triad = stackalloc float[3];
        for (var c = 0; c < progression.Length; c++)
        {
            var root = progression[c];
            var minor = root == -12 || root == -7 || root == -5; // A, D and E roots sound minor in this key
            triad[0] = Note(root); triad[1] = Note(root + (minor ? 3 : 4)); triad[2] = Note(root + 7);
            var barStart = c * 4 * beat;
            buffer.AddChord(barStart, 4 * beat, triad, Waveform.Triangle, Envelope.Pad, gain * 0.6f);
            for (var b = 0; b < 4; b++)
            {
                var t = barStart + b * beat;
                buffer.Add(t, beat * 0.9f, Note(root - 24), Waveform.Sine, new Envelope(0.01f, 0.2f, 0.5f, 0.08f), gain * 0.7f);
                buffer.Add(t + beat / 2, 0.05f, 1, Waveform.Noise, Envelope.Hit, gain * 0.15f);
            }
        }
        return buffer.ToClip(name);
    }
}
