namespace IdleLifter.Headless;

/// <summary>Settings of one headless play run.</summary>
public sealed class HeadlessPlayOptions
{
    /// <summary>Game seconds to play.</summary>
    public double PlaySeconds { get; init; }

    /// <summary>No server is contacted; logins fail and back off.</summary>
    public bool Offline { get; init; }

    /// <summary>Base address of the game server (the embedded one, or --server); the configured domains when null.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Where the save lives; a second run in the same folder continues the first one.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>When set, one CSV row per game minute is written here.</summary>
    public string? PlayReportCsv { get; init; }

    /// <summary>The chance that the player takes a reward offer it sees (drawn from a fixed seed, so a run repeats).</summary>
    public double RewardAcceptChance { get; init; } = DefaultRewardAcceptChance;

    public const double DefaultRewardAcceptChance = 0.75;

    /// <summary>Where the summary goes.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Device facts to act under (a phone profile exercises the phone paths); this machine when null.</summary>
    public IdleLifter.Engine.Device.DeviceProfile? DeviceProfile { get; init; }

    /// <summary>Seconds the player was away before this run: the simulated clock starts that much later.</summary>
    public long AwaySeconds { get; init; }

    /// <summary>The simulated clock of the run (shared with an embedded server); a fresh one at the real time when null.</summary>
    public IdleLifter.Engine.ManualClock? Clock { get; init; }

    /// <summary>Game seconds the player may act without the game's state changing before the run stops as stuck.</summary>
    public double StallSeconds { get; init; } = StallWatch.DefaultLimitSeconds;

    /// <summary>Runs once the game has started, before play (tests put the game in a state here).</summary>
    internal Action<SimulatedGame>? AfterStart { get; init; }

    /// <summary>Cancelled when the run is asked to stop early (a signal): it then quits, saves and prints its summary.</summary>
    public CancellationToken Stop { get; init; }
}
