/*
 * Wires the home screen's buttons and runs its train level-up, its tap streak and its frame step.
 * Each tap pays coins and raises currentClickCount; OnWindowUpdate lets the ring follow that
 * count, and once a full streak's ring is filled it sets showEffect, which hands the ring to
 * BonusPhase. BonusPhase drains it and starts ShowCoinChange for the payout. NoteUpdateDue
 * predicts when OnWindowUpdate next has work from the same fields, so a changed timer or condition
 * must be changed in both.
 */
using System.Collections;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.BigNumbers;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Message;
using UserType;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

public sealed partial class MainView
{
    /// <summary>
    /// Handlers are added with += and the shift below is added to the current position, so this
    /// must run once per window: a second run would make each press act twice.
    /// </summary>
    void BindButtons()
    {
        _CoinBtn.OnClick += ShowShop;
        _DiamondBtn.OnClick += ShowShop;
        _ShopBtn.OnClick += ShowShop;
        _TokensBtn.OnClick += () => RedeemManager.Instance.CheckUserState("add_tokens");
        _RedeemBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.RedeemView);
        _OfferWallBtn.OnClick += () => RedeemManager.Instance.CheckUserState("mainview_show");
        _SettingBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.SettingView);
        _TrainerUpgradeBtn.OnClick += () => HandlerStrengthBtnClick(false);
        _TrainerFreeUpgradeBtn.OnClick += () =>
        {
            AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Train, "action", "open");
            GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        };
        // The tap button is held as a sprite, so its object must also carry a UIButton or this
        // line throws.
        _AddCoinBtnSprite.GetComponent<UIButton>()!.OnClick += OnAddCoinBtnClick;
        _GMBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.GameTestView);
        // entry points whose windows this build does not register stay out of sight
        _SettingBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.SettingView));
        _ShopBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.ShopView));
        // without the settings button the counters take its place at the right edge
        if (!_SettingBtn.GameObject.ActiveSelf)
        {
            var shift = new System.Numerics.Vector3(54, 0, 0);
            _MainTopAdaptionGo.Transform.LocalPosition += shift;
            _CoinAddSpeedLabel.Transform.LocalPosition += shift;
        }
    }

    /// <summary>
    /// The coin and diamond counters stay pressable when the shop is not registered, so the check
    /// is made here too and such a press does nothing.
    /// </summary>
    static void ShowShop()
    {
        if (ScreenTemplates.IsRegistered(WindowID.ShopView)) GameUIUtils.ShowWindow(WindowID.ShopView);
    }

    /// <summary>Shows the test button (a developer gesture).</summary>
    public void ShowGmBtn() => _GMBtn.GameObject.SetActive(true);

    // ---- level-up ----

    /// <summary>The train button: levels the trainer up once the train bar is full.</summary>
    public void HandlerStrengthBtnClick(bool isFree)
    {
        // A press before the bar is full is dropped, for the free path as well as the paid one.
        if (_StrengthProgress.FillAmount < 1f) return;
        Trainer.UpgradeTrainerLevel();
        if (isFree)
        {
            // The bar restarts from empty with a target of 1, so after a free level it always
            // refills completely; the paid branch aims for TrainRatio() instead.
            _StrengthProgress.FillAmount = 0;
            trainCostRate = 1;
        }
        else
        {
            currentStrength = new BigNumber().SetNumber(Accounts.StrengthCount);
            trainCostRate = TrainRatio();
            _StrengthProgress.FillAmount = 0;
        }
        // Restarts the fill in OnWindowUpdate, which adds the frame time to the bar: a target of
        // 0.4 is reached in about 0.4 seconds.
        endFill = false;
        // silent: this build has no sound manager
        RefreshLevelLabels();
        RefreshTapButton();
        ScreenBuilder.Replay(trainButtonPunch);
        foreach (var fx in _UpgradeEffects) fx.Play();
    }

    // ---- taps ----

    void OnAddCoinBtnClick()
    {
        // While auto-click runs, OnWindowUpdate calls GetCoin on its own timer and manual taps are
        // ignored.
        if (autoClickActive) return;
        GetCoin();
        var now = Engine.Time.UnscaledTimeAsDouble;
        // continuousClickCuont counts taps less than againTime apart and drives the trainer's
        // speed; a later tap starts again at 1. It is separate from currentClickCount, which fills
        // the ring. During the bonus the speed is left alone, so the 20 set below holds.
        if (continuousClickCuont > 0)
        {
            if (now - startClickTime < againTime)
            {
                continuousClickCuont++;
                if (!clickFull) _TrainerAnimation.UpdateSportSpeed(continuousClickCuont);
            }
            else if (!clickFull)
            {
                continuousClickCuont = 1;
                _TrainerAnimation.UpdateSportSpeed(1);
            }
        }
        else
        {
            continuousClickCuont = 1;
        }
        startClickTime = now;
        isStartClick = true;

        // Taps during the bonus have already paid their coins above but do not count towards
        // another streak.
        if (clickFull) return;
        tempTimeForClick = 0;
        clickInterrupt = false;
        currentClickCount++;
        if (currentClickCount >= fullClickCount)
        {
            // showEffect stays false until the ring has visibly caught up, so the bonus countdown
            // loaded here does not start with the last tap.
            showEffect = false;
            tempTrainUpTime = speedUpTrainTime;
            clickFull = true;
            _TrainerAnimation.UpdateSportSpeed(20);
            tempAddCoin = new BigNumber().SetNumber(Trainer.TrainerSaveModel.CoinClickGetNum);
        }
    }

    /// <summary>
    /// Shared by manual taps and auto-click. The counter is refreshed after ClickGetCoin so that it
    /// shows the balance with this tap included.
    /// </summary>
    void GetCoin()
    {
        ScreenBuilder.Replay(_CoinAddScaleTween);
        ScreenBuilder.Replay(tapButtonPunch);
        var pooled = EffectPoolManager.Instance;
        pooled.ShowCoinEffect(_AddCoinBtnSprite.Transform, new System.Numerics.Vector3(0, 60, 0), new System.Numerics.Vector3(0.2f, 0.2f, 1), new System.Numerics.Vector3(-90, 0, 0));
        StartCoroutine(HideCoinEffectLater());
        if (tapGainLabel != null) tapGainLabel.Text = "+" + Trainer.TrainerSaveModel.CoinClickGetNum;
        ScreenBuilder.Replay(_CoinAddSpeedPlayTween);
        ScreenBuilder.Replay(tapGainFade);
        Trainer.ClickGetCoin();
        RefreshCoins();
    }

    /// <summary>
    /// One of these starts per GetCoin, so quick taps leave several waiting, each hiding one effect
    /// 0.37 seconds after its own tap.
    /// </summary>
    static IEnumerator HideCoinEffectLater()
    {
        yield return new WaitForSeconds(0.37f);
        EffectPoolManager.Instance.HideCoinEffect();
    }

    // ---- frame step ----

    // When the frame step next changes anything: while a bar moves or the bonus runs, every frame; else the next
    // time one of its timers comes round. A little early, never late.
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (!isInitDone) return;
        const double early = 1e-4;
        if (clickFull && showEffect) due.InGameSeconds(tempTrainUpTime - early);
        else if (currentClickCount > 0)
        {
            var target = currentClickCount / (float)fullClickCount;
            // The ring fills at 0.1 per second, so the gap divided by 0.1 is the time left: from
            // 0.05 to 0.25 takes 2 seconds.
            if (_ClickProcess.FillAmount < target) due.InGameSeconds((target - _ClickProcess.FillAmount) / 0.1 - early);
            else if (clickFull) due.Now();
        }
        if (!clickFull && !clickInterrupt) due.InGameSeconds(clicKInterval - tempTimeForClick - early);
        due.InGameSeconds(intervalForCoinClick - tempTimeForCoinClick - early);
        due.InGameSeconds(interval - tempTime - early);
        if (!endFill)
        {
            // This bar grows by one per second, so the gap itself is the time left. Once it is
            // reached, one more step is needed to set endFill.
            if (_StrengthProgress.FillAmount < trainCostRate) due.InGameSeconds(trainCostRate - _StrengthProgress.FillAmount - early);
            else due.Now();
        }
    }

    protected override void OnWindowUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        tempTime += dt;
        tempTimeForCoinClick += dt;
        tempTimeForClick += dt;

        // A pause of clicKInterval between taps loses an unfinished streak. clickInterrupt keeps
        // the reset from repeating every frame until the next tap clears it.
        if (tempTimeForClick >= clicKInterval && !clickFull && !clickInterrupt)
        {
            currentClickCount = 0;
            clickInterrupt = true;
            _ClickProcess.FillAmount = 0;
        }

        if (currentClickCount > 0 && !showEffect)
        {
            // With a fullClickCount of 20, five taps give a target of 0.25. The ring only follows,
            // so a full streak may wait here before showEffect is set; the bonus then begins in
            // the same frame.
            var target = currentClickCount / (float)fullClickCount;
            if (_ClickProcess.FillAmount < target) _ClickProcess.FillAmount += dt * 0.1f;
            else if (clickFull) showEffect = true;
        }

        if (clickFull && showEffect) BonusPhase(dt);

        if (tempTimeForCoinClick >= intervalForCoinClick)
        {
            tempTimeForCoinClick = 0;
            if (autoClickActive) GetCoin();
            else if (isStartClick && Engine.Time.UnscaledTimeAsDouble - startClickTime >= againTime)
            {
                // The speed is lowered only if quick taps had raised it, and not during the bonus,
                // which resets it itself.
                if (continuousClickCuont > 1 && !clickFull) _TrainerAnimation.UpdateSportSpeed(1);
                continuousClickCuont = 0;
                isStartClick = false;
            }
        }

        if (tempTime >= interval)
        {
            tempTime = 0;
            cantUpgradeCoutn = 0;
            foreach (var item in _FunctionItems)
                if (item.IsInitDone && !item.UpdateBtnStatus()) cantUpgradeCoutn++;
            // the reward offers learn from this count once they exist (every button unaffordable)
        }

        if (!endFill)
        {
            // Min stops the bar exactly on its target; the following frame sets endFill and
            // refreshes the train button one last time.
            if (_StrengthProgress.FillAmount < trainCostRate) _StrengthProgress.FillAmount = MathF.Min(trainCostRate, _StrengthProgress.FillAmount + dt);
            else endFill = true;
            RefreshTrainButton();
        }
    }

    /// <summary>
    /// Runs every frame of the bonus and turns the ring into a countdown: 3 seconds left of 10
    /// shows 0.3. Clearing currentClickCount keeps the fill step in OnWindowUpdate from working
    /// against it.
    /// </summary>
    void BonusPhase(float dt)
    {
        foreach (var fx in _ClickEffects) if (!fx.IsEmitting) fx.Play();
        currentClickCount = 0;
        tempTrainUpTime -= dt;
        _ClickProcess.FillAmount = Math.Clamp(tempTrainUpTime / speedUpTrainTime, 0, 1);
        if (tempTrainUpTime > 0) return;
        foreach (var fx in _ClickEffects) fx.Stop();
        _TrainerAnimation.UpdateSportSpeed(1);
        _CoinEffect.Play();
        StartCoroutine(ShowCoinChange());
        clickFull = false;
        showEffect = false;
        continuousClickCuont = 0;
        isStartClick = false;
        tempTrainUpTime = speedUpTrainTime;
    }

    /// <summary>
    /// Pays tempAddCoin times speed_up_reward in steps of a twentieth, so the counter climbs: a
    /// reward of 100 arrives as 5 coins every 0.05 seconds.
    /// </summary>
    IEnumerator ShowCoinChange()
    {
        yield return new WaitForSeconds(0.3f);
        var reward = new BigNumber().SetNumber(tempAddCoin).Times(baseConfig.speed_up_reward);
        var target = new BigNumber().SetNumber(Accounts.CoinCount).Add(reward);
        var step = new BigNumber().SetNumber(reward).Times(0.05);
        // A zero step would never lift the balance past the target, and the loop below would not
        // end.
        if (step.CurrentDoubleNumber <= 0) yield break;
        while (!Accounts.CoinCount.IsBiggerThan(target))
        {
            Accounts.GoodsChange(ItemType.Coin, step, true);
            yield return new WaitForSeconds(0.05f);
        }
    }
}
