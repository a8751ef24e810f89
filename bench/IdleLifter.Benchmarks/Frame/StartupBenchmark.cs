/*
 * Times the built program as a separate process, watched from outside through the log file it
 * writes. Run picks the executable, then goes through rounds of one cold and one warm start that
 * share a temporary data directory, and prints medians against the targets. StartOnce launches the
 * program, polls its log until the mark appears, holds the window, reads peak memory and kills the
 * process. Because the warm start appends to the log of the cold one, the log's length before a
 * start is passed along as the offset from which the mark is searched. The cold start has to come
 * first in a round, since the warm one relies on the data and cached files it leaves.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// <c>startup</c>: the built program (with the embedded server unless --offline) from process start to the
/// first presented frame, read from the line the program logs right after presenting it. Cold runs first
/// evict the program's files, the .NET runtime's and the graphics libraries from the page cache and use a
/// fresh data directory; warm runs start again at once with the data directory of the last run. Each run
/// keeps the window open a few seconds for its peak RSS.
/// Arguments: [--program PATH] [--runs N] [--offline] [--hold S].
/// </summary>
static partial class StartupBenchmark
{
    /// <summary>
    /// Must match the text the program logs word for word: it is both the signal that stops the
    /// clock and the anchor after which LoggedSeconds looks for the number.
    /// </summary>
    const string Mark = "First frame presented";

    public static int Run(string[] args)
    {
        // An explicit path wins over the search; a path that does not exist ends the run with exit
        // code 2 before anything is started.
        var program = Args.String(args, "--program") ?? FindProgram();
        if (program == null || !File.Exists(program))
        {
            Console.Error.WriteLine("Publish the program first (dotnet publish src/IdleLifter.Desktop -c Release -o out/IdleLifter) or pass --program PATH.");
            return 2;
        }
        var runs = Args.Int(args, "--runs", 3);
        var hold = Args.Double(args, "--hold", 3);
        var offline = args.Contains("--offline");
        var cold = new List<(double Seconds, double Rss, double Logged)>();
        var warm = new List<(double Seconds, double Rss, double Logged)>();
        for (var r = 0; r < runs; r++)
        {
            // The directory is new in each round, so the cold start finds no data in it, and it is
            // removed even when a start throws.
            var dir = Directory.CreateTempSubdirectory("idlelifter-startup-").FullName;
            try
            {
                EvictFromPageCache(program);
                cold.Add(StartOnce(program, dir, offline, hold));
                warm.Add(StartOnce(program, dir, offline, hold));
            }
            finally { Directory.Delete(dir, true); }
        }
        // Index runs / 2 of the sorted list is the middle run, and the upper of the two middle
        // ones for an even count: 3 runs give index 1, 4 give index 2. At least one run is needed,
        // as ElementAt throws on an empty list.
        var coldMedian = cold.OrderBy(x => x.Seconds).ElementAt(runs / 2);
        var warmMedian = warm.OrderBy(x => x.Seconds).ElementAt(runs / 2);
        // Cold and warm together are 2 x runs values, so index runs is the upper middle one: 3
        // runs give 6 values and index 3.
        var peak = cold.Concat(warm).Select(x => x.Rss).OrderBy(x => x).ElementAt(runs);
        Console.WriteLine($"Start-up benchmark: {program}, {(offline ? "--offline" : "with the embedded server")}, medians of {runs} runs");
        Console.WriteLine($"  cold runs: {string.Join(", ", cold.Select(x => $"{x.Seconds:F3} s"))}; warm runs: {string.Join(", ", warm.Select(x => $"{x.Seconds:F3} s"))}");
        Console.WriteLine($"  the program's own start-up line (from its exec): cold {string.Join(", ", cold.Select(x => $"{x.Logged:F3} s"))}; warm {string.Join(", ", warm.Select(x => $"{x.Logged:F3} s"))}");
        Console.WriteLine($"  3. first frame {warmMedian.Seconds:F3} s warm (target at most 0.5 s) and {coldMedian.Seconds:F3} s cold (target at most 0.7 s) for the built program {(offline ? "offline" : "with the embedded server")}; peak RSS windowed {peak:F0} MB (median of all runs; target at most 180 MB)");
        return 0;
    }

    /// <summary>
    /// Seconds is measured here, from just before the process is created until the poll sees the
    /// mark; Logged is the program's own figure and is NaN when its line holds no number.
    /// </summary>
    static (double Seconds, double Rss, double Logged) StartOnce(string program, string dataDir, bool offline, double hold)
    {
        var log = Path.Combine(dataDir, "logs", "idlelifter.log");
        // A warm start finds the cold start's mark already in the log, so only text past this
        // length counts; without the offset the wait would end at once.
        var before = File.Exists(log) ? new FileInfo(log).Length : 0;
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        if (offline) info.ArgumentList.Add("--offline");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start the program.");
        // Both redirected pipes have to be drained, or the program would block on a write once a
        // pipe is full. The text itself is dropped.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        double seconds = double.NaN;
        // Gives up after 30 s or when the program exits early; seconds then stays NaN and the
        // check below throws. The 1 ms sleep keeps the poll from taking a core while adding little
        // to the figure.
        while (clock.Elapsed.TotalSeconds < 30 && !p.HasExited)
        {
            if (LogHasMark(log, before)) { seconds = clock.Elapsed.TotalSeconds; break; }
            Thread.Sleep(1);
        }
        if (double.IsNaN(seconds)) throw new InvalidOperationException($"The program showed no first frame (exit {(p.HasExited ? p.ExitCode : -1)}).");
        Thread.Sleep(TimeSpan.FromSeconds(hold));
        // Read while the process is still alive, after the hold, so that memory taken shortly
        // after the first frame counts too.
        var rss = ProcCpu.PeakRssMegabytes(p.Id);
        p.Kill(entireProcessTree: false);
        // The process has to be gone before the log is read for the last time, the next start uses
        // the same directory, or the directory is deleted.
        p.WaitForExit();
        return (seconds, rss, LoggedSeconds(log, before));
    }

    // the figure of the program's own line: "First frame presented N ms after the process started"
    static double LoggedSeconds(string log, long from)
    {
        // The log is read again after the exit because the poll may have seen the mark before the
        // rest of its line was written. "First frame presented 412 ms" gives the digits 412 and so
        // 0.412 s; no mark or no digits gives NaN.
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        s.Position = Math.Min(from, s.Length);
        using var reader = new StreamReader(s);
        var text = reader.ReadToEnd();
        var at = text.IndexOf(Mark, StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        var digits = new string(text[(at + Mark.Length)..].SkipWhile(c => c == ' ').TakeWhile(char.IsDigit).ToArray());
        return double.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var ms) ? ms / 1000 : double.NaN;
    }

    /// <summary>
    /// Called about once a millisecond, so a missing log or one that has not grown returns early
    /// without reading. Sharing for read and write lets the program keep its log open for writing
    /// meanwhile.
    /// </summary>
    static bool LogHasMark(string log, long from)
    {
        if (!File.Exists(log)) return false;
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (s.Length <= from) return false;
        s.Position = from;
        using var reader = new StreamReader(s);
        return reader.ReadToEnd().Contains(Mark, StringComparison.Ordinal);
    }

    // the published program (README: dotnet publish ... -o out/IdleLifter), else the Release build's
    static string? FindProgram()
    {
        // Walks from the benchmark's own folder up to the root. The nearest folder holding either
        // candidate wins; the published program is preferred only within the same folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string[] candidates =
            [
                Path.Combine(dir.FullName, "out", "IdleLifter", "IdleLifter.Desktop"),
                Path.Combine(dir.FullName, "src", "IdleLifter.Desktop", "bin", "Release", "net10.0", "IdleLifter.Desktop"),
            ];
            foreach (var candidate in candidates)
                if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Returns an error number instead of throwing. The result is ignored by the caller, so a file
    /// the kernel declines to drop does not stop the benchmark.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "posix_fadvise")] private static partial int FAdvise(int fd, long offset, long length, int advice);

    // the program's own files, the shared .NET runtime it loads and the native graphics and X libraries
    static void EvictFromPageCache(string program)
    {
        var dirs = new List<string>();
        if (Path.GetDirectoryName(Path.GetFullPath(program)) is { } own) dirs.Add(own);
        // This is the runtime the benchmark itself runs on, which stands for the program's as long
        // as both use the same shared installation.
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location);
        if (runtime != null)
        {
            dirs.Add(runtime);
            // the shared frameworks stand side by side: .../shared/Microsoft.NETCore.App/<version> beside .../shared/Microsoft.AspNetCore.App/<version>
            if (Path.GetDirectoryName(Path.GetDirectoryName(runtime)) is { } shared)
            {
                var aspnet = Path.Combine(shared, "Microsoft.AspNetCore.App", Path.GetFileName(runtime));
                if (Directory.Exists(aspnet)) dirs.Add(aspnet);
            }
        }
        var files = dirs.SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories)).ToList();
        // Only the top level of these folders is listed and filtered by name, which keeps the rest
        // of the system's libraries cached. Folders that do not exist are skipped.
        foreach (var lib in new[] { "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/x86_64-linux-gnu" })
            if (Directory.Exists(lib))
                files.AddRange(Directory.EnumerateFiles(lib, "*", SearchOption.TopDirectoryOnly)
                    .Where(f => Path.GetFileName(f) is var n && (n.StartsWith("libLLVM", StringComparison.Ordinal) || n.StartsWith("libGL", StringComparison.Ordinal) || n.StartsWith("libX11", StringComparison.Ordinal) || n.Contains("dri", StringComparison.Ordinal) || n.StartsWith("libgallium", StringComparison.Ordinal))));
        foreach (var f in files)
        {
            // A file that cannot be opened is passed over, so one unreadable library does not end
            // the run.
            try
            {
                using var h = File.OpenHandle(f, FileMode.Open, FileAccess.Read);
                const int DontNeed = 4;
                // Offset 0 with length 0 covers the file from its start to its end.
                FAdvise((int)h.DangerousGetHandle(), 0, 0, DontNeed);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
