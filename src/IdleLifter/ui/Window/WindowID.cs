namespace View.UIFrameWork;

/// <summary>Every window of the game; each id but <see cref="Invaild"/> has a template named after it (<see cref="UIResourceDefine"/>).</summary>
public enum WindowID
{
    Invaild = 0,
    GameTestView = 1,
    LoadingView = 2,
    MainView = 3,
    SettingView = 4,
    OfflineView = 5,
    NetLoadingView = 6,
    LanguageSelectView = 7,
    ToastView = 8,
    AdsLoadingView = 9,
    GeneralTipView = 10,
    WarningView = 11,
    ShopView = 12,
    WatchVideoView = 13,
    GuideView = 14,
    GeneralRewardView = 15,
    RolesSelectView = 16,
    AnswerView = 17,
    RedeemView = 18,
    StateDetectionView = 19,
    CommonLoadingView = 20,
    /// <summary>The terms and what the game stores and sends.</summary>
    TermsView = 21,
    /// <summary>The player's statistics.</summary>
    StatsView = 22,
    /// <summary>The keys the game takes.</summary>
    KeysHelpView = 23,
}
