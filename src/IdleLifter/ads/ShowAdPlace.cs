namespace IdleLifter.Ads;

/// <summary>Where in the game an advert is requested. The member names are stored and reported as they are.</summary>
public enum ShowAdPlace
{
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
    MainBannner = 10,
    Milestone_Close = 11,
    RewardVideoViewClose = 12,
    ShopViewClose = 13,
}
