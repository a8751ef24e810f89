using System.Text.Encodings.Web;
using System.Text.Json;

namespace IdleLifter.Server.Http;

/// <summary>JSON replies with the member names exactly as written (no renaming).</summary>
internal static class Reply
{
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = null,
        // Replies are JSON, never HTML; keep Base64 "+" and "/" readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>{"data": ...}</summary>
    public static IResult Data(object data) => Results.Json(new { data }, Json);

    public static IResult Raw(object body, int status = StatusCodes.Status200OK) => Results.Json(body, Json, statusCode: status);
}
