/*
 * Compares the CPU cost, frame rate and memory of the game's window in several visibility states
 * with those of the floor program. Run has three paths: with --child it measures one kind in this
 * process, with --screenshot it writes a picture, and otherwise it acts as the parent. The parent
 * starts one child per kind and run through ChildProcess, parses the line each prints into a
 * WindowedSample, and reports medians and ratios. The kind names passed to --child are therefore a
 * contract between the parent loop and RunChild.
 */
using System.Globalization;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// <c>frame --windowed</c>: the main screen in a real window beside the render-texture floor program, each in
/// its own process, measured in the same run: frames per second, total CPU and main-thread CPU (from /proc),
/// focused, visible but not focused, and unable to be seen (unmapped, fully covered).
/// Arguments: [--runs N] [--seconds S] [--warmup S] [--width W] [--height H] [--screenshot PATH [--frames N] [--scene gallery]].
/// </summary>
static class WindowedFrameBenchmark
{
    public static int Run(string[] args)
    {
        var child = Args.String(args, "--child");
        var width = Args.Int(args, "--width", 540);
        var height = Args.Int(args, "--height", 960);
        var seconds = Args.Double(args, "--seconds", 5);
        var warmup = Args.Double(args, "--warmup", 4);
        // Must be tested before the parent path, or each child would start children of its own.
        if (child != null) return RunChild(child, width, height, warmup, seconds);

        var screenshot = Args.String(args, "--screenshot");
        if (screenshot != null)
        {
            var gallery = Args.String(args, "--scene") == "gallery";
            // Zero warm-up and zero seconds are passed because this path wants a picture after a
            // number of frames, 300 by default, and its sample is ignored.
            WindowedGameProbe.Run("focused", width, height, 0, 0, Path.GetFullPath(screenshot), Args.Int(args, "--frames", 300), gallery);
            Console.WriteLine($"{(gallery ? "Widget gallery" : "Main screen")} written to {Path.GetFullPath(screenshot)} (1080 x 1920) and what the window shows beside it");
            return 0;
        }

        var runs = Args.Int(args, "--runs", 3);
        var kinds = new[] { "floor", "focused", "unfocused", "hidden", "covered" };
        var samples = kinds.ToDictionary(k => k, _ => new List<WindowedSample>());
        Console.WriteLine($"Windowed frame benchmark: {width} x {height} window, medians of {runs} runs, {seconds:F0} s measured after {warmup:F0} s warm-up");
        // All kinds are measured once before any is repeated, so slow changes in the machine's
        // load spread over all of them instead of hitting one.
        for (var r = 0; r < runs; r++)
            foreach (var kind in kinds)
            {
                // Width, height and times are handed on explicitly, so the children use the
                // parent's values, including its defaults.
                var output = ChildProcess.Run(new[] { "frame", "--windowed", "--child", kind, "--width", W(width), "--height", W(height), "--seconds", W(seconds), "--warmup", W(warmup) });
                samples[kind].Add(WindowedSample.FromOutput(output) ?? throw new InvalidOperationException($"No sample from '{kind}': {output}"));
            }

        var floor = Median(samples["floor"]);
        var focused = Median(samples["focused"]);
        var unfocused = Median(samples["unfocused"]);
        var hidden = Median(samples["hidden"]);
        var covered = Median(samples["covered"]);
        Line("render-texture floor program", floor);
        Line("windowed main screen at 60 fps", focused);
        Line("visible but not focused", unfocused);
        Line("window that cannot be seen (unmapped)", hidden);
        Line("window that cannot be seen (fully covered)", covered);
        Console.WriteLine();
        // The ratio divides process CPU by the floor's: 0.14 cores against 0.10 would print as
        // 1.40x.
        Console.WriteLine($"  1. windowed main screen at 60 fps: total CPU {Pct(focused.ProcessCores)} = {focused.ProcessCores / floor.ProcessCores:F2}x the render-texture floor program ({Pct(floor.ProcessCores)}; target at most 1.5x), main thread {Pct(focused.MainThreadCores)} of a core (target at most 12 %), {focused.StepsPerSecond:F1} frames stepped and {focused.Fps:F1} presented per second");
        Console.WriteLine($"  2. window that cannot be seen: unmapped {Pct(hidden.ProcessCores)} of a core, fully covered {Pct(covered.ProcessCores)} (target at most 2 %); visible but not focused {unfocused.Fps:F1} fps at {unfocused.ProcessCores / focused.ProcessCores:F2}x the focused cost (target 10 fps at no more than 0.3x)");
        // Takes the larger of the two visible states' figures, each from its median run by CPU
        // rather than from a median of memory.
        Console.WriteLine($"  3. peak RSS windowed {Math.Max(focused.PeakRssMegabytes, unfocused.PeakRssMegabytes):F0} MB (target at most 180 MB; render-texture floor program {floor.PeakRssMegabytes:F0} MB)");
        return 0;
    }

    static int RunChild(string kind, int width, int height, double warmup, double seconds)
    {
        var sample = kind == "floor"
            ? FloorProgram.Run(width, height, warmup, seconds)
            : WindowedGameProbe.Run(kind, width, height, warmup, seconds, null, 0);
        // The parent finds its sample in this standard output, so the line's format must stay
        // readable by WindowedSample.FromOutput.
        Console.WriteLine(sample!.ToLine());
        return 0;
    }

    static void Line(string name, WindowedSample s) =>
        Console.WriteLine($"  {name,-44} {s.Fps,5:F1} fps ({s.StepsPerSecond,4:F1} steps/s), total CPU {Pct(s.ProcessCores),6} ({s.ProcessMsPerFrame,6:F2} ms per frame), main thread {Pct(s.MainThreadCores),6} ({s.MainThreadMsPerFrame,5:F2} ms per frame), peak RSS {s.PeakRssMegabytes:F0} MB [{s.State}]");

    // the median run by total CPU, so one run's figures stay together
    static WindowedSample Median(List<WindowedSample> runs) => runs.OrderBy(s => s.ProcessCores).ElementAt(runs.Count / 2);

    /// <summary>
    /// The input is in cores, so 0.125 prints as 12.5 %, and a process busy on several cores can
    /// exceed 100 %.
    /// </summary>
    static string Pct(double cores) => $"{cores * 100:F1} %";

    /// <summary>
    /// Invariant formatting matches how Args parses: 4.5 must travel as "4.5", since "4,5" from a
    /// comma locale would not be read back as the same number.
    /// </summary>
    static string W(double v) => v.ToString(CultureInfo.InvariantCulture);
}
