using System.Globalization;
using IdleLifter.Ads;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// One reward kind's content in the reward window, filled from the kind's description. The video button asks
/// the play flow for the kind's place and, once the reward is earned, grants the video amount and closes; the
/// diamond button pays the price (or opens the shop when the diamonds do not suffice) and grants the diamond amount.
/// </summary>
public class RewardHelper : ComponentBase
{
    public UIButton? _VideoBtn;
    public UIButton? _DiamondBtn;
    public UILabel? _DiamondCostLabel;
    public UILabel? _MultiPleLabel;
    /// <summary>The description with the video amount (a boost's ticks).</summary>
    public UILabel? _TimeLabel;
    /// <summary>"+N" of what watching gives.</summary>
    public UILabel? _RewardCountLabel;
    /// <summary>The kind's picture on its glow.</summary>
    public UISprite? Picture;
    /// <summary>On the video button: exactly what watching pays ("30 s", "+900", "+10").</summary>
    public UILabel? VideoGivesLabel;
    /// <summary>On the diamond button: exactly what paying gives.</summary>
    public UILabel? DiamondGivesLabel;
    /// <summary>Under "+N" of the free diamonds: that closing gives it without a video.</summary>
    public UILabel? WithoutVideoLabel;
    bool bound;

    public RewardHelper(RewardType kind) => Kind = kind;

    /// <summary>The kind this member shows.</summary>
    public RewardType Kind { get; }

    /// <summary>The play-flow place of the video button.</summary>
    public ShowAdPlace Place => RewardKinds.Of(Kind)?.Place ?? ShowAdPlace.Null;

    protected static WatchVideoManager Rewards => WatchVideoManager.Instance;

    /// <summary>Binds the buttons and fills the labels (the window calls it when it is created).</summary>
    public void Fill()
    {
        if (!bound)
        {
            bound = true;
            if (_VideoBtn != null) _VideoBtn.OnClick += OnVideoClick;
            if (_DiamondBtn != null) _DiamondBtn.OnClick += OnDiamondClick;
        }
        if (_DiamondCostLabel != null) _DiamondCostLabel.Text = NumberFormat.Count(Rewards.GetNeedDiamondCount(Kind));
        FillLabels();
    }

    /// <summary>The amount the description shows and the badge's ratio of the two amounts.</summary>
    protected virtual void FillLabels()
    {
        if (RewardKinds.Of(Kind) is not { Window: { } window } kind) return;
        var video = Rewards.GetVideoBuffTime(Kind);
        var diamond = Rewards.GetDiamondBuffTime(Kind);
        switch (window.Amount)
        {
            case RewardAmountShown.InDescription:
                _TimeLabel?.SetUILocalize(window.TextKey, kind.BuffSeconds(video).ToString(CultureInfo.InvariantCulture));
                break;
            case RewardAmountShown.Coins when _RewardCountLabel != null:
                _RewardCountLabel.Text = "+" + new BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed).Times(video);
                break;
            case RewardAmountShown.Diamonds when _RewardCountLabel != null:
                _RewardCountLabel.Text = "+" + NumberFormat.Count(diamond);
                break;
        }
        if (VideoGivesLabel != null) VideoGivesLabel.Text = GivesText(video);
        if (DiamondGivesLabel != null) DiamondGivesLabel.Text = GivesText(diamond);
        WithoutVideoLabel?.SetUILocalize("Game/Reward/WithoutVideo");
        if (_MultiPleLabel == null) return;
        if (kind.Grant == RewardGrant.Buff) (video, diamond) = (kind.BuffSeconds(video), kind.BuffSeconds(diamond));
        var ratio = window.Badge == RewardBadge.PayingGivesMore ? Multiple(diamond, video) : Multiple(video, diamond);
        // the badge names what it multiplies: a boost's time, the coins, the diamonds
        _MultiPleLabel.SetUILocalize(BadgeKey(), ratio);
    }

    /// <summary>"X{0}" with the integer ratio of two amounts; "X0" when the divisor is 0.</summary>
    protected static string Multiple(int amount, int divisor) => "X" + (divisor == 0 ? 0 : amount / divisor).ToString(CultureInfo.InvariantCulture);

    string BadgeKey() => RewardKinds.Of(Kind)?.Grant switch
    {
        RewardGrant.Coins => "Game/Reward/BadgeCoins",
        RewardGrant.Diamonds => "Game/Reward/BadgeDiamonds",
        _ => "Game/Reward/BadgeTime",
    };

    /// <summary>What an amount of this kind pays, as the buttons state it: a boost's seconds, coins, diamonds, a full bar.</summary>
    public string GivesText(int amount)
    {
        var store = IdleLifter.Engine.UI.Localization.Instance;
        var kind = RewardKinds.Of(Kind);
        return kind switch
        {
            { Grant: RewardGrant.Buff } => store.Format("Game/Reward/GivesSeconds", NumberFormat.Count(kind.BuffSeconds(amount))),
            { Grant: RewardGrant.Coins } => "+" + new BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed).Times(amount),
            { Grant: RewardGrant.Diamonds } => "+" + NumberFormat.Count(amount),
            { Grant: RewardGrant.StrengthRefill } => store.Get("Game/Reward/GivesFull"),
            _ => "",
        };
    }

    void OnVideoClick() => RewardPlaceRequest.Request(Place, () =>
    {
        Rewards.HandleReward(true);
        Close();
    });

    void OnDiamondClick()
    {
        if (!Rewards.DiamondIsEnough())
        {
            OpenShop();
            return;
        }
        BeforeDiamondPay();
        Rewards.HandleReward(false);
        Close();
    }

    protected virtual void BeforeDiamondPay() { }

    /// <summary>Withdraws the offer and closes the reward window; an offer that replaced the train button goes with it.</summary>
    protected void Close()
    {
        WithdrawTrainButtonOffer(Kind);
        Rewards.HideVideoIcon(Rewards.CurrentRewardType);
        GameUIUtils.CloseWindow(WindowID.WatchVideoView);
    }

    /// <summary>The main screen shows the train button again when a kind offered in its place leaves the window.</summary>
    public static void WithdrawTrainButtonOffer(RewardType kind)
    {
        if (RewardKinds.Of(kind)?.Offer?.ShownBy == OfferShownBy.TrainButton)
            MessageManager.Instance.SendMessage(MessageName.FreeUpLevelStatusChange, false);
    }

    // A build without the shop says why nothing happened instead of opening a window it does not have.
    static void OpenShop()
    {
        if (ScreenTemplates.IsRegistered(WindowID.ShopView)) GameUIUtils.ShowWindow(WindowID.ShopView);
        else ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get("Game/Toast/NotEnoughDiamonds"));
    }
}
