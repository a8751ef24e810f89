namespace IdleLifter.Network.Http;

/// <summary>
/// The platform's HTTP client: sends a request off the game thread and hands its completion to the deliverer it
/// was given, which puts it on the game thread.
/// </summary>
public interface IHttpClient
{
    /// <summary>False for a client that sends nothing (offline play): every request fails as a refused connection would.</summary>
    bool SendsRequests { get; }

    /// <summary>Settings for every request sent afterwards.</summary>
    void Configure(int maxConnectionsPerServer, TimeSpan requestTimeout, TimeSpan connectTimeout);

    /// <summary>Starts the request and returns at once; <paramref name="deliver"/> receives its completion.</summary>
    void Send(PlatformHttpRequest request, Action<Action> deliver);
}
