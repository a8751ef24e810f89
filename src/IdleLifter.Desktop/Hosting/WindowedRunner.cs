using IdleLifter.Engine;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Text;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Runs an engine in a Raylib window until the player closes it, or for a fixed number of deterministic
/// frames (1/60 s each) ending in an optional screenshot. Used for the game and for the widget gallery.
/// </summary>
public static class WindowedRunner
{
    /// <summary>Runs the window; returns the process exit code (0 on success, 1 when no window could be made).</summary>
    public static int Run(IdleLifter.Engine.Engine engine, WindowedRunOptions o)
    {
        var problem = RaylibHost.DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        var frames = o.Frames ?? (o.ScreenshotPath != null ? WindowedRunOptions.DefaultScreenshotFrames : null);
        // the glyphs are rasterized on worker threads while the window opens
        var fonts = Task.Run(() => LoadFonts(o, prepareAtlases: true));
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            WindowWidth = o.WindowWidth,
            WindowHeight = o.WindowHeight,
            Title = o.Title,
            Hidden = o.Hidden,
            FixedFrameDelta = frames.HasValue ? 1f / 60f : null,
            EnableAudio = o.EnableAudio,
            Icon = o.Icon,
            FirstFramePresented = () => Log.Info($"First frame presented {SinceProcessStart().TotalMilliseconds:F0} ms after the process started"),
        });
        try
        {
            host.Open();
            host.UseFonts(fonts.GetAwaiter().GetResult());
            host.Run(frames);
            if (o.ScreenshotPath != null)
            {
                host.SaveScreenshot(o.ScreenshotPath);
                Log.Info($"Screenshot written to {Path.GetFullPath(o.ScreenshotPath)}");
            }
            return 0;
        }
        // a window that could not be made is told here; an error while the game runs is the program's crash report
        catch (Exception ex) when (!host.IsOpen)
        {
            Log.Error($"Window run failed: {ex.Message}");
            return 1;
        }
        finally
        {
            host.Dispose();
        }
    }

    static TimeSpan SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <summary>The UI fonts from the options' folder, or null (Raylib's built-in font) when they cannot be read.</summary>
    public static FontSet? LoadFonts(WindowedRunOptions o, bool prepareAtlases = false)
    {
        var dir = FontsDirectory(o);
        try
        {
            var fonts = FontSet.Load(Path.Combine(dir, o.LatinFontFile), Path.Combine(dir, o.JapaneseFontFile), o.CodePoints);
            if (prepareAtlases) fonts.PrepareAtlases();
            return fonts;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Fonts could not be loaded from {dir}: {ex.Message}. Text falls back to the built-in font.");
            return null;
        }
    }

    /// <summary>The folder the fonts are read from.</summary>
    public static string FontsDirectory(WindowedRunOptions o) =>
        o.FontsDirectory ?? Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
}
