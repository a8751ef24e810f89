using IdleLifter.Ads;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The reward window: the content of the kind set in <see cref="WatchVideoManager.CurrentRewardType"/> with
/// its video and diamond buttons. Its close button withdraws the offer (closing the free-diamonds offer gives
/// the smaller amount for nothing) and may be followed by an interstitial; the milestone reward has none.
/// </summary>
public sealed class WatchVideoView : WindowBase<WatchVideoView.Widgets>
{
    /// <summary>What the reward window's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UILabel _TitleLabel { get; init; }
        public required AutoClickRewardHelper AutoClickRewardHelper { get; init; }
        public required FillStrengthRewardHelper FillStrengthRewardHelper { get; init; }
        public required FreeCoinsRewardHelper FreeCoinsRewardHelper { get; init; }
        public required FreeDiamondsRewardHelper FreeDiamondsRewardHelper { get; init; }
        public required FreeUpgradeRewardHelper FreeUpgradeRewardHelper { get; init; }
        public required MilestoneRewardHelper MilestoneRewardHelper { get; init; }
        /// <summary>The content of every kind the window shows, the ones above among them.</summary>
        public required IReadOnlyList<RewardHelper> All { get; init; }
    }

    static WatchVideoManager Rewards => WatchVideoManager.Instance;

    /// <summary>The content shown, or null for a kind without one.</summary>
    public RewardHelper? ShownHelper { get; private set; }

    protected override void OnCreatWindow()
    {
        var ui = UI;
        ui._CloseBtn.OnClick += OnCloseClick;
        ui._TitleLabel.SetUILocalize(UILocalizeKey.Title_Rewards);
        var kind = Rewards.CurrentRewardType;
        ui._CloseBtn.GameObject.SetActive(kind != RewardType.MILESTONE);
        ShownHelper = null;
        foreach (var helper in ui.All)
        {
            var shown = helper.Kind == kind;
            helper.GameObject.SetActive(shown);
            if (shown) ShownHelper = helper;
            helper.Fill();
        }
        if (ShownHelper == null) IdleLifter.Engine.Log.Warning($"[rewards] the reward window has no content for {kind}");
    }

    void OnCloseClick()
    {
        // a video is playing or its reward is on its way (the next tick grants it and closes the window): the close button waits
        if (PlayVideoUtils.Instance.isPlayAdsing) return;
        var kind = Rewards.CurrentRewardType;
        RewardHelper.WithdrawTrainButtonOffer(kind);
        Rewards.HideVideoIcon(kind);
        // a kind that cannot be paid for gives its diamond amount to the player who closes its window
        if (RewardKinds.Of(kind)?.Window is { PayWithDiamonds: false }) Rewards.HandleReward(false);
        ClosePlaceRequest.Request(ShowAdPlace.RewardVideoViewClose);
        GameUIUtils.CloseWindow(WindowID.WatchVideoView);
    }
}
