/*
 * Runs one trainer upgrade card: it previews the next value and price, keeps the lock state and
 * passes purchases to TrainerManager. OnComponentInit wires the button and fills the card; after
 * that, taps and guide steps lead to HandleCostBtnClick, which upgrades, redraws, raises Bought
 * and sends LevelChangeAction. The button's look depends on isUnlcok and upgradeCost together, so
 * UpdateView must refresh the price before the button state is judged. The card does not listen
 * for coin changes, so the owner has to call UpdateBtnStatus when the balance moves.
 */
using IdleLifter.Data.BigNumbers;
using DataBase.Manager;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using Message;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// One of the four trainer function buttons: shows the value after the next upgrade and its coin price, a lock
/// below its unlock level, and buys the upgrade when tapped.
/// </summary>
public sealed class TrainerFunctionItem : ComponentBase
{
    public const string VALUE_LABEL = "_ValueLabel";
    public const string COST_LABEL = "_CostLabel";
    public const string COST_BTN = "_CostBtnSprite";
    public const string UNLOCK_GO = "_UnlockGo";
    public const string FREE_GO = "_FreeGo";
    public const string LOCK_LABEL = "_LockLabel";

    /// <summary>
    /// The type and the widget references must be set before OnComponentInit runs, since it reads
    /// them straight away.
    /// </summary>
    public TrainerFunctionType _TrainerFunctionType;
    public UILabel _ValueLabel;
    public UILabel _CostLabel;
    public UISprite _CostBtnSprite;
    /// <summary>
    /// Shown while the item is locked, despite its name; _FreeGo is its opposite and shows once the
    /// item is unlocked.
    /// </summary>
    public GameObject _UnlockGo;
    public GameObject _FreeGo;
    public UITweener? _StrengthLabelPlayTween;
    public UITweener? _StrengthAddSpeedPlayTween;
    public UITweener? _AddSpeedPlayTween;
    public BigNumber showValue;
    public BigNumber upgradeCost;
    public bool isUnlcok;

    /// <summary>Runs after every purchase attempt (the main screen's feedback).</summary>
    public event Action<TrainerFunctionType>? Bought;

    static TrainerManager Trainer => TrainerManager.Instance;

    protected override void OnComponentInit()
    {
        var button = _CostBtnSprite.GetComponent<UIButton>();
        if (button != null) button.OnClick += OnCostBtnClick;
        showValue = new BigNumber();
        upgradeCost = new BigNumber();
        var lockLabel = GameUtility.FindDeepChild<UILabel>(GameObject, LOCK_LABEL);
        lockLabel?.SetUILocalize("Game/Upgrade/Locked", Trainer.UnlockLevel(_TrainerFunctionType).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // UpdateView comes first because CheckUnlock compares the coins with upgradeCost, which is
        // still a blank number until then.
        UpdateView();
        CheckUnlock();
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.GuideStepClick);
        messageList.Add(MessageName.TrainerLevelChangeAction);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.TrainerLevelChangeAction:
                // Tests for equality, so the card opens on the message sent at exactly its unlock
                // level. Levels already past it at start-up are covered by CheckUnlock, which uses
                // >=.
                if (Trainer.TrainerSaveModel.TrainerLevel == Trainer.UnlockLevel(_TrainerFunctionType)) UpdateUnlockStatus(true);
                break;
            case MessageName.GuideStepClick:
                var step = CommonDataHandler.Instance.CurrentCompleteGuideIndex;
                // A guide step belongs to the card whose enum value is one less: step 3 buys on
                // the card with value 2. Step 1 is excluded, so a type with value 0 does not react
                // to the guide.
                if (step > 1 && step == (int)_TrainerFunctionType + 1) HandleCostBtnClick(_TrainerFunctionType);
                break;
        }
    }

    /// <summary>Refreshes the shown value, the price and the button.</summary>
    public void UpdateView()
    {
        showValue = ShownValue(_TrainerFunctionType);
        upgradeCost = new BigNumber().SetNumber(Trainer.Price(_TrainerFunctionType));
        var text = showValue.ToString();
        // The two regain rates are per second and get the suffix; the cap and the coins per tap
        // are plain amounts.
        _ValueLabel.Text = _TrainerFunctionType is TrainerFunctionType.StrengthAddSpeed or TrainerFunctionType.StrengthOfflineAddSpeed ? text + "/s" : text;
        _CostLabel.Text = upgradeCost.ToString();
        UpdateBtnStatus();
    }

    /// <summary>The value after the next upgrade.</summary>
    public static BigNumber ShownValue(TrainerFunctionType type)
    {
        // Current value times the table's multiplier: a strength cap of 100 with a multiplier of
        // 1.5 shows 150. An unlisted type gives a blank number.
        var m = Trainer.TrainerSaveModel;
        var c = Trainer.BaseConfig;
        return type switch
        {
            TrainerFunctionType.StrengthMax => new BigNumber().SetNumber(m.StrengthMax).Times(c.strength_max_increase_multi),
            TrainerFunctionType.StrengthAddSpeed => new BigNumber().SetNumber(m.StrengthRecoveSpeed).Times(c.strength_add_multi),
            TrainerFunctionType.StrengthOfflineAddSpeed => new BigNumber().SetNumber(m.OfflineStrengthRecoveSpeed).Times(c.offline_strength_upgrade_multi),
            TrainerFunctionType.ClickAddCoin => new BigNumber().SetNumber(m.CoinClickGetNum).Times(c.coin_click_upgrade_multi),
            _ => new BigNumber(),
        };
    }

    public void CheckUnlock() => UpdateUnlockStatus(Trainer.TrainerSaveModel.TrainerLevel >= Trainer.UnlockLevel(_TrainerFunctionType));

    public void UpdateUnlockStatus(bool isUnlock)
    {
        isUnlcok = isUnlock;
        _UnlockGo.SetActive(!isUnlock);
        _FreeGo.SetActive(isUnlock);
        _CostBtnSprite.SetBtnState(isUnlock && CanAfford());
    }

    /// <summary>A locked item answers true and changes nothing; an unlocked one greys its button when the coins do not suffice.</summary>
    public bool UpdateBtnStatus()
    {
        // True here means "nothing to do", not "affordable", so callers must not read it as proof
        // that the coins suffice.
        if (!isUnlcok) return true;
        var affordable = CanAfford();
        _CostBtnSprite.SetBtnState(affordable);
        return affordable;
    }

    /// <summary>
    /// The null test covers calls made before OnComponentInit has created the price.
    /// </summary>
    bool CanAfford() => upgradeCost != null && GameDataManager.Instance.CurrencyIsEnough(ItemType.Coin, upgradeCost);

    void OnCostBtnClick()
    {
        ScreenBuilder.Replay(_CostBtnSprite.GetComponent<TweenScale>());
        HandleCostBtnClick(_TrainerFunctionType);
        // HandleCostBtnClick has already redrawn the card, but before its event and message went
        // out; this second pass picks up what their receivers changed.
        UpdateView();
    }

    /// <summary>
    /// The guide enters here directly, so it skips the button's own punch. The offline upgrade has
    /// no value tween and passes null to Replay.
    /// </summary>
    public void HandleCostBtnClick(TrainerFunctionType functionType)
    {
        ScreenBuilder.Replay(functionType switch
        {
            TrainerFunctionType.StrengthMax => _StrengthLabelPlayTween,
            TrainerFunctionType.StrengthAddSpeed => _StrengthAddSpeedPlayTween,
            TrainerFunctionType.ClickAddCoin => _AddSpeedPlayTween,
            _ => null,
        });
        // The upgrade comes before the redraw and the notifications so that listeners find the new
        // values in the save model.
        Trainer.Upgrade(functionType);
        UpdateView();
        Bought?.Invoke(functionType);
        MessageManager.Instance.SendMessage(MessageName.LevelChangeAction);
    }
}
