using DataBase.Manager;
using GameData.GameConfig;

namespace IdleLifter.Ads;

/// <summary>What a place asks an advert for.</summary>
public enum AdPlaceUse
{
    /// <summary>Nothing requests an advert here.</summary>
    None,
    /// <summary>An advert is the price of a reward (the reward-place pattern).</summary>
    Reward,
    /// <summary>An advert may follow the closing of a window (the close-place pattern).</summary>
    Close,
    /// <summary>The banner strip.</summary>
    Banner,
}

/// <summary>
/// The interstitial gate of a close place: its persisted close counter must reach the base_config row
/// <see cref="ThresholdColumn"/>; with <see cref="CoolDown"/> the last interstitial must also be
/// `interstitial_cool_down` seconds ago (the counter is then kept, so the next close after the cool-down shows).
/// </summary>
public sealed record CloseGate(string ThresholdColumn, Func<CommonDataHandler, int> Count, Action<CommonDataHandler, int> SetCount)
{
    public bool CoolDown { get; init; }
}

/// <summary>
/// Everything the game knows about one place that requests adverts: what for, its action list in the server
/// configuration, the key "OfferShow" reports it under, the analytics events of its videos, and a close place's gate.
/// </summary>
public sealed record AdPlace(ShowAdPlace Place, AdPlaceUse Use)
{
    /// <summary>The place's action list text in the server configuration; null for a place without one.</summary>
    public Func<CustomConfig, string?>? ActionList { get; init; }
    /// <summary>The key the offer wall's success is reported under; the place's name when null.</summary>
    public string? OfferKey { get; init; }
    /// <summary>The event sent with "Watch" when a video shows for the place; null for none.</summary>
    public string? WatchEvent { get; init; }
    /// <summary>The event sent with "click" when a video is tried for the place; null for none.</summary>
    public string? TryEvent { get; init; }
    /// <summary>A close place's interstitial gate.</summary>
    public CloseGate? Gate { get; init; }
}
