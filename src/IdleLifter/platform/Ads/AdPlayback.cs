namespace IdleLifter.Platform.Ads;

/// <summary>
/// One full-screen advert being shown: how long it runs, when its close button appears, how far it is, and
/// the close that ends it. A rewarded advert earns its reward only when watched to the end.
/// </summary>
public sealed class AdPlayback
{
    readonly Action<AdPlayback, bool> finish;

    internal AdPlayback(AdKind kind, string placementId, AdImpressionInfo info, int creative, double length, double closableAfter, double startedAt, Action<AdPlayback, bool> finish)
    {
        Kind = kind;
        PlacementId = placementId;
        Info = info;
        Creative = creative;
        Length = length;
        ClosableAfter = closableAfter;
        StartedAt = startedAt;
        this.finish = finish;
    }

    public AdKind Kind { get; }
    public string PlacementId { get; }
    public AdImpressionInfo Info { get; }
    /// <summary>Which of the house adverts is shown (any non-negative number; the painter picks by it).</summary>
    public int Creative { get; }
    /// <summary>Seconds the advert runs.</summary>
    public double Length { get; }
    /// <summary>Seconds after the start when the close button appears.</summary>
    public double ClosableAfter { get; }
    public double StartedAt { get; }
    /// <summary>Seconds shown so far, by the engine clock.</summary>
    public double Elapsed { get; internal set; }
    public bool Ended { get; private set; }

    public double Remaining => Math.Max(0, Length - Elapsed);
    public bool WatchedToEnd => Elapsed >= Length;
    public bool CanClose => !Ended && Elapsed >= ClosableAfter;

    /// <summary>Closing a rewarded advert before its end loses the reward.</summary>
    public bool CloseLosesReward => Kind == AdKind.RewardedVideo && !WatchedToEnd;

    /// <summary>The player closes the advert; false when its close button is not there yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Ended = true;
        finish(this, WatchedToEnd);
        return true;
    }
}

/// <summary>The banner on screen: its placement, size in pixels and the impression it made.</summary>
public sealed record BannerSlot(string PlacementId, int Width, int Height, BannerPosition Position, AdImpressionInfo Info, int Creative);
