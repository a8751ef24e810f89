/*
 * Runs a background loop that waits, sweeps and waits again until the host stops. ExecuteAsync
 * owns the timing and the handling of database errors, while SweepAsync makes one pass and returns
 * its counts keyed by table name. Each batch is a separate Database.WriteAsync call, with a pause
 * between full batches.
 */
using System.Data.Common;
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Hosting.Jobs;

/// <summary>Deletes ad-impression and activity reports older than the retention setting, a small batch per
/// transaction so game requests are never held up, and ends expired console sessions. The ledger, cash-outs and
/// the audit log are never touched. Several instances on one database may sweep at once: they only share the work.</summary>
internal sealed class RetentionJob(Database database, ServerClock clock, ServerOptions options, ILoggerFactory loggers) : BackgroundService
{
    private static readonly TimeSpan FirstSweep = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan BetweenBatches = TimeSpan.FromMilliseconds(20);

    private readonly ILogger log = loggers.CreateLogger("IdleLifter.Server.Retention");

    /// <summary>One sweep: the rows deleted from each table.</summary>
    public async Task<IReadOnlyDictionary<string, long>> SweepAsync(CancellationToken ct = default)
    {
        var retention = options.Retention;
        var deleted = new Dictionary<string, long>();
        if (retention.ReportDays > 0)
        {
            // One cutoff is taken for the whole sweep, so the tables are all cut at the same
            // moment however long the batches take.
            var cutoff = clock.Now.AddDays(-retention.ReportDays);
            var cutoffText = ServerClock.Format(cutoff);
            foreach (var table in ReportPruning.Tables)
            {
                long total = 0;
                int batch;
                // A full batch suggests more rows remain; a short one ends the table. With a batch
                // size of 1000, 2500 old rows go as 1000, 1000 and 500, while 2000 rows take a
                // third, empty batch.
                do
                {
                    batch = await database.WriteAsync((c, tx) => ReportPruning.DeleteBatchAsync(c, tx, table, cutoffText, retention.BatchSize));
                    total += batch;
                    if (batch == retention.BatchSize)
                        await Task.Delay(BetweenBatches, ct);
                }
                while (batch == retention.BatchSize && !ct.IsCancellationRequested);
                deleted[table] = total;
            }
            // Refusals are cut by hour and in a single write, not in batches; with ReportDays at 0
            // they are kept as well.
            deleted["postback_refusals"] = await database.WriteAsync((c, tx) => PostbackRefusalStore.DeleteBeforeAsync(c, tx, Admin.ConsoleReads.Hour(cutoff)));
            // The message looks up two tables by name, so both must stay in ReportPruning.Tables
            // or the lookup throws.
            if (deleted.Values.Sum() > 0)
                log.LogInformation("Retention deleted {Impressions} ad impressions and {Activities} activity reports older than {Days} days",
                    deleted["ad_impressions"], deleted["user_activities"], retention.ReportDays);
        }
        // Outside the ReportDays test, so expired sessions are removed even when reports are kept
        // for ever.
        deleted["operator_sessions"] = await database.WriteAsync((c, tx) => OperatorSessionStore.RemoveExpiredAsync(c, tx, clock.NowMilliseconds));
        return deleted;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            await Task.Delay(FirstSweep, options.TimeProvider, stoppingToken);
            while (!stoppingToken.IsCancellationRequested)
            {
                try
                {
                    await SweepAsync(stoppingToken);
                }
                catch (DbException e)
                {
                    // Only database errors are survived, and the next try comes after the full
                    // interval; any other exception except cancellation leaves the loop and ends
                    // the job.
                    log.LogWarning("Retention sweep skipped, the database could not be used: {Message}", e.Message);
                }
                await Task.Delay(options.Retention.Interval, options.TimeProvider, stoppingToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
