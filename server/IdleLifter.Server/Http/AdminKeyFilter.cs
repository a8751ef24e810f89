using System.Text;
using IdleLifter.Server.Crypto;

namespace IdleLifter.Server.Http;

/// <summary>Guards the operator API: "X-Admin-Key: &lt;key&gt;", or HTTP Basic with the key as password (for the browser page).</summary>
internal sealed class AdminKeyFilter(ServerOptions options) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (options.AdminKey.Length == 0)
            return ApiError.Of(StatusCodes.Status404NotFound, "not_found", "The operator API is disabled.");
        if (!SessionTokens.SecretEquals(GivenKey(http), options.AdminKey))
        {
            http.Response.Headers.WWWAuthenticate = "Basic realm=\"IdleLifter operator\"";
            return ApiError.Unauthorized("A valid admin key is required.");
        }
        return await next(context);
    }

    private static string? GivenKey(HttpContext http)
    {
        if (http.Request.Headers.TryGetValue("X-Admin-Key", out var key))
            return key.ToString();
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
