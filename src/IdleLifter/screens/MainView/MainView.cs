using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Rewards;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.UI.Sound;
using Message;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The home screen. Its parts show the currencies, the strength bar, the train panel, the tap-for-coins button,
/// the function cards and the tips, each hearing the messages it shows; the screen itself holds the trainer, the
/// background, the entry points to other windows and the effects, and runs its parts' frame steps.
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
        ui.TrainPanel.Trained += PlayUpgradeEffects;
        ui._GMBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.GameTestView);
        // entry points whose windows this build does not register stay out of sight
        ui._ShopBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.ShopView));
        itmeCount = ui.FunctionCards._FunctionItems.Count;

        RefreshNoAdsLayout();
        RefreshBackground();
        // the test button exists only where the test window does (the test tools)
        ui._GMBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.GameTestView));
        RefreshRedeemAndOfferWall();
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        IdleLifter.Gameplay.Guide.GuideManager.Instance.CheckGuide();
        WatchVideoManager.Instance.IsUpdate = true;
    }

    protected override List<MessageName> AddMessage()
    {
        // the screen's own widgets; each part hears the messages it shows
        notifyList.AddRange(new[]
        {
            MessageName.UserTypeChangeAction, MessageName.LevelChangeAction, MessageName.OnWindowClose,
            MessageName.NoAdsStateChangeAction, MessageName.TrainerLevelChangeAction, MessageName.OnWindowShow,
            MessageName.UpdateTrainerImage,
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
            case MessageName.LevelChangeAction:
                PlayUpgradeEffects();
                break;
            case MessageName.TrainerLevelChangeAction:
                IdleLifter.Gameplay.Guide.GuideManager.Instance.CheckGuide();
                break;
            case MessageName.UpdateTrainerImage:
                RefreshBackground();
                // the new gym comes up out of the dark with the new figure
                ui._BackgroundSprite.Alpha = 0.3f;
                TweenAlpha.Begin(ui._BackgroundSprite.GameObject, TrainerAnimation.CHANGE_SECONDS, 1f);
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

    static void ShowShop()
    {
        if (ScreenTemplates.IsRegistered(WindowID.ShopView)) GameUIUtils.ShowWindow(WindowID.ShopView);
    }

    void PlayUpgradeEffects()
    {
        foreach (var fx in UI._UpgradeEffects) fx.Play();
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
}
