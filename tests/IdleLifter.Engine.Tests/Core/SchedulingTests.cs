/*
 * Checks how the engine runs delayed calls and coroutines against game time. The callbacks and
 * routines of Timed log their name, frame and time into Calls, and the tests compare that log with
 * what should have run by then. InvokeTests schedules by method name, while CoroutineTests starts
 * iterators, some from Timed and some local to a test. Time is driven by Frames, which adds 0.02 s
 * per frame at normal time scale. Frames count from 0, so frame n runs at (n + 1) * 0.02 s.
 */
using System.Collections;

namespace IdleLifter.Engine.Tests.Core;

public class Timed : Component
{
    public List<(string What, int Frame, float Time)> Calls { get; } = new();
    /// <summary>
    /// Frame and time are read at the moment of the call, so an entry shows when the scheduler ran
    /// the callback, not when it was scheduled.
    /// </summary>
    void Note(string what) => Calls.Add((what, Engine.Time.FrameCount, Engine.Time.Time));

    /// <summary>
    /// Tests reach this through the string "LoginRetryAction", so a rename here must be made in
    /// those strings too; the compiler will not notice.
    /// </summary>
    public void LoginRetryAction() => Note("retry");
    public void Tick() => Note("tick");
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "called by name through Invoke, which reaches private methods too")]
    void PrivateCallback() => Note("private");
    /// <summary>
    /// Throws before anything is noted, so a failed call leaves no entry in Calls.
    /// </summary>
    public void Fails() => throw new InvalidOperationException("callback failed");

    public IEnumerator WaitThenNote(float seconds)
    {
        Note("begin");
        yield return new WaitForSeconds(seconds);
        Note("after-wait");
    }

    /// <summary>
    /// Yields the bare iterator of Inner rather than a started coroutine, so the scheduler itself
    /// has to run the nested one to its end.
    /// </summary>
    public IEnumerator Outer()
    {
        Note("outer-begin");
        yield return Inner();
        Note("outer-end");
    }

    IEnumerator Inner()
    {
        Note("inner-begin");
        yield return null;
        Note("inner-end");
    }

    /// <summary>
    /// Notes once when started and once per frame after that, so the number of calls tells how many
    /// frames the routine lived.
    /// </summary>
    public IEnumerator Forever()
    {
        while (true)
        {
            Note("loop");
            yield return null;
        }
    }
}

public class InvokeTests : EngineTestBase
{
    [Fact]
    public void Invoke_runs_once_after_the_delay_in_game_time()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke("LoginRetryAction", 0.1f);
        Assert.True(t.IsInvoking("LoginRetryAction"));
        // Four frames bring game time to 0.08 s, still short of the delay.
        Frames(4);
        Assert.Empty(t.Calls);
        Frames(1);   // game time reaches 0.1 in the fifth frame
        Assert.Single(t.Calls);
        Assert.Equal(4, t.Calls[0].Frame);
        Frames(10);
        Assert.Single(t.Calls);
        Assert.False(t.IsInvoking("LoginRetryAction"));
    }

    [Fact]
    public void Invoke_follows_time_scale_and_private_methods_are_found()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        // At half scale a frame adds 0.01 s, so the 0.1 s delay takes ten frames: nothing after
        // the first five, the call within the next five.
        Engine.Time.TimeScale = 0.5f;
        t.Invoke("PrivateCallback", 0.1f);
        Frames(5);
        Assert.Empty(t.Calls);
        Frames(5);
        Assert.Equal("private", Assert.Single(t.Calls).What);
    }

    [Fact]
    public void Cancel_stops_pending_calls_by_name_or_all()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke("LoginRetryAction", 0.05f);
        t.Invoke("Tick", 0.05f);
        t.CancelInvoke("LoginRetryAction");
        Assert.False(t.IsInvoking("LoginRetryAction"));
        Assert.True(t.IsInvoking("Tick"));
        // Without a name it drops whatever is still pending, here Tick. The ten frames that follow
        // cover 0.2 s, well past the 0.05 s at which both were due.
        t.CancelInvoke();
        Frames(10);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void Repeating_invoke_keeps_its_interval_until_cancelled()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.InvokeRepeating("Tick", 0.1f, 0.2f);
        Frames(50); // one second: 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, t.Calls.Count);
        // 0.1 s is the fifth frame, number 4, and each 0.2 s interval adds ten frames. Exact
        // numbers show that the interval does not drift over the repeats.
        Assert.Equal(new[] { 4, 14, 24, 34, 44 }, t.Calls.Select(c => c.Frame));
        t.CancelInvoke("Tick");
        // The next call would have come at 1.1 s, which is inside these fifty frames, so an
        // unchanged count proves the cancel.
        Frames(50);
        Assert.Equal(5, t.Calls.Count);
    }

    [Fact]
    public void Missing_method_is_a_clear_error_and_a_failing_callback_is_logged()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        // The name is looked up when Invoke is called, so the error reaches the caller at once and
        // not a second later inside a frame.
        var ex = Assert.Throws<MissingMethodException>(() => t.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", ex.Message);
        Assert.Contains(nameof(Timed), ex.Message);

        // The failing call is scheduled ahead of Tick, so Tick being noted shows that an exception
        // in one callback does not keep the next from running.
        t.Invoke("Fails", 0f);
        t.Invoke("Tick", 0f);
        Frames(1);
        Assert.True(Logs.Contains(LogLevel.Error, "callback failed"));
        Assert.Equal("tick", Assert.Single(t.Calls).What);
    }

    [Fact]
    public void Calls_of_a_destroyed_component_never_run()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.InvokeRepeating("Tick", 0.02f, 0.02f);
        // Two frames reach 0.02 s and 0.04 s, one call each.
        Frames(2);
        var before = t.Calls.Count;
        GameObject.Destroy(t.GameObject);
        Frames(5);
        Assert.Equal(before + 1, t.Calls.Count); // the frame it was destroyed in still ran it
        // The entry must be gone from the scheduler, not merely skipped, or repeating calls of
        // dead components would pile up.
        Assert.Equal(0, Engine.Scheduler.PendingInvokeCount);
    }
}

public class CoroutineTests : EngineTestBase
{
    [Fact]
    public void Runs_to_its_first_yield_at_once_then_waits_the_seconds()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        // StartCoroutine runs the body up to its first yield before it returns, so "begin" is
        // logged with no frame run.
        t.StartCoroutine(t.WaitThenNote(0.1f));
        Assert.Equal(new[] { "begin" }, t.Calls.Select(c => c.What));
        Frames(4);
        Assert.Single(t.Calls);
        Frames(1);
        Assert.Equal("after-wait", t.Calls[1].What);
        Assert.Equal(4, t.Calls[1].Frame);
        // A finished routine has to leave the scheduler's list as well as stop running.
        Assert.Equal(0, Engine.Scheduler.RunningCoroutineCount);
    }

    [Fact]
    public void One_cached_wait_serves_several_routines_and_a_stopped_one()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        // Three routines yield this same object, so the due time must be kept per routine. Kept in
        // the wait itself, a later start would shift the routines already waiting on it.
        var wait = new WaitForSeconds(0.1f);
        var ends = new List<(string, int)>();
        IEnumerator Routine(string name)
        {
            yield return wait;
            ends.Add((name, Engine.Time.FrameCount));
        }
        var stopped = t.StartCoroutine(Routine("stopped"));
        Frames(2);
        t.StopCoroutine(stopped);
        t.StartCoroutine(Routine("a"));  // frame 2: due at 0.14 s
        Frames(2);
        t.StartCoroutine(Routine("b"));  // frame 4: due at 0.18 s
        Frames(10);
        // 0.14 s is the seventh frame, number 6, and 0.18 s the ninth, number 8. The stopped
        // routine was due at 0.1 s and must leave no entry.
        Assert.Equal(new[] { ("a", 6), ("b", 8) }, ends);
    }

    [Fact]
    public void Wait_until_checks_once_per_frame()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        var ready = false;
        var done = false;
        IEnumerator Routine()
        {
            yield return new WaitUntil(() => ready);
            done = true;
        }
        var co = t.StartCoroutine(Routine());
        Frames(3);
        Assert.False(done);
        // Set between frames, so the next frame's check is the first to see it, and the routine
        // goes on within that same frame.
        ready = true;
        Frames(1);
        Assert.True(done);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Nested_routines_and_yielded_coroutines_finish_before_the_outer_goes_on()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartCoroutine(t.Outer());
        Assert.Equal(new[] { "outer-begin", "inner-begin" }, t.Calls.Select(c => c.What));
        // One frame is enough for both: when Inner ends, Outer continues in the same frame instead
        // of losing another.
        Frames(1);
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end", "outer-end" }, t.Calls.Select(c => c.What));

        var order = new List<string>();
        IEnumerator Child() { yield return new WaitForSeconds(0.04f); order.Add("child"); }
        IEnumerator Parent() { yield return t.StartCoroutine(Child()); order.Add("parent"); }
        t.StartCoroutine(Parent());
        // The child needs two frames for its 0.04 s. The two to spare keep this a check of order,
        // not of timing.
        Frames(4);
        Assert.Equal(new[] { "child", "parent" }, order);
    }

    [Fact]
    public void A_routine_started_during_a_frame_waits_one_frame_for_a_yielded_null()
    {
        // started from Update and from the dispatcher's queue: both run to the first yield at once,
        // then go on in the next frame, not in the routine phase of the frame that started them
        var t = new GameObject("t").AddComponent<Timed>();
        var dispatcher = new GameObject("d").AddComponent<MainThreadDispatcher>();
        var started = false;
        var probe = new GameObject("p").AddComponent<Probe>();
        // The flag makes Update start the routine in the first frame only; otherwise each frame
        // would add another set of calls.
        probe.OnUpdate = _ => { if (!started) { started = true; t.StartCoroutine(t.Outer()); } };
        var queued = new List<int>();
        IEnumerator Queued() { queued.Add(Engine.Time.FrameCount); yield return null; queued.Add(Engine.Time.FrameCount); }
        // Queued before any frame has run, so its first entry also shows that the dispatcher
        // drains its queue in frame 0.
        dispatcher.Enqueue(Queued());

        Frames(1);
        Assert.Equal(new[] { ("outer-begin", 0), ("inner-begin", 0) }, t.Calls.Select(c => (c.What, c.Frame)));
        Assert.Equal(new[] { 0 }, queued);
        Frames(1);
        Assert.Equal(new[] { ("inner-end", 1), ("outer-end", 1) }, t.Calls.Skip(2).Select(c => (c.What, c.Frame)));
        Assert.Equal(new[] { 0, 1 }, queued);
    }

    [Fact]
    public void A_yielded_routine_that_ends_without_waiting_does_not_hold_up_the_one_waiting_for_it()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        var order = new List<string>();
        IEnumerator Guarded() { order.Add("guard"); yield break; }
        IEnumerator Parent() { yield return t.StartCoroutine(Guarded()); order.Add("parent"); }
        // Guarded ends inside StartCoroutine, so the caller gets a coroutine that is already done.
        // Parent yields one like it, and must not wait for an end that has already passed.
        var child = t.StartCoroutine(Guarded());
        Assert.True(child.IsDone);

        t.StartCoroutine(Parent());
        Frames(1);
        // The first "guard" comes from the child started directly, the second from the one Parent
        // starts.
        Assert.Equal(new[] { "guard", "guard", "parent" }, order);
        Assert.Equal(0, Engine.Scheduler.RunningCoroutineCount);
    }

    [Fact]
    public void Disabling_or_destroying_the_owner_stops_its_routines()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartCoroutine(t.Forever());
        Frames(2);
        // One call at the start and one in each of the two frames.
        Assert.Equal(3, t.Calls.Count);
        // Switched off and on with no frame between: the routine is stopped by the deactivation
        // itself, and activating again does not bring it back.
        t.GameObject.SetActive(false);
        t.GameObject.SetActive(true);
        Frames(3);
        Assert.Equal(3, t.Calls.Count);

        t.StartCoroutine(t.Forever());
        GameObject.Destroy(t.GameObject);
        Frames(3);
        Assert.Equal(0, Engine.Scheduler.RunningCoroutineCount);
    }

    [Fact]
    public void Stop_coroutine_and_stop_all()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        var a = t.StartCoroutine(t.Forever());
        t.StartCoroutine(t.Forever());
        t.StopCoroutine(a);
        Assert.True(a.IsDone);
        Frames(1);
        // Two calls from the two starts, then one from the routine that was not stopped.
        Assert.Equal(3, t.Calls.Count);
        t.StopAllCoroutines();
        Frames(2);
        Assert.Equal(3, t.Calls.Count);
        Assert.Throws<InvalidOperationException>(() =>
        {
            // A disabled component refuses to start a routine, with an exception rather than a
            // silent no-op.
            t.Enabled = false;
            t.StartCoroutine(t.Forever());
        });
    }
}
