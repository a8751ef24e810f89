using System.Text.Json;

namespace IdleLifter.Server.Http;

/// <summary>Reads a request body that must be one JSON object, turning oversized or malformed input into clear errors.</summary>
internal static class JsonBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static async Task<(JsonDocument? Document, IResult? Error)> ReadObjectAsync(HttpContext http, long limit)
    {
        if (http.Request.ContentLength > limit)
            return (null, ApiError.TooLarge(limit));
        try
        {
            var document = await JsonDocument.ParseAsync(http.Request.Body, Options, http.RequestAborted);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                return (null, ApiError.BadRequest("The body must be a JSON object."));
            }
            return (document, null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, ApiError.TooLarge(limit));
        }
        catch (JsonException)
        {
            return (null, ApiError.BadRequest("The body is not valid JSON."));
        }
    }
}
