using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace IdleLifter.Server.Http;

/// <summary>Reads a request body that must be one JSON object, turning oversized or malformed input into clear errors.
/// The caller disposes the document it gets.</summary>
internal static class JsonBody
{
    // A member named twice is refused: readers disagree on which one counts (a signature checked over one reading,
    // an amount booked from the other).
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, AllowDuplicateProperties = false };
    private static readonly JsonDocumentOptions Lenient = new() { MaxDepth = 16 };

    public static async Task<Checked<JsonDocument>> ReadObjectAsync(HttpContext http, long limit)
    {
        var read = await ReadBytesAsync(http, limit);
        return read.IsValid ? ParseObject(http, read.Value) : read.Error;
    }

    /// <summary>Like <see cref="ReadObjectAsync"/>, but an absent or blank body reads as the empty object.</summary>
    public static async Task<Checked<JsonDocument>> ReadOptionalObjectAsync(HttpContext http, long limit)
    {
        if (http.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: false })
            return JsonDocument.Parse("{}");
        var read = await ReadBytesAsync(http, limit);
        if (!read.IsValid)
            return read.Error;
        return read.Value.All(b => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            ? JsonDocument.Parse("{}")
            : ParseObject(http, read.Value);
    }

    /// <summary>The raw body, or 413 as soon as it passes <paramref name="limit"/> (declared or counted while reading).</summary>
    public static async Task<Checked<byte[]>> ReadBytesAsync(HttpContext http, long limit)
    {
        if (http.Request.ContentLength > limit)
            return ApiError.TooLarge(limit);
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                // A body without a length (chunked) is cut off here instead of being buffered whole.
                if (buffer.Length + read > limit)
                    return ApiError.TooLarge(limit);
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return ApiError.TooLarge(limit);
        }
    }

    /// <summary>Parses bytes already read as one JSON object whose every text is valid UTF-8.</summary>
    public static Checked<JsonDocument> ParseObject(HttpContext http, byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException)
        {
            return ApiError.BadRequest(NamesAMemberTwice(bytes) ? "The body names a member more than once." : "The body is not valid JSON.");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            return ApiError.BadRequest("The body must be a JSON object.");
        }
        if (!JsonText.IsReadable(document.RootElement))
        {
            document.Dispose();
            WarnInvalidText(http);
            return ApiError.BadRequest("The body holds text that is not valid UTF-8.");
        }
        return document;
    }

    // One short line, no stack trace: a broken client or a probe, not a server fault. It names the route's template, never
    // the path, which can hold a uid, and is held back when it repeats.
    private static void WarnInvalidText(HttpContext http)
    {
        var route = (http.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "an unmapped route";
        var log = http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("IdleLifter.Server.Http");
        http.RequestServices.GetRequiredService<WarningThrottle>().Warn(log, "invalid_utf8", "Refused a body with invalid UTF-8 text on {Route}", route);
    }

    // Only on the refusal path: a body the strict parse refused but the lenient one reads was refused for a repeated member.
    private static bool NamesAMemberTwice(byte[] bytes)
    {
        try
        {
            using var lenient = JsonDocument.Parse(bytes, Lenient);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
