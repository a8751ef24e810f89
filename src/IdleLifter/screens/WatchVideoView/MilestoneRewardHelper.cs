using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The milestone reward after the quiz: a correct answer shows the coins and a strength refill, a wrong one the
/// smaller coins and why. The claim button is the only way out: it runs the milestone's close advert, pays,
/// moves the trainer to a new look when the level has earned one, and closes the window.
/// </summary>
public sealed class MilestoneRewardHelper : RewardHelper
{
    public GameObject? _CorreectReward;
    public GameObject? _WrongReward;
    public UILabel? _AnswerCorrentCoinNumLabel;
    public UILabel? _AnswerWrongCoinNumLabel;
    public UILabel? _AnswerWrongRewardDescLabel;
    public UIButton? _ClaimBtn;
    bool isAnswerCorrect;
    bool claimBound;

    public MilestoneRewardHelper() : base(RewardType.MILESTONE) { }

    protected override void FillLabels()
    {
        if (!claimBound && _ClaimBtn != null)
        {
            claimBound = true;
            _ClaimBtn.OnClick += OnClaim;
        }
        isAnswerCorrect = Rewards.AnswerMulti >= 1.0f;
        _CorreectReward?.SetActive(isAnswerCorrect);
        _WrongReward?.SetActive(!isAnswerCorrect);
        var coins = Rewards.GetMilestoneCoins().ToString();
        if (isAnswerCorrect)
        {
            if (_AnswerCorrentCoinNumLabel != null) _AnswerCorrentCoinNumLabel.Text = coins;
            return;
        }
        if (_AnswerWrongCoinNumLabel != null) _AnswerWrongCoinNumLabel.Text = coins;
        if (_AnswerWrongRewardDescLabel != null)
            _AnswerWrongRewardDescLabel.Text = IdleLifter.Engine.UI.Localization.Instance.Get(UILocalizeKey.MilestoneDesc).Replace("#", ",");
    }

    void OnClaim()
    {
        ClosePlaceRequest.RequestAfterMilestoneReward();
        IdleLifter.Engine.Log.Info($"[milestone] reward claimed: {Rewards.GetMilestoneCoins()} coins{(isAnswerCorrect ? " and a full strength bar" : "")}");
        Rewards.GetMilestoneReward(isAnswerCorrect);
        CurrencyBurst.Play(DataBase.Manager.ItemType.Coin);
        TrainerManager.Instance.AdvanceTrainerLook();
        GameUIUtils.CloseWindow(WindowID.WatchVideoView);
    }
}
