namespace IdleLifter.SoundForge;

/// <summary>The short effects: each is a few tones and a touch of noise, shaped to sit under the music.</summary>
static class Effects
{
    public static readonly (string Name, Func<float[]> Render)[] All =
    {
        ("click", Click),
        ("click_trainer_upgrade", TrainerUpgradeClick),
        ("tap", Tap),
        ("coins", Coins),
        ("level_up", LevelUp),
        ("reward", Reward),
        ("purchase", Purchase),
    };

    static float[] Buffer(double seconds) => new float[(int)(seconds * Mix.SampleRate)];

    static float[] Finish(float[] s, double peakDb = -3) => Mix.Normalize(Mix.Fade(s), peakDb);

    // A dry, light button click.
    static float[] Click()
    {
        var b = Buffer(0.06);
        Sweep(b, 0, 0.045, 2200, 1400, 0.6, 0.008);
        Mix.Noise(b, 0, 0.012, 0.25, 0.6, new Random(1));
        return Finish(b, -6);
    }

    // The train button: a firmer click with a rising two-step tone.
    static float[] TrainerUpgradeClick()
    {
        var b = Buffer(0.32);
        Sweep(b, 0, 0.05, 1800, 1200, 0.5, 0.01);
        Mix.Bell(b, 0.015, Mix.Hz(76), 0.35, 0.06);
        Mix.Bell(b, 0.085, Mix.Hz(83), 0.35, 0.08);
        return Finish(b, -4);
    }

    // A tap on the coin button: a soft, low thump.
    static float[] Tap()
    {
        var b = Buffer(0.09);
        Sweep(b, 0, 0.08, 220, 90, 0.9, 0.03);
        Mix.Noise(b, 0, 0.01, 0.15, 0.4, new Random(2));
        return Finish(b, -6);
    }

    // Coins arriving: two quick bright dings.
    static float[] Coins()
    {
        var b = Buffer(0.45);
        Mix.Bell(b, 0.0, Mix.Hz(88), 0.5, 0.07);
        Mix.Bell(b, 0.07, Mix.Hz(93), 0.45, 0.09);
        return Finish(b, -5);
    }

    // A level-up: a major arpeggio that rings out.
    static float[] LevelUp()
    {
        var b = Buffer(1.1);
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++) Mix.Bell(b, i * 0.08, Mix.Hz(notes[i]), 0.4, i == 3 ? 0.22 : 0.1);
        Mix.Bell(b, 0.32, Mix.Hz(88), 0.15, 0.2);
        return Finish(b, -3);
    }

    // A reward: a quick upward sparkle.
    static float[] Reward()
    {
        var b = Buffer(0.8);
        int[] notes = { 79, 84, 88, 91, 96 };
        for (var i = 0; i < notes.Length; i++) Mix.Bell(b, i * 0.05, Mix.Hz(notes[i]), 0.3, 0.09);
        Mix.Noise(b, 0.02, 0.3, 0.05, 0.9, new Random(3));
        return Finish(b, -4);
    }

    // A purchase: a short rattle, then a two-note chime.
    static float[] Purchase()
    {
        var b = Buffer(0.55);
        Mix.Noise(b, 0, 0.05, 0.4, 0.8, new Random(4));
        Mix.Bell(b, 0.04, Mix.Hz(84), 0.45, 0.08);
        Mix.Bell(b, 0.12, Mix.Hz(91), 0.5, 0.12);
        return Finish(b, -4);
    }

    // A sine gliding from one pitch to another with an exponential fade.
    static void Sweep(float[] buf, double at, double length, double fromHz, double toHz, double gain, double decay)
    {
        var sr = Mix.SampleRate;
        var start = (int)(at * sr);
        var n = (int)(length * sr);
        double phase = 0;
        for (var i = 0; i < n && start + i < buf.Length; i++)
        {
            var t = (double)i / sr;
            var hz = fromHz + (toHz - fromHz) * (t / length);
            phase += 2 * Math.PI * hz / sr;
            buf[start + i] += (float)(gain * Math.Min(1, t / 0.001) * Math.Exp(-t / decay) * Math.Sin(phase));
        }
    }
}
