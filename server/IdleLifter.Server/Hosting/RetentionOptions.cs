namespace IdleLifter.Server;

/// <summary>How long ad-impression and activity reports are kept. The ledger, cash-outs and the audit log are never deleted.</summary>
public sealed class RetentionOptions
{
    /// <summary>Reports older than this many days are deleted; 0 keeps them for ever.</summary>
    public int ReportDays { get; set; } = 90;

    /// <summary>Rows deleted per transaction, so the deletion never holds the database for long.</summary>
    public int BatchSize { get; set; } = 1_000;

    /// <summary>Time between two sweeps; the first runs a minute after the start.</summary>
    public TimeSpan Interval { get; set; } = TimeSpan.FromHours(1);
}
