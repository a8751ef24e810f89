/*
 * Checks what a newly shown window does to those already open, depending on its show mode and on
 * whether it takes part in navigation, and what closing it undoes. Most tests open the same two
 * windows through ShowTwoWindows, register ShopView with the settings under test, and then show
 * it. With navigation, the manager notes the hidden windows on a back stack and closing restores
 * them; without it, closing restores nothing. Templates have to be registered before the show that
 * uses them.
 */
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

[Collection(UIFrameworkCollection.Name)]
public sealed class WindowNavigationTests : IDisposable
{
    readonly WindowTestHost host = new();

    public void Dispose() => host.Dispose();

    (ProbeWindow low, ProbeWindow high) ShowTwoWindows()
    {
        ProbeWindowTemplates.RegisterTestWindow(WindowID.MainView, new ProbeWindowSettings(NavigationMode: UIWindowNavigationMode.NormalNavigation));
        var low = host.Show<ProbeWindow>(WindowID.GameTestView);
        var high = host.Show<ProbeWindow>(WindowID.MainView);
        return (low, high);
    }

    /// <summary>
    /// Both modes must act alike once the window navigates; the tests without navigation below show
    /// where they part.
    /// </summary>
    [Theory]
    [InlineData(UIWindowShowMode.HideOtherWindow)]
    [InlineData(UIWindowShowMode.DestoryOtherWindow)]
    public void A_navigation_window_hides_the_others_and_closing_it_brings_them_back_in_depth_order(UIWindowShowMode mode)
    {
        var (low, high) = ShowTwoWindows();
        ProbeWindowTemplates.RegisterTestWindow(WindowID.ShopView, new ProbeWindowSettings(ShowMode: mode, NavigationMode: UIWindowNavigationMode.NormalNavigation));
        var restored = new List<WindowID>();
        low.ShownAgain += () => restored.Add(WindowID.GameTestView);
        high.ShownAgain += () => restored.Add(WindowID.MainView);

        // depth, not the order of showing, decides the order of coming back
        GameUtility.SetTargetMinPanelDepth(low.GameObject, 10);
        // The window holds its own MinDepth beside the depth of its panels, so both are set to 10
        // to agree.
        low.MinDepth = 10;
        // the second window navigates too: its show noted the first one on the back stack
        var entries = host.Manager.BackSequenceCount;
        var shop = host.Show<ProbeWindow>(WindowID.ShopView);
        Assert.False(low.GameObject.ActiveSelf);
        Assert.False(high.GameObject.ActiveSelf);
        Assert.Equal(new[] { WindowID.ShopView }, host.Manager.ShownWindowIds);
        Assert.Equal(entries + 1, host.Manager.BackSequenceCount);

        GameUIUtils.CloseWindow(WindowID.ShopView);
        host.Driver.Step();

        // MainView returns first although it was shown second, because GameTestView was raised to
        // depth 10.
        Assert.Equal(new[] { WindowID.MainView, WindowID.GameTestView }, restored);
        Assert.True(low.GameObject.ActiveSelf && high.GameObject.ActiveSelf);
        // Sorted by enum value, since only the set of shown windows matters here; the order of
        // return is checked above.
        Assert.Equal(new[] { WindowID.GameTestView, WindowID.MainView }, host.Manager.ShownWindowIds.Order());
        Assert.Equal(entries, host.Manager.BackSequenceCount);
        // a window closed through the back stack is hidden, kept for its next show
        Assert.False(shop.GameObject.ActiveSelf);
        // A close without a back stack entry destroys the window instead, as the next test shows.
        Assert.Equal(0, shop.DestroyCount);
        Assert.Equal(new[] { (Message.MessageName.OnWindowClose, WindowID.ShopView) }, host.Posted.Where(p => p.Name == Message.MessageName.OnWindowClose));
    }

    [Fact]
    public void Hide_other_window_without_navigation_hides_the_others_for_good()
    {
        var (low, high) = ShowTwoWindows();
        ProbeWindowTemplates.RegisterTestWindow(WindowID.ShopView, new ProbeWindowSettings(ShowMode: UIWindowShowMode.HideOtherWindow));
        // Shown before the shop, so that the shop has a fixed window it could hide.
        var fixedBar = RegisterAndShowFixed();

        var shop = host.Show<ProbeWindow>(WindowID.ShopView);
        Assert.False(low.GameObject.ActiveSelf || high.GameObject.ActiveSelf);
        Assert.True(fixedBar.GameObject.ActiveSelf);

        GameUIUtils.CloseWindow(WindowID.ShopView);
        host.Driver.Step();
        Assert.False(shop.GameObject.IsAlive);
        // The shop left no entry on the back stack, so its close has nothing to restore and the
        // two windows stay hidden.
        Assert.False(low.GameObject.ActiveSelf || high.GameObject.ActiveSelf);
        Assert.Equal(new[] { WindowID.SettingView }, host.Manager.ShownWindowIds);
    }

    [Fact]
    public void Destroy_other_window_without_navigation_leaves_the_others_shown()
    {
        var (low, high) = ShowTwoWindows();
        ProbeWindowTemplates.RegisterTestWindow(WindowID.ShopView, new ProbeWindowSettings(ShowMode: UIWindowShowMode.DestoryOtherWindow));
        var entries = host.Manager.BackSequenceCount;

        host.Show<ProbeWindow>(WindowID.ShopView);

        Assert.True(low.GameObject.ActiveSelf && high.GameObject.ActiveSelf);
        // The two earlier windows and the shop: without navigation, DestoryOtherWindow neither
        // hides nor removes anything.
        Assert.Equal(3, host.Manager.ShownWindowIds.Count);
        Assert.Equal(entries, host.Manager.BackSequenceCount);
    }

    [Fact]
    public void A_window_handling_the_back_request_itself_stops_the_pop()
    {
        var (_, high) = ShowTwoWindows();
        // Returning true claims the back request, so the pop reports false and MainView stays
        // open.
        high.RegisterReturnLogic(() => true);
        Assert.False(host.Manager.PopNavigationWindow());
        Assert.True(GameUIUtils.HasShowWindow(WindowID.MainView));
    }

    ProbeWindow RegisterAndShowFixed()
    {
        ProbeWindowTemplates.RegisterTestWindow(WindowID.SettingView, new ProbeWindowSettings(UIWindowType.Fixed));
        return host.Show<ProbeWindow>(WindowID.SettingView);
    }
}
