using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The context of a toast: its one line of text.</summary>
public sealed class ToastWindowDataModel : BaseWindowContextData
{
    public string ToastString;

    public ToastWindowDataModel(string toastString) => ToastString = toastString ?? "";
}
