using System.Diagnostics;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>
/// Holds a frame rate by sleeping until each frame's deadline. Deadlines are absolute, so a short sleep is
/// made up by the next one; a host that fell behind starts counting afresh instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    long nextFrame;

    /// <summary>Sleeps until the next frame is due at <paramref name="fps"/> frames per second (no wait when 0).</summary>
    public void Wait(int fps)
    {
        if (fps <= 0) return;
        var period = Stopwatch.Frequency / fps;
        var now = Stopwatch.GetTimestamp();
        if (nextFrame == 0 || now - nextFrame > period) nextFrame = now;
        nextFrame += period;
        var ms = (nextFrame - now) * 1000 / Stopwatch.Frequency;
        if (ms > 0) Thread.Sleep((int)ms);
    }
}
