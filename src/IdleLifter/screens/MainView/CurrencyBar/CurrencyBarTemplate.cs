/*
 * Builds the main screen's top bar in two rows and attaches the CurrencyBar that keeps it up to
 * date. The counters and the settings button hang under one object, which also carries the
 * component, while the coin rate, level and muscle sit in a separate row under the same root.
 * Moving the upper object therefore leaves the info row where it is. The bar writes the balances
 * and trainer values itself once it awakes, so the "0" in the counters is only a starting text.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.CurrencyBar.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of the <see cref="CurrencyBar"/>: three glass pills with their counters, the settings button, and the info row below.</summary>
public static class CurrencyBarTemplate
{
    public static CurrencyBar Build(GameObject root)
    {
        var top = WindowTemplate.Child(root, nameof(W._MainTopAdaptionGo), new Vector3(0, 866, 0));
        // The pills span -502 to -110, -90 to 154 and 173 to 399, and the settings button starts
        // at 432; a wider pill needs its neighbours moved.
        var coin = Counter(top, nameof(W._CoinBtn), "icon_coin1", nameof(W._CoinNumLabel), width: 392, at: new(-306, 0, 0));
        // The punch scales only the number, not the pill or its icon; CurrencyBar.PunchCoins
        // replays it.
        var coinPunch = ScreenBuilder.Punch(coin.Label.GameObject, peak: 1.22f, duration: 0.25f);
        var diamond = Counter(top, nameof(W._DiamondBtn), "icon_diamond1", nameof(W._DiamonNumLabel), width: 244, at: new(32, 0, 0));
        var tokens = Counter(top, nameof(W._TokensBtn), "icon_token", nameof(W._TokensNumLabel), width: 226, at: new(286, 0, 0));
        var setting = ScreenBuilder.Button(top, nameof(W._SettingBtn), "btn_round_blue", size: new(96, 96), depth: 30, at: new(480, 0, 0));
        ScreenBuilder.Sprite(setting.GameObject, "Icon", "icon_settings", size: new(60, 60), depth: 31);

        var row = WindowTemplate.Child(root, "InfoRow", new Vector3(0, 772, 0));
        // the coin says what the bare rate counts
        ScreenBuilder.Sprite(row, "CoinRateIcon", "icon_coin", size: new(46, 46), depth: 25, at: new(-420, 0, 0));
        // Left-aligned so the text keeps its start beside the coin icon while the rate grows
        // longer.
        var coinRate = ScreenBuilder.Label(row, nameof(W._CoinAddSpeedLabel), new TextStyle(36, Alignment: IdleLifter.Engine.UI.TextAlignment.Left), size: new(230, 50), depth: 26, at: new(-272, 0, 0));
        ScreenBuilder.Sprite(row, "LevelBadge", "badge", size: new(170, 66), depth: 25, at: new(150, 0, 0));
        var level = ScreenBuilder.Label(row, nameof(W._TrainerLevelLabel), TextStyle.White(38), size: new(150, 54), depth: 26, at: new(150, 2, 0));
        var muscle = ScreenBuilder.Label(row, nameof(W._TrainerMuscleAddLabel), TextStyle.White(34), size: new(270, 50), depth: 26, at: new(388, 0, 0));

        // The initializer adds both counting components to their labels before the bar itself is
        // attached, so they exist when its awake step first shows the balances.
        return top.AddComponent(new CurrencyBar(new W
        {
            _MainTopAdaptionGo = top,
            _SettingBtn = setting.Button,
            _CoinBtn = coin.Button,
            _DiamondBtn = diamond.Button,
            _TokensBtn = tokens.Button,
            _CoinNumLabel = coin.Label,
            CoinCountUp = coin.Label.GameObject.AddComponent<NumberAnim>(),
            DiamondCountUp = diamond.Label.GameObject.AddComponent<IntNumberAnim>(),
            _CoinAddScaleTween = coinPunch,
            _DiamonNumLabel = diamond.Label,
            _TokensNumLabel = tokens.Label,
            _CoinAddSpeedLabel = coinRate,
            _TrainerLevelLabel = level,
            _TrainerMuscleAddLabel = muscle,
        }));
    }

    /// <summary>
    /// Builds one pill: a button with an icon at its left end and a number beside it. Positions
    /// follow the width: at 392 the icon's centre is at -150 and the label is 282 wide, ending 25
    /// short of the right edge, as it does at any width. The width must stay above 110, or the
    /// label has no room.
    /// </summary>
    static (UIButton Button, UILabel Label) Counter(GameObject parent, string name, string icon, string labelName, float width, Vector3 at)
    {
        var button = ScreenBuilder.Button(parent, name, "pill_glass", size: new(width, 92), depth: 24, at: at);
        button.Button.PressedScale = 0.97f;
        ScreenBuilder.Sprite(button.GameObject, "Icon", icon, size: new(84, 84), depth: 25, at: new(-width / 2 + 46, 2, 0));
        var label = ScreenBuilder.Label(button.GameObject, labelName, TextStyle.White(44), size: new(width - 110, 70), depth: 26, at: new(30, 2, 0), text: "0");
        return (button.Button, label);
    }
}
