using IdleLifter.Engine;
using IdleLifter.Engine.Input;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Play without the mouse: Space taps for coins, T trains, 1-4 buy the four functions, Esc closes the top
/// window or, on the main screen, asks before quitting (a second Esc within a few seconds quits); in a dialog Tab
/// moves the keyboard focus, Enter presses the focused or main button and 1-2 choose a quiz answer; F1 or ? shows
/// the list of keys. Each key goes through the same button a click would press, so a greyed or locked button
/// takes no key either. While a tutorial step is up, its key presses the step. Nothing happens while a text
/// field has the keyboard.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public const float QUIT_CONFIRM_SECONDS = 3f;

    // windows Esc never closes: the home screen, passing messages, the loading screen and the tutorial
    static readonly HashSet<WindowID> Permanent = new() { WindowID.MainView, WindowID.ToastView, WindowID.LoadingView, WindowID.GuideView, WindowID.CommonLoadingView, WindowID.NetLoadingView, WindowID.AdsLoadingView };

    float quitAskedAt = float.NegativeInfinity;
    readonly DialogFocus focus = new();

    /// <summary>The keyboard focus inside the window on top.</summary>
    public DialogFocus Focus => focus;

    /// <summary>True between the first and the second Esc on the main screen.</summary>
    public bool QuitPending => Engine.Time.UnscaledTime - quitAskedAt < QUIT_CONFIRM_SECONDS;

    protected override void Update()
    {
        var input = Engine.Input;
        var keys = input.KeysPressed;
        if ((keys.Count == 0 && input.TypedBuffer.Length == 0) || UISystem.Of(Engine).Selected != null) return;
        // Shift+Tab comes with its Tab: the backwards move stands for both
        var backTab = keys.Contains(Key.BackTab);
        for (var i = 0; i < keys.Count; i++)
            if (!(backTab && keys[i] == Key.Tab)) Handle(keys[i]);
        for (var i = 0; i < input.TypedBuffer.Length; i++)
            if (input.TypedBuffer[i] == '?') ToggleHelp();
    }

    // the focus ring belongs to one window: once another is on top it goes
    protected override void LateUpdate()
    {
        if (focusShown && focus.Focused == null) { focus.Clear(); focusShown = false; }
    }

    bool focusShown;

    void ToggleHelp()
    {
        if (!ScreenTemplates.IsRegistered(WindowID.KeysHelpView)) return;
        if (GameUIUtils.HasShowWindow(WindowID.KeysHelpView)) GameUIUtils.CloseWindow(WindowID.KeysHelpView);
        else GameUIUtils.ShowWindow(WindowID.KeysHelpView);
    }

    // keys arrive with the host's input for a frame, and a frame with input runs anyway
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (Engine.Input.KeysPressed.Count > 0) due.Now();
    }

    void Handle(Key key)
    {
        switch (key)
        {
            case Key.Escape:
                focus.Clear();
                Escape();
                return;
            case Key.F1:
                ToggleHelp();
                return;
        }
        var ui = UISystem.Of(Engine);
        if (TopClosableWindow() is var top && top != WindowID.Invaild)
        {
            switch (key)
            {
                case Key.Tab or Key.BackTab:
                    focus.Move(ui, backwards: key == Key.BackTab);
                    focusShown = focus.Focused != null;
                    return;
                case Key.Enter:
                    focus.PressEnter(ui);
                    return;
                case Key.Digit1 or Key.Digit2 when top == WindowID.AnswerView:
                    ChooseAnswer(key - Key.Digit1);
                    return;
            }
            return;
        }
        var main = MainScreenOnTop();
        if (main == null) return;
        var guide = UICenterMasterManager.Instance?.GetGameWindowScript<GuideView>(WindowID.GuideView);
        if (guide != null && GameUIUtils.HasShowWindow(WindowID.GuideView) && KeyOfStep(guide.GuideStep) == key)
        {
            Press(guide.UI._ClickColiders[0].GameObject.GetComponent<UIButton>());
            return;
        }
        switch (key)
        {
            case Key.Space: Press(main.UI.TapPanel.UI.TapButton); break;
            case Key.T: Press(main.UI.TrainPanel.UI._TrainerUpgradeBtn); break;
            case Key.Digit1 or Key.Digit2 or Key.Digit3 or Key.Digit4:
                var items = main.UI.FunctionCards._FunctionItems;
                var index = key - Key.Digit1;
                if (index < items.Count) Press(items[index].UI.CostButton);
                break;
        }
    }

    // the quiz's answers in their order on screen, whichever of its two layouts is shown
    void ChooseAnswer(int index)
    {
        var quiz = UICenterMasterManager.Instance?.GetGameWindowScript<AnswerView>(WindowID.AnswerView);
        var choice = quiz?.ShownChoice;
        if (choice == null) return;
        Press((index == 0 ? choice._AnswerOneItem : choice._AnswerTwoItem).UI.Button);
    }

    /// <summary>The key that presses a tutorial step: T for the train button, 1-4 for the functions.</summary>
    public static Key KeyOfStep(int step) => step <= 1 ? Key.T : Key.Digit1 + (step - 2);

    void Escape()
    {
        var top = TopClosableWindow();
        if (top != WindowID.Invaild)
        {
            GameUIUtils.CloseWindow(top);
            return;
        }
        if (!GameUIUtils.HasShowWindow(WindowID.MainView)) return;
        if (QuitPending)
        {
            Engine.Window.RequestQuit();
            return;
        }
        quitAskedAt = Engine.Time.UnscaledTime;
        ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get("Game/Settings/QuitAsk"));
    }

    /// <summary>The most recently shown window Esc may close, or <see cref="WindowID.Invaild"/>.</summary>
    public static WindowID TopClosableWindow()
    {
        foreach (var id in UIManagerBase.CurrentLinkedListWindowID)
            if (!Permanent.Contains(id) && GameUIUtils.HasShowWindow(id)) return id;
        return WindowID.Invaild;
    }

    static MainView? MainScreenOnTop()
    {
        if (!GameUIUtils.HasShowWindow(WindowID.MainView) || TopClosableWindow() != WindowID.Invaild) return null;
        return UICenterMasterManager.Instance?.GetGameWindowScript<MainView>(WindowID.MainView);
    }

    // A key presses a button only where a click at its centre would reach it, so an advert, the offer wall or
    // any other layer drawn over the main screen takes the key as it takes the tap.
    void Press(UIButton? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsEnabled) return;
        var collider = button.GameObject.GetComponent<UICollider>();
        if (collider != null && !collider.Enabled) return;
        if (collider != null && UISystem.Of(Engine).HitTestCollider(collider.WorldCenter) != collider) return;
        button.Click();
    }
}
