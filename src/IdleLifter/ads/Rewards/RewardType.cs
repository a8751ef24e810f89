namespace IdleLifter.Ads;

/// <summary>The kinds of reward the main screen offers and the reward window hands out.</summary>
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
