namespace View.UIFrameWork;

/// <summary>Where window templates live: "Windows/" followed by the window's template name.</summary>
public static class UIResourceDefine
{
    public const string UIPrefabPath = "Windows/";

    /// <summary>Template name of every window the manager controls.</summary>
    public static readonly IReadOnlyDictionary<WindowID, string> windowPrefabPath = new Dictionary<WindowID, string>
    {
        { WindowID.GameTestView, "GameTestView" },
        { WindowID.LoadingView, "LoadingView" },
        { WindowID.MainView, "MainView" },
        { WindowID.SettingView, "SettingView" },
        { WindowID.OfflineView, "OfflineView" },
        { WindowID.NetLoadingView, "NetLoadingView" },
        { WindowID.LanguageSelectView, "LanguageSelectView" },
        { WindowID.ToastView, "ToastView" },
        { WindowID.AdsLoadingView, "AdsLoadingView" },
        { WindowID.GeneralTipView, "GeneralTipView" },
        { WindowID.WarningView, "WarningView" },
        { WindowID.ShopView, "ShopView" },
        { WindowID.WatchVideoView, "WatchVideoView" },
        { WindowID.GuideView, "GuideView" },
        { WindowID.GeneralRewardView, "GeneralRewardView" },
        { WindowID.RolesSelectView, "RolesSelectView" },
        { WindowID.AnswerView, "AnswerView" },
        { WindowID.RedeemView, "RedeemView" },
        { WindowID.StateDetectionView, "StateDetectionView" },
        { WindowID.CommonLoadingView, "CommonLoadingView" },
        { WindowID.TermsView, "TermsView" },
        { WindowID.StatsView, "StatsView" },
        { WindowID.KeysHelpView, "KeysHelpView" },
    };

    /// <summary>The resource path of a window's template, or null for an id without one.</summary>
    public static string? GetPrefabPath(WindowID id) => windowPrefabPath.TryGetValue(id, out var name) ? UIPrefabPath + name : null;
}
