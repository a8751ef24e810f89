/*
 * Builds the offer wall's whole object tree in code and hands the finished widgets to the overlay
 * that runs it. CreateInScene passes Build to OverlayRoot, which supplies the root object. Build
 * puts the OfferWallOverlay component on that root, draws the dim layer, card, ribbon and fixed
 * texts, and calls Row once per offer slot. The overlay gets its widgets last, through UseWidgets,
 * so it has none to work with while the tree is still growing. Offer titles, amounts, lengths and
 * statuses get no text here.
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
/// Template of <see cref="OfferWallOverlay"/>: a dimmed screen that takes every tap, a cream card under a purple
/// ribbon, and one row per offer with its picture, text, token amount, start button and progress bar.
/// </summary>
public static class OfferWallOverlayTemplate
{
    /// <summary>
    /// The card is laid out for three slots: at the row pitch of 254 a fourth would be centred at
    /// -542, below the card's lower edge at -530.
    /// </summary>
    public const int RowCount = 3;
    const float RowWidth = 900, RowHeight = 230;

    /// <summary>The scene's overlay of <paramref name="wall"/>, made once.</summary>
    public static OfferWallOverlay CreateInScene(IdleLifter.Platform.OfferWall.IOfferWallSdk wall) =>
        OverlayRoot.CreateInScene("OfferWallOverlay", root => Build(root, wall));

    /// <summary>
    /// The SDK object only passes through to the overlay's constructor; building the tree makes no
    /// call on it.
    /// </summary>
    public static OfferWallOverlay Build(GameObject root, IdleLifter.Platform.OfferWall.IOfferWallSdk network)
    {
        var overlay = root.AddComponent(new OfferWallOverlay(network));
        var wall = OverlayRoot.DimmedLayer(root, "_WallGo", OfferWallOverlay.WALL_SORTING_ORDER);

        var card = ScreenBuilder.Sprite(wall, "Card", "card_cream", size: new(980, 1060), depth: 1, at: new(0, 40, 0)).GameObject;
        // Centred on the card's top edge (40 + 1060 / 2 = 570), so the ribbon lies half on the
        // card and half above it.
        var ribbon = ScreenBuilder.Sprite(wall, "TitleRibbon", "btn_purple", size: new(560, 116), depth: 3, at: new(0, 570, 0));
        ScreenBuilder.Label(ribbon.GameObject, "Title", TextStyle.White(54), size: new(500, 86), depth: 4, at: new(0, 6, 0)).SetUILocalize("Game/OfferWall/Title");
        var close = ScreenBuilder.Button(wall, "_CloseBtn", "btn_round_cream", size: new(112, 112), depth: 3, at: new(450, 550, 0));
        ScreenBuilder.Sprite(close.GameObject, "Icon", "icon_close", size: new(54, 54), depth: 4);
        var subtitle = ScreenBuilder.Label(card, "Subtitle", TextStyle.Ink(34), size: new(860, 100), depth: 2, at: new(0, 410, 0));
        subtitle.MaxLineCount = 2;
        subtitle.Color = ArtPalette.GrayDark;
        subtitle.SetUILocalize("Game/OfferWall/Subtitle");

        var rows = new List<OfferWallOverlay.Row>();
        // Rows are 230 high with 24 between them, which puts their centres at 220, -34 and -288.
        // The last one ends at -403, clear of the footer, whose top is at -445.
        for (var i = 0; i < RowCount; i++) rows.Add(Row(card, i, new Vector3(0, 220 - i * (RowHeight + 24), 0)));

        var footer = ScreenBuilder.Label(card, "Footer", TextStyle.Ink(28), size: new(860, 50), depth: 2, at: new(0, -470, 0));
        footer.Color = ArtPalette.Gray;
        footer.SetUILocalize("Game/OfferWall/Footer");

        // _WallGo is the dimmed layer and not the root, so switching it off hides the picture
        // while the object carrying the overlay component stays active.
        overlay.UseWidgets(new OfferWallOverlay.Widgets { _WallGo = wall, _CloseBtn = close.Button, Rows = rows });
        return overlay;
    }

    static OfferWallOverlay.Row Row(GameObject card, int index, Vector3 at)
    {
        // One parent per slot, so the whole offer can be moved or hidden through Root; the
        // positions below count from the row's centre.
        var go = WindowTemplate.Child(card, "Offer" + index, at);
        var bg = ScreenBuilder.Sprite(go, "Background", "card_cream", size: new(RowWidth, RowHeight), depth: 2);
        bg.Color = ArtPalette.CreamShade;
        ScreenBuilder.Sprite(go, "IconBack", "btn_round_cream", size: new(160, 160), depth: 3, at: new(-350, 0, 0));
        var icon = ScreenBuilder.Sprite(go, "Icon", "icon_video", size: new(110, 110), depth: 4, at: new(-350, 0, 0));
        var title = ScreenBuilder.Label(go, "Title", TextStyle.Ink(40) with { Alignment = TextAlignment.Left }, size: new(420, 60), depth: 3, at: new(-50, 52, 0));
        ScreenBuilder.Sprite(go, "TokenIcon", "icon_token", size: new(56, 56), depth: 3, at: new(-232, -16, 0));
        var tokens = ScreenBuilder.Label(go, "Tokens", TextStyle.Ink(46) with { Alignment = TextAlignment.Left }, size: new(300, 60), depth: 3, at: new(-50, -16, 0));
        tokens.Color = ArtPalette.TokenDark;
        var length = ScreenBuilder.Label(go, "Length", TextStyle.Ink(34) with { Alignment = TextAlignment.Left }, size: new(170, 60), depth: 3, at: new(105, -16, 0));
        length.Color = ArtPalette.GrayDark;

        var progress = WindowTemplate.Child(go, "Progress", new Vector3(-50, -76, 0));
        ScreenBuilder.Sprite(progress, "Trough", "bar_bg", size: new(420, 30), depth: 3);
        var fill = ScreenBuilder.Sprite(progress, "Fill", "bar_train", size: new(420, 30), depth: 4);
        // A filled sprite shows only its FillAmount share of the width: at 0.5 the 420 wide bar
        // covers 210 of the trough behind it.
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;

        var start = ScreenBuilder.Button(go, "StartBtn", "btn_green", size: new(220, 100), depth: 3, at: new(320, 0, 0));
        ScreenBuilder.Label(start.GameObject, "Caption", TextStyle.White(40), size: new(190, 60), depth: 4, at: new(0, 4, 0)).SetUILocalize("Game/OfferWall/Start");
        // Has the same centre as the start button and the same depth, and both are built active,
        // so the two overlap unless one of them is hidden.
        var status = ScreenBuilder.Label(go, "Status", TextStyle.Ink(30), size: new(230, 120), depth: 3, at: new(320, 0, 0));
        status.MaxLineCount = 3;
        return new OfferWallOverlay.Row
        {
            Root = go, IconSprite = icon, TitleLabel = title, TokensLabel = tokens, LengthLabel = length, StartBtn = start.Button, StartSprite = start.Sprite,
            ProgressGo = progress, ProgressSprite = fill, StatusLabel = status,
        };
    }
}
