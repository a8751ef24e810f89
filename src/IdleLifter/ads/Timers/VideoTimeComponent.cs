using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine.UI;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Ads;

/// <summary>
/// One reward offer's icon with its count-down: started for a kind, it counts whole seconds of game time while
/// it is shown and withdraws the offer when the time runs out; a tap hides it and opens the reward window of its kind.
/// </summary>
public sealed class VideoTimeComponent : ComponentBase
{
    /// <summary>The remaining time as text (an icon may have none).</summary>
    public UILabel? _TimeLabel;
    /// <summary>The tappable object.</summary>
    public UIButton? _ClickBtn;
    int showTime;
    bool bUpdate;
    RewardType rewardType;
    readonly float interval = 1.0f;
    float tempTime;
    bool clickBound;

    public RewardType RewardType => rewardType;
    public int ShowTime => showTime;
    public bool IsCounting => bUpdate;

    static WatchVideoManager Rewards => WatchVideoManager.Instance;

    /// <summary>Starts the icon for <paramref name="kind"/> with the offer's display time.</summary>
    public void UpdateShowTime(RewardType kind)
    {
        rewardType = kind;
        showTime = Rewards.AdShowTime;
        tempTime = 0;
        if (!clickBound && _ClickBtn != null)
        {
            _ClickBtn.OnClick += OnVideoIconClick;
            clickBound = true;
        }
        RefreshLabel();
        bUpdate = true;
    }

    protected override void OnComponentUpdate()
    {
        if (!bUpdate) return;
        tempTime += Engine.Time.DeltaTime;
        if (tempTime < interval) return;
        tempTime = 0;
        showTime -= 1;
        RefreshLabel();
        if (showTime <= 0) HideVideoIcon(true);
    }

    // the label changes once a second
    protected override void NoteUpdateDue(ref IdleLifter.Engine.FrameDue due)
    {
        if (bUpdate) due.InGameSeconds(interval - tempTime);
    }

    /// <summary>Stops and hides the icon; <paramref name="isHide"/> (the time ran out) also withdraws the offer.</summary>
    public void HideVideoIcon(bool isHide)
    {
        bUpdate = false;
        showTime = Rewards.AdShowTime;
        if (isHide) Rewards.HideVideoIcon(rewardType);
        GameObject.SetActive(false);
        MessageManager.Instance.SendMessage(MessageName.VideoTimeChangeAction, rewardType, false);
    }

    void OnVideoIconClick()
    {
        AnalyticsHelper.OnEvent(WatchVideoManager.RewardTypeToAnalyticsKey(rewardType), "action", "open");
        HideVideoIcon(false);
        Rewards.CurrentRewardType = rewardType;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
    }

    void RefreshLabel()
    {
        if (_TimeLabel != null) _TimeLabel.Text = TimeUtils.GetTimeByTwoDisplay(showTime);
    }
}
