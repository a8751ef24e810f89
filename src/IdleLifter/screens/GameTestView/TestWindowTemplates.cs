using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Registers the test windows with the engine's resources. The test window's template can stand in for any
/// id (with the settings of that registration), so flows can exercise every mode of the window manager.
/// </summary>
public static class TestWindowTemplates
{
    /// <summary>The id the test dialog is registered under by default.</summary>
    public const WindowID DEFAULT_POPUP_ID = WindowID.GeneralTipView;

    /// <summary>Registers <see cref="GameTestView"/> under its own id and the test dialog under <paramref name="popUpId"/>.</summary>
    public static void RegisterTestWindows(WindowID popUpId = DEFAULT_POPUP_ID)
    {
        RegisterTestWindow(WindowID.GameTestView, new GameTestWindowSettings());
        RegisterTestPopUp(popUpId);
    }

    /// <summary>Registers the test window's template under <paramref name="id"/>'s template path.</summary>
    public static void RegisterTestWindow(WindowID id, GameTestWindowSettings settings)
        => WindowTemplateLoader.Register(id, () => GameTestViewTemplate.Build(id, settings));

    /// <summary>Registers the test dialog's template under <paramref name="id"/>'s template path.</summary>
    public static void RegisterTestPopUp(WindowID id, bool withAnimations = true)
        => WindowTemplateLoader.Register(id, () => GameTestPopUpViewTemplate.Build(id, withAnimations));
}
