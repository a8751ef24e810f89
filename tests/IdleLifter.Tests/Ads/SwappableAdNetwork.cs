/*
 * Forwards the whole ad network interface to an inner network that Swap can replace while managers
 * go on holding this object. Listeners are remembered as they are set, so that Swap can register
 * them with the next network, and the inner ScreenChanged event is raised again here, so
 * subscribers need not subscribe anew. Start-up, loads and shown adverts are not carried over:
 * after a swap the caller has to initialise the new network and load again.
 */
using IdleLifter.Engine;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Tests.Ads;

/// <summary>
/// A world's ad network whose network a test can swap after the world has started (its managers took this one when
/// they were created): calls, listeners and the engine's frames go to the network inside.
/// </summary>
public sealed class SwappableAdNetwork : IAdNetwork, IEngineSystem
{
    IAdNetwork inner;
    /// <summary>
    /// The three listeners stay null until a manager sets them; Swap passes on only those that were
    /// set.
    /// </summary>
    IRewardedVideoListener? video;
    IInterstitialListener? interstitial;
    IBannerListener? banner;

    public SwappableAdNetwork(IAdNetwork inner)
    {
        this.inner = inner;
        inner.ScreenChanged += OnScreenChanged;
    }

    /// <summary>The network calls go to.</summary>
    public IAdNetwork Inner => inner;

    /// <summary>Calls go to <paramref name="network"/> from now on; the listeners set so far move with them.</summary>
    public void Swap(IAdNetwork network)
    {
        // Unsubscribing has to come before the field is replaced, while it still refers to the old
        // network. Otherwise the old network's screen changes would still be raised here as if
        // they came from the new one.
        inner.ScreenChanged -= OnScreenChanged;
        inner = network;
        inner.ScreenChanged += OnScreenChanged;
        if (video != null) inner.SetRewardedVideoListener(video);
        if (interstitial != null) inner.SetInterstitialListener(interstitial);
        if (banner != null) inner.SetBannerListener(banner);
        // Raised last, when the new network is in place and has its listeners, because Playing and
        // ShownBanner may now give different answers without the new network having raised
        // anything itself.
        ScreenChanged?.Invoke();
    }

    void OnScreenChanged() => ScreenChanged?.Invoke();

    public bool PlaysAdverts => inner.PlaysAdverts;
    public bool IsInitialized => inner.IsInitialized;
    public void Init(string appId, string appKey, Action onSuccess, Action<string> onFailure) => inner.Init(appId, appKey, onSuccess, onFailure);
    /// <summary>
    /// The assignment inside the argument stores the listener for a later Swap and hands the same
    /// object to the current network; the interstitial and banner setters do likewise.
    /// </summary>
    public void SetRewardedVideoListener(IRewardedVideoListener listener) => inner.SetRewardedVideoListener(video = listener);
    public void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras) => inner.LoadRewardedVideo(placementId, extras);
    public bool IsRewardedVideoReady(string placementId) => inner.IsRewardedVideoReady(placementId);
    public void ShowRewardedVideo(string placementId, IReadOnlyDictionary<string, object> extras) => inner.ShowRewardedVideo(placementId, extras);
    public void SetInterstitialListener(IInterstitialListener listener) => inner.SetInterstitialListener(interstitial = listener);
    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, object> extras) => inner.LoadInterstitial(placementId, extras);
    public bool IsInterstitialReady(string placementId) => inner.IsInterstitialReady(placementId);
    public void ShowInterstitial(string placementId, IReadOnlyDictionary<string, object> extras) => inner.ShowInterstitial(placementId, extras);
    public void SetBannerListener(IBannerListener listener) => inner.SetBannerListener(banner = listener);
    public void LoadBanner(string placementId, IReadOnlyDictionary<string, object> extras) => inner.LoadBanner(placementId, extras);
    public void ShowBanner(string placementId, BannerPosition position) => inner.ShowBanner(placementId, position);
    public void HideBanner(string placementId) => inner.HideBanner(placementId);
    public void RemoveBanner(string placementId) => inner.RemoveBanner(placementId);
    public AdPlayback? Playing => inner.Playing;
    public BannerSlot? ShownBanner => inner.ShownBanner;
    public void ClickBanner() => inner.ClickBanner();
    public event Action? ScreenChanged;

    /// <summary>
    /// The inner network need not take part in the engine's frames, and one that does not is passed
    /// over. The type is tested on each call because Swap can change the answer between frames.
    /// </summary>
    public void BeforeUpdate(IdleLifter.Engine.Engine engine) { if (inner is IEngineSystem s) s.BeforeUpdate(engine); }
    public void AfterLateUpdate(IdleLifter.Engine.Engine engine) { if (inner is IEngineSystem s) s.AfterLateUpdate(engine); }
    public void NoteDue(IdleLifter.Engine.Engine engine, ref FrameDue due) { if (inner is IEngineSystem s) s.NoteDue(engine, ref due); }
}
