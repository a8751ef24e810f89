using IdleLifter.Analytics.Reporting;
using IdleLifter.Engine;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>A rewarded video closed: its placement and whether the reward was earned.</summary>
public delegate void OnVideoPlayFinish(string placementId, bool isReward);

/// <summary>A rewarded video could not be played.</summary>
public delegate void OnVideoShowFailure();

/// <summary>Turns the network's rewarded-video callbacks into the game's reactions.</summary>
public class VideoCallbackListener : IRewardedVideoListener
{
    public OnVideoPlayFinish? onVideoPlayFinish;
    public OnVideoShowFailure? onVideoShowFailure;
    public ShowAdPlace showAdPlace;

    public void OnRewardedVideoLoaded(string adUnitId) { }
    public void OnRewardedVideoLoadFailed(string adUnitId, int code, string message) => AdLoadLog.Failed("rewarded video", adUnitId, code, message);
    public void OnRewardedVideoPlayEnded(string adUnitId, AdImpressionInfo? info) { }
    public void OnRewardedVideoClicked(string adUnitId, AdImpressionInfo? info) { }
    public void OnRewardGranted(string adUnitId, AdImpressionInfo? info) { }

    public void OnRewardedVideoPlayStarted(string adUnitId, AdImpressionInfo? info)
    {
        if (info != null) AdEvents.Impression(KibanaAdsType.incentive, adUnitId, info, showAdPlace.ToString());
    }

    public void OnRewardedVideoPlayFailed(string adUnitId, int code, string message)
    {
        Log.Info($"[ads] rewarded video did not play ({code}): {message}");
        onVideoShowFailure?.Invoke();
    }

    /// <summary>The only source of the reward decision.</summary>
    public void OnRewardedVideoClosed(string adUnitId, bool isReward, AdImpressionInfo? info)
    {
        if (info != null) onVideoPlayFinish?.Invoke(adUnitId, isReward);
    }
}
