/*
 * Times whole headless plays and reports game seconds per wall second. Run makes one untimed play
 * to warm up, then repeats the measured one and prints the median with the last play's own output.
 * PlayOnce returns the wall time but leaves its allocation and collection counts in two static
 * fields, so Run must read them before the next play overwrites them.
 */
using System.Diagnostics;
using System.Globalization;
using IdleLifter.Headless;

namespace IdleLifter.Benchmarks.Play;

/// <summary>
/// Game seconds simulated per wall second: a warm-up run, then headless plays of 3600 game seconds
/// (offline, fresh save in a temp folder). Args: [seconds] [runs].
/// </summary>
public static class PlayBenchmark
{
    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative argument falls back to the default instead of
        // stopping the run.
        var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 3600;
        var runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3;

        // warm-up long enough for the JIT to settle on its optimised code
        PlayOnce(Math.Min(seconds, 1200), out _);
        var rates = new List<double>();
        string summary = "";
        for (var i = 0; i < runs; i++)
        {
            var wall = PlayOnce(seconds, out summary);
            rates.Add(seconds / wall.TotalSeconds);
            Console.WriteLine($"run {i + 1}: {seconds:0} game s in {wall.TotalSeconds:0.000} wall s = {seconds / wall.TotalSeconds:0} game s per wall s; allocated {LastAllocated / seconds / 1024:0.0} KB per game s, {LastCollections} gen-0 collections");
        }
        // Sorting puts the median in the middle; with an even count the upper of the two middle
        // rates is taken, so 4 runs give index 2, the third smallest.
        rates.Sort();
        Console.WriteLine($"median: {rates[rates.Count / 2]:0} game seconds per wall second ({runs} runs of {seconds:0} s, 60 frames per game second)");
        Console.WriteLine(summary);
        return 0;
    }

    static long LastAllocated, LastCollections;

    static TimeSpan PlayOnce(double seconds, out string summary)
    {
        var dir = Path.Combine(Path.GetTempPath(), "idlelifter-bench-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            // A precise allocation count is costly, so both readings stay outside the stopwatch.
            var allocated = GC.GetTotalAllocatedBytes(true);
            var collections = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            var code = HeadlessPlay.Run(new HeadlessPlayOptions { PlaySeconds = seconds, Offline = true, DataDir = dir, Output = output });
            watch.Stop();
            LastAllocated = GC.GetTotalAllocatedBytes(true) - allocated;
            LastCollections = GC.CollectionCount(0) - collections;
            if (code != 0) throw new InvalidOperationException("headless play failed: " + output);
            summary = output.ToString();
            return watch.Elapsed;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
