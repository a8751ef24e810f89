using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Http;

/// <summary>Report records the open report routes store per device and per client address in a window. The routes need
/// no session (the game sends reports without one), so this is what keeps one device, or one address, from filling the
/// database; the per-address request limit alone lets big batches through.</summary>
internal sealed class ReportBudget : IDisposable
{
    private readonly PartitionedRateLimiter<string>? perDevice;
    private readonly PartitionedRateLimiter<string>? perAddress;
    private readonly ClientAddresses addresses;

    public ReportBudget(ServerOptions options, ClientAddresses addresses)
    {
        this.addresses = addresses;
        perDevice = Limiter(options.ReportRecordsPerDevicePerWindow, options.RateLimitWindow);
        perAddress = Limiter(options.ReportRecordsPerAddressPerWindow, options.RateLimitWindow);
    }

    /// <summary>Null when the records may be stored, else the 429 reply. <paramref name="devices"/> names each record's
    /// device (android id, else uid; empty when it names none).</summary>
    public JsonHttpResult<ErrorReply>? Take(HttpContext http, IReadOnlyList<string> devices)
    {
        // A device over its own budget must not use up its neighbours' budget at a shared address, so devices come first.
        foreach (var group in devices.Where(d => d.Length > 0).GroupBy(d => d, StringComparer.Ordinal))
        {
            if (Take(perDevice, group.Key, group.Count(), http) is { } tooMany)
                return tooMany;
        }
        return Take(perAddress, addresses.Of(http), devices.Count, http);
    }

    private static JsonHttpResult<ErrorReply>? Take(PartitionedRateLimiter<string>? limiter, string key, int records, HttpContext http)
    {
        if (limiter is null || records == 0)
            return null;
        RateLimitLease lease;
        try
        {
            lease = limiter.AttemptAcquire(key, records);
        }
        catch (ArgumentOutOfRangeException)
        {
            // more records in one batch than the whole window allows
            return ApiError.Of(StatusCodes.Status429TooManyRequests, "rate_limited", "Too many report records; send smaller batches.");
        }
        using (lease)
        {
            if (lease.IsAcquired)
                return null;
            if (lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                http.Response.Headers.RetryAfter = ((int)Math.Ceiling(retryAfter.TotalSeconds)).ToString();
            return ApiError.Of(StatusCodes.Status429TooManyRequests, "rate_limited", "Too many report records; try again later.");
        }
    }

    private static PartitionedRateLimiter<string>? Limiter(int records, TimeSpan window) =>
        records <= 0 ? null : PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = records,
            Window = window,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));

    public void Dispose()
    {
        perDevice?.Dispose();
        perAddress?.Dispose();
    }
}
