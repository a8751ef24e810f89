namespace IdleLifter.SoundForge;

/// <summary>Mixing helpers shared by the music and the effects.</summary>
static class Mix
{
    public const int SampleRate = 22050;

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Scales the clip so its loudest sample sits at <paramref name="peakDb"/>.</summary>
    public static float[] Normalize(float[] s, double peakDb)
    {
        var peak = s.Max(MathF.Abs);
        if (peak <= 0) return s;
        var gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Short fades at both ends so an effect never starts or stops with a click.</summary>
    public static float[] Fade(float[] s, double inSeconds = 0.002, double outSeconds = 0.01)
    {
        var fi = (int)(inSeconds * SampleRate); var fo = (int)(outSeconds * SampleRate);
        for (var i = 0; i < fi && i < s.Length; i++) s[i] *= (float)i / fi;
        for (var i = 0; i < fo && i < s.Length; i++) s[s.Length - 1 - i] *= (float)i / fo;
        return s;
    }

    public static double PeakDb(float[] s) => 20 * Math.Log10(Math.Max(1e-9, s.Max(MathF.Abs)));

    public static double RmsDb(float[] s) => 10 * Math.Log10(Math.Max(1e-12, s.Average(x => (double)x * x)));

    /// <summary>Adds a bell-like tone (inharmonic partials, exponential decay) starting at <paramref name="at"/> seconds.</summary>
    public static void Bell(float[] buf, double at, double hz, double gain, double decay)
    {
        double[] ratios = { 1, 2.0, 2.76, 4.07 };
        double[] levels = { 1, 0.35, 0.18, 0.08 };
        var start = (int)(at * SampleRate);
        var n = (int)(decay * 6 * SampleRate);
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var t = (double)i / SampleRate;
            var attack = Math.Min(1, t / 0.003);
            double v = 0;
            for (var p = 0; p < ratios.Length; p++)
                v += levels[p] * Math.Sin(2 * Math.PI * hz * ratios[p] * t) * Math.Exp(-t / (decay / (1 + p)));
            buf[start + i] += (float)(gain * attack * v);
        }
    }

    /// <summary>Adds a one-pole low-passed noise burst.</summary>
    public static void Noise(float[] buf, double at, double length, double gain, double smooth, Random rng)
    {
        var start = (int)(at * SampleRate);
        var n = (int)(length * SampleRate);
        double y = 0;
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var env = Math.Exp(-(double)i / n * 5);
            y += smooth * ((rng.NextDouble() * 2 - 1) - y);
            buf[start + i] += (float)(gain * env * y);
        }
    }
}
