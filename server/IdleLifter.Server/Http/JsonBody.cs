using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace IdleLifter.Server.Http;

/// <summary>Reads a request body that must be one JSON object, turning oversized or malformed input into clear errors.</summary>
internal static class JsonBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static Task<(JsonDocument? Document, IResult? Error)> ReadObjectAsync(HttpContext http, long limit) =>
        ReadAsync(http, limit, optional: false);

    /// <summary>Like <see cref="ReadObjectAsync"/>, but an absent or empty body gives no document and no error.</summary>
    public static Task<(JsonDocument? Document, IResult? Error)> ReadOptionalObjectAsync(HttpContext http, long limit) =>
        ReadAsync(http, limit, optional: true);

    /// <summary>The raw body, or 413 as soon as it passes <paramref name="limit"/> (declared or counted while reading).</summary>
    public static async Task<(byte[]? Bytes, IResult? Error)> ReadBytesAsync(HttpContext http, long limit)
    {
        if (http.Request.ContentLength > limit)
            return (null, ApiError.TooLarge(limit));
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                // A body without a length (chunked) is cut off here instead of being buffered whole.
                if (buffer.Length + read > limit)
                    return (null, ApiError.TooLarge(limit));
                buffer.Write(chunk, 0, read);
            }
            return (buffer.ToArray(), null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, ApiError.TooLarge(limit));
        }
    }

    /// <summary>Parses bytes already read as one JSON object whose every text is valid UTF-8.</summary>
    public static (JsonDocument? Document, IResult? Error) ParseObject(HttpContext http, byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException)
        {
            return (null, ApiError.BadRequest("The body is not valid JSON."));
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            return (null, ApiError.BadRequest("The body must be a JSON object."));
        }
        if (!JsonText.IsReadable(document.RootElement))
        {
            document.Dispose();
            // One short line, no stack trace: a broken client or a probe, not a server fault.
            http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("IdleLifter.Server.Http")
                .LogWarning("Refused a body with invalid UTF-8 text on {Path}", http.Request.Path.Value);
            return (null, ApiError.BadRequest("The body holds text that is not valid UTF-8."));
        }
        return (document, null);
    }

    private static async Task<(JsonDocument? Document, IResult? Error)> ReadAsync(HttpContext http, long limit, bool optional)
    {
        if (optional && http.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: false })
            return (null, null);
        var (bytes, error) = await ReadBytesAsync(http, limit);
        if (error is not null)
            return (null, error);
        if (optional && bytes!.All(b => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            return (null, null);
        return ParseObject(http, bytes!);
    }
}
