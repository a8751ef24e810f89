using System.Diagnostics;
using System.Globalization;
using IdleLifter.Benchmarks.Frame;

namespace IdleLifter.Benchmarks.Memory;

/// <summary>
/// <c>memory --minutes N</c>: the resident set of a windowed run over time. The main screen of a returning player
/// in a real window, online against the embedded server in the same process (as the game runs; <c>--offline</c>
/// without it), left alone at the default frame pacing, sampled from outside every few seconds. Prints a row per
/// minute, the growth from the end of the first minute to the end, and where the memory lies then and at the end.
/// With <c>--program PATH</c> it runs the built game instead, on a save that five game minutes of headless play made.
/// Arguments: [--minutes N] [--interval S] [--offline] [--width W] [--height H] [--program PATH].
/// </summary>
static class MemoryBenchmark
{
    public static int Run(string[] args)
    {
        var minutes = Args.Double(args, "--minutes", 10);
        var interval = Args.Double(args, "--interval", 5);
        var width = Args.Int(args, "--width", 540);
        var height = Args.Int(args, "--height", 960);
        var online = !args.Contains("--offline");
        if (args.Contains("--child"))
        {
            WindowedGameProbe.Hold("main", online, width, height, minutes * 60 + 30);
            return 0;
        }

        var program = Args.String(args, "--program");
        string? dataDir = null;
        ProcessStartInfo info;
        if (program != null)
        {
            // the built game itself: a returning player's save made by a short headless play, then the window on it
            dataDir = Directory.CreateTempSubdirectory("idlelifter-memory-").FullName;
            Prepare(program, dataDir, online);
            info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir);
            if (!online) info.ArgumentList.Add("--offline");
        }
        else
        {
            var childArgs = new List<string> { "memory", "--child", "--minutes", W(minutes), "--width", W(width), "--height", W(height) };
            if (!online) childArgs.Add("--offline");
            info = ChildProcess.StartInfoFor(childArgs);
            info.RedirectStandardOutput = false;
            info.RedirectStandardError = false;
        }
        using var child = Process.Start(info) ?? throw new InvalidOperationException("Could not start the windowed run.");
        Console.WriteLine($"Memory benchmark, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC: {program ?? "the benchmark's own window"}, the main screen {(online ? "online with the embedded server" : "offline")}, {width} x {height} window, idle, {minutes:0.#} min, resident set every {interval:0.#} s");
        var clock = Stopwatch.StartNew();
        var samples = new List<(double Seconds, double Mb)>();
        Dictionary<string, double>? atMinute = null;
        var nextRow = 60.0;
        while (clock.Elapsed.TotalMinutes < minutes && !child.HasExited)
        {
            Thread.Sleep(TimeSpan.FromSeconds(interval));
            var mb = ResidentMemory.Megabytes(child.Id);
            if (double.IsNaN(mb)) break;
            var t = clock.Elapsed.TotalSeconds;
            samples.Add((t, mb));
            if (atMinute == null && t >= 60) atMinute = ResidentMemory.ByMapping(child.Id);
            if (t >= nextRow)
            {
                Console.WriteLine($"  {t / 60,6:0.0} min  {mb,7:0.0} MB");
                nextRow += 60;
            }
        }
        var atEnd = ResidentMemory.ByMapping(child.Id);
        if (!child.HasExited) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        if (dataDir != null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        Report(samples, atMinute, atEnd);
        return 0;
    }

    static void Prepare(string program, string dataDir, bool online)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--headless", "--play", "300", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        if (!online) info.ArgumentList.Add("--offline");
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start the headless play.");
        p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"The headless play that makes the save failed ({p.ExitCode}).");
    }

    static void Report(List<(double Seconds, double Mb)> samples, Dictionary<string, double>? atMinute, Dictionary<string, double> atEnd)
    {
        if (samples.Count == 0) { Console.WriteLine("  no samples: the run ended at once"); return; }
        // the minute's last samples against the run's last ones, as medians, so one sample's noise does not count
        var firstMinute = samples.Where(s => s.Seconds <= 60).Select(s => s.Mb).TakeLast(5).ToList();
        var last = samples.Select(s => s.Mb).TakeLast(5).ToList();
        if (firstMinute.Count == 0) firstMinute = samples.Select(s => s.Mb).Take(1).ToList();
        double Median(List<double> v) => v.OrderBy(x => x).ElementAt(v.Count / 2);
        var a = Median(firstMinute);
        var b = Median(last);
        Console.WriteLine($"  after the first minute {a:0.0} MB, at the end {b:0.0} MB: {(b - a) / a * 100:+0.0;-0.0} % (target within 5 %); peak {samples.Max(s => s.Mb):0.0} MB; steady state (median of the last samples) {b:0.0} MB (target at most 200 MB)");
        Console.WriteLine("  where it lies, MB (after a minute, at the end):");
        var names = atEnd.Keys.Union(atMinute?.Keys ?? Enumerable.Empty<string>()).OrderByDescending(k => atEnd.GetValueOrDefault(k)).ToList();
        foreach (var name in names.Take(12))
            Console.WriteLine($"    {name,-40} {atMinute?.GetValueOrDefault(name) ?? double.NaN,7:0.0} {atEnd.GetValueOrDefault(name),7:0.0}");
        var rest = names.Skip(12).ToList();
        Console.WriteLine($"    {"everything else",-40} {rest.Sum(n => atMinute?.GetValueOrDefault(n) ?? 0),7:0.0} {rest.Sum(n => atEnd.GetValueOrDefault(n)),7:0.0}");
    }

    static string W(double v) => v.ToString(CultureInfo.InvariantCulture);
}
