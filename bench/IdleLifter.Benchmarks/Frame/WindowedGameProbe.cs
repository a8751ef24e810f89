using IdleLifter.Desktop.Gallery;
using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Platform.X11;
using IdleLifter.Localization;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// The game's main screen in a real window (offline, a returning player, save kept in memory), paced like
/// the program. After a warm-up the window is put in the asked state (focused, unfocused, hidden or covered),
/// then a stretch is measured. With a screenshot path it runs fixed 1/60 s frames and writes the frame instead
/// (of the widget gallery with <c>--scene gallery</c>).
/// </summary>
static class WindowedGameProbe
{
    public static WindowedSample? Run(string state, int windowWidth, int windowHeight, double warmupSeconds, double seconds, string? screenshot, int screenshotFrames, bool gallery = false)
    {
        Engine.Engine.ResetCurrent();
        GameUtils.SingletonRegistry.ResetAll();
        var engine = Engine.Engine.Create();
        if (gallery) GalleryScene.Build(engine);
        else FrameBenchmark.StartReturningPlayer(engine);
        var fonts = WindowedRunner.LoadFonts(new WindowedRunOptions { CodePoints = gallery ? GalleryScene.CodePoints() : LocalizationCodePoints.ForPackagedTable() });
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
            Fonts = fonts,
            FixedFrameDelta = screenshot != null ? 1f / 60f : null,
        });
        // wall time of drawing and presenting, for the diagnostics line on standard error
        double drawMs = 0;
        long drawFrames = 0;
        void Frame()
        {
            var before = host.Redraws;
            host.RunFrame();
            if (host.Redraws == before) return;
            drawMs += host.LastRedrawMilliseconds;
            drawFrames++;
        }
        try
        {
            host.Open();
            if (screenshot != null)
            {
                for (var i = 0; i < screenshotFrames; i++) host.RunFrame();
                host.SaveScreenshot(screenshot);
                // what the window itself shows, with the unchanged runs composited from their layers
                host.SaveWindowScreenshot(Path.ChangeExtension(screenshot, null) + "-window.png");
                return null;
            }
            WindowedSample.Measure(warmupSeconds, Frame, () => host.Redraws, () => host.FramesRun, () => "");
            using var x = X11WindowControls.Open();
            switch (state)
            {
                case "focused": x.Focus(); break;
                case "unfocused": x.CoverAndFocusOther(cover: false); break;
                case "covered": x.CoverAndFocusOther(cover: true); break;
                case "hidden": x.Unmap(); break;
                default: throw new ArgumentException($"Unknown window state '{state}'.");
            }
            WindowedSample.Measure(0.5, Frame, () => host.Redraws, () => host.FramesRun, () => "");
            var sample = WindowedSample.Measure(seconds, Frame, () => host.Redraws, () => host.FramesRun, () => host.IsSuspended ? "not-seen" : RL.IsWindowFocused() ? "focused" : "unfocused");
            Console.Error.WriteLine($"draw commands {host.Renderer!.LastCommandCount}, texture switches {host.Renderer.LastTextureSwitches}, layers {host.Renderer.LastLayerCount}, layers painted {host.Renderer.LayersPainted} ({host.Renderer.LayerPixels * 4 / 1e6:F1} MB), mean draw {drawMs / Math.Max(1, drawFrames):F2} ms wall");
            return sample;
        }
        finally
        {
            host.Dispose();
            GameUtils.SingletonRegistry.ResetAll();
            Engine.Engine.ResetCurrent();
        }
    }
}
