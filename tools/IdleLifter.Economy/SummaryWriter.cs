/*
 * Builds the whole report as one Markdown string and leaves saving it to the caller. Render
 * appends a heading, a table for each profile, the cash-out section if there is a result, the
 * pacing section if the check ran, and the chart links. Table rows are given as functions of a
 * ProfileResult, so one function yields both the run's figure and its baseline's. CashOutLine
 * holds the offer player's sentence, while the private helpers word the advert figures, the pacing
 * rules and the unlock names.
 */
using System.Globalization;
using System.Text;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Economy;

/// <summary>Writes summary.md: one table per profile (beside the packaged tables' figures with a baseline), the pacing check's findings, and the charts.</summary>
public static class SummaryWriter
{
    /// <summary>
    /// Hours are counted from the start of the run, so 7 days is 7 x 24 = 168. A checkpoint without
    /// a level still gets its row, with a text in place of the number.
    /// </summary>
    static readonly (string Label, double Hours)[] Checkpoints = { ("1 hour", 1), ("1 day", 24), ("7 days", 168), ("30 days", 720) };

    /// <summary>One line on the offer player's run.</summary>
    public static string CashOutLine(CashOutResult r)
    {
        var inv = CultureInfo.InvariantCulture;
        // Tested first, so a failed run is reported by its reason alone and none of its figures
        // are quoted.
        if (r.Failure != null) return $"Offer player: {r.Failure}";
        var what = $"the first cash-out (${r.Dollars.ToString(inv)} for {r.Price.ToString("N0", inv)} tokens)";
        // A null PlayedHoursToFirst means the cash-out was never booked; the sentence then quotes
        // the limit that was played instead.
        return r.PlayedHoursToFirst is { } h
            ? $"Offer player: {what} was booked after {Amounts.Hours(h)} of play, {r.WallsOpened} openings of the offer wall and {r.OffersStarted} offers."
            : $"Offer player: {what} was not reached in {Amounts.Hours(r.LimitHours)} of play ({r.WallsOpened} openings of the offer wall, {r.OffersStarted} offers).";
    }

    /// <summary>
    /// checkRan is passed apart from findings because an empty list means a pass only if the check
    /// ran at all.
    /// </summary>
    public static string Render(IReadOnlyList<ProfileResult> results, IReadOnlyList<ProfileResult>? baseline, IReadOnlyList<string> findings, double days,
        bool checkRan, IReadOnlyList<string> charts, PacingTarget target, CashOutResult? cashOut = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# Economy report\n\n");
        sb.Append($"{days.ToString("0.##", inv)} game days per profile, played headless on the real game (packaged start-up, windows and tables, a fresh save) ")
          .Append("against its own embedded game server on the run's clock.")
          .Append(baseline != null ? " Each figure is given for the changed tables and, after the slash, for the packaged ones." : "").Append("\n\n");
        foreach (var r in results)
        {
            // Runs are paired by profile name, not by position. A profile without a counterpart
            // leaves b null, and its rows show a single figure.
            var b = baseline?.FirstOrDefault(x => x.Profile.Name == r.Profile.Name);
            // The description must not be empty, since its first character is read. It is
            // capitalised and given a full stop here, so "plays all day" becomes "Plays all day."
            sb.Append($"## {r.Profile.Name}\n\n{char.ToUpperInvariant(r.Profile.Description[0])}{r.Profile.Description[1..]}.");
            sb.Append(r.Profile.ClosedBetweenSessions ? " The game is closed between sessions: each return is measured by the server's time and the offline offer is taken." : "");
            sb.Append(r.Profile.RewardAccept > 0 ? $" It takes a reward offer with the chance {EconomySettings.Text(r.Profile.RewardAccept)}." : " It lets reward offers go.");
            sb.Append("\n\n| what | value |\n| --- | --- |\n");
            // Captures this profile's r and b, and applies the same function to both, so levels 12
            // and 10 come out as "12 / 10".
            void Row(string what, Func<ProfileResult, string> value) =>
                sb.Append($"| {what} | {value(r)}{(b != null ? " / " + value(b) : "")} |\n");
            foreach (var (label, hours) in Checkpoints) Row($"level after {label}", x => x.LevelAt(hours)?.ToString(inv) ?? "not reached in this run");
            // The unlock level comes from r and is looked up in both runs, so the two figures tell
            // when each run first reached that same level.
            foreach (var (name, unlock) in r.UnlockLevels)
                Row($"{Function(name)} unlocks (level {unlock})", x => x.FirstReached(unlock) is { } at ? "after " + Amounts.Hours(at) : "not in this run");
            // The pattern names both parts of the result inside one expression. m is in minutes
            // and Amounts.Hours takes hours, so 90 is passed as 1.5.
            Row("longest wait for a level", x => x.LongestWait() is var (m, l) ? $"{Amounts.Hours(m / 60)} of play, for level {l}" : "");
            // Max throws on an empty list, so a run without level-ups is answered first.
            Row("longest real wait for a level", x => x.LevelUps.Count == 0 ? "no level" : $"{Amounts.Hours(x.LevelUps.Max(l => l.WaitDeviceHours))}");
            Row("milestones reached", x => $"{x.Milestones.Count} of {x.MilestoneRows}");
            Row("last milestone", x => x.LastMilestoneDay is { } d ? $"day {d.ToString("0.#", inv)}" : "not reached in this run");
            // The gap is measured in hours, so the run's days are multiplied by 24 going in and
            // the start is divided by 24 coming out: hour 36 is shown as day 1.5.
            Row("longest stretch without a milestone", x => PacingCheck.LongestMilestoneGap(x, x.Days * 24) is var (h, from) ? $"{Amounts.Hours(h)} from day {(from / 24).ToString("0.#", inv)}" : "");
            Row("interstitials met", x => Interstitials(x));
            Row("rewards taken", x => $"{x.RewardsTaken} of {x.RewardsOffered} offers seen; {x.Adverts.Count(a => a.Kind == AdKind.RewardedVideo)} rewarded videos, {x.OfferWallsSeen} offer walls met");
            // The row depends on r having returns; the inner test is for a baseline that has none.
            // Returns without a finite pay are left out of the average but stay in the count, and
            // DefaultIfEmpty keeps Average from throwing when none remain.
            if (r.Returns.Count > 0) Row("returns to the closed game", x => x.Returns.Count == 0 ? "none" : $"{x.Returns.Count}, each paying {Amounts.Hours(x.Returns.Select(t => t.PaidIncomeHours).Where(double.IsFinite).DefaultIfEmpty(0).Average())} of per-second pay on average");
            Row("time played", x => Amounts.Hours(x.PlayedHours));
            Row("taps", x => x.Taps.ToString(inv));
            Row("wall time of the run", x => $"{x.Wall.TotalSeconds.ToString("0.0", inv)} s");
            if (r.Failure != null) sb.Append($"| stopped early | {r.Failure} |\n");
            sb.Append('\n');
        }
        if (cashOut != null)
            sb.Append("## Cash-out by offers\n\nA fresh player who does nothing but offers: it opens the offer wall from the main screen, works through every offer, ")
              .Append("opens the wall again, and cashes out the cheapest option as soon as its balance pays for it.\n\n").Append(CashOutLine(cashOut)).Append("\n\n");
        if (checkRan)
        {
            sb.Append("## Pacing check\n\n");
            sb.Append($"Through day {EconomySettings.Text(target.ThroughDay)} (or the run's end): a level within {Amounts.Hours(target.MaxPlayHoursPerLevel)} of play unless a profile's rule says otherwise, ")
              .Append($"a new milestone at least every {EconomySettings.Text(target.MaxDaysBetweenMilestones)} game days, at most {EconomySettings.Text(target.MaxFullScreenAdvertsPerPlayHour)} interstitials in any hour of play; ");
            // Listed from the target's own profiles, not from the results above.
            sb.Append(string.Join("; ", target.Profiles.Select(p => $"{p.Key}: {Rules(p.Value)}"))).Append(".\n\n");
            // The sentence vouches for the pacing and for the amounts, so findings must carry the
            // misses of both kinds.
            if (findings.Count == 0) sb.Append("Passed: every profile keeps to the target, and every amount stayed finite and inside the unit table.\n\n");
            else
            {
                foreach (var f in findings) sb.Append($"- {f}\n");
                sb.Append('\n');
            }
        }
        sb.Append("## Charts\n\n");
        // The name serves as both the alternative text and the link, so a bare file name resolves
        // against the folder the summary is saved in.
        foreach (var file in charts) sb.Append($"![{file}]({file})\n");
        return sb.ToString();
    }

    static string Interstitials(ProfileResult r)
    {
        var count = r.Adverts.Count(a => a.Kind == AdKind.Interstitial);
        if (count == 0) return "none";
        var (busiest, _) = PacingCheck.BusiestPlayHour(r, r.Days * 24);
        // The guard avoids dividing by zero when nothing was played. Six interstitials in four
        // hours of play give 1.5, an average that can hide a crowded hour, hence the busiest hour
        // beside it.
        var perHour = r.PlayedHours > 0 ? count / r.PlayedHours : 0;
        return $"{count}, {perHour.ToString("0.#", CultureInfo.InvariantCulture)} per hour of play, {busiest} in the busiest hour";
    }

    static string Rules(ProfilePacing p)
    {
        // Only limits that are set add a phrase; a profile with none gives an empty string.
        var parts = new List<string>();
        if (p.MaxPlayHoursPerLevel is { } w) parts.Add($"a level within {Amounts.Hours(w)} of play");
        if (p.MinLevelsPerPlayDay is { } d) parts.Add($"at least {EconomySettings.Text(d)} level(s) on every day it plays");
        if (p.MinLevelsPerReturn is { } r) parts.Add($"at least {EconomySettings.Text(r)} level(s) per return");
        if (p.LastMilestoneNotBeforeDay is { } l) parts.Add($"the last milestone not before day {EconomySettings.Text(l)}");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// An unlisted type is returned as it stands, so a new one appears in the table under its raw
    /// name instead of failing the report.
    /// </summary>
    static string Function(string type) => type switch
    {
        "StrengthMax" => "strength cap upgrade",
        "StrengthAddSpeed" => "strength regain upgrade",
        "StrengthOfflineAddSpeed" => "offline regain upgrade",
        "ClickAddCoin" => "taps and the tap upgrade",
        _ => type,
    };
}
