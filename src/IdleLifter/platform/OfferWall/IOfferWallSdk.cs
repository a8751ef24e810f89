namespace IdleLifter.Platform.OfferWall;

/// <summary>
/// What the game needs from an offer-wall network: connect with a key, name the player, make a placement and
/// keep its content requested, show it, and hear when it is shown and dismissed. What the player earns there
/// is credited by the network to the game server directly, never through the game.
/// </summary>
public interface IOfferWallSdk
{
    /// <summary>The provider's identifier, in upper case, compared with the server configuration's platform.</summary>
    string PlatformId { get; }

    void Connect(string sdkKey);
    void SetUserId(string userId);
    IOfferWallPlacement CreatePlacement(string name);

    event Action? ConnectSucceeded;
    event Action<string>? ConnectFailed;
    /// <summary>The placement's name, for each of the placement events.</summary>
    event Action<string>? PlacementRequestSucceeded;
    event Action<string>? PlacementRequestFailed;
    event Action<string>? ContentReady;
    event Action<string>? ContentShown;
    event Action<string>? ContentDismissed;
    /// <summary>The network booked tokens for the player on the game server (their amount); raised on the game thread, wall open or not.</summary>
    event Action<int>? CreditConfirmed;

    /// <summary>The wall the player has open, or null (what the game's overlay paints).</summary>
    OfferWallPage? ShownPage { get; }

    /// <summary>The player starts an offer of the shown wall; false while another runs or when this one is done.</summary>
    bool StartOffer(OfferEntry entry);

    /// <summary>The player closes the wall.</summary>
    void Dismiss();
}

/// <summary>One named place of content on the wall.</summary>
public interface IOfferWallPlacement
{
    string Name { get; }
    void RequestContent();
    bool IsContentReady { get; }
    bool IsContentAvailable { get; }
    void ShowContent();
}
