using GameUtils;
using IdleLifter.Desktop.Modes;
using IdleLifter.Engine.Raylib.Hosting;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Tests.Screens;

/// <summary>Tests that open a Raylib window: one at a time, beside nothing else, since Raylib has one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowedCollection
{
    public const string Name = "Windowed";
}

/// <summary>The real program's windowed game in a real window (under Xvfb in CI): it starts, draws and exits.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowedGameSmokeTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("idlelifter-game-");

    [SkippableFact]
    public void The_game_window_opens_on_the_loading_screen_and_draws_a_full_frame()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        var shot = Path.Combine(dir.FullName, "game.png");

        var exit = WindowedGame.Run(new WindowedGameOptions { DataDir = dir.FullName, Offline = true, ScreenshotPath = shot, Frames = 30 });

        Assert.Equal(0, exit);
        var image = RL.LoadImage(shot);
        try { Assert.Equal((1080, 1920), (image.Width, image.Height)); }
        finally { RL.UnloadImage(image); }
        TestWindow.AssertNotBlank(shot, opaque: true);
        Assert.True(File.Exists(Path.Combine(dir.FullName, "prefs.json")), "the save was not written on quit");
    }

    public void Dispose()
    {
        // Singletons and the current engine are static and outlive the test, so they are reset
        // before another test starts a game in this process.
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
        try { dir.Delete(recursive: true); } catch (IOException) { }
    }
}
