using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using IdleLifter.UI.Sound;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The main screen's train panel: the coin rate the next level adds, the train bar (strength towards the
/// level-up price) that refills at one unit a second after a level-up, and the train button with its price.
/// Shows what the strength, level, free-training and tutorial messages change.
/// </summary>
public sealed class TrainPanel : ComponentBase
{
    /// <summary>What the train panel's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _AddCoinSpeedLabel { get; init; }
        public required UILabel _TrainerUpgradeCostLabel { get; init; }
        public required UILabel _StrengthFreeTimeLabel { get; init; }
        /// <summary>On the train button while strength is short: how long the regain takes to pay the level-up ("in 1m 20s").</summary>
        public required UILabel _TrainWaitLabel { get; init; }
        /// <summary>The caption, the strength icon and the price, raised while the wait shows.</summary>
        public required IdleLifter.Engine.GameObject _TrainPriceRow { get; init; }
        /// <summary>The train bar.</summary>
        public required UISprite _StrengthProgress { get; init; }
        public required UIButton _TrainerUpgradeBtn { get; init; }
        public required UISprite TrainButtonSprite { get; init; }
        public required UITweener TrainButtonPunch { get; init; }
        public required UIButton _TrainerFreeUpgradeBtn { get; init; }
    }

    readonly IdleLifter.Gameplay.Affordability.AffordableWaitText wait = new();

    // how far the caption and price move up while the wait line shows under them
    const float WAIT_LIFT = 10f;
    bool endFill = true;
    float trainCostRate;
    BigNumber currentStrength = new();
    bool isShowFreeUpLevelBtn;
    int shownFreeTime = -1;

    public TrainPanel(Widgets widgets) => UI = widgets;

    public Widgets UI { get; }

    /// <summary>Runs after every level-up from the train button (the screen plays its effects).</summary>
    public event Action? Trained;

    static TrainerManager Trainer => TrainerManager.Instance;
    static GameDataManager Accounts => GameDataManager.Instance;
    static WatchVideoManager Rewards => WatchVideoManager.Instance;

    void BindButtons()
    {
        UI._TrainerUpgradeBtn.OnClick += () => HandlerStrengthBtnClick(Rewards.BuffIsActive(RewardType.STRENGTHLEVLUP));
        UI._TrainerFreeUpgradeBtn.OnClick += () =>
        {
            Rewards.CurrentRewardType = RewardType.STRENGTHLEVLUP;
            GameUIUtils.ShowWindow(WindowID.WatchVideoView);
            AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Train, "action", "open");
        };
    }

    // the train bar at the current train ratio, the labels, and no free level-up offer
    protected override void OnComponentAwake()
    {
        BindButtons();
        currentStrength = new BigNumber().SetNumber(Accounts.StrengthCount);
        UI._StrengthProgress.FillAmount = TrainRatio();
        ShowTrainer();
        UI._TrainerFreeUpgradeBtn.GameObject.SetActive(false);
        UI._StrengthFreeTimeLabel.GameObject.SetActive(false);
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.AddRange(new[]
        {
            MessageName.StrengthChangeAction, MessageName.VideoFillStrength, MessageName.LevelChangeAction,
            MessageName.TrainerLevelChangeAction, MessageName.NumberNotationChange, MessageName.BuffStatusChange,
            MessageName.FreeUpLevelStatusChange, MessageName.GuideStepClick,
        });
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.StrengthChangeAction:
            case MessageName.VideoFillStrength:
                OnStrengthShown(Accounts.StrengthCount);
                break;
            case MessageName.BuffStatusChange:
                if (message.param is [RewardType.STRENGTHLEVLUP, bool on, ..]) SetFreeLevelUp(on);
                break;
            case MessageName.FreeUpLevelStatusChange:
                ShowFreeLevelUpOffer(message.param is [true, ..]);
                break;
            case MessageName.GuideStepClick:
                // the tutorial's first step is the train button
                if (CommonDataHandler.Instance.CurrentCompleteGuideIndex == 1) HandlerStrengthBtnClick(false);
                break;
            default:
                ShowTrainer();
                break;
        }
    }

    // the price, the coin rate the next level adds, and the bar and button at the current strength
    void ShowTrainer()
    {
        var m = Trainer.TrainerSaveModel;
        UI._TrainerUpgradeCostLabel.Text = m.UpgradeTrainerLevelCost.ToString();
        UI._AddCoinSpeedLabel.SetUILocalize(UILocalizeKey.MainButton_2, Trainer.NextTrainerLevelAddStrengthSpeed().ToString());
        OnStrengthShown(Accounts.StrengthCount);
    }

    /// <summary>1 when the strength pays the level-up, else strength ÷ price.</summary>
    public static float TrainRatio()
    {
        var strength = Accounts.StrengthCount;
        var price = Trainer.TrainerSaveModel.UpgradeTrainerLevelCost;
        if (strength.IsBiggerThan(price)) return 1f;
        if (price.CurrentDoubleNumber <= 0) return 1f;
        return (float)Math.Clamp(new BigNumber().SetNumber(strength).Divide(price), 0, 1);
    }

    /// <summary>After the strength changed: the bar catches up when it is not animating (it never moves down here).</summary>
    void OnStrengthShown(BigNumber strength)
    {
        currentStrength = new BigNumber().SetNumber(strength);
        var ratio = TrainRatio();
        if (endFill && ratio > UI._StrengthProgress.FillAmount) UI._StrengthProgress.FillAmount = ratio;
        RefreshTrainButton();
    }

    /// <summary>The train button: levels the trainer up once the train bar is full.</summary>
    public void HandlerStrengthBtnClick(bool isFree)
    {
        if (UI._StrengthProgress.FillAmount < 1f) return;
        Trainer.UpgradeTrainerLevel();
        if (isFree)
        {
            UI._StrengthProgress.FillAmount = 0;
            trainCostRate = 1;
        }
        else
        {
            currentStrength = new BigNumber().SetNumber(Accounts.StrengthCount);
            trainCostRate = TrainRatio();
            UI._StrengthProgress.FillAmount = 0;
        }
        endFill = false;
        RefreshTrainButton();
        SoundManager.Instance.PlayOneShot(AudioClipType.ClickTrainerUpgradeBtn, 1.0f, false);
        Trained?.Invoke();
        ScreenBuilder.Replay(UI.TrainButtonPunch);
    }

    /// <summary>When <see cref="Step"/> next changes anything: every frame while the bar refills (a little early at its end).</summary>
    public void NoteStepDue(ref IdleLifter.Engine.FrameDue due)
    {
        if (endFill) return;
        var bar = UI._StrengthProgress;
        if (bar.FillAmount < trainCostRate) due.InGameSeconds(trainCostRate - bar.FillAmount - 1e-4);
        else due.Now();
    }

    /// <summary>The frame step: the bar refills at one unit a second towards its target.</summary>
    public void Step(float dt)
    {
        if (endFill) return;
        var bar = UI._StrengthProgress;
        if (bar.FillAmount < trainCostRate) bar.FillAmount = MathF.Min(trainCostRate, bar.FillAmount + dt);
        else endFill = true;
        RefreshTrainButton();
    }

    /// <summary>The free level-up boost: the bar fills within a second after every level-up, and its count-down replaces the price.</summary>
    void SetFreeLevelUp(bool on)
    {
        if (on)
        {
            trainCostRate = 1;
            endFill = false;
            UI._TrainerUpgradeCostLabel.GameObject.SetActive(false);
            UI._StrengthFreeTimeLabel.GameObject.SetActive(true);
            RefreshFreeTime();
            return;
        }
        endFill = true;
        currentStrength = new BigNumber().SetNumber(Accounts.StrengthCount);
        UI._StrengthProgress.FillAmount = TrainRatio();
        UI._StrengthFreeTimeLabel.GameObject.SetActive(false);
        UI._TrainerUpgradeCostLabel.GameObject.SetActive(true);
        RefreshTrainButton();
    }

    /// <summary>
    /// The wait on the train button at the current strength regain: none while the strength pays, while a free
    /// level-up runs, or when the price is above the strength cap (waiting never gets there).
    /// </summary>
    public void RefreshWait()
    {
        var m = Trainer.TrainerSaveModel;
        var cost = m.UpgradeTrainerLevelCost;
        double? seconds = null;
        if (!Rewards.BuffIsActive(RewardType.STRENGTHLEVLUP) && m.StrengthMax.IsBiggerThan(cost))
            seconds = IdleLifter.Gameplay.Affordability.TimeUntilAffordable.Seconds(Accounts.StrengthCount, cost, m.StrengthRecoveSpeed);
        if (wait.Set(seconds)) IdleLifter.Screens.Common.PriceRow.ShowWait(UI._TrainWaitLabel, UI._TrainPriceRow, wait.Text, WAIT_LIFT);
    }

    /// <summary>"{0}s" with the free training's remaining ticks, while its label shows.</summary>
    public void RefreshFreeTime()
    {
        var label = UI._StrengthFreeTimeLabel;
        if (!label.GameObject.ActiveSelf) return;
        var left = Rewards.GetBuffLaveTime(RewardType.STRENGTHLEVLUP);
        if (left != shownFreeTime)
        {
            shownFreeTime = left;
            label.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
        }
    }

    /// <summary>Swaps the train button for the free one while a free level-up is offered.</summary>
    void ShowFreeLevelUpOffer(bool offered)
    {
        isShowFreeUpLevelBtn = offered;
        UI._TrainerUpgradeBtn.GameObject.SetActive(!isShowFreeUpLevelBtn);
        UI._TrainerFreeUpgradeBtn.GameObject.SetActive(isShowFreeUpLevelBtn);
    }

    void RefreshTrainButton()
    {
        var sprite = UI.TrainButtonSprite;
        var ready = UI._StrengthProgress.FillAmount >= 1f;
        if (sprite.IsSetGray == ready) sprite.SetBtnState(ready);
    }
}
