using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Tests.Core;

namespace IdleLifter.Engine.Tests.Services;

public sealed class AudioTests : EngineTestBase
{
    // 0.2 s at 1000 Hz: ten frames of 0.02 s at normal pitch
    static AudioClip Clip(string name = "beep") => AudioClip.Create(name, new short[200], 1000);

    /// <summary>
    /// The type assertion also checks that an engine under test starts with the silent backend.
    /// </summary>
    SilentAudioBackend Backend => Assert.IsType<SilentAudioBackend>(Engine.Audio);

    AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("audio").AddComponent<AudioSource>();
        s.Clip = clip ?? Clip();
        return s;
    }

    [Theory]
    [InlineData(1f, 9, 10)]
    [InlineData(2f, 4, 5)]
    [InlineData(0.5f, 19, 20)]
    public void Playing_lasts_the_clip_length_over_the_pitch(float pitch, int stillPlaying, int finished)
    {
        var s = Source();
        s.Pitch = pitch;
        s.Play();
        var handle = Present.Value(s.Clip).HandleOn(Engine.Audio);
        Frames(stillPlaying);
        Assert.True(s.IsPlaying);
        Assert.True(Backend.IsPlaying(handle));
        Frames(finished - stillPlaying);
        Assert.False(s.IsPlaying);
        Assert.False(Backend.IsPlaying(handle));
    }

    [Fact]
    public void Game_time_scale_does_not_stretch_sound()
    {
        var s = Source();
        // With game time stopped the sound still ends after its ten frames, so sources run on
        // unscaled time.
        Engine.Time.TimeScale = 0;
        s.Play();
        Frames(10);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_looping_source_hands_the_loop_to_its_voice_and_keeps_playing()
    {
        var s = Source();
        s.Loop = true;
        s.Play();
        Frames(35);
        Assert.True(s.IsPlaying);
        var voice = Present.Value(Backend.Find(Present.Value(s.Clip).HandleOn(Engine.Audio)));
        // the voice loops by itself (no restart at each end, which would leave a gap)
        Assert.Equal(1, voice.PlayCount);
        Assert.True(voice.Loop);
        Assert.True(Backend.IsPlaying(Present.Value(s.Clip).HandleOn(Engine.Audio)));
        Assert.Equal(0.1f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.False(voice.Started);
    }

    [Fact]
    public void Pause_holds_the_position_and_mute_silences_without_stopping()
    {
        var s = Source();
        s.Volume = 0.8f;
        s.Play();
        Frames(5);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Frames(50);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.1f, s.Time, 3);
        Frames(5);
        Assert.False(s.IsPlaying);

        s.Play();
        s.Mute = true;
        var voice = Present.Value(Backend.Find(Present.Value(s.Clip).HandleOn(Engine.Audio)));
        Assert.Equal(0f, voice.Volume);
        Assert.True(s.IsPlaying);
        s.Mute = false;
        Assert.Equal(0.8f, voice.Volume, 3);
    }

    [Fact]
    public void One_shots_play_alongside_and_leave_the_clip_alone()
    {
        var music = Clip("music");
        var coin = AudioClip.Create("coin", new short[100], 1000);
        var s = Source(music);
        s.Volume = 0.5f;
        s.PlayOneShot(coin, 0.5f);
        Assert.Same(music, s.Clip);
        Assert.True(s.IsPlaying);
        var voice = Present.Value(Backend.Find(coin.HandleOn(Engine.Audio)));
        Assert.Equal(0.25f, voice.Volume, 3);
        Frames(5);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, Backend.LoadedCount); // the source's own clip loads only when played
        coin.Unload();
        Assert.Equal(0, Backend.LoadedCount);
    }

    [Fact]
    public void Disabling_the_object_stops_the_source()
    {
        var s = Source();
        // A looping source would not end by itself, so only the disabling can have stopped it.
        s.Loop = true;
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Synthesized_clips_have_the_asked_length_and_stay_in_range()
    {
        var tone = ToneSynth.Tone("tap", 880, 0.25f);
        Assert.Equal((int)Math.Ceiling(ToneSynth.DefaultSampleRate / 4.0), tone.SampleCount);
        Assert.Equal(0.25f, tone.Length, 3);
        // The cast to int matters: Math.Abs on a short throws for -32768.
        Assert.Contains(tone.Samples, v => Math.Abs((int)v) > 1000);

        // Five notes at gain 4 would overflow 16 bits if summed plainly, so the mix has to be kept
        // within plus or minus 32767.
        var loud = ToneSynth.Chord("chord", new[] { 220f, 277f, 330f, 440f, 550f }, 0.5f, gain: 4f);
        Assert.All(loud.Samples, v => Assert.InRange(v, -short.MaxValue, short.MaxValue));

        var loop = ToneSynth.MusicLoop("bgm", bpm: 120);
        Assert.Equal(8f, loop.Length, 2); // four chords of four beats at 120 bpm
        // The last sample is zero, so the sound ends in silence and not with a click.
        Assert.Equal(0, ToneSynth.Noise("thud", 0.1f).Samples[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new short[1], 0));
    }
}
