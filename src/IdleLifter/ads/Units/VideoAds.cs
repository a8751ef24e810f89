using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>The rewarded-video unit.</summary>
public class VideoAds : BaseAds
{
    public VideoAds(IAdNetwork network) : base(network) { }

    public VideoCallbackListener? videoCallbackListener;

    public override void LoadAds()
    {
        videoCallbackListener ??= new VideoCallbackListener();
        // registering again is harmless and keeps the listener on the network these parts carry now
        Network.SetRewardedVideoListener(videoCallbackListener);
        if (HasPlacement) Network.LoadRewardedVideo(placementIdRewardvideoAll, AdExtras.None);
    }

    public override bool IsReady() => HasPlacement && Network.IsRewardedVideoReady(placementIdRewardvideoAll);

    /// <summary>Replaces the listener's two callbacks; before the first load there is no listener and nothing happens.</summary>
    public void SetListener(OnVideoPlayFinish? onFinish, OnVideoShowFailure? onFailure)
    {
        if (videoCallbackListener == null) return;
        // Both are overwritten together, so passing null for one clears it.
        videoCallbackListener.onVideoPlayFinish = onFinish;
        videoCallbackListener.onVideoShowFailure = onFailure;
    }

    public override void ShowAds(ShowAdPlace place)
    {
        if (IsReady())
        {
            Network.ShowRewardedVideo(placementIdRewardvideoAll, AdExtras.None);
            if (videoCallbackListener != null) videoCallbackListener.showAdPlace = place;
            var attribution = AttributionHelper.Instance;
            attribution.EventTrace(attribution.watch_video, true);
            var data = CommonDataHandler.Instance;
            // Counts requests to show, without waiting for the network to report that playback
            // started or failed.
            var count = data.PlayVideoCount + 1;
            data.PlayVideoCount = count;
            // Only counts 1, 10 and 20 add a milestone event: a stored 9 becomes 10 and picks
            // watch_video_10, while 11 gives null and sends none.
            var once = count switch { 1 => attribution.watch_video_1, 10 => attribution.watch_video_10, 20 => attribution.watch_video_20, _ => null };
            if (once != null) attribution.EventTrace(once, false);
            AdEvents.Analytics(AnalyticsEventName.Watch_Video_Total, AdEvents.PLAY);
            // Places without an event of their own, such as TimeReward or Milestone, are counted
            // in the total only.
            if (WatchEventOf(place) is { } placeEvent) AnalyticsHelper.OnEvent(placeEvent, AdEvents.ACTION, "Watch", false, false);
        }
        LoadAds();
    }

    /// <summary>The analytics event of a reward place, or null for the places that send none.</summary>
    public static string? WatchEventOf(ShowAdPlace place) => AdPlaces.Of(place)?.WatchEvent;
}
