using System.Numerics;

namespace IdleLifter.Tests.Sound;

/// <summary>Finding a known sound in a recording: levels, and where a clip's waveform lines up best (normalised cross-correlation).</summary>
public static class SignalMatch
{
    /// <summary>Root mean square of the samples, as a share of full scale.</summary>
    public static double Rms(ReadOnlySpan<short> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length) / 32768;
    }

    /// <summary>
    /// The offset in <paramref name="recording"/>, from <paramref name="from"/> up to <paramref name="to"/>, where
    /// <paramref name="clip"/> matches best, and how well (1 = the same waveform at any level, 0 = unrelated).
    /// </summary>
    public static (int Offset, double Score) BestMatch(short[] recording, short[] clip, int from, int to)
    {
        var template = Floats(clip);
        var signal = Floats(recording);
        var m = template.Length;
        from = Math.Max(0, from);
        to = Math.Min(to, signal.Length - m);
        var templateNorm = Math.Sqrt(Dot(template, template));
        if (to < from || templateNorm == 0) return (-1, 0);
        // the window's energy slides along with it
        double energy = Dot(signal.AsSpan(from, m), signal.AsSpan(from, m));
        var best = (Offset: -1, Score: 0.0);
        for (var o = from; o <= to; o++)
        {
            if (o > from) energy += (double)signal[o + m - 1] * signal[o + m - 1] - (double)signal[o - 1] * signal[o - 1];
            if (energy <= 1e-3) continue;
            var score = Dot(signal.AsSpan(o, m), template) / (templateNorm * Math.Sqrt(energy));
            if (score > best.Score) best = (o, score);
        }
        return best;
    }

    static float[] Floats(short[] samples) => Array.ConvertAll(samples, s => (float)s);

    static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var width = Vector<float>.Count;
        var acc = Vector<float>.Zero;
        var i = 0;
        for (; i <= a.Length - width; i += width) acc += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        double sum = Vector.Dot(acc, Vector<float>.One);
        for (; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }
}
