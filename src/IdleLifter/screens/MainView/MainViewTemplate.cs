/*
 * Builds the home screen's object tree and returns the widgets that MainView works with. Build
 * creates the background first, then the parts through their own templates, with BuildTrainer and
 * BuildSideButtons for the pieces that have none. The order matters where one part is passed to
 * another: the tap panel takes the bottom group, the currency bar and the trainer, and the reward
 * column takes a timer from the tap panel. Clicks on the side buttons and visibility by player
 * state are left to MainView.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.MainView.Widgets;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="MainView"/>. Top to bottom: the currency bar, the strength bar, the tip bubble over
/// the trainer in the gym, the train panel, the tap-for-coins button in its streak ring, the four function
/// cards and the banner strip; the reward offers' column on the left under the shop button.
/// </summary>
public static class MainViewTemplate
{
    /// <summary>Where the trainer stands (the figure is moved to the table's position inside it) and how large it is drawn.</summary>
    public static readonly Vector3 TrainerStagePosition = new(0, 420, 0);
    public const float TrainerStageScale = 1.7f;

    public static GameObject Build() => WindowTemplate.Build<MainView, W>(
        WindowID.MainView, UIWindowType.Normal, UIWindowColliderMode.None, window =>
        {
            var root = window.GameObject;
            // bg_gym_1 is the starting picture; MainView replaces it on creation from the
            // trainer's config row, and it stays if there is no such row.
            var background = ScreenBuilder.Sprite(root, nameof(W._BackgroundSprite), "bg_gym_1", ScreenBuilder.FullScreen, depth: 0);
            var mask = ScreenBuilder.Sprite(root, nameof(W._BackgroundMaskSprite), "bg_mask", ScreenBuilder.FullScreen, depth: 1);
            // the gym goes on past the frame in a window of another shape
            background.FillsLetterbox = mask.FillsLetterbox = true;

            var currency = CurrencyBarTemplate.Build(root);
            var strength = StrengthBarTemplate.Build(root);
            var (trainer, upgradeEffects, tips) = BuildTrainer(root);
            var (shop, redeem, offerWall) = BuildSideButtons(root);
            var train = TrainPanelTemplate.Build(root);
            // MainView moves and scales this group as a whole when the banner comes or goes, so
            // whatever must clear the banner has to be built under it.
            var bottom = WindowTemplate.Child(root, nameof(W._BottomGo));
            var tap = TapPanelTemplate.Build(root, bottom, currency, trainer);
            var cards = FunctionCardsTemplate.Build(bottom);
            // A plain widget that marks the strip's place and size; MainView switches the whole
            // object off once ads are bought away.
            var banner = WindowTemplate.Child<UIWidget>(root, nameof(W._BainnerAdWidgetGo), new Vector3(0, -920, 0));
            banner.SetSize(DesignSpace.Width, 80);
            banner.GameObject.AddComponent<IdleLifter.Ads.BannerShowHelper>();

            // Always built, because MainView needs the widget; it is hidden on creation unless the
            // test window is registered.
            var gm = ScreenBuilder.Button(root, nameof(W._GMBtn), "btn_red", size: new(120, 80), depth: 40, at: new(-460, -300, 0));
            ScreenBuilder.Label(gm.GameObject, "Caption", TextStyle.White(34), size: new(100, 50), depth: 41, at: new(0, 4, 0), text: "GM");
            var coinRain = Effects.CoinRain(root, nameof(W._FullScreenCoin), new Vector3(0, 1000, 0));
            coinRain.GameObject.AddComponent<CashParticleUtil>();
            var rewardColumn = RewardColumnTemplate.Build(root, tap.UI.FlyCoinTimer);

            // The widget members are required, so one left out here stops the build instead of
            // showing up as a null at run time.
            return new W
            {
                CurrencyBar = currency,
                StrengthBar = strength,
                TrainPanel = train,
                TapPanel = tap,
                FunctionCards = cards,
                TipBubble = tips,
                RewardColumn = rewardColumn,
                _ShopBtn = shop,
                _RedeemBtn = redeem,
                _OfferWallBtn = offerWall,
                _GMBtn = gm.Button,
                _TrainerAnimation = trainer,
                _UpgradeEffects = upgradeEffects,
                _FullScreenCoin = coinRain,
                _BottomGo = bottom,
                _BainnerAdWidgetGo = banner.GameObject,
                _BackgroundSprite = background,
                _BackgroundMaskSprite = mask,
            };
        });

    static (TrainerAnimation, IReadOnlyList<ParticleEmitter>, TipBubble) BuildTrainer(GameObject root)
    {
        // The shadow hangs on the root, not on the stage, so its size and place are not multiplied
        // by the stage scale and must be adjusted by hand if that scale changes.
        ScreenBuilder.Sprite(root, "FloorShadow", "floor_shadow", size: new(440, 76), depth: 3, at: new(0, -86, 0));
        var stage = WindowTemplate.Child(root, "TrainerStage", TrainerStagePosition);
        stage.Transform.LocalScale = new Vector3(TrainerStageScale, TrainerStageScale, 1);
        // The offset is scaled with the stage: -140 times 1.7 is -238, which puts the trainer's
        // origin at 420 - 238 = 182 on the root.
        var trainer = WindowTemplate.Child<TrainerAnimation>(stage, nameof(W._TrainerAnimation), new Vector3(0, -140, 0));
        // Also placed on the root, so the burst keeps its own size. The trainer holds it in its
        // list, apart from the level-up effects below.
        trainer._UpdateTrainerEffects.Add(Effects.StarBurst(root, "TrainerChangeEffect", new Vector3(0, 160, 0), ArtPalette.GemLight));

        // MainView plays the whole list at once on a level-up, so another effect only needs adding
        // here.
        var effects = new[]
        {
            Effects.StarBurst(root, "_UpgradeEffect1", new Vector3(0, 200, 0), ArtPalette.GoldLight),
            Effects.Confetti(root, "_UpgradeEffect2", new Vector3(0, -120, 0), ArtPalette.Orange),
            Effects.Confetti(root, "_UpgradeEffect3", new Vector3(0, -120, 0), ArtPalette.Blue),
        };
        return (trainer, effects, TipBubbleTemplate.Build(root));
    }

    /// <summary>
    /// Positions are fixed: the two right-hand buttons are 150 apart and 124 high, leaving a gap of
    /// 26. MainView shows or hides each separately, and hiding one does not move the other. Only
    /// the button components are returned, as the icons never change.
    /// </summary>
    static (UIButton Shop, UIButton Redeem, UIButton OfferWall) BuildSideButtons(GameObject root)
    {
        var shop = ScreenBuilder.Button(root, nameof(W._ShopBtn), "btn_round_cream", size: new(124, 124), depth: 30, at: new(-446, 420, 0));
        ScreenBuilder.Sprite(shop.GameObject, "Icon", "icon_shop", size: new(84, 84), depth: 31);
        var redeem = ScreenBuilder.Button(root, nameof(W._RedeemBtn), "btn_round_cream", size: new(124, 124), depth: 30, at: new(446, 420, 0));
        ScreenBuilder.Sprite(redeem.GameObject, "Icon", "icon_token", size: new(80, 80), depth: 31);
        var offer = ScreenBuilder.Button(root, nameof(W._OfferWallBtn), "btn_round_cream", size: new(124, 124), depth: 30, at: new(446, 270, 0));
        ScreenBuilder.Sprite(offer.GameObject, "Icon", "icon_coin3", size: new(84, 84), depth: 31);
        return (shop.Button, redeem.Button, offer.Button);
    }
}
