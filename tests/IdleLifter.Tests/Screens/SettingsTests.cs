/*
 * Drives the settings window and the language window it opens with simulated clicks, then compares
 * what is stored, what the engine or sound players do, and what the labels show. The base
 * constructor starts a game at the loading screen for each test, so every test goes through
 * StartOnMain first. Values a window must show on opening are set before it opens. Game time moves
 * only when the driver steps, so steps follow clicks that open or close a window or set a counter
 * running.
 */
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Pacing;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Platform;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using IdleLifter.UI.Settings;
using IdleLifter.UI.Sound;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class SettingsTests : ScreenTestBase
{
    /// <summary>
    /// Looked up on each use instead of being kept in a static field, because each test starts its
    /// own game world and a kept instance could belong to an earlier one.
    /// </summary>
    static CommonDataHandler Data => CommonDataHandler.Instance;
    static SoundManager Sound => SoundManager.Instance;

    void StartOnMain()
    {
        // Comes before the main screen opens, since an unfinished tutorial puts its own window up
        // there and could get in the way of the clicks.
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
    }

    [Fact]
    public void The_music_loop_plays_from_the_shipped_file_and_the_switches_are_stored_applied_and_shown_again()
    {
        StartOnMain();
        Assert.True(Sound.IsInitialised);
        var music = Sound._MusicPlayer;
        Assert.NotNull(music);
        // The last argument is the number of decimals compared, so a length of 53.34 would pass
        // and 53.4 would not.
        Assert.Equal(53.3f, Assert.IsType<IdleLifter.Engine.Audio.AudioClip>(music.Clip).Length, 1);
        Assert.True(music.IsPlaying && music.Loop);

        var view = OpenSettings();
        // filling the switches ends with the music notification clearing the flag; nothing stored changes
        Assert.False(view.IsInit);
        Assert.True(Data.GameMusicState && Data.GameSourceState);
        Assert.True(view.UI._MusicToggle.Value && view.UI._SoundToggle.Value);

        Click(view.UI._MusicToggle.GameObject);
        Assert.False(Data.GameMusicState);
        Assert.False(music.IsPlaying);
        Click(view.UI._SoundToggle.GameObject);
        Assert.False(Data.GameSourceState);
        Assert.NotNull(Sound._SourcePlayer);
        Assert.Equal(0f, Sound._SourcePlayer.Volume);
        // Lets any effect already started run out, so that IsPlaying below tells only whether the
        // muted PlayOneShot started something.
        Driver.StepSeconds(0.5f);
        Sound.PlayOneShot(AudioClipType.Click, 1f, true);
        Assert.False(Sound._SourcePlayer.IsPlaying);

        // Click returns the object that took the press. Its name becomes the failure message
        // below, which shows whether something else covered the close button.
        var took = Click(view.UI._CloseBtn.GameObject);
        Driver.StepSeconds(0.5f);
        Assert.False(IsShown(WindowID.SettingView), took?.Name);
        // Reopening fills the toggles from the stored flags. Checking the flags again afterwards
        // proves that the filling did not write to them.
        view = OpenSettings();
        Assert.False(view.UI._MusicToggle.Value);
        Assert.False(view.UI._SoundToggle.Value);
        Assert.False(Data.GameMusicState || Data.GameSourceState);

        // The same player object taken at the start must play again, so switching music off may
        // stop it but not replace it.
        Click(view.UI._MusicToggle.GameObject);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_first_music_notification_while_filling_only_clears_the_flag_and_the_sound_one_is_ignored()
    {
        // Both flags go off before the settings window opens, so filling the toggles happens with
        // values that differ from those of the test above.
        Data.GameMusicState = false;
        Data.GameSourceState = false;
        StartOnMain();
        var view = OpenSettings();
        Assert.False(view.IsInit);
        Assert.False(Data.GameMusicState || Data.GameSourceState);
        // The nullable checks also fail when a player is missing: null is neither false nor 0 to
        // these asserts.
        Assert.False(Sound._MusicPlayer?.IsPlaying);
        Assert.Equal(0f, Sound._SourcePlayer?.Volume);
    }

    [Fact]
    public void Two_uncovered_effects_take_the_two_sources_and_a_third_is_dropped()
    {
        StartOnMain();
        // The start-up without a window runs on the silent backend, which counts plays per clip;
        // with another backend this cast throws.
        var backend = (SilentAudioBackend)Engine.Audio;
        var clip = Sound._AudioClipList[(int)AudioClipType.ClickTrainerUpgradeBtn];
        Assert.NotNull(clip);
        Sound.PlayOneShot(AudioClipType.ClickTrainerUpgradeBtn, 1f, false);
        Sound.PlayOneShot(AudioClipType.ClickTrainerUpgradeBtn, 1f, false);
        Assert.True(Sound._SourcePlayer?.IsPlaying == true && Sound._SourcePlayer1?.IsPlaying == true);
        Sound.PlayOneShot(AudioClipType.ClickTrainerUpgradeBtn, 1f, false);
        // Three calls were made but the count is 2, so the third neither queued nor restarted one
        // of the busy sources.
        Assert.Equal(2, backend.Find(clip.HandleOn(backend))?.PlayCount);
    }

    [Fact]
    public void Tapping_the_id_twice_leaves_one_toast_and_the_id_on_the_clipboard()
    {
        // Set before the settings window opens, because its label is read right after opening with
        // no later refresh.
        ServerDataManager.Instance.RId = "rid-4711";
        StartOnMain();
        var view = OpenSettings();
        Assert.Equal("Tap to copy your ID", view.UI._UserIDLabel.Text);
        Assert.Equal("ID: rid-4711", view.UI.UserIdValueLabel.Text);
        Click(view.UI._UserIDLabel.GameObject);
        // No time passes between the two clicks, so the first toast is still up when the second is
        // asked for.
        Click(view.UI._UserIDLabel.GameObject);
        Assert.Equal("rid-4711", PlatformParts.Current.Clipboard.GetText());
        Assert.Single(Engine.FindObjectsOfType<ToastView>(), t => t.IsActiveAndEnabled);
        Assert.Equal(ToastConst.CopySuccess_Tip, Present.Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text);
    }

    [Fact]
    public void Choosing_Japanese_retexts_every_open_window_at_once_and_is_kept()
    {
        StartOnMain();
        var settings = OpenSettings();
        var main = Present.Window<MainView>(WindowID.MainView);
        var title = settings.GameObject.Transform.Child("Panel/Header/Title").Require<UILabel>();
        Assert.Equal("Settings", title.Text);
        Click(settings.UI.LanguageButton.GameObject);
        Driver.StepSeconds(0.5f);
        var languages = Present.Window<LanguageSelectView>(WindowID.LanguageSelectView);
        // The toggles are addressed by position: 0 is English, 2 French and 3 Japanese, so
        // reordering the languages breaks these indexes.
        Assert.True(languages.UI._Toggles[0].Value);

        Click(languages.UI._Toggles[3].GameObject);
        Assert.Equal("Japanese", IdleLifter.Engine.UI.Localization.Instance.Language);
        // Prefs is the store the game was started with, so this reads the saved choice and not
        // just the one in memory.
        Assert.Equal("Japanese", Prefs.GetString("Language"));
        Assert.Equal("設定", title.Text);
        Assert.Equal("言語", languages.UI._TitleLabels.Text);
        Assert.Equal("タップ！", main.GameObject.GetComponentsInChildren<UILocalize>().First(l => l.Key == "Game/Main/Tap").Label?.Text);
        Assert.Equal("日本語", settings.UI.LanguageLabel.Text);

        // Moves on to French and reopens the window, to show that the marked toggle follows the
        // current language. The title label belongs to the settings window, which stayed open
        // throughout.
        Click(languages.UI._Toggles[2].GameObject);
        Click(languages.UI._CloseBtn.GameObject);
        Driver.StepSeconds(0.5f);
        Click(settings.UI.LanguageButton.GameObject);
        Driver.StepSeconds(0.5f);
        languages = Present.Window<LanguageSelectView>(WindowID.LanguageSelectView);
        Assert.True(languages.UI._Toggles[2].Value);
        Assert.Equal("Paramètres", title.Text);
    }

    [Fact]
    public void Scientific_notation_rewrites_the_amounts_and_the_interface_size_applies_at_once_within_its_range()
    {
        StartOnMain();
        // 12,345,678 is 1.2345678 × 10^7, so it reads as 1.23e7 in scientific notation and with
        // the suffix M otherwise.
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 12_345_678d, true);
        // the counter counts up to a new amount
        Driver.StepSeconds(2f);
        var main = Present.Window<MainView>(WindowID.MainView);
        var coins = main.UI.CurrencyBar.UI._CoinNumLabel;
        Assert.EndsWith("M", coins.Text);
        var view = OpenSettings();
        Click(view.UI.ScientificNotationToggle.GameObject);
        Driver.StepSeconds(2f);
        Assert.Equal(NumberNotation.Scientific, Data.NumberNotation);
        Assert.Matches(@"^1\.23e7$", coins.Text);
        Click(view.UI.SuffixNotationToggle.GameObject);
        Driver.StepSeconds(2f);
        Assert.EndsWith("M", coins.Text);

        for (var i = 0; i < 4; i++) Click(view.UI.ScaleUpButton.GameObject);
        // The size is stored as a whole percentage but applied as a factor: 150 becomes 1.5.
        Assert.Equal(150, Data.UiScalePercent);
        Assert.Equal(1.5f, Engine.Window.UiScale);
        Assert.Equal("150%", view.UI.ScaleLabel.Text);
        Assert.False(view.UI.ScaleNoteLabel.GameObject.ActiveSelf);
        // a screen without room for the size asked for: the settings say how far it goes
        Engine.Window.ReportAppliedUiScale(1.01f);
        // The note about the limit is brought up to date as frames run, so the reported scale
        // needs a step before it can be read.
        Driver.Step(2);
        Assert.Equal("This screen has room for 101% at most", view.UI.ScaleNoteLabel.Text);
        Assert.True(view.UI.ScaleNoteLabel.GameObject.ActiveSelf);
        for (var i = 0; i < 5; i++) Click(view.UI.ScaleDownButton.GameObject);
        Assert.Equal(0.75f, Engine.Window.UiScale);
        // 75% fits within the 101% reported above, so the note has nothing left to say and hides.
        Assert.False(view.UI.ScaleNoteLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_frame_rate_buttons_step_through_the_modes_and_caps_store_them_and_pace_the_window()
    {
        StartOnMain();
        var view = OpenSettings();
        // Comparing tuples checks mode and cap together, and a failure prints both.
        Assert.Equal(("Balanced", "60 fps"), (view.UI.FrameRateModeLabel.Text, view.UI.FrameRateCapLabel.Text));
        Assert.Equal(FramePacing.Default, Engine.Window.FramePacing);

        Click(view.UI.FrameRateModeButton.GameObject);
        Assert.Equal((FrameRateMode.BatterySaver, "Battery saver"), (Data.FrameRateMode, view.UI.FrameRateModeLabel.Text));
        Assert.Equal(FrameRateMode.BatterySaver, Engine.Window.FramePacing.Mode);
        Click(view.UI.FrameRateModeButton.GameObject);
        Assert.Equal((FrameRateMode.Smooth, "Smooth"), (Data.FrameRateMode, view.UI.FrameRateModeLabel.Text));
        for (var i = 0; i < 2; i++) Click(view.UI.FrameRateCapButton.GameObject);
        // Two presses lead from 60 to 120, so one other cap lies between them.
        Assert.Equal((120, "120 fps"), (Data.FrameRateCap, view.UI.FrameRateCapLabel.Text));
        Assert.Equal(new FramePacing(FrameRateMode.Smooth, 120), Engine.Window.FramePacing);
        // from the highest cap the button goes round to the lowest
        for (var i = 0; i < 2; i++) Click(view.UI.FrameRateCapButton.GameObject);
        // Two presses lead from 120 to 30: one higher cap comes first, then the wrap. Adding or
        // removing a cap changes these press counts.
        Assert.Equal(30, Data.FrameRateCap);

        // the choice is kept with the other settings and applied at the next start
        Engine.Window.SetFramePacing(FramePacing.Default);
        // The window was just put back to the default, so Smooth at 30 can only return from the
        // stored settings.
        DisplaySettings.ApplyStored();
        Assert.Equal(new FramePacing(FrameRateMode.Smooth, 30), Engine.Window.FramePacing);
    }
}
