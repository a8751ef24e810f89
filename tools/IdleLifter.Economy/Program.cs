/*
 * Turns the command line into an EconomyOptions and hands it to EconomyReport.Run, whose return
 * value becomes the exit code. Arguments are checked in two stages: the parser handles option
 * syntax and the required --days, then the action resolves profile names and requires some output.
 * A failure in the action prints to standard error and returns 2 before any game is played.
 */
using System.CommandLine;

namespace IdleLifter.Economy;

/// <summary>The economy report tool: plays the game headless for several player profiles and charts the economy.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var days = new Option<double>("--days") { Description = "Game days to play per profile", Required = true, HelpName = "N" };
        var outDir = new Option<string?>("--out") { Description = "Folder for the PNG charts and summary.md", HelpName = "DIR" };
        var check = new Option<bool>("--check") { Description = "Fail when a profile stalls or an amount leaves the sound range" };
        var profiles = new Option<string?>("--profiles") { Description = "Comma-separated profiles (idle, casual, active); all by default", HelpName = "LIST" };
        var tables = new Option<string?>("--tables") { Description = "A folder laid out like the packaged assets whose tables are used instead", HelpName = "DIR" };
        var settings = new Option<string?>("--settings") { Description = $"Settings file instead of {EconomySettings.FileName} beside the tool", HelpName = "FILE" };
        var root = new RootCommand("IdleLifter economy report: charts of the real game played headless by several player profiles")
        {
            days, outDir, check, profiles, tables, settings,
        };
        root.SetAction(parsed =>
        {
            // ToList makes a fresh list holding the full set, which stands when --profiles is
            // absent.
            var chosen = PlayerProfile.All.ToList();
            var names = parsed.GetValue(profiles);
            if (names != null)
            {
                chosen = new List<PlayerProfile>();
                // Names are trimmed, empty entries dropped and case ignored, so "Idle, ,casual"
                // selects idle and casual, in the order given.
                foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    var p = PlayerProfile.All.FirstOrDefault(x => x.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
                    if (p == null)
                    {
                        Console.Error.WriteLine($"Unknown profile '{name}'; the profiles are {string.Join(", ", PlayerProfile.All.Select(x => x.Name))}.");
                        return 2;
                    }
                    chosen.Add(p);
                }
            }
            // A run needs a product: chart output, a check verdict, or both together. With
            // neither, the playing time would be spent for nothing.
            if (parsed.GetValue(outDir) == null && !parsed.GetValue(check))
            {
                Console.Error.WriteLine("Give --out DIR for the report, or --check for the balance check.");
                return 2;
            }
            return EconomyReport.Run(new EconomyOptions
            {
                Days = parsed.GetValue(days),
                OutDir = parsed.GetValue(outDir),
                Check = parsed.GetValue(check),
                Profiles = chosen,
                Tables = parsed.GetValue(tables),
                SettingsFile = parsed.GetValue(settings),
            });
        });
        // The action runs inside Invoke; on a parse error, such as a missing --days, Invoke
        // reports it and the action does not run.
        return root.Parse(args).Invoke();
    }
}
