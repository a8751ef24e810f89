using GameExcution;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Platform;
using IdleLifter.Platform.Ads;

namespace IdleLifter.Headless;

/// <summary>Settings of one game started on a simulated clock.</summary>
public sealed class SimulatedGameOptions
{
    /// <summary>Where the save lives; a second run in the same folder continues the first one.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>No server is contacted; logins fail and back off.</summary>
    public bool Offline { get; init; }

    /// <summary>Base address of the game server; the configured domains when null.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Device facts to act under; this machine when null.</summary>
    public IdleLifter.Engine.Device.DeviceProfile? DeviceProfile { get; init; }

    /// <summary>A folder laid out like the packaged assets whose tables and settings are used instead; the packaged ones when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Seconds the player was away before this run: the simulated clock starts that much later.</summary>
    public long AwaySeconds { get; init; }

    /// <summary>The simulated clock of the run (shared with an embedded server); a fresh one at the real time when null.</summary>
    public ManualClock? Clock { get; init; }
}

/// <summary>
/// The real game, started the way the windowed game starts, on a clock that moves only with its frames
/// (60 per game second). Frames in which nothing is due pass without running (see <see cref="IdleLifter.Engine.Engine.IdleFramesAhead"/>),
/// so game days take seconds. The app can be sent to the background and brought back after time away.
/// </summary>
public sealed class SimulatedGame : IDisposable
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    readonly DateTime start;
    TimeSpan away;

    SimulatedGame(Engine.Engine engine, ManualClock clock, WriteBehindStore store, GameSession session, string savePath, PreferenceLoadOutcome outcome)
    {
        Engine = engine;
        Clock = clock;
        Store = store;
        Session = session;
        SavePath = savePath;
        SaveOutcome = outcome;
        start = clock.UtcNow;
    }

    public Engine.Engine Engine { get; }
    /// <summary>The platform parts this game runs on.</summary>
    public required PlatformParts Parts { get; init; }
    public ManualClock Clock { get; }
    public WriteBehindStore Store { get; }
    public GameSession Session { get; }
    public string SavePath { get; }
    public PreferenceLoadOutcome SaveOutcome { get; }

    /// <summary>Frames of play so far (run or let pass); time in the background is not counted.</summary>
    public long Frame { get; private set; }

    /// <summary>Frames that actually ran.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Game seconds played.</summary>
    public double PlayedSeconds => Frame / (double)FramesPerSecond;

    /// <summary>Starts the game in <paramref name="o"/>'s data folder; the current engine becomes this game's.</summary>
    public static SimulatedGame Start(SimulatedGameOptions o)
    {
        SingletonRegistry.ResetAll();
        var clock = o.Clock ?? NewClock();
        var engine = IdleLifter.Engine.Engine.Create(clock);
        var file = SaveFileStore.Open(o.DataDir, clock);
        var store = new WriteBehindStore(file);
        var options = new GameBootstrapOptions { DataDir = o.DataDir, Preferences = store, Offline = o.Offline, ServerUrl = o.ServerUrl, DeviceProfile = o.DeviceProfile, ContentRoot = o.ContentRoot };
        var parts = WithRepeatableAdverts(IdleLifter.DesktopPlatform.DesktopParts.Build(engine, options)).AttachTo(engine);
        ContinueClockFromSave(clock);
        clock.Advance(TimeSpan.FromSeconds(o.AwaySeconds));
        // nothing renders this world: the toolkit keeps hit-testing and skips building frames
        IdleLifter.Engine.UI.UISystem.Of(engine).DrawsFrames = false;
        var session = GameBootstrap.Start(engine, options with { Parts = parts });
        // a phone gains focus with the launch; the game ignores that first gain
        engine.SetApplicationFocus(true);
        return new SimulatedGame(engine, clock, store, session, file.FilePath, file.Outcome) { Parts = parts };
    }

    /// <summary>
    /// A simulated clock at the current whole second: the game counts the clock's seconds, so runs started at
    /// different fractions of a second would play differently.
    /// </summary>
    public static ManualClock NewClock()
    {
        var now = new SystemClock().UtcNow;
        return new ManualClock(new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind));
    }

    /// <summary>Seed of the ad network's draws in headless play when its settings give none, so a run repeats.</summary>
    public const int HEADLESS_AD_SEED = 20261224;

    // the adverts' and the game's own draws from fixed seeds, so a run repeats
    static PlatformParts WithRepeatableAdverts(PlatformParts parts)
    {
        parts = parts with { Chance = new Random(HEADLESS_AD_SEED) };
        return parts.Ads is SimulatedAdNetwork { Settings: { Seed: null } settings }
            ? parts with { Ads = new SimulatedAdNetwork(settings with { Seed = HEADLESS_AD_SEED }) }
            : parts;
    }

    // A simulated run races ahead of the wall clock; the next run starts where it left off, not in its past.
    static void ContinueClockFromSave(ManualClock clock)
    {
        var stamp = DataBase.Manager.CommonDataHandler.Instance.OfflineStamp;
        var latest = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds - 86400L * 366;
        if (stamp <= 0 || stamp > latest) return;
        var left = DateTime.UnixEpoch.AddSeconds(stamp);
        if (left > clock.UtcNow) clock.UtcNow = left;
    }

    /// <summary>Runs exactly one frame, with <paramref name="input"/>'s presses and releases around it.</summary>
    public void RunFrame(ISimulatedInput? input = null)
    {
        Frame++;
        FramesRun++;
        SetClock();
        input?.BeforeFrame();
        Engine.Step(FrameSeconds);
        input?.AfterFrame();
    }

    /// <summary>Plays on until <paramref name="frame"/>: frames with work or input run, the others pass.</summary>
    public void AdvanceTo(ISimulatedInput? input, long frame) => AdvanceTo(input, frame, lookPast: false);

    // With lookPast, the last look ahead also covers the frame after the target; true when that frame has
    // nothing due either, so the caller need not ask again.
    bool AdvanceTo(ISimulatedInput? input, long frame, bool lookPast)
    {
        while (Frame < frame)
        {
            var ahead = frame - Frame;
            var idle = input is { HasInputPending: true } ? 0 : Engine.IdleFramesAhead(FrameSeconds, lookPast ? ahead + 1 : ahead);
            if (idle > 0)
            {
                var passing = Math.Min(idle, ahead);
                Engine.SkipIdleFrames(passing, FrameSeconds);
                Frame += passing;
                SetClock();
                if (Frame == frame) return idle > passing;
            }
            RunFrame(input);
        }
        return false;
    }

    /// <summary>
    /// Plays on to <paramref name="frame"/> and lets <paramref name="decide"/> plan the player's input after it,
    /// as if every frame had run: when that frame has nothing due, it passes and the decision reads the same game
    /// state it would have read after it; a tap planned then lands in the next frame either way.
    /// </summary>
    public void DecideAt(long frame, ISimulatedInput input, Action decide)
    {
        var nextIsIdle = AdvanceTo(input, frame - 1, lookPast: true);
        if (Frame != frame - 1) { AdvanceTo(input, frame); decide(); return; }
        if (input.HasInputPending || !(nextIsIdle || Engine.IdleFramesAhead(FrameSeconds, 1) > 0))
        {
            RunFrame(input);
            decide();
            return;
        }
        // nothing changes in a frame with nothing due, so the press planned now lands in the next frame as it would
        decide();
        Engine.SkipIdleFrames(1, FrameSeconds);
        Frame++;
        SetClock();
    }

    /// <summary>The app goes to the background: no frames run and game time stands still until <see cref="Return"/>.</summary>
    public void Leave() => Engine.SetApplicationFocus(false);

    /// <summary>The app comes back after <paramref name="timeAway"/> on the device clock.</summary>
    public void Return(TimeSpan timeAway)
    {
        if (timeAway > TimeSpan.Zero) away += timeAway;
        SetClock();
        Engine.SetApplicationFocus(true);
    }

    /// <summary>Quits the game and writes the save before returning.</summary>
    public void Finish()
    {
        Engine.Quit();
        Store.SaveAndWait();
    }

    void SetClock() => Clock.UtcNow = start + away + TimeSpan.FromTicks(Frame * TimeSpan.TicksPerSecond / FramesPerSecond);

    public void Dispose() => Store.WaitForWrites();
}

/// <summary>A player that puts input on the engine around frames (a click: down and up before a frame).</summary>
public interface ISimulatedInput
{
    /// <summary>A click is planned or waits to be counted: the next frame must run.</summary>
    bool HasInputPending { get; }

    /// <summary>Puts this frame's input on the engine.</summary>
    void BeforeFrame();

    /// <summary>Looks at what the frame did with it.</summary>
    void AfterFrame();
}
