/*
 * Turns the command line into one EconomyOptions and hands it to EconomyReport.Run, whose return
 * value becomes the action's exit code. Main declares the options, refuses a call that asks for
 * neither a report nor a check, and loads the profiles before the run starts. Pick then narrows
 * them to the names in --only. An EconomyInputException from loading or picking ends as one
 * message on standard error and exit code 2.
 */
using System.CommandLine;

namespace IdleLifter.Economy;

/// <summary>The economy report tool: plays the game headless for several player profiles, charts the economy and checks its pacing.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var days = new Option<double>("--days") { Description = "Game days to play per profile", Required = true, HelpName = "N" };
        var outDir = new Option<string?>("--out") { Description = "Folder for the PNG charts, samples.csv, levels.csv and summary.md", HelpName = "DIR" };
        var check = new Option<bool>("--check") { Description = "Fail when a profile misses the pacing target (economy-settings.json) or an amount leaves the sound range" };
        var profiles = new Option<string?>("--profiles") { Description = $"Profiles file instead of {ProfileFile.FileName} beside the tool", HelpName = "FILE" };
        var only = new Option<string?>("--only") { Description = "Comma-separated names of the profiles to play; all by default", HelpName = "NAMES" };
        var tables = new Option<string?>("--tables") { Description = "A folder of changed table CSV files, laid over the packaged tables", HelpName = "DIR" };
        var baseline = new Option<bool>("--baseline") { Description = "With --tables: also play the packaged tables and draw their curves under the changed ones" };
        var settings = new Option<string?>("--settings") { Description = $"Settings file instead of {EconomySettings.FileName} beside the tool", HelpName = "FILE" };
        var root = new RootCommand("IdleLifter economy report: charts of the real game played headless by several player profiles, and its pacing check")
        {
            days, outDir, check, profiles, only, tables, baseline, settings,
        };
        root.SetAction(parsed =>
        {
            // The parser itself only insists on --days, so the rule that at least one of --out and
            // --check is present is kept here. With --check alone, OutDir stays null.
            if (parsed.GetValue(outDir) == null && !parsed.GetValue(check))
            {
                Console.Error.WriteLine("Give --out DIR for the report, or --check for the pacing check.");
                return 2;
            }
            IReadOnlyList<PlayerProfile> all, chosen;
            try
            {
                // Both variables start as the full list, so without --only they are the same list.
                // Pick replaces only chosen, because the options carry the full list as well.
                chosen = all = ProfileFile.Load(parsed.GetValue(profiles));
                if (parsed.GetValue(only) is { } names) chosen = Pick(all, names);
            }
            catch (EconomyInputException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
            return EconomyReport.Run(new EconomyOptions
            {
                Days = parsed.GetValue(days),
                OutDir = parsed.GetValue(outDir),
                Check = parsed.GetValue(check),
                Profiles = chosen,
                AllProfiles = all,
                Tables = parsed.GetValue(tables),
                Baseline = parsed.GetValue(baseline),
                SettingsFile = parsed.GetValue(settings),
            });
        });
        // Invoke reaches the action above only when parsing succeeded; a missing --days or a
        // malformed number is reported by the library instead.
        return root.Parse(args).Invoke();
    }

    static IReadOnlyList<PlayerProfile> Pick(IReadOnlyList<PlayerProfile> all, string names)
    {
        // The result follows the order of the names, not of the profiles, and a name given twice
        // is picked twice. Blank entries are dropped, so "a, ,b" gives two names. The match is
        // exact, including upper and lower case.
        var picked = new List<PlayerProfile>();
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            picked.Add(all.FirstOrDefault(p => p.Name == name)
                ?? throw new EconomyInputException($"Unknown profile '{name}' in --only; the profiles are {string.Join(", ", all.Select(p => p.Name))}."));
        return picked;
    }
}
