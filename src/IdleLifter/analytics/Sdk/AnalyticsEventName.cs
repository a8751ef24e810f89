/*
 * Holds the fixed names under which events go to the analytics and social SDKs.
 * AnalyticsHelper.OnEvent joins id, key and value into one text and remembers it across restarts,
 * so changing an id's value lets once-only events go out again on existing installs.
 * SocialSdkHelper.OnEvent keeps no such memory.
 */
namespace IdleLifter.Analytics.Sdk;

/// <summary>Event ids of the analytics SDK.</summary>
public static class AnalyticsEventName
{
    public const string LOGIN_FAILURE_REASON = "Login_Failure_Reason";
    public const string LOGIN_RETRY_FAILURE = "Login_Retry_Failure";
    public const string NetWork_Error_Reason = "neterror_reason";
    public const string Login_Failure_Count = "Login_Failure_Count";
    /// <summary>
    /// Sent with the error message for each failed impression batch, repeats included.
    /// </summary>
    public const string AdIpm_Failure = "AdIpm_Failure";
    public const string Watch_Video_Total = "Watch_Video_Total";
    /// <summary>
    /// Watch_Banner_Total has the same value, so an interstitial and a banner event with equal key
    /// and value share one remembered text, and a once-only send of the second is dropped.
    /// </summary>
    public const string Watch_Inter_Total = "Watch_Inter_Total";
    /// <summary>Banners are counted under the interstitial's id.</summary>
    public const string Watch_Banner_Total = "Watch_Inter_Total";
    public const string Shop_Free_Diamond = "Shop_Free_Diamond";
    public const string Mile_Stone = "Mile_Stone";
    public const string Offline_Reward = "Offline_Reward";
    public const string Question_Page = "Question_Page";
    public const string Choose_Gender = "Choose_Gender";
    public const string Guide_Data = "Guide_Data";
    public const string Auto_Click = "Auto_Click";
    public const string Free_Diamond = "Free_Diamond";
    public const string Free_Strength = "Free_Strength";
    public const string Free_Coins = "Free_Coins";
    public const string Free_Train = "Free_Train";
    public const string Trainer_Level = "Trainer_Level";
    public const string OfferShow = "OfferShow";
}

/// <summary>App-event names of the social SDK.</summary>
public static class SocialEventName
{
    public const string LEVEL_UP = "level_up";
    public const string MILESTONE_ACHIEVED = "milestone_achieved";
    public const string WATCH_VIDEO_REWARD = "watch_video_reward";
    public const string WATCH_VIDEO_INTERSTITIAL = "watch_video_interstitial";
    public const string WATCH_VIDEO_BANNER = "watch_video_banner";
}
