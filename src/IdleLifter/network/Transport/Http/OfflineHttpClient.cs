namespace IdleLifter.Network.Http;

/// <summary>Offline play's client: no request leaves the process; each fails on the next frame as an error.</summary>
public sealed class OfflineHttpClient : IHttpClient
{
    public bool SendsRequests => false;

    public void Configure(int maxConnectionsPerServer, TimeSpan requestTimeout, TimeSpan connectTimeout) { }

    public void Send(PlatformHttpRequest request, Action<Action> deliver) => FailWithoutSending(request, "offline mode: no server is contacted", deliver);

    /// <summary>Completes the request on the next frame as an error, without any network work.</summary>
    public static void FailWithoutSending(PlatformHttpRequest request, string reason, Action<Action> deliver)
    {
        if (request.State != HttpRequestState.Initial) throw new InvalidOperationException("A request is sent once.");
        request.State = HttpRequestState.Processing;
        deliver(() =>
        {
            if (request.State != HttpRequestState.Aborted)
            {
                request.State = HttpRequestState.Error;
                request.Exception = new InvalidOperationException(reason);
            }
            request.TryComplete(null);
        });
    }
}
