/*
 * Builds the terms window: a card with its buttons, and a clipped scroll panel holding one column
 * of headings and texts. Each entry of Sections yields two labels, collected in reading order for
 * TermsView, whose Lay measures them, repositions the table and resets the scroll. The text keys
 * are derived from the heading keys, so a new section needs both entries in the language data.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.TermsView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="TermsView"/>: the dialog card with a scrolling list of headed sections and the buttons under it.</summary>
public static class TermsViewTemplate
{
    /// <summary>The sections in reading order; each has a heading key and a text key ("Game/Terms/Stored" and "Game/Terms/StoredText").</summary>
    public static readonly string[] Sections = { "Game/Terms/Game", "Game/Terms/Stored", "Game/Terms/Sent", "Game/Terms/Location", "Game/Terms/Adverts", "Game/Terms/Cashout", "Game/Terms/Control" };

    /// <summary>
    /// The clip region, drag area and table origin all derive from these, so they move together.
    /// The list spans 50 + 580 = 630 down to 50 - 580 = -530, and the clip is 820 wide, 20 more
    /// than the text on either side.
    /// </summary>
    public const float TEXT_WIDTH = 780, LIST_HEIGHT = 1160, LIST_CENTRE_Y = 50;

    public static GameObject Build() => WindowTemplate.Build<TermsView, W>(
        "TermsView", WindowID.TermsView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = DialogFrame.Card(root, new Vector2(920, 1640), "Game/Terms/Title");
            var close = DialogFrame.CloseButton(card, "_CloseBtn", new Vector3(410, 770, 0));

            var scrollGo = WindowTemplate.Child(root, "Scroll");
            var panel = scrollGo.AddComponent<UIPanel>();
            panel.Clipping = true;
            panel.Depth = 1;
            panel.ClipRect = new ClipRegion(0, LIST_CENTRE_Y, TEXT_WIDTH + 40, LIST_HEIGHT);
            var scroll = scrollGo.AddComponent<UIScrollView>();
            scroll.Movement = ScrollMovement.Vertical;
            scroll.DisableDragIfFits = true;
            var dragArea = WindowTemplate.Child<UIWidget>(scrollGo, "DragArea", new Vector3(0, LIST_CENTRE_Y, 0));
            dragArea.SetSize(TEXT_WIDTH + 40, LIST_HEIGHT);
            // The collider fills the whole list area, so a drag that starts between two texts has
            // something to land on.
            dragArea.GameObject.AddComponent<UICollider>();
            dragArea.GameObject.AddComponent<UIDragScrollView>().ScrollView = scroll;

            // The origin is the list's top left corner, (-390, 630), from which the rows are laid
            // out.
            var tableGo = WindowTemplate.Child(scrollGo, "Sections", new Vector3(-TEXT_WIDTH / 2, LIST_CENTRE_Y + LIST_HEIGHT / 2, 0));
            var table = tableGo.AddComponent<UITable>();
            table.Columns = 1;
            table.Padding = new Vector2(0, 8);
            var texts = new List<UILabel>();
            foreach (var key in Sections)
            {
                var heading = ScreenBuilder.Label(tableGo, "Heading", new TextStyle(40, Outlined: false, Alignment: TextAlignment.Left), new Vector2(TEXT_WIDTH, 56), depth: 3);
                heading.Color = ArtPalette.OrangeDark;
                heading.SetUILocalize(key);
                var text = ScreenBuilder.Label(tableGo, "Text", new TextStyle(32, Outlined: false, Alignment: TextAlignment.Left), new Vector2(TEXT_WIDTH, 40), depth: 3);
                // The 40 units are only a starting height: the label grows with its wrapped text,
                // which is why Lay reads the printed sizes before it repositions the table.
                text.Overflow = Overflow.ResizeHeight;
                text.Color = ArtPalette.Ink;
                text.SetUILocalize(key + "Text");
                texts.Add(heading);
                texts.Add(text);
            }

            var online = PanelBuilder.TextButton(card, "OnlineBtn", "btn_blue", "Game/Terms/Online", new Vector2(380, 120), new Vector3(-210, -700, 0), fontSize: 40, depth: 14);
            // The X of 210 is repeated in TermsView.OnShowWindow, which moves this button to 0
            // when there is no online address; change both together.
            var ok = PanelBuilder.TextButton(card, "OkBtn", "btn_orange", UILocalizeKey.CommonOK, new Vector2(380, 120), new Vector3(210, -700, 0), fontSize: 46, depth: 14);
            // With the online button visible there are two buttons besides the close button, so
            // Enter needs the mark to settle on this one.
            ok.Button.GameObject.AddComponent<PrimaryButton>();
            DialogFrame.PopIn(root, card);
            return new W { _CloseBtn = close.Button, OkButton = ok.Button, OnlineButton = online.Button, Table = table, Scroll = scroll, Texts = texts };
        });
}
