/*
 * Builds the widget tree for the developer currency window and hands its parts to the view. One
 * loop lays out three rows and collects each row's input and button in lists, which GameTestView
 * later reads by index when it wires the clicks. Row order is therefore the contract between the
 * two classes: coins, diamonds, strength.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="GameTestView"/>: the dialog card with three labelled input fields, an add button beside each, and a close button.</summary>
public static class GameTestViewTemplate
{
    /// <summary>
    /// Same order as the click handlers in GameTestView: index 1 must stay diamonds, whose input is
    /// parsed as a whole number and not as a "unit#amount" text.
    /// </summary>
    static readonly string[] Captions = { "Game/Test/AddCoins", "Game/Test/AddDiamonds", "Game/Test/AddStrength" };

    public static GameObject Build() => WindowTemplate.Build<GameTestView, GameTestView.Widgets>(
        WindowID.GameTestView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = DialogFrame.Card(root, new Vector2(900, 980), "Game/Test/Title");
            var close = DialogFrame.CloseButton(card, "closeBtn", new(400, 440, 0));
            var inputs = new List<UIInput>();
            var buttons = new List<UIButton>();
            for (var i = 0; i < 3; i++)
            {
                // Rows stand 250 apart, at 250, 0 and -250. In row 0 the caption lands at 320 and
                // the field and button at 230. The field reaches x = 140 and the button starts at
                // 170, so a gap of 30 keeps them apart.
                var y = 250 - i * 250;
                ScreenBuilder.Label(card, "Caption" + i, TextStyle.Ink(38), size: new(760, 56), depth: 12, at: new(0, y + 70, 0)).SetUILocalize(Captions[i]);
                var field = ScreenBuilder.Sprite(card, "Input" + i, "bar_bg", size: new(520, 100), depth: 12, at: new(-120, y - 20, 0));
                field.GameObject.AddComponent<UICollider>();
                var text = ScreenBuilder.Label(field.GameObject, "Text", TextStyle.White(42), size: new(480, 80), depth: 13);
                text.Overflow = Overflow.ClampContent;
                var input = field.GameObject.AddComponent<UIInput>();
                input.Label = text;
                input.CharacterLimit = 24;
                inputs.Add(input);
                var add = ScreenBuilder.Button(card, "saveBtn" + i, "btn_green", size: new(220, 110), depth: 12, at: new(280, y - 20, 0));
                ScreenBuilder.Label(add.GameObject, "Caption", TextStyle.White(44), size: new(190, 70), depth: 13, at: new(0, 4, 0)).SetUILocalize("Game/Test/Add");
                buttons.Add(add.Button);
            }
            DialogFrame.PopIn(root, card);
            return new GameTestView.Widgets { uiInputs = inputs, saveBtn = buttons, closeBtn = close.Button };
        });
}
