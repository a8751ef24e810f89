/*
 * Turns one set of options into a played, judged and reported economy run. Run is the way in: it
 * settles everything that can be refused cheaply, then hands over to PlayAll, which blocks until
 * every profile's thread has ended and returns the results in profile order. Bad input travels as
 * EconomyInputException from any step to Run, which prints its message and returns 2; other
 * exceptions pass through to the caller.
 */
using System.Globalization;
using IdleLifter.Engine;
using IdleLifter.Headless;

namespace IdleLifter.Economy;

/// <summary>Settings of one report run.</summary>
public sealed record EconomyOptions
{
    public double Days { get; init; }
    /// <summary>Where the charts and summary.md go; nothing is written when null (a check only).</summary>
    public string? OutDir { get; init; }
    /// <summary>
    /// Chooses whether the balance findings or only the early stops are reported and decide the
    /// exit code; the findings are computed either way.
    /// </summary>
    public bool Check { get; init; }
    public IReadOnlyList<PlayerProfile> Profiles { get; init; } = PlayerProfile.All;
    /// <summary>A folder laid out like the packaged assets, to try other tables.</summary>
    public string? Tables { get; init; }
    /// <summary>
    /// Null falls back to the default file beside the tool, which may be missing; a file named here
    /// must be readable.
    /// </summary>
    public string? SettingsFile { get; init; }
    public TextWriter Output { get; init; } = Console.Out;
}

/// <summary>
/// Plays every profile side by side (one game world each, on its own thread), then writes the charts and the
/// summary and, with the check, judges the balance. Exit codes: 0 fine, 1 a profile failed, 2 bad input.
/// </summary>
public static class EconomyReport
{
    /// <summary>
    /// Inclusive: 365 is accepted, 365.5 is refused.
    /// </summary>
    public const double MaxDays = 365;

    public static int Run(EconomyOptions o)
    {
        var output = o.Output;
        try
        {
            var settings = EconomySettings.Load(o.SettingsFile);
            // Comes before the output folder is prepared, so refused options leave no new folder
            // behind.
            Validate(o);
            var outDir = o.OutDir == null ? null : PrepareOutDir(o.OutDir);
            var results = PlayAll(o, settings, output);
            var findings = BalanceCheck.Findings(results, settings);
            if (outDir != null)
            {
                // Written before the verdict is returned, so a run that ends with code 1 still
                // leaves its charts to look at.
                Charts.WriteAll(outDir, results);
                File.WriteAllText(Path.Combine(outDir, "summary.md"), SummaryWriter.Render(results, o.Check ? findings : Failures(results), o.Days, o.Check));
                output.WriteLine($"Charts and summary.md written to {outDir}");
            }
            var failed = o.Check ? findings : Failures(results);
            foreach (var f in failed) output.WriteLine((o.Check ? "Balance check failed: " : "Economy run failed: ") + f);
            if (o.Check && failed.Count == 0) output.WriteLine($"Balance check passed: {results.Count} profiles, {o.Days.ToString("0.##", CultureInfo.InvariantCulture)} game days each.");
            return failed.Count == 0 ? 0 : 1;
        }
        catch (EconomyInputException ex)
        {
            output.WriteLine(ex.Message);
            return 2;
        }
    }

    static List<string> Failures(IReadOnlyList<ProfileResult> results) =>
        results.Where(r => r.Failure != null).Select(r => $"{r.Profile.Name}: {r.Failure}").ToList();

    static void Validate(EconomyOptions o)
    {
        // The negated comparison also catches NaN, for which every comparison is false; IsFinite
        // then stops infinity. Options that never set Days hold 0 and are refused too.
        if (!(o.Days > 0) || !double.IsFinite(o.Days))
            throw new EconomyInputException($"--days needs a positive number of game days (got {o.Days.ToString(CultureInfo.InvariantCulture)}).");
        if (o.Days > MaxDays) throw new EconomyInputException($"--days is at most {MaxDays} (got {o.Days.ToString(CultureInfo.InvariantCulture)}).");
        if (o.Profiles.Count == 0) throw new EconomyInputException("No profile to play.");
        if (o.Tables != null && !Directory.Exists(Path.Combine(o.Tables, "CSV")))
            throw new EconomyInputException($"--tables needs a folder laid out like the packaged assets (with a CSV folder): '{o.Tables}'.");
    }

    // The folder must take files before hours of play are spent.
    static string PrepareOutDir(string dir)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
            // The random name keeps the probe from overwriting a file already in the folder.
            var probe = Path.Combine(full, ".write-test-" + Guid.NewGuid().ToString("N"));
            // CreateDirectory succeeds on an existing folder even if it takes no files, so only a
            // real write proves it.
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new EconomyInputException($"Cannot write to the output folder '{dir}': {ex.Message}");
        }
    }

    static List<ProfileResult> PlayAll(EconomyOptions o, EconomySettings settings, TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "idlelifter-economy-" + Guid.NewGuid().ToString("N"));
        var results = new ProfileResult?[o.Profiles.Count];
        var errors = new string?[o.Profiles.Count];
        try
        {
            // Each thread writes only to its own index in the two arrays, so no lock is needed,
            // and Join makes the writes visible here. Profile names must differ, since they name
            // the data folders.
            var threads = o.Profiles.Select((profile, i) => new Thread(() =>
            {
                var dir = Path.Combine(root, profile.Name);
                Directory.CreateDirectory(dir);
                using var log = PlayLogSink.Over(new ConsoleLogSink(), Path.Combine(dir, "play.log"));
                Log.Sink = log;
                // Exceptions are kept as text because one that escapes a thread ends the whole
                // process. They lead to exit code 2, unlike a Failure inside a result, which leads
                // to 1.
                try { results[i] = ProfileRunner.Play(profile, o.Days, settings, dir, o.Tables); }
                catch (IdleLifter.Config.Csv.TableFormatException ex) { errors[i] = $"the tables cannot be read: {ex.Message}"; }
                catch (Exception ex) when (ex is not OutOfMemoryException) { errors[i] = $"the run failed: {ex.Message}"; }
                finally { Engine.Engine.ResetCurrent(); }
            }) { Name = "economy " + profile.Name, IsBackground = true }).ToList();
            // All threads start before the first Join; joining inside the same loop would play the
            // profiles one after another.
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
        }
        finally
        {
            // Runs after the joins, when the games are done with their folders. A folder that
            // cannot be deleted is left behind rather than costing the results.
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // One error discards the other profiles' results as well; the first in profile order is
        // reported.
        for (var i = 0; i < errors.Length; i++)
            if (errors[i] != null) throw new EconomyInputException($"{o.Profiles[i].Name}: {errors[i]}");
        var done = results.Select(r => r!).ToList();
        // A run stopped at its very first sample has none, so LastOrDefault gives an empty sample
        // and the line shows level 0.
        foreach (var r in done)
            output.WriteLine($"{r.Profile.Name,-7} {o.Days.ToString("0.##", CultureInfo.InvariantCulture)} days in {r.Wall.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s wall, {r.FramesRun} of {r.FramesPlayed} frames run: level {r.Samples.LastOrDefault().Level}{(r.Failure != null ? " (stopped: " + r.Failure + ")" : "")}");
        return done;
    }
}
