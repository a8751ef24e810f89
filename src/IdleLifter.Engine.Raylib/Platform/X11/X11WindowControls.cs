using static IdleLifter.Engine.Raylib.Platform.X11.XlibNative;

namespace IdleLifter.Engine.Raylib.Platform.X11;

/// <summary>
/// Does to this process's window what a desktop would: unmaps and maps it, covers it with another window, or
/// gives keyboard focus to another window. Through its own X connection, as another client would (benchmarks
/// and tests of how the host reacts).
/// </summary>
public sealed class X11WindowControls : IDisposable
{
    readonly IntPtr display;
    readonly ulong window;
    ulong other;

    X11WindowControls(IntPtr display, ulong window)
    {
        this.display = display;
        this.window = window;
    }

    /// <summary>Connects to the display and finds this process's window (throws when there is none).</summary>
    public static X11WindowControls Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display.");
        var window = X11WindowVisibility.FindProcessWindow(display, Environment.ProcessId);
        if (window == 0) throw new InvalidOperationException("This process has no X window.");
        return new X11WindowControls(display, window);
    }

    /// <summary>Hides the window without minimising it.</summary>
    public void Unmap() { XUnmapWindow(display, window); XSync(display, 0); }

    /// <summary>Shows the window again.</summary>
    public void Map() { XMapWindow(display, window); XSync(display, 0); }

    /// <summary>Gives the window the keyboard focus.</summary>
    public void Focus() { XSetInputFocus(display, window, 2, 0); XSync(display, 0); }

    /// <summary>Removes the other window (uncovers and refocuses nothing by itself).</summary>
    public void RemoveOther()
    {
        if (other == 0) return;
        XDestroyWindow(display, other);
        other = 0;
        XSync(display, 0);
    }

    /// <summary>Maps another window (over the whole screen when <paramref name="cover"/>, else off screen) and gives it the keyboard focus.</summary>
    public void CoverAndFocusOther(bool cover)
    {
        if (other == 0)
        {
            var (w, h) = cover ? (4000u, 4000u) : (10u, 10u);
            other = XCreateSimpleWindow(display, XDefaultRootWindow(display), cover ? -100 : 2000, cover ? -100 : 2000, w, h, 0, 0, 0);
            XMapRaised(display, other);
            XSync(display, 0);
            Thread.Sleep(50);
        }
        XSetInputFocus(display, other, 2, 0);
        XSync(display, 0);
    }

    public void Dispose()
    {
        RemoveOther();
        XCloseDisplay(display);
    }
}
