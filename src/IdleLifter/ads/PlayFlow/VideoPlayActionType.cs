namespace IdleLifter.Ads;

/// <summary>What a request at a place turns into.</summary>
public enum VideoPlayActionType
{
    Video = 1,
    Inter = 2,
    Offerwall = 3,
    Null = 4,
}

/// <summary>The outcome of the rewarded video in progress, waiting for the next one-second tick.</summary>
public enum PlayVideoStatus
{
    Default = 0,
    WatchVide_Success = 1,
    WatchVideo_Failure = 2,
}
