using System.Diagnostics;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Ads;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Storage;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.Screens;
using IdleLifter.Tests.TestSupport;
using IdleLifter.UI.Sound;
using View.UIFrameWork;

namespace IdleLifter.Tests.Sound;

/// <summary>
/// The game heard: a real window plays through Raylib's sound device into a PulseAudio null sink the test starts,
/// and the test records the sink while it taps, trains, claims a reward and plays the music. Each effect must be
/// found in the recording (its own waveform) at the moment of its action, the music must run across its loop
/// point without a gap, nothing may clip, and with Sound and Music off the recording must stay silent.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class RecordedSoundTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    const int Rate = NullSinkSoundServer.RATE;
    NullSinkSoundServer? server;
    RaylibHost? host;
    UITestDriver? driver;

    // made by StartGame, which every test calls first
    RaylibHost Host => host ?? throw new InvalidOperationException("StartGame opens the window.");
    NullSinkSoundServer Server => server ?? throw new InvalidOperationException("StartGame starts the sound server.");
    UITestDriver Driver => driver ?? throw new InvalidOperationException("StartGame makes the driver.");
    static MainView Main => Present.Window<MainView>(WindowID.MainView);

    void StartGame()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        server = NullSinkSoundServer.Start(out var whyNot);
        Skip.If(server == null, "no sound server: " + whyNot);
        // the effects are listened for first, over silence
        host = RealWindowGame.Start(new MemoryPreferenceStore(), audio: true, beforeStartup: static () => CommonDataHandler.Instance.GameMusicState = false);
        Assert.True(host.Audio != null, "the sound device did not open on the sound server");
        driver = new UITestDriver(host.Engine);
        RunFor(2.8);
        Assert.True(GameUIUtils.HasShowWindow(WindowID.MainView));
    }

    [SkippableFact]
    public void Tap_train_and_reward_are_heard_when_they_happen_the_music_loops_without_a_gap_and_nothing_clips()
    {
        StartGame();
        var clips = SoundManager.Instance._AudioClipList;
        short[] Clip(AudioClipType type) => Present.Value(clips[(int)type]).Samples;

        var recording = Server.Record();
        recording.WaitUntilRunning();
        RunFor(0.6);
        // a level-up first: taps unlock at the second level
        var trainAt = recording.Elapsed;
        Train();
        RunFor(1.2);
        var tapAt = recording.Elapsed;
        Tap();
        RunFor(1.2);
        var rewardAt = ClaimFreeCoins(recording);
        RunFor(1.6);

        // the music, from a second before its end, across its loop point
        var music = Present.Value(SoundManager.Instance._MusicPlayer);
        SoundManager.Instance.ChangeMusicState(true);
        music.Time = Present.Value(music.Clip).Length - 1f;
        var musicAt = recording.Elapsed;
        RunFor(1.5);
        // taps and a level-up over the music: the loudest moment of the game
        for (var i = 0; i < 6; i++)
        {
            Tap();
            RunFor(0.08);
        }
        Train();
        RunFor(0.8);
        var samples = recording.Stop();

        Assert.True(SignalMatch.Rms(samples.AsSpan(0, (int)(trainAt * Rate) - Rate / 10)) < 0.001, "sound before the first action, with the music off");
        AssertHeard(samples, Clip(AudioClipType.Tap), tapAt, "the tap");
        AssertHeard(samples, Clip(AudioClipType.ClickTrainerUpgradeBtn), trainAt, "the level-up");
        AssertHeard(samples, Clip(AudioClipType.Reward), rewardAt, "the reward");

        // the music's last half second, then its first, right after: any gap would push the second one later
        var bgm = Clip(AudioClipType.Bgm);
        var tail = bgm[^(Rate / 2)..];
        var head = bgm[..(Rate / 2)];
        var start = (int)(musicAt * Rate);
        var end = SignalMatch.BestMatch(samples, tail, start, start + Rate);
        Assert.True(end.Score > 0.95, $"the music's end was not heard (match {end.Score:F3})");
        var next = SignalMatch.BestMatch(samples, head, end.Offset + tail.Length - Rate / 20, end.Offset + tail.Length + Rate / 20);
        Assert.True(next.Score > 0.95, $"the music did not go on from its beginning (match {next.Score:F3})");
        output.WriteLine($"music end {end.Score:F3} at {end.Offset}, beginning {next.Score:F3} at {next.Offset}: {next.Offset - (end.Offset + tail.Length)} samples apart");
        Assert.InRange(next.Offset - (end.Offset + tail.Length), -2, 2);

        var peak = samples.Max(s => Math.Abs((int)s));
        output.WriteLine($"peak {peak}");
        Assert.True(peak < 32000, $"the output reached {peak} of 32767");
        Assert.True(peak > 3000, $"the loudest moment peaked at only {peak}");
    }

    [SkippableFact]
    public void With_sound_and_music_switched_off_in_the_settings_nothing_is_heard()
    {
        StartGame();
        Train();
        SoundManager.Instance.ChangeMusicState(true);
        GameUIUtils.ShowWindow(WindowID.SettingView);
        RunFor(0.8);
        var settings = Present.Window<SettingView>(WindowID.SettingView);
        Click(settings.UI._MusicToggle.GameObject);
        Click(settings.UI._SoundToggle.GameObject);
        Assert.False(CommonDataHandler.Instance.GameMusicState || CommonDataHandler.Instance.GameSourceState);
        GameUIUtils.CloseWindow(WindowID.SettingView);
        RunFor(0.8);

        var recording = Server.Record();
        recording.WaitUntilRunning();
        Tap();
        RunFor(0.6);
        Train();
        RunFor(0.6);
        Assert.True(TrainerManager.Instance.TrainerSaveModel.TrainerLevel >= 3, "the actions did not happen");
        ClaimFreeCoins(recording);
        RunFor(1.2);
        var samples = recording.Stop();

        Assert.True(samples.Length > Rate * 2, $"only {samples.Length} samples were recorded");
        Assert.Equal(0, samples.Max(s => Math.Abs((int)s)));
    }

    void AssertHeard(short[] samples, short[] clip, double at, string what)
    {
        // from just before the action to half a second after it: the device's and the recorder's latencies
        var (offset, score) = SignalMatch.BestMatch(samples, clip, (int)((at - 0.1) * Rate), (int)((at + 0.5) * Rate));
        output.WriteLine($"{what}: match {score:F3} at {offset / (double)Rate:F3} s, action at {at:F3} s");
        Assert.True(score > 0.8, $"{what} was not heard after its action at {at:F2} s (best match {score:F3} at {offset / (double)Rate:F2} s)");
    }

    void Tap() => Click(Main.UI.TapPanel.UI._AddCoinBtnSprite.GameObject);

    void Train()
    {
        var trainer = TrainerManager.Instance.TrainerSaveModel;
        GameDataManager.Instance.GoodsChange(ItemType.Strength, new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(trainer.UpgradeTrainerLevelCost), true);
        RunFrames(2);
        Click(Main.UI.TrainPanel.UI.TrainButtonSprite.GameObject);
        // a milestone's quiz may follow a level-up: it is not what is listened for here
        if (GameUIUtils.HasShowWindow(WindowID.AnswerView)) GameUIUtils.CloseWindow(WindowID.AnswerView);
    }

    // free coins for diamonds: the reward window, then the claim in the general reward window; returns when the claim was made
    double ClaimFreeCoins(NullSinkSoundServer.Recording recording)
    {
        GameDataManager.Instance.DiamondCount = 100;
        WatchVideoManager.Instance.CurrentRewardType = RewardType.FREECOIN;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        RunFor(0.5);
        var rewards = Present.Window<WatchVideoView>(WindowID.WatchVideoView);
        var freeCoins = Present.Value(rewards.UI.FreeCoinsRewardHelper);
        Click(Present.Value(freeCoins._DiamondBtn).GameObject);
        RunFor(0.6);
        var general = Present.Window<GeneralRewardView>(WindowID.GeneralRewardView);
        var at = recording.Elapsed;
        Click(general.UI._ClaimBtn.GameObject);
        return at;
    }

    void Click(IdleLifter.Engine.GameObject go) => Driver.ClickAt(Driver.CenterOf(go));

    void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame();
    }

    // the sound device plays in real time, so the game's frames keep pace with the clock here
    void RunFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (frames < clock.Elapsed.TotalSeconds * 60) { Host.RunFrame(); frames++; }
            else Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        host?.Dispose();
        server?.Dispose();
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
    }
}
