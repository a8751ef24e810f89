/*
 * Builds the message dialog and returns the four widgets GeneralTipView works with. Title and
 * message are only starting values here, since the view writes both each time it is shown. The
 * view also attaches the closing action to both buttons, so they do nothing until it has been
 * created.
 */
using IdleLifter.Engine;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.GeneralTipView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="GeneralTipView"/>: a card with a title ribbon, a corner close button, the message and a confirm button.</summary>
public static class GeneralTipViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<GeneralTipView, W>(
        WindowID.GeneralTipView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            // The title label is handed out because the view replaces this default key with a
            // plain text when its context carries two texts.
            var card = DialogFrame.Card(root, new(860, 700), UILocalizeKey.GeneralTip_Title_Default, out var title);
            var close = DialogFrame.CloseButton(card, nameof(W._CloseBtn), new(380, 300, 0));
            // Built empty: the view's Fill supplies the message.
            var content = DialogFrame.Text(card, nameof(W._ContentLabel), "", width: 720, lines: 4, at: new(0, 30, 0));
            content.Color = ArtPalette.Ink;
            var confirm = ScreenBuilder.Button(card, nameof(W._ConfirmBtn), "btn_green", size: new(420, 140), depth: 14, at: new(0, -220, 0));
            confirm.Button.GameObject.AddComponent<PrimaryButton>();
            ScreenBuilder.Label(confirm.GameObject, "Caption", TextStyle.White(56), size: new(360, 80), depth: 15, at: new(0, 4, 0)).SetUILocalize(UILocalizeKey.CommonConfirm);
            DialogFrame.PopIn(root, card);
            return new W { _CloseBtn = close.Button, _ConfirmBtn = confirm.Button, _TitleLabel = title, _ContentLabel = content };
        });
}
