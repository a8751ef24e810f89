using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// A message dialog: with two texts in its context, slot 0 is the title and slot 1 the content; with one, the
/// default title and slot 0 as the content. Both buttons close it.
/// </summary>
public sealed class GeneralTipView : WindowBase<GeneralTipView.Widgets>
{
    /// <summary>What the dialog's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UIButton _ConfirmBtn { get; init; }
        public required UILabel _TitleLabel { get; init; }
        public required UILabel _ContentLabel { get; init; }
    }

    protected override void OnCreatWindow()
    {
        UI._CloseBtn.OnClick += Close;
        UI._ConfirmBtn.OnClick += Close;
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Fill(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Fill(contextData);

    void Fill(BaseWindowContextData? contextData)
    {
        var first = contextData?.parameter[0] as string ?? "";
        if (contextData?.parameter[1] is string content && content.Length > 0)
        {
            UI._TitleLabel.ClearUILocalize();
            UI._TitleLabel.Text = first;
            UI._ContentLabel.Text = content;
        }
        else
        {
            UI._TitleLabel.SetUILocalize(UILocalizeKey.GeneralTip_Title_Default);
            UI._ContentLabel.Text = first;
        }
    }

    static void Close() => GameUIUtils.CloseWindow(WindowID.GeneralTipView);
}

/// <summary>The context of <see cref="GeneralTipView"/>: its parameter slots carry the texts.</summary>
public sealed class GeneralTipDataModel : BaseWindowContextData
{
}
