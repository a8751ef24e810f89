/*
 * Drives the window manager mostly through the GameUIUtils facade and checks what follows from
 * each show, hide, close and delayed show: the posted messages, the probe window's counters, the
 * listed ids and the state of the game object. xunit builds a new instance of the class for each
 * test, so each one gets its own WindowTestHost with a fresh engine and an empty record of
 * messages. host.Show shows a window, runs a frame and returns the instance, while a direct facade
 * call runs no frame, so a test steps the driver itself where a check needs one.
 */
using IdleLifter.Engine;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

[Collection(UIFrameworkCollection.Name)]
public sealed class WindowManagerTests : IDisposable
{
    readonly WindowTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Show_and_close_post_the_window_id_and_a_closed_window_comes_back_as_a_new_instance()
    {
        var first = host.Show<ProbeWindow>(WindowID.GameTestView);
        // A second show of an open id is announced again but reuses the instance: two messages are
        // posted, yet the counters stay at one create, one show and no show after a hide.
        GameUIUtils.ShowWindow(WindowID.GameTestView);

        Assert.Equal(new[] { (MessageName.OnWindowShow, WindowID.GameTestView), (MessageName.OnWindowShow, WindowID.GameTestView) }, host.Posted);
        Assert.Same(first, host.Window<ProbeWindow>(WindowID.GameTestView));
        Assert.Equal((1, 1, 0), (first.CreateCount, first.ShowCount, first.HideShowCount));
        Assert.Same(host.Manager.UINormalWindowRoot, first.Transform.Parent);
        Assert.True(GameUIUtils.HasShowWindow(WindowID.GameTestView));
        Assert.Equal(WindowID.GameTestView, GameUIUtils.GetCurrentTopWindow());

        GameUIUtils.CloseWindow(WindowID.GameTestView);
        host.Driver.Step();

        Assert.Equal((MessageName.OnWindowClose, WindowID.GameTestView), host.Posted[^1]);
        Assert.Equal(1, first.DestroyCount);
        Assert.False(first.GameObject.IsAlive);
        Assert.False(GameUIUtils.HasShowWindow(WindowID.GameTestView));
        // With no window left open, the top window is reported as WindowID.Invaild rather than as
        // an exception.
        Assert.Equal(WindowID.Invaild, GameUIUtils.GetCurrentTopWindow());

        var second = host.Show<ProbeWindow>(WindowID.GameTestView);
        Assert.NotSame(first, second);
        // The counters start again at one because closing destroyed the first instance; a reused
        // one would have counted further.
        Assert.Equal((1, 1), (second.CreateCount, second.ShowCount));
    }

    [Fact]
    public void Closing_or_hiding_a_window_that_is_not_shown_does_nothing_and_posts_nothing()
    {
        GameUIUtils.CloseWindow(WindowID.GameTestView);
        GameUIUtils.HideWindow(WindowID.GameTestView);
        // The frame lets work put off by either call surface before the checks for emptiness.
        host.Driver.Step();

        Assert.Empty(host.Posted);
        Assert.Empty(host.Manager.AllWindowIds);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Context_data_reaches_the_window_on_the_first_show_and_after_a_hide()
    {
        var context = new BaseWindowContextData();
        context.parameter[0] = "Hello lifter";
        var view = host.Show<ProbeWindow>(WindowID.GameTestView, context);

        Assert.Same(context, view.LastContextData);
        Assert.Equal("Hello lifter", view.UI._TitleLabel.Text);

        GameUIUtils.HideWindow(WindowID.GameTestView);
        host.Driver.Step();
        Assert.False(view.GameObject.ActiveSelf);
        Assert.False(GameUIUtils.HasShowWindow(WindowID.GameTestView));

        var again = new BaseWindowContextData();
        again.parameter[0] = "Back again";
        GameUIUtils.ShowWindow(WindowID.GameTestView, again);
        host.Driver.Step();
        // One create, one first show and one show after a hide: the hidden instance is kept, and
        // its return is counted apart from the first show.
        Assert.Equal((1, 1, 1), (view.CreateCount, view.ShowCount, view.HideShowCount));
        Assert.Same(again, view.LastContextData);
        Assert.Equal("Back again", view.UI._TitleLabel.Text);
    }

    [Fact]
    public void A_window_keeps_hearing_its_messages_while_shown_and_again_after_a_hide()
    {
        var view = host.Show<ProbeWindow>(WindowID.GameTestView);
        host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        GameUIUtils.CloseWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        Assert.Equal(new[] { ProbeWindowTemplates.DEFAULT_POPUP_ID }, view.ClosedWindowsHeard);

        GameUIUtils.HideWindow(WindowID.GameTestView);
        host.Driver.StepSeconds(0.5f);
        host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        GameUIUtils.CloseWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        // Still one entry, as the second pop-up closed while the view was hidden and therefore not
        // listening.
        Assert.Single(view.ClosedWindowsHeard);

        GameUIUtils.ShowWindow(WindowID.GameTestView);
        host.Driver.StepSeconds(0.5f);
        host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        GameUIUtils.CloseWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        // Three pop-ups were closed in all, and the view heard the first and the third.
        Assert.Equal(2, view.ClosedWindowsHeard.Count);
    }

    [Fact]
    public void A_missing_template_or_one_carrying_another_id_shows_nothing()
    {
        GameUIUtils.ShowWindow(WindowID.ShopView);
        Assert.True(host.Log.Contains(LogLevel.Error, "[window instance is null.]ShopView"));

        ProbeWindowTemplates.RegisterTestWindow(WindowID.SettingView, new ProbeWindowSettings());
        // The template is registered under MainView but builds a window that carries SettingView,
        // so the id asked for and the id found disagree.
        WindowTemplateLoader.Register(WindowID.MainView, () => ProbeWindowTemplate.Build(WindowID.SettingView, new ProbeWindowSettings()));
        GameUIUtils.ShowWindow(WindowID.MainView);
        host.Driver.Step();

        Assert.False(GameUIUtils.HasShowWindow(WindowID.MainView));
        Assert.Empty(host.Manager.AllWindowIds);
        // The refused window must not stay behind in the scene either.
        Assert.Null(host.Driver.Find("ProbeWindow"));
        // the show is still announced, as for an id that was already shown
        Assert.Equal(2, host.Posted.Count);
    }

    [Fact]
    public void The_top_window_is_the_most_recently_shown_one_still_open()
    {
        ProbeWindowTemplates.RegisterTestWindow(WindowID.MainView, new ProbeWindowSettings());
        host.Show<ProbeWindow>(WindowID.MainView);
        host.Show<ProbeWindow>(WindowID.GameTestView);
        Assert.Equal(WindowID.GameTestView, GameUIUtils.GetCurrentTopWindow());

        GameUIUtils.CloseWindow(WindowID.GameTestView);
        // No frame is run after the close: the manager has to name the new top window at once.
        Assert.Equal(WindowID.MainView, GameUIUtils.GetCurrentTopWindow());
    }

    [Fact]
    public void A_delayed_show_waits_and_a_newer_one_replaces_it()
    {
        ProbeWindowTemplates.RegisterTestWindow(WindowID.MainView, new ProbeWindowSettings());
        host.Manager.ShowWindowDelay(0.5f, WindowID.MainView);
        host.Manager.ShowWindowDelay(0.5f, WindowID.GameTestView);

        host.Driver.StepSeconds(0.3f);
        // At 0.3 s neither delay of 0.5 s has run out. At 0.6 s both would have, so finding
        // GameTestView alone proves that the second request cancelled the first.
        Assert.Empty(host.Manager.ShownWindowIds);
        host.Driver.StepSeconds(0.3f);
        Assert.Equal(new[] { WindowID.GameTestView }, host.Manager.ShownWindowIds);
    }
}
