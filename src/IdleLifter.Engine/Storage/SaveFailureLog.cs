namespace IdleLifter.Engine.Storage;

/// <summary>
/// Logs failed saves at most once per <see cref="Interval"/> with the number of failures since the last line,
/// so a full disk under a save every few seconds does not flood the log.
/// </summary>
public sealed class SaveFailureLog(IClock clock)
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    DateTime? lastLine;
    int unreported;

    /// <summary>Failures in a row, reset by a save that works.</summary>
    public int FailuresInARow { get; private set; }

    public void Failed(string reason)
    {
        FailuresInARow++;
        var now = clock.UtcNow;
        if (lastLine is { } at && now - at < Interval && now >= at)
        {
            unreported++;
            return;
        }
        var more = unreported > 0 ? $" ({unreported} more failed saves since the last report, {FailuresInARow} in a row)" : "";
        Log.Error(reason + more);
        lastLine = now;
        unreported = 0;
    }

    public void Succeeded()
    {
        if (FailuresInARow > 0) Log.Info($"Preferences are saved again after {FailuresInARow} failed saves.");
        FailuresInARow = 0;
        unreported = 0;
        lastLine = null;
    }
}
