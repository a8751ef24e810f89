using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace IdleLifter.Server.Http;

/// <summary>Per-client-address fixed-window limits for the login, money and report routes.</summary>
internal static class RateLimits
{
    public const string Login = "login";
    public const string Money = "money";
    public const string Reports = "reports";

    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = async (context, ct) =>
        {
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(retryAfter.TotalSeconds)).ToString();
            await ApiError.WriteAsync(context.HttpContext, StatusCodes.Status429TooManyRequests, "rate_limited", "Too many requests; try again later.");
        };
        limiter.AddPolicy(Login, http => Partition(http, Login, options.LoginPermitsPerWindow, options.RateLimitWindow));
        limiter.AddPolicy(Money, http => Partition(http, Money, options.MoneyPermitsPerWindow, options.RateLimitWindow));
        limiter.AddPolicy(Reports, http => Partition(http, Reports, options.ReportPermitsPerWindow, options.RateLimitWindow));
    }

    private static RateLimitPartition<string> Partition(HttpContext http, string policy, int permits, TimeSpan window)
    {
        if (permits <= 0)
            return RateLimitPartition.GetNoLimiter(policy);
        var client = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        return RateLimitPartition.GetFixedWindowLimiter(policy + ":" + client, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
