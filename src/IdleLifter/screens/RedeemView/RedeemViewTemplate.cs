/*
 * Lays out the cash-out window and returns the widgets RedeemView works with. Build stacks the
 * blocks from top to bottom at fixed heights: balance, account, options grid, history. The account
 * lines, history rows and account panel come from helpers and exist from the start, whereas option
 * rows are only described, by a prefab built in BuildItem, and are made by RedeemView.CreateItems.
 * The placeholders and hidden states set here are the window's first look, which RedeemView then
 * replaces with the player's data. The account panel has its own UIPanel so that it lies above
 * everything else.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.RedeemView.Widgets;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="RedeemView"/>: a cream card with the token balance on a dark pill, the account block,
/// the cash-out options, the history of the player's cash-outs, and the account panel above them all.
/// </summary>
public static class RedeemViewTemplate
{
    /// <summary>
    /// Also the limit on how many cash-outs can be seen, since RedeemView.ShowHistory fills just
    /// the rows it is given.
    /// </summary>
    public const int HistoryRowCount = 4;
    /// <summary>
    /// Shared by the account block, the option rows and the history rows so their edges line up; it
    /// leaves 40 on each side of the 1000 wide card.
    /// </summary>
    const float Width = 920;
    const float OptionHeight = 118;

    public static GameObject Build() => WindowTemplate.Build<RedeemView, W>(
        WindowID.RedeemView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = ScreenBuilder.Sprite(root, "Card", "card_cream", size: new(1000, 1720), depth: 0, at: new(0, -40, 0)).GameObject;
            var ribbon = ScreenBuilder.Sprite(root, "TitleRibbon", "btn_orange", size: new(520, 116), depth: 2, at: new(0, 810, 0));
            ScreenBuilder.Label(ribbon.GameObject, "Title", TextStyle.White(56), size: new(460, 86), depth: 3, at: new(0, 6, 0)).SetUILocalize("Game/Redeem/Title");
            var close = ScreenBuilder.Button(root, nameof(W._CloseBtn), "btn_round_cream", size: new(112, 112), depth: 2, at: new(440, 790, 0));
            ScreenBuilder.Sprite(close.GameObject, "Icon", "icon_close", size: new(54, 54), depth: 3);

            var pill = ScreenBuilder.Sprite(root, "Balance", "card_dark", size: new(560, 110), depth: 2, at: new(0, 650, 0)).GameObject;
            ScreenBuilder.Sprite(pill, "Icon", "icon_token", size: new(84, 84), depth: 3, at: new(-210, 0, 0));
            var tokens = ScreenBuilder.Label(pill, nameof(W._TokensNum), TextStyle.White(58) with { Alignment = TextAlignment.Left }, size: new(380, 80), depth: 3, at: new(40, 0, 0));

            var account = ScreenBuilder.Sprite(root, "Account", "card_cream", size: new(Width, 220), depth: 1, at: new(0, 460, 0));
            account.Color = ArtPalette.CreamShade;
            var (info1, edit1) = AccountLine(account.GameObject, "Email", "Game/Redeem/Email", "Game/Redeem/EnterEmail", nameof(W._Info1), nameof(W._InfoEditBtn1), 50);
            var (info2, edit2) = AccountLine(account.GameObject, "Paypal", "Game/Redeem/Account", "Game/Redeem/EnterAccount", nameof(W._Info2), nameof(W._InfoEditBtn2), -50);

            var grid = WindowTemplate.Child<UIGrid>(root, nameof(W._UIGrid), new Vector3(0, 280, 0));
            grid.Arrangement = GridArrangement.Horizontal;
            // One cell per line turns the horizontal arrangement into a single column.
            grid.MaxPerLine = 1;
            grid.CellWidth = Width;
            // A row's height plus a gap of 12, so options are 130 apart. With the first cell at
            // the grid's origin of 280, five options end at -299; a sixth would reach down to -429
            // and run into the history header, which begins at -370.
            grid.CellHeight = OptionHeight + 12;
            // The description of an option row, not a row in the window; RedeemView makes one
            // instance for each line of the config table.
            var prefab = new PrefabTemplate("Windows/ItemPrefab/RedeemItem", BuildItem);

            // The header, the rows and the empty text are all placed from this value, so the
            // history block moves as one when it changes.
            var historyTop = -400f;
            var header = WindowTemplate.Child(root, "HistoryHeader", new Vector3(0, historyTop, 0));
            ScreenBuilder.Label(header, "Label", TextStyle.Ink(42) with { Alignment = TextAlignment.Left }, size: new(Width - 20, 60), depth: 2).SetUILocalize("Game/Redeem/History");
            var rows = new List<CashoutHistoryRow>();
            // Rows are 84 high at a pitch of 96, with centres at -484, -580, -676 and -772. The
            // last ends at -814, inside the card's lower edge at -900.
            for (var i = 0; i < HistoryRowCount; i++) rows.Add(HistoryRow(root, i, new Vector3(0, historyTop - 84 - i * 96, 0)));
            // Covers the area of the first two rows, which works because ShowHistory shows this
            // label only when it hides all of the rows.
            var empty = ScreenBuilder.Label(root, "HistoryEmpty", TextStyle.Ink(34), size: new(Width - 40, 60), depth: 2, at: new(0, historyTop - 130, 0));
            empty.Color = ArtPalette.GrayDark;
            // Hidden until the first ShowHistory, so the window does not claim an empty history
            // while the server's answer is still awaited.
            empty.GameObject.SetActive(false);

            var (panel, input1, input2, save, subClose) = SubPanel(root);

            return new W
            {
                _CloseBtn = close.Button, _TokensNum = tokens, _Info1 = info1, _Info2 = info2,
                _InfoEditBtn1 = edit1, _InfoEditBtn2 = edit2, _ItemPrefab = prefab, _UIGrid = grid,
                _SubPanel = panel, _SubInput1 = input1, _SubInput2 = input2, _SubSaveBtn = save, _SubCloseBtn = subClose,
                HistoryRows = rows, HistoryEmptyLabel = empty,
            };
        });

    /// <summary>
    /// Makes one line of the account block and returns the two parts RedeemView needs: the label
    /// for the value and the button that opens the panel. The line's parts count from its own
    /// centre, so the two lines differ only in their keys, names and height, 50 and -50.
    /// </summary>
    static (UILabel Info, UIButton Edit) AccountLine(GameObject parent, string name, string titleKey, string placeholderKey, string infoName, string editName, float y)
    {
        var line = WindowTemplate.Child(parent, name, new Vector3(0, y, 0));
        ScreenBuilder.Label(line, "Title", TextStyle.Ink(32) with { Alignment = TextAlignment.Left }, size: new(250, 50), depth: 2, at: new(-300, 0, 0)).SetUILocalize(titleKey);
        var info = ScreenBuilder.Label(line, infoName, TextStyle.Ink(34) with { Alignment = TextAlignment.Left }, size: new(420, 56), depth: 2, at: new(30, 0, 0));
        // Stays as the visible text until RedeemView.ShowAccount finds a stored value to put in
        // its place.
        info.SetUILocalize(placeholderKey);
        var edit = ScreenBuilder.Button(line, editName, "btn_blue", size: new(170, 76), depth: 2, at: new(350, 0, 0));
        ScreenBuilder.Label(edit.GameObject, "Caption", TextStyle.White(32), size: new(140, 50), depth: 3, at: new(0, 3, 0)).SetUILocalize("Game/Redeem/Edit");
        return (info, edit.Button);
    }

    /// <summary>
    /// Builds an option row with nothing filled in; RedeemItem.InitItem later writes the dollars
    /// and the price. The component sits on the row's top object, which is where
    /// RedeemView.CreateItems looks for it.
    /// </summary>
    static GameObject BuildItem()
    {
        var go = new GameObject("RedeemItem") { Layer = 5 };
        var bg = ScreenBuilder.Sprite(go, "Background", "card_cream", size: new(Width, OptionHeight), depth: 1);
        bg.Color = ArtPalette.CreamShade;
        ScreenBuilder.Sprite(go, "CashIcon", "icon_coin1", size: new(70, 70), depth: 2, at: new(-400, 0, 0));
        var dollars = ScreenBuilder.Label(go, nameof(RedeemItem.Widgets._DollarsNum), TextStyle.Ink(58) with { Alignment = TextAlignment.Left }, size: new(200, 76), depth: 2, at: new(-240, 0, 0));
        // The token icon and the price hang under one object so that InitItem can hide them
        // together for an option whose redeem_type is not 1; the button is switched off
        // separately.
        var price = WindowTemplate.Child(go, "Price", new Vector3(30, 0, 0));
        ScreenBuilder.Sprite(price, "TokenIcon", "icon_token", size: new(60, 60), depth: 2, at: new(-100, 0, 0));
        var currency = ScreenBuilder.Label(price, nameof(RedeemItem.Widgets._CurrencyNum), TextStyle.Ink(44) with { Alignment = TextAlignment.Left }, size: new(200, 64), depth: 2, at: new(30, 0, 0));
        var btn = ScreenBuilder.Button(go, nameof(RedeemItem.Widgets._TokensBtnGo), "btn_green", size: new(230, 92), depth: 2, at: new(330, 0, 0));
        ScreenBuilder.Label(btn.GameObject, "Caption", TextStyle.White(38), size: new(200, 60), depth: 3, at: new(0, 4, 0)).SetUILocalize("Game/Redeem/Go");
        // The widgets go in through the constructor, so the component has its button before it
        // wires the click when it awakes.
        return go.AddComponent(new RedeemItem(new RedeemItem.Widgets
        {
            _DollarsNum = dollars, _CurrencyNum = currency, PriceGo = price, _TokensBtnGo = btn.GameObject, TokensButton = btn.Button,
        })).GameObject;
    }

    /// <summary>
    /// Builds one reusable history line and returns a holder of its parts, which RedeemView fills
    /// or hides as lists arrive.
    /// </summary>
    static CashoutHistoryRow HistoryRow(GameObject parent, int index, Vector3 at)
    {
        var go = WindowTemplate.Child(parent, "HistoryRow" + index, at);
        var bg = ScreenBuilder.Sprite(go, "Background", "card_cream", size: new(Width, 84), depth: 1);
        bg.Color = ArtPalette.CreamShade;
        var amount = ScreenBuilder.Label(go, "Amount", TextStyle.Ink(42) with { Alignment = TextAlignment.Left }, size: new(150, 60), depth: 2, at: new(-370, 0, 0));
        var detail = ScreenBuilder.Label(go, "Detail", TextStyle.Ink(28) with { Alignment = TextAlignment.Left }, size: new(470, 50), depth: 2, at: new(-40, 0, 0));
        detail.Color = ArtPalette.GrayDark;
        var status = ScreenBuilder.Sprite(go, "Status", "btn_orange", size: new(200, 64), depth: 2, at: new(340, 0, 0));
        // A child of the status sprite, so the text moves and hides together with its coloured
        // plate.
        var statusLabel = ScreenBuilder.Label(status.GameObject, "Label", TextStyle.White(30), size: new(180, 46), depth: 3, at: new(0, 3, 0));
        // No cash-out is known yet, so the row starts hidden and does not show as an empty bar.
        go.SetActive(false);
        return new CashoutHistoryRow { Root = go, AmountLabel = amount, DetailLabel = detail, StatusSprite = status, StatusLabel = statusLabel };
    }

    /// <summary>
    /// Builds the panel where the e-mail and payment account are typed in, and returns the parts
    /// RedeemView wires up. It is left active here; RedeemView hides it when the window is created.
    /// </summary>
    static (GameObject Panel, UIInput Email, UIInput Account, UIButton Save, UIButton Close) SubPanel(GameObject root)
    {
        var panelGo = WindowTemplate.Child(root, nameof(W._SubPanel));
        var panel = panelGo.AddComponent<UIPanel>();
        // A panel of its own ranks all its contents above the window's, so the depths inside can
        // start again at 0. Without it the dim layer at depth 0 would fall behind the account
        // block and the option rows.
        panel.Depth = 5;
        // the dim layer takes every tap outside the panel's card
        var dim = ScreenBuilder.Sprite(panelGo, "Dim", "bg_mask", size: ScreenBuilder.FullScreen, depth: 0);
        dim.Color = new Color32(0, 0, 0, 150);
        dim.GameObject.AddComponent<UICollider>();
        var card = ScreenBuilder.Sprite(panelGo, "Card", "card_cream", size: new(880, 800), depth: 1, at: new(0, 120, 0)).GameObject;
        ScreenBuilder.Label(card, "Title", TextStyle.Ink(48), size: new(700, 70), depth: 2, at: new(0, 320, 0)).SetUILocalize("Game/Redeem/Details");
        var close = ScreenBuilder.Button(card, nameof(W._SubCloseBtn), "btn_round_cream", size: new(96, 96), depth: 2, at: new(390, 370, 0));
        ScreenBuilder.Sprite(close.GameObject, "Icon", "icon_close", size: new(46, 46), depth: 3);
        var email = Field(card, nameof(W._SubInput1), "Game/Redeem/Email", "Game/Redeem/EnterEmail", 150);
        var account = Field(card, nameof(W._SubInput2), "Game/Redeem/Account", "Game/Redeem/EnterAccount", -50);
        var save = ScreenBuilder.Button(card, nameof(W._SubSaveBtn), "btn_green", size: new(400, 116), depth: 2, at: new(0, -200, 0));
        ScreenBuilder.Label(save.GameObject, "Caption", TextStyle.White(46), size: new(360, 70), depth: 3, at: new(0, 5, 0)).SetUILocalize("Game/Common/Confirm");
        return (panelGo, email, account, save.Button, close.Button);
    }

    /// <summary>
    /// The distance from a field's top edge to the caption's lower edge is CAPTION_GAP. For a field
    /// at 150 the top edge is 150 + 48 = 198 and the caption, 50 high, is centred at 150 + 48 + 14
    /// + 25 = 237, so it starts at 212. The 25 is half the caption's height and has to change with
    /// it.
    /// </summary>
    const float FIELD_HEIGHT = 96, CAPTION_GAP = 14;

    /// <summary>
    /// Makes a caption with a text field under it. The sprite that draws the field also carries the
    /// UIInput and the widget's name, while the typed text is drawn by a child label.
    /// </summary>
    static UIInput Field(GameObject card, string name, string titleKey, string placeholderKey, float y)
    {
        // the caption stands clear above its field
        ScreenBuilder.Label(card, name + "Title", TextStyle.Ink(34) with { Alignment = TextAlignment.Left }, size: new(760, 50), depth: 2, at: new(0, y + FIELD_HEIGHT / 2 + CAPTION_GAP + 25, 0)).SetUILocalize(titleKey);
        var field = ScreenBuilder.Sprite(card, name, "card_dark", size: new(780, FIELD_HEIGHT), depth: 2, at: new(0, y, 0));
        var text = ScreenBuilder.Label(field.GameObject, "Text", TextStyle.White(36) with { Alignment = TextAlignment.Left }, size: new(740, 70), depth: 3);
        // Keeps a long entry inside the 740 wide label, so it does not spill over the field's
        // edge.
        text.Overflow = Overflow.ClampContent;
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = text;
        // Read once as a plain string while the window is being built, unlike the captions, which
        // are given a localisation key.
        input.DefaultText = IdleLifter.Engine.UI.Localization.Instance.Get(placeholderKey);
        input.DefaultTextColor = ArtPalette.Gray;
        // longer than any address accepted, so a pasted address is never cut into a different one
        input.CharacterLimit = 1024;
        return input;
    }
}
