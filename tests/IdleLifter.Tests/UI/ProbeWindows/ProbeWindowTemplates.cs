using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

/// <summary>
/// Registers the test windows with the engine's resources. The test window's template can stand in for any
/// id (with the settings of that registration), so flows can exercise every mode of the window manager.
/// </summary>
public static class ProbeWindowTemplates
{
    /// <summary>The id the test dialog is registered under by default.</summary>
    public const WindowID DEFAULT_POPUP_ID = WindowID.GeneralTipView;

    /// <summary>Registers <see cref="ProbeWindow"/> under its own id and the test dialog under <paramref name="popUpId"/>.</summary>
    public static void RegisterTestWindows(WindowID popUpId = DEFAULT_POPUP_ID)
    {
        RegisterTestWindow(WindowID.GameTestView, new ProbeWindowSettings());
        RegisterTestPopUp(popUpId);
    }

    /// <summary>Registers the test window's template under <paramref name="id"/>'s template path.</summary>
    public static void RegisterTestWindow(WindowID id, ProbeWindowSettings settings)
        => WindowTemplateLoader.Register(id, () => ProbeWindowTemplate.Build(id, settings));

    /// <summary>Registers the test dialog's template under <paramref name="id"/>'s template path.</summary>
    public static void RegisterTestPopUp(WindowID id, bool withAnimations = true)
        => WindowTemplateLoader.Register(id, () => ProbePopUpTemplate.Build(id, withAnimations));
}
