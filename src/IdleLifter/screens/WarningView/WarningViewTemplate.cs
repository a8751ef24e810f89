/*
 * Builds the clock-warning popup as a dialog card and hands back its OK button, the one widget the
 * window needs afterwards. The texts come from localization keys set here, so WarningView fills
 * nothing in and only hooks the button's click to close the window.
 */
using IdleLifter.Engine;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="WarningView"/>: the dialog card with a clock-warning sign, the explanation and an OK button.</summary>
public static class WarningViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<WarningView, WarningView.Widgets>(
        WindowID.WarningView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = DialogFrame.Card(root, new(860, 760), UILocalizeKey.WarningTitle);
            // The round sign and its mark sit at the same point, so depth alone (13 over 12) keeps
            // the mark visible; move them together.
            ScreenBuilder.Sprite(card, "Sign", "btn_round_cream", size: new(190, 190), depth: 12, at: new(0, 170, 0));
            ScreenBuilder.Sprite(card, "Mark", "icon_error", size: new(120, 120), depth: 13, at: new(0, 170, 0));
            var content = DialogFrame.Text(card, "Content", UILocalizeKey.WarningContent, width: 720, lines: 3, at: new(0, -40, 0));
            content.Color = ArtPalette.Ink;
            // This object becomes _CloseBtn in the widgets below; the template attaches no click
            // handler itself.
            var ok = ScreenBuilder.Button(card, nameof(WarningView.Widgets._CloseBtn), "btn_orange", size: new(420, 140), depth: 14, at: new(0, -250, 0));
            ok.Button.GameObject.AddComponent<PrimaryButton>();
            ScreenBuilder.Label(ok.GameObject, "Caption", TextStyle.White(56), size: new(360, 80), depth: 15, at: new(0, 4, 0)).SetUILocalize(UILocalizeKey.CommonOK);
            DialogFrame.PopIn(root, card);
            return new WarningView.Widgets { _CloseBtn = ok.Button };
        });
}
