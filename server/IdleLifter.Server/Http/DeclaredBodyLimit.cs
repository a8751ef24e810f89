namespace IdleLifter.Server.Http;

/// <summary>Refuses a request whose declared body is over the server's limit before any route sees it. A route that takes
/// no body (or a refusal such as 405) would answer without reading it, and the server would then have to drop the
/// connection mid-stream, failing the client's next request on it; a 413 up front closes it cleanly.</summary>
internal static class DeclaredBodyLimit
{
    public static IApplicationBuilder UseDeclaredBodyLimit(this IApplicationBuilder app, long limit) =>
        app.Use(async (http, next) =>
        {
            if (http.Request.ContentLength > limit)
            {
                http.Response.Headers.Connection = "close";
                await ApiError.WriteAsync(http, StatusCodes.Status413PayloadTooLarge, "payload_too_large", $"The request body exceeds {limit} bytes.");
                return;
            }
            await next(http);
        });
}
