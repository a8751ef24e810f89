using System.Numerics;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using N = IdleLifter.Screens.MainViewNames;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="MainView"/>. Top to bottom: the counters, the strength bar, the tip bubble over the
/// trainer in the gym, the train panel, the tap-for-coins button in its streak ring, the four function cards
/// and the banner strip.
/// </summary>
public static class MainViewTemplate
{
    /// <summary>Where the trainer stands (the figure is moved to the table's position inside it) and how large it is drawn.</summary>
    public static readonly Vector3 TrainerStagePosition = new(0, 420, 0);
    public const float TrainerStageScale = 1.7f;
    public static readonly Vector3 TapButtonPosition = new(0, -470, 0);

    public static GameObject Build()
    {
        var window = WindowTemplate.CreateRoot<MainView>("MainView", WindowID.MainView, UIWindowType.Normal, UIWindowColliderMode.None);
        var root = window.GameObject;

        ScreenBuilder.Sprite(root, N.BackgroundSprite, "bg_gym_1", DesignSpace.Width, DesignSpace.Height, 0);
        ScreenBuilder.Sprite(root, N.BackgroundMaskSprite, "bg_mask", DesignSpace.Width, DesignSpace.Height, 1);

        BuildTopBar(root);
        BuildStrengthBar(root);
        BuildTrainer(root);
        BuildSideButtons(root);
        BuildTrainPanel(root);
        var bottom = WindowTemplate.Child(root, N.BottomGo);
        BuildTapArea(bottom);
        BuildFunctionCards(bottom);
        var banner = WindowTemplate.Child<UIWidget>(root, N.BainnerAdWidgetGo, new Vector3(0, -920, 0));
        banner.SetSize(DesignSpace.Width, 80);

        var gm = ScreenBuilder.Button(root, N.GMBtn, "btn_red", 120, 80, 40, new Vector3(-460, -300, 0));
        ScreenBuilder.Label(gm.GameObject, "Caption", "GM", 34, 41, new Vector3(0, 4, 0), 100, 50);
        Effects.CoinRain(root, N.FullScreenCoin, new Vector3(0, 1000, 0));
        return root;
    }

    static void BuildTopBar(GameObject root)
    {
        var top = WindowTemplate.Child(root, N.MainTopAdaptionGo, new Vector3(0, 866, 0));
        var coin = Counter(top, N.CoinBtn, "icon_coin1", N.CoinNumLabel, 392, new Vector3(-306, 0, 0));
        ScreenBuilder.Punch(coin.GameObject, 1.22f, 0.25f);
        Counter(top, N.DiamondBtn, "icon_diamond1", N.DiamonNumLabel, 244, new Vector3(32, 0, 0));
        Counter(top, N.TokensBtn, "icon_token", N.TokensNumLabel, 226, new Vector3(286, 0, 0));
        var setting = ScreenBuilder.Button(top, N.SettingBtn, "btn_round_blue", 96, 96, 30, new Vector3(480, 0, 0));
        ScreenBuilder.Sprite(setting.GameObject, "Icon", "icon_settings", 60, 60, 31);

        var row = WindowTemplate.Child(root, "InfoRow", new Vector3(0, 772, 0));
        ScreenBuilder.Label(row, N.CoinAddSpeedLabel, "", 36, 26, new Vector3(-306, 0, 0), 300, 50);
        ScreenBuilder.Sprite(row, "LevelBadge", "badge", 170, 66, 25, new Vector3(150, 0, 0));
        ScreenBuilder.Label(row, N.TrainerLevelLabel, "", 38, 26, new Vector3(150, 2, 0), 150, 54);
        ScreenBuilder.Label(row, N.TrainerMuscleAddLabel, "", 34, 26, new Vector3(388, 0, 0), 270, 50);
    }

    static UILabel Counter(GameObject parent, string name, string icon, string labelName, float width, Vector3 position)
    {
        var button = ScreenBuilder.Button(parent, name, "pill_glass", width, 92, 24, position);
        button.PressedScale = 0.97f;
        ScreenBuilder.Sprite(button.GameObject, "Icon", icon, 84, 84, 25, new Vector3(-width / 2 + 46, 2, 0));
        return ScreenBuilder.Label(button.GameObject, labelName, "0", 44, 26, new Vector3(30, 2, 0), width - 110, 70);
    }

    static void BuildStrengthBar(GameObject root)
    {
        var bar = WindowTemplate.Child(root, "StrengthBar", new Vector3(0, 680, 0));
        ScreenBuilder.Sprite(bar, "Trough", "bar_bg", 760, 62, 22, new Vector3(-30, 0, 0));
        var fill = ScreenBuilder.Sprite(bar, N.StrengthTopProgress, "bar_tinted", 760, 62, 23, new Vector3(-30, 0, 0));
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.Color = Color32.Hex(ArtPalette.StrengthNotFullHex);
        var color = fill.GameObject.AddComponent<TweenColor>();
        color.From = Color32.Hex(ArtPalette.StrengthFullHex);
        color.To = new Color32(255, 214, 120);
        color.Duration = 0.6f;
        color.Style = TweenStyle.PingPong;
        color.Enabled = false;
        var pulse = fill.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.02f, 1.12f, 1);
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Method = Ease.EaseInOut;
        pulse.Enabled = false;
        ScreenBuilder.Sprite(bar, N.StrengthIconOrange, "icon_strength", 92, 92, 25, new Vector3(-440, 2, 0));
        ScreenBuilder.Sprite(bar, N.StrengthIconRed, "icon_strength_red", 92, 92, 26, new Vector3(-440, 2, 0)).GameObject.SetActive(false);
        ScreenBuilder.Label(bar, N.StrengthValueLabel, "", 38, 27, new Vector3(-30, 2, 0), 700, 56);
        ScreenBuilder.Label(bar, N.StrengthAddSpeedLabel, "", 36, 26, new Vector3(442, 0, 0), 190, 56);
    }

    static void BuildTrainer(GameObject root)
    {
        ScreenBuilder.Sprite(root, "FloorShadow", "floor_shadow", 440, 76, 3, new Vector3(0, -86, 0));
        var stage = WindowTemplate.Child(root, "TrainerStage", TrainerStagePosition);
        stage.Transform.LocalScale = new Vector3(TrainerStageScale, TrainerStageScale, 1);
        var trainer = WindowTemplate.Child<TrainerAnimation>(stage, N.TrainerAnimation, new Vector3(0, -140, 0));
        trainer._UpdateTrainerEffects.Add(Effects.StarBurst(root, "TrainerChangeEffect", new Vector3(0, 160, 0), ArtPalette.GemLight));

        Effects.StarBurst(root, N.UpgradeEffect + 1, new Vector3(0, 200, 0), ArtPalette.GoldLight);
        Effects.Confetti(root, N.UpgradeEffect + 2, new Vector3(0, -120, 0), ArtPalette.Orange);
        Effects.Confetti(root, N.UpgradeEffect + 3, new Vector3(0, -120, 0), ArtPalette.Blue);

        var tips = WindowTemplate.Child(root, N.Tips, new Vector3(0, 572, 0));
        ScreenBuilder.Sprite(tips, "Bubble", "tip_bubble", 900, 128, 30);
        var text = ScreenBuilder.Label(tips, N.TipsLabel, "", 32, 31, Vector3.Zero, 840, 104, light: false);
        text.MaxLineCount = 2;
        text.Overflow = Overflow.ShrinkContent;
        text.Spacing = 2;
        var typing = text.GameObject.AddComponent<TypewriterEffect>();
        typing.CharsPerSecond = 30;
        typing.FadeInTime = 0.1f;
    }

    static void BuildSideButtons(GameObject root)
    {
        var shop = ScreenBuilder.Button(root, N.ShopBtn, "btn_round_cream", 124, 124, 30, new Vector3(-446, 420, 0));
        ScreenBuilder.Sprite(shop.GameObject, "Icon", "icon_shop", 84, 84, 31);
        var redeem = ScreenBuilder.Button(root, N.RedeemBtn, "btn_round_cream", 124, 124, 30, new Vector3(446, 420, 0));
        ScreenBuilder.Sprite(redeem.GameObject, "Icon", "icon_token", 80, 80, 31);
        var offer = ScreenBuilder.Button(root, N.OfferWallBtn, "btn_round_cream", 124, 124, 30, new Vector3(446, 270, 0));
        ScreenBuilder.Sprite(offer.GameObject, "Icon", "icon_coin3", 84, 84, 31);
    }

    static void BuildTrainPanel(GameObject root)
    {
        var panel = ScreenBuilder.Sprite(root, "TrainPanel", "card_cream", 1020, 186, 20, new Vector3(0, -218, 0)).GameObject;
        ScreenBuilder.Sprite(panel, "CoinIcon", "icon_coin1", 54, 54, 22, new Vector3(-458, 38, 0));
        var gain = ScreenBuilder.Label(panel, N.AddCoinSpeedLabel, "", 34, 23, new Vector3(-280, 38, 0), 300, 50, TextAlignment.Left, light: false);
        gain.Pivot = Pivot.Left;
        gain.Transform.LocalPosition = new Vector3(-420, 38, 0);
        ScreenBuilder.Sprite(panel, "TrainTrough", "bar_bg", 610, 58, 22, new Vector3(-170, -36, 0));
        var fill = ScreenBuilder.Sprite(panel, N.StrengthProgress, "bar_train", 610, 58, 23, new Vector3(-170, -36, 0));
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;

        var train = ScreenBuilder.Button(panel, N.TrainerUpgradeBtn, "btn_green", 316, 150, 24, new Vector3(326, 0, 0));
        ScreenBuilder.Punch(train.GameObject, 1.15f, 0.25f);
        ScreenBuilder.Label(train.GameObject, "Caption", "", 50, 26, new Vector3(0, 26, 0), 280, 62).SetUILocalize(UILocalizeKey.ButtonDesc_7);
        ScreenBuilder.Sprite(train.GameObject, "CostIcon", "icon_strength", 46, 46, 25, new Vector3(-62, -30, 0));
        ScreenBuilder.Label(train.GameObject, N.TrainerUpgradeCostLabel, "", 36, 26, new Vector3(26, -30, 0), 170, 48);
        ScreenBuilder.Label(train.GameObject, N.StrengthFreeTimeLabel, "", 36, 26, new Vector3(0, -30, 0), 260, 48);

        var free = ScreenBuilder.Button(panel, N.TrainerFreeUpgradeBtn, "btn_orange", 316, 150, 24, new Vector3(326, 0, 0));
        ScreenBuilder.Sprite(free.GameObject, "Video", "icon_video", 56, 56, 25, new Vector3(-100, 10, 0));
        ScreenBuilder.Label(free.GameObject, "Caption", "", 46, 26, new Vector3(30, 10, 0), 200, 60).SetUILocalize(UILocalizeKey.ButtonDesc_7);
    }

    static void BuildTapArea(GameObject bottom)
    {
        ScreenBuilder.Sprite(bottom, "StreakTrough", "ring_bg", 318, 318, 22, TapButtonPosition);
        var ring = ScreenBuilder.Sprite(bottom, N.ClickProcess, "ring_fill", 318, 318, 23, TapButtonPosition);
        ring.Type = SpriteType.Filled;
        ring.FillDirection = FillDirection.Radial360;
        ring.FillAmount = 0;

        var tap = ScreenBuilder.Button(bottom, N.AddCoinBtnSprite, "btn_tap", 236, 236, 24, TapButtonPosition);
        tap.PressedScale = 0.92f;
        ScreenBuilder.Punch(tap.GameObject, 1.08f, 0.16f);
        ScreenBuilder.Label(tap.GameObject, "Caption", "", 46, 26, new Vector3(0, -6, 0), 200, 60).SetUILocalize("Game/Main/Tap");

        var gain = ScreenBuilder.Label(bottom, N.TapGain, "", 48, Effects.DEPTH + 10, TapButtonPosition + new Vector3(130, 100, 0), 300, 64);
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

        ScreenBuilder.Label(bottom, N.ClickAddCoinLabel, "", 36, 26, TapButtonPosition + new Vector3(330, 0, 0), 330, 56);
        ScreenBuilder.Label(bottom, N.CoinFreeTimeLabel, "", 36, 26, TapButtonPosition + new Vector3(330, -56, 0), 300, 56);
        var fly = ScreenBuilder.Button(bottom, N.FlyCoin, "btn_round_cream", 124, 124, 30, TapButtonPosition + new Vector3(-340, 0, 0));
        ScreenBuilder.Sprite(fly.GameObject, "Icon", "icon_coin2", 84, 84, 31);
        ScreenBuilder.Sprite(fly.GameObject, "Video", "icon_video", 44, 44, 32, new Vector3(40, -40, 0));

        Effects.Sparks(bottom, N.ClickEffect + 1, TapButtonPosition);
        Effects.StarBurst(bottom, N.CoinEffect, TapButtonPosition, ArtPalette.Gold);
    }

    static void BuildFunctionCards(GameObject bottom)
    {
        var grid = WindowTemplate.Child(bottom, "_FunctionItems", new Vector3(0, -762, 0));
        var step = TrainerFunctionItemTemplate.WIDTH + 14;
        for (var i = 0; i < TrainerFunctions.All.Length; i++)
        {
            var x = (i - (TrainerFunctions.All.Length - 1) / 2f) * step;
            TrainerFunctionItemTemplate.Build(grid, N.FunctionItemPrefix + (i + 1), TrainerFunctions.All[i], new Vector3(x, 0, 0));
        }
    }
}
