using DataBase;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Platform;
using IdleLifter.UI.Settings;
using IdleLifter.UI.Sound;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The settings window: music and sound switches, the player's id (tap to copy), the version, and the desktop
/// choices — number notation, interface size, the language window, frame-rate mode and cap, and the save code (copy and paste).
/// </summary>
public sealed class SettingView : WindowBase<SettingView.Widgets>
{
    // the clipboard and the save of the world this window is in
    PlatformParts Parts => PlatformParts.Of(Engine);

    /// <summary>What the settings window's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UIToggle _SoundToggle { get; init; }
        public required UIToggle _MusicToggle { get; init; }
        public required UILabel _UserIDLabel { get; init; }
        /// <summary>The id itself, under the tap-to-copy caption.</summary>
        public required UILabel UserIdValueLabel { get; init; }
        public required UILabel _VersionLabel { get; init; }
        public required UIToggle SuffixNotationToggle { get; init; }
        public required UIToggle ScientificNotationToggle { get; init; }
        public required UIToggle CompactNotationToggle { get; init; }
        public required UIButton ScaleDownButton { get; init; }
        public required UIButton ScaleUpButton { get; init; }
        public required UILabel ScaleLabel { get; init; }
        /// <summary>Under the interface size: how large the screen lets the window be, when less than asked.</summary>
        public required UILabel ScaleNoteLabel { get; init; }
        public required UIButton LanguageButton { get; init; }
        public required UILabel LanguageLabel { get; init; }
        public required UIButton FrameRateModeButton { get; init; }
        public required UILabel FrameRateModeLabel { get; init; }
        public required UIButton FrameRateCapButton { get; init; }
        public required UILabel FrameRateCapLabel { get; init; }
        public required UIButton ExportButton { get; init; }
        public required UIButton ImportButton { get; init; }
        /// <summary>The question asked before a pasted code replaces the save.</summary>
        public required ImportConfirmPanel ImportConfirm { get; init; }
        public required UIButton StatsButton { get; init; }
        public required UIButton KeysButton { get; init; }
        public required UIButton TermsButton { get; init; }
    }

    /// <summary>Steps of the interface-size buttons, in percent.</summary>
    public const int SCALE_STEP = 25;

    bool isInit;
    // the code the player pasted and is asked about; it is the one taken when they confirm
    string? pendingCode;

    /// <summary>Set while the window fills its switches.</summary>
    public bool IsInit => isInit;

    protected override void OnCreatWindow()
    {
        var ui = UI;
        ui._CloseBtn.OnClick += Close;
        ui._UserIDLabel.GameObject.AddComponent<UICollider>();
        ui._UserIDLabel.GameObject.AddComponent<UIButton>().OnClick += Copy;
        ui._SoundToggle.OnChange += OnSoundToggleChange;
        ui._MusicToggle.OnChange += OnMusicToggleChange;
        ui.SuffixNotationToggle.OnChange += on => { if (on) ChangeNotation(NumberNotation.Suffixes); };
        ui.ScientificNotationToggle.OnChange += on => { if (on) ChangeNotation(NumberNotation.Scientific); };
        ui.CompactNotationToggle.OnChange += on => { if (on) ChangeNotation(NumberNotation.Compact); };
        ui.ScaleDownButton.OnClick += () => ChangeScale(-SCALE_STEP);
        ui.ScaleUpButton.OnClick += () => ChangeScale(SCALE_STEP);
        ui.LanguageButton.OnClick += () => { Click(); GameUIUtils.ShowWindow(WindowID.LanguageSelectView); };
        ui.FrameRateModeButton.OnClick += () => { Click(); DisplaySettings.NextFrameRateMode(); ShowFrameRate(); };
        ui.FrameRateCapButton.OnClick += () => { Click(); DisplaySettings.NextFrameRateCap(); ShowFrameRate(); };
        ui.StatsButton.OnClick += () => { Click(); GameUIUtils.ShowWindow(WindowID.StatsView); };
        ui.KeysButton.OnClick += () => { Click(); GameUIUtils.ShowWindow(WindowID.KeysHelpView); };
        ui.TermsButton.OnClick += () => { Click(); GameUIUtils.ShowWindow(WindowID.TermsView); };
        ui.ExportButton.OnClick += Export;
        ui.ImportButton.OnClick += Import;
        ui.ImportConfirm.LoadButton.OnClick += ConfirmImport;
        ui.ImportConfirm.CancelButton.OnClick += CancelImport;
        IdleLifter.Engine.UI.Localization.Instance.OnLocalize += ShowLanguage;
        Fill();
    }

    protected override void OnDestroyWindow() => IdleLifter.Engine.UI.Localization.Instance.OnLocalize -= ShowLanguage;

    // the language button names the language in use, whichever window changed it
    void ShowLanguage()
    {
        if (!IsAlive) return;
        UI.LanguageLabel.SetUILocalize(UILocalizeKey.LanguageSelectView_Prefix + CurrentLanguageIndex());
        // the samples follow the language's marks
        foreach (var (toggle, choice) in NotationChoices()) ShowSample(toggle, choice);
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => ShowChoices();

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => ShowChoices();

    // a question left open when the window closed is not asked again later: the clipboard may hold another code by then
    void ForgetImport()
    {
        pendingCode = null;
        UI.ImportConfirm.Root.SetActive(false);
    }

    void Fill()
    {
        var data = CommonDataHandler.Instance;
        isInit = true;
        // each switch notifies once, sound first: the sound handler ignores it, the music one ends the filling
        UI._SoundToggle.Set(!data.GameSourceState, false);
        UI._SoundToggle.Value = data.GameSourceState;
        UI._MusicToggle.Set(!data.GameMusicState, false);
        UI._MusicToggle.Value = data.GameMusicState;
        UI._UserIDLabel.SetUILocalize(UILocalizeKey.SettingView_uid);
        UI._VersionLabel.SetUILocalize(UILocalizeKey.SettingView_version, UserBasicInfo.Instance.GetAppVersion());
        ShowChoices();
    }

    void ShowChoices()
    {
        ForgetImport();
        var id = ServerDataManager.Instance.RId;
        UI.UserIdValueLabel.SetUILocalize("Game/Settings/UserId", string.IsNullOrEmpty(id) ? "-" : id);
        var notation = BigNumberManager.Instance.Notation;
        foreach (var (toggle, choice) in NotationChoices()) toggle.Set(notation == choice, false);
        ShowScale();
        ShowLanguage();
        ShowFrameRate();
    }

    void ShowFrameRate()
    {
        var data = CommonDataHandler.Instance;
        UI.FrameRateModeLabel.SetUILocalize(FrameRateModeKey(data.FrameRateMode));
        UI.FrameRateCapLabel.SetUILocalize("Game/Settings/FrameCap", data.FrameRateCap.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The text key naming a frame-rate mode on its button.</summary>
    public static string FrameRateModeKey(IdleLifter.Engine.Pacing.FrameRateMode mode) => mode switch
    {
        IdleLifter.Engine.Pacing.FrameRateMode.Smooth => "Game/Settings/FrameRate/Smooth",
        IdleLifter.Engine.Pacing.FrameRateMode.BatterySaver => "Game/Settings/FrameRate/BatterySaver",
        _ => "Game/Settings/FrameRate/Balanced",
    };

    (UIToggle Toggle, NumberNotation Notation)[] NotationChoices() => new[]
    {
        (UI.SuffixNotationToggle, NumberNotation.Suffixes),
        (UI.ScientificNotationToggle, NumberNotation.Scientific),
        (UI.CompactNotationToggle, NumberNotation.Compact),
    };

    /// <summary>The amount each notation choice shows as its sample.</summary>
    public const double NOTATION_SAMPLE = 12_345;

    // the sample in the choice's notation and the language's marks, on both faces of the switch
    static void ShowSample(UIToggle toggle, NumberNotation notation)
    {
        var text = new BigNumber().SetNumber(NOTATION_SAMPLE).ToString(notation, BigNumberManager.Instance.Separators);
        foreach (var label in toggle.GameObject.GetComponentsInChildren<UILabel>(true))
        {
            label.ClearUILocalize();
            label.Text = text;
        }
    }

    /// <summary>The index of the active language among the four, 0 when the store's language is none of them.</summary>
    public static int CurrentLanguageIndex()
    {
        var current = IdleLifter.Engine.UI.Localization.Instance.Language;
        for (var i = 0; i < (int)LanguagesType.Max; i++)
            if (((LanguagesType)i).ToString() == current) return i;
        return 0;
    }

    void OnSoundToggleChange(bool on)
    {
        if (isInit) return;
        SoundManager.Instance.ChangeSourceState(on);
        Click();
    }

    void OnMusicToggleChange(bool on)
    {
        if (isInit)
        {
            isInit = false;
            return;
        }
        SoundManager.Instance.ChangeMusicState(on);
        Click();
    }

    void Copy()
    {
        Click();
        Parts.Clipboard.SetText(ServerDataManager.Instance.RId ?? "");
        ToastView.Show(ToastConst.CopySuccess_Tip);
    }

    void ChangeNotation(NumberNotation notation)
    {
        Click();
        DisplaySettings.ChangeNotation(notation);
    }

    void ChangeScale(int delta)
    {
        Click();
        DisplaySettings.ChangeUiScale(CommonDataHandler.Instance.UiScalePercent + delta);
        ShowScale();
    }

    // the size asked for, and under it the size the screen left room for when that is less
    void ShowScale()
    {
        var asked = CommonDataHandler.Instance.UiScalePercent;
        UI.ScaleLabel.Text = asked + "%";
        var applied = (int)MathF.Round(IdleLifter.Engine.Engine.Current.Window.AppliedUiScale * 100);
        var limited = applied < asked - 1;
        UI.ScaleNoteLabel.GameObject.SetActive(limited);
        if (limited) UI.ScaleNoteLabel.SetUILocalize("Game/Settings/ScaleLimited", applied.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // the host resizes the window between frames: the note follows once it has
    protected override void OnWindowUpdate()
    {
        var applied = (int)MathF.Round(IdleLifter.Engine.Engine.Current.Window.AppliedUiScale * 100);
        if (applied != shownApplied)
        {
            shownApplied = applied;
            ShowScale();
        }
    }

    int shownApplied = -1;

    // the note follows the size the window really took: a frame only when that changed
    protected override void NoteUpdateDue(ref IdleLifter.Engine.FrameDue due)
    {
        if ((int)MathF.Round(IdleLifter.Engine.Engine.Current.Window.AppliedUiScale * 100) != shownApplied) due.Now();
    }

    void Export()
    {
        Click();
        CommonDataHandler.Instance.ForceSave();
        var code = SaveCode.Export(Parts.Preferences);
        if (code == null)
        {
            Toast("Game/Settings/ImportFailed");
            return;
        }
        Parts.Clipboard.SetText(code);
        Toast("Game/Settings/ExportDone");
    }

    /// <summary>True while the window asks whether a pasted code may replace the save.</summary>
    public bool IsAskingToImport => pendingCode != null;

    // reads the clipboard and checks the code; only a code that can be taken is asked about
    void Import()
    {
        Click();
        var code = ReadClipboard();
        var problem = SaveCode.TryRead(code, out _);
        if (problem != SaveCodeProblem.None)
        {
            Refuse(problem);
            return;
        }
        pendingCode = code;
        // an earlier refusal's toast would lie over the question
        if (GameUIUtils.HasShowWindow(WindowID.ToastView)) GameUIUtils.CloseWindow(WindowID.ToastView);
        UI.ImportConfirm.Root.SetActive(true);
    }

    void CancelImport()
    {
        Click();
        ForgetImport();
    }

    void ConfirmImport()
    {
        Click();
        var code = pendingCode;
        ForgetImport();
        if (code == null) return;
        // the progress of this session reaches the store first, so it is the earlier save the import is written over
        CommonDataHandler.Instance.ForceSave();
        var problem = SaveCode.Import(Parts.Preferences, code);
        if (problem != SaveCodeProblem.None)
        {
            Refuse(problem);
            return;
        }
        Toast("Game/Settings/ImportDone");
        Log.Info("[settings] save code imported; restarting so the game runs on it");
        // the running managers hold the old progress in memory: close before any of it is written again
        Engine.Window.RequestRestart();
    }

    string? ReadClipboard()
    {
        string? text;
        try { text = Parts.Clipboard.GetText(); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"[settings] clipboard unreadable: {ex.Message}");
            return null;
        }
        // a code carried through mail or a chat may come back broken into lines; it holds no blanks of its own
        return text == null ? null : string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
    }

    static void Refuse(SaveCodeProblem problem)
    {
        Log.Warning($"[settings] save code refused: {problem}");
        Toast(problem switch
        {
            SaveCodeProblem.Empty => "Game/Settings/ImportEmpty",
            SaveCodeProblem.Foreign => "Game/Settings/ImportForeign",
            SaveCodeProblem.Newer => "Game/Settings/ImportNewer",
            SaveCodeProblem.StoreUnavailable => "Game/Settings/ImportFailed",
            _ => "Game/Settings/ImportDamaged",
        });
    }

    static void Toast(string key) => ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get(key));

    static void Click() => SoundManager.PlayEffect(AudioClipType.Click);

    void Close()
    {
        Click();
        GameUIUtils.CloseWindow(WindowID.SettingView);
    }
}
