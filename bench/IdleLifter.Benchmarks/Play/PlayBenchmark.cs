using System.Diagnostics;
using System.Globalization;
using IdleLifter.Headless;
using IdleLifter.LocalServer;

namespace IdleLifter.Benchmarks.Play;

/// <summary>
/// Game seconds simulated per wall second: a warm-up run, then headless plays (fresh save in a temp folder) of
/// the given game seconds, offline; with <c>--online</c> also against the embedded server reading the run's
/// simulated clock, the player taking the reward offers it sees (adverts watched through the simulated network),
/// as <c>--headless --play</c> runs by default. Args: [seconds] [runs] [--online].
/// </summary>
public static class PlayBenchmark
{
    public static int Run(string[] args)
    {
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var seconds = numbers.Length > 0 && double.TryParse(numbers[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 3600;
        var runs = numbers.Length > 1 && int.TryParse(numbers[1], out var r) && r > 0 ? r : 3;
        var modes = args.Contains("--online") ? new[] { false, true } : new[] { false };

        foreach (var online in modes)
        {
            // warm-up long enough for the JIT to settle on its optimised code
            PlayOnce(Math.Min(seconds, 1200), online, out _);
            var rates = new List<double>();
            string summary = "";
            for (var i = 0; i < runs; i++)
            {
                var wall = PlayOnce(seconds, online, out summary);
                rates.Add(seconds / wall.TotalSeconds);
                Console.WriteLine($"{(online ? "online" : "offline")} run {i + 1}: {seconds:0} game s in {wall.TotalSeconds:0.000} wall s = {seconds / wall.TotalSeconds:0} game s per wall s; allocated {LastAllocated / seconds / 1024:0.0} KB per game s, {LastCollections} gen-0 collections");
            }
            rates.Sort();
            Console.WriteLine($"median {(online ? "online, with the embedded server and rewards taken" : "offline")}: {rates[rates.Count / 2]:0} game seconds per wall second ({runs} runs of {seconds:0} s, 60 frames per game second)");
            Console.WriteLine(summary);
        }
        return 0;
    }

    static long LastAllocated, LastCollections;

    static TimeSpan PlayOnce(double seconds, bool online, out string summary)
    {
        var dir = Path.Combine(Path.GetTempPath(), "idlelifter-bench-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        EmbeddedServer? server = null;
        try
        {
            Directory.CreateDirectory(dir);
            var clock = online ? SimulatedGame.NewClock() : null;
            // the server starts before the clock runs, as the program starts it: its start is not the run's
            if (clock != null) server = EmbeddedServer.StartAsync(dir, o => o.TimeProvider = new ClockTimeProvider(clock)).GetAwaiter().GetResult();
            var allocated = GC.GetTotalAllocatedBytes(true);
            var collections = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            var code = HeadlessPlay.Run(new HeadlessPlayOptions
            {
                PlaySeconds = seconds,
                Offline = !online,
                ServerUrl = server?.BaseUrl.ToString(),
                DataDir = dir,
                Output = output,
                Clock = clock,
            });
            watch.Stop();
            LastAllocated = GC.GetTotalAllocatedBytes(true) - allocated;
            LastCollections = GC.CollectionCount(0) - collections;
            if (code != 0) throw new InvalidOperationException("headless play failed: " + output);
            summary = output.ToString();
            return watch.Elapsed;
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
