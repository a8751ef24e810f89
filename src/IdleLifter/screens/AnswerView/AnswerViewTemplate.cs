/*
 * Builds the quiz dialog as a tree of objects in code and hands back the widget set that the view
 * works with. Build lays out the card first, since everything else is parented to it, then adds
 * both answer layouts under one shared holder. TextChoice and PictureChoice differ only in layout
 * and both finish each answer through MarkedItem. Object names come from nameof on the widget
 * fields, so renaming a field renames its object too.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.AnswerView.Widgets;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="AnswerView"/>: the dialog card with the lifter asking from a speech bubble, two wide
/// answer buttons (or two picture cards), the result line and the corner close button.
/// </summary>
public static class AnswerViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<AnswerView, W>(
        WindowID.AnswerView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var root = window.GameObject;
            var card = DialogFrame.Card(root, new Vector2(940, 1120), UILocalizeKey.QuestionTitle);
            // The card's half size is 470 by 560, so the button's centre sits 60 units in from the
            // right and top edges.
            var close = DialogFrame.CloseButton(card, nameof(W._CloseBtn), new(410, 500, 0));

            var person = ScreenBuilder.Sprite(card, nameof(W._PersonIcon), "icon_male", size: new(220, 220), depth: 12, at: new(-330, 290, 0));
            ScreenBuilder.Sprite(card, "Bubble", "tip_bubble", size: new(640, 300), depth: 12, at: new(120, 310, 0));
            var question = ScreenBuilder.Label(card, nameof(W._QuestionLabel), TextStyle.Ink(42), size: new(560, 230), depth: 13, at: new(130, 320, 0));
            question.MaxLineCount = 4;
            var typing = question.GameObject.AddComponent<TypewriterEffect>();
            // At this rate a question of 120 characters takes three seconds to type out.
            typing.CharsPerSecond = 40;

            // Both layouts occupy this same area, so they are meant to be shown one at a time;
            // nothing here hides either.
            var answers = WindowTemplate.Child<UIWidget>(card, nameof(W._AnswerUIWidget), new Vector3(0, -150, 0));
            answers.SetSize(860, 520);
            answers.Depth = 12;
            var text = TextChoice(answers.GameObject);
            var pictures = PictureChoice(answers.GameObject);

            var result = ScreenBuilder.Label(card, nameof(W.ResultLabel), TextStyle.Ink(60), size: new(700, 90), depth: 14, at: new(0, -450, 0));
            // The tween targets the card, so its children, which are all the widgets above, scale
            // and fade along with it.
            DialogFrame.PopIn(root, card);
            return new W
            {
                _CloseBtn = close.Button,
                _PersonIcon = person,
                _QuestionLabel = question,
                QuestionTypewriter = typing,
                _AnswerUIWidget = answers,
                _TextChoice = text,
                _PictureChoice = pictures,
                ResultLabel = result,
            };
        });

    /// <summary>
    /// Stacks two buttons 180 high at 120 and -110, which leaves a 50 unit gap between them.
    /// </summary>
    static AnswerComponent TextChoice(GameObject parent)
    {
        var root = WindowTemplate.Child(parent, nameof(W._TextChoice));
        AnswerItem Item(string name, float y)
        {
            var button = ScreenBuilder.Button(root, name, "btn_blue", size: new(800, 180), depth: 14, at: new(0, y, 0));
            // Moved left of centre so that its right edge, at 290, ends about where the mark
            // begins, at 285.
            var label = ScreenBuilder.Label(button.GameObject, nameof(AnswerItem.Widgets._AnswerLabel), TextStyle.White(46), size: new(640, 140), depth: 15, at: new(-30, 4, 0));
            label.MaxLineCount = 2;
            var icon = ScreenBuilder.Sprite(button.GameObject, nameof(AnswerItem.Widgets._AnswerIcon), "icon_coin1", size: new(120, 120), depth: 15);
            return MarkedItem(button, label, icon, markAt: new(340, 0, 0));
        }
        return new AnswerComponent(root, Item("_AnswerOneItem", 120), Item("_AnswerTwoItem", -110));
    }

    /// <summary>
    /// Places two cards 370 wide at -205 and 205, leaving 40 units between them. The item names
    /// repeat those of the text layout but stay apart because each pair has its own root.
    /// </summary>
    static AnswerComponent PictureChoice(GameObject parent)
    {
        var root = WindowTemplate.Child(parent, nameof(W._PictureChoice));
        AnswerItem Item(string name, float x)
        {
            var button = ScreenBuilder.Button(root, name, "card_dark", size: new(370, 400), depth: 14, at: new(x, 0, 0));
            var icon = ScreenBuilder.Sprite(button.GameObject, nameof(AnswerItem.Widgets._AnswerIcon), "icon_coin1", size: new(260, 260), depth: 15);
            var label = ScreenBuilder.Label(button.GameObject, nameof(AnswerItem.Widgets._AnswerLabel), TextStyle.White(40), size: new(320, 60), depth: 15);
            return MarkedItem(button, label, icon, markAt: new(140, 150, 0));
        }
        return new AnswerComponent(root, Item("_AnswerOneItem", -205), Item("_AnswerTwoItem", 205));
    }

    /// <summary>
    /// Adds the mark over a finished button. Its depths, 16 and 17, must stay above the label and
    /// icon at 15.
    /// </summary>
    static AnswerItem MarkedItem(ScreenButton button, UILabel label, UISprite icon, Vector3 markAt)
    {
        var panel = WindowTemplate.Child(button.GameObject, nameof(AnswerItem.Widgets._MarkPanel), markAt);
        ScreenBuilder.Sprite(panel, "MarkBg", "btn_round_cream", size: new(110, 110), depth: 16);
        var mark = ScreenBuilder.Sprite(panel, nameof(AnswerItem.Widgets._MakeSprite), "icon_tick", size: new(84, 84), depth: 17);
        // Answers start unmarked; background and tick share this panel, so one switch shows or
        // hides both.
        panel.SetActive(false);
        return new AnswerItem(new AnswerItem.Widgets
        {
            Root = button.GameObject,
            Button = button.Button,
            _MakeSprite = mark,
            _MarkPanel = panel,
            _AnswerLabel = label,
            _AnswerIcon = icon,
        });
    }
}
