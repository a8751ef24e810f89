using System.Globalization;
using IdleLifter.Engine;
using IdleLifter.Headless;

namespace IdleLifter.Economy;

/// <summary>Settings of one report run.</summary>
public sealed record EconomyOptions
{
    public double Days { get; init; }
    /// <summary>Where the charts, samples.csv and summary.md go; nothing is written when null (a check only).</summary>
    public string? OutDir { get; init; }
    public bool Check { get; init; }
    /// <summary>The profiles to play; read from <see cref="ProfilesFile"/> (or the packaged profiles.json) when null.</summary>
    public IReadOnlyList<PlayerProfile>? Profiles { get; init; }
    /// <summary>Every profile of the file <see cref="Profiles"/> were picked from, to tell a misspelt rule from one for a profile not played.</summary>
    public IReadOnlyList<PlayerProfile>? AllProfiles { get; init; }
    public string? ProfilesFile { get; init; }
    /// <summary>A folder of changed table CSVs, laid over the packaged tables.</summary>
    public string? Tables { get; init; }
    /// <summary>Plays the packaged tables too and draws their curves under the changed ones.</summary>
    public bool Baseline { get; init; }
    /// <summary>
    /// Null falls back to the default file beside the tool, which may be missing; a file named here
    /// must be readable.
    /// </summary>
    public string? SettingsFile { get; init; }
    public TextWriter Output { get; init; } = Console.Out;
}

/// <summary>
/// Plays every profile side by side (one game world each, on its own thread), then writes the charts, the
/// samples and the summary and, with the check, holds the runs to the pacing target. Exit codes: 0 fine, 1 a
/// profile failed or broke the target, 2 bad input.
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
        var work = Path.Combine(Path.GetTempPath(), "idlelifter-economy-" + Guid.NewGuid().ToString("N"));
        CashOutThread? cashOutRun = null;
        try
        {
            var settings = EconomySettings.Load(o.SettingsFile);
            var profiles = o.Profiles ?? ProfileFile.Load(o.ProfilesFile);
            Validate(o, profiles);
            var outDir = o.OutDir == null ? null : PrepareOutDir(o.OutDir);
            Directory.CreateDirectory(work);
            var changedRoot = o.Tables == null ? null : TableOverlay.Build(o.Tables, IdleLifter.Platform.AssetFolder.DefaultRoot, work);
            var runs = new List<(IReadOnlyList<PlayerProfile> Profiles, string? Root, string Label)> { (profiles, changedRoot, o.Tables == null ? "packaged" : "changed") };
            if (o.Baseline) runs.Add((profiles, null, "packaged"));
            cashOutRun = settings.Pacing.MaxPlayHoursToFirstCashOut is { } cashOutLimit
                ? StartCashOutRun(Path.Combine(work, "cash-out"), changedRoot, cashOutLimit * 1.5, settings.StuckMinutes)
                : null;
            var played = PlayAll(runs, o.Days, settings, work, output);
            var results = played[0];
            var baseline = o.Baseline ? played[1] : null;
            var cashOut = cashOutRun?.Result();
            if (cashOut != null) output.WriteLine(SummaryWriter.CashOutLine(cashOut));

            var findings = o.Check ? PacingCheck.Findings(results, settings.Pacing) : Failures(results);
            if (cashOut != null && o.Check) findings.AddRange(PacingCheck.CashOutFindings(cashOut, settings.Pacing));
            if (outDir != null)
            {
                var amounts = Amounts.FromUnitTable(changedRoot ?? IdleLifter.Platform.AssetFolder.DefaultRoot);
                var charts = Charts.WriteAll(outDir, results, baseline, amounts, settings.Pacing);
                SampleCsv.Write(Path.Combine(outDir, SampleCsv.FileName), results, baseline);
                File.WriteAllText(Path.Combine(outDir, "summary.md"), SummaryWriter.Render(results, baseline, findings, o.Days, o.Check, charts, settings.Pacing, cashOut));
                output.WriteLine($"Charts, {SampleCsv.FileName} and summary.md written to {outDir}");
            }
            foreach (var f in findings) output.WriteLine((o.Check ? "Pacing check failed: " : "Economy run failed: ") + f);
            foreach (var unknown in settings.Pacing.Profiles.Keys.Where(n => (o.AllProfiles ?? profiles).All(p => p.Name != n)))
                output.WriteLine($"Note: the pacing target has rules for '{unknown}', which is not one of the profiles.");
            if (o.Check && findings.Count == 0)
                output.WriteLine($"Pacing check passed: {results.Count} profiles, {o.Days.ToString("0.##", CultureInfo.InvariantCulture)} game days each.");
            return findings.Count == 0 ? 0 : 1;
        }
        catch (EconomyInputException ex)
        {
            output.WriteLine(ex.Message);
            return 2;
        }
        finally
        {
            // a run stopped by bad input still lets the offer player's thread end before its folder goes
            cashOutRun?.Result();
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static List<string> Failures(IReadOnlyList<ProfileResult> results) =>
        results.Where(r => r.Failure != null).Select(r => $"{r.Profile.Name}: {r.Failure}").ToList();

    static void Validate(EconomyOptions o, IReadOnlyList<PlayerProfile> profiles)
    {
        if (!(o.Days > 0) || !double.IsFinite(o.Days))
            throw new EconomyInputException($"--days needs a positive number of game days (got {o.Days.ToString(CultureInfo.InvariantCulture)}).");
        if (o.Days > MaxDays) throw new EconomyInputException($"--days is at most {MaxDays} (got {o.Days.ToString(CultureInfo.InvariantCulture)}).");
        if (profiles.Count == 0) throw new EconomyInputException("No profile to play.");
        if (o.Baseline && o.Tables == null) throw new EconomyInputException("--baseline draws the packaged tables' curves under those of --tables DIR; give --tables too.");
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

    // The offer player's run on a thread of its own, beside the profiles.
    sealed class CashOutThread
    {
        CashOutResult? result;
        string? error;
        readonly Thread thread;

        public CashOutThread(string dir, string? root, double limitHours, double stuckMinutes)
        {
            thread = new Thread(() =>
            {
                Directory.CreateDirectory(dir);
                using var log = PlayLogSink.Over(new ConsoleLogSink(), Path.Combine(dir, "play.log"));
                Log.Sink = log;
                try { result = CashOutRunner.Play(dir, root, limitHours, stuckMinutes); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { error = ex.Message; }
                finally { Engine.Engine.ResetCurrent(); }
            }) { Name = "economy cash-out", IsBackground = true };
            thread.Start();
        }

        public CashOutResult Result()
        {
            thread.Join();
            return result ?? new CashOutResult(null, 0, 0, 0, 0, 0, 0, TimeSpan.Zero, $"the run failed: {error}");
        }
    }

    static CashOutThread StartCashOutRun(string dir, string? root, double limitHours, double stuckMinutes) => new(dir, root, limitHours, stuckMinutes);

    // Every run of every table set on its own thread; the results in the order of the sets and their profiles.
    static List<List<ProfileResult>> PlayAll(List<(IReadOnlyList<PlayerProfile> Profiles, string? Root, string Label)> sets, double days, EconomySettings settings, string work, TextWriter output)
    {
        var jobs = sets.SelectMany((set, s) => set.Profiles.Select((profile, i) => (Set: s, Index: i, Profile: profile, set.Root, set.Label))).ToList();
        var results = new ProfileResult?[jobs.Count];
        var errors = new string?[jobs.Count];
        var threads = jobs.Select((job, j) => new Thread(() =>
        {
            var dir = Path.Combine(work, job.Label, job.Profile.Name);
            Directory.CreateDirectory(dir);
            using var log = PlayLogSink.Over(new ConsoleLogSink(), Path.Combine(dir, "play.log"));
            Log.Sink = log;
            try { results[j] = ProfileRunner.Play(job.Profile, days, settings, dir, job.Root); }
            catch (IdleLifter.Config.Csv.TableFormatException ex) { errors[j] = $"the tables cannot be read: {ex.Message}"; }
            catch (Exception ex) when (ex is not OutOfMemoryException) { errors[j] = $"the run failed: {ex.Message}"; }
            finally { Engine.Engine.ResetCurrent(); }
        }) { Name = $"economy {job.Label} {job.Profile.Name}", IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var played = results.Select((r, j) => r ?? throw new EconomyInputException($"{jobs[j].Profile.Name} ({jobs[j].Label} tables): {errors[j] ?? "the run gave no result"}")).ToArray();
        var inv = CultureInfo.InvariantCulture;
        foreach (var (job, r) in jobs.Zip(played))
            output.WriteLine($"{job.Profile.Name,-15} {(sets.Count > 1 ? job.Label + " " : "")}{days.ToString("0.##", inv)} days in {r.Wall.TotalSeconds.ToString("0.0", inv)} s wall, {r.FramesRun} of {r.FramesPlayed} frames run: level {r.Samples.LastOrDefault().Level}{(r.Failure != null ? " (stopped: " + r.Failure + ")" : "")}");
        return sets.Select((_, s) => jobs.Select((job, j) => (job, j)).Where(x => x.job.Set == s).Select(x => played[x.j]).ToList()).ToList();
    }
}
