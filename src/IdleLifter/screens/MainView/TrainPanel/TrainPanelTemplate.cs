/*
 * Builds the cream card of the main screen's train area as a child of the given root and returns
 * the TrainPanel added to that card. The widgets are created first and handed over in one Widgets
 * object, since the panel reads them as soon as it wakes. Some of them share a place on the card,
 * and TrainPanel decides at run time which of them is active.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using W = IdleLifter.Screens.TrainPanel.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of the <see cref="TrainPanel"/>: a cream card with the coin-rate line, the train bar, and the train and free-train buttons.</summary>
public static class TrainPanelTemplate
{
    public static TrainPanel Build(GameObject root)
    {
        var panel = ScreenBuilder.Sprite(root, "TrainPanel", "card_cream", size: new(1020, 186), depth: 20, at: new(0, -218, 0)).GameObject;
        ScreenBuilder.Sprite(panel, "CoinIcon", "icon_coin1", size: new(54, 54), depth: 22, at: new(-458, 38, 0));
        var gain = ScreenBuilder.Label(panel, nameof(W._AddCoinSpeedLabel), TextStyle.Ink(34) with { Alignment = TextAlignment.Left },
            size: new(300, 50), depth: 23, at: new(-280, 38, 0));
        // With a left pivot the x position is the label's left edge, so the text grows rightwards
        // from -420, just past the coin icon, which ends at -458 + 27 = -431.
        gain.Pivot = Pivot.Left;
        gain.Transform.LocalPosition = new Vector3(-420, 38, 0);
        ScreenBuilder.Sprite(panel, "TrainTrough", "bar_bg", size: new(610, 58), depth: 22, at: new(-170, -36, 0));
        // Same size and place as the trough but one depth higher, so the unfilled part lets the
        // trough show. A FillAmount of 0.5 covers 305 of the 610 units.
        var fill = ScreenBuilder.Sprite(panel, nameof(W._StrengthProgress), "bar_train", size: new(610, 58), depth: 23, at: new(-170, -36, 0));
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;

        var train = ScreenBuilder.Button(panel, nameof(W._TrainerUpgradeBtn), "btn_green", size: new(316, 150), depth: 24, at: new(326, 0, 0));
        var punch = ScreenBuilder.Punch(train.GameObject, peak: 1.15f, duration: 0.25f);
        train.GameObject.AddComponent<IdleLifter.UI.Effects.FlowLight>();
        // Caption, icon and price hang on their own object so they can be raised together while
        // the wait line shows; the wait label stays outside it and keeps its place.
        var priceRow = View.UIFrameWork.WindowTemplate.Child(train.GameObject, nameof(W._TrainPriceRow));
        ScreenBuilder.Label(priceRow, "Caption", TextStyle.White(50), size: new(280, 62), depth: 26, at: new(0, 26, 0)).SetUILocalize(UILocalizeKey.ButtonDesc_7);
        ScreenBuilder.Sprite(priceRow, "CostIcon", "icon_strength", size: new(46, 46), depth: 25, at: new(-62, -30, 0));
        var cost = ScreenBuilder.Label(priceRow, nameof(W._TrainerUpgradeCostLabel), TextStyle.White(36), size: new(170, 48), depth: 26, at: new(26, -30, 0));
        var trainWait = ScreenBuilder.Label(train.GameObject, nameof(W._TrainWaitLabel), TextStyle.White(24), size: new(280, 30), depth: 26, at: new(0, -56, 0));
        // Sits at the same height as the price, so TrainPanel keeps just one of the two active.
        var freeTime = ScreenBuilder.Label(train.GameObject, nameof(W._StrengthFreeTimeLabel), TextStyle.White(36), size: new(260, 48), depth: 26, at: new(0, -30, 0));

        // Same size, place and depth as the train button, which it replaces while a free level-up
        // is offered.
        var free = ScreenBuilder.Button(panel, nameof(W._TrainerFreeUpgradeBtn), "btn_orange", size: new(316, 150), depth: 24, at: new(326, 0, 0));
        ScreenBuilder.Sprite(free.GameObject, "Video", "icon_video", size: new(56, 56), depth: 25, at: new(-100, 10, 0));
        ScreenBuilder.Label(free.GameObject, "Caption", TextStyle.White(46), size: new(200, 60), depth: 26, at: new(30, 10, 0)).SetUILocalize(UILocalizeKey.ButtonDesc_7);

        return panel.AddComponent(new TrainPanel(new W
        {
            _AddCoinSpeedLabel = gain,
            _TrainerUpgradeCostLabel = cost,
            _StrengthFreeTimeLabel = freeTime,
            _TrainWaitLabel = trainWait,
            _TrainPriceRow = priceRow,
            _StrengthProgress = fill,
            _TrainerUpgradeBtn = train.Button,
            TrainButtonSprite = train.Sprite,
            TrainButtonPunch = punch,
            _TrainerFreeUpgradeBtn = free.Button,
        }));
    }
}
