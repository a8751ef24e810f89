using GameExcution;
using GameUtils;
using IdleLifter.DesktopPlatform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Startup;

/// <summary>
/// Launches the game through the composition root offline, with the SDKs recorded and the windows watched;
/// can relaunch on the same save.
/// </summary>
public abstract class StartupTestBase : GameTestBase
{
    protected RecordingSdks Seams = new();
    protected IdleLifter.Engine.Engine Game;

    protected StartupTestBase() => Game = Engine;

    protected GameSession Launch(string? serverUrl = null) => GameBootstrap.Start(Game, new GameBootstrapOptions
    {
        Parts = Seams.Into(Parts) with { Http = serverUrl == null ? new IdleLifter.Network.Http.OfflineHttpClient() : new IdleLifter.Network.Http.PlatformHttpClient() },
        ServerUrl = serverUrl,
        BeforeStartup = Seams.WatchWindows,
    }.WithDesktopParts(Game));

    /// <summary>A new process on the same save and clock: fresh singletons, engine and recorder.</summary>
    protected GameSession Relaunch()
    {
        SingletonRegistry.ResetAll();
        Game = IdleLifter.Engine.Engine.Create(Clock);
        Parts = (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(Game) with { Preferences = Prefs, EconomyTables = Tables }).AttachTo(Game);
        Seams = new RecordingSdks();
        return Launch();
    }

    protected GameManager Manager => Game.Require<GameManager>();

    protected void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Game.Step(seconds);
    }

    protected long Now => (long)(Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
