using System.Diagnostics;
using IdleLifter.Engine.Raylib.Platform;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>
/// What a window left open for hours does now and then, in a frame that had nothing to do: collect the young
/// objects (an idle window allocates little, so the runtime's own collections come rarely and what it allocated
/// stays resident until then), every tenth time all of them, and let the C heap give back what it holds free.
/// A collection of this size takes about a millisecond.
/// </summary>
internal sealed class IdleHousekeeping
{
    /// <summary>Seconds between two rounds.</summary>
    public const double IntervalSeconds = 60;
    const int FullEvery = 10;

    readonly Stopwatch since = Stopwatch.StartNew();
    int rounds;

    /// <summary>Call after each frame; <paramref name="idle"/> when the engine did not step in it.</summary>
    public void AfterFrame(bool idle)
    {
        if (!idle || since.Elapsed.TotalSeconds < IntervalSeconds) return;
        since.Restart();
        var full = ++rounds % FullEvery == 0;
        if (full) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        else GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        CHeap.Trim();
    }
}
