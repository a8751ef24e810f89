using static IdleLifter.Engine.Raylib.Platform.X11.XlibNative;

namespace IdleLifter.Engine.Raylib.Platform.X11;

/// <summary>
/// A connection to the X display held open for as long as the window lives. An X server resets when its last
/// client leaves and refuses connections while it does; Raylib does not notice when its own connection is
/// refused and crashes setting up OpenGL. Opening this connection first (retrying through a reset) means the
/// server is up and stays up when the window connects.
/// </summary>
public sealed class X11DisplayHold : IDisposable
{
    const int RetryMilliseconds = 20;
    const int Attempts = 150;

    IntPtr display;

    X11DisplayHold(IntPtr display) => this.display = display;

    /// <summary>
    /// Connects to the display named by DISPLAY; null when not on X11 or libX11 is missing. Throws when the
    /// display refuses every attempt for about three seconds.
    /// </summary>
    public static X11DisplayHold? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            IntPtr display;
            try { display = XOpenDisplay(IntPtr.Zero); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
            if (display != IntPtr.Zero) return new X11DisplayHold(display);
            Thread.Sleep(RetryMilliseconds);
        }
        throw new InvalidOperationException($"Cannot connect to the X display '{name}': it refused every connection for {Attempts * RetryMilliseconds / 1000} s.");
    }

    /// <summary>Closes the connection (after the window closed).</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
