/*
 * Turns the verdict of a user-state check into a title, explanation, button caption and picture,
 * and starts the check again on request. OnCreatWindow wires the buttons, and both show callbacks
 * lead to Fill, which unpacks the context data and hands one set of texts to Set. The context's
 * parameter array holds the StateError first and the "checked again" flag second.
 */
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Explains why the offer wall cannot open (VPN, emulator, time zone or country) and lets the player check again.</summary>
public sealed class StateDetectionView : WindowBase<StateDetectionView.Widgets>
{
    /// <summary>What the state-check window's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UIButton _ConfirmBtn { get; init; }
        public required UIButton _TermsAndConditionsLink { get; init; }
        public required UISprite _Sprite { get; init; }
        public required UILabel _DescTitle { get; init; }
        public required UILabel _DescContent { get; init; }
        public required UILabel _ConfirmContent { get; init; }
        /// <summary>Shown when "Check again" found the same problem.</summary>
        public required UILabel CheckedAgainLabel { get; init; }
        public required UITweener CheckedAgainPunch { get; init; }
    }

    protected override void OnCreatWindow()
    {
        UI._CloseBtn.OnClick += () => GameUIUtils.CloseWindow(WindowID.StateDetectionView);
        // The handler leaves the window open, so a repeated verdict can arrive through Fill with
        // the flag set.
        UI._ConfirmBtn.OnClick += () => RedeemManager.Instance.CheckUserState(RedeemManager.CHECK_AGAIN_ENTRY);
        UI._TermsAndConditionsLink.OnClick += () => GameUIUtils.ShowWindow(WindowID.TermsView);
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Fill(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Fill(contextData);

    void Fill(BaseWindowContextData? contextData)
    {
        if (contextData == null)
        {
            // shown without its verdict: the template's texts stay, and the fault is reported rather than thrown into the frame
            Log.Error("Please check your model");
            return;
        }
        // A first parameter of another type leaves the texts, the picture and the "checked again"
        // label as they were.
        if (contextData.parameter[0] is not StateError error) return;
        var again = contextData.parameter[1] is true;
        // Written on each verdict, so a label left on by an earlier retry goes off when the next
        // verdict comes without the flag.
        UI.CheckedAgainLabel.GameObject.SetActive(again);
        if (again) ScreenBuilder.Replay(UI.CheckedAgainPunch);
        switch (error)
        {
            case StateError.Vpn:
                Set(StateDetectionoConst.Title0, StateDetectionoConst.Content0, StateDetectionoConst.Confirm0, StateDetectionoConst.Sprite0);
                break;
            case StateError.Emulator:
                Set(StateDetectionoConst.Title1, StateDetectionoConst.Content1, StateDetectionoConst.Confirm1, StateDetectionoConst.Sprite1);
                break;
            // Both share the third set. A StateError without a case here would keep the texts
            // already shown.
            case StateError.TimeZone:
            case StateError.Country:
                Set(StateDetectionoConst.Title2, StateDetectionoConst.Content2, StateDetectionoConst.Confirm2, StateDetectionoConst.Sprite2);
                break;
        }
    }

    void Set(string title, string content, string confirm, string sprite)
    {
        // The template bound these three labels to language keys; the bindings go first so that
        // the key no longer decides the text written below.
        UI._DescTitle.ClearUILocalize();
        UI._DescContent.ClearUILocalize();
        UI._ConfirmContent.ClearUILocalize();
        UI._DescTitle.Text = title;
        UI._DescContent.Text = content;
        UI._ConfirmContent.Text = confirm;
        UI._Sprite.SpriteName = sprite;
    }
}
