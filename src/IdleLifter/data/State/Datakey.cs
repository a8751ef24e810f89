namespace DataBase.Manager;

/// <summary>
/// Every persisted value. The member's name is its storage key, so names are the save format: never rename.
/// Numbers matter only inside the program.
/// </summary>
public enum Datakey
{
    InstallVersion = 0,
    UserAndroidId = 1,
    GoogleAdvertiseId = 4,
    UserId = 5,
    UserLocation = 8,
    UserEmailString = 9,
    UserPaypalAccountString = 10,
    SessinToken = 14,
    Coin = 17,
    Diamond = 18,
    Strength = 19,
    GameMusicState = 20,
    GameSourceState = 21,
    MonetezationAdsKibanaEvent = 22,
    HaveDistribute = 25,
    IsUpgradeUser = 27,
    AnalyticsEventNameList = 28,
    OpenAppCount = 29,
    IsInitLanguage = 31,
    OfflineStamp = 33,
    UsingTime = 39,
    AttributionEventNameList = 44,
    FirstLoginTime = 48,
    curCountryCode = 50,
    TrainerData = 51,
    HaveBuyNoAds = 52,
    PlayVideoCount = 53,
    PlayOWCount = 54,
    VideoPlayRecord = 55,
    CurrentCompleteGuideIndex = 56,
    VideoViewClickCount = 57,
    LastInterstitialAdPlayTime = 58,
    ShopViewCloseCount = 59,
    AnswerViewCloseCount = 60,
    IsMaleCharacter = 63,
    IsNewUser = 64,
    HaveCompleteGuideStepList = 65,
    WatchRewardVideoCount = 66,
    WatchInterstitialVideoCount = 67,
    WatchBannerlVideoCount = 68,
    InstallSecret = 69,
    NumberNotation = 80,
    UiScalePercent = 81,
    /// <summary>Taps the player made on the tap button.</summary>
    TapCount = 82,
    /// <summary>The longest run of quick taps.</summary>
    BestTapRun = 83,
    /// <summary>Every coin that came in, whatever from.</summary>
    CoinsEarned = 84,
    /// <summary>Coins taken from offline earnings, and how many times they were taken.</summary>
    OfflineCoinsTaken = 85,
    OfflineTakeCount = 86,
    /// <summary>How many upgrades a press on a function card buys (1, 10, or 0 for as many as the coins pay).</summary>
    BuyAmount = 87,
    FrameRateMode = 88,
    FrameRateCap = 89,
}
