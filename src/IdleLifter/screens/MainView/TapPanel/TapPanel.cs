using System.Collections;
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using IdleLifter.UI.Sound;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The main screen's tap-for-coins button: every tap gives coins; a run of fast taps speeds the trainer up; a
/// full streak of taps starts a bonus phase that ends in a coin count-up. Also the free-coins icon beside it.
/// Shows what the level, automatic-tapping and free-coins messages change.
/// </summary>
public sealed class TapPanel : ComponentBase
{
    /// <summary>What the tap panel's template builds.</summary>
    public sealed class Widgets
    {
        /// <summary>The tap-for-coins button.</summary>
        public required UISprite _AddCoinBtnSprite { get; init; }
        public required UIButton TapButton { get; init; }
        public required UITweener TapButtonPunch { get; init; }
        public required UILabel _ClickAddCoinLabel { get; init; }
        public required UILabel _CoinFreeTimeLabel { get; init; }
        /// <summary>The tap-streak ring.</summary>
        public required UISprite _ClickProcess { get; init; }
        public required IReadOnlyList<ParticleEmitter> _ClickEffects { get; init; }
        public required ParticleEmitter _CoinEffect { get; init; }
        /// <summary>The free-coins video icon.</summary>
        public required GameObject _FlyCoin { get; init; }
        /// <summary>The free-coins offer's count-down on the flying coin.</summary>
        public required IdleLifter.Ads.VideoTimeComponent FlyCoinTimer { get; init; }
        /// <summary>"+N" rising from the button after a tap.</summary>
        public required UILabel TapGainLabel { get; init; }
        public required UITweener _CoinAddSpeedPlayTween { get; init; }
        public required UITweener TapGainFade { get; init; }
    }

    readonly CurrencyBar coins;
    readonly TrainerAnimation trainer;
    int continuousClickCuont;
    double startClickTime;
    readonly float againTime = 0.5f;
    bool isStartClick;
    int fullClickCount;
    int currentClickCount;
    float clicKInterval;
    float speedUpTrainTime;
    int speedUpReward;
    bool clickInterrupt = true, clickFull, showEffect;
    BigNumber tempAddCoin = new();
    readonly float intervalForCoinClick = 0.33f;
    float tempTimeForCoinClick, tempTimeForClick, tempTrainUpTime;
    bool autoClickActive;
    int shownFreeTime = -1;
    // the "+N" text shown last and the amount and notation it was made from
    string? gainText;
    double gainNumber;
    int gainUnits;
    NumberNotation gainNotation;

    /// <summary><paramref name="coins"/> is punched by a tap; <paramref name="trainer"/> speeds up with fast taps.</summary>
    public TapPanel(Widgets widgets, CurrencyBar coins, TrainerAnimation trainer)
    {
        UI = widgets;
        this.coins = coins;
        this.trainer = trainer;
    }

    public Widgets UI { get; }

    /// <summary>Taps in the current streak.</summary>
    public int CurrentClickCount => currentClickCount;
    /// <summary>The streak is full and its bonus phase runs or is about to.</summary>
    public bool ClickFull => clickFull;

    static TrainerManager Trainer => TrainerManager.Instance;
    static GameDataManager Accounts => GameDataManager.Instance;

    // the streak settings of the table, the per-tap text, the button's lock, and no boost shown
    protected override void OnComponentAwake()
    {
        UI.TapButton.OnClick += OnAddCoinBtnClick;
        Configure(AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative);
        ShowTrainer();
        RefreshTapButton();
        UI._CoinFreeTimeLabel.GameObject.SetActive(false);
        UI._FlyCoin.SetActive(false);
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.AddRange(new[]
        {
            MessageName.LevelChangeAction, MessageName.TrainerLevelChangeAction, MessageName.NumberNotationChange,
            MessageName.BuffStatusChange, MessageName.FreeCoinGet,
        });
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.BuffStatusChange:
                if (message.param is [IdleLifter.Ads.RewardType.AUTOCLICK, bool on, ..]) SetAutoClick(on);
                break;
            case MessageName.FreeCoinGet:
                ShowFreeCoin(message.param is [true, ..]);
                break;
            case MessageName.TrainerLevelChangeAction:
                // level-ups from elsewhere (rewards) must not leave the per-tap text and the button's lock stale
                ShowTrainer();
                RefreshTapButton();
                break;
            default:
                ShowTrainer();
                break;
        }
    }

    void Configure(BaseConfigCSVAutoModel baseConfig)
    {
        fullClickCount = Math.Max(1, baseConfig.click_strength_time);
        clicKInterval = baseConfig.click_period_limited;
        speedUpTrainTime = baseConfig.speed_up_train_time;
        speedUpReward = baseConfig.speed_up_reward;
        tempTrainUpTime = speedUpTrainTime;
    }

    void ShowTrainer() => UI._ClickAddCoinLabel.SetUILocalize(UILocalizeKey.CoinClickerDesc, Trainer.TrainerSaveModel.CoinClickGetNum.ToString());

    // taps unlock at a level: greyed and untappable before
    void RefreshTapButton()
    {
        var can = Trainer.IsCanClickGetCoin();
        UI._AddCoinBtnSprite.SetBtnState(can);
        UI._ClickAddCoinLabel.Alpha = can ? 1f : 0.6f;
    }

    // the free-coins icon shows while its offer is up; a new offer restarts its count-down
    void ShowFreeCoin(bool offered)
    {
        if (offered && IdleLifter.Ads.RewardKinds.ShownBy(IdleLifter.Ads.OfferShownBy.FlyingCoin) is { } kind) UI.FlyCoinTimer.UpdateShowTime(kind.Type);
        UI._FlyCoin.SetActive(offered);
    }

    /// <summary>"{0}s" with the automatic tapping's remaining ticks, while its label shows.</summary>
    public void RefreshFreeTime()
    {
        var label = UI._CoinFreeTimeLabel;
        if (!label.GameObject.ActiveSelf) return;
        var left = IdleLifter.Ads.WatchVideoManager.Instance.GetBuffLaveTime(IdleLifter.Ads.RewardType.AUTOCLICK);
        if (left == shownFreeTime) return;
        shownFreeTime = left;
        label.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
    }

    // the automatic-tap boost: a tap every 0.33 s, the player's taps ignored, its count-down instead of the per-tap text
    void SetAutoClick(bool on)
    {
        autoClickActive = on;
        if (on)
        {
            continuousClickCuont = 20;
            trainer.UpdateSportSpeed(20);
            UI._ClickAddCoinLabel.GameObject.SetActive(false);
            UI._CoinFreeTimeLabel.GameObject.SetActive(true);
            RefreshFreeTime();
            return;
        }
        continuousClickCuont = 0;
        trainer.UpdateSportSpeed(1);
        var col = UI._AddCoinBtnSprite.GetComponent<UICollider>();
        if (col != null) col.Enabled = true;
        UI._ClickAddCoinLabel.GameObject.SetActive(true);
        UI._CoinFreeTimeLabel.GameObject.SetActive(false);
    }

    void OnAddCoinBtnClick()
    {
        if (autoClickActive) return;
        GetCoin();
        var now = Engine.Time.UnscaledTimeAsDouble;
        if (continuousClickCuont > 0)
        {
            if (now - startClickTime < againTime)
            {
                continuousClickCuont++;
                if (!clickFull) trainer.UpdateSportSpeed(continuousClickCuont);
            }
            else if (!clickFull)
            {
                continuousClickCuont = 1;
                trainer.UpdateSportSpeed(1);
            }
        }
        else
        {
            continuousClickCuont = 1;
        }
        startClickTime = now;
        isStartClick = true;
        // a tap before tapping unlocks gives nothing and counts for nothing
        if (Trainer.IsCanClickGetCoin()) IdleLifter.Gameplay.Stats.PlayerStats.RecordTap(continuousClickCuont);

        if (clickFull) return;
        tempTimeForClick = 0;
        clickInterrupt = false;
        currentClickCount++;
        if (currentClickCount >= fullClickCount)
        {
            showEffect = false;
            tempTrainUpTime = speedUpTrainTime;
            clickFull = true;
            trainer.UpdateSportSpeed(20);
            tempAddCoin = new BigNumber().SetNumber(Trainer.TrainerSaveModel.CoinClickGetNum);
        }
    }

    void GetCoin()
    {
        // a run that draws nothing (headless play) has nobody to see or hear a tap, and the feedback only shows it
        var feedback = Engine.DrawsFrames;
        if (feedback) ShowTapFeedback();
        // the coin counter hears the change itself
        Trainer.ClickGetCoin();
        if (feedback) SoundManager.PlayEffect(AudioClipType.Tap, 0.8f);
    }

    // the punches, the coin burst and the rising "+N"
    void ShowTapFeedback()
    {
        coins.PunchCoins();
        ScreenBuilder.Replay(UI.TapButtonPunch);
        EffectPoolManager.Instance.ShowCoinEffect(UI._AddCoinBtnSprite.Transform, new System.Numerics.Vector3(0, 60, 0), new System.Numerics.Vector3(0.2f, 0.2f, 1), new System.Numerics.Vector3(-90, 0, 0));
        StartCoroutine(HideCoinEffectLater());
        UI.TapGainLabel.Text = TapGainText(Trainer.TrainerSaveModel.CoinClickGetNum);
        ScreenBuilder.Replay(UI._CoinAddSpeedPlayTween);
        ScreenBuilder.Replay(UI.TapGainFade);
    }

    // "+N" changes with an upgrade or the notation, not with a tap: the text made last is kept with the amount it
    // was made from (as formatting left it, normalised), so an unchanged amount is neither formatted nor normalised again
    string TapGainText(BigNumber perTap)
    {
        var notation = BigNumberManager.Instance.Notation;
        if (gainText == null || perTap.number != gainNumber || perTap.units != gainUnits || notation != gainNotation)
        {
            gainText = "+" + perTap;
            (gainNumber, gainUnits, gainNotation) = (perTap.number, perTap.units, notation);
        }
        return gainText;
    }

    static readonly WaitForSeconds CoinEffectShown = new(0.37f) { OnlyForShow = true };

    static IEnumerator HideCoinEffectLater()
    {
        yield return CoinEffectShown;
        EffectPoolManager.Instance.HideCoinEffect();
    }

    /// <summary>
    /// When <see cref="Step"/> next changes anything: while the ring moves or the bonus runs, every frame; else
    /// the next time one of its timers comes round. A little early, never late.
    /// </summary>
    public void NoteStepDue(ref IdleLifter.Engine.FrameDue due)
    {
        const double early = 1e-4;
        if (clickFull && showEffect) due.InGameSeconds(tempTrainUpTime - early);
        else if (currentClickCount > 0)
        {
            var target = currentClickCount / (float)fullClickCount;
            if (UI._ClickProcess.FillAmount < target) due.InGameSeconds((target - UI._ClickProcess.FillAmount) / 0.1 - early);
            else if (clickFull) due.Now();
        }
        if (!clickFull && !clickInterrupt) due.InGameSeconds(clicKInterval - tempTimeForClick - early);
        NoteCoinTickDue(ref due, early);
    }

    // The 0.33 s tick taps for the automatic tapper and ends a streak half a second after the last tap; a tick
    // that would do neither needs no frame (the next frame that runs takes it with the time since).
    void NoteCoinTickDue(ref IdleLifter.Engine.FrameDue due, double early)
    {
        var nextTick = intervalForCoinClick - tempTimeForCoinClick - early;
        var time = Engine.Time;
        if (autoClickActive || time.TimeScale != 1f) due.InGameSeconds(nextTick);
        else if (isStartClick) due.AtUnscaledTime(Math.Max(startClickTime + againTime - early, due.LastFrameUnscaledTime + nextTick));
    }

    /// <summary>The frame step: streak break, streak ring, bonus phase, automatic taps and the end of a fast-tap run.</summary>
    public void Step(float dt)
    {
        tempTimeForCoinClick += dt;
        tempTimeForClick += dt;

        if (tempTimeForClick >= clicKInterval && !clickFull && !clickInterrupt)
        {
            currentClickCount = 0;
            clickInterrupt = true;
            UI._ClickProcess.FillAmount = 0;
        }

        if (currentClickCount > 0 && !showEffect)
        {
            var target = currentClickCount / (float)fullClickCount;
            if (UI._ClickProcess.FillAmount < target) UI._ClickProcess.FillAmount += dt * 0.1f;
            else if (clickFull) showEffect = true;
        }

        if (clickFull && showEffect) BonusPhase(dt);

        if (tempTimeForCoinClick >= intervalForCoinClick)
        {
            tempTimeForCoinClick = 0;
            if (autoClickActive) GetCoin();
            else if (isStartClick && Engine.Time.UnscaledTimeAsDouble - startClickTime >= againTime)
            {
                if (continuousClickCuont > 1 && !clickFull) trainer.UpdateSportSpeed(1);
                continuousClickCuont = 0;
                isStartClick = false;
            }
        }
    }

    void BonusPhase(float dt)
    {
        foreach (var fx in UI._ClickEffects) if (!fx.IsEmitting) fx.Play();
        currentClickCount = 0;
        tempTrainUpTime -= dt;
        UI._ClickProcess.FillAmount = Math.Clamp(tempTrainUpTime / speedUpTrainTime, 0, 1);
        if (tempTrainUpTime > 0) return;
        foreach (var fx in UI._ClickEffects) fx.Stop();
        trainer.UpdateSportSpeed(1);
        UI._CoinEffect.Play();
        StartCoroutine(ShowCoinChange());
        clickFull = false;
        showEffect = false;
        continuousClickCuont = 0;
        isStartClick = false;
        tempTrainUpTime = speedUpTrainTime;
    }

    IEnumerator ShowCoinChange()
    {
        yield return new WaitForSeconds(0.3f);
        var reward = new BigNumber().SetNumber(tempAddCoin).Times(speedUpReward);
        var target = new BigNumber().SetNumber(Accounts.CoinCount).Add(reward);
        var step = new BigNumber().SetNumber(reward).Times(0.05);
        if (step.CurrentDoubleNumber <= 0) yield break;
        SoundManager.PlayEffect(AudioClipType.Coins);
        while (!Accounts.CoinCount.IsBiggerThan(target))
        {
            Accounts.GoodsChange(ItemType.Coin, step, true);
            yield return new WaitForSeconds(0.05f);
        }
    }
}
