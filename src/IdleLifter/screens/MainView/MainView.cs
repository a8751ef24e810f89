using IdleLifter.UI.Sound;
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Ads;
using IdleLifter.Gameplay.Rewards;
using Message;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The home screen. Its parts show the currencies, the strength bar, the train panel, the tap-for-coins button,
/// the function cards and the tips; the screen itself holds the trainer, the background, the entry points to
/// other windows and the effects, mirrors the bus's changes in its parts, and runs their frame steps.
/// </summary>
public sealed class MainView : WindowBase<MainView.Widgets>
{
    /// <summary>What the main screen's template builds.</summary>
    public sealed class Widgets
    {
        public required CurrencyBar CurrencyBar { get; init; }
        public required StrengthBar StrengthBar { get; init; }
        public required TrainPanel TrainPanel { get; init; }
        public required TapPanel TapPanel { get; init; }
        public required FunctionCards FunctionCards { get; init; }
        public required TipBubble TipBubble { get; init; }
        /// <summary>The column the reward offers' icons are placed in.</summary>
        public required IdleLifter.Ads.VideoTimeContent RewardColumn { get; init; }
        public required UIButton _ShopBtn { get; init; }
        public required UIButton _RedeemBtn { get; init; }
        public required UIButton _OfferWallBtn { get; init; }
        /// <summary>The test button, shown only by <see cref="ShowGmBtn"/>.</summary>
        public required UIButton _GMBtn { get; init; }
        public required TrainerAnimation _TrainerAnimation { get; init; }
        public required IReadOnlyList<ParticleEmitter> _UpgradeEffects { get; init; }
        public required ParticleEmitter _FullScreenCoin { get; init; }
        /// <summary>The tap button and the function cards, moved down when the banner is gone.</summary>
        public required GameObject _BottomGo { get; init; }
        /// <summary>The banner strip.</summary>
        public required GameObject _BainnerAdWidgetGo { get; init; }
        public required UISprite _BackgroundSprite { get; init; }
        public required UISprite _BackgroundMaskSprite { get; init; }
    }

    Color32 maskColor;
    bool enterShop;
    int itmeCount;
    readonly float interval = 1.0f;
    float tempTime;
    int cantUpgradeCoutn;
    int pendingDiamonds;

    static TrainerManager Trainer => TrainerManager.Instance;

    /// <summary>The shop is open (its reward payments are its own).</summary>
    public bool IsShopOpen => enterShop;
    /// <summary>Function buttons that could not be afforded at the last one-second refresh.</summary>
    public int CantUpgradeCount => cantUpgradeCoutn;

    protected override void OnCreatWindow()
    {
        var ui = UI;
        if (IdleLifter.UI.Adaptation.AdjustIphoneXUtils.IsIphoneXScreen())
        {
            var top = ui.CurrencyBar.UI._MainTopAdaptionGo.Transform;
            top.LocalPosition += new System.Numerics.Vector3(0, ResourcesHelper.IPhoneXScreenYForTitle, 0);
        }
        ui.CurrencyBar.BindButtons(ShowShop);
        ui._ShopBtn.OnClick += ShowShop;
        ui._RedeemBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.RedeemView);
        ui._OfferWallBtn.OnClick += () => RedeemManager.Instance.CheckUserState("mainview_show");
        ui.TrainPanel.BindButtons();
        ui.TrainPanel.Trained += OnTrained;
        ui.TapPanel.BindButtons();
        ui._GMBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.GameTestView);
        // entry points whose windows this build does not register stay out of sight
        ui._ShopBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.ShopView));

        var baseConfig = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        ui.TipBubble.Configure(AutoCsvReaderManager.Instance.TipsConfigCSVAutoModelList, baseConfig.tips_show_time, baseConfig.tips_show_cd);
        ui.TapPanel.Configure(baseConfig);
        itmeCount = ui.FunctionCards._FunctionItems.Count;

        ui.TrainPanel.Start();
        ui.CurrencyBar.ShowCoins();
        ui.CurrencyBar.ShowDiamonds();
        ui.CurrencyBar.ShowTokens();
        RefreshLevelLabels();
        ui.TapPanel.RefreshTapButton();
        RefreshNoAdsLayout();
        RefreshBackground();

        ui.TipBubble.HideTip();
        if (TutorialDone()) ui.TipBubble.StartTips();
        // the test button exists only where the test window does (the test tools)
        ui._GMBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.GameTestView));
        RefreshRedeemAndOfferWall();
        ui.TrainPanel.HideFreeLevelUp();
        ui.TapPanel.HideOffers();
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        IdleLifter.Gameplay.Guide.GuideManager.Instance.CheckGuide();
        WatchVideoManager.Instance.IsUpdate = true;
    }

    protected override List<MessageName> AddMessage()
    {
        notifyList.AddRange(new[]
        {
            MessageName.UserTypeChangeAction, MessageName.CoinChangeAction, MessageName.DiamondChangeAction,
            MessageName.OnTokensChanged, MessageName.StrengthChangeAction, MessageName.LevelChangeAction,
            MessageName.OnWindowClose, MessageName.NoAdsStateChangeAction, MessageName.TrainerLevelChangeAction,
            MessageName.GuideStepClick, MessageName.BuffStatusChange, MessageName.OnWindowShow,
            MessageName.UpdateTrainerImage, MessageName.FreeUpLevelStatusChange, MessageName.FreeCoinGet,
            MessageName.VideoFillStrength, MessageName.NumberNotationChange,
        });
        return notifyList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        var ui = UI;
        switch (message.name)
        {
            case MessageName.OnWindowShow:
                if (FirstParam(message) is WindowID shown && shown == WindowID.ShopView) enterShop = true;
                break;
            case MessageName.OnWindowClose:
                if (FirstParam(message) is WindowID closed)
                {
                    if (closed == WindowID.OfflineView)
                    {
                        ui._FullScreenCoin.Play();
                        CurrencyBurst.Play(DataBase.Manager.ItemType.Coin);
                        SoundManager.PlayEffect(AudioClipType.Reward);
                    }
                    else if (closed == WindowID.ShopView) enterShop = false;
                    else if (closed == WindowID.GeneralRewardView && !enterShop) GrantGeneralReward();
                }
                break;
            case MessageName.UserTypeChangeAction:
                RefreshRedeemAndOfferWall();
                break;
            case MessageName.CoinChangeAction:
                ui.CurrencyBar.ShowCoins(IsReward(message));
                break;
            case MessageName.DiamondChangeAction:
                ui.CurrencyBar.ShowDiamonds();
                break;
            case MessageName.OnTokensChanged:
                ui.CurrencyBar.ShowTokens();
                break;
            case MessageName.StrengthChangeAction:
                RefreshStrength();
                break;
            case MessageName.LevelChangeAction:
                PlayUpgradeEffects();
                RefreshLevelLabels();
                break;
            case MessageName.TrainerLevelChangeAction:
                // level-ups from elsewhere (rewards) must not leave the level and the tap button stale
                RefreshLevelLabels();
                ui.TapPanel.RefreshTapButton();
                IdleLifter.Gameplay.Guide.GuideManager.Instance.CheckGuide();
                break;
            case MessageName.UpdateTrainerImage:
                RefreshBackground();
                // the new gym comes up out of the dark with the new figure
                ui._BackgroundSprite.Alpha = 0.3f;
                TweenAlpha.Begin(ui._BackgroundSprite.GameObject, TrainerAnimation.CHANGE_SECONDS, 1f);
                break;
            case MessageName.GuideStepClick:
                var step = CommonDataHandler.Instance.CurrentCompleteGuideIndex;
                if (step == 1) HandlerStrengthBtnClick(false);
                // the tips start with the end of the tutorial, whichever step ends it
                if (IdleLifter.Gameplay.Guide.GuideManager.Instance.GuideIsComplete()) ui.TipBubble.StartTips();
                break;
            case MessageName.BuffStatusChange:
                if (message.param is not [RewardType kind, bool on, ..]) break;
                if (kind == RewardType.STRENGTHLEVLUP) ui.TrainPanel.SetFreeLevelUp(on);
                else if (kind == RewardType.AUTOCLICK) ui.TapPanel.SetAutoClick(on);
                break;
            case MessageName.FreeUpLevelStatusChange:
                ui.TrainPanel.ShowFreeLevelUpOffer(FirstParam(message) is true);
                break;
            case MessageName.FreeCoinGet:
                ui.TapPanel.ShowFreeCoin(FirstParam(message) is true);
                break;
            case MessageName.VideoFillStrength:
                RefreshStrength(showFull: true);
                break;
            case MessageName.NumberNotationChange:
                ui.CurrencyBar.ShowCoins();
                RefreshLevelLabels();
                UI.FunctionCards.RefreshAffordability();
                break;
            case MessageName.NoAdsStateChangeAction:
                IdleLifter.Ads.AdManager.Instance.BannerAds.hideBannerAd();
                IdleLifter.Ads.AdManager.Instance.BannerAds.removeBannerAd();
                ui._BainnerAdWidgetGo.SetActive(false);
                RefreshNoAdsLayout();
                break;
        }
    }

    static object? FirstParam(MessageBody m) => m.param.Length > 0 ? m.param[0] : null;

    // a gain worth more than ten seconds of income and ten taps is a reward, which counts into the counter
    static bool IsReward(MessageBody m)
    {
        if (m.param is not [IdleLifter.Data.BigNumbers.BigNumber change, true, ..]) return false;
        var record = Trainer.TrainerSaveModel;
        var income = new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(record.CoinAddSpeed).Times(10.0);
        var taps = new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(record.CoinClickGetNum).Times(10.0);
        return change.IsBiggerAndNotEquals(income) && change.IsBiggerAndNotEquals(taps);
    }

    // When the frame step next changes anything: its one-second refresh or a panel's own timers.
    protected override void NoteUpdateDue(ref IdleLifter.Engine.FrameDue due)
    {
        if (!isInitDone) return;
        due.InGameSeconds(interval - tempTime - 1e-4);
        UI.TapPanel.NoteStepDue(ref due);
        UI.TrainPanel.NoteStepDue(ref due);
    }

    protected override void OnWindowUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        tempTime += dt;
        UI.TapPanel.Step(dt);
        if (tempTime >= interval)
        {
            tempTime = 0;
            cantUpgradeCoutn = UI.FunctionCards.RefreshAffordability();
            WatchVideoManager.Instance.allBtnCanNotUpgrade = cantUpgradeCoutn == itmeCount;
            UI.TrainPanel.RefreshFreeTime();
            UI.TrainPanel.RefreshWait();
            UI.TapPanel.RefreshFreeTime();
        }
        UI.TrainPanel.Step(dt);
    }

    /// <summary>Shows the test button (a developer gesture).</summary>
    public void ShowGmBtn() => UI._GMBtn.GameObject.SetActive(true);

    /// <summary>The train button: levels the trainer up once the train bar is full.</summary>
    public void HandlerStrengthBtnClick(bool isFree) => UI.TrainPanel.HandlerStrengthBtnClick(isFree);

    void OnTrained()
    {
        RefreshLevelLabels();
        UI.TapPanel.RefreshTapButton();
        PlayUpgradeEffects();
    }

    static void ShowShop()
    {
        if (ScreenTemplates.IsRegistered(WindowID.ShopView)) GameUIUtils.ShowWindow(WindowID.ShopView);
    }

    void PlayUpgradeEffects()
    {
        foreach (var fx in UI._UpgradeEffects) fx.Play();
    }

    void RefreshLevelLabels()
    {
        var m = Trainer.TrainerSaveModel;
        UI.CurrencyBar.ShowTrainer(m);
        UI.StrengthBar.ShowRecoverySpeed(m);
        UI.TrainPanel.ShowTrainer(m);
        UI.TapPanel.ShowTrainer(m);
        RefreshStrength();
    }

    void RefreshStrength(bool showFull = false)
    {
        var strength = GameDataManager.Instance.StrengthCount;
        UI.StrengthBar.Show(strength, Trainer.TrainerSaveModel.StrengthMax, showFull);
        UI.TrainPanel.OnStrengthShown(strength);
    }

    // The general reward window closed over the main screen: pay what it showed. Coins land with the coin rain and
    // fly into their counter at once; diamonds fly first and are added a second later, as they land.
    void GrantGeneralReward()
    {
        var reward = GeneralRewardManager.Instance;
        var accounts = GameDataManager.Instance;
        if (reward.CurrentRewardType != GeneralRewardType.None) SoundManager.PlayEffect(AudioClipType.Reward);
        switch (reward.CurrentRewardType)
        {
            case GeneralRewardType.COIN_ONLY:
                UI._FullScreenCoin.Play();
                CurrencyBurst.Play(ItemType.Coin);
                accounts.GoodsChange(ItemType.Coin, reward.CoinRewardOnly, true);
                break;
            case GeneralRewardType.STRENGTH_AND_COIN:
                UI._FullScreenCoin.Play();
                CurrencyBurst.Play(ItemType.Coin);
                accounts.GoodsChange(ItemType.Coin, reward.CointhReward, true);
                accounts.GoodsChange(ItemType.Strength, reward.StrengthReward, true);
                break;
            case GeneralRewardType.DIAMOND:
                var amount = reward.DiamondReward;
                pendingDiamonds += amount;
                CurrencyBurst.Play(ItemType.Diamond, () => PayDiamonds(amount));
                break;
        }
    }

    void PayDiamonds(int amount)
    {
        amount = Math.Min(amount, pendingDiamonds);
        if (amount <= 0) return;
        pendingDiamonds -= amount;
        GameDataManager.Instance.GoodsChange(ItemType.Diamond, amount, true);
    }

    // a landing cut short (the screen hidden or torn down stops its routines) still pays what was promised
    protected override void OnDisable()
    {
        base.OnDisable();
        PayDiamonds(pendingDiamonds);
    }

    // Without the pass the 150-high banner strip takes the bottom of the frame: the tap button and the function
    // cards shrink a little and sit above it, so no card's price button is under the banner.
    public static readonly System.Numerics.Vector3 BottomWithBannerPosition = new(0, -42, 0);
    public const float BOTTOM_WITH_BANNER_SCALE = 0.86f;

    void RefreshNoAdsLayout()
    {
        var noAds = CommonDataHandler.Instance.HaveBuyNoAds;
        UI._BainnerAdWidgetGo.SetActive(!noAds);
        var bottom = UI._BottomGo.Transform;
        bottom.LocalPosition = noAds ? System.Numerics.Vector3.Zero : BottomWithBannerPosition;
        bottom.LocalScale = noAds ? System.Numerics.Vector3.One : new System.Numerics.Vector3(BOTTOM_WITH_BANNER_SCALE, BOTTOM_WITH_BANNER_SCALE, 1);
    }

    void RefreshBackground()
    {
        var row = Trainer.GetTrainerConfigCSVAutoModel();
        if (row == null) return;
        UI._BackgroundSprite.SpriteName = row.bg_resource;
        if (Color32.TryParseHex(row.bg_color, out var c)) maskColor = c;
        UI._BackgroundMaskSprite.Color = maskColor;
    }

    void RefreshRedeemAndOfferWall()
    {
        var s = ServerDataManager.Instance.SwitchConfig;
        bool redeem, offerWall;
        if (UserTypeHelper.IsWhitelistUser()) { redeem = s.RedeemWhitelistShow; offerWall = s.OfferwallNormalShow; }
        else if (UserTypeHelper.IsMoneyUser()) { redeem = s.RedeemMoneyShow; offerWall = s.OfferwallMoneyShow; }
        else { redeem = s.RedeemNormalShow; offerWall = s.OfferwallNormalShow; }
        offerWall &= s.OfferWall != null;
        // a button whose window this build does not register stays hidden
        UI._RedeemBtn.GameObject.SetActive(redeem && ScreenTemplates.IsRegistered(WindowID.RedeemView));
        UI._OfferWallBtn.GameObject.SetActive(offerWall);
    }

    bool TutorialDone() =>
        IdleLifter.Gameplay.Guide.GuideManager.Instance.GuideIsComplete() || !ScreenTemplates.IsRegistered(WindowID.GuideView);
}
