using IdleLifter.Platform.Ads;

namespace IdleLifter.Headless;

/// <summary>The full-screen adverts a run's player met, each with the game seconds played when it came up.</summary>
public sealed class AdvertLog
{
    readonly List<(AdKind Kind, double PlayedSeconds)> shown = new();

    /// <summary>Listens to <paramref name="policy"/>; <paramref name="playedSeconds"/> tells the time of each advert.</summary>
    public AdvertLog(PlayerPolicy policy, Func<double> playedSeconds)
    {
        ArgumentNullException.ThrowIfNull(policy);
        ArgumentNullException.ThrowIfNull(playedSeconds);
        policy.AdvertStarted += kind => shown.Add((kind, playedSeconds()));
    }

    public IReadOnlyList<(AdKind Kind, double PlayedSeconds)> Shown => shown;

    public int Count(AdKind kind) => shown.Count(a => a.Kind == kind);

    /// <summary>The shortest play time between two adverts of <paramref name="kind"/>, or null with fewer than two.</summary>
    public double? ShortestGap(AdKind kind)
    {
        double? last = null, shortest = null;
        foreach (var (k, at) in shown)
        {
            if (k != kind) continue;
            if (last is { } before && (shortest == null || at - before < shortest)) shortest = at - before;
            last = at;
        }
        return shortest;
    }
}
