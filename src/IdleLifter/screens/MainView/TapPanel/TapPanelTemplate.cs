using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.TapPanel.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of the <see cref="TapPanel"/>: the tap button in its streak ring, the rising "+N", the texts beside it, the free-coins icon and the effects.</summary>
public static class TapPanelTemplate
{
    /// <summary>Where the tap button sits in the bottom group.</summary>
    public static readonly Vector3 TapButtonPosition = new(0, -470, 0);

    /// <summary>
    /// The free-coins icon's lane, over the gym under the strength bar: its flight (from just past the left edge
    /// to past the right one and back) crosses no button but the shop's corner, so a flight never takes a tap.
    /// </summary>
    public static readonly Vector3 FlyCoinLane = new(540, 560, 0);

    /// <summary>The panel under <paramref name="bottom"/>; the free-coins icon flies in its lane under <paramref name="root"/>.</summary>
    public static TapPanel Build(GameObject root, GameObject bottom, CurrencyBar coins, TrainerAnimation trainer)
    {
        ScreenBuilder.Sprite(bottom, "StreakTrough", "ring_bg", size: new(318, 318), depth: 22, at: TapButtonPosition);
        var ring = ScreenBuilder.Sprite(bottom, nameof(W._ClickProcess), "ring_fill", size: new(318, 318), depth: 23, at: TapButtonPosition);
        ring.Type = SpriteType.Filled;
        ring.FillDirection = FillDirection.Radial360;
        ring.FillAmount = 0;

        var tap = ScreenBuilder.Button(bottom, nameof(W._AddCoinBtnSprite), "btn_tap", size: new(236, 236), depth: 24, at: TapButtonPosition);
        tap.Button.PressedScale = 0.92f;
        var tapPunch = ScreenBuilder.Punch(tap.GameObject, peak: 1.08f, duration: 0.16f);
        ScreenBuilder.Label(tap.GameObject, "Caption", TextStyle.White(46), size: new(200, 60), depth: 26, at: new(0, -6, 0)).SetUILocalize("Game/Main/Tap");

        var gain = ScreenBuilder.Label(bottom, "TapGain", TextStyle.White(48), size: new(300, 64), depth: Effects.DEPTH + 10, at: TapButtonPosition + new Vector3(130, 100, 0));
        gain.Color = ArtPalette.GoldLight;
        gain.Alpha = 0;
        var rise = gain.GameObject.AddComponent<TweenPosition>();
        rise.From = TapButtonPosition + new Vector3(130, 90, 0);
        rise.To = TapButtonPosition + new Vector3(150, 170, 0);
        rise.Duration = 0.5f;
        rise.Method = Ease.EaseOut;
        rise.Enabled = false;
        var fade = gain.GameObject.AddComponent<TweenAlpha>();
        fade.From = 1;
        fade.To = 0;
        fade.Duration = 0.5f;
        fade.Method = Ease.EaseIn;
        fade.Enabled = false;

        var perTap = ScreenBuilder.Label(bottom, nameof(W._ClickAddCoinLabel), TextStyle.White(36), size: new(330, 56), depth: 26, at: TapButtonPosition + new Vector3(330, 0, 0));
        var freeTime = ScreenBuilder.Label(bottom, nameof(W._CoinFreeTimeLabel), TextStyle.White(36), size: new(300, 56), depth: 26, at: TapButtonPosition + new Vector3(330, -56, 0));
        var lane = WindowTemplate.Child(root, "FlyCoinLane", FlyCoinLane);
        var fly = ScreenBuilder.Button(lane, nameof(W._FlyCoin), "btn_round_cream", size: new(124, 124), depth: 30);
        ScreenBuilder.Sprite(fly.GameObject, "Icon", FlyingCoinIcon(), size: new(84, 84), depth: 31);
        ScreenBuilder.Sprite(fly.GameObject, "Video", "icon_video", size: new(44, 44), depth: 32, at: new(42, 34, 0));
        var flyTimer = RewardColumnTemplate.Timer(fly.GameObject, fly.Button);
        var flight = fly.GameObject.AddComponent<MoveFlyCoin>();
        flight.yValue = 0;
        flight.yOffset = 40;

        var sparks = Effects.Sparks(bottom, "_ClickEffect1", TapButtonPosition);
        var coinBurst = Effects.StarBurst(bottom, nameof(W._CoinEffect), TapButtonPosition, ArtPalette.Gold);

        return bottom.AddComponent(new TapPanel(new W
        {
            _AddCoinBtnSprite = tap.Sprite,
            TapButton = tap.Button,
            TapButtonPunch = tapPunch,
            _ClickAddCoinLabel = perTap,
            _CoinFreeTimeLabel = freeTime,
            _ClickProcess = ring,
            _ClickEffects = new[] { sparks },
            _CoinEffect = coinBurst,
            _FlyCoin = fly.GameObject,
            FlyCoinTimer = flyTimer,
            TapGainLabel = gain,
            _CoinAddSpeedPlayTween = rise,
            TapGainFade = fade,
        }, coins, trainer));
    }

    // the icon of the kind the flying coin carries
    static string FlyingCoinIcon() => IdleLifter.Ads.RewardKinds.ShownBy(IdleLifter.Ads.OfferShownBy.FlyingCoin)?.Icon ?? "icon_coin2";
}
