/*
 * Builds the window's objects in code and hands them over as the Widgets that RolesSelectView
 * works on. Build lays the backdrop, title and start button on the window root and calls Card once
 * for each choice. Card returns its sprite, mark and tween, which Build puts into the matching
 * widget properties. Depths rise from the backdrop through the cards to the button, so an added
 * sprite needs a depth that fits this order.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.RolesSelectView.Widgets;

namespace IdleLifter.Screens;

using Engine = IdleLifter.Engine.Engine;

/// <summary>Template of <see cref="RolesSelectView"/>: the two lifters on cards that breathe until one is chosen, and the start button.</summary>
public static class RolesSelectViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<RolesSelectView, W>(
        WindowID.RolesSelectView, UIWindowType.Normal, UIWindowColliderMode.Normal, window =>
        {
            var root = window.GameObject;
            ScreenBuilder.Sprite(root, "Bg", "bg_gym_1", ScreenBuilder.FullScreen, depth: 0);
            ScreenBuilder.Sprite(root, "Mask", "bg_mask", ScreenBuilder.FullScreen, depth: 1).Color = new Color32(0x2B, 0x3A, 0x55);
            var title = ScreenBuilder.Label(root, "Title", TextStyle.White(76), size: new(960, 110), depth: 5, at: new(0, 700, 0));
            title.EffectDistance = 5;
            IdleLifter.Localization.LocalizeUtils.SetUILocalize(title, "Game/Role/Title");

            // The 1 is joined to the path as text, picking the figure whose path ends in 1. Card
            // positions lie 500 apart (-250 to 250), so a 440 wide card still fits when Select
            // enlarges it to 484.
            var male = Card(root, nameof(W._MaleFitnessGo), nameof(W._MaleMarkSprite), TrainerFigures.MALE_PATH + 1, "Game/Role/Male", x: -250);
            var female = Card(root, nameof(W._FemaleFitnessGo), nameof(W._FemaleMarkSprite), TrainerFigures.FEMALE_PATH + 1, "Game/Role/Female", x: 250);

            var confirm = ScreenBuilder.Button(root, nameof(W._ConfirmBtnSprite), "btn_green", size: new(480, 150), depth: 20, at: new(0, -640, 0));
            confirm.Button.GameObject.AddComponent<PrimaryButton>();
            var caption = ScreenBuilder.Label(confirm.GameObject, "Caption", TextStyle.White(54), size: new(420, 80), depth: 21, at: new(0, 6, 0));
            IdleLifter.Localization.LocalizeUtils.SetUILocalize(caption, "Game/Role/Start");
            return new W
            {
                _MaleFitnessGo = male.Card.GameObject,
                _FemaleFitnessGo = female.Card.GameObject,
                _MaleMarkSprite = male.Mark,
                _FemaleMarkSprite = female.Mark,
                _ConfirmBtnSprite = confirm.Sprite,
                ConfirmButton = confirm.Button,
                maleTs = male.Breathe,
                feamleTs = female.Breathe,
            };
        });

    static (UISprite Card, UISprite Mark, TweenScale Breathe) Card(GameObject root, string name, string markName, string figurePath, string captionKey, float x)
    {
        var card = ScreenBuilder.Sprite(root, name, "card_cream", size: new(440, 760), depth: 10, at: new(x, 40, 0));
        // The click listener of RolesSelectView sits on this same object, and the collider is what
        // lets it receive taps.
        card.GameObject.AddComponent<UICollider>();
        var breathe = ScreenBuilder.Pulse(card.GameObject, to: new(1.04f, 1.04f, 1), duration: 0.9f);
        ScreenBuilder.Sprite(card.GameObject, "Shadow", "floor_shadow", size: new(300, 56), depth: 11, at: new(0, -250, 0));
        var stage = WindowTemplate.Child(card.GameObject, "Figure", new Vector3(0, -10, 0));
        // Scaling the stage keeps the figure's size apart from the card's, which the tween and
        // Select change; on a chosen card the two multiply to 1.43.
        stage.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        // When no prefab is found the card is still built, only without a figure. Depth 12 draws
        // the figure over the shadow at 11 and under the caption at 13.
        var figure = Engine.Current.Resources.LoadPrefab(figurePath)?.Instantiate(stage.Transform);
        var arm = figure?.GetComponent<IdleLifter.Engine.Skeletal.ArmatureComponent>();
        if (arm != null) arm.Depth = 12;
        var caption = ScreenBuilder.Label(card.GameObject, "Caption", TextStyle.Ink(52), size: new(380, 70), depth: 13, at: new(0, 320, 0));
        IdleLifter.Localization.LocalizeUtils.SetUILocalize(caption, captionKey);
        // Starts with the same sprite name as MARK_OFF in RolesSelectView, so neither card looks
        // chosen before the first tap; change both together.
        var mark = ScreenBuilder.Sprite(card.GameObject, markName, "gou_gray", size: new(96, 96), depth: 14, at: new(0, -320, 0));
        return (card, mark, breathe);
    }
}
