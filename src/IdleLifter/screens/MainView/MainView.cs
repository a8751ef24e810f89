using System.Collections;
using System.Globalization;
using IdleLifter.Data.BigNumbers;
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using Message;
using GameData.GameConfig;
using UserType;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using N = IdleLifter.Screens.MainViewNames;

namespace IdleLifter.Screens;

/// <summary>
/// The home screen: currencies, the strength bar, the trainer and its four functions, the train button, the
/// tap-for-coins button with its streak bonus, and rotating tips. Drives the trainer through taps and mirrors
/// the bus's changes in its widgets.
/// </summary>
public sealed partial class MainView : WindowBase
{
    const string BUFF_STRENGTH_LEVEL_UP = "STRENGTHLEVLUP";
    const string BUFF_AUTO_CLICK = "AUTOCLICK";

    GameObject _MainTopAdaptionGo;
    UIButton _SettingBtn, _ShopBtn, _RedeemBtn, _OfferWallBtn, _CoinBtn, _DiamondBtn, _TokensBtn;
    UILabel _CoinNumLabel, _CoinAddSpeedLabel, _DiamonNumLabel, _TokensNumLabel, _TrainerMuscleAddLabel, _TrainerLevelLabel;
    UITweener _CoinAddScaleTween, _CoinAddSpeedPlayTween;
    UILabel _StrengthValueLabel, _StrengthAddSpeedLabel;
    UISprite _StrengthTopProgress;
    UITweener _StrengthTopProgressTweenColor, _StrengthTopProgressTweenScale;
    GameObject _StrengthIconOrange, _StrengthIconRed;
    TrainerAnimation _TrainerAnimation;
    readonly List<TrainerFunctionItem> _FunctionItems = new();
    UILabel _AddCoinSpeedLabel, _TrainerUpgradeCostLabel, _StrengthFreeTimeLabel;
    UISprite _StrengthProgress;
    UIButton _TrainerUpgradeBtn, _TrainerFreeUpgradeBtn;
    UISprite _AddCoinBtnSprite;
    UILabel _ClickAddCoinLabel, _CoinFreeTimeLabel;
    UIButton _GMBtn;
    readonly List<ParticleEmitter> _UpgradeEffects = new();
    ParticleEmitter _FullScreenCoin;
    GameObject _BottomGo, _BainnerAdWidgetGo;
    UISprite _BackgroundSprite, _BackgroundMaskSprite;
    GameObject _Tips;
    UILabel _TipsLabel;
    TypewriterEffect _TipsEffect;
    UISprite _ClickProcess;
    readonly List<ParticleEmitter> _ClickEffects = new();
    ParticleEmitter _CoinEffect;
    GameObject _FlyCoin;
    UILabel? tapGainLabel;
    UITweener? tapGainFade;
    UITweener? trainButtonPunch, tapButtonPunch;

    Color32 maskColor;
    BaseConfigCSVAutoModel baseConfig;
    List<TipsConfigCSVAutoModel> tipsConfigs = new();
    int tipsCount;
    bool showTips;
    int currentTipsIndex;
    bool tipsEffectFinish;
    float showTipsTime, tipsInterval;
    Color32 notFullColor, fullColor;
    bool endFill = true;
    float trainCostRate;
    BigNumber currentStrength = new();
    int continuousClickCuont;
    double startClickTime;
    readonly float againTime = 0.5f;
    bool isStartClick, enterShop, isShowFreeUpLevelBtn;
    int fullClickCount;
    int currentClickCount;
    float clicKInterval;
    float speedUpTrainTime;
    bool clickInterrupt = true, clickFull, showEffect;
    BigNumber tempAddCoin = new();
    int itmeCount;
    readonly float interval = 1.0f;
    readonly float intervalForCoinClick = 0.33f;
    float tempTime, tempTimeForCoinClick, tempTimeForClick, tempTrainUpTime;
    int cantUpgradeCoutn;
    bool autoClickActive;
    Coroutine? tipsRoutine;

    static TrainerManager Trainer => TrainerManager.Instance;
    static GameDataManager Accounts => GameDataManager.Instance;

    /// <summary>Taps in the current streak (tests and diagnostics).</summary>
    public int CurrentClickCount => currentClickCount;
    /// <summary>The streak is full and its bonus phase runs or is about to.</summary>
    public bool ClickFull => clickFull;
    /// <summary>The shop is open (its reward payments are its own).</summary>
    public bool IsShopOpen => enterShop;
    /// <summary>Function buttons that could not be afforded at the last one-second refresh.</summary>
    public int CantUpgradeCount => cantUpgradeCoutn;

    protected override void OnCreatWindow()
    {
        BindWidgets();
        BindButtons();

        baseConfig = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        tipsConfigs = new List<TipsConfigCSVAutoModel>(AutoCsvReaderManager.Instance.TipsConfigCSVAutoModelList);
        tipsCount = tipsConfigs.Count;
        showTipsTime = baseConfig.tips_show_time;
        tipsInterval = baseConfig.tips_show_cd;
        fullClickCount = Math.Max(1, baseConfig.click_strength_time);
        clicKInterval = baseConfig.click_period_limited;
        speedUpTrainTime = baseConfig.speed_up_train_time;
        tempTrainUpTime = speedUpTrainTime;
        itmeCount = _FunctionItems.Count;
        _TipsEffect.OnFinished.Add(() => tipsEffectFinish = true);

        notFullColor = Color32.TryParseHex(ArtPalette.StrengthNotFullHex, out var nf) ? nf : ArtPalette.Green;
        fullColor = Color32.TryParseHex(ArtPalette.StrengthFullHex, out var f) ? f : ArtPalette.Orange;

        currentStrength = new BigNumber().SetNumber(Accounts.StrengthCount);
        _StrengthProgress.FillAmount = TrainRatio();

        RefreshCoins();
        RefreshDiamonds();
        RefreshTokens();
        RefreshLevelLabels();
        RefreshTapButton();
        RefreshNoAdsLayout();
        RefreshBackground();

        HideTip();
        if (TutorialDone()) StartTips();
        _GMBtn.GameObject.SetActive(false);
        RefreshRedeemAndOfferWall();
        _TrainerFreeUpgradeBtn.GameObject.SetActive(false);
        _StrengthFreeTimeLabel.GameObject.SetActive(false);
        _CoinFreeTimeLabel.GameObject.SetActive(false);
        _FlyCoin.SetActive(false);
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        // the tutorial check and the reward-icon timers start here once those subsystems exist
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
            MessageName.VideoFillStrength,
        });
        return notifyList;
    }

    // ---- train ratio and labels ----

    /// <summary>1 when the strength pays the level-up, else strength ÷ price.</summary>
    public static float TrainRatio()
    {
        var strength = Accounts.StrengthCount;
        var price = Trainer.TrainerSaveModel.UpgradeTrainerLevelCost;
        if (strength.IsBiggerThan(price)) return 1f;
        if (price.CurrentDoubleNumber <= 0) return 1f;
        return (float)Math.Clamp(new BigNumber().SetNumber(strength).Divide(price), 0, 1);
    }

    void RefreshCoins() => _CoinNumLabel.Text = Accounts.CoinCount.ToString();

    void RefreshDiamonds() => _DiamonNumLabel.Text = Accounts.DiamondCount.ToString(CultureInfo.InvariantCulture);

    void RefreshTokens() => _TokensNumLabel.Text = ServerDataManager.Instance.Tokens.ToString(CultureInfo.InvariantCulture);

    void RefreshLevelLabels()
    {
        var m = Trainer.TrainerSaveModel;
        _CoinAddSpeedLabel.SetUILocalize(UILocalizeKey.MainNumSec, m.CoinAddSpeed.ToString());
        _StrengthAddSpeedLabel.SetUILocalize(UILocalizeKey.MainNumSec, m.StrengthRecoveSpeed.ToString());
        _TrainerMuscleAddLabel.SetUILocalize(UILocalizeKey.MuscleRateNum, m.TrainerMuscle.ToString("F2", CultureInfo.InvariantCulture));
        _TrainerLevelLabel.SetUILocalize("Game/Main/Level", m.TrainerLevel.ToString(CultureInfo.InvariantCulture));
        _TrainerUpgradeCostLabel.Text = m.UpgradeTrainerLevelCost.ToString();
        _AddCoinSpeedLabel.SetUILocalize(UILocalizeKey.MainButton_2, Trainer.NextTrainerLevelAddStrengthSpeed().ToString());
        _ClickAddCoinLabel.SetUILocalize(UILocalizeKey.CoinClickerDesc, m.CoinClickGetNum.ToString());
        RefreshStrength();
    }

    void RefreshStrength(bool showFull = false)
    {
        var strength = Accounts.StrengthCount;
        var max = Trainer.TrainerSaveModel.StrengthMax;
        var full = showFull || strength.IsBiggerThan(max);
        if (full)
        {
            var bound = _StrengthValueLabel.SetUILocalize(UILocalizeKey.StrengthFullDesc);
            if (bound != null) bound.Enabled = true;
            _StrengthTopProgress.FillAmount = 1;
            _StrengthTopProgress.Color = fullColor;
            if (!_StrengthTopProgressTweenColor.Enabled) _StrengthTopProgressTweenColor.PlayForward();
            if (!_StrengthTopProgressTweenScale.Enabled) _StrengthTopProgressTweenScale.PlayForward();
            _StrengthIconRed.SetActive(true);
        }
        else
        {
            var label = _StrengthValueLabel.GetComponent<UILocalize>();
            if (label != null) label.Enabled = false;
            _StrengthValueLabel.Text = strength + "/" + max;
            _StrengthTopProgress.FillAmount = max.CurrentDoubleNumber <= 0 ? 0 : (float)Math.Clamp(new BigNumber().SetNumber(strength).Divide(max), 0, 1);
            _StrengthTopProgressTweenColor.Enabled = false;
            _StrengthTopProgressTweenScale.Enabled = false;
            _StrengthTopProgress.Transform.LocalScale = System.Numerics.Vector3.One;
            _StrengthTopProgress.Color = notFullColor;
            _StrengthIconRed.SetActive(false);
        }
        currentStrength = new BigNumber().SetNumber(strength);
        var ratio = TrainRatio();
        if (endFill && ratio > _StrengthProgress.FillAmount) _StrengthProgress.FillAmount = ratio;
        RefreshTrainButton();
    }

    void RefreshTrainButton()
    {
        var sprite = _TrainerUpgradeBtn.GetComponent<UISprite>()!;
        var ready = _StrengthProgress.FillAmount >= 1f;
        if (sprite.IsSetGray == ready) sprite.SetBtnState(ready);
    }

    void RefreshTapButton()
    {
        var can = Trainer.IsCanClickGetCoin();
        _AddCoinBtnSprite.SetBtnState(can);
        _ClickAddCoinLabel.Alpha = can ? 1f : 0.6f;
    }

    void RefreshNoAdsLayout()
    {
        var noAds = CommonDataHandler.Instance.HaveBuyNoAds;
        _BainnerAdWidgetGo.SetActive(!noAds);
        _BottomGo.Transform.LocalPosition = noAds ? new System.Numerics.Vector3(0, -76, 0) : System.Numerics.Vector3.Zero;
    }

    void RefreshBackground()
    {
        var row = Trainer.GetTrainerConfigCSVAutoModel();
        if (row == null) return;
        _BackgroundSprite.SpriteName = row.bg_resource;
        if (Color32.TryParseHex(row.bg_color, out var c)) maskColor = c;
        _BackgroundMaskSprite.Color = maskColor;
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
        _RedeemBtn.GameObject.SetActive(redeem && ScreenTemplates.IsRegistered(WindowID.RedeemView));
        _OfferWallBtn.GameObject.SetActive(offerWall);
    }

    bool TutorialDone() =>
        CommonDataHandler.Instance.CurrentCompleteGuideIndex == ResourcesHelper.MaxGuideStep || !ScreenTemplates.IsRegistered(WindowID.GuideView);
}
