using GameExcution;
using IdleLifter.Desktop.Hosting;

namespace IdleLifter.Desktop.Modes;

/// <summary>Options of the windowed game.</summary>
public sealed class WindowedGameOptions
{
    public string DataDir { get; init; } = "";
    public bool Offline { get; init; }
    public string? ServerUrl { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
}

/// <summary>The game in a window: the real start-up on the real clock.</summary>
public static class WindowedGame
{
    public static int Run(WindowedGameOptions o)
    {
        var engine = IdleLifter.Engine.Engine.Create();
        GameBootstrap.Start(engine, new GameBootstrapOptions { DataDir = o.DataDir, Offline = o.Offline, ServerUrl = o.ServerUrl, WithWindows = true });
        return WindowedRunner.Run(engine, new WindowedRunOptions { ScreenshotPath = o.ScreenshotPath, Frames = o.Frames });
    }
}
