using IdleLifter.Platform.Ads;

namespace IdleLifter.Economy;

/// <summary>
/// Holds each run to the pacing target through its <see cref="PacingTarget.ThroughDay"/> (or the run's end):
/// one finding per broken rule, naming the profile, what happened and the setting that sets the limit. A run
/// that stopped early (an amount out of range, a stuck or runaway run) is a finding of its own.
/// </summary>
public static class PacingCheck
{
    public static List<string> Findings(IReadOnlyList<ProfileResult> results, PacingTarget target)
    {
        var findings = new List<string>();
        foreach (var r in results)
        {
            var name = r.Profile.Name;
            if (r.Failure != null) { findings.Add($"{name}: {r.Failure}"); continue; }
            var rules = target.For(name);
            var throughHours = Math.Min(target.ThroughDay, r.Days) * 24;
            var setting = $"Pacing.Profiles.{name}";

            var waitLimit = rules.MaxPlayHoursPerLevel ?? target.MaxPlayHoursPerLevel;
            var (minutes, level) = r.LongestWait(throughHours);
            if (minutes > waitLimit * 60)
                findings.Add($"{name}: waited {Amounts.Hours(minutes / 60)} of play for level {level}; the limit is {Amounts.Hours(waitLimit)} ({(rules.MaxPlayHoursPerLevel != null ? setting + "." : "Pacing.")}MaxPlayHoursPerLevel)");

            if (rules.MinLevelsPerPlayDay is { } perDay && WorstPlayDay(r, throughHours) is { } day && day.Levels < perDay)
                findings.Add($"{name}: gained {day.Levels} levels on day {day.Day + 1}, on which it played; at least {EconomySettings.Text(perDay)} are asked ({setting}.MinLevelsPerPlayDay)");

            if (rules.MinLevelsPerReturn is { } perReturn && WorstReturn(r, throughHours) is { } back && back.LevelAtEnd - back.LevelAtStart < perReturn)
                findings.Add($"{name}: the return on day {EconomySettings.Text(Math.Floor(back.StartDeviceHours / 24) + 1)} ({Amounts.Hours(back.StartDeviceHours % 24)} into the day) gained {back.LevelAtEnd - back.LevelAtStart} levels; at least {EconomySettings.Text(perReturn)} are asked ({setting}.MinLevelsPerReturn)");

            var (gap, from) = LongestMilestoneGap(r, throughHours);
            if (gap > target.MaxDaysBetweenMilestones * 24 + 1e-9)
                findings.Add($"{name}: no new milestone for {EconomySettings.Text(Math.Round(gap / 24, 2))} game days from day {EconomySettings.Text(Math.Round(from / 24, 2))}; the limit is {EconomySettings.Text(target.MaxDaysBetweenMilestones)} (Pacing.MaxDaysBetweenMilestones)");

            if (rules.LastMilestoneNotBeforeDay is { } notBefore && r.LastMilestoneDay is { } lastDay && lastDay < notBefore)
                findings.Add($"{name}: reached the last milestone ({r.MilestoneRows}) on day {EconomySettings.Text(Math.Round(lastDay, 2))}, before day {EconomySettings.Text(notBefore)} ({setting}.LastMilestoneNotBeforeDay)");

            var (busiest, hour) = BusiestPlayHour(r, throughHours);
            if (busiest > target.MaxFullScreenAdvertsPerPlayHour)
                findings.Add($"{name}: met {busiest} interstitials in its hour of play {hour + 1}; at most {EconomySettings.Text(target.MaxFullScreenAdvertsPerPlayHour)} are allowed (Pacing.MaxFullScreenAdvertsPerPlayHour)");
        }
        return findings;
    }

    /// <summary>The offer player's run against its limit: no cash-out within it, or a run that stopped, is a finding.</summary>
    public static IEnumerable<string> CashOutFindings(CashOutResult r, PacingTarget target)
    {
        if (r.Failure != null) { yield return $"offer player: {r.Failure}"; yield break; }
        if (target.MaxPlayHoursToFirstCashOut is not { } limit) yield break;
        if (r.PlayedHoursToFirst is not { } hours || hours > limit)
            yield return $"offer player: {(r.PlayedHoursToFirst is { } h ? $"the first cash-out came after {Amounts.Hours(h)} of play" : $"no cash-out in {Amounts.Hours(r.LimitHours)} of play ({r.WallsOpened} offer walls, {r.OffersStarted} offers)")}; the limit is {Amounts.Hours(limit)} (Pacing.MaxPlayHoursToFirstCashOut)";
    }

    /// <summary>The whole game day with sessions in it on which the fewest levels were gained.</summary>
    public static (int Day, int Levels)? WorstPlayDay(ProfileResult r, double throughHours)
    {
        (int Day, int Levels)? worst = null;
        for (var day = 0; (day + 1) * 24 <= throughHours + 1e-9; day++)
        {
            var played = r.Profile.Behaviour == Behaviour.AlwaysOn || r.Sessions.Any(s => s.StartDeviceHours >= day * 24 && s.StartDeviceHours < (day + 1) * 24);
            if (!played || r.LevelAt((day + 1) * 24) is not { } end) continue;
            var levels = end - (r.LevelAt(day * 24) ?? 1);
            if (worst == null || levels < worst.Value.Levels) worst = (day, levels);
        }
        return worst;
    }

    /// <summary>The session after the first (a return to the game) that gained the fewest levels.</summary>
    public static Session? WorstReturn(ProfileResult r, double throughHours)
    {
        Session? worst = null;
        foreach (var s in r.Sessions.Skip(1))
        {
            if (s.StartDeviceHours >= throughHours) break;
            if (worst == null || s.LevelAtEnd - s.LevelAtStart < worst.Value.LevelAtEnd - worst.Value.LevelAtStart) worst = s;
        }
        return worst;
    }

    /// <summary>The longest stretch of device hours without a new milestone, counting from the start and up to the end, and where it began.</summary>
    public static (double Hours, double FromHours) LongestMilestoneGap(ProfileResult r, double throughHours)
    {
        var longest = (Hours: 0.0, FromHours: 0.0);
        var last = 0.0;
        foreach (var m in r.Milestones)
        {
            if (m.DeviceHours > throughHours) break;
            if (m.DeviceHours - last > longest.Hours) longest = (m.DeviceHours - last, last);
            last = m.DeviceHours;
        }
        if (throughHours - last > longest.Hours) longest = (throughHours - last, last);
        return longest;
    }

    /// <summary>The most interstitials in one hour of play (hours counted from the first minute played), and which hour.</summary>
    public static (int Count, int Hour) BusiestPlayHour(ProfileResult r, double throughHours)
    {
        var perHour = r.Adverts.Where(a => a.Kind == AdKind.Interstitial && a.DeviceHours <= throughHours)
            .GroupBy(a => (int)Math.Floor(a.PlayedHours)).Select(g => (Count: g.Count(), Hour: g.Key));
        return perHour.DefaultIfEmpty((Count: 0, Hour: 0)).MaxBy(h => h.Count);
    }
}
