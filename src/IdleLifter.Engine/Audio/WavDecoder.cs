using System.Buffers.Binary;

namespace IdleLifter.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files holding uncompressed PCM (8 or 16 bit, any channel count) into a mono
/// <see cref="AudioClip"/>; several channels are mixed down. Anything else is refused with a reason, never thrown.
/// </summary>
public static class WavDecoder
{
    /// <summary>Decodes <paramref name="bytes"/>; false with <paramref name="error"/> when the data is not usable PCM.</summary>
    public static bool TryDecode(string name, ReadOnlySpan<byte> bytes, out AudioClip? clip, out string error)
    {
        clip = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail("not a RIFF/WAVE file", out error);

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            if (size > (uint)(bytes.Length - body))
                return Fail($"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file", out error);
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) return Fail("format chunk too short", out error);
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE (extensible) carries plain PCM too when its bits say so
                if (format != 1 && format != 0xFFFE) return Fail($"format {format} is not PCM", out error);
                if (channels < 1 || rate <= 0 || (bits != 8 && bits != 16)) return Fail($"{bits}-bit, {channels} channel(s) at {rate} Hz is not supported", out error);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return Fail("data before the format chunk", out error);
                clip = AudioClip.Create(name, Mix(chunk, channels, bits), rate);
                error = "";
                return true;
            }
            // chunks are padded to an even length
            pos = body + (int)size + (int)(size & 1);
        }
        return Fail(haveFormat ? "no data chunk" : "no format chunk", out error);
    }

    static short[] Mix(ReadOnlySpan<byte> data, int channels, int bits)
    {
        var bytesPerSample = bits / 8;
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new short[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0;
            for (var c = 0; c < channels; c++)
            {
                var at = (f * channels + c) * bytesPerSample;
                sum += bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(data[at..]) : (data[at] - 128) << 8;
            }
            samples[f] = (short)(sum / channels);
        }
        return samples;
    }

    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
