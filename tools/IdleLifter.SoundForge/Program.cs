using IdleLifter.SoundForge;

// Writes the game's music and effects as WAV files. Deterministic: the same build writes the same bytes.
var outDir = args.Length > 0 ? args[0] : Path.Combine("src", "IdleLifter", "Assets", "Audio");
Directory.CreateDirectory(outDir);

void Write(string name, float[] samples)
{
    var path = Path.Combine(outDir, name + ".wav");
    WavFile.Write(path, samples, Mix.SampleRate);
    Console.WriteLine($"{path}: {samples.Length / (double)Mix.SampleRate:0.00} s, peak {Mix.PeakDb(samples):0.0} dBFS, rms {Mix.RmsDb(samples):0.0} dBFS");
}

Write("bgm", Music.CalmLoop());
foreach (var (name, render) in Effects.All) Write(name, render());
