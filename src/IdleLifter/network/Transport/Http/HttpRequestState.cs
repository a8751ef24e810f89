namespace IdleLifter.Network.Http;

/// <summary>Where a platform HTTP request stands.</summary>
public enum HttpRequestState
{
    Initial,
    Processing,
    /// <summary>A reply arrived (any status).</summary>
    Finished,
    /// <summary>Ended without a reply (refused, reset, DNS...).</summary>
    Error,
    Aborted,
    ConnectionTimedOut,
    TimedOut,
}
