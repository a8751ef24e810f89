using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Every window of the game, once: its id with its template (registered under the id's name). A new window is
/// its <see cref="WindowID"/> member, its row here, its folder with its behaviour and template, and its row in
/// the tests' window scenes.
/// </summary>
public static class ScreenWindows
{
    public static readonly IReadOnlyList<WindowRegistration> All = new WindowRegistration[]
    {
        new(WindowID.GameTestView, GameTestViewTemplate.Build) { TestToolsOnly = true },
        new(WindowID.LoadingView, LoadingViewTemplate.Build),
        new(WindowID.MainView, MainViewTemplate.Build),
        new(WindowID.SettingView, SettingViewTemplate.Build),
        new(WindowID.OfflineView, OfflineViewTemplate.Build),
        new(WindowID.NetLoadingView, NetLoadingViewTemplate.Build),
        new(WindowID.LanguageSelectView, LanguageSelectViewTemplate.Build),
        new(WindowID.ToastView, ToastViewTemplate.Build),
        new(WindowID.AdsLoadingView, AdsLoadingViewTemplate.Build),
        new(WindowID.GeneralTipView, GeneralTipViewTemplate.Build),
        new(WindowID.WarningView, WarningViewTemplate.Build),
        new(WindowID.ShopView, ShopViewTemplate.Build),
        new(WindowID.WatchVideoView, WatchVideoViewTemplate.Build),
        new(WindowID.GuideView, GuideViewTemplate.Build),
        new(WindowID.GeneralRewardView, GeneralRewardViewTemplate.Build),
        new(WindowID.RolesSelectView, RolesSelectViewTemplate.Build),
        new(WindowID.AnswerView, AnswerViewTemplate.Build),
        new(WindowID.RedeemView, RedeemViewTemplate.Build),
        new(WindowID.StateDetectionView, StateDetectionViewTemplate.Build),
        new(WindowID.CommonLoadingView, CommonLoadingViewTemplate.Build),
        new(WindowID.TermsView, TermsViewTemplate.Build),
        new(WindowID.StatsView, StatsViewTemplate.Build),
        new(WindowID.KeysHelpView, KeysHelpViewTemplate.Build),
    };
}
