namespace IdleLifter.Network.Http;

/// <summary>
/// One HTTP request of our small platform client. Built on the game thread, sent off it; its completion
/// callback is delivered back on the game thread exactly once.
/// </summary>
public sealed class PlatformHttpRequest
{
    readonly List<KeyValuePair<string, string>> headers = new();
    readonly Action<PlatformHttpRequest, PlatformHttpResponse?> onComplete;
    internal CancellationTokenSource? Abortion;
    int completed;

    public PlatformHttpRequest(Uri uri, HttpMethod method, Action<PlatformHttpRequest, PlatformHttpResponse?> onComplete)
    {
        Uri = uri;
        MethodType = method;
        this.onComplete = onComplete;
    }

    public Uri Uri { get; }
    public HttpMethod MethodType { get; }
    public byte[]? RawData { get; set; }
    public HttpRequestState State { get; internal set; } = HttpRequestState.Initial;
    /// <summary>The failure of a request that ended with <see cref="HttpRequestState.Error"/>.</summary>
    public Exception? Exception { get; internal set; }
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    public void AddHeader(string name, string value) => headers.Add(new(name, value));

    /// <summary>Aborts the request; its completion then reports <see cref="HttpRequestState.Aborted"/>.</summary>
    public void Abort()
    {
        if (State is HttpRequestState.Finished or HttpRequestState.Error or HttpRequestState.Aborted or HttpRequestState.TimedOut or HttpRequestState.ConnectionTimedOut) return;
        State = HttpRequestState.Aborted;
        try { Abortion?.Cancel(); } catch (ObjectDisposedException) { }
    }

    internal bool TryComplete(PlatformHttpResponse? response)
    {
        if (Interlocked.Exchange(ref completed, 1) == 1) return false;
        onComplete(this, response);
        return true;
    }
}
