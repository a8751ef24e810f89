/*
 * Checks that a save survives abrupt death of the game. Each worker builds a save in its own
 * directory, then alternates a long play that gets killed with a short play that is checked
 * against the best level so far. Workers fill separate tallies, which Run merges once all have
 * finished, prints and turns into the exit code. The argument readers at the end also serve
 * DamageSweep.
 */
using System.Globalization;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>
/// SIGKILLs headless play at random moments and checks each next start: it must run, continue the save (or
/// recover it from an earlier save) and never go below the level of the last start that was checked.
/// Args: [--kills N] [--workers W] [--max-delay-ms MS] [--seed S] [--app PATH].
/// </summary>
public static class KillLoop
{
    public static int Run(string[] args)
    {
        var kills = Arg(args, "--kills", 500);
        var workers = Math.Max(1, Arg(args, "--workers", Math.Min(4, Environment.ProcessorCount)));
        var maxDelay = Arg(args, "--max-delay-ms", 1500);
        var seed = Arg(args, "--seed", 13);
        var game = HeadlessProcess.Locate(ArgText(args, "--app"));
        var root = Directory.CreateTempSubdirectory("idlelifter-kill-").FullName;

        var results = new Tally[workers];
        // The remainder goes to the first workers, so 500 kills over 3 workers become 167, 167 and
        // 166.
        var perWorker = Enumerable.Range(0, workers).Select(w => kills / workers + (w < kills % workers ? 1 : 0)).ToArray();
        // Each worker writes only its own slot and has its own Random, which is not thread-safe,
        // so no lock is needed. Seeding with seed + w keeps the delays repeatable yet different
        // per worker.
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            results[w] = Worker(game, Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture)), perWorker[w], maxDelay, new Random(seed + w)));

        var total = results.Aggregate(new Tally(), (a, b) => a.Add(b));
        Console.WriteLine($"kill loop: {total.Kills} SIGKILLs of headless play ({total.Missed} plays had already ended), {workers} workers, kill moments 0-{maxDelay} ms");
        Console.WriteLine($"  next starts        {total.Starts}");
        Console.WriteLine($"  unreadable starts  {total.Unreadable} (crashed or started anew with a save present)");
        Console.WriteLine($"  recovered starts   {total.Recovered} (continued from an earlier save)");
        Console.WriteLine($"  lost progress      {total.LostProgress} (level below the last checked start)");
        foreach (var line in total.Examples.Take(5)) Console.WriteLine("  e.g. " + line);
        try { Directory.Delete(root, true); } catch (IOException) { }
        // Recovered starts do not fail the run; only unreadable starts and lost progress do.
        return total.Unreadable == 0 && total.LostProgress == 0 ? 0 : 1;
    }

    sealed class Tally
    {
        public int Kills, Missed, Starts, Unreadable, Recovered, LostProgress;
        public List<string> Examples { get; } = new();

        public Tally Add(Tally o)
        {
            Kills += o.Kills; Missed += o.Missed; Starts += o.Starts; Unreadable += o.Unreadable;
            Recovered += o.Recovered; LostProgress += o.LostProgress; Examples.AddRange(o.Examples);
            return this;
        }
    }

    static Tally Worker(HeadlessProcess game, string dir, int kills, int maxDelayMs, Random random)
    {
        var t = new Tally();
        Directory.CreateDirectory(dir);
        // This play runs to its end so that a save exists before the first kill; without it a
        // later "new" start would not count as a failure.
        var first = game.Run(dir, 120);
        var lastLevel = first.Level ?? 0;
        for (var i = 0; i < kills; i++)
        {
            t.Kills++;
            // The upper bound of Next is exclusive, hence the + 1. A play that ended before its
            // kill moment counts in both Kills and Missed, and is still checked.
            if (!game.KillAfter(dir, 86400, TimeSpan.FromMilliseconds(random.Next(0, maxDelayMs + 1)))) t.Missed++;
            var check = game.Run(dir, 1);
            t.Starts++;
            if (check.Crashed || check.StartedAnew)
            {
                t.Unreadable++;
                t.Examples.Add($"kill {i + 1}: exit {check.ExitCode}, at start '{check.Outcome}' {check.Errors.Split('\n')[0]}");
                // The mark follows the level down after an unreadable start, so one reset from 40
                // to 1 is not reported again as lost progress on later kills. Without a level the
                // old mark stays.
                lastLevel = check.Level ?? lastLevel;
                continue;
            }
            if (check.Recovered) t.Recovered++;
            if (check.Level < lastLevel)
            {
                t.LostProgress++;
                t.Examples.Add($"kill {i + 1}: level {check.Level} after {lastLevel}");
            }
            // Here the mark only rises: after 40 and then 38, a later 39 still counts as lost
            // progress.
            lastLevel = Math.Max(lastLevel, check.Level ?? 0);
        }
        return t;
    }

    /// <summary>
    /// Gives the fallback when the name is absent, is the last argument, or is followed by
    /// something that is not an integer.
    /// </summary>
    internal static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    internal static string? ArgText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
