using IdleLifter.Server.Data;

namespace IdleLifter.Server.Http;

/// <summary>Lets a warning that any unauthenticated caller can provoke through at most once per window and kind, so a
/// flood of bad requests cannot flood the log; the next line says how many were held back.</summary>
internal sealed class WarningThrottle(ServerClock clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, (DateTimeOffset Last, int Held)> kinds = new(StringComparer.Ordinal);

    /// <summary>True when a warning of <paramref name="kind"/> may be written now; <paramref name="held"/> is how many
    /// were held back since the last one written.</summary>
    public bool TryTake(string kind, out int held)
    {
        var now = clock.Now;
        lock (kinds)
        {
            if (kinds.TryGetValue(kind, out var state) && now - state.Last < Window)
            {
                kinds[kind] = (state.Last, state.Held + 1);
                held = 0;
                return false;
            }
            held = state.Held;
            kinds[kind] = (now, 0);
            return true;
        }
    }

    /// <summary>Writes the warning unless one of its kind was written within the window; the line then says how many were
    /// held back since.</summary>
    public void Warn(ILogger log, string kind, string template, params object?[] args)
    {
        if (!TryTake(kind, out var held))
            return;
        if (held == 0)
            log.LogWarning(template, args);
        else
            log.LogWarning(template + " ({Held} more held back since the last such line)", [.. args, held]);
    }
}
