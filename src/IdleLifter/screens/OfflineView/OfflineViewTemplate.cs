/*
 * Builds the offline earnings window: Build gives WindowTemplate a function that lays out the card
 * and returns the widget set OfflineView works with. Only layout, colours and fixed captions are
 * decided here; amounts, rates and bar fills are written by OfflineView each time it is shown. The
 * strength bar is two filled sprites from Bar laid over each other, and their depths decide which
 * part of the gain can be seen. Objects that stand for a widget take their names from the widget
 * members through nameof, so renaming a member renames its object too.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.OfflineView.Widgets;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="OfflineView"/>: a cream card under an orange title ribbon, the lifter, the time away,
/// the strength bar with the gain, the coins in big figures with how they were reached, the video and diamond
/// multipliers side by side, and the plain collect button.
/// </summary>
public static class OfflineViewTemplate
{
    /// <summary>
    /// The function runs with the window object already made and must fill in each widget, since
    /// all of them are required members of W.
    /// </summary>
    public static GameObject Build() => WindowTemplate.Build<OfflineView, W>(
        WindowID.OfflineView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = DialogFrame.Card(root, new Vector2(920, 1260), UILocalizeKey.OfflineTitle);

            // The picture is only a starting value; OfflineView.Fill sets the male or female
            // sprite on each showing.
            var people = ScreenBuilder.Sprite(card, nameof(W._PeopleSprite), "icon_fatman", size: new(230, 230), depth: 12, at: new(0, 400, 0));
            var time = ScreenBuilder.Label(card, nameof(W._TimeLabel), TextStyle.Ink(50), size: new(820, 70), depth: 12, at: new(0, 232, 0));

            ScreenBuilder.Sprite(card, "StrengthIcon", "icon_strength", size: new(92, 92), depth: 14, at: new(-372, 128, 0));
            ScreenBuilder.Sprite(card, "StrengthTrough", "bar_bg", size: new(660, 64), depth: 12, at: new(36, 128, 0));
            // The lighter bar is filled to strength plus gain and lies under the darker one, which
            // is filled to the present strength, so only the gain sticks out. With 400 of 1000 and
            // a gain of 250 the fills are 0.65 and 0.4, or 429 and 264 of the 660 width, and the
            // light strip between them is the gain. Swapping the two depths would cover the
            // present strength with the light colour.
            var add = Bar(card, nameof(W._AddValueProgress), new Color32(176, 226, 132), depth: 13);
            var last = Bar(card, nameof(W._LastValueProgress), Color32.Hex(ArtPalette.StrengthNotFullHex), depth: 14);
            // Depth 15 keeps the figures above both bars, which use 13 and 14.
            var strength = ScreenBuilder.Label(card, nameof(W._StrengthLabel), TextStyle.White(38), size: new(620, 56), depth: 15, at: new(36, 130, 0));
            var strengthRate = ScreenBuilder.Label(card, nameof(W.StrengthRateLabel), TextStyle.Ink(32), size: new(820, 48), depth: 12, at: new(0, 52, 0));
            strengthRate.Color = ArtPalette.GrayDark;

            // One depth below the coin at the same centre, and larger, so it shows as a halo
            // around it.
            ScreenBuilder.Sprite(card, "CoinGlow", "glow", size: new(300, 300), depth: 11, at: new(-250, -78, 0)).Color = new Color32(255, 220, 120, 150);
            ScreenBuilder.Sprite(card, "CoinIcon", "icon_coin1", size: new(130, 130), depth: 12, at: new(-250, -78, 0));
            var coins = ScreenBuilder.Label(card, nameof(W._CoinLabel), TextStyle.Ink(96), size: new(470, 120), depth: 12, at: new(90, -78, 0));
            coins.Color = ArtPalette.OrangeDark;
            var coinRate = ScreenBuilder.Label(card, nameof(W.CoinRateLabel), TextStyle.Ink(32), size: new(820, 48), depth: 12, at: new(0, -176, 0));
            coinRate.Color = ArtPalette.GrayDark;
            var cap = ScreenBuilder.Label(card, nameof(W.CapLabel), TextStyle.Ink(30), size: new(820, 44), depth: 12, at: new(0, -224, 0));
            cap.Color = ArtPalette.GrayDark;

            // The two multiplier buttons are 400 wide and centred at -212 and 212, which leaves a
            // gap of 24 between them and 48 to each side of the card.
            var video = ScreenBuilder.Button(card, nameof(W._VideoBtn), "btn_green", size: new(400, 160), depth: 14, at: new(-212, -350, 0));
            ScreenBuilder.Sprite(video.GameObject, "Icon", "icon_video", size: new(92, 92), depth: 15, at: new(-118, 4, 0));
            var videoRate = ScreenBuilder.Label(video.GameObject, nameof(W._VideoRateLabel), TextStyle.White(58), size: new(220, 80), depth: 16, at: new(50, 6, 0));

            // One button object supplies two widgets, its sprite and its click target, and carries
            // the sprite widget's name.
            var diamond = ScreenBuilder.Button(card, nameof(W._DiamondBtnSprite), "btn_blue", size: new(400, 160), depth: 14, at: new(212, -350, 0));
            var diamondRate = ScreenBuilder.Label(diamond.GameObject, nameof(W._DiamondRateLabel), TextStyle.White(52), size: new(300, 70), depth: 16, at: new(0, 28, 0));
            ScreenBuilder.Sprite(diamond.GameObject, "Icon", "icon_diamond1", size: new(52, 52), depth: 15, at: new(-40, -38, 0));
            var cost = ScreenBuilder.Label(diamond.GameObject, nameof(W._DiamondCostLabel), TextStyle.White(40), size: new(120, 54), depth: 16, at: new(30, -38, 0));

            // This is the plain collect button as well as the way out: OfflineView answers
            // _CloseBtn by taking the offer at rate 1 and then closing.
            var close = ScreenBuilder.Button(card, nameof(W._CloseBtn), "btn_orange", size: new(540, 150), depth: 14, at: new(0, -540, 0));
            close.Button.GameObject.AddComponent<PrimaryButton>();
            var caption = ScreenBuilder.Label(close.GameObject, "Caption", TextStyle.White(56), size: new(460, 84), depth: 15, at: new(0, 4, 0));
            caption.SetUILocalize(UILocalizeKey.OfflineCollect);

            DialogFrame.PopIn(root, card);
            return new W
            {
                _CloseBtn = close.Button,
                _VideoBtn = video.Button,
                _DiamondBtnSprite = diamond.Sprite,
                DiamondButton = diamond.Button,
                _TimeLabel = time,
                _StrengthLabel = strength,
                _CoinLabel = coins,
                _VideoRateLabel = videoRate,
                _DiamondRateLabel = diamondRate,
                _DiamondCostLabel = cost,
                _LastValueProgress = last,
                _AddValueProgress = add,
                _PeopleSprite = people,
                CoinRateLabel = coinRate,
                StrengthRateLabel = strengthRate,
                CapLabel = cap,
            };
        });

    /// <summary>
    /// Both strength bars must come from here with the same size and place, because their fills are
    /// compared by eye. The left edge is at 36 - 330 = -294, matching the trough. The fill amount
    /// is left to OfflineView.Fill, which keeps it between 0 and 1.
    /// </summary>
    static UISprite Bar(GameObject card, string name, Color32 color, int depth)
    {
        var bar = ScreenBuilder.Sprite(card, name, "bar_tinted", size: new(660, 64), depth: depth, at: new(36, 128, 0));
        bar.Type = SpriteType.Filled;
        bar.FillDirection = FillDirection.Horizontal;
        bar.Color = color;
        return bar;
    }
}
