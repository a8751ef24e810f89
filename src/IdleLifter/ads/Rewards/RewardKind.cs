using Message;

namespace IdleLifter.Ads;

/// <summary>What a reward kind gives.</summary>
public enum RewardGrant
{
    /// <summary>A timed boost: the amount is its ticks.</summary>
    Buff,
    /// <summary>Strength raised by the strength cap.</summary>
    StrengthRefill,
    /// <summary>The coin rate times the amount, paid through the general reward window.</summary>
    Coins,
    /// <summary>The amount in diamonds, paid through the general reward window; never charged.</summary>
    Diamonds,
    /// <summary>The milestone's coins (and a refill after a right answer), claimed in its own content.</summary>
    Milestone,
}

/// <summary>How the number of ticks between two offers of a kind is counted.</summary>
public enum OfferCadence
{
    /// <summary>The interval after the kind's last offer or boost ended.</summary>
    SinceLastEnd,
    /// <summary>On every tick that is a multiple of the interval.</summary>
    EveryMultiple,
}

/// <summary>Where the main screen shows an offer.</summary>
public enum OfferShownBy
{
    /// <summary>An icon with a count-down in the offer column.</summary>
    Column,
    /// <summary>The flying coin beside the tap button (<see cref="MessageName.FreeCoinGet"/>).</summary>
    FlyingCoin,
    /// <summary>The free-train button in place of the train button (<see cref="MessageName.FreeUpLevelStatusChange"/>), withdrawn when its window closes.</summary>
    TrainButton,
}

/// <summary>What must hold, besides the cadence, for a kind to be offered.</summary>
[Flags]
public enum OfferWhen
{
    Always = 0,
    /// <summary>The trainer can tap for coins.</summary>
    TapsUnlocked = 1,
    /// <summary>The kind's own boost is not running.</summary>
    OwnBuffOff = 2,
    /// <summary>Free training is not running.</summary>
    FreeTrainingOff = 4,
    /// <summary>The strength does not pay the next level-up.</summary>
    CannotLevelUp = 8,
    /// <summary>No trainer function can be bought.</summary>
    NothingAffordable = 16,
}

/// <summary>
/// When the main screen offers a kind: every <see cref="Cadence"/> of the interval in the base_config row
/// <see cref="IntervalColumn"/> (none offered while it is not positive), while <see cref="When"/> holds and the
/// last offer is over; <see cref="FirstAtOnce"/> offers it on the first tick its conditions hold.
/// </summary>
public sealed record RewardOffer(OfferCadence Cadence, string IntervalColumn, OfferShownBy ShownBy)
{
    public OfferWhen When { get; init; }
    public bool FirstAtOnce { get; init; }
}

/// <summary>What the reward window says about the amount a video gives.</summary>
public enum RewardAmountShown
{
    /// <summary>Only the description text.</summary>
    None,
    /// <summary>The description text with the video amount (a boost's ticks) as its parameter.</summary>
    InDescription,
    /// <summary>"+N" with the coin rate times the video amount.</summary>
    Coins,
    /// <summary>"+N" with the diamond amount.</summary>
    Diamonds,
}

/// <summary>Which button carries the badge with the integer ratio of the two amounts.</summary>
public enum RewardBadge
{
    None,
    /// <summary>On the diamond button: the diamond amount ÷ the video amount.</summary>
    PayingGivesMore,
    /// <summary>On the video button: the video amount ÷ the diamond amount.</summary>
    WatchingGivesMore,
}

/// <summary>A kind's content in the reward window: its picture on a glow, its text, and its buttons.</summary>
public sealed record RewardWindowContent(string Picture, string TextKey, RewardAmountShown Amount)
{
    public RewardBadge Badge { get; init; }
    /// <summary>The diamond button (pay instead of watching); without it, closing the window gives the diamond amount.</summary>
    public bool PayWithDiamonds { get; init; } = true;
}

/// <summary>
/// Everything the game knows about one reward kind, read by every subsystem: its play-flow place, the base_config
/// rows of its amounts, price and offer interval, its analytics event, how the main screen offers it (and the icon
/// of its offer column slot), what it grants and its content in the reward window.
/// </summary>
public sealed record RewardKind(RewardType Type, ShowAdPlace Place, RewardGrant Grant)
{
    /// <summary>The base_config row of what watching gives (a boost's ticks, a coin multiple, diamonds); null for none.</summary>
    public string? VideoAmountColumn { get; init; }
    /// <summary>The base_config row of what paying diamonds gives; null for none.</summary>
    public string? DiamondAmountColumn { get; init; }
    /// <summary>The base_config row of the diamonds paying costs; null when the kind is free.</summary>
    public string? PriceColumn { get; init; }
    /// <summary>The event the kind's offer, window and buttons are reported under; empty for none.</summary>
    public string AnalyticsEvent { get; init; } = "";
    /// <summary>How the main screen offers the kind; null when nothing offers it there.</summary>
    public RewardOffer? Offer { get; init; }
    /// <summary>The icon of the kind's slot in the offer column (and on its flying coin); null for none.</summary>
    public string? Icon { get; init; }
    /// <summary>The kind's content in the reward window; null when it has its own.</summary>
    public RewardWindowContent? Window { get; init; }
    /// <summary>A boost that lasts one tick beyond its count (ends below zero instead of at zero).</summary>
    public bool BuffEndsBelowZero { get; init; }

    /// <summary>The seconds a boost granted with this many ticks runs, which is what the player is told it gives.</summary>
    public int BuffSeconds(int ticks) => BuffEndsBelowZero && ticks > 0 ? ticks + 1 : ticks;
}
