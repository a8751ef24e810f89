using DataBase.Manager;
using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;

namespace IdleLifter.Ads;

/// <summary>
/// The one pattern every reward place follows: decide, play the video (or the offer wall, falling back to the
/// video), grant at once when the decision asks for no advert, and record the request for the place.
/// </summary>
public static class RewardPlaceRequest
{
    /// <summary>Asks for the reward of <paramref name="place"/>; <paramref name="grant"/> runs on the main loop when it is earned.</summary>
    public static VideoPlayActionType Request(ShowAdPlace place, Action grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        var config = VideoPlayConfigManager.Instance;
        var action = config.GetVideoPlayActionId(place, false);
        void OnVideo(bool earned)
        {
            if (!earned) return;
            CommonDataHandler.Instance.WatchRewardVideoCount += 1;
            grant();
        }
        switch (action)
        {
            case VideoPlayActionType.Video:
                PlayVideoUtils.Instance.PlayAds(OnVideo, place);
                break;
            case VideoPlayActionType.Offerwall:
                OfferWallManager.Instance.ShowOfferWall(shown =>
                {
                    if (!shown)
                    {
                        PlayVideoUtils.Instance.PlayAds(OnVideo, place);
                        return;
                    }
                    AnalyticsHelper.OnEvent(AnalyticsEventName.OfferShow, "SuccessShow", KeyOf(place), false, false);
                    grant();
                });
                break;
            default:
                grant();
                break;
        }
        config.RecordVideoPlayCount(place);
        return action;
    }

    /// <summary>The configuration key of a place, sent when the offer wall served it.</summary>
    public static string KeyOf(ShowAdPlace place) => AdPlaces.OfferKeyOf(place);
}

/// <summary>
/// The pattern of the windows that may show an advert when they close: decide with the close-place flag, then
/// the place's interstitial gate (close counter, threshold, cool-down) or the offer wall. The window does not wait.
/// </summary>
public static class ClosePlaceRequest
{
    /// <summary>The reward window, the shop or the quiz closed.</summary>
    public static VideoPlayActionType Request(ShowAdPlace place) => Request(place, fromMilestoneReward: false);

    /// <summary>The milestone reward closed: its gate shows an interstitial at once.</summary>
    public static VideoPlayActionType RequestAfterMilestoneReward() => Request(ShowAdPlace.Milestone_Close, fromMilestoneReward: true);

    static VideoPlayActionType Request(ShowAdPlace place, bool fromMilestoneReward)
    {
        var action = VideoPlayConfigManager.Instance.GetVideoPlayActionId(place, true);
        switch (action)
        {
            case VideoPlayActionType.Inter:
                Gate(place, fromMilestoneReward);
                break;
            case VideoPlayActionType.Offerwall:
                OfferWallManager.Instance.ShowOfferWall(shown =>
                {
                    if (shown) AnalyticsHelper.OnEvent(AnalyticsEventName.OfferShow, "SuccessShow", RewardPlaceRequest.KeyOf(place), false, false);
                    else Gate(place, fromMilestoneReward);
                });
                break;
        }
        return action;
    }

    /// <summary>The interstitial gate of a close place; the milestone reward's shows at once.</summary>
    public static void Gate(ShowAdPlace place, bool fromMilestoneReward = false)
    {
        var gate = AdPlaces.Of(place)?.Gate;
        if (gate == null)
        {
            Log.Info($"[ads] {place} is not a close place; no interstitial");
            return;
        }
        if (fromMilestoneReward)
        {
            ShowInterstitial(place);
            return;
        }
        var data = CommonDataHandler.Instance;
        var count = gate.Count(data) + 1;
        gate.SetCount(data, count);
        var table = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        if (count < (table.WholeNumber(gate.ThresholdColumn) ?? 0)) return;
        // the gate that keeps its count over the cool-down shows on the first close after it
        if (gate.CoolDown && InCoolDown(table)) return;
        gate.SetCount(data, 0);
        ShowInterstitial(place);
    }

    static bool InCoolDown(CSV.AutoConfigCsv.BaseConfigCSVAutoModel table) =>
        GameTimeManager.Instance.CurrentUtcSeconds - CommonDataHandler.Instance.LastInterstitialAdPlayTime < table.interstitial_cool_down;

    // Every gate's interstitial waits out the cool-down since the last one: milestones a minute apart would
    // otherwise each bring a full-screen advert.
    static void ShowInterstitial(ShowAdPlace place)
    {
        var table = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        if (InCoolDown(table)) return;
        CommonDataHandler.Instance.LastInterstitialAdPlayTime = GameTimeManager.Instance.CurrentUtcSeconds;
        AdManager.Instance.InterstitialAds.ShowAds(place);
    }
}
