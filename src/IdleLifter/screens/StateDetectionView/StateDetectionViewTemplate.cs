/*
 * Builds the widget tree of the state-check window and returns the references that
 * StateDetectionView works with. Everything but the card hangs on the card, directly or through a
 * button, with the card as origin for positions. The template fills the labels from language keys;
 * the view's Set later clears those bindings and writes the verdict's own texts. The retry label
 * starts hidden and the view's Fill switches it on.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.StateDetectionView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="StateDetectionView"/>: a cream card with the problem's picture on a glow, its title and explanation, the terms link and a green retry button.</summary>
public static class StateDetectionViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<StateDetectionView, W>(
        WindowID.StateDetectionView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            window.OpenWindowAnima = true;
            var root = window.GameObject;
            var card = ScreenBuilder.Sprite(root, "Card", "card_cream", size: new(860, 1060), depth: 0, at: new(0, 20, 0)).GameObject;
            // With positions taken as centres, the button reaches 390 + 52 = 442 to the right and
            // 542 up, 12 units past the card's edges at 430 and 530.
            var close = ScreenBuilder.Button(card, nameof(W._CloseBtn), "btn_round_cream", size: new(104, 104), depth: 3, at: new(390, 490, 0));
            ScreenBuilder.Sprite(close.GameObject, "Icon", "icon_close", size: new(50, 50), depth: 4);

            ScreenBuilder.Sprite(card, "Glow", "glow", size: new(380, 380), depth: 1, at: new(0, 290, 0));
            var icon = ScreenBuilder.Sprite(card, nameof(W._Sprite), StateDetectionoConstSprites.Default, size: new(250, 250), depth: 2, at: new(0, 290, 0));
            var title = ScreenBuilder.Label(card, nameof(W._DescTitle), TextStyle.Ink(58), size: new(740, 80), depth: 2, at: new(0, 100, 0));
            title.SetUILocalize(StateDetectionoConstSprites.TitleKey);
            var content = ScreenBuilder.Label(card, nameof(W._DescContent), TextStyle.Ink(38), size: new(720, 236), depth: 2, at: new(0, -62, 0));
            // The five lines share a box 236 high, which ends at -62 - 118 = -180; the retry label
            // below begins at -182, so a taller box would run into it.
            content.MaxLineCount = 5;
            content.Color = ArtPalette.GrayDark;
            content.SetUILocalize(StateDetectionoConstSprites.ContentKey);

            // after "Check again" found the same: says the check ran, so the button never seems to do nothing
            var again = ScreenBuilder.Label(card, nameof(W.CheckedAgainLabel), TextStyle.Ink(32), size: new(720, 44), depth: 2, at: new(0, -204, 0));
            again.Color = ArtPalette.OrangeDark;
            again.SetUILocalize("Game/State/CheckedAgain");
            var againPunch = ScreenBuilder.Punch(again.GameObject, peak: 1.15f, duration: 0.35f);
            // Hidden until Fill receives a verdict with the flag set; the punch is returned with
            // the widgets so that Fill can replay it on each repeat.
            again.GameObject.SetActive(false);

            // a text link: the label is all that is drawn, the area around it takes the tap
            var terms = WindowTemplate.Child<UIWidget>(card, nameof(W._TermsAndConditionsLink), new Vector3(0, -262, 0));
            terms.SetSize(520, 70);
            terms.GameObject.AddComponent<UICollider>();
            var termsButton = terms.GameObject.AddComponent<UIButton>();
            var link = ScreenBuilder.Label(terms.GameObject, "Label", TextStyle.Ink(32), size: new(500, 50), depth: 3);
            link.Color = ArtPalette.BlueDark;
            link.SetUILocalize("Game/State/Terms");

            var confirm = ScreenBuilder.Button(card, nameof(W._ConfirmBtn), "btn_green", size: new(480, 130), depth: 2, at: new(0, -390, 0));
            // Enter needs this mark: the terms link and this button are both outside DialogFocus's
            // close-button rule, so its fallback to an only button would find two and press
            // neither.
            confirm.Button.GameObject.AddComponent<PrimaryButton>();
            var confirmLabel = ScreenBuilder.Label(confirm.GameObject, nameof(W._ConfirmContent), TextStyle.White(50), size: new(430, 80), depth: 3, at: new(0, 6, 0));
            confirmLabel.SetUILocalize(StateDetectionoConstSprites.ConfirmKey);

            DialogFrame.PopIn(root, card);

            // The members of Widgets are required, so a new one does not compile until it is
            // assigned here.
            return new W
            {
                _CloseBtn = close.Button, _ConfirmBtn = confirm.Button, _TermsAndConditionsLink = termsButton,
                _Sprite = icon, _DescTitle = title, _DescContent = content, _ConfirmContent = confirmLabel,
                CheckedAgainLabel = again, CheckedAgainPunch = againPunch,
            };
        });

    /// <summary>The template's own texts and picture, kept by a window shown with an unknown verdict.</summary>
    static class StateDetectionoConstSprites
    {
        /// <summary>
        /// Set 0 is also what Fill shows for StateError.Vpn, so a window without a verdict looks
        /// like the VPN case.
        /// </summary>
        public const string Default = UserType.StateDetectionoConst.Sprite0;
        public const string TitleKey = UserType.StateDetectionoConst.KEY_PREFIX + "Title0";
        public const string ContentKey = UserType.StateDetectionoConst.KEY_PREFIX + "Content0";
        public const string ConfirmKey = UserType.StateDetectionoConst.KEY_PREFIX + "Confirm0";
    }
}
