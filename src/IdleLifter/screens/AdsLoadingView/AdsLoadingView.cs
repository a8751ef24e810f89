using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Waits for a rewarded video: checks the video unit every <see cref="WAIT_CHECK_TIME"/> seconds and gives up
/// after <see cref="TOTAL_CHECK_TIME"/>. Closed any other way before it decided, it reports the failure, so the
/// request it waited for always ends.
/// </summary>
public sealed class AdsLoadingView : WindowBase<AdsLoadingView.Widgets>
{
    public sealed class Widgets
    {
        public required UILabel _LoadingLabel { get; init; }
    }

    public const float WAIT_CHECK_TIME = 0.3f;
    public const float TOTAL_CHECK_TIME = 4.0f;

    Action? onRewardVideoCanShowNow;
    OnVideoLoadingFailure? onRewardVideoLoadingFailure;
    public float startTime;
    public float lastCheckTime;
    bool decided;

    protected override void OnCreatWindow()
    {
        startTime = Time.GameTime;
        lastCheckTime = startTime;
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        var model = contextData as VideoLoadingModel;
        onRewardVideoCanShowNow = model?.OnRewardVideoCanShowNow;
        onRewardVideoLoadingFailure = model?.OnRewardVideoLoadingFailure;
    }

    protected override void OnWindowUpdate()
    {
        if (decided) return;
        var now = Time.GameTime;
        if (now - startTime >= TOTAL_CHECK_TIME) Check(close: true);
        else if (now - lastCheckTime >= WAIT_CHECK_TIME)
        {
            lastCheckTime = now;
            Check(close: false);
        }
    }

    // the next check or the give-up, a little early: the window compares single-precision game time
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (decided) return;
        due.AtGameTime(Math.Min(startTime + TOTAL_CHECK_TIME, lastCheckTime + WAIT_CHECK_TIME) - 1e-3);
    }

    void Check(bool close)
    {
        if (AdManager.Instance.VideoAds.IsReady())
        {
            decided = true;
            onRewardVideoCanShowNow?.Invoke();
            GameUIUtils.CloseWindow(WindowID.AdsLoadingView);
        }
        else if (close)
        {
            decided = true;
            GameUIUtils.CloseWindow(WindowID.AdsLoadingView);
            onRewardVideoLoadingFailure?.Invoke();
        }
    }

    protected override void OnDestroyWindow()
    {
        if (decided) return;
        decided = true;
        Log.Info("[ads] the ad-loading window closed before a video was ready; the request ends without reward");
        onRewardVideoLoadingFailure?.Invoke();
    }
}
