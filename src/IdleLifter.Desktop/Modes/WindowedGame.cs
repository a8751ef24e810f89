using GameExcution;
using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine.Raylib.Platform;
using IdleLifter.Localization;
using IdleLifter.DesktopPlatform;

namespace IdleLifter.Desktop.Modes;

/// <summary>Options of the windowed game.</summary>
public sealed class WindowedGameOptions
{
    public string DataDir { get; init; } = "";
    public bool Offline { get; init; }
    /// <summary>The developer's test window is reachable from the main screen.</summary>
    public bool TestTools { get; init; }
    /// <summary>The game server (the embedded one or --server); none when offline.</summary>
    public string? ServerUrl { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public IdleLifter.Engine.Device.DeviceProfile? DeviceProfile { get; init; }
    /// <summary>Cancelled when the game is asked to quit from outside (a signal): it then quits and saves as when closed.</summary>
    public CancellationToken QuitRequested { get; init; }
    /// <summary>Notices the player sees on the first screen (the localization keys of toasts).</summary>
    public IReadOnlyList<string> StartNotices { get; init; } = [];
}

/// <summary>
/// The game in a window: the real start-up on the real clock, with the screens and their art registered
/// before the start-up object opens the loading window.
/// </summary>
public static class WindowedGame
{
    public static int Run(WindowedGameOptions o)
    {
        var engine = IdleLifter.Engine.Engine.Create();
        var session = GameBootstrap.Start(engine, new GameBootstrapOptions
        {
            DataDir = string.IsNullOrEmpty(o.DataDir) ? null : o.DataDir,
            Offline = o.Offline,
            ServerUrl = o.ServerUrl,
            DeviceProfile = o.DeviceProfile,
            TestTools = o.TestTools,
            BeforeStartup = () => { foreach (var key in o.StartNotices) DataBase.SaveNotices.Instance.Raise(key); },
            // the settings window's save code goes through the system clipboard, so other programs share it
            Clipboard = new RaylibClipboard(),
        }.WithDesktopParts(engine));
        using var quit = o.QuitRequested.Register(() => engine.Window.RequestQuit());
        var exit = WindowedRunner.Run(engine, new WindowedRunOptions
        {
            ScreenshotPath = o.ScreenshotPath,
            Frames = o.Frames,
            CodePoints = LocalizationCodePoints.With(LocalizationCodePoints.ForPackagedTable(), "IdleLifter GM"),
            Icon = IdleLifter.Screens.Art.AppIcon.Paint,
        });
        DataBase.FinalSave.KeepTrying(session.Preferences, () => DataBase.FinalSave.TryOnce(session.Preferences),
            DataBase.FinalSave.WindowedPatience, DataBase.FinalSave.Interval, Console.Error.WriteLine, stop: o.QuitRequested);
        return exit == 0 && engine.Window.RestartRequested ? SelfRestart.EXIT_CODE : exit;
    }
}
