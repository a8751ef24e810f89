using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Platform;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Explains why the offer wall cannot open (VPN, emulator, time zone or country) and lets the player check again.</summary>
public sealed class StateDetectionView : WindowBase<StateDetectionView.Widgets>
{
    /// <summary>What the state-check window's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UIButton _ConfirmBtn { get; init; }
        public required UIButton _TermsAndConditionsLink { get; init; }
        public required UISprite _Sprite { get; init; }
        public required UILabel _DescTitle { get; init; }
        public required UILabel _DescContent { get; init; }
        public required UILabel _ConfirmContent { get; init; }
    }

    protected override void OnCreatWindow()
    {
        UI._CloseBtn.OnClick += () => GameUIUtils.CloseWindow(WindowID.StateDetectionView);
        UI._ConfirmBtn.OnClick += () => RedeemManager.Instance.CheckUserState(nameof(WindowID.StateDetectionView));
        UI._TermsAndConditionsLink.OnClick += OpenTerms;
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Fill(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Fill(contextData);

    void Fill(BaseWindowContextData? contextData)
    {
        if (contextData == null)
        {
            // shown without its verdict: the template's texts stay, and the fault is reported rather than thrown into the frame
            Log.Error("Please check your model");
            return;
        }
        if (contextData.parameter[0] is not StateError error) return;
        switch (error)
        {
            case StateError.Vpn:
                Set(StateDetectionoConst.Title0, StateDetectionoConst.Content0, StateDetectionoConst.Confirm0, StateDetectionoConst.Sprite0);
                break;
            case StateError.Emulator:
                Set(StateDetectionoConst.Title1, StateDetectionoConst.Content1, StateDetectionoConst.Confirm1, StateDetectionoConst.Sprite1);
                break;
            case StateError.TimeZone:
            case StateError.Country:
                Set(StateDetectionoConst.Title2, StateDetectionoConst.Content2, StateDetectionoConst.Confirm2, StateDetectionoConst.Sprite2);
                break;
        }
    }

    void Set(string title, string content, string confirm, string sprite)
    {
        UI._DescTitle.ClearUILocalize();
        UI._DescContent.ClearUILocalize();
        UI._ConfirmContent.ClearUILocalize();
        UI._DescTitle.Text = title;
        UI._DescContent.Text = content;
        UI._ConfirmContent.Text = confirm;
        UI._Sprite.SpriteName = sprite;
    }

    void OpenTerms()
    {
        var link = GameData.GameConfig.ServerDataManager.Instance.CustomConfig?.TermsAndConditions;
        if (string.IsNullOrEmpty(link)) return;
        // only a web address goes to the browser; a damaged configuration cannot start another program
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("[state] the terms link of the server configuration is not a web address; not opened");
            return;
        }
        PlatformParts.Of(Engine).UrlOpener.Open(uri.AbsoluteUri);
    }
}
