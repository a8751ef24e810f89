using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Http;

/// <summary>JSON replies. Reply records name their members in PascalCase and go out in the protocol's snake case
/// ("CashoutId" as "cashout_id"); configuration objects are written with their own member names.</summary>
internal static class Reply
{
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        // Replies are JSON, never HTML; keep Base64 "+" and "/" readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>{"data": ...}</summary>
    public static JsonHttpResult<DataReply<T>> Data<T>(T data, int status = StatusCodes.Status200OK) =>
        TypedResults.Json(new DataReply<T>(data), Json, statusCode: status);

    /// <summary>A body that is not wrapped in "data" (the login envelope, the geolocation answer, health).</summary>
    public static JsonHttpResult<T> Raw<T>(T body, int status = StatusCodes.Status200OK) => TypedResults.Json(body, Json, statusCode: status);
}

/// <summary>The protocol's success shape: {"data": ...}.</summary>
internal sealed record DataReply<T>(T Data);

/// <summary>Every refusal: a non-2xx status with {"code", "message"}.</summary>
internal sealed record ErrorReply(string Code, string Message);
