/*
 * Builds one upgrade card and attaches the TrainerFunctionItem that runs it. Look picks the icon
 * and name by type; Build then adds the value group, the lock group and the buy button, and stores
 * them in the component's fields. The object names come from the constants in TrainerFunctionItem
 * because some parts are found again by name, so both sides must keep using them.
 */
using System.Numerics;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>A trainer function card: icon, name, the value after the next upgrade, a lock below its level and the buy button.</summary>
public static class TrainerFunctionItemTemplate
{
    public const float WIDTH = 246, HEIGHT = 256;

    /// <summary>
    /// The default arm serves ClickAddCoin, and a newly added type would also get the tap look
    /// until it has an arm of its own.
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
        var card = ScreenBuilder.Sprite(parent, name, "card_cream", WIDTH, HEIGHT, 20, position);
        var go = card.GameObject;
        var (icon, nameKey) = Look(type);
        ScreenBuilder.Sprite(go, "Icon", icon, 92, 92, 22, new Vector3(0, 68, 0));
        var title = ScreenBuilder.Label(go, "Name", "", 27, 23, new Vector3(0, 4, 0), WIDTH - 20, 38, light: false);
        title.SetUILocalize(nameKey);

        var free = WindowTemplate.Child(go, TrainerFunctionItem.FREE_GO);
        var value = ScreenBuilder.Label(free, TrainerFunctionItem.VALUE_LABEL, "", 36, 23, new Vector3(0, -34, 0), WIDTH - 24, 44, light: false);
        value.Color = ArtPalette.GreenDark;
        var punch = ScreenBuilder.Punch(value.GameObject, 1.3f, 0.3f);

        // Lock and value groups occupy the same row at y -34, so they must not show together;
        // UpdateUnlockStatus switches one on as it switches the other off.
        var locked = WindowTemplate.Child(go, TrainerFunctionItem.UNLOCK_GO);
        ScreenBuilder.Sprite(locked, "LockIcon", "icon_lock", 40, 40, 23, new Vector3(-84, -34, 0));
        ScreenBuilder.Label(locked, TrainerFunctionItem.LOCK_LABEL, "", 25, 23, new Vector3(18, -34, 0), 170, 40, light: false).Color = ArtPalette.GrayDark;

        var button = ScreenBuilder.Button(go, TrainerFunctionItem.COST_BTN, "btn_green", 214, 78, 24, new Vector3(0, -88, 0));
        // The returned tween is not stored, because OnCostBtnClick looks it up on the button
        // object as a TweenScale.
        ScreenBuilder.Punch(button.GameObject, 1.12f, 0.2f);
        ScreenBuilder.Sprite(button.GameObject, "CoinIcon", "icon_coin1", 46, 46, 25, new Vector3(-72, 4, 0));
        ScreenBuilder.Label(button.GameObject, TrainerFunctionItem.COST_LABEL, "", 34, 26, new Vector3(22, 4, 0), 140, 50);

        var item = go.AddComponent<TrainerFunctionItem>();
        item._TrainerFunctionType = type;
        item._ValueLabel = value;
        // The label was created under the button just above, so the deep search by the same name
        // finds it and the null-forgiving mark holds.
        item._CostLabel = GameUtility.FindDeepChild<UILabel>(go, TrainerFunctionItem.COST_LABEL)!;
        item._CostBtnSprite = button.GetComponent<UISprite>()!;
        item._UnlockGo = locked;
        item._FreeGo = free;
        // The value punch goes into the field that HandleCostBtnClick replays for this type.
        // StrengthOfflineAddSpeed has no such field, so its punch stays unassigned and its value
        // does not bounce on purchase.
        switch (type)
        {
            case TrainerFunctionType.StrengthMax: item._StrengthLabelPlayTween = punch; break;
            case TrainerFunctionType.StrengthAddSpeed: item._StrengthAddSpeedPlayTween = punch; break;
            case TrainerFunctionType.ClickAddCoin: item._AddSpeedPlayTween = punch; break;
        }
        return item;
    }
}
