using System.Globalization;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>
/// SIGKILLs headless play at random moments and checks each next start: it must run, continue the save (or
/// recover it from an earlier save) and never go below the level of the last start that was checked. With
/// <c>--signal term</c> the play gets SIGTERM instead: it must save and end, and the next start must continue at
/// the very level the ended play reported.
/// Args: [--kills N] [--workers W] [--max-delay-ms MS] [--seed S] [--signal kill|term] [--app PATH].
/// </summary>
public static class KillLoop
{
    public static int Run(string[] args)
    {
        var kills = Arg(args, "--kills", 500);
        var workers = Math.Max(1, Arg(args, "--workers", Math.Min(4, Environment.ProcessorCount)));
        var maxDelay = Arg(args, "--max-delay-ms", 1500);
        var seed = Arg(args, "--seed", 13);
        var term = ArgText(args, "--signal") == "term";
        var game = HeadlessProcess.Locate(ArgText(args, "--app"));
        var root = Directory.CreateTempSubdirectory("idlelifter-kill-").FullName;

        var results = new Tally[workers];
        var perWorker = Enumerable.Range(0, workers).Select(w => kills / workers + (w < kills % workers ? 1 : 0)).ToArray();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            results[w] = Worker(game, Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture)), perWorker[w], maxDelay, new Random(seed + w), term));

        var total = results.Aggregate(new Tally(), (a, b) => a.Add(b));
        Console.WriteLine($"kill loop: {total.Kills} {(term ? "SIGTERMs" : "SIGKILLs")} of headless play ({total.Missed} plays had already ended), {workers} workers, kill moments 0-{maxDelay} ms");
        if (term) Console.WriteLine($"  unclean ends       {total.Unclean} (did not save, exit or print its summary after SIGTERM)");
        Console.WriteLine($"  next starts        {total.Starts}");
        Console.WriteLine($"  unreadable starts  {total.Unreadable} (crashed or started anew with a save present)");
        Console.WriteLine($"  recovered starts   {total.Recovered} (continued from an earlier save)");
        Console.WriteLine($"  lost progress      {total.LostProgress} (level below the last checked start)");
        foreach (var line in total.Examples.Take(5)) Console.WriteLine("  e.g. " + line);
        try { Directory.Delete(root, true); } catch (IOException) { }
        return total.Unreadable == 0 && total.LostProgress == 0 && total.Unclean == 0 ? 0 : 1;
    }

    sealed class Tally
    {
        public int Kills, Missed, Starts, Unreadable, Recovered, LostProgress, Unclean;
        public List<string> Examples { get; } = new();

        public Tally Add(Tally o)
        {
            Kills += o.Kills; Missed += o.Missed; Starts += o.Starts; Unreadable += o.Unreadable;
            Recovered += o.Recovered; LostProgress += o.LostProgress; Unclean += o.Unclean; Examples.AddRange(o.Examples);
            return this;
        }
    }

    const int TermEarliestMs = 400;

    static Tally Worker(HeadlessProcess game, string dir, int kills, int maxDelayMs, Random random, bool term)
    {
        var t = new Tally();
        Directory.CreateDirectory(dir);
        var first = game.Run(dir, 120);
        var lastLevel = first.Level ?? 0;
        for (var i = 0; i < kills; i++)
        {
            t.Kills++;
            // a signal before the runtime has started the program ends it as the system does: terms begin later
            var delay = TimeSpan.FromMilliseconds(random.Next(term ? Math.Min(TermEarliestMs, maxDelayMs) : 0, maxDelayMs + 1));
            if (term)
            {
                // a terminated play saved what it reported: the next start must be at that level exactly or above
                var ended = game.TerminateAfter(dir, 86400, delay);
                if (ended == null) t.Missed++;
                else if (ended.ExitCode != 0 || ended.Level == null || !ended.Output.Contains("stopped by a signal", StringComparison.Ordinal))
                {
                    t.Unclean++;
                    t.Examples.Add($"signal {i + 1}: exit {ended.ExitCode}, {ended.Errors.Split('\n')[0]}");
                }
                else lastLevel = Math.Max(lastLevel, ended.Level.Value);
            }
            else if (!game.KillAfter(dir, 86400, delay)) t.Missed++;
            var check = game.Run(dir, 1);
            t.Starts++;
            if (check.Crashed || check.StartedAnew)
            {
                t.Unreadable++;
                t.Examples.Add($"kill {i + 1}: exit {check.ExitCode}, at start '{check.Outcome}' {check.Errors.Split('\n')[0]}");
                lastLevel = check.Level ?? lastLevel;
                continue;
            }
            if (check.Recovered) t.Recovered++;
            if (check.Level < lastLevel)
            {
                t.LostProgress++;
                t.Examples.Add($"kill {i + 1}: level {check.Level} after {lastLevel}");
            }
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
