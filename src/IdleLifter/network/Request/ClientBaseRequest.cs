using GameUtils;

namespace IdleLifter.Network;

/// <summary>
/// One call to the game server (or the location service): builds the URL from the best-scoring domain of its
/// request kind, installs the headers, serialises the body and hands the reply to the typed output.
/// </summary>
public class ClientBaseRequest<TOperation, TInput, TOutput>
    where TOperation : RequestOperation, new()
    where TInput : RequestInput, new()
    where TOutput : RequestOutput, new()
{
    // One score map per closed request type: each request kind moves between domains on its own.
    static readonly IdleLifter.Engine.EngineLocal<Dictionary<string, int>> domainScores = new(static () => new Dictionary<string, int>());

    static ClientBaseRequest() => SingletonRegistry.Register(static () => domainScores.Reset());

    static Dictionary<string, int> apiDomainConnDict => domainScores.Value;

    public RequestAPI<TOperation, TInput, TOutput> RequestAPI = new();
    public bool isAddApiDomain = true;
    public bool isGetAddHttp = true;

    /// <summary>The domain scores of this request kind (tests and diagnostics).</summary>
    public static IReadOnlyDictionary<string, int> DomainScores => apiDomainConnDict;

    public void ConfigHttpHeader(bool isAddToken)
    {
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        var token = DataBase.Manager.CommonDataHandler.Instance.SessinToken;
        if (isAddToken && !string.IsNullOrEmpty(token)) headers["Authorization"] = "Bearer " + token;
        NetworkManager.Instance.ConfigHTTPHeader(headers);
    }

    public void ConfigHttpDomain(bool isAddDomain) => isAddApiDomain = isAddDomain;

    public void IsHttpForGetRequest(bool isHttp) => isGetAddHttp = isHttp;

    public string Request(RequestSuccess<TOutput>? onSuccess, RequestFail? onFail) =>
        RequestAPI.operation.Method == Method.Post ? PostRequst(onSuccess, onFail) : GetRequst(onSuccess, onFail);

    public string PostRequst(RequestSuccess<TOutput>? onSuccess, RequestFail? onFail)
    {
        var body = RequestAPI.input.ToJson();
        var url = Path(false);
        var addedDomain = isAddApiDomain;
        return NetworkManager.Instance.PostRequest(url, body,
            text => Succeeded(text, url, addedDomain, onSuccess),
            error => Failed(error, url, addedDomain, onFail));
    }

    public string GetRequst(RequestSuccess<TOutput>? onSuccess, RequestFail? onFail)
    {
        var url = Path(true);
        var addedDomain = isAddApiDomain;
        return NetworkManager.Instance.GetRequest(url,
            text => Succeeded(text, url, addedDomain, onSuccess),
            error => Failed(error, url, addedDomain, onFail));
    }

    /// <summary>The URL of the call.</summary>
    public string Path(bool isGetRequest)
    {
        var route = RequestAPI.operation.Route;
        if (!isAddApiDomain) return route;
        var domain = ApiDomain();
        if (HasScheme(domain)) return domain.TrimEnd('/') + route;
        if (isGetRequest) return (isGetAddHttp ? "http://" : "https://") + domain + route;
        return "http://" + domain + route;
    }

    /// <summary>The best-scoring domain of this request kind; the earliest one wins a tie.</summary>
    public string ApiDomain()
    {
        lock (apiDomainConnDict)
        {
            if (apiDomainConnDict.Count == 0)
            {
                var config = NetworkConfigLoader.Instance;
                apiDomainConnDict.TryAdd(config.GetServerDomain(), 0);
                foreach (var backup in config.GetBackUpServerDomain() ?? Array.Empty<string>()) apiDomainConnDict.TryAdd(backup, 0);
            }
            string? best = null;
            var bestScore = int.MinValue;
            // Dictionary keeps insertion order while nothing is removed, which is the tie-break we need.
            foreach (var (domain, score) in apiDomainConnDict)
                if (score > bestScore) { best = domain; bestScore = score; }
            return best ?? NetworkConfigLoader.Instance.GetServerDomain();
        }
    }

    static bool HasScheme(string domain) =>
        domain.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || domain.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    static void Succeeded(string text, string url, bool addedDomain, RequestSuccess<TOutput>? onSuccess)
    {
        var output = new TOutput { output = text };
        if (onSuccess == null) return;
        if (addedDomain) Score(url, +1);
        onSuccess(output);
    }

    static void Failed(NetworkError error, string url, bool addedDomain, RequestFail? onFail)
    {
        if (onFail == null) return;
        if (error.code == 0 && addedDomain) Score(url, -1);
        onFail(error);
    }

    static void Score(string url, int delta)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return;
        lock (apiDomainConnDict)
        {
            // domains are host[:port]; a configured domain may carry a scheme
            foreach (var key in new[] { uri.Authority, uri.Host, uri.GetLeftPart(UriPartial.Authority) })
                if (apiDomainConnDict.TryGetValue(key, out var score)) { apiDomainConnDict[key] = score + delta; return; }
        }
    }
}
