/*
 * Plays the part of an ad network inside the engine loop. A load request becomes a PendingLoad,
 * Advance turns it at its due time into an entry of the ready set or a no-fill answer, and a show
 * call spends that entry and counts an impression. One full-screen advert at most is held in
 * Playing, while a banner lives separately in ShownBanner. Listeners are reached only through the
 * callbacks queue, which Advance empties last, but ScreenChanged fires at once inside the call
 * that caused it. Nothing is locked, so calls have to come from the thread that runs the loop.
 */
using IdleLifter.Engine;

namespace IdleLifter.Platform.Ads;

/// <summary>
/// The game's own ad network: it fills loads with the configured rate after the configured delay, serves the
/// game's house adverts (painted by the game's advert overlay), runs them on the engine clock and answers with
/// the callbacks a mediation SDK gives. Every callback is queued and delivered at the start of a later frame,
/// on the main loop. With a seed, fills and creatives repeat exactly from run to run.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IEngineSystem
{
    const int NO_FILL = AdErrorCodes.NO_FILL;
    const int NOT_READY = AdErrorCodes.NOT_READY;
    const int BUSY = AdErrorCodes.BUSY;
    const int NOT_STARTED = AdErrorCodes.NOT_STARTED;
    const int NO_PLACEMENT = AdErrorCodes.NO_PLACEMENT;
    const int UNKNOWN_PLACEMENT = AdErrorCodes.UNKNOWN_PLACEMENT;

    /// <summary>
    /// Used when a banner load gives no usable size of its own.
    /// </summary>
    const int BANNER_WIDTH = 960, BANNER_HEIGHT = 150;

    readonly AdNetworkSettings settings;
    readonly Random random;
    /// <summary>
    /// Queuing lets a caller's method return before its listener hears the result, even for a
    /// failure known immediately.
    /// </summary>
    readonly Queue<Action> callbacks = new();
    /// <summary>
    /// Holds at most one entry per kind and placement; Load sees to that.
    /// </summary>
    readonly List<PendingLoad> loads = new();
    /// <summary>
    /// Filled adverts that have not been shown. The kind is part of the key, so one placement id
    /// can be ready as a banner and not as a rewarded video.
    /// </summary>
    readonly HashSet<(AdKind, string)> ready = new();
    readonly Dictionary<string, (int Width, int Height)> bannerSizes = new(StringComparer.Ordinal);
    /// <summary>
    /// The listeners are looked up when a callback runs, not when it is queued: one set in between
    /// still gets the call, and with none set the call is dropped.
    /// </summary>
    IRewardedVideoListener? videoListener;
    IInterstitialListener? interstitialListener;
    IBannerListener? bannerListener;
    /// <summary>
    /// Engine seconds at the latest Advance. Load delays and advert start times count from this
    /// value, not from the exact moment of the call.
    /// </summary>
    double now;
    int impressions;

    public SimulatedAdNetwork(AdNetworkSettings settings)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        // Fills and creatives draw from this one generator in call order. A seeded run therefore
        // repeats only if the same loads and shows come in the same order, and an added draw
        // shifts all later ones.
        random = settings.Seed is { } seed ? new Random(seed) : new Random();
    }

    public AdNetworkSettings Settings => settings;
    public bool PlaysAdverts => true;
    public bool IsInitialized { get; private set; }
    /// <summary>
    /// An advert that has ended stays here until Finish is called for it, and other full-screen
    /// adverts are refused as BUSY until then.
    /// </summary>
    public AdPlayback? Playing { get; private set; }
    public BannerSlot? ShownBanner { get; private set; }
    /// <summary>
    /// Raised after Playing or ShownBanner has been updated, so a handler can read the new state
    /// from them.
    /// </summary>
    public event Action? ScreenChanged;

    /// <summary>Impressions served since the network started, and the simulated revenue they earned.</summary>
    public int Impressions => impressions;
    public double Revenue { get; private set; }

    public void Init(string appId, string appKey, Action onSuccess, Action<string> onFailure)
    {
        if (!AdNetworkSettings.IsValidAppId(appId) || !AdNetworkSettings.IsValidAppKey(appKey))
        {
            callbacks.Enqueue(() => onFailure?.Invoke("the app id or app key has the wrong shape"));
            return;
        }
        // Set at once, while onSuccess waits for Advance; loads requested in between are already
        // accepted.
        IsInitialized = true;
        callbacks.Enqueue(() => onSuccess?.Invoke());
    }

    public void SetRewardedVideoListener(IRewardedVideoListener listener) => videoListener = listener;
    public void SetInterstitialListener(IInterstitialListener listener) => interstitialListener = listener;
    public void SetBannerListener(IBannerListener listener) => bannerListener = listener;

    public void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras) => Load(AdKind.RewardedVideo, placementId);
    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, object> extras) => Load(AdKind.Interstitial, placementId);

    public void LoadBanner(string placementId, IReadOnlyDictionary<string, object> extras)
    {
        if (!string.IsNullOrEmpty(placementId))
            bannerSizes[placementId] = (SizeOf(extras, AdExtras.BannerWidth, BANNER_WIDTH), SizeOf(extras, AdExtras.BannerHeight, BANNER_HEIGHT));
        // a banner is filled afresh on every load, so each load can be shown once more
        if (!string.IsNullOrEmpty(placementId)) ready.Remove((AdKind.Banner, placementId));
        // Also called with an empty id, so that Load queues the failure. For a valid id the ready
        // entry has just been removed, so Load never takes its "already ready" shortcut for a
        // banner.
        Load(AdKind.Banner, placementId);
    }

    /// <summary>
    /// A null id is looked up as an empty one, which is never ready because Load refuses empty ids.
    /// </summary>
    public bool IsRewardedVideoReady(string placementId) => ready.Contains((AdKind.RewardedVideo, placementId ?? ""));
    public bool IsInterstitialReady(string placementId) => ready.Contains((AdKind.Interstitial, placementId ?? ""));

    public void ShowRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras)
    {
        if (RefuseShow(AdKind.RewardedVideo, placementId) is { } refusal)
        {
            callbacks.Enqueue(() => videoListener?.OnRewardedVideoPlayFailed(placementId ?? "", refusal.Code, refusal.Message));
            return;
        }
        var playback = Start(AdKind.RewardedVideo, placementId, settings.RewardedSeconds, closableAfter: 0);
        callbacks.Enqueue(() => videoListener?.OnRewardedVideoPlayStarted(placementId, playback.Info));
    }

    public void ShowInterstitial(string placementId, IReadOnlyDictionary<string, object> extras)
    {
        if (RefuseShow(AdKind.Interstitial, placementId) is { } refusal)
        {
            callbacks.Enqueue(() => interstitialListener?.OnInterstitialShowFailed(placementId ?? "", refusal.Code, refusal.Message));
            return;
        }
        var playback = Start(AdKind.Interstitial, placementId, settings.InterstitialSeconds, settings.InterstitialCloseAfterSeconds);
        callbacks.Enqueue(() => interstitialListener?.OnInterstitialShown(placementId, playback.Info));
    }

    public void ShowBanner(string placementId, BannerPosition position)
    {
        // Unlike the full-screen adverts, a banner that is not ready is ignored without a
        // callback. A playing advert does not stop a banner from being shown.
        if (string.IsNullOrEmpty(placementId) || !ready.Contains((AdKind.Banner, placementId))) return;
        ready.Remove((AdKind.Banner, placementId));
        var (w, h) = bannerSizes.TryGetValue(placementId, out var size) ? size : (BANNER_WIDTH, BANNER_HEIGHT);
        var info = Impression(AdKind.Banner, placementId);
        // Replaces a banner already on screen, whatever its placement. The draw gives 0 to 999.
        ShownBanner = new BannerSlot(placementId, w, h, position, info, random.Next(1000));
        ScreenChanged?.Invoke();
        callbacks.Enqueue(() => bannerListener?.OnBannerImpression(placementId, info));
    }

    public void HideBanner(string placementId)
    {
        // A late hide for an earlier placement must not take down the banner that replaced it.
        if (ShownBanner == null || ShownBanner.PlacementId != placementId) return;
        ShownBanner = null;
        ScreenChanged?.Invoke();
    }

    public void RemoveBanner(string placementId)
    {
        HideBanner(placementId);
        if (string.IsNullOrEmpty(placementId)) return;
        ready.Remove((AdKind.Banner, placementId));
        // Withdraws the pending request too, so it makes no fill draw and no callback; callbacks
        // already queued are still delivered.
        loads.RemoveAll(l => l.Kind == AdKind.Banner && l.PlacementId == placementId);
    }

    public void ClickBanner()
    {
        if (ShownBanner is not { } banner) return;
        // Uses the banner captured at the click, so the callback names the right one even if it is
        // hidden before delivery.
        callbacks.Enqueue(() => bannerListener?.OnBannerClicked(banner.PlacementId, banner.Info));
    }

    /// <summary>
    /// Checks run from the general to the specific and stop at the first failure, so a refused load
    /// gets one answer.
    /// </summary>
    void Load(AdKind kind, string placementId)
    {
        if (!IsInitialized) { FailLoad(kind, placementId ?? "", NOT_STARTED, "the network has not been started"); return; }
        if (string.IsNullOrEmpty(placementId)) { FailLoad(kind, "", NO_PLACEMENT, "no placement id"); return; }
        if (!IsKnownPlacement(placementId)) { FailLoad(kind, placementId, UNKNOWN_PLACEMENT, "unknown placement id"); return; }
        if (ready.Contains((kind, placementId)))
        {
            // Answered without a new delay or fill draw, because the earlier fill has not been
            // spent.
            callbacks.Enqueue(() => Loaded(kind, placementId));
            return;
        }
        // one outstanding request per placement: a second load joins the first
        foreach (var l in loads) if (l.Kind == kind && l.PlacementId == placementId) return;
        // With now at 10 and a delay of 1.5 the load is due at 11.5, and the first Advance at or
        // after that time decides it.
        loads.Add(new PendingLoad(kind, placementId, now + settings.LoadDelaySeconds));
    }

    (int Code, string Message)? RefuseShow(AdKind kind, string placementId)
    {
        if (Playing != null) return (BUSY, "another advert is playing");
        if (string.IsNullOrEmpty(placementId) || !ready.Contains((kind, placementId))) return (NOT_READY, "no advert is ready");
        return null;
    }

    /// <summary>
    /// Expects that RefuseShow has just returned null. The impression is counted at the start, so
    /// an advert closed early still earns its revenue.
    /// </summary>
    AdPlayback Start(AdKind kind, string placementId, double length, double closableAfter)
    {
        ready.Remove((kind, placementId));
        var playback = new AdPlayback(kind, placementId, Impression(kind, placementId), random.Next(1000), length, closableAfter, now, Finish);
        Playing = playback;
        ScreenChanged?.Invoke();
        return playback;
    }

    AdImpressionInfo Impression(AdKind kind, string placementId)
    {
        impressions++;
        // eCPM is the price of a thousand impressions: 12.0 for a rewarded video makes 0.012 for
        // this one.
        var revenue = settings.EcpmOf(kind) / 1000.0;
        Revenue += revenue;
        var networkPlacement = kind switch
        {
            AdKind.RewardedVideo => "house_rewarded",
            AdKind.Interstitial => "house_interstitial",
            _ => "house_banner",
        };
        return new AdImpressionInfo(placementId, networkPlacement, settings.NetworkId, kind, revenue);
    }

    void Finish(AdPlayback playback, bool watchedToEnd)
    {
        // Ignores a repeated call, or one for an older playback, so an advert is closed only once
        // and cannot clear its successor.
        if (!ReferenceEquals(Playing, playback)) return;
        Playing = null;
        ScreenChanged?.Invoke();
        var unit = playback.PlacementId;
        if (playback.Kind == AdKind.RewardedVideo)
            callbacks.Enqueue(() => videoListener?.OnRewardedVideoClosed(unit, watchedToEnd, playback.Info));
        else
            callbacks.Enqueue(() => interstitialListener?.OnInterstitialClosed(unit, playback.Info));
    }

    void FailLoad(AdKind kind, string placementId, int code, string message) => callbacks.Enqueue(() =>
    {
        switch (kind)
        {
            case AdKind.RewardedVideo: videoListener?.OnRewardedVideoLoadFailed(placementId, code, message); break;
            case AdKind.Interstitial: interstitialListener?.OnInterstitialLoadFailed(placementId, code, message); break;
            default: bannerListener?.OnBannerLoadFailed(placementId, code, message); break;
        }
    });

    /// <summary>
    /// Calls the listener directly, so callers must queue it, as Load and Fill do.
    /// </summary>
    void Loaded(AdKind kind, string placementId)
    {
        switch (kind)
        {
            case AdKind.RewardedVideo: videoListener?.OnRewardedVideoLoaded(placementId); break;
            case AdKind.Interstitial: interstitialListener?.OnInterstitialLoaded(placementId); break;
            default: bannerListener?.OnBannerLoaded(placementId); break;
        }
    }

    /// <summary>Moves the network to <paramref name="seconds"/> of engine time: finishes due loads, advances the advert, delivers callbacks.</summary>
    public void Advance(double seconds)
    {
        // Time only moves forward; an earlier value leaves the clock where it was.
        if (seconds > now) now = seconds;
        for (var i = 0; i < loads.Count; i++)
        {
            if (loads[i].DueAt > now) continue;
            var load = loads[i];
            // The next entry moves into this index, so i steps back to avoid skipping it. Fill
            // only queues callbacks, so no listener can change the list during the loop.
            loads.RemoveAt(i--);
            Fill(load);
        }
        if (Playing is { Ended: false } playing)
        {
            var wasWatched = playing.WatchedToEnd;
            playing.Elapsed = now - playing.StartedAt;
            // Setting Elapsed can turn WatchedToEnd true, and comparing it before and after queues
            // the reward only in the frame where it changes. An advert started at 20 has Elapsed
            // 15 when now is 35.
            if (!wasWatched && playing.WatchedToEnd && playing.Kind == AdKind.RewardedVideo) QueueWatchedToEnd(playing);
        }
        // callbacks queued while these run wait for the next frame
        for (var n = callbacks.Count; n > 0 && callbacks.TryDequeue(out var callback); n--)
        {
            // One failing listener must not cost the others their callbacks or break the frame.
            // The callback has already left the queue, so it is not tried again.
            try { callback(); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"[ads] an ad callback failed: {ex.Message}");
            }
        }
    }

    // the callbacks' closures are made here, not in Advance, so a frame with nothing due allocates nothing
    void Fill(PendingLoad load)
    {
        // NextDouble is at least 0 and below 1, so a fill rate of 1 always fills and 0 never does.
        if (random.NextDouble() < settings.FillRate)
        {
            ready.Add((load.Kind, load.PlacementId));
            callbacks.Enqueue(() => Loaded(load.Kind, load.PlacementId));
        }
        else
        {
            FailLoad(load.Kind, load.PlacementId, NO_FILL, "no fill");
        }
    }

    /// <summary>
    /// The order of the queue makes the listener hear the end of the video before the reward.
    /// </summary>
    void QueueWatchedToEnd(AdPlayback playing)
    {
        var unit = playing.PlacementId;
        callbacks.Enqueue(() => videoListener?.OnRewardedVideoPlayEnded(unit, playing.Info));
        callbacks.Enqueue(() => videoListener?.OnRewardGranted(unit, playing.Info));
    }

    /// <summary>
    /// Unscaled time keeps loads and adverts running when game time is slowed or paused.
    /// </summary>
    void IEngineSystem.BeforeUpdate(Engine.Engine engine) => Advance(engine.Time.UnscaledTimeAsDouble);

    void IEngineSystem.AfterLateUpdate(Engine.Engine engine) { }

    // callbacks to deliver and a playing advert need the next frame; a load needs the frame that reaches its fill time
    void IEngineSystem.NoteDue(Engine.Engine engine, ref FrameDue due)
    {
        // An ended advert asks for no further frames, since Advance no longer changes it.
        if (callbacks.Count > 0 || Playing is { Ended: false }) { due.Now(); return; }
        for (var i = 0; i < loads.Count; i++) due.AtUnscaledTime(loads[i].DueAt);
    }

    /// <summary>Placement ids are short names of letters, digits, '_', '-' and '.'; anything else is unknown to the network.</summary>
    public static bool IsKnownPlacement(string placementId)
    {
        // The id must not be null here; Load screens that first. "home-reward.1" is accepted,
        // while "home reward" fails on its space and 65 characters are too long.
        if (placementId.Length is 0 or > 64) return false;
        foreach (var c in placementId)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>
    /// Accepts only a boxed int above zero: 320 is used, but 0, the long 320L or the text "320"
    /// gives the fallback.
    /// </summary>
    static int SizeOf(IReadOnlyDictionary<string, object>? extras, string key, int fallback) =>
        extras != null && extras.TryGetValue(key, out var v) && v is int i && i > 0 ? i : fallback;

    /// <summary>
    /// DueAt is an absolute engine time on the same scale as now, not a remaining delay.
    /// </summary>
    readonly record struct PendingLoad(AdKind Kind, string PlacementId, double DueAt);
}
