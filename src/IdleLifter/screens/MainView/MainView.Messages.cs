/*
 * Drives the main screen from bus messages, loops the tips, and ties widget fields to the objects
 * the template built. HandleMessage picks a refresh or effect by message name and hands boost
 * changes to OnBuffStatusChange, while StartTips launches the ShowTips coroutine once the last
 * tutorial step is reported. BindWidgets fills the fields the other methods use, so it has to run
 * before a message is handled or a tip is shown.
 */
using System.Collections;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using Message;
using View.UIFrameWork;
using N = IdleLifter.Screens.MainViewNames;

namespace IdleLifter.Screens;

using Localization = IdleLifter.Engine.UI.Localization;

public sealed partial class MainView
{
    /// <summary>
    /// A name with no case here falls through without effect. Parameters are read by position and
    /// tested by type, so a missing or differently typed one skips the action or counts as false.
    /// </summary>
    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.OnWindowShow:
                // The type pattern and the comparison must both hold, so other windows leave
                // enterShop as it was.
                if (FirstParam(message) is WindowID shown && shown == WindowID.ShopView) enterShop = true;
                break;
            case MessageName.OnWindowClose:
                if (FirstParam(message) is WindowID closed)
                {
                    if (closed == WindowID.OfflineView) _FullScreenCoin.Play();
                    else if (closed == WindowID.ShopView) enterShop = false;
                    // a pending general reward stays pending: this build has no reward window to grant it
                }
                break;
            case MessageName.UserTypeChangeAction:
                RefreshRedeemAndOfferWall();
                break;
            case MessageName.CoinChangeAction:
                RefreshCoins();
                break;
            case MessageName.DiamondChangeAction:
                RefreshDiamonds();
                break;
            case MessageName.OnTokensChanged:
                RefreshTokens();
                break;
            case MessageName.StrengthChangeAction:
                RefreshStrength();
                break;
            case MessageName.LevelChangeAction:
                foreach (var fx in _UpgradeEffects) fx.Play();
                RefreshLevelLabels();
                break;
            case MessageName.TrainerLevelChangeAction:
                // level-ups from elsewhere (rewards, the tutorial) must not leave the level and the tap button stale;
                // the tutorial is checked here once it exists
                RefreshLevelLabels();
                RefreshTapButton();
                break;
            case MessageName.UpdateTrainerImage:
                RefreshBackground();
                break;
            case MessageName.GuideStepClick:
                // The step comes from CommonDataHandler rather than from the message, so it must
                // already be updated when the message arrives.
                var step = CommonDataHandler.Instance.CurrentCompleteGuideIndex;
                // Finishing step 1 performs a normal, non-free training press on the player's
                // behalf; reaching MaxGuideStep starts the tips.
                if (step == 1) HandlerStrengthBtnClick(false);
                else if (step == ResourcesHelper.MaxGuideStep) StartTips();
                break;
            case MessageName.BuffStatusChange:
                OnBuffStatusChange(message);
                break;
            case MessageName.FreeUpLevelStatusChange:
                // "is true" turns an absent, null or non-bool parameter into false, which brings
                // the ordinary upgrade button back.
                isShowFreeUpLevelBtn = FirstParam(message) is true;
                _TrainerUpgradeBtn.GameObject.SetActive(!isShowFreeUpLevelBtn);
                _TrainerFreeUpgradeBtn.GameObject.SetActive(isShowFreeUpLevelBtn && ScreenTemplates.IsRegistered(WindowID.WatchVideoView));
                break;
            case MessageName.FreeCoinGet:
                // The flying coin needs both the offer and a registered video window, since it
                // leads nowhere without one.
                _FlyCoin.SetActive(FirstParam(message) is true && ScreenTemplates.IsRegistered(WindowID.WatchVideoView));
                break;
            case MessageName.VideoFillStrength:
                RefreshStrength(showFull: true);
                break;
            case MessageName.NoAdsStateChangeAction:
                _BainnerAdWidgetGo.SetActive(false);
                RefreshNoAdsLayout();
                break;
        }
    }

    /// <summary>
    /// An empty array yields null, which fails the callers' type patterns, so they need no length
    /// check of their own.
    /// </summary>
    static object? FirstParam(MessageBody m) => m.param.Length > 0 ? m.param[0] : null;

    // The boost kinds are matched by name so the screen follows the reward-video kinds without depending on them.
    void OnBuffStatusChange(MessageBody message)
    {
        // Expects the boost kind first and its on/off state second; anything shorter, or with a
        // non-bool state, is dropped before a widget changes.
        if (message.param.Length < 2 || message.param[1] is not bool on) return;
        var kind = message.param[0]?.ToString();
        if (kind == BUFF_STRENGTH_LEVEL_UP)
        {
            if (on)
            {
                trainCostRate = 1;
                endFill = false;
                // The cost label and the free-time label trade places: one is hidden whenever the
                // other is shown, and the branch below reverses it.
                _TrainerUpgradeCostLabel.GameObject.SetActive(false);
                _StrengthFreeTimeLabel.GameObject.SetActive(true);
            }
            else
            {
                endFill = true;
                // Strength is read afresh from Accounts before the fill and the button are
                // refreshed, so whatever they take from this field is the current count.
                currentStrength = new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(Accounts.StrengthCount);
                _StrengthProgress.FillAmount = TrainRatio();
                _StrengthFreeTimeLabel.GameObject.SetActive(false);
                _TrainerUpgradeCostLabel.GameObject.SetActive(true);
                RefreshTrainButton();
            }
        }
        else if (kind == BUFF_AUTO_CLICK)
        {
            autoClickActive = on;
            if (on)
            {
                // The tap count and the animation speed both jump to 20 for the boost; ending it
                // puts them at 0 and 1.
                continuousClickCuont = 20;
                _TrainerAnimation.UpdateSportSpeed(20);
                _ClickAddCoinLabel.GameObject.SetActive(false);
                _CoinFreeTimeLabel.GameObject.SetActive(true);
            }
            else
            {
                continuousClickCuont = 0;
                _TrainerAnimation.UpdateSportSpeed(1);
                var col = _AddCoinBtnSprite.GetComponent<UICollider>();
                // Leaves the button able to take taps once the boost ends, whatever state the
                // collider was in; a sprite without one is passed over.
                if (col != null) col.Enabled = true;
                _ClickAddCoinLabel.GameObject.SetActive(true);
                _CoinFreeTimeLabel.GameObject.SetActive(false);
            }
        }
    }

    // ---- tips ----

    void StartTips()
    {
        // Repeated calls are ignored while showTips is set, so two loops never share the bubble.
        // With no tips, the loop would index an empty list and take a remainder by zero.
        if (showTips || tipsCount == 0) return;
        showTips = true;
        tipsRoutine = StartCoroutine(ShowTips());
    }

    /// <summary>
    /// Runs until the coroutine is stopped from outside. Each round types a tip, holds it for
    /// showTipsTime, hides it, then waits tipsInterval, which also precedes the first tip.
    /// </summary>
    IEnumerator ShowTips()
    {
        currentTipsIndex = 0;
        HideTip();
        yield return new WaitForSeconds(tipsInterval);
        while (true)
        {
            _Tips.SetActive(true);
            // Cleared before the effect restarts; a true left by the previous tip would let the
            // wait below pass at once.
            tipsEffectFinish = false;
            // A "#" in the localized text stands for a comma and is swapped before display.
            _TipsLabel.Text = Localization.Instance.Get(tipsConfigs[currentTipsIndex].tips_key).Replace("#", ",");
            // Restarted after the text is set, so the typing runs over the new tip from its first
            // character.
            _TipsEffect.ResetToBeginning();
            yield return new WaitUntil(() => tipsEffectFinish);
            yield return new WaitForSeconds(showTipsTime);
            HideTip();
            // Wraps to the first tip after the last: with three tips the index goes 0, 1, 2, 0.
            currentTipsIndex = (currentTipsIndex + 1) % tipsCount;
            yield return new WaitForSeconds(tipsInterval);
        }
    }

    /// <summary>
    /// Empties the label as well as hiding the bubble, so no old text remains when it is next
    /// activated.
    /// </summary>
    void HideTip()
    {
        _TipsLabel.Text = "";
        _Tips.SetActive(false);
    }

    // ---- template references ----

    void BindWidgets()
    {
        // Makes a mismatch with the template fail during binding, with the object and component
        // named, instead of later as a null field.
        T Get<T>(string name) where T : Component => allObjects[name].GetComponent<T>() ?? throw new InvalidOperationException($"MainView template: '{name}' has no {typeof(T).Name}");
        _MainTopAdaptionGo = allObjects[N.MainTopAdaptionGo];
        _SettingBtn = Get<UIButton>(N.SettingBtn);
        _ShopBtn = Get<UIButton>(N.ShopBtn);
        _RedeemBtn = Get<UIButton>(N.RedeemBtn);
        _OfferWallBtn = Get<UIButton>(N.OfferWallBtn);
        _CoinBtn = Get<UIButton>(N.CoinBtn);
        _DiamondBtn = Get<UIButton>(N.DiamondBtn);
        _TokensBtn = Get<UIButton>(N.TokensBtn);
        _CoinNumLabel = Get<UILabel>(N.CoinNumLabel);
        _CoinAddSpeedLabel = Get<UILabel>(N.CoinAddSpeedLabel);
        // The label and its scale tween sit on the same template object, so one name is looked up
        // twice for different components.
        _CoinAddScaleTween = Get<TweenScale>(N.CoinNumLabel);
        _DiamonNumLabel = Get<UILabel>(N.DiamonNumLabel);
        _TokensNumLabel = Get<UILabel>(N.TokensNumLabel);
        _TrainerMuscleAddLabel = Get<UILabel>(N.TrainerMuscleAddLabel);
        _TrainerLevelLabel = Get<UILabel>(N.TrainerLevelLabel);
        _StrengthValueLabel = Get<UILabel>(N.StrengthValueLabel);
        _StrengthAddSpeedLabel = Get<UILabel>(N.StrengthAddSpeedLabel);
        _StrengthTopProgress = Get<UISprite>(N.StrengthTopProgress);
        _StrengthTopProgressTweenColor = Get<TweenColor>(N.StrengthTopProgress);
        _StrengthTopProgressTweenScale = Get<TweenScale>(N.StrengthTopProgress);
        _StrengthIconOrange = allObjects[N.StrengthIconOrange];
        _StrengthIconRed = allObjects[N.StrengthIconRed];
        _TrainerAnimation = Get<TrainerAnimation>(N.TrainerAnimation);
        // Items are numbered from 1 and the loop stops at the first gap: 1, 2 and 4 would bind two
        // items. It appends to the list, so a second run would add them again.
        for (var i = 1; allObjects.TryGetValue(N.FunctionItemPrefix + i, out var item); i++)
            _FunctionItems.Add(item.GetComponent<TrainerFunctionItem>()!);
        _AddCoinSpeedLabel = Get<UILabel>(N.AddCoinSpeedLabel);
        _TrainerUpgradeCostLabel = Get<UILabel>(N.TrainerUpgradeCostLabel);
        _StrengthFreeTimeLabel = Get<UILabel>(N.StrengthFreeTimeLabel);
        _StrengthProgress = Get<UISprite>(N.StrengthProgress);
        _TrainerUpgradeBtn = Get<UIButton>(N.TrainerUpgradeBtn);
        // Fetched without Get, so a button lacking this tween leaves the field null instead of
        // throwing.
        trainButtonPunch = allObjects[N.TrainerUpgradeBtn].GetComponent<TweenScale>();
        _TrainerFreeUpgradeBtn = Get<UIButton>(N.TrainerFreeUpgradeBtn);
        _AddCoinBtnSprite = Get<UISprite>(N.AddCoinBtnSprite);
        tapButtonPunch = allObjects[N.AddCoinBtnSprite].GetComponent<TweenScale>();
        _ClickAddCoinLabel = Get<UILabel>(N.ClickAddCoinLabel);
        _CoinFreeTimeLabel = Get<UILabel>(N.CoinFreeTimeLabel);
        _GMBtn = Get<UIButton>(N.GMBtn);
        // Same numbering rule as the function items; finding none leaves the list empty, and a
        // level change then plays nothing.
        for (var i = 1; allObjects.TryGetValue(N.UpgradeEffect + i, out var fx); i++) _UpgradeEffects.Add(fx.GetComponent<ParticleEmitter>()!);
        _FullScreenCoin = Get<ParticleEmitter>(N.FullScreenCoin);
        _BottomGo = allObjects[N.BottomGo];
        _BainnerAdWidgetGo = allObjects[N.BainnerAdWidgetGo];
        _BackgroundSprite = Get<UISprite>(N.BackgroundSprite);
        _BackgroundMaskSprite = Get<UISprite>(N.BackgroundMaskSprite);
        _Tips = allObjects[N.Tips];
        _TipsLabel = Get<UILabel>(N.TipsLabel);
        _TipsEffect = Get<TypewriterEffect>(N.TipsLabel);
        _ClickProcess = Get<UISprite>(N.ClickProcess);
        for (var i = 1; allObjects.TryGetValue(N.ClickEffect + i, out var fx); i++) _ClickEffects.Add(fx.GetComponent<ParticleEmitter>()!);
        _CoinEffect = Get<ParticleEmitter>(N.CoinEffect);
        _FlyCoin = allObjects[N.FlyCoin];
        // The tap gain object is optional: if the template lacks it, binding still succeeds and
        // these three fields stay unassigned here.
        if (allObjects.TryGetValue(N.TapGain, out var gain))
        {
            tapGainLabel = gain.GetComponent<UILabel>();
            _CoinAddSpeedPlayTween = gain.GetComponent<TweenPosition>()!;
            tapGainFade = gain.GetComponent<TweenAlpha>();
        }
    }
}
