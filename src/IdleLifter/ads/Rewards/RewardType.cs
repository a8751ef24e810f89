using IdleLifter.Analytics.Sdk;
using IdleLifter.Localization;

namespace IdleLifter.Ads;

/// <summary>The kinds of reward the main screen offers and the reward window hands out; each is described in <see cref="RewardKinds"/>.</summary>
public enum RewardType
{
    None = 0,
    /// <summary>Automatic tapping for a number of ticks (a buff).</summary>
    AUTOCLICK = 1,
    /// <summary>Strength raised by the strength cap.</summary>
    FILLSTRENGTH = 2,
    /// <summary>The coins earned per second times an amount.</summary>
    FREECOIN = 3,
    /// <summary>A number of diamonds.</summary>
    FREEDIAMOND = 4,
    /// <summary>Level-ups without strength cost for a number of ticks (a buff).</summary>
    STRENGTHLEVLUP = 5,
    /// <summary>A buff with configured values that no screen offers.</summary>
    TIME = 6,
    /// <summary>The reward after a milestone's quiz.</summary>
    MILESTONE = 7,
}

/// <summary>
/// The description of every reward kind, in the order the main screen considers their offers each tick. A new
/// kind is its member above, its row here, its place (<see cref="ShowAdPlace"/>), its rows in base_config with
/// their fields, and its text in the localization table.
/// </summary>
public static class RewardKinds
{
    public static readonly IReadOnlyList<RewardKind> All = new RewardKind[]
    {
        new(RewardType.AUTOCLICK, ShowAdPlace.AutoClick, RewardGrant.Buff)
        {
            VideoAmountColumn = "auto_click_coin_ad_time",
            DiamondAmountColumn = "auto_click_coin_diamond_time",
            PriceColumn = "auto_click_coin_diamond_cost",
            AnalyticsEvent = AnalyticsEventName.Auto_Click,
            Offer = new(OfferCadence.SinceLastEnd, "auto_click_coin_ad_cd", OfferShownBy.Column) { When = OfferWhen.TapsUnlocked | OfferWhen.OwnBuffOff },
            Icon = "icon_func_tap",
            Window = new("icon_func_tap", UILocalizeKey.AutoClickerDesc, RewardAmountShown.InDescription) { Badge = RewardBadge.PayingGivesMore },
        },
        new(RewardType.FILLSTRENGTH, ShowAdPlace.StrengthFull, RewardGrant.StrengthRefill)
        {
            PriceColumn = "free_strength_refill_diamond_cost",
            AnalyticsEvent = AnalyticsEventName.Free_Strength,
            Offer = new(OfferCadence.EveryMultiple, "fill_strength_ad_interval_time", OfferShownBy.Column)
            {
                When = OfferWhen.FreeTrainingOff | OfferWhen.CannotLevelUp,
                FirstAtOnce = true,
            },
            Icon = "icon_strength",
            Window = new("icon_strength", UILocalizeKey.FillStrengthDesc, RewardAmountShown.None),
        },
        new(RewardType.FREECOIN, ShowAdPlace.FreeCoin, RewardGrant.Coins)
        {
            VideoAmountColumn = "extra_coin_reward_ad_time",
            DiamondAmountColumn = "extra_coin_reward_diamond_time",
            PriceColumn = "extra_coin_reward_diamond_cost",
            AnalyticsEvent = AnalyticsEventName.Free_Coins,
            Offer = new(OfferCadence.SinceLastEnd, "extra_coin_reward_ad_cd", OfferShownBy.FlyingCoin)
            {
                When = OfferWhen.NothingAffordable,
                FirstAtOnce = true,
            },
            Icon = "icon_coin2",
            Window = new("icon_coin3", UILocalizeKey.FreeCoinsDesc, RewardAmountShown.Coins) { Badge = RewardBadge.PayingGivesMore },
        },
        new(RewardType.FREEDIAMOND, ShowAdPlace.FreeDiamond, RewardGrant.Diamonds)
        {
            VideoAmountColumn = "free_diamond_ad_num",
            DiamondAmountColumn = "free_diamond_num",
            AnalyticsEvent = AnalyticsEventName.Free_Diamond,
            Offer = new(OfferCadence.EveryMultiple, "free_diamond_cd", OfferShownBy.Column),
            Icon = "icon_diamond2",
            Window = new("icon_diamond3", UILocalizeKey.FreeDiamondDesc, RewardAmountShown.Diamonds)
            {
                Badge = RewardBadge.WatchingGivesMore,
                PayWithDiamonds = false,
            },
        },
        new(RewardType.STRENGTHLEVLUP, ShowAdPlace.StrengthFreeUpgrade, RewardGrant.Buff)
        {
            VideoAmountColumn = "free_train_limited_time_ad",
            DiamondAmountColumn = "free_train_limited_time_diamond",
            PriceColumn = "free_train_diamond_cost",
            AnalyticsEvent = AnalyticsEventName.Free_Train,
            Offer = new(OfferCadence.SinceLastEnd, "free_train_limited_time_cd", OfferShownBy.TrainButton) { When = OfferWhen.OwnBuffOff },
            Icon = "icon_strength_green",
            Window = new("icon_video_fatman", UILocalizeKey.FreeTrainingDesc, RewardAmountShown.InDescription) { Badge = RewardBadge.PayingGivesMore },
            BuffEndsBelowZero = true,
        },
        new(RewardType.TIME, ShowAdPlace.TimeReward, RewardGrant.Buff)
        {
            VideoAmountColumn = "time_travel_limited_time_ad",
            DiamondAmountColumn = "time_travel_limited_time_diamond",
            PriceColumn = "time_travel_diamond_cost",
        },
        new(RewardType.MILESTONE, ShowAdPlace.Milestone_Close, RewardGrant.Milestone)
        {
            VideoAmountColumn = "mile_stone_ad_multi",
            DiamondAmountColumn = "mile_stone_diamond_multi",
            PriceColumn = "mile_stone_diamond_cost",
        },
    };

    static readonly Dictionary<RewardType, RewardKind> byType = All.ToDictionary(k => k.Type);

    /// <summary>The description of a kind, or null for <see cref="RewardType.None"/> and values without one.</summary>
    public static RewardKind? Of(RewardType type) => byType.GetValueOrDefault(type);

    /// <summary>The kind the main screen offers in a place of its own (the flying coin, the free-train button), or null.</summary>
    public static RewardKind? ShownBy(OfferShownBy by) => All.FirstOrDefault(k => k.Offer?.ShownBy == by);

    /// <summary>Slots of the offer column: one per kind value, the kind's value − 1 being its index.</summary>
    public static int SlotCount => All.Max(k => (int)k.Type);
}
