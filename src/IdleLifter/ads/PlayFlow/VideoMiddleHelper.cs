using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Ads;

/// <summary>The placement id of a rewarded video that earned its reward (empty when no advert was involved).</summary>
public delegate void OnVideoPlaySuccess(string placementId);

/// <summary>A rewarded video ended without its reward.</summary>
public delegate void OnVideoPlayFail();

/// <summary>Performs one rewarded play: shows the video when ready, else waits in the ad-loading window.</summary>
public class VideoMiddleHelper
{
    public OnVideoPlaySuccess? videoPlaySuccess;
    public OnVideoPlayFail? videoPlayFail;
    public ShowAdPlace showAdPlace;

    static VideoAds Video => AdManager.Instance.VideoAds;

    public void PlayVideoAd(OnVideoPlaySuccess success, OnVideoPlayFail fail, ShowAdPlace place)
    {
        videoPlaySuccess = success;
        videoPlayFail = fail;
        showAdPlace = place;
        if (CommonDataHandler.Instance.HaveBuyNoAds || !AdManager.Instance.Network.PlaysAdverts)
        {
            success("");
            return;
        }
        AdEvents.Analytics(AnalyticsEventName.Watch_Video_Total, AdEvents.TRY_PLAY);
        if (AdPlaces.Of(place)?.TryEvent is { } tried) AdEvents.Analytics(tried, "click");
        if (Video.IsReady())
        {
            ShowReady();
            return;
        }
        // a load that failed is not retried by itself: this attempt asks for one, so the loading window can find
        // it ready (without it, one no-fill ended rewarded videos until the next login)
        Video.LoadAds();
        GameUIUtils.ShowWindow(WindowID.AdsLoadingView, new VideoLoadingModel
        {
            OnRewardVideoCanShowNow = LoadingVideoSuccess,
            OnRewardVideoLoadingFailure = LoadingVideoFail,
        });
    }

    void ShowReady()
    {
        Video.SetListener(VideoCloseCallback, VideoPlayFail);
        Video.ShowAds(showAdPlace);
    }

    public void VideoCloseCallback(string placementId, bool isReward)
    {
        if (isReward) videoPlaySuccess?.Invoke(placementId);
        else Fail(CLOSED_EARLY_KEY);
    }

    public void LoadingVideoSuccess() => ShowReady();

    /// <summary>No video became ready in time.</summary>
    public void LoadingVideoFail() => Fail(NO_VIDEO_KEY);

    void VideoPlayFail() => Fail(PLAY_FAILED_KEY);

    // Every way a video ends without its reward tells the player why (the toast window shows the text).
    public const string NO_VIDEO_KEY = "Game/Ads/NoVideo", PLAY_FAILED_KEY = "Game/Ads/PlayFailed", CLOSED_EARLY_KEY = "Game/Ads/ClosedEarly";

    void Fail(string reasonKey)
    {
        MessageManager.Instance.SendMessage(MessageName.ShowToastAction, reasonKey);
        videoPlayFail?.Invoke();
    }
}
