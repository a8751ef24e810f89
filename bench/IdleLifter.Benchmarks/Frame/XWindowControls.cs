/*
 * Opens a second X connection, looks up the window of the current process and changes how the
 * desktop treats it. Open has to succeed first, because the instance keeps the display and window
 * id that the actions use. Each action ends with XSync, so the server has handled the request by
 * the time the caller measures anything. The helper window is made on first need and lives until
 * Dispose.
 */
using System.Runtime.InteropServices;
using IdleLifter.Engine.Raylib.Platform.X11;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// Does to this process's window what a desktop would: unmaps it, covers it with another window, or gives
/// keyboard focus to another window. Through its own X connection, as another client would.
/// </summary>
sealed class XWindowControls : IDisposable
{
    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] static extern int XUnmapWindow(IntPtr display, ulong window);
    [DllImport(Lib)] static extern int XMapRaised(IntPtr display, ulong window);
    [DllImport(Lib)] static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);
    [DllImport(Lib)] static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(Lib)] static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [DllImport(Lib)] static extern int XSync(IntPtr display, int discard);

    readonly IntPtr display;
    readonly ulong window;
    /// <summary>
    /// Stays 0 until the first CoverAndFocusOther; 0 is never a valid X window id, so it doubles as
    /// "not created yet".
    /// </summary>
    ulong other;

    XWindowControls(IntPtr display, ulong window)
    {
        this.display = display;
        this.window = window;
    }

    public static XWindowControls Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display.");
        var window = X11WindowVisibility.FindProcessWindow(display, Environment.ProcessId);
        if (window == 0) throw new InvalidOperationException("This process has no X window.");
        return new XWindowControls(display, window);
    }

    public void Unmap() { XUnmapWindow(display, window); XSync(display, 0); }

    public void Focus() { XSetInputFocus(display, window, 2, 0); XSync(display, 0); }

    /// <summary>Maps another window over the whole screen and gives it the keyboard focus.</summary>
    public void CoverAndFocusOther(bool cover)
    {
        if (other == 0)
        {
            // The covering window starts at -100,-100 and so reaches 3900 pixels right and down,
            // while the other is a 10x10 patch at 2000,2000 that only takes the focus. The first
            // call settles the size; later calls reuse the window.
            var (w, h) = cover ? (4000u, 4000u) : (10u, 10u);
            other = XCreateSimpleWindow(display, XDefaultRootWindow(display), cover ? -100 : 2000, cover ? -100 : 2000, w, h, 0, 0, 0);
            XMapRaised(display, other);
            XSync(display, 0);
            // X refuses focus to a window that is not yet viewable, and a window manager may
            // finish the mapping after XSync returns.
            Thread.Sleep(50);
        }
        XSetInputFocus(display, other, 2, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        if (other != 0) XDestroyWindow(display, other);
        XCloseDisplay(display);
    }
}
