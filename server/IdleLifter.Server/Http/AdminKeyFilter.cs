using System.Text;
using IdleLifter.Server.Crypto;

namespace IdleLifter.Server.Http;

/// <summary>Guards the operator API with "X-Admin-Key: &lt;key&gt;". Reads also take HTTP Basic with the key as password, so a
/// browser opens the page; changes never do, because a browser would send its cached Basic credentials for any site.</summary>
internal sealed class AdminKeyFilter(ServerOptions options) : IEndpointFilter
{
    /// <summary>The name decisions made with the operator key are recorded under.</summary>
    public const string KeyOperator = "operator";

    private const string ItemKey = "idlelifter.operator";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (options.AdminKey.Length == 0)
            return ApiError.Of(StatusCodes.Status404NotFound, "not_found", "The operator API is disabled.");
        if (!SessionTokens.SecretEquals(GivenKey(http), options.AdminKey))
        {
            if (HttpMethods.IsGet(http.Request.Method))
                http.Response.Headers.WWWAuthenticate = "Basic realm=\"IdleLifter operator\"";
            return ApiError.Unauthorized("A valid admin key is required.");
        }
        http.Items[ItemKey] = KeyOperator;
        return await next(context);
    }

    /// <summary>Who made the request, as decisions and the audit record it; only routes behind the filter may ask.</summary>
    public static string OperatorOf(HttpContext http) =>
        http.Items[ItemKey] as string ?? throw new InvalidOperationException("The route is not mapped behind the admin key filter.");

    private static string? GivenKey(HttpContext http)
    {
        if (http.Request.Headers.TryGetValue("X-Admin-Key", out var key))
            return key.ToString();
        if (!HttpMethods.IsGet(http.Request.Method) && !HttpMethods.IsHead(http.Request.Method))
            return null;
        var header = http.Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase))
            return null;
        try
        {
            var pair = Encoding.UTF8.GetString(Convert.FromBase64String(header[6..].Trim()));
            var colon = pair.IndexOf(':');
            return colon < 0 ? null : pair[(colon + 1)..];
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
