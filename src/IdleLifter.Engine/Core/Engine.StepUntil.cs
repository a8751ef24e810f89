using System.Diagnostics;

namespace IdleLifter.Engine;

public sealed partial class Engine
{
    /// <summary>Real time given to other threads between two frames of <see cref="StepUntil"/>.</summary>
    public static readonly TimeSpan StepUntilPause = TimeSpan.FromMilliseconds(2);

    /// <summary>
    /// Runs frames of <paramref name="frameSeconds"/> until <paramref name="condition"/> holds, pausing
    /// <see cref="StepUntilPause"/> of real time between frames so that work on other threads (a reply over
    /// loopback, a postback) can land; <paramref name="afterFrame"/> runs after each frame. A condition still false
    /// after <paramref name="timeout"/> of real time throws a <see cref="TimeoutException"/> saying what was waited for.
    /// </summary>
    public void StepUntil(Func<bool> condition, TimeSpan timeout, string waitingFor = "the condition", float frameSeconds = 1f / 60f, Action? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > timeout) throw new TimeoutException($"Waited {timeout.TotalSeconds:0.#} s for {waitingFor}; it never came.");
            Thread.Sleep(StepUntilPause);
            Step(frameSeconds);
            afterFrame?.Invoke();
        }
    }
}
