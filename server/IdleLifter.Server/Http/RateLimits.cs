/*
 * Sets up the per-address request budgets that routes opt into by policy name. Configure runs
 * against the limiter options, registers one policy per name with its permit count, and sets the
 * shared 429 reply. For each request the policy asks ClientAddresses for the caller and Partition
 * picks the counter to charge.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace IdleLifter.Server.Http;

/// <summary>Per-client-address fixed-window limits for the login, money, report, user-class and operator routes.</summary>
internal static class RateLimits
{
    public const string Login = "login";
    public const string Money = "money";
    public const string Reports = "reports";
    public const string UserClass = "user_class";
    public const string Admin = "admin";

    public static void Configure(RateLimiterOptions limiter, ServerOptions options, ClientAddresses addresses)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = async (context, ct) =>
        {
            // Retry-After holds whole seconds, so the wait is rounded up: 12.2 seconds becomes 13,
            // and a client that obeys it does not come back too early.
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(retryAfter.TotalSeconds)).ToString();
            await ApiError.WriteAsync(context.HttpContext, StatusCodes.Status429TooManyRequests, "rate_limited", "Too many requests; try again later.");
        };
        foreach (var (policy, permits) in new[]
        {
            (Login, options.LoginPermitsPerWindow), (Money, options.MoneyPermitsPerWindow), (Reports, options.ReportPermitsPerWindow),
            (UserClass, options.UserClassPermitsPerWindow), (Admin, options.AdminPermitsPerWindow),
        })
            limiter.AddPolicy(policy, http => Partition(addresses.Of(http), policy, permits, options.RateLimitWindow));
    }

    private static RateLimitPartition<string> Partition(string client, string policy, int permits, TimeSpan window)
    {
        // Zero or fewer permits switches this policy's limit off.
        if (permits <= 0)
            return RateLimitPartition.GetNoLimiter(policy);
        // The policy name is part of the key, and QueueLimit 0 refuses excess requests at once
        // instead of holding them.
        return RateLimitPartition.GetFixedWindowLimiter(policy + ":" + client, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }
}
