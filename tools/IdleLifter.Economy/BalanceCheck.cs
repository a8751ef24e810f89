using System.Globalization;

namespace IdleLifter.Economy;

/// <summary>What fails a profile: a run stopped by an amount out of range, or a wait for a level longer than the limit.</summary>
public static class BalanceCheck
{
    public static List<string> Findings(IReadOnlyList<ProfileResult> results, EconomySettings settings)
    {
        var inv = CultureInfo.InvariantCulture;
        var findings = new List<string>();
        foreach (var r in results)
        {
            if (r.Failure != null) { findings.Add($"{r.Profile.Name}: {r.Failure}"); continue; }
            var played = r.Samples.Count > 0 ? r.Samples[^1].PlayedHours : 0;
            var (minutes, level) = r.LongestWait(played);
            if (minutes > settings.StallLimitHours * 60)
                findings.Add($"{r.Profile.Name}: stalled: {Amounts.Hours(minutes / 60)} of play without a level (waiting for level {level}); the limit is {settings.StallLimitHours.ToString("0.##", inv)} h (StallLimitHours in the settings)");
        }
        return findings;
    }
}
