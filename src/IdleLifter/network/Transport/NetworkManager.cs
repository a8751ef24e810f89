using System.Text.Json.Nodes;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Network.Http;

namespace IdleLifter.Network;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// The one gateway to the HTTP client: tags requests, adds the installed header set, keeps pending requests
/// and turns every completion into exactly one callback on the game thread.
/// </summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    readonly Dictionary<string, PlatformHttpRequest> httpRequestDic = new();
    Dictionary<string, string>? httpHeaderDic;
    long lastRequestId;
    // the platform's client, which sends the requests (or, offline, fails them without sending)
    readonly IHttpClient client;

    public NetworkManager(IdleLifter.Platform.PlatformParts parts)
    {
        client = parts.Http;
        var settings = NetworkClientSettings.Current();
        client.Configure(settings.MaxConnectionPerServer, TimeSpan.FromSeconds(settings.RequestTimeout), TimeSpan.FromSeconds(settings.ConnectionTimeout));
    }

    /// <summary>Requests still waiting for their completion.</summary>
    public int PendingCount => httpRequestDic.Count;

    /// <summary>The header set added to every request sent from now on (null until first installed).</summary>
    public IReadOnlyDictionary<string, string>? InstalledHeaders => httpHeaderDic;

    /// <summary>The platform's client the requests go through.</summary>
    public IHttpClient Client => client;

    public string PostRequest(string uri, string body, OnSuccess? onSuccess, OnFail? onFail)
    {
        var tag = NextTag();
        var valid = TryAddress(uri, out var target);
        var request = new PlatformHttpRequest(target, HttpMethod.Post, (req, reply) => HandleTextCallback(tag, req, reply, onSuccess, onFail))
        {
            RawData = System.Text.Encoding.UTF8.GetBytes(body ?? ""),
        };
        SendRequest(request, tag, valid);
        return tag;
    }

    public string GetRequest(string uri, OnSuccess? onSuccess, OnFail? onFail)
    {
        var tag = NextTag();
        var valid = TryAddress(uri, out var target);
        var request = new PlatformHttpRequest(target, HttpMethod.Get, (req, reply) => HandleTextCallback(tag, req, reply, onSuccess, onFail));
        SendRequest(request, tag, valid);
        return tag;
    }

    /// <summary>Installs the header set for the requests sent afterwards; null keeps the installed one.</summary>
    public void ConfigHTTPHeader(Dictionary<string, string>? headers)
    {
        if (headers != null) httpHeaderDic = headers;
    }

    public void ConfigDefaultHeader() { }

    public void AbortAll()
    {
        foreach (var request in httpRequestDic.Values.ToArray()) request.Abort();
        httpRequestDic.Clear();
    }

    public void AbortRequest(string tag)
    {
        if (httpRequestDic.Remove(tag, out var request)) request.Abort();
    }

    string NextTag() => (++lastRequestId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A misconfigured domain or host must fail like any request, through onFail, never as an exception.
    static readonly Uri InvalidAddress = new("http://invalid.invalid/");

    static bool TryAddress(string uri, out Uri target)
    {
        if (Uri.TryCreate(uri, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            target = parsed;
            return true;
        }
        target = InvalidAddress;
        return false;
    }

    void SendRequest(PlatformHttpRequest request, string tag, bool validAddress)
    {
        EnsureDispatcher();
        AddHttpHeader(request);
        AddRequest(tag, request);
        // the address itself is not quoted: the geolocation URL carries its key
        if (!validAddress) OfflineHttpClient.FailWithoutSending(request, "the address is not a valid http(s) URI", DeliverOnGameThread);
        else client.Send(request, DeliverOnGameThread);
    }

    void AddHttpHeader(PlatformHttpRequest request)
    {
        if (httpHeaderDic == null) return;
        foreach (var (name, value) in httpHeaderDic) request.AddHeader(name, value);
    }

    void AddRequest(string tag, PlatformHttpRequest request)
    {
        if (httpRequestDic.Remove(tag, out var old)) old.Abort();
        httpRequestDic[tag] = request;
    }

    void RemoveRequest(string tag) => httpRequestDic.Remove(tag);

    void HandleTextCallback(string tag, PlatformHttpRequest request, PlatformHttpResponse? reply, OnSuccess? onSuccess, OnFail? onFail)
    {
        try
        {
            if (request.State == HttpRequestState.Finished && reply != null && reply.IsSuccess)
                onSuccess?.Invoke(reply.DataAsText);
            else
                HandleFailRequest(request, reply, onFail);
        }
        catch (Exception ex)
        {
            Log.Error($"Request callback failed: {ex.Message}");
        }
        finally
        {
            reply?.Dispose();
            RemoveRequest(tag);
        }
    }

    static void HandleFailRequest(PlatformHttpRequest request, PlatformHttpResponse? reply, OnFail? onFail)
    {
        var error = new NetworkError(ErrorState.Unknown, reply?.StatusCode ?? 0, "");
        switch (request.State)
        {
            case HttpRequestState.Finished when reply != null:
                error.state = ErrorState.Unknown;
                var body = ParseErrorMessage(reply.DataAsText);
                error.message = body?.message ?? "";
                error.reason = body?.code ?? "";
                break;
            case HttpRequestState.Error:
                error.state = ErrorState.Error;
                error.message = "Request Finished with Error! " + (request.Exception != null ? Describe(request.Exception) : "No Exception");
                break;
            case HttpRequestState.Aborted:
                error.state = ErrorState.Aborted;
                error.message = "Request Aborted!";
                break;
            case HttpRequestState.ConnectionTimedOut:
                error.state = ErrorState.ConnectionTimedOut;
                error.message = "Connection Timed Out!";
                break;
            case HttpRequestState.TimedOut:
                error.state = ErrorState.TimedOut;
                error.message = "Processing the request Timed Out!";
                break;
            default:
                error.state = ErrorState.Unknown;
                error.message = reply?.Message ?? "";
                break;
        }
        onFail?.Invoke(error);
    }

    // The innermost message says what went wrong ("Connection refused"), the outer ones only that it did.
    static string Describe(Exception ex)
    {
        var inner = ex;
        while (inner.InnerException != null) inner = inner.InnerException;
        return inner == ex ? ex.Message : $"{ex.Message} ({inner.Message})";
    }

    /// <summary>The server's {"code","message"} body; blanks are removed from the message. Null when the body is not such JSON.</summary>
    internal static ErrorMessageEntity? ParseErrorMessage(string body)
    {
        try
        {
            if (JsonNode.Parse(body) is not JsonObject obj || !obj.TryGetPropertyValue("message", out var message)) return null;
            var entity = new ErrorMessageEntity { message = JsonText(message).Replace(" ", "") };
            if (obj.TryGetPropertyValue("code", out var code)) entity.code = JsonText(code);
            return entity;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    static string JsonText(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => node.ToJsonString(),
    };

    // Completions arrive on pool threads; the dispatcher was resolved on the game thread when sending.
    // Send resolves it before any request leaves, so a completion always finds it (hence the '!').
    void DeliverOnGameThread(Action completion) => Volatile.Read(ref dispatcherRef)!.Enqueue(completion);

    MainThreadDispatcher? dispatcherRef;

    // The start-up places the dispatcher; a manager used before that (tests, tools) makes its own.
    void EnsureDispatcher()
    {
        if (dispatcherRef != null && dispatcherRef.IsAlive && dispatcherRef.Engine == Engine.Current) return;
        var found = Engine.Current.FindObjectOfType<MainThreadDispatcher>(includeInactive: true);
        if (found == null)
        {
            var go = new GameObject("MainThreadDispatcher");
            GameObject.DontDestroyOnLoad(go);
            found = go.AddComponent<MainThreadDispatcher>();
        }
        Volatile.Write(ref dispatcherRef, found);
    }
}
