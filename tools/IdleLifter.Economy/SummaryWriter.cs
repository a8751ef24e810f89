/*
 * Builds the Markdown report as one string and leaves saving it to the caller. Render goes through
 * the profile results in the order given, then adds the check section if a check ran, then the
 * chart links. Lines end in a bare line feed on every platform.
 */
using System.Globalization;
using System.Text;

namespace IdleLifter.Economy;

/// <summary>Writes summary.md: one table per profile, the balance check's findings, and the charts.</summary>
public static class SummaryWriter
{
    /// <summary>
    /// Hours on the scale that LevelAt takes: 7 days is 7 * 24 = 168 and 30 days is 720.
    /// </summary>
    static readonly (string Label, double Hours)[] Checkpoints = { ("1 hour", 1), ("1 day", 24), ("7 days", 168), ("30 days", 720) };

    public static string Render(IReadOnlyList<ProfileResult> results, IReadOnlyList<string> findings, double days, bool checkRan)
    {
        // The invariant culture keeps a point as the decimal mark, so 1.5 days does not become
        // "1,5" on some machines.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Economy report\n\n");
        sb.Append($"{days.ToString("0.##", inv)} game days per profile, played headless on the real game (packaged start-up and tables, a fresh save; reward offers are declined, so the figures are the base economy).\n\n");
        foreach (var r in results)
        {
            // The last sample gives the total, which relies on samples being in time order; a run
            // without samples counts as 0 hours.
            var played = r.Samples.Count > 0 ? r.Samples[^1].PlayedHours : 0;
            // Description must be non-empty, and reads best as a lower-case phrase without a full
            // stop, since both the capital and the stop are added here.
            sb.Append($"## {r.Profile.Name}\n\n{char.ToUpperInvariant(r.Profile.Description[0])}{r.Profile.Description[1..]}.");
            if (r.Profile.ClosedBetweenSessions)
                sb.Append(" It plays against its own embedded game server on the run's clock: each return is measured by the server's time and the offline earnings it offers are taken.");
            else
                sb.Append(" It never leaves the game, so it plays without a server.");
            sb.Append("\n\n| what | value |\n| --- | --- |\n");
            foreach (var (label, hours) in Checkpoints)
            {
                var level = r.LevelAt(hours);
                sb.Append($"| level after {label} | {(level?.ToString(inv) ?? "not reached in this run")} |\n");
            }
            foreach (var (name, unlock) in r.UnlockLevels)
            {
                var at = r.FirstReached(unlock);
                sb.Append($"| {Function(name)} unlocks (level {unlock}) | {(at == null ? "not in this run" : "after " + Amounts.Hours(at.Value))} |\n");
            }
            var (wait, waitLevel) = r.LongestWait(played);
            // The wait comes in minutes while Amounts.Hours takes hours, so 90 becomes 1.5.
            sb.Append($"| longest wait for a level | {Amounts.Hours(wait / 60)} of play, for level {waitLevel} |\n");
            sb.Append($"| time played | {Amounts.Hours(played)} |\n");
            sb.Append($"| taps | {r.Taps.ToString(inv)} |\n");
            sb.Append($"| wall time of the run | {r.Wall.TotalSeconds.ToString("0.0", inv)} s |\n");
            if (r.Failure != null) sb.Append($"| stopped early | {r.Failure} |\n");
            sb.Append('\n');
        }
        // Without a check the section is left out, so an empty findings list is not mistaken for a
        // pass.
        if (checkRan)
        {
            sb.Append("## Balance check\n\n");
            if (findings.Count == 0) sb.Append("Passed: no profile stalled, every amount stayed finite and inside the unit table.\n\n");
            else foreach (var f in findings) sb.Append($"- {f}\n");
            // The blank line ends the bullet list before the next heading; the passed text already
            // carries its own.
            if (findings.Count > 0) sb.Append('\n');
        }
        sb.Append("## Charts\n\n");
        // The links are bare file names, so the images must sit in the same folder as the saved
        // summary.
        foreach (var file in Charts.FileNames(results.Select(r => r.Profile))) sb.Append($"![{file}]({file})\n");
        return sb.ToString();
    }

    static string Function(string type) => type switch
    {
        "StrengthMax" => "strength cap upgrade",
        "StrengthAddSpeed" => "strength regain upgrade",
        "StrengthOfflineAddSpeed" => "offline regain upgrade",
        "ClickAddCoin" => "taps and the tap upgrade",
        _ => type,
    };
}
