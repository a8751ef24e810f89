using IdleLifter.Engine.Audio;

namespace IdleLifter.Engine.Tests.Services;

/// <summary>The software mixer behind the sound device: loops without a gap, ends one-shots, never clips, resamples.</summary>
public sealed class AudioMixerTests
{
    static AudioClip Ramp(int length, int rate = AudioMixer.OUTPUT_RATE, short step = 10) =>
        AudioClip.Create("ramp", Enumerable.Range(0, length).Select(i => (short)(i * step)).ToArray(), rate);

    static short[] Mix(AudioMixer mixer, int samples)
    {
        var output = new short[samples];
        // in uneven blocks, as a device asks for them
        for (var at = 0; at < samples; at += 97) mixer.Mix(output.AsSpan(at, Math.Min(97, samples - at)));
        return output;
    }

    [Fact]
    public void A_looping_voice_runs_on_from_its_first_sample_and_a_one_shot_ends_in_silence()
    {
        var mixer = new AudioMixer();
        var clip = Ramp(1000);
        var loop = mixer.LoadClip(clip);
        mixer.SetLoop(loop, true);
        mixer.Play(loop);
        var looped = Mix(mixer, 2500);
        for (var i = 0; i < looped.Length; i++) Assert.Equal(clip.Samples[i % 1000], looped[i]);
        Assert.True(mixer.IsPlaying(loop));

        mixer.Stop(loop);
        var once = mixer.LoadClip(clip);
        mixer.Play(once);
        var played = Mix(mixer, 1500);
        Assert.Equal(clip.Samples, played[..1000]);
        Assert.All(played[1000..], s => Assert.Equal(0, s));
        Assert.False(mixer.IsPlaying(once));
    }

    [Fact]
    public void Loud_voices_together_stay_under_the_ceiling_and_a_quiet_one_passes_unchanged()
    {
        var mixer = new AudioMixer();
        var loud = AudioClip.Create("loud", Enumerable.Range(0, 4410).Select(i => (short)(i % 2 == 0 ? 30000 : -30000)).ToArray(), AudioMixer.OUTPUT_RATE);
        for (var i = 0; i < 6; i++) mixer.Play(mixer.LoadClip(loud));
        var mixed = Mix(mixer, 4410);
        var ceiling = (int)MathF.Round(AudioMixer.CEILING * short.MaxValue);
        Assert.All(mixed, s => Assert.InRange(s, -ceiling, ceiling));
        Assert.True(mixed.Max(s => Math.Abs((int)s)) > ceiling * 0.95, "limited, not silenced");

        var quietMixer = new AudioMixer();
        var quiet = Ramp(1000, step: 5);
        quietMixer.Play(quietMixer.LoadClip(quiet));
        Assert.Equal(quiet.Samples, Mix(quietMixer, 1000));
    }

    [Fact]
    public void A_clip_at_half_the_rate_lasts_twice_as_many_samples_and_a_mix_allocates_nothing()
    {
        var mixer = new AudioMixer();
        var voice = mixer.LoadClip(Ramp(500, AudioMixer.OUTPUT_RATE / 2));
        mixer.Play(voice);
        var output = new short[1200];
        mixer.Mix(output.AsSpan(0, 10));
        var before = GC.GetAllocatedBytesForCurrentThread();
        mixer.Mix(output.AsSpan(10, 990));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        mixer.Mix(output.AsSpan(1000));
        // every second sample is halfway between two of the clip's
        Assert.Equal((0, 5, 10), (output[0], output[1], output[2]));
        Assert.NotEqual(0, output[998]);
        Assert.All(output[1000..], s => Assert.Equal(0, s));
    }
}
