using IdleLifter.Server.Data;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Http;

/// <summary>Lets a request through only with "Authorization: Bearer &lt;token&gt;" of a live session and within the player's
/// request budget, renews the session on use, and remembers the session's player.</summary>
internal sealed class SessionFilter(Database database, ServerClock clock, PlayerLimiter limiter, ServerOptions options) : IEndpointFilter
{
    private const string ItemKey = "idlelifter.session";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var token = BearerToken(http);
        if (token is null)
            return Challenge(http);
        var now = clock.NowMilliseconds;
        var session = await database.ReadAsync(c => SessionStore.ResolveAsync(c, token, now));
        if (session is null)
            return Challenge(http);
        if (limiter.Check(http, session.PlayerId) is { } limited)
            return limited;
        await RenewAsync(session, now);
        http.Items[ItemKey] = session;
        return await next(context);
    }

    /// <summary>The session the filter admitted; only routes mapped behind the filter may ask.</summary>
    public static SessionInfo Of(HttpContext http) =>
        http.Items[ItemKey] as SessionInfo ?? throw new InvalidOperationException("The route is not mapped behind the session filter.");

    // Renewed once less than half the idle lifetime is left, so a busy player costs a write about twice a lifetime,
    // not one per request; never beyond the maximum lifetime, after which the game logs in again.
    private async Task RenewAsync(SessionInfo session, long now)
    {
        var idle = (long)options.SessionLifetime.TotalMilliseconds;
        if (session.ExpiresMs - now >= idle / 2)
            return;
        var until = Math.Min(now + idle, session.CreatedMs + (long)options.SessionMaxLifetime.TotalMilliseconds);
        if (until > session.ExpiresMs)
            await database.WriteAsync((c, tx) => SessionStore.RenewAsync(c, tx, session.TokenHash, until));
    }

    /// <summary>A uid supplied by the client must be the caller's own; an absent or empty one means the caller
    /// (the game sends an empty uid before its login of this run, with the token stored by an earlier run).</summary>
    public static JsonHttpResult<ErrorReply>? CheckUid(HttpContext http, string? suppliedUid) =>
        string.IsNullOrEmpty(suppliedUid) || suppliedUid == Of(http).Uid ? null : ApiError.Forbidden();

    /// <summary>The request's bearer token, when it carries one of a sane length.</summary>
    public static string? BearerToken(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = header[prefix.Length..].Trim();
        return token.Length is > 0 and <= 256 ? token : null;
    }

    private static JsonHttpResult<ErrorReply> Challenge(HttpContext http)
    {
        http.Response.Headers.WWWAuthenticate = "Bearer";
        return ApiError.Unauthorized();
    }
}
