/*
 * Maps each place in the game that can ask for an advert to the data needed to request and report
 * it. Reward rows carry an analytics event, close rows carry a gate with its own counter, and the
 * banner row has only its use. Lookups go through a dictionary built once from the table, so a new
 * place needs both an enum member and a row. Null, TimeReward and Milestone have no row, and
 * looking them up yields null.
 */
using IdleLifter.Analytics.Sdk;

namespace IdleLifter.Ads;

/// <summary>Where in the game an advert is requested. The member names are stored and reported as they are; each is described in <see cref="AdPlaces"/>.</summary>
public enum ShowAdPlace
{
    /// <summary>
    /// Zero is the enum's default, so a listener's showAdPlace holds this until a show assigns a
    /// place.
    /// </summary>
    Null = 0,
    AutoClick = 1,
    StrengthFull = 2,
    FreeCoin = 3,
    FreeDiamond = 4,
    StrengthFreeUpgrade = 5,
    TimeReward = 6,
    Milestone = 7,
    OfflineReward = 8,
    ShopFreeDiamond = 9,
    /// <summary>
    /// The spelling is part of the reported data: the banner listener sends it through nameof, and
    /// KibanaEventDispatcher.BANNER_PLACE repeats it as text. Renaming the member would change the
    /// report and separate the two.
    /// </summary>
    MainBannner = 10,
    Milestone_Close = 11,
    RewardVideoViewClose = 12,
    ShopViewClose = 13,
}

/// <summary>The description of every place; a place without a row requests nothing.</summary>
public static class AdPlaces
{
    /// <summary>
    /// The lambdas run when called, so a row reads whichever configuration it is handed. Within a
    /// Gate, the getter and setter must name the same counter.
    /// </summary>
    public static readonly IReadOnlyList<AdPlace> All = new AdPlace[]
    {
        new(ShowAdPlace.AutoClick, AdPlaceUse.Reward)
        {
            // The result is null when the configuration has no RewardVideoConfig, so a caller must
            // accept a missing list. VideoAds sends WatchEvent once it has asked the network to
            // show the video.
            ActionList = c => c.RewardVideoConfig?.main_auto_click, OfferKey = "main_auto_click", WatchEvent = AnalyticsEventName.Auto_Click,
        },
        new(ShowAdPlace.StrengthFull, AdPlaceUse.Reward)
        {
            ActionList = c => c.RewardVideoConfig?.main_full_strength, OfferKey = "main_full_strength", WatchEvent = AnalyticsEventName.Free_Strength,
        },
        new(ShowAdPlace.FreeCoin, AdPlaceUse.Reward)
        {
            ActionList = c => c.RewardVideoConfig?.main_free_coins, OfferKey = "main_free_coin", WatchEvent = AnalyticsEventName.Free_Coins,
        },
        new(ShowAdPlace.FreeDiamond, AdPlaceUse.Reward)
        {
            ActionList = c => c.RewardVideoConfig?.main_free_diamonds, OfferKey = "main_free_diamonds", WatchEvent = AnalyticsEventName.Free_Diamond,
        },
        new(ShowAdPlace.StrengthFreeUpgrade, AdPlaceUse.Reward)
        {
            ActionList = c => c.RewardVideoConfig?.main_free_train, OfferKey = "main_free_train", WatchEvent = AnalyticsEventName.Free_Train,
        },
        new(ShowAdPlace.OfflineReward, AdPlaceUse.Reward)
        {
            ActionList = c => c.RewardVideoConfig?.offline_reward, OfferKey = "offline_reward", WatchEvent = AnalyticsEventName.Offline_Reward,
        },
        new(ShowAdPlace.ShopFreeDiamond, AdPlaceUse.Reward)
        {
            ActionList = c => c.RewardVideoConfig?.shop_free_diamonds, OfferKey = "shop_free_diamonds",
            WatchEvent = AnalyticsEventName.Shop_Free_Diamond, TryEvent = AnalyticsEventName.Shop_Free_Diamond,
        },
        new(ShowAdPlace.MainBannner, AdPlaceUse.Banner),
        new(ShowAdPlace.Milestone_Close, AdPlaceUse.Close)
        {
            ActionList = c => c.InterVideoConfig?.close_question, OfferKey = "close_question",
            Gate = new("close_question_inter", d => d.AnswerViewCloseCount, (d, n) => d.AnswerViewCloseCount = n),
        },
        new(ShowAdPlace.RewardVideoViewClose, AdPlaceUse.Close)
        {
            ActionList = c => c.InterVideoConfig?.close_reward_video, OfferKey = "close_reward_video",
            Gate = new("close_reward_inter", d => d.VideoViewClickCount, (d, n) => d.VideoViewClickCount = n) { CoolDown = true },
        },
        new(ShowAdPlace.ShopViewClose, AdPlaceUse.Close)
        {
            ActionList = c => c.InterVideoConfig?.close_shop, OfferKey = "close_shop",
            Gate = new("close_shop_inter", d => d.ShopViewCloseCount, (d, n) => d.ShopViewCloseCount = n),
        },
    };

    /// <summary>
    /// Must stay below All, because static initializers run in textual order. ToDictionary throws
    /// on a duplicate place, so a second row for one place makes the whole class unusable.
    /// </summary>
    static readonly Dictionary<ShowAdPlace, AdPlace> byPlace = All.ToDictionary(p => p.Place);

    /// <summary>The description of a place, or null for a place that requests nothing.</summary>
    public static AdPlace? Of(ShowAdPlace place) => byPlace.GetValueOrDefault(place);

    /// <summary>The key the offer wall's success at <paramref name="place"/> is reported under.</summary>
    public static string OfferKeyOf(ShowAdPlace place) => Of(place)?.OfferKey ?? place.ToString();
}
