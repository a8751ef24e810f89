using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Platform;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The game's terms and what it stores and sends, shipped in the game in every language; when the server's
/// configuration names an online version (a web address), a button opens it in the browser.
/// </summary>
public sealed class TermsView : WindowBase<TermsView.Widgets>
{
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UIButton OkButton { get; init; }
        public required UIButton OnlineButton { get; init; }
        public required UITable Table { get; init; }
        public required UIScrollView Scroll { get; init; }
        /// <summary>Headings and texts in reading order.</summary>
        public required IReadOnlyList<UILabel> Texts { get; init; }
    }

    protected override void OnCreatWindow()
    {
        UI._CloseBtn.OnClick += Close;
        UI.OkButton.OnClick += Close;
        UI.OnlineButton.OnClick += OpenOnline;
        IdleLifter.Engine.UI.Localization.Instance.OnLocalize += Lay;
        Lay();
    }

    protected override void OnDestroyWindow() => IdleLifter.Engine.UI.Localization.Instance.OnLocalize -= Lay;

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        var online = OnlineAddress() != null;
        UI.OnlineButton.GameObject.SetActive(online);
        // without an online version the one button stands in the middle
        var ok = UI.OkButton.Transform;
        ok.LocalPosition = ok.LocalPosition with { X = online ? 210 : 0 };
    }

    // the texts take as many lines as their language needs: lay the sections out again after each change
    void Lay()
    {
        if (!IsAlive) return;
        foreach (var label in UI.Texts) _ = label.PrintedSize;
        UI.Table.Reposition();
        UI.Scroll.ResetPosition();
    }

    static void Close() => GameUIUtils.CloseWindow(WindowID.TermsView);

    /// <summary>The server configuration's terms link, when it is a web address; null otherwise.</summary>
    public static Uri? OnlineAddress()
    {
        var link = GameData.GameConfig.ServerDataManager.Instance.CustomConfig?.TermsAndConditions;
        if (string.IsNullOrEmpty(link)) return null;
        // only a web address goes to the browser; a damaged configuration cannot start another program
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return null;
        return IsPlaceholder(uri) ? null : uri;
    }

    // the documentation domains stand in for an address nobody has set: there is no page to open there
    static bool IsPlaceholder(Uri uri)
    {
        var host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        foreach (var reserved in new[] { "example.com", "example.net", "example.org" })
            if (host == reserved || host.EndsWith("." + reserved, StringComparison.Ordinal)) return true;
        return host.EndsWith(".example", StringComparison.Ordinal) || host.EndsWith(".invalid", StringComparison.Ordinal) || host.EndsWith(".test", StringComparison.Ordinal);
    }

    void OpenOnline()
    {
        if (OnlineAddress() is { } uri) PlatformParts.Of(Engine).UrlOpener.Open(uri.AbsoluteUri);
        else Log.Warning("[terms] the server configuration names no online terms");
    }
}
