using System.Diagnostics;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>
/// Holds a frame rate by sleeping until each frame's deadline. Deadlines are absolute, so a late frame is made
/// up by the next ones coming sooner; a host that fell far behind (a stall) starts counting afresh instead of
/// rushing through a burst of frames.
/// </summary>
internal sealed class FramePacer
{
    const int CatchUpFrames = 3;
    long nextFrame;

    /// <summary>Sleeps until the next frame is due at <paramref name="fps"/> frames per second (no wait when 0).</summary>
    public void Wait(int fps)
    {
        if (fps <= 0) return;
        var period = Stopwatch.Frequency / fps;
        var now = Stopwatch.GetTimestamp();
        if (nextFrame == 0 || now - nextFrame > CatchUpFrames * period) nextFrame = now;
        nextFrame += period;
        var ms = (nextFrame - now) * 1000 / Stopwatch.Frequency;
        if (ms > 0) Thread.Sleep((int)ms);
    }
}
