/*
 * Builds the shop window's fixed parts and the empty grids that ShopView fills with rows. The
 * title, close button and balances hang under one top object, so they can be lowered together on
 * some phones. The list is a clipping panel with a scroll view, holding a one-column table that
 * stacks the no-ads block, the headers and the grids. Sizes derive from the constants below, which
 * ShopRowTemplates also uses for its cards.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.ShopView.Widgets;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="ShopView"/>: a cream card under an orange title ribbon, the diamond and token balances
/// on dark pills, and a clipped list with the no-ads block, the diamond packs (three a line) and the coin packs (two a line).
/// </summary>
public static class ShopViewTemplate
{
    /// <summary>
    /// Three diamond cells (3 x 310) and two coin cells (2 x 465) both take 930 of this width, so a
    /// wider cell needs a wider list or fewer cells a line.
    /// </summary>
    public const float ListWidth = 940;
    // the list ends above the banner strip at the bottom of the frame, so its last row, scrolled fully, is never under it
    public const float ListHeight = 1340;
    /// <summary>
    /// With the height of 1340 the list runs from y 550 down to -790, inside the card, which covers
    /// 800 to -880.
    /// </summary>
    public const float ListCentreY = -120;
    public const float DiamondCellWidth = 310, DiamondCellHeight = 356;
    public const float CoinCellWidth = 465, CoinCellHeight = 252;

    public static GameObject Build() => WindowTemplate.Build<ShopView, W>(
        WindowID.ShopView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = ScreenBuilder.Sprite(root, "Card", "card_cream", size: new(1000, 1680), depth: 0, at: new(0, -40, 0)).GameObject;

            // Sits on the card's top edge: -40 + 1680 / 2 = 800. The balance pills, 150 lower, end
            // at y 600 and leave 50 units above the list.
            var top = WindowTemplate.Child(root, nameof(W._MainTopAdaptionGo), new Vector3(0, 800, 0));
            var ribbon = ScreenBuilder.Sprite(top, "TitleRibbon", "btn_orange", size: new(520, 116), depth: 2);
            ScreenBuilder.Label(ribbon.GameObject, "Title", TextStyle.White(56), size: new(460, 86), depth: 3, at: new(0, 6, 0)).SetUILocalize("Game/Shop/Title");
            var close = ScreenBuilder.Button(top, nameof(W._CloseBtn), "btn_round_cream", size: new(112, 112), depth: 2, at: new(440, -20, 0));
            ScreenBuilder.Sprite(close.GameObject, "Icon", "icon_close", size: new(54, 54), depth: 3);
            var diamonds = Balance(top, "DiamondBalance", "icon_diamond", nameof(W._DiamondValueLabel), new Vector3(-220, -150, 0));
            var tokens = Balance(top, "TokenBalance", "icon_token", nameof(W._TokenValueLabel), new Vector3(220, -150, 0));

            var scrollGo = WindowTemplate.Child(root, nameof(W._ScrollView));
            var panel = scrollGo.AddComponent<UIPanel>();
            panel.Clipping = true;
            panel.Depth = 1;
            panel.ClipRect = new ClipRegion(0, ListCentreY, ListWidth, ListHeight);
            var scroll = scrollGo.AddComponent<UIScrollView>();
            scroll.Movement = ScrollMovement.Vertical;
            scroll.DisableDragIfFits = true;

            // behind the rows: a drag anywhere in the list scrolls it
            var dragArea = WindowTemplate.Child<UIWidget>(scrollGo, nameof(W._DargScrollView), new Vector3(0, ListCentreY, 0));
            // Same size and centre as the clip region, so the gaps between rows and the space
            // below them also take drags.
            dragArea.SetSize(ListWidth, ListHeight);
            dragArea.GameObject.AddComponent<UICollider>();
            var drag = dragArea.GameObject.AddComponent<UIDragScrollView>();
            drag.ScrollView = scroll;

            // The table's origin is the top left corner of the clip region, (-470, 550), and its
            // content grows down from there.
            var tableGo = WindowTemplate.Child(scrollGo, nameof(W._UITable), new Vector3(-ListWidth / 2, ListCentreY + ListHeight / 2, 0));
            var table = tableGo.AddComponent<UITable>();
            table.Columns = 1;
            table.Padding = new Vector2(0, 10);

            // The order of these five calls is the order of the list from top to bottom.
            var noAds = NoAdsBlock(tableGo, scroll, out var noAdBtn, out var adPrice);
            Header(tableGo, "DiamondsHeader", "Game/Shop/Diamonds", "icon_diamond2");
            var diamondGrid = Grid(tableGo, nameof(W._UIGrid), 3, DiamondCellWidth, DiamondCellHeight);
            Header(tableGo, "CoinsHeader", "Game/Shop/Coins", "icon_coin2");
            var coinGrid = Grid(tableGo, nameof(W._CoinItemGrid), 2, CoinCellWidth, CoinCellHeight);

            // A child of the window's root, not of the list, so the burst is neither clipped by
            // the panel nor moved by scrolling.
            var effect = Effects.CoinPop(root, nameof(W._CoinEffect), new Vector3(0, 200, 0), count: 28);

            return new W
            {
                _MainTopAdaptionGo = top, _UITable = table, _CloseBtn = close.Button,
                _DiamondValueLabel = diamonds, _TokenValueLabel = tokens,
                _NoAdWidget = noAds, _NoAdBtn = noAdBtn, _AdPriceLabel = adPrice,
                _UIGrid = diamondGrid, _CoinItemGrid = coinGrid, _ScrollView = scroll, _DargScrollView = drag,
                _CoinEffect = effect,
            };
        });

    static UILabel Balance(GameObject parent, string name, string icon, string labelName, Vector3 at)
    {
        var pill = ScreenBuilder.Sprite(parent, name, "card_dark", size: new(400, 100), depth: 2, at: at).GameObject;
        // The icon covers x -188 to -112 and the label starts at -95, so a left-aligned number
        // begins close to the icon whatever its length.
        ScreenBuilder.Sprite(pill, "Icon", icon, size: new(76, 76), depth: 3, at: new(-150, 0, 0));
        return ScreenBuilder.Label(pill, labelName, TextStyle.White(48) with { Alignment = TextAlignment.Left }, size: new(270, 70), depth: 3, at: new(40, 0, 0));
    }

    static GameObject NoAdsBlock(GameObject table, UIScrollView scroll, out UIButton button, out UILabel price)
    {
        var block = WindowTemplate.Child(table, nameof(W._NoAdWidget));
        var bg = ScreenBuilder.Sprite(block, "Background", "btn_purple", size: new(ListWidth - 20, 196), depth: 2);
        // Built together with the list, so the scroll view is known and passed at once, unlike in
        // the spawned rows.
        Draggable(bg.GameObject, scroll);
        ScreenBuilder.Sprite(block, "Icon", "icon_noads", size: new(136, 136), depth: 3, at: new(-370, 0, 0));
        ScreenBuilder.Label(block, "Title", TextStyle.White(50) with { Alignment = TextAlignment.Left }, size: new(440, 64), depth: 3, at: new(-60, 38, 0)).SetUILocalize("Game/Shop/NoAds");
        var desc = ScreenBuilder.Label(block, "Desc", TextStyle.White(28) with { Alignment = TextAlignment.Left }, size: new(440, 80), depth: 3, at: new(-60, -34, 0));
        // The description has a fixed box of two lines; a longer translation is shrunk to fit
        // instead of running under the button.
        desc.Overflow = Overflow.ShrinkContent;
        desc.MaxLineCount = 2;
        desc.SetUILocalize("Game/Shop/NoAdsDesc");
        var btn = ScreenBuilder.Button(block, nameof(W._NoAdBtn), "btn_green", size: new(250, 112), depth: 3, at: new(322, 0, 0));
        ScreenBuilder.Sprite(btn.GameObject, "TokenIcon", "icon_token", size: new(56, 56), depth: 4, at: new(-72, 4, 0));
        price = ScreenBuilder.Label(btn.GameObject, nameof(W._AdPriceLabel), TextStyle.White(44), size: new(140, 64), depth: 4, at: new(28, 4, 0));
        button = btn.Button;
        return block;
    }

    static void Header(GameObject table, string name, string key, string icon)
    {
        var header = WindowTemplate.Child(table, name);
        // an invisible strip as wide as the list keeps the header's bounds stable
        WindowTemplate.Child<UIWidget>(header, "Strip").SetSize(ListWidth, 76);
        ScreenBuilder.Sprite(header, "Icon", icon, size: new(64, 64), depth: 2, at: new(-ListWidth / 2 + 50, 0, 0));
        // The 350 is half the label's width: the centre is -470 + 100 + 350 = -20, which puts the
        // left edge at -370, just right of the icon's edge at -388.
        ScreenBuilder.Label(header, "Label", TextStyle.Ink(46) with { Alignment = TextAlignment.Left }, size: new(700, 64), depth: 2, at: new(-ListWidth / 2 + 100 + 350, 0, 0)).SetUILocalize(key);
    }

    static UIGrid Grid(GameObject table, string name, int perLine, float cellWidth, float cellHeight)
    {
        // The table moves the holder, not the grid, so the grid keeps its own offset inside it.
        var holder = WindowTemplate.Child(table, name + "Holder");
        // The grid's origin is the centre of its first cell: for diamonds -470 + 155 = -315, so
        // that cell's left edge meets the list's edge at -470.
        var grid = WindowTemplate.Child<UIGrid>(holder, name, new Vector3(-ListWidth / 2 + cellWidth / 2, 0, 0));
        grid.Arrangement = GridArrangement.Horizontal;
        grid.MaxPerLine = perLine;
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        // the holder spans the list's width even when a line is not full
        WindowTemplate.Child<UIWidget>(holder, "Span").SetSize(ListWidth, 1);
        return grid;
    }

    /// <summary>Makes a row's background take drags for the list it is in.</summary>
    public static void Draggable(GameObject go, UIScrollView? scroll)
    {
        go.AddComponent<UICollider>();
        // The scroll view may be null for a row template; it then has to be set on the copy before
        // drags can move a list.
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
    }
}
