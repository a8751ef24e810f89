using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Platform;
using IdleLifter.Screens.Art;

namespace IdleLifter.Desktop.Hosting;

/// <summary>Writes the game's icon as a PNG, painted by the same code as the window's (the packaged icon of the desktop entry and the release).</summary>
public static class IconExport
{
    public const int SIZE = 256;

    /// <summary>Writes <paramref name="path"/>; 0 when written, 1 with a message when no window (GL context) can be made or the file cannot be written.</summary>
    public static int Write(string path)
    {
        var problem = RaylibHost.DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var host = new RaylibHost(IdleLifter.Engine.Engine.Create(), new RaylibHostOptions { Hidden = true, EnableAudio = false, WindowWidth = 64, WindowHeight = 64 });
        try
        {
            host.Open();
            WindowIcon.Export(host.Renderer ?? throw new InvalidOperationException("The hidden window did not open."), AppIcon.Paint, SIZE, path);
            Console.WriteLine($"Icon written to {Path.GetFullPath(path)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon could not be written: {ex.Message}");
            return 1;
        }
        finally
        {
            host.Dispose();
            IdleLifter.Engine.Engine.ResetCurrent();
        }
    }
}
