using IdleLifter.Engine;

namespace IdleLifter.Network;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// For runs on a simulated clock (headless play, tools): frames there take microseconds, so a reply that takes
/// milliseconds would otherwise land many game seconds late. This delivers the replies in flight without
/// advancing game time.
/// </summary>
public static class NetworkIdle
{
    /// <summary>
    /// Steps zero-length frames (the dispatcher delivers, game time stands still) until no request is pending
    /// and nothing waits in the dispatcher, or the real-time limit passes. Returns true when idle.
    /// </summary>
    public static bool WaitUntilIdle(Engine engine, TimeSpan limit)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            engine.Step(0f);
            var queued = MainThreadDispatcher.Exists() ? MainThreadDispatcher.Instance.PendingCount : 0;
            if (NetworkManager.Instance.PendingCount == 0 && queued == 0) return true;
            if (waited.Elapsed > limit) return false;
            Thread.Sleep(1);
        }
    }
}
