namespace Message;

/// <summary>Names of the messages on the bus; the arguments each carries are listed beside it.</summary>
public enum MessageName
{
    /// <summary>(WindowID) a window was asked to show.</summary>
    OnWindowShow = 0,
    /// <summary>(WindowID) a shown window was closed.</summary>
    OnWindowClose = 1,
    /// <summary>(LanguagesType) the language was chosen.</summary>
    ChangeLanguageAction = 2,
    /// <summary>() the player's user class may have changed.</summary>
    UserTypeChangeAction = 3,
    /// <summary>(long amount, bool increase) the diamond balance changed.</summary>
    DiamondChangeAction = 5,
    /// <summary>(BigNumber amount, bool increase) the coin balance changed.</summary>
    CoinChangeAction = 6,
    /// <summary>(BigNumber amount, bool increase) the strength balance changed.</summary>
    StrengthChangeAction = 7,
    /// <summary>() a trainer function was upgraded.</summary>
    LevelChangeAction = 8,
    /// <summary>() the trainer levelled up.</summary>
    TrainerLevelChangeAction = 9,
    /// <summary>() the trainer's look advanced.</summary>
    UpdateTrainerImage = 10,
    /// <summary>(RewardType, bool show) a video icon is to be shown or hidden.</summary>
    VideoTimeChangeAction = 11,
    /// <summary>() the no-ads pass was bought.</summary>
    NoAdsStateChangeAction = 12,
    /// <summary>() the highlighted guide target was clicked.</summary>
    GuideStepClick = 13,
    /// <summary>(RewardType, bool started) a timed boost started or ended.</summary>
    BuffStatusChange = 14,
    /// <summary>(bool) the free-upgrade offer became available or went away.</summary>
    FreeUpLevelStatusChange = 15,
    /// <summary>(bool) the free-coin offer became available or went away.</summary>
    FreeCoinGet = 16,
    /// <summary>(bool, always true) strength was refilled as a reward.</summary>
    VideoFillStrength = 17,
    /// <summary>() the token balance may have changed.</summary>
    OnTokensChanged = 18,
    /// <summary>() the banner unit is set up.</summary>
    BannerReadyToDisplay = 19,
    /// <summary>(string localization key) a one-line message for the toast window.</summary>
    ShowToastAction = 20,
    /// <summary>() the number notation changed: every amount on screen is written again.</summary>
    NumberNotationChange = 40,
}
