using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace IdleLifter.Server.Http;

/// <summary>Guards the operator API's changes against requests a page elsewhere could make a browser send:
/// a foreign Origin (or a cross-site fetch) is refused, and a body must be declared as application/json,
/// which no plain HTML form can send.</summary>
internal sealed class AdminWriteFilter : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var request = context.HttpContext.Request;
        if (IsForeign(request))
            return ApiError.Of(StatusCodes.Status403Forbidden, "foreign_origin", "Operator changes are accepted only from the server's own origin.");
        if (HasBody(context.HttpContext) && !IsJson(request.ContentType))
            return ApiError.Of(StatusCodes.Status415UnsupportedMediaType, "unsupported_media_type", "Operator changes take an application/json body.");
        return await next(context);
    }

    /// <summary>True when a page elsewhere made the browser send this request.</summary>
    internal static bool IsForeign(HttpRequest request)
    {
        var site = request.Headers["Sec-Fetch-Site"].ToString();
        if (site.Length > 0 && site is not ("same-origin" or "none"))
            return true;
        var origin = request.Headers.Origin.ToString();
        return origin.Length > 0 && !string.Equals(origin, $"{request.Scheme}://{request.Host}", StringComparison.OrdinalIgnoreCase);
    }

    private static bool HasBody(HttpContext http) =>
        http.Request.ContentLength > 0
        || (http.Request.ContentLength is null && http.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: true });

    private static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var type)
        && string.Equals(type.MediaType.Value, "application/json", StringComparison.OrdinalIgnoreCase);
}
