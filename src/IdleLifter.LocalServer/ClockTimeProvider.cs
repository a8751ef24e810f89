using IdleLifter.Engine;

namespace IdleLifter.LocalServer;

/// <summary>Server time read from the game's clock, so an embedded server in headless play lives on the same simulated timeline.</summary>
public sealed class ClockTimeProvider(IClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc));
}
