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
            FirstFramePresented = () => Log.Info($"First frame presented {SinceExec().TotalMilliseconds:F0} ms after the process started"),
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

    /// <summary>
    /// Time since this process was started by exec: the kernel's start time of the process (clock ticks since boot,
    /// in /proc/self/stat) against the boot clock. Process.StartTime adds the boot time, which the kernel gives only
    /// in whole seconds, and came out up to a tenth of a second late; elsewhere it is what is left.
    /// </summary>
    internal static TimeSpan SinceExec()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // fields after the command name (which may hold spaces): state is field 3, starttime field 22
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[19], System.Globalization.CultureInfo.InvariantCulture);
            var perSecond = SysConf(ClockTicksName);
            if (perSecond > 0 && ClockGetTime(BootClock, out var now) == 0)
                return TimeSpan.FromSeconds(now.Seconds + now.Nanoseconds / 1e9 - ticks / (double)perSecond);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or DllNotFoundException or EntryPointNotFoundException) { }
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    const int ClockTicksName = 2, BootClock = 7; // _SC_CLK_TCK, CLOCK_BOOTTIME

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "sysconf")] static extern long SysConf(int name);
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")] static extern int ClockGetTime(int clock, out TimeSpec time);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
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
