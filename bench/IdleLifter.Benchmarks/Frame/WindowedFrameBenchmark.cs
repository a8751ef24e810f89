/*
 * Measures the game's windowed CPU cost by starting this same benchmark again as child processes,
 * one per scenario and run, and comparing their medians. Run is the entry for parent and child
 * alike: with --child it goes to RunChild, which measures one thing and prints one sample line;
 * otherwise it builds the list of rows, runs a child for each, parses the line back and prints the
 * table and the Report. Picture comparison and screenshots are side branches that return before
 * any measuring. Report relies on the two floor rows being first in the list and having "floor" in
 * their names.
 */
using System.Globalization;
using IdleLifter.Engine.Pacing;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// <c>frame --windowed</c>: the game in real windows beside the two floor programs, each in its own process, all
/// measured in the same run: frames painted per second, total CPU and main-thread CPU (from /proc). The main screen
/// offline and online, and every window over it, each idle (no input) and tapped ten times a second; the main
/// screen also when visible but not focused and when it cannot be seen (unmapped, fully covered).
/// Arguments: [--runs N] [--seconds S] [--warmup S] [--width W] [--height H] [--mode smooth|balanced|battery-saver]
/// [--scenes main,settings,...] [--screenshot PATH [--frames N] [--scene main|gallery|WINDOW] [--online]] [--compare A B].
/// </summary>
static class WindowedFrameBenchmark
{
    public static int Run(string[] args)
    {
        var width = Args.Int(args, "--width", 540);
        var height = Args.Int(args, "--height", 960);
        var seconds = Args.Double(args, "--seconds", 5);
        var warmup = Args.Double(args, "--warmup", 15);
        var mode = ParseMode(Args.String(args, "--mode") ?? "balanced");
        // Two paths have to follow --compare; the index check makes sure the second exists before
        // it is read.
        if (Args.String(args, "--compare") is { } first && Array.IndexOf(args, "--compare") + 2 < args.Length)
            return PictureCompare.Run(first, args[Array.IndexOf(args, "--compare") + 2]);
        // Has to be tested before the parent's work: children are started with the same "frame
        // --windowed" command, and without this branch each would start children of its own.
        var child = Args.String(args, "--child");
        if (child != null) return RunChild(child, args, width, height, warmup, seconds, mode);

        var screenshot = Args.String(args, "--screenshot");
        if (screenshot != null)
        {
            var scene = Args.String(args, "--scene") ?? "main";
            WindowedGameProbe.Screenshot(scene, args.Contains("--online"), width, height, Path.GetFullPath(screenshot), Args.Int(args, "--frames", 300));
            Console.WriteLine($"'{scene}' written to {Path.GetFullPath(screenshot)} (1080 x 1920) and what the window shows beside it");
            return 0;
        }

        var runs = Args.Int(args, "--runs", 3);
        // Without --scenes this is the main screen, then the known windows, then the first-start
        // scene. Empty entries from stray commas are dropped.
        var scenes = (Args.String(args, "--scenes") ?? string.Join(',', ["main", .. ProbeScene.Windows.Keys, ProbeScene.FirstStart])).Split(',', StringSplitOptions.RemoveEmptyEntries);
        var pacing = new FramePacing(mode, 60);
        // Report reads these two by position, rows[0] and rows[1], so new rows belong after them.
        // The second floor changes its picture at the ambient rate of the chosen mode, to match
        // what an idle game would paint.
        var rows = new List<Row>
        {
            new("render-texture floor, 60 fps", ["--child", "floor"]),
            new($"draw-on-change floor, {pacing.AmbientFps} changes/s", ["--child", "floor", "--changes", pacing.AmbientFps.ToString(CultureInfo.InvariantCulture)]),
        };
        // The main screen gets four rows (offline and online, idle and tapped) and other scenes
        // two, offline only. With "--scenes main,settings" that makes 4 + 2, plus 2 floors and 3
        // window states, 11 rows in all.
        foreach (var scene in scenes)
            foreach (var online in scene == "main" ? new[] { false, true } : new[] { false })
                foreach (var tapped in new[] { false, true })
                    rows.Add(new Row($"{(scene == "main" ? "main screen" : scene == ProbeScene.FirstStart ? "character choice (first start)" : scene + " window")}{(online ? ", online" : "")}, {(tapped ? "tapped 10/s" : "idle")}",
                        ["--child", "game", "--scene", scene, "--input", tapped ? "tapped" : "idle", .. online ? new[] { "--online" } : []], scene, online, tapped));
        if (scenes.Contains("main"))
            foreach (var state in new[] { "unfocused", "hidden", "covered" })
                rows.Add(new Row($"main screen, {state}, idle", ["--child", "game", "--scene", "main", "--input", "idle", "--state", state], State: state));

        Console.WriteLine($"Windowed frame benchmark, {DateTime.UtcNow:yyyy-MM-dd}: {width} x {height} window, {mode} at 60 fps, medians of {runs} runs, {seconds:F0} s measured after {warmup:F0} s warm-up");
        // The runs are the outer loop, so the samples of one row lie apart in time and a slow
        // drift of the machine falls on all rows alike instead of on one.
        for (var r = 0; r < runs; r++)
            foreach (var row in rows)
            {
                // The mode travels as --frame-mode, which the child reads in preference to --mode.
                // Numbers go through W so that they parse the same under any culture. A child that
                // prints no sample ends the whole benchmark with its output in the message.
                var output = ChildProcess.Run(["frame", "--windowed", .. row.ChildArgs, "--frame-mode", ModeName(mode), "--width", W(width), "--height", W(height), "--seconds", W(seconds), "--warmup", W(warmup)]);
                row.Samples.Add(WindowedSample.FromOutput(output) ?? throw new InvalidOperationException($"No sample from '{row.Name}': {output}"));
            }

        foreach (var row in rows) Line(row.Name, row.Median);
        Console.WriteLine();
        Report(rows);
        return 0;
    }

    /// <summary>
    /// ChildArgs is what the child is told; Scene, Online, Tapped and State are the keys by which
    /// Report finds the row again, so both have to describe the same scenario. The defaults are
    /// those of a focused, idle, offline main screen.
    /// </summary>
    sealed record Row(string Name, string[] ChildArgs, string Scene = "main", bool Online = false, bool Tapped = false, string State = "focused")
    {
        public List<WindowedSample> Samples { get; } = new();

        // the median run by total CPU, so one run's figures stay together
        public WindowedSample Median => Samples.OrderBy(s => s.ProcessCores).ElementAt(Samples.Count / 2);
    }

    /// <summary>
    /// Prints the comparisons with the targets. It needs both the idle and the tapped offline main
    /// screen as its base, so a run such as "--scenes settings" prints the table and stops here.
    /// </summary>
    static void Report(List<Row> rows)
    {
        // The floor rows keep the default keys and would match the idle main screen, being first
        // in the list; the test on the name keeps them out.
        WindowedSample? Find(string scene, bool online, bool tapped, string state = "focused") =>
            rows.FirstOrDefault(r => r.Scene == scene && r.Online == online && r.Tapped == tapped && r.State == state && r.Samples.Count > 0 && !r.Name.Contains("floor"))?.Median;
        var floorOnChange = rows[1].Median;
        var idle = Find("main", false, false);
        var tapped = Find("main", false, true);
        if (idle == null || tapped == null) return;
        Console.WriteLine($"  main screen idle: total {Pct(idle.ProcessCores)} = {Ratio(idle.ProcessCores, tapped.ProcessCores)} tapped ({Pct(tapped.ProcessCores)}; target at most 0.15x) = {Ratio(idle.ProcessCores, floorOnChange.ProcessCores)} the draw-on-change floor ({Pct(floorOnChange.ProcessCores)}; target at most 4x)");
        // A window is set against the main screen with the same input, tapped against tapped and
        // idle against idle. With no window rows FirstOrDefault gives a tuple whose Name is null,
        // and the line is left out.
        var worst = rows.Where(r => r.Scene != "main" && r.Samples.Count > 0)
            .Select(r => (r.Name, Ratio: r.Median.ProcessCores / (r.Tapped ? tapped : idle).ProcessCores)).OrderByDescending(p => p.Ratio).FirstOrDefault();
        if (worst.Name != null) Console.WriteLine($"  windows: the dearest against the main screen in the same input is the {worst.Name} at {worst.Ratio:F2}x (target at most 1.1x)");
        // Compares the main thread first, because the online rows' total also includes whatever
        // other threads do.
        foreach (var t in new[] { false, true })
            if (Find("main", true, t) is { } online && Find("main", false, t) is { } offline)
                Console.WriteLine($"  online {(t ? "tapped" : "idle")}: main thread {Pct(online.MainThreadCores)} = {Ratio(online.MainThreadCores, offline.MainThreadCores)} offline ({Pct(offline.MainThreadCores)}; target within 1.2x), total {Pct(online.ProcessCores)} against {Pct(offline.ProcessCores)}");
        if (Find("main", false, false, "unfocused") is { } unfocused)
            Console.WriteLine($"  visible but not focused: {unfocused.Fps:F1} fps painted at {Ratio(unfocused.ProcessCores, idle.ProcessCores)} the focused idle cost");
        if (Find("main", false, false, "hidden") is { } hidden && Find("main", false, false, "covered") is { } covered)
            Console.WriteLine($"  cannot be seen: unmapped {Pct(hidden.ProcessCores)}, fully covered {Pct(covered.ProcessCores)} of a core (target at most 2 %)");
        // The highest figure among the game rows' median runs. Those runs are picked by CPU, so
        // this is not a median of memory.
        var rss = rows.Where(r => r.Samples.Count > 0 && !r.Name.Contains("floor")).Max(r => r.Median.PeakRssMegabytes);
        Console.WriteLine($"  peak RSS of a game child {rss:F0} MB (render-texture floor {rows[0].Median.PeakRssMegabytes:F0} MB)");
    }

    /// <summary>
    /// Standard output has to carry the sample line, which the parent looks for. --why and
    /// --taps-locked are not passed by the parent and serve a child started by hand.
    /// </summary>
    static int RunChild(string child, string[] args, int width, int height, double warmup, double seconds, FrameRateMode mode)
    {
        var sample = child switch
        {
            "floor" => FloorProgram.Run(width, height, warmup, seconds, Args.Int(args, "--changes", 0)),
            "game" => WindowedGameProbe.Measure(new ProbeSpec(Args.String(args, "--scene") ?? "main", args.Contains("--online"), Args.String(args, "--state") ?? "focused",
                Args.String(args, "--input") == "tapped", ParseMode(Args.String(args, "--frame-mode") ?? ModeName(mode)), width, height, warmup, seconds, args.Contains("--why"), args.Contains("--taps-locked"))),
            _ => throw new ArgumentException($"Unknown child '{child}'."),
        };
        Console.WriteLine(sample.ToLine());
        return 0;
    }

    /// <summary>
    /// An unknown name throws at the start of Run, before any child is started.
    /// </summary>
    static FrameRateMode ParseMode(string name) => name switch
    {
        "smooth" => FrameRateMode.Smooth,
        "battery-saver" => FrameRateMode.BatterySaver,
        "balanced" => FrameRateMode.Balanced,
        _ => throw new ArgumentException($"Unknown mode '{name}' (smooth, balanced, battery-saver)."),
    };

    /// <summary>
    /// The inverse of ParseMode, used to hand the mode to children. A mode missing here would reach
    /// them as "balanced", so both switches have to be extended together.
    /// </summary>
    static string ModeName(FrameRateMode mode) => mode switch
    {
        FrameRateMode.Smooth => "smooth",
        FrameRateMode.BatterySaver => "battery-saver",
        _ => "balanced",
    };

    /// <summary>
    /// The state in brackets is what the child saw at the end of its stretch, which shows whether
    /// the window really was in the state asked for.
    /// </summary>
    static void Line(string name, WindowedSample s) =>
        Console.WriteLine($"  {name,-44} {s.Fps,5:F1} painted/s ({s.StepsPerSecond,4:F1} steps/s), total CPU {Pct(s.ProcessCores),6}, main thread {Pct(s.MainThreadCores),6}, peak RSS {s.PeakRssMegabytes:F0} MB [{s.State}]");

    /// <summary>
    /// A base of zero gives "n/a" instead of infinity; 0.03 against 0.25 cores gives 0.12x.
    /// </summary>
    static string Ratio(double a, double b) => b > 0 ? $"{a / b:F2}x" : "n/a";

    /// <summary>
    /// Cores are shares of one core, so 0.034 prints as 3.4 % and a process busy on several threads
    /// can pass 100 %.
    /// </summary>
    static string Pct(double cores) => $"{cores * 100:F1} %";

    /// <summary>
    /// Writes 2.5 with a point even where the culture uses a comma; whole numbers such as 540 stay
    /// without decimals.
    /// </summary>
    static string W(double v) => v.ToString(CultureInfo.InvariantCulture);
}
