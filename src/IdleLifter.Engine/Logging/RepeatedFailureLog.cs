namespace IdleLifter.Engine;

/// <summary>
/// Logs a failure that repeats (a save the disk refuses, a log line that cannot be appended) at most once per
/// <see cref="Interval"/>, with the number of failures since the last line, so a full disk under writes every few
/// seconds does not flood the log; and once when the writes work again.
/// </summary>
/// <param name="clock">the clock the lines are paced by</param>
/// <param name="what">the failures counted, plural ("failed saves")</param>
/// <param name="recovered">the line when writes work again, completed with " after N {what}."</param>
public sealed class RepeatedFailureLog(IClock clock, string what, string recovered)
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    readonly object gate = new();
    DateTime? lastLine;
    int unreported;

    /// <summary>Failures in a row, reset by a write that works.</summary>
    public int FailuresInARow { get; private set; }

    public void Failed(string reason)
    {
        string line;
        lock (gate)
        {
            FailuresInARow++;
            var now = clock.UtcNow;
            if (lastLine is { } at && now - at < Interval && now >= at)
            {
                unreported++;
                return;
            }
            line = reason + (unreported > 0 ? $" ({unreported} more {what} since the last report, {FailuresInARow} in a row)" : "");
            lastLine = now;
            unreported = 0;
        }
        Log.Error(line);
    }

    public void Succeeded()
    {
        int failures;
        lock (gate)
        {
            failures = FailuresInARow;
            FailuresInARow = 0;
            unreported = 0;
            lastLine = null;
        }
        if (failures > 0) Log.Info($"{recovered} after {failures} {what}.");
    }
}
