/*
 * Builds refusals as results for endpoints and filters to return, so nothing is written until the
 * framework executes them; the named helpers all go through Of. WriteAsync instead writes to the
 * response at once, with the same record and serializer options, so clients parse one shape either
 * way.
 */
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Http;

/// <summary>Error replies: a non-2xx status with {"code", "message"}.</summary>
internal static class ApiError
{
    /// <summary>
    /// Raw rather than Data keeps code and message at the top level instead of under "data".
    /// </summary>
    public static JsonHttpResult<ErrorReply> Of(int status, string code, string message) => Reply.Raw(new ErrorReply(code, message), status);

    public static JsonHttpResult<ErrorReply> BadRequest(string message) => Of(StatusCodes.Status400BadRequest, "invalid_request", message);

    public static JsonHttpResult<ErrorReply> Unauthorized(string message = "A valid session token is required.") =>
        Of(StatusCodes.Status401Unauthorized, "unauthorized", message);

    public static JsonHttpResult<ErrorReply> Forbidden(string message = "The uid does not belong to this session.") =>
        Of(StatusCodes.Status403Forbidden, "forbidden", message);

    public static JsonHttpResult<ErrorReply> NotFound(string message) => Of(StatusCodes.Status404NotFound, "not_found", message);

    public static JsonHttpResult<ErrorReply> Conflict(string code, string message) => Of(StatusCodes.Status409Conflict, code, message);

    /// <summary>
    /// Nothing is measured here: limit only fills the message, so the caller compares sizes first.
    /// </summary>
    public static JsonHttpResult<ErrorReply> TooLarge(long limit) =>
        Of(StatusCodes.Status413PayloadTooLarge, "payload_too_large", $"The request body exceeds {limit} bytes.");

    public static JsonHttpResult<ErrorReply> Unavailable(string code, string message) => Of(StatusCodes.Status503ServiceUnavailable, code, message);

    /// <summary>Writes an error outside an endpoint (middleware, rate limiter).</summary>
    public static Task WriteAsync(HttpContext http, int status, string code, string message)
    {
        // Set before the body, because the status cannot change once the response has started.
        http.Response.StatusCode = status;
        return http.Response.WriteAsJsonAsync(new ErrorReply(code, message), Reply.Json);
    }
}
