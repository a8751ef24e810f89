using System.Collections.Concurrent;
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Hosting.Telemetry;

/// <summary>Counts offer postbacks refused for a bad signature in memory and writes the counts by hour and address
/// every few seconds, so a flood of forged postbacks costs the database one small write per address, not one per request.</summary>
internal sealed class PostbackRefusalTally(Database database, ServerClock clock, ILoggerFactory loggers) : BackgroundService
{
    // Beyond this many addresses in one flush, the rest are counted together.
    private const int MaxAddresses = 5_000;
    private static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(15);

    private readonly ConcurrentDictionary<string, long> pending = new(StringComparer.Ordinal);
    private readonly ILogger log = loggers.CreateLogger("IdleLifter.Server.Postbacks");

    public void Add(string address)
    {
        var key = pending.Count < MaxAddresses || pending.ContainsKey(address) ? address : "other";
        pending.AddOrUpdate(key, 1, (_, n) => n + 1);
    }

    /// <summary>Writes what was counted since the last flush.</summary>
    public async Task FlushAsync()
    {
        var counts = new List<(string Address, long Refused)>();
        foreach (var address in pending.Keys)
        {
            if (pending.TryRemove(address, out var n))
                counts.Add((address, n));
        }
        if (counts.Count == 0)
            return;
        var now = clock.Now;
        await database.WriteAsync(async (c, tx) =>
        {
            foreach (var (address, refused) in counts)
                await PostbackRefusalStore.AddAsync(c, tx, Admin.ConsoleReads.Hour(now), address, refused, ServerClock.Format(now));
            return counts.Count;
        });
        log.LogWarning("Refused {Count} offer postbacks with a bad signature from {Addresses} addresses", counts.Sum(c => c.Refused), counts.Count);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            while (!stoppingToken.IsCancellationRequested)
            {
                await Task.Delay(FlushEvery, stoppingToken);
                await TryFlushAsync();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        await TryFlushAsync();
    }

    private async Task TryFlushAsync()
    {
        try
        {
            await FlushAsync();
        }
        catch (System.Data.Common.DbException e)
        {
            // The counts of this round are lost with the outage; postbacks themselves were refused either way.
            log.LogWarning("Could not record refused offer postbacks: {Message}", e.Message);
        }
    }
}
