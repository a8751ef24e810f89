/*
 * Builds the account dialog's object tree in code and hands its live parts to the overlay. The
 * tree is made once and then reused: each notice only switches parts on or off, moves the message
 * and swaps localization keys. The texts set here are those of the reset notice, so the overlay's
 * Show replaces them for the other cases.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="AccountRecoveryOverlay"/>: a dimmed screen that takes every tap, the game's dialog card with
/// its ribbon, the message, a field for support's recovery code with a line under it, and two buttons.
/// </summary>
public static class AccountRecoveryOverlayTemplate
{
    public static AccountRecoveryOverlay CreateInScene() => OverlayRoot.CreateInScene("AccountRecoveryOverlay", Build);

    public static AccountRecoveryOverlay Build(GameObject root)
    {
        var overlay = root.AddComponent<AccountRecoveryOverlay>();
        var dialog = OverlayRoot.DimmedLayer(root, "_DialogGo", AccountRecoveryOverlay.DIALOG_SORTING_ORDER);

        var card = DialogFrame.Card(dialog, new(940, 980), "Game/Account/ResetTitle", out var title);
        // The height 230 equals the overlay's TEXT_ABOVE_CODE_Y; Show sets the position again for
        // each notice, so a change here alone is lost at the first one.
        var text = DialogFrame.Text(card, "_TextLabel", "Game/Account/ResetText", width: 820, lines: 6, at: new(0, 230, 0));
        text.Color = ArtPalette.Ink;

        // Holds both the field and the status line, so one SetActive on it removes the two
        // together when a notice asks for no code.
        var code = WindowTemplate.Child(card, "_CodeGo", new(0, -60, 0));
        var field = ScreenBuilder.Sprite(code, "Field", "card_dark", size: new(780, 110), depth: 12);
        var typed = ScreenBuilder.Label(field.GameObject, "Text", TextStyle.White(46), size: new(740, 80), depth: 13);
        typed.Overflow = Overflow.ClampContent;
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = typed;
        // Read once as a plain string, so localization has to be loaded before the overlay is
        // built.
        input.DefaultText = IdleLifter.Engine.UI.Localization.Instance.Get("Game/Account/CodePlaceholder");
        input.DefaultTextColor = ArtPalette.Gray;
        input.CharacterLimit = 32;
        var status = ScreenBuilder.Label(code, "_StatusLabel", TextStyle.Ink(32), size: new(820, 100), depth: 12, at: new(0, -110, 0));
        status.MaxLineCount = 2;
        status.SetUILocalize("Game/Account/CodeHint");

        var (primary, primaryLabel) = Button(card, "_PrimaryBtn", "btn_green", "Game/Account/Restore", new(600, 124), new(0, -290, 0), fontSize: 46);
        var (secondary, secondaryLabel) = Button(card, "_SecondaryBtn", "btn_blue", "Game/Account/PlayNew", new(600, 108), new(0, -415, 0), fontSize: 38);

        // Comes last because it subscribes the button and submit handlers and hides the dialog; a
        // second call would subscribe them twice.
        overlay.UseWidgets(new AccountRecoveryOverlay.Widgets
        {
            _DialogGo = dialog, _TitleLabel = title, _TextLabel = text, _CodeGo = code, _CodeInput = input, _StatusLabel = status,
            _PrimaryBtn = primary, _PrimaryLabel = primaryLabel, _SecondaryBtn = secondary, _SecondaryLabel = secondaryLabel,
        });
        return overlay;
    }

    // above the card (depth 10) and its texts
    static (UIButton Button, UILabel Caption) Button(GameObject card, string name, string sprite, string key, Vector2 size, Vector3 at, int fontSize)
    {
        var button = ScreenBuilder.Button(card, name, sprite, size, depth: 14, at: at);
        // The caption is a child of the button, so hiding the secondary button hides its text too.
        // A 600 x 124 button leaves 560 x 94 for it.
        var caption = ScreenBuilder.Label(button.GameObject, "Caption", TextStyle.White(fontSize), size - new Vector2(40, 30), depth: 15, at: new(0, 4, 0));
        caption.SetUILocalize(key);
        return (button.Button, caption);
    }
}
