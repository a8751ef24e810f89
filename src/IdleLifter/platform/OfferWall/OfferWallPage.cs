namespace IdleLifter.Platform.OfferWall;

/// <summary>One offer of the wall: its text's localization key, the tokens it pays and the seconds its task takes.</summary>
public sealed class OfferConfig
{
    public string Id = "";
    public string TitleKey = "";
    public string Icon = "";
    public int Tokens;
    public double Seconds = 5;
}

/// <summary>What an offer on the open wall is doing.</summary>
public enum OfferState { Available, Running, Crediting, Credited, NotCredited }

/// <summary>One offer on the open wall, with its progress.</summary>
public sealed class OfferEntry
{
    public required OfferConfig Offer { get; init; }
    public OfferState State { get; internal set; }
    /// <summary>Seconds of the task done so far.</summary>
    public double Elapsed { get; internal set; }
    /// <summary>The network's id of the completion, made when the task finished.</summary>
    public string TransactionId { get; internal set; } = "";

    public double Progress => Offer.Seconds <= 0 ? 1 : Math.Clamp(Elapsed / Offer.Seconds, 0, 1);
}

/// <summary>The wall as it is open: its offers, in the network's order. Only one task runs at a time.</summary>
public sealed class OfferWallPage
{
    public required IReadOnlyList<OfferEntry> Entries { get; init; }
    public OfferEntry? Running { get; internal set; }
}
