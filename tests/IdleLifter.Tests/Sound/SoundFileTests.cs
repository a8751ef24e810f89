/*
 * Checks how wave files become clips, and how a stored interface scale is read back. Shipped and
 * damaged files go through SoundClips.Load, which reads a whole folder, while the mixing test
 * hands bytes built by Wave straight to WavDecoder. The scale test follows a saved percentage
 * through CommonDataHandler and DisplaySettings to the engine's window.
 */
using System.Buffers.Binary;
using DataBase.Manager;
using IdleLifter.Engine.Audio;
using IdleLifter.Platform;
using IdleLifter.Tests.Config;
using IdleLifter.Tests.TestSupport;
using IdleLifter.UI.Sound;

namespace IdleLifter.Tests.Sound;

public sealed class SoundFileTests : GameTestBase
{
    [Fact]
    public void Every_shipped_sound_reads_as_mono_pcm_and_the_music_is_a_long_loop()
    {
        var clips = SoundClips.Load(new AssetFolder(PackagedAssetsRoot.Find()));
        Assert.Equal(SoundClips.FileNames.Length, clips.Count);
        // A null clip does not match the pattern, so this also proves that each file was decoded.
        Assert.All(clips, c => Assert.True(c is { SampleRate: 22050, SampleCount: > 0 }));
        Assert.InRange(Present.Value(clips[(int)AudioClipType.Bgm]).Length, 50f, 60f);
        Assert.Empty(LogLines.Lines);
    }

    /// <summary>
    /// Each name selects an arm of the switch below; "24 bit" takes the default arm, as would any
    /// new name without an arm of its own.
    /// </summary>
    public static TheoryData<string> Damage => new() { "missing", "empty", "not riff", "truncated", "not pcm", "24 bit" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_missing_or_unusable_file_leaves_that_sound_silent_with_one_log_line(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("idlelifter-sound-").FullName;
        var audio = Directory.CreateDirectory(Path.Combine(dir, "Audio")).FullName;
        var good = File.ReadAllBytes(Path.Combine(PackagedAssetsRoot.Find(), "Audio", "click.wav"));
        // The first name is the music, left out here so that bgm.wav is the only bad file and clip
        // 0 the only one that may be null.
        foreach (var name in SoundClips.FileNames.Skip(1)) File.WriteAllBytes(Path.Combine(audio, name + ".wav"), good);
        // With the fmt chunk first, offset 20 holds the format tag, where 3 means floating point
        // instead of PCM, and offset 34 the bits per sample.
        var bad = damage switch
        {
            "missing" => null,
            "empty" => Array.Empty<byte>(),
            "not riff" => "just some text, not a wave file"u8.ToArray(),
            "truncated" => good[..60],
            "not pcm" => Patched(good, 20, 3),
            _ => Patched(good, 34, 24),
        };
        if (bad != null) File.WriteAllBytes(Path.Combine(audio, "bgm.wav"), bad);

        var clips = SoundClips.Load(new AssetFolder(dir));
        Assert.Null(clips[0]);
        Assert.All(clips.Skip(1), Assert.NotNull);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("bgm.wav"));
    }

    static byte[] Patched(byte[] wav, int at, ushort value)
    {
        var copy = (byte[])wav.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    [Fact]
    public void Stereo_and_eight_bit_files_are_mixed_down_to_mono()
    {
        // Little-endian left and right pairs: 0x10 and 0x30 average to 0x20, and -16 and 16 to 0.
        var stereo = Wave(channels: 2, bits: 16, data: [0x10, 0x00, 0x30, 0x00, 0xF0, 0xFF, 0x10, 0x00]);
        Assert.True(WavDecoder.TryDecode("s", stereo, out var clip, out _));
        Assert.Equal(new short[] { 0x20, 0 }, Present.Value(clip).Samples);
        // Eight-bit samples are unsigned with silence at 128, so 255 becomes 127 and 0 becomes
        // -128 before the shift to 16 bits.
        var eight = Wave(channels: 1, bits: 8, data: [128, 255, 0]);
        Assert.True(WavDecoder.TryDecode("e", eight, out clip, out _));
        Assert.Equal(new short[] { 0, 127 << 8, -128 << 8 }, Present.Value(clip).Samples);
    }

    /// <summary>
    /// Builds a 44-byte header followed by the data. Byte rate and block align stay zero, so a
    /// decoder that came to rely on them would need them written here.
    /// </summary>
    static byte[] Wave(int channels, int bits, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), (short)bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data.Length);
        data.CopyTo(bytes, 44);
        return bytes;
    }

    [Theory]
    [InlineData(900, 100)]
    [InlineData(10, 100)]
    [InlineData(125, 125)]
    public void An_interface_scale_out_of_range_in_the_save_reads_as_the_normal_size(int stored, int read)
    {
        // Both 900 and 10 must read as 100: a value out of range falls back to normal size and is
        // not clamped to the nearest limit.
        CommonDataHandler.Instance.Save(Datakey.UiScalePercent, stored, false);
        Assert.Equal(read, CommonDataHandler.Instance.UiScalePercent);
        IdleLifter.UI.Settings.DisplaySettings.ApplyStored();
        // The save holds a percentage and the window a factor, so 125 becomes 1.25.
        Assert.Equal(read / 100f, Engine.Window.UiScale);
    }
}
