using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Http;

/// <summary>A fixed-window budget per player over the authorised routes, so one account cannot flood the server
/// from many addresses, and players behind one shared address do not use up each other's budget.</summary>
internal sealed class PlayerLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<long>? limiter;

    public PlayerLimiter(ServerOptions options)
    {
        if (options.PlayerPermitsPerWindow <= 0)
            return;
        limiter = PartitionedRateLimiter.Create<long, long>(player => RateLimitPartition.GetFixedWindowLimiter(player, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.PlayerPermitsPerWindow,
            Window = options.RateLimitWindow,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
    }

    /// <summary>Null when the player may go on, else the 429 reply.</summary>
    public JsonHttpResult<ErrorReply>? Check(HttpContext http, long playerId)
    {
        if (limiter is null)
            return null;
        using var lease = limiter.AttemptAcquire(playerId);
        if (lease.IsAcquired)
            return null;
        if (lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
            http.Response.Headers.RetryAfter = ((int)Math.Ceiling(retryAfter.TotalSeconds)).ToString();
        return ApiError.Of(StatusCodes.Status429TooManyRequests, "rate_limited", "Too many requests; try again later.");
    }

    public void Dispose() => limiter?.Dispose();
}
