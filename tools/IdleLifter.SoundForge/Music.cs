namespace IdleLifter.SoundForge;

/// <summary>
/// The background music: a slow, warm loop of soft pads, a round bass and a plucked arpeggio over eight
/// diatonic chords. Kept quiet and free of sharp attacks so it can play for a long session without tiring.
/// </summary>
static class Music
{
    const double Bpm = 72;
    const int BeatsPerBar = 4;
    const int BarsPerChord = 2;

    // Bass root (MIDI) and the pad's chord tones for each two-bar step.
    static readonly (int Root, int[] Pad)[] Progression =
    {
        (36, new[] { 64, 67, 71, 74 }), // Cmaj9
        (45, new[] { 60, 64, 67, 71 }), // Am9
        (41, new[] { 57, 60, 64, 67 }), // Fmaj9
        (43, new[] { 57, 62, 64, 67 }), // G6sus2
        (40, new[] { 55, 59, 62, 64 }), // Em7
        (45, new[] { 60, 64, 67, 69 }), // Am7
        (38, new[] { 53, 57, 60, 64 }), // Dm9
        (43, new[] { 55, 60, 62, 65 }), // G7sus4
    };

    public static float[] CalmLoop()
    {
        var sr = Mix.SampleRate;
        var beat = 60.0 / Bpm;
        var chordSeconds = beat * BeatsPerBar * BarsPerChord;
        var loopSeconds = chordSeconds * Progression.Length;
        var loop = (int)Math.Round(loopSeconds * sr);
        var tail = 4 * sr;
        var buf = new float[loop + tail];
        var rng = new Random(7);

        for (var c = 0; c < Progression.Length; c++)
        {
            var (root, pad) = Progression[c];
            var at = c * chordSeconds;
            foreach (var note in pad) Pad(buf, at, chordSeconds + 0.9, Mix.Hz(note), 0.05);
            for (var bar = 0; bar < BarsPerChord; bar++)
            {
                var barAt = at + bar * beat * BeatsPerBar;
                Bass(buf, barAt, beat * 1.6, Mix.Hz(root), 0.22);
                Bass(buf, barAt + 2 * beat, beat * 1.2, Mix.Hz(root), 0.14);
                Arpeggio(buf, barAt, beat, pad, secondHalf: c >= Progression.Length / 2, rng);
                for (var e = 1; e < BeatsPerBar * 2; e += 2) Mix.Noise(buf, barAt + e * beat / 2, 0.06, 0.012, 0.35, rng);
            }
        }

        // Fold the tail that rings past the end back onto the start, so the loop joins without a seam.
        var outBuf = new float[loop];
        Array.Copy(buf, outBuf, loop);
        for (var i = 0; i < tail; i++) outBuf[i % loop] += buf[loop + i];
        return Mix.Normalize(outBuf, -4);
    }

    // Detuned sines with a slow swell: the warm bed of each chord.
    static void Pad(float[] buf, double at, double length, double hz, double gain)
    {
        var sr = Mix.SampleRate;
        var start = (int)(at * sr);
        var n = (int)(length * sr);
        double[] detune = { 0.9985, 1.0, 1.0015 };
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var t = (double)i / sr;
            var env = Math.Min(1, t / 0.9) * Math.Min(1, (length - t) / 1.1);
            var swell = 0.85 + 0.15 * Math.Sin(2 * Math.PI * 0.11 * (at + t));
            double v = 0;
            foreach (var d in detune) v += Math.Sin(2 * Math.PI * hz * d * t) + 0.18 * Math.Sin(4 * Math.PI * hz * d * t);
            buf[start + i] += (float)(gain * env * swell * v / detune.Length);
        }
    }

    // A round sine bass with a soft onset, so it thumps gently instead of clicking.
    static void Bass(float[] buf, double at, double length, double hz, double gain)
    {
        var sr = Mix.SampleRate;
        var start = (int)(at * sr);
        var n = (int)(length * sr);
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var t = (double)i / sr;
            var env = Math.Min(1, t / 0.02) * Math.Exp(-t / (length * 0.6)) * Math.Min(1, (length - t) / 0.15);
            var v = Math.Sin(2 * Math.PI * hz * t) + 0.25 * Math.Sin(4 * Math.PI * hz * t);
            buf[start + i] += (float)(gain * env * v);
        }
    }

    // Plucked chord tones: quarter notes in the first half of the loop, lilting eighths in the second.
    static void Arpeggio(float[] buf, double barAt, double beat, int[] pad, bool secondHalf, Random rng)
    {
        int[] order = { 0, 1, 2, 3, 2, 1, 3, 2 };
        var steps = secondHalf ? 8 : 4;
        var step = secondHalf ? beat / 2 : beat;
        for (var s = 0; s < steps; s++)
        {
            var skip = rng.NextDouble();
            if (secondHalf && s % 2 == 1 && skip < 0.3) continue;
            var note = pad[order[s % order.Length] % pad.Length] + 12;
            var accent = s == 0 ? 1.0 : 0.75;
            Pluck(buf, barAt + s * step, 1.4, Mix.Hz(note), 0.09 * accent, rng);
        }
    }

    // Karplus-Strong string: a short noise burst filtered round a delay line, darker for a softer tone.
    static void Pluck(float[] buf, double at, double length, double hz, double gain, Random rng)
    {
        var sr = Mix.SampleRate;
        var period = Math.Max(2, (int)Math.Round(sr / hz));
        var line = new double[period];
        double smooth = 0;
        for (var i = 0; i < period; i++) { smooth += 0.5 * ((rng.NextDouble() * 2 - 1) - smooth); line[i] = smooth; }
        var start = (int)(at * sr);
        var n = (int)(length * sr);
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var k = i % period;
            var next = line[(k + 1) % period];
            var v = line[k];
            line[k] = 0.996 * 0.5 * (v + next);
            var env = Math.Min(1, i / (0.004 * sr)) * Math.Min(1, (n - i) / (0.1 * sr));
            buf[start + i] += (float)(gain * env * v);
        }
    }
}
