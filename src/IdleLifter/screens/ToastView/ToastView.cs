using System.Collections;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>A one-line message that slides in and closes itself two seconds after it is shown.</summary>
public sealed class ToastView : WindowBase
{
    public const string TOAST_LABEL = "_ToastLabel";
    public const float SHOW_SECONDS = 2f;

    UILabel _ToastLabel;

    protected override void OnCreatWindow() => _ToastLabel = allObjects[TOAST_LABEL].GetComponent<UILabel>()!;

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Show(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Show(contextData);

    void Show(BaseWindowContextData? contextData)
    {
        _ToastLabel.Text = (contextData as ToastWindowDataModel)?.ToastString ?? "";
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
