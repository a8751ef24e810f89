using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The settings window's question before a pasted save code replaces the save: a dimmed card with "Load save" and "Cancel".</summary>
public sealed record ImportConfirmPanel(GameObject Root, UIButton LoadButton, UIButton CancelButton)
{
    /// <summary>Builds the panel, hidden, above everything else in the settings window.</summary>
    public static ImportConfirmPanel Build(GameObject window)
    {
        var root = WindowTemplate.Child(window, "ImportConfirm");
        root.AddComponent<UIPanel>().Depth = 5;
        // the dim layer takes every tap outside the card, so nothing else in the window changes meanwhile
        var dim = ScreenBuilder.Sprite(root, "Dim", "bg_mask", ScreenBuilder.FullScreen, depth: 0);
        dim.Color = new Color32(0, 0, 0, 150);
        dim.GameObject.AddComponent<UICollider>();
        var card = ScreenBuilder.Sprite(root, "Card", "card_cream", new Vector2(860, 640), depth: 1).GameObject;
        ScreenBuilder.Label(card, "Title", TextStyle.Ink(54), new Vector2(760, 80), depth: 2, at: new(0, 220, 0)).SetUILocalize("Game/Settings/ImportConfirmTitle");
        var text = ScreenBuilder.Label(card, "Text", TextStyle.Ink(38), new Vector2(760, 230), depth: 2, at: new(0, 40, 0));
        text.MaxLineCount = 4;
        text.Color = ArtPalette.GrayDark;
        text.SetUILocalize("Game/Settings/ImportConfirmText");
        var cancel = PanelBuilder.TextButton(card, "ImportCancel", "btn_blue", "Game/Common/Cancel", new Vector2(340, 116), new Vector3(-190, -200, 0), fontSize: 46);
        var load = PanelBuilder.TextButton(card, "ImportLoad", "btn_orange", "Game/Settings/ImportConfirmLoad", new Vector2(340, 116), new Vector3(190, -200, 0), fontSize: 46);
        root.SetActive(false);
        return new ImportConfirmPanel(root, load.Button, cancel.Button);
    }
}
