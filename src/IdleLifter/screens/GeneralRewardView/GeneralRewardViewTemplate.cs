/*
 * Builds the reward dialog: a card with a ribbon and a glow, three groups stacked in the same
 * place, and a claim button. Each group holds its icons and amount labels under one parent, so
 * GeneralRewardView switches a whole layout with a single SetActive call. The groups are not
 * hidden here; the view does that before it shows the one it needs. Amount labels start without a
 * text and are filled by the view.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.GeneralRewardView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="GeneralRewardView"/>: a cream card with the reward on a glow, one group per reward type, and a green claim button.</summary>
public static class GeneralRewardViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<GeneralRewardView, W>(
        WindowID.GeneralRewardView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            window.OpenWindowAnima = true;
            var root = window.GameObject;
            var card = ScreenBuilder.Sprite(root, "Card", "card_cream", size: new(760, 760), depth: 0).GameObject;
            // At y = 380, half the card's height of 760, the ribbon straddles the top edge, 58
            // above it and 58 below.
            var ribbon = ScreenBuilder.Sprite(card, "TitleRibbon", "btn_orange", size: new(520, 116), depth: 2, at: new(0, 380, 0));
            ScreenBuilder.Label(ribbon.GameObject, "Title", TextStyle.White(54), size: new(480, 86), depth: 3, at: new(0, 6, 0)).SetUILocalize(UILocalizeKey.Title_Rewards);
            // Depth 1 puts the glow over the card at 0 and behind the icons at 2, so one glow
            // serves every group.
            ScreenBuilder.Sprite(card, "Glow", "glow", size: new(440, 440), depth: 1, at: new(0, 110, 0));

            // The pair stands side by side at x = -130 and 130, with smaller icons and narrower
            // labels than the single-reward groups, which have the middle to themselves.
            var both = WindowTemplate.Child(card, nameof(W._StrengthAndCoin));
            ScreenBuilder.Sprite(both, "CoinIcon", "icon_coin3", size: new(170, 170), depth: 2, at: new(-130, 130, 0));
            ScreenBuilder.Sprite(both, "StrengthIcon", "icon_strength", size: new(150, 150), depth: 2, at: new(130, 130, 0));
            var coinLabel = Amount(both, nameof(W._CoinLabel), new Vector3(-130, -30, 0), 340);
            var strengthLabel = Amount(both, nameof(W._StrengthLabel), new Vector3(130, -30, 0), 340);

            var coin = WindowTemplate.Child(card, nameof(W._Coin));
            ScreenBuilder.Sprite(coin, "CoinIcon", "icon_coin3", size: new(230, 230), depth: 2, at: new(0, 120, 0));
            var coinOnly = Amount(coin, nameof(W._CoinOnlyLabel), new Vector3(0, -60, 0), 660);

            var diamond = WindowTemplate.Child(card, nameof(W._Diamond));
            ScreenBuilder.Sprite(diamond, "DiamondIcon", "icon_diamond3", size: new(230, 230), depth: 2, at: new(0, 120, 0));
            var diamondLabel = Amount(diamond, nameof(W._DiamondLabel), new Vector3(0, -60, 0), 660);

            var claim = ScreenBuilder.Button(card, nameof(W._ClaimBtn), "btn_green", size: new(520, 140), depth: 4, at: new(0, -240, 0));
            claim.Button.GameObject.AddComponent<PrimaryButton>();
            ScreenBuilder.Label(claim.GameObject, "Caption", TextStyle.White(52), size: new(460, 70), depth: 5, at: new(0, 6, 0)).SetUILocalize("Game/Reward/Claim");
            // The pulse scales the button object, and the caption is its child, so both grow
            // together: at 1.05 the 520 wide button reaches 546, still inside the 760 wide card.
            ScreenBuilder.Pulse(claim.GameObject, to: new Vector3(1.05f, 1.05f, 1), duration: 0.7f);

            DialogFrame.PopIn(root, card, scaleFrom: 0.6f);

            return new W
            {
                _StrengthAndCoin = both, _Coin = coin, _Diamond = diamond,
                _CoinLabel = coinLabel, _StrengthLabel = strengthLabel, _CoinOnlyLabel = coinOnly, _DiamondLabel = diamondLabel,
                _ClaimBtn = claim.Button,
            };
        });

    /// <summary>
    /// Depth 3 keeps an amount above its icon at depth 2. The width is the caller's choice: 340 for
    /// each of two amounts, 660 for one alone.
    /// </summary>
    static UILabel Amount(GameObject parent, string name, Vector3 at, float width) =>
        ScreenBuilder.Label(parent, name, TextStyle.White(64), size: new(width, 84), depth: 3, at: at);
}
