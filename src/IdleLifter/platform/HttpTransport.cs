namespace IdleLifter.Platform;

/// <summary>Whether requests leave the process: the network, or none at all (offline play).</summary>
public sealed class HttpTransport
{
    /// <summary>Requests go to the network.</summary>
    public static readonly HttpTransport Network = new(true);

    /// <summary>No request leaves the process; each fails as a refused connection would.</summary>
    public static readonly HttpTransport None = new(false);

    HttpTransport(bool sendsRequests) => SendsRequests = sendsRequests;

    public bool SendsRequests { get; }
}
