using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using IdleLifter.UI.Sound;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// One of the four trainer function buttons: shows the value after the next upgrade and its coin price, a lock
/// below its unlock level, and buys the upgrade when tapped.
/// </summary>
public sealed class TrainerFunctionItem : ComponentBase
{
    /// <summary>What a function card's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _ValueLabel { get; init; }
        public required UILabel _CostLabel { get; init; }
        /// <summary>On the buy button while it is grey: how long the coin income takes to pay the price ("in 1m 20s").</summary>
        public required UILabel _WaitLabel { get; init; }
        /// <summary>The coin icon and the price, raised while the wait shows.</summary>
        public required GameObject _PriceRow { get; init; }
        /// <summary>How many upgrades a press buys, on a badge at the button's corner ("x10"); the badge is hidden for one.</summary>
        public required UILabel CountLabel { get; init; }
        public required GameObject CountBadge { get; init; }
        /// <summary>The buy button.</summary>
        public required UISprite _CostBtnSprite { get; init; }
        public required UIButton CostButton { get; init; }
        public required UITweener CostButtonPunch { get; init; }
        /// <summary>The lock overlay, shown below the unlock level.</summary>
        public required GameObject _UnlockGo { get; init; }
        public required UILabel LockLabel { get; init; }
        /// <summary>Shown once unlocked.</summary>
        public required GameObject _FreeGo { get; init; }
        /// <summary>The value label's punch: each function's press feedback is its card's own (none for offline strength).</summary>
        public UITweener? _StrengthLabelPlayTween { get; init; }
        public UITweener? _StrengthAddSpeedPlayTween { get; init; }
        public UITweener? _AddSpeedPlayTween { get; init; }
    }

    public readonly TrainerFunctionType _TrainerFunctionType;
    public BigNumber showValue = new();
    public BigNumber upgradeCost = new();
    public bool isUnlcok;

    readonly IdleLifter.Gameplay.Affordability.AffordableWaitText wait = new();

    // how far the price moves up while the wait line shows under it
    const float WAIT_LIFT = 12f;

    public TrainerFunctionItem(TrainerFunctionType type, Widgets widgets)
    {
        _TrainerFunctionType = type;
        UI = widgets;
    }

    public Widgets UI { get; }

    /// <summary>Runs after every purchase attempt (the main screen's feedback).</summary>
    public event Action<TrainerFunctionType>? Bought;

    static TrainerManager Trainer => TrainerManager.Instance;

    protected override void OnComponentInit()
    {
        UI.CostButton.OnClick += OnCostBtnClick;
        showValue = new BigNumber();
        upgradeCost = new BigNumber();
        UI.LockLabel.SetUILocalize("Game/Upgrade/Locked", Trainer.UnlockLevel(_TrainerFunctionType).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
                if (Trainer.TrainerSaveModel.TrainerLevel == Trainer.UnlockLevel(_TrainerFunctionType)) UpdateUnlockStatus(true);
                break;
            case MessageName.GuideStepClick:
                var step = CommonDataHandler.Instance.CurrentCompleteGuideIndex;
                if (step > 1 && step == (int)_TrainerFunctionType + 1) HandleCostBtnClick(_TrainerFunctionType);
                break;
        }
    }

    /// <summary>The upgrades a press buys now: one, ten, or as many as the coins pay (at least one shown).</summary>
    public UpgradePlan Plan { get; private set; }

    /// <summary>Refreshes the shown value, the price and the button for the chosen amount.</summary>
    public void UpdateView()
    {
        Plan = PlanFor(_TrainerFunctionType, CommonDataHandler.Instance.BuyAmount);
        showValue = Plan.ValueAfter;
        upgradeCost = Plan.TotalCost;
        var text = showValue.ToString();
        UI._ValueLabel.Text = _TrainerFunctionType is TrainerFunctionType.StrengthAddSpeed or TrainerFunctionType.StrengthOfflineAddSpeed ? text + "/s" : text;
        UI._CostLabel.Text = upgradeCost.ToString();
        var many = Plan.Count > 1;
        UI.CountBadge.SetActive(many);
        if (many) UI.CountLabel.Text = "x" + NumberFormat.Count(Plan.Count);
        UpdateBtnStatus();
    }

    /// <summary>
    /// The plan of a press for a buy amount: 1 or 10 upgrades, or for 0 as many as the coins pay; when they pay
    /// none, the next single upgrade, so its price still shows.
    /// </summary>
    public static UpgradePlan PlanFor(TrainerFunctionType type, int amount)
    {
        if (amount != 0) return Trainer.Plan(type, amount);
        var most = Trainer.Plan(type, TrainerFunctions.MAX_PLANNED_UPGRADES, GameDataManager.Instance.CoinCount);
        return most.Count > 0 ? most : Trainer.Plan(type, 1);
    }

    /// <summary>The value after the next upgrade.</summary>
    public static BigNumber ShownValue(TrainerFunctionType type) => Trainer.Plan(type, 1).ValueAfter;

    public void CheckUnlock() => UpdateUnlockStatus(Trainer.TrainerSaveModel.TrainerLevel >= Trainer.UnlockLevel(_TrainerFunctionType));

    public void UpdateUnlockStatus(bool isUnlock)
    {
        isUnlcok = isUnlock;
        UI._UnlockGo.SetActive(!isUnlock);
        UI._FreeGo.SetActive(isUnlock);
        UI._CostBtnSprite.SetBtnState(isUnlock && CanAfford());
    }

    /// <summary>A locked item answers true and changes nothing; an unlocked one greys its button when the coins do not suffice.</summary>
    public bool UpdateBtnStatus()
    {
        if (!isUnlcok)
        {
            ShowWait(null);
            return true;
        }
        // as many as the coins pay changes with the coins
        if (CommonDataHandler.Instance.BuyAmount == 0 && PlanFor(_TrainerFunctionType, 0).Count != Plan.Count)
        {
            UpdateView();
            return CanAfford();
        }
        var affordable = CanAfford();
        UI._CostBtnSprite.SetBtnState(affordable);
        ShowWait(affordable ? null : IdleLifter.Gameplay.Affordability.TimeUntilAffordable.Seconds(
            GameDataManager.Instance.CoinCount, upgradeCost, Trainer.TrainerSaveModel.CoinAddSpeed));
        return affordable;
    }

    // the label's text is replaced only when the shown second changes
    void ShowWait(double? seconds)
    {
        if (wait.Set(seconds)) IdleLifter.Screens.Common.PriceRow.ShowWait(UI._WaitLabel, UI._PriceRow, wait.Text, WAIT_LIFT);
    }

    bool CanAfford() => GameDataManager.Instance.CurrencyIsEnough(ItemType.Coin, upgradeCost);

    void OnCostBtnClick()
    {
        ScreenBuilder.Replay(UI.CostButtonPunch);
        HandleCostBtnClick(_TrainerFunctionType);
        UpdateView();
    }

    public void HandleCostBtnClick(TrainerFunctionType functionType)
    {
        ScreenBuilder.Replay(functionType switch
        {
            TrainerFunctionType.StrengthMax => UI._StrengthLabelPlayTween,
            TrainerFunctionType.StrengthAddSpeed => UI._StrengthAddSpeedPlayTween,
            TrainerFunctionType.ClickAddCoin => UI._AddSpeedPlayTween,
            _ => null,
        });
        // the press buys what the card shows: all of it, or nothing when the coins do not cover it
        if (CanAfford() && Trainer.UpgradeMany(functionType, Plan.Count) > 0) SoundManager.PlayEffect(AudioClipType.Purchase);
        UpdateView();
        Bought?.Invoke(functionType);
        MessageManager.Instance.SendMessage(MessageName.LevelChangeAction);
    }
}
