/*
 * Writes a 44-byte header, with sizes worked out beforehand from the sample count, then the
 * samples clamped to -1..1 and scaled to 16 bits.
 */
namespace IdleLifter.SoundForge;

/// <summary>16-bit mono PCM WAV writer.</summary>
static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        // 36 counts the header bytes after this size field: 4 + 24 + 8.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}
