using System.Globalization;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using Message;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The main screen's top bar: the coin, diamond and token counters, the settings button, and the row below
/// them with the coin rate, the trainer's level and muscle. Shows what the currency and level messages change.
/// </summary>
public sealed class CurrencyBar : ComponentBase
{
    /// <summary>What the currency bar's template builds.</summary>
    public sealed class Widgets
    {
        /// <summary>The counters and the settings button (moved down on a notched screen).</summary>
        public required GameObject _MainTopAdaptionGo { get; init; }
        public required UIButton _SettingBtn { get; init; }
        public required UIButton _CoinBtn { get; init; }
        public required UIButton _DiamondBtn { get; init; }
        public required UIButton _TokensBtn { get; init; }
        public required UILabel _CoinNumLabel { get; init; }
        /// <summary>Counts the coin counter up to a reward.</summary>
        public required NumberAnim CoinCountUp { get; init; }
        /// <summary>Counts the diamond counter to a new balance.</summary>
        public required IntNumberAnim DiamondCountUp { get; init; }
        public required UITweener _CoinAddScaleTween { get; init; }
        public required UILabel _DiamonNumLabel { get; init; }
        public required UILabel _TokensNumLabel { get; init; }
        public required UILabel _CoinAddSpeedLabel { get; init; }
        public required UILabel _TrainerLevelLabel { get; init; }
        public required UILabel _TrainerMuscleAddLabel { get; init; }
    }

    public CurrencyBar(Widgets widgets) => UI = widgets;

    public Widgets UI { get; }

    protected override void OnComponentAwake()
    {
        ShowCoins();
        ShowDiamonds();
        ShowTokens();
        ShowTrainer(Gameplay.Trainer.TrainerManager.Instance.TrainerSaveModel);
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.AddRange(new[]
        {
            MessageName.CoinChangeAction, MessageName.DiamondChangeAction, MessageName.OnTokensChanged,
            MessageName.LevelChangeAction, MessageName.TrainerLevelChangeAction, MessageName.NumberNotationChange,
        });
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.CoinChangeAction:
                ShowCoins(IsReward(message));
                break;
            case MessageName.DiamondChangeAction:
                ShowDiamonds();
                break;
            case MessageName.OnTokensChanged:
                ShowTokens();
                break;
            case MessageName.NumberNotationChange:
                ShowCoins();
                UI.DiamondCountUp.Init(GameDataManager.Instance.DiamondCount);
                ShowTokens();
                ShowTrainer(Gameplay.Trainer.TrainerManager.Instance.TrainerSaveModel);
                break;
            default:
                ShowTrainer(Gameplay.Trainer.TrainerManager.Instance.TrainerSaveModel);
                break;
        }
    }

    // a gain worth more than ten seconds of income and ten taps is a reward, which counts into the counter;
    // asked on every coin change, so the two thresholds are worked out in amounts kept for it
    bool IsReward(MessageBody m)
    {
        if (m.param is not [IdleLifter.Data.BigNumbers.BigNumber change, true, ..]) return false;
        var record = Gameplay.Trainer.TrainerManager.Instance.TrainerSaveModel;
        var income = rewardIncome.SetNumber(record.CoinAddSpeed).Times(10.0);
        var taps = rewardTaps.SetNumber(record.CoinClickGetNum).Times(10.0);
        return change.IsBiggerAndNotEquals(income) && change.IsBiggerAndNotEquals(taps);
    }

    readonly IdleLifter.Data.BigNumbers.BigNumber rewardIncome = new(), rewardTaps = new();

    /// <summary>Binds the buttons; without a settings window the counters take the settings button's place at the right edge.</summary>
    public void BindButtons(Action showShop)
    {
        UI._CoinBtn.OnClick += showShop;
        UI._DiamondBtn.OnClick += showShop;
        UI._TokensBtn.OnClick += () => RedeemManager.Instance.CheckUserState("add_tokens");
        UI._SettingBtn.OnClick += () => GameUIUtils.ShowWindow(WindowID.SettingView);
        UI._SettingBtn.GameObject.SetActive(ScreenTemplates.IsRegistered(WindowID.SettingView));
        if (UI._SettingBtn.GameObject.ActiveSelf) return;
        var shift = new System.Numerics.Vector3(54, 0, 0);
        UI._MainTopAdaptionGo.Transform.LocalPosition += shift;
        UI._CoinAddSpeedLabel.Transform.LocalPosition += shift;
    }

    /// <summary>Seconds a reward takes to count into the coin counter.</summary>
    public const float COUNT_UP_SECONDS = 1f;

    /// <summary>
    /// Shows the coin balance: counted up when <paramref name="reward"/> (a reward landed) or while a count is
    /// running (retargeted to the new balance), else at once.
    /// </summary>
    void ShowCoins(bool reward = false)
    {
        var total = GameDataManager.Instance.CoinCount;
        var anim = UI.CoinCountUp;
        if (!anim.isInited || !(reward || anim.isEnable))
        {
            anim.Init(total);
            return;
        }
        anim.StartAnim(total, anim.isEnable ? Math.Max(anim.time, NumberAnim.UPDATE_INTERVAL * 2) : COUNT_UP_SECONDS);
    }

    void ShowDiamonds()
    {
        var anim = UI.DiamondCountUp;
        var count = GameDataManager.Instance.DiamondCount;
        if (anim.numberLabel == null) anim.Init(count);
        else anim.StartAnim(count);
    }

    void ShowTokens() => UI._TokensNumLabel.Text = NumberFormat.Count(ServerDataManager.Instance.Tokens);

    // the coin rate, the level and the muscle of the trainer
    void ShowTrainer(Gameplay.Trainer.TrainerSaveModel m)
    {
        ShowCoinRate(m.CoinAddSpeed);
        UI._TrainerMuscleAddLabel.SetUILocalize(UILocalizeKey.MuscleRateNum, NumberFormat.Fixed(m.TrainerMuscle, 2));
        UI._TrainerLevelLabel.SetUILocalize("Game/Main/Level", m.TrainerLevel.ToString(CultureInfo.InvariantCulture));
    }

    // "+2.60/s" in the language's per-second format; nothing at all while no coins come in
    void ShowCoinRate(IdleLifter.Data.BigNumbers.BigNumber perSecond)
    {
        var gain = IdleLifter.Gameplay.Affordability.IncomeRateText.Gain(perSecond);
        if (gain.Length > 0)
        {
            UI._CoinAddSpeedLabel.SetUILocalize(UILocalizeKey.MainNumSec, gain);
            return;
        }
        UI._CoinAddSpeedLabel.ClearUILocalize();
        UI._CoinAddSpeedLabel.Text = string.Empty;
    }

    /// <summary>Pops the coin counter (a tap gave coins).</summary>
    public void PunchCoins() => ScreenBuilder.Replay(UI._CoinAddScaleTween);
}
