/*
 * Pins down the message bus contract: listeners run synchronously in registration order, and
 * removal, nesting, exceptions and reset have fixed effects. Tests register First, Second or a
 * lambda under a message name, post through Bus, and compare the calls list with the expected
 * sequence. xUnit builds a new instance of the class for each test, so calls starts empty each
 * time.
 */
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Core;

public class MessageManagerTests : GameTestBase
{
    readonly List<string> calls = new();
    /// <summary>
    /// Looks the instance up on each use instead of keeping it, so after a reset it gives the new
    /// bus.
    /// </summary>
    MessageManager Bus => MessageManager.Instance;

    /// <summary>
    /// Records the arguments as text, so a post with 7L and false gives "first:7,False" and one
    /// without arguments gives "first:".
    /// </summary>
    void First(MessageBody body) => calls.Add("first:" + string.Join(",", body.param));
    void Second(MessageBody body) => calls.Add("second");

    [Fact]
    public void Post_without_listener_does_nothing()
    {
        // Neither posting nor removing may throw when nothing is registered; reaching the
        // assertion is part of the test.
        Bus.SendMessage(MessageName.CoinChangeAction, 5, true);
        Bus.RemoveMessageListener(MessageName.CoinChangeAction, First);
        Assert.False(Bus.HasMessageListener(MessageName.CoinChangeAction));
    }

    [Fact]
    public void Listeners_run_in_registration_order_with_arguments_and_no_sender()
    {
        MessageBody? seen = null;
        Bus.RegisterMessage(MessageName.DiamondChangeAction, First);
        // Sits between the two recording listeners to capture the body, whose fields are checked
        // after the post.
        Bus.RegisterMessage(MessageName.DiamondChangeAction, b => seen = b);
        Bus.RegisterMessage(MessageName.DiamondChangeAction, Second);

        Bus.SendMessage(MessageName.DiamondChangeAction, 7L, false);

        Assert.Equal(new[] { "first:7,False", "second" }, calls);
        Assert.NotNull(seen);
        Assert.Null(seen.sender);
        Assert.Equal(MessageName.DiamondChangeAction, seen.name);
        Assert.Equal(new object[] { 7L, false }, seen.param);
        Assert.Same(EventArgs.Empty, seen.Args);
    }

    [Fact]
    public void Double_registration_runs_twice_and_removal_takes_one_at_a_time()
    {
        Bus.RegisterMessage(MessageName.OnTokensChanged, Second);
        Bus.RegisterMessage(MessageName.OnTokensChanged, Second);
        Bus.SendMessage(MessageName.OnTokensChanged);
        Assert.Equal(2, calls.Count);

        // Each mention of Second makes a new delegate, but delegates with the same target and
        // method are equal, so removal finds the registration.
        Bus.RemoveMessageListener(MessageName.OnTokensChanged, Second);
        Assert.True(Bus.HasMessageListener(MessageName.OnTokensChanged));
        Bus.SendMessage(MessageName.OnTokensChanged);
        // Two calls from the first post plus one from the second, as one registration was left.
        Assert.Equal(3, calls.Count);

        Bus.RemoveMessageListener(MessageName.OnTokensChanged, Second);
        Assert.False(Bus.HasMessageListener(MessageName.OnTokensChanged));
    }

    [Fact]
    public void Removal_drops_the_last_equal_registration()
    {
        Bus.RegisterMessage(MessageName.GuideStepClick, Second);
        Bus.RegisterMessage(MessageName.GuideStepClick, First);
        Bus.RegisterMessage(MessageName.GuideStepClick, Second);
        Bus.RemoveMessageListener(MessageName.GuideStepClick, Second);

        Bus.SendMessage(MessageName.GuideStepClick);

        // Removing the last match from Second, First, Second leaves Second, First. Removing the
        // first match would have given the opposite order.
        Assert.Equal(new[] { "second", "first:" }, calls);
    }

    [Fact]
    public void Removing_a_name_drops_all_its_listeners()
    {
        Bus.RegisterMessage(MessageName.FreeCoinGet, First);
        Bus.RegisterMessage(MessageName.FreeCoinGet, Second);
        Bus.RemoveMessageListener(MessageName.FreeCoinGet);
        Bus.SendMessage(MessageName.FreeCoinGet, true);
        Assert.Empty(calls);
        Assert.False(Bus.HasMessageListener(MessageName.FreeCoinGet));
    }

    [Fact]
    public void A_nested_post_is_handled_before_the_outer_listener_returns()
    {
        Bus.RegisterMessage(MessageName.TrainerLevelChangeAction, _ =>
        {
            calls.Add("outer-before");
            // Posting is a plain nested call, not a queue, so "inner" lands between the two outer
            // entries.
            Bus.SendMessage(MessageName.LevelChangeAction);
            calls.Add("outer-after");
        });
        Bus.RegisterMessage(MessageName.LevelChangeAction, _ => calls.Add("inner"));

        Bus.SendMessage(MessageName.TrainerLevelChangeAction);

        Assert.Equal(new[] { "outer-before", "inner", "outer-after" }, calls);
    }

    [Fact]
    public void Changes_during_a_post_apply_to_later_posts_only()
    {
        MessageDelegate? late = null;
        late = _ => calls.Add("late");
        Bus.RegisterMessage(MessageName.UpdateTrainerImage, _ =>
        {
            calls.Add("adder");
            // Both changes happen while the post is running. The listener list is fixed when a
            // post starts, so late is not called and Second, though removed, still is.
            Bus.RegisterMessage(MessageName.UpdateTrainerImage, late);
            Bus.RemoveMessageListener(MessageName.UpdateTrainerImage, Second);
        });
        Bus.RegisterMessage(MessageName.UpdateTrainerImage, Second);

        Bus.SendMessage(MessageName.UpdateTrainerImage);
        Assert.Equal(new[] { "adder", "second" }, calls);
    }

    [Fact]
    public void A_throwing_listener_reaches_the_poster_and_stops_the_rest()
    {
        Bus.RegisterMessage(MessageName.NoAdsStateChangeAction, _ => throw new InvalidOperationException("boom"));
        Bus.RegisterMessage(MessageName.NoAdsStateChangeAction, Second);

        // Assert.Throws wants the exact type, so the listener's exception must reach the poster
        // unwrapped. Second was registered later and must not run.
        Assert.Throws<InvalidOperationException>(() => Bus.SendMessage(MessageName.NoAdsStateChangeAction));
        Assert.Empty(calls);
    }

    [Fact]
    public void Sender_form_carries_the_event_arguments()
    {
        MessageBody? seen = null;
        var args = new MessageArgs { ParamArray = new object[] { 1, "x" } };
        var sender = new object();
        Bus.RegisterMessage(MessageName.BannerReadyToDisplay, b => seen = b);

        // The argument types select the overload with a sender; other tests pass loose values,
        // which arrive in param.
        Bus.SendMessage(MessageName.BannerReadyToDisplay, sender, args);

        Assert.NotNull(seen);
        Assert.Same(sender, seen.sender);
        Assert.Same(args, seen.Args);
        // ParamArray has two entries but param has one, so this form does not unpack them;
        // listeners find them through Args.
        Assert.Single(seen.param);
    }

    [Fact]
    public void Reset_forgets_the_bus()
    {
        // The old bus is kept in a local because Bus would return the new one after the reset.
        var before = Bus;
        Bus.RegisterMessage(MessageName.OnWindowShow, Second);
        GameUtils.SingletonRegistry.ResetAll();
        Assert.NotSame(before, MessageManager.Instance);
        Assert.False(MessageManager.Instance.HasMessageListener(MessageName.OnWindowShow));
    }
}
