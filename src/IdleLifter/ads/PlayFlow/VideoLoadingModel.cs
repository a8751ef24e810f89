using View.UIFrameWork;

namespace IdleLifter.Ads;

/// <summary>No rewarded video became ready in time.</summary>
public delegate void OnVideoLoadingFailure();

/// <summary>What the ad-loading window calls: when a video is ready, or when it gives up.</summary>
public sealed class VideoLoadingModel : BaseWindowContextData
{
    public Action? OnRewardVideoCanShowNow;
    public OnVideoLoadingFailure? OnRewardVideoLoadingFailure;
}
