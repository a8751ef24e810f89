/*
 * Exercises the queue that carries work from other threads onto the frame loop: Enqueue only
 * stores an action, and Engine.Step later runs the stored actions on the thread that calls it. The
 * tests step the engine by hand, so they decide when a frame happens and can look at the state
 * before and after it. A MainThreadDispatcher component must be on a GameObject before Instance is
 * read, and the last test pins the exception thrown otherwise.
 */
using System.Collections.Concurrent;

namespace IdleLifter.Engine.Tests.Core;

public class DispatcherTests : EngineTestBase
{
    [Fact]
    public void Work_from_eight_threads_runs_once_each_in_the_next_frame_on_the_stepping_thread()
    {
        var host = new GameObject("dispatcher");
        host.AddComponent<MainThreadDispatcher>();
        var dispatcher = MainThreadDispatcher.Instance;
        const int threads = 8, perThread = 500;
        var runs = new ConcurrentDictionary<int, int>();
        var runThreads = new ConcurrentBag<int>();
        var stepping = Environment.CurrentManagedThreadId;
        // Holds the workers until all eight have started, so their Enqueue calls compete instead
        // of running one thread after another.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // Unique across threads: worker 2 at i = 3 gets 2 * 500 + 3 = 1003, so the ids
                // cover 0 to 3999 and a lost action shows up as a missing key.
                var id = t * perThread + i;
                dispatcher.Enqueue(() =>
                {
                    runs.AddOrUpdate(id, 1, (_, n) => n + 1);
                    runThreads.Add(Environment.CurrentManagedThreadId);
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(runs); // nothing runs off the frame loop
        Engine.Step(0.02f);
        Assert.Equal(threads * perThread, runs.Count);
        Assert.All(runs.Values, n => Assert.Equal(1, n));
        Assert.All(runThreads, id => Assert.Equal(stepping, id));
        // A second frame would raise a count to 2 if the first had left executed work in the
        // queue.
        Engine.Step(0.02f);
        Assert.All(runs.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public void Instance_is_safe_to_reach_from_workers_while_the_scene_changes()
    {
        const int Workers = 4;
        var dispatcher = new GameObject("d").AddComponent<MainThreadDispatcher>();
        var ran = 0;
        var enqueued = 0;
        var failures = new ConcurrentBag<Exception>();
        using var stop = new CancellationTokenSource();
        // each worker signals once it has queued work, so the churn below overlaps every worker's calls
        using var allQueued = new CountdownEvent(Workers);
        var workers = Enumerable.Range(0, Workers).Select(_ => new Thread(() =>
        {
            var signalled = false;
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    Assert.Same(dispatcher, MainThreadDispatcher.Instance);
                    // The plain increment needs no lock because actions run only on the stepping
                    // thread; enqueued is raised by four workers and so needs Interlocked.
                    MainThreadDispatcher.Instance.Enqueue(() => ran++);
                    Interlocked.Increment(ref enqueued);
                }
                catch (Exception ex) { failures.Add(ex); break; }
                if (!signalled) { signalled = true; allQueued.Signal(); }
            }
            // A worker that failed before its first signal still counts down here, so the churn
            // loop does not wait for it.
            if (!signalled) allQueued.Signal();
        })).ToList();
        workers.ForEach(w => w.Start());
        // at least 200 scene changes, and more until every worker is in (bounded: a stuck worker ends the churn)
        for (var i = 0; i < 200 || (!allQueued.IsSet && i < 200_000); i++)
        {
            var go = new GameObject("churn");
            go.AddComponent<Probe>();
            Engine.Step(0.02f);
            GameObject.Destroy(go);
        }
        // Read before the cancel, since a worker stopped without queuing anything also signals on
        // its way out and would hide that.
        var everyWorkerQueued = allQueued.IsSet;
        stop.Cancel();
        workers.ForEach(w => w.Join());
        // With the workers joined nothing more can be queued, so this frame drains the remainder
        // and the two totals can be compared.
        Engine.Step(0.02f);
        Assert.Empty(failures);
        Assert.True(everyWorkerQueued, "a worker never queued work while the scene changed");
        // everything queued before the last frame ran, exactly once
        Assert.Equal(enqueued, ran);
    }

    [Fact]
    public void Work_queued_by_work_waits_a_frame_and_a_failure_does_not_stop_the_rest()
    {
        new GameObject("d").AddComponent<MainThreadDispatcher>();
        var d = MainThreadDispatcher.Instance;
        var order = new List<string>();
        d.Enqueue(() => { order.Add("a"); d.Enqueue(() => order.Add("c")); });
        d.Enqueue(() => throw new InvalidOperationException("bad work"));
        d.Enqueue(() => order.Add("b"));
        Engine.Step(0.02f);
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.True(Logs.Contains(LogLevel.Error, "bad work"));
        Engine.Step(0.02f);
        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void Instance_without_a_dispatcher_is_a_clear_error()
    {
        Assert.False(MainThreadDispatcher.Exists());
        var ex = Assert.Throws<InvalidOperationException>(() => MainThreadDispatcher.Instance);
        Assert.Contains("MainThreadDispatcher", ex.Message);
    }
}
