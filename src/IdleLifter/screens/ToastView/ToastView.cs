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
    }

    public const float SHOW_SECONDS = 2f;

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Show(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Show(contextData);

    void Show(BaseWindowContextData? contextData)
    {
        UI._ToastLabel.Text = (contextData as ToastWindowDataModel)?.ToastString ?? "";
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
