namespace IdleLifter.Gameplay.Rewards;

/// <summary>What the general reward window shows and the screen underneath grants.</summary>
public enum GeneralRewardType : int
{
    None = 0,
    STRENGTH_AND_COIN = 1,
    COIN_ONLY = 2,
    DIAMOND = 3,
}
