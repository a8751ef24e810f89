/*
 * Builds one upgrade card as a tree of sprites, labels and a button under the given parent, then
 * attaches a TrainerFunctionItem that receives the type and the widgets it works with. Look picks
 * the icon and name key, and the rest of the layout is the same for every type. Nothing here fills
 * in a value, price or lock text, and no click handler is bound. Child positions are relative to
 * their own parent, so moving the card moves everything on it.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.TrainerFunctionItem.Widgets;

namespace IdleLifter.Screens;

/// <summary>A trainer function card: icon, name, the value after the next upgrade, a lock below its level and the buy button.</summary>
public static class TrainerFunctionItemTemplate
{
    public const float WIDTH = 246, HEIGHT = 300;

    /// <summary>
    /// The last arm takes every type not named above it, ClickAddCoin among them, so a new type
    /// shows the tap icon and name until it gets its own arm.
    /// </summary>
    static (string Icon, string NameKey) Look(TrainerFunctionType type) => type switch
    {
        TrainerFunctionType.StrengthMax => ("icon_func_max", "Game/Upgrade/StrengthMax"),
        TrainerFunctionType.StrengthAddSpeed => ("icon_func_speed", "Game/Upgrade/StrengthAdd"),
        TrainerFunctionType.StrengthOfflineAddSpeed => ("icon_func_offline", "Game/Upgrade/Offline"),
        _ => ("icon_func_tap", "Game/Upgrade/Tap"),
    };

    public static TrainerFunctionItem Build(GameObject parent, string name, TrainerFunctionType type, Vector3 position)
    {
        var card = ScreenBuilder.Sprite(parent, name, "card_cream", size: new(WIDTH, HEIGHT), depth: 20, at: position);
        var go = card.GameObject;
        var (icon, nameKey) = Look(type);
        ScreenBuilder.Sprite(go, "Icon", icon, size: new(80, 80), depth: 22, at: new(0, 104, 0));
        // a long name takes two lines rather than shrinking below the readable size (the cards are drawn at
        // 0.86 above the banner, so 26 prints at 22)
        var title = ScreenBuilder.Label(go, "Name", TextStyle.Ink(26), size: new(WIDTH - 16, 64), depth: 23, at: new(0, 28, 0));
        title.MaxLineCount = 2;
        title.SetUILocalize(nameKey);

        // The value group and the lock group below share the row at y -34, and each has its own
        // parent object so that one can be swapped for the other in a single switch.
        var free = WindowTemplate.Child(go, nameof(W._FreeGo));
        var value = ScreenBuilder.Label(free, nameof(W._ValueLabel), TextStyle.Ink(36), size: new(WIDTH - 24, 44), depth: 23, at: new(0, -34, 0));
        value.Color = ArtPalette.GreenDark;
        // One tween serves the value label, and the type decides which of three widget slots
        // receives it. StrengthOfflineAddSpeed matches none of them, so all three slots are null
        // on that card and readers must allow for that.
        var punch = ScreenBuilder.Punch(value.GameObject, peak: 1.3f, duration: 0.3f);

        var locked = WindowTemplate.Child(go, nameof(W._UnlockGo));
        ScreenBuilder.Sprite(locked, "LockIcon", "icon_lock", size: new(40, 40), depth: 23, at: new(-94, -34, 0));
        var lockLabel = ScreenBuilder.Label(locked, "_LockLabel", TextStyle.Ink(26), size: new(184, 64), depth: 23, at: new(16, -34, 0));
        lockLabel.MaxLineCount = 2;
        lockLabel.Color = ArtPalette.GrayDark;

        var button = ScreenBuilder.Button(go, nameof(W._CostBtnSprite), "btn_green", size: new(214, 84), depth: 24, at: new(0, -106, 0));
        var buttonPunch = ScreenBuilder.Punch(button.GameObject, peak: 1.12f, duration: 0.2f);
        button.GameObject.AddComponent<IdleLifter.UI.Effects.FlowLight>();
        // Coin icon and price share a parent so they can be hidden together; the count badge and
        // wait label hang on the button itself and are not affected by that.
        var priceRow = WindowTemplate.Child(button.GameObject, nameof(W._PriceRow));
        ScreenBuilder.Sprite(priceRow, "CoinIcon", "icon_coin1", size: new(46, 46), depth: 25, at: new(-72, 4, 0));
        var cost = ScreenBuilder.Label(priceRow, nameof(W._CostLabel), TextStyle.White(34), size: new(140, 50), depth: 26, at: new(22, 4, 0));
        // how many a press buys, on a badge at the button's corner
        var countBadge = ScreenBuilder.Sprite(button.GameObject, "CountBadge", "badge", size: new(96, 50), depth: 27, at: new(86, 40, 0));
        var count = ScreenBuilder.Label(countBadge.GameObject, "Count", TextStyle.White(28), size: new(88, 40), depth: 28, at: new(0, 1, 0));
        // The badge starts hidden, and its object is handed over next to its label so the item can
        // switch it on.
        countBadge.GameObject.SetActive(false);
        var wait = ScreenBuilder.Label(button.GameObject, nameof(W._WaitLabel), TextStyle.White(26), size: new(200, 30), depth: 26, at: new(0, -24, 0));

        return go.AddComponent(new TrainerFunctionItem(type, new W
        {
            _ValueLabel = value,
            _CostLabel = cost,
            _PriceRow = priceRow,
            CountLabel = count,
            CountBadge = countBadge.GameObject,
            _WaitLabel = wait,
            _CostBtnSprite = button.Sprite,
            CostButton = button.Button,
            CostButtonPunch = buttonPunch,
            _UnlockGo = locked,
            LockLabel = lockLabel,
            _FreeGo = free,
            _StrengthLabelPlayTween = type == TrainerFunctionType.StrengthMax ? punch : null,
            _StrengthAddSpeedPlayTween = type == TrainerFunctionType.StrengthAddSpeed ? punch : null,
            _AddSpeedPlayTween = type == TrainerFunctionType.ClickAddCoin ? punch : null,
        }));
    }
}
