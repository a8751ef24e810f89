using DataBase;
using DataBase.Tables;
using GameExcution;
using GameUtils;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Startup;

/// <summary>Launches the game through the composition root with every later subsystem recorded; can relaunch on the same save.</summary>
public abstract class StartupTestBase : GameTestBase
{
    protected RecordingSeams Seams = new();
    protected IdleLifter.Engine.Engine Game;

    protected StartupTestBase() => Game = Engine;

    protected GameSession Launch()
    {
        return GameBootstrap.Start(Game, new GameBootstrapOptions { Preferences = Prefs, Offline = true, BeforeStartup = () => Seams.Install() });
    }

    /// <summary>A new process on the same save and clock: fresh singletons, engine and recorder.</summary>
    protected GameSession Relaunch()
    {
        SingletonRegistry.ResetAll();
        Game = IdleLifter.Engine.Engine.Create(Clock);
        PreferenceStoreAccess.Override = Prefs;
        EconomyTables.Source = Tables;
        Seams = new RecordingSeams();
        return Launch();
    }

    protected GameManager Manager => Game.FindObjectOfType<GameManager>()!;

    protected void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Game.Step(seconds);
    }

    protected long Now => (long)(Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
