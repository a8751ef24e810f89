namespace IdleLifter.UI.Sound;

/// <summary>The sounds of the sound manager's clip list, in list order.</summary>
public enum AudioClipType
{
    Bgm = 0,
    Click = 1,
    ClickTrainerUpgradeBtn = 2,
    /// <summary>A tap on the coin button.</summary>
    Tap = 3,
    /// <summary>Coins arriving in the counter.</summary>
    Coins = 4,
    /// <summary>A trainer function upgraded.</summary>
    LevelUp = 5,
    /// <summary>A reward granted.</summary>
    Reward = 6,
    /// <summary>Something bought.</summary>
    Purchase = 7,
}
