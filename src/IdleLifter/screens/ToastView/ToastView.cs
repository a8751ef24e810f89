using System.Collections;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>A one-line message that slides in and closes itself two seconds after it is shown.</summary>
public sealed class ToastView : WindowBase<ToastView.Widgets>
{
    /// <summary>What the toast's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _ToastLabel { get; init; }
        /// <summary>The strip behind the text, as tall as the text needs.</summary>
        public required UISprite Box { get; init; }
    }

    // the strip's height around one line, and its padding around more
    const float MIN_BOX_HEIGHT = 120, BOX_PADDING = 44;

    public const float SHOW_SECONDS = 2f;

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Show(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Show(contextData);

    void Show(BaseWindowContextData? contextData)
    {
        UI._ToastLabel.Text = (contextData as ToastWindowDataModel)?.ToastString ?? "";
        UI.Box.SetSize(UI.Box.Width, MathF.Max(MIN_BOX_HEIGHT, UI._ToastLabel.PrintedSize.Y + BOX_PADDING));
        StopAllCoroutines();
        StartCoroutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(SHOW_SECONDS);
        GameUIUtils.CloseWindow(WindowID.ToastView);
    }

    /// <summary>Shows a toast, closing one that is up first.</summary>
    public static void Show(string text)
    {
        if (GameUIUtils.HasShowWindow(WindowID.ToastView)) GameUIUtils.CloseWindow(WindowID.ToastView);
        GameUIUtils.ShowWindow(WindowID.ToastView, new ToastWindowDataModel(text));
    }
}
