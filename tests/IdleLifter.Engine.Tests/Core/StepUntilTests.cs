/*
 * Covers both ends of StepUntil: a condition met by work that another thread enqueues, and one
 * that runs into its time limit.
 */
namespace IdleLifter.Engine.Tests.Core;

/// <summary>Frames run until a condition holds, with real time for other threads to hand work in.</summary>
public sealed class StepUntilTests : EngineTestBase
{
    [Fact]
    public async Task Frames_run_until_work_from_another_thread_has_landed_and_a_condition_that_never_holds_times_out()
    {
        var dispatcher = new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        var landed = false;
        var worker = Task.Run(async () =>
        {
            // The delay is real time, so frames must keep running while the worker sleeps; the ten
            // seconds are only a ceiling for a slow machine.
            await Task.Delay(30);
            dispatcher.Enqueue(() => landed = true);
        });
        Engine.StepUntil(() => landed, TimeSpan.FromSeconds(10), "the worker's result");
        Assert.True(landed);
        Assert.True(Engine.Time.FrameCount > 0);
        // Awaited so that an exception in the worker fails the test.
        await worker;

        var error = Assert.Throws<TimeoutException>(() => Engine.StepUntil(() => false, TimeSpan.FromMilliseconds(50), "nothing"));
        Assert.Contains("nothing", error.Message);
    }
}
